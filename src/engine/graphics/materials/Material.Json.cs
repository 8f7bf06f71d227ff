/*
 * Loads a material from JSON, resolving its shader first and then applying the remaining entries
 * in file order. The shader's defaults decide how each property is parsed, so a property that the
 * shader does not declare stops the load with a ContentException, as does a missing or unknown
 * shader.
 */
using System.Text.Json;

namespace Q7.Engine;

public sealed partial class Material : IReadsJson
{
    /// <summary>
    /// Shader is null until ReadJson assigns it, so nothing may use the material before then.
    /// </summary>
    private Material() => Shader = null!;

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        // The shader comes first, because it says what kind of value each property takes.
        if (!json.TryGetProperty(nameof(Shader), out var shader))
            throw new ContentException(reader.File, "a material needs a \"Shader\"");
        Shader = ReadShader(shader, reader);

        foreach (var entry in reader.Entries(json))
        {
            switch (entry.Name)
            {
                // Shader was handled above; without this case it would fall through to SetMember.
                case ContentReader.TypeKey or nameof(Shader):
                    break;
                case nameof(Properties):
                    foreach (var property in reader.Entries(entry.Value))
                        ReadProperty(property, reader);
                    break;
                case nameof(Keywords):
                    foreach (string keyword in reader.Read<string[]>(entry.Value))
                        SetKeyword(keyword, true);
                    break;
                case nameof(RenderQueue):
                    RenderQueue = (int)reader.Read<RenderQueue>(entry.Value);
                    break;
                default:
                    reader.SetMember(this, entry);
                    break;
            }
        }
    }

    /// <summary>
    /// A name ending in ".shader", in exactly that case, is read through the content reader; other
    /// names are looked up among the known shaders.
    /// </summary>
    private static Shader ReadShader(JsonElement json, ContentReader reader)
    {
        string name = reader.Read<string>(json);
        return name.EndsWith(".shader", StringComparison.Ordinal)
            ? reader.Read<Shader>(json)
            : Shader.Find(name) ?? throw new ContentException(reader.File, $"no shader is named \"{name}\"");
    }

    private void ReadProperty(JsonProperty property, ContentReader reader)
    {
        var (name, json) = (property.Name, property.Value);
        // The order of the cases matters: a colour also matches the "not null" case and would be
        // read as a plain vector if it were not tested first. Defaults of any stride other than 1
        // are read as a Vector4.
        switch (Shader.Defaults.Find(name))
        {
            case { Color: not null }:
                SetColor(name, reader.Read<Color>(json));
                break;
            case { Stride: 1 }:
                SetFloat(name, reader.Read<float>(json));
                break;
            case not null:
                SetVector(name, reader.Read<Vector4>(json));
                break;
            // Textures have no entry in Defaults, only in DefaultTextures. A JSON null is accepted
            // and leaves the shader's default in place.
            case null when Shader.DefaultTextures.ContainsKey(name):
                SetTexture(name, reader.Read<Texture?>(json));
                break;
            default:
                throw new ContentException(reader.File, $"the shader \"{Shader.Name}\" has no property \"{name}\"");
        }
    }
}
