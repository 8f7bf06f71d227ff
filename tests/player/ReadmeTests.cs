/*
 * Plays the games that the README and the first-game guide tell a reader to write, with the code
 * cut out of the documents themselves. Each test writes the game into the player's folder, packs
 * it, plays the package in a window, and looks at a screenshot or the output. The regular
 * expressions depend on the wording and blank lines around the code blocks, so an edit to the
 * documents can break these tests without a change to the code.
 */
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
        // Takes the first Lua block of the README: (?s) lets the dot cross lines, and the lazy
        // group stops at the next fence.
        player.Folder.Write("mygame/src/boot/preload.lua", Regex.Match(readme, "(?s)```lua\n(.*?)```").Groups[1].Value);

        Assert.Equal(0, player.Command("pack", "mygame", "package").WaitForExit());
        var game = player.PlayInWindow(160, 90, "--frames", "5", "--strict", "--screenshot", "cube.png");

        Assert.True(game.WaitForExit() == 0, game.Transcript);
        var picture = new Picture(Bitmap.Decode(File.ReadAllBytes(player.Folder["cube.png"]))!);
        // Orange has strong red and little blue. The corner, which the cube does not reach, has to
        // be bluer than red, so a screen filled with orange would fail.
        Assert.True(picture.Center is { R: > 0.5f, B: < 0.2f });
        Assert.True(picture[0, 0].B > picture[0, 0].R);
    }

    [Fact]
    public void The_first_game_with_assets_packs_and_shows_its_model_from_a_second_module()
    {
        using var player = new RealPlayer();
        WriteFirstGameWithAssets(player);

        Assert.Equal(0, player.Command("pack", "mygame", "package").WaitForExit());
        var game = player.PlayInWindow(160, 90, "--frames", "5", "--strict", "--screenshot", "model.png");

        Assert.True(game.WaitForExit() == 0, game.Transcript);
        var picture = new Picture(Bitmap.Decode(File.ReadAllBytes(player.Folder["model.png"]))!);
        // The model that CopyOf() supplies is pure red, so low green and blue tell it from the
        // background and from the README's orange.
        Assert.True(picture.Center is { R: > 0.5f, G: < 0.2f, B: < 0.2f });
    }

    [Fact]
    public void The_first_games_map_walks_its_model_to_a_click_without_an_error()
    {
        using var player = new RealPlayer();
        WriteFirstGameWithAssets(player);
        string preload = player.Folder["mygame/src/boot/preload.lua"];
        string call = Regex.Match(Guide, "(?s)at the end of `main`:\n\n```lua\n(.*?)```").Groups[1].Value;
        // The last "end" of the file is taken to close `main`: it is cut off, the guide's lines go
        // in, and a new "end" closes the function. Code after `main` in the guide's script would
        // put the lines in the wrong place.
        File.WriteAllText(preload, Regex.Replace(File.ReadAllText(preload), @"\nend\s*$", "\n" + call + "end\n"));

        Assert.Equal(0, player.Command("pack", "mygame", "package").WaitForExit());
        // No number of frames is given, so the game runs until the window is closed below.
        var game = player.PlayInWindow(320, 180, "--strict");

        // The listener exists only once the patcher has finished, so the click is repeated until it is heard.
        player.MoveMouse(160, 160);
        game.WaitUntil(
            () =>
            {
                player.Xdotool("click", 1);
                return game.Output.Any(line => line.StartsWith("walking to", StringComparison.Ordinal));
            },
            "a click on the map never walked the model"
        );
        player.CloseWindow();
        Assert.True(game.WaitForExit() == 0, game.Transcript);
    }

    private static string Guide => File.ReadAllText(Repository.PathOf("docs/first-game.md"));

    /// <summary>
    /// Rebuilds the guide's game from its two kinds of instruction: Lua blocks introduced by a path
    /// under mygame/, and cp commands.
    /// </summary>
    private static void WriteFirstGameWithAssets(RealPlayer player)
    {
        foreach (Match file in Regex.Matches(Guide, "(?s)`(mygame/[^`]+)`:\n\n```lua\n(.*?)```"))
            player.Folder.Write(file.Groups[1].Value, file.Groups[2].Value);
        // A cp line may name several sources. "cp a/x.png b/y.png mygame/res/" writes x.png and
        // y.png into mygame/res/. The target must end in a slash to match.
        foreach (Match copy in Regex.Matches(Guide, "(?m)^cp (.+) (mygame/\\S+/)$"))
        {
            foreach (string from in copy.Groups[1].Value.Split(' '))
                player.Folder.Write(copy.Groups[2].Value + Path.GetFileName(from), CopyOf(player, from));
        }
    }

    // A model may be any glTF file, and the sample's art is made only when it is first played: a red box stands in
    // for the model, and the emoji are generated as the sample's are.
    private static byte[] CopyOf(RealPlayer player, string repositoryPath)
    {
        const string generated = "sample/game/res/generated/";
        if (repositoryPath.EndsWith(".glb", StringComparison.Ordinal))
        {
            return Gltf.Of([
                ("Model", new Shape().Box(new Vector3(0, 0.25f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Color(1, 0, 0))),
            ]);
        }
        if (!repositoryPath.StartsWith(generated, StringComparison.Ordinal))
            return File.ReadAllBytes(Repository.PathOf(repositoryPath));
        // The art is written once for each player's folder; the directory "generated" marks that
        // it is there, so further files from it are only read.
        string art = player.Folder["art"];
        if (!Directory.Exists(Path.Join(art, "generated")))
            ChatArt.Write(new ArtFolder(art));
        // The path after the prefix is the same in the sample and in the generated folder, so
        // cutting the prefix off is enough to find the file.
        return File.ReadAllBytes(Path.Join(art, "generated", repositoryPath[generated.Length..]));
    }
}
