/*
 * Drives a ChromaticAberration by one number and its override flag, with the lookup, the writing
 * and the switching done by the base classes.
 */
namespace Q7;

/// <summary>Animates the <see cref="ChromaticAberration"/> of the bound volume.</summary>
public sealed class ChromaticTrack : VolumeTrack<ChromaticClip, ChromaticMixerBehaviour>;

/// <inheritdoc/>
public sealed class ChromaticClip : VolumeClip<ChromaticBehaviour, ChromaticAberration>;

/// <inheritdoc/>
public sealed class ChromaticBehaviour : VolumeBehaviour<ChromaticAberration>
{
    public float m_Intensity;
    /// <summary>
    /// False is written too, so a playing clip clears the parameter's override unless this is set.
    /// </summary>
    public bool m_IntensityActive;
}

/// <inheritdoc/>
public sealed class ChromaticMixerBehaviour : VolumeMixerBehaviour<ChromaticAberration>
{
    private ChromaticAberration? chromatic;

    protected override ref ChromaticAberration? Found => ref chromatic;
}
