namespace Q7.Engine;

/// <summary>
/// The components that take one step, by execution order and then in the order they joined. They may join and leave
/// while the list runs; one that joins takes the step from the next run on.
/// </summary>
internal sealed class StepList(LifeCycleStep step)
{
    private static readonly Comparison<Entry> s_byTurn = (a, b) => (a.Order, a.Ticket).CompareTo((b.Order, b.Ticket));

    private readonly List<Entry> m_entries = [];
    private long m_lastTicket;
    private bool m_needsSort;

    public int Count { get; private set; }

    public void Add(Component component)
    {
        int order = component.Info.Order;
        m_needsSort |= m_entries.Count > 0 && order < m_entries[^1].Order;
        m_entries.Add(new Entry(component, order, component.Ticket(step) = ++m_lastTicket));
        Count++;
    }

    public void Remove(Component component)
    {
        ref long ticket = ref component.Ticket(step);
        if (ticket != 0)
            Count--;
        ticket = 0;
    }

    public void Run()
    {
        Tidy();
        for (int i = 0, count = m_entries.Count; i < count; i++)
        {
            var entry = m_entries[i];
            if (IsCurrent(entry))
                entry.Component.Take(step);
        }
        if (Count == 0)
            m_entries.Clear();
    }

    public void Clear()
    {
        m_entries.Clear();
        Count = 0;
    }

    // Leaving only voids a component's ticket, which keeps it cheap and safe in mid-run.
    private bool IsCurrent(Entry entry) => entry.Component.Ticket(step) == entry.Ticket;

    private void Tidy()
    {
        if (m_entries.Count != Count)
        {
            int kept = 0;
            for (int i = 0; i < m_entries.Count; i++)
            {
                if (IsCurrent(m_entries[i]))
                    m_entries[kept++] = m_entries[i];
            }
            m_entries.RemoveRange(kept, m_entries.Count - kept);
        }
        if (m_needsSort)
            m_entries.Sort(s_byTurn);
        m_needsSort = false;
    }

    private readonly record struct Entry(Component Component, int Order, long Ticket);
}
