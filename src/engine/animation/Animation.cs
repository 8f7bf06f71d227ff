namespace Q7.Engine;

/// <summary>The legacy animation component: plays one of its clips at a time, with no blending.</summary>
[ExportAll]
public sealed class Animation : Component
{
    private AnimationState[]? m_states;
    private AnimationState? m_current;
    private PoseMixer? m_mixer;

    /// <summary>The clips; the first is the default one.</summary>
    [Serialized]
    public AnimationClip[] Clips
    {
        get;
        set
        {
            field = value;
            (m_states, m_current, IsPlaying) = (null, null, false);
        }
    } = [];

    /// <summary>Whether the default clip plays whenever the component is enabled.</summary>
    [Serialized]
    public bool PlayWhenEnabled { get; set; } = true;

    /// <summary>The default clip, or nil.</summary>
    public AnimationClip? Clip => Clips.FirstOrDefault();

    /// <summary>One state for each clip, in their order.</summary>
    public AnimationState[] States => m_states ??= [.. Clips.Select(static clip => new AnimationState(clip))];

    public bool IsPlaying { get; private set; }

    /// <summary>The state of the clip with a name. It is an error when there is none.</summary>
    public AnimationState GetState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
                return state;
        }
        throw new ArgumentException($"The animation of \"{Name}\" has no clip \"{name}\".");
    }

    /// <summary>Plays the named or else the default clip from its state's time. Another that plays is stopped.</summary>
    public void Play(string? name = null)
    {
        var state = name is null ? States.FirstOrDefault() : GetState(name);
        if (state != m_current)
            m_current?.Time = 0;
        (m_current, IsPlaying) = (state, state is not null);
    }

    /// <summary>Stops and rewinds. The object stays as it was posed last.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Rewind();
    }

    /// <summary>Sets the time of every state to 0.</summary>
    public void Rewind()
    {
        foreach (var state in States)
            state.Time = 0;
    }

    /// <summary>Sets the speed of every state.</summary>
    public void SetSpeed(float speed)
    {
        foreach (var state in States)
            state.Speed = speed;
    }

    /// <summary>Poses the object now, by the state that was played last or else the default one.</summary>
    public void Sample()
    {
        if ((m_current ?? States.FirstOrDefault()) is not { } state)
            return;
        m_mixer ??= new PoseMixer(Transform);
        m_mixer.Add(state.Clip, state.Clip.LocalTime(state.Time));
        m_mixer.Apply();
    }

    protected override void OnEnable()
    {
        if (PlayWhenEnabled && !IsPlaying)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnAnimate()
    {
        if (!IsPlaying || m_current is not { Clip: var clip, Time: var from } state)
            return;

        float to = from + Time.DeltaTime * state.Speed;
        state.Time = clip.LocalTime(to);
        Sample();
        if (!clip.Loop && (state.Speed < 0 ? to <= 0 : to >= clip.Length))
            Stop();
        // Last, so that a method that an event calls may start another clip.
        clip.RaiseEvents(SceneObject, from, to);
    }
}
