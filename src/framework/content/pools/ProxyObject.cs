namespace Q7;

/// <summary>
/// The handle of a scene object that may still be loading. Until the object arrives the proxy stands on a placeholder,
/// and the object then takes over the placeholder's place and active state.
/// </summary>
public partial class ProxyObject
{
    private TempObjectFactory? tempObjectFactory;
    private bool m_isDetached;

    /// <summary>What every operation acts on: the placeholder, and then the object.</summary>
    protected Transform curentTransform = null!;

    private bool curentTransformIsTempObj;
    private string? assetPath;

    /// <summary>Whether a loaded or adopted object stands behind the proxy.</summary>
    public bool HaveAttachedObject;

    private bool objectCreated;

    public bool ObjectCreated => objectCreated;

    /// <summary>The path that the object is loaded from; null for an adopted one.</summary>
    public string? AssetPath => assetPath;

    /// <summary>Whether the placeholder or the object is there and has not been destroyed.</summary>
    public bool Exists => curentTransform.IsAlive();

    public Vector3 position
    {
        get => curentTransform.Position;
        set => curentTransform.Position = value;
    }

    public Vector3 localPosition
    {
        get => curentTransform.LocalPosition;
        set => curentTransform.LocalPosition = value;
    }

    public Quaternion rotation
    {
        get => curentTransform.Rotation;
        set => curentTransform.Rotation = value;
    }

    public Quaternion localRotation
    {
        get => curentTransform.LocalRotation;
        set => curentTransform.LocalRotation = value;
    }

    public Vector3 localScale
    {
        get => curentTransform.LocalScale;
        set => curentTransform.LocalScale = value;
    }

    public Vector3 forward
    {
        set => curentTransform.Forward = value;
    }

    /// <summary>Setting the parent keeps the pose in the world.</summary>
    public Transform? parent
    {
        get => curentTransform.Parent;
        set => curentTransform.Parent = value;
    }

    public int childCount => curentTransform.ChildCount;

    /// <summary>Stands the proxy on a placeholder, to wait for the object of a path.</summary>
    public void Init(TempObjectFactory factory, string assetPath, Transform? parent)
    {
        tempObjectFactory = factory;
        curentTransform = factory.Create();
        curentTransformIsTempObj = true;
        this.assetPath = assetPath;
        Reset(parent);
    }

    /// <summary>Adopts an object that exists already.</summary>
    public void Init2(SceneObject? obj)
    {
        tempObjectFactory = null;
        assetPath = null;
        curentTransform = obj?.Transform!;
        curentTransformIsTempObj = m_isDetached = false;
        HaveAttachedObject = obj.IsAlive();
        objectCreated = true;
    }

    /// <summary>Readies the proxy to be handed out, under a parent.</summary>
    public void Reset(Transform? parent)
    {
        this.parent = parent;
        m_isDetached = false;
    }

    /// <summary>Lets the loaded object take the placeholder's place.</summary>
    public virtual void OnObjectCreate(SceneObject? obj)
    {
        if (obj is not null && obj.Transform == curentTransform)
            return;

        objectCreated = true;
        HaveAttachedObject = obj.IsAlive();
        if (!obj.IsAlive())
            return;

        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        obj.Transform.LocalScale = localScale;
        obj.SetActive(curentTransform.SceneObject.OwnActiveState);
        obj.Transform.Parent = parent;
        DestroyObject();
        curentTransform = obj.Transform;
    }

    /// <summary>Gives the placeholder back to its factory, or destroys the object.</summary>
    public void DestroyObject()
    {
        if (!Exists)
            return;

        if (curentTransformIsTempObj)
        {
            curentTransformIsTempObj = false;
            tempObjectFactory!.Destroy(curentTransform);
        }
        else
            curentTransform.SceneObject.Destroy();
    }

    public void Attach()
    {
        if (!m_isDetached)
            onAttach();
    }

    /// <summary>Marks the proxy as given back by its owner.</summary>
    public void Detach()
    {
        onDeAttach();
        m_isDetached = true;
    }

    public bool IsDetached() => m_isDetached;

    /// <summary>Has no effect.</summary>
    public void SetDebugName(string text) { }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) => curentTransform.SetPose(pos, rot);

    public void SetActive(bool v) => curentTransform.SceneObject.SetActive(v);

    public void SafeSetActive(bool v)
    {
        if (Exists && curentTransform.SceneObject.OwnActiveState != v)
            SetActive(v);
    }

    public void SafeSetParent(Transform? parent)
    {
        if (Exists)
            this.parent = parent;
    }

    public Transform GetChild(int index) => curentTransform.GetChild(index);

    public bool CompareTag(string tag) => curentTransform.SceneObject.Tag == tag;

    public void LookAt(Vector3 point) => curentTransform.LookAt(point);

    public T? GetComponentInChildren<T>()
        where T : class => curentTransform.GetComponentInChildren<T>();

    public List<T> GetComponentsInChildren<T>()
        where T : class => curentTransform.SceneObject.GetComponentsInChildren<T>();

    /// <summary>Runs when the object has arrived for a proxy that is still wanted.</summary>
    protected virtual void onAttach() { }

    /// <summary>Runs when the proxy is given back, whether its object has arrived or not.</summary>
    protected virtual void onDeAttach() { }
}
