/*
 * Packs a folder of images into one texture with a sprite for each image. Import decodes the
 * images, lets AtlasSheet place them, and then adds the texture, the sprites and the atlas in that
 * order, since each later asset holds the paths of earlier ones. The image's position in the file
 * list ties it to its place on the sheet.
 */
namespace Q7.Packer;

/// <summary>
/// A folder "icons.atlas" of images gives the texture "icons.png", a sprite "icons.png#name" for each image, and the
/// <see cref="SpriteAtlas"/> "icons.atlas", in a bundle of their own.
/// </summary>
internal sealed class AtlasImporter : Importer
{
    protected override string[] Suffixes => [".atlas"];
    protected override bool ImportsFolders => true;

    public override void Import(ImportJob job)
    {
        if (!Directory.Exists(job.FullPath))
            throw job.Fault("an atlas must be a folder of images");

        var settings = job.ReadSettings<ImageSettings>();
        string[] files = [.. job.ListFiles().Where(file => For(file) is ImageImporter)];
        if (settings.Sprites.Keys.Except(files.Select(NameOf)).FirstOrDefault() is { } stray)
            throw job.Fault($"its settings name the sprite \"{stray}\", and it has no such image");

        Bitmap[] images =
        [
            .. files.Select(file => TextureCodec.DecodeImage(File.ReadAllBytes(job.FullPathOf(file)), file)),
        ];
        var sheet =
            AtlasSheet.Arrange(images)
            ?? throw job.Fault($"its images do not fit into {Graphics.MaxTextureSize} pixels a side");

        // This must come before the first Add, which records the bundle of that moment.
        job.UseOwnBundle();
        string texture = job.Add<TextureCodec>(
            TextureCodec.Encode(sheet.Draw().EncodePng(), settings.Options(forSprites: true)),
            Path.ChangeExtension(job.ResourcePath, ".png")
        );
        job.Add<SpriteAtlasCodec>(SpriteAtlasCodec.Encode([.. files.Select(AddSprite)]));

        string AddSprite(string file, int index)
        {
            // An entry in the atlas's settings replaces the image's own settings files as a whole;
            // the two are not merged.
            var own = settings.Sprites.GetValueOrDefault(NameOf(file)) ?? job.ReadSettings<ImageSettings>(file);
            // The place on the sheet overrides any Rect from the settings.
            byte[] sprite = SpriteCodec.Encode(texture, own.Layout with { Rect = sheet.PlaceOf(index) });
            return job.Add<SpriteCodec>(sprite, texture + PackedAsset.PartSeparator + NameOf(file));
        }
    }

    private static string NameOf(string file) => Path.GetFileNameWithoutExtension(file);
}
