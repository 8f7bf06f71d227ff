namespace Q7.Tests;

/// <summary>Logs each life-cycle step that it takes, as "name step", and lets a test act within one.</summary>
public class Probe : Component
{
    public Action<string>? During { get; set; }

    protected override void OnAwake() => Record("awake");

    protected override void OnEnable() => Record("enable");

    protected override void OnStart() => Record("start");

    protected override void OnUpdate() => Record("update");

    protected override void OnLateUpdate() => Record("late");

    protected override void OnDisable() => Record("disable");

    protected override void OnDestroy() => Record("destroy");

    private void Record(string step)
    {
        Log.Info($"{Name} {step}");
        During?.Invoke(step);
    }
}

[ExecutionOrder(-1)]
public sealed class EarlyProbe : Probe;
