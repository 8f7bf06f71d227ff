using System.ComponentModel;
using System.Diagnostics;

namespace Q7.Desktop;

/// <summary>Hands folders and addresses to the programs that the user has chosen for them.</summary>
internal static class SystemViewer
{
    private const string Opener = "xdg-open";

    // It fails at once when nothing can show the subject, but may live as long as the viewer when something does.
    private static readonly TimeSpan s_timeToFail = TimeSpan.FromMilliseconds(500);

    /// <exception cref="IOException">It is no folder, or nothing can show it.</exception>
    public static void ShowFolder(string path) =>
        Open(Directory.Exists(path) ? Path.GetFullPath(path) : throw new IOException($"There is no folder {path}."));

    /// <exception cref="IOException">Nothing can show it. Other schemes than the web's could start any program.</exception>
    public static void ShowAddress(string address) =>
        Open(
            Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
                ? uri.AbsoluteUri
                : throw new IOException($"Only web addresses can be opened on a desktop, not {address}.")
        );

    private static void Open(string subject)
    {
        try
        {
            using var opener = Process.Start(Opener, [subject]);
            if (opener.WaitForExit(s_timeToFail) && opener.ExitCode != 0)
                throw new IOException($"No program can open {subject} ({Opener} ended with {opener.ExitCode}).");
        }
        catch (Win32Exception)
        {
            throw new IOException($"Cannot open {subject}: {Opener} is not installed.");
        }
    }
}
