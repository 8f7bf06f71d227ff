namespace Q7;

/// <summary>Fades the edges of the image to a colour.</summary>
public sealed class Vignette : VolumeComponent
{
    public readonly ColorParameter color = new(Color.Black);
    public readonly Vector2Parameter center = new(new Vector2(0.5f));
    public readonly FloatParameter intensity = new(0, 0, 1);

    /// <summary>From 0 for a hard edge to 1 for a fade that starts at the centre.</summary>
    public readonly FloatParameter smoothness = new(0.5f, 0, 1);

    /// <summary>A circle, in place of an oval of the image's proportions.</summary>
    public readonly VolumeParameter<bool> rounded = new(false);

    public bool IsActive() => intensity > 0;
}
