/*
 * Drives the interface input through a headless host and checks which element a press, drag or
 * wheel turn reaches. The constructor puts one button in the middle of a canvas and counts its
 * clicks in _clicks, which most tests read. Tests move a simulated pointer and step frames, since
 * input takes effect as frames run. Later tests lay popups, scroll views and further canvases over
 * the same button to see which one receives the touch.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.UI;

public class UiInputTests
{
    private readonly HeadlessHost _host = new();
    private readonly DisplayObject _canvas;
    private readonly Button _button;
    private int _clicks;

    public UiInputTests()
    {
        _canvas = Scene.Canvas(_host.Runtime);
        _button = Scene.Element<Button>(_canvas, "Play", 540, 960, 300, 120);
        _button.AddListener(() => _clicks++);
    }

    /// <summary>
    /// The press gets a frame of its own, so the touch begins at the start point before it moves.
    /// Counting from 1 to frames makes the last move land exactly on the end point, where the
    /// release follows one frame later.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        _host.Backend.Press(from);
        _host.Step();
        for (var i = 1; i <= frames; i++)
        {
            _host.Backend.Move(Vector2.Lerp(from, to, i / (float)frames));
            _host.Step();
        }
        _host.Backend.Release();
        _host.Step();
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_touch_stays_visible_to_game_code()
    {
        var phases = new List<TouchPhase>();
        var watcher = Scene.ProbeObject(_host.Runtime, "watcher", new Journal());
        watcher.OnUpdate = p =>
        {
            foreach (var t in p.Runtime.Input.Touches) phases.Add(t.Phase);
        };

        _host.Tap(_button);

        Assert.Equal(1, _clicks);
        // The button's click does not use up the touch: a component updating in the same run still
        // sees it begin and end, once each.
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
    }

    /// <summary>
    /// The button spans 390 to 690 across and 900 to 1020 down, so 300 lies to its left and 1100
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(400f, 960f, 1)]   // inside
    [InlineData(300f, 960f, 0)]   // left of it
    [InlineData(540f, 1100f, 0)]  // below it
    public void Only_a_press_released_over_the_button_clicks_it(float x, float y, int clicks)
    {
        _host.Tap(new Vector2(x, y));
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click_and_hidden_or_inert_buttons_ignore_taps()
    {
        Drag(new(540, 960), new(900, 960), 3);
        Assert.Equal(0, _clicks);

        _button.Interactable = false;
        _host.Tap(_button);
        // Turned back on before the button is hidden, so the second tap is ignored because of the
        // hiding alone.
        _button.Interactable = true;
        _button.Owner.Hide();
        _host.Tap(new Vector2(540, 960));
        Assert.Equal(0, _clicks);
        Assert.True(_host.Log.Lines.All(l => !l.Contains("Crash")));
    }

    [Fact]
    public void A_popup_dim_image_drawn_above_a_button_blocks_it_until_the_popup_closes()
    {
        var popup = _host.Runtime.Create("Popup", _canvas);
        // Covers the whole screen and has no listener: it stops the tap just by lying above the
        // button. The close button is made after it, and so still receives its own tap.
        Scene.Element<Image>(popup, "Dim", 540, 960, 1080, 1920);
        var close = Scene.Element<Button>(popup, "Close", 540, 1400, 200, 100);
        var closed = 0;
        close.AddListener(() => closed++);

        _host.Tap(new Vector2(540, 960));
        _host.Tap(close);
        Assert.Equal((0, 1), (_clicks, closed));

        popup.Hide();
        _host.Tap(new Vector2(540, 960));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Pressing_shrinks_the_button_and_letting_go_springs_it_back_to_its_scale()
    {
        // A starting scale other than 1 shows that pressing multiplies the button's own scale, and
        // that release returns to that scale and not to 1.
        _button.Transform.LocalScale = new(2f, 2f, 1f);
        _host.Backend.Press(new(540, 960));
        _host.StepSeconds(0.3f);
        Assert.Equal(2f * Button.PressedScale, _button.Transform.LocalScale.X, 3);
        Assert.True(_button.IsPressed);

        _host.Backend.Release();
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 1f), _button.Transform.LocalScale);
        Assert.False(_button.IsPressed);
    }

    /// <summary>
    /// The view is 1000 tall around 960, so its viewport runs from 460 to 1460. Content positions
    /// count from the top of the viewport while the offset is zero, which puts the row at 460 + 100
    /// = 560 on screen. With 3000 of content the list can scroll by 2000.
    /// </summary>
    private (ScrollView Scroll, Button Row) ScrollList()
    {
        var scroll = Scene.Element<ScrollView>(_canvas, "List", 540, 960, 1080, 1000);
        scroll.Content = _host.Runtime.Create("Content", scroll.Owner);
        scroll.ContentHeight = 3000f;
        var row = Scene.Element<Button>(scroll.Content, "Row", 540, 100, 1000, 150);
        return (scroll, row);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_it_and_does_not_click_the_row_it_began_on()
    {
        var (scroll, row) = ScrollList();
        var rowClicks = 0;
        row.AddListener(() => rowClicks++);
        _host.Step();
        Assert.Equal(new Vector2(540, 560), _host.ScreenPointOf(row));

        Drag(new(540, 560), new(540, 300), 4);

        Assert.Equal(0, rowClicks);
        // The pointer moves up by 560 - 300 = 260, and the content must follow at least that far;
        // the check allows it to go further.
        Assert.True(scroll.ScrollOffset >= 260f, $"offset {scroll.ScrollOffset}");
        Assert.False(scroll.IsDragging);

        // Movement is stopped before the offset is reset, so nothing left over from the drag can
        // carry the row away from the tap that follows.
        scroll.StopMovement();
        scroll.ScrollOffset = 0f;
        _host.Step();
        _host.Tap(row);
        Assert.Equal(1, rowClicks);
    }

    [Fact]
    public void Scrolling_stays_within_the_content_and_rows_outside_the_viewport_are_not_hit()
    {
        var (scroll, _) = ScrollList();
        var hidden = Scene.Element<Button>(scroll.Content!, "Below", 540, 1200, 1000, 150);
        var hiddenClicks = 0;
        hidden.AddListener(() => hiddenClicks++);
        _host.Step();

        // The row's place on screen is 1660, still on the canvas but below the viewport's end at
        // 1460, so the tap must not reach it.
        _host.Tap(new Vector2(540, 460 + 1200));
        Assert.Equal(0, hiddenClicks);

        scroll.ScrollOffset = 99999f;
        // The offset is held to content height less viewport height, 3000 - 1000. The normalized
        // position runs the other way: 0 is the end of the list and 1 its start.
        Assert.Equal(2000f, scroll.ScrollOffset);
        Assert.Equal(0f, scroll.NormalizedPosition);
        scroll.NormalizedPosition = 1f;
        Assert.Equal(0f, scroll.ScrollOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        var (scroll, _) = ScrollList();
        _host.Backend.Pointer = new(540, 960);
        _host.Backend.Scroll(-1f);
        _host.Step();
        Assert.Equal(ScrollView.WheelStep, scroll.ScrollOffset);

        // The pointer is now above the viewport's top at 460, so the same wheel turn leaves the
        // offset as it was.
        _host.Backend.Pointer = new(540, 100);
        _host.Backend.Scroll(-1f);
        _host.Step();
        Assert.Equal(ScrollView.WheelStep, scroll.ScrollOffset);
    }

    [Fact]
    public void The_higher_canvas_takes_the_press()
    {
        var overlay = Scene.Canvas(_host.Runtime, "Overlay");
        // The overlay is made later but gets the lower order, so the press shows that sort order
        // counts before position in the tree.
        overlay.GetComponent<Canvas>()!.SortOrder = 10;
        _canvas.GetComponent<Canvas>()!.SortOrder = 20;
        var cover = Scene.Element<Button>(overlay, "Cover", 540, 960, 1080, 1920);
        var covered = 0;
        cover.AddListener(() => covered++);

        _host.Tap(new Vector2(540, 960));

        Assert.Equal((1, 0), (_clicks, covered));
    }

    [Fact]
    public void Among_canvases_of_one_sort_order_the_later_in_the_tree_takes_the_press()
    {
        var clicked = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            var layer = Scene.Canvas(_host.Runtime, $"Layer{i}");
            // Each listener needs its own copy: a lambda captures the loop variable itself, and by
            // the time of the tap that would be 20 for all of them.
            var number = i;
            Scene.Element<Button>(layer, "Cover", 540, 960, 1080, 1920).AddListener(() => clicked.Add(number));
        }

        _host.Tap(new Vector2(540, 960));

        // Equal sort orders must keep tree order. A sort that may swap equal items, as List.Sort
        // may, could hand the press to another layer.
        Assert.Equal([19], clicked);
        Assert.Equal(0, _clicks);
    }

    // What the test hook publishes: every shown button with its path and rectangle, whether a press at its centre
    // reaches it, and none that a list has scrolled out of its viewport.
    [Fact]
    public void The_shown_buttons_are_listed_with_their_paths_and_whether_a_press_reaches_them()
    {
        var (_, row) = ScrollList();
        // At 2500 in the content it lies at 2960 on screen, far below the viewport, so it is left
        // out of the list and not just marked unreachable.
        var far = Scene.Element<Button>(row.Owner.Parent!, "FarRow", 540, 2500, 1000, 150);
        var hidden = Scene.Element<Button>(_canvas, "Hidden", 200, 200, 100, 100);
        hidden.Owner.Hide();
        var top = Scene.Element<Button>(_canvas, "Top", 540, 200, 300, 120);
        Scene.Element<Button>(_canvas, "Covered", 900, 1700, 200, 100);
        // Covers only the middle 40 by 40 of a 200 by 100 button, but that includes the centre, so
        // the button is listed as unreachable.
        Scene.Element<Image>(_canvas, "Badge", 900, 1700, 40, 40).RaycastTarget = true;
        _host.Step();

        var shown = new List<ShownButton>();
        _host.Runtime.UiInput.ShownButtons(shown);

        Assert.Equal(["Canvas/Play", "Canvas/List/Content/Row", "Canvas/Top", "Canvas/Covered"], shown.Select(b => b.Path));
        // The list, made after it, lies over the first button.
        Assert.Equal([false, true, true, false], shown.Select(b => b.Reachable));
        // Min and Max are canvas corners: 540 less and plus 150 across, 200 less and plus 60 down.
        Assert.Equal(new Vector2(390, 140), shown[2].Min);
        Assert.Equal(new Vector2(690, 260), shown[2].Max);
        Assert.Same(top, shown[2].Button);
        Assert.DoesNotContain(shown, b => b.Button == far || b.Button == hidden);
    }
}
