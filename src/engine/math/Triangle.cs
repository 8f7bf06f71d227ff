namespace Q7.Engine;

/// <summary>Three corners. The front is the side from which they run clockwise.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
{
    // Keeps rounding in a box test from losing a ray that meets the very edge of the triangle.
    private const float Padding = 1e-3f;

    /// <summary>Points to the front; its length is twice the area.</summary>
    public Vector3 Normal => Vector3.Cross(B - A, C - A);

    public Bounds Bounds =>
        Bounds.FromCorners(
            Vector3.Min(A, Vector3.Min(B, C)) - new Vector3(Padding),
            Vector3.Max(A, Vector3.Max(B, C)) + new Vector3(Padding)
        );

    public Vector3 NearestTo(Vector3 point)
    {
        var normal = Normal;
        if (IsWithin(A, B) && IsWithin(B, C) && IsWithin(C, A))
            return point - normal * (Vector3.Dot(point - A, normal) / normal.LengthSquared());
        return Nearer(OnEdge(A, B), Nearer(OnEdge(B, C), OnEdge(C, A)));

        bool IsWithin(Vector3 from, Vector3 to) => Vector3.Dot(Vector3.Cross(to - from, point - from), normal) > 0;
        Vector3 OnEdge(Vector3 from, Vector3 to) => Vectors.NearestOnSegment(from, to, point);
        Vector3 Nearer(Vector3 a, Vector3 b) => (a - point).LengthSquared() <= (b - point).LengthSquared() ? a : b;
    }
}
