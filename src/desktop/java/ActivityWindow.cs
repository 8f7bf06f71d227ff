namespace Q7.Desktop;

/// <summary>The activity's window. Its brightness dims the game's picture, and leaves the rest of the desktop alone.</summary>
internal sealed class ActivityWindow
{
    // As on a phone, the lowest setting can still be read.
    private const float LeastLight = 0.05f;

    private Attributes m_attributes = new();

    public Attributes GetAttributes() => m_attributes with { };

    public void SetAttributes(Attributes attributes)
    {
        m_attributes = attributes with { };
        float brightness = attributes.ScreenBrightness;
        MainThread.Post(() =>
            Screen.Brightness = brightness is >= 0 and < 1 ? float.Lerp(LeastLight, 1, brightness) : 1
        );
    }

    internal sealed record Attributes
    {
        /// <summary>From 0 to 1; below 0 the window has no brightness of its own.</summary>
        public float ScreenBrightness { get; set; } = -1;
    }
}
