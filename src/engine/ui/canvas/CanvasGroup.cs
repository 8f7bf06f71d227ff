namespace Q7.Engine.UI;

/// <summary>Fades, locks or lets pointers through everything on and below its object.</summary>
[ExportAll]
public sealed class CanvasGroup : UIComponent
{
    /// <summary>The opacity, from 0 to 1, which multiplies that of every graphic in the group.</summary>
    [Serialized]
    public float Alpha
    {
        get;
        set => Change(ref field, Scalar.Clamp01(value));
    } = 1;

    /// <summary>Whether the group's controls can be used.</summary>
    [Serialized]
    public bool Interactable
    {
        get;
        set
        {
            if (Change(ref field, value))
                Announce();
        }
    } = true;

    /// <summary>Whether pointers hit the group's graphics, rather than what lies behind them.</summary>
    [Serialized]
    public bool TakesPointers { get; set; } = true;

    /// <summary>Whether every enabled group on and above a transform passes a test.</summary>
    internal static bool AllAbove(Transform? transform, Func<CanvasGroup, bool> test)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.GetComponent<CanvasGroup>() is { IsWorking: true } group && !test(group))
                return false;
        }
        return true;
    }

    protected override void OnEnable() => Announce();

    protected override void OnDisable() => Announce();

    protected override void OnSettingChanged() => Canvas.Of(Transform)?.SetHierarchyDirty();

    private void Announce()
    {
        OnSettingChanged();
        Broadcast(static component => component.OnCanvasGroupChanged());
    }
}
