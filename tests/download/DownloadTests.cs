/*
 * Downloads a known file from a loopback server that misbehaves on request, and checks the bytes
 * on disk, the ranges asked for and the manager's counters. Append queues one task in the Lua
 * download manager, Run starts the manager and steps it from GUpdate until it is finished, and
 * Download does both. Server, game and save path belong to one test;
 * BackgroundDownload.SilenceLimit is static, so Dispose puts it back. Other tests cover
 * validation, retries, resets, restarts and a killed process.
 */
using DiDeruzorUpdate;
using static Q7.Tests.Fault;

namespace Q7.Tests;

public sealed class DownloadTests : IDisposable
{
    private const int Size = 100_000;

    /// <summary>
    /// Multiplying by 31 alone would repeat after 256 bytes. The slow second term breaks that, so
    /// byte 0 is 0 but byte 256 is 1, and a piece written at the wrong offset shows up in the
    /// comparison.
    /// </summary>
    private static readonly byte[] s_content = [.. Enumerable.Range(0, Size).Select(i => (byte)(i * 31 + i / 251))];
    private static readonly string s_md5 = Q7Security.Md5Sum(s_content);

    private readonly LoopbackServer m_server = new();
    /// <summary>
    /// Leaves the globals Mgr and manager for the tests, with continuing switched on. The function
    /// reject collects validation failures as "code message", and log lines go to print, where the
    /// tests find them.
    /// </summary>
    private readonly TestGame m_game = TestGame.Booted(
        """
        Mgr = DiDeruzorUpdate.DownloadMgr
        Mgr.SetEnableContinueDownload(true)
        Mgr.SetLogFunction(print)
        manager = Q7GameMain.GetInstance():GetDiDeruzorHttpDownloadMgr()
        failures = {}
        function reject(url, code, message) failures[#failures + 1] = code .. " " .. message end
        """
    );

    private string SavePath => Path.Join(m_game.DataPath, "files/a");

    /// <summary>
    /// A request without a range counts as starting at 0.
    /// </summary>
    private string RangesAsked => string.Join(' ', m_server.Requests.Select(request => request.RangeStart ?? 0));

    /// <summary>
    /// Some rows shorten the limit, and as a static value it would carry over to later tests.
    /// </summary>
    public void Dispose()
    {
        BackgroundDownload.SilenceLimit = TimeSpan.FromSeconds(30);
        m_server.Dispose();
        m_game.Dispose();
    }

    /// <summary>
    /// The numbers are the offsets of successive requests; a fault applies to one request, and
    /// after the last one the server behaves. A dropped transfer delivers half of what was asked
    /// for: 50000 of 100000, then 25000 of the remaining 50000, so the third request starts at
    /// 75000. Refused ranges start again from 0, while a wrong range leaves the received bytes in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("0 50000 75000", DropConnection, DropConnection)]
    [InlineData("0 50000", DropUnannounced)]
    [InlineData("0 50000", Stall)]
    [InlineData("0 0", NoAnswer)]
    [InlineData("0 50000", DropConnection, IgnoreRange)]
    [InlineData("0 50000 50000", DropConnection, WrongRange)]
    [InlineData("0 0", WrongRange)]
    [InlineData("0 50000 75000", DropConnection, ShortRange)]
    [InlineData("0 50000 0", DropConnection, RangeRefused)]
    [InlineData("0 0 50000 50000", NotFound, DropConnection, Unavailable)]
    [InlineData("0 50000 50000", DropConnection, Redirect)]
    public void Server_faults_end_in_the_right_file_and_only_what_is_missing_is_asked_for(
        string ranges,
        params Fault[] faults
    )
    {
        Download(m_server.Serve("a", s_content, faults));

        Assert.Equal(s_content, File.ReadAllBytes(SavePath));
        Assert.Equal(ranges, RangesAsked);
        Assert.Equal($"{Size} {Size}", m_game.Eval("manager.m_finishedDataSize, manager.m_totalDataSize"));
        // The temporary file must be gone, leaving the finished one alone in the folder.
        Assert.Equal([SavePath], Directory.GetFiles(Path.GetDirectoryName(SavePath)!));
    }

    /// <summary>
    /// Background transfers differ in two rows: a drop without an announced length and a wrong
    /// range both send them back to 0.
    /// </summary>
    [Theory]
    [InlineData("0 50000", DropConnection)]
    [InlineData("0 50000", Stall)]
    [InlineData("0 0", DropUnannounced)]
    [InlineData("0 50000", DropConnection, IgnoreRange)]
    [InlineData("0 50000 0", DropConnection, WrongRange)]
    [InlineData("0 50000 0", DropConnection, RangeRefused)]
    [InlineData("0 0 0 0", NotFound, Unavailable, Redirect)]
    public void A_background_download_survives_them_too(string ranges, params Fault[] faults)
    {
        // A stalled transfer is given up when the silence limit passes, so this row shortens the
        // wait. Other rows keep the normal limit.
        if (faults is [Stall])
            BackgroundDownload.SilenceLimit = TimeSpan.FromSeconds(2);
        Download(m_server.Serve("a", s_content, faults), background: true);

        Assert.Equal(s_content, File.ReadAllBytes(SavePath));
        Assert.Equal(ranges, RangesAsked);
        Assert.Equal($"{Size}", m_game.Eval("manager.m_finishedDataSize"));
        // A finished download must also be removed from the list of background ones.
        Assert.Empty(BackgroundDownloads.All);
    }

    /// <summary>
    /// The two sizes are the bytes already in the target and in the temporary file, with -1 for no
    /// file. With 1000 temporary bytes the request starts there and the total is the missing 99000;
    /// a full temporary file needs no request; one byte too many means starting from 0. When a
    /// wrong target exists as well, the total is the full size, although the transfer still
    /// continues from the temporary bytes.
    /// </summary>
    [Theory]
    [InlineData(true, Size, -1, 0, "")]
    [InlineData(true, -1, Size, 0, "")]
    [InlineData(true, -1, 1000, Size - 1000, "1000")]
    [InlineData(true, -1, Size + 1, Size, "0")]
    [InlineData(false, -1, 1000, Size, "0")]
    [InlineData(true, 5, 1000, Size, "1000")]
    [InlineData(true, 5, Size, Size, "100000")]
    public void A_run_starts_from_what_is_on_disk(bool resume, int target, int temporary, int total, string ranges)
    {
        // The additional byte makes the row with Size + 1 possible.
        byte[] longer = [.. s_content, 0];
        if (target >= 0)
            m_game.WriteDataFile("files/a", longer[..target]);
        if (temporary >= 0)
            m_game.WriteDataFile("files/a.dltmp", longer[..temporary]);
        DownloadMgr.SetEnableContinueDownload(resume);
        Download(m_server.Serve("a", s_content));

        Assert.Equal(s_content, File.ReadAllBytes(SavePath));
        Assert.Equal(ranges, RangesAsked);
        Assert.Equal($"{total} {total}", m_game.Eval("manager.m_finishedDataSize, manager.m_totalDataSize"));
    }

    [Fact]
    public void Pauses_grow_to_ten_seconds()
    {
        Append(m_server.Serve("a", s_content, [.. Enumerable.Repeat(Unavailable, 5)]));
        m_game.Lua("manager:StartDownload() function GUpdate() manager:StepDownload(1) end");
        // The pause is three seconds for each failure so far, up to ten: 3, 6, 9, and then 10 in
        // place of 12 and 15.
        foreach (var (failure, pause) in new[] { (1, 3), (2, 6), (3, 9), (4, 10), (5, 10) })
        {
            m_game.StepUntil(() =>
                m_game.Messages.Any(line => line.Contains($"Unavailable m_downloadedPos=0 errorCont={failure}"))
            );
            // Just before the pause ends, no request may be running or have been added. The next
            // 0.2 seconds of game time cross the end.
            m_game.StepSeconds(pause - 0.1);
            Assert.Equal((0, failure), (WebRequest.LiveCount, m_server.Requests.Length));
            m_game.StepSeconds(0.2);
            // The server counts requests on its own time, so this waits in real time and not in
            // frames.
            Assert.True(SpinWait.SpinUntil(() => m_server.Requests.Length == failure + 1, 30_000));
        }
    }

    [Fact]
    public void Validation_reports_and_deletes_every_wrong_file_and_counts_to_its_total()
    {
        // The download ends with the wrong bytes in place, which gives validation a file of the
        // right size with another sum.
        Download(m_server.Serve("a", s_content, WrongContent));
        string wrongMd5 = Q7Security.FileMd5Sum(SavePath)!;
        string good = m_game.WriteDataFile("good", s_content);
        string cut = m_game.WriteDataFile("cut", s_content[..7]);
        m_game.Lua(
            $"""
            manager:Reset()
            manager:AppendTask("wrong", "{SavePath}", "{s_md5}", {Size}, false)
            manager:AppendTask("good", "{good}", "{s_md5}", {Size}, false)
            manager:AppendTask("unchecked", "nowhere", "", 5, false)
            manager:AppendTask("cut", "{cut}", "{s_md5}", {Size}, false)
            """
        );
        Run("StartValidate()", "StepValidate(2, reject)");

        // Code 13 is a wrong sum and code 12 a failed calculation, here because 7 bytes are not
        // 100000. The task without a sum is not reported although its file does not exist.
        Assert.Equal(
            $"13 {s_md5}!={wrongMd5}|12 calc md5 failed!! file:{cut} md5= ExceptionMsg=CheckFileSizeFailed!want=[{Size}] get=[7]",
            m_game.Eval("table.concat(failures, '|')")
        );
        Assert.Equal([false, true, false], new[] { SavePath, good, cut }.Select(File.Exists));
        // The unchecked task's 5 bytes are left out of both counters, which therefore meet at
        // three full files.
        Assert.Equal($"{3 * Size} {3 * Size}", m_game.Eval("manager.m_finishedDataSize, manager.m_totalDataSize"));
    }

    [Fact]
    public void A_result_from_a_run_that_was_reset_does_not_touch_the_next()
    {
        m_game.WriteDataFile("files/a", "too short");
        Append("a");
        // Starts checking a file that is bound to fail, but does not collect the result.
        m_game.Lua("manager:StartValidate() manager:StepValidate(1, reject)");
        // Gives the check time to finish, so that its result is waiting when the run is reset.
        Thread.Sleep(200);
        m_game.WriteDataFile("files/a", s_content);
        Append("a");
        Run("StartValidate()", "StepValidate(1, reject)");

        Assert.Equal("0", m_game.Eval("#failures"));
        // The old failure would have deleted the file, which by now holds the right content.
        Assert.True(File.Exists(SavePath));
    }

    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    public void A_log_function_may_reset_the_run_and_no_transfer_outlives_it(string background)
    {
        m_game.WriteDataFile("files/a", "stale");
        m_game.WriteDataFile("files/a.dltmp", "");
        // The log function resets the manager from inside its own calls, so StartDownload and
        // StepDownload have to cope with the task list vanishing under them.
        m_game.Lua(
            $"""
            Mgr.SetLogFunction(function() manager:Reset() end)
            manager:AppendTask('{m_server.Serve("a", s_content, Stall)}', '{SavePath}', '', {Size}, {background})
            manager:StartDownload()
            manager:StepDownload(1)
            """
        );

        // After the reset the manager counts as finished, and a further step gives 1, the code for
        // a run that was not started.
        Assert.Equal("true 1", m_game.Eval("manager:IsFinished(), manager:StepDownload(1)"));
        Assert.Equal((0, 0), (WebRequest.LiveCount, BackgroundDownloads.All.Length));
    }

    [Fact]
    public void A_policy_change_names_the_class_of_each_waiting_files_task()
    {
        Append(m_server.Serve("a", s_content, Stall), background: true);
        m_game.Lua("manager:StartDownload() manager:SetBackgroundDownloadPolicy(2)");

        Assert.Contains("SetBackgroundDownloadPolicy,task,m_downloadTask:DownloadTask_Background", m_game.Messages);
    }

    [Fact]
    public void Operations_out_of_turn_give_their_codes()
    {
        // Uses a fresh manager, so nothing has been queued or started.
        m_game.Lua("m = Mgr() function add() return m:AppendTask('u', 'p', '', 1, false) end");

        // Stepping before a start gives 1. Adding a task gives 0, and adding the same one again
        // gives 3.
        Assert.Equal("1 1 0 3", m_game.Eval("m:StepDownload(1), m:StepValidate(1, reject), add(), add()"));
        // Once validation has started, adding, starting a download and stepping one are each
        // turned away with 1.
        Assert.Equal(
            "0 1 1 1 false",
            m_game.Eval("m:StartValidate(), add(), m:StartDownload(), m:StepDownload(1), m:IsFinished()")
        );
        Assert.Equal("false", m_game.Eval("(pcall(m.IsBackgroundDownloadingByUrl, m, 'unknown'))"));
    }

    /// <summary>
    /// The first row climbs out of the data directory. The second names a neighbour whose path
    /// begins with the same text, which a plain prefix comparison would let through.
    /// </summary>
    [Theory]
    [InlineData("/../package/victim")]
    [InlineData("-sibling/victim")]
    public void A_background_file_outside_the_data_directory_is_refused_untouched(string escape)
    {
        string victim = TempFolder.WriteFile(Path.GetFullPath(m_game.DataPath + escape), [1]);
        m_game.Lua(
            $"manager:AppendTask('{m_server.Serve("a", s_content)}', '{m_game.DataPath}{escape}', '', {Size}, true)"
        );
        Run("StartDownload()", "StepDownload(1)");

        Assert.Equal([1], File.ReadAllBytes(victim));
        Assert.Contains(m_game.Messages, line => line.Contains("outside the persistent data directory"));
        // The refusal comes before any request is sent.
        Assert.Empty(m_server.Requests);
    }

    /// <summary>
    /// With continuing on and the same kind of task, the next run takes over the live transfer, and
    /// its total is the missing 50000. Otherwise the transfer is dropped with the logged reason,
    /// and the total is the full 100000.
    /// </summary>
    [Theory]
    [InlineData("Mgr.SetEnableContinueDownload(true)", true, null)]
    [InlineData("Mgr.SetEnableContinueDownload(false)", true, "s_enable_continue_download!dispose")]
    [InlineData("", false, "not background task!")]
    public void A_restart_ends_plain_transfers_and_leaves_background_ones_to_the_next_run(
        string setting,
        bool background,
        string? dropped
    )
    {
        string url = m_server.Serve("a", s_content, Stall);
        Append(url, background: true);
        m_game.Lua($"manager:AppendTask('{m_server.Serve("b", s_content, Stall)}', '{SavePath}b', '', {Size}, false)");
        m_game.Lua("manager:StartDownload() function GUpdate() manager:StepDownload(2) end");
        // Both transfers stall at half, so together they reach 50000 + 50000, which equals Size.
        m_game.StepUntil(() => m_game.Eval("manager.m_finishedDataSize") == $"{Size}");
        m_game.Restart();
        // The background transfer is the one that survives the restart.
        Assert.Equal(1, WebRequest.LiveCount);

        Append(url, background);
        m_game.Lua($"{setting} manager:StartDownload()");

        string expected = dropped is null ? $"{Size / 2} true" : $"{Size} false";
        Assert.Equal(expected, m_game.Eval($"manager.m_totalDataSize, manager:IsBackgroundDownloadingByUrl('{url}')"));
        Assert.Equal(dropped is null ? 1 : 0, WebRequest.LiveCount);
        Assert.True(dropped is null || m_game.Messages.Any(line => line.Contains(dropped)));
    }

    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    public void A_killed_process_resumes_from_the_bytes_it_had(string background)
    {
        using var player = new RealPlayer(
            $$"""
            function main()
                DiDeruzorUpdate.DownloadMgr.SetEnableContinueDownload(true)
                local manager = DiDeruzorUpdate.DownloadMgr()
                local path = Engine.Application.PersistentDataPath .. "/a"
                manager:AppendTask("{{m_server.Serve("a", s_content, Stall)}}", path, "", {{Size}}, {{background}})
                manager:StartDownload()
                function GUpdate()
                    manager:StepDownload(1)
                    print("have " .. manager.m_finishedDataSize)
                    if manager:IsFinished() then Engine.Application.Quit() end
                end
            end
            """
        );
        var first = player.PlayHeadless();
        first.WaitForLine($"have {Size / 2}");
        // This signal cannot be handled, so the process has no chance to save anything on its way
        // out.
        first.Signal("KILL");
        first.WaitForExit();

        // The same script runs again on the same data folder. The single stall has been used up,
        // so this run gets the rest, starting at byte 50000.
        Assert.Equal(0, player.PlayHeadless("--strict").WaitForExit());
        Assert.Equal(s_content, File.ReadAllBytes(Path.Join(player.DataPath, "a")));
        Assert.Equal("0 50000", RangesAsked);
    }

    /// <summary>
    /// Resets first, so the run holds just this task. The flag is spelled out because C# would
    /// write True, which Lua does not read as a boolean.
    /// </summary>
    private void Append(string url, bool background = false) =>
        m_game.Lua(
            $"manager:Reset() manager:AppendTask('{url}', '{SavePath}', '{s_md5}', {Size}, {(background ? "true" : "false")})"
        );

    private void Download(string url, bool background = false)
    {
        Append(url, background);
        Run("StartDownload()", "StepDownload(1)");
    }

    /// <summary>
    /// Steps the manager once a frame until it is finished. GUpdate is then removed, so later
    /// frames do not step it again.
    /// </summary>
    private void Run(string start, string step)
    {
        m_game.Lua($"manager:{start} function GUpdate() manager:{step} end");
        m_game.StepUntil(() => m_game.Eval("manager:IsFinished()") == "true");
        m_game.Lua("GUpdate = nil");
    }
}
