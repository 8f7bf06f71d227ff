namespace Q7.Engine;

/// <summary>The pace of a change from one shot to another.</summary>
[Export]
public enum CameraBlendStyle
{
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    Linear,
}

/// <summary>How a brain changes from one shot to another, and in how many seconds.</summary>
[ExportAll]
public record struct CameraBlend(CameraBlendStyle Style, float Seconds)
{
    /// <summary>The new shot's share, in 0..1, some time after the change.</summary>
    internal readonly float WeightAfter(float elapsed)
    {
        float share = elapsed < Seconds ? elapsed / Seconds : 1;
        return Style switch
        {
            CameraBlendStyle.EaseInOut => share * share * (3 - 2 * share),
            CameraBlendStyle.EaseIn => share * share,
            CameraBlendStyle.EaseOut => share * (2 - share),
            CameraBlendStyle.Linear => share,
            _ => 1,
        };
    }
}
