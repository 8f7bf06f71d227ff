namespace Q7.Packer;

/// <summary>
/// Takes values from glTF's right-handed space to the engine's left-handed one. Mirroring x keeps y up and a model's
/// front along z, and the model looks as it did.
/// </summary>
internal static class Handedness
{
    // Subtracted from zero, so that no coordinate becomes a negative zero.
    public static Vector3 Convert(Vector3 vector) => vector with { X = 0 - vector.X };

    public static Quaternion Convert(Quaternion rotation) =>
        new(rotation.X, 0 - rotation.Y, 0 - rotation.Z, rotation.W);

    public static Matrix4x4 Convert(Matrix4x4 matrix)
    {
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        return mirror * matrix * mirror;
    }

    /// <summary>glTF counts texture coordinates from the top, the engine from the bottom.</summary>
    public static Vector2 ConvertUV(Vector2 uv) => uv with { Y = 1 - uv.Y };
}
