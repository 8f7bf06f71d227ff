namespace Q7.Engine;

/// <summary>Makes the simplest meshes, one unit across and centred on the origin.</summary>
[Export]
public static class Primitives
{
    /// <summary>A new square in the xy plane that faces -z, toward a camera that has not been turned.</summary>
    [Export]
    public static Mesh Quad() => FromFaces("Quad", 0, [-Vector3.UnitZ]);

    /// <summary>A new cube.</summary>
    [Export]
    public static Mesh Cube() =>
        FromFaces(
            "Cube",
            0.5f,
            [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ]
        );

    /// <summary>The square that covers clip space.</summary>
    internal static Mesh FullScreenQuad()
    {
        var mesh = Quad();
        mesh.SetVertices([.. mesh.Vertices.ToArray().Select(corner => corner * 2)]);
        return mesh;
    }

    private static Mesh FromFaces(string name, float distance, Vector3[] faces)
    {
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];
        int[] triangles = [0, 1, 2, 2, 1, 3];
        Vector3 Place(Vector3 normal, Vector2 uv) =>
            Rotations.Look(-normal).Rotate(new Vector3(uv - new Vector2(0.5f), -distance));

        var mesh = new Mesh { Name = name };
        mesh.SetVertices([.. faces.SelectMany(_ => corners, Place)]);
        mesh.SetNormals([.. faces.SelectMany(_ => corners, (normal, _) => normal)]);
        mesh.SetUVs(0, faces.SelectMany(_ => corners).ToArray());
        mesh.SetTriangles([.. faces.SelectMany((_, face) => triangles.Select(corner => 4 * face + corner))]);
        return mesh;
    }
}
