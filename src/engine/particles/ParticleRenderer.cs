/*
 * Turns the living particles into quads: AddQuads settles their space, facing and order once, then
 * AddQuad sizes, colours and places each, taking its axes from TurnedAxes or StretchedAxes. Bounds
 * estimates the room they need from the system's measured reach and the upper limits of its
 * settings. It repeats the sizing rules of AddQuad, so the two must change together.
 */
namespace Q7.Engine;

/// <summary>Draws the particles of the system on its object, each as a textured quad.</summary>
[Export]
public sealed class ParticleRenderer : QuadRenderer
{
    private ParticleSystem? m_system;

    public ParticleAlignment Alignment;

    /// <summary>Whether the farthest particle is drawn first, rather than the oldest.</summary>
    public bool SortByDistance;

    /// <summary>Along the velocity, a particle is longer by the way that it goes in this many seconds.</summary>
    public float Stretch = 0.05f;

    public override Bounds Bounds
    {
        get
        {
            var emitter = new Bounds(Transform.Position, Vector3.Zero);
            if (System is not { ParticleCount: > 0 } system)
                return emitter;

            // A quad can turn any way, so its diagonal counts. At size 2 the corner lies 1.41 from
            // the centre, and the margin of 2.83 is shared by both sides.
            float margin = system.StartSize.Max * MathF.Sqrt(2) * LargestFactor(system.SizeOverLife);
            if (Alignment == ParticleAlignment.Velocity)
                margin += Stretch * system.StartSpeed.Max;
            var centers = system.Reach.Transformed(system.ParticlesToWorld).Including(emitter);
            // StartSize.Max is unscaled, so the object's scale applies even in world space, where
            // particles took it on at birth.
            return centers with { Size = centers.Size + new Vector3(margin * Transform.LocalToWorld.X.Length()) };
        }
    }

    private protected override int ExpectedQuads => Math.Max(System?.MaxParticles ?? 0, 0);

    /// <summary>
    /// The component is kept once found, and looked up again while there is none alive.
    /// </summary>
    private ParticleSystem? System => m_system.IsAlive() ? m_system : m_system = GetComponent<ParticleSystem>();

    private protected override void AddQuads(Transform eye)
    {
        if (System is not { } system)
            return;

        var toWorld = system.ParticlesToWorld;
        var facing = Alignment switch
        {
            ParticleAlignment.World => Quaternion.Identity,
            ParticleAlignment.Local => Transform.Rotation,
            _ => eye.Rotation,
        };
        using var scratch = new ScratchList<(float Nearness, int Index)>(out var order);
        for (int i = 0; i < system.ParticleCount; i++)
            order.Add((SortByDistance ? Nearness(system.Particles[i], toWorld, eye) : 0, i));
        // Tuples sort by nearness, then index, so equally distant particles stay oldest first.
        // Unsorted, the indices are already in that order.
        if (SortByDistance)
            order.Sort();
        foreach (var (_, index) in order)
            AddQuad(system, system.Particles[index], toWorld, facing);
    }

    /// <summary>
    /// Negated so that an ascending sort puts the farthest first: distance 3 gives -9, ahead of -4
    /// for distance 2.
    /// </summary>
    private static float Nearness(in Particle particle, in Matrix4x4 toWorld, Transform eye) =>
        -Vector3.DistanceSquared(Vector3.Transform(particle.Position, toWorld), eye.Position);

    private static float LargestFactor(Curve? curve)
    {
        // Starting at 1 covers a missing curve, and keeps the margin at full size for a curve that
        // stays below it.
        float largest = 1;
        foreach (var key in curve is null ? [] : curve.Keys)
            largest = MathF.Max(largest, key.Value);
        return largest;
    }

    private void AddQuad(ParticleSystem system, in Particle particle, in Matrix4x4 toWorld, Quaternion facing)
    {
        float life = particle.Age / particle.Lifetime;
        // The matrix is the identity for particles in world space, whose StartSize was scaled at
        // birth, so scale is not applied twice.
        float half = particle.StartSize * (system.SizeOverLife?.Evaluate(life) ?? 1) * toWorld.X.Length() / 2;
        var color = (Color32)(system.StartColor * (system.ColorOverLife?.Evaluate(life) ?? Color.White));
        var center = Vector3.Transform(particle.Position, toWorld);
        var (right, up) =
            Alignment == ParticleAlignment.Velocity
                ? StretchedAxes(Vector3.TransformNormal(particle.Velocity, toWorld), facing, half)
                : TurnedAxes(particle.Rotation, facing, half);

        AddEdge(center - up, right, color, 0);
        AddEdge(center + up, right, color, 1);
        JoinEdges();
    }

    private static (Vector3 Right, Vector3 Up) TurnedAxes(Vector3 radians, Quaternion facing, float half)
    {
        if (radians != Vector3.Zero)
            facing *= Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
        return (facing.Rotate(Vector3.UnitX * half), facing.Rotate(Vector3.UnitY * half));
    }

    private (Vector3 Right, Vector3 Up) StretchedAxes(Vector3 velocity, Quaternion facing, float half)
    {
        // The cross product is square to both the flight and the view axis, so the quad faces the
        // camera. It vanishes for a particle that rests or flies straight along that axis, which
        // then gets a plain, unstretched quad.
        var right = Vector3.Cross(velocity, facing.Rotate(Vector3.UnitZ)).Normalized();
        return right == Vector3.Zero
            ? TurnedAxes(Vector3.Zero, facing, half)
            : (right * half, velocity.Normalized() * half + velocity * (Stretch / 2));
    }
}

/// <summary>Whose x and y axes a particle's quad lies along, before its own rotation.</summary>
public enum ParticleAlignment
{
    /// <summary>The camera's.</summary>
    View,
    World,

    /// <summary>The system's.</summary>
    Local,

    /// <summary>It faces the camera, with its y axis stretched along its velocity.</summary>
    Velocity,
}
