/*
 * Translates a parameter list into C# that reads each argument from the script call, and wraps the
 * resulting expression. The constructor does the reading and fills the lists; afterwards the
 * caller builds an expression from Arguments or Apply and hands it to Body. Parameters passed by
 * reference go through locals declared in the body, and ref and out values become further results.
 */
namespace Q7.Bindings;

/// <summary>Writes the code that takes a method's arguments from a script call and gives its results back.</summary>
internal sealed class Invocation
{
    private readonly List<string> m_locals = [];
    private readonly List<string> m_arguments = [];
    private readonly List<string> m_extraResults = [];

    public Invocation(IEnumerable<IParameterSymbol> parameters, int firstIndex)
    {
        // Out parameters take nothing from the script, so the index stands still for them. With
        // (int a, out int b, int c) from 2, a is read at 2 and c at 3.
        int index = firstIndex;
        foreach (var parameter in parameters)
        {
            if (parameter.RefKind == RefKind.Out)
                PassLocal(parameter, "out", "default");
            else if (parameter.RefKind == RefKind.None)
                m_arguments.Add(Take(parameter, index++));
            else
                PassLocal(parameter, parameter.RefKind == RefKind.Ref ? "ref" : "in", Take(parameter, index++));
        }
    }

    /// <summary>What the script passes in each place, for the host's choice among overloads.</summary>
    public List<string> Descriptions { get; } = [];

    public string Arguments => string.Join(", ", m_arguments);

    public string Apply(string symbol)
    {
        // An "in" modifier is legal in an argument list but not on an operand, so it is removed.
        // One operand gives "-x", two give "x - y".
        var operands = m_arguments.ConvertAll(argument => argument.StartsWith("in ") ? argument[3..] : argument);
        return operands is [var only] ? symbol + only : string.Join($" {symbol} ", operands);
    }

    /// <summary>The body of a lambda that evaluates the expression, then pushes its result and the out-values.</summary>
    public string Body(string expression, ITypeSymbol result)
    {
        // With an out parameter at ordinal 1, the result looks like "{ int a1 = default;
        // c.Push(f(c.Get<int>(2), out a1)); c.Push(a1); }". The out-values must follow the call
        // that sets them.
        string call = result.SpecialType == SpecialType.System_Void ? expression : Code.Push(expression, result);
        return m_locals.Count == 0 ? call : $"{{ {string.Join("; ", [.. m_locals, call, .. m_extraResults])}; }}";
    }

    private void PassLocal(IParameterSymbol parameter, string modifier, string value)
    {
        // The ordinal makes the name unique within the body.
        string local = $"a{parameter.Ordinal}";
        m_locals.Add($"{Code.Of(parameter.Type)} {local} = {value}");
        m_arguments.Add($"{modifier} {local}");
        // The callee cannot change an "in" argument, so it is not given back.
        if (modifier != "in")
            m_extraResults.Add(Code.Push(local, parameter.Type));
    }

    private string Take(IParameterSymbol parameter, int index)
    {
        var type = parameter.Type;
        // A params parameter swallows the remaining script arguments from its index on, item by
        // item. C# requires it to be last, so no later index is disturbed.
        if (parameter.IsParams && ((type as IArrayTypeSymbol)?.ElementType ?? Bindable.SpanItem(type)) is { } item)
        {
            Descriptions.Add($"new(typeof({Code.Of(item)}), {Code.Literal(Code.TakesNil(item))}, true)");
            return $"({Code.Of(type)})c.Rest<{Code.Of(item)}>({index}, {Code.Literal(Code.TakesNil(item))})";
        }

        Descriptions.Add(Code.Describe(type, parameter.IsOptional || Code.TakesNil(type)));
        string value = Code.TakesNil(type) ? $"c.GetOrNil<{Code.Of(type)}>({index})" : Code.Read(type, index);
        // An optional int with default 5 at index 3 gives "c.Has(3) ? c.Get<int>(3) : (int)(5)".
        return parameter.IsOptional ? $"c.Has({index}) ? {value} : {DefaultOf(parameter)}" : value;
    }

    /// <summary>
    /// The cast restores the exact type, since literals have no suffix and an enum default arrives
    /// as its underlying number. The inner parentheses keep "(E)(-1)" from being parsed as a
    /// subtraction. A null or missing default becomes default(T).
    /// </summary>
    private static string DefaultOf(IParameterSymbol parameter) =>
        parameter is { HasExplicitDefaultValue: true, ExplicitDefaultValue: { } value }
            ? $"({Code.Of(parameter.Type)})({Code.Literal(value)})"
            : $"default({Code.Of(parameter.Type)})";
}
