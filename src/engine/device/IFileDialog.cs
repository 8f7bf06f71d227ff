namespace Q7.Engine;

/// <summary>The system's dialog for choosing a file.</summary>
public interface IFileDialog
{
    /// <summary>Shows the dialog and returns at once.</summary>
    /// <param name="extensions">Of the files to offer, without their dots.</param>
    /// <param name="closed">Called once, on any thread: with the file, or with null if none was chosen.</param>
    /// <exception cref="NotSupportedException">No dialog can be shown now; <paramref name="closed"/> is not called.</exception>
    void Show(string title, IReadOnlyList<string> extensions, Action<string?> closed);
}
