/*
 * Stores a map from bundle names to lists of names as a counted list of entries, each a key
 * followed by its own counted list. Decode reads it all at once, and the builder makes the
 * manifest from the result.
 */
namespace Q7.Engine;

/// <summary>The <see cref="AssetBundleManifest"/>.</summary>
public sealed class ManifestCodec : AssetCodec
{
    /// <param name="dependencies">For each bundle, all that it needs, directly or not.</param>
    public static byte[] Encode(IReadOnlyDictionary<string, string[]> dependencies) =>
        BinaryData.Write(writer =>
            writer.WriteList(
                dependencies,
                bundle =>
                {
                    writer.Write(bundle.Key);
                    writer.WriteList(bundle.Value, writer.Write);
                }
            )
        );

    public override AssetBuilder Decode(byte[] data, string path)
    {
        using var reader = BinaryData.Open(data);
        var bundles = reader.ReadList(() => (reader.ReadString(), reader.ReadList(reader.ReadString)));
        // ToDictionary throws on a repeated bundle name, and does so only when the builder runs.
        return _ => new AssetBundleManifest(bundles.ToDictionary());
    }
}
