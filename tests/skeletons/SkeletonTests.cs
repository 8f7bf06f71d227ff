/*
 * Tests skeletal animation from packed JSON data to what is drawn, both on a canvas and in the
 * world. Source supplies the figure and its two sprites, SetUp prepares the Lua globals that the
 * cases use, and each test then plays animations through Lua or directly on the graphic's State.
 * Results are read as vertex positions, captured pixels, counts of completed rounds or allocated
 * bytes. Several tests step the game by a set time, so their expected values follow from the key
 * times in Figure.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class SkeletonTests
{
    // A red square of 20 pixels, and a green one that hangs 20 to its right on a bone of its own.
    private const string Figure = """
        {
          "$type": "SkeletonData", "MixDuration": 0,
          "Bones": [{ "Name": "body" }, { "Name": "hand", "Parent": "body", "Position": [20, 0] }],
          "Pieces": [{ "Bone": "body", "Sprite": "red.png" }, { "Name": "hand", "Bone": "hand", "Sprite": "green.png" }],
          "Animations": {
            "walk": { "Bones": { "body": { "X": [[0, 0], [1, 10]] } } },
            "far": { "Length": 1, "Bones": { "body": { "X": 100 } } },
            "rise": { "Bones": { "body": { "Y": [[0, 0], [1, 10]] } } },
            "raise": { "Bones": { "body": { "Angle": 90 } } },
            "flip": { "Bones": { "body": { "Angle": 360 } } },
            "hide": { "Alpha": { "hand": 0 } }
          }
        }
        """;

    /// <summary>
    /// dress has to run before a case uses s, and sets it anew each time, since the state belongs
    /// to the data just put in place. An empty name leaves the figure with no animation playing.
    /// count adds to rounds each time its entry completes.
    /// </summary>
    private const string SetUp = """
        Q7AssetBundleLoader.Instance():Init()
        U, rounds = Q7SkeletalAnimUtil, 0
        o = Engine.SceneObject('figure')
        o.Transform:SetParent(Engine.UI.Canvas.CreateOverlay('canvas', 0, 0).Transform, false)
        function dress(name)
            assert(U.ReplaceSkeletonGraphicData(o, 'figure.json', name))
            s = o:GetComponent(Engine.UI.SkeletonGraphic).State
        end
        function count(entry) entry.Completed:AddListener(function() rounds = rounds + 1 end) end
        """;

    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);

    /// <summary>
    /// Searches the scenes at each use, so once a figure is destroyed the same property finds its
    /// copy.
    /// </summary>
    private static SkeletonGraphic Graphic => Scenes.FindComponents<SkeletonGraphic>()[0];

    /// <summary>
    /// The columns are seconds, the body's x and y, and completed rounds. Walk at 2.5 s is half
    /// through its third round: x 5, two rounds. On track 3, far at an alpha of 0.2 moves x from 5
    /// towards 100, giving 5 + 0.2 * 95 = 24. Mixed over 1 s, rise queued after far is half in at
    /// 1.5 s, so x is 50 and y is 5 * 0.5 = 2.5. With the delay of 0.05, walk starts at 1.05 and
    /// rise at 2.05, so y is 4.5 at 2.5 s.
    /// </summary>
    [Theory]
    [InlineData("dress('walk')", 2.5, 5, 0, 0)]
    [InlineData("count(s:Play(0, 'walk', true))", 2.5, 5, 0, 2)]
    [InlineData("count(s:Play(0, 'walk', false))", 2.5, 10, 0, 1)]
    [InlineData("count(s:Play(0, 'walk', false)) s:Play(0, 'rise', false)", 2, 0, 10, 0)]
    [InlineData("s:Play(0, 'far', true).MixDuration = 1", 0.5, 50, 0, 0)]
    [InlineData("s:Play(0, 'walk', true) s:Play(1, 'rise', true)", 0.5, 5, 5, 0)]
    [InlineData("s:Play(0, 'walk', true) s:Play(3, 'far', true).Alpha = 0.2", 0.5, 24, 0, 0)]
    [InlineData("s:Play(0, 'far', false) s:Queue(0, 'rise', false).MixDuration = 1", 1.5, 50, 2.5, 0)]
    [InlineData("s:Play(0, 'far', false) s:Queue(0, nil, false).MixDuration = 2", 1.5, 75, 0, 0)]
    [InlineData(
        "count(s:Play(0, 'far', true)) s:Queue(0, 'walk', true, 0.05) s:Queue(0, 'rise', true)",
        2.5,
        0,
        4.5,
        1
    )]
    [InlineData("s:Queue(0, 'far', true, 1) s:Play(0, 'walk', false)", 3, 10, 0, 0)]
    [InlineData("U.SetAnimation(o, 'far', false, 'rise')", 2.5, 0, 5, 0)]
    [InlineData("U.SetAnimation(o, 'walk', true, 'rise')", 1.5, 5, 0, 0)]
    [InlineData("U.SetAnimation(o, 'walk', false, '')", 1.5, 10, 0, 0)]
    [InlineData("U.SetAnimation(o, 'far', false) U.AddAnimation(o, 'rise', true)", 1.9, 100, 0, 0)]
    [InlineData("U.SetAnimation(o, 'far', false) U.AddAnimation(o, 'rise', true)", 2.5, 0, 5, 0)]
    public void Tracks_queue_mix_and_complete(string script, double seconds, float x, float y, int rounds)
    {
        using var source = Source();
        using var game = source.Boot($"{SetUp} dress('')");
        // Lets the figure be set up in a frame of its own before the script plays anything.
        game.Step();
        game.Lua(script);
        game.StepSeconds(seconds);

        // The first four vertices are the body's square, and the middle of two opposite corners is
        // its position. The wider tolerance of 0.4 allows rise, at 10 per second, to be 0.04 s
        // late.
        var corners = Graphic.CanvasRenderer.Vertices;
        // A follow-up may start a frame after its time, since frames do not add up to exact seconds.
        Near.Equal(
            new Vector3(x, y, 0),
            (corners[0].Position + corners[2].Position) / 2,
            script.Contains("false, 'rise'") ? 0.4f : 0.01f
        );
        Assert.Equal($"{rounds}", game.Eval("rounds"));
    }

    /// <summary>
    /// Flip leaves the body at 360 degrees and hide has no key for it, so the body mixes back to
    /// rest. Mixed as a plain number, the angle would be 180 after half a second and corner 0 would
    /// be at (10, 10); it must stay at (-10, -10).
    /// </summary>
    [Fact]
    public void A_whole_turn_is_not_unwound_by_the_next_animation()
    {
        using var source = Source();
        using var game = source.Boot($"{SetUp} dress('flip')");
        game.Step(2);
        game.Lua("s:Play(0, 'hide', false).MixDuration = 1");
        game.StepSeconds(0.5);
        Near.Equal(new(-10, -10, 0), Graphic.CanvasRenderer.Vertices[0].Position);
    }

    [Fact]
    public void A_graphic_draws_pieces_of_two_textures_where_their_bones_are()
    {
        using var source = Source();
        using var screen = source.InstallIn(TestScreen.ForGame());
        screen.Boot($"{SetUp} dress('raise')");
        var picture = screen.Capture();
        Picture.AssertColor(s_red, picture.Center);
        // Raise turns the body by 90 degrees, which carries the hand from 20 along x to 20 along
        // y. The next line checks that the place without the turn is empty.
        Picture.AssertColor(s_green, picture[48, 68]);
        Picture.AssertColor(Color.Black, picture[68, 48]);
        Assert.False(Graphic.RaycastTarget);

        // With the original gone at once, an unchanged picture proves that the copy draws by
        // itself and in the same pose. It must have a single child, so a cloned one may not be
        // joined by another.
        var original = Graphic.SceneObject;
        var copy = original.Instantiate(original.Transform.Parent);
        original.DestroyImmediate();
        Assert.Equal(0, picture.CountDifferences(screen.Capture()));
        Assert.Equal(1, copy.Transform.ChildCount);

        Graphic.Enabled = false;
        Assert.Equal(0, screen.Capture().Count(color => color != Color.Black));
        Graphic.Enabled = true;
        Graphic.State.Play(0, "hide", loop: false);
        // Hide sets the hand's alpha to 0, and with a MixDuration of 0 in the data it does so at
        // once, which leaves the 400 pixels of the red square.
        Assert.Equal(20 * 20, screen.Capture().Count(color => color != Color.Black));

        // Unloading the data must also clear a graphic that still uses it.
        screen.Lua("U.UnLoadSkeleton('figure.json')");
        Assert.Equal(0, screen.Capture().Count(color => color != Color.Black));
    }

    [Fact]
    public void A_skeleton_in_the_world_plays_allocates_nothing_and_leaves_no_mesh()
    {
        using var source = Source();
        using var screen = source.InstallIn(TestScreen.ForGame());
        screen.Boot(SetUp);
        TestScreen.AddCamera(new(0, 0, -1));
        screen.Lua(
            """
            w = Engine.SceneObject('world')
            w:AddComponent(Engine.SkeletonAnimation).Data = U.LoadSkeleton('figure.json')
            U.SetAnimationBy3D(w, 'raise', false)
            U.AddAnimationBy3D(w, 'walk', true)
            """
        );
        var picture = screen.Capture();
        Picture.AssertColor(s_red, picture.Center);
        // In the world 100 pixels make one unit, so the hand's 20 pixels become 0.2.
        Picture.AssertColor(s_green, picture.At(new(0, 0.2f, 0)));
        // Walk has no angle, so the hand is back on the x axis at 0.2 plus a hundredth of walk's
        // x. Its square reaches 0.1 further, so 0.35 is green once x is past 5.
        Picture.AssertColor(s_green, screen.Capture(frames: 55).At(new(0.35f, 0, 0)));

        // Puts a graphic on the canvas as well, so the allocation check covers both kinds of
        // skeleton at once.
        screen.Lua("dress('walk')");
        Assert.Equal(0, screen.AllocatedOver(10));
        int meshes = Asset.LiveCount<Mesh>();
        screen.Lua("w:DestroyImmediate()");
        // Destroying the world's object must release exactly two meshes and leave those of the
        // canvas alone.
        Assert.Equal(meshes - 2, Asset.LiveCount<Mesh>());
    }

    [Fact]
    public void A_follow_up_and_plays_that_go_on_allocate_nothing_once_their_entries_are_over()
    {
        using var source = Source();
        using var game = source.Boot($"{SetUp} dress('rise')");
        game.Step();
        var (figure, state) = (Graphic.SceneObject, Graphic.State);
        // Runs start once unmeasured, then returns the bytes allocated over five more rounds. The
        // 1.5 s of each round outlast far, which takes 1 s, so its entry is over and the follow-up
        // is playing when the next round begins.
        long Cycles(Action start)
        {
            start();
            game.StepSeconds(1.5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
            {
                start();
                game.StepSeconds(1.5);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long followed = Cycles(() => Q7SkeletalAnimUtil.SetAnimation(figure, "far", loop: false, "rise"));
        // Shows that the follow-up really took over, and that it loops although far did not.
        Assert.Equal(("rise", true), (state.GetCurrent(0).Name, state.GetCurrent(0).Loop));
        long played = Cycles(() =>
        {
            // Far is replaced before a frame has shown it, and its entry must be reusable all the
            // same.
            state.Play(0, "far", loop: false);
            state.Play(0, "rise", loop: true);
        });
        Assert.Equal((0, 0), (played, followed));
    }

    /// <summary>
    /// Track entries are used again to save allocations, which must not change one that a script
    /// can still reach. The test holds two entries from Lua, one directly and one through its
    /// Completed event, and checks that neither is handed out until Lua lets go of them. The
    /// references in kept do not prevent reuse, as the last assertion requires.
    /// </summary>
    [Fact]
    public void An_entry_plays_again_only_once_it_is_over_and_no_script_holds_it_or_its_event()
    {
        using var source = Source();
        using var game = source.Boot($"{SetUp} dress('rise')");
        game.Step();
        var state = Graphic.State;
        // One replaced before it was seen, one seen; a script keeps the first, and only the event of the second.
        game.Lua("held = s:Play(0, 'far', false) walking = s:Play(0, 'walk', false) event = walking.Completed");
        game.Step();
        var kept = new[] { (TrackEntry)game.Lua("return held")!, (TrackEntry)game.Lua("return walking")! };
        game.Lua("walking = nil collectgarbage() collectgarbage() heard = 0");
        HashSet<TrackEntry> PlayOften()
        {
            // Compares by reference, so the count tells how many different objects served the 20
            // plays.
            var played = new HashSet<TrackEntry>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < 20; i++)
            {
                played.Add(state.Play(0, "far", loop: false));
                game.StepSeconds(0.1);
            }
            return played;
        }

        var played = PlayOften();
        Assert.DoesNotContain(played, kept.Contains);
        // Three entries at most for 20 plays, so they do get reused.
        Assert.InRange(played.Count, 1, 3);
        Assert.Equal("far", kept[0].Name);
        game.Lua("event:AddListener(function() heard = heard + 1 end)");
        state.Play(0, "far", loop: false);
        game.StepSeconds(1.5);
        // The listener belongs to the finished walk entry, so the completion of a later far must
        // not reach it.
        Assert.Equal("0", game.Eval("heard"));

        game.Lua("held, event = nil, nil collectgarbage() collectgarbage()");
        Assert.Contains(PlayOften(), kept.Contains);
    }

    /// <summary>
    /// SetUp alone gives the object no skeleton graphic, and the cases depend on that. SetAnimation
    /// passes over its absence, while AddAnimation raises an error. In "true false false" the first
    /// value is pcall's own, then come the refusal of an asset that is no skeleton and the sign
    /// that the object has no RectTransform.
    /// </summary>
    [Theory]
    [InlineData("U.SetAnimation(o, 'walk', true, nil)", "true")]
    [InlineData(
        "return U.ReplaceSkeletonGraphicData(o, 'red.png', 'walk'), Q7Util.IsRectTransform(o)",
        "true false false"
    )]
    [InlineData("U.AddAnimation(o, 'walk', true)", "\"figure\" has no SkeletonGraphic")]
    [InlineData("U.SetAnimationBy3D(o, 'walk', true)", "\"figure\" has no SkeletonAnimation")]
    [InlineData("dress('fly')", "no animation \"fly\"; it has walk, far")]
    [InlineData("dress('walk') s:Play(8, 'walk', true)", "tracks 0 to 7")]
    public void Something_missing_is_skipped_or_a_script_error(string script, string expected)
    {
        using var source = Source();
        using var game = source.Boot(SetUp);
        Assert.Contains(expected, game.Eval($"pcall(function() {script} end)"));
    }

    /// <summary>
    /// Each case swaps one part of Figure for a faulty one. The text to replace must match Figure
    /// exactly, or the data stays valid and no exception comes. Pieces are counted from 1 in the
    /// messages.
    /// </summary>
    [Theory]
    [InlineData("\"Parent\": \"body\"", "\"Parent\": \"hand\"", "must come after its parent")]
    [InlineData("{ \"Name\": \"body\" }", "{ \"Name\": \"body\" }, { \"Name\": \"body\" }", "two bones are named")]
    [InlineData("\"Bone\": \"hand\"", "\"Bone\": \"paw\"", "piece 2 names the bone \"paw\"")]
    [InlineData(", \"Sprite\": \"red.png\"", "", "piece 1 needs a \"Sprite\"")]
    [InlineData("{ \"hand\": 0 }", "{ \"paw\": 0 }", "\"hide\" names the piece \"paw\"")]
    public void Faulty_data_is_refused_when_it_is_packed(string right, string wrong, string expected)
    {
        using var source = Source(Figure.Replace(right, wrong));
        string message = Assert.Throws<Packer.PackException>(() => source.Pack()).Message;
        Assert.Contains("figure", message);
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// The file names must match the sprites in Figure and the data name in SetUp. The 20 by 20
    /// size is what the corner and pixel checks count on.
    /// </summary>
    private static TestSource Source(string figure = Figure) =>
        new TestSource()
            .Add("figure.json", figure)
            .Add("red.png", TestSource.Png(20, 20, s_red))
            .Add("green.png", TestSource.Png(20, 20, s_green));
}
