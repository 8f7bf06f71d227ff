namespace Q7.Engine;

/// <summary>
/// Ambient light from every direction, in linear light. It keeps only the three harmonics that are symmetric about the
/// vertical, which are all that a sky, an equator and a ground colour give: for a unit normal the light is
/// <c>Constant + Linear * y + Quadratic * y * y</c>.
/// </summary>
public readonly record struct SphericalHarmonics(Vector3 Constant, Vector3 Linear, Vector3 Quadratic)
{
    private static readonly PropertyId[] s_terms = ["_ProbeConstant", "_ProbeLinear", "_ProbeQuadratic"];

    private Vector4 this[int term] =>
        (
            term == 0 ? Constant
            : term == 1 ? Linear
            : Quadratic
        ).AsVector4();

    /// <summary>The light that is exactly these sRGB colours on surfaces facing up, sideways and down.</summary>
    public static SphericalHarmonics FromGradient(Color sky, Color equator, Color ground)
    {
        var (up, side, down) = (Light(sky), Light(equator), Light(ground));
        return new(side, (up - down) / 2, (up + down) / 2 - side);

        static Vector3 Light(Color color) => ((Vector4)color.Linear).AsVector3();
    }

    /// <summary>Gives each instance of an instanced draw its own probe.</summary>
    public static void WriteTo(PropertyBlock block, ReadOnlySpan<SphericalHarmonics> probes)
    {
        var values = probes.Length <= 1024 ? stackalloc Vector4[probes.Length] : new Vector4[probes.Length];
        for (int term = 0; term < s_terms.Length; term++)
        {
            for (int i = 0; i < probes.Length; i++)
                values[i] = probes[i][term];
            block.SetVectorArray(s_terms[term], values);
        }
    }

    public void WriteTo(PropertyBlock block)
    {
        for (int term = 0; term < s_terms.Length; term++)
            block.SetVector(s_terms[term], this[term]);
    }

    public SphericalHarmonics Tinted(Vector3 tint) => new(Constant * tint, Linear * tint, Quadratic * tint);
}
