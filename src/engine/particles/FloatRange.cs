using System.Text.Json;

namespace Q7.Engine;

/// <summary>The bounds of a random number. Content writes <c>[min, max]</c>, or one number for both.</summary>
public record struct FloatRange(float Min, float Max) : IReadsJson
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal readonly float Pick(Random random) => float.Lerp(Min, Max, random.NextSingle());

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        var bounds = json.ValueKind == JsonValueKind.Array ? reader.Read<Vector2>(json) : new(reader.Read<float>(json));
        (Min, Max) = (bounds.X, bounds.Y);
    }
}
