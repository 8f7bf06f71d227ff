using System.Reflection;

namespace Q7.Scripting;

/// <summary>The generated bindings of the assemblies that scripts have met, by the type that they are for.</summary>
internal static class BindingCatalog
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<Assembly, BindingAttribute[]> s_byAssembly = [];
    private static readonly Dictionary<Type, List<BindingAttribute>> s_byTarget = [];
    private static readonly Dictionary<(Type Binding, Type Target), Binding> s_made = [];

    public static IEnumerable<Type> TypesExportedBy(Assembly assembly)
    {
        lock (s_lock)
            return Load(assembly)
                .Where(entry => entry.Name != null && !entry.Target.IsGenericType)
                .Select(entry => entry.Target);
    }

    /// <summary>A type's name in scripts, or null if it is not exported.</summary>
    public static string? NameOf(Type type)
    {
        lock (s_lock)
            return EntriesFor(type).FirstOrDefault()?.Name;
    }

    /// <summary>The members that a type declares, followed by those that extend it.</summary>
    public static List<Overload> MembersOf(Type type)
    {
        lock (s_lock)
            return [.. EntriesFor(type).SelectMany(entry => Make(entry.Binding, type).Overloads)];
    }

    /// <summary>The bindings that give a type its own members, the one that names it first.</summary>
    public static List<Binding> BindingsOf(Type type)
    {
        lock (s_lock)
            return [.. EntriesFor(type).Select(entry => Make(entry.Binding, type))];
    }

    private static IEnumerable<BindingAttribute> EntriesFor(Type type)
    {
        Load(typeof(BindingCatalog).Assembly);
        Load(type.Assembly);
        var entries = s_byTarget.GetValueOrDefault(type, []).AsEnumerable();
        if (type.IsConstructedGenericType)
            entries = entries.Concat(s_byTarget.GetValueOrDefault(type.GetGenericTypeDefinition(), []));
        return entries.OrderBy(entry => entry.Name == null);
    }

    private static Binding Make(Type binding, Type target)
    {
        if (!s_made.TryGetValue((binding, target), out var made))
        {
            var closed = binding.IsGenericType ? binding.MakeGenericType(target.GenericTypeArguments) : binding;
            s_made[(binding, target)] = made = (Binding)Activator.CreateInstance(closed)!;
        }
        return made;
    }

    private static BindingAttribute[] Load(Assembly assembly)
    {
        if (s_byAssembly.TryGetValue(assembly, out var entries))
            return entries;

        s_byAssembly[assembly] = entries = [.. assembly.GetCustomAttributes<BindingAttribute>()];
        foreach (var entry in entries)
        {
            s_byTarget.TryAdd(entry.Target, []);
            s_byTarget[entry.Target].Add(entry);
        }
        // A lower layer may export a type that is not its own, as the engine does the vectors.
        foreach (var layer in assembly.GetReferencedAssemblies().Where(name => name.Name!.StartsWith("Q7.")))
            Load(Assembly.Load(layer));
        return entries;
    }
}
