namespace Q7;

/// <summary>Relays named calls to one common script function, which a restart does not clear.</summary>
[ExportAll]
public sealed class CallLuaFunc
{
    private static ScriptFunction? onCommonCallBack;

    /// <summary>Sets the common function; nil clears it.</summary>
    public static void RegAllLuaFunc(ScriptFunction? fn) => onCommonCallBack = fn;

    /// <summary>Clears the common function.</summary>
    public static void RemoveAllLuaFunc() => onCommonCallBack = null;

    /// <summary>Passes values, or one sequence of them, to the common function if the first is a text that is not empty.</summary>
    public static void Call(params object?[] values)
    {
        if (values is [ScriptTable sequence])
            values = [.. Enumerable.Range(1, sequence.Length).Select(key => sequence[key])];
        if (values.Length == 0)
            throw new ArgumentException("There must be at least one value: the name of the call.", nameof(values));
        if (values[0] is string { Length: > 0 })
            onCommonCallBack?.Invoke(values.AsSpan());
    }
}
