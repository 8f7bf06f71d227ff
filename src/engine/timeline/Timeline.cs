namespace Q7.Engine;

/// <summary>A cutscene: tracks of clips that a <see cref="Director"/> plays side by side.</summary>
[Export]
public sealed class Timeline : Asset
{
    /// <summary>The tracks, in the order in which a frame processes them.</summary>
    [Export]
    [Serialized]
    public Track[] Tracks { get; private set; } = [];

    /// <summary>The length in seconds: up to the end of the last track.</summary>
    [Export]
    public double Duration => Tracks.Select(track => track.End).Append(0).Max();
}
