using System.Text;

namespace Q7.Engine;

/// <summary>The content of a text or data file, just as it was in the source folder.</summary>
[Export]
public sealed class TextAsset(byte[] bytes) : Asset
{
    /// <summary>The file's bytes.</summary>
    [Export]
    public byte[] Bytes { get; } = bytes;

    /// <summary>The file read as UTF-8, without a byte-order mark.</summary>
    [Export]
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
