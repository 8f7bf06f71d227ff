namespace Q7.Engine;

/// <summary>One draw as the device gets it, with everything decided.</summary>
/// <param name="Mirrored">The object's matrix turns its triangles over, so front and back change places.</param>
/// <param name="Posed">
/// When given, the positions, normals and smooth normals come from the device's copy of these posed vertices, which
/// are in the world already; the mesh gives the rest.
/// </param>
public readonly record struct DrawCall(
    Mesh Mesh,
    int SubMesh,
    int InstanceCount,
    ShaderVariant Variant,
    RenderState State,
    bool Mirrored,
    DrawProperties Properties,
    PosedMesh? Posed = null
);

/// <summary>The posing of a skinned mesh's vertices, as the device gets it.</summary>
/// <param name="Variant">Its vertex stage writes what the variant captures, in the order of the posed copy.</param>
public readonly record struct PoseCall(PosedMesh Target, ShaderVariant Variant, DrawProperties Properties)
{
    /// <summary>
    /// When given, skins of the target's mesh that are posed together, the target first: the variant is drawn once
    /// for each, as instances, and each instance reads "_PoseStride" bone rows, those of the skin before it first.
    /// </summary>
    public ReadOnlyMemory<PosedMesh> Together { get; init; }
}
