/*
 * Runs the sample's patcher and bundle loader together: a game installed from the "first" release
 * restarts into the "second" one, taking the changed script and bundle but not requesting the
 * unchanged bundle.
 */
namespace Q7.Tests;

public sealed class UpdateTests
{
    [Fact]
    public void A_running_game_restarts_into_a_published_script_and_bundle()
    {
        using var update = Release("second").Pack();
        using var server = new LoopbackServer();
        using var game = Release("first").InstallIn(new TestGame());
        game.WriteDataFile("update_url.txt", server.Url());
        game.Boot();
        // An unset Lua global evaluates to "nil", so this waits until main has loaded both assets.
        game.StepUntil(() => game.Eval("seen") != "nil");
        Assert.Equal("first script, first bundle, same bundle", game.Eval("seen"));

        // The server has no folder until now, so the first boot finds no update to install.
        server.Folder = update.PackagePath;
        game.Restart();
        game.StepUntil(() => game.Eval("seen") != "nil");

        Assert.Equal("second script, second bundle, same bundle", game.Eval("seen"));
        Assert.DoesNotContain(server.Requests, request => request.Path.Contains("kept"));
    }

    /// <summary>
    /// Only the script and changed/a.txt depend on the version; kept/b.txt is identical in both
    /// releases.
    /// </summary>
    private static TestSource Release(string version) =>
        new TestSource()
            .Write("src/boot/dideruzor.lua", File.ReadAllText(Repository.PathOf("sample/game/src/boot/dideruzor.lua")))
            .Write(
                "src/boot/preload.lua",
                $$"""
                function main()
                    local loader = Q7AssetBundleLoader.Instance()
                    loader:Init()
                    seen = "{{version}} script, " .. loader:LoadAsset("changed/a.txt").Text .. ", " .. loader:LoadAsset("kept/b.txt").Text
                end
                """
            )
            .Add("changed/a.txt", $"{version} bundle")
            .Add("kept/b.txt", "same bundle");
}
