using Q7.Engine.UI;

namespace Q7.Engine;

/// <summary>Saves frames as PNG files. Each is drawn once more for that, so a magnified one really has more detail.</summary>
public static class Screenshots
{
    private static readonly Queue<(string Path, int Factor)> s_requests = [];

    /// <summary>How many pixels stand for one of the window's; above 1 only while a magnified frame is drawn.</summary>
    internal static int Magnification { get; private set; } = 1;

    /// <summary>Has the frame saved when it is drawn. A file that cannot be written is logged then.</summary>
    /// <param name="path">The file; a relative path counts from the persistent data directory.</param>
    /// <param name="factor">The multiple of the screen's size; anything below 1 counts as 1.</param>
    public static void Request(string path, int factor = 1)
    {
        int largest = Graphics.MaxTextureSize / Math.Max(Screen.Width, Screen.Height);
        if (factor > largest)
            throw new ArgumentException($"A screenshot can be {largest} times this screen's size, not {factor} times");
        s_requests.Enqueue((Path.GetFullPath(path, Application.PersistentDataPath), Math.Max(factor, 1)));
    }

    internal static void TakeRequested()
    {
        while (s_requests.TryDequeue(out var request))
        {
            try
            {
                byte[] png = Draw(request.Factor).EncodePng();
                Directory.CreateDirectory(Path.GetDirectoryName(request.Path) ?? request.Path);
                File.WriteAllBytes(request.Path, png);
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"Cannot save the screenshot {request.Path}: {problem.Message}");
            }
        }
    }

    internal static void DropRequests() => s_requests.Clear();

    private static Bitmap Draw(int factor)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        Magnification = factor;
        Screen.Resize(width * factor, height * factor);
        try
        {
            Canvases.Rebuild();
            Graphics.DrawScreen();
            return Graphics.ReadScreen();
        }
        finally
        {
            Magnification = 1;
            Screen.Resize(width, height);
        }
    }
}
