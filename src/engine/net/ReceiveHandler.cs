namespace Q7.Engine;

/// <summary>
/// Takes the body of a successful response, and never an error page. It is called on the transfer's thread, so that
/// slow frames do not slow the transfer, and never again once its request is done. Throwing an
/// <see cref="IOException"/> fails the request with that message.
/// </summary>
public abstract class ReceiveHandler
{
    /// <summary>What the body is read through, where the handler brings its own buffer.</summary>
    public virtual byte[]? Buffer => null;

    /// <summary>Announces the body.</summary>
    /// <param name="offset">Where in the whole resource the body starts: 0 when the server ignored a range.</param>
    /// <param name="length">The body's length, where the server gave it.</param>
    public abstract void Begin(long offset, long? length);

    public abstract void Receive(ReadOnlySpan<byte> chunk);

    /// <summary>Called once when the request ends, in whatever way, and whether or not a body began.</summary>
    public virtual void Close() { }
}
