namespace Q7;

/// <summary>Captures the screen or a camera's view as a JPEG in the data directory, and finds such files again.</summary>
[ExportAll]
public static class CaptureCamera
{
    // The share of the screen that a file which is no image is given as its size.
    private const float NearlyWhole = 0.99f;

    /// <summary>
    /// Captures a rectangle, whose corner (left, top) is its bottom left one, of a camera's view or, for nil, of the
    /// screen. Calls back some frames later with the texture, which the script must destroy, and the file's full path.
    /// </summary>
    public static void Capture(
        Camera? camera,
        string name,
        int compress,
        float scale,
        int maxWidth,
        ScriptFunction? callback,
        int left,
        int top,
        int width,
        int height
    )
    {
        var tool = CaptureTool.Instance ?? throw new InvalidOperationException("No loaded scene has a CaptureTool.");
        var screenShot = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var rect = new Rect(left, top, width, height);
        tool.Start(new(camera, screenShot, rect, scale, maxWidth, name, compress, callback, OwnsTexture: true));
    }

    /// <summary>The full path of a captured file; nil if there is none of that name.</summary>
    public static string? GetTexturePath(string name) => PathOf(name) is var path && File.Exists(path) ? path : null;

    /// <summary>
    /// A captured file as a new texture of the image's own size; nil if there is no file of that name. A file that is
    /// no image gives a clear texture of nearly the screen's size.
    /// </summary>
    public static Texture2D? GetTextureFromPath(string name)
    {
        if (GetTexturePath(name) is not { } path)
            return null;
        var texture = new Texture2D(NearlyWholeOf(Screen.Width), NearlyWholeOf(Screen.Height))
        {
            Name = name,
            WrapMode = TextureWrapMode.Clamp,
        };
        texture.DecodeFrom(File.ReadAllBytes(path));
        return texture;
    }

    /// <summary>Deletes a captured file, if there is one.</summary>
    public static void DeleteTexture(string name)
    {
        if (GetTexturePath(name) is { } path)
            Q7IO.FileDelete(path);
    }

    private static int NearlyWholeOf(int pixels) => Math.Max((int)(pixels * NearlyWhole), 1);

    internal static string PathOf(string name) => Path.Join(Application.PersistentDataPath, name);
}
