using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Keeps the managed objects that scripts hold alive, and gives each one a single Lua value.</summary>
internal sealed unsafe class ObjectTable
{
    private readonly List<object?> m_objects = [null];

    // Room for what the collector frees in a frame or two of play, so that it rarely grows then.
    private readonly Stack<int> m_freeHandles = new(64);
    private readonly Dictionary<object, int> m_handles = new(ReferenceEqualityComparer.Instance);

    public int Count => m_objects.Count - 1 - m_freeHandles.Count;

    public object? this[int handle] => m_objects[handle];

    public void Push(LuaStack stack, object value)
    {
        nint lua = stack.Lua;
        stack.State.PushHelper(Helper.ValuesByHandle);
        if (!TryPushKnown(stack, value))
        {
            var data = (Userdata*)lua_newuserdata(lua, sizeof(Userdata));
            *data = default;
            stack.State.PushMetatable(ScriptClass.Of(value.GetType()));
            lua_setmetatable(lua, -2);
            *data = new() { Tag = Userdata.ObjectTag, Id = Add(value) };
            lua_pushvalue(lua, -1);
            lua_rawseti(lua, -3, data->Id);
        }
        lua_remove(lua, -2);
    }

    /// <summary>Lets go of the object behind a userdata that Lua has collected.</summary>
    public void Release(Userdata* data)
    {
        // Lua forgets a value some time before it finalises it. An object pushed in between has a newer handle.
        object value = m_objects[data->Id]!;
        if (m_handles.TryGetValue(value, out int newest) && newest == data->Id)
            m_handles.Remove(value);
        m_objects[data->Id] = null;
        m_freeHandles.Push(data->Id);
        *data = default;
        (value as IScriptHeld)?.ChangeScriptHolds(-1);
    }

    private bool TryPushKnown(LuaStack stack, object value)
    {
        if (!m_handles.TryGetValue(value, out int handle))
            return false;
        lua_rawgeti(stack.Lua, -1, handle);
        if (!stack.IsNil(-1))
            return true;
        stack.Pop();
        return false;
    }

    private int Add(object value)
    {
        if (!m_freeHandles.TryPop(out int handle))
        {
            handle = m_objects.Count;
            m_objects.Add(null);
        }
        m_objects[handle] = value;
        m_handles[value] = handle;
        (value as IScriptHeld)?.ChangeScriptHolds(1);
        return handle;
    }
}
