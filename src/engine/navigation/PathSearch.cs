using static Q7.Engine.NavigationMesh;

namespace Q7.Engine;

/// <summary>
/// Finds the shortest way, as seen from above, between two places on a navigation mesh.
/// </summary>
/// <remarks>
/// A shortest way is straight but where it bends round a corner of the walkable ground. So this is an A* search over
/// those corners, which finds what each can see by spreading wedges of sight from triangle to triangle. Wedges wait
/// in the same queue as corners, so only those that could still lead to a shorter way are followed. Unlike a search
/// from triangle to triangle, the result does not depend on how open ground happens to be cut up.
/// </remarks>
internal sealed class PathSearch(NavigationMesh mesh, int areaMask, MeshPlace start, MeshPlace goal)
{
    private const int GoalKey = -2;
    private const double StraightTolerance = 1e-9;

    // A shadow is taken a hair wider than it is, so that rounding leaves no gap between it and the light.
    private const double ShadowOverlap = 1e-5;

    private readonly PriorityQueue<Sight, double> m_open = new();
    private readonly Dictionary<int, Corner> m_best = [];
    private readonly GroundPoint m_goal = Inside(mesh, goal);

    /// <summary>The corner points from start to goal; null when there is no way.</summary>
    public List<Vector3>? Run()
    {
        if (!AreConnected())
            return null;

        var origin = new Corner(None, start.Point, Inside(mesh, start), 0, null);
        m_best[origin.Key] = origin;
        for (int edge = 3 * start.Triangle; edge < 3 * start.Triangle + 3; edge++)
            LookOut(Through(origin, edge));

        while (m_open.TryDequeue(out var sight, out _))
        {
            if (m_best[sight.From.Key] != sight.From)
                continue;
            if (sight.From.Key == GoalKey)
                return Trace(sight.From);
            if (sight.Edge == None)
                LookRound(sight);
            else
                Spread(sight);
        }
        return null;
    }

    private static GroundPoint Inside(NavigationMesh mesh, MeshPlace place)
    {
        var (a, b, c) = mesh.GetTriangle(place.Triangle);
        return ((GroundPoint)place.Point).StrictlyInside(a, b, c);
    }

    // Far cheaper than letting the search prove it by looking round from every corner.
    private bool AreConnected()
    {
        var reached = new bool[mesh.TriangleCount];
        var border = new Queue<int>([start.Triangle]);
        reached[start.Triangle] = true;
        while (!reached[goal.Triangle] && border.TryDequeue(out int triangle))
        {
            for (int edge = 3 * triangle; edge < 3 * triangle + 3; edge++)
            {
                if (Across(edge) is not None and var twin && !reached[twin / 3])
                {
                    reached[twin / 3] = true;
                    border.Enqueue(twin / 3);
                }
            }
        }
        return reached[goal.Triangle];
    }

    private void LookRound(in Sight shadow)
    {
        for (int edge = shadow.From.Key; edge != None; edge = Across(Previous(edge)))
        {
            if (Through(shadow.From, Next(edge)).Within(shadow) is { } sight)
                LookOut(sight);
        }
    }

    private Sight Through(Corner from, int edge) => new(from, edge, mesh.StartOf(edge), mesh.StartOf(Next(edge)));

    /// <summary>Looks from a point of a triangle out through one of its edges.</summary>
    private void LookOut(in Sight sight)
    {
        var (from, edge, right, left) = sight;
        if (edge / 3 == goal.Triangle)
            ReachGoal(from);
        ReachVertex(from, edge);
        ReachVertex(from, Next(edge));
        Cross(from, edge, right, left);
    }

    /// <summary>Follows a wedge into its triangle, whose far vertex may split it in two.</summary>
    private void Spread(in Sight sight)
    {
        var (from, edge, right, left) = sight;
        if (edge / 3 == goal.Triangle && sight.Covers(m_goal))
            ReachGoal(from);

        GroundPoint vertex = mesh.StartOf(Previous(edge));
        if (sight.Covers(vertex))
            ReachVertex(from, Previous(edge));

        bool opensRight = GroundPoint.Side(from.Ground, right, vertex) > 0;
        bool opensLeft = GroundPoint.Side(from.Ground, vertex, left) > 0;
        if (opensRight)
            Cross(from, Next(edge), right, opensLeft ? vertex : left);
        if (opensLeft)
            Cross(from, Previous(edge), opensRight ? vertex : right, left);
    }

    private void Cross(Corner from, int edge, GroundPoint right, GroundPoint left)
    {
        if (Across(edge) is not None and var twin)
        {
            double least = from.Ground.DistanceVia(mesh.StartOf(edge), mesh.StartOf(twin), m_goal);
            m_open.Enqueue(new Sight(from, twin, right, left), from.Cost + least);
        }
    }

    private void ReachGoal(Corner from)
    {
        if (Improve(from, GoalKey, goal.Point, m_goal) is { } end)
            m_open.Enqueue(new Sight(end, None, default, default), end.Cost);
    }

    private void ReachVertex(Corner from, int edge)
    {
        var point = mesh.StartOf(edge);
        if (BorderEdgeAt(edge) is not None and var key && Improve(from, key, point, point) is { } corner)
        {
            if (ShadowBehind(corner) is { } shadow)
                m_open.Enqueue(shadow, corner.Cost + corner.Ground.DistanceTo(m_goal));
        }
    }

    /// <summary>Records a way to a corner; null when one that is no longer is known.</summary>
    private Corner? Improve(Corner from, int key, Vector3 point, GroundPoint ground)
    {
        double cost = from.Cost + from.Ground.DistanceTo(ground);
        if (m_best.TryGetValue(key, out var known) && known.Cost <= cost + StraightTolerance)
            return null;
        return m_best[key] = new Corner(key, point, ground, cost, from);
    }

    /// <summary>What a corner hides from the one before it: the only directions in which a taut way can go on.</summary>
    private Sight? ShadowBehind(Corner corner)
    {
        int lastEdge = corner.Key;
        while (Across(Previous(lastEdge)) is not None and var next)
            lastEdge = next;

        var (before, at) = (corner.Before!.Ground, corner.Ground);
        var (firstWall, lastWall) = (mesh.StartOf(Next(corner.Key)), mesh.StartOf(Previous(lastEdge)));
        return (GroundPoint.Side(before, at, firstWall), GroundPoint.Side(before, at, lastWall)) switch
        {
            (>= 0, > 0) => new Sight(corner, None, at.Onward(before, -ShadowOverlap), lastWall),
            (< 0, <= 0) => new Sight(corner, None, firstWall, at.Onward(before, ShadowOverlap)),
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

    private int Across(int edge) => mesh.Across(edge, areaMask);

    private static List<Vector3> Trace(Corner last)
    {
        List<Vector3> points = [last.Point];
        for (var corner = last.Before; corner is not null; corner = corner.Before)
        {
            if (corner.Before is not { } before || Bends(before.Point, corner.Point, points[^1]))
                points.Add(corner.Point);
        }
        points.Reverse();
        return points;
    }

    private static bool Bends(GroundPoint before, GroundPoint at, GroundPoint after) =>
        before.DistanceTo(at) + at.DistanceTo(after) - before.DistanceTo(after) > StraightTolerance;

    private sealed class Corner(int key, Vector3 point, GroundPoint ground, double cost, Corner? before)
    {
        public int Key => key;
        public Vector3 Point => point;
        public GroundPoint Ground => ground;
        public double Cost => cost;
        public Corner? Before => before;
    }

    /// <summary>A wedge that a corner sees through an edge; without an edge, one that has yet to leave the corner.</summary>
    private readonly record struct Sight(Corner From, int Edge, GroundPoint Right, GroundPoint Left)
    {
        public bool Covers(GroundPoint point) =>
            GroundPoint.Side(From.Ground, Right, point) >= 0 && GroundPoint.Side(From.Ground, point, Left) >= 0;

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
