namespace Q7.Scripting;

/// <summary>A handle to a Lua value, which lives for as long as the handle does. One value has one handle.</summary>
public class ScriptReference
{
    private readonly int m_slot;
    private readonly nint m_address;

    internal ScriptReference(LuaState state, int slot, nint address) =>
        (State, m_slot, m_address) = (state, slot, address);

    ~ScriptReference() => State.References.Drop(m_slot, m_address);

    /// <summary>The state that the value belongs to. Once that is disposed of, the handle does nothing.</summary>
    public LuaState State { get; }

    /// <summary>Pushes the value, or nil in another state than its own, where it means nothing.</summary>
    internal void Push(LuaStack stack)
    {
        if (stack.State == State)
            stack.PushRegistered(m_slot);
        else
            LuaApi.lua_pushnil(stack.Lua);
    }
}
