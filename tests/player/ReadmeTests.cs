using System.Text.RegularExpressions;

namespace Q7.Tests;

public sealed class ReadmeTests
{
    [Fact]
    public void The_first_game_packs_and_shows_an_orange_cube()
    {
        string readme = File.ReadAllText(Repository.PathOf("README.md"));
        using var player = new RealPlayer();
        player.Folder.Write("mygame/src/boot/preload.lua", Regex.Match(readme, "(?s)```lua\n(.*?)```").Groups[1].Value);

        Assert.Equal(0, player.Command("pack", "mygame", "package").WaitForExit());
        var game = player.PlayInWindow(160, 90, "--frames", "5", "--strict", "--screenshot", "cube.png");

        Assert.True(game.WaitForExit() == 0, game.Transcript);
        var picture = new Picture(Bitmap.Decode(File.ReadAllBytes(player.Folder["cube.png"]))!);
        Assert.True(picture.Center is { R: > 0.5f, B: < 0.2f });
        Assert.True(picture[0, 0].B > picture[0, 0].R);
    }
}
