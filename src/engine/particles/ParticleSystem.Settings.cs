namespace Q7.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>The seconds for which the system emits, and after which a looping one starts over.</summary>
    public float Duration = 1;
    public bool Loop;

    /// <summary>Whether the system plays whenever it is enabled.</summary>
    public bool PlayWhenEnabled = true;

    /// <summary>How fast the system runs: 1 is as authored.</summary>
    [Export]
    public float SimulationSpeed = 1;

    /// <summary>Whether particles stay behind when the system moves, rather than going with it.</summary>
    public bool InWorldSpace;
    public ParticleCulling CullingMode;
    public int MaxParticles = 64;

    /// <summary>Particles a second.</summary>
    public float Rate;
    public Burst[] Bursts = [];
    public EmitterShape Shape = new();

    public FloatRange StartLifetime = 1;
    public FloatRange StartSpeed = 1;
    public FloatRange StartSize = 1;
    public Color StartColor = Color.White;

    /// <summary>The Euler angles, in radians, that particles are born with.</summary>
    public Vector3 StartRotation;

    /// <summary>Degrees about its own z axis that are added to a particle's start rotation.</summary>
    public FloatRange StartRoll;

    /// <summary>Degrees a second about a particle's own z axis.</summary>
    public FloatRange Spin;

    /// <summary>The downward acceleration in the world; below 0, particles rise.</summary>
    public float Gravity;

    /// <summary>How fast particles slow down: their speed falls to about a third in one over this many seconds.</summary>
    public float Drag;

    /// <summary>A factor of the start size, from birth at 0 to death at 1.</summary>
    public Curve? SizeOverLife;

    /// <summary>A factor of the start colour, from birth at 0 to death at 1.</summary>
    public ColorRamp? ColorOverLife;

    /// <summary>A number of particles that are born together, some seconds into every round.</summary>
    public record struct Burst(float Time, int Count);
}

/// <summary>What a particle system does while no camera sees it.</summary>
public enum ParticleCulling
{
    AlwaysSimulate,

    /// <summary>A looping system stands still; one that ends by itself runs on.</summary>
    PauseUnseen,
}
