namespace Q7;

/// <summary>
/// Tells whether an area of effect touches a unit's circle (pos1, r1), seen from above. Angles are in degrees, and a
/// shape with rotation 0 faces along z.
/// </summary>
[Export]
public static class Q7CollisionTest
{
    /// <summary>Whether two circles touch.</summary>
    [Export]
    public static bool IsCylindersIntersect(Vector3 pos0, float r0, Vector3 pos1, float r1) =>
        new ColliCylinder(pos0, r0).Touches(new ColliCylinder(pos1, r1));

    /// <summary>Whether a box, x0 wide, that reaches z0 forward from pos0 touches the unit.</summary>
    [Export]
    public static bool IsOBBCylinderIntersect(Vector3 pos0, float x0, float z0, float rot0, Vector3 pos1, float r1) =>
        new ColliOBB(pos0, new Vector3(x0, 0, z0), rot0).Touches(new ColliCylinder(pos1, r1));

    /// <summary>Whether a sector of radius r0 that opens by theta0 to either side touches the unit.</summary>
    [Export]
    public static bool IsSectorCylinderIntersect(
        Vector3 pos0,
        float r0,
        float theta0,
        float rot0,
        Vector3 pos1,
        float r1
    ) => new ColliSector3D(pos0, r0, theta0 * Scalar.DegreesToRadians, rot0).Touches(new ColliCylinder(pos1, r1));

    /// <summary>Whether a trapezoid, sw0 wide at pos0 and ew0 wide at dist0 ahead, touches the unit.</summary>
    [Export]
    public static bool IsTrapezoidCylinderIntersect(
        Vector3 pos0,
        float sw0,
        float ew0,
        float dist0,
        float rot0,
        Vector3 pos1,
        float r1
    ) => new ColliTrapezoid3D(pos0, sw0 / 2, ew0 / 2, dist0, rot0).Touches(new ColliCylinder(pos1, r1));

    /// <summary>Whether a piece of the ring between ir0 and or0, with pos0 amid its inner arc, touches the unit.</summary>
    [Export]
    public static bool IsAnnularSectorCylinderInstersect(
        Vector3 pos0,
        float ir0,
        float or0,
        float theta0,
        float rot0,
        Vector3 pos1,
        float r1
    ) =>
        new ColliAnnularSector3D(pos0, ir0, or0, theta0 * Scalar.DegreesToRadians, rot0).Touches(
            new ColliCylinder(pos1, r1)
        );

    /// <summary>The squared distance from x to the segment that runs from x0 by u, which may be zero.</summary>
    internal static float SegmentPointSqrDistance(Vector2 x0, Vector2 u, Vector2 x) =>
        Vector2.DistanceSquared(x, x0 + u * Scalar.Clamp01(Vector2.Dot(x - x0, u) / u.LengthSquared()));

    /// <summary>The squared distance from x to the segment from a to b.</summary>
    internal static float SqrDistPointSegment(Vector2 a, Vector2 b, Vector2 x) => SegmentPointSqrDistance(a, b - a, x);
}
