namespace Q7.Engine;

/// <summary>Decodes the first frame of a GIF file on a worker thread.</summary>
public sealed class GifDecoding : WorkerOperation
{
    private readonly Task<Bitmap?> m_decoding;
    private readonly FilterMode m_filter;
    private readonly TextureWrapMode m_wrap;

    private GifDecoding(Task<Bitmap?> decoding, FilterMode filter, TextureWrapMode wrap)
        : base(decoding) => (m_decoding, m_filter, m_wrap) = (decoding, filter, wrap);

    /// <summary>The frame once the decoding is done; null when the file is damaged or has no frames.</summary>
    public Texture2D? FirstFrame { get; private set; }

    public static bool IsGif(ReadOnlySpan<byte> file) => file.StartsWith("GIF"u8);

    public static GifDecoding Start(byte[] file, FilterMode filter, TextureWrapMode wrap) =>
        new(Task.Run(() => Bitmap.Decode(file)), filter, wrap);

    protected override void Conclude()
    {
        if (m_decoding.Result is { } image)
            FirstFrame = new Texture2D(image) { FilterMode = m_filter, WrapMode = m_wrap };
    }
}
