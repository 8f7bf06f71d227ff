/*
 * Gives scripts their file access: reading and copying packaged files, and unpacking zip archives.
 * Names of packaged files pass through Inside, which keeps them within the package folder, and
 * target paths are mapped by device.LocalPath. Unpacking to disk goes through Extract, and each
 * entry read is verified by CopyChecked. Methods built on Succeeds or ProblemOf report file errors
 * as a result, while the others let them be thrown.
 */
using System.IO.Compression;
using System.IO.Hashing;

namespace Q7.Desktop;

// The package is a plain folder, and an expansion file is a zip archive in the shared storage.
internal sealed partial class CallMethod
{
    private const string ConfigFile = "app/config.ini";

    /// <summary>
    /// Null until SetObbVersion is called, and until then the manifest's version code applies. It
    /// decides which expansion file is opened.
    /// </summary>
    private int? m_obbVersion;

    public byte[] ReadSteamAsset(string name) => File.ReadAllBytes(PackagedFile(name));

    public byte[] ReadFromStreamAsset(string name) => ReadSteamAsset(name);

    public void CopyFromSteamAsset(string name, string targetPath) =>
        File.Copy(PackagedFile(name), device.LocalPath(targetPath), overwrite: true);

    public bool CopyFromSteamAsset_S(string name, string targetPath) =>
        Succeeds(() => CopyFromSteamAsset(name, targetPath));

    public string GetIniConfig() => CheckFileExist(ConfigFile) ? File.ReadAllText(PackagedFile(ConfigFile)) : "";

    /// <summary>
    /// If LocalPath gives a rooted path, Path.Combine drops the package folder and that path is
    /// checked on its own.
    /// </summary>
    public bool CheckFileExist(string path) => File.Exists(Path.Combine(device.PackagePath, device.LocalPath(path)));

    public string GetAbsoPathByRelPath(string path) => device.LocalPath(Path.Combine(DesktopInfo.SharedStorage, path));

    /// <summary>Given a file it shows that file's folder, so nothing is ever run. The type has no meaning here.</summary>
    public string OpenFolderByPath(string path, string type)
    {
        path = Path.GetFullPath(device.LocalPath(path));
        // Empty text means success; otherwise the text is the error's message.
        return ProblemOf(() => SystemViewer.ShowFolder(File.Exists(path) ? Path.GetDirectoryName(path)! : path)) ?? "";
    }

    public int GetObbVersion() => m_obbVersion ?? device.Manifest.VersionCode;

    public void SetObbVersion(int version) => m_obbVersion = version;

    /// <summary>
    /// For version 7 and the id "a.b" the path ends in Android/obb/a.b/main.7.a.b.obb. The file
    /// need not exist.
    /// </summary>
    public string GetObbFilePathByVersion(int version) =>
        GetAbsoPathByRelPath($"Android/obb/{device.ApplicationId}/main.{version}.{device.ApplicationId}.obb");

    public string GetMainObbFilePath() =>
        GetObbFilePathByVersion(GetObbVersion()) is var path && File.Exists(path) ? path : "";

    public byte[] ReadFileFromZip_S(string name)
    {
        using var archive = OpenExpansionFile();
        using var bytes = new MemoryStream();
        CopyChecked(EntryOf(archive, name), bytes);
        return bytes.ToArray();
    }

    public void CopyFileFromZip(string name, string targetPath)
    {
        using var archive = OpenExpansionFile();
        Extract(EntryOf(archive, name), device.LocalPath(targetPath));
    }

    public bool CopyFileFromZip_S(string name, string targetPath) => Succeeds(() => CopyFileFromZip(name, targetPath));

    public bool DecompressFile(string sourcePath, string targetPath) =>
        Succeeds(() => ExtractAll(device.LocalPath(sourcePath), Path.GetFullPath(device.LocalPath(targetPath))));

    /// <summary>
    /// The folder must already be a full path, since only the joined path is normalised. Resolving
    /// ".." first makes "../x" fail the test, and the separator added to the prefix keeps
    /// "/data/app2/x" from counting as inside "/data/app". Path.Join, unlike Path.Combine, does not
    /// let a rooted name replace the folder.
    /// </summary>
    private static string Inside(string folder, string name, string owner)
    {
        string path = Path.GetFullPath(Path.Join(folder, name));
        return path.StartsWith(
            Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar,
            StringComparison.Ordinal
        )
            ? path
            : throw new UnauthorizedAccessException($"\"{name}\" is outside {owner}.");
    }

    private static ZipArchiveEntry EntryOf(ZipArchive archive, string name) =>
        archive.GetEntry(name) ?? throw new FileNotFoundException($"The expansion file holds no \"{name}\".");

    private static void ExtractAll(string archivePath, string folder)
    {
        using var archive = ZipFile.OpenRead(archivePath);
        // An entry with an empty Name is a directory. Extract creates the folders that files need,
        // so an empty directory is not recreated. If an entry fails, those before it stay
        // extracted.
        foreach (var entry in archive.Entries.Where(entry => entry.Name != ""))
            Extract(entry, Inside(folder, entry.FullName, "the target directory"));
    }

    // Through a neighbour, so that a damaged entry never takes the place of a good file.
    private static void Extract(ZipArchiveEntry entry, string target)
    {
        string folder = Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!).FullName;
        string staged = Path.Join(folder, Path.GetRandomFileName());
        try
        {
            // The inner block closes the file before it is moved.
            using (var file = File.Create(staged))
                CopyChecked(entry, file);
            File.Move(staged, target, overwrite: true);
        }
        finally
        {
            // After a successful move the staged file is gone, and File.Delete does nothing for a
            // missing file.
            File.Delete(staged);
        }
    }

    // The zip reader does not look at checksums.
    private static void CopyChecked(ZipArchiveEntry entry, Stream target)
    {
        using var source = entry.Open();
        var checksum = new Crc32();
        byte[] buffer = new byte[64 * 1024];
        while (source.Read(buffer) is > 0 and var count)
        {
            checksum.Append(buffer.AsSpan(0, count));
            target.Write(buffer, 0, count);
        }
        // Known only once all bytes have been written, so on failure the target holds bad data and
        // the caller must discard it.
        if (checksum.GetCurrentHashAsUInt32() != entry.Crc32)
            throw new InvalidDataException($"\"{entry.FullName}\" is damaged in its archive.");
    }

    private static bool Succeeds(Action work) => ProblemOf(work) is null;

    /// <summary>
    /// Returns null on success. A missing file or entry counts as an IOException; exceptions of
    /// other kinds pass through to the caller.
    /// </summary>
    private static string? ProblemOf(Action work)
    {
        try
        {
            work();
            return null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return problem.Message;
        }
    }

    private string PackagedFile(string name) => Inside(device.PackagePath, name, "the package");

    private ZipArchive OpenExpansionFile() => ZipFile.OpenRead(GetObbFilePathByVersion(GetObbVersion()));
}
