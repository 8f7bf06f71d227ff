/*
 * Tests whether a symbol can be reached from a script and, where it cannot, gives the reason as
 * text. The public Obstacle sorts members by kind and hands methods, parameters and types to its
 * private overloads, which end in CanCross; null means "no obstacle" at each level.
 * BindingGenerator passes the reason on for marked members, while Exports uses the same test to
 * leave unmarked ones out without a word.
 */
namespace Q7.Bindings;

/// <summary>Decides whether a member can be given to Lua at all.</summary>
internal static class Bindable
{
    /// <summary>
    /// A delegate with 8 parameters still passes; one with 9 is refused.
    /// </summary>
    private const int MostCallbackParameters = 8;

    /// <summary>Why a member cannot be bound, or null if it can.</summary>
    public static string? Obstacle(ISymbol member) =>
        member switch
        {
            { DeclaredAccessibility: not (Accessibility.Public or Accessibility.Internal) } =>
                "it must be public or internal",
            { ContainingType.IsRefLikeType: true } => "a ref struct cannot be kept by a script",
            IMethodSymbol method => Obstacle(method),
            IPropertySymbol { IsIndexer: true, Parameters: not [{ Type.SpecialType: SpecialType.System_Int32 }] } =>
                "an indexer must take one int",
            IPropertySymbol property => Obstacle(property.Type),
            IFieldSymbol field => Obstacle(field.Type),
            _ => "only methods, constructors, properties and fields can be",
        };

    /// <summary>The type of a read-only span's items, or null for any other type.</summary>
    public static ITypeSymbol? SpanItem(ITypeSymbol type) =>
        type is INamedTypeSymbol { Name: "ReadOnlySpan", TypeArguments: [var item] } ? item : null;

    /// <summary>
    /// The constructor arm with its guard must stand before the plain one, or an abstract class
    /// would be judged by its signature alone. Accessors and operators missing from
    /// Exports.Operators fall through to the last arm.
    /// </summary>
    private static string? Obstacle(IMethodSymbol method) =>
        method switch
        {
            { IsGenericMethod: true } => "it is generic; export a form that takes a Type",
            { MethodKind: MethodKind.Constructor } when !CanBeMade(method.ContainingType) =>
                "its class is abstract or has required members",
            { MethodKind: MethodKind.Ordinary or MethodKind.Constructor } => ObstacleInSignature(method),
            _ when Exports.Operators.ContainsKey(method.Name) => ObstacleInSignature(method),
            _ => "Lua has nothing of its kind",
        };

    /// <summary>
    /// GetMembers lists just what the type itself declares, so required members inherited from a
    /// concrete base are found by the recursion.
    /// </summary>
    private static bool CanBeMade(INamedTypeSymbol type) =>
        !type.IsAbstract
        && !type.GetMembers()
            .Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true })
        && (type.BaseType is not { IsAbstract: false } parent || CanBeMade(parent));

    /// <summary>
    /// The first obstacle found wins, starting with the return type. A constructor returns void,
    /// which CanCross accepts.
    /// </summary>
    private static string? ObstacleInSignature(IMethodSymbol method) =>
        Obstacle(method.ReturnType) ?? method.Parameters.Select(Obstacle).FirstOrDefault(found => found != null);

    /// <summary>
    /// A read-only span by value can be built from an array, but by reference it is refused even
    /// where its items would pass.
    /// </summary>
    private static string? Obstacle(IParameterSymbol parameter) =>
        parameter.RefKind != RefKind.None && parameter.Type.IsRefLikeType
            ? $"a script cannot pass {parameter.Type} by reference"
            : Obstacle(parameter.Type);

    private static string? Obstacle(ITypeSymbol type) => CanCross(type) ? null : $"scripts have no form for {type}";

    /// <summary>
    /// Arrays are judged by their innermost element, so int*[][] fails. Among ref structs,
    /// ReadOnlySpan&lt;int&gt; passes, while ReadOnlySpan&lt;char&gt; and Span&lt;int&gt; do not.
    /// </summary>
    private static bool CanCross(ITypeSymbol type) =>
        type switch
        {
            IPointerTypeSymbol or IFunctionPointerTypeSymbol => false,
            IArrayTypeSymbol array => CanCross(array.ElementType),
            { IsRefLikeType: true } => SpanItem(type) is { SpecialType: not SpecialType.System_Char },
            INamedTypeSymbol { DelegateInvokeMethod: { } callback } => callback.Parameters.Length
                <= MostCallbackParameters
                && callback.Parameters.All(parameter =>
                    parameter is { RefKind: RefKind.None, Type.IsRefLikeType: false }
                ),
            _ => true,
        };
}
