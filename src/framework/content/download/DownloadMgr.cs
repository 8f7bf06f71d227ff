namespace DiDeruzorUpdate;

/// <summary>
/// The patcher's download engine. A script appends the files of an update, starts a download run or a validate run,
/// steps it once a frame until <see cref="IsFinished"/>, and calls <see cref="Reset"/> before the next run.
/// </summary>
[Export]
public sealed partial class DownloadMgr
{
    /// <summary>For the script's own use; a reset sets it to 0.</summary>
    [Export]
    public ErrorCode m_errorCode;

    /// <summary>For the script's own use; a reset sets it to 0.</summary>
    [Export]
    public long m_nWWWResponseCode;

    /// <summary>Why the last file that could not be read, or had the wrong length, failed validation.</summary>
    [Export]
    public string m_strErrorMsg = "";

    /// <summary>How many bytes the run has to fetch or check.</summary>
    [Export]
    public float m_totalDataSize;

    /// <summary>How many of the run's bytes are done.</summary>
    [Export]
    public float m_finishedDataSize;

    private readonly Dictionary<string, CommonTask> m_mapUrl2Req = [];
    private readonly Queue<string> m_urlQueue = new();
    private readonly HashSet<string> m_mapDoingUrl = [];
    private readonly Md5CalcMgr m_md5CalcMgr = new();
    private Queue<string> m_taskUrlQueue = new();
    private EnumState m_state;
    private bool m_bFirstValideTask = true;

    /// <summary>Makes a manager of the script's own, beside the boot object's.</summary>
    [Export]
    public DownloadMgr() { }

    private enum EnumState
    {
        Ready,
        Download,
        Validate,
    }

    /// <summary>Adds a file to the next run. With an empty digest it is not validated. Gives an error code, 0 for success.</summary>
    [Export]
    public ErrorCode AppendTask(string url, string savePath, string? md5, long size, bool isBackground)
    {
        if (m_state != EnumState.Ready)
            return ErrorCode.BadState;
        if (!m_mapUrl2Req.TryAdd(url, new CommonTask(url, savePath, md5 ?? "", size, isBackground)))
            return ErrorCode.KeyDuplicate;
        m_urlQueue.Enqueue(url);
        return ErrorCode.OK;
    }

    /// <summary>Starts a run that fetches each appended file that is not already there with the right length.</summary>
    [Export]
    public ErrorCode StartDownload()
    {
        if (m_state != EnumState.Ready)
        {
            Log.Info("StartDownload Bad state");
            return ErrorCode.BadState;
        }

        using var messages = new LogDelivery();
        BeginRun(EnumState.Download);
        DownloadTask_Background.OnStartDownload(m_mapUrl2Req);
        foreach (string url in m_taskUrlQueue)
        {
            var file = m_mapUrl2Req[url];
            file.m_downloadTask = DownloadTask.CreateTask(file);
            m_totalDataSize += file.m_downloadTask.CheckNeedDownloadSize();
        }
        return ErrorCode.OK;
    }

    /// <summary>Advances the download run with so many files at once. Failures are logged and retried, never passed to errorCB.</summary>
    [Export]
    public ErrorCode StepDownload(long maxDoingTask, ScriptFunction? errorCB = null)
    {
        if (m_state != EnumState.Download)
            return ErrorCode.BadState;
        using var messages = new LogDelivery();
        PollDownloads();
        while (m_mapDoingUrl.Count < maxDoingTask && m_taskUrlQueue.TryDequeue(out string? url))
        {
            if (m_mapUrl2Req[url].m_downloadTask!.RestartDownload(ref m_finishedDataSize, ref m_totalDataSize))
                m_mapDoingUrl.Add(url);
        }
        return ErrorCode.OK;
    }

    /// <summary>Starts a run that checks the length and digest of each appended file that has a digest.</summary>
    [Export]
    public ErrorCode StartValidate()
    {
        if (m_state != EnumState.Ready)
            return ErrorCode.BadState;
        BeginRun(EnumState.Validate);
        m_bFirstValideTask = true;
        m_totalDataSize = m_mapUrl2Req.Values.Where(file => file.m_md5 != "").Sum(file => file.m_netFileSize);
        return ErrorCode.OK;
    }

    /// <summary>Advances the validate run. A bad file is reported to errorCB(url, code, message) and deleted.</summary>
    [Export]
    public ErrorCode StepValidate(int maxDoingTask, ScriptFunction? errorCB)
    {
        if (m_state != EnumState.Validate)
            return ErrorCode.BadState;
        while (m_md5CalcMgr.PopTaskResult() is { } result)
            Judge(result, errorCB);
        while (m_mapDoingUrl.Count < maxDoingTask && m_taskUrlQueue.TryDequeue(out string? url))
            BeginValidation(m_mapUrl2Req[url]);
        m_finishedDataSize = m_md5CalcMgr.ProcessedSize;
        return ErrorCode.OK;
    }

    /// <summary>Whether no file of the run is in progress or waiting.</summary>
    [Export]
    public bool IsFinished() => m_mapDoingUrl.Count == 0 && m_taskUrlQueue.Count == 0;

    /// <summary>Stops the run and forgets the appended files. The totals keep their values.</summary>
    [Export]
    public void Reset()
    {
        foreach (string url in m_mapDoingUrl)
            m_mapUrl2Req[url].m_downloadTask?.Dispose();
        m_md5CalcMgr.StopAllTask();
        m_mapDoingUrl.Clear();
        m_urlQueue.Clear();
        m_mapUrl2Req.Clear();
        m_taskUrlQueue.Clear();
        m_state = EnumState.Ready;
        m_errorCode = ErrorCode.OK;
        m_strErrorMsg = "";
        m_nWWWResponseCode = 0;
    }

    /// <summary>Releases the memory that validation reads files through.</summary>
    [Export]
    public void FreeBuffer() => m_md5CalcMgr.FreeBuffer();

    /// <summary>Sets the networks for this run's waiting background files: 0 or 1 unmetered, 2 metered too, 3 roaming too.</summary>
    [Export]
    public void SetBackgroundDownloadPolicy(int policy)
    {
        Log.Info("SetBackgroundDownloadPolicy,count:" + m_taskUrlQueue.Count);
        foreach (string url in m_taskUrlQueue)
        {
            var file = m_mapUrl2Req[url];
            Log.Info("SetBackgroundDownloadPolicy,task,m_bIsBackground:" + file.m_bIsBackground);
            Log.Info("SetBackgroundDownloadPolicy,task,m_downloadTask:" + file.m_downloadTask?.GetType().Name);
            if (!file.m_bIsBackground || file.m_downloadTask is null)
                continue;
            Log.Info("SetBackgroundDownloadPolicy,find:" + url);
            file.m_downloadTask.SetBackgroundDownloadPolicy(policy);
        }
        Log.Info("SetBackgroundDownloadPolicy,done:" + policy);
    }

    /// <summary>Whether the background download of an appended file is partly done.</summary>
    [Export]
    public bool IsBackgroundDownloadingByUrl(string url)
    {
        if (!m_mapUrl2Req.TryGetValue(url, out var file))
            throw new ArgumentException($"no file with the address \"{url}\" has been appended");
        Log.Info("IsBackgroundDownloadingByUrl,getTask:" + url);
        if (!file.m_bIsBackground || file.m_downloadTask is null)
            return false;
        using var messages = new LogDelivery();
        long needSize = file.m_downloadTask.CheckNeedDownloadSize();
        Log.Info("IsBackgroundDownloadingByUrl,task,needSize:" + needSize);
        return needSize > 0 && needSize < file.m_netFileSize;
    }

    private void BeginRun(EnumState state)
    {
        m_state = state;
        m_totalDataSize = m_finishedDataSize = 0;
        m_taskUrlQueue = new Queue<string>(m_urlQueue);
    }

    private void PollDownloads()
    {
        foreach (string url in m_mapDoingUrl)
        {
            var file = m_mapUrl2Req[url];
            if (!file.m_downloadTask!.Update(ref m_finishedDataSize, ref m_totalDataSize))
                continue;
            file.m_downloadTask.Dispose();
            file.m_downloadTask = null;
            m_mapDoingUrl.Remove(url);
        }
    }

    private void BeginValidation(CommonTask file)
    {
        if (file.m_md5 == "")
            return;
        m_md5CalcMgr.AppendTask(file.m_url, file.m_netFileSize, file.m_savePath, m_bFirstValideTask);
        m_bFirstValideTask = false;
        m_mapDoingUrl.Add(file.m_url);
    }

    private void Judge(Md5CalcMgr.ThreadTask_CalcFileSizeMd5 result, ScriptFunction? errorCB)
    {
        m_mapDoingUrl.Remove(result.m_taskKey);
        var file = m_mapUrl2Req[result.m_taskKey];
        if (result.m_errorCode != ErrorCode.OK)
        {
            m_strErrorMsg =
                $"calc md5 failed!! file:{result.m_filePath} md5={result.m_fileMd5} ExceptionMsg={result.m_exceptionMsg}";
            Reject(file, result.m_errorCode, m_strErrorMsg, errorCB);
        }
        else if (file.m_md5 != result.m_fileMd5)
        {
            Reject(file, ErrorCode.CheckMd5Failed, $"{file.m_md5}!={result.m_fileMd5}", errorCB);
        }
    }

    private static void Reject(CommonTask file, ErrorCode code, string message, ScriptFunction? errorCB)
    {
        errorCB?.Call(file.m_url, (int)code, message);
        DeleteFile(file.m_savePath);
        if (errorCB is null)
            throw new ArgumentException(
                $"{file.m_savePath} failed validation and there is no errorCB to tell: {message}"
            );
    }
}
