namespace Q7.Engine;

/// <summary>
/// Decodes a video on a thread of its own, a few pictures ahead of the player. After the end it starts again, so that
/// a loop has no gap.
/// </summary>
internal sealed class VideoDecoding : IDisposable
{
    private const int PicturesAhead = 4;

    private readonly IMediaDecoder m_decoder = Devices.MediaDecoder;
    private readonly Slot[] m_slots = new Slot[PicturesAhead];
    private readonly SemaphoreSlim m_free = new(PicturesAhead);
    private readonly SemaphoreSlim m_filled = new(0);
    private readonly CancellationTokenSource m_cancel = new();
    private readonly Task m_work;
    private int m_written;
    private int m_read;
    private bool m_holdsNext;

    // A loop's pictures are as large as the last one's, so a buffer that comes back at the end serves the next.
    private byte[]? m_spare;

    public VideoDecoding(string path, bool withSound) =>
        m_work = Task.Factory.StartNew(() => Decode(path, withSound), TaskCreationOptions.LongRunning);

    public enum Item
    {
        NothingYet,
        Picture,
        End,
        Failure,
    }

    /// <summary>Known once the first picture has come, as <see cref="Sound"/> is.</summary>
    public VideoInfo Info { get; private set; } = null!;
    public Sound? Sound { get; private set; }
    public string Problem { get; private set; } = "";

    /// <summary>The pixels of the picture that <see cref="Peek"/> has found.</summary>
    public ReadOnlySpan<byte> Pixels => m_slots[m_read].Pixels;

    /// <summary>What comes next. On a fixed-step clock it waits for that, so that runs repeat.</summary>
    public Item Peek()
    {
        m_holdsNext = m_holdsNext || m_filled.Wait(Time.HasFixedStep ? Timeout.Infinite : 0);
        return m_holdsNext ? m_slots[m_read].Item : Item.NothingYet;
    }

    /// <summary>Goes past the item that <see cref="Peek"/> has found.</summary>
    public void Pop()
    {
        (m_read, m_holdsNext) = ((m_read + 1) % PicturesAhead, false);
        m_free.Release();
    }

    public void Dispose()
    {
        m_cancel.Cancel();
        Task.WaitAny(m_work);
        Sound?.Dispose();
    }

    private void Decode(string path, bool withSound)
    {
        try
        {
            Info = m_decoder.DescribeVideo(path);
            if (Math.Max(Info.Width, Info.Height) > Graphics.MaxTextureSize)
                throw new MediaException($"its pictures are larger than {Graphics.MaxTextureSize} pixels a side");
            if (withSound && Info.HasSound && !m_cancel.IsCancellationRequested)
                Sound = new Sound(m_decoder.OpenSoundTrack(Info), path);
            using var frames = m_decoder.OpenFrames(Info);
            using var interruption = m_cancel.Token.Register(frames.Dispose);
            while (!m_cancel.IsCancellationRequested)
            {
                DecodeOnce(frames);
                frames.Rewind();
            }
        }
        // Whatever it is, the player must hear of it, or it would wait for ever.
        catch (Exception problem) when (!m_cancel.IsCancellationRequested)
        {
            Problem = $"Cannot play {path}: {problem.Message}";
            Publish(Item.Failure);
        }
    }

    private void DecodeOnce(IFrameStream frames)
    {
        byte[] pixels = m_spare ?? new byte[Info.Width * Info.Height * 4];
        int count = 0;
        for (; frames.Read(pixels); count++)
            pixels = Publish(Item.Picture, pixels) ?? new byte[pixels.Length];
        if (count == 0)
            throw new MediaException("it has no pictures");
        m_spare = Publish(Item.End, pixels);
    }

    /// <summary>Waits for a free slot and fills it. Gives back the slot's former buffer, to be used again.</summary>
    private byte[]? Publish(Item item, byte[]? pixels = null)
    {
        m_free.Wait(m_cancel.Token);
        byte[]? spare = m_slots[m_written].Pixels;
        m_slots[m_written] = new Slot(item, pixels);
        m_written = (m_written + 1) % PicturesAhead;
        m_filled.Release();
        return spare;
    }

    private readonly record struct Slot(Item Item, byte[]? Pixels);
}
