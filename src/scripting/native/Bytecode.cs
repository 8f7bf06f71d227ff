/*
 * Loads Lua chunks and turns source into bytecode that can be compared or cached by content.
 * Compile loads the source in a Lua state of its own, collects the dump through Write, then has
 * SortTables put the fields of constant tables in a fixed order. The sorting walks the dump format
 * by hand: header, then each function, then its constants. The Skip methods move one shared
 * reader, so every part must be consumed exactly and in order, or all that follows is misread.
 */
using System.Runtime.InteropServices;
using System.Text;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

/// <summary>Compiles chunks, and dumps them as bytecode that is the same from one run to the next.</summary>
internal static unsafe class Bytecode
{
    private const int SignatureLength = 4;
    private const int PrototypeFlagsAndSizes = 3;
    private const int InstructionLength = 4;
    private const int UpvalueLength = 2;

    // A constant's kind; from StringKind up, the kind also holds the string's length.
    private const int TableKind = 1;
    /// <summary>
    /// Kind 5 is thus an empty string, and kind 8 one of three bytes.
    /// </summary>
    private const int StringKind = 5;

    /// <summary>How many numbers follow a function's constant of each kind: child, table, int64, uint64, complex.</summary>
    private static ReadOnlySpan<byte> ConstantNumbers => [0, 0, 2, 2, 4];

    /// <summary>How many numbers follow a table's constant of each kind: nil, false, true, integer, double.</summary>
    private static ReadOnlySpan<byte> ItemNumbers => [0, 0, 0, 1, 2];

    /// <summary>Pushes the chunk as a function.</summary>
    public static void Load(nint lua, ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.StartsWith(Encoding.UTF8.Preamble))
            chunk = chunk[Encoding.UTF8.Preamble.Length..];
        // Lua expects the name to end in a zero byte. On failure the message is on top of the
        // stack in place of the function.
        if (luaL_loadbuffer(lua, chunk, chunk.Length, Encoding.UTF8.GetBytes(name + '\0')) != 0)
            throw new ScriptException(Encoding.UTF8.GetString(lua_tolstring(lua, -1, out nint length), (int)length));
    }

    public static byte[] Compile(ReadOnlySpan<byte> source, string name)
    {
        // Native code cannot hold a reference to the stream, so Write gets it back from this
        // handle.
        using var output = new GCHandle<MemoryStream>(new());
        nint lua = luaL_newstate();
        try
        {
            Load(lua, source, name);
            lua_dump(lua, &Write, GCHandle<MemoryStream>.ToIntPtr(output));
        }
        finally
        {
            lua_close(lua);
        }
        byte[] dump = output.Target.ToArray();
        SortTables(dump);
        return dump;
    }

    /// <summary>
    /// Lua may deliver the dump in several pieces, which the stream joins. Returning 0 tells it to
    /// go on.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Write(nint lua, byte* bytes, nint length, nint output)
    {
        GCHandle<MemoryStream>.FromIntPtr(output).Target.Write(new(bytes, (int)length));
        return 0;
    }

    // LuaJIT writes a constant table's fields in hash order, and seeds its hashes anew for every state.
    private static void SortTables(byte[] dump)
    {
        // The reader and SortFields work on the same array. That is sound because sorting keeps
        // the total length and touches just the fields already read.
        var reader = new BinaryReader(new MemoryStream(dump));
        Skip(reader, SignatureLength);
        bool stripped = (reader.Read7BitEncodedInt() & 2) != 0;
        // A stripped dump has no chunk name; otherwise the name's length comes first and is
        // skipped along with it.
        Skip(reader, stripped ? 0 : reader.Read7BitEncodedInt());
        // Each function starts with its length, and a length of 0 ends the dump.
        while (reader.Read7BitEncodedInt() is > 0 and var length)
        {
            long end = reader.BaseStream.Position + length;
            for (int constants = SkipToConstants(reader, stripped); constants > 0; constants--)
            {
                if (SkipConstant(reader, ConstantNumbers) == TableKind)
                    SortFields(reader, dump);
            }
            // Jumps over what follows these constants, such as the plain numbers, which need no
            // sorting.
            reader.BaseStream.Position = end;
        }
    }

    private static int SkipToConstants(BinaryReader reader, bool stripped)
    {
        Skip(reader, PrototypeFlagsAndSizes);
        int upvalues = reader.ReadByte();
        int constants = reader.Read7BitEncodedInt();
        // This is the count of the plain number constants, which lie behind the ones wanted here.
        SkipNumbers(reader, 1);
        int instructions = reader.Read7BitEncodedInt();
        bool hasLines = !stripped && reader.Read7BitEncodedInt() > 0;
        SkipNumbers(reader, hasLines ? 2 : 0);
        // With 10 instructions and 2 upvalues this skips 10 * 4 + 2 * 2 = 44 bytes.
        Skip(reader, instructions * InstructionLength + upvalues * UpvalueLength);
        return constants;
    }

    private static void SortFields(BinaryReader reader, byte[] dump)
    {
        int items = reader.Read7BitEncodedInt();
        var fields = new byte[reader.Read7BitEncodedInt()][];
        // The array part stays as it is, since there the position of an item is its key.
        for (int i = 0; i < items; i++)
            SkipConstant(reader, ItemNumbers);

        int first = (int)reader.BaseStream.Position;
        for (int i = 0; i < fields.Length; i++)
        {
            int start = (int)reader.BaseStream.Position;
            // A field is a key and then its value, so two constants make up one entry.
            SkipConstant(reader, ItemNumbers);
            SkipConstant(reader, ItemNumbers);
            fields[i] = dump[start..(int)reader.BaseStream.Position];
        }
        // Keys within a table differ, so no two entries are equal and the byte order is the same
        // whatever order they came in.
        Array.Sort(fields, (a, b) => a.AsSpan().SequenceCompareTo(b));
        fields.SelectMany(field => field).ToArray().CopyTo(dump, first);
    }

    /// <summary>
    /// Moves past one constant and returns its kind. A string's bytes follow directly; for other
    /// kinds the table passed in tells how many numbers to skip. A table constant counts as 0
    /// numbers, so the reader stops at its body for SortFields.
    /// </summary>
    private static int SkipConstant(BinaryReader reader, ReadOnlySpan<byte> numbersByKind)
    {
        int kind = reader.Read7BitEncodedInt();
        if (kind >= StringKind)
            Skip(reader, kind - StringKind);
        else
            SkipNumbers(reader, numbersByKind[kind]);
        return kind;
    }

    private static void SkipNumbers(BinaryReader reader, int count)
    {
        // The values are thrown away; reading them is the way to find where each ends, as their
        // length varies.
        for (int i = 0; i < count; i++)
            reader.Read7BitEncodedInt64();
    }

    private static void Skip(BinaryReader reader, int bytes) => reader.BaseStream.Position += bytes;
}
