namespace Q7.Engine.UI;

/// <summary>Gives layouts sizes that hold over those of the object's graphic. A negative size is not given.</summary>
[ExportAll]
public sealed class LayoutElement : UIComponent, ILayoutElement
{
    /// <summary>Whether the parent's layout group leaves this object alone.</summary>
    [Serialized]
    public bool IsIgnored
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The width below which the object does not shrink.</summary>
    [Serialized]
    public float MinWidth
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>The width that the object takes when there is room.</summary>
    [Serialized]
    public float PreferredWidth
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>The weight with which the object shares in width that is left over.</summary>
    [Serialized]
    public float FlexibleWidth
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>The height below which the object does not shrink.</summary>
    [Serialized]
    public float MinHeight
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>The height that the object takes when there is room.</summary>
    [Serialized]
    public float PreferredHeight
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>The weight with which the object shares in height that is left over.</summary>
    [Serialized]
    public float FlexibleHeight
    {
        get;
        set => Change(ref field, value);
    } = -1;

    /// <summary>Among an object's layout elements the highest priority wins; graphics and groups have 0.</summary>
    [Serialized]
    public int LayoutPriority
    {
        get;
        set => Change(ref field, value);
    } = 1;

    protected override void OnEnable() => Layout.MarkDirty(RectTransform);

    protected override void OnDisable() => Layout.MarkDirty(RectTransform);

    protected override void OnSettingChanged() => Layout.MarkDirty(RectTransform);
}
