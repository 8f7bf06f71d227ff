namespace Q7.Engine;

/// <summary>
/// Writes a response's body to a file: after the bytes that a range request skipped, or else in place of what the file
/// held. The file is not touched until a body begins.
/// </summary>
public class FileReceiver(string path) : ReceiveHandler
{
    private FileStream? m_file;

    public override void Begin(long offset, long? length)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // Unbuffered, so that whatever was received survives a killed process and can be resumed.
        m_file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        if (m_file.Length < offset)
            throw new IOException($"{path} has shrunk below the {offset} bytes that the download resumes from");
        if (m_file.Length > offset)
            m_file.SetLength(offset);
        m_file.Position = offset;
    }

    public override void Receive(ReadOnlySpan<byte> chunk) => m_file!.Write(chunk);

    public override void Close() => m_file?.Dispose();
}
