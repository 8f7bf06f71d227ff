namespace Q7.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestEngine m_engine = new();

    public void Dispose() => m_engine.Dispose();

    // A bar ends a frame's reports; a number moves the mouse to that x.
    [Theory]
    [InlineData("5 down up", "Began 5 +0|Ended 5 +0|")]
    [InlineData("5 down|||up", "Began 5 +0|Stationary 5 +0|Stationary 5 +0|Ended 5 +0|")]
    [InlineData("5 down 7 9 up 50", "Began 5 +0|Moved 9 +4|Ended 9 +0|")]
    [InlineData("5 down|7|10 up", "Began 5 +0|Moved 7 +2|Ended 10 +3|")]
    [InlineData("5 down up 8 down up", "Began 5 +0|Ended 5 +0|Began 8 +0|Ended 8 +0|")]
    [InlineData("5|up 6", "|")]
    public void The_mouse_is_a_finger_that_skips_no_phase_however_slow_the_frames(string reports, string touches)
    {
        string[] frames = reports.Split('|');
        var seen = new List<string>();
        for (int frame = 0; frame < touches.Split('|').Length; frame++)
        {
            foreach (
                string report in frames.ElementAtOrDefault(frame)?.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    ?? []
            )
                Report(report);
            m_engine.Step();
            seen.Add(string.Concat(Touches().Select(touch => $"{touch.Phase} {touch.Position.X} +{touch.Delta.X}")));
        }

        Assert.Equal(touches, string.Join('|', seen));
    }

    [Fact]
    public void Fingers_keep_the_order_in_which_they_began()
    {
        Input.Feed.PressFinger(3, Vector2.Zero);
        Input.Feed.PressFinger(1, Vector2.Zero);
        m_engine.Step();
        Input.Feed.MoveFinger(1, Vector2.One);
        Input.Feed.CancelFinger(3, Vector2.Zero);
        Input.Feed.PressFinger(0, Vector2.Zero);
        m_engine.Step();
        Assert.Equal(
            ["3 Canceled", "1 Moved", "0 Began"],
            Touches().Select(touch => $"{touch.FingerId} {touch.Phase}")
        );

        m_engine.Step();
        Assert.Equal([1, 0], Touches().Select(touch => touch.FingerId));
        Assert.Equal(0, m_engine.AllocatedOver(10));
    }

    [Fact]
    public void Key_events_keep_their_order_and_last_one_frame()
    {
        Input.Feed.PressKey(Key.Left, KeyModifiers.Shift);
        Input.Feed.Compose("ni");
        Input.Feed.TypeText("你");
        Input.Feed.PressKey(Key.Return);
        Input.Feed.ReleaseKey(Key.Return);
        m_engine.Step();
        KeyEvent[] expected = [new(Key.Left, KeyModifiers.Shift), new(), new(Key.None, character: '你')];
        Assert.Equal(expected, expected.Select(_ => Pop()!.Value));
        Assert.Equal("", Input.Composition);
        Assert.True(
            Input.WasKeyPressed(Key.Return) && Input.WasKeyReleased(Key.Return) && !Input.IsKeyHeld(Key.Return)
        );

        Input.Feed.PressKey(Key.Left);
        m_engine.Step();
        Assert.Equal(new KeyEvent(Key.Left), Pop());
        Assert.Null(Pop());
        Assert.True(Input.IsKeyHeld(Key.Left) && !Input.WasKeyPressed(Key.Left));
    }

    private static KeyEvent? Pop() => Input.TryPopKeyEvent(out var keyEvent) ? keyEvent : null;

    private static IEnumerable<Touch> Touches() => Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch);

    private static void Report(string report)
    {
        if (report == "down")
            Input.Feed.PressMouse();
        else if (report == "up")
            Input.Feed.ReleaseMouse();
        else
            Input.Feed.MoveMouse(new Vector2(int.Parse(report), 0));
    }
}
