/*
 * Decodes Ogg Vorbis through NVorbis, turning whatever it throws while opening or reading into a
 * MediaException that keeps the cause.
 */
using NVorbis;

namespace Q7.Desktop;

/// <summary>An Ogg Vorbis file in memory.</summary>
internal sealed class VorbisStream : ISoundStream
{
    private readonly VorbisReader m_reader;

    public VorbisStream(byte[] file)
    {
        // The array is read in place, not copied, so it must stay unchanged while the stream is in
        // use.
        m_reader = Decoding(() => new VorbisReader(new MemoryStream(file), closeOnDispose: true));
        // Asked for once here, so a length that cannot be found fails at opening.
        FrameCount = Decoding(() => m_reader.TotalSamples);
    }

    public int SampleRate => m_reader.SampleRate;
    public int Channels => m_reader.Channels;
    public long FrameCount { get; }

    public int Read(Span<float> samples)
    {
        // Repeats the pattern of Decoding because a lambda cannot capture a span.
        try
        {
            return m_reader.ReadSamples(samples);
        }
        catch (Exception problem)
        {
            throw Damaged(problem);
        }
    }

    public void Dispose() => m_reader.Dispose();

    private static T Decoding<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception problem)
        {
            throw Damaged(problem);
        }
    }

    // The decoder has no one kind of exception for bad data.
    private static MediaException Damaged(Exception problem) =>
        new($"The sound is not Ogg Vorbis, or is damaged: {problem.Message}", problem);
}
