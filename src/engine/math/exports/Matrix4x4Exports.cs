namespace Q7.Engine;

/// <summary>Matrices as scripts see them. In a product <c>a * b</c>, <c>a</c> is applied first.</summary>
[ExportFor(typeof(Matrix4x4), "Engine.Matrix4x4", "Identity", "Translation", "Transpose", "X", "Y", "Z", "W")]
internal static class Matrix4x4Exports
{
    /// <summary>The matrix that scales, then rotates, then translates.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrices.Compose(position, rotation, scale);

    /// <summary>Where the matrix takes a point.</summary>
    public static Vector3 Apply(this Matrix4x4 matrix, Vector3 point) => Vector3.Transform(point, matrix);
}
