namespace Q7;

public static partial class Q7Util
{
    private const float LowestMountPitch = -12;
    private const float HighestMountPitch = 20;

    // A pitch that is read back from a rotation is a little off, which must not refuse a step onto a limit.
    private const float PitchTolerance = 1e-3f;

    /// <summary>The screen's size in pixels.</summary>
    [Export]
    public static void GetScreenSize(out int width, out int height) => (width, height) = (Screen.Width, Screen.Height);

    /// <summary>The size of a camera's picture in pixels, the height first.</summary>
    [Export]
    public static void GetCameraPixelSize(Camera camera, out int height, out int width) =>
        (height, width) = (camera.PixelHeight, camera.PixelWidth);

    /// <summary>Has a camera also draw the layers of a mask.</summary>
    [Export]
    public static void AddCullingMask(Camera camera, int mask) => camera.CullingMask |= mask;

    /// <summary>Has a camera no longer draw the layers of a mask.</summary>
    [Export]
    public static void SubCullingMask(Camera camera, int mask) => camera.CullingMask &= ~mask;

    /// <summary>Chooses which of the pipeline asset's renderers draws a camera.</summary>
    [Export]
    public static void SetCameraRender(Camera camera, int index)
    {
        var data = camera.GetComponent<PipelineCameraData>() ?? camera.SceneObject.AddComponent<PipelineCameraData>();
        data.RendererIndex = index;
    }

    /// <summary>Where a camera shows an object, in 0..1 from the bottom left; z is its distance ahead.</summary>
    [Export]
    public static void WorldToViewportPoint(Camera camera, SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = camera.WorldToViewportPoint(target.Transform.Position);

    /// <summary>Where a camera shows a point, in pixels from the bottom left; z is its distance ahead.</summary>
    [Export]
    public static void WorldToScreenPoint(
        Camera camera,
        float x,
        float y,
        float z,
        out float sx,
        out float sy,
        out float sz
    ) => (sx, sy, sz) = camera.WorldToScreenPoint(new(x, y, z));

    /// <summary>The point that a camera shows at a pixel, z ahead of it.</summary>
    [Export]
    public static void ScreenToWorldPoint(
        Camera camera,
        float x,
        float y,
        float z,
        out float wx,
        out float wy,
        out float wz
    ) => (wx, wy, wz) = camera.ScreenToWorldPoint(new(x, y, z));

    /// <summary>Swings a mount round a point. A change that would take its pitch outside -12..20 leaves the pitch alone.</summary>
    [Export]
    public static void SetCameraMountRotateRound(SceneObject mount, Vector3 target, float deltaYaw, float deltaPitch)
    {
        var transform = mount.Transform;
        Orbit(transform, target, Vector3.UnitY, deltaYaw);
        float pitch = Q7MathUtil.NormalizeAxis(transform.EulerAngles.X) + deltaPitch;
        if (pitch is >= LowestMountPitch - PitchTolerance and <= HighestMountPitch + PitchTolerance)
            Orbit(transform, target, transform.Right, deltaPitch);
    }

    /// <summary>The changes of yaw (x) and pitch (y) that would make a mount face along a reference direction.</summary>
    [Export]
    public static Vector2 CalOffsetAngle(SceneObject mount, Vector3 referenceForward, Vector3 referenceRight)
    {
        var forward = mount.Transform.Forward;
        float yaw = SignedAngle(forward with { Y = 0 }, referenceForward with { Y = 0 }, Vector3.UnitY);
        return new(yaw, Pitch(referenceForward, referenceRight) - Pitch(forward, mount.Transform.Right));
    }

    /// <summary>Moves the first waypoint of the first smooth path on or below an object, if there is one.</summary>
    [Export]
    public static void ChangeVirtualCameraSmoothPathWayPoint(SceneObject root, float x, float y, float z)
    {
        if (root.GetComponentInChildren<SmoothPath>() is { WaypointCount: > 0 } path)
            path.SetWaypoint(0, path.GetWaypoint(0) with { Position = new(x, y, z) });
    }

    private static float Pitch(Vector3 forward, Vector3 right) => SignedAngle(forward with { Y = 0 }, forward, right);

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Vectors.Angle(from, to) * MathF.Sign(Vector3.Dot(Vector3.Cross(from, to), axis));
}
