using static Q7.Engine.NavigationMesh;

namespace Q7.Engine;

/// <summary>
/// Finds the shortest way, as seen from above, between two places on a navigation mesh. A mesh keeps one, sized when
/// it loads, and every search reuses its buffers.
/// </summary>
/// <remarks>
/// A shortest way is straight but where it bends round a corner of the walkable ground. So this is an A* search over
/// those corners, which finds what each can see by spreading wedges of sight from triangle to triangle. Wedges wait
/// in the same queue as corners, so only those that could still lead to a shorter way are followed. Unlike a search
/// from triangle to triangle, the result does not depend on how open ground happens to be cut up.
/// </remarks>
internal sealed class PathSearch
{
    private const int GoalKey = -2;
    private const int NoCorner = -1;
    private const double StraightTolerance = 1e-9;

    // A shadow is taken a hair wider than it is, so that rounding leaves no gap between it and the light.
    private const double ShadowOverlap = 1e-5;

    private readonly NavigationMesh m_mesh;
    private readonly PriorityQueue<Sight, double> m_open = new();
    private readonly List<Corner> m_corners = [];

    // Marks tell this search's entries from those of earlier ones, so that nothing needs clearing.
    private readonly int[] m_bestCorner;
    private readonly int[] m_bestMark;
    private readonly int[] m_reachedMark;
    private readonly int[] m_border;
    private int m_mark;

    private int m_areaMask;
    private MeshPlace m_start;
    private MeshPlace m_goal;
    private GroundPoint m_goalGround;

    public PathSearch(NavigationMesh mesh)
    {
        m_mesh = mesh;
        // Corners are keyed by a border edge, or by the goal's or the start's key, which are below 0.
        m_bestCorner = new int[3 * mesh.TriangleCount - GoalKey];
        m_bestMark = new int[m_bestCorner.Length];
        m_reachedMark = new int[mesh.TriangleCount];
        m_border = new int[mesh.TriangleCount];
    }

    /// <summary>Writes the corner points from start to goal; false, with nothing written, when there is no way.</summary>
    public bool Run(MeshPlace start, MeshPlace goal, int areaMask, List<Vector3> points)
    {
        Begin(start, goal, areaMask);
        points.Clear();
        if (!AreConnected())
            return false;

        int origin = Add(new Corner(None, start.Point, Inside(start), 0, NoCorner));
        for (int edge = 3 * start.Triangle; edge < 3 * start.Triangle + 3; edge++)
            LookOut(Through(origin, edge));

        while (m_open.TryDequeue(out var sight, out _))
        {
            var from = m_corners[sight.From];
            if (Best(from.Key) != sight.From)
                continue;
            if (from.Key == GoalKey)
            {
                Trace(sight.From, points);
                return true;
            }
            if (sight.Edge == None)
                LookRound(sight);
            else
                Spread(sight);
        }
        return false;
    }

    private void Begin(MeshPlace start, MeshPlace goal, int areaMask)
    {
        (m_start, m_goal, m_areaMask) = (start, goal, areaMask);
        m_goalGround = Inside(goal);
        m_open.Clear();
        m_corners.Clear();
        if (++m_mark == int.MaxValue)
        {
            Array.Clear(m_bestMark);
            Array.Clear(m_reachedMark);
            m_mark = 1;
        }
    }

    private GroundPoint Inside(MeshPlace place)
    {
        var (a, b, c) = m_mesh.GetTriangle(place.Triangle);
        return ((GroundPoint)place.Point).StrictlyInside(a, b, c);
    }

    // Far cheaper than letting the search prove it by looking round from every corner.
    private bool AreConnected()
    {
        var (first, last) = (0, 0);
        m_border[last++] = m_start.Triangle;
        m_reachedMark[m_start.Triangle] = m_mark;
        while (m_reachedMark[m_goal.Triangle] != m_mark && first < last)
        {
            int triangle = m_border[first++];
            for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
            {
                if (Across(edge) is not None and var twin && m_reachedMark[twin / 3] != m_mark)
                {
                    m_reachedMark[twin / 3] = m_mark;
                    m_border[last++] = twin / 3;
                }
            }
        }
        return m_reachedMark[m_goal.Triangle] == m_mark;
    }

    private void LookRound(in Sight shadow)
    {
        for (int edge = m_corners[shadow.From].Key; edge != None; edge = Across(Previous(edge)))
        {
            if (Through(shadow.From, Next(edge)).Within(shadow) is { } sight)
                LookOut(sight);
        }
    }

    private Sight Through(int from, int edge) =>
        new(from, m_corners[from].Ground, edge, m_mesh.StartOf(edge), m_mesh.StartOf(Next(edge)));

    /// <summary>Looks from a point of a triangle out through one of its edges.</summary>
    private void LookOut(in Sight sight)
    {
        var (from, _, edge, right, left) = sight;
        if (edge / 3 == m_goal.Triangle)
            ReachGoal(from);
        ReachVertex(from, edge);
        ReachVertex(from, Next(edge));
        Cross(from, edge, right, left);
    }

    /// <summary>Follows a wedge into its triangle, whose far vertex may split it in two.</summary>
    private void Spread(in Sight sight)
    {
        var (from, eye, edge, right, left) = sight;
        if (edge / 3 == m_goal.Triangle && sight.Covers(m_goalGround))
            ReachGoal(from);

        GroundPoint vertex = m_mesh.StartOf(Previous(edge));
        if (sight.Covers(vertex))
            ReachVertex(from, Previous(edge));

        bool opensRight = GroundPoint.Side(eye, right, vertex) > 0;
        bool opensLeft = GroundPoint.Side(eye, vertex, left) > 0;
        if (opensRight)
            Cross(from, Next(edge), right, opensLeft ? vertex : left);
        if (opensLeft)
            Cross(from, Previous(edge), opensRight ? vertex : right, left);
    }

    private void Cross(int from, int edge, GroundPoint right, GroundPoint left)
    {
        if (Across(edge) is not None and var twin)
        {
            var corner = m_corners[from];
            double least = corner.Ground.DistanceVia(m_mesh.StartOf(edge), m_mesh.StartOf(twin), m_goalGround);
            m_open.Enqueue(new Sight(from, corner.Ground, twin, right, left), corner.Cost + least);
        }
    }

    private void ReachGoal(int from)
    {
        if (Improve(from, GoalKey, m_goal.Point, m_goalGround) is not NoCorner and var end)
            m_open.Enqueue(new Sight(end, m_goalGround, None, default, default), m_corners[end].Cost);
    }

    private void ReachVertex(int from, int edge)
    {
        var point = m_mesh.StartOf(edge);
        if (BorderEdgeAt(edge) is not None and var key && Improve(from, key, point, point) is not NoCorner and var at)
        {
            var corner = m_corners[at];
            if (ShadowBehind(at) is { } shadow)
                m_open.Enqueue(shadow, corner.Cost + corner.Ground.DistanceTo(m_goalGround));
        }
    }

    /// <summary>Records a way to a corner; <see cref="NoCorner"/> when one that is no longer is known.</summary>
    private int Improve(int from, int key, Vector3 point, GroundPoint ground)
    {
        var before = m_corners[from];
        double cost = before.Cost + before.Ground.DistanceTo(ground);
        if (Best(key) is not NoCorner and var known && m_corners[known].Cost <= cost + StraightTolerance)
            return NoCorner;
        return Add(new Corner(key, point, ground, cost, from));
    }

    private int Best(int key) => m_bestMark[key - GoalKey] == m_mark ? m_bestCorner[key - GoalKey] : NoCorner;

    private int Add(in Corner corner)
    {
        m_corners.Add(corner);
        (m_bestCorner[corner.Key - GoalKey], m_bestMark[corner.Key - GoalKey]) = (m_corners.Count - 1, m_mark);
        return m_corners.Count - 1;
    }

    /// <summary>What a corner hides from the one before it: the only directions in which a taut way can go on.</summary>
    private Sight? ShadowBehind(int index)
    {
        var corner = m_corners[index];
        int lastEdge = corner.Key;
        while (Across(Previous(lastEdge)) is not None and var next)
            lastEdge = next;

        var (before, at) = (m_corners[corner.Before].Ground, corner.Ground);
        var (firstWall, lastWall) = (m_mesh.StartOf(Next(corner.Key)), m_mesh.StartOf(Previous(lastEdge)));
        return (GroundPoint.Side(before, at, firstWall), GroundPoint.Side(before, at, lastWall)) switch
        {
            (>= 0, > 0) => new Sight(index, at, None, at.Onward(before, -ShadowOverlap), lastWall),
            (< 0, <= 0) => new Sight(index, at, None, firstWall, at.Onward(before, ShadowOverlap)),
            _ => null,
        };
    }

    /// <summary>
    /// Turns clockwise about the start of an edge up to the border; <see cref="None"/> amid open ground. The result
    /// names the corner, and keeps apart two pieces of ground that only touch in it.
    /// </summary>
    private int BorderEdgeAt(int first)
    {
        int edge = first;
        while (Across(edge) is not None and var twin)
        {
            edge = Next(twin);
            if (edge == first)
                return None;
        }
        return edge;
    }

    private int Across(int edge) => m_mesh.Across(edge, m_areaMask);

    private void Trace(int last, List<Vector3> points)
    {
        points.Add(m_corners[last].Point);
        for (int index = m_corners[last].Before; index != NoCorner; index = m_corners[index].Before)
        {
            var corner = m_corners[index];
            if (corner.Before == NoCorner || Bends(m_corners[corner.Before].Point, corner.Point, points[^1]))
                points.Add(corner.Point);
        }
        points.Reverse();
    }

    private static bool Bends(GroundPoint before, GroundPoint at, GroundPoint after) =>
        before.DistanceTo(at) + at.DistanceTo(after) - before.DistanceTo(after) > StraightTolerance;

    /// <summary>A point that a way can bend round, and the corner before it on the shortest way known to it.</summary>
    private readonly record struct Corner(int Key, Vector3 Point, GroundPoint Ground, double Cost, int Before);

    /// <summary>
    /// A wedge that a corner, whose ground point is the eye, sees through an edge; without an edge, one that has yet
    /// to leave the corner.
    /// </summary>
    private readonly record struct Sight(int From, GroundPoint Eye, int Edge, GroundPoint Right, GroundPoint Left)
    {
        public bool Covers(GroundPoint point) =>
            GroundPoint.Side(Eye, Right, point) >= 0 && GroundPoint.Side(Eye, point, Left) >= 0;

        /// <summary>The part that also lies in another wedge of the same corner; null when there is none.</summary>
        public Sight? Within(in Sight other)
        {
            bool cutsRight = Covers(other.Right);
            if (!cutsRight && !other.Covers(Right))
                return null;
            return this with { Right = cutsRight ? other.Right : Right, Left = Covers(other.Left) ? other.Left : Left };
        }
    }
}
