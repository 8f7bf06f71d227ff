/*
 * Checks the fog mask that scripts paint by cell and a worker blurs into a texture. One test
 * compares the blur itself with a slow, direct reference. The others send requests from Lua and
 * mostly go through Run, which gives them a frame and waits for the worker before texels or errors
 * are read. Mask is fetched anew at each use, because a restart of the game replaces the object.
 */
namespace Q7.Tests;

public sealed class FogMaskTests
{
    private const string Main = "mask = Q7GameMain.GetFOWMaskTexture()";

    private static FOWMaskTexture Mask => Q7GameMain.GetFOWMaskTexture();
    private static byte[] Texels => Mask.texture!.Bytes.ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(37)]
    public void The_blur_is_the_two_box_means_to_within_one_step(int size)
    {
        var (grid, random) = (new FogGrid(size), new Random(size));
        // Values from -1 to 2 make the clamp matter, and it has to come after the averaging, as in
        // the expected value below. The reference reads the cells after Blur, so Blur must leave
        // them unchanged.
        foreach (ref float cell in grid.Cells.AsSpan())
            cell = 3 * random.NextSingle() - 1;

        grid.Blur();

        Assert.All(
            new DirectBlur(size).Of(grid.Cells).Zip(grid.Texels),
            pair => Assert.InRange(pair.Second - 255 * Scalar.Clamp01(pair.First), -1, 1)
        );
    }

    /// <summary>
    /// A size alone doesn't change the first white texel. The last clear wins, and cells go on top
    /// of it even if set earlier: 0.4 * 255 = 102 survives ClearColor(0). A reset to the same size
    /// keeps the cells, while a new size drops them and keeps the clear, 0.2 * 255 = 51.
    /// </summary>
    [Theory]
    [InlineData("", 255)]
    [InlineData("mask:ResetSize(8)", 255)]
    [InlineData("mask:ResetSize(1) mask:ClearColor(1) mask:ClearColor(0.2)", 51)]
    [InlineData("mask:ResetSize(1) mask:SetColors({0}, 0.2) mask:SetColors({0}, 0.4) mask:ClearColor(0)", 102)]
    [InlineData("mask:ResetSize(1) mask:SetColors({0}, 0.4) mask:ResetSize(1)", 102)]
    [InlineData("mask:ClearColor(0.2) mask:ResetSize(2) mask:SetColors({0}, 0.4) mask:ResetSize(1)", 51)]
    public void Requests_of_one_frame_are_merged(string requests, byte texel)
    {
        using var game = TestGame.Booted(Main);

        Run(game, requests);

        Assert.Equal([texel], Texels);
    }

    [Fact]
    public void Cells_outlive_their_batch_and_no_write_is_lost_while_the_worker_is_busy()
    {
        using var game = TestGame.Booted(Main);
        Run(game, "mask:ResetSize(512) mask:ClearColor(0)");
        // The cells lie 10 columns and 20 rows apart, too far for their blurs to mix. A lone cell
        // of 1 spreads over 25, and 255 / 25 = 10.2 is stored as 10.
        int[] cells = [.. Enumerable.Range(1, 20).Select(i => 10 * i + 512 * 20 * i)];

        foreach (int cell in cells)
        {
            game.Lua($"mask:SetColors({{ {cell} }}, 1)");
            game.Step();
        }
        Run(game, "");

        byte[] texels = Texels;
        Assert.All(cells, cell => Assert.Equal(10, texels[cell]));
    }

    [Theory]
    [InlineData("mask:SetColors({0}, 0)", "SetColors was skipped")]
    [InlineData("mask:ClearColor(0)", "ClearColor was skipped")]
    [InlineData("mask:ResetSize(-3) mask:ClearColor(0)", "ClearColor was skipped")]
    [InlineData("mask:ResetSize(2) mask:SetColors({4, 3, -1}, 1)", "skipped 2 cell index(es), such as 4")]
    public void A_faulty_request_is_logged_and_the_worker_goes_on(string requests, string error)
    {
        using var game = TestGame.Booted(Main);

        Run(game, requests);
        Assert.Contains(error, Assert.Single(game.TakeErrors()));

        Run(game, "mask:ResetSize(1) mask:ClearColor(0.2)");
        Assert.Equal([51], Texels);
    }

    [Fact]
    public void A_restart_and_the_end_of_the_game_stop_the_worker_even_in_a_batch()
    {
        FOWMaskTexture second;
        using (var game = TestGame.Booted(Main + " mask:ResetSize(1024) mask:ClearColor(0)"))
        {
            // Taken before the restart, since Mask then returns the new object.
            var (first, texture) = (Mask, Mask.texture!);
            game.Step();

            game.Restart();

            second = Mask;
            Assert.Equal((false, true, true), (first.IsWorkerAlive, texture.IsDestroyed, second.IsWorkerAlive));
            Assert.Same(second.texture, Q7FogOfWarRender.FOWTexture);
        }
        Assert.False(second.IsWorkerAlive);
    }

    private static void Run(TestGame game, string requests)
    {
        game.Lua(requests);
        game.Step();
        game.StepUntil(() => !Mask.HasWork);
    }
}
