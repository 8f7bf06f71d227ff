using System.Text;

namespace Q7;

public static partial class Q7CallSelfAndroid
{
    /// <summary>The main expansion file's path, as GetMainObbFilePath keeps it; empty to have it asked for again.</summary>
    [Export]
    public static string? OBB_PATH { get; set; } = "";

    /// <summary>The expansion file's version, as it was last set or read.</summary>
    public static int OBB_VERSION { get; private set; }

    /// <summary>A packaged file's bytes, by its path within the package.</summary>
    [Export]
    public static byte[] LoadAssetFile(string path) => CallMethod.Call<byte[]>("ReadSteamAsset", path);

    /// <summary>A packaged file's UTF-8 text, by its path within the package.</summary>
    [Export]
    public static string readFromStreamAsset(string path) =>
        Encoding.UTF8.GetString(CallMethod.Call<byte[]>("readFromStreamAsset", path));

    /// <summary>Copies a packaged file out to a path, making its directory.</summary>
    [Export]
    public static void CopyFromSteamAsset(string name, string targetPath) =>
        CallMethod.Call("CopyFromSteamAsset", name, WithDirectory(targetPath));

    /// <summary>Copies a packaged file out to a path, making its directory; false when that fails.</summary>
    [Export]
    public static bool CopyFromSteamAsset_S(string name, string targetPath) =>
        CallMethod.Call<bool>("CopyFromSteamAsset_S", name, WithDirectory(targetPath));

    /// <summary>Copies a file out of the expansion file to a path, making its directory.</summary>
    [Export]
    public static void CopyFileFromZip(string fileName, string targetPath) =>
        CallMethod.Call("CopyFileFromZip", fileName, WithDirectory(targetPath));

    /// <summary>Copies a file out of the expansion file to a path, making its directory; false when that fails.</summary>
    [Export]
    public static bool CopyFileFromZip_S(string fileName, string targetPath) =>
        CallMethod.Call<bool>("CopyFileFromZip_S", fileName, WithDirectory(targetPath));

    /// <summary>Copies a file out of the package or, failing that, out of the expansion file; false when both fail.</summary>
    [Export]
    public static bool MoveFileFromStreamingAssetPath_S(string name, string targetPath) =>
        CopyFromSteamAsset_S(name, targetPath) || CopyFileFromZip_S(name, targetPath);

    /// <summary>The bytes of a file in the expansion file.</summary>
    [Export]
    public static byte[] ReadFileFromZip_S(string fileName) => CallMethod.Call<byte[]>("ReadFileFromZip_S", fileName);

    /// <summary>The main expansion file's path; empty while there is none.</summary>
    [Export]
    public static string? GetMainObbFilePath() =>
        string.IsNullOrEmpty(OBB_PATH) ? OBB_PATH = CallMethod.CallForText("GetMainObbFilePath") : OBB_PATH;

    /// <summary>Where the expansion file of a version belongs.</summary>
    [Export]
    public static string? GetObbFilePathByVersion(int version) =>
        CallMethod.CallForText("GetObbFilePathByVersion", version);

    /// <summary>Chooses the expansion file to read from.</summary>
    [Export]
    public static void SetObbVersion(int version) => CallMethod.Call("SetObbVersion", OBB_VERSION = version);

    /// <summary>The version of the expansion file that is read from.</summary>
    [Export]
    public static int GetObbVersion() => OBB_VERSION = CallMethod.Call<int>("GetObbVersion");

    /// <summary>Unpacks a zip archive into a directory; false when that fails.</summary>
    [Export]
    public static bool DecompressFile(string sourcePath, string targetPath) =>
        CallMethod.Call<bool>("DecompressFile", sourcePath, targetPath);

    /// <summary>Asks the system to install an application package; gives the reason if it cannot.</summary>
    [Export]
    public static string? InstallApk(string path) => CallMethod.CallForText("InstallApk", path);

    /// <summary>Whether there is a file at a full path, or at a path within the package.</summary>
    [Export]
    public static bool CheckFileExist(string path) => CallMethod.Call<bool>("CheckFileExist", path);

    /// <summary>Shows a folder in the file manager; gives empty text, or the reason if it cannot.</summary>
    [Export]
    public static string? OpenFolderByPath(string path, string type) =>
        CallMethod.CallForText("OpenFolderByPath", path, type);

    /// <summary>The full path of something in the shared storage.</summary>
    [Export]
    public static string? GetAbsoPathByRelPath(string relativePath) =>
        CallMethod.CallForText("GetAbsoPathByRelPath", relativePath);

    private static string WithDirectory(string file)
    {
        Q7IO.CreateDirectoryOf(Devices.LocalPath(file));
        return file;
    }
}
