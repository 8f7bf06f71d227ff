namespace Q7.Engine.UI;

/// <summary>The mouse as three pointers, one for each button. The left one also hovers and carries the wheel.</summary>
internal sealed class Mouse
{
    private readonly Pointer m_right = new(-2, MouseButton.Right, Vector2.Zero);
    private readonly Pointer m_middle = new(-3, MouseButton.Middle, Vector2.Zero);

    // A device without a mouse reports one at the origin for ever, which must not hover over what lies there.
    private bool m_isPresent;

    public Pointer Left { get; } = new(PointerEventData.LeftMouseId, MouseButton.Left, Vector2.Zero);

    /// <summary>The finger that the left button stands in for in this frame, if any.</summary>
    public int? FingerId { get; private set; }

    public void Update()
    {
        m_isPresent |= Input.MousePosition != Vector2.Zero;
        UpdateLeft();
        UpdateOther(m_right);
        UpdateOther(m_middle);
        if (Input.MouseWheel != Vector2.Zero)
            Left.Scroll(Input.MouseWheel);
    }

    // The button is read through its touch, so that the UI and the world see each press in the same frame and place.
    private void UpdateLeft()
    {
        FingerId = null;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i) is not { FromMouse: true } touch)
                continue;
            FingerId = touch.FingerId;
            Left.Follow(touch);
            return;
        }
        if (m_isPresent)
            Left.MoveTo(Input.MousePosition);
    }

    private static void UpdateOther(Pointer pointer)
    {
        var button = pointer.Data.Button;
        if (!pointer.IsDown && !Input.WasButtonPressed(button))
            return;
        pointer.MoveTo(Input.MousePosition);
        if (pointer.IsDown)
            pointer.Drag();
        else
            pointer.Press();
        if (!Input.IsButtonHeld(button))
            pointer.Release(mayClick: true);
    }
}
