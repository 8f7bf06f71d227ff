namespace Q7;

/// <summary>Lets scripts steer virtual cameras, target groups and the brain.</summary>
[ExportAll]
public sealed class Q7VirtualCameraMgr
{
    private const float KeepAxis = 199;

    /// <summary>Sets a virtual camera's priority; the brain shows the highest.</summary>
    public static void SwitchVirtualCamera(VirtualCamera camera, int priority) => camera.Priority = priority;

    /// <summary>Sets what a virtual camera follows.</summary>
    public static void BindFollow(VirtualCamera camera, Transform? target) => camera.Follow = target;

    /// <summary>Sets what a virtual camera looks at.</summary>
    public static void BindLookAt(VirtualCamera camera, Transform? target) => camera.LookAt = target;

    /// <summary>Adds a member to a target group.</summary>
    public static void AddTalkGroupMember(TargetGroup group, Transform member, float weight, float radius) =>
        group.AddMember(member, weight, radius);

    /// <summary>Sets the tracked-object offset of a virtual camera, which must have a framing body.</summary>
    public static void SetFoucsTrackObjOffset(VirtualCamera camera, float x, float y, float z) =>
        Require<FramingBody>(camera).TrackedObjectOffset = new Vector3(x, y, z);

    /// <summary>Sets the angles of a virtual camera, which must have a point-of-view aim; 199 leaves one as it is.</summary>
    public static void SetVCamAxisValue(VirtualCamera camera, float horizontalAxisValue, float vertiralAxisValue)
    {
        var aim = Require<PointOfViewAim>(camera);
        if (horizontalAxisValue != KeepAxis)
            aim.Horizontal.Value = horizontalAxisValue;
        if (vertiralAxisValue != KeepAxis)
            aim.Vertical.Value = vertiralAxisValue;
    }

    /// <summary>Makes a brain's default blend ease in and out over some seconds.</summary>
    public static void SetCutCameraRata(CameraBrain brain, float rate) =>
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, rate);

    /// <summary>Sets a brain's custom blends.</summary>
    public static void SetCameraBlends(CameraBrain brain, CameraBlendSettings? blends) => brain.CustomBlends = blends;

    private static T Require<T>(VirtualCamera camera)
        where T : Component =>
        camera.GetComponent<T>()
        ?? throw new ArgumentException($"the camera \"{camera.Name}\" has no {typeof(T).Name}");
}
