namespace Q7;

/// <summary>Sets one speed on all the animations, animators and particle systems of its object and those below it.</summary>
[ExportAll]
public sealed class Q7EffectSpeedController : Component
{
    /// <summary>The seconds that the effect lasts at <see cref="defaultSpeed"/>.</summary>
    public float defaultTime = 3;

    /// <summary>The speed at which the effect lasts <see cref="defaultTime"/>.</summary>
    public float defaultSpeed = 1;

    [Serialized]
    private float m_Speed = 1;

    /// <summary>The speed. Setting it applies it, to inactive parts too.</summary>
    public float Speed
    {
        get => m_Speed;
        set
        {
            m_Speed = value;
            ApplySpeed(Transform);
        }
    }

    /// <summary>Sets the speed at which the effect lasts some seconds. No speed gives 0 seconds, so that changes nothing.</summary>
    public void SetTime(float time)
    {
        if (time != 0)
            Speed = defaultTime * defaultSpeed / time;
    }

    private void ApplySpeed(Transform part)
    {
        part.GetComponent<Animation>()?.SetSpeed(m_Speed);
        part.GetComponent<Animator>()?.Speed = m_Speed;
        part.GetComponent<ParticleSystem>()?.SimulationSpeed = m_Speed;
        foreach (var child in part.Children)
            ApplySpeed(child);
    }
}
