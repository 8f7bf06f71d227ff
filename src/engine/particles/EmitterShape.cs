namespace Q7.Engine;

/// <summary>Where a system's particles are born and which way they leave, in its own space.</summary>
[Serialized]
public sealed class EmitterShape
{
    public enum Form
    {
        /// <summary>From a disc, along z, spreading by <see cref="Angle"/>.</summary>
        Cone,

        /// <summary>From within a ball, outwards.</summary>
        Sphere,

        /// <summary>From the upper half of a ball, outwards.</summary>
        Hemisphere,

        /// <summary>From the rim of a level circle, outwards.</summary>
        Circle,

        /// <summary>From within a box, along z.</summary>
        Box,
    }

    public Form Kind;
    public float Radius;

    /// <summary>The degrees between a cone's axis and its side.</summary>
    public float Angle = 25;

    /// <summary>The size of a box.</summary>
    public Vector3 Size = Vector3.One;

    internal (Vector3 Position, Vector3 Direction) Pick(Random random)
    {
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var (u, v) = (random.NextSingle(), random.NextSingle());
        switch (Kind)
        {
            case Form.Cone:
                var (aside, ahead) = MathF.SinCos(Angle * Scalar.DegreesToRadians * MathF.Sqrt(u));
                return (
                    new Vector3(cos, sin, 0) * (Radius * MathF.Sqrt(u)),
                    new Vector3(cos * aside, sin * aside, ahead)
                );
            case Form.Sphere or Form.Hemisphere:
                float height = Kind == Form.Sphere ? 2 * u - 1 : u;
                float level = MathF.Sqrt(1 - height * height);
                var outwards = new Vector3(cos * level, height, sin * level);
                return (outwards * (Radius * MathF.Cbrt(v)), outwards);
            case Form.Circle:
                return (new Vector3(cos, 0, sin) * Radius, new Vector3(cos, 0, sin));
            default:
                return ((new Vector3(u, v, random.NextSingle()) - new Vector3(0.5f)) * Size, Vector3.UnitZ);
        }
    }
}
