namespace Q7;

/// <summary>Lets the player pick an image from the device's gallery.</summary>
[ExportAll]
public static class PhotoPicker
{
    /// <summary>
    /// Calls back with the image as a texture of at most maxSize a side, with (nil, false) if it cannot be read, and not
    /// at all if none is picked. The save type has no effect.
    /// </summary>
    public static void PickImage(
        int maxSize,
        string? title,
        string? mimeType,
        object? saveType,
        ScriptFunction callback
    ) => Open(completed => PicturePicker.PickFromGallery(title ?? "", mimeType, completed), maxSize, callback);

    /// <summary>Opens a picker, and hands its picture to a script.</summary>
    internal static void Open(Func<Action<string?>, PickerPermission> picker, int maxSize, ScriptFunction callback) =>
        Log.Info($"Permission result: {picker(path => HandOver(path, maxSize, callback))}");

    private static void HandOver(string? path, int maxSize, ScriptFunction callback)
    {
        Log.Info($"Image path: {path}");
        if (path is null)
            return;

        if (PicturePicker.DecodeFrom(path, maxSize) is { } texture)
        {
            callback.Call(texture);
            return;
        }
        Log.Info($"Couldn't load texture from {path}");
        callback.Call<Texture2D?, bool>(null, false);
    }
}
