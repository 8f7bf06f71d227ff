namespace Q7.Engine;

/// <summary>
/// Packed assets by name, each built when it is first asked for. A bundle has one table; the packer puts a whole game
/// into one, to check it with the very code that will load it.
/// </summary>
/// <param name="findOwner">Gives the table that has an asset which this one lacks, or null.</param>
public sealed class AssetTable(Func<string, AssetTable?> findOwner)
{
    private readonly OrderedDictionary<string, AssetSlot> m_slots = [];

    public IEnumerable<PackedAsset> Assets => m_slots.Values.Select(slot => slot.Packed);

    public bool Contains(string name) => m_slots.ContainsKey(name);

    public void Add(PackedAsset asset) => m_slots[asset.Name] = new AssetSlot(asset, this);

    /// <summary>The asset with a name, or null when the table has none.</summary>
    /// <exception cref="ContentException">The asset, or one that it needs, cannot be built.</exception>
    public EngineObject? Load(string name) => m_slots.GetValueOrDefault(name)?.Load();

    /// <summary>What a reference to a resource path gets.</summary>
    public EngineObject? Resolve(string path, Type expected) => Locate(path, expected)?.Load();

    /// <summary>The names of the assets that a loaded asset refers to.</summary>
    public IReadOnlyCollection<string> ReferencesOf(string name) => m_slots[name].Used;

    /// <summary>Decodes assets, and all they refer to, on worker threads. Loading them is quick when the task has ended.</summary>
    public Task DecodeAhead(IEnumerable<string> names)
    {
        HashSet<AssetSlot> unbuilt = [];
        CollectUnbuilt(names, unbuilt);
        Lazy<AssetBuilder>[] work = [.. unbuilt.Select(slot => slot.Decoding)];

        // A fault stays with its asset and is thrown again by the load, so the task itself never fails.
        return Task.WhenAll(work.Select(decoding => Task.Run(() => decoding.Value)))
            .ContinueWith(all => all.Exception, TaskScheduler.Default);
    }

    /// <summary>Destroys every object that was built from the table.</summary>
    public void Unload()
    {
        foreach (var slot in m_slots.Values)
            slot.Unload();
    }

    /// <summary>A path without a part stands for the file's first part of the wanted type, if its main asset is not one.</summary>
    internal AssetSlot? Locate(string path, Type expected)
    {
        var main = Find(PackedAsset.NamePrefix + path);
        if (main is null || expected.IsInstanceOfType(main.Load()))
            return main;

        string prefix = main.Packed.Name + PackedAsset.PartSeparator;
        return main.Table.m_slots.Values.ToArray()
                .FirstOrDefault(part =>
                    part.Packed.Name.StartsWith(prefix, StringComparison.Ordinal)
                    && expected.IsInstanceOfType(part.Load())
                )
            ?? main;
    }

    private AssetSlot? Find(string name) => m_slots.GetValueOrDefault(name) ?? findOwner(name)?.m_slots[name];

    private void CollectUnbuilt(IEnumerable<string> names, HashSet<AssetSlot> unbuilt)
    {
        foreach (string name in names)
        {
            if (Find(name) is { IsBuilt: false } slot && unbuilt.Add(slot))
                slot.Table.CollectUnbuilt(slot.Packed.References, unbuilt);
        }
    }
}
