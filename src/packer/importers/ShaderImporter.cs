namespace Q7.Packer;

/// <summary>Shaders, with the files they include: from their own folder, from <c>res/</c>, or else the built-in ones.</summary>
internal sealed class ShaderImporter : Importer
{
    public const string Suffix = ".shader";

    protected override string[] Suffixes => [Suffix];

    public override void Import(ImportJob job)
    {
        job.Bundle = Q7AssetBundleLoader.STR_ALL_SHADERAB;
        job.AddBaked<ShaderCodec>(_ => Bake(job));
    }

    // Only the shader parser knows what a shader includes.
    private static byte[] Bake(ImportJob job)
    {
        string text = File.ReadAllText(job.FullPath);
        SortedDictionary<string, string> includes = new(StringComparer.Ordinal);
        Shader.Parse(text, job.ResourcePath, ReadInclude).DestroyImmediate();
        return ShaderCodec.Encode(text, includes);

        string? ReadInclude(string name)
        {
            string[] places = [Path.Join(Path.GetDirectoryName(job.FullPath), name), job.FullPathOf(name)];
            return places.FirstOrDefault(File.Exists) is { } file ? includes[name] = File.ReadAllText(file) : null;
        }
    }
}
