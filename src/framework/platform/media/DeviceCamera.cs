namespace Q7;

/// <summary>Takes photos with the device's camera.</summary>
[ExportAll]
public static class DeviceCamera
{
    private const string PhotoFolder = "/sdcard/DCIM/MyTempPhotos";

    /// <summary>
    /// Lets the player take a photo. Calls back with it as a texture of at most maxSize a side, with (nil, false) if it
    /// cannot be read, and not at all if none is taken.
    /// </summary>
    public static void TakePicture(int maxSize, ScriptFunction callback) =>
        PhotoPicker.Open(PicturePicker.TakePhoto, maxSize, callback);

    /// <summary>Saves what the texture of an Engine.LiveCamera shows now, as a new JPEG in /sdcard/DCIM/MyTempPhotos.</summary>
    public static void SaveImage(Texture2D liveTexture)
    {
        byte[] photo = liveTexture.ToBitmap().EncodeJpeg();
        if (photo.Length == 0)
            return;
        string folder = Directory.CreateDirectory(Devices.LocalPath(PhotoFolder)).FullName;
        File.WriteAllBytes(UnusedPath($"{folder}/{Time.DeltaTime}"), photo);
    }

    // Frames often last equally long, and an earlier photo must not be lost to that.
    private static string UnusedPath(string stem)
    {
        string path = $"{stem}.jpg";
        for (int copy = 2; File.Exists(path); copy++)
            path = $"{stem}_{copy}.jpg";
        return path;
    }
}
