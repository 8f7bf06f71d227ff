/*
 * Reads a whole bank file at construction and then serves its events from memory by exact path,
 * until unloading stops their instances and frees their sounds.
 */
namespace Q7.Engine;

/// <summary>The events of one bank file.</summary>
internal sealed class AudioBank
{
    private readonly Dictionary<string, AudioEvent> m_events;
    private readonly (string Path, DateTime Written) m_source;

    public AudioBank(string path)
    {
        try
        {
            // The time is taken before the bytes, so a write between the two makes IsFrom answer
            // false rather than vouch for old contents.
            m_source = (path, File.GetLastWriteTimeUtc(path));
            m_events = BankFile
                .Read(File.ReadAllBytes(path))
                .ToDictionary(each => each.Path, each => new AudioEvent(each));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new MediaException($"The bank {path} cannot be loaded: {problem.Message}", problem);
        }
    }

    /// <summary>Whether loading that file would give this bank again.</summary>
    public bool IsFrom(string path) => m_source == (path, File.GetLastWriteTimeUtc(path));

    public AudioEvent? Find(string eventPath) => m_events.GetValueOrDefault(eventPath);

    public void Unload()
    {
        // This can block briefly, as disposing a sound waits for its decoding worker.
        foreach (var each in m_events.Values)
            each.Unload();
    }
}
