using System.Collections.Concurrent;

namespace Q7.Packer;

/// <summary>Collects the faults of a stage from any thread, so that one run reports them all.</summary>
internal sealed class FaultList
{
    private readonly ConcurrentBag<string> m_faults = [];
    private readonly ConcurrentBag<string> m_aside = [];

    /// <summary>Faults that do not stop the next stage: they are reported with the first that do, or at the end.</summary>
    public FaultList Aside => new(m_aside);

    public FaultList() { }

    private FaultList(ConcurrentBag<string> faults) => m_faults = faults;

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

    /// <summary>Ends the run if this stage has faults, reporting those set aside too.</summary>
    public void ThrowIfAny()
    {
        if (!m_faults.IsEmpty)
            throw new PackException([.. m_faults.Concat(m_aside).Distinct().Order(StringComparer.Ordinal)]);
    }

    /// <summary>Ends the run if any fault was found, set aside or not.</summary>
    public void ThrowIfAnyAtAll()
    {
        ThrowIfAny();
        new FaultList(m_aside).ThrowIfAny();
    }
}
