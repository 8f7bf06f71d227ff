/*
 * Calls a method, chosen by name and parameter count, on each component of an object that has it.
 * Raise binds a component type on first meeting it and reuses the delegate from then on; Bind does
 * the reflection and converts the argument.
 */
using System.Globalization;
using System.Reflection;

namespace Q7.Engine;

/// <summary>A moment of a clip at which a method is called on the components of the animated object.</summary>
[Serialized]
public sealed class AnimationEvent
{
    private const BindingFlags AnyMethod = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Null marks a type without the method, so it is not searched again.
    /// </summary>
    private readonly Dictionary<Type, Action<Component>?> m_calls = [];

    /// <summary>Seconds from the clip's start.</summary>
    [Serialized]
    public float Time { get; private set; }

    [Serialized]
    public string Function { get; private set; } = "";

    /// <summary>A number, a text or a flag, for a method that takes one.</summary>
    [Serialized]
    public object? Argument { get; private set; }

    internal void Raise(SceneObject target)
    {
        bool received = false;
        using var scratch = new ScratchList<Component>(out var components);
        target.GetComponents(components);
        foreach (var component in components)
        {
            if (!m_calls.TryGetValue(component.GetType(), out var call))
                m_calls[component.GetType()] = call = Bind(component.GetType());
            // Counted before the check for destruction, so a receiver that an earlier call
            // destroyed does not cause the warning.
            received |= call is not null;
            if (!component.IsDestroyed)
                call?.Invoke(component);
        }
        if (!received)
            Log.Warning($"No component of \"{target.Name}\" has the method {Function} that an animation event names.");
    }

    private Action<Component>? Bind(Type type)
    {
        int count = Argument is null ? 0 : 1;
        // The first match wins among overloads with equal parameter counts. Private methods of a
        // base class are not found.
        var method = type.GetMethods(AnyMethod)
            .FirstOrDefault(each => each.Name == Function && each.GetParameters().Length == count);
        if (method is null)
            return null;

        var invoker = MethodInvoker.Create(method);
        if (Argument is null)
            return component => invoker.Invoke(component);

        // Converted once and shared by later calls. A value that cannot be converted throws here,
        // before anything is cached for the type.
        object argument = Convert.ChangeType(
            Argument,
            method.GetParameters()[0].ParameterType,
            CultureInfo.InvariantCulture
        );
        return component => invoker.Invoke(component, argument);
    }
}
