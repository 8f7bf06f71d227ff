using System.Collections.Concurrent;

namespace Q7.Engine;

/// <summary>The thread that runs the frames, and the way back to it from other threads.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_posted = new();
    private static int s_id;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == s_id;

    /// <summary>Runs an action on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => s_posted.Enqueue(action);

    internal static void Claim()
    {
        s_id = Environment.CurrentManagedThreadId;
        s_posted.Clear();
    }

    internal static void RunPosted()
    {
        for (int left = s_posted.Count; left > 0 && s_posted.TryDequeue(out var action); left--)
            Log.Guard(action);
    }
}
