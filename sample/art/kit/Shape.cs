namespace Q7.SampleArt;

/// <summary>A flat-shaded model with vertex colours, put together from simple solids in the engine's own axes.</summary>
public sealed class Shape
{
    /// <summary>Three to a triangle, clockwise from the front.</summary>
    public List<Vertex> Vertices { get; } = [];

    public Bounds Bounds =>
        Vertices.Aggregate(new Bounds(Vertices[0].Position, default), (box, vertex) => box.Including(vertex.Position));

    public Shape Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangle((a, color), (b, color), (c, color));

    public Shape Triangle(params ReadOnlySpan<(Vector3 At, Color Color)> corners)
    {
        var normal = Vector3.Cross(corners[1].At - corners[0].At, corners[2].At - corners[0].At).Normalized();
        if (normal != Vector3.Zero)
        {
            foreach (var (at, color) in corners)
                Vertices.Add(new Vertex(at, normal, color));
        }
        return this;
    }

    public Shape Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>A box that stands on a point. It has no underside unless asked, as most are never seen from below.</summary>
    public Shape Box(Vector3 foot, Vector3 size, Color color, bool underside = false)
    {
        var unit = new Shape().Column(default, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 1, 4, color, underside);
        return Add(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(foot));
    }

    /// <summary>A column that stands on a point, or a cone for a top radius of 0. It darkens toward its foot.</summary>
    public Shape Column(
        Vector3 foot,
        float radius,
        float topRadius,
        float height,
        int sides,
        Color color,
        bool underside = false
    )
    {
        var (top, low) = (foot + Vector3.UnitY * height, color.Shaded(0.86f));
        for (int i = 0; i < sides; i++)
        {
            var (from, to) = (Rim(i), Rim(i + 1));
            Triangle((foot + from * radius, low), (foot + to * radius, low), (top + to * topRadius, color));
            Triangle((foot + from * radius, low), (top + to * topRadius, color), (top + from * topRadius, color));
            Triangle(top + Rim(0) * topRadius, top + from * topRadius, top + to * topRadius, color);
            if (underside)
                Triangle(foot + Rim(0) * radius, foot + to * radius, foot + from * radius, low);
        }
        return this;

        Vector3 Rim(int corner) => Rotations.Euler(0, (corner + 0.5f) * 360 / sides, 0).Rotate(Vector3.UnitZ);
    }

    /// <summary>A pitched roof with its ridge along x, standing on a point, with gables of another colour.</summary>
    public Shape Roof(Vector3 foot, Vector3 size, Color color, Color gable)
    {
        var half = new Shape()
            .Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(0.5f, 0, -0.5f), color)
            .Triangle(new(0.44f, 0, -0.5f), new(0.44f, 1, 0), new(0.44f, 0, 0.5f), gable);
        var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(foot);
        return Add(half, place).Add(half, Matrix4x4.CreateRotationY(MathF.PI) * place);
    }

    /// <summary>A ball of twenty faces, made lumpy by a share of its radii. It darkens toward its underside.</summary>
    public Shape Lump(Vector3 center, Vector3 radii, Color color, float roughness = 0.15f, int seed = 0)
    {
        for (int i = 0; i < 10; i += 2)
        {
            Triangle(Corner(-1), Corner(i), Corner(i + 2));
            Triangle(Corner(i), Corner(i + 1), Corner(i + 2));
            Triangle(Corner(i + 1), Corner(i + 3), Corner(i + 2));
            Triangle(Corner(-2), Corner(i + 3), Corner(i + 1));
        }
        return this;

        // The poles are -1 and -2; the others zigzag round the middle.
        (Vector3, Color) Corner(int index)
        {
            index %= 10;
            float pitch = index switch
            {
                -1 => -90,
                -2 => 90,
                _ => index % 2 == 0 ? -26.6f : 26.6f,
            };
            var outward = Rotations.Euler(pitch, index * 36, 0).Rotate(Vector3.UnitZ);
            float reach = 1 + roughness * (2 * Noise.Hash(index, 0, seed) - 1);
            return (center + outward * radii * reach, color.Shaded(0.92f + 0.14f * outward.Y));
        }
    }

    public Shape Add(Shape part, Vector3 at, float yaw = 0, float scale = 1) =>
        Add(part, Matrices.Compose(at, Rotations.Euler(0, yaw, 0), new Vector3(scale)));

    public Shape Add(Shape part, Matrix4x4 placement)
    {
        var forNormals = Matrix4x4.Transpose(placement.Inverted());
        foreach (var vertex in part.Vertices)
        {
            var normal = Vector3.TransformNormal(vertex.Normal, forNormals).Normalized();
            Vertices.Add(vertex with { Position = Vector3.Transform(vertex.Position, placement), Normal = normal });
        }
        return this;
    }

    public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Color Color);
}
