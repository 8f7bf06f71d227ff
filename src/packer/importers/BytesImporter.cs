namespace Q7.Packer;

/// <summary>Packs a file that no other importer takes as a <see cref="TextAsset"/>.</summary>
internal sealed class BytesImporter : Importer
{
    protected override string[] Suffixes => [""];

    public override void Import(ImportJob job)
    {
        if (!IsModelBuffer(job.FullPath))
            job.Add<TextCodec>(job.ReadBytes());
    }

    private static bool IsModelBuffer(string file) =>
        Path.GetExtension(file) == ".bin" && File.Exists(Path.ChangeExtension(file, ".gltf"));
}
