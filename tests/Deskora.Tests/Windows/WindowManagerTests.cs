/*
 * Drives a small Windows desktop through a headless host and checks how its windows stack,
 * minimise, close, resize and draw. Each test builds its own WindowsDesk, which starts with Photos
 * opened first and NotePad on top of it, so the expected depths and cascade offsets follow from
 * that order. Input goes in as clicks, drags and pointer moves, and Step or Advance then lets
 * frames run before state that changes per frame or after a wait is read. The stacking and taskbar
 * tests share one idea: the desktop's depth counter holds the z that the next raised window will
 * take.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Windows;

/// <summary>
/// Stacking is kept in two places that must agree: the window's place among the desktop layer's
/// children, where last means in front, and its local z, which falls by 5 with each raise. These
/// tests check both after an action.
/// </summary>
public class StackingTests
{
    const string NotePad = WindowsTestScene.NotePad, Photos = WindowsTestScene.Photos;

    [Fact]
    public void Opening_bringing_back_and_closing_move_the_depth_counter()
    {
        using var d = new WindowsDesk();
        // Photos opened first, NotePad on top of it.
        Assert.Equal(-5f, d.WindowObject(Photos).LocalPosition.Z);
        Assert.Equal(-10f, d.WindowObject(NotePad).LocalPosition.Z);
        // The counter is one step ahead of the front window: NotePad took -10, and -15 waits for
        // whichever window is raised next.
        Assert.Equal(-15f, d.Desktop.WindowsZPosition);
        Assert.Same(d.WindowObject(NotePad), d.Background.Children[^1]);

        // Move NotePad aside by its title bar, then press the part of Photos that shows.
        var bar = d.Part(NotePad, WindowsCreator.ToolBarName);
        // The grip lies 150 left of the bar's centre, away from the buttons, and the 300 to the
        // right uncovers the left part of Photos for the click that follows.
        var from = WindowsDesk.Center(bar) - new Vector2(150, 0);
        d.Host.Drag(from, from + new Vector2(300, 0));
        Assert.Equal(-20f, d.Desktop.WindowsZPosition);   // the press on the title bar brought NotePad forward
        var photosLeft = d.Outline(Photos).L;
        d.Host.Click(new Vector2(photosLeft + 40, 300));
        Assert.Same(d.WindowObject(Photos), d.Background.Children[^1]);
        // Photos takes the -20 that the counter held before the press, and only then does the
        // counter move on to -25.
        Assert.Equal(-20f, d.WindowObject(Photos).LocalPosition.Z);
        Assert.Equal(-25f, d.Desktop.WindowsZPosition);

        // Pressing a title-bar button of the window behind brings it forward first; closing leaves the counter.
        d.Host.Click(d.Part(NotePad, WindowsCreator.CloseButtonName));
        // Closing NotePad must leave the button of Photos alone. The counter goes from -25 to -30
        // through the press alone, since the title bar's own close adds nothing.
        Assert.True(d.Button(Photos).Object);
        Assert.Equal(-30f, d.Desktop.WindowsZPosition);
        // The taskbar's close gives back half a step.
        d.Button(Photos).CloseWindow();
        d.Host.Step();
        // The step given back is 2.5, so -30 becomes -27.5 and the counter stops being a multiple
        // of 5 from here on.
        Assert.Equal(-27.5f, d.Desktop.WindowsZPosition);
        Assert.DoesNotContain(d.Background.Children, c => c.GetComponent<Window>() is not null);
    }

    /// <summary>
    /// Hiding a window costs a depth step just as showing it does. The z of 99 set by hand is
    /// thrown away: disabling writes the counter's -15, activating writes -20, and the counter ends
    /// at -25, while x and y stay at 12 and -3.
    /// </summary>
    [Fact]
    public void Set_active_and_disable_keep_x_and_y_and_put_the_window_last()
    {
        using var d = new WindowsDesk();
        var photos = d.WindowObject(Photos);
        photos.LocalPosition = new Vector3(12, -3, 99);
        WİndowsHelpers.WindowSetDisable(photos);
        Assert.Equal(new Vector3(12, -3, -15), photos.LocalPosition);
        Assert.False(photos.ActiveSelf);
        Assert.Same(photos, d.Background.Children[^1]);
        WİndowsHelpers.WİndowSetActive(photos);
        Assert.Equal(new Vector3(12, -3, -20), photos.LocalPosition);
        Assert.True(photos.ActiveSelf);
        Assert.Equal(-25f, d.Desktop.WindowsZPosition);
    }
}

/// <summary>
/// A taskbar button both minimises and restores its window, but it minimises only once CanDisable
/// is set, about two seconds after opening or seven for a window with LongDisable. Pinned apps such
/// as Photos keep their button after closing; NotePad's button goes with its window.
/// </summary>
public class TaskbarButtonTests
{
    const string NotePad = WindowsTestScene.NotePad, Photos = WindowsTestScene.Photos;

    [Fact]
    public void The_button_minimises_only_after_the_wait_and_restores_to_the_front()
    {
        using var d = new WindowsDesk();
        var window = d.WindowObject(NotePad);
        var button = d.ButtonObject(NotePad);

        d.Host.Click(button);
        Assert.True(window.ActiveSelf);             // too early: the opening click must not minimise

        // Still inside the wait, so this click must be refused as well.
        d.Host.Advance(1.5f);
        d.Host.Click(button);
        Assert.True(window.ActiveSelf);

        // The waits add up to 2.1 seconds. That is enough only because a refused click does not
        // start the wait again; had the click at 1.5 restarted it, just 0.6 seconds would have
        // passed here.
        d.Host.Advance(0.6f);
        Assert.True(d.Button(NotePad).CanDisable);
        d.Host.Click(button);
        Assert.False(window.ActiveSelf);
        // The refused clicks did not touch the depth counter, so the hidden window takes the -15
        // left over from opening, and restoring it takes -20.
        Assert.Equal(-15f, window.LocalPosition.Z);

        d.Host.Click(button);
        Assert.True(window.ActiveSelf);
        Assert.Equal(-20f, window.LocalPosition.Z);
        Assert.Same(window, d.Background.Children[^1]);
    }

    /// <summary>
    /// The long wait is read from the window that gets opened, so the flag has to be on the
    /// template before Photos opens again. Photos is closed first to make that a fresh copy, and
    /// its pinned button is still there to ask. The two checks fall at 6.5 and 7.1 seconds.
    /// </summary>
    [Fact]
    public void A_long_wait_window_is_not_minimised_before_seven_seconds()
    {
        using var d = new WindowsDesk();
        d.Button(Photos).CloseWindow();
        d.Host.Game.Templates.Get(ButtomApp.WindowName(Photos))!.GetComponent<Window>()!.LongDisable = true;
        WindowsTestScene.Open(Photos);
        d.Host.Advance(6.5f);
        Assert.False(d.Button(Photos).CanDisable);
        d.Host.Advance(0.6f);
        Assert.True(d.Button(Photos).CanDisable);
    }

    /// <summary>
    /// No time is advanced first: the title bar's minimise button works at once, at a moment when
    /// the taskbar button would still refuse. The taskbar click then finds a hidden window and
    /// restores it, which needs no wait either.
    /// </summary>
    [Fact]
    public void The_minimise_button_hides_the_window_until_the_taskbar_brings_it_back()
    {
        using var d = new WindowsDesk();
        var window = d.WindowObject(NotePad);
        d.Host.Click(d.Part(NotePad, WindowsCreator.SmallButtonName));
        Assert.False(window.ActiveSelf);
        d.Host.Click(d.ButtonObject(NotePad));
        Assert.True(window.ActiveSelf);
    }

    [Fact]
    public void Closing_a_pinned_app_keeps_its_button_without_the_running_mark()
    {
        using var d = new WindowsDesk();
        // Waiting past two seconds sets CanDisable on Photos, so that finding it false after the
        // close proves the close cleared it.
        d.Host.Advance(2.1f);
        var window = d.WindowObject(NotePad);
        d.Host.Click(d.Part(NotePad, WindowsCreator.CloseButtonName)); // NotePad is in front of Photos
        Assert.True(window.IsDestroyed);
        Assert.Null(d.Host.Game.FindInActiveObjectByName(ButtomApp.ButtonName(NotePad)));

        var photos = d.Button(Photos);
        Assert.True(photos.CanDisable);
        d.Host.Click(d.Part(Photos, WindowsCreator.CloseButtonName));
        Assert.True(photos.Object);
        Assert.False(photos.ItIsWorking);
        Assert.False(photos.CanDisable);
        Assert.False(photos.WorkedIcon!.ActiveSelf);
    }

    /// <summary>
    /// Opening a pinned app again must not add a second button. The test holds on to the button
    /// from before the close and expects the same object, found once by name, with its count going
    /// from 0 back to 1.
    /// </summary>
    [Fact]
    public void Reopening_a_pinned_app_reuses_its_button_and_shows_the_mark()
    {
        using var d = new WindowsDesk();
        var photos = d.Button(Photos);
        photos.CloseWindow();
        d.Host.Step();
        Assert.Equal(0, photos.ActiveCount);
        Assert.False(photos.WorkedIcon!.ActiveSelf);

        ButtomApp.OpenApp(Photos);
        d.Host.Step();
        Assert.Same(photos, d.Button(Photos));
        Assert.Single(d.Host.Game.FindAll(o => o.Name == ButtomApp.ButtonName(Photos)));
        Assert.True(photos.WorkedIcon.ActiveSelf);
        Assert.True(photos.ItIsWorking);
        Assert.Equal(1, photos.ActiveCount);
        // The window is a copy of the registered template, and the copy's name carries the suffix,
        // so a lookup by the bare window name would not match it.
        Assert.Equal(ButtomApp.WindowName(Photos) + "(Clone)", photos.WorkedWindow!.Name);
    }

    /// <summary>
    /// Only the x scale changes, from 0.059 to 0.07 and back. The mark follows the pointer when a
    /// frame runs, hence a Step after each move.
    /// </summary>
    [Fact]
    public void The_running_mark_widens_under_the_pointer()
    {
        using var d = new WindowsDesk();
        var mark = d.Button(NotePad).WorkedIcon!;
        Assert.Equal(new Vector3(0.059f, 0.08f, 0), mark.LocalScale);
        d.Host.MoveTo(WindowsDesk.Center(d.ButtonObject(NotePad)));
        d.Host.Step();
        Assert.Equal(new Vector3(0.07f, 0.08f, 0), mark.LocalScale);
        d.Host.MoveTo(new Vector2(5, 5));
        d.Host.Step();
        Assert.Equal(new Vector3(0.059f, 0.08f, 0), mark.LocalScale);
    }
}

/// <summary>
/// Sizes here are in the window's own units, with 100 by 100 as the small size and 30 by 10 as the
/// minimum, while Outline gives sides on the screen, with y growing upwards. Tolerances of about
/// one unit allow for sides being rounded.
/// </summary>
public class GeometryTests
{
    const string NotePad = WindowsTestScene.NotePad;

    [Fact]
    public void Maximise_fills_the_desktop_and_restore_goes_back_to_small()
    {
        using var d = new WindowsDesk();
        var window = d.WindowObject(NotePad);
        var t = WindoExtras.Standard();
        d.Host.Click(d.Part(NotePad, WindowsCreator.SizeButtonName));
        Assert.Equal(new Vector2(t.Big_Midht, t.Big_Heigh), window.Size);
        Assert.Equal(new Vector2(0, 11), new Vector2(window.LocalPosition.X, window.LocalPosition.Y));

        d.Host.Click(d.Part(NotePad, WindowsCreator.SizeButtonName));
        Assert.Equal(new Vector2(100, 100), window.Size);
        // Both layouts write z as 0, replacing the depth that the press on the button had just
        // given the window.
        Assert.Equal(new Vector3(0, 9, 0), window.LocalPosition);
    }

    /// <summary>
    /// Minimize is the maximise and restore toggle, despite its name. It restores only from exactly
    /// the big size: 0.001 too wide or 0.01 too low already counts as small, so the window is made
    /// big and put at the big position.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 0f)]
    [InlineData(0f, -0.01f)]
    [InlineData(-70.2128f, -15.6746f)]
    public void Any_size_but_exactly_big_maximises(float dw, float dh)
    {
        using var d = new WindowsDesk();
        var w = d.Window(NotePad);
        var t = w.WindowsTools;
        w.Object.Size = new Vector2(t.Big_Midht + dw, t.Big_Heigh + dh);
        w.Minimize();
        Assert.Equal(new Vector2(t.Big_Midht, t.Big_Heigh), w.Object.Size);
        Assert.Equal(new Vector3(t.Big_x, t.Big_y, 0), w.Object.LocalPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Big_covers_the_screen_above_the_taskbar_exactly(int width, int height)
    {
        using var d = new WindowsDesk(width, height);
        d.Window(NotePad).Minimize();
        d.Host.Step();
        var (l, b, r, top) = d.Outline(NotePad);
        // The taskbar's height is given for a screen 720 high and grows with the screen, so at
        // 1080 it is 1.5 times as many pixels.
        float taskbar = WindowsCreator.TaskbarHeight * height / 720f;
        Assert.Equal(0, l, 0.5f);
        Assert.Equal(width, r, 0.5f);
        Assert.Equal(taskbar, b, 0.5f);
        Assert.Equal(height, top, 0.5f);
        // Drawn at one scale on both axes: the title bar keeps its height in canvas units.
        var bar = d.Part(NotePad, WindowsCreator.ToolBarName);
        Assert.Equal(bar.LossyScale.X, bar.LossyScale.Y, 4);
    }

    /// <summary>
    /// The minimum is applied by the window's frame update, not when Size is set, so a size that is
    /// too small lasts until the next Step. With CanSetTheFrame off nothing corrects it, and 5 by 4
    /// stays.
    /// </summary>
    [Fact]
    public void A_window_smaller_than_the_minimum_snaps_back_on_the_next_frame()
    {
        using var d = new WindowsDesk();
        var w = d.Window(NotePad);
        w.Object.Size = new Vector2(5, 4);
        d.Host.Step();
        Assert.Equal(new Vector2(30, 10), w.Object.Size);

        w.CanSetTheFrame = false;
        w.Object.Size = new Vector2(5, 4);
        d.Host.Step();
        Assert.Equal(new Vector2(5, 4), w.Object.Size);
    }

    /// <summary>
    /// Every case widens the window by 80, lowers its height by 60, or does both, which keeps it
    /// clear of the minimum size.
    /// </summary>
    [Theory]
    [InlineData("(Upper To Lower Right) Frame", 80, 0)]
    [InlineData("(Upper To Lower Left) Frame", -80, 0)]
    [InlineData("(Left To Right Upper) Frame", 0, -60)]
    [InlineData("(Left To Right Lower) Frame", 0, 60)]
    [InlineData("(Upper Right) Frame", 80, -60)]
    [InlineData("(Lower Left) Frame", -80, 60)]
    [InlineData("(Upper Left) Frame", -80, -60)]
    [InlineData("(Lower Right) Frame", 80, 60)]
    public void Each_frame_moves_its_own_sides_and_leaves_the_others(string frame, float dx, float dy)
    {
        using var d = new WindowsDesk();
        var before = d.Outline(NotePad);
        var at = WindowsDesk.Center(d.Part(NotePad, frame));
        d.Host.Drag(at, at + new Vector2(dx, dy));
        d.Host.Step();
        var after = d.Outline(NotePad);
        // The frame's own signs say which sides it moves: negative Horizontal is the left side,
        // positive the right, zero neither, and Vertical does the same for bottom and top. For the
        // lower left frame dragged by (-80, 60), the left side goes 80 left, the bottom 60 up, and
        // the right and top stay.
        var f = d.Part(NotePad, frame).GetComponent<WindowResizeFrame>()!;
        // Sides are drawn at whole canvas units, so a side may land a unit off the pointer.
        Assert.Equal(before.L + (f.Horizontal < 0 ? dx : 0), after.L, 1.01f);
        Assert.Equal(before.R + (f.Horizontal > 0 ? dx : 0), after.R, 1.01f);
        Assert.Equal(before.B + (f.Vertical < 0 ? dy : 0), after.B, 1.01f);
        Assert.Equal(before.T + (f.Vertical > 0 ? dy : 0), after.T, 1.01f);
    }

    [Fact]
    public void Resizing_stops_at_the_minimum_with_the_far_side_in_place()
    {
        using var d = new WindowsDesk();
        var w = d.Window(NotePad);
        var before = d.Outline(NotePad);
        var at = WindowsDesk.Center(d.Part(NotePad, "(Lower Left) Frame"));
        // The drag goes far past the opposite corner. If the position kept following the pointer
        // after the size had stopped at its minimum, the window would be pushed along and its
        // right and top sides would move.
        d.Host.Drag(at, at + new Vector2(1000, 700), steps: 10);
        d.Host.Step();
        Assert.Equal(new Vector2(30, 10), w.Object.Size);
        var after = d.Outline(NotePad);
        Assert.Equal(before.R, after.R, 1.01f);
        Assert.Equal(before.T, after.T, 1.01f);
    }

    /// <summary>
    /// The press lands on the title text, not on bare bar, so the text must not swallow the drag.
    /// Left and top shift by the full pointer movement and the size stays as it was.
    /// </summary>
    [Fact]
    public void The_title_bar_moves_the_window_with_the_pointer()
    {
        using var d = new WindowsDesk();
        var before = d.Outline(NotePad);
        var at = WindowsDesk.Center(d.Part(NotePad, WindowsCreator.TitleTextName));
        d.Host.Drag(at, at + new Vector2(-120, -90));
        var after = d.Outline(NotePad);
        Assert.Equal(before.L - 120, after.L, 1.01f);
        Assert.Equal(before.T - 90, after.T, 1.01f);
        Assert.Equal(new Vector2(100, 100), d.WindowObject(NotePad).Size);
    }
}

public class WindowLookTests
{
    const string NotePad = WindowsTestScene.NotePad;

    [Fact]
    public void The_close_cross_turns_black_under_the_pointer_and_back_after()
    {
        using var d = new WindowsDesk();
        var cross = d.Window(NotePad).CloseIcon!;
        d.Host.MoveTo(WindowsDesk.Center(d.Part(NotePad, WindowsCreator.CloseButtonName)));
        d.Host.Step();
        Assert.Equal(new Color(0, 0, 0, 1), cross.Color);
        d.Host.MoveTo(new Vector2(640, 300));
        d.Host.Step();
        // White is the resting value although the cross is drawn dark on the white bar: the colour
        // is a tint over the sprite, and the sprite carries the ink.
        Assert.Equal(new Color(1, 1, 1, 1), cross.Color);
    }

    [Fact]
    public void The_title_bar_shows_the_app_and_the_maximise_glyph_follows_the_state()
    {
        using var d = new WindowsDesk();
        var w = d.Window(NotePad);
        Assert.Equal(NotePad, w.ToolBarAppNameText!.Value);
        Assert.Same(w.AppIcon, w.ToolBarAppIcon!.Sprite);
        // The glyph is compared by reference, which works while the title has its default colour.
        // With another title colour the sprite comes from WindowGlyphs.For and is a different
        // object.
        var glyph = d.Part(NotePad, WindowsCreator.SizeButtonName).FindChild(WindowsCreator.IconName)!.GetComponent<Image>()!;
        Assert.Same(WindowGlyphs.Maximise, glyph.Sprite);
        d.Host.Click(d.Part(NotePad, WindowsCreator.SizeButtonName));
        Assert.Same(WindowGlyphs.Restore, glyph.Sprite);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Two_windows_side_by_side_and_a_red_close_under_the_pointer(int width, int height)
    {
        using var d = new WindowsDesk(width, height);
        // Distances are written for a screen 720 high and multiplied by k, which is 1 at 720 and
        // 1.5 at 1080, so both cases lay the windows out alike.
        float k = height / 720f;
        var at = WindowsDesk.Center(d.Part(NotePad, WindowsCreator.TitleTextName));
        // NotePad opened a cascade step from Photos; it goes 260 across and 40 down from Photos' place.
        var cascade = new Vector2(WindowCascade.Step, -WindowCascade.Step);
        // NotePad already sits one cascade step right of and below Photos, so that step is taken
        // off the drag. After Photos moves 200 left and 20 up, the two are 460 across and 60 down
        // from each other, or 690 and 90 pixels at 1080.
        d.Host.Drag(at, at + (new Vector2(260, -40) - cascade) * k);
        var photos = WindowsDesk.Center(d.Part(WindowsTestScene.Photos, WindowsCreator.TitleTextName));
        d.Host.Drag(photos, photos + new Vector2(-200, 20) * k);
        var close = WindowsDesk.Center(d.Part(NotePad, WindowsCreator.CloseButtonName));
        d.Host.MoveTo(close);
        d.Host.Step();
        d.Host.RenderFrame(force: true);
        // Pictures are saved only when the variable names a folder; the checks below do not depend
        // on it.
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir) d.Host.SavePng(Path.Combine(dir, $"windows-{width}.png"));
        // Beside the cross the hovered close button is red.
        var red = d.Host.PixelAt((int)(close.X + 15 * k), (int)(height - close.Y));
        // The sample sits 15 units right of the centre to miss the cross's lines. Its row is the
        // height minus y, because pixel rows count from the top and positions from the bottom.
        Assert.True(red.Red > 200 && red.Green < 60, red.ToString());

        d.Window(NotePad).Minimize();
        d.Host.Step();
        d.Host.RenderFrame(force: true);
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } dir2) d.Host.SavePng(Path.Combine(dir2, $"windows-big-{width}.png"));
        var top = d.Host.PixelAt(width / 2, 2);
        Assert.True(top.Red > 240 && top.Blue > 240, top.ToString());
    }

    [Fact]
    public void The_front_window_and_the_taskbar_are_drawn()
    {
        using var d = new WindowsDesk();
        // Forced, because RenderFrame may otherwise skip drawing when nothing has changed. At 720
        // high one canvas unit is one pixel, so the sample points need no scaling.
        d.Host.RenderFrame(force: true);
        var (l, _, r, t) = d.Outline(NotePad);
        // White title bar, the desktop beside the window, the taskbar below.
        var title = d.Host.PixelAt((int)((l + r) / 2), (int)(720 - t + 16));
        Assert.True(title.Red > 240 && title.Green > 240 && title.Blue > 240, title.ToString());
        var desk = d.Host.PixelAt(60, 300);
        Assert.True(desk.Blue > desk.Red + 40, desk.ToString());
        var bar = d.Host.PixelAt(60, 720 - 10);
        Assert.True(bar.Red > 220, bar.ToString());
    }

    [Fact]
    public void Open_windows_left_alone_ask_for_no_new_frame()
    {
        // The window surface lays its parts out again every frame; values that come out the same must
        // not keep the renderer drawing (it did, with every window's corner radius).
        using var d = new WindowsDesk();
        d.Window(NotePad).Minimize(); // maximised: square corners; Photos keeps its round ones
        // Three seconds outlast the two-second taskbar wait, and the frame drawn next uses up the
        // pending changes. The version is read only after that, so a difference after 30 idle
        // steps can come only from parts writing themselves again.
        d.Host.Advance(3f);
        d.Host.RenderFrame();
        long version = d.Host.Game.ChangeVersion;
        d.Host.Step(30);
        Assert.Equal(version, d.Host.Game.ChangeVersion);
        // An unforced RenderFrame returns false when there was nothing new to draw.
        Assert.False(d.Host.RenderFrame());
    }
}
