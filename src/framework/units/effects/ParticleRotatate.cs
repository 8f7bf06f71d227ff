namespace Q7;

/// <summary>Makes new particles start turned as their object is, or else keeps the object from turning.</summary>
public sealed class ParticleRotatate : Component
{
    private static readonly Quaternion s_dummyTarget = Rotations.Euler(0, 0, 0);

    private ParticleSystem[]? mParticle;

    /// <summary>Without it, the component does nothing.</summary>
    public bool updatePerFrame;
    public bool followRotation = true;

    protected override void OnEnable() => mParticle ??= [.. SceneObject.GetComponentsInChildren<ParticleSystem>()];

    protected override void OnUpdate()
    {
        if (!updatePerFrame)
            return;
        if (followRotation)
            TurnParticles(Transform.EulerAngles * Scalar.DegreesToRadians);
        else
            Transform.Rotation = s_dummyTarget;
    }

    private void TurnParticles(Vector3 radians)
    {
        foreach (var system in mParticle!)
        {
            if (system.IsAlive())
                system.StartRotation = radians;
        }
    }
}
