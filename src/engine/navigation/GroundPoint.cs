namespace Q7.Engine;

/// <summary>A point seen from above, precise enough to tell on which side of a line between two others it lies.</summary>
internal readonly record struct GroundPoint(double X, double Z)
{
    public static implicit operator GroundPoint(Vector3 point) => new(point.X, point.Z);

    /// <summary>Twice the area of a triangle: positive when, from a through b, c lies to the left.</summary>
    public static double Side(GroundPoint a, GroundPoint b, GroundPoint c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public double DistanceTo(GroundPoint other) =>
        Math.Sqrt((other.X - X) * (other.X - X) + (other.Z - Z) * (other.Z - Z));

    /// <summary>One unit further along the line from another point, and some way to the left of it.</summary>
    public GroundPoint Onward(GroundPoint from, double aside)
    {
        double length = DistanceTo(from);
        var (x, z) = ((X - from.X) / length, (Z - from.Z) / length);
        return new(X + x - z * aside, Z + z + x * aside);
    }

    /// <summary>The point itself, or the nearest thing to it that is on none of a triangle's edges.</summary>
    public GroundPoint StrictlyInside(GroundPoint a, GroundPoint b, GroundPoint c)
    {
        double least = Side(a, b, c) * 1e-7;
        double u = Math.Max(Side(b, c, this), least);
        double v = Math.Max(Side(c, a, this), least);
        double w = Math.Max(Side(a, b, this), least);
        return new((a.X * u + b.X * v + c.X * w) / (u + v + w), (a.Z * u + b.Z * v + c.Z * w) / (u + v + w));
    }

    /// <summary>The length of the shortest way from here to a goal that touches a segment.</summary>
    public double DistanceVia(GroundPoint start, GroundPoint end, GroundPoint goal)
    {
        double here = Math.Abs(Side(start, end, this));
        double there = Math.Abs(Side(start, end, goal));
        double share = here + there > 0 ? here / (here + there) : 0;
        double along = Math.Clamp(double.Lerp(Along(start, end), goal.Along(start, end), share), 0, 1);
        var touch = new GroundPoint(double.Lerp(start.X, end.X, along), double.Lerp(start.Z, end.Z, along));
        return DistanceTo(touch) + touch.DistanceTo(goal);
    }

    private double Along(GroundPoint start, GroundPoint end)
    {
        var (x, z) = (end.X - start.X, end.Z - start.Z);
        return ((X - start.X) * x + (Z - start.Z) * z) / (x * x + z * z);
    }
}
