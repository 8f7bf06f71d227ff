/*
 * Turns Roslyn types and values into fragments of C# text that BindingClass and Invocation splice
 * into lambdas. Describe, Read and Push must agree on the treatment of read-only spans: a script
 * deals in arrays, which are converted on the way in and copied on the way out.
 */
using Microsoft.CodeAnalysis.CSharp;

namespace Q7.Bindings;

/// <summary>Small pieces of generated C#. In them, <c>c</c> is the script call.</summary>
internal static class Code
{
    /// <summary>
    /// This format starts names with "global::" but drops the ? of nullable reference types, so the
    /// text is also valid inside typeof.
    /// </summary>
    public static string Of(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>
    /// NaN and the infinities have no literal in C#, so their constants are named. Numbers carry no
    /// type suffix; a caller needing an exact type must cast.
    /// </summary>
    public static string Literal(object? value) =>
        value switch
        {
            float.NaN or double.NaN => "double.NaN",
            float.PositiveInfinity or double.PositiveInfinity => "double.PositiveInfinity",
            float.NegativeInfinity or double.NegativeInfinity => "double.NegativeInfinity",
            _ => SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false)!,
        };

    public static bool TakesNil(ITypeSymbol type) => type.NullableAnnotation == NullableAnnotation.Annotated;

    /// <summary>
    /// A nullable ReadOnlySpan&lt;int&gt; argument is described as "new(typeof(int[]), true)".
    /// </summary>
    public static string Describe(ITypeSymbol type, bool takesNil) =>
        $"new(typeof({(Bindable.SpanItem(type) is { } item ? $"{Of(item)}[]" : Of(type))}){(takesNil ? ", true" : "")})";

    /// <summary>
    /// A span is read as an array and then cast, because a ref struct cannot serve as an ordinary
    /// type argument of Get. Bytes have their own call.
    /// </summary>
    public static string Read(ITypeSymbol type, int index) =>
        Bindable.SpanItem(type) switch
        {
            null => $"c.Get<{Of(type)}>({index})",
            { SpecialType: SpecialType.System_Byte } => $"c.Bytes({index})",
            var item => $"({Of(type)})c.Get<{Of(item)}[]>({index})",
        };

    public static string Push(string value, ITypeSymbol type) =>
        Bindable.SpanItem(type) == null ? $"c.Push({value})" : $"c.Push({value}.ToArray())";

    public static string Constraints(ITypeParameterSymbol parameter)
    {
        // C# demands this order: the primary constraint first, new() last. "unmanaged" is tested
        // before "struct" because it implies it. A class with new() gives " where T : class,
        // new()".
        string?[] all =
        [
            parameter.HasUnmanagedTypeConstraint ? "unmanaged"
            : parameter.HasValueTypeConstraint ? "struct"
            : parameter.HasReferenceTypeConstraint ? "class"
            : null,
            .. parameter.ConstraintTypes.Select(Of),
            parameter.HasConstructorConstraint ? "new()" : null,
        ];
        string list = string.Join(", ", all.OfType<string>());
        return list == "" ? "" : $" where {parameter.Name} : {list}";
    }
}
