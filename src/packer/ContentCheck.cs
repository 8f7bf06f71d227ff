namespace Q7.Packer;

/// <summary>
/// Loads every imported asset as the player would. That finds the faults now rather than in a running game, and shows
/// which assets refer to which.
/// </summary>
internal sealed class ContentCheck
{
    private readonly List<ImportedAsset> m_assets;
    private readonly FaultList m_faults;
    private readonly Dictionary<string, ImportedAsset> m_unbaked = [];
    private readonly AssetTable m_table;

    public ContentCheck(List<ImportedAsset> assets, FaultList faults)
    {
        (m_assets, m_faults) = (assets, faults);
        m_table = new AssetTable(Bake);
        foreach (var asset in assets)
        {
            if (m_table.Contains(asset.Name) || m_unbaked.ContainsKey(asset.Name))
                faults.Add(asset.Path, "two sources make an asset with this path");
            else if (asset.Packed is { } packed)
                m_table.Add(packed);
            else
                m_unbaked.Add(asset.Name, asset);
        }
    }

    /// <summary>Gives the assets with their references filled in, each with the name of its bundle.</summary>
    public List<(PackedAsset Asset, string Bundle)> Run(PackProgress? progress)
    {
        m_table.DecodeAhead(m_table.Assets.Select(asset => asset.Name));

        // Shaders first, as in the player: materials find them by name.
        foreach (var (index, asset) in m_assets.OrderBy(asset => !asset.Path.EndsWith(ShaderImporter.Suffix)).Index())
        {
            m_faults.Check(asset.Path, () => Load(asset));
            progress?.Invoke("Checking", index + 1, m_assets.Count);
        }
        m_faults.ThrowIfAny();

        var packed = m_table.Assets.ToDictionary(asset => asset.Name);
        return
        [
            .. m_assets.Select(asset =>
                (packed[asset.Name] with { References = [.. m_table.ReferencesOf(asset.Name)] }, asset.Bundle)
            ),
        ];
    }

    private void Load(ImportedAsset asset)
    {
        Log.MessageLogged += NoteError;
        try
        {
            m_table.Resolve(asset.Path, typeof(EngineObject));
        }
        finally
        {
            Log.MessageLogged -= NoteError;
        }

        void NoteError(LogEntry entry)
        {
            if (entry.IsError)
                m_faults.Add(asset.Path, entry.Message);
        }
    }

    private AssetTable? Bake(string name)
    {
        if (!m_unbaked.Remove(name, out var asset))
            return null;
        m_table.Add(asset.Bake!(m_table.Resolve));
        return m_table;
    }
}
