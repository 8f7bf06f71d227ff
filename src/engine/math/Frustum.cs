using System.Runtime.CompilerServices;

namespace Q7.Engine;

/// <summary>The six planes around what a view sees, facing inward: left, right, bottom, top, near, far.</summary>
[InlineArray(PlaneCount)]
public struct Frustum
{
    public const int PlaneCount = 6;

    private Plane m_first;

    public Frustum(in Matrix4x4 worldToClip)
    {
        var columns = Matrix4x4.Transpose(worldToClip);
        for (int axis = 0; axis < 3; axis++)
        {
            this[2 * axis] = Plane.Normalize(new Plane(columns.W + columns[axis]));
            this[2 * axis + 1] = Plane.Normalize(new Plane(columns.W - columns[axis]));
        }
    }

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds box)
    {
        var extents = box.Extents;
        foreach (ref readonly var plane in this)
        {
            if (Plane.DotCoordinate(plane, box.Center) + Vector3.Dot(Vector3.Abs(plane.Normal), extents) < 0)
                return false;
        }
        return true;
    }
}
