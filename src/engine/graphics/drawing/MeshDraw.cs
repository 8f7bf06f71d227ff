namespace Q7.Engine;

/// <summary>One sub-mesh to draw with one material. What it refers to must stay unchanged until it is drawn.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Material Material, Matrix4x4 ObjectToWorld, int SubMesh = 0)
{
    /// <summary>Values for this draw alone; they win over the renderer's block.</summary>
    public PropertyBlock? Properties { get; init; }

    /// <summary>When given, the mesh is drawn once with each of these matrices instead.</summary>
    public ReadOnlyMemory<Matrix4x4>? Instances { get; init; }

    /// <summary>
    /// When given, the mesh is drawn as these bones hold it, posed once for all the draws of that pose. The object's
    /// matrix then only tells whether it is mirrored.
    /// </summary>
    public PosedMesh? Posed { get; init; }
}
