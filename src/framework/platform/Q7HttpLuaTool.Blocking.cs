namespace Q7;

// The calls that hold the game until they end.
public sealed partial class Q7HttpLuaTool
{
    private const int DefaultResponseSeconds = 100;
    private const int ShortestReadSeconds = 30;

    [LivesForProcess("scratch space of blocking downloads, written before each use")]
    private static byte[]? sync_download_buffer;

    /// <summary>Fetches an address while the game waits. Gives true and the body, or false and the failure's text.</summary>
    public static bool TimeOutSyncGet(int timeOut, string url, out byte[] bytes)
    {
        var request = SendAndWait(timeOut, url, new MemoryReceiver());
        string? error = request switch
        {
            { Result: WebRequestResult.ConnectionError, ContentLength: not null } => "failed to read!",
            { Error: null, ContentLength: null } => "The response does not announce its length",
            _ => request.Error,
        };
        bytes = error is null ? request.Data : XFEncode(error);
        return error is null;
    }

    /// <summary>Downloads to a file while the game waits, checking a size of 1 or more. Gives nil, or the failure's text.</summary>
    public static string? TimeOutSyncDownload(
        int timeOut,
        long checkSize,
        bool enableContinueDownload,
        string url,
        string savepath
    )
    {
        try
        {
            long kept = enableContinueDownload && File.Exists(savepath) ? new FileInfo(savepath).Length : 0;
            if (checkSize >= 1 && kept == checkSize)
                return null;
            if (checkSize >= 1 && kept > checkSize)
                kept = 0;
            if (kept == 0)
                File.WriteAllBytes(savepath, []);

            var request = SendAndWait(timeOut, url, new SizeCheckedFile(savepath, checkSize), kept);
            bool wasWhole = checkSize < 1 && request.IsRangeRefused && request.TotalLength == kept;
            return wasWhole ? null : request.Error;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return exception.Message;
        }
    }

    private static WebRequest SendAndWait(int timeOut, string url, ReceiveHandler receiver, long resumeFrom = 0) =>
        new WebRequest("GET", url)
        {
            Receiver = receiver,
            ResumeFrom = resumeFrom,
            ResponseTimeout = TimeSpan.FromSeconds(timeOut > 0 ? timeOut : DefaultResponseSeconds),
            // The script's time-out is for the response alone, but a dead connection must not freeze the game for good.
            ReadTimeout = TimeSpan.FromSeconds(Math.Max(timeOut, ShortestReadSeconds)),
        }.SendAndWait();

    private sealed class SizeCheckedFile(string path, long checkSize) : FileReceiver(path)
    {
        public override byte[] Buffer => sync_download_buffer ??= new byte[1 << 20];

        public override void Begin(long offset, long? length)
        {
            if (checkSize >= 1 && length != checkSize - offset)
                throw new IOException("length_not_match");
            base.Begin(offset, length);
        }
    }
}
