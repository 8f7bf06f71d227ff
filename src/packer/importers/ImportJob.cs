namespace Q7.Packer;

/// <summary>One file under <c>res/</c>, as its importer sees it: what to read, and where the results go.</summary>
internal sealed class ImportJob(string path, SourceTree source, Package package)
{
    public const string SettingsSuffix = ".import.json";

    private readonly List<ImportedAsset> m_assets = [];

    /// <summary>The file's path below <c>res/</c>, which is the resource path of its main asset.</summary>
    public string ResourcePath => path;

    public string FullPath => FullPathOf(path);

    /// <summary>The bundle of the assets that are added from now on. It starts as that of the file's folder.</summary>
    public string Bundle { get; set; } =
        (Path.GetDirectoryName(path) is [_, ..] folder ? folder : SourceTree.Resources) + BundleList.BundleSuffix;

    public IReadOnlyList<ImportedAsset> Assets => m_assets;

    public string FullPathOf(string resourcePath) => source.FullPath(SourcePath(resourcePath));

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    /// <summary>For a folder: the resource paths of the files below it.</summary>
    public IEnumerable<string> ListFiles() => source.List(SourcePath(path)).Select(name => $"{path}/{name}");

    /// <summary>
    /// A file's settings, by default this one's. "a/b.png" takes those in "png.import.json", then those in
    /// "a/png.import.json", then its own in "a/b.png.import.json".
    /// </summary>
    public T ReadSettings<T>(string? resourcePath = null)
        where T : new()
    {
        string file = SourcePath(resourcePath ?? path);
        string shared = Path.GetExtension(file).TrimStart('.') + SettingsSuffix;
        var settings = new T();
        for (int slash = file.IndexOf('/'); slash >= 0; slash = file.IndexOf('/', slash + 1))
            source.ReadSettings(file[..(slash + 1)] + shared, settings);
        source.ReadSettings(file + SettingsSuffix, settings);
        return settings;
    }

    public ContentException Fault(string fault) => new(path, fault);

    public void UseOwnBundle() => Bundle = path + BundleList.BundleSuffix;

    /// <summary>Adds the file's main asset, or one at another resource path. Gives the path.</summary>
    public string Add<TCodec>(byte[] data, string? resourcePath = null)
        where TCodec : AssetCodec
    {
        string checkedPath = Checked(resourcePath ?? path);
        m_assets.Add(new ImportedAsset(checkedPath, Bundle, Pack<TCodec>(checkedPath, data), Bake: null));
        return checkedPath;
    }

    /// <summary>Adds one of several assets of the file, as "file#name". Gives that path.</summary>
    public string AddPart<TCodec>(string name, byte[] data)
        where TCodec : AssetCodec => Add<TCodec>(data, path + PackedAsset.PartSeparator + name);

    /// <summary>
    /// Adds an asset whose data is made later, on the main thread, where other assets can be loaded by their paths.
    /// Loading one there makes no dependency: only what the codec asks for does.
    /// </summary>
    public void AddBaked<TCodec>(Func<AssetResolver, byte[]> bake, string? resourcePath = null)
        where TCodec : AssetCodec
    {
        string checkedPath = Checked(resourcePath ?? path);
        m_assets.Add(new(checkedPath, Bundle, Packed: null, resolve => Pack<TCodec>(checkedPath, bake(resolve))));
    }

    /// <summary>Adds a file to the package outside any bundle, for what is opened through the patcher's locator.</summary>
    public void AddLooseFile(string packagePath, byte[] content) => package.Add(packagePath, content);

    private static string SourcePath(string resourcePath) => $"{SourceTree.Resources}/{resourcePath}";

    private static PackedAsset Pack<TCodec>(string resourcePath, byte[] data)
        where TCodec : AssetCodec => PackedAsset.Create<TCodec>(PackedAsset.NamePrefix + resourcePath, data);

    // The bundle list parts its fields by commas and its lines by line feeds.
    private string Checked(string resourcePath) =>
        resourcePath.AsSpan().ContainsAny(",\r\n") || path.Contains(PackedAsset.PartSeparator)
            ? throw new ContentException(
                resourcePath,
                "the name of a resource cannot hold a comma, a '#' or a line break"
            )
            : resourcePath;
}
