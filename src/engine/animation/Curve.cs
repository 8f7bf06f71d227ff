using System.Text.Json;

namespace Q7.Engine;

/// <summary>A number that changes with time: cubic pieces between keys. It never changes, so it can be shared.</summary>
/// <remarks>
/// In content it is a number (a constant), a list of keys, or <c>{ "Keys": [...], "Wrap": "Loop" }</c>. A key is
/// <c>[time, value]</c> for straight lines, <c>[time, value, inTangent, outTangent]</c>, <c>[time, value, "smooth"]</c>
/// for flat tangents, or <c>[time, value, "step"]</c> to hold the value until the next key.
/// </remarks>
[ExportAll]
public sealed class Curve : IReadsJson
{
    private const string KeyForms = "[time, value], [time, value, in, out], or [time, value, \"step\" or \"smooth\"]";

    private CurveKey[] m_keys = [];

    /// <summary>A curve without keys, which is 0 everywhere.</summary>
    public Curve() { }

    /// <summary>A curve through keys, given in any order, that holds its end values outside them.</summary>
    public Curve(CurveKey[] keys)
        : this(keys, CurveWrap.Clamp) { }

    /// <summary>A curve through keys, given in any order.</summary>
    public Curve(CurveKey[] keys, CurveWrap wrap) => (m_keys, Wrap) = (InTimeOrder(keys), wrap);

    [NotExported]
    public ReadOnlySpan<CurveKey> Keys => m_keys;

    /// <summary>What the curve gives outside its keys.</summary>
    public CurveWrap Wrap { get; private set; }

    /// <summary>The time of the last key; 0 without keys.</summary>
    public float EndTime => m_keys is [.., var last] ? last.Time : 0;

    /// <summary>A straight line between two keys.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new([new CurveKey(startTime, startValue), new CurveKey(endTime, endValue)]);

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        if (m_keys.Length == 0)
            return 0;

        time = Wrapped(time);
        int next = FirstKeyAfter(time);
        if (next == 0)
            return m_keys[0].Value;
        return next == m_keys.Length ? m_keys[^1].Value : Between(m_keys[next - 1], m_keys[next], time);
    }

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        if (json.ValueKind == JsonValueKind.Number)
            m_keys = [new CurveKey(0, json.GetSingle())];
        else if (json.ValueKind == JsonValueKind.Object)
            ReadEntries(json, reader);
        else
            m_keys = ReadKeys(json, reader);
    }

    private float Wrapped(float time)
    {
        float start = m_keys[0].Time;
        float length = EndTime - start;
        return Wrap switch
        {
            CurveWrap.Loop => start + Scalar.Wrap(time - start, length),
            CurveWrap.PingPong => EndTime - MathF.Abs(Scalar.Wrap(time - start, 2 * length) - length),
            _ => time,
        };
    }

    private int FirstKeyAfter(float time)
    {
        var (low, high) = (0, m_keys.Length);
        while (low < high)
        {
            int middle = (low + high) / 2;
            (low, high) = m_keys[middle].Time <= time ? (middle + 1, high) : (low, middle);
        }
        return low;
    }

    // The cubic is written as the straight line plus a bulge, so that straight and constant pieces come out exact.
    private static float Between(in CurveKey from, in CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        float span = to.Time - from.Time;
        float rise = to.Value - from.Value;
        float leaving = float.IsNaN(from.OutTangent) ? 0 : from.OutTangent * span - rise;
        float arriving = float.IsNaN(to.InTangent) ? 0 : to.InTangent * span - rise;
        float share = (time - from.Time) / span;
        float rest = 1 - share;
        return from.Value + rise * share + share * rest * (leaving * rest - arriving * share);
    }

    private static CurveKey[] InTimeOrder(IEnumerable<CurveKey> keys) => [.. keys.OrderBy(key => key.Time)];

    private void ReadEntries(JsonElement json, ContentReader reader)
    {
        foreach (var entry in reader.Entries(json))
        {
            if (entry.NameEquals(nameof(Keys)))
                m_keys = ReadKeys(entry.Value, reader);
            else if (entry.NameEquals(nameof(Wrap)))
                Wrap = reader.Read<CurveWrap>(entry.Value);
            else
                throw reader.Error($"is a curve, which has \"Keys\" and \"Wrap\" but no \"{entry.Name}\"");
        }
    }

    private static CurveKey[] ReadKeys(JsonElement json, ContentReader reader) =>
        InTimeOrder(reader.Items(json).Select(key => ReadKey(key, reader)));

    private static CurveKey ReadKey(JsonElement json, ContentReader reader) =>
        (json.ValueKind == JsonValueKind.Array ? reader.Read<object[]>(json) : []) switch
        {
            [double time, double value] => new((float)time, (float)value),
            [double time, double value, "step"] => new((float)time, (float)value, CurveKey.Linear, CurveKey.Step),
            [double time, double value, "smooth"] => new((float)time, (float)value, 0, 0),
            [double time, double value, double arriving, double leaving] => new(
                (float)time,
                (float)value,
                (float)arriving,
                (float)leaving
            ),
            _ => throw reader.Mismatch(json, $"keys of the form {KeyForms}"),
        };
}
