using System.Globalization;

namespace Q7;

/// <summary>Facts about the platform and the device.</summary>
[ExportAll]
public sealed class Q7Platform
{
    private const string BatteryFile = "/sys/class/power_supply/battery/capacity";

    private static readonly bool s_Is64Bit = Environment.Is64BitProcess;

    /// <summary>Always false.</summary>
    public static bool IsEditor() => false;

    /// <summary>Always "android": the platform whose services scripts are to use.</summary>
    public static string GetPlatformName() => "android";

    /// <summary>The system that the game really runs on, such as "Linux".</summary>
    public static string GetRuntimePlatform() => Devices.Info.Platform;

    /// <summary>0 without a network, 1 on a carrier's data network, 2 on a local one.</summary>
    public static int GetNetworkStatus() => (int)Devices.Info.Reachability;

    /// <summary>The battery's charge in percent; -1, with a logged error, if it cannot be read.</summary>
    public static float GetBatteryLevel()
    {
        try
        {
            return int.Parse(File.ReadAllText(Devices.LocalPath(BatteryFile)), CultureInfo.InvariantCulture);
        }
        catch (Exception failure)
        {
            Log.Error($"Failed to read battery power : {failure.Message}");
            return -1;
        }
    }

    /// <summary>Has no effect.</summary>
    public static void SetBatteryMonitorEnabled(bool enabled) { }

    /// <summary>A text that tells this device from others.</summary>
    public static string GetDeviceId() => Devices.Info.UniqueId;

    /// <summary>Logs an error and gives -1: ask Q7CallSelfAndroid.GetOperatorType.</summary>
    public static int GetCarrierType()
    {
        Log.Error("安卓获取运营商信息不在这!!!");
        return -1;
    }

    /// <summary>Always "0.0.0.0".</summary>
    public static string GetIpAddress() => "0.0.0.0";

    /// <summary>Logs an error and gives "Error": ask GetNetworkStatus.</summary>
    public static string GetNetType()
    {
        Log.Error("安卓获取网络类型不在这!!!");
        return "Error";
    }

    /// <summary>Always empty.</summary>
    public static string GetIDFA() => "";

    /// <summary>Always empty.</summary>
    public static string GetIDFV() => "";

    /// <summary>Always empty.</summary>
    public static string GetiOSVersion() => "";

    /// <summary>Sets the window's brightness, from 0 to 1; -1 leaves it to the system.</summary>
    public static void SetBrightness(float value) => Q7CallSelfAndroid.SetBrightness(value);

    /// <summary>The window's brightness; -1 if it has none of its own.</summary>
    public static float GetBrightness() => Q7CallSelfAndroid.GetBrightness();

    /// <summary>Whether the process's pointers are 8 bytes wide.</summary>
    public static bool Is64Bit() => s_Is64Bit;
}
