/*
 * Boots a game whose installed package says "old" against a loopback server whose update says
 * "new", and checks which text the game ends up with. The constructor lays out both packages and
 * writes the server's address into the game's data folder. Tests then call Start, and later
 * Restart, which step the game until the patcher's stage is "done" and return the Lua global
 * `seen`. That value joins the version built into the main script with the contents of Notes, so
 * "new new" and "old old" are whole installs and a mixed pair is a partial one.
 */
using System.Text;
using Q7.Packer;
using static Q7.Tests.Fault;

namespace Q7.Tests;

/// <summary>The sample's patcher script, on a package that says "old" and a server whose update says "new".</summary>
public sealed class PatcherTests : IDisposable
{
    private const string PatcherScript = "src/boot/dideruzor.lua";
    /// <summary>
    /// The space, the accented letter and the percent sign make each download of this file depend
    /// on correct escaping of its name.
    /// </summary>
    private const string Notes = "notes/née 100%.txt";

    private readonly TempFolder m_update = new();
    private readonly LoopbackServer m_server = new();
    private readonly TestGame m_game = new();

    public PatcherTests()
    {
        Publish(m_game.PackagePath, "old");
        Publish(m_update.Root, "new");
        m_server.Folder = m_update.Root;
        m_game.WriteDataFile("update_url.txt", m_server.Url() + "\n");
    }

    private string Current => Path.Join(m_game.DataPath, "dideruzor/current");

    public void Dispose()
    {
        m_server.Dispose();
        m_update.Dispose();
        m_game.Dispose();
    }

    [Fact]
    public void Only_what_differs_is_fetched_and_it_stays_without_the_server()
    {
        // The patcher script has the same bytes in both packages, so only the list and the two
        // changed files are requested. Sorting the paths keeps the check independent of download
        // order.
        Assert.Equal("new new", Start());
        Assert.Equal(
            ["filelist.txt", Notes, TestGame.MainScript],
            m_server.Requests.Select(request => request.Path).Order()
        );

        Assert.Equal("new new", Restart());
        // Three requests from the first start plus one for the file list at the restart.
        Assert.Equal(4, m_server.Requests.Length);

        m_server.Dispose();
        Assert.Equal("new new", Restart());
    }

    /// <summary>
    /// Each row gives the result of the first start, the path that misbehaves and its faults. Notes
    /// survives two wrong contents but not three, while one fault on the file list already leaves
    /// the old version running. "old old" for a fault on Notes also shows that the new main script
    /// is not used without it.
    /// </summary>
    [Theory]
    [InlineData("new new", Notes, DropConnection, NotFound, WrongRange, IgnoreRange)]
    [InlineData("new new", Notes, WrongContent, WrongContent)]
    [InlineData("old old", Notes, WrongContent, WrongContent, WrongContent)]
    [InlineData("old old", Notes, NotFound, NotFound, NotFound, NotFound, NotFound, NotFound, NotFound)]
    [InlineData("old old", "filelist.txt", Unavailable)]
    [InlineData("old old", "filelist.txt", DropConnection)]
    [InlineData("old old", "filelist.txt", DropUnannounced)]
    public void An_update_is_installed_whole_or_not_at_all(string outcome, string path, params Fault[] faults)
    {
        m_server.Fail(path, faults);

        Assert.Equal(outcome, Start());
        // With no faults given, the path works again, so the restart can complete the update.
        m_server.Fail(path);
        Assert.Equal("new new", Restart());
    }

    [Theory]
    [InlineData("../../../../escaped")]
    [InlineData("src/../../escaped")]
    [InlineData("/escaped")]
    [InlineData(@"..\escaped")]
    public void A_name_that_leaves_the_game_s_folder_refuses_the_update(string name)
    {
        // Hash and size describe an empty file, leaving the name as the reason for refusal. The
        // single request below is the list itself, so nothing was downloaded.
        m_update.Write("filelist.txt", $"{Q7Security.Md5Sum([])} 0 {name}\nend\n");

        Assert.Equal("old old", Start());
        Assert.Single(m_server.Requests);
    }

    [Fact]
    public void An_install_that_was_cut_short_is_finished_at_the_next_start()
    {
        // A directory where the file should go blocks its installation. Only the ending is checked
        // because the main script may or may not have been replaced by then.
        string obstacle = Directory.CreateDirectory(Path.Join(Current, Notes)).FullName;
        Assert.EndsWith("old", Start());
        Directory.Delete(obstacle);
        // Without a server, the restart can finish only from what was already downloaded.
        m_server.Dispose();

        Assert.Equal("new new", Restart());
    }

    [Fact]
    public void Downloaded_files_go_when_the_update_is_taken_back_or_another_package_is_installed()
    {
        Start();
        // The update now equals the package, so no downloaded file may remain in Current.
        Publish(m_update.Root, "old");
        Assert.Equal("old old", Restart());
        Assert.Empty(Directory.GetFiles(Current, "*", SearchOption.AllDirectories));

        Publish(m_update.Root, "new");
        Assert.Equal("new new", Restart());
        // The downloads still say "new" here. With the address gone too, "newest newest" proves
        // that they no longer hide the files of the replaced package.
        Publish(m_game.PackagePath, "newest");
        File.Delete(Path.Join(m_game.DataPath, "update_url.txt"));
        Assert.Equal("newest newest", Restart());
    }

    [Fact]
    public void A_download_that_fails_to_load_is_fetched_again()
    {
        Start();
        File.WriteAllText(Path.Join(Current, Notes), "rot");
        // The script gets back the path it handed out. Notes sits in a single-quoted Lua literal,
        // so it must contain no apostrophe or backslash.
        m_game.Lua($"GDiDeruzor.OnLoadFileFailed(GDiDeruzor.GetOrDownloadFile('{Notes}'))");

        Assert.Equal("new new", Restart());
    }

    [Fact]
    public void A_killed_update_resumes_from_the_bytes_it_had_and_installs_whole()
    {
        // A separate process is used because it has to be killed in mid-download, which the
        // in-process game could not survive.
        using var player = new RealPlayer();
        const string Report = "print('seen ' .. seen) Engine.Application.Quit()";
        Publish(player.PackagePath, "old", Report);
        Publish(m_update.Root, "new", Report);
        player.Folder.Write("data/update_url.txt", m_server.Url());
        m_server.Fail(Notes, Stall);

        var first = player.PlayHeadless();
        // Killing before any byte is on disk would leave nothing to resume.
        first.WaitUntil(() => PartialLength(player.DataPath) > 0, "The stalled download never began");
        first.Signal("KILL");
        first.WaitForExit();
        var second = player.PlayHeadless("--strict");
        second.WaitForLine("seen new new");

        Assert.Equal(0, second.WaitForExit());
        // A request without a range counts as 0. The second one starts at 1, so the one byte that
        // arrived before the stall was kept.
        Assert.Equal(
            "0 1",
            string.Join(' ', m_server.Requests.Where(request => request.Path == Notes).Select(r => r.RangeStart ?? 0))
        );
        Assert.False(Directory.Exists(Path.Join(player.DataPath, "dideruzor/staging")));
    }

    private static long PartialLength(string dataPath)
    {
        string staging = Path.Join(dataPath, "dideruzor/staging");
        return Directory.Exists(staging)
            ? Directory
                .EnumerateFiles(staging, Path.GetFileName(Notes) + ".dltmp", SearchOption.AllDirectories)
                .Sum(file => new FileInfo(file).Length)
            : 0;
    }

    /// <summary>
    /// The Lua text in `then` runs at the end of main, after `seen` is set. "old" and "new" are
    /// equally long, so their Notes files differ in hash but not in size. The file list is added
    /// last, once the files it describes are in the package.
    /// </summary>
    private static void Publish(string folder, string version, string then = "")
    {
        string main =
            $"function main() seen = '{version} ' .. Q7IO.ReadAllText(GDiDeruzor.GetOrDownloadFile('{Notes}')) {then} end";
        var package = new Package();
        package.Add($"{PatcherScript}.gc64", File.ReadAllBytes(Repository.PathOf($"sample/game/{PatcherScript}")));
        package.Add(TestGame.MainScript, Encoding.UTF8.GetBytes(main));
        package.Add(Notes, Encoding.UTF8.GetBytes(version));
        package.AddFileList();
        package.Replace(folder);
    }

    private string? Start()
    {
        m_game.Boot();
        return Seen();
    }

    private string? Restart()
    {
        m_game.Restart();
        return Seen();
    }

    private string? Seen()
    {
        // The stage reaches "done" after a failed update too, which is why the "old old" cases do
        // not hang here.
        m_game.StepUntil(() => m_game.Eval("GDiDeruzor.progress.stage") == "done");
        return m_game.Eval("seen");
    }
}
