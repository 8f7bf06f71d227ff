/*
 * Holds the OpenGL storage of a texture, either filled from an image by Upload or made for drawing
 * by Allocate. Stored has the textures that can be sampled. With several samples a pixel, Drawn
 * gives a second set made of renderbuffers, and MarkDrawn notes that Stored is then out of date.
 * Creating, uploading and setting parameters all act on the texture bound to GLState's editing
 * unit, so each path binds its texture before it makes those calls.
 */
using Silk.NET.OpenGL;
using TextureWrapMode = Q7.Engine.TextureWrapMode;

namespace Q7.Desktop;

/// <summary>The device's copy of a texture. A multisampled render texture has a second set of surfaces to draw into.</summary>
internal sealed unsafe class GLTexture(GL gl, GLObjects objects, GLState state) : IDisposable
{
    private GLSurfaces? m_multisampled;
    /// <summary>
    /// Decides whether a minifying filter may use smaller levels; it stays false for render
    /// textures.
    /// </summary>
    private bool m_hasMipmaps;
    /// <summary>
    /// The area of the image last given storage. A new object has the default, so its first image
    /// of any real size allocates.
    /// </summary>
    private PixelRect m_uploadedSize;
    /// <summary>
    /// The parameters last sent; null when the texture still has those it was created with.
    /// </summary>
    private (FilterMode, TextureWrapMode, bool)? m_sampling;

    /// <summary>The surfaces with one sample a pixel.</summary>
    public GLSurfaces Stored { get; private set; }

    public GLSurfaces Drawn => m_multisampled ?? Stored;

    /// <summary>
    /// A target without colour is read through its depth texture instead.
    /// </summary>
    public uint Sampled => Stored.Color.Exists ? Stored.Color.Handle : Stored.Depth.Handle;

    /// <summary>Whether the samples have changed since they were last averaged into the stored surfaces.</summary>
    public bool NeedsResolve { get; set; }

    public void MarkDrawn() => NeedsResolve = m_multisampled is not null;

    public bool IsMultisampled => m_multisampled is not null;

    /// <summary>
    /// The texture whose image this one holds without a copy yet, and the area to copy; null once it holds its own.
    /// </summary>
    public (GLTexture From, PixelRect Area)? Awaits { get; set; }

    /// <summary>How many textures await a copy of this one's image.</summary>
    public int AwaitedBy { get; set; }

    public void Allocate(in RenderTextureDescriptor descriptor)
    {
        Stored = CreateSurfaces(descriptor, samples: 1);
        // A request for 8 samples on a device that allows 4 gets 4; a request for 1 or fewer makes
        // no second set.
        int samples = descriptor.Samples > 1 ? Math.Min(descriptor.Samples, gl.GetInteger(GLEnum.MaxSamples)) : 1;
        if (samples > 1)
            m_multisampled = CreateSurfaces(descriptor, samples);
    }

    /// <summary>One texel of a colour, or of the farthest depth.</summary>
    public void AllocatePlain(Color32 texel, bool isShadow)
    {
        Allocate(new(1, 1, isShadow ? RenderTextureFormat.Shadowmap : RenderTextureFormat.ARGB32));
        // On a new object this also leaves the texture bound for the upload below.
        SetSampling(FilterMode.Point, TextureWrapMode.Clamp, isShadow);
        float far = 1;
        if (isShadow)
            gl.TexSubImage2D(GLEnum.Texture2D, 0, 0, 0, 1, 1, GLEnum.DepthComponent, GLEnum.Float, &far);
        else
            gl.TexSubImage2D(GLEnum.Texture2D, 0, 0, 0, 1, 1, GLEnum.Rgba, GLEnum.UnsignedByte, &texel);
    }

    public void Upload(Texture2D image)
    {
        var area = image.TakeChangedArea();
        // Storage of another size cannot be updated in place, so it is replaced and the whole
        // image is sent, whatever part had changed.
        if (m_uploadedSize != image.Area)
            area = Reallocate(image);
        if (area.IsEmpty)
            return;

        var layout = image.BytesPerPixel switch
        {
            4 => GLEnum.Rgba,
            3 => GLEnum.Rgb,
            _ => GLEnum.Red,
        };
        var (x, y, width, height) = area;
        state.BindForEditing(Sampled);
        // The source is the whole image, so OpenGL must step by its full width from row to row,
        // even when the area is narrower.
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, image.Width);
        // Starts at the area's first pixel: for x = 10 and y = 2 in an image 100 wide with 4 bytes
        // a pixel, that is byte (2 * 100 + 10) * 4 = 840.
        fixed (byte* first = image.Bytes[((y * image.Width + x) * image.BytesPerPixel)..])
            gl.TexSubImage2D(GLEnum.Texture2D, 0, x, y, (uint)width, (uint)height, layout, GLEnum.UnsignedByte, first);
        // An upload changes only the largest level, so the smaller ones are made from it again.
        if (m_hasMipmaps)
            gl.GenerateMipmap(GLEnum.Texture2D);
    }

    public void SetSampling(FilterMode filter, TextureWrapMode wrap, bool compareDepth)
    {
        if (m_sampling == (filter, wrap, compareDepth))
            return;
        m_sampling = (filter, wrap, compareDepth);

        var magnify = filter == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        var minifyMipmaps = filter switch
        {
            FilterMode.Point => GLEnum.NearestMipmapNearest,
            FilterMode.Bilinear => GLEnum.LinearMipmapNearest,
            _ => GLEnum.LinearMipmapLinear,
        };
        var edge = wrap == TextureWrapMode.Clamp ? GLEnum.ClampToEdge : GLEnum.Repeat;
        state.BindForEditing(Sampled);
        SetParameter(GLEnum.TextureMagFilter, magnify);
        // A filter that reads mipmaps would leave a texture with only its first level incomplete,
        // and sampling it would not give its image.
        SetParameter(GLEnum.TextureMinFilter, m_hasMipmaps ? minifyMipmaps : magnify);
        SetParameter(GLEnum.TextureWrapS, edge);
        SetParameter(GLEnum.TextureWrapT, edge);
        // With comparison on, a shader's shadow sampler gets the result of a depth test rather
        // than the stored depth.
        SetParameter(GLEnum.TextureCompareMode, compareDepth ? GLEnum.CompareRefToTexture : GLEnum.None);
    }

    public void Dispose()
    {
        // A surface that was never made has handle 0, for which both calls change nothing, so
        // Reallocate can come through here before anything exists. Forgetting the handle keeps
        // GLState from taking a later texture with the same number for one already bound.
        foreach (var surface in (ReadOnlySpan<GLSurface>)[Stored.Color, Stored.Depth])
        {
            state.ForgetTexture(surface.Handle);
            objects.Delete(GLObjectKind.Texture, surface.Handle);
        }
        // Renderbuffers are not bound to texture units, so GLState has nothing to forget.
        objects.Delete(GLObjectKind.Renderbuffer, m_multisampled?.Color.Handle ?? 0);
        objects.Delete(GLObjectKind.Renderbuffer, m_multisampled?.Depth.Handle ?? 0);
    }

    private PixelRect Reallocate(Texture2D image)
    {
        Dispose();
        var format = image.BytesPerPixel switch
        {
            4 => image.IsSrgb ? InternalFormat.Srgb8Alpha8 : InternalFormat.Rgba8,
            3 => image.IsSrgb ? InternalFormat.Srgb8 : InternalFormat.Rgb8,
            _ => InternalFormat.R8,
        };
        // The new texture starts with OpenGL's own parameters, so the remembered sampling is
        // cleared with it and the next SetSampling sends them all.
        Stored = new GLSurfaces(CreateSurface(format, image.Width, image.Height, samples: 1), default);
        (m_hasMipmaps, m_sampling) = (image.HasMipmaps, null);
        if (image.Format == TextureFormat.Alpha8)
        {
            // The single channel is stored as red but read as white with that alpha: a byte of 128
            // samples as (1, 1, 1, 0.5), roughly. CreateSurface has left the texture bound for
            // this.
            int* channels = stackalloc[] { (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red };
            gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, channels);
        }
        // Returning the whole area makes Upload fill all of the new storage.
        return m_uploadedSize = image.Area;
    }

    private GLSurfaces CreateSurfaces(in RenderTextureDescriptor descriptor, int samples)
    {
        var color = descriptor.Format switch
        {
            RenderTextureFormat.ARGBHalf => InternalFormat.Rgba16f,
            RenderTextureFormat.RGHalf => InternalFormat.RG16f,
            RenderTextureFormat.R8 => InternalFormat.R8,
            RenderTextureFormat.PackedFloat => InternalFormat.R11fG11fB10f,
            _ => descriptor.Srgb ? InternalFormat.Srgb8Alpha8 : InternalFormat.Rgba8,
        };
        bool isShadowMap = descriptor.Format == RenderTextureFormat.Shadowmap;
        // A shadow map gets 16 bits of depth and no stencil; other targets get both in one
        // surface.
        var depth = isShadowMap ? InternalFormat.DepthComponent16 : InternalFormat.Depth24Stencil8;
        return new GLSurfaces(
            descriptor.HasColor ? CreateSurface(color, descriptor.Width, descriptor.Height, samples) : default,
            descriptor.HasDepth ? CreateSurface(depth, descriptor.Width, descriptor.Height, samples) : default
        );
    }

    private GLSurface CreateSurface(InternalFormat format, int width, int height, int samples)
    {
        var surface = new GLSurface(
            objects.Create(samples > 1 ? GLObjectKind.Renderbuffer : GLObjectKind.Texture),
            IsMultisampled: samples > 1,
            HasStencil: format == InternalFormat.Depth24Stencil8,
            Format: format
        );
        if (surface.IsMultisampled)
        {
            gl.BindRenderbuffer(GLEnum.Renderbuffer, surface.Handle);
            gl.RenderbufferStorageMultisample(GLEnum.Renderbuffer, (uint)samples, format, (uint)width, (uint)height);
            return surface;
        }

        // No pixels are passed, but OpenGL still checks that their described layout suits the
        // format, and a depth format with a colour layout is an error.
        var (layout, type) = format switch
        {
            InternalFormat.Depth24Stencil8 => (GLEnum.DepthStencil, GLEnum.UnsignedInt248),
            InternalFormat.DepthComponent16 => (GLEnum.DepthComponent, GLEnum.UnsignedShort),
            _ => (GLEnum.Rgba, GLEnum.UnsignedByte),
        };
        state.BindForEditing(surface.Handle);
        gl.TexImage2D(GLEnum.Texture2D, 0, format, (uint)width, (uint)height, 0, layout, type, null);
        // The default minifying filter expects mipmaps, and only the first level exists here.
        // Nearest makes the texture usable before SetSampling is called.
        SetParameter(GLEnum.TextureMinFilter, GLEnum.Nearest);
        return surface;
    }

    private void SetParameter(GLEnum name, GLEnum value) => gl.TexParameter(GLEnum.Texture2D, name, (int)value);
}

/// <summary>A texture or, when multisampled, a render buffer. The default value is none.</summary>
internal readonly record struct GLSurface(uint Handle, bool IsMultisampled, bool HasStencil, InternalFormat Format)
{
    /// <summary>
    /// OpenGL does not give out 0 as a name, so it can stand for no surface.
    /// </summary>
    public bool Exists => Handle != 0;
}

/// <summary>What a frame buffer can have attached.</summary>
internal readonly record struct GLSurfaces(GLSurface Color, GLSurface Depth);
