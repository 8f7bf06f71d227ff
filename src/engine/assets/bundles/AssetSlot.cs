namespace Q7.Engine;

/// <summary>One packed asset on its way to being an object: decoded by any thread, then built by the main one.</summary>
internal sealed class AssetSlot(PackedAsset packed, AssetTable table)
{
    private Lazy<AssetBuilder>? m_decoding;
    private AssetBuild? m_build;
    private EngineObject? m_value;
    private bool m_isBuilding;

    public PackedAsset Packed => packed;
    public AssetTable Table => table;
    public bool IsBuilt => m_value.IsAlive();

    /// <summary>The names of the assets that building this one has asked for.</summary>
    public SortedSet<string> Used { get; } = new(StringComparer.Ordinal);

    /// <summary>Whichever thread asks for the value first decodes the asset, and any other waits for it.</summary>
    public Lazy<AssetBuilder> Decoding => m_decoding ??= new Lazy<AssetBuilder>(packed.Decode);

    /// <exception cref="ContentException">The asset or one that it needs is at fault; nothing of it is left.</exception>
    public EngineObject Load()
    {
        if (m_value.IsAlive())
            return m_value;
        if (m_isBuilding)
            throw new ContentException(packed.ResourcePath, "refers to itself, directly or through other files");

        Unload();
        m_isBuilding = true;
        try
        {
            return m_value = Build();
        }
        catch (Exception error)
        {
            Unload();
            if (error is ContentException)
                throw;
            throw new ContentException(packed.ResourcePath, error.Message, error);
        }
        finally
        {
            m_isBuilding = false;
            m_decoding = null;
        }
    }

    public void Unload() => m_build?.DestroyOwned();

    private EngineObject Build()
    {
        m_build = new AssetBuild(packed.ResourcePath, Resolve);
        var value = m_build.Own(Decoding.Value(m_build));
        if (value.Name == "" || packed.PartName is not null)
            value.Name = packed.ShortName;
        return value;
    }

    private EngineObject? Resolve(string path, Type expected)
    {
        if (table.Locate(path, expected) is not { } other)
            return null;
        Used.Add(other.Packed.Name);
        return other.Load();
    }
}
