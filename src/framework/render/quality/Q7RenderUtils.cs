namespace Q7;

/// <summary>Switches the render quality: the pipeline asset, and the scene objects made for each level.</summary>
[Export]
public static class Q7RenderUtils
{
    private const string tagName = "VolemeProfileToggle";
    private const int DefaultLevel = 2;
    private const float InstallDelay = 0.01f;

    [LivesForProcess("a table fixed when the framework is built")]
    internal static readonly string[] LevelNames = ["fast", "simple", "fantastic", "extreme"];

    /// <summary>
    /// Installs the pipeline asset of a level (0 fast, 1 simple, 2 fantastic, 3 extreme) for the current
    /// Engine.QualitySettings.Level, 0.01 s later, and shows each level toggle's child for that level. It does not set
    /// the level: set that first, since a later change of level brings back the new level's own asset.
    /// </summary>
    [Export]
    public static void SetPipelineRenderAsset(int level)
    {
        QualitySettings.DefaultPipelineAsset ??= LoadPipelineAsset(LevelNames[DefaultLevel]);
        Q7GameMain.GetInstance()?.DelayX(InstallDelay, () => Install(level));
        processVolemeProfileToggle(level);
        GVars.ForceRenderOpaquePerFrame = 3;
    }

    internal static PipelineAsset? LoadPipelineAsset(string name)
    {
        string path = $"pipesettings/{name}/pipe_asset_{name}.asset";
        if (Q7AssetBundleLoader.Instance()?.LoadAsset(path) is PipelineAsset asset)
            return asset;
        Log.Error("Failed to load file:" + path);
        return null;
    }

    internal static void processVolemeProfileToggle(int level)
    {
        foreach (var tagged in SceneObject.FindTagged(tagName))
            tagged.GetComponent<Q7VolumeProfileToggle>()?.DoToggle(level);
    }

    private static void Install(int level)
    {
        if (LoadPipelineAsset(LevelNames.ElementAtOrDefault(level) ?? LevelNames[DefaultLevel]) is { } asset)
            QualitySettings.LevelPipelineAsset = asset;
    }
}
