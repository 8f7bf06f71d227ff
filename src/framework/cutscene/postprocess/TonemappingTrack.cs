/*
 * Lets a clip choose the tonemapping mode of the bound volume and whether that choice overrides.
 */
namespace Q7;

/// <summary>Animates the <see cref="Tonemapping"/> of the bound volume.</summary>
public sealed class TonemappingTrack : VolumeTrack<TonemappingClip, TonemappingMixerBehaviour>;

/// <inheritdoc/>
public sealed class TonemappingClip : VolumeClip<TonemappingBehaviour, Tonemapping>;

/// <inheritdoc/>
public sealed class TonemappingBehaviour : VolumeBehaviour<Tonemapping>
{
    /// <summary>
    /// The number of a TonemappingMode; the fraction is dropped on writing, so a sloping curve
    /// still switches in whole steps.
    /// </summary>
    public float m_Mode;
    public bool m_ModeActive;
}

/// <inheritdoc/>
public sealed class TonemappingMixerBehaviour : VolumeMixerBehaviour<Tonemapping>
{
    private Tonemapping? tonemapping;

    protected override ref Tonemapping? Found => ref tonemapping;
}
