namespace Q7.Engine;

/// <summary>Decodes sound and video. Any thread may call it; whatever goes wrong is a <see cref="MediaException"/>.</summary>
public interface IMediaDecoder
{
    /// <summary>Opens the bytes of an Ogg Vorbis file.</summary>
    ISoundStream OpenSound(byte[] file);

    VideoInfo DescribeVideo(string path);

    IFrameStream OpenFrames(VideoInfo video);

    /// <summary>Opens the first sound track of a video that has one.</summary>
    ISoundStream OpenSoundTrack(VideoInfo video);
}

/// <summary>A sound, from its start to its end. A frame is one sample for each channel.</summary>
public interface ISoundStream : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }
    long FrameCount { get; }

    /// <summary>Waits for the next whole frames, and gives the number of samples written; 0 at the end.</summary>
    int Read(Span<float> samples);
}

/// <summary>A video's pictures, in order. Disposing of it from another thread ends a read that is waiting.</summary>
public interface IFrameStream : IDisposable
{
    /// <summary>Waits for the next picture, as RGBA with the bottom row first; false at the end.</summary>
    bool Read(Span<byte> pixels);

    /// <summary>Goes back to the first picture, for a loop's next round; it allocates nothing.</summary>
    void Rewind();
}

/// <summary>A video file, with the size and steady rate that its pictures are decoded at.</summary>
public sealed record VideoInfo(string Path, int Width, int Height, double FrameRate, double Seconds, bool HasSound);

/// <summary>A sound, a bank or a video that is not there or cannot be played.</summary>
public sealed class MediaException(string message, Exception? cause = null) : Exception(message, cause);
