namespace Q7;

/// <summary>A point of a <see cref="Spline"/>, and the piece of the curve from it to the next.</summary>
internal sealed class SplineControlPoint(Spline mSpline, int index)
{
    public readonly int ControlPointIndex = index;
    public Vector3 Position;
    public Vector3 Normal;
    public int SegmentIndex = -1;

    /// <summary>The length of the spline up to this point.</summary>
    public float Dist;

    public Vector3 Interpolate(float factor) =>
        CatmullRom(Neighbour(-1).Position, Position, Neighbour(1).Position, Neighbour(2).Position, factor);

    public Vector3 InterpolateNormal(float factor) =>
        CatmullRom(Neighbour(-1).Normal, Normal, Neighbour(1).Normal, Neighbour(2).Normal, factor);

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float f) =>
        new(
            CatmullRom(p0.X, p1.X, p2.X, p3.X, f),
            CatmullRom(p0.Y, p1.Y, p2.Y, p3.Y, f),
            CatmullRom(p0.Z, p1.Z, p2.Z, p3.Z, f)
        );

    // In double precision: far from the origin, the terms are large and nearly cancel.
    private static float CatmullRom(double p0, double p1, double p2, double p3, double f) =>
        (float)(p1 + 0.5 * f * (p2 - p0 + f * (2 * p0 - 5 * p1 + 4 * p2 - p3 + f * (3 * p1 - p0 - 3 * p2 + p3))));

    private SplineControlPoint Neighbour(int offset) => mSpline[ControlPointIndex + offset];
}
