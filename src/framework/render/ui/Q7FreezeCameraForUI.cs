namespace Q7;

/// <summary>Put it on a full-screen UI: while it is enabled, the scene behind is a still image.</summary>
[Export]
public sealed class Q7FreezeCameraForUI : Component
{
    /// <summary>Whether a freeze is requested.</summary>
    [Export]
    public static bool S_ShouldFreezeScreen;

    /// <summary>Whether the still image is being shown.</summary>
    [Export]
    public static bool S_ScreenFreezed;

    /// <summary>True from the frame in which the image is taken until the request is withdrawn.</summary>
    [Export]
    public static bool IsScreenFreezd => S_ShouldFreezeScreen && S_ScreenFreezed;

    internal static void ResetStatics() => S_ShouldFreezeScreen = S_ScreenFreezed = false;

    protected override void OnEnable() => S_ShouldFreezeScreen = true;

    protected override void OnDisable() => S_ShouldFreezeScreen = false;
}
