/*
 * Paints two round portraits and a white speech bubble, each a PNG with a JSON file of import
 * settings. Knight builds the layers of both faces from one set of paths, varying cloth, plume and
 * expression, and WritePortrait sets them on a framed disc. HudIcons.Paint draws the layers in
 * canvas units, so the canvas is scaled before it is called.
 */
using SkiaSharp;
using Layers = (string Color, string Path)[];

namespace Q7.SampleArt;

/// <summary>The pictures of the opening cutscene: the speakers' portraits, and a speech bubble.</summary>
public static class StoryArt
{
    private const int Density = 3;

    // Portraits are drawn on a square of 96 units, which keeps their outlines fine.
    private const int PortraitSide = 96;
    private const string Skin = "#f8cda6";
    private const string Brass = "#f5bd66";
    private const string Steel = "#dde2ea";
    private const string Line = "#00000000";

    public static void Write(ArtFolder folder)
    {
        Layers calm = [(Line, "M36 51L44 50.5M52 50.5L60 51"), (Line, "M43 66Q48 69 53 66")];
        Layers fierce =
        [
            (Line, "M35 49L45 53M51 53L61 49"),
            ("#ffffff", "M41 65Q49 66 56 63Q53 71 46 70Q42 69 41 65Z"),
        ];
        WritePortrait(folder, "aldric", "#2c4a80", Knight(cloth: "#4a74e8", plume: "#ffffff", calm));
        WritePortrait(folder, "morgra", "#6a2230", Knight(cloth: "#e0402e", plume: "#ff6a4a", fierce));

        folder.WritePicture("story/bubble.png", 64 * Density, 52 * Density, PaintBubble);
        // The 42 and 28 enclose the tail, which spans x 24 to 38 and y 40 to 50 of a picture of 64
        // by 52 units. With 18 on the other two sides, 4 by 6 units are left to stretch.
        folder.WriteJson(
            "story/bubble.png.import.json",
            new { PixelsPerUnit = 100 * Density, Border = new[] { 42, 28, 18, 18 }.Select(side => side * Density) }
        );
    }

    /// <summary>
    /// Order matters: the expression lies over the skin but under the helmet. The cloth reaches y
    /// 100, beyond the picture's 96, and is cut off by the portrait's clip.
    /// </summary>
    private static Layers Knight(string cloth, string plume, Layers expression) =>
        [
            (cloth, "M10 100Q12 76 36 73H60Q84 76 86 100Z"),
            (Steel, "M33 100L35 77Q48 83 61 77L63 100Z"),
            (Brass, "M9 92Q10 73 31 73Q34 85 27 93ZM87 92Q86 73 65 73Q62 85 69 93Z"),
            (plume, "M42 26Q36 10 49 5Q62 5 66 16Q56 13 54 26Z"),
            ("#fff6e0", "M31 40Q13 36 16 15Q22 29 35 30ZM65 40Q83 36 80 15Q74 29 61 30Z"),
            (Skin, "M30 44H66V60Q64 76 48 77Q32 76 30 60Z"),
            ("#20242e", "M39.5 57a1 2 0 1 0 2 0a1 2 0 1 0 -2 0ZM54.5 57a1 2 0 1 0 2 0a1 2 0 1 0 -2 0Z"),
            .. expression,
            (Steel, "M26 46Q26 22 48 22Q70 22 70 46V63L63 68V46H33V68L26 63Z"),
            (Brass, "M25 39Q48 35 71 39V46Q60 44 51 44L48 50L45 44Q36 44 25 46Z"),
        ];

    private static void WritePortrait(ArtFolder folder, string name, string backdrop, Layers layers)
    {
        folder.WriteJson($"story/{name}.png.import.json", new { Wrap = "Clamp" });
        folder.WritePicture($"story/{name}.png", PortraitSide * Density, PortraitSide * Density, Paint);

        void Paint(SKCanvas canvas)
        {
            const float middle = PortraitSide / 2f;
            canvas.Scale(Density);
            // Radii of 47.5, 46.5 and 44 leave a dark edge of 1 unit and a gold ring of 2.5. The
            // half unit outside keeps the soft edge within the picture.
            Disc(middle - 0.5f, HudIcons.Ink);
            Disc(middle - 1.5f, SKColor.Parse("#ffd877"));
            Disc(middle - 4, SKColor.Parse(backdrop));
            // A radius of 48 is too large for a box of 88, so Skia reduces it to 44 and the clip
            // is a circle that matches the backdrop. It is set after the discs, so that it cuts
            // the figure and not the ring.
            using var inside = new SKRoundRect(SKRect.Create(4, 4, PortraitSide - 8, PortraitSide - 8), middle);
            canvas.ClipRoundRect(inside, antialias: true);
            HudIcons.Paint(canvas, layers);

            void Disc(float radius, SKColor color)
            {
                using var brush = HudArt.Gradient(
                    SKRect.Create(PortraitSide, PortraitSide),
                    color,
                    HudArt.Shaded(color, 0.6f)
                );
                canvas.DrawCircle(middle, middle, radius, brush);
            }
        }
    }

    // White, to be tinted. The tail is within the lower left corner, so slicing never stretches it.
    private static void PaintBubble(SKCanvas canvas)
    {
        canvas.Scale(Density);
        HudIcons.Paint(
            canvas,
            [("#ffffff", "M16 2H48Q62 2 62 16V26Q62 40 48 40H38L27 50L24 40H16Q2 40 2 26V16Q2 2 16 2Z")]
        );
    }
}
