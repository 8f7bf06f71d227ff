namespace Q7.Engine;

/// <summary>How far, and how fast, an <see cref="Animation"/> plays one of its clips.</summary>
[ExportAll]
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    /// <summary>The clip's name.</summary>
    public string Name => Clip.Name;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; set; }

    /// <summary>1 is as authored, 0 stands still, and below 0 plays backwards.</summary>
    public float Speed { get; set; } = 1;
}
