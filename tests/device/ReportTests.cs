/*
 * Drives crash reporting and analytics from Lua and compares the records they write with the
 * expected ones. Each test boots a game with the calls under test, moves it on by frames, a
 * restart or a pause, and then looks in the reports folder. Read turns each line of a report file
 * into the chosen fields joined by spaces and leaves out fields that a record lacks, so records of
 * different kinds can be compared in one list.
 */
using System.Text.Json.Nodes;

namespace Q7.Tests;

public sealed class ReportTests
{
    [Fact]
    public void Crash_reports_hold_what_scripts_and_the_log_say_and_a_repeated_error_only_once()
    {
        using var game = TestGame.Booted(
            """
            Engine.Log.Error('before the start')
            Q7CrashReport.ConfigDefault('beta', '1.2', 'guest', 5000)
            Q7CrashReport.InitCrashReportSDK('app-1', false)
            Q7CrashReport.PrintLog(3, '{0} 岛')
            Q7CrashReport.SetUserID('mei')
            Q7CrashReport.IOSAddExtraMessage('map', 'isle')
            Q7CrashReport.ReportException('Lost', 'no way\nback', 'trace')
            function GUpdate() error('again', 0) end
            """
        );
        // GUpdate raises the same error in each of these frames, yet one "logged" record is
        // expected.
        game.Step(5);
        game.TakeErrors();

        // The error from before the start is absent, and {0} stays unformatted. The user is guest
        // until SetUserID. The extra message belongs to the one report after it, so the next has
        // empty extras.
        Assert.Equal(
            [
                "log Warning {0} 岛 app-1 beta 1.2 guest",
                "handled no way\nback {\"map\":\"isle\"} app-1 beta 1.2 mei",
                "logged again {} app-1 beta 1.2 mei",
            ],
            Read(game, "crashes", "kind", "level", "text", "reason", "extras", "app", "channel", "version", "user")
        );
    }

    [Fact]
    public void Analytics_starts_once_and_follows_the_account_and_the_games_comings_and_goings()
    {
        using var game = TestGame.Booted(
            "AnalyticsManager.Init('app-1', 'https://example.org') AnalyticsManager.EnableAutoTrack()"
        );
        // Analytics outlives the restart: the second Init is ignored, the records keep app-1, and
        // one agent exists.
        game.Restart();
        game.Lua(
            """
            AnalyticsManager.Init('app-2', 'https://example.org')
            AnalyticsManager.Login('mei')
            AnalyticsManager.Track('won', '{"stars": 3}')
            AnalyticsManager.UserSet('{"level": 2}')
            AnalyticsManager.Logout('app-1')
            assert(not pcall(AnalyticsManager.Track, 'bad', '[1]'))
            """
        );
        // Pausing ends the session and resuming starts another, hence a second app_start but no
        // second app_install. By then 0.067 seconds have passed, two frames of 1/30.
        Application.SetPaused(true);
        Application.SetPaused(false);

        Assert.Single(Scenes.FindComponents<AnalyticsAgent>());
        Assert.Equal(
            [
                "track app_install {} app-1",
                "track app_start {} app-1",
                "login app-1 mei",
                """track won {"stars":3} app-1 mei""",
                """user_set {"level":2} app-1 mei""",
                "logout app-1 mei",
                """track app_end {"seconds":0.067} app-1""",
                "track app_start {} app-1",
            ],
            Read(game, "analytics", "kind", "event", "properties", "app", "account")
        );
    }

    [Fact]
    public void A_failed_start_of_analytics_is_not_tried_again()
    {
        // The empty address makes the first Init fail. The second has a good one but is ignored,
        // so Track writes nothing and the reports folder is not even created.
        using var game = TestGame.Booted(
            "AnalyticsManager.Init('app', '') AnalyticsManager.Init('app', 'https://example.org') AnalyticsManager.Track('a', '')"
        );
        Assert.Contains("Analytics needs an application id and a server's address.", game.Messages);
        Assert.False(Directory.Exists(Path.Join(game.DataPath, "reports")));
    }

    /// <summary>For each line of a report file, the values that it has of some fields.</summary>
    private static IEnumerable<string> Read(TestGame game, string file, params string[] fields) =>
        File.ReadLines(Path.Join(game.DataPath, "reports", $"{file}.jsonl"))
            .Select(line => JsonNode.Parse(line)!)
            .Select(record => fields.Select(field => record[field]).OfType<JsonNode>())
            .Select(values =>
                string.Join(' ', values.Select(value => value is JsonObject ? value.ToJsonString() : $"{value}"))
            );
}
