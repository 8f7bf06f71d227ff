using System.Runtime.CompilerServices;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>
/// Reads numbers and userdata straight from LuaJIT's stack, since asking the C interface for each argument would take
/// half of a call's time. The layout is checked against that interface once; on a build that differs, it is used instead.
/// </summary>
internal static unsafe class StackPeek
{
    // A slot is a double, or else a NaN that holds a tag above a 47-bit address.
    private const int AddressBits = 47;
    private const uint FirstTag = ~13u;
    private const uint UserdataTag = ~12u;

    private const int BaseOffset = 32;
    private const int TopOffset = 40;
    private const int UserdataLengthOffset = 24;
    private const int UserdataBytesOffset = 48;

    private static readonly bool s_knowsLayout = CheckLayout();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(nint lua) => s_knowsLayout ? (int)(Top(lua) - Base(lua)) : lua_gettop(lua);

    /// <summary>Reads a number. A string of digits is not one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryNumber(nint lua, int index, out double number)
    {
        if (CanPeek(lua, index) && TagOf(Base(lua)[index - 1]) < FirstTag)
        {
            number = ((double*)Base(lua))[index - 1];
            return true;
        }
        number = lua_tonumber(lua, index);
        return lua_type(lua, index) == LuaType.Number;
    }

    /// <summary>The bytes of a userdata that has at least so many, or null for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* Userdata(nint lua, int index, int length)
    {
        if (!CanPeek(lua, index))
            return lua_type(lua, index) == LuaType.Userdata && lua_objlen(lua, index) >= length
                ? lua_touserdata(lua, index)
                : null;

        long slot = Base(lua)[index - 1];
        return TagOf(slot) == UserdataTag && LengthOf(slot) >= length ? AddressOf(slot) + UserdataBytesOffset : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CanPeek(nint lua, int index) => s_knowsLayout && (uint)(index - 1) < (uint)Count(lua);

    private static long* Base(nint lua) => *(long**)(lua + BaseOffset);

    private static long* Top(nint lua) => *(long**)(lua + TopOffset);

    private static uint TagOf(long slot) => (uint)(slot >> AddressBits);

    private static byte* AddressOf(long slot) => (byte*)(slot & ((1L << AddressBits) - 1));

    private static uint LengthOf(long slot) => *(uint*)(AddressOf(slot) + UserdataLengthOffset);

    private static bool CheckLayout()
    {
        const double Number = -1.5;
        const int Length = 21;

        nint lua = luaL_newstate();
        lua_pushnumber(lua, Number);
        void* bytes = lua_newuserdata(lua, Length);
        long* slots = Base(lua);
        bool matches =
            Top(lua) == slots + 2
            && *(double*)slots == Number
            && TagOf(slots[1]) == UserdataTag
            && AddressOf(slots[1]) + UserdataBytesOffset == bytes
            && LengthOf(slots[1]) == Length;
        lua_close(lua);
        return matches;
    }
}
