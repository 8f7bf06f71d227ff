namespace Q7.Packer;

/// <summary>An image gives a texture, and either the sprites that its settings cut out or one of the whole image.</summary>
internal sealed class ImageImporter : Importer
{
    protected override string[] Suffixes => [".png", ".jpg", ".jpeg"];

    public override void Import(ImportJob job)
    {
        var settings = job.ReadSettings<ImageSettings>();
        bool isSheet = settings.Sprites.Count > 0;
        if (isSheet)
            job.UseOwnBundle();
        else
            settings.Sprites[Path.GetFileNameWithoutExtension(job.ResourcePath)] = settings;

        var options = settings.Options(forSprites: isSheet || settings.Border != default);
        string texture = job.Add<TextureCodec>(TextureCodec.Encode(job.ReadBytes(), options));
        foreach (var (name, sprite) in settings.Sprites)
            job.AddPart<SpriteCodec>(name, SpriteCodec.Encode(texture, sprite.Layout));
    }
}
