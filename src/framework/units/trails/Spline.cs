namespace Q7;

/// <summary>A Catmull-Rom curve through points that each carry a direction, sampled by shares of its length.</summary>
internal sealed class Spline
{
    private readonly List<SplineControlPoint> mControlPoints = [];
    private readonly List<SplineControlPoint> mSegments = [];

    /// <summary>How many samples its user takes.</summary>
    public int Granularity = 20;

    /// <summary>A control point; beyond either end, the point at that end.</summary>
    public SplineControlPoint this[int index] => mControlPoints[Math.Clamp(index, 0, mControlPoints.Count - 1)];

    public void Clear() => mControlPoints.Clear();

    public void AddControlPoint(Vector3 position, Vector3 normal) =>
        mControlPoints.Add(new SplineControlPoint(this, mControlPoints.Count) { Position = position, Normal = normal });

    /// <summary>Measures the curve again, after its points have moved.</summary>
    public void RefreshSpline()
    {
        mSegments.Clear();
        for (int i = 0; i < mControlPoints.Count - 1; i++)
        {
            var (previous, point) = (this[i - 1], this[i]);
            point.SegmentIndex = i;
            point.Dist = i == 0 ? 0 : previous.Dist + Vector3.Distance(previous.Position, point.Position);
            mSegments.Add(point);
        }
    }

    public Vector3 InterpolateByLen(float share) => FindSegment(share, out float factor).Interpolate(factor);

    public Vector3 InterpolateNormalByLen(float share) =>
        FindSegment(share, out float factor).InterpolateNormal(factor);

    private SplineControlPoint FindSegment(float share, out float factor)
    {
        float length = Scalar.Clamp01(share) * mSegments[^1].Dist;
        int found = 0;
        while (found < mSegments.Count - 1 && mSegments[found].Dist < length)
            found++;

        var segment = mSegments[Math.Max(found - 1, 0)];
        factor = Scalar.InverseLerp(segment.Dist, mSegments[found].Dist, length);
        return segment;
    }
}
