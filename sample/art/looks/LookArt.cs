namespace Q7.SampleArt;

/// <summary>Writes the night's colour lookup and the matcap that makes armour gleam.</summary>
public static class LookArt
{
    private const int LookupSize = 32;

    public static void Write(ArtFolder folder)
    {
        folder.WriteJson("looks/png.import.json", new { Wrap = "Clamp", Mipmaps = false });
        folder.WriteTexture("looks/moonlight.png", LookupSize * LookupSize, LookupSize, uv => Moonlit(Ungraded(uv)));
        folder.WriteTexture("looks/gleam.png", 64, 64, Gleam);
    }

    private static Vector3 Ungraded(Vector2 uv)
    {
        var (square, column) = Math.DivRem((int)(uv.X * LookupSize * LookupSize), LookupSize);
        return new Vector3(column, (int)(uv.Y * LookupSize), square) / (LookupSize - 1);
    }

    // The eye loses colour in the dark and sees it blue. What lamps light keeps its warmth.
    private static Color Moonlit(Vector3 color)
    {
        float brightness = Vector3.Dot(color, new Vector3(0.3f, 0.55f, 0.15f));
        float lamplit = Noise.Step(0.25f, 0.6f, color.X);
        var moon = new Vector3(0.62f, 0.88f, 1.55f) * brightness + new Vector3(0.01f, 0.015f, 0.03f);
        var graded = Vector3.Lerp(Vector3.Lerp(color, moon, 0.5f), color * new Vector3(1.1f, 1, 0.85f), lamplit);
        return (Color)new Vector4(Vector3.Min(graded, Vector3.One), 1);
    }

    private static Color Gleam(Vector2 uv) =>
        Color.Lerp(Color.Black, Color.White, Noise.Step(0.24f, 0.1f, Vector2.Distance(uv, new Vector2(0.33f, 0.72f))));
}
