/*
 * Appends each chunk to a growing stream and ignores the announced offset, so a resumed body holds
 * only the bytes received.
 */
namespace Q7.Engine;

/// <summary>Keeps a response's body in memory.</summary>
public sealed class MemoryReceiver : ReceiveHandler
{
    private readonly MemoryStream m_body = new();

    public byte[] ToArray() => m_body.ToArray();

    public override void Begin(long offset, long? length) { }

    public override void Receive(ReadOnlySpan<byte> chunk) => m_body.Write(chunk);
}
