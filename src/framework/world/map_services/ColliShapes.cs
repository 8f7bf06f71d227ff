using static Q7.Q7CollisionTest;

namespace Q7;

/// <summary>A unit: the circle of radius r around c.</summary>
internal readonly record struct ColliCylinder(Vector3 c, float r)
{
    public bool Touches(ColliCylinder unit) => unit.IsWithin(unit.SeenFrom(c, 0).LengthSquared(), r);

    /// <summary>The centre as a shape sees it: y ahead, and x to the side, left and right being alike.</summary>
    public Vector2 SeenFrom(Vector3 anchor, float rot)
    {
        var offset = c - anchor;
        var (sin, cos) = float.SinCosPi(rot / 180);
        return new Vector2(MathF.Abs(offset.X * cos - offset.Z * sin), offset.X * sin + offset.Z * cos);
    }

    /// <summary>Whether the circle, grown by a margin, reaches something at a squared distance.</summary>
    public bool IsWithin(float sqrDistance, float margin = 0) => sqrDistance <= (r + margin) * (r + margin);
}

/// <summary>A box of size s that reaches forward from p.</summary>
internal readonly record struct ColliOBB(Vector3 p, Vector3 s, float rot)
{
    public bool Touches(ColliCylinder unit)
    {
        var half = new Vector2(s.X, s.Z) / 2;
        var fromMiddle = Vector2.Abs(unit.SeenFrom(p, rot) - half with { X = 0 });
        return unit.IsWithin(Vector2.Max(fromMiddle - half, Vector2.Zero).LengthSquared());
    }
}

/// <summary>A sector of radius r around c, with the half angle theta in radians.</summary>
internal readonly record struct ColliSector3D(Vector3 c, float r, float theta, float rot)
{
    public bool Touches(ColliCylinder unit) => new ColliAnnularSector3D(c, 0, r, theta, rot).Touches(unit);
}

/// <summary>A trapezoid of length d that reaches forward from p, with the half widths sr at its start and er at its end.</summary>
internal readonly record struct ColliTrapezoid3D(Vector3 p, float sr, float er, float d, float rot)
{
    public bool Touches(ColliCylinder unit)
    {
        var point = unit.SeenFrom(p, rot);
        return IsLevelWith(point.X, point.Y)
            ? point.Y >= -unit.r && point.Y <= d + unit.r
            : unit.IsWithin(SqrDistPointSegment(new Vector2(sr, 0), new Vector2(er, d), point));
    }

    // Without length the side has no slope, and every point ahead would count as inside it.
    private bool IsLevelWith(float x, float z) =>
        z < 0 && x < sr || z > d && x < er || d != 0 && (x - sr) * d - z * (er - sr) < 0;
}

/// <summary>A piece of the ring between the radii inr and outr, whose centre lies inr behind p.</summary>
internal readonly record struct ColliAnnularSector3D(Vector3 p, float inr, float outr, float theta, float rot)
{
    public bool Touches(ColliCylinder unit)
    {
        var point = unit.SeenFrom(p, rot) + new Vector2(0, inr);
        float sqrDistance = point.LengthSquared();
        if (!unit.IsWithin(sqrDistance, outr))
            return false;
        if (sqrDistance < (inr - unit.r) * (inr - unit.r))
            return inr < unit.r;

        var edge = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        return point.Y >= point.Length() * edge.Y
            || unit.IsWithin(SegmentPointSqrDistance(edge * inr, edge * (outr - inr), point));
    }
}
