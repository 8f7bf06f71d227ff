namespace Q7.Engine;

/// <summary>
/// Names a texture for a command: the texture itself, or the name of a temporary or global texture, which is looked
/// up when the command is given. The default value names nothing.
/// </summary>
public readonly record struct RenderTargetId
{
    private readonly Texture? m_texture;
    private readonly PropertyId m_name;

    private RenderTargetId(Texture? texture, PropertyId name) => (m_texture, m_name) = (texture, name);

    public static RenderTargetId Screen => Graphics.ScreenTarget;

    public bool IsNone => this == default;

    /// <summary>The texture that is meant at this moment, if any.</summary>
    public Texture? Texture => m_texture ?? Graphics.Commands.FindTexture(m_name);

    public static implicit operator RenderTargetId(Texture? texture) => new(texture, default);

    public static implicit operator RenderTargetId(PropertyId name) => new(null, name);

    public override string ToString() => m_texture?.Name ?? m_name.Name;
}
