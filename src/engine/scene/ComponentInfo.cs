/*
 * Reads a component type's attributes and step overrides by reflection on the first call to Of,
 * and serves later calls for that type from a dictionary.
 */
using System.Reflection;

namespace Q7.Engine;

/// <summary>What the engine needs to know of a component type, found once.</summary>
internal sealed class ComponentInfo
{
    private static readonly Dictionary<Type, ComponentInfo> s_known = [];

    private ComponentInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Needs = [.. type.GetCustomAttributes<NeedsAttribute>().Select(needs => needs.Component)];
        HasStart = Overrides(type, "OnStart");
        HasUpdate = Overrides(type, "OnUpdate");
        HasAnimate = Overrides(type, "OnAnimate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
    }

    public int Order { get; }
    public Type[] Needs { get; }
    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasAnimate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentInfo Of(Type type)
    {
        if (s_known.TryGetValue(type, out var info))
            return info;
        // Component itself is refused too, as IsSubclassOf is false for a type compared with
        // itself. A refused type is not stored, so asking again throws again.
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        return s_known[type] = new ComponentInfo(type);
    }

    /// <summary>
    /// The lookup yields the most derived version, so an override in a class between Component and
    /// the type counts as well. Component must declare each named step without parameters.
    /// </summary>
    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [])!.DeclaringType
        != typeof(Component);
}
