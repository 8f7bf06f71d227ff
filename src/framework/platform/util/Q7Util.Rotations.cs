namespace Q7;

public static partial class Q7Util
{
    /// <summary>Sets the rotation in the world from Euler angles.</summary>
    [Export]
    public static void SetRotation(SceneObject target, float x, float y, float z) =>
        SetRotation(target.Transform, x, y, z);

    /// <summary>Sets a transform's rotation in the world from Euler angles.</summary>
    [Export]
    public static void SetRotation(Transform transform, float x, float y, float z) =>
        transform.Rotation = Rotations.Euler(x, y, z);

    /// <summary>Takes another object's rotation in the world.</summary>
    [Export]
    public static void SetRotation(SceneObject target, SceneObject source) =>
        target.Transform.Rotation = source.Transform.Rotation;

    /// <summary>Stands an object upright, with a yaw in the world.</summary>
    [Export]
    public static void SetRotationY(SceneObject target, float yaw) => SetRotation(target, 0, yaw, 0);

    /// <summary>Stands a transform upright, with a yaw in the world.</summary>
    [Export]
    public static void SetRotationY(Transform transform, float yaw) => SetRotation(transform, 0, yaw, 0);

    /// <summary>The same as GetEulerAngles.</summary>
    [Export]
    public static void GetRotation(SceneObject target, out float x, out float y, out float z) =>
        GetEulerAngles(target, out x, out y, out z);

    /// <summary>The Euler angles in the world, each from 0 to 360.</summary>
    [Export]
    public static void GetEulerAngles(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.EulerAngles;

    /// <summary>The yaw in the world, from 0 to 360.</summary>
    [Export]
    public static float GetEulerAnglesY(SceneObject target) => target.Transform.EulerAngles.Y;

    /// <summary>Sets the rotation within the parent from Euler angles.</summary>
    [Export]
    public static void SetLocalRotation(SceneObject target, float x, float y, float z) =>
        SetLocalRotationT(target.Transform, x, y, z);

    /// <summary>Takes another object's local rotation.</summary>
    [Export]
    public static void SetLocalRotation(SceneObject target, SceneObject source) =>
        target.Transform.LocalRotation = source.Transform.LocalRotation;

    /// <summary>Sets a transform's rotation within its parent from Euler angles.</summary>
    [Export]
    public static void SetLocalRotationT(Transform transform, float x, float y, float z) =>
        transform.LocalRotation = Rotations.Euler(x, y, z);

    /// <summary>Turns an object the way of its parent.</summary>
    [Export]
    public static void SetLocalRotationIdentity(SceneObject target) =>
        target.Transform.LocalRotation = Quaternion.Identity;

    /// <summary>The Euler angles within the parent, each from 0 to 360.</summary>
    [Export]
    public static void GetLocalEulerAngles(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.LocalEulerAngles;

    /// <summary>The yaw within the parent, from 0 to 360.</summary>
    [Export]
    public static float GetLocalEulerAnglesY(SceneObject target) => target.Transform.LocalEulerAngles.Y;

    /// <summary>Turns an object to face along a direction; one of no length is ignored.</summary>
    [Export]
    public static void SetForward(SceneObject target, float x, float y, float z)
    {
        if (Direction(x, y, z) is { } forward)
            target.Transform.Forward = forward;
    }

    /// <summary>SetForward for an effect, even while it loads.</summary>
    [Export]
    public static void SetForwardE(EffectObject effect, float x, float y, float z)
    {
        if (Direction(x, y, z) is { } forward)
            effect.forward = forward;
    }

    /// <summary>Turns an object to face the way that another does.</summary>
    [Export]
    public static void CopyForward(SceneObject target, SceneObject source) =>
        target.Transform.Forward = source.Transform.Forward;

    /// <summary>The forward axis in the world.</summary>
    [Export]
    public static void GetForward(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.Forward;

    /// <summary>The right axis in the world.</summary>
    [Export]
    public static void GetRight(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.Right;

    /// <summary>Turns an object to face another.</summary>
    [Export]
    public static void SetLookAt(SceneObject target, SceneObject lookedAt) =>
        target.Transform.LookAt(lookedAt.Transform.Position);

    /// <summary>Swings a transform about an axis (ax, ay, az) through a point (px, py, pz) of the world.</summary>
    [Export]
    public static void RotateAround(
        Transform transform,
        float px,
        float py,
        float pz,
        float ax,
        float ay,
        float az,
        float angle
    ) => Orbit(transform, new(px, py, pz), new(ax, ay, az), angle);

    private static void Orbit(Transform transform, Vector3 center, Vector3 axis, float angle)
    {
        var turn = Rotations.AboutAxis(axis, angle);
        transform.SetPose(center + turn.Rotate(transform.Position - center), turn * transform.Rotation);
    }

    private static Vector3? Direction(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z).Normalized();
        return direction.IsNearlyZero() ? null : direction;
    }
}
