using Q7.Engine.UI;

namespace Q7;

/// <summary>Hands the begin-drag (13), drag (5) and end-drag (14) events to script functions.</summary>
[ExportAll]
public sealed class Q7UIEventTriggerDrag : Q7UIEventTrigger, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Calls the function set for 13.</summary>
    public void OnBeginDrag(PointerEventData eventData) => m_listeners.Invoke(UIEventType.BeginDrag, eventData);

    /// <summary>Calls the function set for 5.</summary>
    public void OnDrag(PointerEventData eventData) => m_listeners.Invoke(UIEventType.Drag, eventData);

    /// <summary>Calls the function set for 14.</summary>
    public void OnEndDrag(PointerEventData eventData) => m_listeners.Invoke(UIEventType.EndDrag, eventData);
}
