using Silk.NET.OpenGL;
using Texture = Q7.Engine.Texture;

namespace Q7.Desktop;

// One frame buffer draws and two copy. Textures are attached as they are needed, so no frame buffer outlives one.
public sealed unsafe partial class OpenGLDevice
{
    private readonly uint m_drawing;
    private readonly uint m_copySource;
    private readonly uint m_copyDestination;
    private GLTexture? m_color;
    private GLTexture? m_depth;

    public void SetTarget(RenderTexture? color, RenderTexture? depth)
    {
        FinishPending();
        var targets = (color is null ? null : CopyOf(color), depth is null ? null : CopyOf(depth));
        if (targets == (m_color, m_depth))
            return;
        (m_color, m_depth) = targets;
        Attach(FramebufferTarget.Framebuffer, m_color?.Drawn.Color ?? default, m_depth?.Drawn.Depth ?? default);
    }

    public void Copy(RenderTexture source, RenderTexture destination)
    {
        FinishPending();
        var target = CopyOf(destination);
        Blit(CopyOf(source).Drawn, target.Drawn, source.Area);
        target.MarkDrawn();
    }

    public void Present(RenderTexture frame)
    {
        FinishPending();
        Blit(Resolved(frame).Stored with { Depth = default }, null, frame.Area);
    }

    public void ReadPixels(RenderTexture source, PixelRect area, Span<Color32> pixels)
    {
        FinishPending();
        // Float formats hold linear light, and a copy to an sRGB target encodes it.
        bool encode = source.Descriptor.Format is RenderTextureFormat.ARGBHalf or RenderTextureFormat.PackedFloat;
        using var encoded = encode ? new GLTexture(m_gl, m_objects, m_state) : null;
        var image = Resolved(source).Stored with { Depth = default };
        if (encoded is not null)
        {
            encoded.Allocate(new RenderTextureDescriptor(source.Width, source.Height));
            Blit(image, encoded.Stored, area, convertColor: true);
            image = encoded.Stored;
        }

        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, m_copySource);
        Attach(FramebufferTarget.ReadFramebuffer, image.Color, default);
        m_gl.ReadPixels(area.X, area.Y, (uint)area.Width, (uint)area.Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels);
        Attach(FramebufferTarget.ReadFramebuffer, default, default);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_drawing);
    }

    private void MarkTargetsDrawn()
    {
        m_color?.MarkDrawn();
        m_depth?.MarkDrawn();
    }

    private GLTexture Resolved(Texture asset)
    {
        var texture = CopyOf(asset);
        if (texture.NeedsResolve)
            Blit(texture.Drawn, texture.Stored, asset.Area, convertColor: true);
        texture.NeedsResolve = false;
        return texture;
    }

    /// <param name="destination">Null for the window.</param>
    /// <param name="convertColor">Works on linear values, where a plain copy keeps the bytes.</param>
    private void Blit(GLSurfaces source, GLSurfaces? destination, PixelRect area, bool convertColor = false)
    {
        FinishPending();
        var scissor = m_state.Scissor;
        m_state.SetScissor(null);
        if (!convertColor)
            m_gl.Disable(EnableCap.FramebufferSrgb);
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, m_copySource);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, destination is null ? 0 : m_copyDestination);
        Attach(FramebufferTarget.ReadFramebuffer, source.Color, source.Depth);
        if (destination is { } surfaces)
            Attach(FramebufferTarget.DrawFramebuffer, surfaces.Color, surfaces.Depth);

        var (x, y, right, top) = (area.X, area.Y, area.XMax, area.YMax);
        var buffers = BufferMask(source.Color.Exists, source.Depth.Exists);
        m_gl.BlitFramebuffer(x, y, right, top, x, y, right, top, buffers, BlitFramebufferFilter.Nearest);

        Attach(FramebufferTarget.ReadFramebuffer, default, default);
        if (destination is not null)
            Attach(FramebufferTarget.DrawFramebuffer, default, default);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_drawing);
        m_gl.Enable(EnableCap.FramebufferSrgb);
        m_state.SetScissor(scissor);
    }

    private void Attach(FramebufferTarget target, GLSurface color, GLSurface depth)
    {
        AttachSurface(target, FramebufferAttachment.ColorAttachment0, color);
        AttachSurface(target, FramebufferAttachment.DepthAttachment, depth);
        AttachSurface(target, FramebufferAttachment.StencilAttachment, depth.HasStencil ? depth : default);

        // A frame buffer that names a colour buffer it lacks is incomplete.
        var buffer = color.Exists ? GLEnum.ColorAttachment0 : GLEnum.None;
        if (target != FramebufferTarget.ReadFramebuffer)
            m_gl.DrawBuffer(buffer);
        if (target != FramebufferTarget.DrawFramebuffer)
            m_gl.ReadBuffer(buffer);
    }

    private void AttachSurface(FramebufferTarget target, FramebufferAttachment point, GLSurface surface)
    {
        if (surface.IsMultisampled)
            m_gl.FramebufferRenderbuffer(target, point, RenderbufferTarget.Renderbuffer, surface.Handle);
        else
            m_gl.FramebufferTexture2D(target, point, TextureTarget.Texture2D, surface.Handle, 0);
    }
}
