namespace Q7.Engine;

/// <summary>
/// A point of a <see cref="Curve"/>, with the slopes (value per unit of time) at which the curve arrives and leaves.
/// </summary>
[ExportAll]
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>As a tangent: the slope of the straight line to the neighbouring key.</summary>
    public const float Linear = float.NaN;

    /// <summary>As a tangent: the earlier key's value holds until the later key.</summary>
    public const float Step = float.PositiveInfinity;

    /// <summary>A key that is joined to its neighbours by straight lines.</summary>
    public CurveKey(float time, float value)
        : this(time, value, Linear, Linear) { }
}
