namespace Q7;

/// <summary>The settings of the forward pipeline for one quality level.</summary>
public sealed class PipelineAsset : RenderPipelineAsset
{
    public const int MaxCascades = 4;

    /// <summary>The renderers that cameras choose among by index; when empty, the built-in ones.</summary>
    public List<ForwardRendererData> Renderers = [];

    public int DefaultRendererIndex;

    /// <summary>Whether cameras that ask for post-processing get it.</summary>
    public bool PostProcessing = true;

    /// <summary>Whether a post-processed image keeps values above 1.</summary>
    public bool Hdr;

    /// <summary>Samples for each pixel: 1, or 4 for multisampled edges.</summary>
    public int Samples = 1;

    /// <summary>Whether the final pass blurs along the edges that it finds in the image.</summary>
    public bool SmoothEdges;

    public LocalLightMode LocalLights = LocalLightMode.PerPixel;

    public bool MainLightShadows = true;
    public bool SoftShadows = true;
    public int ShadowResolution = 2048;
    public float ShadowDistance = 100;

    /// <summary>Where each cascade but the last ends, as shares of the shadow distance: none to three of them.</summary>
    public float[] CascadeSplits = [];

    /// <summary>How far casters are pushed away from the light, in texels of the shadow map.</summary>
    public float ShadowDepthBias = 1;

    /// <summary>How far receivers look up their shadow along their normal, in texels of the shadow map.</summary>
    public float ShadowNormalBias = 1;

    /// <summary>The asset that is rendering, when it is one of this pipeline.</summary>
    public static PipelineAsset? Active => QualitySettings.ActivePipelineAsset as PipelineAsset;

    /// <summary>The size of a camera's image relative to the screen, from 0.1 to 2.</summary>
    [Serialized]
    public float RenderScale
    {
        get;
        set => field = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.1f, 2);
    } = 1;

    public int CascadeCount => Math.Min(CascadeSplits.Length + 1, MaxCascades);

    /// <summary>What renders a game that has installed no asset of its own.</summary>
    public static PipelineAsset LoadBuiltIn() => BuiltInAssets.Load<PipelineAsset>("pipeline/default.asset");

    public override RenderPipeline CreatePipeline() =>
        new ForwardPipeline(this, Renderers.Count > 0 ? Renderers : LoadBuiltIn().Renderers);
}

/// <summary>How point and spot lights are computed.</summary>
public enum LocalLightMode
{
    Off,
    PerVertex,
    PerPixel,
}
