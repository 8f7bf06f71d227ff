using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// Shader properties by name. On a renderer or a draw, a block overrides the material's values. Setting a name again,
/// even after <see cref="Clear"/>, reuses its memory, and so does setting one that was <see cref="Reserve"/>d.
/// </summary>
public sealed class PropertyBlock
{
    // The first names live in the block itself, so that a draw that asks a renderer's block for one reads nothing
    // beyond the block and the value: in a crowd drawn front to back, every other place costs a trip to memory.
    // Any further names go into a table.
    private const int NamesInBlock = 8;

    private NameArray m_names;
    private SlotArray m_slots;
    private int m_count;
    private Dictionary<int, PropertyValue>? m_more;

    // One bit for each id's low six bits. A draw asks several blocks for every name, and this turns most of them away
    // without looking at their names.
    private ulong m_mayHold;

    public void SetFloat(PropertyId id, float value) => Slot(id).Set([value], 1, isArray: false);

    public void SetVector(PropertyId id, Vector4 value) => Set(id, [value], isArray: false);

    /// <summary>Sets an sRGB colour, which shaders get in linear light. A vector reaches them unchanged.</summary>
    public void SetColor(PropertyId id, Color value)
    {
        SetVector(id, (Vector4)value.Linear);
        Slot(id).Color = value;
    }

    /// <summary>In GLSL, <c>matrix * vector</c> applies it and <c>matrix[i]</c> is its row i.</summary>
    public void SetMatrix(PropertyId id, in Matrix4x4 value) => Set(id, [value], isArray: false);

    /// <summary>Sets a texture; null leaves the shader with its default.</summary>
    public void SetTexture(PropertyId id, Texture? value) => Slot(id).Set([], 0, isArray: false, value);

    public void SetFloatArray(PropertyId id, ReadOnlySpan<float> values) => Set(id, values, isArray: true);

    public void SetVectorArray(PropertyId id, ReadOnlySpan<Vector4> values) => Set(id, values, isArray: true);

    public void SetMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> values) => Set(id, values, isArray: true);

    /// <summary>Lends matrices to the block until <see cref="Clear"/>; the caller keeps them pinned and unchanged till then.</summary>
    internal unsafe void LendMatrixArray(PropertyId id, Matrix4x4* values, int count) =>
        Slot(id).Lend((float*)values, count * sizeof(Matrix4x4) / sizeof(float), sizeof(Matrix4x4) / sizeof(float));

    /// <summary>Lends matrices in pieces to the block until <see cref="Clear"/>; their owner keeps them unchanged till then.</summary>
    internal void LendMatrixArray(PropertyId id, MatrixSegments segments) => Slot(id).Lend(segments);

    /// <summary>
    /// Makes room under a name for a value of this many numbers without setting it, so that setting it later
    /// allocates nothing. A block that copies this one makes the same room.
    /// </summary>
    public void Reserve(PropertyId id, int floatCount) => Slot(id).Reserve(floatCount);

    public float GetFloat(PropertyId id) => GetVector(id).X;

    public Vector4 GetVector(PropertyId id) => Find(id)?.Vector ?? default;

    public Color GetColor(PropertyId id) => Find(id)?.Color ?? (Color)GetVector(id);

    public Texture? GetTexture(PropertyId id) => Find(id)?.Texture;

    public PropertyValue? Find(PropertyId id) =>
        (m_mayHold >> id.Value & 1) != 0 && Lookup(id.Value) is { IsSet: true } value ? value : null;

    public void Clear()
    {
        for (int i = 0; i < Math.Min(m_count, NamesInBlock); i++)
            m_slots[i]!.Unset();
        if (m_more is { } more)
        {
            foreach (var value in more.Values)
                value.Unset();
        }
    }

    /// <summary>Replaces the contents by a copy of another block's.</summary>
    public void CopyFrom(PropertyBlock other)
    {
        if (other == this)
            return;
        Clear();
        for (int i = 0; i < Math.Min(other.m_count, NamesInBlock); i++)
            CopyValue(other.m_names[i], other.m_slots[i]!);
        if (other.m_more is { } more)
        {
            foreach (var (id, value) in more)
                CopyValue(id, value);
        }
    }

    private void CopyValue(int id, PropertyValue value)
    {
        var slot = Slot(new PropertyId(id));
        if (value.IsSet)
            slot.CopyFrom(value);
        else
            slot.Reserve(value.Capacity);
    }

    private unsafe void Set<T>(PropertyId id, ReadOnlySpan<T> values, bool isArray)
        where T : unmanaged => Slot(id).Set(MemoryMarshal.Cast<T, float>(values), sizeof(T) / sizeof(float), isArray);

    private PropertyValue Slot(PropertyId id)
    {
        if ((m_mayHold >> id.Value & 1) != 0 && Lookup(id.Value) is { } existing)
            return existing;
        m_mayHold |= 1ul << id.Value;
        var slot = new PropertyValue();
        if (m_count < NamesInBlock)
            (m_names[m_count], m_slots[m_count]) = (id.Value, slot);
        else
            (m_more ??= []).Add(id.Value, slot);
        m_count++;
        return slot;
    }

    private PropertyValue? Lookup(int id)
    {
        int inBlock = Math.Min(m_count, NamesInBlock);
        for (int i = 0; i < inBlock; i++)
        {
            if (m_names[i] == id)
                return m_slots[i];
        }
        return m_more is { } more && more.TryGetValue(id, out var value) ? value : null;
    }

    [InlineArray(NamesInBlock)]
    private struct NameArray
    {
        private int m_first;
    }

    [InlineArray(NamesInBlock)]
    private struct SlotArray
    {
        private PropertyValue? m_first;
    }
}
