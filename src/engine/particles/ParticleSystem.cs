namespace Q7.Engine;

/// <summary>Emits and moves particles; the <see cref="ParticleRenderer"/> beside it draws them.</summary>
[Export]
[Needs(typeof(ParticleRenderer))]
[ExecutionOrder(AfterEverythingMoved)]
public sealed partial class ParticleSystem : Component
{
    internal const int AfterEverythingMoved = 30000;

    private const float LongestStep = 1f / 30;
    private const int MostStepsAhead = 300;

    private static int s_lastSeed;

    private Particle[] m_particles = [];
    private Random? m_random;
    private ParticleRenderer? m_renderer;
    private float m_time;
    private float m_owed;
    private Vector3? m_lastPosition;

    /// <summary>How many particles are alive.</summary>
    [Export]
    public int ParticleCount { get; private set; }

    /// <summary>Whether the system is in its emitting time, paused or not.</summary>
    [Export]
    public bool IsEmitting { get; private set; }

    /// <summary>Whether the system and its particles stand still until it is played again.</summary>
    [Export]
    public bool IsPaused { get; private set; }

    /// <summary>Whether the system is not paused, and emits or still has particles.</summary>
    [Export]
    public bool IsPlaying => !IsPaused && (IsEmitting || ParticleCount > 0);

    /// <summary>The living particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, ParticleCount);

    /// <summary>From the space of the particles to the world.</summary>
    internal Matrix4x4 ParticlesToWorld => InWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>The box around the particles' centres, in their space.</summary>
    internal Bounds Reach { get; private set; }

    /// <summary>Resumes a paused system, and starts one that is not emitting from its beginning.</summary>
    [Export]
    public void Play()
    {
        if (!IsPaused && !IsEmitting)
            (IsEmitting, m_time, m_owed, m_lastPosition) = (true, 0, 0, null);
        IsPaused = false;
    }

    /// <summary>Freezes the system and its particles, if it is playing or has played out.</summary>
    [Export]
    public void Pause() => IsPaused = IsEmitting || ParticleCount > 0 || m_time > 0;

    /// <summary>Ends the emission. The living particles live out their time.</summary>
    [Export]
    public void Stop() => (IsEmitting, IsPaused, m_time) = (false, false, 0);

    /// <summary>Removes every particle.</summary>
    [Export]
    public void Clear() => ParticleCount = 0;

    /// <summary>Puts the system where it is some seconds after its start, and pauses it there.</summary>
    [Export]
    public void Simulate(float seconds)
    {
        Stop();
        Clear();
        Play();
        int steps = (int)Scalar.Clamp(MathF.Ceiling(seconds / LongestStep), 0, MostStepsAhead);
        for (int i = 0; i < steps && IsPlaying; i++)
            Step(seconds / steps);
        IsPaused = true;
    }

    // Seeds are counted, so that no two systems look alike and yet the same run gives the same picture.
    internal static void ResetSeeds() => s_lastSeed = 0;

    protected override void OnEnable()
    {
        m_renderer = GetComponent<ParticleRenderer>();
        if (PlayWhenEnabled)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void OnLateUpdate()
    {
        bool rests = CullingMode == ParticleCulling.PauseUnseen && Loop && m_renderer is { IsVisible: false };
        float seconds = Time.DeltaTime * SimulationSpeed;
        if (IsPlaying && !rests && seconds > 0)
            Step(seconds);
        else
            m_lastPosition = null;
    }

    private void Step(float seconds)
    {
        var gravity = new Vector3(0, -Gravity, 0);
        if (!InWorldSpace && Gravity != 0)
            gravity = Transform.DirectionToLocal(gravity);

        MoveParticles(seconds, gravity);
        if (IsEmitting)
            Emit(seconds);
        MeasureReach();
    }

    private void MoveParticles(float seconds, Vector3 gravity)
    {
        float damping = MathF.Exp(-Drag * seconds);
        int alive = 0;
        foreach (ref var particle in m_particles.AsSpan(0, ParticleCount))
        {
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
                continue;
            particle.Velocity = (particle.Velocity + gravity * seconds) * damping;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation.Z += particle.Spin * seconds;
            m_particles[alive++] = particle;
        }
        ParticleCount = alive;
    }

    private void Emit(float seconds)
    {
        float end = m_time + seconds;
        EmitBursts(m_time, end);
        if (Loop && end > Duration)
            EmitBursts(0, end - Duration);

        float flowing = Loop ? seconds : Scalar.Clamp(Duration - m_time, 0, seconds);
        m_owed += Rate * flowing;
        int due = (int)m_owed;
        m_owed -= due;
        // Spread over the frame, so that a fast emitter leaves a line and not clumps.
        for (int i = Math.Min(due, MaxParticles) - 1; i >= 0; i--)
        {
            float age = (m_owed + i) / Rate;
            AddParticle(age, Scalar.Clamp01(age / seconds));
        }

        m_lastPosition = Transform.Position;
        m_time = Loop ? Scalar.Wrap(end, Duration) : end;
        IsEmitting = Loop || end < Duration;
    }

    private void EmitBursts(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            for (int i = 0; burst.Time >= from && burst.Time < to && i < burst.Count; i++)
                AddParticle(age: 0, wayBack: 0);
        }
    }

    private void AddParticle(float age, float wayBack)
    {
        if (ParticleCount >= MaxParticles)
            return;
        if (m_particles.Length < MaxParticles)
            Array.Resize(ref m_particles, MaxParticles);

        var random = m_random ??= new Random(unchecked(++s_lastSeed * 486187739));
        var (position, direction) = Shape.Pick(random);
        var particle = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Pick(random),
            Rotation = StartRotation + Vector3.UnitZ * (StartRoll.Pick(random) * Scalar.DegreesToRadians),
            Spin = Spin.Pick(random) * Scalar.DegreesToRadians,
            StartSize = StartSize.Pick(random),
            Lifetime = StartLifetime.Pick(random),
            Age = age,
        };
        if (InWorldSpace)
            TakeToWorld(ref particle, wayBack);
        particle.Position += particle.Velocity * age;
        m_particles[ParticleCount++] = particle;
    }

    private void TakeToWorld(ref Particle particle, float wayBack)
    {
        ref readonly var matrix = ref Transform.LocalToWorld;
        var travelled = matrix.Translation - (m_lastPosition ?? matrix.Translation);
        particle.Position = Vector3.Transform(particle.Position, matrix) - travelled * wayBack;
        particle.Velocity = Vector3.TransformNormal(particle.Velocity, matrix);
        particle.StartSize *= matrix.X.Length();
    }

    private void MeasureReach()
    {
        if (Particles is not [{ Position: var min }, ..])
            return;
        var max = min;
        foreach (ref readonly var particle in Particles)
        {
            min = Vector3.MinNative(min, particle.Position);
            max = Vector3.MaxNative(max, particle.Position);
        }
        Reach = Bounds.FromCorners(min, max);
    }
}
