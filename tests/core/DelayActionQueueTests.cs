/*
 * Drives a Q7DelayActionQueue by hand through its manager, one Update per tick, and notes the tick
 * at which each key runs.
 */
namespace Q7.Tests;

public sealed class DelayActionQueueTests
{
    /// <summary>
    /// Keys without a tick ran only in the final Clear. Pushing abc again at tick 290 restarts the
    /// wait of 300, which ends at 590, and the next multiple of 30 is 600.
    /// </summary>
    [Theory]
    [InlineData("abcde", "", "", "a@300 b@300 c@330 d e")]
    [InlineData("ab", "", "", "a b")]
    [InlineData("abcde", "", "bx", "a@300 c@330 d e")]
    [InlineData("abc", "abc", "", "a@600 b c")]
    public void Keys_go_a_few_at_a_time_after_their_wait_and_clearing_runs_the_rest(
        string keys,
        string again,
        string cancelled,
        string runs
    )
    {
        List<string> heard = [];
        string when = "";
        var queue = new Q7DelayActionQueue<char>(key => heard.Add($"{key}{when}"), 30, 300, 2, 1);
        var manager = new Q7DelayActionQueueMgr();
        manager.Register(queue);
        // A second registration must not double the updates, or the wait would be over near tick
        // 150.
        manager.Register(queue);

        keys.ToList().ForEach(queue.PushAction);
        for (int tick = 1; tick <= 900; tick++)
        {
            when = $"@{tick}";
            manager.Update();
            if (tick == 290)
            {
                again.ToList().ForEach(queue.PushAction);
                cancelled.ToList().ForEach(queue.CancelAction);
            }
        }
        when = "";
        queue.Clear(true);

        Assert.Equal(runs, string.Join(' ', heard));
    }
}
