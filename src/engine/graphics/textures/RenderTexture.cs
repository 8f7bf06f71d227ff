namespace Q7.Engine;

/// <summary>A texture that is drawn into. Its pixels live on the device only.</summary>
[Export]
public sealed class RenderTexture : Texture
{
    public RenderTexture(in RenderTextureDescriptor descriptor)
    {
        if (Math.Max(descriptor.Width, descriptor.Height) > Graphics.MaxTextureSize)
            throw new ArgumentException($"A render texture is at most {Graphics.MaxTextureSize} pixels a side");
        // A size divided down for a blur can reach 0 in a tiny window.
        Width = Math.Max(1, descriptor.Width);
        Height = Math.Max(1, descriptor.Height);
        Descriptor = descriptor with { Width = Width, Height = Height };
        WrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Makes a render texture, for example as a camera's target. Destroy it when it has served.</summary>
    [Export]
    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = default)
        : this(new RenderTextureDescriptor(width, height, format, depthBits)) { }

    public RenderTextureDescriptor Descriptor { get; }

    /// <summary>Borrows a texture, with undefined contents, from the engine's pool.</summary>
    public static RenderTexture GetTemporary(
        in RenderTextureDescriptor descriptor,
        FilterMode filter = FilterMode.Bilinear
    ) => Graphics.Pool.Take(descriptor, filter);

    /// <summary>Gives a borrowed texture back to the engine's pool.</summary>
    [Export]
    public static void ReleaseTemporary(RenderTexture? texture) => Graphics.Pool.GiveBack(texture);

    /// <summary>Reads the pixels back from the device, which waits for all drawing to finish.</summary>
    public Bitmap ReadPixels(PixelRect area)
    {
        if (!Descriptor.HasColor || area.Intersection(Area) != area)
            throw new ArgumentException($"The {Width}x{Height} render texture \"{Name}\" has no colour in {area}");
        var image = new Bitmap(area.Width, area.Height);
        Graphics.Device.ReadPixels(this, area, image.Pixels);
        return image;
    }
}
