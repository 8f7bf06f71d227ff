namespace Q7;

/// <summary>
/// One name board: what it follows, and the reasons for which it is hidden. Hidden means scaled to nothing. The manager
/// keeps the containers of removed boards and fills them anew for the next ones.
/// </summary>
internal sealed class WidgetContainer
{
    public Transform? mount;
    public Transform uiMount = null!;
    public int curIndex;
    public Vector3 widgetScale;
    public Vector3 pos;
    public float SqrHideDistanceFromMyHero;
    public bool usePos;

    private bool activeState;
    private int deactiveMask;

    /// <summary>Makes this the container of a newly added widget: shown, in no slot, with no reason to hide.</summary>
    public WidgetContainer Fill(Transform? anchor, Transform widget, Vector3 point, Vector3 scale)
    {
        (mount, uiMount, usePos, pos, widgetScale) = (anchor, widget, anchor is null, point, scale);
        (curIndex, SqrHideDistanceFromMyHero, activeState, deactiveMask) = (-1, float.MaxValue, true, 0);
        return this;
    }

    /// <summary>Lets go of the transforms, so that a spare container keeps no destroyed object alive.</summary>
    public void Empty() => (mount, uiMount) = (null, null!);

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
