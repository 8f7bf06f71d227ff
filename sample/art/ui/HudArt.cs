/*
 * Paints the UI's sprites as PNG files and writes one JSON file of import settings for them. Write
 * sends frames, pill and icons through its local Add, which saves the picture and records the
 * settings in a shared dictionary; the JSON comes last, once that dictionary is full. Shapes are
 * given in canvas units, and Add scales them to pixels. HudIcons and StoryArt also use Gradient
 * and Shaded.
 */
using SkiaSharp;

namespace Q7.SampleArt;

/// <summary>The atlas of the sample's UI: sliced frames, and the icons of <see cref="HudIcons"/>.</summary>
public static class HudArt
{
    // Painted at twice their size on the canvas, the sprites stay sharp in a window twice as large.
    private const int Density = 2;
    private const int FrameSide = 40;

    private static readonly Frame[] s_frames =
    [
        new("panel", Radius: 12, Top: "#24344f", Bottom: "#141d30", Rim: "#c9a45a"),
        new("well", Radius: 8, Top: "#0a101c", Bottom: "#101a2c", Rim: "#33466a"),
        new("button", Radius: 9, Top: "#4a6b9e", Bottom: "#2a4169", Rim: "#7395c9"),
        new("button_gold", Radius: 9, Top: "#ffd877", Bottom: "#d98e2b", Rim: "#fff0bd"),
    ];

    public static void Write(ArtFolder folder)
    {
        Dictionary<string, object> sprites = [];
        // The border is the corner radius plus 4 units, which keeps whole corners out of the
        // stretched part: the panel's 12 gives 16, leaving 8 of its 40 units to stretch.
        foreach (var frame in s_frames)
            Add(frame.Name, FrameSide, border: frame.Radius + 4, canvas => Paint(canvas, frame));
        Add("pill", side: 16, border: 7, PaintPill);
        foreach (var (name, layers) in HudIcons.All)
            Add(name, HudIcons.Side, border: 0, canvas => HudIcons.Paint(canvas, layers));
        folder.WriteJson("ui/hud.atlas.import.json", new { Sprites = sprites });

        void Add(string name, int side, int border, Action<SKCanvas> paint)
        {
            // Borders are doubled along with the picture: 16 units become 32 pixels on each side.
            sprites[name] = new { PixelsPerUnit = 100 * Density, Border = Enumerable.Repeat(border * Density, 4) };
            folder.WritePicture(
                $"ui/hud.atlas/{name}.png",
                side * Density,
                side * Density,
                canvas =>
                {
                    canvas.Scale(Density);
                    paint(canvas);
                }
            );
        }
    }

    /// <summary>A brush whose colour runs from the top of a box to its bottom.</summary>
    internal static SKPaint Gradient(SKRect box, SKColor top, SKColor bottom) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, box.Top),
                new SKPoint(0, box.Bottom),
                [top, bottom],
                SKShaderTileMode.Clamp
            ),
        };

    /// <summary>
    /// The product is cut to a whole byte, so brightness has to lie from 0 to 1. The result is
    /// opaque, whatever the alpha of color.
    /// </summary>
    internal static SKColor Shaded(SKColor color, float brightness) =>
        new((byte)(color.Red * brightness), (byte)(color.Green * brightness), (byte)(color.Blue * brightness));

    private static void Paint(SKCanvas canvas, Frame frame)
    {
        var box = SKRect.Create(FrameSide, FrameSide);
        var rim = SKColor.Parse(frame.Rim);
        // Each fill covers the middle of the one before, leaving a dark edge of 1 unit and a rim
        // of 1.5.
        Fill(inset: 0, HudIcons.Ink, HudIcons.Ink);
        Fill(inset: 1, rim, Shaded(rim, 0.6f));
        Fill(inset: 2.5f, SKColor.Parse(frame.Top), SKColor.Parse(frame.Bottom));

        void Fill(float inset, SKColor top, SKColor bottom)
        {
            using var brush = Gradient(box, top, bottom);
            // Shrinking the radius with the inset keeps the corners concentric: 12, 11 and 9.5 for
            // the panel.
            float radius = frame.Radius - inset;
            canvas.DrawRoundRect(SKRect.Inflate(box, -inset, -inset), radius, radius, brush);
        }
    }

    // White, to be tinted: the fill of a bar, or a scrollbar's handle.
    private static void PaintPill(SKCanvas canvas)
    {
        var box = SKRect.Create(16, 16);
        using var brush = Gradient(box, SKColors.White, Shaded(SKColors.White, 0.8f));
        canvas.DrawRoundRect(box, 7, 7, brush);
    }

    private sealed record Frame(string Name, int Radius, string Top, string Bottom, string Rim);
}
