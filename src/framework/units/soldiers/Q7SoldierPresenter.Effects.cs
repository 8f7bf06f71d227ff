namespace Q7;

public sealed partial class Q7SoldierPresenter
{
    private const int NoRunEffect = -1;

    private static bool s_runEffectEnable = true;

    private int m_runEffectResId = NoRunEffect;
    private string? m_runEffectResPath;
    private bool m_bRunning;
    private int m_runEffectId;

    private static Q7EffectManager Effects => Q7GameMain.GetQ7EffectManager();

    /// <summary>Switches the running effects of all units on or off, from their next run on.</summary>
    [Export]
    public static void SetRunEffectEnable(bool enable) => s_runEffectEnable = enable;

    /// <summary>
    /// Plays an effect on a mount point or, unless <c>attached</c>, at a place in the world, and returns its id. One in
    /// the world turns with the unit's heading unless <c>globalRotation</c>, and with <c>ground</c> lies on the ground.
    /// </summary>
    [Export]
    public int MountEffect(
        string assetPath,
        MountedBoneType mount,
        bool attached,
        bool lockRotation,
        bool ignoreMaxCount,
        bool ground,
        float x,
        float y,
        float z,
        float angleX,
        float angleY,
        float angleZ,
        float scaleX,
        float scaleY,
        float scaleZ,
        float playbackRate,
        bool globalRotation
    )
    {
        var effect = Effects.Spawn(
            assetPath,
            EffectParent(mount, attached),
            new Vector3(x, y, z),
            Rotations.Euler(angleX, angleY, angleZ),
            new Vector3(scaleX, scaleY, scaleZ)
        );
        Launch(effect, attached, lockRotation, ground, globalRotation, playbackRate);
        return genEffectId(effect);
    }

    /// <summary>Mounts an effect by resource id.</summary>
    [Export]
    public int MountEffect(
        int resId,
        MountedBoneType mount,
        bool attached,
        bool lockRotation,
        bool ignoreMaxCount,
        bool ground,
        float x,
        float y,
        float z,
        float angleX,
        float angleY,
        float angleZ,
        float scaleX,
        float scaleY,
        float scaleZ,
        float playbackRate,
        bool globalRotation
    ) =>
        MountEffect(
            ResourceIds.PathOf(resId),
            mount,
            attached,
            lockRotation,
            ignoreMaxCount,
            ground,
            x,
            y,
            z,
            angleX,
            angleY,
            angleZ,
            scaleX,
            scaleY,
            scaleZ,
            playbackRate,
            globalRotation
        );

    /// <summary>Plays an effect, as authored, on the unit's root, and returns its id.</summary>
    [Export]
    public int MountEffect0(string assetPath)
    {
        var effect = Effects.Spawn(assetPath, GetMountTransform(MountedBoneType.Root));
        Launch(effect, attached: true, lockRotation: false, ground: false, globalRotation: false, playbackRate: 1);
        return genEffectId(effect);
    }

    /// <summary>Plays an effect on the unit's root by resource id.</summary>
    [Export]
    public int MountEffect0(int resId) => MountEffect0(ResourceIds.PathOf(resId));

    /// <summary>Places and plays again an effect that <see cref="StopEffect"/> kept. Its id stays the same.</summary>
    [Export]
    public void MountEffect_ReUse(
        int id,
        MountedBoneType mount,
        bool attached,
        bool lockRotation,
        bool ignoreMaxCount,
        bool ground,
        float x,
        float y,
        float z,
        float angleX,
        float angleY,
        float angleZ,
        float scaleX,
        float scaleY,
        float scaleZ,
        float playbackRate,
        bool globalRotation
    )
    {
        if (OwnEffect(id) is not { } effect)
            return;

        effect.SetIsStopedForReuse(false);
        // An effect that was never stopped is still listed, and must not be listed twice.
        Effects.RemovefromActiveObjects(effect);
        Effects.AddToActiveObjects(effect);
        effect.parent = EffectParent(mount, attached);
        effect.localPosition = new Vector3(x, y, z);
        effect.localRotation = Rotations.Euler(angleX, angleY, angleZ);
        effect.localScale = new Vector3(scaleX, scaleY, scaleZ);
        Launch(effect, attached, lockRotation, ground, globalRotation, playbackRate);
    }

    /// <summary>Stops an effect and keeps it for reuse. One that is still loading is unmounted instead, and gives false.</summary>
    [Export]
    public bool StopEffect(int id)
    {
        var effect = OwnEffect(id);
        if (effect is { HaveAttachedObject: false })
        {
            UnMountEffect(id);
            return false;
        }
        effect?.StopEffectForReuse();
        return true;
    }

    /// <summary>Leaves a mounted effect where it is in the world. It keeps its id.</summary>
    [Export]
    public void DetachEffect(int id) => OwnEffect(id)?.parent = Effects.MountForNonAttachEffect;

    /// <summary>Gives a mounted effect back to the effect manager, and forgets its id.</summary>
    [Export]
    public void UnMountEffect(int id)
    {
        ReturnEffect(id);
        m_instanceId2effectObj.Remove(id);
    }

    /// <summary>Gives an effect back to the effect manager. Its id, if it has one, stays.</summary>
    [Export]
    public void DespawnEffectObj(EffectObject effect) => Effects.DeSpawnEffect(effect);

    /// <summary>Sets, by resource id, the effect that plays while the unit moves.</summary>
    [Export]
    public void SetRunEffect(int resId) => (m_runEffectResId, m_runEffectResPath) = (resId, null);

    /// <summary>Sets the effect that plays while the unit moves.</summary>
    [Export]
    public void SetRunEffect(string? assetPath) => (m_runEffectResId, m_runEffectResPath) = (NoRunEffect, assetPath);

    private Transform? EffectParent(MountedBoneType mount, bool attached) =>
        attached ? GetMountTransform(mount) : Effects.MountForNonAttachEffect;

    private void Launch(
        EffectObject effect,
        bool attached,
        bool lockRotation,
        bool ground,
        bool globalRotation,
        float playbackRate
    )
    {
        if (attached && lockRotation)
            effect.LockRotation();
        if (!attached && ground)
            effect.localPosition = effect.localPosition with { Y = GetGroundHeight() };
        if (!attached)
            effect.rotation = globalRotation ? effect.localRotation : m_transform.Rotation * effect.localRotation;

        effect.SetLayer(Effects.GetLyerOnSpawn());
        effect.SetLiuGuangLocalTimeScale(1);
        effect.Play(playbackRate);
    }

    // A unit that is spawned and sent running in the frame of its despawn must still be seen to start.
    private void ResetRunEffect() => (m_runEffectResId, m_runEffectResPath, m_bRunning) = (NoRunEffect, null, false);

    private void UpdateRunEffect(bool running)
    {
        if (running == m_bRunning)
            return;

        m_bRunning = running;
        if (!running)
            UnMountEffect(m_runEffectId);
        else if (s_runEffectEnable && m_runEffectResId > 0)
            m_runEffectId = MountEffect0(m_runEffectResId);
        else if (s_runEffectEnable && m_runEffectResPath is not null)
            m_runEffectId = MountEffect0(m_runEffectResPath);
    }
}
