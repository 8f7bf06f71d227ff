namespace Q7.Engine;

/// <summary>The values that a mesh can hold for each vertex.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    Tangent,
    Color,
    UV0,
    UV1,
    UV2,
    UV3,

    /// <summary>Never set, but derived: the mean normal of the vertices at one place. A mesh swells along it unbroken.</summary>
    SmoothNormal,
    BoneWeight,
}
