/*
 * Moves an effect along a straight line by elapsed time: StartMove arms the flight, then each
 * Update adds its step and places the effect, until the total time is reached.
 */
namespace Q7;

/// <summary>The straight move of one effect.</summary>
internal sealed class Projectile
{
    private Vector3 m_moveGoalPosition;
    private Vector3 m_startPosition;
    private bool m_bFinishMove = true;
    private bool m_bOrientRotation;
    private float m_elapsedTime;
    private float m_totalTime;
    private bool m_isPaused;

    /// <summary>
    /// Leaves the pause flag alone, so a flight started while paused waits for SetPaused(false).
    /// </summary>
    public void StartMove(Vector3 start, Vector3 goal, float seconds, bool orient)
    {
        (m_startPosition, m_moveGoalPosition, m_bOrientRotation) = (start, goal, orient);
        (m_elapsedTime, m_totalTime, m_bFinishMove) = (0, seconds, false);
    }

    /// <summary>Makes this as a new one is, for another flight.</summary>
    public void Reset()
    {
        (m_startPosition, m_moveGoalPosition, m_bOrientRotation, m_isPaused) = (default, default, false, false);
        (m_elapsedTime, m_totalTime, m_bFinishMove) = (0, 0, true);
    }

    /// <summary>Returns whether that was a change.</summary>
    public bool SetPaused(bool paused)
    {
        bool changes = m_isPaused != paused;
        m_isPaused = paused;
        return changes;
    }

    public void Update(EffectObject effect, float step)
    {
        if (m_isPaused || m_bFinishMove)
            return;

        m_elapsedTime += step;
        // Set before the effect is placed, so the finishing step still moves it: 0.9 s into a 1 s
        // flight, a step of 0.2 is the last.
        m_bFinishMove = m_elapsedTime >= m_totalTime;
        var position = Vector3.Lerp(m_startPosition, m_moveGoalPosition, Timing.Progress(m_elapsedTime, m_totalTime));
        // Taken from the effect's actual position; a near-zero difference gives no direction to
        // face.
        var moved = position - effect.position;
        if (moved.IsNearlyZero())
            return;
        if (m_bOrientRotation)
            effect.SetPositionAndRotation(position, Rotations.Look(moved));
        else
            effect.position = position;
    }
}
