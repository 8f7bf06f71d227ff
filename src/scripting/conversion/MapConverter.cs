/*
 * Copies entries one by one between a Lua table and a dictionary, so a later change on one side
 * does not show on the other.
 */
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Dictionaries are copied to and from tables.</summary>
internal sealed class MapConverter<T, TKey, TValue> : Converter<T>
    where T : class, IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    public override string Expected => "table";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.Table, Near);

    public override T Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
            throw stack.Mismatch(index, Expected);

        Dictionary<TKey, TValue> map = [];
        // Nil starts the walk. The Pop drops the value but keeps the key, from which lua_next
        // finds the next pair. The index must be absolute, since these pushes shift relative ones.
        lua_pushnil(stack.Lua);
        for (int key = stack.Top; lua_next(stack.Lua, index) != 0; stack.Pop())
            map[stack.ReadItem<TKey>(key, index)] = stack.ReadItem<TValue>(key + 1, index);
        return (map as T)!;
    }

    public override void Push(LuaStack stack, T value)
    {
        lua_createtable(stack.Lua, 0, 0);
        foreach (var (key, item) in value)
        {
            stack.Push(key);
            // Lua would raise for these keys.
            if (stack.IsNil(-1) || key is double.NaN or float.NaN)
                throw new ScriptException($"{key} cannot be the key of a table");
            stack.Push(item);
            // Takes the key and the item off the stack, which leaves the table on top for the next
            // pair.
            lua_rawset(stack.Lua, -3);
        }
    }
}
