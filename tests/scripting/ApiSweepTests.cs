/*
 * Generates one Lua chunk per bound type and runs it in a live game, counting the calls made and
 * those that raised an error. SweepOf writes the chunk: InstanceOf supplies the objects to call
 * on, CallsOf combines receivers with arguments from FillerFor and BadValuesFor, and Call turns
 * each combination into a Lua statement. Setup has to run in the same state before each chunk,
 * because it defines the sweep table that the chunk uses. A syntax error in a single statement
 * would keep the whole chunk from loading, so the generators must produce valid Lua for any
 * member.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Q7.Tests.Scripting;

/// <summary>
/// Calls every member that scripts can reach with what a careless or hostile script might pass, and expects each call
/// to return or to raise a Lua error. A crash ends the test run, so the assertion is that the game is still there.
/// </summary>
public sealed partial class ApiSweepTests
{
    // Their job is to end, restart or pause the process, or to change or open something outside the game.
    [GeneratedRegex("Quit|Restart|Sleep|Delete|Open|Exit|Kill|Relaunch|Pause")]
    private static partial Regex LeftOut();

    /// <summary>
    /// Names that fit can follow a dot or colon in Lua; Call reaches the others through brackets, a
    /// call or an operator.
    /// </summary>
    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    /// <summary>
    /// In order: not a number, two values near the ends of the double range, one more than the
    /// largest 64-bit signed integer, and a negative.
    /// </summary>
    private static readonly string[] s_badNumbers = ["0/0", "1e308", "-1e308", "2^63", "-1"];
    /// <summary>
    /// An empty text, one with a zero byte inside, and 70000 bytes that are not valid UTF-8. The
    /// doubled backslashes leave the escapes for Lua to read.
    /// </summary>
    private static readonly string[] s_badTexts = ["''", "'\\0x'", "string.rep('\\255', 70000)"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_exported_member_returns_or_raises_a_lua_error_whatever_it_is_given(bool drawn)
    {
        using var game = drawn ? TestScreen.ForGame().Boot() : TestGame.Booted();
        // A type can be both exported and registered as a class, so duplicates are removed.
        var types = BindingCatalog
            .TypesExportedBy(typeof(SceneObject).Assembly)
            .Concat(ScriptApiRegistry.Classes)
            .Distinct()
            .ToList();
        double calls = 0,
            failed = 0;
        try
        {
            foreach (var type in types)
            {
                // A member may load the start-up scene, which boots the scripts again in a new state.
                var state = game.State;
                // Starts the counters at zero for each type, so the sums below add only that
                // type's calls, and makes a new dead object.
                state.Run(Setup, "=sweep");
                calls += (double)state.Run(SweepOf(type), $"={type.Name}")!;
                failed += (double)state.Run("return sweep.failed", "=sweep")!;
                game.Step();
            }
            game.Step(30);
        }
        finally
        {
            // What the members log is theirs to say; the sweep is about whether they return.
            game.TakeErrors();
        }

        // The game must still run scripts after the sweep.
        Assert.Equal("2", game.Eval("1 + 1"));
        Assert.True(calls > 10_000, $"only {calls} calls were made");
        // No failures would mean that bad values are not noticed; nothing but failures would mean
        // that the calls never get as far as a member.
        Assert.InRange(failed, 1, calls - 1);
    }

    /// <summary>
    /// The camera has to be added before its object is destroyed, so that scripts hold references
    /// to both a dead object and a dead component. A call is counted before it runs, so a failing
    /// one appears in both counters.
    /// </summary>
    private const string Setup = """
        sweep = { dead = Engine.SceneObject('dead'), calls = 0, failed = 0 }
        sweep.deadPart = sweep.dead:AddComponent(Engine.Camera)
        sweep.dead:DestroyImmediate()
        function sweep.try(f)
            sweep.calls = sweep.calls + 1
            if not pcall(f) then sweep.failed = sweep.failed + 1 end
        end
        """;

    private static string SweepOf(Type type)
    {
        var scriptClass = ScriptClass.Of(type);
        var code = new StringBuilder();
        code.AppendLine($"local C = {scriptClass.Name}");
        code.AppendLine("local try, dead, deadPart = sweep.try, sweep.dead, sweep.deadPart");
        code.AppendLine($"local self = {InstanceOf(type)}");
        // There is one boot object, and destroying it would end the game.
        code.AppendLine($"local deadSelf = {(type == typeof(Q7GameMain) ? "nil" : InstanceOf(type))}");
        // This raises an error when deadSelf is nil or has no SceneObject; pcall swallows it, and
        // the sweep goes on with deadSelf as it is.
        code.AppendLine("pcall(function() deadSelf.SceneObject:DestroyImmediate() end)");
        // The pattern is not anchored, so a name is left out when it contains one of the words
        // anywhere: IsPaused would go as well as Pause.
        foreach (var overload in BindingCatalog.MembersOf(type).Where(overload => !LeftOut().IsMatch(overload.Name)))
        {
            // Each call has a function of its own, so an error ends that call and not the chunk.
            foreach (var call in CallsOf(overload))
                code.AppendLine($"try(function() {call} end)");
        }
        code.AppendLine("return sweep and sweep.calls or 0");
        return code.ToString();
    }

    /// <summary>
    /// Returns a Lua expression, not an object: SweepOf writes it twice to get two separate
    /// instances. A static class, which reflection shows as abstract and sealed, gives nil, and so
    /// does a constructor or AddComponent that fails.
    /// </summary>
    private static string InstanceOf(Type type)
    {
        if (type.IsAbstract && type.IsSealed)
            return "nil";
        if (type == typeof(Q7GameMain))
            return "C.GetInstance()";
        if (typeof(Component).IsAssignableFrom(type))
            return $"(function() local ok, made = pcall(function() return Engine.SceneObject('sweep'):AddComponent(C) end) return ok and made or nil end)()";
        return $"(function() local ok, made = pcall(C) return ok and made or nil end)()";
    }

    /// <summary>
    /// Only one argument is bad at a time, so that a call is not turned down for an earlier
    /// argument before the bad one is looked at. For a method with one number there are 10 lists:
    /// the filler, all nil, and 8 bad values. The proper self gets all 10 and the six wrong ones
    /// get the filler only, which makes 16 calls.
    /// </summary>
    private static IEnumerable<string> CallsOf(Overload overload)
    {
        string[] filler = [.. overload.Parameters.Select(parameter => FillerFor(parameter.Type))];
        List<string[]> argumentLists = [filler, [.. filler.Select(_ => "nil")]];
        for (int index = 0; index < filler.Length; index++)
        {
            foreach (var bad in BadValuesFor(overload.Parameters[index].Type))
            {
                // A copy, because the filler is the base for each later list.
                string[] arguments = [.. filler];
                arguments[index] = bad;
                argumentLists.Add(arguments);
            }
        }

        bool takesSelf = overload.SelfCount == 1;
        // Members without a receiver get one empty entry, so the loop still runs once; Call does
        // not use it for them.
        string[] selves = takesSelf ? ["self", "deadSelf", "nil", "1", "dead", "deadPart", "{}"] : [""];
        foreach (var self in selves)
        {
            var lists = (self is "self" or "") ? argumentLists : argumentLists.Take(1);
            foreach (var arguments in lists)
                yield return Call(overload, self, arguments);
        }
    }

    private static string Call(Overload overload, string self, string[] arguments)
    {
        string list = string.Join(", ", arguments);
        bool named = Identifier().IsMatch(overload.Name);
        // The order of the arms matters: unnamed members come before named ones, and .ctor before
        // the test for a non-letter, which its dot would also pass. The receiver goes into a local
        // first because Lua cannot parse an index or method call written directly on nil, 1 or {}.
        return overload.Kind switch
        {
            MemberKind.Getter when !named => $"local s = {self} return s[{FirstOrNil(arguments)}]",
            MemberKind.Setter when !named => $"local s = {self} s[{FirstOrNil(arguments)}] = {LastOrNil(arguments)}",
            MemberKind.Method when !named => $"local s = {self} return s({list})",
            MemberKind.Method => $"local s = {self} return s:{overload.Name}({list})",
            MemberKind.Getter => $"local s = {self} return s.{overload.Name}",
            MemberKind.Setter => $"local s = {self} s.{overload.Name} = {FirstOrNil(arguments)}",
            MemberKind.Function when overload.Name == ".ctor" => $"return C({list})",
            MemberKind.Function when !char.IsLetter(overload.Name[0]) => "return C() == C()",
            MemberKind.Function => $"return C.{overload.Name}({list})",
            MemberKind.StaticGetter => $"return C.{overload.Name}",
            MemberKind.StaticSetter => $"C.{overload.Name} = {FirstOrNil(arguments)}",
            _ => throw new ArgumentOutOfRangeException(nameof(overload)),
        };
    }

    /// <summary>
    /// Falls back to nil so that an assignment or index without arguments is still valid Lua.
    /// </summary>
    private static string FirstOrNil(string[] arguments) => arguments is [var first, ..] ? first : "nil";

    private static string LastOrNil(string[] arguments) => arguments is [.., var last] ? last : "nil";

    private static bool IsNumber(Type type)
    {
        // A nullable number counts as its underlying type. Decimal is named below because it is
        // not a primitive, and bool is excluded because it is one.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive && type != typeof(bool) || type.IsEnum || type == typeof(decimal);
    }

    private static bool IsText(Type type) =>
        type == typeof(string) || type == typeof(byte[]) || type == typeof(ReadOnlySpan<byte>);

    private static string FillerFor(Type type)
    {
        if (IsNumber(type))
            return "1";
        if (type == typeof(bool) || type == typeof(bool?))
            return "true";
        // Has to come before the array test: byte[] is passed as text, not as a table.
        if (IsText(type))
            return "'a'";
        if (typeof(Delegate).IsAssignableFrom(type) || type == typeof(ScriptFunction))
            return "function() end";
        if (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return "{}";
        // A struct cannot be nil, so it is built by its script name; one without such a name falls
        // through to nil.
        if (type.IsValueType && BindingCatalog.NameOf(type) is { } structName)
            return $"{structName}()";
        return "nil";
    }

    private static IEnumerable<string> BadValuesFor(Type type)
    {
        // A function and a mixed table, added to the bad values of each type except bool.
        string[] wrongType = ["print", "{ 1, 'a', {} }"];
        if (IsNumber(type))
            return [.. s_badNumbers, "'x'", .. wrongType];
        if (IsText(type))
            return [.. s_badTexts, "1", .. wrongType];
        if (type == typeof(bool))
            return ["0/0", "'x'"];
        return ["1", "'x'", "dead", "deadPart", "0/0", .. wrongType];
    }
}
