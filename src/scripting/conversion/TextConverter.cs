using System.Text;

namespace Q7.Scripting;

/// <summary>Texts are UTF-8 in Lua.</summary>
internal sealed class TextConverter : Converter<string>
{
    public override string Expected => "string";

    public override int Cost(LuaStack stack, int index) => CostOfKind(stack, index, LuaType.String);

    public override string Read(LuaStack stack, int index) => RecentTexts.Read(stack.BytesAt(index));

    public override void Push(LuaStack stack, string value) => stack.PushText(value);

    /// <summary>
    /// Remembers short texts read lately, so that the names and paths that scripts hand over again and again become one
    /// string each rather than a new one for every call.
    /// </summary>
    private static class RecentTexts
    {
        private const int LongestKept = 64;
        private const int Slots = 512;

        [ThreadStatic]
        private static (byte[] Bytes, string Text)[]? t_slots;

        public static string Read(ReadOnlySpan<byte> bytes)
        {
            if (bytes.Length > LongestKept)
                return Encoding.UTF8.GetString(bytes);

            var slots = t_slots ??= new (byte[], string)[Slots];
            var hash = new HashCode();
            hash.AddBytes(bytes);
            ref var slot = ref slots[hash.ToHashCode() & (Slots - 1)];
            if (slot.Bytes is null || !bytes.SequenceEqual(slot.Bytes))
                slot = (bytes.ToArray(), Encoding.UTF8.GetString(bytes));
            return slot.Text;
        }
    }
}
