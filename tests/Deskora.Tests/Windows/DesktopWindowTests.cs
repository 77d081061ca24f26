using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Windows;

/// <summary>Windows on the real desktop, moved by the desktop's own pointer as a player's mouse moves it.</summary>
public class DesktopWindowTests
{
    const string Pad = "Pad";
    const string FieldName = "Pad Field", ButtonName = "Pad Button";

    /// <summary>The desktop past its lock screen, with an app "Pad" whose content holds a field and a button on its left.</summary>
    static DesktopDesk Desk()
    {
        var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var template = WindowsCreator.Register(d.Host.Game, Pad, null, mainColor: Color.White);
        var main = template.FindDeep(WindowsCreator.MainName)!;
        var field = new UIObject(FieldName, main) { Size = new Vector2(150, 30), LocalPosition = new Vector3(-250, 0, 0) };
        field.AddComponent<Image>();
        var f = field.AddComponent<InputField>();
        f.TextComponent = Ui.Label(field, "Text", "", 14, Color.Black, new Vector2(140, 26), Vector2.Zero);
        var button = Ui.Panel(main, ButtonName, new Vector2(100, 30), new Vector2(-250, -60), Color.White);
        button.Object.AddComponent<Button>();
        return d;
    }

    static UIObject Open(DesktopDesk d, string app = Pad)
    {
        var window = WİndowsHelpers.OpenWindowAndShow(app) ?? throw new InvalidOperationException($"{app} did not open");
        d.Host.Step();
        return window;
    }

    static UIObject Layer(DesktopDesk d) => d.Host.Get(ButtomApp.DesktopLayerName);
    static UIObject Front(DesktopDesk d) => Layer(d).Children.Last(c => c.ActiveSelf && c.GetComponent<Window>() is not null);

    static (float L, float B, float R, float T) Outline(UIObject o)
    {
        var c = o.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>Only a press on the title bar once raised a window; one on a field or button inside it went to that widget alone.</summary>
    [Theory]
    [InlineData(FieldName)]
    [InlineData(ButtonName)]
    [InlineData(WindowsCreator.MainName)]
    [InlineData(WindowsCreator.ToolBarName)]
    public void A_press_anywhere_on_a_window_at_the_back_brings_it_to_the_front(string part)
    {
        using var d = Desk();
        WindowsCreator.Register(d.Host.Game, "Other", null);
        var back = Open(d);
        var front = Open(d, "Other");
        // The front window lies over the back one's right part; the back one's left part shows.
        front.LocalPosition = new Vector3(260, back.LocalPosition.Y, front.LocalPosition.Z);
        d.Host.Step();
        Assert.Same(front, Front(d));

        var target = back.FindDeep(part)!;
        var at = part == WindowsCreator.MainName ? HeadlessHost.CenterOf(target) + new Vector2(-250, 150)
            : part == WindowsCreator.ToolBarName ? new Vector2(Outline(target).L + 60, HeadlessHost.CenterOf(target).Y)
            : HeadlessHost.CenterOf(target);
        float depth = d.Desktop.WindowsZPosition;
        d.Host.Click(at);

        Assert.Same(back, Front(d));
        // Raised once for the press: one depth step.
        Assert.Equal(depth, back.LocalPosition.Z);
        Assert.Equal(depth - 5, d.Desktop.WindowsZPosition);
    }

    [Fact]
    public void A_press_on_the_text_of_a_message_box_at_the_back_brings_it_forward()
    {
        using var d = Desk();
        UIObject Box(string text)
        {
            WİndowsHelpers.CreateMessageBox(MessageType.Info, text, text, ContinueType.Ok, text, text, text, text, ButtomApp.DesktopLayerName);
            d.Host.Step();
            return Layer(d).Children[^1];
        }
        var back = Box("first");
        var front = Box("second");
        front.LocalPosition += new Vector3(0, -120, 0);
        d.Host.Step();
        Assert.Same(front, Layer(d).Children[^1]);

        d.Host.Click(HeadlessHost.CenterOf(back.FindDeep(MessageBoxTemplate.MessageName)!));
        Assert.Same(back, Layer(d).Children[^1]);
    }

    /// <summary>Every window once opened at the same spot, hiding the one before it.</summary>
    [Fact]
    public void New_windows_cascade_from_the_window_in_front_and_wrap_inside_the_desktop()
    {
        using var d = Desk();
        var first = Open(d);
        var windows = new List<UIObject> { first };
        for (int i = 0; i < 24; i++)
        {
            WindowsCreator.Register(d.Host.Game, "Pad " + i, null);
            windows.Add(Open(d, "Pad " + i));
        }

        var canvas = Outline(d.Host.Get("Windows Canvas"));
        float floor = canvas.B + WindowsCreator.TaskbarHeight;
        bool wrappedAcross = false, wrappedUp = false;
        for (int i = 1; i < windows.Count; i++)
        {
            var (prev, now) = (windows[i - 1].LocalPosition, windows[i].LocalPosition);
            var (l, b, r, t) = Outline(windows[i]);
            // A step across and down from the one before, or from the left or top edge along an axis that left the desktop.
            bool atLeft = MathF.Abs(l - canvas.L) < 0.5f, atTop = MathF.Abs(t - canvas.T) < 0.5f;
            Assert.True(now.X == prev.X + WindowCascade.Step || atLeft, $"window {i}: x {now.X} after {prev.X}");
            Assert.True(now.Y == prev.Y - WindowCascade.Step || atTop, $"window {i}: y {now.Y} after {prev.Y}");
            wrappedAcross |= now.X < prev.X;
            wrappedUp |= now.Y > prev.Y;
            Assert.True(l >= canvas.L - 0.5f && r <= canvas.R + 0.5f && b >= floor - 0.5f && t <= canvas.T + 0.5f, $"window {i} leaves the desktop: {l} {b} {r} {t}");
        }
        Assert.True(wrappedAcross && wrappedUp, "the cascade never wrapped");
        // No two windows share a spot.
        Assert.Equal(windows.Count, windows.Select(w => (w.LocalPosition.X, w.LocalPosition.Y)).Distinct().Count());
    }

    /// <summary>A window could be dragged almost wholly above the top edge, leaving only a sliver to take it by.</summary>
    [Theory]
    [InlineData(0, 900)]      // up past the top
    [InlineData(0, -900)]     // down under the taskbar
    [InlineData(1600, 0)]     // off the right edge (the left edge is the same rule; the pointer stops at the screen's edge before it matters)
    public void A_dragged_window_keeps_its_title_bar_on_the_screen(float dx, float dy)
    {
        using var d = Desk();
        var window = Open(d);
        var bar = window.FindDeep(WindowsCreator.ToolBarName)!;
        var from = new Vector2(Outline(bar).L + 60, HeadlessHost.CenterOf(bar).Y);
        d.Host.Drag(from, from + new Vector2(dx, dy), steps: 12);

        var (l, b, r, t) = Outline(bar);
        var screen = Outline(d.Host.Get("Windows Canvas"));
        Assert.True(t <= screen.T + 0.5f, $"title bar top {t} above the screen top {screen.T}");
        Assert.True(b >= screen.B + WindowsCreator.TaskbarHeight - 1.5f, $"title bar bottom {b} under the taskbar");
        Assert.True(r - screen.L >= WindowBounds.KeptAcross - 1 && screen.R - l >= WindowBounds.KeptAcross - 1, $"title bar {l}..{r} off the screen");

        // Still taken by its title bar: a drag back brings it back.
        var grip = new Vector2(Math.Clamp(HeadlessHost.CenterOf(bar).X, screen.L + 30, screen.R - 30), HeadlessHost.CenterOf(bar).Y);
        d.Host.Drag(grip, grip - new Vector2(dx, dy) / 4, steps: 4);
        Assert.NotEqual((l, b, r, t), Outline(bar));
    }
}
