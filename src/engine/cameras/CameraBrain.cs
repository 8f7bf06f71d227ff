namespace Q7.Engine;

/// <summary>
/// Gives the rendering camera on its object the shot of the foremost <see cref="VirtualCamera"/>, and blends when
/// another takes over. Without a virtual camera it leaves the rendering camera alone.
/// </summary>
[ExportAll]
[ExecutionOrder(Order)]
public sealed class CameraBrain : Component
{
    /// <summary>After the late steps that move targets, and before those that follow the camera.</summary>
    [NotExported]
    public const int Order = 100;

    private readonly List<ShotOverride> m_overrides = [];
    private CameraState m_shown;
    private Transition? m_transition;

    /// <summary>The blend for every change that the custom blends do not name.</summary>
    public CameraBlend DefaultBlend = new(CameraBlendStyle.EaseInOut, 2);

    /// <summary>Blends for changes between particular cameras, or nil.</summary>
    public CameraBlendSettings? CustomBlends;

    /// <summary>The virtual camera that priority has put on the air, or nil. A cutscene's shots may cover it.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>Whether a change of the live camera is still under way.</summary>
    public bool IsBlending => m_transition is not null;

    /// <summary>
    /// The virtual camera whose shot alone made the last picture, or null while shots were mixed, in a blend or by a
    /// cutscene's shots, or none was shown.
    /// </summary>
    [NotExported]
    public VirtualCamera? ShownCamera { get; private set; }

    /// <summary>
    /// Shows a mix of two shots, whatever the priorities, until the owner releases it: all of <paramref name="from"/>
    /// at weight 0 and all of <paramref name="to"/> at 1. Null stands for what would be shown without this override.
    /// </summary>
    [NotExported]
    public void SetOverride(object owner, VirtualCamera? from, VirtualCamera? to, float weight)
    {
        var shots = new ShotOverride(owner, from, to, Scalar.Clamp01(weight));
        if (IndexOf(owner) is >= 0 and var index)
            m_overrides[index] = shots;
        else
            m_overrides.Add(shots);
    }

    [NotExported]
    public void ReleaseOverride(object owner)
    {
        if (IndexOf(owner) is >= 0 and var index)
            m_overrides.RemoveAt(index);
    }

    protected override void OnLateUpdate()
    {
        FollowPriorities();
        var picture = new Picture(LiveShot(), IsBlending ? null : LiveCamera);
        foreach (var shots in m_overrides)
            picture = shots.Over(picture);
        ShownCamera = picture.Sole;
        if (picture.State is { } final)
            Apply(final);
    }

    protected override void OnDisable() => (LiveCamera, m_transition, ShownCamera) = (null, null, null);

    private void FollowPriorities()
    {
        var next = VirtualCamera.Foremost;
        if (next == LiveCamera)
            return;

        // An interrupted blend goes on from the picture that it had reached.
        m_transition =
            LiveCamera is null || next is null
                ? null
                : new Transition(IsBlending ? null : LiveCamera, m_shown, BlendBetween(LiveCamera, next));
        LiveCamera = next;
    }

    private CameraBlend BlendBetween(VirtualCamera from, VirtualCamera to) =>
        (CustomBlends.IsAlive() ? CustomBlends.Find(from.Name, to.Name) : null) ?? DefaultBlend;

    private CameraState? LiveShot()
    {
        if (LiveCamera is null)
            return null;

        m_shown = LiveCamera.Evaluate();
        if (m_transition?.Advance(ref m_shown) == false)
            m_transition = null;
        return m_shown;
    }

    private void Apply(in CameraState state)
    {
        Transform.SetPose(state.FinalPosition, state.Rotation);
        // A physical camera's view follows from its focal length, which is not the virtual camera's to set.
        if (GetComponent<Camera>() is { UsePhysicalProperties: false } camera)
            camera.FieldOfView = state.FieldOfView;
    }

    private int IndexOf(object owner)
    {
        int index = m_overrides.Count - 1;
        while (index >= 0 && m_overrides[index].Owner != owner)
            index--;
        return index;
    }

    private sealed class Transition(VirtualCamera? outgoing, CameraState frozen, CameraBlend blend)
    {
        private float m_elapsed;

        /// <summary>Mixes the old shot into the new one; false when nothing of it is left.</summary>
        public bool Advance(ref CameraState incoming)
        {
            m_elapsed += Time.DeltaTime;
            float weight = blend.WeightAfter(m_elapsed);
            if (weight < 1)
                incoming = CameraState.Blend(outgoing?.Evaluate() ?? frozen, incoming, weight);
            return weight < 1;
        }
    }

    /// <summary>A shot, and the one virtual camera that it comes from, if it comes from one alone.</summary>
    private readonly record struct Picture(CameraState? State, VirtualCamera? Sole);

    private readonly record struct ShotOverride(object Owner, VirtualCamera? From, VirtualCamera? To, float Weight)
    {
        public Picture Over(in Picture beneath)
        {
            var from = From.IsAlive() ? new Picture(From.Evaluate(), From) : beneath;
            var to = To.IsAlive() ? new Picture(To.Evaluate(), To) : beneath;
            if (from.State is not { } first || to.State is not { } second)
                return to.State is null ? from : to;

            var sole =
                Weight == 0 ? from.Sole
                : Weight == 1 ? to.Sole
                : from.Sole == to.Sole ? to.Sole
                : null;
            return new Picture(CameraState.Blend(first, second, Weight), sole);
        }
    }
}
