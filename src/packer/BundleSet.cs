/*
 * Groups packed assets by bundle and adds to a package one file for each bundle, a manifest of
 * what each bundle depends on, and a text list of the assets. The constructor fills two maps, from
 * bundle to assets and from asset name to bundle, and AddTo works from both.
 */
using System.Text;

namespace Q7.Packer;

/// <summary>The bundles of a package, with the manifest and the list that describe them.</summary>
internal sealed class BundleSet
{
    /// <summary>
    /// The shader bundle is there from the start, so it is written and counted even when no asset
    /// goes into it.
    /// </summary>
    private readonly SortedDictionary<string, List<PackedAsset>> m_bundles = new(StringComparer.Ordinal)
    {
        [Q7AssetBundleLoader.STR_ALL_SHADERAB] = [],
    };

    private readonly Dictionary<string, string> m_bundleOfAsset = [];

    public BundleSet(IEnumerable<(PackedAsset Asset, string Bundle)> assets)
    {
        foreach (var (asset, bundle) in assets)
        {
            m_bundles.TryAdd(bundle, []);
            m_bundles[bundle].Add(asset);
            m_bundleOfAsset[asset.Name] = bundle;
        }
    }

    public int Count => m_bundles.Count;

    public void AddTo(Package package, ResourceIds ids)
    {
        foreach (var (name, assets) in m_bundles)
            package.Add(BundleList.Folder + name, BundleFile.Write(assets));
        package.Add(BundleList.Folder + AssetBundleManifest.BundleName, WriteManifest());
        package.Add(BundleList.Folder + BundleList.FileName, WriteList(ids));
    }

    private byte[] WriteManifest()
    {
        var direct = m_bundles.ToDictionary(bundle => bundle.Key, bundle => DirectDependencies(bundle.Value));
        var all = m_bundles.Keys.ToDictionary(bundle => bundle, bundle => AllDependencies(bundle, direct));
        return BundleFile.Write([
            PackedAsset.Create<ManifestCodec>(AssetBundleManifest.AssetName, ManifestCodec.Encode(all)),
        ]);
    }

    /// <summary>
    /// Each reference must name an asset of this set, or the lookup throws. The result may hold the
    /// assets' own bundle, which AllDependencies drops by marking it as seen first.
    /// </summary>
    private string[] DirectDependencies(List<PackedAsset> assets) =>
        [.. assets.SelectMany(asset => asset.References).Select(name => m_bundleOfAsset[name]).Distinct()];

    // Two folders may refer to each other; the bundles of such a ring all depend on one another.
    private static string[] AllDependencies(string bundle, Dictionary<string, string[]> direct)
    {
        List<string> ordered = [];
        HashSet<string> seen = [bundle];
        Visit(bundle);
        return [.. ordered];

        void Visit(string from)
        {
            // Where runs lazily, so a bundle that was reached deeper down is skipped here. A
            // bundle is added after what it needs: if A needs B and C, and B needs C, the order
            // for A is C, B.
            foreach (string needed in direct[from].Where(seen.Add))
            {
                Visit(needed);
                ordered.Add(needed);
            }
        }
    }

    private byte[] WriteList(ResourceIds ids)
    {
        // Sorted by name across all bundles, so the ids are assigned and the lines written in the
        // same order.
        var assets = m_bundles.Values.SelectMany(bundle => bundle).OrderBy(asset => asset.Name, StringComparer.Ordinal);
        var idOf = ids.Assign([.. assets.Select(asset => asset.ResourcePath)]);

        var list = new StringBuilder();
        foreach (var asset in assets)
        {
            string id = $"{idOf[asset.ResourcePath]}";
            list.Append($"{new BundleList.Line(id, asset.ResourcePath, m_bundleOfAsset[asset.Name])}\n");
            if (asset.Kind == nameof(SpriteCodec))
                list.Append($"{SpriteLine(id, asset)}\n");
        }
        return Encoding.UTF8.GetBytes(list.ToString());
    }

    /// <summary>
    /// A sprite gets a second line with the same id, its path up to the first separator, and its
    /// short name where the bundle would stand. A short name with the bundle suffix would read as a
    /// bundle, so it is refused.
    /// </summary>
    private static BundleList.Line SpriteLine(string id, PackedAsset sprite)
    {
        var line = new BundleList.Line(id, sprite.ResourcePath.Split(PackedAsset.PartSeparator)[0], sprite.ShortName);
        return line.NamesBundle
            ? throw new ContentException(
                sprite.ResourcePath,
                $"a sprite's name cannot end in {BundleList.BundleSuffix}"
            )
            : line;
    }
}
