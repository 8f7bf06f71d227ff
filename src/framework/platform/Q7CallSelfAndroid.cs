namespace Q7;

/// <summary>The bridge to the device's Java layer. A failure on the Java side reaches the caller as an error.</summary>
[Export]
public static partial class Q7CallSelfAndroid
{
    private static Binding? s_binding;

    private static Binding Bound => s_binding ??= new Binding();

    /// <summary>A packaged file's bytes, by its path within the package.</summary>
    [Export]
    public static byte[] LoadAssetFile(string path) => Bound.androidCall.Call<byte[]>("ReadSteamAsset", path);

    /// <summary>Copies a packaged file out to a path, making its directory; false when that fails.</summary>
    [Export]
    public static bool CopyFromSteamAsset_S(string name, string targetPath)
    {
        Q7IO.CreateDirectoryOf(targetPath);
        return Bound.androidCall.Call<bool>("CopyFromSteamAsset_S", name, targetPath);
    }

    internal static void ResetStatics() => s_binding = null;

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
