/*
 * Checks the timer against a clock that moves only when told to. After advances that clock, runs
 * one update and returns the words heard in it, so each expected string stands for one update.
 */
namespace Q7.Tests;

public sealed class TimerTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    private readonly Q7Timer m_timer = new();
    private readonly List<string> m_heard = [];

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Timers_fire_by_due_time_then_id_and_a_failing_one_stops_no_other()
    {
        m_timer.CallAfter(1, Say("late"));
        m_timer.CallAfter(0, () => throw new InvalidOperationException("broken"));
        // The negative delay is accepted, and the timer it starts inside an update waits for the
        // next one.
        m_timer.CallAfter(-3, () => m_timer.CallAfter(0, Say("nested")));
        m_timer.CallAfter(0, Say("early"));
        m_timer.RemoveTimer(m_timer.CallAfter(0, Say("removed")), false);

        // After 4 ms not even the timers with delay 0 are due.
        Assert.Equal("", After(0.004));
        Assert.Equal("early late", After(2));
        Assert.Equal("nested", After(1));
        Assert.Contains("broken", Assert.Single(m_engine.TakeErrors()));
    }

    /// <summary>
    /// 400 days are 34,560,000 seconds, where neighbouring floats lie 4 apart, so a clock kept in
    /// floats would lose these steps of one second.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(400 * 24 * 3600.0)]
    public void A_repeating_timer_fires_once_an_update_until_it_runs_out_whatever_the_uptime(double uptime)
    {
        m_engine.Clock.Advance(uptime);
        m_timer.CallFre(0, 2.5f, Say("tick"), timedOut => m_heard.Add($"stop {timedOut}"));

        // The end at 2.5 s falls between the updates at 2 and 3, and the later one stops without a
        // tick. The update that advances by 0 fires nothing.
        Assert.Equal(["tick", "", "tick", "stop True", ""], [After(1), After(0), After(1), After(1), After(1)]);
    }

    [Fact]
    public void A_timer_may_remove_itself_and_start_another_in_its_callback()
    {
        long id = 0;
        id = m_timer.CallFre(1, 100, Replace, timedOut => m_heard.Add($"stop {timedOut}"));

        // Replace runs at 1 s, so its timer of 5 s is due at 6 s, in the third update.
        Assert.Equal(["stop False", "", "next", ""], [After(1), After(1), After(4), After(9)]);

        void Replace()
        {
            m_timer.RemoveTimer(id, false);
            m_timer.CallAfter(5, Say("next"));
        }
    }

    private Action Say(string text) => () => m_heard.Add(text);

    private string After(double seconds)
    {
        m_heard.Clear();
        m_engine.Clock.Advance(seconds);
        m_timer.Update();
        return string.Join(' ', m_heard);
    }
}
