using System.Collections.Concurrent;
using System.Reflection;

namespace Q7.Scripting;

/// <summary>
/// A Lua function. An error inside it is logged with its traceback and never reaches the caller. A call from another
/// thread than the state's is refused with a logged error, and a function of a disposed state does nothing.
/// </summary>
public sealed partial class ScriptFunction : ScriptReference
{
    // Pushing beyond the stack's limit would raise a Lua error under a managed frame.
    private const int MostArguments = 8000;

    private static readonly ConcurrentDictionary<Type, MethodInfo?> s_adapters = new();

    private Delegate? m_lastCallback;

    internal ScriptFunction(LuaState state, int slot, nint address)
        : base(state, slot, address) { }

    /// <summary>Calls the function. Gives null for no result, the value for one, and an array for several.</summary>
    /// <exception cref="ScriptException">There are more arguments than Lua's stack is sure to hold.</exception>
    public object? Invoke(params ReadOnlySpan<object?> arguments)
    {
        if (arguments.Length > MostArguments)
            throw new ScriptException($"a call takes {MostArguments} values at most, not {arguments.Length}");

        using var call = Begin();
        foreach (object? argument in arguments)
            call.With(argument);
        return call.RunForResults();
    }

    /// <summary>
    /// The function as a delegate. Two made from one function are equal, so a listener can be removed again.
    /// </summary>
    /// <exception cref="ScriptException">The delegate has over eight parameters, or one that is not a plain value.</exception>
    public TDelegate ToCallback<TDelegate>()
        where TDelegate : Delegate
    {
        if (m_lastCallback?.GetType() != typeof(TDelegate))
        {
            var adapter =
                s_adapters.GetOrAdd(typeof(TDelegate), FindAdapter)
                ?? throw new ScriptException($"a script function cannot stand for a {typeof(TDelegate).Name}");
            m_lastCallback = adapter.CreateDelegate<TDelegate>(this);
        }
        return (TDelegate)m_lastCallback;
    }

    private static MethodInfo? FindAdapter(Type delegateType)
    {
        var signature = delegateType.GetMethod(nameof(Action.Invoke))!;
        bool hasResult = signature.ReturnType != typeof(void);
        var types = signature.GetParameters().Select(parameter => parameter.ParameterType).ToArray();
        if (hasResult)
            types = [.. types, signature.ReturnType];
        if (types.Any(type => type.IsByRef || type.IsByRefLike || type.IsPointer))
            return null;

        string name = hasResult ? nameof(Evaluate) : nameof(Call);
        var adapter = typeof(ScriptFunction)
            .GetMethods()
            .FirstOrDefault(method => method.Name == name && method.GetGenericArguments().Length == types.Length);
        return types.Length == 0 ? adapter : adapter?.MakeGenericMethod(types);
    }

    private ProtectedCall Begin() => State.BeginCall().With(this);
}
