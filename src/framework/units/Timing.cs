namespace Q7;

/// <summary>The divisions of timed moves, in forms that never give NaN.</summary>
internal static class Timing
{
    /// <summary>The share of a move that is done, in 0..1. A move that takes no time is done.</summary>
    public static float Progress(float elapsed, float duration) =>
        duration > 0 ? Scalar.Clamp01(elapsed / duration) : 1;

    /// <summary>How long an amount takes at a rate: no time for nothing, and otherwise for ever at the rate 0.</summary>
    public static float Duration(float amount, float rate) => amount == 0 ? 0 : amount / rate;
}
