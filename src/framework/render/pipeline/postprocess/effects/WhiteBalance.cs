namespace Q7;

/// <summary>Shifts what counts as white.</summary>
public sealed class WhiteBalance : VolumeComponent
{
    /// <summary>From blue to orange.</summary>
    public readonly FloatParameter temperature = new(0, -100, 100);

    /// <summary>From green to magenta.</summary>
    public readonly FloatParameter tint = new(0, -100, 100);

    public bool IsActive() => temperature != 0f || tint != 0f;
}
