namespace Q7;

/// <summary>
/// The handle of one visual effect, whose animations, particles and trails it plays together. It can be used while the
/// effect still loads: what was asked of it is applied when the object arrives.
/// </summary>
[Export]
public sealed partial class EffectObject : ProxyObject
{
    /// <summary>The property id of "_EffectGlobalTimeScale", the global animation speed as shaders see it.</summary>
    [Export]
    public static readonly int Shader_Property_GlobalEffectScale = ((PropertyId)"_EffectGlobalTimeScale").Value;

    private static int s_qualit_level = -1;

    private readonly EffectObjPlayFeature m_playFeature;
    private bool m_ignoreTimeScale;
    private Vector3 m_localScale = Vector3.One;
    private Quaternion m_localRot = Quaternion.Identity;

    /// <summary>Makes a handle that stands for nothing yet. The effect manager hands out those that do.</summary>
    [Export]
    public EffectObject() => m_featrueList = [m_playFeature = new EffectObjPlayFeature(this)];

    /// <summary>The rate of the last <see cref="Play"/>.</summary>
    [Export]
    public float PlaybackRate => m_playFeature.PlaybackRate;

    public EffectPlayState PlayState => m_playFeature.PlayState;

    /// <summary>The model that the effect is mounted on, with its id there, until it is given back.</summary>
    internal (Q7ModelPresenter Model, int Id)? Mounting { get; set; }

    /// <summary>
    /// Sets which parts later plays show: 1 or 2 those on "Effect_Low", 3 also "Effect_Medium", 4 also "Effect_High",
    /// and any other level none of them. Parts on other layers always play.
    /// </summary>
    [Export]
    public static void SetQualityLevel(int level) => s_qualit_level = level;

    /// <summary>The effect quality level; -1 until it is set.</summary>
    [Export]
    public static int GetQualityLevel() => s_qualit_level;

    /// <summary>Plays from the start. An effect that is still loading catches up when it arrives.</summary>
    [Export]
    public void Play(float playbackRate) => m_playFeature.Play(playbackRate);

    /// <summary>Freezes a playing effect that has arrived.</summary>
    [Export]
    public void Pause() => m_playFeature.Pause();

    /// <summary>Resumes a paused or stopped effect, or plays one that was never played.</summary>
    [Export]
    public void Continue() => m_playFeature.Continue();

    /// <summary>Stops the animations and removes the particles and trails.</summary>
    [Export]
    public void Stop() => m_playFeature.Stop();

    /// <summary>Stops and hides the effect without giving it back, so that its user can play it again.</summary>
    [Export]
    public void StopEffectForReuse() => m_playFeature.StopEffectForReuse();

    /// <summary>Marks the effect as one that its unit neither pauses nor continues.</summary>
    [Export]
    public void SetIsStopedForReuse(bool stopped) => m_playFeature.StopedForReuse = stopped;

    /// <summary>The mark of <see cref="SetIsStopedForReuse"/>.</summary>
    [Export]
    public bool GetIsStopedForReuse() => m_playFeature.StopedForReuse;

    /// <summary>Frees the effect from the global animation speed, from its next play or continue on.</summary>
    [Export]
    public void SetIgnoreTimeScale(bool ignore) => m_ignoreTimeScale = ignore;

    /// <summary>The global animation speed, or 1 for an effect that ignores it.</summary>
    [Export]
    public float GetSpeedMultiplier() => m_ignoreTimeScale ? 1 : Q7PelConfig.AnimatorSpeedMultiplier;

    /// <summary>Sets the local rotation, in degrees, and the local scale.</summary>
    [Export]
    public void SetLocalRotAndScale(float angleX, float angleY, float angleZ, float scaleX, float scaleY, float scaleZ)
    {
        localScale = m_localScale = new Vector3(scaleX, scaleY, scaleZ);
        localRotation = m_localRot = Rotations.Euler(angleX, angleY, angleZ);
    }

    /// <summary>Pitches the effect in the world, with the other angles of <see cref="SetLocalRotAndScale"/>, and raises it.</summary>
    [Export]
    public void SetRotationX(float x, float offsetY)
    {
        rotation = Rotations.Euler(m_localRot.ToEuler() with { X = x });
        if (offsetY != 0)
            position += new Vector3(0, offsetY, 0);
    }

    /// <summary>Sets the world position, and a world rotation about the vertical axis.</summary>
    [Export]
    public void SetPositionAndRotY(float x, float y, float z, float angleY) =>
        SetPositionAndRotation(new Vector3(x, y, z), Rotations.Euler(0, angleY, 0));

    /// <summary>Sets the world position.</summary>
    [Export]
    public void SetPosition(float x, float y, float z) => position = new Vector3(x, y, z);

    /// <summary>Makes the particles of an arrived effect fit for a canvas: always simulated, and not turned to the view.</summary>
    [Export]
    public void SetUIParticleProperty()
    {
        foreach (var system in ParticleSystems ?? [])
            system.CullingMode = ParticleCulling.AlwaysSimulate;
        foreach (var renderer in ParticleSystemRenderers ?? [])
        {
            if (renderer.Alignment == ParticleAlignment.View)
                renderer.Alignment = ParticleAlignment.World;
        }
    }

    /// <summary>Adopts an object that is in the scene already, and plays it.</summary>
    public void PlayEffectInObject(SceneObject target, float playbackRate, bool ignoreTimeScale)
    {
        Init2(target);
        m_ignoreTimeScale = ignoreTimeScale;
        initEffect();
        Play(playbackRate);
    }

    public override void OnObjectCreate(SceneObject? obj)
    {
        base.OnObjectCreate(obj);
        if (HaveAttachedObject)
            initEffect();
    }

    protected override void onDeAttach()
    {
        SafeSetActive(true);
        base.onDeAttach();
        foreach (var feature in m_featrueList)
            feature.OnDestroy();
        Mounting = null;
        // Whoever takes the effect from the pool next expects a new one.
        (m_ignoreTimeScale, m_localScale, m_localRot) = (false, Vector3.One, Quaternion.Identity);
    }

    private void initEffect()
    {
        initEffectComponet();
        // A feature that is made while another attaches has attached itself.
        for (int i = 0, count = m_featrueList.Count; i < count; i++)
            m_featrueList[i].OnObjectAttach();
    }
}
