namespace Q7;

/// <summary>Routes each touch to the gesture controller, if a script uses it, or else to picking; and then to the camera.</summary>
public sealed class Q7InputScheduler
{
    private readonly Q7CameraInputManager _q7CameraInputManager = new();
    private readonly Q7SimplePointController _q7SimplePointController = new();
    private readonly Q7PointAndDragController _q7PointAndDragController = new();

    public Q7InputScheduler(Q7InputController inputController)
    {
        inputController.AddTouchEventListener(onTouchEvent);
        inputController.AddMouseEventListener(_q7CameraInputManager.onMouseEvent);
    }

    public Q7SimplePointController GetQ7SimplePointController() => _q7SimplePointController;

    public Q7PointAndDragController GetQ7PointAndDragController() => _q7PointAndDragController;

    private void onTouchEvent(Touch touch)
    {
        if (_q7PointAndDragController.IsEnabled)
            _q7PointAndDragController.onTouchEvent(touch);
        else
            _q7SimplePointController.onTouchEvent(touch);
        _q7CameraInputManager.onTounch(touch);
    }
}
