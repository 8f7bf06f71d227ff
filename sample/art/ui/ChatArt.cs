/*
 * Draws the emoji sheet, the item sheet with its two descriptions, and the stretchable paper
 * background. Pictures are lists of layers, a colour and an SVG path each, in units of
 * HudIcons.Side, which HudIcons.Paint puts on the canvas. InCell points the canvas at a grid cell,
 * and what is painted next lands there. The order of the tables decides the cells, so a change of
 * order there changes which picture a given place shows.
 */
using SkiaSharp;
using Layers = (string Color, string Path)[];

namespace Q7.SampleArt;

/// <summary>
/// The pictures that texts show: a sheet of emoji, a sheet of items, and the paper that they are written on.
/// </summary>
public static class ChatArt
{
    private const int Density = 2;
    /// <summary>
    /// The side of a cell in pixels, while paths are drawn in units.
    /// </summary>
    private const int Cell = HudIcons.Side * Density;

    // ui/emoji/faces.asset lists the emoji by their places in this grid.
    private const int Columns = 8;
    /// <summary>
    /// The eight animated emoji take 8 x 4 = 32 cells, the first four rows, and the eight still
    /// ones fill the fifth. Further entries need more rows here.
    /// </summary>
    private const int Rows = 5;
    /// <summary>
    /// Must match the number of swings in PaintEmoji.
    /// </summary>
    private const int Frames = 4;

    private const string Gold = "#ffd264";
    private const string Red = "#f0584a";
    private const string Steel = "#eef3fa";
    private const string Sky = "#62c4f0";
    private const string Green = "#86c95a";
    private const string Wood = "#c08a52";
    private const string Dark = "#5a2a1a";

    // A layer of no colour is only its outline.
    private const string Line = "#00000000";

    /// <summary>
    /// Two half arcs of radius 19 round (24, 24), because an SVG arc that ends where it starts
    /// draws nothing.
    /// </summary>
    private const string Head = "M5 24a19 19 0 1 0 38 0a19 19 0 1 0 -38 0Z";
    private const string Eyes = "M16 19a1 2 0 1 0 2 0a1 2 0 1 0 -2 0ZM30 19a1 2 0 1 0 2 0a1 2 0 1 0 -2 0Z";
    /// <summary>
    /// Open curves, used with Line so that only the stroke shows. These paths start with an
    /// absolute M, which lets them be joined by plain concatenation, as in ShutEyes + Frown.
    /// </summary>
    private const string GladEyes = "M13 20Q17 14 21 20M27 20Q31 14 35 20";
    private const string ShutEyes = "M13 20Q17 24 21 20M27 20Q31 24 35 20";
    private const string Smile = "M15 29Q24 38 33 29";
    private const string Frown = "M17 34Q24 27 31 34";
    private const string Heart = "M24 41C-6 20 12 -2 24 15C36 -2 54 20 24 41Z";
    private const string Star = "M24 5L30 17.5L43 19.5L33.5 28.5L36 42L24 35.5L12 42L14.5 28.5L5 19.5L18 17.5Z";

    /// <summary>
    /// Shared by the item sheet and the still emoji, so an edit changes both.
    /// </summary>
    private static readonly Layers s_sword =
    [
        (Steel, "M42 6L41 14L21 33L15 27L34 7Z"),
        (Wood, "M15 30L18 33L9 42L6 39Z"),
        (Gold, "M12 22L26 36L23 39L9 25Z"),
    ];

    /// <summary>
    /// The position sets the sprite's rectangle and the name becomes its key, so names must be
    /// unique or ToDictionary throws in WriteItems.
    /// </summary>
    private static readonly (string Name, Layers Layers)[] s_items =
    [
        ("gold", [(Gold, "M8 24a16 16 0 1 0 32 0a16 16 0 1 0 -32 0Z"), ("#e8a030", "M24 15L32 24L24 33L16 24Z")]),
        (
            "gem",
            [(Sky, "M15 10H33L41 20L24 40L7 20Z"), (Steel, "M20 10H28L31 20H17Z"), (Line, "M7 20H41M17 20L24 40L31 20")]
        ),
        (
            "wood",
            [(Wood, "M11 24L31 9Q42 10 41 22L22 38Z"), ("#f3d9a4", "M7 31a8.5 8.5 0 1 0 17 0a8.5 8.5 0 1 0 -17 0Z")]
        ),
        ("sword", s_sword),
    ];

    /// <summary>Each gives its picture for a frame, whose swing runs 0, 1, 0, -1.</summary>
    private static readonly Action<SKCanvas, int>[] s_animated =
    [
        (canvas, swing) =>
            Face(canvas, (Line, GladEyes), (Dark, $"M14 27H34Q33 {38 + swing} 24 {38 + swing}Q15 {38 + swing} 14 27Z")),
        (canvas, swing) =>
            Face(canvas, (Dark, swing > 0 ? "M16 19a1 2 0 1 0 2 0a1 2 0 1 0 -2 0ZM27 20H35" : Eyes), (Line, Smile)),
        (canvas, swing) => Face(canvas, (Line, ShutEyes + Frown), (Sky, $"M35 {26 + 3 * swing}c7 10 -7 10 0 0Z")),
        (canvas, swing) =>
            Turned(canvas, 7 * swing, 1, [(Red, Head), (Dark, Eyes), (Line, "M12 13L21 17M36 13L27 17" + Frown)]),
        (canvas, swing) => Turned(canvas, 0, 0.95f + 0.08f * swing, [(Red, Heart)]),
        (canvas, swing) => Turned(canvas, 14 * swing, 1, [(Gold, Star)]),
        (canvas, swing) => HudIcons.Paint(canvas, Flame(swing)),
        (canvas, swing) => HudIcons.Paint(canvas, Banner(swing)),
    ];

    /// <summary>
    /// Entry i goes to cell 32 + i, right after the animated frames.
    /// </summary>
    private static readonly Layers[] s_still =
    [
        [(Gold, Head), (Dark, Eyes), (Line, Smile)],
        [(Gold, Head), ("#30384a", "M8 17H40L37 25H28L24 19L20 25H11Z"), (Line, "M18 33Q26 36 32 30")],
        [(Gold, Head), (Dark, Eyes), (Dark, "M20 32a4 5 0 1 0 8 0a4 5 0 1 0 -8 0Z")],
        [(Gold, Head), (Line, ShutEyes + "M20 33H28"), (Sky, "M33 3H44V6L39 11H44V14H33V11L38 6H33Z")],
        [(Gold, "M8 37L5 13L16 22L24 8L32 22L43 13L40 37Z"), (Red, "M24 24L28 29L24 34L20 29Z")],
        s_sword,
        [
            (Sky, "M24 4Q32 9 41 8V23Q41 37 24 44Q7 37 7 23V8Q16 9 24 4Z"),
            (Steel, "M22 12H26V19H33V23H26V35H22V23H15V19H22Z"),
        ],
        [(Green, "M5 26L12 19L20 27L37 9L44 16L20 41Z")],
    ];

    public static void Write(ArtFolder folder)
    {
        folder.WritePicture("emoji/faces.png", Columns * Cell, Rows * Cell, PaintEmoji);
        folder.WriteJson("emoji/faces.png.import.json", new { Wrap = "Clamp" });
        WriteItems(folder);
        folder.WritePicture("chat/paper.png", 32 * Density, 32 * Density, PaintPaper);
        // Both values grow with the density, so the paper keeps its size and border in the
        // interface if the density changes. The border of 12 units is wider than the corner radius
        // of 9, which keeps the round corners out of the stretched part.
        folder.WriteJson(
            "chat/paper.png.import.json",
            new { PixelsPerUnit = 100 * Density, Border = Enumerable.Repeat(12 * Density, 4) }
        );
    }

    /// <summary>One sheet serves both rich texts: by its sprites, and by the sprite asset beside it.</summary>
    private static void WriteItems(ArtFolder folder)
    {
        // Item 2, the wood, gets the square that starts at x = 2 * Cell. Both descriptions below
        // use this one array and so can't disagree.
        var sprites = s_items
            .Select((item, i) => new { item.Name, Rect = new[] { i * Cell, 0, Cell, Cell } })
            .ToArray();
        folder.WriteJson(
            "atlas/items.png.import.json",
            new { Mipmaps = true, Sprites = sprites.ToDictionary(sprite => sprite.Name, sprite => new { sprite.Rect }) }
        );
        // A dictionary, because "$type" can't be the name of a C# property.
        folder.WriteJson(
            "atlas/items.asset",
            new Dictionary<string, object> { ["$type"] = nameof(SdfSpriteAsset), ["Sprites"] = sprites }
        );
        folder.WritePicture(
            "atlas/items.png",
            s_items.Length * Cell,
            Cell,
            canvas =>
            {
                // The sheet has a single row, while InCell begins a new row at cell 8, so this
                // layout holds up to eight items.
                for (int i = 0; i < s_items.Length; i++)
                    HudIcons.Paint(InCell(canvas, i), s_items[i].Layers);
            }
        );
    }

    private static void PaintEmoji(SKCanvas canvas)
    {
        // Out, back, the other way and back: frames 0 and 2 are alike and the last leads into the
        // first.
        int[] swings = [0, 1, 0, -1];
        // Cell 13 is frame 1 of entry 3, the red face, which is thus turned by 7 degrees.
        for (int cell = 0; cell < s_animated.Length * Frames; cell++)
            s_animated[cell / Frames](InCell(canvas, cell), swings[cell % Frames]);
        for (int i = 0; i < s_still.Length; i++)
            HudIcons.Paint(InCell(canvas, s_animated.Length * Frames + i), s_still[i]);
    }

    private static SKCanvas InCell(SKCanvas canvas, int cell)
    {
        // Sets the matrix outright instead of adding to it, which drops the turn and scale that
        // Turned left behind, so no Save and Restore are needed. The offset is in pixels, hence
        // Cell: cell 13 lies in column 5 of row 1, at (5 * Cell, Cell).
        canvas.SetMatrix(
            SKMatrix.CreateScaleTranslation(Density, Density, cell % Columns * Cell, cell / Columns * Cell)
        );
        return canvas;
    }

    /// <summary>
    /// Puts the gold head at the front of the list, so features hold only what goes on it.
    /// </summary>
    private static void Face(SKCanvas canvas, params Layers features) =>
        HudIcons.Paint(canvas, [(Gold, Head), .. features]);

    /// <summary>
    /// Turns and scales about the middle of the cell, not its corner, so the picture stays in
    /// place. It changes the canvas for good, so InCell must come before the next picture.
    /// </summary>
    private static void Turned(SKCanvas canvas, float degrees, float scale, Layers layers)
    {
        const float middle = HudIcons.Side / 2f;
        canvas.RotateDegrees(degrees, middle, middle);
        canvas.Scale(scale, scale, middle, middle);
        HudIcons.Paint(canvas, layers);
    }

    /// <summary>
    /// The outer tip sways by 4 units, to x = 28 or 20, and the inner one by 2 the opposite way.
    /// Each outline begins and ends with the same expression; change both together or the tip
    /// splits.
    /// </summary>
    private static Layers Flame(int swing) =>
        [
            (
                "#ff7a3a",
                $"M{24 + 4 * swing} 4C28 14 39 19 39 30A15 14 0 0 1 9 30Q9 22 {15 + swing} 16L18 22Q24 15 {24 + 4 * swing} 4Z"
            ),
            (Gold, $"M{24 - 2 * swing} 25Q31 32 31 36A7 6 0 0 1 17 36Q17 32 {24 - 2 * swing} 25Z"),
        ];

    /// <summary>
    /// The edge at x = 12 is the same in all frames, so the cloth stays on its pole while the free
    /// edge and the curves between move.
    /// </summary>
    private static Layers Banner(int swing) =>
        [
            (
                Red,
                $"M12 8Q22 {6 + 4 * swing} 28 8T43 {8 - swing}L38 17L43 {27 - swing}Q34 {28 - 4 * swing} 28 27T12 27Z"
            ),
            (Wood, "M8 5H12V44H8Z"),
        ];

    private static void PaintPaper(SKCanvas canvas)
    {
        canvas.Scale(Density);
        // 32 units at this density are the 64 pixels of the picture.
        var box = SKRect.Create(32, 32);
        using var rim = HudArt.Gradient(box, SKColor.Parse("#d9c08a"), SKColor.Parse("#a98a52"));
        using var paper = HudArt.Gradient(box, SKColor.Parse("#fbf3dc"), SKColor.Parse("#f0e1ba"));
        canvas.DrawRoundRect(box, 9, 9, rim);
        // The negative inflation shrinks the box and leaves a rim of 1.5 units. The radius shrinks
        // by as much, 9 - 1.5 = 7.5, which keeps the rim evenly wide round the corners.
        canvas.DrawRoundRect(SKRect.Inflate(box, -1.5f, -1.5f), 7.5f, 7.5f, paper);
    }
}
