using System.Globalization;
using System.Reflection;

namespace Q7.Engine;

/// <summary>A listener written in a scene or template. It can call only what scripts may call.</summary>
[Serialized]
internal sealed class ConfiguredListener
{
    [Serialized]
    public SceneObject? Target { get; set; }

    /// <summary>The type of the target's component that is called; without one, the scene object is.</summary>
    [Serialized]
    public string? Component { get; set; }

    [Serialized]
    public string Method { get; set; } = "";

    /// <summary>A fixed argument; without one, the method gets the event's arguments or none.</summary>
    [Serialized]
    public object? Argument { get; set; }

    public void Invoke(object?[]? eventArguments)
    {
        if (FindReceiver() is not { } receiver)
            return;

        object?[] arguments = Argument is null ? eventArguments ?? [] : [Argument];
        var method =
            FindMethod(receiver.GetType(), arguments.Length)
            ?? FindMethod(receiver.GetType(), 0)
            ?? throw new MissingMethodException(
                $"{receiver.GetType().Name} exports no method \"{Method}\" to listen with."
            );
        var converted = method
            .GetParameters()
            .Select((parameter, i) => ConvertTo(parameter.ParameterType, arguments[i]));
        method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, [.. converted], null);
    }

    private EngineObject? FindReceiver()
    {
        if (!Target.IsAlive())
            return null;
        return Component is null ? Target : Target.Components.FirstOrDefault(each => each.GetType().Name == Component);
    }

    private MethodInfo? FindMethod(Type type, int parameterCount) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(each =>
                each.Name == Method && each.GetParameters().Length == parameterCount && IsExported(each)
            );

    private static bool IsExported(MethodInfo method) =>
        method.IsDefined(typeof(ExportAttribute))
        || method.DeclaringType!.IsDefined(typeof(ExportAllAttribute))
            && !method.IsDefined(typeof(NotExportedAttribute));

    private static object? ConvertTo(Type type, object? value) =>
        type.IsPrimitive ? Convert.ChangeType(value, type, CultureInfo.InvariantCulture) : value;
}
