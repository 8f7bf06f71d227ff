namespace Q7.Engine;

/// <summary>A tween of one value: it reads where to start once, and then shows shares of the way from there.</summary>
internal sealed class ValueTween<T>(EngineObject? subject, float duration, Func<T> readStart, Action<T, float> show)
    : Tween(subject, duration)
    where T : struct
{
    private T m_start;

    private protected override void Begin() => m_start = readStart();

    private protected override void Show(float share, bool silently) => show(m_start, share);
}
