/*
 * Cuts the dragon's pieces out of one shared drawing and writes a PNG for each, then a JSON file
 * with their scale and pivots. Write runs CutOut on each piece while it builds the dictionary, so
 * the pictures exist before the JSON. CutOut measures the paths, picks a box around them, has
 * HudIcons.Paint draw the shapes and PaintMarks the marks, and works out where the joint lies in
 * the box.
 */
using SkiaSharp;
using Layers = (string Color, string Path)[];

namespace Q7.SampleArt;

/// <summary>
/// The pieces of the little dragon in mascot/dragon.skeleton.json. All are drawn in place on one sheet of 200 units, the
/// right one of each pair, and cut out with a pivot at their joint.
/// </summary>
public static class MascotArt
{
    private const int Density = 2;
    /// <summary>
    /// Leaves room for the 1 unit of outline that lies outside the paths, and for its soft edge.
    /// </summary>
    private const float Margin = 2;

    private const string Hide = "#7fd66b";
    private const string Cream = "#fff0bd";
    private const string Orange = "#ffa94d";
    private const string Red = "#f0584a";
    /// <summary>
    /// Eight digits put the alpha first: a0 is 160 of 255, about 63 percent, so the skin shows
    /// through.
    /// </summary>
    private const string Blush = "#a0ff8f8f";
    /// <summary>
    /// The same colour as HudIcons.Ink, so that the eyes match the outlines; change both together.
    /// </summary>
    private const string Ink = "#0b111f";
    private const string White = "#ffffff";
    private const string Line = "#00000000";

    /// <summary>
    /// Y grows downward, and the face is centred on x = 100, so the eyes at 121 and 79 mirror each
    /// other. Their large highlights do not: each lies 2.5 units left of its eye's centre, as if
    /// lit from one side. The joint of glad_eyes is that of eyes, and laugh has that of smile, so
    /// they line up when swapped. Names have to be unique, or ToDictionary throws.
    /// </summary>
    private static readonly Piece[] s_pieces =
    [
        new("shadow", new(100, 187), [], [("#70000000", Oval(100, 187, 48, 8))]),
        new("tail", new(120, 167), [(Hide, "M116 156Q138 166 151 152Q162 150 161 163Q146 186 114 178Z")], []),
        new(
            "tail_tip",
            new(155, 158),
            [
                (Hide, "M150 155Q161 144 161 128L169 129Q172 152 160 165Q150 166 150 155Z"),
                (Orange, "M165 110Q181 124 175 135Q165 131 155 135Q150 122 165 110Z"),
            ],
            []
        ),
        new(
            "wing",
            new(118, 132),
            [
                (Orange, "M116 128Q136 94 184 90Q176 102 180 118Q166 114 161 130Q149 125 142 139Q130 134 118 142Z"),
                (Line, "M146 102Q158 114 161 130M146 102Q146 122 142 139M146 102Q168 104 180 118"),
                (Hide, "M114 126Q134 88 185 88Q142 98 120 132Z"),
            ],
            []
        ),
        new("foot", new(117, 178), [(Hide, Oval(118, 180, 15, 9)), (Line, "M116 188V183M124 187.5V182.5")], []),
        new(
            "body",
            new(100, 180),
            [
                (Hide, "M100 108Q128 110 132 156Q133 184 100 184Q67 184 68 156Q72 110 100 108Z"),
                (Cream, Oval(100, 154, 19, 25)),
            ],
            [
                (
                    "#50c9852b",
                    "M84 145Q100 149 116 145V147Q100 151 84 147ZM82 156Q100 160 118 156V158Q100 162 82 158ZM85 167Q100 171 115 167V169Q100 173 85 169Z"
                ),
            ]
        ),
        new(
            "arm",
            new(122, 135),
            [(Hide, "M115 136Q116 126 126 129Q142 141 142 156Q137 165 128 159Q118 149 115 136Z")],
            []
        ),
        new(
            "head",
            new(100, 122),
            [
                (Cream, "M112 52Q122 42 128 24Q141 40 132 60ZM88 52Q78 42 72 24Q59 40 68 60Z"),
                (Orange, "M91 50Q95 36 102 30Q109 40 109 50Z"),
                (Orange, "M138 70L160 62Q158 72 154 77L160 84L142 94ZM62 70L40 62Q42 72 46 77L40 84L58 94Z"),
                (Hide, "M100 45Q143 45 147 90Q148 126 100 126Q52 126 53 90Q57 45 100 45Z"),
            ],
            [
                ("#bdf09a", Oval(100, 106, 25, 16)),
                (Blush, Oval(133, 102, 8, 5) + Oval(67, 102, 8, 5)),
                (Ink, Oval(94, 98, 1.4f, 1.9f) + Oval(106, 98, 1.4f, 1.9f)),
                ("#5aab4c", Oval(100, 57, 4, 3) + Oval(91, 62, 2.5f, 2) + Oval(109, 62, 2.5f, 2)),
            ]
        ),
        new(
            "eyes",
            new(100, 85),
            [],
            [
                (Ink, Oval(121, 84, 8.5f, 10.5f) + Oval(79, 84, 8.5f, 10.5f)),
                (White, Oval(118.5f, 79.5f, 3.4f, 3.6f) + Oval(76.5f, 79.5f, 3.4f, 3.6f)),
                (White, Oval(124, 88.5f, 1.6f, 1.6f) + Oval(82, 88.5f, 1.6f, 1.6f)),
            ]
        ),
        new(
            "glad_eyes",
            new(100, 85),
            [(Ink, "M112 88Q121 73 130 88Q121 78 112 88ZM70 88Q79 73 88 88Q79 78 70 88Z")],
            []
        ),
        new("smile", new(100, 106), [(Line, "M88 106Q100 117 112 106")], []),
        new(
            "laugh",
            new(100, 106),
            [("#8c2a2a", "M88 105Q100 108 112 105Q111 120 100 120Q89 120 88 105Z")],
            [("#ff8f8f", Oval(100, 115.5f, 6, 3.2f))]
        ),
        new("heart", new(100, 20), [(Red, "M100 32C78 18 90 2 100 14C110 2 122 18 100 32Z")], []),
    ];

    public static void Write(ArtFolder folder) =>
        folder.WriteJson(
            "mascot/dragon.atlas.import.json",
            new { Sprites = s_pieces.ToDictionary(piece => piece.Name, piece => CutOut(folder, piece)) }
        );

    /// <summary>Writes a piece's picture, and gives its import settings.</summary>
    private static object CutOut(ArtFolder folder, Piece piece)
    {
        // The paths are joined just to be measured together. This works because each starts with
        // an absolute M, which does not depend on where the last one ended.
        using var whole = SKPath.ParseSvgPathData(
            string.Concat(piece.Shapes.Concat(piece.Marks).Select(layer => layer.Path))
        );
        // TightBounds follows the curves, not their control points. Rounding outwards gives whole
        // units and so whole pixels: smile spans x 88 to 112 and y 106 to 111.5, its box is 86 to
        // 114 by 104 to 114, and its picture 56 by 20 pixels.
        var box = SKRectI.Ceiling(SKRect.Inflate(whole.TightBounds, Margin, Margin), outwards: true);
        folder.WritePicture(
            $"mascot/dragon.atlas/{piece.Name}.png",
            box.Width * Density,
            box.Height * Density,
            canvas =>
            {
                canvas.Scale(Density);
                // Coming after the scale, the shift counts in units; the other way round it would
                // move the drawing half as far.
                canvas.Translate(-box.Left, -box.Top);
                HudIcons.Paint(canvas, piece.Shapes);
                PaintMarks(canvas, piece.Marks);
            }
        );
        // The pivot is a share of the box from its left and bottom edges, so y is turned round.
        // Smile's joint (100, 106) gives 14 / 28 = 0.5 and 8 / 10 = 0.8.
        float[] pivot = [(piece.Joint.X - box.Left) / box.Width, (box.Bottom - piece.Joint.Y) / box.Height];
        return new { PixelsPerUnit = 100 * Density, Pivot = pivot };
    }

    private static void PaintMarks(SKCanvas canvas, Layers marks)
    {
        foreach (var (color, data) in marks)
        {
            using var path = SKPath.ParseSvgPathData(data);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(color) };
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// The last two parameters are radii: Oval(100, 187, 48, 8) starts at x 52, goes 96 to the
    /// right and 96 back. Invariant formatting matters, as a decimal comma would split 1.4 into two
    /// numbers.
    /// </summary>
    private static string Oval(float x, float y, float across, float down) =>
        FormattableString.Invariant(
            $"M{x - across} {y}a{across} {down} 0 1 0 {2 * across} 0a{across} {down} 0 1 0 {-2 * across} 0Z"
        );

    /// <param name="Shapes">Shaded and outlined.</param>
    /// <param name="Marks">Flat, over the shapes.</param>
    private sealed record Piece(string Name, Vector2 Joint, Layers Shapes, Layers Marks);
}
