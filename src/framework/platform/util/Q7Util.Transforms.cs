namespace Q7;

public static partial class Q7Util
{
    /// <summary>Sets the position in the world.</summary>
    [Export]
    public static void SetPosition(SceneObject target, float x, float y, float z) =>
        SetPositionT(target.Transform, x, y, z);

    /// <summary>Takes another object's position in the world.</summary>
    [Export]
    public static void SetPosition(SceneObject target, SceneObject source) =>
        target.Transform.Position = source.Transform.Position;

    /// <summary>Sets a transform's position in the world.</summary>
    [Export]
    public static void SetPositionT(Transform transform, float x, float y, float z) =>
        transform.Position = new(x, y, z);

    /// <summary>Sets an effect's position in the world, even while it loads.</summary>
    [Export]
    public static void SetPositionE(EffectObject effect, float x, float y, float z) => effect.position = new(x, y, z);

    /// <summary>The position in the world.</summary>
    [Export]
    public static void GetPosition(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.Position;

    /// <summary>A transform's position in the world.</summary>
    [Export]
    public static void GetPositionT(Transform transform, out float x, out float y, out float z) =>
        (x, y, z) = transform.Position;

    /// <summary>Sets the position within the parent.</summary>
    [Export]
    public static void SetLocalPosition(SceneObject target, float x, float y, float z) =>
        SetLocalPositionT(target.Transform, x, y, z);

    /// <summary>Takes another object's local position.</summary>
    [Export]
    public static void SetLocalPosition(SceneObject target, SceneObject source) =>
        target.Transform.LocalPosition = source.Transform.LocalPosition;

    /// <summary>Sets a transform's position within its parent.</summary>
    [Export]
    public static void SetLocalPositionT(Transform transform, float x, float y, float z) =>
        transform.LocalPosition = new(x, y, z);

    /// <summary>The same as SetLocalPosition.</summary>
    [Export]
    public static void SetUILocationPosition(SceneObject target, float x, float y, float z) =>
        SetLocalPosition(target, x, y, z);

    /// <summary>Sets the local position of the child at a place, counted from 0.</summary>
    [Export]
    public static void SetChildLocalPosition(SceneObject parent, int index, float x, float y, float z)
    {
        if (parent.Transform.GetChild(index) is { IsDestroyed: false } child)
            SetLocalPositionT(child, x, y, z);
    }

    /// <summary>The position within the parent.</summary>
    [Export]
    public static void GetLocalPosition(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.LocalPosition;

    /// <summary>A transform's position within its parent.</summary>
    [Export]
    public static void GetLocalPositionT(Transform transform, out float x, out float y, out float z) =>
        (x, y, z) = transform.LocalPosition;

    /// <summary>Sets the scale within the parent.</summary>
    [Export]
    public static void SetLocalScale(SceneObject target, float x, float y, float z) =>
        SetLocalScale(target.Transform, x, y, z);

    /// <summary>Sets a transform's scale within its parent.</summary>
    [Export]
    public static void SetLocalScale(Transform transform, float x, float y, float z) =>
        transform.LocalScale = new(x, y, z);

    /// <summary>Takes another object's local scale.</summary>
    [Export]
    public static void SetLocalScale(SceneObject target, SceneObject source) =>
        target.Transform.LocalScale = source.Transform.LocalScale;

    /// <summary>Sets an effect's scale, even while it loads.</summary>
    [Export]
    public static void SetLocalScaleE(EffectObject effect, float x, float y, float z) =>
        effect.localScale = new(x, y, z);

    /// <summary>Sets the same local scale on every axis.</summary>
    [Export]
    public static void SetLocalScaleU(SceneObject target, float scale) => SetLocalScaleU(target.Transform, scale);

    /// <summary>Sets the same local scale on every axis of a transform.</summary>
    [Export]
    public static void SetLocalScaleU(Transform transform, float scale) => transform.LocalScale = new(scale);

    /// <summary>The scale within the parent.</summary>
    [Export]
    public static void GetLocalScale(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.LocalScale;

    /// <summary>The scale in the world, which is approximate below a parent that is both turned and stretched.</summary>
    [Export]
    public static void GetLossyScale(SceneObject target, out float x, out float y, out float z) =>
        (x, y, z) = target.Transform.WorldScale;

    /// <summary>Takes another object's position and rotation in the world.</summary>
    [Export]
    public static void CopyPosAndRot(SceneObject target, SceneObject source) =>
        target.Transform.SetPose(source.Transform.Position, source.Transform.Rotation);

    /// <summary>The same as CopyPosAndRot: despite its name, it leaves the scale alone.</summary>
    [Export]
    public static void CopyPosAndRotScale(SceneObject target, SceneObject source) => CopyPosAndRot(target, source);

    /// <summary>CopyPosAndRot for a component's object.</summary>
    [Export]
    public static void CopyPosAndRotScale2(Component target, SceneObject source) =>
        CopyPosAndRot(target.SceneObject, source);

    /// <summary>Takes another object's local position and rotation.</summary>
    [Export]
    public static void CopyLocalPosAndLocalRot(SceneObject target, SceneObject source) =>
        CopyLocalPosRotT(target.Transform, source.Transform);

    /// <summary>Takes another transform's local position and rotation.</summary>
    [Export]
    public static void CopyLocalPosRotT(Transform target, Transform source)
    {
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
    }

    /// <summary>Puts an object at its parent's origin, unscaled and unturned.</summary>
    [Export]
    public static void TransformReset(SceneObject target)
    {
        SetLocalPosition(target, 0, 0, 0);
        SetLocalScaleU(target, 1);
        SetLocalRotationIdentity(target);
    }

    /// <summary>Sets the position and the Euler angles in the world, and the local scale.</summary>
    [Export]
    public static void SetPosRotScale(
        SceneObject target,
        float px,
        float py,
        float pz,
        float rx,
        float ry,
        float rz,
        float sx,
        float sy,
        float sz
    )
    {
        SetPosition(target, px, py, pz);
        SetLocalScale(target, sx, sy, sz);
        SetRotation(target, rx, ry, rz);
    }
}
