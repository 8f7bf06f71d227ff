/*
 * Binds the C calls that the scripting classes use to move values between managed code and a Lua
 * stack. Touching any method first runs the static constructor, which places the library in memory
 * before the runtime binds a call to it by name. With runtime marshalling disabled, arguments
 * cross as plain bits, so truth values travel as `int` and strings as bytes. Positive indices
 * count from the base of the current frame, negative ones from the top, and the large negative
 * constants name places outside the stack.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: DisableRuntimeMarshalling]

namespace Q7.Scripting;

/// <summary>
/// The part of LuaJIT's C interface that is safe under a managed frame. A Lua error that crosses one kills the
/// process, so nothing here raises or runs a metamethod, except inside <see cref="lua_pcall"/>.
/// </summary>
/// <remarks>
/// Only functions that cannot step Lua's collector skip the GC transition: a step may run a managed finaliser.
/// </remarks>
internal static unsafe partial class LuaApi
{
    public const int Registry = -10000;
    /// <summary>
    /// Upvalues count downwards from here: the second is -10004.
    /// </summary>
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    private const string Library = LuaLibrary.Name;

    /// <summary>
    /// An explicit static constructor runs before the first call below; reading a constant does not
    /// trigger it.
    /// </summary>
    static LuaApi() => LuaLibrary.LoadInTheOpen();

    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint lua);

    [LibraryImport(Library)]
    public static partial void lua_close(nint lua);

    /// <summary>
    /// Zero means that the compiled function was pushed; otherwise an error message was. The name
    /// goes without a length, so its bytes must end in a zero.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_loadbuffer(nint lua, ReadOnlySpan<byte> chunk, nint size, ReadOnlySpan<byte> name);

    [LibraryImport(Library)]
    public static partial int lua_dump(nint lua, delegate* unmanaged<nint, byte*, nint, nint, int> writer, nint data);

    /// <summary>
    /// Pops the function and its arguments, then pushes the results, or a single error value if it
    /// returns non-zero. The handler is a stack index, 0 for none.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcall(nint lua, int arguments, int results, int handler);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint lua, ReadOnlySpan<byte> bytes, nint length);

    /// <summary>
    /// Pops that many upvalues; the one pushed first is found at `FirstUpvalue`.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint lua, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint lua, int items, int fields);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint lua, nint size);

    /// <summary>
    /// Turns a number into a string in its stack slot, so `LuaStack.BytesAt` checks the type first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint lua, int index, out nint length);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint lua);

    /// <summary>
    /// A negative index keeps everything up to it: -2 pops one value, which is how `LuaStack.Pop`
    /// arrives at `-count - 1`.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_remove(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaType lua_type(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint lua, int index);

    /// <summary>
    /// Gives 0 for what is not a number and converts strings of digits, so `StackPeek.TryNumber`
    /// asks for the type as well.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumber(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void* lua_touserdata(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_objlen(nint lua, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint lua);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint lua, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint lua, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint lua, nint pointer);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint lua, int index);

    /// <summary>
    /// Replaces the key on top with its value. A negative table index is counted while the key is
    /// still there.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawget(nint lua, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawset(nint lua, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawgeti(nint lua, int table, int key);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawseti(nint lua, int table, int key);

    /// <summary>
    /// Pops a key and pushes the next key and its value, or returns 0 and pushes nothing at the
    /// end. Begin with nil, and leave the key on top between calls.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_next(nint lua, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_setmetatable(nint lua, int index);

    /// <summary>
    /// Pops the value on top and returns the slot that now holds it.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int luaL_ref(nint lua, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void luaL_unref(nint lua, int table, int reference);
}
