namespace Q7;

/// <summary>A handle that content can hold: it names an asset by path, and loads it when it is asked to.</summary>
[Serialized]
public abstract class Q7_IndirectAsset
{
    [Serialized]
    protected string m_GUID = "";

    [Serialized]
    protected string m_AssetPath = "";

    protected EngineObject? m_Asset;
    protected IndirectAssetState m_AssetState;
    private Action<EngineObject?>? m_Callback;

    public EngineObject? ObjAsset => m_Asset;
    public string AssetPath => m_AssetPath;
    public bool IsLoaded => m_AssetState == IndirectAssetState.Loaded;
    public bool IsLoading => m_AssetState == IndirectAssetState.IsLoading;
    public bool IsLoadedOrLoading => IsLoaded || IsLoading;

    /// <summary>Whether the handle names no asset.</summary>
    public bool IsAssetNull => string.IsNullOrEmpty(m_AssetPath);

    public void Init() => m_AssetState = m_Asset.IsAlive() ? IndirectAssetState.Loaded : IndirectAssetState.None;

    public virtual void LoadAsset()
    {
        if (!IsLoadedOrLoading)
            OnLoaded(IsAssetNull ? null : Q7_ResourcesBriage.LoadAsset(m_AssetPath));
    }

    public virtual void LoadAssetAsync()
    {
        if (IsLoadedOrLoading)
            return;
        if (IsAssetNull)
        {
            OnLoaded(null);
            return;
        }
        m_AssetState = IndirectAssetState.IsLoading;
        Q7_ResourcesBriage.LoadAssetAsync(m_AssetPath, OnLoaded);
    }

    public virtual void OnLoaded(EngineObject? asset)
    {
        (m_Asset, m_AssetState) = (asset, IndirectAssetState.Loaded);
        var pending = m_Callback;
        m_Callback = null;
        pending?.Invoke(asset);
    }

    /// <summary>Passes the asset to a callback: at once if it is loaded, or else when the load that this starts ends.</summary>
    public virtual void AddCallback(Action<EngineObject?> callback)
    {
        if (IsLoaded)
        {
            callback(m_Asset);
            return;
        }
        m_Callback += callback;
        LoadAssetAsync();
    }

    /// <summary>Undoes the load; one that is under way, as soon as it ends.</summary>
    public virtual void Release()
    {
        if (IsLoading)
            m_Callback += _ => Release();
        else if (IsLoaded && !IsAssetNull)
        {
            (m_Asset, m_AssetState) = (null, IndirectAssetState.None);
            Q7_ResourcesBriage.UnloadAsset(m_AssetPath);
        }
    }
}

/// <summary>A handle for an asset of a known type.</summary>
public class Q7_IndirectAsset<T> : Q7_IndirectAsset
    where T : EngineObject
{
    private List<Action<T?>>? m_CompletedAction;

    /// <summary>Adding a handler starts the load. It hears of the next load that ends, and at once of one that has.</summary>
    public event Action<T?> Completed
    {
        add
        {
            if (IsLoaded)
                value(Asset);
            (m_CompletedAction ??= []).Add(value);
            LoadAssetAsync();
        }
        remove => m_CompletedAction?.Remove(value);
    }

    /// <summary>The loaded asset. Setting one makes the handle loaded; null is ignored.</summary>
    public T? Asset
    {
        get => m_Asset as T;
        set
        {
            if (value is not null)
                (m_Asset, m_AssetState) = (value, IndirectAssetState.Loaded);
        }
    }

    public override void OnLoaded(EngineObject? asset)
    {
        base.OnLoaded(asset);
        var handlers = m_CompletedAction;
        m_CompletedAction = null;
        handlers?.ForEach(handler => handler(Asset));
    }
}
