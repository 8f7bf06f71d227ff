namespace Q7.Engine;

/// <summary>Holds the mesh that the mesh renderer of the same object draws.</summary>
[ExportAll]
public sealed class MeshFilter : Component
{
    /// <summary>The mesh. Other objects may use the same one.</summary>
    public Mesh? SharedMesh;
}
