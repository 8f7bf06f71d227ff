namespace Q7;

// What the scan finds when the object arrives. The arrays of one kind of part run parallel.
public sealed partial class EffectObject
{
    private const string ZiDanEffectTag = "ZiDan";
    private const string DantouTag = "DanTou";

    /// <summary>The legacy animations, but for a bullet's warhead ones.</summary>
    [Export]
    public Animation[]? Animations { get; private set; }

    /// <summary>The states of those animations; nil without any.</summary>
    [Export]
    public List<AnimationState>? AnimationStates { get; private set; }

    /// <summary>How many animation states there are.</summary>
    [Export]
    public int AnimationStatesCount => AnimationStates?.Count ?? 0;

    /// <summary>The animators.</summary>
    [Export]
    public Animator[]? Animators { get; private set; }

    /// <summary>The particle systems.</summary>
    [Export]
    public ParticleSystem[]? ParticleSystems { get; private set; }

    /// <summary>How many particle systems there are.</summary>
    [Export]
    public int LenParticleSystems => ParticleSystems?.Length ?? 0;

    /// <summary>The authored layer of each particle system.</summary>
    [Export]
    public int[]? LayerParticleSystem { get; private set; }

    /// <summary>Whether the last play started each particle system.</summary>
    [Export]
    public bool[]? IsplayingParticleSystem { get; private set; }

    /// <summary>The weapon trails.</summary>
    [Export]
    public WeaponTrail[]? WeaponTrailSystems { get; private set; }

    /// <summary>How many weapon trails there are.</summary>
    [Export]
    public int LenWeaponTrailSystems => WeaponTrailSystems?.Length ?? 0;

    /// <summary>The authored layer of each weapon trail.</summary>
    [Export]
    public int[]? LayerWeaponTrailSystems { get; private set; }

    /// <summary>Whether the last play started each weapon trail.</summary>
    [Export]
    public bool[]? IsplayingWeaponTrailSystems { get; private set; }

    /// <summary>The particle renderers.</summary>
    [Export]
    public ParticleRenderer[]? ParticleSystemRenderers { get; private set; }

    /// <summary>The trail renderers.</summary>
    [Export]
    public TrailRenderer[]? TrailSystems { get; private set; }

    /// <summary>How many trail renderers there are.</summary>
    [Export]
    public int LenTrailSystems => TrailSystems?.Length ?? 0;

    /// <summary>The authored layer of each trail renderer.</summary>
    [Export]
    public int[]? LayerTrailSystems { get; private set; }

    /// <summary>Whether the last play started each trail renderer.</summary>
    [Export]
    public bool[]? IsPlayingTrailSystem { get; private set; }

    /// <summary>A bullet's warhead objects that have no animation; nil without any.</summary>
    [Export]
    public List<SceneObject>? DanTouObjects { get; private set; }

    /// <summary>How many warhead objects there are.</summary>
    [Export]
    public int DanTouObjectsCount => DanTouObjects?.Count ?? 0;

    /// <summary>A bullet's warhead animations; nil without any.</summary>
    [Export]
    public List<Animation>? DanTouAnimations { get; private set; }

    /// <summary>How many warhead animations there are.</summary>
    [Export]
    public int DanTouAnimationsCount => DanTouAnimations?.Count ?? 0;

    /// <summary>The states of the warhead animations; nil without any.</summary>
    [Export]
    public List<AnimationState>? DanTouAnimationStates { get; private set; }

    /// <summary>How many warhead animation states there are.</summary>
    [Export]
    public int DanTouAnimationStatesCount => DanTouAnimationStates?.Count ?? 0;

    /// <summary>The authored simulation speed of each particle system.</summary>
    [Export]
    public float[]? ParticleOriginSpeed { get; private set; }

    private void initEffectComponet()
    {
        ScanAnimations();
        Animators = [.. GetComponentsInChildren<Animator>()];

        ParticleSystems = [.. GetComponentsInChildren<ParticleSystem>()];
        (LayerParticleSystem, IsplayingParticleSystem) = LayersAndFlags(ParticleSystems);
        ParticleOriginSpeed = LenParticleSystems > 0 ? [.. ParticleSystems.Select(each => each.SimulationSpeed)] : null;
        ParticleSystemRenderers ??= [.. GetComponentsInChildren<ParticleRenderer>()];

        TrailSystems = [.. GetComponentsInChildren<TrailRenderer>()];
        (LayerTrailSystems, IsPlayingTrailSystem) = LayersAndFlags(TrailSystems);

        WeaponTrailSystems = [.. GetComponentsInChildren<WeaponTrail>()];
        (LayerWeaponTrailSystems, IsplayingWeaponTrailSystems) = LayersAndFlags(WeaponTrailSystems);
    }

    private void ScanAnimations()
    {
        var all = GetComponentsInChildren<Animation>();
        SceneObject[] warheads = CompareTag(ZiDanEffectTag)
            ?
            [
                .. GetComponentsInChildren<Transform>()
                    .Select(each => each.SceneObject)
                    .Where(each => each.Tag == DantouTag),
            ]
            : [];
        Animation[] ofWarheads = [.. warheads.Select(each => each.GetComponent<Animation>()).OfType<Animation>()];

        Animations = [.. all.Except(ofWarheads)];
        AnimationStates = all.Any() ? [.. Animations.SelectMany(each => each.States)] : null;
        DanTouObjects = ListOrNone(warheads.Where(each => each.GetComponent<Animation>() is null));
        DanTouAnimations = ListOrNone(ofWarheads);
        DanTouAnimationStates = ListOrNone(ofWarheads.SelectMany(each => each.States));
    }

    private static (int[]? Layers, bool[]? Flags) LayersAndFlags(Component[] parts) =>
        parts.Length > 0 ? ([.. parts.Select(part => part.SceneObject.Layer)], new bool[parts.Length]) : (null, null);

    private static List<T>? ListOrNone<T>(IEnumerable<T> items) => items.ToList() is [_, ..] list ? list : null;
}
