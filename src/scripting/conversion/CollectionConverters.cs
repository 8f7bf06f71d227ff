/*
 * Copies collections item by item between managed code and Lua tables, converting each item as its
 * own type. Table access is raw, so metamethods do not run. SequenceConverter also accepts a
 * managed object that the script already holds, and pushes a registered list as that object rather
 * than as a copy.
 */
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Arrays and lists are copied to and from sequences, but a list of a registered class stays an object.</summary>
internal sealed class SequenceConverter<T, TItem> : Converter<T>
    where T : class, IEnumerable<TItem>
{
    public override string Expected => $"sequence of {Converter<TItem>.Instance.Expected}";

    public override int Cost(LuaStack stack, int index)
    {
        if (stack.ObjectAt(index) is T)
            return Exact;
        if (stack.TypeAt(index) != LuaType.Table || stack.State.ClassAt(index) != null)
            return Impossible;
        // Only the first item is weighed, so a mixed table can pass here and still fail in Read.
        // An empty table fits exactly.
        lua_rawgeti(stack.Lua, index, 1);
        int cost = stack.IsNil(-1) ? Exact : Converter<TItem>.Instance.Cost(stack, stack.Top);
        stack.Pop();
        return cost;
    }

    public override T Read(LuaStack stack, int index)
    {
        // A held T is passed on as the same object, while a held list is copied if, say, an array
        // is wanted.
        if (stack.ObjectAt(index) is { } held)
            return held as T ?? (held is List<TItem> list ? From([.. list]) : throw stack.Mismatch(index, Expected));
        if (stack.TypeAt(index) != LuaType.Table)
            throw stack.Mismatch(index, Expected);

        var items = new TItem[lua_objlen(stack.Lua, index)];
        for (int i = 0; i < items.Length; i++)
        {
            lua_rawgeti(stack.Lua, index, i + 1);
            items[i] = stack.ReadItem<TItem>(stack.Top, index);
            stack.Pop();
        }
        return From(items);
    }

    public override void Push(LuaStack stack, T value)
    {
        if (typeof(T) == typeof(List<TItem>) && stack.State.IsRegistered(typeof(T)))
        {
            stack.State.Objects.Push(stack, value);
            return;
        }
        // The count only sizes the table in advance, so 0 will do when it is unknown.
        lua_createtable(stack.Lua, value.TryGetNonEnumeratedCount(out int count) ? count : 0, 0);
        int key = 0;
        foreach (var item in value)
        {
            stack.Push(item);
            lua_rawseti(stack.Lua, -2, ++key);
        }
    }

    /// <summary>
    /// A list satisfies each of the interfaces that Converter maps to this class.
    /// </summary>
    private static T From(TItem[] items) => (typeof(T).IsArray ? items as T : new List<TItem>(items) as T)!;
}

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
        // Nil starts the walk. Each lua_next swaps the key for the next one and puts its value
        // above, so the key keeps its slot, and Pop must remove only the value or the walk loses
        // its place. If two keys convert to the same TKey, the later one wins.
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
            lua_rawset(stack.Lua, -3);
        }
    }
}
