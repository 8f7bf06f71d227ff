/*
 * Replaces the PATH of the whole process with a temporary folder of scripts until disposal, so
 * code running at the same time sees the change too.
 */
namespace Q7.Tests;

/// <summary>While it lives, the only programs that this process finds are the given shell scripts.</summary>
internal sealed class ProgramsOnPath : IDisposable
{
    private readonly string? m_former = Environment.GetEnvironmentVariable("PATH");
    private readonly TempFolder m_folder = new();

    public ProgramsOnPath(params (string Name, string Script)[] programs)
    {
        foreach (var (name, script) in programs)
            WriteProgram(m_folder[name], script);
        Environment.SetEnvironmentVariable("PATH", m_folder.Root);
    }

    public static void WriteProgram(string path, string script)
    {
        File.WriteAllText(path, $"#!/bin/sh\n{script}\n");
        // Without the execute bit the script could not be started; Windows has no such file modes.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", m_former);
        m_folder.Dispose();
    }
}
