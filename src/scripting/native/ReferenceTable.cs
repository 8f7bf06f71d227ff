/*
 * Turns a Lua value into a managed reference by storing it in Lua's registry, whose slot stops Lua
 * from collecting it. `At` finds or makes the reference, and the map holds it only weakly, so
 * managed code alone decides how long it lives. A dead reference comes back through `Drop`, which
 * merely queues its slot. `ReleaseDropped` must then run where Lua may be used, to free the queued
 * slots.
 */
using System.Collections.Concurrent;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Keeps the Lua values that managed code holds alive, and gives each one a single handle.</summary>
internal sealed class ReferenceTable
{
    private readonly Dictionary<nint, WeakReference<ScriptReference>> m_byAddress = [];
    /// <summary>
    /// Crosses from the finaliser thread to the one that uses Lua; the dictionary has no such
    /// protection.
    /// </summary>
    private readonly ConcurrentQueue<(int Slot, nint Address)> m_dropped = new();

    /// <summary>
    /// Registry slots held, including those dropped but not yet released.
    /// </summary>
    public int Count { get; private set; }

    public ScriptReference At(LuaStack stack, int index)
    {
        nint address = lua_topointer(stack.Lua, index);
        // The entry may outlive its reference until the drop is handled. The value then gets a
        // second slot.
        if (m_byAddress.TryGetValue(address, out var weak) && weak.TryGetTarget(out var known))
            return known;

        // `luaL_ref` pops what it stores, so it is given a copy. The stack is then as before, and
        // a negative index still fits below.
        lua_pushvalue(stack.Lua, index);
        int slot = luaL_ref(stack.Lua, Registry);
        var reference = stack.TypeAt(index) switch
        {
            LuaType.Function => new ScriptFunction(stack.State, slot, address),
            LuaType.Table => new ScriptTable(stack.State, slot, address),
            _ => new ScriptReference(stack.State, slot, address),
        };
        m_byAddress[address] = new(reference);
        Count++;
        return reference;
    }

    /// <summary>Called on the finaliser thread, which must not touch Lua.</summary>
    public void Drop(int slot, nint address) => m_dropped.Enqueue((slot, address));

    public void ReleaseDropped(LuaStack stack)
    {
        while (m_dropped.TryDequeue(out var dropped))
        {
            luaL_unref(stack.Lua, Registry, dropped.Slot);
            Count--;
            // A newer reference may own this address. If slot 5 is dropped after the same value
            // was given slot 9, the live entry for 9 must stay.
            if (m_byAddress.TryGetValue(dropped.Address, out var weak) && !weak.TryGetTarget(out _))
                m_byAddress.Remove(dropped.Address);
        }
    }

    /// <summary>
    /// Frees no registry slots: Lua still holds those values afterwards.
    /// </summary>
    public void Clear()
    {
        m_byAddress.Clear();
        m_dropped.Clear();
        Count = 0;
    }
}
