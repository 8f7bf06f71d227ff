/*
 * Answers what a type exports and what scripts call it, from attributes and from default rules. A
 * member gets in either by carrying the export attribute or by passing IsOffered, which also
 * consults Bindable. BindingGenerator chooses members through the three member queries, and
 * BindingClass takes names from OwnName and symbols from Operators.
 */
namespace Q7.Bindings;

/// <summary>Reads the export attributes: what scripts see, and under which names.</summary>
internal static class Exports
{
    public const string Export = "ExportAttribute";
    public const string ExportAll = "ExportAllAttribute";
    public const string ExportFor = "ExportForAttribute";
    private const string NotExported = "NotExportedAttribute";

    /// <summary>The operators that Lua has, by the names of their methods.</summary>
    public static readonly IReadOnlyDictionary<string, string> Operators = new Dictionary<string, string>
    {
        ["op_Addition"] = "+",
        ["op_Subtraction"] = "-",
        ["op_Multiply"] = "*",
        ["op_Division"] = "/",
        ["op_UnaryNegation"] = "-",
    };

    /// <summary>
    /// These are left out of automatic export and cannot be asked for by name on a foreign type; an
    /// export attribute on the member itself still lets one in.
    /// </summary>
    private static readonly string[] s_plumbing = ["ToString", "Equals", "GetHashCode", "GetEnumerator", "Deconstruct"];

    public static AttributeData? Find(this ISymbol symbol, string attribute) =>
        symbol.GetAttributes().FirstOrDefault(data => data.AttributeClass?.Name == attribute);

    public static bool Has(this ISymbol symbol, string attribute) => symbol.Find(attribute) != null;

    public static bool IsExported(this INamedTypeSymbol type) =>
        type.Has(Export) || type.Has(ExportAll) || type.Has(ExportFor);

    /// <summary>
    /// An export attribute without a name, or with null, falls back to the symbol's name.
    /// </summary>
    public static string OwnName(ISymbol symbol) =>
        symbol.Find(Export) is { ConstructorArguments: [{ Value: string name }] } ? name : symbol.Name;

    /// <summary>The namespace without its leading "Q7", the outer classes, and the type's own name.</summary>
    public static string ScriptName(INamedTypeSymbol type)
    {
        // A name containing a dot is taken as the full path. Otherwise class Sun in Q7.World.Sky
        // becomes "World.Sky.Sun", and a class Ray nested in it "World.Sky.Sun.Ray".
        string name = OwnName(type);
        if (name.Contains('.'))
            return name;
        if (type.ContainingType is { } outer)
            return $"{ScriptName(outer)}.{name}";

        string[] path = type.ContainingNamespace.IsGlobalNamespace
            ? []
            : type.ContainingNamespace.ToString()!.Split('.');
        return string.Join(".", [.. path is ["Q7", .. var rest] ? rest : path, name]);
    }

    /// <summary>
    /// A marked member is returned even if it cannot be bound, so that the caller can report it.
    /// Unmarked ones are considered under ExportAll and dropped quietly if unsuitable.
    /// </summary>
    public static IEnumerable<ISymbol> MembersOf(INamedTypeSymbol type)
    {
        bool all = type.Has(ExportAll);
        return type.GetMembers()
            .Where(member => member is not ITypeSymbol && (member.Has(Export) || all && IsOffered(member)));
    }

    public static IEnumerable<ISymbol> PublicMembersOf(INamedTypeSymbol type) => type.GetMembers().Where(IsOffered);

    /// <summary>
    /// Matching uses the metadata name, under which an indexer is normally "Item" and not "this[]".
    /// Constructors and user-defined operators come in without being listed.
    /// </summary>
    public static IEnumerable<ISymbol> MembersOfForeign(INamedTypeSymbol type, List<string> names) =>
        PublicMembersOf(type)
            .Where(member =>
                names.Contains(member.MetadataName)
                || member is IMethodSymbol { MethodKind: MethodKind.Constructor or MethodKind.UserDefinedOperator }
            );

    /// <summary>Whether a member is exported without carrying an attribute itself.</summary>
    private static bool IsOffered(ISymbol member) =>
        member.DeclaredAccessibility == Accessibility.Public
        && !s_plumbing.Contains(member.Name)
        && (!member.IsImplicitlyDeclared || IsUsefulDefaultConstructor(member))
        && !IsWithheld(member)
        && Bindable.Obstacle(member) == null;

    /// <summary>
    /// A mark on a base member also withholds its overrides, however deep. The null check ends the
    /// climb and covers symbols that are neither methods nor properties.
    /// </summary>
    private static bool IsWithheld(ISymbol? member) =>
        member != null
        && (
            member.Has(NotExported)
            || IsWithheld((member as IMethodSymbol)?.OverriddenMethod)
            || IsWithheld((member as IPropertySymbol)?.OverriddenProperty)
        );

    // Components and their like are made by the engine; one made by a script would belong to nothing.
    private static bool IsUsefulDefaultConstructor(ISymbol member) =>
        member is IMethodSymbol { MethodKind: MethodKind.Constructor, Parameters: [] }
        && !member.ContainingType.AllInterfaces.Any(contract => contract.Name == "IDestroyable");
}
