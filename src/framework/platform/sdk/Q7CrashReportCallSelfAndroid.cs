namespace Q7;

/// <summary>Calls the static methods of the Java class that controls crash reporting. A failure is only logged.</summary>
[ExportAll]
public static class Q7CrashReportCallSelfAndroid
{
    private static IJavaObject? androidCall_Q7CrashReportControl;

    /// <summary>Calls a method without values.</summary>
    public static void CallJavaFunction(string name) => callJavaFunction(name, []);

    /// <summary>Calls a method with one value.</summary>
    public static void CallJavaFunction(string name, object? a1) => callJavaFunction(name, [a1]);

    /// <summary>Calls a method with two values.</summary>
    public static void CallJavaFunction(string name, object? a1, object? a2) => callJavaFunction(name, [a1, a2]);

    /// <summary>Calls a method with four values.</summary>
    public static void CallJavaFunction(string name, object? a1, object? a2, object? a3, object? a4) =>
        callJavaFunction(name, [a1, a2, a3, a4]);

    internal static void ResetStatics() => androidCall_Q7CrashReportControl = null;

    private static void callJavaFunction(string name, object?[] values) =>
        Q7CallSelfAndroid.CallLogged(
            () => androidCall_Q7CrashReportControl ??= Java.FindClass("com.crashreport.CrashReportControl"),
            name,
            values
        );
}
