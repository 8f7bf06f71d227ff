namespace Q7;

public sealed partial class Q7Camera
{
    /// <summary>The smoothing time of a pinch or wheel step.</summary>
    [Export]
    public static float ZoomSmoothTime;

    /// <summary>The smoothing time of the glide after a drag.</summary>
    [Export]
    public static float MoveSmoothTime;

    /// <summary>The time that a scripted zoom takes from DetailOffset to DefaultOffset.</summary>
    [Export]
    public static float ZoomDetailTime;

    /// <summary>A value that scripts keep here for themselves; the camera does not read it.</summary>
    [Export]
    public static float MaxMoveCameraDistance;

    /// <summary>A value that scripts keep here for themselves; the camera does not read it.</summary>
    [Export]
    public static float CameraMoveSpeed;

    /// <summary>The nearest that the player can zoom.</summary>
    [Export]
    public static float DetailOffset;

    /// <summary>The zoom distance with which a scene starts.</summary>
    [Export]
    public static float DefaultOffset;

    /// <summary>The farthest that the player can zoom.</summary>
    [Export]
    public static float MaxOffset;

    /// <summary>For how many frames each drag step has the cached opaque pass redrawn.</summary>
    [Export]
    public static int ForceRenderDuetoTouchMove;

    internal static readonly Plane s_planeXZ = new(Vector3.UnitY, 0);

    static Q7Camera() => ResetStatics();

    internal static void ResetStatics()
    {
        ZoomSmoothTime = 0.1f;
        MoveSmoothTime = 0.3f;
        ZoomDetailTime = 0.3f;
        MaxMoveCameraDistance = 100;
        CameraMoveSpeed = 1;
        DetailOffset = 25;
        DefaultOffset = 430;
        MaxOffset = 460;
        ForceRenderDuetoTouchMove = 15;
    }
}
