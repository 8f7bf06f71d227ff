/*
 * Opens sounds and videos for playback. DescribeVideo asks ffprobe for a video's size, rate and
 * length, and the VideoInfo that it returns then sets the filters of OpenFrames and the length of
 * OpenSoundTrack. Both of those start an ffmpeg of their own, whose raw output is read straight
 * into the caller's buffer, and disposing of the stream ends that process.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Q7.Desktop;

/// <summary>Decodes Ogg Vorbis in the process, and video by running ffmpeg.</summary>
internal sealed class DesktopMediaDecoder : IMediaDecoder
{
    private const string ProbedEntries =
        "format=duration:stream=codec_type,width,height,avg_frame_rate,r_frame_rate:stream_side_data=rotation";
    private const double HighestFrameRate = 120;

    public ISoundStream OpenSound(byte[] file) => new VorbisStream(file);

    public VideoInfo DescribeVideo(string path)
    {
        using var probe = new ToolProcess("ffprobe", path, "-show_entries", ProbedEntries, "-of", "json");
        var report = JsonNode.Parse(probe.ReadText())!;
        var video = FirstStream(report, "video") ?? throw new MediaException("it has no pictures");
        var (width, height) = ((int?)video["width"] ?? 0, (int?)video["height"] ?? 0);
        // A missing width or height counts as 0 and is refused. An average rate of "0/0" gives
        // null, and the other rate is tried.
        if (
            Math.Min(width, height) <= 0
            || (Number(video["avg_frame_rate"]) ?? Number(video["r_frame_rate"])) is not { } rate
        )
            throw new MediaException("its size or its frame rate is unknown");
        // The size has to match the turned pictures, since OpenFrames scales to it: 1920 by 1080
        // with a rotation of -90 becomes 1080 by 1920. A remainder keeps its sign, hence both 90
        // and -90; 180 leaves 0 and swaps nothing.
        if (IsStoredOnItsSide(video))
            (width, height) = (height, width);

        double seconds = Number(report["format"]?["duration"]) ?? 0;
        // Without a known length the sound is left out, since SoundTrack works out its frame count
        // from the seconds.
        bool hasSound = seconds > 0 && FirstStream(report, "audio") is not null;
        return new VideoInfo(path, width, height, Math.Min(rate, HighestFrameRate), seconds, hasSound);
    }

    public IFrameStream OpenFrames(VideoInfo video)
    {
        // The fps filter repeats or drops pictures to keep a steady rate, and vflip puts the
        // bottom row first.
        string filters = $"fps={video.FrameRate},scale={video.Width}:{video.Height},vflip";
        return new Frames(
            new("ffmpeg", video.Path, "-map", "0:v:0", "-vf", filters, "-pix_fmt", "rgba", "-f", "rawvideo", "-")
        );
    }

    /// <summary>
    /// The output is interleaved 32-bit floats, already in the rate and the two channels that
    /// SoundTrack reports.
    /// </summary>
    public ISoundStream OpenSoundTrack(VideoInfo video) =>
        new SoundTrack(
            new(
                "ffmpeg",
                video.Path,
                "-map",
                "0:a:0",
                "-ac",
                "2",
                "-ar",
                $"{AudioMixer.SampleRate}",
                "-f",
                "f32le",
                "-"
            ),
            video.Seconds
        );

    private static JsonNode? FirstStream(JsonNode report, string kind) =>
        report["streams"]?.AsArray().FirstOrDefault(stream => (string?)stream?["codec_type"] == kind);

    // As a phone stores what it films upright; ffmpeg turns the pictures.
    private static bool IsStoredOnItsSide(JsonNode video) =>
        video["side_data_list"]?.AsArray().Any(data => (double?)data?["rotation"] % 180 is 90 or -90) ?? false;

    /// <summary>A positive number, written as "2.5" or "30000/1001".</summary>
    private static double? Number(JsonNode? node)
    {
        // The added "1" is the divisor of a plain number: "2.5" gives 2.5 / 1, while "30000/1001"
        // uses its own second term and gives about 29.97. A missing node becomes empty text, which
        // does not parse, so the result is null.
        string[] terms = [.. ((string?)node ?? "").Split('/'), "1"];
        return
            double.TryParse(terms[0], out double above)
            && double.TryParse(terms[1], out double below)
            && above > 0
            && below > 0
            ? above / below
            : null;
    }

    private sealed class Frames(ToolProcess ffmpeg) : IFrameStream
    {
        /// <summary>
        /// A picture cut short by the end of the output counts as the end, though part of the
        /// buffer has been written.
        /// </summary>
        public bool Read(Span<byte> pixels) => ffmpeg.Read(pixels) == pixels.Length;

        public void Rewind() => ffmpeg.Restart();

        public void Dispose() => ffmpeg.Dispose();
    }

    private sealed class SoundTrack(ToolProcess ffmpeg, double seconds) : ISoundStream
    {
        public int SampleRate => AudioMixer.SampleRate;
        public int Channels => 2;
        /// <summary>
        /// Comes from the probed length, not from counting what is decoded, so Read may end
        /// slightly before or after it.
        /// </summary>
        public long FrameCount => (long)(seconds * SampleRate);

        /// <summary>
        /// Counts single floats, not frames: 8192 bytes are 2048 floats, or 1024 stereo frames.
        /// </summary>
        public int Read(Span<float> samples) => ffmpeg.Read(MemoryMarshal.AsBytes(samples)) / sizeof(float);

        public void Dispose() => ffmpeg.Dispose();
    }
}
