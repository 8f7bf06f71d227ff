/*
 * Answers what callers ask of the activity from the desktop's device information and the
 * application's manifest. Tasks go to the UI thread it is given, and viewing an address goes to
 * the system's viewer. One window object lasts as long as the activity, so attributes set on it
 * are still there at the next GetWindow.
 */
namespace Q7.Desktop;

/// <summary>The application's one activity, with the static methods of its class.</summary>
internal sealed class Activity(DesktopInfo device, UiThread uiThread)
{
    private const int Granted = 0;
    private const int Denied = -1;

    private readonly ActivityWindow m_window = new();

    public string GetNotchHeight() => "0";

    /// <summary>Grants what a desktop program can do without asking.</summary>
    public int CheckPermission(string permission) =>
        permission.Replace("android.permission.", "") switch
        {
            "INTERNET" or "ACCESS_NETWORK_STATE" or "READ_EXTERNAL_STORAGE" or "WRITE_EXTERNAL_STORAGE" => Granted,
            "CAMERA" when device.HasCamera => Granted,
            _ => Denied,
        };

    public string GetMetaData(string key) => device.Manifest.MetaData.GetValueOrDefault(key).ToString();

    /// <summary>
    /// Text that is not a whole number gives 0, so "12" gives 12 but "1.5" gives 0.
    /// </summary>
    public int GetMetaDataInt(string key) => int.TryParse(GetMetaData(key), out int value) ? value : 0;

    public string GetPackageName() => device.ApplicationId;

    public PackageManager GetPackageManager() => new(device.Manifest);

    public ActivityWindow GetWindow() => m_window;

    public void RunOnUiThread(Action task) => uiThread.Post(task);

    public void StartActivity(Intent intent) =>
        SystemViewer.ShowAddress(
            intent.Action == intent.ACTION_VIEW && intent.Data is { } address
                ? address.Text
                : throw new NotSupportedException("Only addresses can be viewed on a desktop.")
        );

    internal sealed class PackageManager(AppManifest installed)
    {
        public AppManifest GetPackageInfo(string name, int flags) =>
            name == installed.Identifier ? installed : throw new ArgumentException($"There is no package {name}.");
    }
}
