using System.Collections;
using System.Runtime.InteropServices;
using System.Text;

namespace Q7.Desktop;

/// <summary>
/// A run of ffmpeg or ffprobe whose output is read as it comes. Disposing of it, on any thread, ends it.
/// </summary>
/// <remarks>
/// It is started through the C library rather than as a <see cref="System.Diagnostics.Process"/>, which allocates some
/// 60 KB at each start: a looping video starts its tool again at every round, and a steady frame allocates nothing.
/// Everything that a start needs is made once, in native memory, so <see cref="Restart"/> allocates nothing. The tool
/// gets the environment that this process has when it is made, reads nothing, and writes its complaints into a file in
/// memory, which is read only when it fails.
/// </remarks>
internal sealed unsafe partial class ToolProcess : IDisposable
{
    private const int Interrupted = 4; // EINTR

    private readonly string m_tool;
    private readonly byte* m_path;
    private readonly byte** m_arguments;
    private readonly byte** m_environment;
    private readonly Lock m_lock = new();

    // The run's process until it is reaped, which is done only under the lock. 0 when there is none.
    private int m_process;
    private int m_status;

    // The process as a file, through which it is signalled and waited for: that reaches it and no other even if the
    // system has reaped it, as it does when this process was started with SIGCHLD ignored. -1 where the system has none.
    private int m_processFile = -1;
    private int m_output = -1;
    private int m_complaints = -1;

    // While a read waits, only it may close what the run holds, so a dispose on another thread just ends the run.
    private bool m_isReading;
    private bool m_isDisposed;

    /// <param name="input">Is opened as a local file, whatever its name or its content asks for.</param>
    public ToolProcess(string tool, string input, params string[] arguments)
    {
        m_tool = tool;
        string path =
            FindOnPath(tool) ?? throw new MediaException($"video needs ffmpeg, and there is no {tool} on the PATH");
        m_path = NativeText(path);
        m_arguments = NativeList([
            tool,
            "-v",
            "error",
            "-protocol_whitelist",
            "file",
            "-i",
            $"file:{input}",
            .. arguments,
        ]);
        m_environment = NativeList([
            .. Environment
                .GetEnvironmentVariables()
                .Cast<DictionaryEntry>()
                .Select(variable => $"{variable.Key}={variable.Value}"),
        ]);
        try
        {
            Start();
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>Fills a buffer, or as much of it as is left to read, and gives the count; 0 once disposed of.</summary>
    /// <exception cref="MediaException">The output has ended because the tool failed.</exception>
    public int Read(Span<byte> buffer)
    {
        lock (m_lock)
        {
            if (m_isDisposed)
                return 0;
            m_isReading = true;
        }
        try
        {
            int count = Fill(buffer);
            if (count < buffer.Length)
                CheckExit();
            return count;
        }
        finally
        {
            lock (m_lock)
            {
                m_isReading = false;
                if (m_isDisposed)
                    Close();
            }
        }
    }

    public string ReadText()
    {
        var text = new MemoryStream();
        var chunk = new byte[4096];
        for (int count; (count = Read(chunk)) > 0; )
            text.Write(chunk, 0, count);
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    /// <summary>Ends this run, and runs the tool again from the start of its input.</summary>
    /// <exception cref="ObjectDisposedException">It has been disposed of.</exception>
    public void Restart()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_isDisposed, this);
            End();
            Start();
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_isDisposed)
                return;
            m_isDisposed = true;
            if (m_process != 0)
                KillProcess();
            if (!m_isReading)
                Close();
        }
    }

    // Under the lock.
    private void Start()
    {
        fixed (byte* name = "complaints\0"u8)
            m_complaints = CreateMemoryFile(name, closeOnExec: 1);
        if (m_complaints < 0)
            throw Failure("cannot keep its complaints");
        int* ends = stackalloc int[2];
        if (CreatePipe(ends, closeOnExec: 0x80000) != 0)
            throw Failure("cannot read its output");
        m_output = ends[0];

        var actions = stackalloc byte[FileActionsSize];
        var attributes = stackalloc byte[AttributesSize];
        var allSignals = stackalloc byte[SignalSetSize];
        var noSignals = stackalloc byte[SignalSetSize];
        _ = FillSignalSet(allSignals);
        _ = EmptySignalSet(noSignals);
        _ = InitFileActions(actions);
        _ = InitAttributes(attributes);
        int error;
        fixed (byte* nothing = "/dev/null\0"u8)
        {
            // The tool starts as a new program would: every signal as the system has it, and none blocked.
            _ = SetDefaultSignals(attributes, allSignals);
            _ = SetSignalMask(attributes, noSignals);
            _ = SetFlags(attributes, 0x04 | 0x08); // POSIX_SPAWN_SETSIGDEF | POSIX_SPAWN_SETSIGMASK
            _ = AddOpen(actions, 0, nothing, 0, 0);
            _ = AddDuplicate(actions, ends[1], 1);
            _ = AddDuplicate(actions, m_complaints, 2);
            int process;
            error = Spawn(&process, m_path, actions, attributes, m_arguments, m_environment);
            m_process = error == 0 ? process : 0;
            m_processFile = error == 0 ? OpenProcessFile(process) : -1;
        }
        _ = DestroyFileActions(actions);
        _ = DestroyAttributes(attributes);
        _ = CloseFile(ends[1]);
        if (error != 0)
            throw new MediaException($"cannot start {m_tool}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    private int Fill(Span<byte> buffer)
    {
        int count = 0;
        fixed (byte* start = buffer)
        {
            while (count < buffer.Length)
            {
                nint read = ReadFile(m_output, start + count, buffer.Length - count);
                if (read > 0)
                    count += (int)read;
                else if (read == 0 || Marshal.GetLastPInvokeError() != Interrupted)
                    break;
            }
        }
        return count;
    }

    // The output has ended: the tool has exited, or is about to, or has been killed by a dispose. It is waited for
    // without being reaped, so that a dispose can still kill it.
    private void CheckExit()
    {
        var details = stackalloc byte[128];
        var (kind, id) = m_processFile >= 0 ? (3, m_processFile) : (1, m_process); // P_PIDFD or P_PID
        while (m_process != 0 && WaitForChild(kind, id, details, 0x04 | 0x01000000) != 0) // WEXITED | WNOWAIT
            if (Marshal.GetLastPInvokeError() != Interrupted)
                break;
        lock (m_lock)
        {
            if (m_isDisposed)
                return;
            Reap();
            if (m_status != 0)
                throw new MediaException(LastComplaint());
        }
    }

    // Under the lock. Where the system has reaped the tool already, its status is lost, and its end counts as a clean
    // one.
    private void Reap()
    {
        if (m_process == 0)
            return;
        int status = 0;
        if (m_processFile >= 0)
        {
            // Through the file, so that a number that the system has given to another child since is not waited for.
            var details = stackalloc int[32];
            details[2] = details[6] = 0;
            while (WaitForChild(3, m_processFile, details, 0x04) != 0) // P_PIDFD; WEXITED
                if (Marshal.GetLastPInvokeError() != Interrupted)
                    break;
            status = details[2] == 1 ? details[6] : details[2]; // si_code CLD_EXITED, and then si_status
            _ = CloseFile(m_processFile);
        }
        else
        {
            while (WaitForProcess(m_process, &status, 0) < 0 && Marshal.GetLastPInvokeError() == Interrupted) { }
        }
        (m_status, m_process, m_processFile) = (status, 0, -1);
    }

    private void KillProcess() =>
        _ = m_processFile >= 0 ? SignalProcessFile(m_processFile, Signal.Kill) : Kill(m_process, Signal.Kill);

    // Under the lock.
    private void End()
    {
        if (m_process != 0)
            KillProcess();
        Reap();
        if (m_output >= 0)
            _ = CloseFile(m_output);
        if (m_complaints >= 0)
            _ = CloseFile(m_complaints);
        (m_output, m_complaints) = (-1, -1);
    }

    // Under the lock, once disposed of or failed to start.
    private void Close()
    {
        End();
        Free();
    }

    private void Free()
    {
        NativeMemory.Free(m_path);
        FreeList(m_arguments);
        FreeList(m_environment);
    }

    private string LastComplaint()
    {
        var text = new MemoryStream();
        var chunk = new byte[4096];
        _ = Seek(m_complaints, 0, 0);
        fixed (byte* start = chunk)
            for (nint count; (count = ReadFile(m_complaints, start, chunk.Length)) > 0; )
                text.Write(chunk, 0, (int)count);
        string last = Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length).Trim().Split('\n')[^1];
        return last.Length > 0 ? last : $"{m_tool} stopped and gave no reason";
    }

    private MediaException Failure(string what) =>
        new($"{m_tool} {what}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    // Only the PATH is searched: not the working folder, nor the program's own.
    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathRooted)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(path => !Directory.Exists(path) && CanExecute(path, 1) == 0); // X_OK

    private static byte* NativeText(string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        var native = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(native, length));
        native[length] = 0;
        return native;
    }

    private static byte** NativeList(string[] texts)
    {
        var list = (byte**)NativeMemory.Alloc((nuint)texts.Length + 1, (nuint)sizeof(byte*));
        for (int i = 0; i < texts.Length; i++)
            list[i] = NativeText(texts[i]);
        list[texts.Length] = null;
        return list;
    }

    private static void FreeList(byte** list)
    {
        for (byte** item = list; *item != null; item++)
            NativeMemory.Free(*item);
        NativeMemory.Free(list);
    }

    // Larger than the C library's own, which it keeps to itself.
    private const int FileActionsSize = 256;
    private const int AttributesSize = 1024;
    private const int SignalSetSize = 256;

    private enum Signal
    {
        Kill = 9,
    }

    [LibraryImport("libc", EntryPoint = "posix_spawn")]
    private static partial int Spawn(
        int* process,
        byte* path,
        void* actions,
        void* attributes,
        byte** arguments,
        byte** environment
    );

    [LibraryImport("libc", EntryPoint = "posix_spawn_file_actions_init")]
    private static partial int InitFileActions(void* actions);

    [LibraryImport("libc", EntryPoint = "posix_spawn_file_actions_destroy")]
    private static partial int DestroyFileActions(void* actions);

    [LibraryImport("libc", EntryPoint = "posix_spawn_file_actions_addopen")]
    private static partial int AddOpen(void* actions, int file, byte* path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "posix_spawn_file_actions_adddup2")]
    private static partial int AddDuplicate(void* actions, int file, int into);

    [LibraryImport("libc", EntryPoint = "posix_spawnattr_init")]
    private static partial int InitAttributes(void* attributes);

    [LibraryImport("libc", EntryPoint = "posix_spawnattr_destroy")]
    private static partial int DestroyAttributes(void* attributes);

    [LibraryImport("libc", EntryPoint = "posix_spawnattr_setflags")]
    private static partial int SetFlags(void* attributes, short flags);

    [LibraryImport("libc", EntryPoint = "posix_spawnattr_setsigdefault")]
    private static partial int SetDefaultSignals(void* attributes, void* signals);

    [LibraryImport("libc", EntryPoint = "posix_spawnattr_setsigmask")]
    private static partial int SetSignalMask(void* attributes, void* signals);

    [LibraryImport("libc", EntryPoint = "sigfillset")]
    private static partial int FillSignalSet(void* signals);

    [LibraryImport("libc", EntryPoint = "sigemptyset")]
    private static partial int EmptySignalSet(void* signals);

    [LibraryImport("libc", EntryPoint = "pipe2", SetLastError = true)]
    private static partial int CreatePipe(int* ends, int closeOnExec);

    [LibraryImport("libc", EntryPoint = "memfd_create", SetLastError = true)]
    private static partial int CreateMemoryFile(byte* name, uint closeOnExec);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadFile(int file, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "lseek")]
    private static partial long Seek(int file, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFile(int file);

    // pidfd_open and pidfd_send_signal are made through the system call itself, since a C library older than them has
    // no functions for them; a system without them answers -1, and the tool is then reached through its number. Their
    // numbers, 434 and 424, are the same on every architecture that this runs on.
    private static int OpenProcessFile(int process) => (int)SystemCall(434, process, 0, 0, 0);

    private static int SignalProcessFile(int file, Signal signal) => (int)SystemCall(424, file, (int)signal, 0, 0);

    [LibraryImport("libc", EntryPoint = "syscall")]
    private static partial nint SystemCall(nint number, nint first, nint second, nint third, nint fourth);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int process, Signal signal);

    [LibraryImport("libc", EntryPoint = "waitpid", SetLastError = true)]
    private static partial int WaitForProcess(int process, int* status, int options);

    [LibraryImport("libc", EntryPoint = "waitid", SetLastError = true)]
    private static partial int WaitForChild(int kind, int process, void* details, int options);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int CanExecute(string path, int mode);
}
