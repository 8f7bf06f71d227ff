using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Q7.Desktop;

/// <summary>
/// A file that records are appended to, from any thread: one JSON object a line, with its time. When it has grown large
/// it takes the place of the one before, whose name ends in ".old".
/// </summary>
internal sealed class JsonLinesFile(string path)
{
    private const long LargestSize = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions s_readable = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Lock m_lock = new();
    private bool m_hasComplained;

    public void Append(JsonObject record)
    {
        record.Insert(0, "time", DateTime.UtcNow);
        string line = record.ToJsonString(s_readable) + "\n";
        try
        {
            lock (m_lock)
                Write(line);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            if (!Interlocked.Exchange(ref m_hasComplained, true))
                Log.Warning($"Cannot write {path}: {problem.Message}");
        }
    }

    private void Write(string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (new FileInfo(path) is { Exists: true, Length: >= LargestSize })
            File.Move(path, path + ".old", overwrite: true);
        File.AppendAllText(path, line);
    }
}
