using System.Diagnostics.CodeAnalysis;

namespace Q7.Engine;

/// <summary>Anything that the engine keeps until it is destroyed: a scene object, a component or an asset.</summary>
[Export]
public abstract class EngineObject : IDestroyable
{
    private static readonly List<(EngineObject Doomed, double Due)> s_deferred = [];
    private static int s_lastId;
    private bool m_destroyRequested;

    private protected EngineObject() { }

    /// <summary>A number that no other object of this run has.</summary>
    [Export]
    public int Id { get; } = Interlocked.Increment(ref s_lastId);

    /// <summary>The object's name, by which Engine.SceneObject.Find and Transform:Find look for a scene object.</summary>
    [Export]
    public virtual string Name { get; set; } = "";

    /// <summary>Whether the object is gone. Nothing else may be asked of it then.</summary>
    [Export]
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Whether the object's destruction has begun.</summary>
    internal bool IsEnding { get; private protected set; }

    /// <summary>Whether the object is gone or waits for the end of a frame to go.</summary>
    public bool IsDestroyPending => IsEnding || IsDestroyed || m_destroyRequested;

    /// <summary>Destroys the object at the end of the frame, or of the frame in which a delay of game time ends.</summary>
    [Export]
    public void Destroy(float delay = 0)
    {
        if (IsEnding)
            return;
        m_destroyRequested = true;
        s_deferred.Add((this, Time.PreciseGameTime + (delay > 0 ? delay : 0)));
    }

    /// <summary>Destroys the object now.</summary>
    [Export]
    public void DestroyImmediate()
    {
        if (!IsEnding)
            TearDown();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected abstract void TearDown();

    internal static void RunDeferredDestroys()
    {
        // Destruction steps may doom more objects; the list grows and they go in the same pass.
        int waiting = 0;
        for (int i = 0; i < s_deferred.Count; i++)
        {
            var entry = s_deferred[i];
            if (entry.Due <= Time.PreciseGameTime)
                entry.Doomed.DestroyImmediate();
            else if (!entry.Doomed.IsEnding)
                s_deferred[waiting++] = entry;
        }
        s_deferred.RemoveRange(waiting, s_deferred.Count - waiting);
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Whether there is an object and it has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? value) => value is { IsDestroyed: false };
}
