using System.Security.Cryptography;

namespace DiDeruzorUpdate;

/// <summary>
/// Checks files' lengths and computes their digests on a worker thread, one file at a time. The thread lives only while
/// there are jobs, so an idle or abandoned manager holds nothing alive.
/// </summary>
internal sealed class Md5CalcMgr
{
    private const int s_Md5ReadLen = 524_288;

    // Guards the pending jobs, the thread, the buffer and the progress. It is never held while a file is read.
    private readonly Lock m_queueCalcMd5_locker = new();
    private readonly Queue<ThreadTask_CalcFileSizeMd5> m_queueCalcMd5 = new();
    private readonly Queue<ThreadTask_CalcFileSizeMd5> m_queueCalcMd5Result = new();
    private ThreadTask_CalcFileSizeMd5? m_currentTask;
    private Thread? m_workThread;
    private byte[]? m_md5_buffer;
    private long m_processedSize;

    /// <summary>The bytes accounted for since the count was last reset.</summary>
    public long ProcessedSize => Volatile.Read(ref m_processedSize);

    /// <summary>A file's length, or -1 when it does not exist or cannot be queried.</summary>
    public static long GetFileSize(string path)
    {
        try
        {
            return new FileInfo(path) is { Exists: true } file ? file.Length : -1;
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    public void AppendTask(string taskKey, long fileSize, string filePath, bool resetCount)
    {
        lock (m_queueCalcMd5_locker)
        {
            m_queueCalcMd5.Enqueue(new ThreadTask_CalcFileSizeMd5(taskKey, fileSize, filePath, resetCount));
            if (m_workThread is not null)
                return;
            m_workThread = new Thread(Work) { IsBackground = true, Name = nameof(Md5CalcMgr) };
            m_workThread.Start();
        }
    }

    /// <summary>Takes the oldest finished job, if there is one.</summary>
    public ThreadTask_CalcFileSizeMd5? PopTaskResult()
    {
        lock (m_queueCalcMd5_locker)
            return m_queueCalcMd5Result.TryDequeue(out var result) ? result : null;
    }

    /// <summary>Drops every job, whether it waits, runs or has finished, and the progress that they made.</summary>
    public void StopAllTask()
    {
        lock (m_queueCalcMd5_locker)
        {
            m_queueCalcMd5.Clear();
            m_queueCalcMd5Result.Clear();
            m_currentTask = null;
            m_processedSize = 0;
        }
    }

    /// <summary>Lets the read buffer go. A file that is being read keeps it until its end.</summary>
    public void FreeBuffer()
    {
        lock (m_queueCalcMd5_locker)
            m_md5_buffer = null;
    }

    private void Work()
    {
        while (TakeNextTask() is { } task)
        {
            try
            {
                Check(task);
            }
            catch (Exception exception)
            {
                task.Fail(ErrorCode.Exception, exception.Message);
            }
        }
    }

    private ThreadTask_CalcFileSizeMd5? TakeNextTask()
    {
        lock (m_queueCalcMd5_locker)
        {
            if (m_currentTask is not null)
                m_queueCalcMd5Result.Enqueue(m_currentTask);
            if (!m_queueCalcMd5.TryDequeue(out m_currentTask))
                m_workThread = null;
            else if (m_currentTask.m_bResetCount)
                m_processedSize = 0;
            return m_currentTask;
        }
    }

    private void Check(ThreadTask_CalcFileSizeMd5 task)
    {
        if (task.m_fileSize > 0 && GetFileSize(task.m_filePath) is var actual && actual != task.m_fileSize)
        {
            // Counted in full, so that the run's progress still reaches its total.
            CountProgress(task, task.m_fileSize);
            task.Fail(ErrorCode.CheckFileSizeFailed, $"CheckFileSizeFailed!want=[{task.m_fileSize}] get=[{actual}]");
            return;
        }

        using var file = new FileStream(task.m_filePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        byte[] buffer = TakeBuffer();
        while (file.Read(buffer) is > 0 and int count && CountProgress(task, count))
            md5.AppendData(buffer, 0, count);
        task.m_fileMd5 = Convert.ToHexStringLower(md5.GetCurrentHash());
    }

    private byte[] TakeBuffer()
    {
        lock (m_queueCalcMd5_locker)
            return m_md5_buffer ??= new byte[s_Md5ReadLen];
    }

    /// <summary>False when the job has been dropped, and nobody will see its result.</summary>
    private bool CountProgress(ThreadTask_CalcFileSizeMd5 task, long bytes)
    {
        lock (m_queueCalcMd5_locker)
        {
            if (m_currentTask == task)
                m_processedSize += bytes;
            return m_currentTask == task;
        }
    }

    /// <summary>One file to check, which comes back holding its result.</summary>
    internal sealed class ThreadTask_CalcFileSizeMd5(string taskKey, long fileSize, string filePath, bool resetCount)
    {
        public readonly string m_taskKey = taskKey;

        /// <summary>The expected length; 0 or less skips that check.</summary>
        public readonly long m_fileSize = fileSize;
        public readonly string m_filePath = filePath;
        public readonly bool m_bResetCount = resetCount;
        public string? m_exceptionMsg;
        public ErrorCode m_errorCode;
        public string? m_fileMd5;

        public void Fail(ErrorCode code, string message) => (m_errorCode, m_exceptionMsg) = (code, message);
    }
}
