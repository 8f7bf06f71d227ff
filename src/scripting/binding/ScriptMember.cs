/*
 * Runs a script's call to a member by choosing among its forms. If just one form accepts the
 * number of arguments, Invoke takes it without weighing their types, so a wrong type surfaces when
 * the body reads it. Otherwise the lowest cost decides, and NoneFits words the error if no form is
 * possible. Explain turns an exception into a message headed by the title.
 */
using System.Runtime.CompilerServices;

namespace Q7.Scripting;

/// <summary>All the overloads behind one name: picks the one that a call means, and words its failures.</summary>
internal sealed class ScriptMember(string title, Overload[] overloads)
{
    /// <summary>A function that the host gives to the prelude.</summary>
    public static ScriptMember OfHost(string name, Action<ScriptCall> body) =>
        new(name, [new(MemberKind.Function, name, [new(typeof(object), TakesNil: true, TakesRest: true)], body)]);

    public void Invoke(ScriptCall call) => (OnlyOneTaking(call.Count) ?? Cheapest(call)).Body(call);

    public string Explain(Exception exception) =>
        exception switch
        {
            ConversionException bad => $"{title}: bad {NamePlace(bad.Index)} ({bad.Message})",
            ScriptException => $"{title}: {exception.Message}",
            // These are the host's own bugs, and their messages alone say nothing.
            NullReferenceException or IndexOutOfRangeException => $"{title}: {exception}",
            _ => $"{title}: {exception.GetType().Name}: {exception.Message}",
        };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Overload? OnlyOneTaking(int count)
    {
        Overload? found = null;
        foreach (var overload in overloads)
        {
            if (!overload.Takes(count))
                continue;
            // A second match means that the count cannot decide, so null sends Invoke on to
            // Cheapest, as it does when nothing matches.
            if (found != null)
                return null;
            found = overload;
        }
        return found;
    }

    private Overload Cheapest(ScriptCall call)
    {
        Overload? best = null;
        int lowest = Converter.Impossible;
        foreach (var overload in overloads)
        {
            // The strict comparison keeps an impossible form from being chosen and gives a tie to
            // the earlier form.
            if (overload.Takes(call.Count) && overload.Cost(call) is var cost && cost < lowest)
                (best, lowest) = (overload, cost);
        }
        return best ?? throw NoneFits(call);
    }

    private ScriptException NoneFits(ScriptCall call)
    {
        int self = overloads[0].SelfCount;
        if (self > 0 && call.Stack.ClassOfValueAt(1) == null)
            return new("no object to call it on: call a method with a colon");
        var given = Enumerable.Range(self + 1, call.Count - self).Select(call.Stack.Describe);
        return new($"expected {string.Join(" or ", overloads.AsEnumerable())}, got ({string.Join(", ", given)})");
    }

    /// <summary>
    /// Stack indexes count the object: for a method, index 1 is self and index 3 is argument #2,
    /// while for a static function index 3 is argument #3.
    /// </summary>
    private string NamePlace(int index) =>
        index == overloads[0].SelfCount ? "self"
        : overloads[0].Kind is MemberKind.Setter or MemberKind.StaticSetter ? "value"
        : $"argument #{index - overloads[0].SelfCount}";
}
