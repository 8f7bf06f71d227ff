namespace Q7;

/// <summary>Shows its object's children at night only.</summary>
public sealed class Q7NightObject : Component
{
    protected override void OnAwake() => Q7DayNightSwitcher.RegisterNightObj(SceneObject);

    protected override void OnDestroy() => Q7DayNightSwitcher.UnRegisterNightObj(SceneObject);
}
