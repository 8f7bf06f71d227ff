namespace Q7.Engine;

/// <summary>Ray queries against the enabled colliders. Nothing falls or collides. A ray does not hit what it starts in.</summary>
[Export]
public static class Physics
{
    /// <summary>
    /// While on, every query sees the colliders where they are. While off, it sees them where they were at the last
    /// <see cref="Step"/>, or when they were enabled.
    /// </summary>
    [Export]
    public static bool AutoSimulation { get; set; } = true;

    /// <summary>How many colliders are enabled.</summary>
    public static int ColliderCount => Solids.Count + Flats.Count;

    internal static ColliderWorld Solids { get; private set; } = new();
    internal static ColliderWorld Flats { get; private set; } = new();

    /// <summary>Brings the colliders that have moved to where queries look for them.</summary>
    [Export]
    public static void Step()
    {
        Solids.ApplyChanges();
        Flats.ApplyChanges();
    }

    /// <summary>Whether a ray hits a collider on the mask's layers within its reach, and the nearest such hit.</summary>
    [Export]
    public static bool Raycast(Ray ray, float reach, int mask, out PhysicsHit hit) =>
        CastNearest(Solids, ray, reach, mask, out hit);

    /// <summary>Fills a buffer with the nearest hits, one a collider, nearest first, and returns how many there are.</summary>
    public static int Raycast(Ray ray, float reach, int mask, Span<PhysicsHit> hits) =>
        Cast(Solids, ray, reach, mask, hits);

    /// <summary>Whether a ray crosses a 2D collider on the mask's layers within its reach, and the nearest such hit.</summary>
    [Export]
    public static bool Raycast2D(Ray ray, float reach, int mask, out PhysicsHit hit) =>
        CastNearest(Flats, ray, reach, mask, out hit);

    internal static void Clear() => (Solids, Flats, AutoSimulation) = (new(), new(), true);

    private static bool CastNearest(ColliderWorld world, Ray ray, float reach, int mask, out PhysicsHit hit)
    {
        hit = default;
        return Cast(world, ray, reach, mask, new Span<PhysicsHit>(ref hit)) > 0;
    }

    private static int Cast(ColliderWorld world, Ray ray, float reach, int mask, Span<PhysicsHit> hits)
    {
        if (AutoSimulation)
            world.ApplyChanges();
        return world.Cast(ray, hits, reach, mask);
    }
}
