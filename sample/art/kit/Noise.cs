namespace Q7.SampleArt;

/// <summary>Chance that depends on nothing but a place and a seed.</summary>
public static class Noise
{
    /// <summary>A number in [0, 1) that has nothing to do with its neighbours.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        uint bits = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        bits = (bits ^ bits >> 13) * 1274126177;
        return ((bits ^ bits >> 16) >> 8) / (float)(1 << 24);
    }

    /// <summary>A number in [0, 1) that changes smoothly over about one unit.</summary>
    public static float Smooth(Vector2 at, int seed = 0)
    {
        var (x, y) = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y));
        var (u, v) = (Step(0, 1, at.X - x), Step(0, 1, at.Y - y));
        float below = float.Lerp(Hash(x, y, seed), Hash(x + 1, y, seed), u);
        float above = float.Lerp(Hash(x, y + 1, seed), Hash(x + 1, y + 1, seed), u);
        return float.Lerp(below, above, v);
    }

    /// <summary>Smooth noise with finer detail on top.</summary>
    public static float Layered(Vector2 at, int seed = 0) =>
        0.57f * Smooth(at, seed) + 0.29f * Smooth(at * 2.1f, seed + 1) + 0.14f * Smooth(at * 4.3f, seed + 2);

    /// <summary>Eases from 0 to 1 as a value goes from one edge to the other.</summary>
    public static float Step(float from, float to, float value)
    {
        float share = Scalar.InverseLerp(from, to, value);
        return share * share * (3 - 2 * share);
    }

    public static float Between(this Random random, float least, float most) =>
        float.Lerp(least, most, random.NextSingle());
}
