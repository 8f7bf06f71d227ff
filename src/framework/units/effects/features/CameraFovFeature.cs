/*
 * Shifts the owner away from or towards the camera by an amount worked out from two view angles. A
 * request made before the object arrives waits in the fields for OnCreate; a later one is applied
 * at once. Each Apply adds to the present position.
 */
namespace Q7;

/// <summary>Slides an effect along the camera's ray so that it keeps its apparent size under another field of view.</summary>
internal sealed class CameraFovFeature : EffectObjectFeature
{
    private float m_fov1;
    private float m_fov2;
    private bool m_enabled;

    public void MoveAllChildernPosForCameraFov(float fov1, float fov2)
    {
        (m_fov1, m_fov2, m_enabled) = (fov1, fov2, true);
        if (m_hasObject)
            Apply();
    }

    public override void OnCreate()
    {
        if (m_enabled)
            Apply();
    }

    public override void OnDestroy() => m_enabled = false;

    private static float HalfTangent(float degrees) => MathF.Tan(degrees * Scalar.DegreesToRadians / 2);

    private void Apply()
    {
        // Angles of 90 and 60 give half tangents of 1 and about 0.577, so the ratio is about 1.73
        // and the owner moves 0.73 times the vector from eye to child. Equal angles give 1 and no
        // move. A second angle of 0 gives no finite ratio, and the test below then skips the move.
        float ratio = HalfTangent(m_fov1) / HalfTangent(m_fov2);
        if (Q7Camera.Instance?.Transform is { } eye && FarthestChild() is { } child && float.IsFinite(ratio))
            m_owner.position += (child.Position - eye.Position) * (ratio - 1);
    }

    private Transform? FarthestChild() =>
        Enumerable.Range(0, m_owner.childCount).Select(m_owner.GetChild).MaxBy(child => child.LocalPosition.Z);
}
