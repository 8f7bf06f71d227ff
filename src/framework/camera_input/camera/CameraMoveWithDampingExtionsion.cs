/*
 * Damps its own point towards the target, one step per Update after StartMove, passing each to the
 * camera until arrival.
 */
namespace Q7;

/// <summary>Lets the world camera's look-at point glide to rest after a drag.</summary>
public sealed class CameraMoveWithDampingExtionsion(Q7Camera camera)
{
    private const float ArrivalDistance = 0.01f;

    private bool m_isMoving;
    private Vector3 m_targetPos;
    private float m_smoothTime;
    private Vector3 m_velocity;
    private Vector3 m_curPos;
    private readonly Q7Camera m_q7Camera = camera;

    /// <summary>The velocity of the previous glide carries over.</summary>
    public void StartMove(Vector3 startPos, Vector3 targetPos, float smoothTime)
    {
        (m_curPos, m_targetPos, m_smoothTime) = (startPos, targetPos, smoothTime);
        m_isMoving = true;
    }

    public void Update()
    {
        if (!m_isMoving)
            return;
        // Continues from m_curPos, not the camera's look-at point, so a point set elsewhere
        // meanwhile is overwritten.
        m_curPos = Smoothing.Damp(m_curPos, m_targetPos, ref m_velocity, m_smoothTime, Time.DeltaTime);
        // Damping slows near the target, so the last 0.01 is skipped and the glide ends exactly
        // there.
        if (Vector3.Distance(m_curPos, m_targetPos) <= ArrivalDistance)
            (m_isMoving, m_curPos) = (false, m_targetPos);
        m_q7Camera.LookAtPostion(m_curPos);
    }

    public void Reset() => m_isMoving = false;
}
