namespace Q7.SampleArt;

/// <summary>A model that is placed on the island many times.</summary>
public sealed record Prop(string Name, Shape Shape)
{
    public Bounds Bounds { get; } = Shape.Bounds;

    /// <summary>The lowest quality level that draws it.</summary>
    public int MinQualityLevel { get; init; }

    public bool CastsShadow { get; init; } = true;

    /// <summary>Whether a click selects it.</summary>
    public bool IsBuilding { get; init; }

    /// <summary>The panes that shine at night.</summary>
    public Shape Windows { get; init; } = new();
}

/// <summary>Where a prop stands.</summary>
public readonly record struct Placement(Prop Prop, Vector3 Position, float Yaw, float Scale)
{
    public Matrix4x4 Matrix => Matrices.Compose(Position, Rotations.Euler(0, Yaw, 0), new Vector3(Scale));

    /// <summary>Whether a place lies under the prop, or within a margin of it.</summary>
    public bool Covers(Vector2 place, float margin)
    {
        var offset = new Vector3(place.X, 0, place.Y) - Position;
        if (offset.Length() > Prop.Bounds.Size.Length() * Scale + margin)
            return false;
        var local = Rotations.Euler(0, -Yaw, 0).Rotate(offset) / Scale - Prop.Bounds.Center;
        return MathF.Abs(local.X) < Prop.Bounds.Extents.X + margin
            && MathF.Abs(local.Z) < Prop.Bounds.Extents.Z + margin;
    }
}
