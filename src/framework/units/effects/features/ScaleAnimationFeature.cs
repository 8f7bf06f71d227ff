/*
 * Works out the scale from the starting scale and the total time, not from the last frame's scale,
 * so rounding does not build up. OnDestroy ends the growth.
 */
namespace Q7;

/// <summary>Grows an effect at a steady rate.</summary>
internal sealed class ScaleAnimationFeature : EffectObjectFeature
{
    private float m_speed;
    private float m_duration;
    private float m_accumulateTime;
    private bool m_enabled;
    private Vector3 m_originScale;

    public void PlayScaleAnimation(float speed, float duration)
    {
        (m_speed, m_duration) = (speed * m_owner.GetSpeedMultiplier(), duration);
        (m_enabled, m_accumulateTime, m_originScale) = (true, 0, m_owner.localScale);
    }

    public override void LateUpdate()
    {
        if (!m_enabled)
            return;
        m_accumulateTime += Time.DeltaTime;
        // At a speed of 0.5 the factor is 2 after 2 seconds.
        m_owner.localScale = m_originScale * (m_speed * m_accumulateTime + 1);
        // A duration of 0 or less sets no end. Otherwise the first frame past the duration is
        // still applied, and is the last.
        m_enabled = m_duration <= 0 || m_accumulateTime <= m_duration;
    }

    public override void OnDestroy()
    {
        if (m_enabled)
            m_owner.localScale = m_originScale;
        m_enabled = false;
    }
}
