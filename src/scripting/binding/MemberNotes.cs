namespace Q7.Scripting;

/// <summary>What the script reference says of one form of a member. The binding generator writes one for each.</summary>
/// <param name="Summary">The line that the member's comment gives, or null.</param>
/// <param name="Names">The names of the parameters, as the places of the form count them.</param>
/// <param name="Defaults">For each parameter, what it takes when left out ("..." for all the rest), or null.</param>
/// <param name="ParameterNotes">For each parameter, what its comment says, or null.</param>
/// <param name="Results">What a call gives, in order: its value, then its out-values.</param>
/// <param name="ResultsMayBeNil">For each result, whether it may be nil.</param>
/// <param name="IsAlias">Whether the form is a second name of one that is listed under its own.</param>
public sealed record MemberNotes(
    string? Summary,
    string?[] Names,
    string?[] Defaults,
    string?[] ParameterNotes,
    Type[] Results,
    bool[] ResultsMayBeNil,
    bool IsAlias
);
