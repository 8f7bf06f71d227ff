namespace Q7.Engine;

/// <summary>A list of shader variants to compile ahead of their first use.</summary>
[Export]
public sealed class ShaderVariantCollection : Asset
{
    public List<Entry> Variants = [];

    /// <summary>Compiles every listed variant now.</summary>
    [Export]
    public void WarmUp()
    {
        foreach (var variant in Variants)
        {
            if (Shader.Find(variant.Shader) is { } shader)
                shader.WarmUp(variant.Pass, variant.Keywords);
            else
                Log.Error($"{Name}: no shader is named \"{variant.Shader}\"");
        }
    }

    /// <summary>A shader's name, a pass tag (or none, for every pass) and the keywords that are on.</summary>
    [Serialized]
    public sealed class Entry
    {
        public string Shader = "";
        public string? Pass;
        public string[] Keywords = [];
    }
}
