/*
 * Sorts components onto four lists, one for each step that the frame runs, using the overrides
 * recorded in ComponentInfo. Join puts a component on its lists and Leave takes it off; the Run
 * methods then go through one list each. A component with a start step passes through the start
 * list first and needs a second Join to reach the others.
 */
namespace Q7.Engine;

internal enum LifeCycleStep
{
    Awake,
    Enable,
    Start,
    Update,
    Animate,
    LateUpdate,
    Disable,
    Destroy,
    Pause,
    Resume,
    Quit,
    ParentChanged,
    ChildrenChanged,
}

/// <summary>Keeps the running components on the lists of the steps that they override, and runs those lists.</summary>
internal static class LifeCycle
{
    private static readonly StepList s_starts = new(LifeCycleStep.Start);
    private static readonly StepList s_updates = new(LifeCycleStep.Update);
    private static readonly StepList s_animations = new(LifeCycleStep.Animate);
    private static readonly StepList s_lateUpdates = new(LifeCycleStep.LateUpdate);

    public static void Join(Component component)
    {
        var info = component.Info;
        // Until HasStarted is set, the component waits on the start list alone, so the other lists
        // cannot run it before its start.
        if (info.HasStart && !component.HasStarted)
        {
            s_starts.Add(component);
            return;
        }
        if (info.HasUpdate)
            s_updates.Add(component);
        if (info.HasAnimate)
            s_animations.Add(component);
        if (info.HasLateUpdate)
            s_lateUpdates.Add(component);
    }

    public static void Leave(Component component)
    {
        // Tries all four lists, since HasStarted may have changed after Join chose among them.
        s_starts.Remove(component);
        s_updates.Remove(component);
        s_animations.Remove(component);
        s_lateUpdates.Remove(component);
    }

    /// <summary>
    /// Ends only when the start list is empty, so a run must take the components it starts off that
    /// list.
    /// </summary>
    public static void RunStarts()
    {
        // A start step may enable further components, which start before the frame goes on.
        while (s_starts.Count > 0)
            s_starts.Run();
    }

    public static void RunUpdates() => s_updates.Run();

    public static void RunAnimations() => s_animations.Run();

    public static void RunLateUpdates() => s_lateUpdates.Run();

    public static void Clear()
    {
        s_starts.Clear();
        s_updates.Clear();
        s_animations.Clear();
        s_lateUpdates.Clear();
    }
}
