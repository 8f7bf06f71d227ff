namespace Q7.Engine.UI;

/// <summary>Shows, and lets the player move, the part of a scroll view's content that is in view.</summary>
[ExportAll]
public sealed class Scrollbar : TrackControl
{
    private float m_value;
    private float m_size = 0.2f;
    private float m_grabOffset;

    /// <summary>Where the handle is, from 0 at the left or the bottom to 1.</summary>
    [Serialized]
    public float Value
    {
        get => m_value;
        set
        {
            float before = m_value;
            Show(value, m_size);
            if (IsRunning && m_value != before)
                OnValueChanged.Invoke(m_value);
        }
    }

    /// <summary>The handle's share of the track.</summary>
    [Serialized]
    public float Size
    {
        get => m_size;
        set => Show(m_value, value);
    }

    private float HandleStart => m_value * (1 - m_size);

    /// <summary>Sets the value and the size without raising the event.</summary>
    internal void Show(float value, float size)
    {
        (m_value, m_size) = (Scalar.Clamp01(value), Scalar.Clamp01(size));
        if (IsRunning)
            ShowValue();
    }

    private protected override void Grab(float share, bool isOnHandle) =>
        m_grabOffset = isOnHandle ? share - HandleStart : m_size / 2;

    private protected override void MoveTo(float share)
    {
        if (m_size < 1)
            Value = (share - m_grabOffset) / (1 - m_size);
    }

    private protected override void ShowValue() => Span(Handle, HandleStart, HandleStart + m_size);
}
