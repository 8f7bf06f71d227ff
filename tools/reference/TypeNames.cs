/*
 * Translates .NET types into the words that the reference uses for script values, and takes types
 * apart so that the classes inside them can be found. ApiReference calls Parts while it collects
 * classes, before an instance exists; the instance is then built from the finished list and shared
 * by the pages. Of names a type by recursion through Name, which links listed classes and
 * describes arrays, generics and delegates by their parts.
 */
namespace Q7.Reference;

/// <summary>Names managed types in a script's words, with a link to each class that the reference lists.</summary>
internal sealed class TypeNames(IReadOnlyList<ClassEntry> classes)
{
    /// <summary>
    /// These are open generic definitions, compared with the definition of the type at hand:
    /// List&lt;int&gt; matches List&lt;&gt;, but a class that merely implements IList&lt;int&gt;
    /// does not.
    /// </summary>
    private static readonly Type[] s_sequences =
    [
        typeof(List<>),
        typeof(IList<>),
        typeof(ICollection<>),
        typeof(IEnumerable<>),
        typeof(IReadOnlyList<>),
        typeof(IReadOnlyCollection<>),
        typeof(ReadOnlySpan<>),
    ];
    private static readonly Type[] s_maps =
    [
        typeof(Dictionary<,>),
        typeof(IDictionary<,>),
        typeof(IReadOnlyDictionary<,>),
    ];

    /// <summary>
    /// ToDictionary throws on a repeated key, so each type may appear once in the list.
    /// </summary>
    private readonly Dictionary<Type, ClassEntry> m_listed = classes.ToDictionary(entry => entry.Type);

    /// <summary>The types that a type is made of, itself among them, which may be classes of the reference.</summary>
    public static IEnumerable<Type> Parts(Type type)
    {
        yield return type;
        // Delegates are tested before generics, so their parts come from the signature and not
        // from the type arguments. For a Dictionary<string, List<int>> the result is that type,
        // string, List<int> and int.
        var inner =
            type.IsArray ? [type.GetElementType()!]
            : type.IsSubclassOf(typeof(MulticastDelegate)) ? DelegateTypes(type)
            : type.IsGenericType ? type.GenericTypeArguments
            : [];
        foreach (var part in inner.SelectMany(Parts))
            yield return part;
    }

    /// <summary>The Markdown for a value of the type, as the page <paramref name="from"/> links it.</summary>
    public string Of(Type type, string from, bool mayBeNil = false)
    {
        string text = Name(type, from);
        // Name already ends a nullable value type with "or nil", so int? must not get the words
        // twice.
        bool saysNil = Nullable.GetUnderlyingType(type) != null;
        return mayBeNil && !saysNil ? $"{text} or nil" : text;
    }

    /// <summary>A link to a listed class from a page.</summary>
    public string Link(ClassEntry entry, string from) =>
        $"[{entry.Name}]({(entry.Page == from ? "" : entry.Page)}#{ReferencePage.Anchor(entry.Name)})";

    public ClassEntry? Find(Type type) => m_listed.GetValueOrDefault(type);

    private string Name(Type type, string from)
    {
        // These tests come before the general ones: byte[] would otherwise be a sequence of
        // numbers, and a listed enum would be called "number" instead of being linked.
        if (type == typeof(string) || type == typeof(byte[]) || type == typeof(ReadOnlySpan<byte>))
            return "string";
        if (m_listed.TryGetValue(type, out var entry))
            return Link(entry, from);
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        return type switch
        {
            _ when type == typeof(bool) => "boolean",
            _ when type == typeof(object) => "any value",
            _ when type == typeof(Type) => "a class",
            _ when type == typeof(ScriptFunction) => "function",
            _ when type == typeof(ScriptTable) => "table",
            { IsEnum: true } or { IsPrimitive: true } or { FullName: "System.Decimal" } => "number",
            { IsArray: true } => $"sequence of {Name(type.GetElementType()!, from)}",
            _ when definition == typeof(Nullable<>) => $"{Name(type.GenericTypeArguments[0], from)} or nil",
            _ when s_sequences.Contains(definition) => $"sequence of {Name(type.GenericTypeArguments[0], from)}",
            _ when s_maps.Contains(definition) => "table",
            _ when type.IsSubclassOf(typeof(MulticastDelegate)) => Function(type, from),
            { IsGenericType: true } =>
                $"{type.Name.Split('`')[0]} of {string.Join(", ", type.GenericTypeArguments.Select(part => Name(part, from)))}",
            _ => type.Name,
        };
    }

    /// <summary>
    /// Func&lt;int, string&gt; gives "function(number) → string". Parameter names are added only
    /// for delegates in a namespace outside System; a delegate without a namespace gets none.
    /// </summary>
    private string Function(Type type, string from)
    {
        var invoke = type.GetMethod("Invoke")!;
        // The class library's delegates have names such as "arg1", which say nothing.
        bool named = type.Namespace?.StartsWith("System", StringComparison.Ordinal) == false;
        var parameters = invoke
            .GetParameters()
            .Select(parameter => (named ? $"{parameter.Name}: " : "") + Name(parameter.ParameterType, from));
        string result = invoke.ReturnType == typeof(void) ? "" : $" → {Name(invoke.ReturnType, from)}";
        return $"function({string.Join(", ", parameters)}){result}";
    }

    private static Type[] DelegateTypes(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        return [.. invoke.GetParameters().Select(parameter => parameter.ParameterType), invoke.ReturnType];
    }
}
