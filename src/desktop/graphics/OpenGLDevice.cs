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
    private readonly Dictionary<ShaderVariant, GLProgram?> m_programs = [];
    private readonly Dictionary<int, (uint Buffer, int Bytes)> m_posed = [];
    private GLProgram? m_program;
    private long m_unflushedTriangles;
    private bool m_posing;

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

    public void SetViewport(PixelRect area) => m_state.SetViewport(area);

    public void SetScissor(PixelRect? area) => m_state.SetScissor(area);

    public void Clear(ClearTargets targets, Color linearColor)
    {
        EndPosing();
        // Clearing obeys the write masks.
        m_state.Apply(RenderState.Opaque, mirrored: false);
        m_gl.ClearColor(linearColor.R, linearColor.G, linearColor.B, linearColor.A);
        m_gl.Clear(BufferMask((targets & ClearTargets.Color) != 0, (targets & ClearTargets.Depth) != 0));
        MarkTargetsDrawn();
    }

    public bool Compile(ShaderVariant variant)
    {
        if (!m_programs.TryGetValue(variant, out var program))
            m_programs[variant] = program = GLProgram.Build(m_gl, m_objects, variant);
        return program is not null;
    }

    public void Draw(in DrawCall call)
    {
        if (call.State.Blend != BlendMode.Off && m_color is not null && m_color == m_frame)
            NeedTexture();
        EndPosing();
        var program = m_programs[call.Variant]!;
        BindTextures(program, call.Properties);
        if (program != m_program)
            m_gl.UseProgram((m_program = program).Handle);
        program.SetUniforms(call.Properties);
        m_state.Apply(call.State, call.Mirrored);

        uint posed = call.Posed is { } skin && m_posed.TryGetValue(skin.Id, out var copy) ? copy.Buffer : 0;
        m_vertexInput.Bind(program, CopyOf(call.Mesh), call, posed);

        uint indexCount = (uint)call.Mesh.GetIndexStream(call.SubMesh).Count;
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

    public void Pose(in PoseCall call)
    {
        var program = m_programs[call.Variant]!;
        if (program != m_program)
            m_gl.UseProgram((m_program = program).Handle);
        program.SetUniforms(call.Properties);
        var source = call.Target.Source;
        m_vertexInput.BindInputs(program, CopyOf(source), source, call.Properties, instanceCount: 1);

        m_gl.BindBufferBase(BufferTargetARB.TransformFeedbackBuffer, 0, PosedBuffer(call.Target));
        if (!m_posing)
            m_gl.Enable(EnableCap.RasterizerDiscard);
        m_posing = true;
        m_gl.BeginTransformFeedback(PrimitiveType.Points);
        m_gl.DrawArrays(PrimitiveType.Points, 0, (uint)source.VertexCount);
        m_gl.EndTransformFeedback();
    }

    public void Release(object resource)
    {
        switch (resource)
        {
            case PosedMesh posed when m_posed.Remove(posed.Id, out var copy):
                m_objects.Delete(GLObjectKind.Buffer, copy.Buffer);
                break;
            case Mesh asset when m_meshes.Remove(asset.Id, out var mesh):
                mesh.Dispose();
                break;
            case Engine.Texture asset when m_textures.Remove(asset.Id, out var texture):
                Release(texture);
                break;
            case ShaderVariant variant when m_programs.Remove(variant, out var program):
                program?.Dispose();
                break;
        }
    }

    public void ReleaseAll()
    {
        foreach (var mesh in m_meshes.Values)
            mesh.Dispose();
        foreach (var (buffer, _) in m_posed.Values)
            m_objects.Delete(GLObjectKind.Buffer, buffer);
        foreach (var program in m_programs.Values)
            program?.Dispose();
        foreach (var texture in m_textures.Values.Concat(m_plainTextures.Values))
            Release(texture);
        m_meshes.Clear();
        m_posed.Clear();
        m_programs.Clear();
        m_textures.Clear();
        m_plainTextures.Clear();
    }

    public void Dispose()
    {
        if (m_window is not null)
            m_window.Swapping -= OnWindowSwapping;
        ReleaseAll();
        m_objects.DeleteAll();
        m_gl.Dispose();
    }

    // Poses in a row share one switch of the rasteriser, which drops whatever is drawn or cleared while they run.
    private void EndPosing()
    {
        if (!m_posing)
            return;
        m_posing = false;
        m_gl.Disable(EnableCap.RasterizerDiscard);
        // A buffer that is bound for capture must not be read by a draw.
        m_gl.BindBufferBase(BufferTargetARB.TransformFeedbackBuffer, 0, 0);
    }

    private GLMesh CopyOf(Mesh asset)
    {
        if (!m_meshes.TryGetValue(asset.Id, out var mesh))
            m_meshes[asset.Id] = mesh = new GLMesh(m_gl, m_objects);
        return mesh;
    }

    // Grows or shrinks with its mesh, which is posed again whenever its vertices change.
    private uint PosedBuffer(PosedMesh posed)
    {
        int bytes = posed.Source.VertexCount * GLVertexInput.PosedStride;
        if (m_posed.TryGetValue(posed.Id, out var copy) && copy.Bytes == bytes)
            return copy.Buffer;
        uint buffer = copy.Buffer != 0 ? copy.Buffer : m_objects.Create(GLObjectKind.Buffer);
        m_gl.BindBuffer(BufferTargetARB.TransformFeedbackBuffer, buffer);
        m_gl.BufferData(BufferTargetARB.TransformFeedbackBuffer, (nuint)bytes, null, BufferUsageARB.DynamicCopy);
        m_posed[posed.Id] = (buffer, bytes);
        return buffer;
    }

    // A software rasteriser's threads idle until they are handed what this thread has transformed so far.
    private void FlushWhenDue(long triangles)
    {
        m_unflushedTriangles += triangles;
        if (m_unflushedTriangles < TrianglesPerFlush)
            return;
        m_unflushedTriangles = 0;
        m_gl.Flush();
    }

    private static ClearBufferMask BufferMask(bool color, bool depth) =>
        (color ? ClearBufferMask.ColorBufferBit : 0)
        | (depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : 0);
}
