namespace Q7.Engine;

/// <summary>A point that trails a moving target in the same way at any frame rate.</summary>
internal struct Lag
{
    private const float ShareLeftAfterDamping = 0.01f;

    private Vector3? m_point;

    /// <summary>Closes all but a hundredth of the gap in <paramref name="damping"/> seconds.</summary>
    public Vector3 Follow(Vector3 target, float damping, float deltaTime)
    {
        if (m_point is { } last && damping > 0 && float.IsFinite(deltaTime))
            target = Vector3.Lerp(target, last, MathF.Pow(ShareLeftAfterDamping, deltaTime / damping));
        m_point = target;
        return target;
    }
}
