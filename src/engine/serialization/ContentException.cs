namespace Q7.Engine;

/// <summary>A fault in a content file, or several. The message names the file, then the fault, a line for each.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string fault, Exception? cause = null)
        : base($"{file}: {fault}", cause) { }

    /// <summary>All the faults that were found in one file.</summary>
    public ContentException(IReadOnlyList<ContentException> faults)
        : base(string.Join("\n", faults.Select(fault => fault.Message)), faults[0]) { }
}
