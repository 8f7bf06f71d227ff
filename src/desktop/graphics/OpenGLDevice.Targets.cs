using Silk.NET.OpenGL;
using Texture = Q7.Engine.Texture;

namespace Q7.Desktop;

// One frame buffer draws and two copy. Textures are attached as they are needed, so no frame buffer outlives one.
// The frame that the window is to show can be drawn into the window's own frame buffer instead, which spares a copy
// of the whole screen a frame; the texture then takes the image over only where the window cannot serve, as when it
// is sampled, copied or drawn into with a depth buffer of another texture. The frame after one that needed its
// texture starts there, which spares it the copy out of the window. Blends go into the window too: its frame buffer
// rounds a blended sRGB colour to a neighbouring level now and then where the texture would not, which no one sees.
public sealed unsafe partial class OpenGLDevice
{
    private const uint WindowFramebuffer = 0;

    private readonly uint m_drawing;
    private readonly uint m_copySource;
    private readonly uint m_copyDestination;
    private uint m_framebuffer;
    private GLTexture? m_color;
    private GLTexture? m_depth;
    private SdlWindow? m_window;

    // The frame that the engine would have in the window, and whether it has needed its texture.
    private GLTexture? m_frame;
    private bool m_frameNeedsTexture;

    // The texture whose frame is being drawn into the window, and one whose frame the window has shown and lost.
    private GLTexture? m_inWindow;
    private GLTexture? m_shownByWindow;

    public bool DrawIntoWindow(RenderTexture? frame)
    {
        var texture = frame is not null && FitsWindow(frame) ? CopyOf(frame) : null;
        bool needed = texture is not null && texture == m_frame && m_frameNeedsTexture;
        (m_frame, m_frameNeedsTexture) = (texture, false);
        if (needed)
            texture = null;
        if (m_inWindow is not null && m_inWindow != texture)
            LeaveWindow();
        if (texture is null)
            return false;
        // What is drawn from now on goes into the window, where no copy is made.
        MakeReal(texture);
        MakeCopiesOf(texture);
        if (m_shownByWindow == texture)
            m_shownByWindow = null;
        m_inWindow = texture;
        if ((m_color, m_depth) == (texture, texture))
            BindDrawing(WindowFramebuffer);
        return true;
    }

    public void SetTarget(RenderTexture? color, RenderTexture? depth)
    {
        FinishPending();
        var targets = (color is null ? null : CopyOf(color), depth is null ? null : CopyOf(depth));
        if (targets == (m_color, m_depth))
            return;
        (m_color, m_depth) = targets;
        // A frame is drawn whole, from a clear, so one that the window has lost is about to be drawn anew.
        if (m_shownByWindow is not null && (m_color == m_shownByWindow || m_depth == m_shownByWindow))
            m_shownByWindow = null;
        if (m_frame is { } frame && (m_color == frame || m_depth == frame))
        {
            if ((m_color, m_depth) != (frame, frame))
                NeedTexture();
            else if (m_inWindow == frame)
            {
                BindDrawing(WindowFramebuffer);
                return;
            }
        }
        BindDrawing(m_drawing);
        Attach(FramebufferTarget.Framebuffer, m_color?.Drawn.Color ?? default, m_depth?.Drawn.Depth ?? default);
    }

    public void Copy(RenderTexture source, RenderTexture destination)
    {
        FinishPending();
        var (from, target) = (CopyOf(source), CopyOf(destination));
        if (m_frame is not null && (from == m_frame || target == m_frame))
            NeedTexture();
        else if (PutOff(from, target, source.Area, destination.Area))
            return;
        MakeReal(from);
        MakeCopiesOf(target);
        Forget(target);
        Blit(from.Drawn, target.Drawn, source.Area);
        target.MarkDrawn();
        TextureCopiesMade++;
    }

    public void Present(RenderTexture frame)
    {
        FinishPending();
        var texture = CopyOf(frame);
        if (texture == m_inWindow)
            return;
        MakeReal(texture);
        Blit(Resolve(texture, frame).Stored with { Depth = default }, null, frame.Area);
        FramesCopiedToWindow++;
    }

    public void ReadPixels(RenderTexture source, PixelRect area, Span<Color32> pixels)
    {
        FinishPending();
        if (CopyOf(source) == m_inWindow)
        {
            ReadWindow(area, pixels);
            return;
        }
        MakeReal(CopyOf(source));
        // Float formats hold linear light, and a copy to an sRGB target encodes it.
        bool encode = source.Descriptor.Format is RenderTextureFormat.ARGBHalf or RenderTextureFormat.PackedFloat;
        using var encoded = encode ? new GLTexture(m_gl, m_objects, m_state) : null;
        var image = Resolve(CopyOf(source), source).Stored with { Depth = default };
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
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer);
    }

    // The window shows sRGB bytes, as the texture would hold them, and has no alpha: it reads back opaque.
    private void ReadWindow(PixelRect area, Span<Color32> pixels)
    {
        FinishPending();
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, WindowFramebuffer);
        m_gl.ReadBuffer(GLEnum.Back);
        m_gl.ReadPixels(area.X, area.Y, (uint)area.Width, (uint)area.Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer);
    }

    // Colour, depth and stencil the way a texture of the screen's description stores them, so that a frame can move
    // between the two as a plain copy.
    private bool WindowTakesFrames()
    {
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, WindowFramebuffer);
        int Query(GLEnum attachment, GLEnum parameter)
        {
            m_gl.GetFramebufferAttachmentParameter(FramebufferTarget.Framebuffer, attachment, parameter, out int value);
            return value;
        }
        bool fits =
            Query(GLEnum.BackLeft, GLEnum.FramebufferAttachmentColorEncoding) == (int)GLEnum.Srgb
            && Query(GLEnum.BackLeft, GLEnum.FramebufferAttachmentRedSize) == 8
            && Query(GLEnum.Depth, GLEnum.FramebufferAttachmentDepthSize) == 24
            && Query(GLEnum.Stencil, GLEnum.FramebufferAttachmentStencilSize) == 8;
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer);
        return fits;
    }

    private bool FitsWindow(RenderTexture frame) =>
        m_window is not null
        && frame.Descriptor
            == new RenderTextureDescriptor(m_window.Size.Width, m_window.Size.Height, RenderTextureFormat.ARGB32, 24);

    // Whatever draws into the frame from now on draws into the texture, which starts with what the window holds.
    private void LeaveWindow()
    {
        var texture = m_inWindow!;
        m_inWindow = null;
        var area = new PixelRect(0, 0, m_window!.Size.Width, m_window.Size.Height);
        Blit(default, texture.Stored, area, fromWindow: true);
        if (m_framebuffer == WindowFramebuffer)
        {
            BindDrawing(m_drawing);
            Attach(FramebufferTarget.Framebuffer, m_color?.Drawn.Color ?? default, m_depth?.Drawn.Depth ?? default);
        }
    }

    private void NeedTexture()
    {
        m_frameNeedsTexture = true;
        if (m_inWindow is not null)
            LeaveWindow();
    }

    private void OnWindowSwapping()
    {
        if (m_inWindow is null)
            return;
        (m_shownByWindow, m_inWindow) = (m_inWindow, null);
        if (m_framebuffer != WindowFramebuffer)
            return;
        (m_color, m_depth) = (null, null);
        BindDrawing(m_drawing);
        Attach(FramebufferTarget.Framebuffer, default, default);
    }

    private void BindDrawing(uint framebuffer)
    {
        if (framebuffer == m_framebuffer)
            return;
        FinishPending();
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer = framebuffer);
    }

    private void MarkTargetsDrawn()
    {
        m_color?.MarkDrawn();
        m_depth?.MarkDrawn();
    }

    // For sampling, which the window cannot serve.
    private GLTexture Resolved(Texture asset)
    {
        var texture = CopyOf(asset);
        if (texture == m_frame)
            NeedTexture();
        return Resolve(texture, asset);
    }

    private GLTexture Resolve(GLTexture texture, Texture asset)
    {
        if (texture == m_shownByWindow)
            throw new InvalidOperationException(
                $"The frame in \"{asset.Name}\" was drawn into the window, which has shown it since: read it before the window swaps"
            );
        if (texture.NeedsResolve)
            Blit(texture.Drawn, texture.Stored, asset.Area, convertColor: true);
        texture.NeedsResolve = false;
        return texture;
    }

    /// <param name="destination">Null for the window.</param>
    /// <param name="convertColor">
    /// Works on linear values. Otherwise the bytes are kept: read and written as they are, or, between colour surfaces
    /// of one format, decoded and encoded again.
    /// </param>
    /// <param name="fromWindow">Reads colour, depth and stencil from the window, in place of the source.</param>
    private void Blit(
        GLSurfaces source,
        GLSurfaces? destination,
        PixelRect area,
        bool convertColor = false,
        bool fromWindow = false
    )
    {
        FinishPending();
        var scissor = m_state.Scissor;
        m_state.SetScissor(null);
        if (!convertColor && !(destination is { } to && IsPlainCopy(source, to)))
            m_gl.Disable(EnableCap.FramebufferSrgb);
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, fromWindow ? WindowFramebuffer : m_copySource);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, destination is null ? 0 : m_copyDestination);
        if (fromWindow)
            m_gl.ReadBuffer(GLEnum.Back);
        else
            Attach(FramebufferTarget.ReadFramebuffer, source.Color, source.Depth);
        if (destination is { } surfaces)
            Attach(FramebufferTarget.DrawFramebuffer, surfaces.Color, surfaces.Depth);

        var (x, y, right, top) = (area.X, area.Y, area.XMax, area.YMax);
        var buffers = fromWindow ? BufferMask(true, true) : BufferMask(source.Color.Exists, source.Depth.Exists);
        m_gl.BlitFramebuffer(x, y, right, top, x, y, right, top, buffers, BlitFramebufferFilter.Nearest);

        if (!fromWindow)
            Attach(FramebufferTarget.ReadFramebuffer, default, default);
        if (destination is not null)
            Attach(FramebufferTarget.DrawFramebuffer, default, default);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_framebuffer);
        m_gl.Enable(EnableCap.FramebufferSrgb);
        m_state.SetScissor(scissor);
    }

    // Between colour surfaces of one format and one sample a pixel, the conversion is left on: decoding and encoding
    // again give back every byte, so a driver may copy the bytes as they are. Told to read and write sRGB colour as
    // plain bytes, a driver may take the copy for a conversion and draw it, at several times the cost.
    private static bool IsPlainCopy(GLSurfaces source, GLSurfaces destination) =>
        source.Color.Format == destination.Color.Format
        && !source.Color.IsMultisampled
        && !destination.Color.IsMultisampled;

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
