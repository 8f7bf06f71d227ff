namespace Q7;

// An effect pays only for the features that were asked of it, and keeps them through the pool.
public sealed partial class EffectObject
{
    private readonly List<EffectObjectFeature> m_featrueList;
    private readonly List<EffectObjectFeature> m_lateUpdateFeature = [];
    private CameraFovFeature? m_camerFovFeature;
    private ParticleRendererSortOrderFeature? m_psSortOrderFeature;
    private LayerFeature? m_layerFeature;
    private PlayHitAnimationFeature? m_playHitAniFeature;
    private ScaleAnimationFeature? m_scaleAniFeature;
    private LookAtPositionFeature? m_lookAtFeature;
    private LockRotationFeature? m_lockRotFeature;
    private LiuGuangLocalTimeScaleFeature? m_liuguangTimeFeature;

    /// <summary>The layer that the effect was last told to be on; -1 for its parts' own.</summary>
    [Export]
    public int Layer => m_layerFeature?.GetLayer() ?? -1;

    /// <summary>Returns the feature that it is given; given nil, attaches and returns one that does nothing.</summary>
    [Export]
    public EffectObjectFeature GetOrCreateFeature(EffectObjectFeature? feature, bool lateUpdate) =>
        GetOrCreateFeature(ref feature, lateUpdate);

    /// <summary>Moves every part to a layer, or for -1 back to its own.</summary>
    [Export]
    public void SetLayer(int layer) => GetOrCreateFeature(ref m_layerFeature).SetLayer(layer);

    /// <summary>Puts every part back on its own layer.</summary>
    [Export]
    public void RecoverToOriginLayer() => GetOrCreateFeature(ref m_layerFeature).RecoverToOriginLayer();

    public void SetLiuGuangLocalTimeScale(float scale) =>
        GetOrCreateFeature(ref m_liuguangTimeFeature).SetLiuGuangLocalTimeScale(scale);

    /// <summary>Above 0, the effect's shaders ignore the global animation speed; otherwise they follow it.</summary>
    [Export]
    public void SetLiuGuangLocalTimeScaleForce(float scale) =>
        GetOrCreateFeature(ref m_liuguangTimeFeature).SetLiuGuangLocalTimeScaleForce(scale);

    /// <summary>Adds to the sorting order of every particle renderer, each time it is called.</summary>
    [Export]
    public void SetParticleRendererSortOrder(int offset) =>
        GetOrCreateFeature(ref m_psSortOrderFeature).SetParticleRendererSortOrder(offset);

    /// <summary>Ends a bullet's flight and plays its hit. Returns the seconds to wait before removing the effect.</summary>
    [Export]
    public float PlayZiDanHitAnimation() => GetOrCreateFeature(ref m_playHitAniFeature).PlayZiDanHitAnimation();

    /// <summary>Moves an effect that was placed for one field of view so that it looks as large with another.</summary>
    [Export]
    public void MoveAllChildernPosForCameraFov(float fov1, float fov2) =>
        GetOrCreateFeature(ref m_camerFovFeature).MoveAllChildernPosForCameraFov(fov1, fov2);

    /// <summary>Grows the effect by a share of its size each second; a duration of 0 never ends.</summary>
    [Export]
    public void PlayScaleAnimation(float speed, float duration) =>
        GetOrCreateFeature(ref m_scaleAniFeature, lateUpdate: true).PlayScaleAnimation(speed, duration);

    /// <summary>Holds the effect's world rotation while its parent turns.</summary>
    [Export]
    public void LockRotation() => GetOrCreateFeature(ref m_lockRotFeature, lateUpdate: true).LockRotation();

    /// <summary>Keeps the effect turned to a point in the world.</summary>
    [Export]
    public void LookAtPosition(float x, float y, float z) =>
        GetOrCreateFeature(ref m_lookAtFeature, lateUpdate: true).SetLookAtPosition(x, y, z);

    public void LateUpdate()
    {
        if (!HaveAttachedObject)
            return;
        foreach (var feature in m_lateUpdateFeature)
            feature.LateUpdate();
    }

    private T GetOrCreateFeature<T>(ref T? slot, bool lateUpdate = false)
        where T : EffectObjectFeature, new()
    {
        if (slot is not null)
            return slot;

        slot = new T();
        slot.SetEffectObject(this);
        m_featrueList.Add(slot);
        if (lateUpdate)
            m_lateUpdateFeature.Add(slot);
        if (HaveAttachedObject)
            slot.OnObjectAttach();
        return slot;
    }
}
