namespace DiDeruzorUpdate;

/// <summary>Fetches one file of a download run, retrying for as long as it takes.</summary>
internal abstract class DownloadTask(CommonTask file) : IDisposable
{
    /// <summary>Whether a run carries on from what earlier runs left half done.</summary>
    public static bool s_enable_continue_download;

    protected readonly string m_url = file.m_url;
    protected readonly string m_savePath = file.m_savePath;
    protected readonly long m_netFileSize = file.m_netFileSize;
    protected int m_backgroundDownloadPolicy = (int)BackgroundDownloadPolicy.AllowMetered;
    protected bool m_needDownload = true;

    public static DownloadTask CreateTask(CommonTask commonTask) =>
        commonTask.m_bIsBackground ? new DownloadTask_Background(commonTask) : new DownloadTask_Http(commonTask);

    /// <summary>Looks at what is on disk, and says how many bytes are still to be fetched.</summary>
    public abstract long CheckNeedDownloadSize();

    /// <summary>Starts the transfer, or starts it again. False when the file needs none.</summary>
    public abstract bool RestartDownload(ref float downloaded, ref float total);

    /// <summary>Adds what has arrived to <paramref name="downloaded"/>. True once the file is at its save path.</summary>
    public abstract bool Update(ref float downloaded, ref float total);

    public abstract void CleanUp();

    public void Dispose() => CleanUp();

    public void SetBackgroundDownloadPolicy(int policy) => m_backgroundDownloadPolicy = policy;

    public bool CheckFileSize() => Md5CalcMgr.GetFileSize(m_savePath) is >= 0 and long size && size == m_netFileSize;

    protected long NeedNothing()
    {
        m_needDownload = false;
        return 0;
    }
}
