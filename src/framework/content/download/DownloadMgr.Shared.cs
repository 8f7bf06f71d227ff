using Q7;

namespace DiDeruzorUpdate;

// The settings that all managers share, and the services that their tasks use.
public sealed partial class DownloadMgr
{
    private static readonly Queue<string> s_messages = new();
    private static Q7GameMain.PrintLog2LuaDelegate? printLog2LuaDelegate;

    /// <summary>Sets the ending of temporary files, ".dltmp" at first, for runs that start afterwards.</summary>
    [Export]
    public static void SetDownloadFilePostfix(string postfix) => DownloadTask_Http.doloading_file_postfix = postfix;

    /// <summary>The ending of temporary files.</summary>
    [Export]
    public static string GetDownloadFilePostfix() => DownloadTask_Http.doloading_file_postfix;

    /// <summary>Sets the size in bytes of the buffer that each resumed download is received through.</summary>
    [Export]
    public static void SetDownloadBufferSizePerTask(long size) =>
        DownloadTask_Http.s_download_buffer_size_per_task = size;

    /// <summary>Sets whether a run carries on from the partial files of earlier runs. Off at first.</summary>
    [Export]
    public static void SetEnableContinueDownload(bool enable) => DownloadTask.s_enable_continue_download = enable;

    /// <summary>Has no effect on downloads: server certificates are always checked.</summary>
    [Export]
    public static void SetEnableUnsafeHttps(bool enable) => DownloadTask_Http.s_enable_unsafe_https = enable;

    /// <summary>Sets the function that hears the downloads' messages, failures among them; nil removes it.</summary>
    [Export]
    public static void SetLogFunction(Q7GameMain.PrintLog2LuaDelegate? function) => printLog2LuaDelegate = function;

    internal static void ResetStatics()
    {
        printLog2LuaDelegate = null;
        s_messages.Clear();
        DownloadTask.s_enable_continue_download = false;
        DownloadTask_Http.ResetStatics();
    }

    /// <summary>Has a message passed to the log function before the script's call returns.</summary>
    internal static void log(string msg) => s_messages.Enqueue(msg);

    /// <summary>Gives null on success, which a missing file counts as, or else the failure's message.</summary>
    internal static string? DeleteFile(string path) => File.Exists(path) ? Attempt(() => File.Delete(path)) : null;

    /// <summary>Gives null on success, or else the failure's message. An existing destination is a failure.</summary>
    internal static string? MoveFile(string src, string dst) => Attempt(() => File.Move(src, dst));

    private static string? Attempt(Action change)
    {
        try
        {
            change();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return exception.Message;
        }
    }

    /// <summary>
    /// Passes the tasks' messages on when an operation is over. A script that gives up on hearing of a failure resets
    /// the manager or restarts the game, and no task may be in mid-step then.
    /// </summary>
    private readonly struct LogDelivery : IDisposable
    {
        public void Dispose()
        {
            while (s_messages.TryDequeue(out string? message))
                printLog2LuaDelegate?.Invoke(message);
        }
    }
}
