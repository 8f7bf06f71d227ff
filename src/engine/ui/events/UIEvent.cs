/*
 * Pairs each kind of UI event with a handler interface and the call that delivers it. Callers
 * usually pick an object with FindReceiver, which climbs the hierarchy, and pass it to Send, which
 * calls handlers on that object alone and does not climb. Both rely on IsHandledBy, so the search
 * and the delivery agree on what counts as a handler. EventTrigger components are served through
 * their entries instead of an interface.
 */
namespace Q7.Engine.UI;

/// <summary>A kind of UI event, which knows the components that handle it and how to call them.</summary>
public abstract class UIEvent
{
    /// <summary>
    /// Being private, it lets only nested types derive, so the kinds are limited to the ones made
    /// here.
    /// </summary>
    private UIEvent(UIEventType type) => Type = type;

    public static UIEvent PointerEnter { get; } =
        Pointer<IPointerEnterHandler>(UIEventType.PointerEnter, (to, data) => to.OnPointerEnter(data));

    public static UIEvent PointerExit { get; } =
        Pointer<IPointerExitHandler>(UIEventType.PointerExit, (to, data) => to.OnPointerExit(data));

    public static UIEvent PointerDown { get; } =
        Pointer<IPointerDownHandler>(UIEventType.PointerDown, (to, data) => to.OnPointerDown(data));

    public static UIEvent PointerUp { get; } =
        Pointer<IPointerUpHandler>(UIEventType.PointerUp, (to, data) => to.OnPointerUp(data));

    public static UIEvent PointerClick { get; } =
        Pointer<IPointerClickHandler>(UIEventType.PointerClick, (to, data) => to.OnPointerClick(data));

    public static UIEvent PrepareDrag { get; } =
        Pointer<IPrepareDragHandler>(UIEventType.PrepareDrag, (to, data) => to.OnPrepareDrag(data));

    public static UIEvent BeginDrag { get; } =
        Pointer<IBeginDragHandler>(UIEventType.BeginDrag, (to, data) => to.OnBeginDrag(data));

    public static UIEvent Drag { get; } = Pointer<IDragHandler>(UIEventType.Drag, (to, data) => to.OnDrag(data));

    public static UIEvent EndDrag { get; } =
        Pointer<IEndDragHandler>(UIEventType.EndDrag, (to, data) => to.OnEndDrag(data));

    public static UIEvent Scroll { get; } =
        Pointer<IScrollHandler>(UIEventType.Scroll, (to, data) => to.OnScroll(data));

    /// <summary>
    /// Selection events are made without the Pointer helper because they can carry plain
    /// UIEventData, as those caused by the return key do; the helper's cast would throw on it.
    /// </summary>
    public static UIEvent Select { get; } =
        new Kind<ISelectHandler>(UIEventType.Select, (to, data) => to.OnSelect(data));

    public static UIEvent Deselect { get; } =
        new Kind<IDeselectHandler>(UIEventType.Deselect, (to, data) => to.OnDeselect(data));

    public static UIEvent UpdateSelected { get; } =
        new Kind<IUpdateSelectedHandler>(UIEventType.UpdateSelected, (to, data) => to.OnUpdateSelected(data));

    public static UIEvent Submit { get; } =
        new Kind<ISubmitHandler>(UIEventType.Submit, (to, data) => to.OnSubmit(data));

    public UIEventType Type { get; }

    /// <summary>Calls every enabled handler on one object. An exception in one is logged, and the others still run.</summary>
    public void Send(SceneObject? target, UIEventData data)
    {
        // A null or destroyed target is quietly skipped, so callers may pass on the result of a
        // search that found nothing.
        if (!target.IsAlive())
            return;
        // Works on a copy, as a handler may add or remove components. Each one is checked just
        // before its call, so a component that an earlier handler has disabled is passed over.
        using var scratch = new ScratchList<Component>(out var components);
        target.GetComponents(components);
        foreach (var component in components)
        {
            try
            {
                if (IsHandledBy(component))
                    Deliver(component, data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>The nearest object with an enabled handler, from one object upwards; null when there is none.</summary>
    public SceneObject? FindReceiver(SceneObject? start)
    {
        for (var step = start.IsAlive() ? start.Transform : null; step is not null; step = step.Parent)
        {
            // No handler runs during the search, so the object's own list is read without a copy.
            var components = step.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (IsHandledBy(components[i]))
                    return step.SceneObject;
            }
        }
        return null;
    }

    private protected abstract bool IsHandler(Component component);

    private protected abstract void Call(Component handler, UIEventData data);

    /// <summary>
    /// Wraps a pointer handler's call so that it fits the common signature. Events made this way
    /// must be sent with a PointerEventData.
    /// </summary>
    private static Kind<THandler> Pointer<THandler>(UIEventType type, Action<THandler, PointerEventData> call)
        where THandler : class => new(type, (handler, data) => call(handler, (PointerEventData)data));

    /// <summary>
    /// A trigger counts only for kinds it has an entry for: one with just a PointerClick entry is
    /// passed by when Drag looks for a receiver, and the search goes on upwards.
    /// </summary>
    private bool IsHandledBy(Component component) =>
        component.IsWorking && (component is EventTrigger trigger ? trigger.Has(Type) : IsHandler(component));

    /// <summary>
    /// Expects a component that IsHandledBy has accepted.
    /// </summary>
    private void Deliver(Component component, UIEventData data)
    {
        if (component is EventTrigger trigger)
            trigger.Raise(Type, data);
        else
            Call(component, data);
    }

    private sealed class Kind<THandler>(UIEventType type, Action<THandler, UIEventData> call) : UIEvent(type)
        where THandler : class
    {
        private protected override bool IsHandler(Component component) => component is THandler;

        /// <summary>
        /// The cast cannot give null as long as IsHandler was asked first, as Send does through
        /// IsHandledBy.
        /// </summary>
        private protected override void Call(Component handler, UIEventData data) => call((handler as THandler)!, data);
    }
}
