/*
 * Turns Lua sequences into arrays or lists and back by copying each item through the converter of
 * TItem. An object that already is a T skips the copy in Read, so changes to it are shared with
 * the script.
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
        if (!IsSequence(stack, index))
            return Impossible;
        // Only the first item is judged, to keep the choice cheap, so a later item can still fail
        // in Read. An empty table fits any item type.
        lua_rawgeti(stack.Lua, index, 1);
        int cost = stack.IsNil(-1) ? Exact : Converter<TItem>.Instance.Cost(stack, stack.Top);
        stack.Pop();
        return cost;
    }

    public override T Read(LuaStack stack, int index)
    {
        // A list held as an object also serves where an array is wanted, but then as a copy.
        if (stack.ObjectAt(index) is { } held)
            return held as T ?? (held is List<TItem> list ? From([.. list]) : throw stack.Mismatch(index, Expected));
        if (!IsSequence(stack, index))
            throw stack.Mismatch(index, Expected);

        int length = (int)lua_objlen(stack.Lua, index);
        // An empty array cannot be changed, so every empty one can be the same.
        TItem[] items = length == 0 ? [] : new TItem[length];
        for (int i = 0; i < items.Length; i++)
        {
            // Lua counts from 1, so items[0] comes from key 1.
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
        lua_createtable(stack.Lua, value.TryGetNonEnumeratedCount(out int count) ? count : 0, 0);
        int key = 0;
        foreach (var item in value)
        {
            stack.Push(item);
            // Takes the item off the stack, so the table is at -2 again for the next one.
            lua_rawseti(stack.Lua, -2, ++key);
        }
    }

    /// <summary>
    /// A class is a table in Lua as well, and must not pass for an empty sequence.
    /// </summary>
    private static bool IsSequence(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Table && stack.State.ClassAt(index) == null;

    /// <summary>
    /// T must be TItem[] or a type that List&lt;TItem&gt; can be cast to.
    /// </summary>
    private static T From(TItem[] items) => (typeof(T).IsArray ? items as T : new List<TItem>(items) as T)!;
}
