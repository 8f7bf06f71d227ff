using System.Text.Json;

namespace Q7.Engine;

/// <summary>The ground that can be walked on: triangles, each in one of 32 areas, joined where they share an edge.</summary>
/// <remarks>
/// In content: <c>"Vertices"</c>, a list of points; <c>"Triangles"</c>, a list of <c>[a, b, c]</c> or
/// <c>[a, b, c, area]</c> with indices into it, in either winding. Vertices in the same place count as one.
/// </remarks>
[Export]
public sealed class NavigationMesh : Asset, IReadsJson
{
    internal const int None = -1;

    private const int AreaCount = 32;

    // Triangle t has the edges 3t to 3t + 2. Each runs with the triangle on its left, to the start of the next.
    private readonly List<Vector3> m_edgeStarts = [];
    private readonly List<int> m_twins = [];
    private readonly List<int> m_areas = [];
    private readonly BoundsTree<int> m_tree = new();
    private PathSearch? m_search;

    /// <summary>How many triangles the mesh has.</summary>
    [Export]
    public int TriangleCount => m_areas.Count;

    /// <summary>A navigation mesh never changes, so it serves as its own copy.</summary>
    public override Asset Clone() => this;

    internal static int Next(int edge) => edge % 3 == 2 ? edge - 2 : edge + 1;

    internal static int Previous(int edge) => Next(Next(edge));

    internal Vector3 StartOf(int edge) => m_edgeStarts[edge];

    internal Triangle GetTriangle(int index) => new(StartOf(3 * index), StartOf(3 * index + 1), StartOf(3 * index + 2));

    /// <summary>The same edge in the triangle on its other side; <see cref="None"/> when there is no way across.</summary>
    internal int Across(int edge, int areaMask) =>
        m_twins[edge] is not None and var twin && IsOpen(twin / 3, areaMask) ? twin : None;

    internal MeshPlace? FindNearest(Vector3 point, float reach, int areaMask)
    {
        var search = new NearestPlace(this, point, reach, areaMask);
        m_tree.Search(ref search);
        return search.Found;
    }

    /// <summary>Writes the corners of the shortest way between two places; false when there is none.</summary>
    internal bool FindPath(MeshPlace start, MeshPlace goal, int areaMask, List<Vector3> corners) =>
        m_search!.Run(start, goal, areaMask, corners);

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        var source = new Source();
        reader.Populate(source, json);
        var unmatched = new Dictionary<(Vector3 From, Vector3 To), int>();
        foreach (int[] entry in source.Triangles)
        {
            var (triangle, area) = ReadTriangle(entry, source.Vertices, reader);
            Add(triangle, area, unmatched);
        }
        m_search = new PathSearch(this);
    }

    private bool IsOpen(int triangle, int areaMask) => (areaMask & 1 << m_areas[triangle]) != 0;

    private static (Triangle, int Area) ReadTriangle(int[] entry, Vector3[] vertices, ContentReader reader)
    {
        if (entry.Length is not (3 or 4) || entry.AsSpan(0, 3).ContainsAnyExceptInRange(0, vertices.Length - 1))
            throw Fault($"must start with three indices of the {vertices.Length} vertices");
        int area = entry.ElementAtOrDefault(3);
        if (area is < 0 or >= AreaCount)
            throw Fault($"must have an area from 0 to {AreaCount - 1}");

        var (a, b, c) = (vertices[entry[0]], vertices[entry[1]], vertices[entry[2]]);
        return GroundPoint.Side(a, b, c) switch
        {
            > 0 => (new Triangle(a, b, c), area),
            < 0 => (new Triangle(a, c, b), area),
            _ => throw Fault("must cover some ground"),
        };

        ContentException Fault(string fault) => new(reader.File, $"the triangle [{string.Join(", ", entry)}] {fault}");
    }

    private void Add(Triangle triangle, int area, Dictionary<(Vector3 From, Vector3 To), int> unmatched)
    {
        int first = m_edgeStarts.Count;
        m_tree.Add(TriangleCount, triangle.Bounds);
        m_areas.Add(area);
        m_edgeStarts.AddRange(triangle.A, triangle.B, triangle.C);
        m_twins.AddRange(None, None, None);
        for (int edge = first; edge < first + 3; edge++)
        {
            var (from, to) = (StartOf(edge), StartOf(Next(edge)));
            if (unmatched.Remove((to, from), out int twin))
                (m_twins[edge], m_twins[twin]) = (twin, edge);
            else
                unmatched[(from, to)] = edge;
        }
    }

    private sealed class Source
    {
        public Vector3[] Vertices = [];
        public int[][] Triangles = [];
    }

    private struct NearestPlace(NavigationMesh mesh, Vector3 point, float reach, int areaMask) : INearestSearch<int>
    {
        public float Reach { get; private set; } = reach;
        public MeshPlace? Found { get; private set; }

        public readonly float DistanceTo(Vector3 min, Vector3 max) =>
            Vector3.Distance(point, Vector3.Clamp(point, min, max));

        public void Visit(int triangle)
        {
            if (!mesh.IsOpen(triangle, areaMask))
                return;
            var nearest = mesh.GetTriangle(triangle).NearestTo(point);
            float distance = Vector3.Distance(point, nearest);
            if (distance <= Reach)
                (Reach, Found) = (distance, new MeshPlace(triangle, nearest));
        }
    }
}

/// <summary>A point on a navigation mesh, in the mesh's space, and the triangle that it is in.</summary>
internal readonly record struct MeshPlace(int Triangle, Vector3 Point);
