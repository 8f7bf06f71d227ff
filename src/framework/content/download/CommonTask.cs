namespace DiDeruzorUpdate;

/// <summary>One file of an update, as the patcher script described it.</summary>
internal sealed class CommonTask(string url, string savePath, string md5, long netFileSize, bool isBackground)
{
    public readonly string m_url = url;
    public readonly string m_savePath = savePath;

    /// <summary>The expected digest in lower case, or empty for a file that is not validated.</summary>
    public readonly string m_md5 = md5;
    public readonly long m_netFileSize = netFileSize;
    public readonly bool m_bIsBackground = isBackground;

    /// <summary>Null outside a download run, and once the file is complete.</summary>
    public DownloadTask? m_downloadTask;
}
