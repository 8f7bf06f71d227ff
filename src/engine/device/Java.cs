namespace Q7.Engine;

/// <summary>The device's Java layer, as the engine's Java interop reaches it.</summary>
public interface IJavaRuntime
{
    /// <exception cref="JavaException">There is no class of that name.</exception>
    IJavaObject FindClass(string name);
}

/// <summary>
/// A handle on a Java object or, for static members, on a class. Methods are picked by name and by the types of the
/// values passed; objects come back as further handles. Any failure is a <see cref="JavaException"/>.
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

    internal static IJavaRuntime? Runtime { get; set; }

    public static IJavaObject FindClass(string name) =>
        Runtime?.FindClass(name) ?? throw new JavaException($"This device has no Java layer to find {name} in.");

    /// <summary>Calls a method that must answer with a value of a type.</summary>
    public static T Call<T>(this IJavaObject target, string method, params object?[] arguments) =>
        Expect<T>(target.Call(method, arguments), method);

    /// <summary>Reads a field that must hold a value of a type.</summary>
    public static T GetField<T>(this IJavaObject target, string name) => Expect<T>(target.GetField(name), name);

    private static T Expect<T>(object? value, string member) =>
        value is T expected
            ? expected
            : throw new JavaException($"{member} gave {value ?? "null"} and no {typeof(T).Name}.");
}
