namespace Q7.Engine;

/// <summary>Matrices multiply row vectors: in a product <c>a * b</c>, <c>a</c> is applied first.</summary>
public static class Matrices
{
    /// <summary>The matrix that scales, then rotates, then translates.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        matrix.X *= scale.X;
        matrix.Y *= scale.Y;
        matrix.Z *= scale.Z;
        matrix.Translation = position;
        return matrix;
    }

    /// <summary>The inverse, or all zeros for a matrix that has none.</summary>
    [Export]
    public static Matrix4x4 Inverted(this in Matrix4x4 matrix) =>
        Matrix4x4.Invert(matrix, out var inverse) ? inverse : default;
}
