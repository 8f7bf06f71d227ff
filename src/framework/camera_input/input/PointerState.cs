namespace Q7;

/// <summary>What a <see cref="Q7UITouchController"/> knows of one pointer.</summary>
internal sealed class PointerState
{
    public bool isDown;
    public bool isDrag;
    public Vector2 dragDelta;
    public float downTime;
    public float upTime;
    public Vector2 downPosition;
    public Vector2 upPosition;
    public Vector2 curPosition;
    public Vector2 lastPosition;
    public Camera? pressEventCamera;
}
