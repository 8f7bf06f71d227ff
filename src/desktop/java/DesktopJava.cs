namespace Q7.Desktop;

/// <summary>
/// Stands in for the device's Java layer. Each Java class is one object here, whose public members are that class's
/// static members.
/// </summary>
public sealed class DesktopJava(string packagePath) : IJavaRuntime
{
    private readonly Dictionary<string, object> m_classes = new()
    {
        [Java.PlayerClass] = new PlayerClass(new Activity()),
        ["com.android.callandroid.CallMethod"] = new CallMethod(packagePath),
        ["com.larkvale.util.GameCSReceiver"] = new GameReceiver(),
    };

    public IJavaObject FindClass(string name) =>
        new JavaHandle(m_classes.GetValueOrDefault(name) ?? throw new JavaException($"There is no class {name}."));

    private sealed record PlayerClass(Activity CurrentActivity);
}

/// <summary>The application's one activity.</summary>
internal sealed class Activity;

/// <summary>The class through which scripts reach the game's SDKs.</summary>
internal sealed class GameReceiver;
