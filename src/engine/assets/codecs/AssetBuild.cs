namespace Q7.Engine;

/// <summary>The making of one asset: it finds the assets that this one refers to, and keeps what it made.</summary>
public sealed class AssetBuild
{
    private readonly string m_path;
    private readonly AssetResolver m_resolve;
    private readonly List<EngineObject> m_owned = [];

    internal AssetBuild(string path, AssetResolver resolve) => (m_path, m_resolve) = (path, resolve);

    /// <summary>The asset at a resource path, or null. The packer sees the call, and the bundles depend accordingly.</summary>
    public EngineObject? Resolve(string path, Type expected) => m_resolve(path, expected);

    /// <summary>Like <see cref="Resolve"/>, for an asset that has to be there.</summary>
    public T Require<T>(string path)
        where T : EngineObject =>
        Resolve(path, typeof(T)) as T ?? throw new ContentException(m_path, $"there is no {typeof(T).Name} \"{path}\"");

    /// <summary>Has an object destroyed along with the asset. What the builder returns needs no such call.</summary>
    public T Own<T>(T part)
        where T : EngineObject
    {
        m_owned.Add(part);
        return part;
    }

    internal void DestroyOwned()
    {
        foreach (var part in m_owned)
            part.DestroyImmediate();
        m_owned.Clear();
    }
}
