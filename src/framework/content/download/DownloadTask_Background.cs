/*
 * Runs one background file of a download run by steering the download service, without moving
 * bytes itself. OnStartDownload first drops unusable leftovers; CheckNeedDownloadSize then works
 * out the bytes still owed and whether a transfer is needed at all. RestartDownload takes over the
 * service's download for the save path or starts one, and Update is polled until the file has its
 * expected length. Between these steps, m_lastProgress holds the share of the file that the run's
 * figures already account for.
 */
using Q7;

namespace DiDeruzorUpdate;

/// <summary>
/// Fetches a file through the background download service, adopting a download that an earlier process left there.
/// </summary>
internal sealed class DownloadTask_Background : DownloadTask
{
    /// <summary>The save path relative to the persistent data directory; null when it is outside, and so refused.</summary>
    private readonly string? m_bgtaskSavePath;
    /// <summary>
    /// Null until a start succeeds and again after CleanUp; Update treats null as a reason to
    /// start.
    /// </summary>
    private BackgroundDownload? m_backgroundDownload;
    private float m_lastProgress;

    public DownloadTask_Background(CommonTask file)
        : base(file)
    {
        m_bgtaskSavePath = BackgroundDownloads.ToRelativePath(m_savePath);
        if (m_bgtaskSavePath is not null)
            return;

        // Also in the engine log: the run ends without this file, and a script need not have set a log function.
        string refusal = $"DownloadTask_Background refused {m_savePath}: it is outside the persistent data directory";
        Log.Warning(refusal);
        DownloadMgr.log(refusal);
    }

    /// <summary>Disposes of the service's downloads that this run has no use for.</summary>
    public static void OnStartDownload(IReadOnlyDictionary<string, CommonTask> tasks)
    {
        foreach (var download in BackgroundDownloads.All)
        {
            DownloadMgr.log("DownloadTask_Background OnStartDownload find origin url=" + download.Url);
            if (ReasonToDrop(download, tasks.GetValueOrDefault(download.Url)) is not { } reason)
                continue;
            download.Dispose();
            DownloadMgr.log("DownloadTask_Background " + reason);
        }
    }

    public override long CheckNeedDownloadSize()
    {
        m_lastProgress = 0;
        m_needDownload = true;
        if (m_bgtaskSavePath is null || CheckFileSize())
            return NeedNothing();
        if (File.Exists(m_savePath))
        {
            DownloadMgr.DeleteFile(m_savePath);
            DownloadMgr.log("DownloadTask_Background filesizenotmatch_1 url=" + m_url);
        }

        var download = BackgroundDownloads.Find(m_bgtaskSavePath);
        switch (download?.Status)
        {
            case BackgroundDownloadStatus.Failed:
                DownloadMgr.log("DownloadTask_Background CheckNeedDownloadSize bgTask.error=" + download.Error);
                download.Dispose();
                break;
            // The same check failed above, so it passes here only if the file has arrived since.
            case BackgroundDownloadStatus.Done when CheckFileSize():
                return NeedNothing();
            case BackgroundDownloadStatus.Done:
                DownloadMgr.log("DownloadTask_Background filesizenotmatch_2 url=" + m_url);
                Q7IO.FileDelete(m_savePath);
                download.Dispose();
                break;
            case BackgroundDownloadStatus.Downloading:
                m_lastProgress = download.Progress;
                break;
        }
        // A leftover at 0.25 of 1000 bytes gives 750; without a running download the progress is 0
        // and the whole size is owed.
        return m_netFileSize - sizeOfProgress(m_lastProgress);
    }

    public override bool RestartDownload(ref float downloaded, ref float total)
    {
        // On a first start nothing is held yet, so a leftover survives for Find to adopt; on a
        // retry the held download is disposed of first.
        CleanUp();
        if (!m_needDownload || m_bgtaskSavePath is null)
            return false;
        try
        {
            m_backgroundDownload =
                BackgroundDownloads.Find(m_bgtaskSavePath)
                ?? BackgroundDownloads.Start(m_url, m_bgtaskSavePath, Policy);
        }
        catch (Exception exception)
        {
            // The field stays null and the result is still true, so the manager keeps the file in
            // progress and its next Update tries again.
            DownloadMgr.log("RestartDownload Exception=" + exception.Message);
        }
        return true;
    }

    public override bool Update(ref float downloaded, ref float total)
    {
        switch (m_backgroundDownload?.Status)
        {
            case BackgroundDownloadStatus.Downloading:
                CountUpTo(m_backgroundDownload.Progress, ref downloaded);
                return false;
            case BackgroundDownloadStatus.Done when CheckFileSize():
                // Adds the remainder from the exact size, because a float cannot hold each whole
                // number above 16,777,216.
                downloaded += m_netFileSize - sizeOfProgress(m_lastProgress);
                return true;
            case BackgroundDownloadStatus.Done:
                DownloadMgr.log("Update download failed! file size not match!!!");
                break;
            case BackgroundDownloadStatus.Failed:
                DownloadMgr.log("Update download failed!" + m_backgroundDownload.Error);
                break;
        }
        // Reached after a failure, a wrong length or a start that threw. m_lastProgress is kept,
        // so bytes already counted are not added again.
        RestartDownload(ref downloaded, ref total);
        return false;
    }

    public override void CleanUp()
    {
        m_backgroundDownload?.Dispose();
        m_backgroundDownload = null;
    }

    /// <summary>
    /// Read only when a download is started, so an adopted one is not given it. Numbers that the
    /// enum does not define become Default.
    /// </summary>
    private BackgroundDownloadPolicy Policy =>
        (BackgroundDownloadPolicy)m_backgroundDownloadPolicy is var policy && Enum.IsDefined(policy)
            ? policy
            : BackgroundDownloadPolicy.Default;

    private static string? ReasonToDrop(BackgroundDownload download, CommonTask? task)
    {
        // Tested first so that the service's error is logged even when continuing is off. A null
        // result keeps the download.
        if (download.Status == BackgroundDownloadStatus.Failed)
            return "OnStartDownload bgdownload.error=" + download.Error;
        if (!s_enable_continue_download)
            return "s_enable_continue_download!dispose url=" + download.Url;
        if (task is null)
            return "OnStartDownload notask! url=" + download.Url;
        return task.m_bIsBackground ? null : "OnStartDownload not background task! url=" + download.Url;
    }

    private void CountUpTo(float progress, ref float downloaded)
    {
        // A restarted transfer adds nothing until it passes the old mark. Going from 0.25 to 0.5
        // of 1000 bytes adds 500 - 250 = 250.
        if (progress <= m_lastProgress)
            return;
        downloaded += sizeOfProgress(progress) - sizeOfProgress(m_lastProgress);
        m_lastProgress = progress;
    }

    private long sizeOfProgress(float progress) => (long)(m_netFileSize * progress);
}
