/*
 * Turns the collected class entries into Markdown: an index that links each class under its area,
 * and one page per area with a section for each class. A section starts with a heading, a summary
 * and a link to the base; an enum then gets a table of values, and another class gets tables of
 * its properties and its calls. The helpers append to one StringBuilder that is passed down, so
 * the order of the calls is the order on the page. TypeNames supplies the type names and links,
 * and uses Anchor to point them at the headings written here.
 */
using System.Text;

namespace Q7.Reference;

/// <summary>Writes the pages of the reference in Markdown.</summary>
internal static class ReferencePage
{
    public const string IndexFile = "README.md";

    private const string NoSummary = "*no summary*";
    private const string Generated =
        "<!-- Generated from the bindings by `./run reference`: edit the comments in the code, not this file. -->";

    // The framework's areas in the order that its guide takes them, then the engine's, then the rest.
    private static readonly string[] s_areas =
    [
        "core.md",
        "platform.md",
        "content.md",
        "camera-input.md",
        "render.md",
        "world.md",
        "units.md",
        "cutscene.md",
        "ui.md",
    ];

    /// <summary>
    /// The keys are the names that C# gives operator methods in metadata. An operator missing here
    /// is not recognised by IsOperator, so it would be listed as a plain static function, such as
    /// `Name.op_Modulus(a, b)`.
    /// </summary>
    private static readonly Dictionary<string, string> s_operators = new()
    {
        ["op_Addition"] = "a + b",
        ["op_Subtraction"] = "a - b",
        ["op_Multiply"] = "a * b",
        ["op_Division"] = "a / b",
        ["op_UnaryNegation"] = "-a",
    };

    public static string WriteIndex(IReadOnlyList<ClassEntry> classes)
    {
        var text = new StringBuilder($"{Generated}\n\n# Script API reference\n\n");
        text.Append(
            """
            Every class that scripts can reach, as a script calls it: static members take a dot on the class
            (`Engine.Time.FrameCount`), methods a colon on an object (`camera:ScreenPointToRay(point)`), and fields and
            properties are indexed (`transform.Position`). Calling a class constructs it. Parameters that may be left
            out say so, out-values come back as extra results after the value, and a class stands for its type where one
            is asked for. Every object also has `IsDestroyed` and `tostring`, and compares with `==`. How values cross
            between Lua and the engine is in [scripting](../scripting.md).

            A class marked *(not named)* has no global: scripts get its objects from other members.


            """
        );
        // Grouping and sorting both keep the incoming order of equal items, so classes stay in the
        // order of the list within their area.
        foreach (var area in classes.GroupBy(entry => entry.Page).OrderBy(area => AreaOrder(area.Key)).ToList())
        {
            text.Append($"## [{area.First().AreaTitle}]({area.Key})\n\n");
            foreach (var entry in area)
            {
                string named = entry.IsNamed ? "" : " *(not named)*";
                text.Append($"- [{entry.Name}]({area.Key}#{Anchor(entry.Name)}){named}: {Line(entry.Summary)}\n");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    public static string Write(string title, IReadOnlyList<ClassEntry> classes, TypeNames types)
    {
        var text = new StringBuilder($"{Generated}\n\n# {title}\n\n[All areas]({IndexFile})\n\n");
        foreach (var entry in classes)
            WriteClass(text, entry, types);
        return text.ToString();
    }

    /// <summary>The anchor that a code host gives a heading.</summary>
    public static string Anchor(string heading) =>
        string.Concat(
            heading
                .ToLowerInvariant()
                .Where(letter => char.IsLetterOrDigit(letter) || letter is '-' or '_' or ' ')
                .Select(letter => letter == ' ' ? '-' : letter)
        );

    /// <summary>
    /// The first number ranks the page and the name settles ties. "world.md" gives 5, its place in
    /// the list; a page starting with "engine-" gives 9, the length of the list; other pages give
    /// 10. IndexOf returns -1 for a page that is not in the list, hence the check for zero or more.
    /// </summary>
    private static (int, string) AreaOrder(string page) =>
        (
            Array.IndexOf(s_areas, page) is >= 0 and var place ? place
            : page.StartsWith("engine-", StringComparison.Ordinal) ? s_areas.Length
            : s_areas.Length + 1,
            page
        );

    private static void WriteClass(StringBuilder text, ClassEntry entry, TypeNames types)
    {
        // The heading must stay the bare class name, because links to the class derive their
        // anchor from that same name.
        text.Append($"## {entry.Name}\n\n");
        text.Append(entry.Summary ?? NoSummary).Append("\n\n");
        if (!entry.IsNamed)
            text.Append(
                entry.Type.IsEnum
                    ? "Not named: scripts pass and get its values as numbers.\n\n"
                    : "Not named: scripts get its objects from other members.\n\n"
            );
        // A base that is not among the listed classes has no section to link to, so Find gives
        // null and the sentence is left out.
        if (entry.Base != null && types.Find(entry.Base) is { } parent)
            text.Append($"It has the members of {types.Link(parent, entry.Page)} too.\n\n");

        if (entry.Type.IsEnum)
        {
            WriteValues(text, entry.Type);
            return;
        }
        // Aliases get no rows of their own. A shorter list after filtering shows that the class
        // has some, and one sentence then stands for them all.
        var members = entry.Members.Where(member => !member.Notes.IsAlias).ToList();
        if (members.Count != entry.Members.Count)
            text.Append("Its fields answer to their names in lower case too.\n\n");
        WriteProperties(text, entry, members, types);
        WriteCalls(text, entry, members, types);
    }

    /// <summary>
    /// GetNames sorts by the unsigned size of the values, so negative ones come last, and two names
    /// for one value each get a row. The conversion to double is what prints the number: the parsed
    /// value itself would print as its name.
    /// </summary>
    private static void WriteValues(StringBuilder text, Type enumeration)
    {
        text.Append("| value | number |\n|---|---|\n");
        foreach (string name in Enum.GetNames(enumeration))
            text.Append($"| `{name}` | {Convert.ToDouble(Enum.Parse(enumeration, name))} |\n");
        text.Append('\n');
    }

    private static void WriteProperties(
        StringBuilder text,
        ClassEntry entry,
        List<MemberEntry> members,
        TypeNames types
    )
    {
        // A getter and a setter of the same name share a row, while a static and an instance
        // member of that name stay apart. False sorts before true, so negating the flag puts
        // static members first. Whatever is not a method or function is taken for a getter or
        // setter here; another kind would leave both null below.
        var values = members
            .Where(member => member.Kind is not (MemberKind.Method or MemberKind.Function))
            .GroupBy(member => (Static: member.Kind is MemberKind.StaticGetter or MemberKind.StaticSetter, member.Name))
            .OrderBy(group => !group.Key.Static)
            .ThenBy(group => group.Key.Name, StringComparer.Ordinal)
            .ToList();
        if (values.Count == 0)
            return;

        text.Append("| field or property | value | |\n|---|---|---|\n");
        foreach (var group in values)
        {
            var getter = group.FirstOrDefault(member => member.Kind is MemberKind.Getter or MemberKind.StaticGetter);
            var setter = group.FirstOrDefault(member => member.Kind is MemberKind.Setter or MemberKind.StaticSetter);
            var any = getter ?? setter!;
            // "[]" is the name under which an indexer is bound, so it is shown by its form and not
            // by its name.
            string place =
                group.Key.Name == "[]" ? "[index]"
                : group.Key.Static ? $"{entry.Name}.{group.Key.Name}"
                : $".{group.Key.Name}";
            // Without a getter, the type comes from the last parameter of the setter, since an
            // index comes before the value. A setter that takes a number and then a string is
            // shown as "string (write only)".
            string value =
                getter != null
                    ? types.Of(getter.Notes.Results[0], entry.Page, getter.Notes.ResultsMayBeNil[0])
                    : types.Of(setter!.Parameters[^1].Type, entry.Page, setter.Parameters[^1].TakesNil);
            string access =
                getter == null ? " (write only)"
                : setter == null ? " (read only)"
                : "";
            text.Append($"| `{place}` | {value}{access} | {Cell(any.Notes.Summary)} |\n");
        }
        text.Append('\n');
    }

    private static void WriteCalls(StringBuilder text, ClassEntry entry, List<MemberEntry> members, TypeNames types)
    {
        // Each overload is an entry of its own and so gets its own row. The sort is stable, which
        // keeps overloads of one name in the order of the binding.
        var calls = members
            .Where(member => member.Kind is MemberKind.Method or MemberKind.Function)
            .OrderBy(member => Order(member))
            .ThenBy(member => member.Name, StringComparer.Ordinal)
            .ToList();
        if (calls.Count == 0)
            return;

        text.Append("| call | takes | gives | |\n|---|---|---|---|\n");
        foreach (var call in calls)
        {
            // A Markdown table row must stay on one line, so the parameters are separated by a tag
            // and not by line breaks.
            string takes = string.Join("<br>", Takes(call, entry.Page, types));
            var notes = call.Notes;
            // The results hold the return value, if there is one, followed by the out and ref
            // values, which is the order in which they are listed here.
            string gives = string.Join(
                ", ",
                notes.Results.Select((type, i) => types.Of(type, entry.Page, notes.ResultsMayBeNil[i]))
            );
            text.Append($"| `{Signature(entry, call)}` | {takes} | {gives} | {Cell(notes.Summary)} |\n");
        }
        text.Append('\n');
    }

    /// <summary>
    /// Constructors come first, then static functions, methods and operators. The name is tested
    /// before the kind, so a constructor is not sorted among the other functions.
    /// </summary>
    private static int Order(MemberEntry member) =>
        member switch
        {
            { Name: ".ctor" } => 0,
            { Kind: MemberKind.Function } when !IsOperator(member) => 1,
            { Kind: MemberKind.Method } => 2,
            _ => 3,
        };

    /// <summary>
    /// The default "..." marks a params array, whose name gives way to dots: names `format` and
    /// `args` with defaults null and "..." give `(format, ...)`. Names leave out the out
    /// parameters, which a script does not pass.
    /// </summary>
    private static string Signature(ClassEntry entry, MemberEntry call)
    {
        string names = string.Join(
            ", ",
            call.Notes.Names.Select((name, i) => call.Notes.Defaults[i] == "..." ? "..." : name)
        );
        return call switch
        {
            { Name: ".ctor" } => $"{entry.Name}({names})",
            _ when IsOperator(call) => s_operators[call.Name],
            { Kind: MemberKind.Function } => $"{entry.Name}.{call.Name}({names})",
            _ => $":{call.Name}({names})",
        };
    }

    /// <summary>
    /// Parameters, names, defaults and notes are read by the same index, so the lists in the notes
    /// must cover each parameter of the binding. A parameter without a name is shown by its
    /// position, the third as "#3"; operands are called a and b to match the operator table.
    /// </summary>
    private static IEnumerable<string> Takes(MemberEntry call, string page, TypeNames types)
    {
        var notes = call.Notes;
        for (int i = 0; i < call.Parameters.Count; i++)
        {
            var parameter = call.Parameters[i];
            string name = IsOperator(call) ? (i == 0 ? "a" : "b") : notes.Names[i] ?? $"#{i + 1}";
            string type = types.Of(parameter.Type, page);
            string? fallback = notes.Defaults[i];
            // A null default means that the argument must be given, whereas the text "nil" means
            // that it may be left out. The guarded null case must precede the plain one to be
            // reached. A number called `scale` with the default "2" becomes "`scale`: number,
            // optional (2)".
            string detail = fallback switch
            {
                "..." => $"`...`: any number of {type}",
                null when parameter.TakesNil => $"`{name}`: {types.Of(parameter.Type, page, mayBeNil: true)}",
                null => $"`{name}`: {type}",
                "nil" => $"`{name}`: {type}, optional",
                _ => $"`{name}`: {type}, optional ({Cell(fallback)})",
            };
            yield return notes.ParameterNotes[i] is { } note ? $"{detail}: {Cell(note)}" : detail;
        }
    }

    /// <summary>
    /// Signature looks the name up in the table without a check of its own, and relies on this test
    /// having passed.
    /// </summary>
    private static bool IsOperator(MemberEntry member) =>
        member.Kind == MemberKind.Function && s_operators.ContainsKey(member.Name);

    private static string Line(string? summary) => Cell(summary ?? NoSummary);

    /// <summary>
    /// A bare pipe would end the table cell and a line break would end the row, so "a | b" becomes
    /// "a \| b" and lines are joined by spaces.
    /// </summary>
    private static string Cell(string? text) => text == null ? NoSummary : text.Replace("|", "\\|").Replace("\n", " ");
}
