using System.Reflection;

namespace Q7.Reference;

/// <summary>
/// The script API as the generated bindings describe it: every class that scripts can name, and every class whose
/// objects they are given, with the members that a script can reach.
/// </summary>
public static class ApiReference
{
    /// <summary>The pages of the reference, by file name, the index among them.</summary>
    public static SortedDictionary<string, string> Pages() =>
        Pages([.. BindingCatalog.TypesExportedBy(typeof(SceneObject).Assembly), .. ScriptApiRegistry.Classes]);

    /// <summary>The pages for the classes that scripts can name, and those whose objects they get from them.</summary>
    internal static SortedDictionary<string, string> Pages(IEnumerable<Type> named)
    {
        var classes = Collect(named);
        var pages = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var links = new TypeNames(classes);
        foreach (var area in classes.GroupBy(found => found.Page))
            pages[area.Key] = ReferencePage.Write(area.First().AreaTitle, [.. area], links);
        pages[ReferencePage.IndexFile] = ReferencePage.WriteIndex(classes);
        return pages;
    }

    private static List<ClassEntry> Collect(IEnumerable<Type> named)
    {
        // Only the layers that name the classes count: another assembly, such as a test's, may add members of its own.
        named = [.. named];
        var layers = named
            .Select(type => BindingCatalog.BindingsOf(type).FirstOrDefault()?.GetType().Assembly)
            .OfType<Assembly>()
            .ToHashSet();
        var found = new Dictionary<Type, ClassEntry>();
        var waiting = new Queue<(Type Type, bool Named)>(named.Select(type => (type, true)));
        while (waiting.TryDequeue(out var next))
        {
            // A form of a generic class that is not registered reaches scripts as a copy, such as a sequence.
            bool isCopied = !next.Named && next.Type.IsConstructedGenericType;
            if (found.ContainsKey(next.Type) || isCopied || BindingCatalog.NameOf(next.Type) == null)
                continue;
            var entry = new ClassEntry(next.Type, next.Named, layers);
            found[next.Type] = entry;
            foreach (var reached in entry.TypesMet().SelectMany(TypeNames.Parts))
                waiting.Enqueue((reached, false));
        }
        return [.. found.Values.OrderBy(entry => entry.Name, StringComparer.Ordinal)];
    }
}

/// <summary>One form of a member, as the binding adds it and as its notes describe it.</summary>
internal sealed record MemberEntry(
    MemberKind Kind,
    string Name,
    IReadOnlyList<Parameter> Parameters,
    MemberNotes Notes
);

/// <summary>A class in the reference: its name, where it is listed, and its members.</summary>
internal sealed class ClassEntry
{
    /// <param name="type">The class.</param>
    /// <param name="named">Whether scripts can name it.</param>
    /// <param name="layers">The assemblies whose bindings count.</param>
    public ClassEntry(Type type, bool named, IReadOnlySet<Assembly> layers)
    {
        Type = type;
        IsNamed = named;
        Name = ScriptClass.Of(type).Name;
        var bindings = BindingsOf(type, layers);
        Summary = bindings.FirstOrDefault()?.Summary;
        string area = bindings.FirstOrDefault()?.Area ?? "";
        string project = bindings.FirstOrDefault()?.GetType().Assembly.GetName().Name ?? "";
        (Page, AreaTitle) = PageOf(project, area);

        var own = new List<MemberEntry>();
        for (var place = type; place != null; place = place.BaseType)
        {
            if (place != type && BindingCatalog.NameOf(place) != null)
            {
                Base = place;
                break;
            }
            own.AddRange(BindingsOf(place, layers).SelectMany(Entries));
        }
        Members = own;
    }

    public Type Type { get; }
    public string Name { get; }

    /// <summary>Whether scripts can name the class, or only get its objects from other members.</summary>
    public bool IsNamed { get; }

    public string? Summary { get; }
    public string Page { get; }
    public string AreaTitle { get; }

    /// <summary>The nearest base that is listed itself, whose members this class has too.</summary>
    public Type? Base { get; }

    public IReadOnlyList<MemberEntry> Members { get; }

    /// <summary>The types that the class's members take and give, and its base.</summary>
    public IEnumerable<Type> TypesMet()
    {
        foreach (var member in Members)
        {
            foreach (var parameter in member.Parameters)
                yield return parameter.Type;
            foreach (var result in member.Notes.Results)
                yield return result;
        }
        if (Base != null)
            yield return Base;
    }

    private static List<Binding> BindingsOf(Type type, IReadOnlySet<Assembly> layers) =>
        [.. BindingCatalog.BindingsOf(type).Where(binding => layers.Contains(binding.GetType().Assembly))];

    // An overload without a comment of its own shares the comment of the first one that has one, as C# readers expect.
    private static IEnumerable<MemberEntry> Entries(Binding binding)
    {
        var notes = binding.Notes();
        var entries = binding.Overloads.Select(
            (form, i) => new MemberEntry(form.Kind, form.Name, form.Parameters, notes[i])
        );
        var said = new Dictionary<(MemberKind, string), string>();
        foreach (var entry in entries.ToList())
        {
            if (entry.Notes.Summary is { } summary)
                said.TryAdd((entry.Kind, entry.Name), summary);
        }
        return entries.Select(entry =>
            entry.Notes.Summary == null && said.TryGetValue((entry.Kind, entry.Name), out string? shared)
                ? entry with
                {
                    Notes = entry.Notes with { Summary = shared },
                }
                : entry
        );
    }

    private static (string Page, string Title) PageOf(string project, string area)
    {
        string words = area.Replace('_', ' ');
        return project switch
        {
            "Q7.Engine" => ($"engine-{area.Replace('_', '-')}.md", $"Engine: {words}"),
            "Q7.Framework" => ($"{area.Replace('_', '-')}.md", $"Framework: {words}"),
            "Q7.Scripting" => ("lists-and-strings.md", "Lists and strings"),
            _ => ($"{project.ToLowerInvariant()}.md", project),
        };
    }
}
