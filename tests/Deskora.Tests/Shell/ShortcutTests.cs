using System.Numerics;
using System.Text;
using Deskora.Engine;
using Deskora.Tests.Apps;

namespace Deskora.Tests.Shell;

/// <summary>The desktop's keyboard shortcuts and window snapping, pressed and dragged as a player does.</summary>
public class ShortcutTests
{
    /// <summary>The real desktop past its lock screen, with three plain apps A, B and C.</summary>
    static DesktopDesk Desk(int width = 1280, int height = 720, Languages language = Languages.ENGLISH)
    {
        var d = new DesktopDesk(language);
        if (width != 1280) { d.Host.Resize(width, height); d.Host.Step(); }
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        foreach (var app in new[] { "A", "B", "C" }) WindowsCreator.Register(d.Host.Game, app, null, mainColor: Color.White);
        d.Host.Step();
        return d;
    }

    static UIObject Open(DesktopDesk d, string app)
    {
        var w = WİndowsHelpers.OpenWindowAndShow(app) ?? throw new InvalidOperationException(app);
        d.Host.Step();
        return w;
    }

    static UIObject? Front(DesktopDesk d) => DesktopKeys.FrontWindow(d.Desktop);

    /// <summary>Holds Alt, presses Tab the given times (with Shift when asked), and lets Alt go only when told.</summary>
    static void AltTab(HeadlessHost host, int tabs, bool release = true, bool shift = false)
    {
        var input = host.Game.Input;
        input.KeyDown(Key.LeftAlt);
        if (shift) input.KeyDown(Key.LeftShift);
        host.Step();
        for (int i = 0; i < tabs; i++)
        {
            input.KeyDown(Key.Tab); host.Step();
            input.KeyUp(Key.Tab); host.Step();
        }
        if (shift) input.KeyUp(Key.LeftShift);
        if (!release) return;
        input.KeyUp(Key.LeftAlt);
        host.Step();
    }

    [Fact]
    public void Alt_Tab_goes_through_the_windows_in_the_order_they_were_last_used()
    {
        using var d = Desk();
        var a = Open(d, "A");
        var b = Open(d, "B");
        var c = Open(d, "C");
        // A click brings A forward: the order is A, C, B.
        // Side by side, each one's left part showing.
        a.LocalPosition = a.LocalPosition with { X = -250 };
        c.LocalPosition = c.LocalPosition with { X = 250 };
        d.Host.Step();
        d.Host.Click(new Vector2(Outline(a).L + 60, HeadlessHost.CenterOf(a.FindDeep(WindowsCreator.ToolBarName)!).Y));
        Assert.Same(a, Front(d));

        AltTab(d.Host, 1, release: false);
        var switcher = DesktopKeys.Of(d.Host.Game)!.Switcher!;
        Assert.True(d.Host.Get(WindowSwitcher.ObjectName).ActiveSelf);
        // The desktop's simulator settings window waits hidden without a taskbar button: it is not open, so not listed.
        Assert.Equal([a, c, b], switcher.Windows);
        Assert.Same(c, switcher.Choice);
        // A miniature of each window was drawn.
        Assert.All(d.Host.Get(WindowSwitcher.ObjectName).Children, card => Assert.NotNull(card.FindChild(WindowSwitcher.ThumbnailName)!.GetComponent<RawImage>()!.Texture));
        d.Host.Game.Input.KeyUp(Key.LeftAlt);
        d.Host.Step();
        Assert.Same(c, Front(d));
        Assert.Null(d.Host.Find(WindowSwitcher.ObjectName));

        // Two Tabs from C, A, B pick B; a closed window leaves the order.
        AltTab(d.Host, 2);
        Assert.Same(b, Front(d));
        b.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        AltTab(d.Host, 1);
        Assert.Same(a, Front(d));

        // Shift+Tab goes backwards from the end; Esc leaves the front window where it was.
        AltTab(d.Host, 1, shift: true);
        Assert.Same(c, Front(d));
        AltTab(d.Host, 1, release: false);
        d.Host.PressKey(Key.Escape);
        d.Host.Game.Input.KeyUp(Key.LeftAlt);
        d.Host.Step();
        Assert.Same(c, Front(d));
    }

    [Fact]
    public void Alt_Tab_brings_a_minimised_window_back_after_the_shown_ones()
    {
        using var d = Desk();
        var a = Open(d, "A");
        var b = Open(d, "B");
        a.GetComponent<Window>()!.SetDisableTheWindow();
        d.Host.Step();
        AltTab(d.Host, 1);
        Assert.True(a.ActiveSelf);
        Assert.Same(a, Front(d));
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Alt_F4_closes_the_front_window_and_on_the_bare_desktop_offers_the_shut_down_choice()
    {
        using var d = Desk();
        var a = Open(d, "A");
        var b = Open(d, "B");
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        d.Host.Step();
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        d.Host.Step();
        Assert.True(a.IsDestroyed);

        d.Host.PressKey(Key.F4, Key.LeftAlt);
        var dialog = d.Host.Get(ShutDownDialog.ObjectName);
        Assert.True(dialog.ActiveSelf);
        // Esc takes it away; Enter presses its default, shut down.
        d.Host.PressKey(Key.Escape);
        d.Host.Step();
        Assert.Null(d.Host.Find(ShutDownDialog.ObjectName));
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Desktop.CloseTheComputer);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_shut_down_choice_and_Enter_presses_the_focused_button()
    {
        using var d = Desk();
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        // Shut down, Restart, Sleep, Cancel: two Tabs reach Restart, Shift+Tab from the first wraps to Cancel.
        d.Host.PressKey(Key.Tab);
        Assert.Equal(ShutDownDialog.ShutDownName, d.Host.Game.Events.Selected?.Name);
        d.Host.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal(ShutDownDialog.CancelName, d.Host.Game.Events.Selected?.Name);
        d.Host.PressKey(Key.Tab);
        d.Host.PressKey(Key.Tab);
        Assert.Equal(ShutDownDialog.RestartName, d.Host.Game.Events.Selected?.Name);
        Assert.NotNull(d.Host.Game.Events.Selected!.FindChild(DialogKeys.RingName));
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Desktop.RestartTheComputer);
        Assert.False(d.Desktop.CloseTheComputer);
    }

    [Fact]
    public void Alt_F4_on_an_unsaved_Notepad_asks_before_it_closes()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\draft.txt", Encoding.UTF8.GetBytes("draft"));
        var pad = d.Open(path);
        d.TypeAtEnd(pad, ", more");
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        d.Host.Step();
        Assert.False(pad.Object.IsDestroyed);
        Assert.True(pad.CloseBox!.ActiveSelf);
        // The question is a dialog: Enter there presses its default, Save.
        d.Host.PressKey(Key.Enter);
        d.Host.Step();
        Assert.True(pad.Object.IsDestroyed);
        Assert.Equal("draft, more", File.ReadAllText(path));
    }

    [Fact]
    public void The_windows_key_and_its_combinations_work_on_the_desktop_and_not_through_the_lock_screen()
    {
        using var d = Desk();
        var a = Open(d, "A");

        d.Host.PressKey(Key.LeftSuper);
        Assert.True(d.Desktop.WindowsStartPanel!.ActiveSelf);
        d.Host.PressKey(Key.Escape);
        Assert.False(d.Desktop.WindowsStartPanel.ActiveSelf);
        d.Host.PressKey(Key.Escape, Key.LeftControl);
        Assert.True(d.Desktop.WindowsStartPanel.ActiveSelf);
        d.Host.PressKey(Key.Escape);

        // Win+D hides the windows, and a second Win+D shows them again; the start panel did not open for it.
        d.Host.PressKey(Key.D, Key.LeftSuper);
        Assert.False(a.ActiveSelf);
        Assert.False(d.Desktop.WindowsStartPanel.ActiveSelf);
        d.Host.PressKey(Key.D, Key.LeftSuper);
        Assert.True(a.ActiveSelf);

    }

    [Fact]
    public void Win_L_locks_and_no_shortcut_works_through_the_lock_screen()
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.LogOn();
        var desktop = DestopManager.Of(d.Host.Game)!;
        d.Host.PressKey(Key.L, Key.LeftSuper);
        d.Host.Step();
        Assert.True(d.Locked);

        d.Host.PressKey(Key.LeftSuper);
        d.Host.PressKey(Key.F4, Key.LeftAlt);
        AltTab(d.Host, 1);
        d.Host.PressKey(Key.E, Key.LeftSuper);
        Assert.False(desktop.WindowsStartPanel!.ActiveSelf);
        Assert.Null(d.Host.Find(ShutDownDialog.ObjectName));
        Assert.Null(d.Host.Find(WindowSwitcher.ObjectName));
        Assert.Null(DesktopKeys.FrontWindow(desktop));
    }

    static (float L, float B, float R, float T) Outline(UIObject o)
    {
        var c = o.FindDeep(WindowsCreator.BodyName)!.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    [Theory]
    [InlineData(1280, 720, Languages.ENGLISH)]
    [InlineData(1920, 1080, Languages.ENGLISH)]
    // A right-to-left desktop counts window places leftwards; the halves stay the screen's.
    [InlineData(1280, 720, Languages.ARABIC)]
    public void A_title_bar_dragged_to_an_edge_snaps_the_window_and_dragging_it_away_restores_its_size(int width, int height, Languages language)
    {
        using var d = Desk(width, height, language);
        var a = Open(d, "A");
        float k = height / 720f, bar = 48 * k;
        var size = a.Size;
        var bar0 = a.FindDeep(WindowsCreator.ToolBarName)!;
        var grip = HeadlessHost.CenterOf(bar0) - new Vector2(100 * k, 0);

        // Left edge: the left half of the desktop above the taskbar, with an outline shown on the way.
        d.Host.Game.Input.MovePointer(grip);
        d.Host.Game.Input.PressButton();
        d.Host.Step();
        for (int i = 1; i <= 8; i++) { d.Host.Game.Input.MovePointer(Vector2.Lerp(grip, new Vector2(1, grip.Y), i / 8f)); d.Host.Step(); }
        Assert.True(d.Host.Get(WindowSnap.PreviewName).ActiveSelf);
        d.Host.Game.Input.ReleaseButton();
        d.Host.Step();
        Assert.False(d.Host.Game.FindInActiveObjectByName(WindowSnap.PreviewName)!.ActiveSelf);
        var (l, b, r, t) = Outline(a);
        Assert.Equal(0, l, 1);
        Assert.Equal(width / 2f, r, 1);
        Assert.Equal(bar, b, 1);
        Assert.Equal(height, t, 1);

        // Dragged away it has its earlier size again, still under the pointer.
        var at = new Vector2(200 * k, HeadlessHost.CenterOf(a.FindDeep(WindowsCreator.ToolBarName)!).Y);
        d.Host.Drag(at, new Vector2(width / 2f, height / 2f));
        Assert.Equal(size, a.Size);
        (l, _, r, _) = Outline(a);
        Assert.InRange(width / 2f, l, r);

        // Right edge, then the top: the right half, then all of it.
        var title = HeadlessHost.CenterOf(a.FindDeep(WindowsCreator.ToolBarName)!);
        d.Host.Drag(title, new Vector2(width - 1, title.Y));
        (l, b, r, t) = Outline(a);
        Assert.Equal((width / 2f, width * 1f), (MathF.Round(l), MathF.Round(r)));
        title = HeadlessHost.CenterOf(a.FindDeep(WindowsCreator.ToolBarName)!);
        d.Host.Drag(title, new Vector2(width / 2f, height - 1));
        Assert.True(a.GetComponent<Window>()!.IsBig);
        // Win+Down from maximised: the earlier size, not the half it passed through.
        d.Host.PressKey(Key.Down, Key.LeftSuper);
        Assert.Equal(size, a.Size);
    }

    [Fact]
    public void Windows_key_arrows_snap_the_front_window_and_Win_Down_restores_then_minimises()
    {
        using var d = Desk();
        var a = Open(d, "A");
        var size = a.Size;
        var place = a.LocalPosition;
        d.Host.PressKey(Key.Left, Key.LeftSuper);
        Assert.Equal((0f, 640f), (MathF.Round(Outline(a).L), MathF.Round(Outline(a).R)));
        d.Host.PressKey(Key.Right, Key.LeftSuper);
        Assert.Equal((640f, 1280f), (MathF.Round(Outline(a).L), MathF.Round(Outline(a).R)));
        d.Host.PressKey(Key.Up, Key.LeftSuper);
        Assert.True(a.GetComponent<Window>()!.IsBig);
        d.Host.PressKey(Key.Down, Key.LeftSuper);
        Assert.Equal(size, a.Size);
        Assert.Equal(place.X, a.LocalPosition.X, 2);
        Assert.Equal(place.Y, a.LocalPosition.Y, 2);
        Assert.True(a.ActiveSelf);
        d.Host.PressKey(Key.Down, Key.LeftSuper);
        Assert.False(a.ActiveSelf);

        // Snapped, then maximised with its button: the snap is over, so Win+Down does what the button's restore does.
        WİndowsHelpers.WİndowSetActive(a);
        d.Host.PressKey(Key.Left, Key.LeftSuper);
        d.Host.Click(a.FindDeep(WindowsCreator.SizeButtonName)!);
        Assert.True(a.GetComponent<Window>()!.IsBig);
        d.Host.PressKey(Key.Down, Key.LeftSuper);
        var tools = a.GetComponent<Window>()!.WindowsTools;
        Assert.Equal(new Vector2(tools.Small_Midht, tools.Small_Heigh), a.Size);
    }

    [Fact]
    public void Without_the_desktop_s_pointer_the_title_bar_s_own_drag_snaps_too()
    {
        using var d = new Deskora.Tests.Windows.WindowsDesk();
        var pad = d.WindowObject("NotePad");
        var size = pad.Size;
        var grip = HeadlessHost.CenterOf(d.Part("NotePad", WindowsCreator.ToolBarName)) - new Vector2(150, 0);
        d.Host.Drag(grip, new Vector2(1279, grip.Y), steps: 10);
        var (l, _, r, _) = Outline(pad);
        Assert.Equal((640f, 1280f), (MathF.Round(l), MathF.Round(r)));
        Assert.False(d.Host.Game.FindInActiveObjectByName(WindowSnap.PreviewName)!.ActiveSelf);
        grip = HeadlessHost.CenterOf(d.Part("NotePad", WindowsCreator.ToolBarName));
        d.Host.Drag(grip, new Vector2(640, 360), steps: 10);
        Assert.Equal(size, pad.Size);
    }
}
