using Q7.Engine.UI;

namespace Q7;

/// <summary>Hands its object's UI events to script functions. The classes derived from it say which events.</summary>
[Export]
public class Q7UIEventTrigger : Component
{
    private protected readonly UIEventCallbacks m_listeners = new();

    public delegate void CallLuaFuncDelegate(UIEventData eventData);

    /// <summary>Sets the function that gets the event data for an <c>Engine.UI.UIEventType</c>; nil removes it.</summary>
    [Export]
    public void SetTriggerCB(int eventType, ScriptFunction? fn) => m_listeners.Set(eventType, fn);

    /// <summary>Removes every function.</summary>
    [Export]
    public void ClearAll() => m_listeners.Clear();

    protected override void OnDestroy() => ClearAll();
}
