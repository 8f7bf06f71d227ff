using System.Security.Cryptography;
using System.Text;

namespace Q7.Packer;

/// <summary>The files of a package, held in memory until they are all known to be right.</summary>
internal sealed class Package
{
    /// <summary>What a patcher compares: the MD5, size and name of every other file.</summary>
    private const string FileListName = "filelist.txt";

    private readonly SortedDictionary<string, byte[]> m_files = new(StringComparer.Ordinal);

    public long Size => m_files.Values.Sum(file => file.LongLength);

    /// <summary>Whether a folder may be replaced: it is missing, empty, or a package made earlier.</summary>
    public static bool CanReplace(string folder) =>
        !Path.Exists(folder)
        || Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()
        || File.Exists(Path.Join(folder, BundleList.Folder, BundleList.FileName));

    /// <summary>Adds a file; any thread may.</summary>
    public void Add(string path, byte[] content)
    {
        if (path.Split('/').Any(name => name is "" or "." or "..") || path.Any(IsRefusedInNames))
            throw new ContentException(path, "a package file needs a plain relative name, without ':' or '\\'");
        lock (m_files)
        {
            if (!m_files.TryAdd(path, content))
                throw new ContentException(path, "two sources make this file of the package");
        }
    }

    /// <summary>The list's last line, "end", lets a patcher tell a whole list from one that was cut short.</summary>
    public void AddFileList()
    {
        var lines = m_files
            .AsParallel()
            .AsOrdered()
            .Select(file => $"{Convert.ToHexStringLower(MD5.HashData(file.Value))} {file.Value.Length} {file.Key}\n");
        Add(FileListName, Encoding.UTF8.GetBytes(string.Concat(lines) + "end\n"));
    }

    /// <summary>Writes the package beside a folder and then swaps it in, so that a failure leaves the old one whole.</summary>
    public void Replace(string folder)
    {
        string scratch = Path.Join(Path.GetDirectoryName(folder), $".packing-{Path.GetRandomFileName()}");
        string fresh = Path.Join(scratch, "fresh");
        string previous = Path.Join(scratch, "previous");
        Directory.CreateDirectory(Path.Join(fresh, SourceTree.Scripts));
        try
        {
            WriteFiles(fresh);
            if (Directory.Exists(folder))
                Directory.Move(folder, previous);
            Directory.Move(fresh, folder);
        }
        finally
        {
            if (!Directory.Exists(folder) && Directory.Exists(previous))
                Directory.Move(previous, folder);
            Directory.Delete(scratch, recursive: true);
        }
    }

    // A patcher refuses a whole update over one such name.
    private static bool IsRefusedInNames(char character) => character is ':' or '\\' || char.IsControl(character);

    private void WriteFiles(string folder)
    {
        foreach (var (path, content) in m_files)
        {
            string target = Path.Join(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, content);
        }
    }
}
