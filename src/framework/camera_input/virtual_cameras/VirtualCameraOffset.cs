namespace Q7;

/// <summary>
/// Feeds touch drags, recoil and UI drags to the input axes of virtual cameras. Each offset is used up by the first
/// read of its axis.
/// </summary>
[Export]
public sealed class VirtualCameraOffset : Component
{
    private const float DefaultTouchSpeed = 0.1f;
    private const float JoystickShareOfScreen = 0.3f;

    /// <summary>The axis input for each pixel of a drag.</summary>
    [Export]
    public static float touchSpeed = DefaultTouchSpeed;

    /// <summary>While true every axis reads 0, and offsets wait.</summary>
    [Export]
    public static bool isInTimeline;

    private bool isTouching;
    private bool isMouseClickJoystickArea;
    private float xTouchOffset;
    private float yTouchOffset;
    private float _xRecoilOffset;
    private float _yRecoilOffset;
    private float _xUIDragOffset;
    private float _yUIDragOffset;
    private Q7InputController? m_inputController;

    public static bool IsHorizontalInput(string axisName) => axisName is "Horizontal" or "Mouse X";

    public static bool IsInJoystickArea(Vector2 position) => position.X < JoystickShareOfScreen * Screen.Width;

    /// <summary>Takes all the input that waits for an axis: "Horizontal" and "Mouse X", or any other for vertical.</summary>
    [Export]
    public float GetGameInput(string axisName) =>
        isInTimeline ? 0 : GetMouseInput(axisName) + GetRecoilOffset(axisName) + GetUIDragOffset(axisName);

    /// <summary>Takes the drag that waits for an axis; 0 while no finger is down.</summary>
    [Export]
    public float GetMouseInput(string axisName) => isTouching ? Take(axisName, ref xTouchOffset, ref yTouchOffset) : 0;

    public float GetRecoilOffset(string axisName) => Take(axisName, ref _xRecoilOffset, ref _yRecoilOffset);

    public float GetUIDragOffset(string axisName) => Take(axisName, ref _xUIDragOffset, ref _yUIDragOffset);

    /// <summary>Sets the recoil that the axes read next.</summary>
    [Export]
    public void SetRecoilOffset(float xOffset, float yOffset) => (_xRecoilOffset, _yRecoilOffset) = (xOffset, yOffset);

    /// <summary>Sets the UI drag that the axes read next.</summary>
    [Export]
    public void SetUIDragOffset(float xOffset, float yOffset) => (_xUIDragOffset, _yUIDragOffset) = (xOffset, yOffset);

    public void OnTouchEvent(Touch touch)
    {
        if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
            isTouching = touch.Phase == TouchPhase.Began;
        var offset = IsInJoystickArea(touch.Position) ? Vector2.Zero : touch.Delta * touchSpeed;
        (xTouchOffset, yTouchOffset) = (offset.X, offset.Y);
    }

    public void OnMouseButtonEvent(Q7InputController.MouseButtonEventType type, int button, Vector2 position) =>
        isMouseClickJoystickArea = IsInJoystickArea(position);

    internal static void ResetStatics() => (touchSpeed, isInTimeline) = (DefaultTouchSpeed, false);

    protected override void OnStart()
    {
        CameraAxis.InputProvider += GetGameInput;
        m_inputController = Q7GameMain.GetQ7InputController();
        m_inputController.AddTouchEventListener(OnTouchEvent);
    }

    protected override void OnDestroy()
    {
        CameraAxis.InputProvider -= GetGameInput;
        m_inputController?.RemoveTouchEventListener(OnTouchEvent);
    }

    private static float Take(string axisName, ref float x, ref float y)
    {
        ref float pending = ref IsHorizontalInput(axisName) ? ref x : ref y;
        float value = pending;
        pending = 0;
        return value;
    }
}
