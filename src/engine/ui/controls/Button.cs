namespace Q7.Engine.UI;

/// <summary>A control that is clicked, or submitted with the return key while it is selected.</summary>
[Export]
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised by a click of the left button or a finger, while the button can be used.</summary>
    [Export]
    [Serialized]
    public EngineEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Accepts(eventData))
            OnClick.Invoke();
    }

    public void OnSubmit(UIEventData eventData)
    {
        if (IsInteractable)
            OnClick.Invoke();
    }
}
