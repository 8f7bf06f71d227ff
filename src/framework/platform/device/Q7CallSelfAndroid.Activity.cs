namespace Q7;

public static partial class Q7CallSelfAndroid
{
    private const string BrightnessField = "screenBrightness";
    private const float NoOwnBrightness = -1;

    private static readonly TimeSpan s_uiThreadPatience = TimeSpan.FromSeconds(1);

    private static IJavaObject Activity => Bound.currentActivity;

    private static IJavaObject PackageInfo =>
        Activity
            .Call<IJavaObject>("getPackageManager")
            .Call<IJavaObject>("getPackageInfo", Activity.Call<string>("getPackageName"), 0);

    /// <summary>The height of the screen's notch, as a text.</summary>
    [Export]
    public static string? GetNotchHeight() => Activity.CallForText("GetNotchHeight");

    /// <summary>Whether all of some permissions, joined by "/", are granted.</summary>
    [Export]
    public static bool CheckPermission(string permissions) =>
        permissions.Split('/').Sum(permission => Activity.Call<int>("CheckPermission", permission)) == 0;

    /// <summary>A text from the application's meta-data.</summary>
    [Export]
    public static string? GetStrMetaData(string key) => Activity.CallForText("GetMetaData", key);

    /// <summary>A number from the application's meta-data.</summary>
    [Export]
    public static int GetIntMetaData(string key) => Activity.Call<int>("GetMetaDataInt", key);

    /// <summary>Calls a static method of the activity's class, for its text.</summary>
    [Export]
    public static string? CallCurActiveStringMethod(string method) => Activity.CallForText(method);

    /// <summary>Calls a static method of the activity's class with a text, for its text.</summary>
    [Export]
    public static string? CallCurActiveStringMethodWithPara(string method, string? text) =>
        Activity.CallForText(method, text);

    /// <summary>Calls a static method of the activity's class.</summary>
    [Export]
    public static void CallCurActiveVoidMethod(string method) => Activity.Call(method);

    /// <summary>Calls a static method of the activity's class with a text.</summary>
    [Export]
    public static void CallCurActiveVoidMethodWithPara(string method, string? text) => Activity.Call(method, text);

    /// <summary>Sets the window's brightness, from 0 to 1; -1 leaves it to the system.</summary>
    [Export]
    public static void SetBrightness(float value) =>
        OnUiThread(window =>
        {
            var attributes = window.Call<IJavaObject>("getAttributes");
            attributes.SetField(BrightnessField, value);
            window.Call("setAttributes", attributes);
        });

    /// <summary>The window's brightness; -1 if it has none of its own, or the UI thread takes a second to answer.</summary>
    [Export]
    public static float GetBrightness()
    {
        var answer = new TaskCompletionSource<float>();
        OnUiThread(window =>
            answer.SetResult(window.Call<IJavaObject>("getAttributes").GetField<float>(BrightnessField))
        );
        if (answer.Task.Wait(s_uiThreadPatience))
            return answer.Task.Result;

        Log.Warning("Q7CallSelfAndroid.GetBrightness: the UI thread did not answer in time.");
        return NoOwnBrightness;
    }

    /// <summary>The application's version number.</summary>
    [Export]
    public static int GetVersionCode() => PackageInfo.GetField<int>("versionCode");

    /// <summary>The application's version, as players see it.</summary>
    [Export]
    public static string? GetVersionName() => (string?)PackageInfo.GetField("versionName");

    /// <summary>Opens an address, by default the game's store page, in a store; gives nil, or what went wrong.</summary>
    [Export]
    public static string? OpenMarket(string? storePackage, string? address)
    {
        try
        {
            if (string.IsNullOrEmpty(address))
                address = $"market://details?id={Devices.Info.ApplicationId}";
            var intent = NewViewIntent(storePackage, address);
            Bound.enginePlayer.GetField<IJavaObject>("currentActivity").Call("startActivity", intent);
            return null;
        }
        catch (Exception failure)
        {
            return failure.Message;
        }
    }

    private static IJavaObject NewViewIntent(string? package, string address)
    {
        const string IntentClass = "android.content.Intent";
        var intent = Java.NewObject(IntentClass);
        intent.Call("setAction", Java.FindClass(IntentClass).GetField<string>("ACTION_VIEW"));
        intent.Call("setData", Java.FindClass("android.net.Uri").Call<IJavaObject>("parse", address));
        intent.Call("setPackage", package);
        return intent;
    }

    // The activity is taken here, because the bridge may have been closed by the time the task runs.
    private static void OnUiThread(Action<IJavaObject> useWindow)
    {
        var activity = Activity;
        activity.Call("runOnUiThread", () => useWindow(activity.Call<IJavaObject>("getWindow")));
    }
}
