using System.Globalization;
using Q7.Engine.UI;

namespace Q7.Tests;

/// <summary>The sample's looks: its views at every quality level and at half the render scale, and the hero's card.</summary>
public sealed class SampleLookTests(SamplePackage sample) : IClassFixture<SamplePackage>
{
    private const int Width = 320;
    private const int Height = 180;
    private const int Columns = 16;
    private const int Rows = 9;
    private const int DefaultLevel = 2;

    // A level's own effects (its lamps, shadows and glow) move a little light over many cells, where a flipped,
    // shifted or doubly gamma-corrected image moves whole cells or all of them. Half the render scale only softens
    // edges, so it is held closer.
    [Theory]
    [InlineData("world")]
    [InlineData("night")]
    [InlineData("battle")]
    [InlineData("special-move")]
    public void A_view_looks_the_same_at_every_level_and_at_half_the_render_scale(string view)
    {
        using var screen = sample.BootOnScreen(Width, Height);
        var reference = Cells(Show(screen, view, DefaultLevel, 1));

        foreach (
            var (level, scale, meanLimit, cellLimit) in (ReadOnlySpan<(int, float, float, float)>)
                [(0, 1, 6, 255), (1, 1, 6, 255), (3, 1, 6, 255), (DefaultLevel, 0.5f, 2, 16)]
        )
        {
            var cells = Cells(Show(screen, view, level, scale));
            var changes = cells.Zip(reference, (a, b) => a - b).ToArray();
            float mean = changes.Average(change => Vector3.Sum(Vector3.Abs(change))) / 3;
            float brighter = changes.Average(change => Vector3.Sum(change)) / 3;
            float most = changes.Max(change =>
                MathF.Max(MathF.Abs(change.X), MathF.Max(MathF.Abs(change.Y), MathF.Abs(change.Z)))
            );

            string where =
                $"{view} at level {level} and render scale {scale}: cells differ by {mean:F1} on average and {most:F1} at most, and are {brighter:F1} brighter";
            Assert.True(mean < meanLimit && most < cellLimit && MathF.Abs(brighter) < 6, where);
        }
    }

    // The special move's distortion wave comes once a round, so each pass has a few seconds to show.
    [Theory]
    [InlineData("battle", 2, "ToonSimpleOutlineAndShadow PerObjectShadowPass PerObjectShadowResolvePass MvPostprocess")]
    [InlineData("special-move", 1, "RedozeSpecialRenderPass ScreenDistortionRenderPass MvPostprocess")]
    public void A_view_draws_its_looks_and_gives_its_heroes_their_own_shadows(string view, int heroes, string passes)
    {
        using var game = sample.Boot();
        game.Lua($"require('game').show('{view}')");
        var idle = passes.Split(' ').ToHashSet();
        for (int frame = 0; frame < 240 && idle.Count > 0; frame++)
        {
            game.Step();
            idle.RemoveWhere(pass => Graphics.Statistics.DrawCallsIn(pass) > 0);
        }

        Assert.Empty(idle);
        var shadows = (PerObjectShadowImpl)
            CameraRenderingData_ExtendManager.GetCameraRenderingData_Extend(Camera.Main!).POSImpl!;
        Assert.Equal(Enumerable.Repeat("hero", heroes), shadows.Slices.ToArray().Select(slice => slice.@object!.Name));
    }

    [Fact]
    public void The_heros_card_freezes_the_scene_behind_it_and_shows_its_effect_until_it_closes()
    {
        using var screen = sample.BootOnScreen(Width, Height);
        screen.Lua("require('game').show('special-move')");
        screen.Step(3);
        var (before, moving) = (screen.Capture(), screen.Capture(10));
        Assert.NotEqual(0, BesideTheCard(moving).CountDifferences(BesideTheCard(before), tolerance: 8));

        screen.ClickAt(Width / 2, Height - 32 * Height / 720f);
        screen.Step(2);
        var (frozen, later) = (screen.Capture(), screen.Capture(10));
        Assert.True(Q7FreezeCameraForUI.IsScreenFreezd);
        Assert.Equal(0, BesideTheCard(later).CountDifferences(BesideTheCard(frozen)));
        var aura = (RenderTexture)
            SceneObject.Find("Pages/special-move/Card")!.GetComponentInChildren<RawImage>()!.Texture!;
        var background = (Color32)aura.ReadPixels(new PixelRect(0, 0, 1, 1)).Pixels[0];
        Assert.True(
            aura.ReadPixels(aura.Area).Pixels.Count(pixel => pixel != background) > aura.Width * aura.Height / 20
        );

        screen.Lua("require('card').close()");
        var thawed = screen.Capture(2);
        Assert.False(Q7FreezeCameraForUI.IsScreenFreezd);
        Assert.NotEqual(0, BesideTheCard(screen.Capture(10)).CountDifferences(BesideTheCard(thawed), tolerance: 8));
    }

    // The scene to the left of the card, between the title and the buttons, where the foes run in from.
    private static Picture BesideTheCard(Picture picture)
    {
        var part = new Bitmap(Width / 5, Height / 2);
        for (int y = 0; y < part.Height; y++)
        for (int x = 0; x < part.Width; x++)
            part[x, y] = picture.Image[x + Width / 8, y + Height / 4];
        return new Picture(part);
    }

    private static Picture Show(TestScreen screen, string view, int level, float scale)
    {
        string scaleText = scale.ToString(CultureInfo.InvariantCulture);
        screen.Lua($"local game = require('game') game.setQuality({level}) game.show('{view}')");
        screen.Step();
        var asset = PipelineAsset.Active!;
        float ownScale = asset.RenderScale;
        screen.Lua($"Q7Util.SetRenderScale({scaleText} * {ownScale.ToString(CultureInfo.InvariantCulture)})");
        var picture = screen.Capture(75, $"{view}-{level}-{scaleText}");
        asset.RenderScale = ownScale;
        return picture;
    }

    // The mean colour of each cell of a coarse grid, in steps of 255: a flipped, shifted or over-brightened image moves
    // whole cells, where a level's own effects move only a few pixels or a little light.
    private static Vector3[] Cells(Picture picture)
    {
        var cells = new Vector3[Columns * Rows];
        var image = picture.Image;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            var pixel = image[x, y];
            cells[y * Rows / image.Height * Columns + x * Columns / image.Width] += new Vector3(
                pixel.R,
                pixel.G,
                pixel.B
            );
        }
        float perCell = (float)image.Width * image.Height / cells.Length;
        return [.. cells.Select(cell => cell / perCell)];
    }
}
