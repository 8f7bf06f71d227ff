namespace Q7;

/// <summary>
/// Runs day and night on a scene's directional light. The first half of a game day is day and the second is night, and
/// each half begins by fading from the other's light.
/// </summary>
[Export]
public sealed class Q7DayNightSwitcher : Component
{
    private const float DefaultDayLength = 1800;
    private const float DefaultServerTime = 10;
    private const float RampSeconds = 3;
    private const int RedrawFrames = 2;
    private const int UnknownIndex = -1;
    private const int DayIndex = 1;
    private const int NightIndex = 2;

    private static readonly PropertyId s_mainLightIntensity = "_DayNightMainLightIntensity";
    private static readonly HashSet<SceneObject> s_nightObjects = [];
    private static int s_curDayNightIndex = UnknownIndex;

    public ESwitchMode SwitchMode = ESwitchMode.RunTime;

    /// <summary>While this is above 0, it stands in for the server time.</summary>
    public float DebugServerTime = -1;

    public Color ColorDay = Color.White;
    public Color ColorNight = Color.White;
    public float IntensityDay = 2.5f;
    public float IntensityNight = 0.5f;
    public Color SkyColorDay = Color.White;
    public Color SkyColorNight = Color.White;
    public Color EquatorColorDay = Color.White;
    public Color EquatorColorNight = Color.White;
    public Color GroundColorDay = Color.White;
    public Color GroundColorNight = Color.White;
    public float ShadowStengthDay = 1;
    public float ShadowStengthNight = 0.3f;

    private Light theLight = null!;
    private Transform? lightNight;

    /// <summary>What decides between day and night.</summary>
    public enum ESwitchMode
    {
        RunTime,
        AlwaysDay,
        AlwaysNight,
    }

    /// <summary>The seconds in one day and its night. With 0, it is always day.</summary>
    [Export]
    public static float OnDayOfGameInSec { get; set; } = DefaultDayLength;

    /// <summary>The server time in seconds. It does not run by itself: keep setting it.</summary>
    [Export]
    public static float ServerTimeInSec { get; set; } = DefaultServerTime;

    public static bool IsNight => s_curDayNightIndex == NightIndex;

    /// <summary>Has an object's children shown at night only, starting now.</summary>
    public static void RegisterNightObj(SceneObject obj)
    {
        s_nightObjects.Add(obj);
        setAllChildEnable(obj, IsNight);
    }

    public static void UnRegisterNightObj(SceneObject obj) => s_nightObjects.Remove(obj);

    public static void setAllChildEnable(SceneObject obj, bool active)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            obj.Transform.GetChild(i).SceneObject.SetActive(active);
    }

    internal static void ResetStatics()
    {
        (OnDayOfGameInSec, ServerTimeInSec) = (DefaultDayLength, DefaultServerTime);
        s_curDayNightIndex = UnknownIndex;
        s_nightObjects.Clear();
    }

    protected override void OnStart()
    {
        if (GetComponent<Light>() is not { Type: LightType.Directional } light)
        {
            Enabled = false;
            return;
        }
        theLight = light;
        lightNight = Transform.Find("nightlight");

        // The time of day outlives scenes, so a scene that loads in the night sees no switch to it.
        ShowNightLight();
    }

    protected override void OnUpdate()
    {
        Graphics.Globals.SetVector(s_mainLightIntensity, new Vector4(IntensityDay, IntensityNight, 0, 1));
        var (index, daylight) = TimeOfDay();
        if (index != s_curDayNightIndex)
            SwitchTo(index);
        Blend(Scalar.Clamp01(daylight));
    }

    protected override void OnDisable() =>
        Graphics.Globals.SetVector(s_mainLightIntensity, new Vector4(2.5f, 2.5f, 0, 0));

    private (int Index, float Daylight) TimeOfDay()
    {
        if (SwitchMode == ESwitchMode.AlwaysNight)
            return (NightIndex, 0);
        if (SwitchMode == ESwitchMode.AlwaysDay || OnDayOfGameInSec == 0)
            return (DayIndex, 1);

        float phase = (DebugServerTime > 0 ? DebugServerTime : ServerTimeInSec) % OnDayOfGameInSec;
        float sinceDusk = phase - OnDayOfGameInSec / 2;
        return sinceDusk > 0 ? (NightIndex, 1 - sinceDusk / RampSeconds) : (DayIndex, phase / RampSeconds);
    }

    private void SwitchTo(int index)
    {
        s_curDayNightIndex = index;
        ShowNightLight();

        // A copy, since a child that wakes may be a night object itself; a lent one, so that dusk makes no garbage.
        using var _ = new ScratchList<SceneObject>(out var nightObjects);
        nightObjects.AddRange(s_nightObjects);
        foreach (var nightObject in nightObjects)
            setAllChildEnable(nightObject, IsNight);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFrames);
    }

    private void ShowNightLight()
    {
        if (lightNight.IsAlive())
            lightNight.SceneObject.SetActive(IsNight);
    }

    private void Blend(float daylight)
    {
        float intensity = IntensityNight + (IntensityDay - IntensityNight) * daylight;
        if (intensity == theLight.Intensity)
            return;

        theLight.Intensity = intensity;
        theLight.Color = Color.Lerp(ColorNight, ColorDay, daylight);
        theLight.ShadowStrength = float.Lerp(ShadowStengthNight, ShadowStengthDay, daylight);
        RenderSettings.AmbientSkyColor = Color.Lerp(SkyColorNight, SkyColorDay, daylight);
        RenderSettings.AmbientEquatorColor = Color.Lerp(EquatorColorNight, EquatorColorDay, daylight);
        RenderSettings.AmbientGroundColor = Color.Lerp(GroundColorNight, GroundColorDay, daylight);
        GVars.EnsureForceRenderOpaquePerFrame(RedrawFrames);
        Q7BVHScene.ForceRecalculateSHFrameCount = RedrawFrames;
        Q7FogOfWarRender.CloudAlpha = daylight;
    }
}
