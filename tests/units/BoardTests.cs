/*
 * Checks name boards, which place canvas widgets over points in the world, and with them a touch
 * responder, floating texts and labels that turn to the camera. The board tests boot a game with
 * `SetUp`, add widgets under ids to the shared `Q7NameBoard.Instance`, and compare what the boards
 * have done to them. The game has to be booted before the instance is used. Some tests also count
 * allocated bytes.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

/// <summary>
/// A world unit becomes ten canvas units, since 180 covers the 18 units that a half height of 9
/// shows. Of the size 400 by 180 the height decides: the middle is expected at 160, half of 320,
/// and not at 200.
/// </summary>
public class BoardTests
{
    // The camera shows x from -16 to 16 and y from -9 to 9, on a canvas of 320 by 180: x = 1 is at 170.
    private const string SetUp = """
        local camera = Engine.SceneObject():AddComponent(Engine.Camera)
        camera.SceneObject.Tag = "MainCamera"
        camera.Orthographic, camera.OrthographicSize = true, 9
        camera.Transform.Position = Engine.Vector3(0, 0, -5)
        boards, widgets = Q7NameBoard.Instance, {}
        boards:SetCustomCamera(camera)
        boards:SetUISize(400, 180)
        function add(id, x)
            widgets[id] = Engine.SceneObject().Transform
            boards:AddWidget2(id, widgets[id], x, 0, 0)
        end
        """;

    /// <summary>
    /// A dictionary of what should be held is kept beside the boards while up to seven random
    /// changes a frame hit twelve ids. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Through_any_adds_and_removals_each_widget_is_over_its_own_point()
    {
        using var game = TestGame.Booted(SetUp);
        var (boards, random) = (Q7NameBoard.Instance, new Random(1));
        Dictionary<int, Transform> held = [];
        List<Transform> released = [];
        for (int frame = 0; frame < 200; frame++)
        {
            for (int change = random.Next(8); change > 0; change--)
            {
                int id = random.Next(12);
                // A held id is removed and a free one added with a new widget, so a released
                // transform has no reason to move again.
                if (held.Remove(id, out var removed))
                {
                    boards.RemoveWidget(id);
                    released.Add(removed);
                }
                else
                    boards.AddWidget2(id, held[id] = new SceneObject().Transform, 0, 0, 0);
            }
            // Released widgets go back to zero before the step; one that has moved afterwards is
            // still referred to by the boards.
            released.ForEach(widget => widget.LocalPosition = Vector3.Zero);
            foreach (int id in held.Keys)
                boards.SetWidgetPos(id, id, frame % 5, 0);

            game.Step();

            Assert.All(
                held,
                each => Near.Equal(new Vector3(160 + 10 * each.Key, 90 + frame % 5 * 10, 0), each.Value.LocalPosition)
            );
            Assert.All(released, widget => Assert.Equal(Vector3.Zero, widget.LocalPosition));
        }
    }

    /// <summary>
    /// Widget 500 is the last to find room and stands at 170; 501 is dropped, so it stays at 0 and
    /// reads as inactive.
    /// </summary>
    [Fact]
    public void Five_hundred_are_placed_without_allocating_and_one_more_is_dropped()
    {
        using var game = TestGame.Booted(SetUp + " for id = 1, 501 do add(id, 1) end");

        Assert.Equal(0, game.AllocatedOver(5));

        Assert.Equal(
            "true 0 false",
            game.Eval("widgets[500].LocalPosition.x > 169, widgets[501].LocalPosition.x, boards:GetWidgetsActive(501)")
        );
    }

    [Fact]
    public void Widgets_that_come_and_go_under_new_ids_allocate_nothing_once_as_many_have_been_held()
    {
        using var game = TestGame.Booted(SetUp);
        var boards = Q7NameBoard.Instance;
        Transform[] widgets = [.. Enumerable.Range(0, 20).Select(_ => new SceneObject().Transform)];
        int round = 0;
        // The first widget keeps its id and so takes its own slot again; the others change theirs at every round.
        int Id(int i) => i == 0 ? 0 : round * 100 + i;
        // Removal uses the ids of the previous round, so it has to come before `round` is raised.
        // In the first round none of them is held, and removing an unknown id must do no harm.
        void Round()
        {
            for (int i = 0; i < widgets.Length; i++)
                boards.RemoveWidget(Id(i));
            round++;
            for (int i = 0; i < widgets.Length; i++)
                boards.AddWidget2(Id(i), widgets[i], i, 0, 0);
            boards.AddWidget2(-1, widgets[0], 0, 0, 0);
            boards.RemoveWidget(-1);
            game.Step();
        }
        for (int i = 0; i < 5; i++)
            Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Near.Equal(new Vector3(160 + 10 * 19, 90, 0), widgets[19].LocalPosition);
    }

    /// <summary>
    /// Armies alternate between the two halves of `widgets` while ids keep rising. With 1 to 10
    /// survivors, each battle removes more boards in the frame of the new army than the one before,
    /// so no earlier battle has prepared storage for that number.
    /// </summary>
    [Fact]
    public void A_new_army_that_comes_before_more_boards_of_the_last_are_taken_off_than_ever_allocates_nothing()
    {
        using var game = TestGame.Booted(SetUp);
        var boards = Q7NameBoard.Instance;
        const int Army = 20;
        Transform[] widgets = [.. Enumerable.Range(0, 2 * Army).Select(_ => new SceneObject().Transform)];
        int first = 0;
        // The fallen leave during the battle, and the last survivors in the frame that the next army comes.
        void Battle(int survivors)
        {
            for (int i = survivors; i < Army; i++)
                boards.RemoveWidget(first + i);
            game.Step();
            for (int i = 0; i < survivors; i++)
                boards.RemoveWidget(first + i);
            first += Army;
            for (int i = 0; i < Army; i++)
                boards.AddWidget2(first + i, widgets[first % (2 * Army) + i], i, 0, 0);
            game.Step();
        }
        // Removes 20 ids that were never added, then adds the first army, so that storage exists
        // before counting starts.
        Battle(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int survivors = 1; survivors <= 10; survivors++)
            Battle(survivors);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Near.Equal(new Vector3(160 + 10 * 19, 90, 0), widgets[first % (2 * Army) + 19].LocalPosition);
    }

    /// <summary>
    /// The calls after the destruction run while entry 1 has lost an object, and widget 2 must
    /// still reach 160 + 3 * 10 = 190.
    /// </summary>
    [Theory]
    [InlineData("mount.SceneObject:DestroyImmediate()")]
    [InlineData("widget.SceneObject:DestroyImmediate()")]
    public void A_widget_whose_objects_were_destroyed_is_skipped(string destroy)
    {
        using var game = TestGame.Booted(SetUp);
        game.Lua(
            "mount, widget = Engine.SceneObject().Transform, Engine.SceneObject().Transform; boards:AddWidget(1, mount, widget); add(2, 0)"
        );
        game.Step();

        game.Lua(
            $"{destroy}; boards:SetWidgetPos(2, 3, 0, 0); boards:SetWidgetScale(2); boards:SetWidgetActive(1, false, 0)"
        );
        game.Step();

        Near.Equal(new Vector3(190, 90, 0), ((Transform)game.Lua("return widgets[2]")!).LocalPosition);
        // With the mount gone the widget stays where the first frame put it. When the widget
        // itself is gone, nil comes back and the fallback makes the check hold.
        Near.Equal(
            new Vector3(160, 90, 0),
            ((Transform?)game.Lua("return not widget.IsDestroyed and widget or nil"))?.LocalPosition ?? new(160, 90, 0)
        );
    }

    /// <summary>
    /// Reasons to hide are kept apart by number, so after 3 and 31 withdrawing 3 alone does not
    /// show the widget. Hiding sets the scale to 0, and a scale set meanwhile does not undo that.
    /// No frame runs after the calls, so they take effect at once.
    /// </summary>
    [Theory]
    [InlineData("scale(2); show(false, 3); show(false, 31); show(true, 3)", "0 false")]
    [InlineData("scale(2); show(false, 3); show(false, 31); show(true, 3); show(true, 31)", "2 true")]
    [InlineData("show(false, 0); scale(2)", "0 false")]
    [InlineData("show(false, 0); show(true, 32)", "0 true")]
    [InlineData("boards:RemoveWidget(1); show(false, 0)", "1 false")]
    public void A_widget_shows_while_there_is_no_reason_to_hide_it(string calls, string scaleAndActive)
    {
        using var game = TestGame.Booted(SetUp + " add(1, 0)");
        game.Step();

        game.Lua(
            $"local function scale(s) boards:SetWidgetScale(s) end local function show(...) boards:SetWidgetActive(1, ...) end {calls}"
        );

        Assert.Equal(scaleAndActive, game.Eval("widgets[1].LocalScale.x, boards:GetWidgetsActive(1)"));
    }

    [Fact]
    public void The_responder_reports_every_ui_object_under_a_touch()
    {
        using var game = TestGame.Booted();
        OnCanvas(
            """{ "Children": [{ "Name": "Board", "Components": { "Image": {} } }, { "Name": "Cover", "Components": { "Q7NameBoardResponder": {} } }] }"""
        );
        game.Lua(
            "Engine.SceneObject.Find('Cover'):GetComponent(Q7NameBoardResponder):SetOnClick(function(...) hits = { ... } end)"
        );
        game.Step();

        Input.Feed.PressFinger(0, WorldCameraGame.Middle);
        game.Step();

        // Cover is the later sibling and so lies on top, which puts it first; Board is still
        // reported beneath it.
        Assert.Equal("2 Cover Board", game.Eval("#hits, hits[1].Name, hits[2].Name"));
    }

    [Fact]
    public void A_floating_text_starts_over_its_point_and_rises_grows_fades_and_is_culled()
    {
        using var game = TestGame.Booted(SetUp);
        var number = OnCanvas(
            """
            { "Name": "Number", "Components": { "SdfTextUI": {}, "Q7HeadFloatAnimation": { "colorUpdate": true,
                "moveUpdate": true, "moveDelay": 0.2, "moveDuration": 0.6, "moveTo": [0, 60, 0], "moveCurve": [[0, 0], [1, 1]],
                "scaleUpdate": true, "scaleDuration": 0.5, "scaleCurve": [[0, 0], [1, 2]] } } }
            """
        );
        var renderer = number.GetComponent<CanvasRenderer>()!;
        game.Lua(
            "text = Engine.SceneObject.Find('Number'):GetComponent(Q7HeadFloatAnimation); text:RunAnimation(8, 0, 0, 320, 90, '-12')"
        );

        // Thirteen steps bring the animation to 0.4 seconds. The rise is 60 * (0.4 - 0.2) / 0.6 =
        // 20 and the scale 2 * 0.4 / 0.5 = 1.6. The fade fills the last 0.56 of 0.8 seconds, so
        // 0.16 of it have passed.
        game.Step(13);
        Near.Equal(new Vector3(80, 20, 0), number.Transform.LocalPosition);
        Near.Equal(new Vector3(1.6f), number.Transform.LocalScale);
        Assert.Equal(1 - 0.16f / 0.56f, renderer.Alpha, tolerance: 1e-3f);
        Assert.Equal("-12", number.GetComponent<SdfTextUI>()!.Text);

        // Delay and rise take 0.8 seconds, so by now the run is over. Starting again resets alpha
        // at once but does not yet lift the culling.
        game.Step(14);
        game.Lua("text:RunAnimation2(0, 0, 0, 320, 90)");
        Assert.Equal((true, 1f), (renderer.Culled, renderer.Alpha));
        number.DestroyImmediate();
        // The text was destroyed after its second run had started; the next frame must cope with
        // that.
        game.Step();
    }

    /// <summary>
    /// With a duration of 0, time over duration would be 0 / 0, so the exact comparisons also rule
    /// out NaN. The first frame shows the ends of the curves, and the next culls the text.
    /// </summary>
    [Theory]
    [InlineData("\"colorUpdate\": true")]
    [InlineData("\"alphaDuration\": 0, \"alphaCurve\": [[0, 1], [1, 0]]")]
    public void A_text_whose_times_are_all_zero_shows_the_ends_of_its_curves_and_then_ends(string fade)
    {
        using var game = TestGame.Booted(SetUp);
        var number = OnCanvas(
            $$"""
            { "Name": "Number", "Components": { "SdfTextUI": {}, "Q7HeadFloatAnimation": { {{fade}},
                "moveUpdate": true, "moveTo": [0, 60, 0], "moveCurve": [[0, 0], [1, 1]],
                "scaleUpdate": true, "scaleCurve": [[0, 0], [1, 1]] } } }
            """
        );
        var renderer = number.GetComponent<CanvasRenderer>()!;
        game.Lua(
            "text = Engine.SceneObject.Find('Number'):GetComponent(Q7HeadFloatAnimation); text:RunAnimation2(0, 0, 0, 320, 90)"
        );
        var start = number.Transform.LocalPosition;

        game.Step();
        Assert.Equal(
            (start + new Vector3(0, 60, 0), Vector3.One, 0f),
            (number.Transform.LocalPosition, number.Transform.LocalScale, renderer.Alpha)
        );
        Assert.Equal("0", game.Eval("text:GetDuration()"));
        game.Step();
        Assert.Equal((true, Vector3.Zero), (renderer.Culled, number.Transform.LocalScale));
    }

    [Fact]
    public void Labels_in_the_world_turn_to_the_main_camera()
    {
        using var game = TestGame.Booted();
        var camera = TestScreen.AddCamera(new Vector3(5, 5, 0)).Transform;
        var upright = new SceneObject().AddComponent<Billboard>().Transform;
        var flat = new SceneObject().AddComponent<TextLookAtHero>().Transform;

        game.Step();

        // `Billboard` ignores height: from the origin towards (5, 5, 0) it faces (1, 0, 0).
        // `TextLookAtHero` takes over the camera's own direction instead.
        Near.Equal(Vector3.UnitX, upright.Forward);
        Near.Equal(camera.Forward, flat.Forward);
    }

    private static SceneObject OnCanvas(string json) =>
        TestEngine
            .Read<SceneObject>("ui.template.json", json)
            .Instantiate(Canvas.CreateOverlay("Canvas", 320, 180).Transform);
}
