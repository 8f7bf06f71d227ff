namespace Q7;

/// <summary>The pipeline's settings for the camera on the same object. A camera without it has these defaults.</summary>
public sealed class PipelineCameraData : Component
{
    /// <summary>Which of the pipeline asset's renderers draws the camera; any other index means the default one.</summary>
    public int RendererIndex = -1;

    public bool RenderPostProcessing;
    public bool RenderShadows = true;

    /// <summary>Shortens the pipeline asset's shadow distance, so that a close-up gets the whole shadow map.</summary>
    public float ShadowDistanceLimit = float.MaxValue;

    /// <summary>The layers whose volumes apply.</summary>
    public LayerMask VolumeLayerMask = LayerMask.Everything;

    [Serialized]
    private bool m_q7_isUICamera;

    [Serialized]
    private bool m_q7_dontCreateColorTexture;

    [Serialized]
    private FinalBlitTransfrom m_q7_finalTransfrom;

    /// <summary>A UI camera renders at full resolution, never clears colour and shows no fog of war.</summary>
    public bool q7_isUICamera
    {
        get => m_q7_isUICamera;
        set => m_q7_isUICamera = value;
    }

    /// <summary>Renderer features alone are no reason to give the camera a colour texture of its own.</summary>
    public bool q7_dontCreateColorTexture
    {
        get => m_q7_dontCreateColorTexture;
        set => m_q7_dontCreateColorTexture = value;
    }

    /// <summary>Carried into the camera data; it has no effect on the image.</summary>
    public FinalBlitTransfrom q7_finalTransfrom
    {
        get => m_q7_finalTransfrom;
        set => m_q7_finalTransfrom = value;
    }
}

/// <summary>A conversion of colour space that a camera asks of the final blit.</summary>
public enum FinalBlitTransfrom
{
    None,
    Linear2SRBG,
    SRBG2Linear,
}
