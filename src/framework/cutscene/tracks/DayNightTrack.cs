namespace Q7;

/// <summary>Forces the time of day, from a clip's start until the director stops.</summary>
public sealed class DayNightTrack : Track<DayNightClip>;

/// <summary>A clip of a <see cref="DayNightTrack"/>.</summary>
public sealed class DayNightClip : TemplateClip<DayNightBehaviour>
{
    /// <summary>For authoring: takes over the time that a switcher is being tried out with.</summary>
    public void CopyValue(Q7DayNightSwitcher switcher) => template.ServerTimeVal = switcher.DebugServerTime;
}

/// <summary>Overrides the time of the switcher on the object "Directional Light", if the scene has one.</summary>
public sealed class DayNightBehaviour : ClipBehaviour
{
    /// <summary>The override that is left behind; below 0, the cycle follows the server time again.</summary>
    public float defaultServerTime = -1;

    /// <summary>The time to force, in seconds; it counts only above 0.</summary>
    public float ServerTimeVal;

    private Q7DayNightSwitcher? switcher;

    protected override void OnCreate() =>
        switcher = SceneObject.Find("Directional Light")?.GetComponent<Q7DayNightSwitcher>();

    protected override void OnFrame(EngineObject? binding) => switcher?.DebugServerTime = ServerTimeVal;

    protected override void OnDestroy() => switcher?.DebugServerTime = defaultServerTime;
}
