/*
 * Reads what the loader needs before it can serve assets: the manifest, the resource list and the
 * shaders. loadManifest has to succeed before loadShaders, which asks abManifest for dependencies
 * without a null check. The text from readBundleList is what registerResources splits between
 * resAbMap, for resources in bundles, and the sprite manager, for sprites in atlases.
 */
namespace Q7;

public sealed partial class Q7AssetBundleLoader
{
    private const string NoLocatorAdvice =
        "Q7AssetBundleLoader: bundle files are found through the patcher's GDiDeruzor.GetOrDownloadFile, and no patcher "
        + "has set it: copy boot/dideruzor.lua and boot/loading.lua from the src folder of Q7's sample game into the "
        + "game's src/boot/";

    private bool loadManifest()
    {
        // The previous manifest outlived its bundle, which was unloaded with keepObjects, so it
        // has to be destroyed here on a reload.
        abManifest?.DestroyImmediate();
        m_depsCache.Clear();

        string? path = GetFullLoadABPath(AssetBundleManifest.BundleName);
        var bundle = path is null ? null : AssetBundle.Open(path);
        abManifest = bundle?.LoadAsset(AssetBundleManifest.AssetName) as AssetBundleManifest;
        bundle?.Unload(keepObjects: true);
        if (abManifest is not null)
            return true;

        if (path is not null)
            reportFailedFile(path);
        Log.Error($"Q7AssetBundleLoader: no asset can be loaded without the manifest {path ?? BundleList.Folder}");
        // The advice is logged only if no path was found and no locator is set; a file that was
        // found but did not load is reported above instead.
        if (path is null && Q7GameMain.GetInstance()?.HasFileLocator() != true)
            Log.Error(NoLocatorAdvice);
        return false;
    }

    private static string readBundleList()
    {
        // An override list is used whenever it exists, while GetFullLoadABPath looks at overrides
        // only if s_bHackAB is set.
        if (File.Exists(overridePath(BundleList.FileName)))
            return File.ReadAllText(overridePath(BundleList.FileName));
        if (GetFullLoadABPath(BundleList.FileName) is { } path)
            return Q7IO.ReadAllText(path);

        Log.Error("Failed to Locate AssetBundles/ablist.txt");
        return "";
    }

    private void registerResources(string list)
    {
        var sprites = Q7SpriteManager.Instance();
        sprites.ClearResIds();
        foreach (var line in BundleList.Parse(list))
        {
            // For example, "7,ui/a,ui.ab" maps the path ui/a to the bundle ui.ab, while
            // "8,ui/b,icon" registers id 8 as the sprite icon in the atlas ui/b. A line with a bad
            // id is logged and skipped, and the rest still load.
            if (!int.TryParse(line.Id, out int id))
                Log.Error($"{BundleList.FileName}: the line \"{line}\" must start with a whole number");
            else if (line.NamesBundle)
            {
                resAbMap[line.Path] = line.Target;
                ResId2ResPathConfig.AddResId2Path(line.Id, line.Path);
            }
            else
                sprites.RegisterResId(id, line.Path, line.Target);
        }
    }

    private void loadShaders()
    {
        m_abAllShader = loadAssetBundle(STR_ALL_SHADERAB, abManifest!.DependenciesOf(STR_ALL_SHADERAB));
        if (m_abAllShader is null)
            Log.Error($"Q7AssetBundleLoader: the game's shaders are missing, as {STR_ALL_SHADERAB} did not load");
        // If two shaders share a name, the later one replaces the earlier.
        foreach (var shader in m_abAllShader?.LoadAllAssets<Shader>() ?? [])
            shaderName2Shader[shader.Name] = shader;
    }
}
