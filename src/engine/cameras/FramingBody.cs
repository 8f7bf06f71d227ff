namespace Q7.Engine;

/// <summary>
/// Moves the camera, without turning it, so that its target is in the middle of the picture. It backs away as far as
/// it must to show all of a <see cref="TargetGroup"/>. With a <see cref="PointOfViewAim"/> it orbits the target.
/// </summary>
[ExportAll]
public sealed class FramingBody : CameraBody
{
    /// <summary>From the target to the point that is framed, along the target's axes.</summary>
    public Vector3 TrackedObjectOffset;

    /// <summary>How far from that point the camera stands, at least.</summary>
    public float Distance = 10;

    internal override void Place(Transform target, ref CameraState state, float deltaTime)
    {
        var tracked = Trail(target.Position + target.DirectionToWorld(TrackedObjectOffset), deltaTime);
        float radius = target.GetComponent<TargetGroup>()?.Radius ?? 0;
        float distance = MathF.Max(Distance, radius / MathF.Sin(NarrowerHalfAngle(state.FieldOfView)));
        state.Position = tracked - state.Rotation.Rotate(Vector3.UnitZ) * distance;
    }

    private static float NarrowerHalfAngle(float fieldOfView)
    {
        float narrowing = MathF.Min((float)Screen.Width / Screen.Height, 1);
        return MathF.Atan(MathF.Tan(fieldOfView / 2 * Scalar.DegreesToRadians) * narrowing);
    }
}
