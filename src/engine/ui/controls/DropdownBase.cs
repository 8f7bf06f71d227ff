/*
 * Keeps a chosen index over the subclass's choices, mirrors that choice in a caption, and builds
 * the open list from scratch on every Show. The list hangs below the root canvas, not below the
 * control: a blocker sheet, a clipped and scrolling frame on it, and one button per choice.
 * Clicking a row or the sheet ends in Hide, which destroys the whole tree through its top object.
 * Because the list lives outside the control's hierarchy, disabling the control has to close it
 * explicitly.
 */
namespace Q7.Engine.UI;

/// <summary>
/// What the dropdowns share. The open list needs no template: it looks like the control's own image, and each of its
/// rows is as high as the control and reads like its caption.
/// </summary>
[Export]
public abstract class DropdownBase : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const int MostRowsInView = 6;
    private const int ListSortingOrder = 30000;
    private const float ImageMargin = 6;

    private static readonly Color s_rowHighlight = new(0.5f, 0.6f, 0.8f, 0.25f);

    /// <summary>
    /// The top object of the open list; everything else in the list is below it, so destroying it
    /// is enough to close.
    /// </summary>
    private SceneObject? m_list;

    /// <summary>The text that shows the chosen option.</summary>
    [Export]
    [Serialized]
    public TextGraphic? Caption
    {
        get => field.IsAlive() ? field : null;
        set => Change(ref field, value);
    }

    /// <summary>Which option is chosen, counted from 0.</summary>
    [Export]
    [Serialized]
    public int Value
    {
        // The stored index is clamped only when read. With three options a stored 5 reads as 2,
        // and reads as 5 again once there are six; with no options it reads as 0.
        get => Math.Clamp(field, 0, Math.Max(Choices.Count - 1, 0));
        set
        {
            // Compares clamped values, so going from 2 to 9 with three options raises no event.
            int before = Value;
            Change(ref field, value);
            if (Value != before && IsRunning)
                OnValueChanged.Invoke(Value);
        }
    }

    /// <summary>Raised with the index of a newly chosen option.</summary>
    [Export]
    [Serialized]
    public EngineEvent<int> OnValueChanged { get; } = new();

    /// <summary>Whether the list is shown.</summary>
    [Export]
    public bool IsOpen => m_list.IsAlive();

    protected abstract IReadOnlyList<DropdownOption> Choices { get; }

    /// <summary>Adds an option for each text.</summary>
    [Export]
    public void AddTexts(string[] texts)
    {
        foreach (string text in texts)
            AddOption(text);
        RefreshCaption();
    }

    /// <summary>Makes the caption read as the chosen option does.</summary>
    [Export]
    public void RefreshCaption() => Caption?.Text = Choices.Count > 0 ? Choices[Value].Text : "";

    /// <summary>Opens the list, below the control if there is room.</summary>
    [Export]
    public void Show()
    {
        // The caption is required, since its canvas leads to the root and each row's label is a
        // copy of it.
        if (IsOpen || !IsWorking || Choices.Count == 0 || Caption?.Canvas is not { } canvas)
            return;

        var blocker = AddBlocker(canvas.RootCanvas);
        m_list = blocker.SceneObject;
        var rows = AddScrollingFrame(blocker);
        for (int i = 0; i < Choices.Count; i++)
            AddRow(rows, i, Caption);
    }

    /// <summary>Closes the list.</summary>
    [Export]
    public void Hide()
    {
        if (!m_list.IsAlive())
            return;
        // The canvas walk skips inactive children, so the list is no longer collected for drawing
        // whenever the destruction takes effect.
        m_list.SetActive(false);
        m_list.Destroy();
        m_list = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Accepts(eventData))
            Show();
    }

    public void OnSubmit(UIEventData eventData)
    {
        if (IsInteractable)
            Show();
    }

    protected abstract void AddOption(string text);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshCaption();
    }

    protected override void OnDisable()
    {
        // The list is not a child of this control and would otherwise stay open without it.
        Hide();
        base.OnDisable();
    }

    protected override void OnSettingChanged()
    {
        base.OnSettingChanged();
        RefreshCaption();
    }

    /// <summary>
    /// T must leave the new object with a RectTransform, or the cast below fails.
    /// </summary>
    private T AddChild<T>(Transform parent, string name)
        where T : Component
    {
        var child = new SceneObject(name) { Layer = SceneObject.Layer }.AddComponent<T>();
        child.Transform.SetParent(parent, keepWorldPose: false);
        ((RectTransform)child.Transform).Stretch();
        return child;
    }

    /// <summary>An unseen sheet over everything, which closes the list when it is clicked.</summary>
    private RectTransform AddBlocker(Canvas root)
    {
        // As a child of the root, the list escapes the masks between the root and the control.
        var canvas = AddChild<Canvas>(root.Transform, $"{Name} List");
        (canvas.HasOwnSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, root.SortingLayer, ListSortingOrder);
        canvas.SceneObject.AddComponent<GraphicRaycaster>();

        // Made before the frame, so it lies behind it and takes the clicks that miss the list. Its
        // zero alpha keeps it out of the batches.
        var sheet = AddChild<Image>(canvas.Transform, "Blocker");
        sheet.Color = Color.Clear;
        sheet.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);
        return canvas.RectTransform;
    }

    private RectTransform AddScrollingFrame(RectTransform parent)
    {
        var frame = AddChild<Image>(parent, "Frame");
        if (StateGraphic is Image look)
            (frame.Sprite, frame.Type, frame.Color) = (look.Sprite, look.Type, look.Color);
        PlaceBeside(frame.RectTransform, parent.Rect);
        frame.SceneObject.AddComponent<ClipMask>();

        var rows = AddChild<RectTransform>(frame.Transform, "Rows");
        // Anchored and pivoted at the top, the rows grow downwards from the frame's upper edge.
        // Ten rows of height 30 make 300, of which the frame shows 180.
        rows.AnchorMin = rows.Pivot = Vector2.UnitY;
        rows.SizeDelta = new Vector2(0, RectTransform.Rect.Height * Choices.Count);
        var view = frame.SceneObject.AddComponent<ScrollView>();
        (view.Content, view.Horizontal) = (rows, false);
        return rows;
    }

    private void PlaceBeside(RectTransform frame, Rect screen)
    {
        var control = RectTransform.Rect;
        float height = control.Height * Math.Min(Choices.Count, MostRowsInView);
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = Vector2.Zero;
        frame.SizeDelta = new Vector2(control.Width, height);
        // The pivot is the lower left corner, so subtracting the height makes the frame's top
        // touch the control's bottom.
        frame.Position = Transform.PointToWorld(new Vector3(control.X, control.Y - height, 0));
        // If the frame would reach below the blocker's lower edge, it stands on the control's top
        // edge instead.
        if (frame.LocalPosition.Y < screen.Y)
            frame.Position = Transform.PointToWorld(new Vector3(control.X, control.YMax, 0));
    }

    private void AddRow(RectTransform rows, int index, TextGraphic caption)
    {
        var row = AddChild<Image>(rows, $"Row {index}");
        row.Color = s_rowHighlight;
        // Rows share the height equally from the top: of four, row 0 spans 0.75 to 1 and row 3
        // spans 0 to 0.25.
        row.RectTransform.AnchorMin = new Vector2(0, 1 - (index + 1f) / Choices.Count);
        row.RectTransform.AnchorMax = new Vector2(1, 1 - (float)index / Choices.Count);

        var button = row.SceneObject.AddComponent<Button>();
        button.SetStateColor(SelectableState.Normal, index == Value ? Color.White : Color.Clear);
        // Hides first, so that a listener of OnValueChanged finds the list closed and can open it
        // again. Picking the current option just closes the list.
        button.OnClick.AddListener(() =>
        {
            Hide();
            Value = index;
        });

        var label = caption.SceneObject.Instantiate(row.Transform).GetComponent<TextGraphic>()!;
        label.Text = Choices[index].Text;
        if (Choices[index].Image is { } sprite)
            AddPicture(row, label, sprite);
    }

    private void AddPicture(Image row, TextGraphic label, Sprite sprite)
    {
        float side = RectTransform.Rect.Height;
        var picture = AddChild<Image>(row.Transform, "Picture");
        (picture.Sprite, picture.KeepsShape) = (sprite, true);
        picture.RectTransform.Stretch(ImageMargin);
        // Offsets count from the row's top right corner. In a row 200 wide and 30 high the right
        // offset is -176, so the picture runs from 6 to 24, a square of 18.
        picture.RectTransform.OffsetMax = new Vector2(side - ImageMargin - RectTransform.Rect.Width, -ImageMargin);
        // Moves the label's left edge by the same 24, to clear the picture.
        label.RectTransform.OffsetMin += new Vector2(side - ImageMargin, 0);
    }
}
