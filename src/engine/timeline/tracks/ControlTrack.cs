namespace Q7.Engine;

/// <summary>
/// Keeps scene objects active during their clips and inactive outside them, and leaves them as it found them. Their
/// particles start with the clip, and a director on one of them follows the clip's time.
/// </summary>
public sealed class ControlTrack : Track<ControlClip>
{
    protected internal override MixerBehaviour CreateMixer() => new Mixer();

    private sealed class Mixer : MixerBehaviour<ControlBehaviour>
    {
        private readonly Dictionary<SceneObject, bool> m_wasActive = [];

        protected internal override void OnFrame(EngineObject? binding)
        {
            foreach (var input in Inputs)
            {
                if (input.Target is not { } target)
                    continue;
                m_wasActive.TryAdd(target, target.OwnActiveState);
                target.SetActive(IsWanted(target));
                input.Drive(target);
            }
        }

        protected internal override void OnDestroy()
        {
            foreach (var (target, wasActive) in m_wasActive.Where(entry => entry.Key.IsAlive()))
            {
                if (target.GetComponent<Director>() is { } nested && nested != Director)
                    nested.Stop();
                target.SetActive(wasActive);
            }
        }

        private bool IsWanted(SceneObject target)
        {
            foreach (var input in Inputs)
            {
                if (input.Weight > 0 && input.Target == target)
                    return true;
            }
            return false;
        }
    }
}

/// <summary>A clip of a <see cref="ControlTrack"/>.</summary>
public sealed class ControlClip : ClipAsset<ControlBehaviour>
{
    /// <summary>The exposed name of the controlled object. Unless content gives one, no other clip has the same.</summary>
    public string SourceObject;

    public ControlClip() => SourceObject = $"#{Id}";

    public override ControlBehaviour CreateBehaviour() => new() { ExposedName = SourceObject };
}

/// <summary>Keeps what plays on a controlled object in step with its clip.</summary>
public sealed class ControlBehaviour : ClipBehaviour
{
    private bool m_hasBegun;

    internal string ExposedName { get; init; } = "";
    internal SceneObject? Target => Director.SceneObjectOf(Director.GetReferenceValue(ExposedName));

    internal void Drive(SceneObject target)
    {
        bool begins = Weight > 0 && !m_hasBegun;
        m_hasBegun = Weight > 0;
        if (begins)
            StartParticles(target);
        if (m_hasBegun && target.GetComponent<Director>() is { IsWorking: true } nested && nested != Director)
        {
            nested.Time = LocalTime;
            nested.Evaluate();
        }
    }

    private void StartParticles(SceneObject target)
    {
        // A lent list, so that a clip that begins makes no garbage.
        using var _ = new ScratchList<ParticleSystem>(out var systems);
        target.GetComponentsInChildren(systems);
        foreach (var particles in systems)
        {
            particles.Simulate((float)LocalTime);
            particles.Play();
        }
    }
}
