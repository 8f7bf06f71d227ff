using System.Collections.Concurrent;

namespace Q7.Scripting;

/// <summary>A managed type as scripts see it: its own exported members and those of all its bases.</summary>
internal sealed class ScriptClass
{
    private const string ConstructorName = ".ctor";

    private static readonly ConcurrentDictionary<Type, ScriptClass> s_byType = new();
    private static readonly ConcurrentDictionary<int, ScriptClass> s_byId = new();
    private static int s_lastId;

    // What every class has. The first two also work on a destroyed object.
    private static readonly Overload s_isDestroyed = new(
        MemberKind.Getter,
        nameof(IDestroyable.IsDestroyed),
        [],
        call => call.Push(call.Stack.Read<IDestroyable>(1).IsDestroyed)
    );
    private static readonly Overload s_toString = new(
        MemberKind.Method,
        nameof(ToString),
        [],
        call => call.Push(Describe(call.Stack.Read<object?>(1)))
    );
    private static readonly Overload s_equals = new(
        MemberKind.Function,
        "==",
        [new(typeof(object)), new(typeof(object))],
        call => call.Push(call.Get<object>(1).Equals(call.Get<object>(2)))
    );

    private ScriptClass(Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref s_lastId);
        s_byId[Id] = this;
        if (type.IsEnum)
            Constants = Enum.GetNames(type)
                .ToDictionary(name => name, name => Convert.ToDouble(Enum.Parse(type, name)));
    }

    public Type Type { get; }
    public int Id { get; }

    /// <summary>An enumeration's values by name; null for other types.</summary>
    public Dictionary<string, double>? Constants { get; }

    public bool IsExported => BindingCatalog.NameOf(Type) != null;

    /// <summary>Whether values live inside their userdata, which takes no handle and no finaliser.</summary>
    public bool IsPlainStruct => Type.IsValueType && Converter.For(Type).IsPlainStruct;

    /// <summary>The script name, such as "Engine.Transform", or "ListOfInt32" for a form of a generic class.</summary>
    public string Name =>
        (BindingCatalog.NameOf(Type) ?? Type.Name.Split('`')[0])
        + (Type.IsGenericType ? "Of" + string.Concat(Type.GenericTypeArguments.Select(type => type.Name)) : "");

    public static ScriptClass Of(Type type) => s_byType.GetOrAdd(type, static type => new(type));

    public static ScriptClass WithId(int id) => s_byId[id];

    public ScriptMember? Find(MemberKind kind, string name)
    {
        List<Overload> found = [];
        foreach (var overload in Candidates(inherited: name != ConstructorName))
        {
            if (overload.Kind == kind && overload.Name == name && !found.Any(nearer => nearer.Hides(overload)))
                found.Add(overload);
        }
        return found.Count == 0 ? null : new(name == ConstructorName ? Name : $"{Name}.{name}", [.. found]);
    }

    private static string? Describe(object? value) =>
        value is IDestroyable { IsDestroyed: true } ? $"destroyed {Of(value.GetType()).Name}" : value?.ToString();

    private List<Overload> Candidates(bool inherited)
    {
        List<Overload> all = [s_toString, s_equals];
        if (Type.IsAssignableTo(typeof(IDestroyable)))
            all.Add(s_isDestroyed);
        for (var type = Type; type != null; type = inherited ? type.BaseType : null)
            all.AddRange(BindingCatalog.MembersOf(type));
        return all;
    }
}
