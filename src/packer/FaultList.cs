using System.Collections.Concurrent;

namespace Q7.Packer;

/// <summary>Collects the faults of a stage from any thread, so that one run reports them all.</summary>
internal sealed class FaultList
{
    private readonly ConcurrentBag<string> m_faults = [];

    public void Add(string file, string fault) => m_faults.Add($"{file}: {fault}");

    /// <summary>Runs the work on one file. Libraries throw all sorts at a broken file, so anything counts as its fault.</summary>
    public void Check(string file, Action work)
    {
        try
        {
            work();
        }
        catch (ContentException fault)
        {
            m_faults.Add(fault.Message);
        }
        catch (Exception error)
        {
            Add(file, error.Message);
        }
    }

    public void ThrowIfAny()
    {
        if (!m_faults.IsEmpty)
            throw new PackException([.. m_faults.Distinct().Order(StringComparer.Ordinal)]);
    }
}
