namespace Q7.Engine;

/// <summary>How a <see cref="Texture2D"/> stores a pixel: one byte for each channel.</summary>
[Export]
public enum TextureFormat
{
    RGBA32,
    RGB24,

    /// <summary>Sampled as (r, 0, 0, 1), always linear.</summary>
    R8,

    /// <summary>Sampled as (1, 1, 1, a).</summary>
    Alpha8,
}
