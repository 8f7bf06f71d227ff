/*
 * Stops the flight animations, starts the hit ones, hides the warhead objects and returns the
 * seconds that the hit needs. OnDestroy takes this back for the next use, but only if a hit was
 * played.
 */
namespace Q7;

/// <summary>Turns a bullet from its flight to its hit.</summary>
internal sealed class PlayHitAnimationFeature : EffectObjectFeature
{
    private const float ShortestHit = 0.5f;

    private bool m_enable;

    public float PlayZiDanHitAnimation()
    {
        if (!m_hasObject)
            return 0;

        m_enable = true;
        foreach (var flight in m_owner.Animations ?? [])
            flight.Stop();

        // An effect with any DanTou part gets at least 0.5 seconds, one without gets 0. The
        // longest clip then decides: clips of 0.4 and 1.2 seconds at rate 1 give 1.2. A missing
        // clip counts as length 0.
        float seconds = m_owner.DanTouObjectsCount + m_owner.DanTouAnimationsCount > 0 ? ShortestHit : 0;
        for (int i = 0; i < m_owner.DanTouAnimationsCount; i++)
        {
            var hit = m_owner.DanTouAnimations![i];
            hit.SetSpeed(m_owner.PlaybackRate);
            hit.Play();
            seconds = MathF.Max(seconds, Timing.Duration(hit.Clip?.Length ?? 0, m_owner.PlaybackRate));
        }
        ShowWarheads(false);
        return seconds;
    }

    public override void OnDestroy()
    {
        if (!m_enable)
            return;

        m_enable = false;
        ShowWarheads(true);
        // The next bullet must not fly as this one's hit left it.
        for (int i = 0; i < m_owner.DanTouAnimationsCount; i++)
        {
            m_owner.DanTouAnimations![i].Stop();
            m_owner.DanTouAnimations[i].Sample();
        }
    }

    private void ShowWarheads(bool shown)
    {
        for (int i = 0; i < m_owner.DanTouObjectsCount; i++)
            m_owner.DanTouObjects![i].SetActive(shown);
    }
}
