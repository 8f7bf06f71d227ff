using System.Text.RegularExpressions;
using Q7.SampleArt;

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

    [Fact]
    public void The_first_game_with_assets_packs_and_shows_its_model_from_a_second_module()
    {
        string guide = File.ReadAllText(Repository.PathOf("docs/first-game.md"));
        using var player = new RealPlayer();
        foreach (Match file in Regex.Matches(guide, "(?s)`(mygame/[^`]+)`:\n\n```lua\n(.*?)```"))
            player.Folder.Write(file.Groups[1].Value, file.Groups[2].Value);
        foreach (Match copy in Regex.Matches(guide, "(?m)^cp (.+) (mygame/\\S+/)$"))
        {
            foreach (string from in copy.Groups[1].Value.Split(' '))
                player.Folder.Write(copy.Groups[2].Value + Path.GetFileName(from), CopyOf(from));
        }

        Assert.Equal(0, player.Command("pack", "mygame", "package").WaitForExit());
        var game = player.PlayInWindow(160, 90, "--frames", "5", "--strict", "--screenshot", "model.png");

        Assert.True(game.WaitForExit() == 0, game.Transcript);
        var picture = new Picture(Bitmap.Decode(File.ReadAllBytes(player.Folder["model.png"]))!);
        Assert.True(picture.Center is { R: > 0.5f, G: < 0.2f, B: < 0.2f });
    }

    // A model may be any glTF file, and the sample's are made only when its art is generated: a red box stands in.
    private static byte[] CopyOf(string repositoryPath) =>
        repositoryPath.EndsWith(".glb", StringComparison.Ordinal)
            ? Gltf.Of([
                ("Model", new Shape().Box(new Vector3(0, 0.25f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Color(1, 0, 0))),
            ])
            : File.ReadAllBytes(Repository.PathOf(repositoryPath));
}
