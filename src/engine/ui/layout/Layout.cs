namespace Q7.Engine.UI;

/// <summary>
/// Sizes and places rectangles by their layout elements and controllers. Widths are measured upwards and set
/// downwards, and then heights likewise, since a text's height depends on the width it got.
/// </summary>
[Export]
public static class Layout
{
    private static readonly RebuildQueue<RectTransform> s_dirty = new();
    private static RectTransform? s_rebuilding;

    internal static bool IsDirty => !s_dirty.IsEmpty;

    /// <summary>Has the layout that a rectangle takes part in made again before the frame is drawn.</summary>
    [Export]
    public static void MarkDirty(RectTransform rect)
    {
        while (rect.Parent is RectTransform parent && Has<LayoutGroup>(parent))
            rect = parent;
        if (rect != s_rebuilding && Has<LayoutController>(rect))
            s_dirty.Add(rect);
    }

    /// <summary>Lays a rectangle and its children out now.</summary>
    [Export]
    public static void RebuildNow(RectTransform rect)
    {
        var outer = s_rebuilding;
        s_rebuilding = rect;
        try
        {
            Measure(rect, Axis.Horizontal);
            Arrange(rect, Axis.Horizontal);
            Measure(rect, Axis.Vertical);
            Arrange(rect, Axis.Vertical);
        }
        finally
        {
            s_rebuilding = outer;
        }
    }

    /// <summary>The width that a rectangle's layout elements ask for.</summary>
    [Export]
    public static float PreferredWidth(RectTransform rect) => SizesOf(rect, Axis.Horizontal).Preferred;

    /// <summary>The height that a rectangle's layout elements ask for, at its present width.</summary>
    [Export]
    public static float PreferredHeight(RectTransform rect) => SizesOf(rect, Axis.Vertical).Preferred;

    /// <summary>What a rectangle's enabled layout elements ask for together; 0 for a size that none names.</summary>
    public static LayoutSizes SizesOf(RectTransform rect, Axis axis)
    {
        var (min, preferred, flexible) = (Vote.None, Vote.None, Vote.None);
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (ILayoutElement element and Component { IsWorking: true }))
                continue;
            var asked = LayoutSizes.Of(element, axis);
            min = min.Against(asked.Min, element.LayoutPriority);
            preferred = preferred.Against(asked.Preferred, element.LayoutPriority);
            flexible = flexible.Against(asked.Flexible, element.LayoutPriority);
        }
        return new LayoutSizes(min.Size, MathF.Max(min.Size, preferred.Size), flexible.Size);
    }

    internal static void RebuildDirty()
    {
        using var scratch = new ScratchList<RectTransform>(out var rects);
        s_dirty.TakeAll(rects);
        foreach (var rect in rects)
        {
            try
            {
                if (rect is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
                    RebuildNow(rect);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    internal static void Stop() => s_dirty.Clear();

    private static bool Has<T>(RectTransform rect)
        where T : Component
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T { IsWorking: true })
                return true;
        }
        return false;
    }

    private static void Measure(RectTransform rect, Axis axis)
    {
        foreach (var child in GroupedChildren(rect))
        {
            if (child is RectTransform { SceneObject.OwnActiveState: true } childRect)
                Measure(childRect, axis);
        }
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (ILayoutElement element and Component { IsWorking: true }))
                continue;
            if (axis == Axis.Horizontal)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void Arrange(RectTransform rect, Axis axis)
    {
        // A fitter gives the object the size within which a group on it then works.
        RunControllers(rect, axis, groups: false);
        RunControllers(rect, axis, groups: true);
        foreach (var child in GroupedChildren(rect))
        {
            if (child is RectTransform { SceneObject.OwnActiveState: true } childRect)
                Arrange(childRect, axis);
        }
    }

    private static void RunControllers(RectTransform rect, Axis axis, bool groups)
    {
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController { IsWorking: true } each && each is LayoutGroup == groups)
                each.SetLayout(axis);
        }
    }

    // Without a group, children are layouts of their own, and mark themselves dirty when they are resized.
    private static ReadOnlySpan<Transform> GroupedChildren(RectTransform rect) =>
        Has<LayoutGroup>(rect) ? rect.Children : [];

    private readonly record struct Vote(float Size, int Priority)
    {
        public static Vote None => new(0, int.MinValue);

        public Vote Against(float size, int priority) =>
            size >= 0 && (priority > Priority || priority == Priority && size > Size) ? new(size, priority) : this;
    }
}
