/*
 * Blends linearly between colour keys, which ReadJson loads in the order given and Evaluate relies
 * on being ascending.
 */
using System.Text.Json;

namespace Q7.Engine;

/// <summary>A colour that changes from 0 to 1. Content writes a list of <c>[place, colour]</c>, in order.</summary>
public sealed class ColorRamp : IReadsJson
{
    private (float Place, Color Color)[] m_keys = [];

    public Color Evaluate(float place)
    {
        for (int i = 1; i < m_keys.Length; i++)
        {
            var (from, to) = (m_keys[i - 1], m_keys[i]);
            // With keys at 0, 0.5 and 1, place 0.6 skips the first pair and blends 0.2 of the way
            // through the second.
            if (place < to.Place)
                return Color.Lerp(from.Color, to.Color, Scalar.InverseLerp(from.Place, to.Place, place));
        }
        // Reached from the last key's place on, or with fewer than two keys. White leaves a colour
        // unchanged when multiplied.
        return m_keys is [.., var last] ? last.Color : Color.White;
    }

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader) =>
        m_keys = [
            .. reader
                .Items(json)
                .Select(key =>
                    key.ValueKind == JsonValueKind.Array && key.GetArrayLength() == 2
                        ? (reader.Read<float>(key[0]), reader.Read<Color>(key[1]))
                        : throw reader.Mismatch(key, "keys of the form [place, colour]")
                ),
        ];
}
