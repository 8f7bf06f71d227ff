namespace Q7;

public sealed partial class Q7AssetBundleLoader
{
    private static readonly PropertyId normalL0 = "_BumpMap";
    private static readonly PropertyId normalL1 = "_BumpMap1";
    private static readonly PropertyId normalL2 = "_BumpMap2";
    private static readonly PropertyId normalL3 = "_BumpMap3";
    private static readonly PropertyId sepcGlossMap = "_SpecGlossMap";

    /// <summary>
    /// Loads a scene's bundles from the next frame on, loadPerFrame of them a frame (at least 1), and calls onUpdate
    /// with how many are done after each frame's batch. Returns how many there are, or -1 for an unknown path. When the
    /// count reaches that number, open the scene with Engine.Scenes.Load; give the bundles back with UnLoadAsset.
    /// </summary>
    /// <param name="loadPerFrame">How many bundles to load each frame: 2 loads two a frame.</param>
    /// <param name="onUpdate">Called with the number of bundles loaded so far.</param>
    [Export]
    public int LoadSceneAb(string scenePath, int loadPerFrame, ScriptFunction? onUpdate)
    {
        if (findBundle(scenePath, "Q7AssetBundleLoader LoadSceneAb Failed! scenePath=") is not { } bundle)
            return -1;

        ArgumentOutOfRangeException.ThrowIfLessThan(loadPerFrame, 1);
        string[] bundles = [.. incABRef(bundle), bundle];
        StartRoutine(loadSceneBundles(bundles, loadPerFrame, onUpdate));
        return bundles.Length;
    }

    /// <summary>Compiles the shader bundle's variant collections, one each frame, and then calls a function.</summary>
    [Export]
    public void WarmUpShaders(ScriptFunction onFinish) => StartRoutine(warmUpShaders(onFinish));

    /// <summary>Drops the normal and gloss maps of the terrain and floor materials on an object and below it.</summary>
    [Export]
    public void UnloadUnusedTemplateTextures(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            unloadUnusedTextures(renderer.SharedMaterial);
    }

    /// <summary>Drops the normal and gloss maps of every loaded terrain and floor material.</summary>
    [Export]
    public void UnloadUnusedSceneTextures()
    {
        foreach (var material in Asset.FindAll<Material>())
            unloadUnusedTextures(material);
    }

    /// <summary>Logs every bundle's reference count.</summary>
    [Export]
    public void DumpAbInfo()
    {
        Log.Info("start ab ref count dump");
        foreach (var (bundle, count) in refCountMap.ToArray())
            Log.Info($"{bundle}, {count}");
        Log.Info("end ab ref count dump");
    }

    private IEnumerator<Wait> loadSceneBundles(string[] bundles, int loadPerFrame, ScriptFunction? onUpdate)
    {
        yield return Wait.NextFrame;
        int loaded = 0;
        foreach (string[] batch in bundles.Chunk(loadPerFrame))
        {
            // Loaded after the scene was given back, a bundle would never be unloaded.
            foreach (string bundle in batch.Where(isHeld))
                loadAssetBundleWithoutDep(bundle);
            loaded += batch.Length;
            onUpdate?.Call(loaded);
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator<Wait> warmUpShaders(ScriptFunction onFinish)
    {
        yield return Wait.NextFrame;
        foreach (var collection in m_abAllShader?.LoadAllAssets<ShaderVariantCollection>() ?? [])
        {
            if (collection.IsDestroyed || collection.Name.Contains("dummy"))
                continue;
            if (collection.Name.Contains("effect_low") && !collection.Name.Contains("effect_high"))
            {
                Log.Info($"Ignore shader_variant:{collection.Name}");
                continue;
            }
            collection.WarmUp();
            yield return Wait.NextFrame;
        }
        onFinish.Call();
    }

    private static void unloadUnusedTextures(Material? material)
    {
        if (!material.IsAlive())
            return;

        string shader = material.Shader.Name;
        if (shader.Contains("Standard Terrain3"))
            unloadTextures(material, normalL0, normalL1, normalL2, normalL3);
        else if (shader.Contains("Standard Environment_Floor"))
            unloadTextures(material, normalL0, sepcGlossMap);
    }

    private static void unloadTextures(Material material, params ReadOnlySpan<PropertyId> properties)
    {
        foreach (var property in properties)
        {
            if (material.GetTexture(property) is not { } texture)
                continue;
            material.SetTexture(property, null);
            texture.DestroyImmediate();
        }
    }
}
