namespace Q7.Engine;

/// <summary>A smooth line through waypoints, along which a <see cref="DollyCart"/> runs. Distances are in its own space.</summary>
[ExportAll]
public sealed class SmoothPath : Component
{
    private const int SamplesPerSegment = 64;

    // The distance from the start to each of the evenly spread samples.
    private float[]? m_distances;

    [Serialized]
    private Waypoint[] Waypoints
    {
        get;
        set => (field, m_distances) = (value, null);
    } = [];

    /// <summary>Whether the last waypoint joins the first.</summary>
    [Serialized]
    public bool Looped
    {
        get;
        set => (field, m_distances) = (value, null);
    }

    /// <summary>How many waypoints there are.</summary>
    public int WaypointCount => Waypoints.Length;

    /// <summary>The length of the whole path.</summary>
    public float Length => Distances[^1];

    private int SegmentCount => Math.Max(Looped ? WaypointCount : WaypointCount - 1, 0);

    private float[] Distances => m_distances ??= MeasureDistances();

    /// <summary>A waypoint, counted from 0.</summary>
    public Waypoint GetWaypoint(int index) => Waypoints[index];

    /// <summary>Replaces a waypoint, counted from 0.</summary>
    public void SetWaypoint(int index, Waypoint waypoint) => (Waypoints[index], m_distances) = (waypoint, null);

    /// <summary>Replaces all the waypoints.</summary>
    public void SetWaypoints(Waypoint[] waypoints) => Waypoints = [.. waypoints];

    /// <summary>The place in the world at a distance along the path, and the rotation that faces onward from there.</summary>
    public Vector3 Evaluate(float distance, out Quaternion rotation)
    {
        var (value, slope) = Sample(ParameterAt(Confine(distance, Length)));
        rotation = Transform.Rotation * Rotations.Look(slope.AsVector3()) * Rotations.Euler(0, 0, value.W);
        return Transform.PointToWorld(value.AsVector3());
    }

    /// <summary>Brings a position onto the path, which ends at <paramref name="end"/> in the position's unit.</summary>
    internal float Confine(float position, float end) =>
        Looped ? Scalar.Wrap(position, end) : Scalar.Clamp(position, 0, end);

    private float ParameterAt(float distance)
    {
        int found = Distances.BinarySearch(distance);
        int next = Math.Min(found >= 0 ? found : ~found, Distances.Length - 1);
        if (next == 0)
            return 0;
        return (next - 1 + Scalar.InverseLerp(Distances[next - 1], Distances[next], distance)) / SamplesPerSegment;
    }

    private float[] MeasureDistances()
    {
        var distances = new float[SegmentCount * SamplesPerSegment + 1];
        for (int i = 1; i < distances.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(PointOf(i - 1), PointOf(i));
        return distances;

        Vector3 PointOf(int sample) => Sample((float)sample / SamplesPerSegment).Value.AsVector3();
    }

    /// <summary>The Catmull-Rom spline of position and roll; the parameter counts waypoints.</summary>
    private (Vector4 Value, Vector4 Slope) Sample(float parameter)
    {
        if (WaypointCount < 2)
            return (WaypointCount == 0 ? Vector4.Zero : Knot(0), Vector4.Zero);

        int segment = Math.Min((int)parameter, SegmentCount - 1);
        float t = parameter - segment;
        var (before, from, to, after) = (Knot(segment - 1), Knot(segment), Knot(segment + 1), Knot(segment + 2));
        var linear = (to - before) / 2;
        var square = before - 2.5f * from + 2 * to - after / 2;
        var cube = (after - before) / 2 + 1.5f * (from - to);
        return (from + t * (linear + t * (square + t * cube)), linear + t * (2 * square + 3 * t * cube));
    }

    // Past an open end the path is taken to go straight on.
    private Vector4 Knot(int index)
    {
        if (!Looped && index < 0)
            return 2 * Knot(0) - Knot(1);
        if (!Looped && index == WaypointCount)
            return 2 * Knot(index - 1) - Knot(index - 2);
        var (position, roll) = Waypoints[(index + WaypointCount) % WaypointCount];
        return new Vector4(position, roll);
    }
}
