namespace Q7;

/// <summary>Comparisons with an inclusive tolerance, and arithmetic on angles in degrees.</summary>
public static class Q7MathUtil
{
    public const float kKindaSmallNumber = 1e-4f;

    /// <summary>Whether no component is further from 0 than the tolerance.</summary>
    [Export]
    public static bool IsNearlyZero(this Vector3 vector, float tolerance = kKindaSmallNumber) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(vector), new Vector3(tolerance));

    public static bool IsNearlyEqual(float a, float b, float tolerance = kKindaSmallNumber) =>
        MathF.Abs(a - b) <= tolerance;

    /// <summary>Whether two quaternions are the same rotation to within a tolerance on each component.</summary>
    [Export]
    public static bool IsNearlyEqual(this Quaternion q, Quaternion c, float tolerance = kKindaSmallNumber)
    {
        return IsSmall(q - c) || IsSmall(q + c);

        bool IsSmall(Quaternion difference) =>
            Vector4.LessThanOrEqualAll(Vector4.Abs(difference.AsVector4()), new Vector4(tolerance));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float ClampAxis(float angle) => Scalar.Wrap(angle, 360);

    /// <summary>Wraps an angle into (-180, 180].</summary>
    public static float NormalizeAxis(float angle) =>
        ClampAxis(angle) is var wrapped && wrapped > 180 ? wrapped - 360 : wrapped;

    /// <summary>Turns an angle toward another by at most a rate, the shorter way; opposites turn through 0.</summary>
    public static float FixedTurn(float current, float desired, float rate)
    {
        if (rate >= 360)
            return ClampAxis(desired);

        float from = ClampAxis(current);
        float turn = ClampAxis(desired) - from;
        if (MathF.Abs(turn) >= 180)
            turn -= MathF.CopySign(360, turn);
        return ClampAxis(from + Scalar.Clamp(turn, -MathF.Abs(rate), MathF.Abs(rate)));
    }
}
