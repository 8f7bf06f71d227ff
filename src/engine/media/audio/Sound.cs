namespace Q7.Engine;

/// <summary>
/// A sound's samples, as 16-bit stereo. A worker fills them in from the start, so that even a long piece of music can
/// begin to play at once, and playing it allocates nothing.
/// </summary>
internal sealed class Sound : IDisposable
{
    private const int FramesAtOnce = 4096;
    private const int LongestMinutes = 60;

    private readonly (short Left, short Right)[] m_frames;
    private readonly Task m_decoding;
    private volatile int m_decodedFrames;
    private volatile bool m_disposed;

    /// <summary>Takes the stream over.</summary>
    public Sound(ISoundStream stream, string name)
    {
        SampleRate = stream.SampleRate;
        if (stream.FrameCount is <= 0 or > LongestMinutes * 60 * AudioMixer.SampleRate)
        {
            stream.Dispose();
            throw new MediaException($"{name}: the sound is empty, or longer than {LongestMinutes} minutes");
        }
        m_frames = new (short, short)[stream.FrameCount];
        m_decoding = Task.Factory.StartNew(() => Decode(stream, name), TaskCreationOptions.LongRunning);
    }

    public int SampleRate { get; }
    public int FrameCount => m_frames.Length;
    public double Seconds => (double)FrameCount / SampleRate;

    /// <summary>How many frames from the start can be played yet.</summary>
    public int DecodedFrames => m_decodedFrames;

    public Vector2 this[int frame] => new Vector2(m_frames[frame].Left, m_frames[frame].Right) / short.MaxValue;

    public void WaitUntilDecoded() => m_decoding.Wait();

    public void Dispose()
    {
        m_disposed = true;
        WaitUntilDecoded();
    }

    // What cannot be decoded stays silent, so that whatever plays the sound still comes to its end.
    private void Decode(ISoundStream stream, string name)
    {
        try
        {
            float[] samples = new float[FramesAtOnce * stream.Channels];
            while (!m_disposed && m_decodedFrames < FrameCount && stream.Read(samples) is > 0 and var count)
                Append(samples.AsSpan(0, count), stream.Channels);
        }
        catch (Exception problem)
        {
            Log.Warning($"{name}: {problem.Message}");
        }
        finally
        {
            stream.Dispose();
            m_decodedFrames = FrameCount;
        }
    }

    private void Append(ReadOnlySpan<float> samples, int channels)
    {
        int frame = m_decodedFrames;
        int right = Math.Min(channels, 2) - 1;
        for (int i = 0; i < samples.Length && frame < FrameCount; i += channels)
            m_frames[frame++] = (Narrow(samples[i]), Narrow(samples[i + right]));
        m_decodedFrames = frame;
    }

    private static short Narrow(float sample) => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue);
}
