namespace Q7;

/// <summary>The colour and depth textures that the cameras of one stack draw into, one after the other.</summary>
public sealed class CameraTargets
{
    private static readonly PropertyId s_cameraDepthTexture = "_CameraDepthTexture";
    private static readonly PropertyId s_sourceArea = "_SourceTex_ST";

    private readonly List<RenderTexture> m_borrowed = [];
    private readonly Material m_copyArea = new(Shader.Require("Engine/Copy"));
    private PixelRect? m_viewport;

    /// <summary>Where the image is now. Post-processing and the final pass move it to other textures.</summary>
    public RenderTexture Color { get; private set; } = null!;

    /// <summary>The scene's depth, which shaders can sample as "_CameraDepthTexture" while it is not bound.</summary>
    public RenderTexture Depth { get; private set; } = null!;

    /// <summary>Whether the image is in a texture of its own, from which the final pass has to copy it.</summary>
    public bool IsIntermediate { get; private set; }

    /// <summary>Binds the colour, and the depth too as long as it fits the colour.</summary>
    public void Bind(CommandBuffer cmd)
    {
        bool fits = Depth.Area == Color.Area && Depth.Descriptor.Samples == Color.Descriptor.Samples;
        cmd.SetRenderTarget(Color, fits ? Depth : null);
        if (m_viewport is { } viewport)
            cmd.SetViewport(viewport);
    }

    /// <summary>Borrows a texture until the stack is done.</summary>
    public RenderTexture Borrow(in RenderTextureDescriptor descriptor, FilterMode filter = FilterMode.Bilinear)
    {
        m_borrowed.Add(RenderTexture.GetTemporary(descriptor, filter));
        return m_borrowed[^1];
    }

    /// <summary>Says that the image has been drawn into another texture, where later passes are to find it.</summary>
    public void MoveColorTo(RenderTexture texture) => Color = texture;

    /// <summary>Draws straight into an area of the stack's final target from now on.</summary>
    internal void UseFinal(RenderTexture target, PixelRect area)
    {
        (Color, m_viewport, IsIntermediate) = (target, area, false);
        Depth = target.Descriptor.HasDepth ? target : Borrow(target.Descriptor.DepthOnly, FilterMode.Point);
    }

    /// <summary>Draws into textures of the camera's description, which start with the image so far if it keeps that.</summary>
    internal void UseIntermediate(CommandBuffer cmd, in CameraData camera)
    {
        var descriptor = camera.TargetDescriptor;
        if (IsIntermediate && Color.Descriptor == descriptor && Depth.Descriptor == descriptor.DepthOnly)
            return;

        var (previous, area) = (Color, m_viewport ?? Color.Area);
        (Color, m_viewport, IsIntermediate) = (Borrow(descriptor), null, true);
        Depth = Borrow(descriptor.DepthOnly, FilterMode.Point);
        cmd.SetGlobalTexture(s_cameraDepthTexture, Depth);
        if (camera.ClearTargets == ClearTargets.All)
            return;

        var size = new Vector2(previous.Width, previous.Height);
        m_copyArea.SetVector(
            s_sourceArea,
            new Vector4(area.Width, area.Height, area.X, area.Y) / new Vector4(size, size.X, size.Y)
        );
        cmd.Blit(previous, Color, m_copyArea);
        Bind(cmd);
        cmd.Clear(ClearTargets.Depth);
    }

    /// <summary>Starts a stack, whose image so far is an area of its final target.</summary>
    internal void Begin(RenderTexture target, PixelRect area) =>
        (Color, Depth, m_viewport, IsIntermediate) = (target, target, area, false);

    internal void End(CommandBuffer cmd)
    {
        cmd.SetGlobalTexture(s_cameraDepthTexture, default);
        foreach (var texture in m_borrowed)
            RenderTexture.ReleaseTemporary(texture);
        m_borrowed.Clear();
    }
}
