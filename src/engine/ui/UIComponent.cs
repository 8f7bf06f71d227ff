namespace Q7.Engine.UI;

/// <summary>A component that lives on a rectangle, and hears when that rectangle or its canvas changes.</summary>
[Export]
[Needs(typeof(RectTransform))]
public abstract class UIComponent : Component, IAnimated
{
    /// <summary>The rectangle of this component's scene object.</summary>
    [Export]
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Runs when the rectangle's size or pivot has changed, while the component is enabled.</summary>
    protected internal virtual void OnRectChanged() { }

    /// <summary>Runs when a canvas on or above this object has come or gone, or has changed its mode or scale.</summary>
    protected internal virtual void OnCanvasChanged() { }

    /// <summary>Runs when a canvas group on or above this object has changed what it allows.</summary>
    protected internal virtual void OnCanvasGroupChanged() { }

    /// <summary>Runs when <see cref="Change"/> has stored a new value, while the component is enabled.</summary>
    protected virtual void OnSettingChanged() { }

    void IAnimated.OnAnimated()
    {
        if (IsRunning)
            OnSettingChanged();
    }

    /// <summary>Stores a setting, and says whether it differs from the one before.</summary>
    protected bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        if (IsRunning)
            OnSettingChanged();
        return true;
    }

    /// <summary>Tells the enabled UI components on this object and below it.</summary>
    private protected void Broadcast(Action<UIComponent> tell)
    {
        using var scratch = new ScratchList<UIComponent>(out var components);
        SceneObject.GetComponentsInChildren(components);
        foreach (var component in components)
        {
            if (component.IsRunning)
                tell(component);
        }
    }
}
