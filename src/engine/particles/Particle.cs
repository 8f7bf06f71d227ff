namespace Q7.Engine;

/// <summary>One living particle, in the space that its system simulates in.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Euler angles in radians.</summary>
    public Vector3 Rotation;

    /// <summary>Radians a second about its own z axis.</summary>
    public float Spin;
    public float StartSize;
    public float Age;
    public float Lifetime;
}
