namespace Q7;

/// <summary>Keeps an effect turned to a point in the world.</summary>
internal sealed class LookAtPositionFeature : EffectObjectFeature
{
    private bool m_enabled;
    private Vector3 m_lookAtPosition;

    public void SetLookAtPosition(float x, float y, float z) =>
        (m_lookAtPosition, m_enabled) = (new Vector3(x, y, z), true);

    public override void LateUpdate()
    {
        if (m_enabled)
            m_owner.LookAt(m_lookAtPosition);
    }

    public override void OnDestroy() => m_enabled = false;
}
