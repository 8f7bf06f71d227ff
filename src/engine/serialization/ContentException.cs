namespace Q7.Engine;

/// <summary>A fault in a content file. The message names the file, then the fault.</summary>
public sealed class ContentException(string file, string fault, Exception? cause = null)
    : Exception($"{file}: {fault}", cause);
