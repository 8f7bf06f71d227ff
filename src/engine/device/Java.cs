namespace Q7.Engine;

/// <summary>The device's Java layer, as the engine's Java interop reaches it.</summary>
public interface IJavaRuntime
{
    /// <exception cref="JavaException">There is no class of that name.</exception>
    IJavaObject FindClass(string name);

    /// <exception cref="JavaException">No class of that name can be constructed without arguments.</exception>
    IJavaObject NewObject(string className);
}

/// <summary>
/// A handle on a Java object or, for static members, on a class. Methods are picked by name and by the types of the
/// values passed, with an <see cref="Action"/> for a task; objects come back as further handles. Any failure is a
/// <see cref="JavaException"/>.
/// </summary>
public interface IJavaObject
{
    object? Call(string method, params object?[] arguments);

    object? GetField(string name);

    void SetField(string name, object? value);
}

public sealed class JavaException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>The way to the device's Java layer.</summary>
public static class Java
{
    /// <summary>The engine's own class there; its static field "currentActivity" holds the activity.</summary>
    public const string PlayerClass = "com.q7.engine.Player";

    private static IJavaRuntime Runtime =>
        Devices.Setup?.Java ?? throw new JavaException("This device has no Java layer.");

    public static IJavaObject FindClass(string name) => Runtime.FindClass(name);

    public static IJavaObject NewObject(string className) => Runtime.NewObject(className);

    /// <summary>
    /// The Java layer's way back, from any thread: at the start of the next frame, the components of the named scene
    /// object get the text through their public method of that name.
    /// </summary>
    public static void SendMessage(string objectName, string method, string text) =>
        MainThread.Post(() => Deliver(objectName, method, text));

    /// <summary>Calls a method that must answer with a value of a type.</summary>
    public static T Call<T>(this IJavaObject target, string method, params object?[] arguments) =>
        Expect<T>(target.Call(method, arguments), method);

    /// <summary>Calls a method that answers with a text, or with null.</summary>
    public static string? CallForText(this IJavaObject target, string method, params object?[] arguments) =>
        target.Call(method, arguments) is { } answer ? Expect<string>(answer, method) : null;

    /// <summary>Reads a field that must hold a value of a type.</summary>
    public static T GetField<T>(this IJavaObject target, string name) => Expect<T>(target.GetField(name), name);

    private static void Deliver(string objectName, string method, string text)
    {
        Action<string>? receivers = null;
        foreach (var component in SceneObject.Find(objectName)?.Components ?? [])
            receivers += component
                .GetType()
                .GetMethod(method, [typeof(string)])
                ?.CreateDelegate<Action<string>>(component);

        if (receivers is null)
            Log.Warning($"A message from the Java layer is lost: no active \"{objectName}\" has a method {method}.");
        receivers?.Invoke(text);
    }

    private static T Expect<T>(object? value, string member) =>
        value is T expected
            ? expected
            : throw new JavaException($"{member} gave {value ?? "null"} and no {typeof(T).Name}.");
}
