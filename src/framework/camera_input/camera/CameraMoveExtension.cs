/*
 * Interpolates by elapsed time between two fixed points: MoveCameraToPos arms the move, and each
 * Update passes the camera one point until time is up.
 */
namespace Q7;

/// <summary>Moves the world camera's look-at point along a straight line at a steady pace.</summary>
public sealed class CameraMoveExtension(Q7Camera camera)
{
    public const float ShortestTime = 0.01f;

    private bool m_isMoving;
    private Vector3 m_startPos;
    private float m_totalMovingTime;
    private float m_currentMoveingTime;
    private Vector3 m_targetPos;
    private readonly Q7Camera m_q7Camera = camera;

    public bool IsMoving => m_isMoving;

    public void MoveCameraToPos(Vector3 startPos, Vector3 targetPos, float time)
    {
        (m_startPos, m_targetPos) = (startPos, targetPos);
        // Keeps the divisor in Update above zero when time is 0 or negative.
        m_totalMovingTime = MathF.Max(ShortestTime, time);
        m_currentMoveingTime = 0;
        m_isMoving = true;
    }

    public void Update()
    {
        if (!m_isMoving)
            return;
        m_currentMoveingTime += Time.DeltaTime;
        // Settled before the point is chosen, so an overrun, such as 0.35 of 0.3 seconds, ends
        // exactly on the target.
        m_isMoving = m_currentMoveingTime < m_totalMovingTime;
        float share = m_currentMoveingTime / m_totalMovingTime;
        m_q7Camera.LookAtPostion(m_isMoving ? m_startPos + (m_targetPos - m_startPos) * share : m_targetPos);
    }

    public void Reset() => m_isMoving = false;
}
