/*
 * Describes one form of a member by its places and judges how well a call fits it. ScriptMember
 * narrows the forms with Takes, and adds up Cost only where more than one remains. Cost needs a
 * count that Takes has accepted, since it looks up a parameter for each argument.
 */
namespace Q7.Scripting;

/// <summary>One form of an exported member.</summary>
internal sealed class Overload(MemberKind kind, string name, Parameter[] parameters, Action<ScriptCall> body)
{
    private Converter[]? m_converters;

    public MemberKind Kind => kind;
    public string Name => name;
    public Action<ScriptCall> Body => body;
    public IReadOnlyList<Parameter> Parameters => parameters;

    /// <summary>How many places come before the parameters: one for the object, or none.</summary>
    public int SelfCount { get; } = CountSelf(kind);

    /// <summary>
    /// FindLastIndex gives -1 when no parameter needs a value, leaving just the self count. A
    /// method with (needed, optional) gets 1 + 0 + 1 = 2.
    /// </summary>
    public int FewestArguments { get; } =
        CountSelf(kind) + Array.FindLastIndex(parameters, p => !p.TakesNil && !p.TakesRest) + 1;

    public int MostArguments { get; } =
        parameters is [.., { TakesRest: true }] ? int.MaxValue : CountSelf(kind) + parameters.Length;

    private IEnumerable<Type> Types => parameters.Select(parameter => parameter.Type);
    private Converter[] Converters => m_converters ??= [.. Types.Select(Converter.For)];

    public bool Takes(int count) => count >= FewestArguments && count <= MostArguments;

    public bool Hides(Overload other) => MostArguments == other.MostArguments && Types.SequenceEqual(other.Types);

    /// <summary>How far the arguments are from what this form takes: the lowest cost among overloads wins.</summary>
    public int Cost(ScriptCall call)
    {
        int total = MostArguments == call.Count ? Converter.Exact : Converter.Near;
        for (int index = SelfCount + 1; index <= call.Count; index++)
        {
            // Arguments past the last parameter belong to it: with self and two parameters, index
            // 5 gives min(4, 2) - 1 = 1.
            int place = Math.Min(index - SelfCount, parameters.Length) - 1;
            int cost =
                !call.Stack.IsNil(index) ? Converters[place].Cost(call.Stack, index)
                : parameters[place].TakesNil ? Converter.Exact
                : Converter.Impossible;
            // Impossible is int.MaxValue, so adding it could overflow into a negative, winning
            // total.
            if (cost == Converter.Impossible)
                return cost;
            total += cost;
        }
        return total;
    }

    public override string ToString()
    {
        var names = parameters.Select(
            (p, i) =>
                Converters[i].Expected
                + (
                    p.TakesRest ? "..."
                    : p.TakesNil ? "?"
                    : ""
                )
        );
        return $"({string.Join(", ", names)})";
    }

    /// <summary>
    /// Relies on Method, Getter and Setter standing before Function in the enumeration.
    /// </summary>
    private static int CountSelf(MemberKind kind) => kind < MemberKind.Function ? 1 : 0;
}
