namespace Q7.Engine;

/// <summary>How a clip's curve passes from one key to the next.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>A key's value holds until the next key.</summary>
    Step,

    /// <summary>A cubic curve along the keys' tangents.</summary>
    Cubic,
}
