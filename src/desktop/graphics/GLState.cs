/*
 * Keeps a copy of part of the OpenGL context's state, so that setting the same value again costs
 * no call. Each setter compares the wanted value with the remembered one, calls OpenGL where they
 * differ and stores the new one. This holds only while changes to that state go through this
 * object, and a deleted texture must be reported to ForgetTexture. Units 0 to 14 serve draws, and
 * unit 15 is kept for editing textures.
 */
using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>Remembers the context's fixed-function state and texture units, and sends only what changes.</summary>
internal sealed class GLState
{
    public const int SamplerUnits = 15;

    // Textures are edited on a unit of their own, so that an upload never disturbs those that a draw has bound.
    private const int EditingUnit = SamplerUnits;

    private readonly GL m_gl;
    /// <summary>
    /// The handle bound to each unit, 0 for none; the last entry is the editing unit's.
    /// </summary>
    private readonly uint[] m_textures = new uint[SamplerUnits + 1];
    private int m_activeUnit;
    /// <summary>
    /// Null until the first Apply, so that every comparison there differs and the whole state is
    /// sent.
    /// </summary>
    private RenderState? m_state;
    private bool? m_mirrored;
    private PixelRect m_viewport;

    public GLState(GL gl)
    {
        m_gl = gl;
        gl.Enable(EnableCap.FramebufferSrgb);
        gl.Disable(EnableCap.Dither);
        gl.Disable(EnableCap.ScissorTest);
        gl.ActiveTexture(TextureUnit.Texture0);
        // Rows are packed without padding. With OpenGL's default alignment of 4, a row of 5 RGB
        // pixels would be read as 16 bytes instead of 15.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
    }

    public PixelRect? Scissor { get; private set; }

    public void SetViewport(PixelRect area)
    {
        if (area != m_viewport)
            m_gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        m_viewport = area;
    }

    public void SetScissor(PixelRect? area)
    {
        if (area == Scissor)
            return;
        Scissor = area;
        Switch(EnableCap.ScissorTest, area is not null);
        // Null does not match, so it only turns the test off. A negative size becomes 0, which
        // clips everything, where the cast would have made it huge.
        if (area is var (x, y, width, height))
            m_gl.Scissor(x, y, (uint)Math.Max(0, width), (uint)Math.Max(0, height));
    }

    public void BindTexture(int unit, uint texture)
    {
        if (m_textures[unit] == texture)
            return;
        Activate(unit);
        m_gl.BindTexture(TextureTarget.Texture2D, m_textures[unit] = texture);
    }

    public void BindForEditing(uint texture)
    {
        BindTexture(EditingUnit, texture);
        // BindTexture returns early when the texture is on the unit already, without selecting the
        // unit. Edits act on the active unit, so it is selected here in either case.
        Activate(EditingUnit);
    }

    /// <summary>Deleting a texture unbinds it, and its handle may come back as another's.</summary>
    public void ForgetTexture(uint texture) => m_textures.AsSpan().Replace(texture, 0u);

    public void Apply(in RenderState state, bool mirrored)
    {
        // Mirroring reverses the winding of triangles, so the front face is switched too;
        // otherwise culling would drop the wrong side.
        if (mirrored != m_mirrored)
            m_gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        if (state.Blend != m_state?.Blend)
            SetBlend(state.Blend);
        if (state.Cull != m_state?.Cull)
            SetCull(state.Cull);
        if (state.DepthTest != m_state?.DepthTest || state.DepthWrite != m_state?.DepthWrite)
            SetDepth(state.DepthTest, state.DepthWrite);
        // Any one of the colour channels lets red, green and blue through together; only alpha is
        // separate.
        if (state.ColorMask != m_state?.ColorMask)
            SetColorMask((state.ColorMask & ColorChannels.RGB) != 0, (state.ColorMask & ColorChannels.A) != 0);
        if (state.Stencil != m_state?.Stencil)
            SetStencil(state.Stencil);
        (m_state, m_mirrored) = (state, mirrored);
    }

    private void Activate(int unit)
    {
        if (unit != m_activeUnit)
            m_gl.ActiveTexture(TextureUnit.Texture0 + (m_activeUnit = unit));
    }

    // Alpha accumulates coverage, so that an image drawn into a clear texture can be composited later.
    private void SetBlend(BlendMode mode)
    {
        // Drawing alpha 0.5 over alpha 0.5 in Alpha mode leaves 0.5 + 0.5 * 0.5 = 0.75. The last
        // case serves Off, where blending is disabled, and Darken, whose Min equation ignores the
        // factors.
        var (source, destination, sourceAlpha, destinationAlpha) = mode switch
        {
            BlendMode.Alpha => (GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha, GLEnum.One, GLEnum.OneMinusSrcAlpha),
            BlendMode.Premultiplied => (GLEnum.One, GLEnum.OneMinusSrcAlpha, GLEnum.One, GLEnum.OneMinusSrcAlpha),
            BlendMode.Additive => (GLEnum.SrcAlpha, GLEnum.One, GLEnum.One, GLEnum.OneMinusSrcAlpha),
            BlendMode.Multiply => (GLEnum.DstColor, GLEnum.Zero, GLEnum.Zero, GLEnum.One),
            _ => (GLEnum.One, GLEnum.One, GLEnum.One, GLEnum.One),
        };
        Switch(EnableCap.Blend, mode != BlendMode.Off);
        m_gl.BlendFuncSeparate(source, destination, sourceAlpha, destinationAlpha);
        m_gl.BlendEquation(mode == BlendMode.Darken ? GLEnum.Min : GLEnum.FuncAdd);
    }

    private void SetCull(CullMode mode)
    {
        Switch(EnableCap.CullFace, mode != CullMode.Off);
        m_gl.CullFace(mode == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
    }

    private void SetDepth(CompareFunction test, bool write)
    {
        // OpenGL writes no depth while the test is disabled. A draw that writes without comparing
        // therefore keeps it enabled, with a function that lets everything pass.
        Switch(EnableCap.DepthTest, write || test != CompareFunction.Always);
        m_gl.DepthFunc(Translate(test));
        m_gl.DepthMask(write);
    }

    private void SetColorMask(bool color, bool alpha) => m_gl.ColorMask(color, color, color, alpha);

    private void SetStencil(StencilState stencil)
    {
        var operation = stencil.Pass switch
        {
            StencilOperation.Zero => GLEnum.Zero,
            StencilOperation.Replace => GLEnum.Replace,
            StencilOperation.Increment => GLEnum.Incr,
            StencilOperation.Decrement => GLEnum.Decr,
            _ => GLEnum.Keep,
        };
        // The default value stands for no stencil at all, and turns the test off.
        Switch(EnableCap.StencilTest, stencil != default);
        m_gl.StencilFunc(Translate(stencil.Compare), stencil.Reference, byte.MaxValue);
        // The stored value changes only where both the stencil and the depth test pass; a failure
        // of either keeps it.
        m_gl.StencilOp(GLEnum.Keep, GLEnum.Keep, operation);
    }

    private void Switch(EnableCap capability, bool enabled)
    {
        if (enabled)
            m_gl.Enable(capability);
        else
            m_gl.Disable(capability);
    }

    private static GLEnum Translate(CompareFunction function) =>
        function switch
        {
            CompareFunction.Never => GLEnum.Never,
            CompareFunction.Less => GLEnum.Less,
            CompareFunction.LessEqual => GLEnum.Lequal,
            CompareFunction.Equal => GLEnum.Equal,
            CompareFunction.NotEqual => GLEnum.Notequal,
            CompareFunction.GreaterEqual => GLEnum.Gequal,
            CompareFunction.Greater => GLEnum.Greater,
            _ => GLEnum.Always,
        };
}
