namespace Q7;

/// <summary>Raises the sorting order of an effect's particles, until the effect goes back to its pool.</summary>
internal sealed class ParticleRendererSortOrderFeature : EffectObjectFeature
{
    private const int None = -1;

    private int m_sortOrder = None;
    private int m_added;

    public void SetParticleRendererSortOrder(int offset)
    {
        m_sortOrder = offset;
        if (m_hasObject)
            OnCreate();
    }

    public override void OnCreate()
    {
        if (m_sortOrder != None)
            Add(m_sortOrder);
    }

    public override void OnDestroy()
    {
        Add(-m_added);
        m_sortOrder = None;
    }

    private void Add(int offset)
    {
        m_added += offset;
        foreach (var renderer in m_owner.ParticleSystemRenderers ?? [])
            renderer.SortingOrder += offset;
    }
}
