namespace Q7.Engine;

/// <summary>
/// A shot that a <see cref="CameraBrain"/> can show. It starts from its object's pose; a <see cref="CameraBody"/> on
/// the same object places it, a <see cref="CameraAim"/> turns it, and any <see cref="VirtualCameraExtension"/> has its
/// say after each. The object itself is never moved.
/// </summary>
[ExportAll]
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_enabled = [];

    private CameraState m_state;
    private int? m_evaluatedFrame;

    /// <summary>The vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView = 60;

    /// <summary>The brain shows the enabled camera with the highest; among equals, the last enabled or given one.</summary>
    [Serialized]
    public int Priority
    {
        get;
        set
        {
            field = value;
            if (s_enabled.Remove(this))
                s_enabled.Add(this);
        }
    } = 10;

    /// <summary>What the body moves with.</summary>
    [Serialized]
    public Transform? Follow
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>What the aim looks at.</summary>
    [Serialized]
    public Transform? LookAt
    {
        get => field.IsAlive() ? field : null;
        set;
    }

    /// <summary>The component that places the camera, or nil.</summary>
    public CameraBody? Body => GetComponent<CameraBody>();

    /// <summary>The component that turns the camera, or nil.</summary>
    public CameraAim? Aim => GetComponent<CameraAim>();

    internal static VirtualCamera? Foremost
    {
        get
        {
            VirtualCamera? foremost = null;
            foreach (var camera in s_enabled)
            {
                if (foremost is null || camera.Priority >= foremost.Priority)
                    foremost = camera;
            }
            return foremost;
        }
    }

    /// <summary>This frame's shot, worked out when first asked for. A destroyed camera keeps its last.</summary>
    internal CameraState Evaluate()
    {
        if (IsDestroyed || m_evaluatedFrame == Time.FrameCount)
            return m_state;

        // A camera that was off the air has nothing to ease in from.
        float deltaTime = m_evaluatedFrame == Time.FrameCount - 1 ? Time.DeltaTime : float.PositiveInfinity;
        m_evaluatedFrame = Time.FrameCount;
        return m_state = RunPipeline(deltaTime);
    }

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnDisable() => s_enabled.Remove(this);

    private CameraState RunPipeline(float deltaTime)
    {
        var state = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        var aim = Aim is { Enabled: true } enabledAim ? enabledAim : null;

        aim?.TurnBeforeBody(ref state);
        if (Body is { Enabled: true } body && Follow is { } target)
            body.Place(target, ref state, deltaTime);
        RunExtensions(CameraStage.Body, ref state, deltaTime);

        aim?.Turn(LookAt, ref state, deltaTime);
        RunExtensions(CameraStage.Aim, ref state, deltaTime);
        return state;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        using var scratch = new ScratchList<VirtualCameraExtension>(out var extensions);
        SceneObject.GetComponents(extensions);
        foreach (var extension in extensions)
        {
            if (extension.Enabled)
                extension.AfterStage(this, stage, ref state, deltaTime);
        }
    }
}
