using System.Runtime.CompilerServices;

namespace Q7.Engine;

/// <summary>
/// Data that scene objects share: a texture, a mesh, a material. An asset ends when it is destroyed, when nothing
/// refers to it any more, or when the engine stops.
/// </summary>
[Export]
public abstract class Asset : EngineObject
{
    private static readonly ConditionalWeakTable<Asset, object?> s_live = [];

    protected Asset() => s_live.Add(this, null);

    // What the asset holds on a device can be released only on the main thread.
    ~Asset() => MainThread.Post(DestroyImmediate);

    /// <summary>How many assets of a kind have not been destroyed.</summary>
    public static int LiveCount<T>()
        where T : Asset => FindAll<T>().Length;

    /// <summary>Every asset of a kind that has not been destroyed.</summary>
    public static T[] FindAll<T>()
        where T : Asset => [.. s_live.Select(entry => entry.Key).OfType<T>()];

    /// <summary>Finds the assets that nothing refers to any more; they are destroyed as the next frame starts.</summary>
    [Export]
    public static void UnloadUnused()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Makes a copy with the same content. Other assets that this one refers to are shared.</summary>
    [Export]
    public virtual Asset Clone() => Cloner.Clone(this);

    /// <summary>Runs when the asset's fields have been read from content, or copied from another asset.</summary>
    protected internal virtual void OnLoaded() { }

    /// <summary>Releases what the asset holds.</summary>
    protected virtual void OnDestroy() { }

    private protected sealed override void TearDown()
    {
        IsEnding = true;
        // Not through Log.Guard, whose delegate of this method would be garbage at each destruction.
        try
        {
            OnDestroy();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        IsDestroyed = true;
        s_live.Remove(this);
        GC.SuppressFinalize(this);
    }

    internal static void DestroyAll()
    {
        foreach (var (asset, _) in s_live.ToArray())
            asset.DestroyImmediate();
    }
}
