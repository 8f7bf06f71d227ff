namespace Q7.Engine;

/// <summary>An angle of a virtual camera that input moves between two limits.</summary>
[ExportAll]
[Serialized]
public sealed class CameraAxis
{
    /// <summary>The angle in degrees.</summary>
    public float Value;

    /// <summary>The lower limit.</summary>
    public float Min;

    /// <summary>The upper limit.</summary>
    public float Max;

    /// <summary>Whether the value passes from one limit to the other, rather than stopping.</summary>
    public bool Wraps;

    /// <summary>The name under which the input is asked for; empty for none.</summary>
    public string InputName = "";

    /// <summary>Degrees for each unit of input.</summary>
    public float Gain = 1;

    /// <summary>Gives this frame's input for an axis name. Of several that are combined, the last one answers.</summary>
    [NotExported]
    public static Func<string, float>? InputProvider { get; set; }

    internal void ReadInput()
    {
        if (InputName != "" && InputProvider is { } provider)
            Value += provider(InputName) * Gain;
        if (Value < Min || Value > Max)
            Value = Wraps ? Min + Scalar.Wrap(Value - Min, Max - Min) : Scalar.Clamp(Value, Min, Max);
    }
}
