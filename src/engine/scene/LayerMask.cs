namespace Q7.Engine;

/// <summary>A set of layers, one bit each. Content writes it as a list of layers or as the number.</summary>
[ExportAll]
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask Everything => new(-1);

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);

    public bool Contains(int layer) => (Bits & 1 << layer) != 0;
}
