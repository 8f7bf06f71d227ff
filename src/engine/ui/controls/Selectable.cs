namespace Q7.Engine.UI;

/// <summary>The base of controls: it follows the pointer and the selection, and shows its state on a graphic.</summary>
[Export]
public class Selectable
    : UIComponent,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        ISelectHandler,
        IDeselectHandler
{
    private Graphic? m_stateGraphic;
    private bool m_isHovered;
    private bool m_isPressed;
    private Routine? m_fade;

    /// <summary>Whether the control can be used, as far as it is up to itself.</summary>
    [Export]
    [Serialized]
    public bool Interactable
    {
        get;
        set
        {
            if (Change(ref field, value) && !value && IsSelected)
                EventSystem.Selected = null;
        }
    } = true;

    /// <summary>How the control shows its state.</summary>
    [Export]
    [Serialized]
    public Transition Transition { get; set; } = Transition.Color;

    /// <summary>The graphic that shows the state; by default the one on this object.</summary>
    [Export]
    [Serialized]
    public Graphic? StateGraphic
    {
        get => m_stateGraphic.IsAlive() ? m_stateGraphic : GetComponent<Graphic>();
        set => Change(ref m_stateGraphic, value);
    }

    /// <summary>How many seconds a change of tint takes.</summary>
    [Export]
    [Serialized]
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>The state that the control is in.</summary>
    [Export]
    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : m_isPressed ? SelectableState.Pressed
        : m_isHovered ? SelectableState.Highlighted
        : IsSelected ? SelectableState.Selected
        : SelectableState.Normal;

    /// <summary>Whether the control can be used: its own flag and every canvas group above it allow it.</summary>
    [Export]
    public bool IsInteractable => Interactable && CanvasGroup.AllAbove(Transform, static group => group.Interactable);

    /// <summary>The tint for each state, in the order of <see cref="SelectableState"/>.</summary>
    [Serialized]
    private Color[] Colors { get; set; } =
    [Color.White, new(0.92f, 0.92f, 0.92f), new(0.75f, 0.75f, 0.75f), Color.White, new(0.7f, 0.7f, 0.7f, 0.5f)];

    /// <summary>The sprite for each state, likewise; null leaves the image with its own.</summary>
    [Serialized]
    private Sprite?[] Sprites { get; set; } = new Sprite?[5];

    private bool IsSelected => EventSystem.Selected == SceneObject;

    /// <summary>Sets the tint of a state, for the colour transition.</summary>
    [Export]
    public void SetStateColor(SelectableState state, Color color)
    {
        Colors[(int)state] = color;
        ShowState(instantly: true);
    }

    /// <summary>Sets the sprite of a state, for the sprite transition.</summary>
    [Export]
    public void SetStateSprite(SelectableState state, Sprite? sprite)
    {
        Sprites[(int)state] = sprite;
        ShowState(instantly: true);
    }

    /// <summary>Makes this the selected object.</summary>
    [Export]
    public void Select() => EventSystem.Selected = SceneObject;

    public virtual void OnPointerEnter(PointerEventData eventData) => SetFlag(ref m_isHovered, true);

    public virtual void OnPointerExit(PointerEventData eventData) => SetFlag(ref m_isHovered, false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left)
            return;
        if (IsInteractable)
            EventSystem.Select(SceneObject, eventData);
        SetFlag(ref m_isPressed, true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
            SetFlag(ref m_isPressed, false);
    }

    public virtual void OnSelect(UIEventData? eventData) => ShowState(instantly: false);

    public virtual void OnDeselect(UIEventData? eventData) => ShowState(instantly: false);

    /// <summary>Whether a pointer may operate the control.</summary>
    protected bool Accepts(PointerEventData eventData) =>
        eventData.Button == MouseButton.Left && IsWorking && IsInteractable;

    /// <summary>Shows a state on the state graphic.</summary>
    protected virtual void TransitionTo(SelectableState state, bool instantly)
    {
        if (Transition == Transition.Color && StateGraphic is { } graphic && (int)state < Colors.Length)
            Tint(graphic.CanvasRenderer, Colors[(int)state], instantly);
        else if (Transition == Transition.Sprite && StateGraphic is Image image)
            image.StateSprite = Sprites.ElementAtOrDefault((int)state);
    }

    protected override void OnEnable() => ShowState(instantly: true);

    protected override void OnDisable()
    {
        m_isHovered = m_isPressed = false;
        if (IsSelected)
            EventSystem.Selected = null;
        TransitionTo(SelectableState.Normal, instantly: true);
    }

    protected override void OnSettingChanged() => ShowState(instantly: true);

    protected override void OnParentChanged() => ShowState(instantly: true);

    protected internal override void OnCanvasGroupChanged() => ShowState(instantly: false);

    private void SetFlag(ref bool flag, bool value)
    {
        flag = value;
        ShowState(instantly: false);
    }

    private void ShowState(bool instantly)
    {
        if (IsRunning)
            TransitionTo(State, instantly);
    }

    private void Tint(CanvasRenderer renderer, Color color, bool instantly)
    {
        m_fade?.Stop();
        m_fade = null;
        if (instantly || FadeDuration <= 0 || renderer.Color == color || !IsWorking)
            renderer.Color = color;
        else
            m_fade = StartRoutine(Fade(renderer, color));
    }

    // In real time: the buttons of a paused game still answer.
    private IEnumerator<Wait> Fade(CanvasRenderer renderer, Color to)
    {
        var from = renderer.Color;
        for (float elapsed = 0; elapsed < FadeDuration; elapsed += Time.UnscaledDeltaTime)
        {
            renderer.Color = Color.Lerp(from, to, elapsed / FadeDuration);
            yield return Wait.NextFrame;
        }
        renderer.Color = to;
    }
}
