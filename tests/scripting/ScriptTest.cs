namespace Q7.Tests.Scripting;

/// <summary>A bare Lua state that keeps what it prints and logs.</summary>
public abstract class ScriptTest : IDisposable
{
    protected ScriptTest() => Lua = new("test", Printed.Add, (message, trace) => Errors.Add($"{message}\n{trace}"));

    protected LuaState Lua { get; }
    protected List<string> Printed { get; } = [];
    protected List<string> Errors { get; } = [];

    public void Dispose() => Lua.Dispose();

    protected ScriptFunction Function(string source) => (ScriptFunction)Lua.Run("return " + source)!;
}
