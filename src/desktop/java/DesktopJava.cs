/*
 * Maps Java class names to the objects that play those classes. FindClass wraps the object
 * registered for a name, and NewObject makes a fresh Intent, the one class it can construct. The
 * activity shares this object's UI thread, which ends with Dispose.
 */
namespace Q7.Desktop;

/// <summary>
/// Stands in for the device's Java layer. Each Java class is one object here, whose public members are that class's
/// static members.
/// </summary>
internal sealed class DesktopJava : IJavaRuntime, IDisposable
{
    private const string IntentClass = "android.content.Intent";

    private readonly UiThread m_uiThread = new();
    /// <summary>
    /// Filled once in the constructor. Successive FindClass calls reach the same object through new
    /// handles, so state such as a version set on CallMethod lasts between calls.
    /// </summary>
    private readonly Dictionary<string, object> m_classes;

    public DesktopJava(DesktopInfo device, CrashReportFile crashReports) =>
        m_classes = new()
        {
            [Java.PlayerClass] = new PlayerClass(new Activity(device, m_uiThread)),
            ["com.android.callandroid.CallMethod"] = new CallMethod(device),
            ["com.larkvale.util.GameCSReceiver"] = new GameReceiver(),
            ["com.crashreport.CrashReportControl"] = new CrashReportControl(crashReports),
            ["android.net.Uri"] = new UriClass(),
            [IntentClass] = new Intent(),
        };

    public IJavaObject FindClass(string name) =>
        new JavaHandle(m_classes.GetValueOrDefault(name) ?? throw new JavaException($"There is no class {name}."));

    public IJavaObject NewObject(string className) =>
        className == IntentClass
            ? new JavaHandle(new Intent())
            : throw new JavaException($"Cannot construct a {className}.");

    public void Dispose() => m_uiThread.Dispose();

    private sealed record PlayerClass(Activity CurrentActivity);
}
