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

        // The right-click menu of a picked icon acts on every picked one. (Regression: the press on the
        // menu's entry let the pick go before Copy ran, so only the icon under the menu was copied.)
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

    [Fact]
    public void The_rectangle_drawn_with_the_touchpad_picks_too()
    {
        using var d = new DesktopDesk(seed: desk => { desk.Write("a.txt"); desk.Write("b.txt"); });
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        UIObject a = d.Icon("a.txt"), b = d.Icon("b.txt");
        var input = d.Host.Game.Input;
        d.Mouse.WorldPointer = Beside(d, a, a.Size.X);
        d.Host.Step();
        // A tap on the background, a touch again at once, and the finger drawn towards b.
        var finger = new Vector2(600, 300);
        d.Host.Touch(0, finger);
        input.TouchDown(1, finger);
        d.Host.Step();
        var to = HeadlessHost.CenterOf(b) - d.Mouse.WorldPointer;
        for (int i = 1; i <= 6; i++) { input.TouchMove(1, finger + to * i / 6f); d.Host.Step(); }
        Assert.True(d.Mouse.SelectArea!.ActiveSelf);
        input.TouchUp(1, finger + to);
        d.Host.Step();
        Assert.Equal([true, true], new[] { a, b }.Select(Picked));
        Assert.False(d.Mouse.SelectArea.ActiveSelf);
    }

    const string Pick = @"\Users\Admin\Documents\Pick";

    static (RegistryDesk Desk, FileExplorer Explorer) Explorer(int files)
    {
        var d = new RegistryDesk();
        d.Package(@"\Windows\File Explorer.exef", FileExplorerWindow.AppName);
        for (int i = 0; i < files; i++) d.Write($@"{Pick}\{(char)('a' + i)}.txt", "x");
        d.Start();
        var window = d.Registry.OpenFolder(RegistryDesk.Drive(Pick)) ?? throw new InvalidOperationException("no explorer window");
        d.Host.Step(2);
        return (d, window.GetComponent<FileExplorer>()!);
    }

    static UIObject Row(FileExplorer x, string name) =>
        x.Files.Single(f => f && f.GetComponent<FileExplorerItem>()!.ItemName!.Value == name);

    /// <summary>Clicks rows in turn, each with its keys held ("+" Shift, "^" Ctrl before the name).</summary>
    static void ClickRows(RegistryDesk d, FileExplorer x, string clicks)
    {
        var input = d.Host.Game.Input;
        foreach (var click in clicks.Split(' '))
        {
            var name = click.TrimStart('+', '^');
            if (click[..^name.Length].Contains('+')) input.KeyDown(Key.LeftShift);
            if (click[..^name.Length].Contains('^')) input.KeyDown(Key.LeftControl);
            d.Host.Click(Row(x, name + ".txt"));
            input.KeyUp(Key.LeftShift);
            input.KeyUp(Key.LeftControl);
        }
    }

    [Theory]
    [InlineData("b +d", "b c d")]
    [InlineData("d +b", "b c d")]
    [InlineData("b +d +a", "a b")]            // the range counts from the row clicked without Shift
    [InlineData("a ^c +^e", "a c d e")]       // Ctrl+Shift adds the range to what is picked
    [InlineData("a ^c +e", "c d e")]          // Shift alone replaces it
    [InlineData("b +b", "b")]
    [InlineData("+c", "c")]                   // nothing clicked before: the row alone
    public void Shift_click_in_the_File_Explorer_picks_the_rows_from_the_last_clicked_one(string clicks, string picked)
    {
        var (d, x) = Explorer(5);
        using var _ = d;
        ClickRows(d, x, clicks);
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal(picked.Split(' ').Select(n => n + ".txt"), Clipboard(d.Host));
        // Picking opened nothing.
        Assert.Single(d.Host.Game.FindAll(o => o.GetComponent<FileExplorer>() is not null));
    }

    [Fact]
    public void The_rectangle_in_the_File_Explorer_list_picks_the_rows_it_touches()
    {
        var (d, x) = Explorer(4);
        using var _ = d;
        var list = x.FilesContainer!.Parent!.Parent!;
        // Empty list below the last row, in the middle of the row's width.
        var last = Row(x, "d.txt");
        var empty = HeadlessHost.CenterOf(last) - new Vector2(0, last.Size.Y * 2);
        d.Host.MoveTo(empty);
        d.Host.Step();
        Assert.True(Physics.Raycast(d.Host.Game, empty) is { } hit && hit.GetComponentInParent<FileExplorerItem>() is null && (hit == list || hit.IsChildOf(list)));

        d.Host.Drag(empty, HeadlessHost.CenterOf(Row(x, "c.txt")));
        Assert.False(list.FindChild(ExplorerRubberBand.RectName)!.ActiveSelf);
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal(["c.txt", "d.txt"], Clipboard(d.Host));

        // Ctrl+drag adds a; a click on the empty list lets every row go.
        d.Host.Click(Row(x, "b.txt"));
        d.Host.Game.Input.KeyDown(Key.LeftControl);
        d.Host.Drag(empty, HeadlessHost.CenterOf(Row(x, "d.txt")));
        d.Host.Game.Input.KeyUp(Key.LeftControl);
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal(["b.txt", "d.txt"], Clipboard(d.Host));
        FileClipboard.Clear(d.Host.Game);
        d.Host.Click(empty);
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Empty(Clipboard(d.Host));
    }
}
