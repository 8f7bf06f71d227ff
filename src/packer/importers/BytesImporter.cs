namespace Q7.Packer;

/// <summary>Packs a file that no other importer takes as a <see cref="TextAsset"/>.</summary>
internal sealed class BytesImporter : Importer
{
    protected override string[] Suffixes => [""];

    public override void Import(ImportJob job) => job.Add<TextCodec>(job.ReadBytes());
}
