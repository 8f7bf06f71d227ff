/*
 * Downloads one file by polling: CheckNeedDownloadSize sets the starting position and gives the
 * bytes still to fetch, then repeated calls to Update start a request, follow it and return true
 * once the file is in place. A failed attempt leaves m_www null and sets a pause, after which
 * Update goes through RestartDownload to Send again, from the length that the temporary file then
 * has. A started request also stays in the static s_transfers until CleanUp, so that
 * AbortTransfers can reach it.
 */
using Q7;

namespace DiDeruzorUpdate;

/// <summary>
/// Fetches a file into a temporary one beside it, resumes that after every failure, and moves it into place when it is
/// whole. Whether it is the right file is for a validate run to say.
/// </summary>
internal sealed class DownloadTask_Http(CommonTask file) : DownloadTask(file)
{
    private const string DefaultPostfix = ".dltmp";
    private const long DefaultBufferSize = 524_288;
    private const float SilenceLimit = 30;

    // A fixed-step clock races ahead of the network, so silence also has to have lasted a moment on the wall clock.
    private static readonly TimeSpan s_shortestSilence = TimeSpan.FromSeconds(1);

    [ClearedByRestart]
    private static readonly HashSet<WebRequest> s_transfers = [];

    public static string doloading_file_postfix = DefaultPostfix;
    public static long s_download_buffer_size_per_task = DefaultBufferSize;

    /// <summary>Kept for scripts that set it. Certificates are checked whatever it says.</summary>
    public static bool s_enable_unsafe_https;

    /// <summary>
    /// Fixed at construction, so a later change of doloading_file_postfix reaches new tasks only.
    /// </summary>
    private readonly string m_tempPath = file.m_savePath + doloading_file_postfix;
    private WebRequest? m_www;
    private byte[]? m_downloadBuffer;
    private long m_startDownloadPos;
    /// <summary>
    /// The file position up to which bytes are already accounted for; a retry does not lower it.
    /// </summary>
    private long m_downloadedPos;
    private int m_errorCount;
    /// <summary>
    /// In game time, unlike m_lastHeardTime, which is in real time.
    /// </summary>
    private float m_nextRestartTime;
    private long m_lastReceivedBytes;
    private double m_lastHeardTime;

    public static void ResetStatics()
    {
        AbortTransfers();
        doloading_file_postfix = DefaultPostfix;
        s_download_buffer_size_per_task = DefaultBufferSize;
        s_enable_unsafe_https = false;
    }

    /// <summary>For a restart: a transfer that no script steps any more would write into the next run's temporary file.</summary>
    public static void AbortTransfers()
    {
        foreach (var request in s_transfers)
            request.Abort();
        s_transfers.Clear();
    }

    public override long CheckNeedDownloadSize()
    {
        m_startDownloadPos = m_downloadedPos = 0;
        m_needDownload = true;
        if (CheckFileSize())
            return NeedNothing();
        if (File.Exists(m_savePath))
        {
            DownloadMgr.DeleteFile(m_savePath);
            return m_netFileSize;
        }

        long kept = s_enable_continue_download ? Md5CalcMgr.GetFileSize(m_tempPath) : -1;
        // A whole temporary file only needs moving. If the move fails, the file is deleted below
        // and everything is fetched again.
        if (kept == m_netFileSize && DownloadMgr.MoveFile(m_tempPath, m_savePath) is null)
            return NeedNothing();
        if (kept >= 0 && kept < m_netFileSize)
            m_startDownloadPos = m_downloadedPos = kept;
        else
            DownloadMgr.DeleteFile(m_tempPath);
        // With 1000 bytes in all and 400 kept, this gives 600, and counting starts at 400.
        return m_netFileSize - m_startDownloadPos;
    }

    public override bool RestartDownload(ref float downloaded, ref float total)
    {
        if (!m_needDownload)
            return false;
        // True during the pause too; false means only that nothing has to be downloaded.
        if (Time.GameTime < m_nextRestartTime)
            return true;
        CleanUp();
        try
        {
            // If this throws, m_www stays null, and the next Update tries again.
            Send();
        }
        catch (Exception exception)
        {
            DownloadMgr.log("DownloadTask_Http exception = " + exception.Message);
        }
        return true;
    }

    public override bool Update(ref float downloaded, ref float total)
    {
        if (m_www is not { } request)
        {
            RestartDownload(ref downloaded, ref total);
            return false;
        }
        if (!request.IsDone)
        {
            CountUpTo(request.BodyOffset + request.ReceivedBytes, ref downloaded);
            AbortIfSilent(request);
            return false;
        }

        // Clears m_www, so that after an error the next Update starts a new request; the local
        // variable still gives the outcome.
        CleanUp();
        if ((TransferError(request) ?? DownloadMgr.MoveFile(m_tempPath, m_savePath)) is { } error)
        {
            PauseAfter(error);
            return false;
        }
        // Tops the count up to the exact size: with 900 of 1000 bytes counted, it adds 100.
        downloaded += m_netFileSize - m_downloadedPos;
        m_downloadedPos = m_netFileSize;
        return true;
    }

    public override void CleanUp()
    {
        if (m_www is not null)
            s_transfers.Remove(m_www);
        m_www?.Dispose();
        m_www = null;
        m_downloadBuffer = null;
    }

    private void Send()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_tempPath))!);
        m_startDownloadPos = ResumePosition();
        // Only a resumed transfer gets a buffer, and its presence picks the receiver below.
        // CleanUp must have cleared the old one, or a fresh start would get the resuming receiver.
        if (m_startDownloadPos > 0)
            m_downloadBuffer = new byte[Math.Max(1, s_download_buffer_size_per_task)];
        var receiver = m_downloadBuffer is null
            ? new FileReceiver(m_tempPath)
            : new CustomWebRequest(m_downloadBuffer, m_tempPath);
        m_www = new WebRequest("GET", m_url) { Receiver = receiver, ResumeFrom = m_startDownloadPos }.Send();
        s_transfers.Add(m_www);
        (m_lastReceivedBytes, m_lastHeardTime) = (0, Time.RealTime);
    }

    private long ResumePosition()
    {
        long length = Md5CalcMgr.GetFileSize(m_tempPath);
        // A full-length file passes too: the request then starts at its very end, and
        // TransferError takes a refusal of that range as success.
        if (length > 0 && length <= m_netFileSize)
            return length;
        if (length >= 0)
            DownloadMgr.log("no need continue download! bad file size=" + length);
        return 0;
    }

    private void CountUpTo(long position, ref float downloaded)
    {
        // A transfer that starts over from 0 after 700 counted bytes adds nothing until it passes
        // 700, so no byte counts twice.
        if (position <= m_downloadedPos)
            return;
        downloaded += position - m_downloadedPos;
        m_downloadedPos = position;
    }

    private void AbortIfSilent(WebRequest request)
    {
        if (request.ReceivedBytes != m_lastReceivedBytes)
            (m_lastReceivedBytes, m_lastHeardTime) = (request.ReceivedBytes, Time.RealTime);
        else if (Time.RealTime - m_lastHeardTime >= SilenceLimit && request.Silence >= s_shortestSilence)
            request.Abort($"Nothing received for {SilenceLimit} s");
    }

    /// <summary>Why the temporary file is not whole after a request, or null when it is.</summary>
    private string? TransferError(WebRequest request)
    {
        if (request.Receiver is CustomWebRequest { m_error: { } writeError })
            DownloadMgr.log("CustomWebRequest :: ReceiveData exception=" + writeError);
        if (request.IsRangeRefused)
        {
            if (m_startDownloadPos == m_netFileSize)
                return null;

            // The same range would be refused for ever.
            DownloadMgr.DeleteFile(m_tempPath);
        }

        long end = request.BodyOffset + request.ReceivedBytes;
        // A resume at 400 that receives 500 ends at 900; short of 1000, that is an error.
        bool cutShort = request.IsOpenEnded && end < m_netFileSize;
        return request.Error ?? (cutShort ? $"The body ends at byte {end} of {m_netFileSize}" : null);
    }

    private void PauseAfter(string error)
    {
        m_errorCount++;
        // Waits 3, 6 and 9 seconds after the first three errors, then 10 after each later one.
        m_nextRestartTime = Time.GameTime + Math.Min(10, 3 * m_errorCount);
        DownloadMgr.log(
            $"DownloadTask_Http Error={error} m_downloadedPos={m_downloadedPos} errorCont={m_errorCount} URL={m_url}"
        );
    }
}
