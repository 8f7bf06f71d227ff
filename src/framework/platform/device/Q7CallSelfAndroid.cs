namespace Q7;

/// <summary>The bridge to the device's Java layer. A failure on the Java side reaches the caller as an error.</summary>
[Export]
public static partial class Q7CallSelfAndroid
{
    private const int MostValues = 7;
    private const int NotAsked = -1;

    private static Binding? s_binding;
    private static bool s_isReleased;

    [ClearedByRestart]
    private static ScriptFunction? s_luaFunc;
    private static int operatorType = NotAsked;

    private static Binding Bound =>
        s_isReleased
            ? throw new JavaException("The bridge is closed, because the process is about to restart.")
            : s_binding ??= new Binding();

    private static IJavaObject CallMethod => Bound.androidCall;
    private static IJavaObject Receiver => Bound.androidCall_Q7CSReceiver;

    /// <summary>Sets the function that gets each message of the Java layer, as one text; nil clears it.</summary>
    [Export]
    public static void SetJavaCallback(ScriptFunction? func) => s_luaFunc = func;

    public static void CalledFromAndroid(string message) =>
        Log.Guard(() =>
            (s_luaFunc ?? throw new InvalidOperationException("A Java message is dropped: no callback is set.")).Call(
                message
            )
        );

    /// <summary>Calls a static method of the Java receiver class with up to seven values. A failure is only logged.</summary>
    [Export]
    public static void CallJavaFunction(string name, params object?[] values)
    {
        if (values.Length > MostValues)
            throw new ArgumentException($"A Java function takes at most {MostValues} values, not {values.Length}.");
        CallLogged(() => Receiver, name, values);
    }

    /// <summary>How far the start of the game's SDKs has come.</summary>
    [Export]
    public static int GetSdkInitStatus() => Receiver.Call<int>("GetSdkInitStatus");

    /// <summary>The milliseconds since the system started.</summary>
    [Export]
    public static long GetSystemStartTimeMilli() => Receiver.Call<long>("GetSystemStartTimeMilli");

    /// <summary>The battery's charge in percent; -1 without a battery.</summary>
    [Export]
    public static float MonitorBatteryState() => CallMethod.Call<float>("MonitorBatteryState");

    /// <summary>The operating system's version.</summary>
    [Export]
    public static string? GetSystemVersion() => CallMethod.CallForText("GetSystemVersion");

    /// <summary>The device's model.</summary>
    [Export]
    public static string? GetSystemModel() => CallMethod.CallForText("GetSystemModel");

    /// <summary>The device's maker.</summary>
    [Export]
    public static string? GetDeviceBrand() => CallMethod.CallForText("GetDeviceBrand");

    /// <summary>The text of the application's configuration file.</summary>
    [Export]
    public static string? GetIniConfig() => CallMethod.CallForText("GetiniConfig");

    /// <summary>The phone's equipment number.</summary>
    [Export]
    public static string? GetIMEI() => CallMethod.CallForText("GetIMEI");

    /// <summary>The processor's name.</summary>
    [Export]
    public static string? GetCpuName() => CallMethod.CallForText("GetCpuName");

    /// <summary>The mobile network's operator. The first answer other than -1 is kept.</summary>
    [Export]
    public static int GetOperatorType() =>
        operatorType == NotAsked ? operatorType = CallMethod.Call<int>("GetOperatorType") : operatorType;

    /// <summary>Ends the process, and starts it again after some milliseconds. The bridge is unusable from here on.</summary>
    [Export]
    public static void Restart(int delay)
    {
        SetJavaCallback(null);
        CallMethod.Call("DoRestart", delay);
        (s_binding, s_isReleased) = (null, true);
    }

    /// <summary>Calls a Java method for a script that is not told of a failure.</summary>
    internal static void CallLogged(Func<IJavaObject> target, string name, object?[] values)
    {
        try
        {
            target().Call(name, values);
        }
        catch (Exception failure)
        {
            Log.Error($"callJava function_name={name} arg_count={values.Length} error={failure.Message}");
            Log.Exception(failure);
        }
    }

    internal static void ResetStatics()
    {
        (s_binding, s_isReleased, s_luaFunc) = (null, false, null);
        (operatorType, OBB_PATH, OBB_VERSION) = (NotAsked, "", 0);
    }

    /// <summary>The handles on the Java side, taken before the first call.</summary>
    private sealed class Binding
    {
        public readonly IJavaObject enginePlayer;
        public readonly IJavaObject currentActivity;
        public readonly IJavaObject androidCall;
        public readonly IJavaObject androidCall_Q7CSReceiver;

        public Binding()
        {
            enginePlayer = Java.FindClass(Java.PlayerClass);
            currentActivity = enginePlayer.GetField<IJavaObject>("currentActivity");
            androidCall = Java.FindClass("com.android.callandroid.CallMethod");
            androidCall_Q7CSReceiver = Java.FindClass("com.larkvale.util.GameCSReceiver");
            androidCall.Call("init", currentActivity);
        }
    }
}
