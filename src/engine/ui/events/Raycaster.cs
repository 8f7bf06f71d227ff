namespace Q7.Engine.UI;

/// <summary>Tells the event system, while it is enabled, which objects are under a pointer.</summary>
[Export]
public abstract class Raycaster : UIComponent
{
    /// <summary>The camera through which the objects are seen; null for an overlay, which is in front of any camera.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Among the raycasters of one camera, a higher value is in front.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Among raycasters of the same sort order, a higher value is in front.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Appends what is under a pointer.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    protected override void OnEnable() => EventSystem.Raycasters.Add(this);

    protected override void OnDisable() => EventSystem.Raycasters.Remove(this);
}
