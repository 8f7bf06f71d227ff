using Q7.Engine.UI;

namespace Q7;

/// <summary>Hands the pointer's enter (0), exit (1), down (2), up (3) and click (4) events to script functions.</summary>
[ExportAll]
public sealed class Q7UIEventTriggerEx
    : Q7UIEventTrigger,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    /// <summary>Calls the function set for 0.</summary>
    public void OnPointerEnter(PointerEventData eventData) => m_listeners.Invoke(UIEventType.PointerEnter, eventData);

    /// <summary>Calls the function set for 1.</summary>
    public void OnPointerExit(PointerEventData eventData) => m_listeners.Invoke(UIEventType.PointerExit, eventData);

    /// <summary>Calls the function set for 2.</summary>
    public void OnPointerDown(PointerEventData eventData) => m_listeners.Invoke(UIEventType.PointerDown, eventData);

    /// <summary>Calls the function set for 3.</summary>
    public void OnPointerUp(PointerEventData eventData) => m_listeners.Invoke(UIEventType.PointerUp, eventData);

    /// <summary>Calls the function set for 4.</summary>
    public void OnPointerClick(PointerEventData eventData) => m_listeners.Invoke(UIEventType.PointerClick, eventData);
}
