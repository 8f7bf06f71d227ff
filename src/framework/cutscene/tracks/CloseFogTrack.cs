namespace Q7;

/// <summary>Switches the fog of war off while a clip plays.</summary>
public sealed class CloseFogTrack : Track<CloseFogClip>;

/// <summary>A clip of a <see cref="CloseFogTrack"/>.</summary>
public sealed class CloseFogClip : TemplateClip<CloseFogBehaviour>;

/// <summary>Switches the fog on whenever it pauses, and leaves it as it found it when the director stops.</summary>
public sealed class CloseFogBehaviour : ClipBehaviour
{
    private bool clipPlayed;
    private bool initVal = true;

    protected override void OnCreate() => initVal = Q7FogOfWarRender.EnableFogOfWar;

    protected override void OnFrame(EngineObject? binding)
    {
        if (!clipPlayed)
            (Q7FogOfWarRender.EnableFogOfWar, clipPlayed) = (false, true);
    }

    protected override void OnPause() => (Q7FogOfWarRender.EnableFogOfWar, clipPlayed) = (true, false);

    protected override void OnDestroy() => Q7FogOfWarRender.EnableFogOfWar = initVal;
}
