using Q7.Engine.UI;

namespace Q7;

/// <summary>
/// A button that calls script functions for its pointer events, changes size while it is pressed, and reports every
/// click to one function, where scripts play the click's sound.
/// </summary>
[Export]
public sealed class Q7Button : Button
{
    private const float s_sqrMaxDistOf2PntAsSamePos = 64;

    private static Vector3 s_swapScale = Vector3.One;

    [ClearedByRestart]
    private static ScriptFunction? s_scriptFunction;

    /// <summary>Whether the pressed scale is applied while the button is held.</summary>
    [Export]
    public bool ScaleWhilePressed = true;

    /// <summary>What the click function is called with; below 0 it is not called.</summary>
    [Export]
    public int AudioEventIdOnClick;

    private readonly UIEventCallbacks m_listeners = new();
    private bool m_bScaled;
    private Vector3 m_oriScale;
    private Vector2 m_posWhenPointerDown;

    /// <summary>Sets the factors of every button's scale while it is pressed.</summary>
    [Export]
    public static void SetSwapScale(float x, float y, float z) => s_swapScale = new Vector3(x, y, z);

    /// <summary>Sets the function that every click calls with the button's audio event id; nil clears it.</summary>
    [Export]
    public static void SetScriptFunction(ScriptFunction? function) => s_scriptFunction = function;

    /// <summary>Has no effect.</summary>
    [Export]
    public static void SetLongTouchIntervel(float seconds) { }

    /// <summary>Sets the function for enter (0), exit (1), down (2), up (3) or click (4); nil removes it.</summary>
    [Export]
    public void SetTriggerCB(int eventType, ScriptFunction? function) => m_listeners.Set(eventType, function);

    /// <summary>Removes every function of this button.</summary>
    [Export]
    public void ClearAllUIEvent() => m_listeners.Clear();

    /// <summary>Highlights the button, and calls the function set for 0.</summary>
    [Export]
    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        doInvok(UIEventType.PointerEnter, eventData);
    }

    /// <summary>Ends the highlight, and calls the function set for 1.</summary>
    [Export]
    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        doInvok(UIEventType.PointerExit, eventData);
    }

    /// <summary>Presses the button, and calls the function set for 2.</summary>
    [Export]
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Interactable && ScaleWhilePressed && !m_bScaled)
        {
            (m_bScaled, m_oriScale, m_posWhenPointerDown) = (true, Transform.LocalScale, eventData.PressPosition);
            Transform.LocalScale = m_oriScale * s_swapScale;
        }
        doInvok(UIEventType.PointerDown, eventData);
    }

    /// <summary>Lets the button go, and calls the function set for 3.</summary>
    [Export]
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (Interactable && m_bScaled)
        {
            RestoreScale();
            if (IsNearMiss(eventData))
                triggerOnclick(eventData);
        }
        doInvok(UIEventType.PointerUp, eventData);
    }

    /// <summary>Raises the button's click event, then calls the click function and the function set for 4.</summary>
    [Export]
    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        triggerOnclick(eventData);
    }

    internal static void ResetStatics() => (s_swapScale, s_scriptFunction) = (Vector3.One, null);

    protected override void OnDestroy() => m_listeners.Clear();

    private void RestoreScale()
    {
        m_bScaled = false;
        // A scale that something else has set meanwhile, such as an animation, stays.
        if (Vector3.DistanceSquared(Transform.LocalScale, m_oriScale * s_swapScale) < 1e-10f)
            Transform.LocalScale = m_oriScale;
    }

    // A press near the edge shrinks the button from under the mouse, and the event system then sees no click.
    private bool IsNearMiss(PointerEventData eventData) =>
        eventData.PointerId == PointerEventData.LeftMouseId
        && m_listeners.Has(UIEventType.PointerClick)
        && Vector2.DistanceSquared(m_posWhenPointerDown, eventData.Position) < s_sqrMaxDistOf2PntAsSamePos
        && !eventData.Hovered.Contains(SceneObject);

    private void triggerOnclick(PointerEventData eventData)
    {
        if (AudioEventIdOnClick >= 0)
            s_scriptFunction?.Call(AudioEventIdOnClick);
        doInvok(UIEventType.PointerClick, eventData);
    }

    private void doInvok(UIEventType eventType, PointerEventData eventData)
    {
        if (Interactable)
            m_listeners.Invoke(eventType, eventData);
    }
}
