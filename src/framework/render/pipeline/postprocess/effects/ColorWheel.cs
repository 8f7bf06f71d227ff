namespace Q7;

/// <summary>A grading control of four numbers: an sRGB tint, and a change of brightness from -1 to 1.</summary>
public static class ColorWheel
{
    /// <summary>The setting that changes nothing.</summary>
    public static Vector4 Neutral => new(1, 1, 1, 0);

    internal static bool AreNeutral(Vector4 a, Vector4 b, Vector4 c) => a == Neutral && b == Neutral && c == Neutral;

    /// <summary>What a setting multiplies linear light by.</summary>
    internal static Vector4 Factor(Vector4 wheel)
    {
        var tint = (Vector4)new Color(wheel.X, wheel.Y, wheel.Z, 1).Linear;
        return Vector4.Max(tint + new Vector4(wheel.W), Vector4.Zero) with { W = 0 };
    }
}
