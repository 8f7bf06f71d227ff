using System.Runtime.InteropServices;

namespace Q7.Engine.UI;

/// <summary>A graphic's mesh while it is being made. It keeps its memory when it is cleared.</summary>
public sealed class VertexBuilder
{
    private readonly List<UIVertex> m_vertices = [];
    private readonly List<int> m_indices = [];

    public int VertexCount => m_vertices.Count;

    /// <summary>The vertices, to read or to change in place. Adding to the mesh outdates the span.</summary>
    public Span<UIVertex> Vertices => CollectionsMarshal.AsSpan(m_vertices);

    /// <summary>Three indices for each triangle.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(m_indices);

    public void Clear()
    {
        m_vertices.Clear();
        m_indices.Clear();
    }

    /// <summary>Replaces the mesh by a copy of another.</summary>
    public void CopyFrom(VertexBuilder other)
    {
        Clear();
        m_vertices.AddRange(other.Vertices);
        m_indices.AddRange(other.Indices);
    }

    public void AddVertex(in UIVertex vertex) => m_vertices.Add(vertex);

    public void AddTriangle(int first, int second, int third) => m_indices.AddRange(first, second, third);

    /// <summary>Adds four corners, in order around the quad, as the triangles 0-1-2 and 2-3-0.</summary>
    public void AddQuad(params ReadOnlySpan<UIVertex> corners)
    {
        int first = VertexCount;
        m_vertices.AddRange(corners[..4]);
        m_indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    /// <summary>Adds a rectangle's corners in the order bottom left, top left, top right, bottom right.</summary>
    public void AddRect(Rect rect, Color32 color, Rect uv) =>
        AddQuad(
            new UIVertex(new(rect.X, rect.Y, 0), color, uv.Min),
            new UIVertex(new(rect.X, rect.YMax, 0), color, new(uv.X, uv.YMax)),
            new UIVertex(new(rect.XMax, rect.YMax, 0), color, uv.Max),
            new UIVertex(new(rect.XMax, rect.Y, 0), color, new(uv.XMax, uv.Y))
        );

    /// <summary>Fills a span with the start of the triangle stream: three vertices for each triangle, none shared.</summary>
    public void ReadTriangleStream(Span<UIVertex> stream)
    {
        for (int i = 0; i < stream.Length; i++)
            stream[i] = m_vertices[m_indices[i]];
    }

    /// <summary>Replaces the mesh by a triangle stream.</summary>
    public void SetTriangleStream(ReadOnlySpan<UIVertex> stream)
    {
        Clear();
        m_vertices.AddRange(stream);
        for (int i = 0; i + 2 < stream.Length; i += 3)
            AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Gives a mesh the positions, colours and first texture coordinates.</summary>
    public void CopyVerticesTo(Mesh mesh)
    {
        using var positionScratch = new ScratchList<Vector3>(out var positions);
        using var colorScratch = new ScratchList<Color32>(out var colors);
        using var uvScratch = new ScratchList<Vector4>(out var uvs);
        foreach (ref readonly var vertex in Vertices)
        {
            positions.Add(vertex.Position);
            colors.Add(vertex.Color);
            uvs.Add(vertex.UV0);
        }
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetUVs(0, CollectionsMarshal.AsSpan(uvs));
    }

    /// <summary>Appends copies of the whole mesh. Copy n, from 0 for the original, is drawn over the ones before it.</summary>
    public void Repeat(int copies)
    {
        var (vertexCount, indexCount) = (m_vertices.Count, m_indices.Count);
        m_vertices.EnsureCapacity(vertexCount * (copies + 1));
        for (int copy = 1; copy <= copies; copy++)
        {
            m_vertices.AddRange(Vertices[..vertexCount]);
            for (int i = 0; i < indexCount; i++)
                m_indices.Add(m_indices[i] + copy * vertexCount);
        }
    }
}
