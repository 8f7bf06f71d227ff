/*
 * Converts shapes, which are plain lists of triangle corners, into glTF meshes with an index. Of
 * puts each on its own node and returns the file's bytes; AddMesh does the conversion. Positions
 * and normals are mirrored in X and the corner order is reversed, and these steps must change
 * together, or faces turn inside out.
 */
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Q7.SampleArt;

/// <summary>Writes shapes as binary glTF, which is right-handed and has linear vertex colours.</summary>
public static class Gltf
{
    /// <summary>A file with one mesh, on a node of its own, for each shape.</summary>
    public static byte[] Of(IEnumerable<(string Name, Shape Shape)> shapes)
    {
        var model = ModelRoot.CreateModel();
        foreach (var (name, shape) in shapes)
            model.UseScene(0).CreateNode(name).Mesh = model.AddMesh(name, shape);
        return [.. model.WriteGLB()];
    }

    public static Vector3 Mirrored(this Vector3 vector) => vector with { X = -vector.X };

    public static SharpGLTF.Schema2.Mesh AddMesh(this ModelRoot model, string name, Shape shape)
    {
        // Merges corners that agree in the whole vertex. Corners at one place with different
        // normals or colours stay apart, which keeps the facets' hard edges.
        var vertices = shape.Vertices.Distinct().ToArray();
        var places = vertices.Index().ToDictionary(each => each.Item, each => (uint)each.Index);
        // Mirroring keeps a face clockwise on screen, and glTF's fronts run the other way.
        var indices = shape
            .Vertices.Chunk(3)
            .SelectMany(corners => corners.Reverse())
            .Select(vertex => places[vertex])
            .ToArray();

        var mesh = model.CreateMesh(name);
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor(
            "POSITION",
            model.AddAttribute(vertices.Select(each => each.Position.Mirrored()), AttributeFormat.Float3)
        );
        primitive.SetVertexAccessor(
            "NORMAL",
            model.AddAttribute(vertices.Select(each => each.Normal.Mirrored()), AttributeFormat.Float3)
        );
        primitive.SetVertexAccessor(
            "COLOR_0",
            model.AddAttribute(vertices.Select(each => LinearColor(each.Color)), AttributeFormat.Float4)
        );
        primitive.IndexAccessor = model.CreateAccessor();
        primitive.IndexAccessor.SetIndexData(
            model.ViewOf(indices, BufferMode.ELEMENT_ARRAY_BUFFER),
            0,
            indices.Length,
            IndexEncodingType.UNSIGNED_INT
        );
        return mesh;
    }

    public static Accessor AddAttribute<T>(this ModelRoot model, IEnumerable<T> values, AttributeFormat format)
        where T : unmanaged
    {
        // Copied to an array because both the bytes and the length are needed, and a lazy sequence
        // would run twice.
        T[] items = [.. values];
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.ViewOf(items, BufferMode.ARRAY_BUFFER), 0, items.Length, format);
        return accessor;
    }

    /// <summary>
    /// Takes the values' memory as it is, so T must be laid out as the accessor's format says:
    /// three floats for Float3, four for Float4.
    /// </summary>
    private static BufferView ViewOf<T>(this ModelRoot model, T[] items, BufferMode target)
        where T : unmanaged => model.UseBufferView(MemoryMarshal.AsBytes(items.AsSpan()).ToArray(), target: target);

    /// <summary>
    /// Shading by a factor above 1 can push a channel past 1, so the result is clamped to the range
    /// for vertex colours.
    /// </summary>
    private static Vector4 LinearColor(Color color) => Vector4.Clamp((Vector4)color.Linear, Vector4.Zero, Vector4.One);
}
