/*
 * Paints a short looping film frame by frame into one reused bitmap and returns the raw pixels for
 * the video encoder. Draw turns the frame number into a phase that makes one full turn over the
 * film, and PaintFrame passes it to the painters of the moving parts. These multiply the phase by
 * whole numbers only, so that each motion is back at its start when the film repeats. A fractional
 * factor would make the loop jump.
 */
using SkiaSharp;

namespace Q7.SampleArt;

/// <summary>A ship under sail at sunset. Everything in it comes round again at the end, so it loops.</summary>
internal static class VoyageFilm
{
    public const int Width = 480;
    public const int Height = 270;
    public const int FrameRate = 24;
    public const int Seconds = 5;

    private const int Horizon = 165;

    /// <summary>All pictures, one after the other, as RGBA with the top row first.</summary>
    public static byte[] Draw()
    {
        using var film = new MemoryStream();
        using var picture = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(picture);
        // 5 x 24 = 120 frames of 480 x 270 x 4 bytes, about 62 MB in all.
        for (int frame = 0; frame < Seconds * FrameRate; frame++)
        {
            // Stops one step short of a full turn, as frame 120 would repeat frame 0.
            PaintFrame(canvas, MathF.Tau * frame / (Seconds * FrameRate));
            film.Write(picture.GetPixelSpan());
        }
        return film.ToArray();
    }

    /// <summary>
    /// Paints from back to front without clearing: the sky and the waves, which are filled to the
    /// bottom edge, together cover the last frame. The ship comes between the waves so that the
    /// nearer ones hide its waterline. Nearer waves also run faster: the farthest moves 2 of its 12
    /// crests, or 80 pixels, per film, the nearest a full 480.
    /// </summary>
    private static void PaintFrame(SKCanvas canvas, float phase)
    {
        PaintSky(canvas);
        Fill(canvas, "#5b3f73", "M 330 170 L 362 128 L 378 140 L 408 102 L 446 146 L 462 136 L 490 170 Z");
        PaintGulls(canvas, phase);
        PaintWave(canvas, "#b9697f", Horizon + 2, height: 1.5f, crests: 12, phase * 2);
        PaintWave(canvas, "#6f5a92", Horizon + 16, height: 3, crests: 8, phase * 2 + 1);
        PaintShip(canvas, phase);
        PaintWave(canvas, "#3d4c88", Horizon + 44, height: 5, crests: 5, phase * 3);
        PaintWave(canvas, "#26366b", Horizon + 66, height: 7, crests: 4, phase * 3 + 2);
        PaintWave(canvas, "#18244d", Horizon + 90, height: 8, crests: 3, phase * 3 + 4);
    }

    private static void PaintSky(SKCanvas canvas)
    {
        // Reaches 10 pixels below the horizon, so no gap shows in the troughs of the farthest
        // wave.
        var sky = new SKRect(0, 0, Width, Horizon + 10);
        using var dusk = HudArt.Gradient(sky, SKColor.Parse("#47458f"), SKColor.Parse("#ffb070"));
        canvas.DrawRect(sky, dusk);
        // The first two digits of the longer codes are alpha: two faint, wide discs make a glow
        // round the opaque sun, which goes on last.
        foreach (var (radius, color) in new[] { (62, "#20ffe9b0"), (47, "#40ffe9b0"), (34, "#fff3c9") })
        {
            using var light = Brush(color);
            canvas.DrawCircle(104, Horizon - 22, radius, light);
        }
    }

    private static void PaintGulls(SKCanvas canvas, float phase)
    {
        for (int gull = 0; gull < 3; gull++)
        {
            // Height of the wing tips against the body, from -4 (up) to 4 (down), in seven beats
            // per film. The gull's number shifts the beat so that they don't flap in step.
            float tips = 4 * MathF.Sin(phase * 7 + gull * 2);
            canvas.Save();
            canvas.Translate(
                340 + 34 * gull + 10 * MathF.Sin(phase + gull),
                62 - 14 * (gull % 2) + 4 * MathF.Cos(phase)
            );
            Fill(
                canvas,
                "#fdeee0",
                $"M -11 {tips:F2} Q -5 -6 0 0 Q 5 -6 11 {tips:F2} Q 5 -3 0 3 Q -5 -3 -11 {tips:F2}"
            );
            canvas.Restore();
        }
    }

    private static void PaintShip(SKCanvas canvas, float phase)
    {
        // Swings between 22 and 30. It moves the control points of both side edges of a sail
        // alike, so the cloth bulges to the right without changing its width much.
        float belly = 26 + 4 * MathF.Sin(phase * 2);
        float flutter = 3 * MathF.Sin(phase * 9);
        canvas.Save();
        canvas.Translate(236, Horizon + 30 + 3 * MathF.Sin(phase * 3));
        // Cosine against the sine of the heave: the ship tilts most while it passes its middle
        // height.
        canvas.RotateDegrees(4 * MathF.Cos(phase * 3));
        Fill(canvas, "#3a2218", "M -2 0 V -132 H 2 V 0 Z M 50 -8 L 92 -26 L 52 -4 Z");
        Fill(canvas, "#fff1dc", $"M -34 -112 H 26 Q {26 + belly:F2} -68 32 -24 H -40 Q {belly - 40:F2} -68 -34 -112");
        Fill(canvas, "#d0463c", $"M -13 -112 H 6 Q {5 + belly:F2} -68 8 -24 H -15 Q {belly - 17:F2} -68 -13 -112");
        Fill(
            canvas,
            "#ffd877",
            $"M 2 -132 Q 14 {flutter - 132:F2} 30 {-126 - flutter:F2} Q 14 {flutter - 124:F2} 2 -121"
        );
        Fill(canvas, "#6b3d24", "M -68 -22 H -40 L -36 -10 H 40 L 66 -16 Q 56 22 30 26 H -44 Q -62 12 -68 -22");
        Fill(canvas, "#d9a04e", "M -63 -4 H 62 L 60 0 H -62 Z");
        // Without this the nearer waves would be moved and tilted with the ship.
        canvas.Restore();
    }

    private static void PaintWave(SKCanvas canvas, string color, float level, float height, int crests, float phase)
    {
        // A point every 4 pixels; the extra one puts the last at x = 480, so the fill reaches the
        // right edge.
        var surface = Enumerable
            .Range(0, Width / 4 + 1)
            .Select(step =>
                $"L {step * 4} {level + height * MathF.Sin(MathF.Tau * crests * step * 4 / Width + phase):F2}"
            );
        Fill(canvas, color, $"M 0 {Height} {string.Join(' ', surface)} V {Height} Z");
    }

    private static void Fill(SKCanvas canvas, string color, string outline)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var brush = Brush(color);
        canvas.DrawPath(path, brush);
    }

    private static SKPaint Brush(string color) => new() { Color = SKColor.Parse(color), IsAntialias = true };
}
