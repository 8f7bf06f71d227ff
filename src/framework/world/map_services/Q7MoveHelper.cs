namespace Q7;

/// <summary>Tells whether something is in the way, by casting rays against the layers in a mask.</summary>
[ExportAll]
public static class Q7MoveHelper
{
    /// <summary>Whether a ray from a transform's position, in a direction, hits anything within a length.</summary>
    public static bool Raycast(Transform t, float dx, float dy, float dz, float castLen, int mask) =>
        Hits(t.Position, new Vector3(dx, dy, dz), castLen, mask);

    /// <summary>Whether a ray from a point, in a direction, hits anything within a length.</summary>
    public static bool Raycast2(float x, float y, float z, float dx, float dy, float dz, float castLen, int mask) =>
        Hits(new Vector3(x, y, z), new Vector3(dx, dy, dz), castLen, mask);

    /// <summary>Whether anything lies between two points.</summary>
    public static bool Raycast3(float x, float y, float z, float tx, float ty, float tz, int mask)
    {
        var from = new Vector3(x, y, z);
        var way = new Vector3(tx, ty, tz) - from;
        return Hits(from, way, way.Length(), mask);
    }

    private static bool Hits(Vector3 origin, Vector3 direction, float length, int mask) =>
        Physics.Raycast(new Ray(origin, direction), length, mask, out _);
}
