namespace Q7;

// Battlefield runs: chains of straight segments, which may follow the navigation mesh.
public sealed partial class Q7SoldierPresenter
{
    private const float DefaultNavMaxDistance = 100;
    private const int AllAreas = -1;
    private const int NumbersPerLeg = 7;

    private readonly List<RunToBattlePath> m_runToBattlePathList = [];
    private readonly List<Vector3> m_navCorners = [];
    private bool m_isNav;
    private bool m_bHasMovingFinishRot;
    private Quaternion m_movingFinishRot;

    /// <summary>How far from its straight line a run looks for the navigation mesh.</summary>
    [Export]
    public static float NavMaxDistance { get; set; } = DefaultNavMaxDistance;

    /// <summary>The navigation areas that a run keeps to. Each new soldier sets it back to the ground layers.</summary>
    [Export]
    public static int NavHitMask { get; set; }

    /// <summary>Runs from one point to another in some seconds, with <c>nav</c> along the navigation mesh.</summary>
    [Export]
    public void RunToBattleField(
        float fromX,
        float fromY,
        float fromZ,
        float toX,
        float toY,
        float toZ,
        float duration,
        bool nav
    ) => RunLegs([fromX, fromY, fromZ, toX, toY, toZ, duration], nav);

    /// <summary>Like <see cref="RunToBattleField"/>, and faces a heading at the end.</summary>
    [Export]
    public void RunToBattleFieldWithFinishRot(
        float fromX,
        float fromY,
        float fromZ,
        float toX,
        float toY,
        float toZ,
        float duration,
        bool nav,
        float finishYaw
    )
    {
        (m_bHasMovingFinishRot, m_movingFinishRot) = (true, Yaw(finishYaw));
        RunToBattleField(fromX, fromY, fromZ, toX, toY, toZ, duration, nav);
    }

    /// <summary>Runs several legs, each seven numbers of the list: from x, y, z, to x, y, z, and seconds.</summary>
    [Export]
    public void RunToBattleFieldByPList(float[] points, bool nav) => RunLegs(points, nav);

    /// <summary>Like <see cref="RunToBattleFieldByPList"/>, and faces a heading at the end.</summary>
    [Export]
    public void RunToBattleFieldByPListWithFinishRot(float[] points, bool nav, float finishYaw)
    {
        (m_bHasMovingFinishRot, m_movingFinishRot) = (true, Yaw(finishYaw));
        RunLegs(points, nav);
    }

    /// <summary>Runs from one point to another at a speed, and returns the seconds that it will take.</summary>
    [Export]
    public float RunToBattleFieldBySpeed(
        float fromX,
        float fromY,
        float fromZ,
        float toX,
        float toY,
        float toZ,
        float speed,
        bool nav
    )
    {
        BeginBattleRun(nav);
        float length = AddLeg(new Vector3(fromX, fromY, fromZ), new Vector3(toX, toY, toZ));
        foreach (var segment in m_runToBattlePathList)
            segment.duration = Timing.Duration(segment.moveLength, speed);
        startRunToBattle();
        return Timing.Duration(length, speed);
    }

    private static bool TrySnapToNavMesh(ref Vector3 position) =>
        Navigation.FindNearest(position, NavMaxDistance, NavHitMask, out position);

    private void BeginBattleRun(bool nav)
    {
        (m_isNav, m_movementMode) = (nav, EMovementMode.RunToBattleField);
        clearRunPath();
    }

    private void RunLegs(ReadOnlySpan<float> legs, bool nav)
    {
        BeginBattleRun(nav);
        for (; legs.Length >= NumbersPerLeg; legs = legs[NumbersPerLeg..])
        {
            int first = m_runToBattlePathList.Count;
            float length = AddLeg(new Vector3(legs), new Vector3(legs[3..]));
            for (int i = first; i < m_runToBattlePathList.Count; i++)
            {
                var segment = m_runToBattlePathList[i];
                segment.duration = legs[NumbersPerLeg - 1] * (length > 0 ? segment.moveLength / length : 1);
            }
        }
        startRunToBattle();
    }

    /// <summary>Appends the segments from one point to another, and returns their length.</summary>
    private float AddLeg(Vector3 from, Vector3 to) =>
        m_isNav && findPathByNavMesh(from, to) is > 0 and var length ? length : AddSegment(from, to);

    private float findPathByNavMesh(Vector3 start, Vector3 target)
    {
        Navigation.FindCorners(start, target, AllAreas, m_navCorners);
        var corners = m_navCorners;
        float length = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            if (corners[i - 1] != corners[i])
                length += AddSegment(corners[i - 1], corners[i]);
        }
        return length;
    }

    private float AddSegment(Vector3 from, Vector3 to)
    {
        var segment = RunToBattlePath.Pop();
        (segment.from, segment.to, segment.moveLength) = (from, to, Vector3.Distance(from, to));
        m_runToBattlePathList.Add(segment);
        return segment.moveLength;
    }

    /// <summary>Starts the next segment; returns true when there is none.</summary>
    private bool startRunToBattle()
    {
        if (m_runToBattlePathList is not [var segment, ..])
            return true;

        StartRun(segment.from, segment.to, segment.duration);
        SetAimAtPosition(segment.to.X, segment.to.Y, segment.to.Z);
        removeFirstRunPath();
        return false;
    }

    private void StepBattleField(float deltaTime)
    {
        StepStraight(deltaTime, m_isNav);
        if (!m_beReachd || !startRunToBattle())
            return;

        m_isNav = m_bMoving = false;
        if (!m_bHasMovingFinishRot)
            return;
        // A turn along the last segment, were it still pending, would undo the final heading.
        m_bHasMovingFinishRot = m_bRotating = false;
        m_transform.Rotation = m_movingFinishRot;
    }

    private void removeFirstRunPath()
    {
        RunToBattlePath.Push(m_runToBattlePathList[0]);
        m_runToBattlePathList.RemoveAt(0);
    }

    private void clearRunPath()
    {
        foreach (var segment in m_runToBattlePathList)
            RunToBattlePath.Push(segment);
        m_runToBattlePathList.Clear();
    }

    /// <summary>One straight piece of a run. All soldiers share one pool of them.</summary>
    private sealed class RunToBattlePath
    {
        [LivesForProcess("a pool of plain segments, which refer to no object and are written when taken")]
        private static readonly Queue<RunToBattlePath> cache = [];

        public Vector3 from;
        public Vector3 to;
        public float duration;
        public float moveLength;

        public static RunToBattlePath Pop() => cache.TryDequeue(out var segment) ? segment : new RunToBattlePath();

        public static void Push(RunToBattlePath segment) => cache.Enqueue(segment);
    }
}
