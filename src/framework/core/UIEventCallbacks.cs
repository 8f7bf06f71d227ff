/*
 * Q7UIEventTrigger fills this map through Set, and the pointer and drag handlers of its derived
 * classes look up their function in it by event type.
 */
using Q7.Engine.UI;

namespace Q7;

/// <summary>At most one script function for each kind of UI event.</summary>
internal sealed class UIEventCallbacks
{
    private readonly Dictionary<UIEventType, Q7UIEventTrigger.CallLuaFuncDelegate> m_byType = [];

    public void Set(int eventType, ScriptFunction? fn)
    {
        if (fn is null)
            m_byType.Remove((UIEventType)eventType);
        else
            m_byType[(UIEventType)eventType] = fn.ToCallback<Q7UIEventTrigger.CallLuaFuncDelegate>();
    }

    public bool Has(UIEventType eventType) => m_byType.ContainsKey(eventType);

    /// <summary>
    /// An event with no function set finds null here and is dropped without an error.
    /// </summary>
    public void Invoke(UIEventType eventType, UIEventData eventData) =>
        m_byType.GetValueOrDefault(eventType)?.Invoke(eventData);

    public void Clear() => m_byType.Clear();
}
