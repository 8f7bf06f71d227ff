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

    // Taken relative to the piece's start, single precision is exact enough however far from the origin it lies.
    private static Vector3 CatmullRom(Vector3 before, Vector3 start, Vector3 end, Vector3 after, float f)
    {
        var (p0, p2, p3) = (before - start, end - start, after - start);
        return start + 0.5f * f * (p2 - p0 + f * (2 * p0 + 4 * p2 - p3 + f * (p3 - p0 - 3 * p2)));
    }

    private SplineControlPoint Neighbour(int offset) => mSpline[ControlPointIndex + offset];
}
