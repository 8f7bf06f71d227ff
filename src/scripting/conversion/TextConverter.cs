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
    /// Remembers the short texts read lately, so that the names, paths and numbers that scripts hand over again and
    /// again become one string each rather than a new one for every call. Texts that merely share a hash must not
    /// take turns in one place, or each would be made anew every time; so it keeps them all, until it holds too many
    /// and starts afresh.
    /// </summary>
    private static class RecentTexts
    {
        private const int LongestKept = 64;
        private const int MostKept = 4096;

        [ThreadStatic]
        private static Dictionary<byte[], string>? t_texts;

        public static string Read(ReadOnlySpan<byte> bytes)
        {
            if (bytes.Length > LongestKept)
                return Encoding.UTF8.GetString(bytes);

            var texts = t_texts ??= new(BytesComparer.Instance);
            var lookup = texts.GetAlternateLookup<ReadOnlySpan<byte>>();
            if (lookup.TryGetValue(bytes, out var text))
                return text;
            if (texts.Count == MostKept)
                texts.Clear();
            return lookup[bytes] = Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>Compares texts by their bytes, also those that a script's stack holds.</summary>
    private sealed class BytesComparer
        : IEqualityComparer<byte[]>,
            IAlternateEqualityComparer<ReadOnlySpan<byte>, byte[]>
    {
        public static readonly BytesComparer Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] bytes) => GetHashCode(bytes.AsSpan());

        public bool Equals(ReadOnlySpan<byte> alternate, byte[] other) => alternate.SequenceEqual(other);

        public int GetHashCode(ReadOnlySpan<byte> alternate)
        {
            var hash = new HashCode();
            hash.AddBytes(alternate);
            return hash.ToHashCode();
        }

        public byte[] Create(ReadOnlySpan<byte> alternate) => alternate.ToArray();
    }
}
