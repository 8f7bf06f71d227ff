namespace Q7;

/// <summary>Makes the cached passes redraw after a change that the camera's state does not reveal.</summary>
public static class CachedDrawObjectsPassCtrl
{
    /// <summary>How many of the coming camera renders must bypass the caches.</summary>
    public static int ForceRenderOpaquePerFrame { get; set; }

    /// <summary>
    /// Whether a valid cache is copied into a camera's target that is described as the cache is, or drawn there as a
    /// full-screen image, as it is into any other target. Off only to measure what the copy spares.
    /// </summary>
    internal static bool CopiesCache { get; set; } = true;

    /// <summary>Whether two camera-to-world matrices are the same as far as any cache cares.</summary>
    public static bool IsSamePose(in Matrix4x4 a, in Matrix4x4 b)
    {
        var difference = a - b;
        for (int axis = 0; axis < 4; axis++)
        {
            if (difference[axis].LengthSquared() >= 1e-10f)
                return false;
        }
        return true;
    }
}
