/*
 * Runs the ffmpeg command-line tool to turn raw samples and pixels into ogg and webm bytes. Both
 * public encoders go through Encode, which hands data over as files in a temporary folder, and
 * Run, which starts the process there and throws if it reports failure. IsInstalled uses the same
 * Run, so callers can ask before they encode.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Q7.SampleArt;

/// <summary>Encodes raw sound and pictures. The same ffmpeg always writes the same bytes.</summary>
internal static class Ffmpeg
{
    private const string Repeatable = "-fflags +bitexact -flags +bitexact -threads 1";

    /// <summary>
    /// Process.Start throws a Win32Exception when it can't start the program. An ffmpeg that starts
    /// but exits with an error raises an IOException instead, which passes through to the caller.
    /// </summary>
    public static bool IsInstalled()
    {
        try
        {
            Run("-version", Path.GetTempPath());
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    public static byte[] EncodeSound(Recording sound) => Encode(sound, pictures: [], "", "ogg");

    /// <param name="pictures">One after the other, as RGBA with the top row first.</param>
    public static byte[] EncodeVideo(byte[] pictures, int width, int height, int frameRate, Recording sound) =>
        Encode(
            sound,
            pictures,
            $"-f rawvideo -pix_fmt rgba -s {width}x{height} -r {frameRate} -i pictures"
                + " -c:v libvpx -pix_fmt yuv420p -crf 6 -b:v 1500k",
            "webm"
        );

    private static byte[] Encode(Recording sound, byte[] pictures, string videoOptions, string format)
    {
        string folder = Directory.CreateTempSubdirectory("q7-art-").FullName;
        try
        {
            File.WriteAllBytes(Path.Join(folder, "sound"), sound.Bytes);
            // Written for sound alone too, as an empty file; ffmpeg then ignores it because no
            // option names it.
            File.WriteAllBytes(Path.Join(folder, "pictures"), pictures);
            // Raw samples have no header, so format, rate and channel count must be spelled out to
            // match Recording.
            string soundInput = $"-f f32le -ar {Recording.SampleRate} -ac 1 -i sound";
            Run(
                $"-v error -nostdin {soundInput} {videoOptions} -c:a libvorbis {Repeatable} -f {format} encoded",
                folder
            );
            return File.ReadAllBytes(Path.Join(folder, "encoded"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Run(string arguments, string folder)
    {
        var start = new ProcessStartInfo("ffmpeg", arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
        };
        using var ffmpeg = Process.Start(start)!;
        // Drained before the wait, since ffmpeg would block on a full pipe and never exit.
        ffmpeg.StandardOutput.ReadToEnd();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new IOException($"ffmpeg {arguments} ended with {ffmpeg.ExitCode}");
    }
}
