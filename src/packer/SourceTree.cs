namespace Q7.Packer;

/// <summary>A game's source folder. Paths in it have forward slashes, and lists of them come in one fixed order.</summary>
internal sealed class SourceTree(string root)
{
    public const string Scripts = "src";
    public const string Resources = "res";

    public string FullPath(string path) => Path.Join(root, path);

    /// <summary>The files below a folder, relative to it. Names that start with a dot are left out.</summary>
    /// <param name="isOneItem">Picks the folders that are listed in place of their files.</param>
    public List<string> List(string folder, Func<string, bool>? isOneItem = null)
    {
        List<string> found = [];
        if (Directory.Exists(FullPath(folder)))
            Walk("");
        found.Sort(StringComparer.Ordinal);
        return found;

        void Walk(string prefix)
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Join(root, folder, prefix)))
            {
                string name = Path.GetFileName(entry);
                if (name.StartsWith('.'))
                    continue;
                if (Directory.Exists(entry) && isOneItem?.Invoke(name) != true)
                    Walk($"{prefix}{name}/");
                else
                    found.Add(prefix + name);
            }
        }
    }

    /// <summary>Sets an object's fields from a JSON file, if there is one.</summary>
    public void ReadSettings(string path, object settings)
    {
        if (!File.Exists(FullPath(path)))
            return;
        using var document = ContentReader.Parse(File.ReadAllBytes(FullPath(path)), path);
        new ContentReader(path, static (_, _) => null).Populate(settings, document.RootElement);
    }
}
