namespace Q7.Engine.UI;

/// <summary>
/// Passes its object's UI events on to lists of callbacks. It takes only the kinds that it has an entry for, so one
/// that listens for clicks does not keep a list around it from being dragged.
/// </summary>
[Export]
public sealed class EventTrigger : Component
{
    /// <summary>The entries, which are raised in this order.</summary>
    [Serialized]
    public List<Entry> Entries { get; private set; } = [];

    /// <summary>The callbacks for a kind of event; an entry is added when there is none.</summary>
    [Export]
    public EngineEvent<UIEventData> On(UIEventType eventType)
    {
        if (!Has(eventType))
            Entries.Add(new Entry { EventType = eventType });
        return Entries.First(entry => entry.EventType == eventType).Callbacks;
    }

    internal bool Has(UIEventType eventType)
    {
        foreach (var entry in Entries)
        {
            if (entry.EventType == eventType)
                return true;
        }
        return false;
    }

    internal void Raise(UIEventType eventType, UIEventData data)
    {
        // By index: a callback may add or remove entries.
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].EventType == eventType)
                Entries[i].Callbacks.Invoke(data);
        }
    }

    /// <summary>A kind of event with its callbacks.</summary>
    [Serialized]
    public sealed class Entry
    {
        public UIEventType EventType;
        public EngineEvent<UIEventData> Callbacks = new();
    }
}
