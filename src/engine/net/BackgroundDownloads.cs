using System.Text.Json;

namespace Q7.Engine;

/// <summary>
/// The background download service. Its downloads need no frames, and outlive the process: the list and the partial
/// files are kept in the persistent data directory, and carry on when the engine next starts.
/// </summary>
public static class BackgroundDownloads
{
    private static readonly Dictionary<string, BackgroundDownload> s_byPath = [];
    private static string s_dataPath = "";

    /// <summary>Every download that has not been disposed of, by this process or an earlier one.</summary>
    public static BackgroundDownload[] All
    {
        get
        {
            lock (Gate)
                return [.. s_byPath.Values];
        }
    }

    /// <summary>Guards the list and the state of its downloads. Nothing waits for a request while it holds this.</summary>
    internal static Lock Gate { get; } = new();

    internal static string Folder => Path.Join(s_dataPath, "background_downloads");

    private static string ListPath => Path.Join(Folder, "list.json");

    /// <summary>Finds a download by its path relative to the persistent data directory.</summary>
    public static BackgroundDownload? Find(string relativePath)
    {
        lock (Gate)
            return s_byPath.GetValueOrDefault(relativePath);
    }

    /// <exception cref="ArgumentException">The address is bad, or the path is taken or leaves the data directory.</exception>
    public static BackgroundDownload Start(string url, string relativePath, BackgroundDownloadPolicy policy)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
            throw new ArgumentException($"\"{url}\" is not an address");
        lock (Gate)
        {
            var download = Add(new BackgroundDownload.Record(url, relativePath, policy));
            download.DeletePartialFile();
            Save();
            download.Run();
            return download;
        }
    }

    /// <summary>A path's form relative to the persistent data directory, or null when it does not lie inside.</summary>
    public static string? ToRelativePath(string path)
    {
        if (path == "" || path.Contains('\0'))
            return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(s_dataPath)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(path);
        return full.Length > root.Length && full.StartsWith(root, StringComparison.Ordinal)
            ? full[root.Length..]
            : null;
    }

    internal static void Open(string dataPath)
    {
        lock (Gate)
        {
            s_dataPath = dataPath;
            LoadList();
            foreach (var download in s_byPath.Values)
                download.Run();
        }
    }

    internal static void Close()
    {
        foreach (var download in All)
            download.Stop();
        lock (Gate)
            s_byPath.Clear();
    }

    internal static void Remove(string relativePath)
    {
        s_byPath.Remove(relativePath);
        Save();
    }

    /// <summary>Replaces the list in one step, so that a killed process leaves the old one or the new one.</summary>
    internal static void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(ListPath + ".tmp", JsonSerializer.Serialize(s_byPath.Values.Select(each => each.State)));
            File.Move(ListPath + ".tmp", ListPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"BackgroundDownloads: downloads will not outlive this run: {exception.Message}");
        }
    }

    private static void LoadList()
    {
        if (!File.Exists(ListPath))
            return;
        try
        {
            foreach (
                var record in JsonSerializer.Deserialize<BackgroundDownload.Record[]>(File.ReadAllText(ListPath)) ?? []
            )
                Add(record ?? throw new JsonException("an entry is null"));
        }
        catch (Exception exception)
            when (exception is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Warning($"BackgroundDownloads: ignoring the damaged list {ListPath}: {exception.Message}");
            s_byPath.Clear();
        }
    }

    private static BackgroundDownload Add(BackgroundDownload.Record record)
    {
        string target = Path.Combine(s_dataPath, record.Path);
        if (ToRelativePath(target) is null)
            throw new ArgumentException($"\"{record.Path}\" is outside the persistent data directory");
        var download = new BackgroundDownload(record, target);
        if (!s_byPath.TryAdd(record.Path, download))
            throw new ArgumentException($"A download to \"{record.Path}\" is already registered");
        return download;
    }
}
