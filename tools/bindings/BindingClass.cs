/*
 * Collects the generated source for one type's members and writes it out as a class deriving from
 * Binding. Each Add or AddExtension call turns a symbol into a registration line with a lambda and
 * a line of notes, kept in two builders until WriteClass joins them. Members must therefore be
 * added, and ScriptName set, before WriteClass and WriteTableEntry run. Invocation supplies the
 * argument handling of methods, and Code the small expressions for values.
 */
using System.Text;

namespace Q7.Bindings;

/// <summary>Writes the class that describes one type's members to the host, a line for each.</summary>
internal sealed class BindingClass(INamedTypeSymbol target)
{
    public const string Namespace = "Q7.Scripting.Generated";

    /// <summary>
    /// AddLine appends to this and to m_notes together, so the nth registration and the nth note
    /// describe the same member. Adding to one alone would shift the rest.
    /// </summary>
    private readonly StringBuilder m_members = new();
    private readonly StringBuilder m_notes = new();

    public INamedTypeSymbol Target => target;

    /// <summary>Null where these members only add to a type that is named elsewhere, or not at all.</summary>
    public string? ScriptName { get; set; }

    /// <summary>
    /// True for the definition List&lt;T&gt;, false for a constructed List&lt;int&gt;. An open type
    /// needs its own type parameters repeated on the generated class.
    /// </summary>
    private bool IsOpenGeneric => target.IsGenericType && target.IsDefinition;
    /// <summary>
    /// The instance is the script's first argument, which is why the other arguments of instance
    /// members start at 2.
    /// </summary>
    private string Self => target.IsValueType ? $"c.Self<{Code.Of(target)}>()" : $"c.Get<{Code.Of(target)}>(1)";

    /// <param name="member">The member.</param>
    /// <param name="name">Its name in scripts, where that differs from its own.</param>
    /// <param name="isAlias">Whether it is a second name of a member that is added under its own name too.</param>
    public void Add(ISymbol member, string? name = null, bool isAlias = false)
    {
        // The fallback is the name in the export attribute, or else the symbol's own name.
        name ??= Exports.OwnName(member);
        switch (member)
        {
            case IMethodSymbol method:
                AddMethod(method, name);
                break;
            case IPropertySymbol property:
                // An accessor counts if it is as accessible as the property and is not init-only.
                // For "public int X { get; private set; }" this gives a getter and no setter.
                bool IsOpen(IMethodSymbol? accessor) =>
                    accessor is { IsInitOnly: false } && accessor.DeclaredAccessibility == member.DeclaredAccessibility;
                AddValue(member, name, property.Type, IsOpen(property.GetMethod), IsOpen(property.SetMethod), isAlias);
                break;
            case IFieldSymbol field:
                bool canSet = !field.IsReadOnly && !field.IsConst;
                AddValue(member, name, field.Type, canGet: true, canSet, isAlias);
                break;
        }
    }

    public void AddExtension(IMethodSymbol method)
    {
        // The receiver is itself the first parameter here, so numbering starts at 1. An extension
        // f(this A a, int n) reads a from 1 and n from 2.
        var call = new Invocation(method.Parameters, firstIndex: 1);
        string body = call.Body($"{Access(method)}({call.Arguments})", method.ReturnType);
        string notes = Notes.OfMethod(method, method.Parameters.Skip(1), method.ReturnType);
        // The receiver's description is skipped because "Method" lines list what follows the
        // instance, as in AddMethod, where the instance has no description either.
        AddLine("Method", Exports.OwnName(method), call.Descriptions.Skip(1), body, notes);
    }

    public void WriteTableEntry(StringBuilder source, string className)
    {
        string type = Code.Of(IsOpenGeneric ? target.ConstructUnboundGenericType() : target);
        // An unbound type is written with commas alone: one type parameter gives "<>", two give
        // "<,>". This has to agree with the parameter list that WriteClass puts on the class.
        string arity = IsOpenGeneric ? $"<{new string(',', target.Arity - 1)}>" : "";
        source.Append($"[assembly: global::Q7.Scripting.Binding(typeof({type}), {Code.Literal(ScriptName)}, ");
        source.Append($"typeof(global::{Namespace}.{className}{arity}))]\n");
    }

    /// <param name="source">The file being written.</param>
    /// <param name="className">The name of the class to write.</param>
    /// <param name="summary">What the reference says of the type, where these members name it.</param>
    public void WriteClass(StringBuilder source, string className, string? summary)
    {
        // An open generic target passes its parameters and constraints on to the class; without
        // the constraints, naming the target inside it might not compile.
        string parameters = IsOpenGeneric ? $"<{string.Join(", ", target.TypeParameters)}>" : "";
        string constraints = IsOpenGeneric ? string.Concat(target.TypeParameters.Select(Code.Constraints)) : "";
        source.Append($"\ninternal sealed class {className}{parameters} : Binding{constraints}\n");
        source.Append($"{{\n    public {className}()\n    {{\n{m_members}    }}\n");
        if (ScriptName != null)
        {
            // Summary and Area are overridden where these members name the type. With a null
            // ScriptName the summary argument goes unused.
            source.Append($"\n    public override string? Summary => {Code.Literal(summary)};\n");
            source.Append($"\n    public override string Area => {BindingFile.AreaMark};\n");
        }
        source.Append(
            $"\n    public override global::Q7.Scripting.MemberNotes[] Notes() =>\n        [\n{m_notes}        ];\n}}\n"
        );
    }

    private void AddMethod(IMethodSymbol method, string name)
    {
        // Constructors are not static in Roslyn, yet a script calls them without an instance, so
        // they are told apart here and registered as a "Function" reading from 1.
        bool constructs = method.MethodKind == MethodKind.Constructor;
        bool takesSelf = !method.IsStatic && !constructs;
        var call = new Invocation(method.Parameters, firstIndex: takesSelf ? 2 : 1);
        // The last arm looks the operator up by method name and would throw for an unknown one, so
        // methods must have passed Bindable.Obstacle first.
        string expression = method.MethodKind switch
        {
            MethodKind.Constructor => $"new {Code.Of(target)}({call.Arguments})",
            MethodKind.Ordinary => $"{Access(method)}({call.Arguments})",
            _ => call.Apply(Exports.Operators[method.Name]),
        };
        // A constructor's own return type is void, and Body would then push nothing; passing the
        // target makes the new object the result.
        string body = call.Body(expression, constructs ? target : method.ReturnType);
        string notes = Notes.OfMethod(method, method.Parameters, constructs ? target : method.ReturnType);
        AddLine(takesSelf ? "Method" : "Function", name, call.Descriptions, body, notes);
    }

    /// <summary>
    /// Writes up to two lines, a getter and a setter, that share the expression in place. An
    /// indexer is registered as "[]" whatever name was given, with its int key as an extra
    /// parameter at index 2.
    /// </summary>
    private void AddValue(ISymbol member, string name, ITypeSymbol type, bool canGet, bool canSet, bool isAlias)
    {
        bool indexed = member is IPropertySymbol { IsIndexer: true };
        string prefix = member.IsStatic ? "Static" : "";
        string place = indexed ? $"{Self}[c.Get<int>(2)]" : Access(member);
        string[] key = indexed ? ["new(typeof(int))"] : [];
        if (indexed)
            name = "[]";

        string[] keyName = indexed ? ["index"] : [];
        if (canGet)
            AddLine(
                $"{prefix}Getter",
                name,
                key,
                Code.Push(place, type),
                Notes.OfValue(member, keyName, type, isAlias)
            );
        if (!canSet)
            return;

        // The new value comes after the instance and the key: 1 for a static member, 2 for an
        // instance member, 3 for an indexer.
        int index = (member.IsStatic ? 1 : 2) + key.Length;
        string value = Code.Read(type, index);
        // A nil or absent value must not reach the plain read. For an int? property this gives
        // "c.Has(2) ? c.Get<int?>(2) : default(int?)".
        if (Code.TakesNil(type))
            value = $"c.Has({index}) ? {value} : default({Code.Of(type)})";
        string[] parameters = [.. key, Code.Describe(type, Code.TakesNil(type))];
        string notes = Notes.OfValue(member, [.. keyName, "value"], null, isAlias);
        AddLine($"{prefix}Setter", name, parameters, $"{place} = {value}", notes);
    }

    /// <summary>
    /// The @ keeps a member whose name is a C# keyword valid in the generated code. Static members
    /// are reached through their containing type, which for extensions differs from the target.
    /// </summary>
    private string Access(ISymbol member) =>
        $"{(member.IsStatic ? Code.Of(member.ContainingType) : Self)}.@{member.Name}";

    /// <summary>
    /// The lambda is static, so the body may use nothing but c and names visible in the generated
    /// class.
    /// </summary>
    private void AddLine(string kind, string name, IEnumerable<string> parameters, string body, string notes)
    {
        m_members.Append($"        Add({kind}, \"{name}\", [{string.Join(", ", parameters)}], static c => {body});\n");
        m_notes.Append($"            {notes},\n");
    }
}
