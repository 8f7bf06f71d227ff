using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>Makes and deletes every OpenGL object, and so knows how many there are.</summary>
internal sealed class GLObjects(GL gl)
{
    private readonly HashSet<(GLObjectKind Kind, uint Handle)> m_live = [];

    public int Count => m_live.Count;

    public long CreatedCount { get; private set; }

    public uint Create(GLObjectKind kind)
    {
        uint handle = kind switch
        {
            GLObjectKind.Buffer => gl.GenBuffer(),
            GLObjectKind.Texture => gl.GenTexture(),
            GLObjectKind.Renderbuffer => gl.GenRenderbuffer(),
            GLObjectKind.Framebuffer => gl.GenFramebuffer(),
            GLObjectKind.VertexArray => gl.GenVertexArray(),
            _ => gl.CreateProgram(),
        };
        m_live.Add((kind, handle));
        CreatedCount++;
        return handle;
    }

    /// <summary>Deletes an object; the handle 0, which stands for none, is ignored.</summary>
    public void Delete(GLObjectKind kind, uint handle)
    {
        if (!m_live.Remove((kind, handle)))
            return;
        // Called directly: a delegate of one of them would be garbage at each deletion.
        switch (kind)
        {
            case GLObjectKind.Buffer:
                gl.DeleteBuffer(handle);
                break;
            case GLObjectKind.Texture:
                gl.DeleteTexture(handle);
                break;
            case GLObjectKind.Renderbuffer:
                gl.DeleteRenderbuffer(handle);
                break;
            case GLObjectKind.Framebuffer:
                gl.DeleteFramebuffer(handle);
                break;
            case GLObjectKind.VertexArray:
                gl.DeleteVertexArray(handle);
                break;
            default:
                gl.DeleteProgram(handle);
                break;
        }
    }

    public void DeleteAll()
    {
        foreach (var (kind, handle) in m_live.ToArray())
            Delete(kind, handle);
    }
}

/// <summary>The kinds of OpenGL object, each of which numbers its handles separately.</summary>
internal enum GLObjectKind
{
    Buffer,
    Texture,
    Renderbuffer,
    Framebuffer,
    VertexArray,
    Program,
}
