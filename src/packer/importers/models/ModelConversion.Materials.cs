/*
 * Turns a model's materials, and the textures they use, into parts. AddMaterials fills
 * m_materialPaths, and PathOf reads it later for each surface of a mesh, so it must run before the
 * template is described. Textures are encoded when a material first asks for them, and the default
 * material is made when a surface without one first turns up.
 */
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Material = SharpGLTF.Schema2.Material;
using Texture = SharpGLTF.Schema2.Texture;

namespace Q7.Packer;

internal sealed partial class ModelConversion
{
    private const string LitShader = "Mv/SimpleLit";
    private const string UnlitShader = "Mv/Unlit";

    /// <summary>The name of the material that surfaces without one get.</summary>
    private const string DefaultMaterial = "Default";

    /// <summary>
    /// Keeps a texture that several materials share from being encoded and added again. The key is
    /// the texture and not its image, as its sampler shapes the result too.
    /// </summary>
    private readonly Dictionary<Texture, string> m_texturePaths = [];
    /// <summary>
    /// Indexed by a material's LogicalIndex, so it must keep the model's order.
    /// </summary>
    private string[] m_materialPaths = [];
    private string? m_defaultMaterialPath;

    private void AddMaterials()
    {
        var names = model.LogicalMaterials.Select(material => NameOf(material, "Material")).ToArray();
        // The default material can be replaced in the settings even if no surface turns out to
        // need it.
        if (settings.Materials.Keys.Except([.. names, DefaultMaterial]).FirstOrDefault() is { } stray)
            throw job.Fault($"its settings name the material \"{stray}\", and it has {string.Join(", ", names)}");
        m_materialPaths = [.. names.Zip(model.LogicalMaterials, AddMaterial)];
    }

    private string PathOf(Material? material) =>
        material is null
            ? m_defaultMaterialPath ??= AddMaterial(DefaultMaterial, null)
            : m_materialPaths[material.LogicalIndex];

    /// <summary>
    /// A replacement from the settings wins, and then no part is added and the model's own material
    /// is not described, so its textures are not encoded on its account.
    /// </summary>
    private string AddMaterial(string name, Material? material) =>
        settings.Materials.GetValueOrDefault(name)
        ?? AddPart<JsonCodec>(name, "Material", Serialize(DescribeMaterial(material)));

    private JsonObject DescribeMaterial(Material? material)
    {
        // A shader from the settings overrides even a material marked unlit.
        var json = new JsonObject
        {
            [ContentReader.TypeKey] = nameof(Engine.Material),
            ["Shader"] = settings.Shader ?? (material is { Unlit: true } ? UnlitShader : LitShader),
            ["Properties"] = DescribeProperties(material),
            ["EnableInstancing"] = true,
        };
        if (material is { DoubleSided: true })
            json["Cull"] = nameof(CullMode.Off);
        if (material is { Alpha: AlphaMode.MASK })
        {
            json["RenderQueue"] = nameof(RenderQueue.Cutout);
            json["Keywords"] = new JsonArray("_ALPHATEST_ON");
        }
        if (material is { Alpha: AlphaMode.BLEND })
        {
            json["RenderQueue"] = nameof(RenderQueue.Transparent);
            json["Blend"] = nameof(BlendMode.Alpha);
            json["DepthWrite"] = false;
        }
        return json;
    }

    // Defaults are left out, so that a game's own shader need declare only what its models use.
    private JsonObject DescribeProperties(Material? material)
    {
        JsonObject properties = [];
        // The cutoff is written for each masked material, even where it equals glTF's default.
        if (material is { Alpha: AlphaMode.MASK })
            properties["_Cutoff"] = material.AlphaCutoff;

        var channel = material?.FindChannel("BaseColor");
        // glTF gives its colour factor in linear space, and the property is written in gamma
        // space.
        if (channel?.Color is { } linear && linear != Vector4.One)
            properties["_BaseColor"] = Numbers((Vector4)((Color)linear).Gamma);
        if (channel?.Texture is { } texture)
            properties["_BaseMap"] = m_texturePaths.GetValueOrDefault(texture) ?? AddTexture(texture);
        return properties;
    }

    private string AddTexture(Texture texture)
    {
        // The fallback comes first because a texture with an extension format, such as WebP, can
        // carry a PNG or JPEG beside it.
        var image = texture.FallbackImage ?? texture.PrimaryImage ?? throw job.Fault("a texture has no image");
        var sampler = texture.Sampler;
        // A texture without a sampler is bilinear, repeats and has mipmaps. Only a minifying
        // filter that names no mipmaps turns them off.
        var options = new TextureOptions(
            TextureFormat.RGBA32,
            sampler is { MagFilter: TextureInterpolationFilter.NEAREST } ? FilterMode.Point : FilterMode.Bilinear,
            sampler is { WrapS: SharpGLTF.Schema2.TextureWrapMode.CLAMP_TO_EDGE }
                ? Engine.TextureWrapMode.Clamp
                : Engine.TextureWrapMode.Repeat,
            Mipmaps: sampler?.MinFilter is not (TextureMipMapFilter.NEAREST or TextureMipMapFilter.LINEAR),
            Srgb: true
        );
        byte[] data = TextureCodec.Encode(image.Content.Content.ToArray(), options);
        return m_texturePaths[texture] = AddPart<TextureCodec>(NameOf(image, "Texture"), "Texture", data);
    }
}
