namespace Q7;

/// <summary>Copies and pastes text.</summary>
[ExportAll]
public static class Q7ClipBoard
{
    /// <summary>Puts a text on the system's clipboard.</summary>
    public static void CopyToClipBoard(string text) => Clipboard.SetText(text);

    /// <summary>The text on the system's clipboard.</summary>
    public static string GetFromClipBoard() => Clipboard.GetText();
}
