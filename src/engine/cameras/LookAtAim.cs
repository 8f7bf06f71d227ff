namespace Q7.Engine;

/// <summary>Keeps the camera's look-at target in the middle of the picture.</summary>
[ExportAll]
public sealed class LookAtAim : CameraAim
{
    private Lag m_lag;

    /// <summary>From the target to the point that is looked at, along the target's axes.</summary>
    public Vector3 TrackedObjectOffset;

    /// <summary>The seconds that the view takes to catch up with its target; 0 follows rigidly.</summary>
    public float Damping;

    internal override void Turn(Transform? target, ref CameraState state, float deltaTime)
    {
        if (target is null)
            return;
        var point = m_lag.Follow(target.Position + target.DirectionToWorld(TrackedObjectOffset), Damping, deltaTime);
        state.Rotation = state.Facing(point);
        state.LookAtPoint = point;
    }
}
