namespace Q7.Engine;

/// <summary>A shader with values for its properties and keywords.</summary>
[Export]
public sealed partial class Material : Asset
{
    private int? m_renderQueue;

    /// <summary>Makes a material with the shader's default values.</summary>
    [Export]
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    public Shader Shader { get; set; }

    /// <summary>The values that differ from the shader's defaults.</summary>
    public PropertyBlock Properties { get; } = new();

    public KeywordSet Keywords { get; } = new();

    /// <summary>The place in the drawing order: lower is earlier, and above 2500 is transparent.</summary>
    [Export]
    public int RenderQueue
    {
        get => m_renderQueue ?? Shader.RenderQueue;
        set => m_renderQueue = value;
    }

    /// <summary>Whether the material is meant for instanced draws.</summary>
    [Serialized]
    public bool EnableInstancing { get; set; }

    /// <summary>Replaces the blend mode of the shader's first pass.</summary>
    [Serialized]
    public BlendMode? Blend { get; set; }

    /// <summary>Replaces the culled side of the shader's first pass, and of its shadow caster pass.</summary>
    [Serialized]
    public CullMode? Cull { get; set; }

    /// <summary>Replaces the depth test of the shader's first pass.</summary>
    [Serialized]
    public CompareFunction? DepthTest { get; set; }

    /// <summary>Replaces the depth writing of the shader's first pass.</summary>
    [Serialized]
    public bool? DepthWrite { get; set; }

    /// <summary>Replaces the written channels of the shader's first pass.</summary>
    [Serialized]
    public ColorChannels? ColorMask { get; set; }

    /// <summary>Replaces the stencil settings of the shader's first pass.</summary>
    [Serialized]
    public StencilState? Stencil { get; set; }

    /// <summary>A new material with the same shader and values.</summary>
    public override Material Clone()
    {
        var copy = new Material(Shader)
        {
            Name = Name,
            m_renderQueue = m_renderQueue,
            EnableInstancing = EnableInstancing,
            Blend = Blend,
            Cull = Cull,
            DepthTest = DepthTest,
            DepthWrite = DepthWrite,
            ColorMask = ColorMask,
            Stencil = Stencil,
        };
        copy.Properties.CopyFrom(Properties);
        copy.Keywords.Add(Keywords);
        return copy;
    }

    /// <summary>Whether the material sets the property, or its shader declares it.</summary>
    public bool HasProperty(PropertyId id) => Holder(id).Find(id) is not null || Shader.DefaultTextures.ContainsKey(id);

    public float GetFloat(PropertyId id) => Holder(id).GetFloat(id);

    public Vector4 GetVector(PropertyId id) => Holder(id).GetVector(id);

    public Color GetColor(PropertyId id) => Holder(id).GetColor(id);

    public Texture? GetTexture(PropertyId id) => Properties.GetTexture(id);

    public void SetFloat(PropertyId id, float value) => Properties.SetFloat(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Properties.SetVector(id, value);

    /// <inheritdoc cref="PropertyBlock.SetColor"/>
    public void SetColor(PropertyId id, Color value) => Properties.SetColor(id, value);

    public void SetMatrix(PropertyId id, in Matrix4x4 value) => Properties.SetMatrix(id, value);

    public void SetTexture(PropertyId id, Texture? value) => Properties.SetTexture(id, value);

    public void SetKeyword(PropertyId keyword, bool enabled) => Keywords.Set(keyword, enabled);

    internal RenderState StateOf(int pass)
    {
        var state = Shader.Passes[pass].State;
        if (Shader.Passes[pass].Tag == RenderContext.ShadowCasterTag)
            return state with { Cull = Cull ?? state.Cull };
        return pass > 0
            ? state
            : new RenderState(
                Blend ?? state.Blend,
                Cull ?? state.Cull,
                DepthTest ?? state.DepthTest,
                DepthWrite ?? state.DepthWrite,
                ColorMask ?? state.ColorMask,
                Stencil ?? state.Stencil
            );
    }

    private PropertyBlock Holder(PropertyId id) => Properties.Find(id) is null ? Shader.Defaults : Properties;
}
