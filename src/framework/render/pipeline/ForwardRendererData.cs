namespace Q7;

/// <summary>The settings of one forward renderer: the layers it draws and caches, and its features.</summary>
public sealed class ForwardRendererData : Asset
{
    /// <summary>The opaque layers that are drawn every frame. The static and decal layers are left out of them.</summary>
    public LayerMask OpaqueLayerMask = LayerMask.Everything;

    public LayerMask TransparentLayerMask = LayerMask.Everything;

    /// <summary>When set, replaces the stencil settings of the opaque and transparent draws.</summary>
    public StencilState Stencil;

    public List<RendererFeature> Features = [];

    /// <summary>The name of the shader that copies the cached colour and depth.</summary>
    public string blitWithDepthPS = "Pipeline/BlitWithDepth";

    public PostProcessData PostProcess = new();

    [Serialized]
    private LayerMask m_StaticOpaqueLayerMask;

    [Serialized]
    private LayerMask m_StaticOpaqueDecalLayerMask;

    /// <summary>The layers that the cached opaque pass keeps while the camera rests; with none, nothing is cached.</summary>
    public LayerMask staticOpaqueLayerMask
    {
        get => m_StaticOpaqueLayerMask;
        set => (m_StaticOpaqueLayerMask, Version) = (value, Version + 1);
    }

    /// <summary>The layers that are drawn onto the static ones, and cached with them.</summary>
    public LayerMask staticOpaqueDecalLayerMask
    {
        get => m_StaticOpaqueDecalLayerMask;
        set => (m_StaticOpaqueDecalLayerMask, Version) = (value, Version + 1);
    }

    /// <summary>Changes when the renderer has to be made again.</summary>
    internal int Version { get; private set; }
}
