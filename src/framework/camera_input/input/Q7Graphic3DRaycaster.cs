using Q7.Engine.UI;

namespace Q7;

/// <summary>A raycaster for canvases in the world, whose graphics colliders in front of them can block.</summary>
public sealed class Q7Graphic3DRaycaster : GraphicRaycaster
{
    private const float ReachWithoutCamera = 100;

    [Serialized]
    private bool m_IgnoreReversedGraphics = true;

    [Serialized]
    private BlockingObjects m_BlockingObjects;

    [Serialized]
    private LayerMask m_BlockingMask = LayerMask.Everything;

    [Serialized]
    private bool m_EventCameraUseCustomRenderBuffer = true;

    /// <summary>The colliders that hide graphics from pointers.</summary>
    public enum BlockingObjects
    {
        None,
        TwoD,
        ThreeD,
        All,
    }

    /// <summary>Whether graphics that face away from the camera are passed over.</summary>
    public bool ignoreReversedGraphics
    {
        get => m_IgnoreReversedGraphics;
        set => m_IgnoreReversedGraphics = value;
    }

    public BlockingObjects blockingObjects
    {
        get => m_BlockingObjects;
        set => m_BlockingObjects = value;
    }

    /// <summary>For information only: a scaled buffer covers the same part of the screen, so pointers need no scaling.</summary>
    public bool isEventCameraResolutionScaled => EventCamera is not null && m_EventCameraUseCustomRenderBuffer;

    protected override float FindBlockingDistance(Ray ray, Camera? camera)
    {
        float distance = float.MaxValue;
        if (Canvas!.RenderMode == RenderMode.Overlay || m_BlockingObjects == BlockingObjects.None)
            return distance;
        float reach = camera is null ? ReachWithoutCamera : Reach(camera, ray);
        if (m_BlockingObjects != BlockingObjects.TwoD && Physics.Raycast(ray, reach, m_BlockingMask, out var solid))
            distance = solid.Distance;
        // With both kinds the nearer hit blocks: a far flat collider must not uncover what a near solid one hides.
        if (m_BlockingObjects != BlockingObjects.ThreeD && Physics.Raycast2D(ray, reach, m_BlockingMask, out var flat))
            distance = MathF.Min(distance, flat.Distance);
        return distance;
    }

    protected override bool Accepts(Graphic graphic, Camera? camera) =>
        !m_IgnoreReversedGraphics
        || Vector3.Dot(graphic.Transform.Forward, camera?.Transform.Forward ?? Vector3.UnitZ) > 0;

    private static float Reach(Camera camera, Ray ray) =>
        Scalar.Approximately(ray.Direction.Z, 0)
            ? float.PositiveInfinity
            : MathF.Abs((camera.FarClipPlane - camera.NearClipPlane) / ray.Direction.Z);
}
