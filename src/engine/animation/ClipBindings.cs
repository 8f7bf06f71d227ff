namespace Q7.Engine;

/// <summary>What the curves of each clip drive in one hierarchy, worked out at the clip's first use.</summary>
internal sealed class ClipBindings<T>(Func<ClipCurve[], T[]> bind)
{
    private readonly Dictionary<AnimationClip, T[]> m_byClip = [];
    private AnimationClip? m_lastClip;
    private T[] m_last = [];

    public T[] Of(AnimationClip clip)
    {
        if (clip != m_lastClip)
            (m_last, m_lastClip) = (m_byClip.GetValueOrDefault(clip) ?? Add(clip), clip);
        return m_last;
    }

    private T[] Add(AnimationClip clip)
    {
        // A pooled model outlives the clips that are loaded for it and unloaded again.
        foreach (var known in m_byClip.Keys)
        {
            if (known.IsDestroyed)
                m_byClip.Remove(known);
        }
        return m_byClip[clip] = bind(clip.Curves);
    }
}
