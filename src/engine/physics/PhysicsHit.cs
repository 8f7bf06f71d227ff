namespace Q7.Engine;

/// <summary>Where a ray met a collider: the point and the surface's normal in the world, and the way there.</summary>
[ExportAll]
public readonly record struct PhysicsHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance);
