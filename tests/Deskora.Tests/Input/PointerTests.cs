/*
 * Checks the pointer itself: its coordinate space and limits, how a finger, a touch screen or a
 * mouse moves it, and when presses become clicks, double clicks or the desktop menu. Most tests
 * build a PointerDesk, place a target or the pointer, play input through the frame loop and
 * compare the recorded events or the pointer's position. Positions come in two spaces:
 * LocalPointer is measured from the screen's centre in scaled units, WorldPointer in pixels from
 * the bottom left. Timing is simulated by advancing the host, so gaps and holds are exact to a
 * frame.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Input;

public class PointerTests
{
    /// <summary>
    /// On 2400 by 1080 the height decides: 1080 / 450 gives 2.4, where the width would give 3. On
    /// 4000 by 3000 the width does: 4000 / 800 gives 5. The portrait case yields 1.2, less than the
    /// 1.35 its width would allow.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 2.4f)]
    [InlineData(3200, 1440, 3.2f)]
    [InlineData(1280, 720, 1.6f)]
    [InlineData(1920, 1080, 2.4f)]
    [InlineData(1080, 1920, 1.2f)]
    // The steps give no scale on these: the pointer's space fits the screen instead of dividing by zero.
    [InlineData(640, 360, 0.8f)]
    [InlineData(7680, 4320, 9.6f)]
    [InlineData(4000, 3000, 5f)]
    public void The_pointer_space_scale_follows_the_screen(int width, int height, float k)
    {
        Assert.Equal(k, MouseController.CanvasScaleFor(width, height), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_pointer_space_is_800_by_450_on_a_wide_screen_and_the_desktop_keeps_its_layout(int width, int height)
    {
        using var d = new PointerDesk(width, height);
        d.Mouse.LocalPointer = new Vector2(397.9f, 0);
        // For 1280 pixels this is 640 + 397.9 * 1.6 = 1276.64, just inside the right edge.
        Assert.Equal(width / 2f + 397.9f * width / 800f, d.Mouse.WorldPointer.X, 1);
        Assert.Equal(DesktopParts.Width, d.Host.Get("Windows Canvas").Width, 1);
    }

    /// <summary>
    /// The limits are margins from the real edges: 2.1 units on the right, 0.1 at the top and 13.1
    /// at the bottom. On 1280 by 800 half the height is 250 units, which gives 249.9 and -236.9.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 397.9f, 224.9f, -211.9f)]
    [InlineData(1920, 1080, 397.9f, 224.9f, -211.9f)]
    // A 16:10 screen is taller in pointer units: the same margins hold to its own edges, so the taskbar
    // stays in reach.
    [InlineData(1280, 800, 397.9f, 249.9f, -236.9f)]
    public void A_pointer_pushed_past_an_edge_stops_there(int width, int height, float right, float top, float bottom)
    {
        using var d = new PointerDesk(width, height);
        // The swipe is 1100 pixels long, more than half of either screen width, so the pointer is
        // certain to run into the limit from the middle.
        d.Swipe(new Vector2(100, 300), new Vector2(1200, 300));
        d.Host.Step();
        Assert.Equal(right, d.Mouse.LocalPointer.X, 3);

        d.Swipe(new Vector2(600, 100), new Vector2(600, 1000), steps: 4);
        d.Host.Step();
        Assert.Equal(top, d.Mouse.LocalPointer.Y, 3);

        // Going down, the finger travels 1500 pixels, more than the full height of the tallest
        // screen here, because the pointer starts from the top limit.
        d.Swipe(new Vector2(600, 1000), new Vector2(600, -500), steps: 4);
        d.Host.Step();
        Assert.Equal(bottom, d.Mouse.LocalPointer.Y, 3);
        // At 1280 by 720 the pointer rests 225 - 211.9 = 13.1 units, about 21 pixels, above the
        // bottom, which must still be within the taskbar.
        Assert.True(d.Mouse.WorldPointer.Y < WindowsCreator.TaskbarHeight * height / 720f);
    }

    /// <summary>
    /// The three cases lie on (speed + 1) / 2, so a speed of zero still moves the pointer at half
    /// the finger's distance. At speed 3 the swipe of (40, -30) moves it by (80, -60).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(0f, 0.5f)]
    public void The_touchpad_moves_the_pointer_by_the_finger_times_the_speed_and_leaves_it_between_touches(float speed, float factor)
    {
        using var d = new PointerDesk();
        d.Mouse.MouseSpeedCount = speed;
        var start = d.Mouse.WorldPointer;
        d.Swipe(new Vector2(600, 300), new Vector2(640, 270), steps: 2);
        var moved = start + new Vector2(40, -30) * factor;
        Assert.True(Vector2.Distance(moved, d.Mouse.WorldPointer) < 0.01f);
        // A new touch does not move the pointer, wherever it lands.
        d.Down(new Vector2(100, 100));
        Assert.True(Vector2.Distance(moved, d.Mouse.WorldPointer) < 0.01f);
        d.Up(new Vector2(100, 100));
    }

    /// <summary>
    /// A second tap that comes too late fires nothing, not even another "first", and the icon stays
    /// selected either way.
    /// </summary>
    [Theory]
    [InlineData("touchpad", 0.5f, new[] { "first", "open" })]
    [InlineData("touchpad", 1.5f, new[] { "first" })]
    [InlineData("touch", 0.5f, new[] { "first", "open" })]
    [InlineData("touch", 1.5f, new[] { "first" })]
    [InlineData("mouse", 0.5f, new[] { "first", "open" })]
    [InlineData("mouse", 1.5f, new[] { "first" })]
    public void Two_taps_on_an_icon_open_it_only_within_a_second(string mode, float apart, string[] fired)
    {
        using var d = new PointerDesk();
        var (icon, events) = d.Target("Icon", new Vector2(-200, 100), doubleClick: true);
        var at = PointerDesk.At(icon.Object);
        void tap()
        {
            if (mode == "touchpad") d.Tap();
            else if (mode == "mouse") d.Host.Click(at);
            else
            {
                d.Tap(at);
                // In touch mode the click lands only after the delay, so the tap waits for it
                // before the events are looked at.
                d.Host.Advance(MouseController.TouchDelay);
            }
        }
        d.Mouse.Touch = mode == "touch";
        if (mode == "touchpad") d.PointAt(icon.Object);
        tap();
        // The touch tap has already spent the delay, so it is taken off here to keep the gap
        // between taps the same in the three modes.
        d.Host.Advance(apart - (mode == "touch" ? MouseController.TouchDelay : 0));
        tap();
        Assert.Equal(fired, events);
        Assert.Same(icon.Object, d.Mouse.SelectedObj);
    }

    /// <summary>
    /// The event list is still empty straight after the lift and holds "open" once the delay has
    /// passed. The drawn pointer stays hidden, as the finger itself shows the place.
    /// </summary>
    [Fact]
    public void In_touch_mode_the_pointer_goes_under_the_finger_and_the_tap_lands_a_moment_after_the_lift()
    {
        using var d = new PointerDesk();
        d.Mouse.Touch = true;
        var (button, fired) = d.Target("Button", new Vector2(250, -100));
        var at = PointerDesk.At(button.Object);
        d.Tap(at);
        Assert.True(Vector2.Distance(at, d.Mouse.WorldPointer) < 0.01f);
        Assert.False(d.Mouse.Mouse!.Object.ActiveSelf);
        Assert.Empty(fired);
        d.Host.Advance(MouseController.TouchDelay);
        Assert.Equal(["open"], fired);
    }

    [Fact]
    public void Once_the_second_has_gone_the_pointer_has_to_leave_and_come_back()
    {
        using var d = new PointerDesk();
        var (icon, events) = d.Target("Icon", new Vector2(-200, 100), doubleClick: true);
        d.PointAt(icon.Object);
        d.Tap();
        d.Host.Advance(1.5f);
        // These two taps are quick enough to be a pair, yet they add no event because the pointer
        // has not left the icon since the first tap.
        d.Tap();
        d.Tap();
        Assert.Equal(["first"], events);

        // Leaving the icon for a frame resets it, so the next pair gives a new "first" and then
        // "open".
        d.Mouse.LocalPointer = new Vector2(300, -100);
        d.Host.Step();
        d.PointAt(icon.Object);
        d.Tap();
        d.Tap();
        Assert.Equal(["first", "first", "open"], events);
    }

    [Fact]
    public void A_touch_that_starts_on_one_object_and_ends_on_another_clicks_nothing()
    {
        using var d = new PointerDesk();
        var (a, firedA) = d.Target("A", new Vector2(-200, 0));
        var (b, firedB) = d.Target("B", new Vector2(0, 0));
        d.PointAt(a.Object);
        // The finger moves by the world distance between the targets, which carries the pointer
        // from the centre of A to the centre of B.
        var gap = PointerDesk.At(b.Object) - PointerDesk.At(a.Object);
        d.Swipe(new Vector2(300, 300), new Vector2(300, 300) + gap, steps: 4);
        Assert.Same(b.Object, d.Mouse.hit);
        Assert.Empty(firedA);
        Assert.Empty(firedB);

        // The cancelled touch must not leave B blocked: a complete tap on it works at once.
        d.Tap();
        Assert.Equal(["open"], firedB);
    }

    [Fact]
    public void With_a_mouse_a_press_on_one_object_and_release_on_another_clicks_nothing()
    {
        using var d = new PointerDesk();
        var (a, firedA) = d.Target("A", new Vector2(-200, 0));
        var (b, firedB) = d.Target("B", new Vector2(0, 0));
        d.Host.Drag(PointerDesk.At(a.Object), PointerDesk.At(b.Object), steps: 3);
        Assert.True(d.Mouse.mousedetect);
        Assert.Empty(firedA);
        Assert.Empty(firedB);

        // A full click on A shows that the drag left no press pending. Without the double-click
        // setting a single click gives "open" and no "first".
        d.Host.Click(PointerDesk.At(a.Object));
        Assert.Equal(["open"], firedA);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.0f, true)]
    public void A_long_press_on_the_background_opens_the_menu_at_the_pointer(float held, bool opens)
    {
        using var d = new PointerDesk();
        d.Mouse.LocalPointer = new Vector2(-250, 100);
        d.Host.Step();
        var at = d.Mouse.WorldPointer;
        d.Down(new Vector2(300, 300));
        // Down has already stepped one frame, so one frame is taken off to make the total hold
        // exactly the given time.
        d.Host.Advance(held - HeadlessHost.FrameTime);
        Assert.Equal(opens, d.Mouse.Tools!.ActiveSelf);
        d.Up(new Vector2(300, 300));
        // Lifting the finger must not count as a click that closes the menu just opened.
        Assert.Equal(opens, d.Mouse.Tools.ActiveSelf);
        Assert.Equal(opens, d.Mouse.ToolsBg!.ActiveSelf);
        if (!opens) return;
        Assert.Equal(at, PointerDesk.At(d.Mouse.Tools));
        Assert.Equal(MouseController.ToolsDepth, d.Mouse.Tools.LocalPosition.Z);

        // The next tap dismisses the menu together with its backdrop; leaving the backdrop active
        // would be a half-closed state.
        d.Tap();
        Assert.False(d.Mouse.Tools.ActiveSelf);
        Assert.False(d.Mouse.ToolsBg.ActiveSelf);
    }

    [Fact]
    public void Moving_the_finger_during_a_long_press_cancels_the_menu()
    {
        using var d = new PointerDesk();
        d.Down(new Vector2(300, 300));
        d.Host.Advance(0.5f);
        // Three pixels are enough to cancel. The full second that follows shows that the hold does
        // not start counting again from the new position.
        d.Move(new Vector2(303, 300));
        d.Host.Advance(1f);
        Assert.False(d.Mouse.Tools!.ActiveSelf);
        d.Up(new Vector2(303, 300));
        Assert.False(d.Mouse.Tools.ActiveSelf);
    }

    [Fact]
    public void The_menu_entries_act_and_the_menu_closes()
    {
        using var d = new PointerDesk();
        // Button 1 opens the menu without a hold, in contrast to the finger's long press.
        d.Host.Click(new Vector2(300, 400), button: 1);
        var tools = d.Mouse.Tools!;
        Assert.True(tools.ActiveSelf);
        var refresh = tools.FindDeep(MouseViewNames.Refresh)!;
        int fired = 0;
        refresh.GetComponent<ButtonPro>()!.SelectededEvent.AddListener(() => fired++);
        d.Host.Click(PointerDesk.At(refresh));
        Assert.Equal(1, fired);
        Assert.False(tools.ActiveSelf);

        d.Host.Click(new Vector2(300, 400), button: 1);
        Assert.True(tools.ActiveSelf);
        d.Host.PressKey(Key.Escape);
        Assert.False(tools.ActiveSelf);

        // A press elsewhere closes it before the button comes up.
        d.Host.Click(new Vector2(300, 400), button: 1);
        d.Host.MoveTo(new Vector2(900, 200));
        d.Host.Game.Input.PressButton();
        // Only the press has been processed at this point; the release comes after the check.
        d.Host.Step();
        Assert.False(tools.ActiveSelf);
        d.Host.Game.Input.ReleaseButton();
        d.Host.Step();
    }

    /// <summary>
    /// The menu normally hangs to the right of and below the pointer. At x = 1270 it has to turn
    /// left, at y = 60 it has to turn up, and in a corner it does both.
    /// </summary>
    [Theory]
    [InlineData(400, 500, 1, -1)]
    [InlineData(1270, 500, -1, -1)]
    [InlineData(400, 60, 1, 1)]
    [InlineData(1270, 60, -1, 1)]
    public void The_menu_opens_from_the_pointer_and_turns_back_from_the_edges(float x, float y, int across, int up)
    {
        using var d = new PointerDesk();
        d.Host.Click(new Vector2(x, y), button: 1);
        var at = d.Mouse.WorldPointer;
        Assert.Equal(at, PointerDesk.At(d.Mouse.Tools!));
        var panel = d.Mouse.Tools!.FindDeep(MouseViewNames.ToolsPanel)!;
        var corners = panel.GetWorldCorners();
        Assert.All(corners, c => Assert.InRange(c.X, 0, 1280));
        // The lower limit is the top of the taskbar, with half a pixel for rounding, so the menu
        // may not cover it.
        Assert.All(corners, c => Assert.InRange(c.Y, WindowsCreator.TaskbarHeight - 0.5f, 720));
        // The corner at the pointer is the one facing away from the nearby edges.
        Assert.Contains(corners, c => Vector2.Distance(c, at) < 0.5f);
        // The sign of the distance from the pointer to the panel tells on which side it opened.
        Assert.Equal(across, MathF.Sign(PointerDesk.At(panel).X - at.X));
        Assert.Equal(up, MathF.Sign(PointerDesk.At(panel).Y - at.Y));
    }

    /// <summary>
    /// The preferred side is the left here, so only x = 100, too close to the left edge, turns the
    /// menu to the right.
    /// </summary>
    [Theory]
    [InlineData(1000, -1)]
    [InlineData(400, -1)]
    [InlineData(100, 1)]
    public void On_an_Arabic_desktop_the_menu_reads_from_the_right_and_opens_to_the_left_where_it_can(float x, int across)
    {
        using var d = new PointerDesk(language: Languages.ARABIC);
        d.Host.Click(new Vector2(x, 500), button: 1);
        var tools = d.Mouse.Tools!;
        var panel = tools.FindDeep(MouseViewNames.ToolsPanel)!;
        Assert.Equal(across, MathF.Sign(PointerDesk.At(panel).X - d.Mouse.WorldPointer.X));
        var label = tools.FindDeep(MouseViewNames.Refresh)!.FindChild("Text")!.GetComponent<Text>()!;
        var line = label.Layout.Lines[0];
        // The line's start plus its width must reach the full width of the box, which a
        // left-aligned label would miss.
        Assert.Equal(label.Object.Width, line.X + line.Width, 1);   // set from the right edge of its box
        Assert.Equal("تحديث", label.Value);
    }

    [Fact]
    public void The_busy_spinner_turns_while_it_works_and_stops_after()
    {
        using var d = new PointerDesk();
        var spinner = d.Host.Get(MouseController.IsWorkingName);
        d.Mouse.WorkingInBackground_Start();
        d.Host.Step(10);
        Assert.True(spinner.ActiveSelf);
        // Ten frames turn the spinner by 10, so it advances by one unit of rotation per frame.
        Assert.Equal(10f, spinner.LocalRotation, 3);

        // The end is a coroutine that waits half a second, so it has to be started as a task and
        // given time to run out.
        d.Mouse.StartTask(d.Mouse.WorkingInBackground_End_Coroutine(0.5f));
        d.Host.Advance(0.6f);
        Assert.False(spinner.ActiveSelf);
        Assert.False(d.Mouse.ItsWorkingBg);
        float stopped = spinner.LocalRotation;
        d.Host.Step(5);
        // The rotation is compared exactly over five more frames, since a hidden spinner that kept
        // turning would pass the visibility check.
        Assert.Equal(stopped, spinner.LocalRotation);
    }
}
