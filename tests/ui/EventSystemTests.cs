/*
 * Checks which objects hear pointer, touch and key events, and in which order. Most tests put
 * listeners on graphics that write "name event" into one shared list, feed input, step the engine
 * and compare the joined list. Reading the list empties it, so each comparison covers only what
 * happened since the one before. The others look at clicks, selection and the result of hit tests
 * directly.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class EventSystemTests : IDisposable
{
    private readonly TestEngine m_engine = new();
    private readonly List<string> m_heard = [];
    private readonly Canvas m_canvas = TestUI.Overlay();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Events_rise_to_the_nearest_handler_and_a_drag_above_a_button_ends_its_press()
    {
        // The list does not listen to presses, nor the button to drags or the wheel. Each event
        // therefore shows how far it rises. The small image inside the button has no handler and
        // lies under the pointer, so even the button's events have to rise.
        var list = Listen(m_canvas.Child<Image>(0, 0, 400, 400), "list", "BeginDrag Drag EndDrag Scroll PointerExit");
        var button = Listen(list.Child<Image>(), "button", "PointerEnter PointerDown PointerUp PointerClick");
        button.Child<Image>(25, 25, 50, 50);
        m_engine.Step();

        // Three moves of 3 are still a click. The two moves of 6 below go far enough to become a
        // drag, and then the button gets its PointerUp but no PointerClick.
        m_engine.DragFrom(50, 50, new Vector2(3, 0), frames: 3);
        m_engine.Release();
        Assert.Equal("button PointerEnter, button PointerDown, button PointerUp, button PointerClick", Heard());

        m_engine.DragFrom(50, 50, new Vector2(6, 0), frames: 2);
        m_engine.Release();
        Input.Feed.TurnWheel(Vector2.UnitY);
        m_engine.Step();
        // The pointer stayed over the button after the first part, so no second PointerEnter was
        // heard. Leaving now reaches the list as well.
        m_engine.MoveTo(500, 500);
        Assert.Equal(
            "button PointerDown, list BeginDrag, button PointerUp, list Drag, list EndDrag, list Scroll, list PointerExit",
            Heard()
        );
    }

    [Theory]
    [InlineData("nothing", "front")]
    [InlineData("no target", "back")]
    [InlineData("culled", "back")]
    [InlineData("masked", "back")]
    [InlineData("group", "back")]
    [InlineData("turned away", "back")]
    [InlineData("scaled to nothing", "back")]
    [InlineData("flat", "front")]
    [InlineData("canvas disabled", "back")]
    [InlineData("sorted behind", "back")]
    public void A_click_goes_to_the_frontmost_graphic_that_takes_it(string change, string clicked)
    {
        Listen(m_canvas.Child<Image>(), "back", "PointerClick");
        // Made later with the same sorting order, this canvas lies over the first, so the front
        // image takes the click unless the change prevents it.
        var canvas = TestUI.Overlay();
        // The holder is only 20 by 20 and does not clip by itself. With a mask it cuts the front
        // image off before the click at (50, 50).
        var holder = canvas.Child<RectTransform>(0, 0, 20, 20);
        var front = Listen(holder.Child<Image>(), "front", "PointerClick");
        Dictionary<string, Action> changes = new()
        {
            ["no target"] = () => front.RaycastTarget = false,
            ["culled"] = () => front.CanvasRenderer.Culled = true,
            ["masked"] = () => holder.With<ClipMask>(),
            ["group"] = () => holder.With<CanvasGroup>().TakesPointers = false,
            ["turned away"] = () => front.Transform.LocalEulerAngles = new Vector3(0, 180, 0),
            ["scaled to nothing"] = () => front.Transform.LocalScale = Vector3.Zero,
            ["flat"] = () => front.Transform.LocalScale = new Vector3(1, 1, 0),
            ["canvas disabled"] = () => canvas.Enabled = false,
            ["sorted behind"] = () => canvas.SortingOrder = -1,
        };
        // One frame passes before the change, so it has to take effect on a canvas that is already
        // set up.
        m_engine.Step();
        // "nothing" has no entry, so the lookup gives null and nothing is called.
        changes.GetValueOrDefault(change)?.Invoke();

        m_engine.ClickAt(50, 50);
        Assert.Equal($"{clicked} PointerClick", Heard());
    }

    [Fact]
    public void Fingers_are_followed_apart_and_a_canceled_one_does_not_click()
    {
        Listen(m_canvas.Child<Image>(), "left", "PointerUp PointerClick PointerExit");
        Listen(m_canvas.Child<Image>(x: 200), "right", "PointerUp PointerClick");
        m_engine.Step();
        Input.Feed.PressFinger(0, new Vector2(50));
        Input.Feed.PressFinger(1, new Vector2(250, 50));
        // The third finger touches down beside both images and must not count as being over the
        // UI.
        Input.Feed.PressFinger(2, new Vector2(500));
        m_engine.Step();
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(EventSystem.IsPointerOverUI));

        Input.Feed.LiftFinger(0, new Vector2(50));
        // A canceled finger ends its press with PointerUp alone, whereas the lifted one also
        // clicks.
        Input.Feed.CancelFinger(1, new Vector2(250, 50));
        m_engine.Step();
        Assert.Equal("left PointerUp, left PointerClick, left PointerExit, right PointerUp", Heard());
    }

    [Fact]
    public void A_button_shows_its_state_is_submitted_while_selected_and_obeys_its_group()
    {
        var group = m_canvas.Child<CanvasGroup>();
        var image = group.Child<Image>();
        var button = image.With<Button>();
        button.SetStateColor(SelectableState.Pressed, Color.Black);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        m_engine.PressAt(50, 50);
        // The colour is compared exactly, so the test gives the button time to reach it.
        m_engine.StepSeconds(0.2);
        Assert.Equal(Color.Black, image.CanvasRenderer.Color);
        m_engine.Release();
        PressReturn();
        m_engine.ClickAt(50, 50, MouseButton.Right);
        // The left click and Return make two. The right click adds none and leaves the button
        // selected.
        Assert.Equal((2, button.SceneObject), (clicks, EventSystem.Selected));

        // Clicking beside the button clears the selection, so the next Return has no one to go to.
        // The last click fails because of the group.
        m_engine.ClickAt(500, 500);
        PressReturn();
        group.Interactable = false;
        m_engine.ClickAt(50, 50);
        Assert.Equal((2, null, SelectableState.Disabled), (clicks, EventSystem.Selected, button.State));

        void PressReturn()
        {
            // Pressed and released within one frame, which must still count as a key press.
            Input.Feed.PressKey(Key.Return);
            Input.Feed.ReleaseKey(Key.Return);
            m_engine.Step();
        }
    }

    [Fact]
    public void A_handler_may_throw_or_destroy_its_whole_canvas()
    {
        // PressAt causes both events. The first handler's exception is recorded as an error and
        // must not keep PointerDown from arriving, which then destroys the canvas in the middle of
        // its own event.
        var trigger = m_canvas.Child<Image>().With<Button>().With<EventTrigger>();
        trigger.On(UIEventType.PointerEnter).AddListener(_ => throw new InvalidOperationException("broken"));
        trigger.On(UIEventType.PointerDown).AddListener(_ => m_canvas.SceneObject.DestroyImmediate());

        m_engine.PressAt(50, 50);
        // The press that closed a window must not also reach the world behind it.
        Assert.True(EventSystem.IsPointerOverUI(0));
        m_engine.Release();

        Assert.Contains("broken", Assert.Single(m_engine.TakeErrors()));
        Assert.Null(EventSystem.Selected);
    }

    /// <summary>
    /// The camera stands at z -10 and the canvas at 0, so a collider at -5 is in front and one at 5
    /// behind. Only a collider in front and of a kind named by the setting blocks: with TwoD, the
    /// box at -5 does not matter but the flat one at -5 does. Turned by 180 degrees, the canvas is
    /// not hit even when nothing blocks.
    /// </summary>
    [Theory]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.None, -5, 0, true)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.TwoD, -5, 0, true)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.ThreeD, -5, 0, false)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.All, -5, 0, false)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.All, 5, 0, true)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.ThreeD, 5, 0, true, -5)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.TwoD, 5, 0, false, -5)]
    [InlineData(Q7Graphic3DRaycaster.BlockingObjects.None, 5, 180, false)]
    public void A_world_canvas_is_blocked_by_colliders_in_front_and_passed_over_from_behind(
        Q7Graphic3DRaycaster.BlockingObjects blocking,
        float colliderZ,
        float yaw,
        bool isHit,
        float flatZ = 5
    )
    {
        TestScreen.AddCamera(new Vector3(0, 0, -10));
        new SceneObject().AddComponent<Collider2D>().Transform.Position = new Vector3(0, 0, flatZ);
        new SceneObject().AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, colliderZ);
        var sign = TestEngine.Spawn(
            $$"""
            { "Rotation": [0, {{yaw}}, 0], "Components": {
                "Canvas": { "RenderMode": "World" }, "Image": {},
                "Q7Graphic3DRaycaster": { "m_BlockingObjects": "{{blocking}}" } } }
            """
        );
        m_engine.Step();

        Assert.Equal(isHit ? [sign] : [], EventSystem.ObjectsAt(new Vector2(640, 360)));
        // A point outside the screen must hit nothing.
        Assert.Empty(EventSystem.ObjectsAt(new Vector2(-1, 360)));
    }

    private T Listen<T>(T component, string name, string eventTypes)
        where T : Component
    {
        var trigger = component.With<EventTrigger>();
        // Names must be members of UIEventType, separated by single spaces, or Enum.Parse throws.
        // The component is returned so that listening can be added where it is created.
        foreach (string type in eventTypes.Split(' '))
            trigger.On(Enum.Parse<UIEventType>(type)).AddListener(_ => m_heard.Add($"{name} {type}"));
        return component;
    }

    private string Heard()
    {
        string heard = string.Join(", ", m_heard);
        // Emptied so that the next call returns only newer events.
        m_heard.Clear();
        return heard;
    }
}
