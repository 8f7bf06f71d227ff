namespace Q7.Packer;

/// <summary>An asset that an importer made, or will bake once other assets can be loaded.</summary>
/// <param name="Path">Its resource path.</param>
internal sealed record ImportedAsset(
    string Path,
    string Bundle,
    PackedAsset? Packed,
    Func<AssetResolver, PackedAsset>? Bake
)
{
    public string Name => PackedAsset.NamePrefix + Path;
}
