/*
 * Holds the started routines in one list and moves them on twice a frame: Resume for ordinary
 * waits, ResumeAtEndOfFrame for the others. Finished routines stay listed until the end-of-frame
 * pass removes them, so indexes hold while a slice stops routines.
 */
namespace Q7.Engine;

/// <summary>Resumes the running routines, in the order they were started.</summary>
internal static class Routines
{
    private static readonly List<Routine> s_running = [];

    public static Routine Start(Component owner, IEnumerator<Wait> steps, bool needsActiveOwner)
    {
        var routine = new Routine(owner, steps, needsActiveOwner);
        // A destroyed owner is always refused, an inactive one only if the routine needs it
        // active.
        if (owner.IsDestroyed || needsActiveOwner && !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"A routine cannot start on \"{owner.Name}\": its scene object is not active.");
            // The constructor has already raised the owner's RoutineCount; Stop lowers it again
            // and disposes the steps.
            routine.Stop();
            return routine;
        }

        // Listed before its first slice, so that StopOwnedBy can find it if that slice stops its
        // owner's routines.
        s_running.Add(routine);
        routine.Begin();
        return routine;
    }

    public static void Resume() => Resume(atEndOfFrame: false);

    public static void ResumeAtEndOfFrame()
    {
        Resume(atEndOfFrame: true);
        s_running.RemoveAll(static routine => routine.IsDone);
    }

    public static void StopOwnedBy(Component owner, bool deactivatedOnly)
    {
        // Count is read afresh each time, so routines that a finally block starts are reached too.
        for (int i = 0; i < s_running.Count && owner.RoutineCount > 0; i++)
        {
            if (s_running[i].Owner == owner && (s_running[i].NeedsActiveOwner || !deactivatedOnly))
                s_running[i].Stop();
        }
    }

    public static void Clear() => s_running.Clear();

    private static void Resume(bool atEndOfFrame)
    {
        // The count is fixed beforehand, so routines started during this pass are not resumed in
        // it.
        for (int i = 0, count = s_running.Count; i < count; i++)
            s_running[i].Resume(atEndOfFrame);
    }
}
