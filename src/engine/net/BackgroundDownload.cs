/*
 * Fetches one file over HTTP into a partial file and moves that to its target once whole. Run puts
 * Transfer on the thread pool, which sends a request, waits for its end, then finishes or tries
 * again from the bytes on disk. Meanwhile PartialFile writes the chunks and keeps the count behind
 * Progress. State changes are made under BackgroundDownloads.Gate and saved with the service's
 * list.
 */
using System.IO.Hashing;
using System.Text;

namespace Q7.Engine;

public enum BackgroundDownloadStatus
{
    Downloading,
    Done,
    Failed,
}

/// <summary>
/// One file of <see cref="BackgroundDownloads"/>. It resumes by itself after a lost connection, and appears at its path
/// only when it is whole.
/// </summary>
public sealed class BackgroundDownload : IDisposable
{
    private const int MaxFruitlessAttempts = 3;
    private static readonly TimeSpan s_retryPause = TimeSpan.FromSeconds(1);

    private readonly string m_targetPath;
    private readonly string m_partialPath;
    private WebRequest? m_request;
    /// <summary>
    /// Written as chunks arrive and read by Progress on other threads, hence the Volatile and
    /// Interlocked access.
    /// </summary>
    private long m_length;
    private bool m_stopped;

    internal BackgroundDownload(Record state, string targetPath)
    {
        State = state;
        m_targetPath = targetPath;
        // Hashing the relative path gives the same flat file name in every run, so a restarted
        // process finds its partial file again.
        string name = $"{XxHash128.HashToUInt128(Encoding.UTF8.GetBytes(state.Path)):x32}.part";
        m_partialPath = Path.Join(BackgroundDownloads.Folder, name);
        m_length = PartialLength;
    }

    /// <summary>The address as it was given at the start.</summary>
    public string Url => State.Url;

    public BackgroundDownloadStatus Status => State.Status;

    /// <summary>Why the download failed, or null.</summary>
    public string? Error => State.Error;

    /// <summary>The share of the file that has arrived, from 0 to 1. It stays 0 while the file's length is unknown.</summary>
    public float Progress =>
        State switch
        {
            { Status: BackgroundDownloadStatus.Done } => 1,
            { TotalLength: > 0 and long total } => (float)Math.Min(1, (double)Volatile.Read(ref m_length) / total),
            _ => 0,
        };

    /// <summary>How long a connection may stay silent before it is given up and made again.</summary>
    internal static TimeSpan SilenceLimit { get; set; } = TimeSpan.FromSeconds(30);

    internal Record State { get; private set; }

    private long PartialLength => new FileInfo(m_partialPath) is { Exists: true } file ? file.Length : 0;

    /// <summary>Cancels the download if it still runs, and has the service forget it. A finished file stays.</summary>
    public void Dispose()
    {
        Stop();
        lock (BackgroundDownloads.Gate)
        {
            // After a second Dispose the path may belong to a newer download, whose entry and
            // equally named partial file must stay.
            if (BackgroundDownloads.Find(State.Path) != this)
                return;
            BackgroundDownloads.Remove(State.Path);
            DeletePartialFile();
        }
    }

    internal void Run()
    {
        if (Status == BackgroundDownloadStatus.Downloading)
            Task.Run(Transfer);
    }

    internal void Stop()
    {
        // Under the gate, SendRequest either sees the flag or has already stored the request that
        // Abort must reach.
        lock (BackgroundDownloads.Gate)
            m_stopped = true;
        m_request?.Abort();
    }

    /// <summary>
    /// Start calls this too, so that bytes left by an earlier download to the same path are not
    /// resumed.
    /// </summary>
    internal void DeletePartialFile()
    {
        if (File.Exists(m_partialPath))
            File.Delete(m_partialPath);
        m_length = 0;
    }

    private async Task Transfer()
    {
        long furthest = PartialLength;
        int fruitless = 0;
        while (SendRequest() is { } request)
        {
            await request.Ended;
            long length = PartialLength;
            // Only growth beyond the furthest length counts, so starting over and reaching 300 of
            // an earlier 500 bytes is fruitless. Fruitless attempts in a row wait 1 s, then 2 s,
            // and the third gives up; after progress there is no pause.
            fruitless = length > furthest ? 0 : fruitless + 1;
            furthest = Math.Max(furthest, length);

            // A refused range can mean that nothing is left to fetch: with all 1000 of 1000 bytes
            // on disk, resuming from 1000 is refused, yet the file is whole.
            bool whole = request.Error is null || (request.IsRangeRefused && request.TotalLength == length);
            if (whole || request.Result != WebRequestResult.ConnectionError || fruitless == MaxFruitlessAttempts)
            {
                Finish(whole ? null : request.Error);
                return;
            }
            await Task.Delay(s_retryPause * fruitless);
        }
    }

    private WebRequest? SendRequest()
    {
        lock (BackgroundDownloads.Gate)
        {
            if (m_stopped)
                return null;
            m_request = new WebRequest("GET", Url)
            {
                Receiver = new PartialFile(this),
                ResumeFrom = PartialLength,
                ResponseTimeout = SilenceLimit,
                ReadTimeout = SilenceLimit,
            };
            return m_request.Send();
        }
    }

    private void Finish(string? error)
    {
        lock (BackgroundDownloads.Gate)
        {
            // A stopped download keeps its Downloading status, and saving here after Close has
            // emptied the list would overwrite the stored one.
            if (m_stopped)
                return;
            error ??= MoveIntoPlace();
            var status = error is null ? BackgroundDownloadStatus.Done : BackgroundDownloadStatus.Failed;
            Store(State with { Status = status, Error = error });
        }
    }

    private string? MoveIntoPlace()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_targetPath)!);
            File.Move(m_partialPath, m_targetPath, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private void Store(Record state)
    {
        // Finish already holds the gate, which the same thread may enter again; Begin comes
        // without it.
        lock (BackgroundDownloads.Gate)
        {
            State = state;
            BackgroundDownloads.Save();
        }
    }

    /// <summary>What the service's list keeps of a download.</summary>
    internal sealed record Record(
        string Url,
        string Path,
        BackgroundDownloadPolicy Policy,
        long? TotalLength = null,
        BackgroundDownloadStatus Status = BackgroundDownloadStatus.Downloading,
        string? Error = null
    );

    private sealed class PartialFile(BackgroundDownload download) : FileReceiver(download.m_partialPath)
    {
        public override void Begin(long offset, long? length)
        {
            base.Begin(offset, length);
            Volatile.Write(ref download.m_length, offset);
            // Length counts from the offset: 400 with 600 to come makes 1000. An unknown length
            // makes the total null, too.
            download.Store(download.State with { TotalLength = offset + length });
        }

        public override void Receive(ReadOnlySpan<byte> chunk)
        {
            base.Receive(chunk);
            Interlocked.Add(ref download.m_length, chunk.Length);
        }
    }
}
