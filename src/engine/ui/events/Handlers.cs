namespace Q7.Engine.UI;

/// <summary>Hears a pointer come over its object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Hears a pointer leave its object and all below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Hears a press, unless an object below takes it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Hears the end of a press that its object took, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Hears a press and a release that were both on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Hears a press that would drag its object if the pointer moved.</summary>
public interface IPrepareDragHandler
{
    void OnPrepareDrag(PointerEventData eventData);
}

/// <summary>Hears a drag begin, on an object that has a drag handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Hears every movement of a drag that began on its object or below it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Hears a drag end, on an object that has a drag handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Hears the mouse wheel.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Hears its object become the selected one. A press on it selects it.</summary>
public interface ISelectHandler
{
    void OnSelect(UIEventData eventData);
}

/// <summary>Hears its object stop being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(UIEventData eventData);
}

/// <summary>Runs in every frame in which its object is the selected one.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(UIEventData eventData);
}

/// <summary>Hears the return key while its object is the selected one.</summary>
public interface ISubmitHandler
{
    void OnSubmit(UIEventData eventData);
}
