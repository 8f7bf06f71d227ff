namespace Q7.Engine;

/// <summary>The system's clipboard. A headless run has one of its own.</summary>
[ExportAll]
public static class Clipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    public static string GetText() => Input.CopyBuffer;

    /// <summary>Puts a text on the clipboard.</summary>
    public static void SetText(string text) => Input.CopyBuffer = text;
}
