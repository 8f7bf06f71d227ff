namespace Q7;

/// <summary>One name board: what it follows, and the reasons for which it is hidden. Hidden means scaled to nothing.</summary>
internal sealed class WidgetContainer(Transform? anchor, Transform widget)
{
    public readonly Transform? mount = anchor;
    public readonly Transform uiMount = widget;
    public readonly bool usePos = anchor is null;
    public int curIndex = -1;
    public Vector3 widgetScale;
    public Vector3 pos;
    public float SqrHideDistanceFromMyHero = float.MaxValue;

    private bool activeState = true;
    private int deactiveMask;

    /// <summary>The point in the world; null once the transform that it followed has been destroyed.</summary>
    public Vector3? Anchor =>
        usePos ? pos
        : mount.IsAlive() ? mount.Position
        : null;

    public bool GetWidgetsActive() => deactiveMask == 0;

    public void SetWidgetActive(bool active, int reason)
    {
        deactiveMask = active ? deactiveMask & ~(1 << reason) : deactiveMask | 1 << reason;
        if (activeState == GetWidgetsActive())
            return;
        activeState = !activeState;
        ApplyScale();
    }

    public void SetScale(Vector3 scale)
    {
        widgetScale = scale;
        if (activeState)
            ApplyScale();
    }

    private void ApplyScale()
    {
        if (uiMount.IsAlive())
            uiMount.LocalScale = activeState ? widgetScale : Vector3.Zero;
    }
}
