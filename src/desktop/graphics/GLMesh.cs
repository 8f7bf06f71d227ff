using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>The device's copy of a mesh: a buffer for each of its arrays that a shader has asked for.</summary>
internal sealed unsafe class GLMesh(GL gl, GLObjects objects) : IDisposable
{
    private readonly Dictionary<MeshStream, (uint Buffer, int Version)> m_buffers = [];
    private readonly Dictionary<MeshStream, (uint Buffer, int Version, int Copies)> m_repeated = [];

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

    /// <summary>
    /// Binds a buffer that holds an array's first vertices so many times over, filling it first if the array has
    /// changed or more copies are wanted.
    /// </summary>
    public void BindRepeated(BufferTargetARB target, MeshStream stream, int vertexCount, int copies)
    {
        bool known = m_repeated.TryGetValue(stream, out var copy);
        if (known && copy.Version == stream.Version && copy.Copies == copies)
        {
            gl.BindBuffer(target, copy.Buffer);
            return;
        }
        uint buffer = known ? copy.Buffer : objects.Create(GLObjectKind.Buffer);
        Bind(BufferTargetARB.CopyReadBuffer, stream);
        var period = (nuint)(vertexCount * stream.Stride);
        gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, buffer);
        gl.BufferData(BufferTargetARB.CopyWriteBuffer, period * (nuint)copies, null, BufferUsageARB.StaticDraw);
        gl.CopyBufferSubData(
            CopyBufferSubDataTarget.CopyReadBuffer,
            CopyBufferSubDataTarget.CopyWriteBuffer,
            0,
            0,
            period
        );
        // Each copy doubles what is there, from a range that the new one does not overlap.
        gl.BindBuffer(BufferTargetARB.CopyReadBuffer, buffer);
        for (int done = 1; done < copies; done *= 2)
            gl.CopyBufferSubData(
                CopyBufferSubDataTarget.CopyReadBuffer,
                CopyBufferSubDataTarget.CopyWriteBuffer,
                0,
                (nint)(period * (nuint)done),
                period * (nuint)Math.Min(done, copies - done)
            );
        m_repeated[stream] = (buffer, stream.Version, copies);
        gl.BindBuffer(target, buffer);
    }

    public void Dispose()
    {
        foreach (var (buffer, _) in m_buffers.Values)
            objects.Delete(GLObjectKind.Buffer, buffer);
        foreach (var (buffer, _, _) in m_repeated.Values)
            objects.Delete(GLObjectKind.Buffer, buffer);
    }
}
