using System.Runtime.InteropServices;

namespace Q7.Desktop;

/// <summary>The device-and-file class of the Java layer. What a desktop does not have is empty text, or -1.</summary>
internal sealed partial class CallMethod(DesktopInfo device)
{
    /// <summary>A phone needs the activity to reach its files and services; a desktop does not.</summary>
    public void Init(Activity activity) { }

    public float MonitorBatteryState() => device.BatteryPercent ?? -1;

    public string GetSystemVersion() => RuntimeInformation.OSDescription;

    public string GetSystemModel() => device.Model;

    public string GetDeviceBrand() => device.Maker;

    public string GetCpuName() => device.ProcessorName;

    public string GetIMEI() => "";

    public int GetOperatorType() => -1;

    public string InstallApk(string path) => "Application packages cannot be installed on a desktop.";

    public void DoRestart(int milliseconds)
    {
        Application.RelaunchDelay = TimeSpan.FromMilliseconds(Math.Max(milliseconds, 0));
        Application.Quit();
    }
}
