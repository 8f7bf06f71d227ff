namespace Q7;

/// <summary>Plays the bound scene object as an effect, which lives on after the cutscene.</summary>
public sealed class EffectPlayTrack : Track<EffectPlayableAsset>;

/// <summary>A clip of an <see cref="EffectPlayTrack"/>.</summary>
public sealed class EffectPlayableAsset : ClipAsset<EffectPlayableBehaviour>
{
    public float speed = 1;

    public override EffectPlayableBehaviour CreateBehaviour() => new() { speed = speed };
}

/// <summary>Starts the effect in its first frame, and never again.</summary>
public sealed class EffectPlayableBehaviour : ClipBehaviour
{
    public float speed = 1;

    private bool _startPlay;

    protected override void OnFrame(EngineObject? binding)
    {
        if (_startPlay)
            return;
        _startPlay = true;
        if (binding is SceneObject effect)
            new EffectObject().PlayEffectInObject(effect, speed, ignoreTimeScale: true);
    }
}
