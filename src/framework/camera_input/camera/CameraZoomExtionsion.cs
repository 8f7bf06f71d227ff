namespace Q7;

/// <summary>Brings the world camera's zoom distance smoothly to a target, within its smoothing time and one frame.</summary>
public sealed class CameraZoomExtionsion(Q7Camera camera)
{
    private const float ArrivalDistance = 0.1f;

    private bool m_isZoom;
    private float m_targetValue;
    private float m_smoothTime;
    private float m_velocity;
    private float m_curValue;
    private bool m_bManual;
    private bool m_bSpecialZoom;
    private readonly Q7Camera m_q7Camera = camera;

    public bool IsZoom => m_isZoom;

    /// <summary>Whether the zoom comes from a pinch or the wheel.</summary>
    public bool IsManual => m_bManual;

    /// <summary>Whether the player's steps may build on a scripted zoom.</summary>
    public bool IsSpecialZoom => m_bSpecialZoom;

    public void SetSpecialZoom(bool special) => m_bSpecialZoom = special;

    public float GetTargetValue() => m_targetValue;

    public void StartZoom(float startValue, float targetValue, float smoothTime, bool bManual)
    {
        (m_curValue, m_targetValue, m_smoothTime, m_bManual) = (startValue, targetValue, smoothTime, bManual);
        m_velocity = 0;
        m_isZoom = true;
    }

    public void Update()
    {
        if (!m_isZoom)
            return;
        m_curValue = Smoothing.Damp(m_curValue, m_targetValue, ref m_velocity, m_smoothTime, Time.DeltaTime);
        m_smoothTime -= Time.DeltaTime;
        if (MathF.Abs(m_targetValue - m_curValue) <= ArrivalDistance || m_smoothTime < 0)
            (m_isZoom, m_curValue) = (false, m_targetValue);
        m_q7Camera.SetZoomOffset(m_curValue, m_bManual);
    }

    public void Reset() => m_isZoom = false;
}
