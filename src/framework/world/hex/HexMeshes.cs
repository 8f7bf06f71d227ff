namespace Q7;

/// <summary>The mesh that the built-in hex shaders expect.</summary>
public static class HexMeshes
{
    private const int Edges = 6;

    /// <summary>
    /// A new hexagon with sides of 1 and a corner at the top, which lies in the xy plane and faces -z. It is a triangle
    /// for each edge, from the edge on the right anticlockwise. A vertex's second UV is its edge, and 1 at the rim.
    /// </summary>
    public static Mesh Hexagon()
    {
        var edges = Enumerable.Range(0, Edges);
        Vector2[] points = [.. edges.SelectMany(edge => (Vector2[])[Vector2.Zero, Corner(edge + 1), Corner(edge)])];

        var mesh = new Mesh { Name = "Hexagon" };
        mesh.SetVertices([.. points.Select(point => new Vector3(point, 0))]);
        mesh.SetUVs(0, points.Select(point => (point + Vector2.One) / 2).ToArray());
        mesh.SetUVs(1, points.Select((_, i) => new Vector2(i / 3, i % 3 == 0 ? 0 : 1)).ToArray());
        mesh.SetTriangles([.. Enumerable.Range(0, points.Length)]);
        return mesh;
    }

    private static Vector2 Corner(int index)
    {
        var (sin, cos) = MathF.SinCos((index - 0.5f) * MathF.Tau / Edges);
        return new Vector2(cos, sin);
    }
}
