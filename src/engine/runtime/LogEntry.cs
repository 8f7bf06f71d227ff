namespace Q7.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One message of the engine log. The trace is empty when the message has none.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string Trace)
{
    public bool IsError => Kind is LogKind.Error or LogKind.Exception;
}
