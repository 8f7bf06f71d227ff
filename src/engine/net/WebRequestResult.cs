namespace Q7.Engine;

/// <summary>How a web request stands, or how it ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No whole answer came: a bad address or certificate, a lost connection, a time-out, an abort.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status, or with another range than the one asked for.</summary>
    ProtocolError,

    /// <summary>The receive handler could not take the body.</summary>
    ReceiveError,
}
