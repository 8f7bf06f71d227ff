/*
 * Holds the named colours that the art code paints with, and the two helpers that make and vary
 * them. Each field is parsed once by Hex when the class is initialised, so a malformed string
 * makes that initialisation fail and with it the use of the whole palette, not just of one colour.
 * Shaded derives light and dark variants by scaling a colour, and then puts the old alpha back so
 * that shading leaves opacity alone.
 */
namespace Q7.SampleArt;

/// <summary>The colours of the sample's world.</summary>
public static class Palette
{
    public static readonly Color Meadow = Hex("#9dbf55");
    public static readonly Color Grass = Hex("#6fa648");
    public static readonly Color Moss = Hex("#4f8a45");
    public static readonly Color Pine = Hex("#2f7150");
    public static readonly Color Leaf = Hex("#63a83f");
    public static readonly Color Autumn = Hex("#e39a35");
    public static readonly Color Wheat = Hex("#e6c25a");
    public static readonly Color Sand = Hex("#e2cb90");
    public static readonly Color Road = Hex("#cdb07c");
    public static readonly Color Soil = Hex("#8f6b43");
    public static readonly Color Rock = Hex("#8f8d8a");
    public static readonly Color Snow = Hex("#f4f7fb");
    public static readonly Color Shallows = Hex("#35bfc0");
    public static readonly Color Sea = Hex("#1f74ad");
    public static readonly Color Timber = Hex("#6e4a30");
    public static readonly Color Plank = Hex("#a87a4c");
    public static readonly Color Plaster = Hex("#f3e7cf");
    public static readonly Color Stone = Hex("#cfc8ba");
    public static readonly Color Tile = Hex("#c8553a");
    public static readonly Color Slate = Hex("#456a9e");
    public static readonly Color Iron = Hex("#3b3f4a");
    public static readonly Color Lamplight = Hex("#ffc866");

    /// <summary>
    /// Throws a FormatException that carries the rejected text, so a typing error surfaces at once
    /// instead of as a wrong colour.
    /// </summary>
    public static Color Hex(string text) =>
        Color.TryParse(text, out var color) ? color : throw new FormatException(text);

    /// <summary>Darker below 1, lighter above.</summary>
    public static Color Shaded(this Color color, float brightness) => (color * brightness) with { A = color.A };
}
