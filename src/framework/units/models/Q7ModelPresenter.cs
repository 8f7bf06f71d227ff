namespace Q7;

/// <summary>The scripts' handle on a spawned model: its place, its renderers, its mounted effects and its clips.</summary>
[Export]
public partial class Q7ModelPresenter : Component
{
    // A unit plays several effects at once, such as its dust, a blow's sparks and a swing; with room for them from the
    // start, a pooled unit that first plays a few more than before does not grow the table in the middle of a fight.
    private const int EffectsAtOnce = 8;

    protected readonly Dictionary<int, EffectObject> m_instanceId2effectObj = new(EffectsAtOnce);
    protected Animator? m_animator;

    private readonly List<Renderer> m_cachedRenders = [];
    private bool m_rendersCached;
    private Q7Model? m_model;
    private string m_assetPath = "";
    private int effectId;

    /// <summary>Whether the model goes to the pool when it is despawned, rather than being destroyed.</summary>
    [Export]
    public bool NeedCache { get; set; }

    /// <summary>The model component of the same object, or nil.</summary>
    [Export]
    public Q7Model? Model
    {
        get => m_model;
        set => m_model = value;
    }

    /// <summary>The path of the template that the model was made from.</summary>
    [Export]
    public string AssetPath
    {
        get => m_assetPath;
        set => m_assetPath = value;
    }

    /// <summary>Whether the manager has taken the model back and not handed it out again.</summary>
    internal bool IsDespawned { get; set; }

    /// <summary>Tells one use of a pooled model from the next.</summary>
    internal int DespawnCount { get; set; }

    protected Transform m_transform => Transform;

    /// <summary>The local rotation as x, y and z in degrees.</summary>
    [Export]
    public void GetLocalEulerAngles(out float x, out float y, out float z) =>
        Split(m_transform.LocalEulerAngles, out x, out y, out z);

    /// <summary>Takes over another object's world position and rotation.</summary>
    [Export]
    public void SyncPosAndRot(SceneObject other) =>
        m_transform.SetPose(other.Transform.Position, other.Transform.Rotation);

    /// <summary>The same as <see cref="SyncPosAndRot"/>: the scale is not copied.</summary>
    [Export]
    public void SyncPosAndRotScale(SceneObject other) => SyncPosAndRot(other);

    /// <summary>Turns the model to a direction, unless that is next to nothing.</summary>
    [Export]
    public void SetForward(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        if (!forward.IsNearlyZero())
            m_transform.Forward = forward;
    }

    /// <summary>The direction that the model faces, as x, y and z.</summary>
    [Export]
    public void GetForward(out float x, out float y, out float z) => Split(m_transform.Forward, out x, out y, out z);

    /// <summary>0, unless a kind of presenter knows better.</summary>
    [Export]
    public virtual float GetHeight() => 0;

    /// <summary>Mounts nothing and returns -1; a soldier has forms of its own that do mount.</summary>
    [Export]
    public virtual int MountEffect(string assetPath) => -1;

    /// <summary>The effect that is mounted under an id, or nil.</summary>
    [Export]
    public EffectObject? GetEffect(int id) => m_instanceId2effectObj.GetValueOrDefault(id);

    /// <summary>Shows or hides a mounted effect.</summary>
    [Export]
    public void SetEffectGOActive(int id, bool active) => OwnEffect(id)?.SetActive(active);

    /// <summary>Adds a component to the model's object.</summary>
    [Export]
    public Component AddComponent(Type type) => SceneObject.AddComponent(type);

    /// <summary>Destroys the object's first component of a class, if it has one.</summary>
    [Export]
    public void RemoveComponent(Type type) => SceneObject.RemoveComponent(type);

    /// <summary>Finds the model's renderers again, after objects were added to it.</summary>
    [Export]
    public void UpdateRenderCache()
    {
        m_cachedRenders.Clear();
        SceneObject.GetComponentsInChildren(m_cachedRenders);
        m_rendersCached = true;
    }

    /// <summary>Shows or hides the model's renderers.</summary>
    [Export]
    public virtual void SetVisible(bool visible) => SetEnabled(CachedRenders(), visible);

    /// <summary>Moves the objects of the model's renderers to a layer.</summary>
    [Export]
    public virtual void SetRenderresLayer(int layer) => SetLayer(CachedRenders(), layer);

    public virtual void OnDeSpawn()
    {
        SetVisible(false);
        foreach (int id in m_instanceId2effectObj.Keys)
            ReturnEffect(id);
        m_instanceId2effectObj.Clear();
    }

    /// <summary>Runs when the model is taken from the pool, and not for a new one.</summary>
    public virtual void OnSpawn()
    {
        UpdateRenderCache();
        SetVisible(true);
    }

    public void OnKickFromCache() => RestoreOverrideAnimation();

    protected static void Split(Vector3 vector, out float x, out float y, out float z) =>
        (x, y, z) = (vector.X, vector.Y, vector.Z);

    protected static void SetEnabled(List<Renderer> renderers, bool enabled)
    {
        foreach (var renderer in renderers)
            renderer.Enabled = enabled;
    }

    protected static void SetLayer(List<Renderer> renderers, int layer)
    {
        foreach (var renderer in renderers)
            renderer.SceneObject.Layer = layer;
    }

    protected int genEffectId(EffectObject effect)
    {
        m_instanceId2effectObj[++effectId] = effect;
        effect.Mounting = (this, effectId);
        return effectId;
    }

    /// <summary>The effect under an id, unless it was given back: its id then stays, but it may serve someone else.</summary>
    protected EffectObject? OwnEffect(int id) =>
        GetEffect(id) is { } effect && effect.Mounting == (this, id) ? effect : null;

    protected void ReturnEffect(int id)
    {
        if (OwnEffect(id) is { } effect)
            Q7GameMain.GetQ7EffectManager().DeSpawnEffect(effect);
    }

    protected override void OnAwake()
    {
        m_model = GetComponent<Q7Model>();
        m_animator = GetComponent<Animator>();
        NeedCache = true;
    }

    private List<Renderer> CachedRenders()
    {
        if (!m_rendersCached)
            UpdateRenderCache();
        return m_cachedRenders;
    }
}
