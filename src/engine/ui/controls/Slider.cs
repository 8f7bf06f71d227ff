namespace Q7.Engine.UI;

/// <summary>A number between two limits, shown by a fill and a handle. One that is not interactable is a progress bar.</summary>
[ExportAll]
public sealed class Slider : TrackControl
{
    private float m_value;
    private float m_grabOffset;

    /// <summary>The value at the start of the track.</summary>
    [Serialized]
    public float MinValue
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The value at the end of the track.</summary>
    [Serialized]
    public float MaxValue
    {
        get;
        set => Change(ref field, value);
    } = 1;

    /// <summary>Whether the value is rounded to a whole number.</summary>
    [Serialized]
    public bool RoundsValue
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The rectangle that is stretched up to the value. A filled image on it is filled instead.</summary>
    [Serialized]
    public RectTransform? Fill
    {
        get => field.IsAlive() ? field : null;
        set => Change(ref field, value);
    }

    /// <summary>The value, kept within the limits.</summary>
    [Serialized]
    public float Value
    {
        get => Limit(m_value);
        set
        {
            // Content may give the value before the limits, so it is stored as it is until the slider runs.
            float before = Value;
            m_value = IsRunning ? Limit(value) : value;
            if (!IsRunning || Value == before)
                return;
            ShowValue();
            OnValueChanged.Invoke(Value);
        }
    }

    /// <summary>The value as a share of the way from the lower limit to the upper.</summary>
    public float ValueShare
    {
        get => Scalar.InverseLerp(MinValue, MaxValue, Value);
        set => Value = float.Lerp(MinValue, MaxValue, value);
    }

    private protected override RectTransform Track =>
        Handle is null && Fill?.Parent is RectTransform fillTrack ? fillTrack : base.Track;

    private protected override void Grab(float share, bool isOnHandle) =>
        m_grabOffset = isOnHandle ? share - ValueShare : 0;

    private protected override void MoveTo(float share) => ValueShare = share - m_grabOffset;

    private protected override void ShowValue()
    {
        float share = ValueShare;
        Span(Handle, share, share);
        if (Fill?.GetComponent<Image>() is { Type: ImageType.Filled } image)
            image.FilledShare = share;
        else
            Span(Fill, 0, share);
    }

    private float Limit(float value) =>
        float.IsNaN(value) ? MinValue : Scalar.Clamp(RoundsValue ? MathF.Round(value) : value, MinValue, MaxValue);
}
