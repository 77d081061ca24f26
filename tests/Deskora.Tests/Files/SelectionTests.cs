using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Files;

/// <summary>Picking several files: the rectangle dragged on the desktop, Shift+click and the rectangle in the File Explorer.</summary>
public class SelectionTests
{
    static bool Picked(UIObject icon) => icon.FindChild(DesktopFileActions.MarkName) is not null;

    static List<string> Clipboard(HeadlessHost host) => FileClipboard.Get(host.Game).Paths.Select(Path.GetFileName).OfType<string>().Order().ToList();

    /// <summary>A point of empty desktop beside an icon, on the side away from the screen's edge.</summary>
    static Vector2 Beside(DesktopDesk d, UIObject icon, float by)
    {
        var c = HeadlessHost.CenterOf(icon);
        float side = c.X < d.Host.Game.ScreenWidth / 2f ? 1 : -1;
        return c with { X = c.X + side * by };
    }

    [Theory]
    [InlineData(Languages.ENGLISH)]
    [InlineData(Languages.ARABIC)]
    public void The_rectangle_on_the_desktop_picks_the_icons_it_touches_and_Ctrl_drag_adds_more(Languages language)
    {
        using var d = new DesktopDesk(language, desk => { desk.Write("a.txt", "a"); desk.Write("b.txt", "b"); desk.Write("c.txt", "c"); });
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        UIObject a = d.Icon("a.txt"), b = d.Icon("b.txt"), c = d.Icon("c.txt");
        // The slots run down the first column: a, then b, then c.
        Assert.True(HeadlessHost.CenterOf(a).Y > HeadlessHost.CenterOf(b).Y && HeadlessHost.CenterOf(b).Y > HeadlessHost.CenterOf(c).Y);
        var start = Beside(d, a, a.Size.X);
        d.Host.MoveTo(start);
        d.Host.Step();
        Assert.Equal(MouseController.BackgroundName, d.Mouse.hit?.Name);

        // From beside a to the middle of b: a and b are touched, c is not.
        d.Host.Drag(start, HeadlessHost.CenterOf(b));
        Assert.Equal([true, true, false], new[] { a, b, c }.Select(Picked));
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal(["a.txt", "b.txt"], Clipboard(d.Host));

        // The right-click menu of a picked icon acts on every picked one.
        FileClipboard.Clear(d.Host.Game);
        d.Host.Click(b, button: 1);
        d.Host.Click(FileMenu.EntryName("Copy"));
        Assert.Equal(["a.txt", "b.txt"], Clipboard(d.Host));

        // A plain click on empty desktop lets them go; a drag that touches nothing picks nothing.
        d.Host.Click(start);
        Assert.DoesNotContain(new[] { a, b, c }, Picked);
        d.Host.Drag(start, start + new Vector2(0, 4));
        Assert.DoesNotContain(new[] { a, b, c }, Picked);

        // A drag picks a; a Ctrl+drag over c adds it, and Delete takes both to the bin.
        d.Host.Drag(start, HeadlessHost.CenterOf(a));
        d.Host.Game.Input.KeyDown(Key.LeftControl);
        d.Host.Drag(Beside(d, c, c.Size.X), HeadlessHost.CenterOf(c));
        d.Host.Game.Input.KeyUp(Key.LeftControl);
        Assert.Equal([true, false, true], new[] { a, b, c }.Select(Picked));
        d.Host.PressKey(Key.Delete);
        d.Host.Step();
        d.Settle();
        Assert.Equal(["a.txt", "c.txt"], FileOperations.BinItems().Select(i => Path.GetFileName(i.Item)).Order());
    }
}
