namespace Q7;

/// <summary>
/// The presenter of a unit. Scripts decide where it goes and what it does; it carries that out frame by frame, and plays
/// "idle" or "move" whenever no animation event runs.
/// </summary>
[Export]
public sealed partial class Q7SoldierPresenter : Q7ModelPresenter
{
    private Q7HumanoidModel? m_humanoidModel;
    private Vector3 m_baseLocalScale = Vector3.One;
    private int entityLayer;

    /// <summary>Scales the unit, where 1 is its template's size.</summary>
    [Export]
    public void SetRelativeScale(float size) => m_transform.LocalScale = m_baseLocalScale * size;

    /// <summary>Renames the unit's scene object.</summary>
    [Export]
    public void SetName(string name) => Name = name;

    /// <summary>The transform of a mount point, or nil when the model has none there.</summary>
    [Export]
    public Transform? GetMountTransform(MountedBoneType mount) =>
        m_humanoidModel?.GetBoneTransform(mount) is { IsDestroyed: false } bone ? bone : null;

    /// <summary>The world position of a mount point as x, y and z; zeros when the model has none there.</summary>
    [Export]
    public void GetBonePosition(MountedBoneType mount, out float x, out float y, out float z) =>
        Split(GetMountTransform(mount)?.Position ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The same as <see cref="GetBonePosition"/>.</summary>
    [Export]
    public void GetMountPos(MountedBoneType mount, out float x, out float y, out float z) =>
        GetBonePosition(mount, out x, out y, out z);

    public override void OnSpawn()
    {
        base.OnSpawn();
        m_animator?.Enabled = true;
        // Before the first motion, and the scale with it: a reused unit stands and looks as a new one would, not in the
        // idle state or at the size that its last user chose.
        kAnimIdle = s_idleHash;
        ScheduleMotion();
        SceneObject.Layer = entityLayer;
        SetRelativeScale(1);
    }

    public override void OnDeSpawn()
    {
        ResetAnimation();
        ResetMovement();
        ResetRunEffect();
        CleanMPB();
        base.OnDeSpawn();
    }

    internal static void ResetStatics()
    {
        (NavMaxDistance, NavHitMask, s_runEffectEnable) = (DefaultNavMaxDistance, 0, true);
        s_arrAniIndex2Name = [];
        s_animHash2Index.Clear();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        m_baseLocalScale = m_transform.LocalScale;
        m_humanoidModel = GetComponent<Q7HumanoidModel>();
        NavHitMask = Layers.Mask("Default", "Default_Static", "Default_Static_Medium", "Default_Static_High");
        entityLayer = Layers.Find("ENTITY");
        ReserveLooks();
        OnPresenterCreate();
        BuildStateMachine();
        FitAnimTimes();
    }

    protected override void OnUpdate()
    {
        if (m_isPaused)
            return;

        float deltaTime = Time.DeltaTime;
        UpdateMove(deltaTime);
        UpdateTurning(deltaTime);
        UpdateHeightTween(deltaTime);
        m_fsm.Update();
        UpdateRunEffect(m_bMoving);
    }
}
