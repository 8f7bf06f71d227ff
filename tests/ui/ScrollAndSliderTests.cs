/*
 * Works scroll views, scrollbars and a slider with the mouse and checks where content and handles
 * end up. `AddView` and `AddScrollbar` build the controls on a canvas that is new for each test
 * case, and the mouse helpers of `TestUI` run a frame with each action. Content hangs from the top
 * left of its view, so `AnchoredPosition.Y` is the distance scrolled down.
 */
using Q7.Engine.UI;

namespace Q7.Tests;

public sealed class ScrollAndSliderTests : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the engine exists before the canvas is created.
    /// </summary>
    private readonly TestEngine m_engine = new();
    private readonly Canvas m_canvas = TestUI.Overlay();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Six strides of 20 move the content by 100, since the first goes into recognising the drag.
    /// Fifteen frames at rest before the release use up the speed, while a flick carries on past
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_glides_on_and_a_drag_that_pauses_does_not(bool flick)
    {
        var view = AddView<ScrollView>(m_canvas, new Vector2(300, 3000));
        m_engine.DragFrom(100, 20, new Vector2(4, 20), frames: 6);
        Assert.Equal(new Vector2(0, 100), view.Content!.AnchoredPosition);

        m_engine.Step(flick ? 0 : 15);
        m_engine.Release();
        m_engine.StepSeconds(4);
        Assert.InRange(view.Content.AnchoredPosition.Y, flick ? 200 : 100, flick ? 400 : 101);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(0, m_engine.AllocatedOver(3));
    }

    /// <summary>
    /// After the first stride the drag asks for -100; an elastic view yields 30 to 60 of it, a
    /// rigid one nothing.
    /// </summary>
    [Theory]
    [InlineData(true, -60, -30)]
    [InlineData(false, 0, 0)]
    public void Content_pulled_past_its_end_resists_and_comes_back(bool elastic, float lowest, float highest)
    {
        var view = AddView<ScrollView>(m_canvas, new Vector2(300, 1000));
        view.Elastic = elastic;
        m_engine.DragFrom(100, 280, new Vector2(0, -20), frames: 6);
        Assert.InRange(view.Content!.AnchoredPosition.Y, lowest, highest);

        m_engine.Release();
        m_engine.StepSeconds(1);
        Near.Equal(Vector2.Zero, view.Content.AnchoredPosition);
    }

    /// <summary>
    /// Three notches scroll 180 of 1200 - 300 = 900, or 0.2. The handle is 300 * 300 / 1200 = 75
    /// high and travels 225, so its bottom is at 225 * 0.8 = 180. Dragging it down by 45 is another
    /// 0.2, which makes 360.
    /// </summary>
    [Fact]
    public void Wheel_scrollbar_and_content_keep_in_step()
    {
        var view = AddView<ScrollView>(m_canvas, new Vector2(300, 1200));
        var bar = AddScrollbar(view);
        m_engine.MoveTo(100, 100);
        Input.Feed.TurnWheel(new Vector2(0, -3));
        m_engine.Step();
        Assert.Equal(180, view.Content!.AnchoredPosition.Y);
        Assert.Equal(new Rect(400, 180, 20, 75), bar.Handle!.WorldRect());

        m_engine.DragFrom(410, 190, new Vector2(0, -45), frames: 1);
        Assert.Equal(360, view.Content.AnchoredPosition.Y, 0.01f);
        m_engine.MoveTo(410, -500);
        Assert.Equal(900, view.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Scrolling_to_the_end_takes_in_the_line_that_was_just_added()
    {
        var view = AddView<ScrollView>(m_canvas, new Vector2(300));
        view.Content!.With<VerticalLayoutGroup>().With<SizeFitter>().FitsHeight = true;
        view.Content!.Child<LayoutElement>().PreferredHeight = 500;

        // No frame has run since the child was added, so the call itself must bring the layout up
        // to date: 500 - 300 = 200. At the old height of 300 there would be nothing to scroll.
        view.SetNormalizedPosition(0, Axis.Vertical);
        Assert.Equal(200, view.Content!.AnchoredPosition.Y, 0.01f);
    }

    /// <summary>
    /// The larger component picks the view, and a tie stays with the inner one. Three of the four
    /// strides count: 3 * 15 = 45.
    /// </summary>
    [Theory]
    [InlineData(-15, 15, -45, 0)]
    [InlineData(-9, 15, 0, 45)]
    public void A_nested_view_hands_a_drag_along_the_other_axis_to_its_parent(int dx, int dy, int inner, int outer)
    {
        var column = AddView<Q7ScrollRect>(m_canvas, new Vector2(300, 1000));
        var row = AddView<Q7ScrollRect>(column.Content!, new Vector2(1000, 300), y: 700);

        m_engine.DragFrom(200, 100, new Vector2(dx, dy), frames: 4);
        Assert.Equal((inner, outer), (row.Content!.AnchoredPosition.X, column.Content!.AnchoredPosition.Y));
    }

    /// <summary>
    /// Content of 200 fits the view of 300, so a drag must not even stretch it. At 900 the bar
    /// returns, and two of three strides give 40.
    /// </summary>
    [Fact]
    public void Content_is_pinned_while_its_scrollbar_is_hidden()
    {
        var view = AddView<Q7ScrollRect>(m_canvas, new Vector2(300, 200));
        var bar = AddScrollbar(view);
        view.HidesScrollbars = true;
        m_engine.DragFrom(100, 150, new Vector2(0, 20), frames: 3);
        m_engine.Release();
        Assert.Equal((false, Vector2.Zero), (bar.SceneObject.OwnActiveState, view.Content!.AnchoredPosition));

        view.Content.SizeDelta = new Vector2(300, 900);
        m_engine.DragFrom(100, 150, new Vector2(0, 20), frames: 3);
        Assert.Equal((true, new Vector2(0, 40)), (bar.SceneObject.OwnActiveState, view.Content.AnchoredPosition));
    }

    [Fact]
    public void A_slider_jumps_to_a_press_and_follows_its_handle_within_its_limits()
    {
        var slider = m_canvas.Child<Image>(100, 0, 200, 20).With<Slider>();
        (slider.MinValue, slider.MaxValue, slider.RoundsValue) = (10, 30, true);
        slider.Handle = slider.Child<Image>().RectTransform;
        (slider.Handle.AnchoredPosition, slider.Handle.SizeDelta) = (Vector2.Zero, new Vector2(40, 0));
        List<float> values = [];
        slider.OnValueChanged.AddListener(values.Add);

        m_engine.ClickAt(202, 10);
        // The handle is 40 wide around x = 200, so a press at 215 takes hold of it without a jump
        // and keeps the offset of 15: 235 - 15 = 220 means 10 + 20 * 120 / 200 = 22.
        m_engine.DragFrom(215, 10, new Vector2(20, 0), frames: 1);
        m_engine.MoveTo(900, 300);

        Assert.Equal([20, 22, 30], values);
        // Otherwise the world would start to pan under a pointer that strays from the control it holds.
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.Equal(300, slider.Handle.WorldRect().Center.X);
    }

    /// <summary>A view of 300 by 300 that scrolls the way in which its content is longer, from the top left.</summary>
    private static T AddView<T>(Component parent, Vector2 contentSize, float y = 0)
        where T : ScrollView
    {
        var view = parent.Child<Image>(0, y, 300, 300).With<T>();
        var content = view.Content = view.Child<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.UnitY;
        (content.AnchoredPosition, content.SizeDelta) = (Vector2.Zero, contentSize);
        (view.Horizontal, view.Vertical) = (contentSize.X > 300, contentSize.X <= 300);
        return view;
    }

    private Scrollbar AddScrollbar(ScrollView view)
    {
        var bar = view.VerticalScrollbar = m_canvas.Child<Image>(400, 0, 20, 300).With<Scrollbar>();
        var handle = bar.Child<Image>().RectTransform;
        handle.Stretch();
        (bar.Axis, bar.Handle) = (Axis.Vertical, handle);
        return bar;
    }
}
