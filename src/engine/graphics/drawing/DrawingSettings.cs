namespace Q7.Engine;

/// <summary>How visible renderers are drawn: each with those of the tagged passes that its shader has, in list order.</summary>
/// <param name="Stencil">Replaces the passes' own stencil settings, unless it is the default value.</param>
public readonly record struct DrawingSettings(
    IReadOnlyList<string> PassTags,
    SortingCriteria Sorting,
    StencilState Stencil = default
);

/// <summary>Which of the visible renderers are drawn.</summary>
public record struct FilteringSettings(RenderQueueRange Queues, int LayerMask = ~0);

/// <summary>The order of draws. Both sorted forms go by sorting order first, then by render queue.</summary>
public enum SortingCriteria
{
    None,

    /// <summary>Front to back.</summary>
    Opaque,

    /// <summary>Back to front.</summary>
    Transparent,
}

/// <summary>Which shadow casters are drawn into one slice of a shadow map.</summary>
/// <param name="CullingSphere">The centre and, in W, the radius of the region that receives from this slice.</param>
/// <param name="CasterRegion">Where an object must be to cast a shadow into that region.</param>
public readonly record struct ShadowDrawingSettings(
    CullingResults CullResults,
    Vector4 CullingSphere,
    Frustum CasterRegion
);
