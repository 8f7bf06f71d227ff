/*
 * Guards the framework's static fields against state that leaks from one engine or game into the
 * next. StaticField lists the fields with their marks, DirtyAndReset dirties the chosen ones and
 * runs the given reset, and what comes back are the fields that still differ from a fresh process.
 * Two tests run that cycle, for the engine's end and for a restart; the other two check that the
 * marks and the list itself can be relied on.
 */
namespace Q7.Tests;

/// <summary>
/// The framework's mutable statics: each is put in a state that no fresh process has, and the reset path must bring it
/// back to what a fresh copy of the framework holds.
/// </summary>
public sealed class StaticResetTests
{
    [Fact]
    public void The_end_of_the_engine_resets_every_mutable_static_that_does_not_live_for_the_process()
    {
        using var engine = new TestEngine();
        using var lua = new LuaState("dirt", _ => { }, (_, _) => { });

        // Only fields marked as living for the process are left out, so a new static without a
        // mark is checked from the start.
        var fields = StaticField.Framework.Where(field => !field.LivesForProcess);
        var left = StaticField.DirtyAndReset(fields, new Dirt(lua), Q7Statics.Reset);

        Assert.True(
            left.Count == 0,
            Explain(
                left,
                "when the engine ends",
                field =>
                    $"Reset it in {field.Owner}.ResetStatics(), called from Q7Statics.Reset. If the process must keep it "
                    + "across engines, mark it [LivesForProcess(\"why\")] instead."
            )
        );
    }

    [Fact]
    public void A_restart_clears_every_static_that_holds_the_running_game()
    {
        using var game = TestGame.Booted();

        var fields = StaticField.Framework.Where(field => field.ClearedByRestart);
        // The reset here is the restart of a booted game, so the game must be running before its
        // statics are dirtied.
        var left = StaticField.DirtyAndReset(fields, new Dirt(game.State), game.Restart);

        Assert.True(
            left.Count == 0,
            Explain(
                left,
                "by a restart",
                field =>
                    $"It is marked [ClearedByRestart]: clear it in the restart's manager reset "
                    + "(Q7GameMain.ResetManagers, which keeps a fixed order), or take the mark away if a restart may "
                    + "keep it."
            )
        );
    }

    [Fact]
    public void Every_mark_on_a_static_says_one_thing()
    {
        // Two faults are caught: a field that outlives the engine yet is cleared by a restart, and
        // one that outlives it without a reason.
        var muddled = StaticField.Framework.Where(field =>
            field.LivesForProcess && (field.ClearedByRestart || string.IsNullOrWhiteSpace(field.Reason))
        );

        Assert.Empty(muddled.Select(field => field.Name));
    }

    [Fact]
    public void No_generic_type_keeps_a_static_that_a_reset_could_not_reach()
    {
        Assert.Empty(StaticField.InGenericTypes);
    }

    private static string Explain(List<StaticField.Left> left, string when, Func<StaticField, string> remedy) =>
        string.Join(
            "\n",
            left.Select(entry =>
                $"{entry.Field.Name} is not reset {when}: a fresh process holds {entry.Fresh}, and after the reset it "
                + $"holds {entry.Found}. {remedy(entry.Field)}"
            )
        );
}
