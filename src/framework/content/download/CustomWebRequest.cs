namespace DiDeruzorUpdate;

/// <summary>Receives a resumed transfer through a buffer of the size that scripts chose.</summary>
internal sealed class CustomWebRequest(byte[] buffer, string tempPath) : FileReceiver(tempPath)
{
    public override byte[] Buffer => buffer;

    /// <summary>The first write failure. The task logs it, since scripts cannot be called from the transfer's thread.</summary>
    public string? m_error;

    public override void Receive(ReadOnlySpan<byte> chunk)
    {
        try
        {
            base.Receive(chunk);
        }
        catch (IOException exception)
        {
            m_error ??= exception.Message;
            throw;
        }
    }
}
