namespace Q7.Engine;

public sealed partial class CommandBuffer
{
    private readonly Dictionary<PropertyId, RenderTexture> m_temporaries = [];

    /// <summary>Borrows a texture under a name, also as a global texture, until the camera's stack has rendered.</summary>
    public RenderTexture GetTemporaryTarget(
        PropertyId name,
        in RenderTextureDescriptor descriptor,
        FilterMode filter = FilterMode.Bilinear
    )
    {
        ReleaseTemporaryTarget(name);
        var texture = m_temporaries[name] = RenderTexture.GetTemporary(descriptor, filter);
        Graphics.Globals.SetTexture(name, texture);
        return texture;
    }

    /// <summary>Gives a borrowed texture back early. A name that holds none is ignored.</summary>
    public void ReleaseTemporaryTarget(PropertyId name)
    {
        if (!m_temporaries.Remove(name, out var texture))
            return;
        if (Graphics.Globals.GetTexture(name) == texture)
            Graphics.Globals.SetTexture(name, null);
        RenderTexture.ReleaseTemporary(texture);
    }

    public void ReleaseTemporaryTargets()
    {
        foreach (var name in m_temporaries.Keys)
            ReleaseTemporaryTarget(name);
    }

    /// <summary>Draws into a texture's colour and depth, as far as it has them.</summary>
    public void SetRenderTarget(RenderTargetId target) => SetRenderTarget(target, target);

    /// <summary>Draws into one texture's colour and another's depth, over their whole area and without a scissor.</summary>
    public void SetRenderTarget(RenderTargetId color, RenderTargetId depth)
    {
        var colorTexture = Resolve(color) is { Descriptor.HasColor: true } withColor ? withColor : null;
        var depthTexture = Resolve(depth) is { Descriptor.HasDepth: true } withDepth ? withDepth : null;
        var either = colorTexture ?? depthTexture ?? throw new ArgumentException($"\"{color}\" is no colour target");
        Graphics.Device.SetTarget(colorTexture, depthTexture);
        SetViewport(either.Area);
        SetScissor(null);
    }

    public void SetViewport(PixelRect area) => Graphics.Device.SetViewport(area);

    /// <summary>Limits drawing and clearing to an area of the target; null lifts the limit.</summary>
    public void SetScissor(PixelRect? area) => Graphics.Device.SetScissor(area);

    /// <summary>Clears the target's colour to an sRGB colour, and its depth to the far plane.</summary>
    public void Clear(ClearTargets targets, Color color = default)
    {
        if (targets != ClearTargets.None)
            Graphics.Device.Clear(targets, color.Linear);
    }

    /// <summary>Copies a texture exactly into another of the same description, without a draw.</summary>
    public void CopyTexture(RenderTexture source, RenderTexture destination)
    {
        if (source.Descriptor != destination.Descriptor)
            throw new ArgumentException($"Cannot copy {source.Descriptor} to {destination.Descriptor}");
        Graphics.Device.Copy(source, destination);
    }

    /// <summary>Copies a texture's colour over another's, without a draw where the two are alike.</summary>
    public void CopyColor(RenderTexture source, RenderTexture destination)
    {
        if (source.Descriptor == destination.Descriptor && !source.Descriptor.HasDepth)
            CopyTexture(source, destination);
        else
            Blit(source, destination);
    }

    internal Texture? FindTexture(PropertyId name) =>
        m_temporaries.GetValueOrDefault(name) ?? Graphics.Globals.GetTexture(name);

    private static RenderTexture? Resolve(RenderTargetId target) =>
        target.IsNone ? null
        : target.Texture is RenderTexture { IsDestroyed: false } texture ? texture
        : throw new ArgumentException($"\"{target}\" is no live render texture");
}
