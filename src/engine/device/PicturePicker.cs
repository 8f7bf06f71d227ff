namespace Q7.Engine;

/// <summary>
/// Gets a picture from the player: from the gallery, or with the camera. Either way the completion comes once, on the
/// main thread and never inside the call, with the picture's file or with null if there is none.
/// </summary>
public static class PicturePicker
{
    private const string PhotoFile = "camera_photo.jpg";
    private const int PhotoQuality = 90;

    public static PickerPermission PickFromGallery(string title, string? mimeType, Action<string?> completed)
    {
        try
        {
            var dialog = Devices.Setup?.FileDialog ?? throw new NotSupportedException("this run has no file dialog");
            dialog.Show(title, ExtensionsOf(mimeType), path => MainThread.Post(() => completed(path)));
            return PickerPermission.Granted;
        }
        catch (NotSupportedException problem)
        {
            Log.Info($"The gallery is not available: {problem.Message}");
            return Refuse(completed);
        }
    }

    public static PickerPermission TakePhoto(Action<string?> completed) =>
        Viewfinder.Open(photo => completed(photo is null ? null : Save(photo)))
            ? PickerPermission.Granted
            : Refuse(completed);

    /// <summary>An sRGB texture with mipmaps, scaled down to a longest side (0 for any); null if it cannot be read.</summary>
    public static Texture2D? DecodeFrom(string path, int maxSize)
    {
        if (Decode(path) is not { } image)
            return null;

        int longest = Math.Max(image.Width, image.Height);
        if (maxSize > 0 && longest > maxSize)
            image = image.Scaled(
                Math.Max(1, image.Width * maxSize / longest),
                Math.Max(1, image.Height * maxSize / longest)
            );
        return new Texture2D(image, mipmaps: true) { Name = Path.GetFileName(path), WrapMode = TextureWrapMode.Clamp };
    }

    private static PickerPermission Refuse(Action<string?> completed)
    {
        MainThread.Post(() => completed(null));
        return PickerPermission.NotAvailable;
    }

    private static string[] ExtensionsOf(string? mimeType) =>
        mimeType switch
        {
            "image/jpeg" or "image/jpg" => ["jpg", "jpeg"],
            "image/png" or "image/gif" or "image/webp" or "image/bmp" => [mimeType["image/".Length..]],
            _ => ["png", "jpg", "jpeg", "gif", "webp", "bmp"],
        };

    private static string Save(Bitmap photo)
    {
        string path = Path.Join(Application.PersistentDataPath, PhotoFile);
        File.WriteAllBytes(path, photo.EncodeJpeg(PhotoQuality));
        return path;
    }

    private static Bitmap? Decode(string path)
    {
        try
        {
            return Bitmap.Decode(File.ReadAllBytes(path));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>Whether a picker could be opened.</summary>
public enum PickerPermission
{
    Granted,
    NotAvailable,
}
