namespace Q7.Desktop;

/// <summary>The device-and-file class of the Java layer. On a desktop the package is a plain folder.</summary>
internal sealed partial class CallMethod(string packagePath)
{
    private readonly string m_packageRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(packagePath));

    public Activity? Activity { get; private set; }

    public void Init(Activity activity) => Activity = activity;

    public byte[] ReadSteamAsset(string name) => File.ReadAllBytes(PackagedFile(name));

    public bool CopyFromSteamAsset_S(string name, string targetPath)
    {
        try
        {
            File.Copy(PackagedFile(name), targetPath, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private string PackagedFile(string name)
    {
        string path = Path.GetFullPath(Path.Join(m_packageRoot, name));
        return path.StartsWith(m_packageRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? path
            : throw new UnauthorizedAccessException($"\"{name}\" is outside the package.");
    }
}
