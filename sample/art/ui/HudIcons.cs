/*
 * Holds the icons as data and paints stacks of coloured SVG paths in one common style. HudArt
 * takes names and layers from All and calls Paint for each icon. Paint draws in the units of the
 * canvas it is given, so callers scale and shift the canvas first. MascotArt and StoryArt pass it
 * their own layers, which gives them the same outline and shading.
 */
using SkiaSharp;

namespace Q7.SampleArt;

/// <summary>The UI's icons, each a stack of outlined shapes given as SVG paths on a square of 48 units.</summary>
internal static class HudIcons
{
    /// <summary>
    /// Paths have to stay at least 1 unit inside this square, as half the outline's width lies
    /// outside the path and would be cut off.
    /// </summary>
    public const int Side = 48;

    private const string Gold = "#ffd264";
    private const string Steel = "#eef3fa";
    private const string Sky = "#62c4f0";
    private const string Red = "#ea6a50";
    private const string Green = "#86c95a";
    private const string Slate = "#53678c";

    /// <summary>
    /// The edges of frames and portraits use it too, and change with it.
    /// </summary>
    public static SKColor Ink { get; } = new(0x0b, 0x11, 0x1f);

    /// <summary>
    /// Layers run from bottom to top: in "battle" the second sword is the first with x turned into
    /// 48 - x, and crosses over it. A full ellipse takes two half arcs, as in "world", since an arc
    /// that ends where it starts draws nothing. A straight open line such as M22 40H26 encloses no
    /// area, so it shows as an outline in Ink, not in its layer's colour.
    /// </summary>
    public static (string Name, (string Color, string Path)[] Layers)[] All { get; } =
    [
        (
            "world",
            [
                (Sky, "M3 35a21 8 0 1 0 42 0a21 8 0 1 0 -42 0Z"),
                (Green, "M8 35L16 19L20 24L28 7L41 35Q24 41 8 35Z"),
                (Steel, "M28 7L33.5 19L30 17L27 20L23 17.5Z"),
            ]
        ),
        (
            "fog",
            [
                (Green, "M30 4L43 11.5V26.5L30 34L17 26.5V11.5Z"),
                (Steel, "M12 41a8 8 0 0 1 -1 -16a10.5 10.5 0 0 1 20 -1a8.5 8.5 0 0 1 4 17Z"),
            ]
        ),
        (
            "night",
            [
                (Gold, "M22 5A19 19 0 1 0 42 31A15.5 15.5 0 0 1 22 5Z"),
                (Steel, "M35 6L37.5 12.5L44 15L37.5 17.5L35 24L32.5 17.5L26 15L32.5 12.5Z"),
            ]
        ),
        (
            "chat",
            [
                (Sky, "M25 20H39Q44 20 44 25V33Q44 38 40 38V44L33 38H25Q20 38 20 33V25Q20 20 25 20Z"),
                (Steel, "M10 6H30Q36 6 36 12V23Q36 29 30 29H18L10 36V29Q4 29 4 23V12Q4 6 10 6Z"),
                (Slate, "M11 14H29M11 21H23"),
            ]
        ),
        (
            "battle",
            [
                (Steel, "M43 5L42 13L19 35L13 29L35 6Z"),
                (Gold, "M10 25L23 38L20 41L15.5 36.5L8 44L4 40L11.5 32.5L7 28Z"),
                (Steel, "M5 5L6 13L29 35L35 29L13 6Z"),
                (Gold, "M38 25L25 38L28 41L32.5 36.5L40 44L44 40L36.5 32.5L41 28Z"),
            ]
        ),
        (
            "special-move",
            [
                (Red, "M24 4L29 13L39 9L36 19L45 24L36 29L39 39L29 35L24 44L19 35L9 39L12 29L3 24L12 19L9 9L19 13Z"),
                (Gold, "M31 4L13 27H22L17 44L36 20H26Z"),
            ]
        ),
        (
            "input",
            [
                (Steel, "M8 7H31Q34 7 34 10V39Q34 42 31 42H8Q5 42 5 39V10Q5 7 8 7Z"),
                (Slate, "M11 15H27M11 22H23M11 29H17"),
                (Gold, "M37 11L44 18L28 34L19 36L21 27Z"),
            ]
        ),
        (
            "cutscene",
            [
                (Slate, "M6 21H43V39Q43 42 40 42H9Q6 42 6 39Z"),
                (Steel, "M4 13L39 4L41 12L6 21Z"),
                (Red, "M12 11L19 9L17 18L10 20ZM27 7L34 5.3L32 14.3L25 16Z"),
                (Gold, "M20 25.5L31 31.5L20 37.5Z"),
            ]
        ),
        (
            "device",
            [
                (Steel, "M16 3H32Q37 3 37 8V40Q37 45 32 45H16Q11 45 11 40V8Q11 3 16 3Z"),
                (Sky, "M15 9H33V35H15Z"),
                (Slate, "M22 40H26"),
            ]
        ),
        (
            "quality",
            [(Sky, "M13 8H35L45 20L24 43L3 20Z"), (Steel, "M19 8H29L33 20H15Z"), (Sky, "M15 20H33L24 43ZM3 20H45")]
        ),
        ("restart", [(Steel, "M41 29A18 18 0 1 1 35 10.5L40 5L43 23L25 21L30 16A10.5 10.5 0 1 0 33.5 28Z")]),
        (
            "crest",
            [
                (Gold, "M24 2Q33 7 43 6V23Q43 38 24 46Q5 38 5 23V6Q15 7 24 2Z"),
                (Red, "M24 7Q31 10.5 39 10.3V23Q39 35 24 41.5Q9 35 9 23V10.3Q17 10.5 24 7Z"),
                (Steel, "M16 15H19.5V18H22.3V15H25.7V18H28.5V15H32V22L30 23.5V33H18V23.5L16 22Z"),
            ]
        ),
    ];

    public static void Paint(SKCanvas canvas, (string Color, string Path)[] layers)
    {
        // The width counts in canvas units: 2 make 4 pixels in an icon and 6 in a portrait, whose
        // density is 3.
        using var outline = new SKPaint
        {
            IsAntialias = true,
            Color = Ink,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        // Each layer gets its outline before the next is filled, so upper shapes hide the lines
        // below them.
        foreach (var (color, data) in layers)
        {
            using var path = SKPath.ParseSvgPathData(data);
            var light = SKColor.Parse(color);
            // The gradient spans this path's own bounds, so a small shape gets the full range of
            // shading just as a large one does.
            using var fill = HudArt.Gradient(path.Bounds, light, HudArt.Shaded(light, 0.8f));
            canvas.DrawPath(path, fill);
            canvas.DrawPath(path, outline);
        }
    }
}
