namespace Q7.Engine;

/// <summary>The customary places in the drawing order. Up to <see cref="LastOpaque"/> a material counts as opaque.</summary>
public enum RenderQueue
{
    Background = 1000,
    Opaque = 2000,
    Cutout = 2450,
    LastOpaque = 2500,
    Transparent = 3000,
    Overlay = 4000,
}

/// <summary>The render queues from one to another, both included.</summary>
public readonly record struct RenderQueueRange(int First, int Last)
{
    public static RenderQueueRange Opaque => new(int.MinValue, (int)RenderQueue.LastOpaque);
    public static RenderQueueRange Transparent => new((int)RenderQueue.LastOpaque + 1, int.MaxValue);
    public static RenderQueueRange All => new(int.MinValue, int.MaxValue);

    public bool Contains(int queue) => queue >= First && queue <= Last;
}
