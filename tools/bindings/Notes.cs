using System.Globalization;

namespace Q7.Bindings;

/// <summary>Writes what the script reference says of one form of a member: the code of a new MemberNotes.</summary>
internal static class Notes
{
    /// <param name="method">The method, constructor or operator.</param>
    /// <param name="parameters">Those of its parameters that a script passes or gets back.</param>
    /// <param name="result">What it gives, or void.</param>
    public static string OfMethod(IMethodSymbol method, IEnumerable<IParameterSymbol> parameters, ITypeSymbol result)
    {
        var taken = parameters.Where(parameter => parameter.RefKind != RefKind.Out).ToList();
        var given = parameters.Where(parameter => parameter.RefKind is RefKind.Out or RefKind.Ref).Select(p => p.Type);
        ITypeSymbol[] results = [.. result.SpecialType == SpecialType.System_Void ? [] : new[] { result }, .. given];
        return Write(
            Comments.Summary(method) ?? ImplicitSummary(method),
            taken.Select(parameter => parameter.Name),
            taken.Select(DefaultOf),
            taken.Select(parameter => Comments.Parameter(method, parameter.Name)),
            results,
            isAlias: false
        );
    }

    /// <param name="member">The field or property.</param>
    /// <param name="names">What a script passes: an index, a value, both or neither.</param>
    /// <param name="result">The type that a getter gives; null for a setter.</param>
    /// <param name="isAlias">Whether this is a second name of a member that is listed under its own.</param>
    public static string OfValue(ISymbol member, string[] names, ITypeSymbol? result, bool isAlias) =>
        Write(
            Comments.Summary(member),
            names,
            names.Select(_ => (string?)null),
            names.Select(_ => (string?)null),
            result == null ? [] : [result],
            isAlias
        );

    private static string Write(
        string? summary,
        IEnumerable<string> names,
        IEnumerable<string?> defaults,
        IEnumerable<string?> notes,
        ITypeSymbol[] results,
        bool isAlias
    )
    {
        string Texts(IEnumerable<string?> texts) => $"[{string.Join(", ", texts.Select(Code.Literal))}]";
        string types = string.Join(", ", results.Select(ResultType));
        string mayBeNil = string.Join(", ", results.Select(type => Code.Literal(Code.TakesNil(type))));
        return $"new({Code.Literal(summary)}, {Texts(names)}, {Texts(defaults)}, {Texts(notes)}, [{types}], "
            + $"[{mayBeNil}], {Code.Literal(isAlias)})";
    }

    // A constructor that the compiler declares has no comment, but it is plain what it does.
    private static string? ImplicitSummary(IMethodSymbol method) =>
        method is { MethodKind: MethodKind.Constructor, IsImplicitlyDeclared: true }
            ? method.ContainingType.IsValueType
                ? "The value with every field zero."
                : "Makes a new one."
            : null;

    private static string ResultType(ITypeSymbol type) =>
        $"typeof({Code.Of(type.WithNullableAnnotation(NullableAnnotation.NotAnnotated))})";

    /// <summary>A default value as a script would write it; null where the parameter must be given.</summary>
    private static string? DefaultOf(IParameterSymbol parameter)
    {
        if (parameter.IsParams)
            return "...";
        if (!parameter.IsOptional)
            return null;
        if (!parameter.HasExplicitDefaultValue)
            return "nil";
        return parameter.ExplicitDefaultValue switch
        {
            null => parameter.Type.IsValueType && !Code.TakesNil(parameter.Type) ? "a zero value" : "nil",
            bool value => value ? "true" : "false",
            char value => ((int)value).ToString(CultureInfo.InvariantCulture),
            string value => Code.Literal(value),
            var value when parameter.Type.TypeKind == TypeKind.Enum => EnumName(parameter.Type, value),
            IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
            var value => value.ToString(),
        };
    }

    private static string EnumName(ITypeSymbol type, object value) =>
        type.GetMembers()
            .OfType<IFieldSymbol>()
            .FirstOrDefault(field => field.HasConstantValue && Equals(field.ConstantValue, value))
            ?.Name
        ?? Convert.ToString(value, CultureInfo.InvariantCulture)
        ?? "";
}
