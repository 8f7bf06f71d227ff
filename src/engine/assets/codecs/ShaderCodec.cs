/*
 * Stores a shader's text followed by a counted list of include names and texts. Decode reads them
 * at once, and the builder parses the text, looking up includes by name.
 */
namespace Q7.Engine;

/// <summary>A shader's text, with that of the game's own files which it includes.</summary>
public sealed class ShaderCodec : AssetCodec
{
    public static byte[] Encode(string text, IReadOnlyDictionary<string, string> includes) =>
        BinaryData.Write(writer =>
        {
            writer.Write(text);
            writer.WriteList(
                includes,
                include =>
                {
                    writer.Write(include.Key);
                    writer.Write(include.Value);
                }
            );
        });

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        string text = reader.ReadString();
        var includes = reader.ReadList(() => (reader.ReadString(), reader.ReadString())).ToDictionary();
        // A name that was not packed gives Shader.Parse null instead of throwing here.
        return _ => Shader.Parse(text, path, name => includes.GetValueOrDefault(name));
    }
}
