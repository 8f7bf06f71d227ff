namespace Q7.Engine;

/// <summary>An animation whose curves have been matched to the numbers of a pose.</summary>
internal sealed record SkeletonClip(string Name, float Length, (int Channel, Curve Curve)[] Curves)
{
    /// <summary>Moves nothing. A track fades in from it, and out to it.</summary>
    public static SkeletonClip None { get; } = new("", 0, []);
}
