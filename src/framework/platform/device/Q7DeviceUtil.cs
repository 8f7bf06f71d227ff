namespace Q7;

/// <summary>The device's model and the notch in its screen.</summary>
[ExportAll]
public static class Q7DeviceUtil
{
    /// <summary>The device's model.</summary>
    public static string? GetDeivceName() => Q7CallSelfAndroid.GetSystemModel();

    /// <summary>The height of the screen's notch, as a text.</summary>
    public static string? GetAndroidNotchInfo() => Q7CallSelfAndroid.GetNotchHeight();

    /// <summary>Always empty.</summary>
    public static string GetIOSNotchInfo() => "";
}
