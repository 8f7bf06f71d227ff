namespace Q7;

/// <summary>Loads hot-fix patches, which replace methods of the framework in the running game.</summary>
[ExportAll]
public sealed class HotfixTools
{
    private const string BootPatchFile = "hotfix.patch";

    /// <summary>Loads a signed patch image. One that is unsigned, damaged or for another build is logged and refused.</summary>
    public static void LoadFixData(string path)
    {
        byte[] bytes = Q7IO.ReadAllBytes(path);
        if (bytes.Length == 0)
        {
            Log.Error($"LoadFixData Failed Q7IO.ReadAllBytes path={path}");
            return;
        }
        using var image = new MemoryStream(bytes);
        Hotfix.Load(image, typeof(HotfixTools).Assembly);
    }

    /// <summary>Loads the data directory's patch, if it has one. The boot goes on whatever happens.</summary>
    internal static void LoadBootPatch()
    {
        string path = Path.Join(Application.PersistentDataPath, BootPatchFile);
        if (!Q7IO.FileExists(path))
        {
            Log.Info($"No hot-fix patch found at {path}");
            return;
        }
        try
        {
            Log.Info($"Loading the hot-fix patch {path}");
            LoadFixData(path);
        }
        catch (Exception failure)
        {
            Log.Error($"The hot-fix patch {path} could not be loaded: {failure.Message}");
        }
    }
}
