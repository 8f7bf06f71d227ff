namespace Q7.Engine;

/// <summary>A point of a <see cref="SmoothPath"/>, in the path's space, and the roll there in degrees.</summary>
[ExportAll]
public record struct Waypoint(Vector3 Position, float Roll);
