/*
 * Holds nine percentages, which ColorGrading reads as three rows of weights, one for each output
 * channel, and folds into its colour matrix.
 */
namespace Q7;

/// <summary>Makes each colour channel from all three, in percent.</summary>
public sealed class ChannelMixer : VolumeComponent
{
    public readonly FloatParameter redOutRedIn = new(100, -200, 200);
    public readonly FloatParameter redOutGreenIn = new(0, -200, 200);
    public readonly FloatParameter redOutBlueIn = new(0, -200, 200);
    public readonly FloatParameter greenOutRedIn = new(0, -200, 200);
    public readonly FloatParameter greenOutGreenIn = new(100, -200, 200);
    public readonly FloatParameter greenOutBlueIn = new(0, -200, 200);
    public readonly FloatParameter blueOutRedIn = new(0, -200, 200);
    public readonly FloatParameter blueOutGreenIn = new(0, -200, 200);
    public readonly FloatParameter blueOutBlueIn = new(100, -200, 200);

    /// <summary>
    /// With redOutGreenIn at 50 this is (1, 0.5, 0), so a pixel of (0.2, 0.4, 0) gets a red of 0.4.
    /// </summary>
    internal Vector3 Red => new Vector3(redOutRedIn, redOutGreenIn, redOutBlueIn) / 100;
    internal Vector3 Green => new Vector3(greenOutRedIn, greenOutGreenIn, greenOutBlueIn) / 100;
    internal Vector3 Blue => new Vector3(blueOutRedIn, blueOutGreenIn, blueOutBlueIn) / 100;

    /// <summary>
    /// The defaults divide to exactly 1 and 0, so comparing floats for equality is reliable here.
    /// </summary>
    public bool IsActive() => Red != Vector3.UnitX || Green != Vector3.UnitY || Blue != Vector3.UnitZ;
}
