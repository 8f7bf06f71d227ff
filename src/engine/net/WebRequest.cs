using System.Collections.Concurrent;
using System.Diagnostics;

namespace Q7.Engine;

/// <summary>
/// One HTTP request, which runs off the main thread: send it and look at <see cref="IsDone"/> once a frame, or block in
/// <see cref="SendAndWait"/>. It never throws for what the network or the address does. Redirects are followed and
/// certificates are checked by the system's rules. Its time limits are on the wall clock, as the network is.
/// </summary>
[Export]
public sealed partial class WebRequest(string method, string url) : IDisposable
{
    private static readonly ConcurrentDictionary<WebRequest, bool> s_inFlight = new();

    // Held while the receiver is called and while the request ends, so that nothing is written after the end.
    private readonly Lock m_lock = new();
    private readonly CancellationTokenSource m_cancellation = new();
    private readonly TaskCompletionSource m_ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile WebRequestResult m_result;
    private long m_receivedBytes;
    private long m_lastHeard;

    /// <summary>How many requests have been sent and are not done.</summary>
    public static int LiveCount => s_inFlight.Count;

    public string Url => url;

    public byte[]? Body { get; init; }

    /// <summary>The type of <see cref="Body"/>. No such header is sent when it is null or empty.</summary>
    public string? ContentType { get; init; }

    /// <summary>Takes the response's body. By default it is kept in memory, for <see cref="Data"/>.</summary>
    public ReceiveHandler Receiver { get; init; } = new MemoryReceiver();

    /// <summary>Asks for the resource from this byte on. The server may still answer with all of it.</summary>
    public long ResumeFrom { get; init; }

    /// <summary>The longest that the whole request may take; zero for no limit.</summary>
    public TimeSpan Timeout { get; init; }

    /// <summary>The longest wait for the response's head; zero for no limit.</summary>
    public TimeSpan ResponseTimeout { get; init; }

    /// <summary>The longest wait for the next bytes of the body; zero for no limit.</summary>
    public TimeSpan ReadTimeout { get; init; }

    public WebRequestResult Result => m_result;

    public bool IsDone => m_result != WebRequestResult.InProgress;

    /// <summary>Why the request failed, or null. For an error status it is the status line.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, or 0 while there is none.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body's length as the server announced it, if it did.</summary>
    public long? ContentLength { get; private set; }

    /// <summary>The length of the whole resource, where the response tells it. A refused range tells it too.</summary>
    public long? TotalLength { get; private set; }

    /// <summary>Whether only the closing of the connection ends the body, so that a cut looks like the end.</summary>
    public bool IsOpenEnded { get; private set; }

    /// <summary>Where in the resource the body starts: <see cref="ResumeFrom"/> if the server honoured it, else 0.</summary>
    public long BodyOffset { get; private set; }

    /// <summary>How much of the body the receiver has taken.</summary>
    public long ReceivedBytes => Volatile.Read(ref m_receivedBytes);

    /// <summary>Whether the server refused the range because it starts at or past the resource's end.</summary>
    public bool IsRangeRefused => ResumeFrom > 0 && ResponseCode == 416;

    /// <summary>How long ago the request was sent, or last heard from the server.</summary>
    public TimeSpan Silence => Stopwatch.GetElapsedTime(Volatile.Read(ref m_lastHeard));

    /// <summary>A copy of the body, for a request that is done and kept it in memory.</summary>
    public byte[] Data => IsDone && Receiver is MemoryReceiver memory ? memory.ToArray() : [];

    internal Task Ended => m_ended.Task;

    public static WebRequest Get(string url) => new("GET", url);

    public WebRequest Send()
    {
        if (IsDone || !s_inFlight.TryAdd(this, true))
            throw new InvalidOperationException($"WebRequest: the request for {url} cannot be sent twice");
        NoteHeard();
        Task.Run(Transfer);
        return this;
    }

    /// <summary>Sends the request and holds the calling thread until it is done.</summary>
    public WebRequest SendAndWait()
    {
        Send().Ended.Wait();
        return this;
    }

    /// <summary>Ends the request as a connection error, unless it is done. The receiver is closed on return.</summary>
    public void Abort(string reason = "Request aborted") => End(WebRequestResult.ConnectionError, reason);

    public void Dispose() => Abort();

    internal static void AbortAll()
    {
        foreach (var request in s_inFlight.Keys)
            request.Abort();
    }

    private void NoteHeard() => Volatile.Write(ref m_lastHeard, Stopwatch.GetTimestamp());

    private void End(WebRequestResult result, string? error)
    {
        lock (m_lock)
        {
            if (IsDone)
                return;
            Receiver.Close();
            s_inFlight.TryRemove(this, out _);
            Error = error;
            m_result = result;
        }
        m_cancellation.Cancel();
        m_ended.SetResult();
    }
}
