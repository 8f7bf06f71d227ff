/*
 * Drives the animations, animators, particles and trails of one effect through a single play
 * state. Play may come before the object does: it then records state, rate and start time while
 * the part arrays are still empty, and OnCreate fetches the parts and starts them as far along as
 * they would be by now. Pause, Continue and Stop change the state and then the parts.
 * StopEffectForReuse also hides the effect on a layer of its own, from which the next Play brings
 * it back. OnDestroy returns the state to UnPlay.
 */
namespace Q7;

/// <summary>Plays, pauses and stops all the parts of an effect together, leaving out those above the quality level.</summary>
internal sealed class EffectObjPlayFeature : EffectObjectFeature
{
    private static readonly int Animator_Hash_Play = Animator.StringToHash("play");

    /// <summary>
    /// Real time of the last Play, from which OnCreate works out how much of the effect was missed
    /// before the object arrived.
    /// </summary>
    private double m_startTime;
    private float m_playbackRate = 1;
    /// <summary>
    /// Kept for callers: no method here acts on it, and OnDestroy clears it.
    /// </summary>
    private bool m_stopedForReuse;
    private EffectPlayState m_playState = EffectPlayState.UnPlay;

    // All empty until the object arrives. The flag arrays are the owner's own, so it shows what a play started.
    private Animation[] m_animations = [];
    /// <summary>
    /// Arrays of one kind run in parallel: index i means the same part in the systems, their layers
    /// and their playing flags.
    /// </summary>
    private Animator[] m_animators = [];
    private List<AnimationState> m_animationStates = [];
    private List<AnimationState> m_danTouAnimationStates = [];
    private ParticleSystem[] m_particleSystems = [];
    private int[] m_layerParticleSystem = [];
    private float[] m_particleOriginSpeed = [];
    private bool[] m_isplayingParticleSystem = [];
    private TrailRenderer[] m_trailSystems = [];
    private int[] m_layerTrailSystems = [];
    private bool[] m_isPlayingTrailSystem = [];
    private WeaponTrail[] m_weaponTrailSystems = [];
    private int[] m_layerWeaponTrailSystems = [];
    private bool[] m_isplayingWeaponTrailSystems = [];
    private ScreenDistortionCounter[] m_disCounters = [];

    public EffectObjPlayFeature(EffectObject owner) => SetEffectObject(owner);

    public static int Layer_Effect_InVisable => Layers.Find("Effect_InVisable");
    private static int Layer_Effect_Low => Layers.Find("Effect_Low");
    private static int Layer_Effect_Medium => Layers.Find("Effect_Medium");
    private static int Layer_Effect_High => Layers.Find("Effect_High");

    public float PlaybackRate => m_playbackRate;
    public EffectPlayState PlayState => m_playState;

    public bool StopedForReuse
    {
        get => m_stopedForReuse;
        set => m_stopedForReuse = value;
    }

    public void Play(float rate)
    {
        // The parts were left on the invisible layer by StopEffectForReuse; -1 asks for their own
        // layers again.
        if (m_playState == EffectPlayState.WaitForReuse)
            m_owner.SetLayer(-1);
        (m_playState, m_playbackRate, m_startTime) = (EffectPlayState.Playing, rate, Time.RealTime);
        // Without an object this finds only empty arrays, and OnCreate calls it again with the
        // time that has passed.
        playImp(rate, ahead: 0);
    }

    public void Pause()
    {
        // A pause before the object arrives is ignored; the state stays Playing, so OnCreate still
        // starts the effect.
        if (m_playState != EffectPlayState.Playing || !m_hasObject)
            return;

        m_playState = EffectPlayState.Paused;
        SetAnimationSpeeds(multiplier: 0);
        for (int i = 0; i < m_particleSystems.Length; i++)
        {
            // Systems left out for the quality level have a false flag and are not touched.
            if (m_isplayingParticleSystem[i])
                m_particleSystems[i].Pause();
        }
    }

    public void Continue()
    {
        // Play sets the state to Playing, so the next test then returns and nothing is started
        // twice.
        if (m_playState == EffectPlayState.UnPlay)
            Play(m_playbackRate);
        if (m_playState is not (EffectPlayState.Stoped or EffectPlayState.Paused))
            return;

        m_playState = EffectPlayState.Playing;
        // Pause overwrote the speeds with 0, so they are built again from the owner's multiplier
        // and the kept rate.
        SetAnimationSpeeds(m_owner.GetSpeedMultiplier());
        for (int i = 0; i < m_particleSystems.Length; i++)
        {
            // The quality level is tested afresh, so the flags follow the level that holds now,
            // not the one at the last Play.
            m_isplayingParticleSystem[i] = needPalyForLayer(m_layerParticleSystem[i]);
            if (m_isplayingParticleSystem[i])
                m_particleSystems[i].Play();
        }
    }

    public void Stop()
    {
        if (m_playState == EffectPlayState.Stoped)
            return;

        m_playState = EffectPlayState.Stoped;
        StopParts();
    }

    public void StopEffectForReuse()
    {
        Q7GameMain.GetQ7EffectManager().RemovefromActiveObjects(m_owner);
        Stop();
        m_owner.SetLayer(Layer_Effect_InVisable);
        // Must come after Stop, which writes Stoped: Play looks for WaitForReuse to know that the
        // layers have to be restored.
        m_playState = EffectPlayState.WaitForReuse;
    }

    public override void OnCreate()
    {
        // Comes first, since both branches below work on the arrays that it fills.
        TakeParts(m_owner);
        // The time since Play is scaled by the rate: an object that arrives 1.5 seconds after
        // Play(2) starts 3 seconds into the effect. An effect that was stopped or is detached has
        // its parts silenced instead, as some may have started by themselves.
        if (m_playState == EffectPlayState.Playing)
            playImp(m_playbackRate, (float)(Time.RealTime - m_startTime) * m_playbackRate);
        else if (m_playState != EffectPlayState.UnPlay || m_owner.IsDetached())
            StopParts();
    }

    public override void OnDestroy()
    {
        // Also when it was stopped before: a hidden effect has just been activated, and that starts parts again.
        StopParts();
        foreach (var animator in m_animators)
            animator.Restart();
        (m_playState, m_playbackRate, m_stopedForReuse) = (EffectPlayState.UnPlay, 1, false);
    }

    /// <summary>
    /// Tells whether a part on this layer plays at the current quality level. At level 2 a part on
    /// the low layer plays, as it needs 1, but one on the medium layer, which needs 3, does not.
    /// Layers other than these three give 0 and play at any level. A level above 4 fails the
    /// pattern and plays none of the three.
    /// </summary>
    private static bool needPalyForLayer(int layer)
    {
        int lowestLevel =
            layer == Layer_Effect_Low ? 1
            : layer == Layer_Effect_Medium ? 3
            : layer == Layer_Effect_High ? 4
            : 0;
        return lowestLevel == 0 || EffectObject.GetQualityLevel() is <= 4 and var level && level >= lowestLevel;
    }

    /// <summary>
    /// Missing arrays become empty ones, so the loops need no null tests. The layer, flag and speed
    /// arrays must be at least as long as the array of their parts, whose length bounds the loops.
    /// </summary>
    private void TakeParts(EffectObject effect)
    {
        m_animations = effect.Animations ?? [];
        m_animators = effect.Animators ?? [];
        m_animationStates = effect.AnimationStates ?? [];
        m_danTouAnimationStates = effect.DanTouAnimationStates ?? [];
        m_particleSystems = effect.ParticleSystems ?? [];
        m_layerParticleSystem = effect.LayerParticleSystem ?? [];
        m_particleOriginSpeed = effect.ParticleOriginSpeed ?? [];
        m_isplayingParticleSystem = effect.IsplayingParticleSystem ?? [];
        m_trailSystems = effect.TrailSystems ?? [];
        m_layerTrailSystems = effect.LayerTrailSystems ?? [];
        m_isPlayingTrailSystem = effect.IsPlayingTrailSystem ?? [];
        m_weaponTrailSystems = effect.WeaponTrailSystems ?? [];
        m_layerWeaponTrailSystems = effect.LayerWeaponTrailSystems ?? [];
        m_isplayingWeaponTrailSystems = effect.IsplayingWeaponTrailSystems ?? [];
        m_disCounters = [.. effect.GetComponentsInChildren<ScreenDistortionCounter>()];
    }

    /// <summary>
    /// Starts all parts that the quality level allows, with the time already missed, in seconds of
    /// the effect, as ahead.
    /// </summary>
    private void playImp(float rate, float ahead)
    {
        // A negative rate would make the lead negative, so such an effect starts at its beginning.
        ahead = MathF.Max(ahead, 0);
        float multiplier = m_owner.GetSpeedMultiplier();
        foreach (var counter in m_disCounters)
            counter.EnableDistortion();

        foreach (var state in m_animationStates)
            (state.Speed, state.Time) = (multiplier * rate, ahead);
        foreach (var animation in m_animations)
            animation.Play();
        // Animators get the owner's multiplier alone; the rate goes to the animation states and
        // the particles.
        foreach (var animator in m_animators)
        {
            animator.SetTrigger(Animator_Hash_Play);
            animator.Speed = multiplier;
        }

        for (int i = 0; i < m_particleSystems.Length; i++)
        {
            if (needPalyForLayer(m_layerParticleSystem[i]))
                PlayParticles(i, multiplier * rate, ahead);
            else
                StopParticles(i);
        }
        SwitchTrails(on: true);
    }

    private void StopParts()
    {
        foreach (var counter in m_disCounters)
            counter.DisableDistortion();
        foreach (var animation in m_animations)
            animation.Stop();
        foreach (var animator in m_animators)
            animator.Speed = 0;
        // Parts that started by themselves stop too, or they would run on in the pool.
        for (int i = 0; i < m_particleSystems.Length; i++)
            StopParticles(i);
        SwitchTrails(on: false);
    }

    /// <summary>
    /// Pause passes 0, which freezes the states while m_playbackRate keeps the rate for Continue.
    /// The DanTou states are set here too, though playImp leaves them alone.
    /// </summary>
    private void SetAnimationSpeeds(float multiplier)
    {
        foreach (var state in m_animationStates)
            state.Speed = multiplier * m_playbackRate;
        foreach (var state in m_danTouAnimationStates)
            state.Speed = multiplier * m_playbackRate;
        foreach (var animator in m_animators)
            animator.Speed = multiplier;
    }

    /// <summary>
    /// Simulate comes before Play, so that the system goes on from the lead. Its own speed stays in
    /// as a factor: a multiplier of 0.5, a rate of 2 and an own speed of 3 give 0.5 * 2 * 3 = 3.
    /// </summary>
    private void PlayParticles(int index, float speed, float ahead)
    {
        var system = m_particleSystems[index];
        m_isplayingParticleSystem[index] = true;
        system.Simulate(ahead);
        system.SimulationSpeed = speed * m_particleOriginSpeed[index];
        system.Play();
    }

    private void StopParticles(int index)
    {
        // With the flag down, a later Pause passes this system by.
        m_isplayingParticleSystem[index] = false;
        m_particleSystems[index].Clear();
        m_particleSystems[index].Stop();
    }

    /// <summary>
    /// Switches both kinds of trail; when on is false the layers are not looked at.
    /// </summary>
    private void SwitchTrails(bool on)
    {
        for (int i = 0; i < m_trailSystems.Length; i++)
        {
            var trail = m_trailSystems[i];
            // Old points are dropped both ways, or a streak could join the place of the last use
            // to the new one.
            trail.Clear();
            trail.Enabled = trail.Emitting = m_isPlayingTrailSystem[i] = on && needPalyForLayer(m_layerTrailSystems[i]);
        }
        for (int i = 0; i < m_weaponTrailSystems.Length; i++)
        {
            m_isplayingWeaponTrailSystems[i] = on && needPalyForLayer(m_layerWeaponTrailSystems[i]);
            m_weaponTrailSystems[i].Enabled = m_isplayingWeaponTrailSystems[i];
        }
    }
}
