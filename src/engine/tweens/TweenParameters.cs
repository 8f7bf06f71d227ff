namespace Q7.Engine;

/// <summary>Settings to give to any number of tweens. Each is one of <see cref="Tween"/>'s; nil leaves that one alone.</summary>
[ExportAll]
[Serialized]
public sealed class TweenParameters
{
    public Ease? Ease;
    public float? Delay;
    public int? Repeats;
    public bool? BackAndForth;
    public bool? IgnoresTimeScale;

    [NotSerialized]
    public Action? OnFinished;
}
