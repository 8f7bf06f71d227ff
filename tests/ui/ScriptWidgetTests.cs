/*
 * Drives UI widgets with mouse and fingers and checks what their Lua callbacks are told. The
 * game's start script builds the panel and defines `hear`, which makes callbacks that append a
 * name to the table `heard`; a test adds a widget, feeds input frame by frame and compares the
 * joined names, so that order and number of calls are checked together. xUnit creates a new
 * instance for each case, so nothing heard carries over.
 */
namespace Q7.Tests;

/// <summary>The widgets as scripts use them, on a panel of 100 by 100 in the middle of the screen.</summary>
public sealed class ScriptWidgetTests : IDisposable
{
    /// <summary>
    /// `button` is left as a global, so that a case can append statements that change it.
    /// </summary>
    private const string Button = """
        button = panel:AddComponent(Q7Button)
        Q7Button.SetScriptFunction(hear("sound"))
        button.OnClick:AddListener(hear("event"))
        for type, name in pairs({ [2] = "down", [3] = "up", [4] = "click" }) do button:SetTriggerCB(type, hear(name)) end
        """;

    /// <summary>
    /// A number is written after the name with three significant digits, as in "sound 0". Other
    /// values can be seen only in `last`, the argument of the latest call.
    /// </summary>
    private readonly TestGame m_game = TestGame.Booted(
        """
        heard = {}
        function hear(name)
            return function(value)
                heard[#heard + 1] = type(value) == "number" and ("%s %.3g"):format(name, value) or name
                last = value
            end
        end
        panel = Engine.SceneObject("Panel")
        panel:AddComponent(Engine.UI.Image).Transform:SetParent(Engine.UI.Canvas.CreateOverlay("UI", 0, 0).Transform, false)
        """
    );

    private string? Heard => m_game.Eval("table.concat(heard, ', ')");

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The panel's right edge is at x = 690 and the press at 688. A slip of 7 ends 5 pixels outside
    /// and still clicks; 8 does not. The forgiven click comes before "up", skips the `OnClick`
    /// listener, and needs both `ScaleWhilePressed` and a trigger for type 4.
    /// </summary>
    [Theory]
    [InlineData("", 0, "down, up, event, sound 0, click")]
    [InlineData("button.AudioEventIdOnClick = -1", 0, "down, up, event, click")]
    [InlineData("button.Interactable = false", 0, "sound 0")]
    [InlineData("button:ClearAllUIEvent() button:SetTriggerCB(4, nil)", 0, "event, sound 0")]
    [InlineData("", 7, "down, sound 0, click, up")]
    [InlineData("", 8, "down, up")]
    [InlineData("button.ScaleWhilePressed = false", 7, "down, up")]
    [InlineData("button:SetTriggerCB(4, nil)", 7, "down, up")]
    public void A_button_forgives_a_mouse_that_slips_off_its_edge(string change, int slip, string heard)
    {
        m_game.Lua($"{Button} {change}");
        m_game.DragFrom(688, 360, new Vector2(slip, 0), frames: 1);
        m_game.Release();

        Assert.Equal(heard, Heard);
    }

    /// <summary>
    /// Pressing multiplies the scale: 2 * 0.5 = 1. Release restores 2, unless a script has set
    /// another scale meanwhile, and then 3 stays.
    /// </summary>
    [Theory]
    [InlineData("", 2)]
    [InlineData("panel.Transform.LocalScale = Engine.Vector3(3, 3, 3)", 3)]
    public void A_pressed_button_is_scaled_and_gets_its_size_back_unless_that_was_changed(string meanwhile, int scale)
    {
        m_game.Lua($"{Button} Q7Button.SetSwapScale(0.5, 1, 1) panel.Transform.LocalScale = Engine.Vector3(2, 2, 2)");
        m_game.PressAt(640, 360);
        Assert.Equal("1", m_game.Eval("panel.Transform.LocalScale.x"));

        m_game.Lua(meanwhile);
        m_game.Release();
        Assert.Equal($"{scale}", m_game.Eval("panel.Transform.LocalScale.x"));
    }

    /// <summary>
    /// Both components are given the same eight types, yet one reports 0, 1, 2 and 4 and the other
    /// 13, 5 and 14. Type 3 is silent because its callback was set to nil, and "replaced" because a
    /// second `SetListener` displaces the first.
    /// </summary>
    [Fact]
    public void Triggers_and_the_adapter_hand_event_data_to_scripts()
    {
        m_game.Lua(
            """
            local pointer, drag = panel:AddComponent(Q7UIEventTriggerEx), panel:AddComponent(Q7UIEventTriggerDrag)
            for _, type in ipairs({ 0, 1, 2, 3, 4, 5, 13, 14 }) do
                pointer:SetTriggerCB(type, hear("p" .. type))
                drag:SetTriggerCB(type, hear("d" .. type))
            end
            pointer:SetTriggerCB(3, nil)
            local clicks = panel:AddComponent(Engine.UI.EventTrigger):On(Engine.UI.UIEventType.PointerClick)
            Q7ListenerAdapter.SetListener(clicks, hear("replaced"))
            Q7ListenerAdapter.SetListener(clicks, hear("adapter"))
            """
        );
        m_game.DragFrom(640, 360, new Vector2(15, 0), frames: 2);
        m_game.Release();
        m_game.MoveTo(20, 30);

        Assert.Equal("p0, p2, d13, d5, d5, p4, adapter, d14, p1", Heard);
        Assert.Equal("-1 20 640", m_game.Eval("last.PointerId, last.Position.x, last.PressPosition.x"));
    }

    /// <summary>
    /// A still press of 3 seconds is too long for a click by default, but not with
    /// `InValidDuration` at 5. Drags have no such limit.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, "click")]
    [InlineData("", 3, 0, "")]
    [InlineData("touch.InValidDuration = 5", 3, 0, "click")]
    [InlineData("", 0, 2, "drag, drag, end")]
    [InlineData("", 3, 2, "drag, drag, end")]
    public void A_panel_tells_clicks_from_drags_however_long(string change, int seconds, int strides, string heard)
    {
        AddTouchController(change);
        m_game.DragFrom(650, 340, new Vector2(12, 0), strides);
        m_game.StepSeconds(seconds);
        m_game.Release();
        // A further press without a release must report nothing. The click position is relative to
        // the panel's centre: 650 - 640 = 10 and 340 - 360 = -20.
        m_game.PressAt(650, 340);

        Assert.Equal(heard, Heard);
        if (heard == "click")
            Assert.Equal("10 -20", m_game.Eval("last.x, last.y"));
    }

    /// <summary>
    /// The second finger's arrival reports a pinch of 0, and so does its first stride; later
    /// strides of 20 pixels report 0.2. The third finger stays down to the end without a report.
    /// </summary>
    [Theory]
    [InlineData(0, "pinch 0, click")]
    [InlineData(3, "pinch 0, pinch 0, pinch 0.2, pinch 0.2, end")]
    public void Two_fingers_on_a_panel_pinch_or_click_once_and_a_third_is_ignored(int strides, string heard)
    {
        AddTouchController();
        m_game.Step();
        for (int finger = 0; finger < 3; finger++)
            Input.Feed.PressFinger(finger, new Vector2(620 + 20 * finger, 360));
        m_game.Step();
        for (int i = 1; i <= strides; i++)
        {
            Input.Feed.MoveFinger(1, new Vector2(640 + 20 * i, 360));
            m_game.Step();
        }
        for (int finger = 1; finger >= (strides == 0 ? 0 : 1); finger--)
        {
            Input.Feed.LiftFinger(finger, new Vector2(620 + finger * 20 * (strides + 1), 360));
            m_game.Step();
        }

        Assert.Equal(heard, Heard);
    }

    [Fact]
    public void A_panel_that_is_hidden_under_a_finger_takes_clicks_again_when_it_is_back()
    {
        AddTouchController();
        m_game.Step();
        Input.Feed.PressFinger(1, new Vector2(640, 360));
        m_game.Step();
        // The finger lifts while the panel is inactive. If it still counted as down, the later
        // mouse press would be a second pointer and not a plain click.
        m_game.Lua("panel:SetActive(false)");
        Input.Feed.LiftFinger(1, new Vector2(640, 360));
        m_game.Step();

        m_game.Lua("panel:SetActive(true)");
        m_game.ClickAt(640, 360);
        Assert.Equal("click", Heard);
    }

    /// <summary>
    /// The clip stops itself at 0.2, so two seconds bring just "star 1". `PlayAni` resumes from
    /// there, and 0.4 seconds more pass the event at 0.4 but not the one at 0.9.
    /// </summary>
    [Fact]
    public void A_star_s_animation_reports_to_scripts_and_waits_for_them()
    {
        m_game.Lua("LightStar.SetScriptFunc(hear('star'))");
        var star = TestEngine.Spawn(
            """
            { "Name": "Star", "Components": { "LightStar": {}, "Animation": { "Clips": [{ "Length": 1, "Events": [
                { "Time": 0.1, "Function": "showStar", "Argument": 1 }, { "Time": 0.2, "Function": "stopPlayAni" },
                { "Time": 0.4, "Function": "showStar", "Argument": 2 }, { "Time": 0.9, "Function": "showStar", "Argument": 3 }
            ] }] } } }
            """
        );
        m_game.StepSeconds(2);
        Assert.Equal("star 1", Heard);

        m_game.Lua("Engine.SceneObject.Find('Star'):GetComponent(LightStar):PlayAni()");
        m_game.StepSeconds(0.4);
        // The script function is set on the class, so stars share it. After this copy is
        // destroyed, the event at 0.9 is no longer heard from the star that remains.
        star.Instantiate().DestroyImmediate();
        m_game.StepSeconds(1);
        Assert.Equal("star 1, star 2", Heard);
    }

    private void AddTouchController(string change = "") =>
        m_game.Lua(
            $"""
            touch = panel:AddComponent(Q7UITouchController)
            touch:AddClickEvent(hear("click"))
            touch:AddDragEvent(hear("drag"))
            touch:AddEndDragEvent(hear("end"))
            touch:AddPinchEvent(hear("pinch"))
            {change}
            """
        );
}
