namespace Q7;

/// <summary>A filter for the positions of a run. It passes them on unchanged; only its distance function does work.</summary>
public sealed class Q7RunFilter
{
    public Vector3 m_startPos;
    public Vector3 m_endPos;
    public Vector3 m_lineStart;
    public Vector3 m_lineEnd;
    public float m_safeDistance;
    public float m_startSmoothDistance = -1;
    public float m_endSmoothDistance = -1;

    public void Init() { }

    public Vector3 AdjustPos(Vector3 position) => position;

    public static float distanceFromSegment(Vector3 start, Vector3 end, Vector3 point)
    {
        var along = end - start;
        float share =
            along == Vector3.Zero ? 0 : Scalar.Clamp01(Vector3.Dot(along, point - start) / along.LengthSquared());
        return Vector3.Distance(start + along * share, point);
    }
}
