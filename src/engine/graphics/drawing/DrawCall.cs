namespace Q7.Engine;

/// <summary>One draw as the device gets it, with everything decided.</summary>
/// <param name="Mirrored">The object's matrix turns its triangles over, so front and back change places.</param>
public readonly record struct DrawCall(
    Mesh Mesh,
    int SubMesh,
    int InstanceCount,
    ShaderVariant Variant,
    RenderState State,
    bool Mirrored,
    DrawProperties Properties
);
