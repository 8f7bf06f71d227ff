using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>The device's copy of a mesh: a buffer for each of its arrays that a shader has asked for.</summary>
internal sealed class GLMesh(GL gl, GLObjects objects) : IDisposable
{
    private readonly Dictionary<MeshStream, (uint Buffer, int Version)> m_buffers = [];

    /// <summary>Binds an array's buffer, filling it first if the array has changed.</summary>
    public void Bind(BufferTargetARB target, MeshStream stream)
    {
        bool known = m_buffers.TryGetValue(stream, out var copy);
        uint buffer = known ? copy.Buffer : objects.Create(GLObjectKind.Buffer);
        gl.BindBuffer(target, buffer);
        if (known && copy.Version == stream.Version)
            return;
        gl.BufferData(target, stream.Bytes, known ? BufferUsageARB.StreamDraw : BufferUsageARB.StaticDraw);
        m_buffers[stream] = (buffer, stream.Version);
    }

    public void Dispose()
    {
        foreach (var (buffer, _) in m_buffers.Values)
            objects.Delete(GLObjectKind.Buffer, buffer);
    }
}
