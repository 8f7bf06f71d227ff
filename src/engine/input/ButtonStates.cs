namespace Q7.Engine;

/// <summary>Which of a device's buttons are held, and which went down or up since the last frame.</summary>
internal sealed class ButtonStates<TButton>
    where TButton : struct, Enum
{
    private readonly List<(TButton Button, bool Down)> m_reports = [];
    private readonly HashSet<TButton> m_held = [];
    private readonly HashSet<TButton> m_pressed = [];
    private readonly HashSet<TButton> m_released = [];

    public bool IsHeld(TButton button) => m_held.Contains(button);

    public bool WasPressed(TButton button) => m_pressed.Contains(button);

    public bool WasReleased(TButton button) => m_released.Contains(button);

    public void Report(TButton button, bool down) => m_reports.Add((button, down));

    public void BeginFrame()
    {
        m_pressed.Clear();
        m_released.Clear();
        foreach (var (button, down) in m_reports)
        {
            if (down && m_held.Add(button))
                m_pressed.Add(button);
            else if (!down && m_held.Remove(button))
                m_released.Add(button);
        }
        m_reports.Clear();
    }
}
