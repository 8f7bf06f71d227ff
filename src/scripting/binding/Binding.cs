namespace Q7.Scripting;

/// <summary>The base of the generated classes. Each adds its type's exported members in its constructor.</summary>
public abstract class Binding
{
    internal List<Overload> Overloads { get; } = [];

    /// <summary>The line that the type's comment gives, for the script reference; null where there is none.</summary>
    public virtual string? Summary => null;

    /// <summary>The folder of its project that the type comes from, such as "scene", to group the reference by.</summary>
    public virtual string Area => "";

    /// <summary>What the reference says of each member that the constructor adds, in the same order.</summary>
    public virtual MemberNotes[] Notes() => [];

    /// <param name="kind">How scripts reach the member.</param>
    /// <param name="name">Its name in scripts.</param>
    /// <param name="parameters">What it takes, apart from the object itself.</param>
    /// <param name="body">Reads the arguments, calls the member and pushes the results.</param>
    protected void Add(MemberKind kind, string name, Parameter[] parameters, Action<ScriptCall> body) =>
        Overloads.Add(new(kind, name, parameters, body));
}
