namespace Q7;

/// <summary>Moves the toon planar shadows to another ground height while a clip plays.</summary>
public sealed class ShadowGroundHeightTrack : Track<ShadowGroundHeightClip>;

/// <summary>A clip of a <see cref="ShadowGroundHeightTrack"/>.</summary>
public sealed class ShadowGroundHeightClip : TemplateClip<ShadowGroundHeightBehaviour>
{
    /// <summary>The height to apply.</summary>
    public float var;

    public override ShadowGroundHeightBehaviour CreateBehaviour()
    {
        var behaviour = base.CreateBehaviour();
        behaviour.ShadowGroundHeightVar = var;
        return behaviour;
    }
}

/// <summary>Sets the height once for each stretch of play.</summary>
public sealed class ShadowGroundHeightBehaviour : ClipBehaviour
{
    /// <summary>The height to go back to.</summary>
    public float DefaultShadowGroundHeightVar;

    public float ShadowGroundHeightVar;

    private bool clipPlayed;

    protected override void OnFrame(EngineObject? binding)
    {
        if (!clipPlayed)
            (GVars.ToonSimplePlanarShadowGroundHeight, clipPlayed) = (ShadowGroundHeightVar, true);
    }

    protected override void OnPause() =>
        (GVars.ToonSimplePlanarShadowGroundHeight, clipPlayed) = (DefaultShadowGroundHeightVar, false);

    protected override void OnDestroy() => GVars.ToonSimplePlanarShadowGroundHeight = DefaultShadowGroundHeightVar;
}
