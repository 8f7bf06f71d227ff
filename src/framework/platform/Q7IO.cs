using System.Text;
using static Q7.Engine.Devices;

namespace Q7;

/// <summary>
/// Files and directories. A read raises its failure; an operation that changes something returns nil, or else a text
/// that says what went wrong.
/// </summary>
[ExportAll]
public sealed partial class Q7IO
{
    /// <summary>A file's bytes. The path may lie inside the package.</summary>
    public static byte[] ReadAllBytes(string path) =>
        PathInPackage(path) is { } packaged ? LoadAssetFile(packaged) : File.ReadAllBytes(LocalPath(path));

    /// <summary>A file's text. The path may lie inside the package; a byte-order mark is kept only there.</summary>
    public static string ReadAllText(string path) =>
        PathInPackage(path) is { } packaged
            ? Encoding.UTF8.GetString(LoadAssetFile(packaged))
            : File.ReadAllText(LocalPath(path));

    /// <summary>A packaged file's bytes, by its path within the package.</summary>
    public static byte[] LoadAssetFile(string path) => Q7CallSelfAndroid.LoadAssetFile(path);

    /// <summary>Whether there is a file at a path.</summary>
    public static bool FileExists(string? path) => File.Exists(LocalPath(path));

    /// <summary>Whether there is a directory at a path.</summary>
    public static bool DirectoryExists(string? path) => Directory.Exists(LocalPath(path));

    /// <summary>The directory part of a path; nil when it has none.</summary>
    public static string? GetDirectoryName(string? path) => Path.GetDirectoryName(path);

    /// <summary>Makes a directory with any missing parents.</summary>
    public static string? CreateDirectory(string path) =>
        Attempt(() => Directory.CreateDirectory(LocalPath(path)), logFailure: true);

    /// <summary>Deletes a file; a missing one is fine.</summary>
    public static string? FileDelete(string path) =>
        FileExists(path) ? Attempt(() => File.Delete(LocalPath(path)), logFailure: true) : null;

    /// <summary>Deletes a directory, which must be empty unless the deletion is recursive.</summary>
    public static string? DeleteDirectory(string path, bool recursive) =>
        Attempt(() => Directory.Delete(LocalPath(path), recursive), logFailure: true);

    /// <summary>Empties a directory; "no Dir" when there is none.</summary>
    public static string? RemoveAllFileInDir(string path) =>
        DirectoryExists(path) ? DeleteDirectory(path, recursive: true) ?? CreateDirectory(path) : "no Dir";

    /// <summary>Moves a file, making the destination's directory. A file there is replaced, and kept if the move fails.</summary>
    public static string? FileMove(string from, string to) =>
        Attempt(() => ReplaceFile(LocalPath(from), LocalPath(to)), logFailure: true);

    /// <summary>Renames a directory.</summary>
    public static string? DirectoryMove(string from, string to) =>
        Attempt(() => Directory.Move(LocalPath(from), LocalPath(to)), logFailure: false);

    /// <summary>Moves a directory's files into another tree, replacing those there. Emptied directories stay.</summary>
    public static string? MergeDir(string from, string to) =>
        Merge(
            from,
            to,
            (source, target) => Directory.Move(source.Local, target.Local),
            (source, target) => ReplaceFile(source.Local, target.Local)
        );

    /// <summary>Reports what MergeDir would do, as ("movedir", from, to), ("delfile", path) and ("movefile", from, to).</summary>
    public static string? TestMergeDir(string from, string to, ScriptFunction func)
    {
        return Merge(from, to, (directory, target) => func.Call("movedir", directory.Given, target.Given), ReportFile);

        void ReportFile(Place file, Place target)
        {
            if (File.Exists(target.Local))
                func.Call("delfile", target.Given);
            func.Call("movefile", file.Given, target.Given);
        }
    }

    /// <summary>Copies a packaged file out to a path; false when that fails.</summary>
    public static bool MoveFileFromStreamingAssetPath(string name, string targetPath) =>
        Q7CallSelfAndroid.CopyFromSteamAsset_S(name, targetPath);

    /// <summary>Puts a text on the clipboard.</summary>
    public static void StringCopyBuffer(string text) => Input.CopyBuffer = text;

    internal static void CreateDirectoryOf(string file) =>
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);

    private static string? PathInPackage(string path)
    {
        string root = Application.StreamingAssetsPath + '/';
        return path.StartsWith(root, StringComparison.Ordinal) ? path[root.Length..] : null;
    }

    private static void ReplaceFile(string from, string to)
    {
        if (!File.Exists(from))
            throw new FileNotFoundException($"Could not find file '{from}'.", from);
        if (Path.GetFullPath(from) == Path.GetFullPath(to))
            return;

        // A move between file systems is a copy that can fail half way, so it goes to a neighbour of the destination.
        CreateDirectoryOf(to);
        string staged = Path.Join(Path.GetDirectoryName(to), Path.GetRandomFileName());
        File.Move(from, staged);
        try
        {
            File.Move(staged, to, overwrite: true);
        }
        catch
        {
            File.Move(staged, from);
            throw;
        }
    }

    private static string? Merge(
        string from,
        string to,
        Action<Place, Place> moveDirectory,
        Action<Place, Place> moveFile
    )
    {
        return DirectoryExists(from)
            ? Attempt(() => Walk(new(LocalPath(from), from), new(LocalPath(to), to)), logFailure: false)
            : "From_dir_not_found";

        void Walk(Place source, Place destination)
        {
            if (!Directory.Exists(destination.Local))
            {
                moveDirectory(source, destination);
                return;
            }
            foreach (string file in Directory.GetFiles(source.Local))
                moveFile(source.Child(file), destination.Child(file));
            foreach (string directory in Directory.GetDirectories(source.Local))
                Walk(source.Child(directory), destination.Child(directory));
        }
    }

    /// <summary>A path where this device keeps it, and as the caller wrote it.</summary>
    private readonly record struct Place(string Local, string Given)
    {
        public Place Child(string listed)
        {
            string name = Path.GetFileName(listed);
            return new(Path.Join(Local, name), Path.Join(Given, name));
        }
    }

    private static string? Attempt(Action change, bool logFailure)
    {
        try
        {
            change();
            return null;
        }
        catch (Exception failure)
        {
            if (logFailure)
                Log.Info(failure.ToString());
            return failure.Message;
        }
    }
}
