/*
 * Checks the gestures that drag, resize, slide, scroll, select and carry things on the desktop, by
 * mouse and by a finger used as a touchpad. A test builds its own PointerDesk, adds a window or
 * widget, sends input through the desk's helpers or the host, then reads the controllers' state or
 * measures what moved. Those helpers step the frame loop themselves, so the waits between gestures
 * are part of what is tested. Touchpad tests place the pointer first, since there a finger only
 * contributes its movement. Sliding the lock screen away is covered at the end.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Input;

public class PointerGestureTests
{
    /// <summary>
    /// Hands back the window object only after two frames have run, so callers measure and aim at a
    /// window the frame loop has already processed.
    /// </summary>
    static UIObject OpenWindow(PointerDesk d, bool resizable = true)
    {
        var w = WindowsCreator.BuildWindow(new UIObject("Window (Test)", d.Layer), "Test", null,
            sizing: resizable ? SizingStatus.True : SizingStatus.False);
        d.Host.Step(2);
        return w;
    }

    /// <summary>
    /// Measures the window's body in world pixels with Y growing upwards, so T is the larger Y.
    /// Taking the minimum and maximum over the corners makes the result independent of their order.
    /// </summary>
    static (float L, float B, float R, float T) Outline(UIObject window)
    {
        var c = window.FindDeep(WindowsCreator.BodyName)!.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The title label and icon must resolve to the tool bar behind them, or a press on the text
    /// would not grab the window. The close button, main area and corner frame must be hit as
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(WindowsCreator.TitleTextName, WindowsCreator.ToolBarName)]
    [InlineData(WindowsCreator.TitleIconName, WindowsCreator.ToolBarName)]
    [InlineData(WindowsCreator.CloseButtonName, WindowsCreator.CloseButtonName)]
    [InlineData(WindowsCreator.MainName, WindowsCreator.MainName)]
    [InlineData("(Lower Left) Frame", "(Lower Left) Frame")]
    public void The_ray_finds_the_title_bar_behind_its_label_and_stops_at_what_is_in_front(string part, string expected)
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        Assert.Equal(expected, Physics.Raycast(d.Host.Game, PointerDesk.At(w.FindDeep(part)!))?.Name);
        // A point near the top left corner, clear of the window, has to hit the background rather
        // than nothing, since background gestures depend on it.
        Assert.Equal(MouseController.BackgroundName, Physics.Raycast(d.Host.Game, new Vector2(20, 700))?.Name);
    }

    /// <summary>
    /// Records the frame notifications in order, so a test can prove that one hide comes before one
    /// show. It is attached to a child of the window in one test and to the window itself in
    /// another.
    /// </summary>
    sealed class FrameFollower : Component, IFollowsWindowFrame
    {
        public readonly List<string> Calls = new();
        public void WindowFrameChanging() => Calls.Add("hide");
        public void WindowFrameChanged() => Calls.Add("show");
    }

    [Fact]
    public void A_mouse_drags_a_window_by_its_title_bar_and_brings_it_to_the_front()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var follower = w.FindDeep(WindowsCreator.MainName)!.AddComponent<FrameFollower>();
        // A sibling added after the window gives it something to pass: without it, the window
        // could already be the last child and the front check would prove nothing.
        var other = new UIObject("Window (Other)", d.Layer);
        var before = Outline(w);
        var bar = PointerDesk.At(w.FindDeep(WindowsCreator.TitleTextName)!);
        d.Host.Drag(bar, bar + new Vector2(-120, -90), steps: 6);
        var after = Outline(w);
        // The tolerance is just over one pixel, so the drag may land a pixel off but not lose a
        // whole step, which is 20 pixels across and 15 down.
        Assert.Equal(before.L - 120, after.L, 1.01f);
        Assert.Equal(before.T - 90, after.T, 1.01f);
        Assert.Same(w, d.Layer.Children[^1]);
        Assert.Null(d.Mouse.MovedObj);
        // A web view in it hides for the drag and is framed again after it.
        Assert.Equal(["hide", "show"], follower.Calls);
        _ = other;
    }

    /// <summary>
    /// The second case shows a window whose tool bar has only small and close: the double click
    /// must leave it alone there.
    /// </summary>
    [Theory]
    [InlineData(ToolBarStatus.AllStatus, true)]
    [InlineData(ToolBarStatus.OnlySmallAndClose, false)]
    public void A_double_click_on_the_title_bar_maximises_and_restores_where_the_window_has_the_button(ToolBarStatus bar, bool toggles)
    {
        using var d = new PointerDesk();
        var w = WindowsCreator.BuildWindow(new UIObject("Window (Test)", d.Layer), "Test", null, toolBar: bar);
        d.Host.Step(2);
        var window = w.GetComponent<Window>()!;
        var title = PointerDesk.At(w.FindDeep(WindowsCreator.TitleTextName)!);
        d.Host.DoubleClick(title);
        Assert.Equal(toggles, window.IsBig);
        if (!toggles) return;
        // The wait separates the two double clicks, so that the third click cannot pair with the
        // second.
        d.Host.Advance(1f);
        // The title is looked up again because maximising has moved it; the old position may no
        // longer lie on the bar.
        d.Host.DoubleClick(PointerDesk.At(w.FindDeep(WindowsCreator.TitleTextName)!));
        Assert.False(window.IsBig);

        // Two clicks too far apart do nothing.
        d.Host.Advance(1f);
        d.Host.Click(title);
        // The mouse pair has a shorter limit than the one-second touchpad gestures: 0.7 seconds is
        // already too long.
        d.Host.Advance(0.7f);
        d.Host.Click(title);
        Assert.False(window.IsBig);
    }

    /// <summary>
    /// "Once" means the box moves by the drag distance and not by a multiple of it, as would happen
    /// if two handlers both applied the movement.
    /// </summary>
    [Fact]
    public void A_mouse_drags_a_message_box_by_its_title_once_and_an_app_bar_called_ToolBar_not_at_all()
    {
        using var d = new PointerDesk();
        WİndowsHelpers.CreateMessageBox(MessageType.Info, "Başlık", "İleti", ContinueType.Ok, "", "Title", "", "Message", ButtomApp.DesktopLayerName);
        d.Host.Step();
        var box = d.Layer.Children[^1];
        var before = PointerDesk.At(box);
        var bar = PointerDesk.At(box.FindDeep("Move")!);
        d.Host.Drag(bar, bar + new Vector2(100, -60), steps: 5);
        Assert.True(Vector2.Distance(before + new Vector2(100, -60), PointerDesk.At(box)) < 0.5f);

        var panel = new UIObject("Panel", d.Layer) { Size = new Vector2(300, 100), LocalPosition = new Vector3(-300, -150, 0) };
        // This bar shares the window tool bar's name and has a collider, but its parent is a plain
        // panel. The name alone must not make it a drag handle, so the panel has to stay exactly
        // in place.
        var appBar = new UIObject(WindowsCreator.ToolBarName, panel) { Size = new Vector2(300, 30) };
        appBar.AddComponent<Collider>();
        d.Host.Step();
        var at = PointerDesk.At(appBar);
        d.Host.Drag(at, at + new Vector2(50, 50), steps: 3);
        Assert.Equal(new Vector3(-300, -150, 0), panel.LocalPosition);
    }

    [Fact]
    public void The_widgets_see_the_touchpad_pointer_hover_and_click_and_let_go_of_it_for_the_mouse()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var cross = w.GetComponent<Window>()!.CloseIcon!;
        d.PointAt(w.FindDeep(WindowsCreator.CloseButtonName)!);
        Assert.Equal(Window.CrossHover, cross.Color);

        // Real mouse movement takes over from the touchpad pointer, and the cross must lose its
        // hover colour although the touchpad pointer was last put on it.
        d.Host.MoveTo(new Vector2(100, 600));
        d.Host.Step();
        Assert.True(d.Mouse.mousedetect);
        Assert.Equal(Window.CrossNormal, cross.Color);

        // This tap returns control from the mouse to the touchpad. Only then is the pointer put on
        // the cross, so the next tap is a plain touchpad click.
        d.Tap();
        d.PointAt(w.FindDeep(WindowsCreator.CloseButtonName)!);
        d.Tap();
        Assert.True(w.IsDestroyed);
    }

    // Guards against the touches' routing lagging a frame behind the mode: the first touch after a switch
    // to the touchpad pressed what lay under the finger instead of moving the pointer.
    [Fact]
    public void A_finger_reaches_the_widget_under_it_only_in_touch_mode_from_the_first_touch_after_a_switch()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var close = PointerDesk.At(w.FindDeep(WindowsCreator.CloseButtonName)!);

        // No frame is stepped between setting the mode and tapping, so the finger's press falls in
        // the first frame after the switch.
        d.Mouse.Touch = false;
        d.Tap(close);
        Assert.False(w.IsDestroyed);

        d.Mouse.Touch = true;
        d.Tap(close);
        // The window is gone right after the lift, without waiting for MouseController.TouchDelay.
        Assert.True(w.IsDestroyed);
    }

    [Fact]
    public void On_the_touchpad_a_title_bar_drags_only_after_a_first_touch_within_a_second()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        d.PointAt(w.FindDeep(WindowsCreator.TitleTextName)!);
        var before = Outline(w);
        var finger = new Vector2(300, 300);

        // A single touch-and-drag moves only the pointer (along the bar).
        d.Swipe(finger, finger + new Vector2(60, 0), steps: 3);
        Assert.Equal(before.L, Outline(w).L, 0.01f);
        // Waiting past the second clears whatever the swipe armed, so the tap below starts the
        // sequence afresh.
        d.Host.Advance(1.1f);
        Assert.False(d.Desktop.DoubleClickForMove);

        // The tap arms the bar and the swipe follows within a few frames. The earlier swipe was
        // horizontal, so the pointer is still over the title bar.
        d.Tap(finger);
        d.Swipe(finger, finger + new Vector2(90, -30), steps: 3);
        var after = Outline(w);
        Assert.Equal(before.L + 90, after.L, 1.01f);
        Assert.Equal(before.T - 30, after.T, 1.01f);
    }

    /// <summary>
    /// Both cases start from a resizable window and differ only in CanSetTheFrame, set afterwards.
    /// The right edge moves by 80 or by 0.
    /// </summary>
    [Theory]
    [InlineData(true, 80)]
    [InlineData(false, 0)]
    public void A_mouse_resizes_by_a_frame_only_where_the_window_allows_it(bool canSet, float moved)
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var follower = w.AddComponent<FrameFollower>();
        w.GetComponent<Window>()!.CanSetTheFrame = canSet;
        var before = Outline(w);
        var size = w.Size;
        var edge = PointerDesk.At(w.FindDeep("(Upper To Lower Right) Frame")!);
        // The drag also goes 40 pixels up, yet a side frame may only use the horizontal part, so
        // the top edge is expected to stay.
        d.Host.Drag(edge, edge + new Vector2(80, 40), steps: 4);
        d.Host.Step();
        var after = Outline(w);
        Assert.Equal(before.R + moved, after.R, 1.01f);
        Assert.Equal(before.L, after.L, 1.01f);
        Assert.Equal(before.T, after.T, 1.01f);
        if (!canSet) Assert.Equal(size, w.Size);
        Assert.False(d.Mouse.ThereIsSizing);
        // A refused resize must send no notifications at all, or a follower would hide for
        // nothing.
        Assert.Equal(canSet ? ["hide", "show"] : [], follower.Calls);
    }

    [Fact]
    public void On_the_touchpad_a_frame_resizes_on_the_second_touch_and_the_cursor_turns_along_it()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var before = Outline(w);
        d.PointAt(w.FindDeep("(Left To Right Upper) Frame")!);
        // Over a frame the sizing cursor replaces the drawn pointer, so exactly one of the two is
        // active. The upper frame uses it unrotated.
        Assert.True(d.Mouse.SizingCursor!.ActiveSelf);
        Assert.False(d.Mouse.Mouse!.Object.ActiveSelf);
        Assert.Equal(0f, d.Mouse.SizingCursor.LocalRotation);

        var finger = new Vector2(300, 300);
        // The first touch only arms the frame. The swipe after it does the sizing: 48 pixels up
        // raise the top by 48 and leave the bottom and right in place.
        d.Tap(finger);
        Assert.True(d.Mouse.FrameClick);
        d.Swipe(finger, finger + new Vector2(0, 48), steps: 4);
        var after = Outline(w);
        Assert.Equal(before.T + 48, after.T, 1.01f);
        Assert.Equal(before.B, after.B, 1.01f);
        Assert.Equal(before.R, after.R, 1.01f);
        Assert.False(d.Mouse.ThereIsSizing);

        // In pointer units this is pixel (80, 120) on the 1280 by 720 screen, away from the
        // window, so the normal pointer must return.
        d.Mouse.LocalPointer = new Vector2(-350, -150);
        d.Host.Step();
        Assert.False(d.Mouse.SizingCursor.ActiveSelf);
        Assert.True(d.Mouse.Mouse.Object.ActiveSelf);
    }

    [Fact]
    public void A_frame_touch_arms_for_a_second_only()
    {
        using var d = new PointerDesk();
        var w = OpenWindow(d);
        var before = Outline(w);
        d.PointAt(w.FindDeep("(Upper To Lower Right) Frame")!);
        var finger = new Vector2(300, 300);
        d.Tap(finger);
        // After 1.1 seconds the arming has lapsed, and the swipe counts as a first touch that
        // moves only the pointer.
        d.Host.Advance(1.1f);
        Assert.False(d.Mouse.FrameClick);
        d.Swipe(finger, finger + new Vector2(60, 0), steps: 3);
        Assert.Equal(before.R, Outline(w).R, 0.01f);
    }

    /// <summary>
    /// Direction is judged by the larger part of the movement: (30, 120) has a sideways share but
    /// is mainly vertical, so the value must stay exactly 0.5.
    /// </summary>
    [Theory]
    [InlineData(120, 0, true)]
    [InlineData(-120, 0, true)]
    [InlineData(0, 120, false)]
    [InlineData(30, 120, false)]
    public void Only_a_sideways_swipe_moves_a_slider(float dx, float dy, bool moves)
    {
        using var d = new PointerDesk();
        var o = new UIObject("Slider Volume", d.Layer) { Size = new Vector2(600, 400) };
        o.AddComponent<Collider>();
        var slider = o.AddComponent<Slider>();
        slider.Value = 0.5f;
        d.PointAt(o);
        d.Swipe(new Vector2(300, 300), new Vector2(300 + dx, 300 + dy), steps: 4);
        if (!moves) Assert.Equal(0.5f, slider.Value);
        else Assert.Equal(dx > 0, slider.Value > 0.5f);
    }

    /// <summary>
    /// The first finger rests while the second moves up 100 pixels, which raises the value by 0.05,
    /// from 0.5 to 0.55.
    /// </summary>
    [Fact]
    public void Two_fingers_scroll_a_vertical_scroll_bar()
    {
        using var d = new PointerDesk();
        var o = new UIObject(MouseController.VerticalScrollbarName, d.Layer) { Size = new Vector2(40, 400) };
        o.AddComponent<Collider>();
        var bar = o.AddComponent<Scrollbar>();
        bar.Value = 0.5f;
        d.PointAt(o);
        d.Down(new Vector2(300, 300));
        d.Down(new Vector2(400, 300), finger: 1);
        d.Move(new Vector2(400, 400), finger: 1);
        Assert.Equal(0.55f, bar.Value, 3);
        d.Up(new Vector2(400, 400), finger: 1);
        d.Up(new Vector2(300, 300));
    }

    [Fact]
    public void A_mouse_drag_on_the_background_draws_the_selection_rectangle_until_release()
    {
        using var d = new PointerDesk();
        var from = new Vector2(200, 600);
        d.Host.Game.Input.MovePointer(from);
        d.Host.Game.Input.PressButton();
        d.Host.Step();
        d.Host.Game.Input.MovePointer(from + new Vector2(160, -80));
        d.Host.Step();
        var area = d.Mouse.SelectArea!;
        // The move of (160, -80) pixels is (100, -50) pointer units at 1.6 pixels each, and 100
        // units make a scale of 1. The scale is positive although the drag goes down.
        Assert.True(area.ActiveSelf);
        // The rectangle runs from the press to the pointer, in the pointer's units (1.6 pixels each here).
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0), area.LocalScale) < 1e-4f);
        Assert.Equal(d.Mouse.ToLocal(from), new Vector2(area.LocalPosition.X, area.LocalPosition.Y));
        d.Host.Game.Input.ReleaseButton();
        d.Host.Step();
        Assert.False(area.ActiveSelf);
    }

    /// <summary>
    /// A swipe with no tap before it only moves the pointer, and the arming is gone 0.3 seconds
    /// later. A tap followed at once by a touch draws the rectangle.
    /// </summary>
    [Fact]
    public void On_the_touchpad_the_rectangle_needs_a_background_tap_and_a_touch_soon_after()
    {
        using var d = new PointerDesk();
        var finger = new Vector2(300, 300);
        d.Swipe(finger, finger + new Vector2(90, -45), steps: 3);
        Assert.False(d.Mouse.SelectArea!.ActiveSelf);
        d.Host.Advance(0.3f);
        Assert.False(d.Mouse.HoldingDetectorForSelectArea);

        d.Tap(finger);
        Assert.True(d.Mouse.HoldingDetectorForSelectArea);
        d.Down(finger);
        d.Move(finger + new Vector2(80, -40));
        d.Move(finger + new Vector2(160, -80));
        Assert.True(d.Mouse.SelectArea.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0), d.Mouse.SelectArea.LocalScale) < 1e-4f);
        d.Up(finger + new Vector2(160, -80));
        Assert.False(d.Mouse.SelectArea.ActiveSelf);
    }

    [Fact]
    public void A_selected_icon_held_a_second_follows_the_pointer_and_stays_where_it_is_let_go()
    {
        using var d = new PointerDesk();
        var (icon, _) = d.Target("Icon", new Vector2(-300, 150), doubleClick: true);
        // The icon is marked as movable before the gesture; the tap below then selects it.
        icon.Transported = true;
        d.PointAt(icon.Object);
        d.Tap();
        // Letting the double-click second run out keeps the following press from counting as the
        // second tap that opens the icon.
        d.Host.Advance(1.1f);
        var finger = new Vector2(300, 300);
        d.Down(finger);
        d.Host.Advance(1.1f);
        Assert.True(d.Mouse.TransportDetector);
        d.Move(finger + new Vector2(100, -50));
        d.Move(finger + new Vector2(200, -100));
        d.Up(finger + new Vector2(200, -100));
        d.Host.Step();
        // The icon must end exactly under the pointer, not merely be shifted by the finger's
        // distance.
        Assert.Equal(d.Mouse.WorldPointer, PointerDesk.At(icon.Object));
        Assert.False(d.Mouse.TransportDetector);
    }

    [Fact]
    public void A_mouse_press_hides_the_drawn_pointer_and_a_touch_brings_it_back()
    {
        using var d = new PointerDesk();
        d.Host.Click(new Vector2(640, 360));
        Assert.True(d.Mouse.mousedetect);
        Assert.False(d.Mouse.Mouse!.Object.ActiveSelf);
        // With the mouse the system arrow is shown and the drawn pointer hidden; a touch swaps
        // them, so there are never two pointers on screen.
        Assert.Equal(CursorShape.Arrow, d.Host.Game.Cursor);

        d.Tap();
        Assert.False(d.Mouse.mousedetect);
        Assert.True(d.Mouse.Mouse.Object.ActiveSelf);
        Assert.Equal(CursorShape.Hidden, d.Host.Game.Cursor);
    }
}

public class LockSlideTests
{
    [Theory]
    [InlineData(60, false)]
    [InlineData(150, true)]
    public void A_finger_slides_the_lock_screen_up_and_a_high_enough_lift_opens_the_log_on(float up, bool unlocks)
    {
        using var d = new PointerDesk();
        // PointerDesk hides the log-on object while building the scene, so it is shown again here
        // to bring the lock screen back under the pointer.
        d.Host.Get(DesktopParts.LogonName).SetActive(true);
        d.Host.Step();
        var panel = d.Mouse.LockPanel!;
        Assert.Same(panel, d.Mouse.hit);
        var finger = new Vector2(300, 200);
        d.Down(finger);
        // The lift is spread over six frames, 10 or 25 pixels each. Since up is a float, the
        // division by 6 keeps its fraction.
        for (int i = 1; i <= 6; i++) d.Move(finger + new Vector2(0, up * i / 6));
        // The panel runs ahead of the finger: its offset exceeds the distance slid, even for the
        // slide that ends up too short.
        Assert.True(panel.LocalPosition.Y > up);
        d.Up(finger + new Vector2(0, up));
        d.Host.Step();
        Assert.Equal(unlocks, d.Desktop.SleepPanelIsWorking);
        // A lift that was too low must put the panel back exactly where it started.
        if (!unlocks) Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }
}
