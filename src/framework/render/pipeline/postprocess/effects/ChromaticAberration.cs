namespace Q7;

/// <summary>Splits the colours apart toward the edges of the image, as a cheap lens does.</summary>
public sealed class ChromaticAberration : VolumeComponent
{
    public readonly FloatParameter intensity = new(0, 0, 1);

    public bool IsActive() => intensity > 0;
}
