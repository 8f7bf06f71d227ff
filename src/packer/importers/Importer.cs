namespace Q7.Packer;

/// <summary>
/// Turns one kind of file under <c>res/</c> into assets. A subclass is found by itself; a file goes to the importer
/// with the longest suffix that its name ends in.
/// </summary>
internal abstract class Importer
{
    private static readonly (string Suffix, Importer Importer)[] s_bySuffix =
    [
        .. typeof(Importer)
            .Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(Importer)))
            .Select(type => (Importer)Activator.CreateInstance(type)!)
            .SelectMany(importer => importer.Suffixes.Select(suffix => (suffix, importer)))
            .OrderByDescending(entry => entry.suffix.Length),
    ];

    protected abstract string[] Suffixes { get; }

    /// <summary>Whether the importer is given a whole folder with such a name.</summary>
    protected virtual bool ImportsFolders => false;

    public static Importer For(string path) =>
        s_bySuffix.First(entry => path.EndsWith(entry.Suffix, StringComparison.OrdinalIgnoreCase)).Importer;

    public static bool TakesFolder(string name) => For(name).ImportsFolders;

    /// <summary>
    /// Runs on any thread, beside other imports, and so makes no engine object. Work that needs some, such as a look at
    /// a template, goes to <see cref="ImportJob.AddBaked"/>.
    /// </summary>
    public abstract void Import(ImportJob job);
}
