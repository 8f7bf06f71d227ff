using System.Text.Json;

namespace Q7.Engine;

/// <summary>The keys of one animated member: a number, a flag, a vector, a colour or a rotation.</summary>
public sealed class ClipCurve : IReadsJson
{
    // Above this, blending the components of two rotations is within a tenth of a degree of the true arc.
    private const float NearRotations = 0.95f;

    private float[] m_times = [];
    private Vector4[] m_values = [];
    private Vector4[] m_inTangents = [];
    private Vector4[] m_outTangents = [];
    private bool m_isRotation;

    private ClipCurve() { }

    /// <summary>The way from the animated object to the one that this curve drives; empty for the object itself.</summary>
    [Serialized]
    public string Path { get; private set; } = "";

    /// <summary>The type name of the driven component, or "SceneObject" for the member "Active".</summary>
    [Serialized]
    public string Component { get; private set; } = nameof(Transform);

    /// <summary>A serialised member, or a part of one, such as "LocalScale" or "Color.A".</summary>
    [Serialized]
    public string Member { get; private set; } = "";

    [Serialized]
    public Interpolation Interpolation { get; private set; }

    public float EndTime => m_times[^1];

    internal AnimatedMember Driven { get; private set; } = null!;

    /// <summary>The value at a time; before the first key and after the last, theirs.</summary>
    public Vector4 Evaluate(float time)
    {
        float[] times = m_times;
        if (!(time > times[0]))
            return m_values[0];
        if (time >= times[^1])
            return m_values[^1];

        int key = KeyBefore(time);
        float span = times[key + 1] - times[key];
        float share = (time - times[key]) / span;
        return Interpolation switch
        {
            Interpolation.Linear => Blend(m_values[key], m_values[key + 1], share),
            Interpolation.Cubic => Hermite(key, span, share),
            _ => m_values[key],
        };
    }

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        float[][] keys = [];
        foreach (var entry in reader.Entries(json))
        {
            if (entry.NameEquals("Keys"))
                keys = reader.Read<float[][]>(entry.Value);
            else
                reader.SetMember(this, entry);
        }

        var owner =
            Component == nameof(SceneObject) ? typeof(SceneObject) : ContentTypes.Find(Component, typeof(Component));
        Driven =
            (owner is null ? null : AnimatedMember.Find(owner, Member))
            ?? throw reader.Error(
                $"drives {Component}.{Member}, which is no serialised number, flag, vector or colour"
            );
        m_isRotation = Driven.IsRotation;
        TakeKeys(keys, reader);
    }

    // A key is its time and its value, and then, optionally, its incoming and its outgoing tangent.
    private void TakeKeys(float[][] keys, ContentReader reader)
    {
        int width = Driven.Width;
        bool hasTangents = keys.Length > 0 && keys[0].Length == 1 + 3 * width;
        if (keys.Length == 0 || keys.Any(key => key.Length != 1 + (hasTangents ? 3 : 1) * width))
            throw reader.Error($"needs keys for {Member} that are each a time and {width} number(s)");

        m_times = [.. keys.Select(key => key[0])];
        if (!m_times.SequenceEqual(m_times.Order()))
            throw reader.Error($"needs the keys for {Member} in the order of their times");

        m_values = Column(0);
        if (hasTangents)
            (m_inTangents, m_outTangents) = (Column(1), Column(2));
        else if (Interpolation == Interpolation.Cubic)
            m_inTangents = m_outTangents = [.. Enumerable.Range(0, keys.Length).Select(SmoothTangent)];

        Vector4[] Column(int column) =>
            [.. keys.Select(key => new Vector4([.. key.AsSpan(1 + column * width, width), 0, 0, 0]))];
    }

    // Flat at both ends, so that a motion eases in and out and a loop closes smoothly.
    private Vector4 SmoothTangent(int key) =>
        key > 0 && key < m_times.Length - 1 && m_times[key + 1] - m_times[key - 1] is > 0 and var span
            ? (m_values[key + 1] - m_values[key - 1]) / span
            : Vector4.Zero;

    private int KeyBefore(float time)
    {
        float[] times = m_times;
        // Exporters mostly space their keys evenly, and then the first guess is right.
        int key = Math.Min((int)((time - times[0]) / (times[^1] - times[0]) * (times.Length - 1)), times.Length - 2);
        while (times[key] > time)
            key--;
        while (times[key + 1] <= time)
            key++;
        return key;
    }

    private Vector4 Blend(Vector4 from, Vector4 to, float share) =>
        m_isRotation && Vector4.Dot(from, to) < NearRotations
            ? Quaternion.Slerp(from.AsQuaternion(), to.AsQuaternion(), share).AsVector4()
            : Vector4.Lerp(from, to, share);

    private Vector4 Hermite(int key, float span, float share)
    {
        float rest = 1 - share;
        return Vector4.Lerp(m_values[key], m_values[key + 1], share * share * (3 - 2 * share))
            + (m_outTangents[key] * rest - m_inTangents[key + 1] * share) * (span * share * rest);
    }
}
