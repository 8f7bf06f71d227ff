using System.ComponentModel;
using System.Diagnostics;

namespace Q7.Desktop;

/// <summary>A run of ffmpeg or ffprobe whose output is read as it comes. Disposing of it, on any thread, ends it.</summary>
internal sealed class ToolProcess : IDisposable
{
    private readonly Process m_process;
    private readonly Stream m_output;
    private readonly Task<string> m_complaints;
    private bool m_isDisposed;

    /// <param name="input">Is opened as a local file, whatever its name or its content asks for.</param>
    public ToolProcess(string tool, string input, params string[] arguments)
    {
        string[] all = ["-v", "error", "-protocol_whitelist", "file", "-i", $"file:{input}", .. arguments];
        var start = new ProcessStartInfo(tool, all)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            m_process = Process.Start(start)!;
        }
        catch (Win32Exception problem)
        {
            throw new MediaException($"video needs ffmpeg, and there is no {tool} on the PATH", problem);
        }
        m_process.StandardInput.Close();
        m_output = m_process.StandardOutput.BaseStream;
        m_complaints = m_process.StandardError.ReadToEndAsync();
    }

    /// <summary>Fills a buffer, or as much of it as is left to read, and gives the count.</summary>
    /// <exception cref="MediaException">The output has ended because the tool failed.</exception>
    public int Read(Span<byte> buffer)
    {
        int count = m_output.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (count < buffer.Length)
            CheckExit();
        return count;
    }

    public string ReadText()
    {
        string text = new StreamReader(m_output).ReadToEnd();
        CheckExit();
        return text;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_isDisposed, true))
            return;
        m_process.Kill();
        m_process.WaitForExit();
        m_output.Dispose();
        Task.WaitAny(m_complaints);
        m_process.StandardError.Dispose();
        m_process.Dispose();
    }

    private void CheckExit()
    {
        m_process.WaitForExit();
        if (m_process.ExitCode != 0)
            throw new MediaException(m_complaints.Result.Trim().Split('\n')[^1]);
    }
}
