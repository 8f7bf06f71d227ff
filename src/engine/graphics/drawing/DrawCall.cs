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
