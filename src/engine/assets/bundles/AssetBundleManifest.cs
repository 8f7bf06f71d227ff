namespace Q7.Engine;

/// <summary>Says which bundles each bundle of a package needs.</summary>
public sealed class AssetBundleManifest(IReadOnlyDictionary<string, string[]> dependencies) : Asset
{
    /// <summary>The name of the bundle that holds the manifest.</summary>
    public const string BundleName = "AssetBundles";

    public const string AssetName = nameof(AssetBundleManifest);

    /// <summary>The direct and indirect dependencies, each after those it needs itself. An unknown bundle has none.</summary>
    public string[] DependenciesOf(string bundle) => dependencies.GetValueOrDefault(bundle) ?? [];
}
