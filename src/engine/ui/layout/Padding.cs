namespace Q7.Engine.UI;

/// <summary>The room that a layout group keeps free along its edges.</summary>
[ExportAll]
public record struct Padding(int Left, int Right, int Top, int Bottom)
{
    /// <summary>The room before the children: on the left, or at the top.</summary>
    internal readonly int Before(Axis axis) => axis == Axis.Horizontal ? Left : Top;

    internal readonly int Total(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}
