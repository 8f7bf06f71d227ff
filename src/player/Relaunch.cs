using System.Runtime.InteropServices;

namespace Q7.Player;

/// <summary>Starts the command afresh in the same process, so that the shell or whatever started it keeps hold of it.</summary>
internal static partial class Relaunch
{
    /// <exception cref="UsageException">Always, if it returns at all.</exception>
    public static void ReplaceProcess()
    {
        string program = Environment.ProcessPath!;
        // The first argument is the assembly, which only the shared host needs to be told.
        var arguments = Environment.GetCommandLineArgs().Skip(Path.GetFileName(program) == "dotnet" ? 0 : 1);
        Execute(program, [program, .. arguments, null]);
        throw new UsageException($"cannot restart: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    [LibraryImport("libc", EntryPoint = "execv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Execute(string program, string?[] arguments);
}
