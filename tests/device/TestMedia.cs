using System.Diagnostics;

namespace Q7.Tests;

/// <summary>Sounds and videos that ffmpeg makes up.</summary>
internal static class TestMedia
{
    /// <summary>The amplitude of ffmpeg's sine source.</summary>
    public const float Amplitude = 1 / 8f;

    /// <summary>A mono tone as Ogg Vorbis, at another rate than the mixer's.</summary>
    public static byte[] Tone(int hertz, double seconds) =>
        Encode("tone.ogg", "-f", "lavfi", "-i", $"sine={hertz}:d={seconds}:r=44100", "-c:a", "libvorbis");

    /// <summary>
    /// One second at 10 frames a second, twice as wide as high: red and then blue, under a white top half, with a tone
    /// of some seconds.
    /// </summary>
    public static byte[] Video(int hertz, double soundSeconds = 1)
    {
        const string Pictures =
            "color=red:s=64x32:r=10:d=1,drawbox=c=blue:t=fill:enable='gte(n,5)',drawbox=h=16:c=white:t=fill";
        return Encode(
            "video.mp4",
            "-f",
            "lavfi",
            "-i",
            Pictures,
            "-f",
            "lavfi",
            "-i",
            FormattableString.Invariant($"sine={hertz}:d={soundSeconds}"),
            "-q:v",
            "1"
        );
    }

    private static byte[] Encode(string name, params string[] arguments)
    {
        using var folder = new TempFolder();
        ChildProcess.Run(new ProcessStartInfo("ffmpeg", ["-v", "error", "-nostdin", .. arguments, folder[name]]));
        return File.ReadAllBytes(folder[name]);
    }
}

/// <summary>A sound device that takes samples only when the test listens.</summary>
internal sealed class TestSpeaker : IAudioOutput
{
    private AudioMixer? m_mixer;

    public bool Start(AudioMixer mixer) => (m_mixer = mixer) is not null;

    public void Stop() => m_mixer = null;

    /// <summary>The amplitude of each frequency in the next tenth of a second, after a moment for fades to end.</summary>
    public Func<int, double> Listen()
    {
        m_mixer!.Mix(new Vector2[AudioMixer.SampleRate / 100]);
        var frames = new Vector2[AudioMixer.SampleRate / 10];
        m_mixer.Mix(frames);
        return hertz => AmplitudeOf(frames, hertz);
    }

    public static double AmplitudeOf(Vector2[] frames, int hertz)
    {
        Complex sum = 0;
        for (int i = 0; i < frames.Length; i++)
            sum += Complex.FromPolarCoordinates(
                frames[i].X + frames[i].Y,
                Math.Tau * hertz * i / AudioMixer.SampleRate
            );
        return sum.Magnitude / frames.Length;
    }
}
