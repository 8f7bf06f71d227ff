/*
 * Chooses a codec and a bundle for a JSON file from its name and from the type that its root
 * object names. The bundle is settled before the asset is added, because the job stamps its
 * current bundle on an asset as it is added.
 */
using System.Text.Json;

namespace Q7.Packer;

/// <summary>Templates, scenes and assets that name their type. Any other JSON is data for scripts: a text asset.</summary>
internal sealed class JsonImporter : Importer
{
    private const string AssetSuffix = ".asset";

    protected override string[] Suffixes => [".json", AssetSuffix];

    public override void Import(ImportJob job)
    {
        byte[] file = job.ReadBytes();
        string? type = NamedType(file, job.ResourcePath);
        // The scene suffix is tested first, so a scene keeps its own bundle whatever type it
        // names.
        if (EndsIn(ContentReader.SceneSuffix))
            job.UseOwnBundle();
        else if (type == nameof(ShaderVariantCollection))
            job.Bundle = Q7AssetBundleLoader.STR_ALL_SHADERAB;

        if (
            type is not null
            || EndsIn(ContentReader.SceneSuffix)
            || EndsIn(ContentReader.TemplateSuffix)
            || EndsIn(AssetSuffix)
        )
            job.Add<JsonCodec>(file);
        else
            job.Add<TextCodec>(file);

        bool EndsIn(string suffix) => job.ResourcePath.EndsWith(suffix, StringComparison.Ordinal);
    }

    private static string? NamedType(byte[] file, string path)
    {
        using var document = ContentReader.Parse(file, path);
        var root = document.RootElement;
        // TryGetProperty throws on anything but an object, so arrays and plain values are ruled
        // out first.
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(ContentReader.TypeKey, out var type)
            ? type.ToString()
            : null;
    }
}
