namespace Q7.Engine;

/// <summary>
/// Turns finger reports, which come at any rate, into one touch a finger and frame. Reports that do not fit into this
/// frame's phase wait for the next, so that however slow the frames are, a tap stays a tap and a drag a drag.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> m_touches = [];
    private readonly List<Touch> m_reports = [];

    /// <summary>This frame's touches, in the order in which they began.</summary>
    public IReadOnlyList<Touch> Touches => m_touches;

    public void Report(int fingerId, TouchPhase phase, Vector2 position, bool fromMouse = false) =>
        m_reports.Add(new Touch(fingerId, phase, position, Vector2.Zero, fromMouse));

    public void BeginFrame()
    {
        m_touches.RemoveAll(static touch => touch.IsOver);
        for (int i = 0; i < m_touches.Count; i++)
            m_touches[i] = Advance(m_touches[i]);
        BeginNewTouches();
    }

    private Touch Advance(Touch last)
    {
        var position = TakeMoves(last.FingerId, last.Position, out int lift);
        var phase = position == last.Position ? TouchPhase.Stationary : TouchPhase.Moved;

        // A finger lifted in mid-motion ends with its last stretch, which is what makes a flick. One that only
        // started to move in this frame has to be seen moving first.
        if (lift >= 0 && (phase == TouchPhase.Stationary || last.Phase == TouchPhase.Moved))
        {
            (phase, position) = (m_reports[lift].Phase, m_reports[lift].Position);
            m_reports.RemoveAt(lift);
        }
        return new Touch(last.FingerId, phase, position, position - last.Position, last.FromMouse);
    }

    /// <summary>Follows a finger up to the report that lifts it, whose index is -1 when there is none.</summary>
    private Vector2 TakeMoves(int fingerId, Vector2 position, out int lift)
    {
        for (lift = 0; lift < m_reports.Count; lift++)
        {
            var report = m_reports[lift];
            if (report.FingerId != fingerId)
                continue;
            if (report.IsOver)
                return position;
            position = report.Position;
            m_reports.RemoveAt(lift--);
        }
        lift = -1;
        return position;
    }

    private void BeginNewTouches()
    {
        for (int i = 0; i < m_reports.Count; i++)
        {
            var report = m_reports[i];
            if (HasTouch(report.FingerId))
                continue;
            if (report.Phase == TouchPhase.Began)
                m_touches.Add(report);
            m_reports.RemoveAt(i--);
        }
    }

    private bool HasTouch(int fingerId)
    {
        foreach (var touch in m_touches)
        {
            if (touch.FingerId == fingerId)
                return true;
        }
        return false;
    }
}
