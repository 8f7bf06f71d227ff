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

    /// <summary>The projection that maps a rectangle, and z from near to far, to -1..1 on each axis.</summary>
    public static Matrix4x4 Orthographic(Rect window, float near, float far)
    {
        var scale = new Vector3(2) / new Vector3(window.Size, far - near);
        return Compose(-new Vector3(window.Center, (near + far) / 2) * scale, Quaternion.Identity, scale);
    }

    /// <summary>The inverse, or all zeros for a matrix that has none.</summary>
    [Export]
    public static Matrix4x4 Inverted(this in Matrix4x4 matrix) =>
        Matrix4x4.Invert(matrix, out var inverse) ? inverse : default;
}
