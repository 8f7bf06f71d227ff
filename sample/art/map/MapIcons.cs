/*
 * Draws one horizontal strip of map icons, each a pale badge with a dark sign on top. Write walks
 * the sign list once and shifts the canvas after each sign, so the list's order is the icons'
 * order in the strip, and the strip's width follows from the list's length.
 */
using SkiaSharp;

namespace Q7.SampleArt;

/// <summary>The icons of the hexes, in a row: pale badges with a dark sign, which take the colour of their owner.</summary>
internal static class MapIcons
{
    /// <summary>
    /// Pixels per drawing unit; the paths below stay in units whatever this is.
    /// </summary>
    private const int Density = 2;
    private const string Pale = "#ffffff";
    private const string Badge = "M7 3H41V26Q41 39 24 46Q7 39 7 26Z";

    /// <summary>
    /// Inserting or reordering entries moves the later icons to other places in the picture.
    /// </summary>
    private static readonly string[] s_signs =
    [
        "M14 33V11H18V15H22V11H26V15H30V11H34V33H27V27A3 3 0 0 0 21 27V33Z", // castle
        "M12 22L24 10L36 22H32V33H27V25H21V33H16V22Z", // village
        "M13 27H35L30 34H18ZM23 9V24H13ZM26 12L34 24H26Z", // harbour
        "M24 22L14 11H22ZM24 22L35 12V20ZM24 22L34 33H26ZM24 22L13 32V24Z", // mill
        "M17 12H31L36 19L24 35L12 19Z", // mine
        "M24 9L32 21H28L35 31H26V36H22V31H13L20 21H16Z", // timber
        "M24 11L37 33H28L24 25L20 33H11Z", // camp
        "M17 9H19V11H35L30 17.5L35 24H19V36H17Z", // outpost
    ];

    public static void Write(ArtFolder folder)
    {
        const int Side = HudIcons.Side * Density;
        folder.WriteJson("map/icons.png.import.json", new { Wrap = "Clamp" });
        folder.WritePicture(
            "map/icons.png",
            Side * s_signs.Length,
            Side,
            canvas =>
            {
                // Scaling comes first, so the shift at the end of each turn, HudIcons.Side units,
                // equals one icon of Side pixels.
                canvas.Scale(Density);
                using var ink = new SKPaint { IsAntialias = true, Color = HudIcons.Ink };
                foreach (string sign in s_signs)
                {
                    HudIcons.Paint(canvas, [(Pale, Badge)]);
                    using var path = SKPath.ParseSvgPathData(sign);
                    canvas.DrawPath(path, ink);
                    canvas.Translate(HudIcons.Side, 0);
                }
            }
        );
    }
}
