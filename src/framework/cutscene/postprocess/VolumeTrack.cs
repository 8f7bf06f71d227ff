namespace Q7;

/// <summary>Writes one component of the bound volume's own profile; it does nothing where the profile has none.</summary>
public abstract class VolumeTrack<TClip, TMixer> : LookTrack<TClip>
    where TClip : ClipAsset, new()
    where TMixer : MixerBehaviour, new()
{
    public sealed override Type BindingType => typeof(Volume);

    protected sealed override MixerBehaviour CreateMixer() => new TMixer();
}

/// <summary>A clip of a <see cref="VolumeTrack{TClip, TMixer}"/>.</summary>
public abstract class VolumeClip<TBehaviour, TComponent> : LookClip<TBehaviour>
    where TBehaviour : VolumeBehaviour<TComponent>, new()
    where TComponent : VolumeComponent
{
    /// <summary>For authoring: takes over the values and override flags of a component.</summary>
    public void CopyValue(TComponent component)
    {
        foreach (var link in ParameterLink.Of(typeof(TBehaviour)))
            link.Capture(template, component);
    }
}

/// <summary>Writes its fields to a volume component in every frame. A subclass only declares them: see <see cref="ParameterLink"/>.</summary>
public abstract class VolumeBehaviour<TComponent> : ClipBehaviour
    where TComponent : VolumeComponent
{
    protected sealed override void OnFrame(EngineObject? binding)
    {
        if ((binding as Volume)?.Profile.Find<TComponent>() is not { } component)
            return;
        foreach (var link in ParameterLink.Of(GetType()))
            link.Write(this, component);
    }
}

/// <summary>Keeps a volume component active while any clip of the track has weight, and inactive otherwise.</summary>
public abstract class VolumeMixerBehaviour<TComponent> : MixerBehaviour<ClipBehaviour>
    where TComponent : VolumeComponent
{
    /// <summary>Where the component is kept once it has been found.</summary>
    protected abstract ref TComponent? Found { get; }

    protected sealed override void OnFrame(EngineObject? binding)
    {
        if (binding is not Volume volume)
            return;
        Found ??= volume.Profile.Find<TComponent>();
        Found?.Active = Array.Exists(Inputs, static input => input.Weight > 0);
    }
}
