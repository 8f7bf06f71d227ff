namespace Q7.Engine;

/// <summary>The four bones that move a vertex, as indices into a mesh's bind poses, with weights that sum to 1.</summary>
public record struct BoneWeight(Vector4 Bones, Vector4 Weights);
