namespace Q7.Engine;

/// <summary>How a tween spreads its way over its time.</summary>
[Export]
public enum Ease
{
    Linear,
    SlowStart,
    SlowEnd,

    /// <summary>Slow at both ends.</summary>
    Smooth,

    /// <summary>Goes a tenth too far, and comes back.</summary>
    Overshoot,

    /// <summary>Swings about the end until it settles.</summary>
    Spring,

    /// <summary>Falls onto the end, and hops twice.</summary>
    Bounce,
}

internal static class Easing
{
    /// <summary>The share of the way that is done after a share of the time; exactly 0 and 1 at the ends.</summary>
    public static float Apply(this Ease ease, float share)
    {
        float rest = 1 - share;
        return ease switch
        {
            Ease.SlowStart => share * share,
            Ease.SlowEnd => 1 - rest * rest,
            Ease.Smooth => share * share * (3 - 2 * share),
            Ease.Overshoot => 1 - rest * rest * (1 - 2.7f * share),
            Ease.Spring => 1 - rest * rest * rest * MathF.Cos(6.5f * MathF.PI * share),
            Ease.Bounce => 1 - BounceHeight(share * 2.5f),
            _ => share,
        };
    }

    // The fall takes one unit of time, and each hop leaves the ground half as fast as the last one met it.
    private static float BounceHeight(float time) =>
        time switch
        {
            < 1 => (1 + time) * (1 - time),
            < 2 => (time - 1) * (2 - time),
            _ => (time - 2) * (2.5f - time),
        };
}
