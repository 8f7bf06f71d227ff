namespace Q7.Engine;

/// <summary>Keeps the camera behind its target's shoulder, swinging round as the target turns.</summary>
[ExportAll]
public sealed class ThirdPersonFollowBody : CameraBody
{
    /// <summary>From the target to the shoulder, along the target's axes.</summary>
    public Vector3 ShoulderOffset;

    /// <summary>How far behind the shoulder the camera stands.</summary>
    public float Distance;

    internal override void Place(Transform target, ref CameraState state, float deltaTime) =>
        state.Position =
            Trail(target.Position, deltaTime) + target.DirectionToWorld(ShoulderOffset - Vector3.UnitZ * Distance);
}
