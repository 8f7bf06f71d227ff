/*
 * Flattens a list of canvas renderers into one mesh, in list order, so later renderers' triangles
 * follow earlier ones. Merge first has Append collect indices, positions and colours from each
 * renderer, then has Gather walk the same list once per remaining vertex channel. Both passes must
 * see the same renderers and vertices in the same order, or channels would no longer line up with
 * positions. The static lists are shared scratch, so merges must not overlap.
 */
using System.Runtime.InteropServices;

namespace Q7.Engine.UI;

/// <summary>Writes the meshes of several canvas renderers into one, moved to the canvas's space and tinted.</summary>
internal static class BatchMerger
{
    private static readonly List<Vector3> s_positions = [];
    private static readonly List<Color32> s_colors = [];
    private static readonly List<Vector4> s_channel = [];
    private static readonly List<int> s_indices = [];

    private delegate Vector4 Channel(in UIVertex vertex);

    public static void Merge(List<CanvasRenderer> renderers, Mesh mesh)
    {
        s_positions.Clear();
        s_colors.Clear();
        s_indices.Clear();
        bool hasExtraChannels = false;
        foreach (var renderer in renderers)
        {
            Append(renderer);
            hasExtraChannels |= renderer.HasExtraChannels;
        }

        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(s_positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(s_colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(s_indices));
        mesh.SetUVs(0, Gather(renderers, static (in vertex) => vertex.UV0));
        // One renderer with extra channels is enough to write them for the whole list, as each
        // channel needs an entry per vertex.
        if (!hasExtraChannels)
            return;
        mesh.SetUVs(1, Gather(renderers, static (in vertex) => vertex.UV1));
        mesh.SetUVs(2, Gather(renderers, static (in vertex) => vertex.UV2));
        mesh.SetUVs(3, Gather(renderers, static (in vertex) => vertex.UV3));
        mesh.SetTangents(Gather(renderers, static (in vertex) => vertex.Tangent));
    }

    private static void Append(CanvasRenderer renderer)
    {
        // Indices go before positions, while the count still excludes this renderer's vertices:
        // after 4 earlier ones, index 2 becomes 6.
        foreach (int index in renderer.Indices)
            s_indices.Add(s_positions.Count + index);

        var (matrix, tint) = (renderer.ToCanvas, renderer.Tint);
        bool isTinted = tint != Color.White;
        foreach (ref readonly var vertex in renderer.Vertices)
        {
            s_positions.Add(Vector3.Transform(vertex.Position, matrix));
            s_colors.Add(isTinted ? vertex.Color * tint : vertex.Color);
        }
    }

    private static ReadOnlySpan<Vector4> Gather(List<CanvasRenderer> renderers, Channel channel)
    {
        s_channel.Clear();
        foreach (var renderer in renderers)
        {
            foreach (ref readonly var vertex in renderer.Vertices)
                s_channel.Add(channel(vertex));
        }
        // The span views the shared list, so it holds only until the next Gather.
        return CollectionsMarshal.AsSpan(s_channel);
    }
}
