/*
 * Carries out the engine's drawing commands in OpenGL. Draw first offers a call to TryJoin; if
 * that declines, it finishes the pending work, sets up textures, program, uniforms and state, and
 * issues the draw. Commands that change state or free resources also finish pending work first, so
 * that it is not affected by them. GL objects are created on first use, looked up by asset id or
 * shader variant, and live until Release, ReleaseAll or Dispose. Compile must have succeeded for a
 * variant before Draw is given it.
 */
using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>
/// Draws with the OpenGL 3.3 context that is current on the calling thread. Its copies of meshes and textures are
/// kept by the assets' ids, so that they do not keep the assets alive.
/// </summary>
public sealed unsafe partial class OpenGLDevice : IGraphicsDevice, IDisposable
{
    private const int TrianglesPerFlush = 16000;

    private readonly GL m_gl;
    private readonly GLObjects m_objects;
    private readonly GLState m_state;
    private readonly GLVertexInput m_vertexInput;
    private readonly Dictionary<int, GLMesh> m_meshes = [];
    /// <summary>
    /// A null value records a variant that failed to build, so that Compile answers false again
    /// without another attempt.
    /// </summary>
    private readonly Dictionary<ShaderVariant, GLProgram?> m_programs = [];
    private GLProgram? m_program;
    private long m_unflushedTriangles;

    /// <param name="findFunction">Gives the address of an OpenGL function.</param>
    public OpenGLDevice(Func<string, nint> findFunction)
    {
        NativeHeap.KeepFreedMemory();
        m_gl = GL.GetApi(findFunction);
        m_objects = new GLObjects(m_gl);
        m_state = new GLState(m_gl);
        m_vertexInput = new GLVertexInput(m_gl, m_objects);
        m_drawing = m_objects.Create(GLObjectKind.Framebuffer);
        m_copySource = m_objects.Create(GLObjectKind.Framebuffer);
        m_copyDestination = m_objects.Create(GLObjectKind.Framebuffer);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer = m_drawing);
    }

    /// <summary>Draws with the window's context, and straight into the window where the engine asks for it.</summary>
    public OpenGLDevice(SdlWindow window)
        : this(SdlWindow.GetGLFunction)
    {
        // Returning here leaves the swap event without a handler, and Dispose uses m_window to
        // tell whether there is one to remove.
        if (!WindowTakesFrames())
            return;
        m_window = window;
        window.Swapping += OnWindowSwapping;
    }

    public int LiveObjectCount => m_objects.Count;

    /// <summary>How many frames it has copied into the window, rather than drawn there.</summary>
    public long FramesCopiedToWindow { get; private set; }

    /// <summary>How many OpenGL objects it has ever made. A steady frame adds none.</summary>
    public long CreatedObjectCount => m_objects.CreatedCount;

    public void SetViewport(PixelRect area)
    {
        FinishPending();
        m_state.SetViewport(area);
    }

    public void SetScissor(PixelRect? area)
    {
        FinishPending();
        m_state.SetScissor(area);
    }

    public void Clear(ClearTargets targets, Color linearColor)
    {
        FinishPending();
        bool color = (targets & ClearTargets.Color) != 0,
            depth = (targets & ClearTargets.Depth) != 0;
        ForgetClearedCopies(color, depth);
        MakeTargetsReal();
        // Clearing obeys the write masks.
        m_state.Apply(RenderState.Opaque, mirrored: false);
        m_gl.ClearColor(linearColor.R, linearColor.G, linearColor.B, linearColor.A);
        m_gl.Clear(BufferMask(color, depth));
        MarkTargetsDrawn();
    }

    public bool Compile(ShaderVariant variant)
    {
        if (m_programs.TryGetValue(variant, out var program))
            return program is not null;
        FinishPending();
        m_programs[variant] = program = GLProgram.Build(m_gl, m_objects, variant);
        return program is not null;
    }

    public void Draw(in DrawCall call)
    {
        MakeTargetsReal();
        // Throws if the variant was never compiled, and a variant whose build failed gives null
        // here.
        var program = m_programs[call.Variant]!;
        if (TryJoin(call, program))
            return;
        // Must precede Prepare, which replaces the textures, program and uniforms in use.
        FinishPending();
        Prepare(program, call);
        m_vertexInput.Bind(program, CopyOf(call.Mesh), call);

        uint indexCount = (uint)call.Mesh.GetIndexStream(call.SubMesh).Count;
        // The null is an offset, not a missing array: indices are read from the start of the index
        // buffer that is bound.
        m_gl.DrawElementsInstanced(
            PrimitiveType.Triangles,
            indexCount,
            DrawElementsType.UnsignedInt,
            null,
            (uint)call.InstanceCount
        );
        MarkTargetsDrawn();
        FlushWhenDue(indexCount / 3 * call.InstanceCount);
    }

    public void Release(object resource)
    {
        FinishPending();
        // The guards do the removing. An asset that was never drawn has no entry, so its case does
        // not match and nothing happens.
        switch (resource)
        {
            case PosedMesh posed:
                FreeSlot(posed.Id);
                break;
            case Mesh asset when m_meshes.Remove(asset.Id, out var mesh):
                mesh.Dispose();
                break;
            case Engine.Texture asset when m_textures.Remove(asset.Id, out var texture):
                // Picks the private overload for GLTexture, which is more specific than object, so
                // this does not call itself.
                Release(texture);
                break;
            case ShaderVariant variant when m_programs.Remove(variant, out var program):
                program?.Dispose();
                break;
        }
    }

    public void ReleaseAll()
    {
        FinishPending();
        // Everything goes, so no copy is to be made.
        while (m_awaiting.Count > 0)
            Forget(m_awaiting[^1]);
        foreach (var mesh in m_meshes.Values)
            mesh.Dispose();
        ReleasePosed();
        foreach (var program in m_programs.Values)
            program?.Dispose();
        foreach (var texture in m_textures.Values.Concat(m_plainTextures.Values))
            Release(texture);
        // Until this point the dictionaries hold disposed objects. If they were left filled, a
        // later draw would find one of them under its asset's id.
        m_meshes.Clear();
        m_programs.Clear();
        m_textures.Clear();
        m_plainTextures.Clear();
    }

    public void Dispose()
    {
        // The order matters: the window stops calling in first, then the objects are deleted, and
        // last goes the GL interface that deleting them needs.
        if (m_window is not null)
            m_window.Swapping -= OnWindowSwapping;
        ReleaseAll();
        m_objects.DeleteAll();
        m_gl.Dispose();
    }

    private GLMesh CopyOf(Mesh asset)
    {
        // The new mesh is empty at this point. Draw hands it to m_vertexInput.Bind together with
        // the call.
        if (!m_meshes.TryGetValue(asset.Id, out var mesh))
            m_meshes[asset.Id] = mesh = new GLMesh(m_gl, m_objects);
        return mesh;
    }

    private void Prepare(GLProgram program, in DrawCall call)
    {
        BindTextures(program, call.Properties);
        // Skips the switch when the program is already in use. It has to come before SetUniforms,
        // as OpenGL sets uniforms on the current program.
        if (program != m_program)
            m_gl.UseProgram((m_program = program).Handle);
        program.SetUniforms(call.Properties);
        m_state.Apply(call.State, call.Mirrored);
    }

    // A software rasteriser's threads idle until they are handed what this thread has transformed so far.
    private void FlushWhenDue(long triangles)
    {
        // A draw of 36 indices and 100 instances adds 12 * 100 = 1200 triangles, so the 14th such
        // draw reaches 16800 and flushes. The count then restarts at 0, without carrying over the
        // 800 in excess.
        m_unflushedTriangles += triangles;
        if (m_unflushedTriangles < TrianglesPerFlush)
            return;
        m_unflushedTriangles = 0;
        m_gl.Flush();
    }

    /// <summary>
    /// Stencil is cleared along with depth. With neither flag set the mask is 0, and the clear
    /// touches no buffer.
    /// </summary>
    private static ClearBufferMask BufferMask(bool color, bool depth) =>
        (color ? ClearBufferMask.ColorBufferBit : 0)
        | (depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : 0);
}
