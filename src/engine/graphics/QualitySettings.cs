namespace Q7.Engine;

/// <summary>The engine's quality level, and the pipeline asset that renders at it.</summary>
[Export]
public static class QualitySettings
{
    public const int LevelCount = 4;

    private const int InitialLevel = 2;

    private static readonly RenderPipelineAsset?[] s_overrides = new RenderPipelineAsset?[LevelCount];
    private static Func<RenderPipelineAsset>? s_makeFallback;
    private static RenderPipelineAsset? s_fallback;

    /// <summary>The quality level, from 0 to 3. It starts at 2.</summary>
    [Export]
    public static int Level
    {
        get;
        set => field = Math.Clamp(value, 0, LevelCount - 1);
    } = InitialLevel;

    /// <summary>The pipeline asset of every level that has none of its own.</summary>
    public static RenderPipelineAsset? DefaultPipelineAsset
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>The current level's own pipeline asset.</summary>
    public static RenderPipelineAsset? LevelPipelineAsset
    {
        get => s_overrides[Level].IsAlive() ? s_overrides[Level] : null;
        set => s_overrides[Level] = value;
    }

    /// <summary>The asset that renders: the level's, else the default, else the one that the player brings.</summary>
    public static RenderPipelineAsset? ActivePipelineAsset =>
        LevelPipelineAsset ?? DefaultPipelineAsset ?? (s_fallback ??= s_makeFallback?.Invoke());

    internal static void Reset(Func<RenderPipelineAsset>? makeFallback)
    {
        Array.Clear(s_overrides);
        (Level, DefaultPipelineAsset, s_fallback, s_makeFallback) = (InitialLevel, null, null, makeFallback);
    }
}
