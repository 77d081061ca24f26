using System.IO.Compression;
using Deskora.Content;
using Deskora.Engine;

namespace Deskora.Tests.Shell;

/// <summary>The desktop in Arabic against English: one mirroring of the whole canvas, and the strings players see.</summary>
public class RightToLeftTests
{
    static DesktopDesk Desk(Languages language) => new(language, _ =>
    {
        using var zip = new ZipArchive(new MemoryStream(ContentBuilder.MachineTree().ToZip()));
        zip.ExtractToDirectory(WİndowsHelpers.DataRoot, overwriteFiles: true);
    });

    static float X(UIObject o) => o.Position.X;

    /// <summary>The characters of a text in the order they appear from the left.</summary>
    static string Visual(Text t)
    {
        var text = t.Value;
        var x = new float?[text.Length];
        foreach (var line in t.Layout.Lines)
            foreach (var run in line.Runs)
                for (int i = 0; i < run.GlyphCount; i++)
                {
                    int c = run.Clusters[i];
                    if (x[c] is null || run.Positions[i].X < x[c]) x[c] = run.Positions[i].X;
                }
        // Marks and isolates take no room: they are left out.
        return string.Concat(Enumerable.Range(0, text.Length)
            .Where(i => x[i] is not null && text[i] is not ('\u200E' or '\u200F') and (< '\u2066' or > '\u2069'))
            .OrderBy(i => x[i]).Select(i => text[i]));
    }

    [Theory]
    [InlineData(Languages.ENGLISH, false)]
    [InlineData(Languages.ARABIC, true)]
    public void Arabic_mirrors_the_desktop_the_taskbar_and_a_window_and_keeps_figures_with_their_units(Languages language, bool rtl)
    {
        using var d = Desk(language);
        var canvas = d.Host.Get("Windows Canvas");
        Assert.Equal(rtl, canvas.IsRightToLeft);

        // The icon column on the right, the first pinned program right of the second.
        float icon = X(d.Icons[0]);
        Assert.Equal(rtl, icon > 640);
        // A progress bar keeps filling from the left: the first-start box's grey remainder shrinks towards the right end.
        var track = d.Host.Get("Loading Track");
        Assert.True(X(d.Host.Get(LogonTexts.LoadingFillName)) > X(track), "the first-start box's bar fills from the right");
        var bar = d.Host.Get(ButtomApp.TaskbarName).Children.Where(c => !c.IsDestroyed).ToList();
        Assert.Equal(rtl, X(bar[0]) > X(bar[1]));

        var window = d.Desktop.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), 0, 0, 0, 0)!;
        var explorer = window.GetComponent<Deskora.Apps.Explorer.FileExplorer>()!;
        // Dragged by its title bar, the window follows the pointer on screen.
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var titleBar = window.FindDeep(WindowsCreator.ToolBarName)!;
        var grip = HeadlessHost.CenterOf(titleBar) + new System.Numerics.Vector2(rtl ? -150 : 150, 0);
        float before = X(window);
        d.Host.Drag(grip, grip + new System.Numerics.Vector2(-80, -40));
        d.Host.Step();
        Assert.Equal(before - 80, X(window), 1);
        Assert.True(d.Host.StepUntil(() => explorer.DiskStatuText!.Value.Length > 0), "the drive line stayed empty");
        var close = window.FindDeep(WindowsCreator.CloseButtonName)!;
        var title = window.FindDeep(WindowsCreator.TitleTextName)!;
        Assert.Equal(rtl, X(close) < X(title));
        // The pointer's arrow keeps its place at the pointer, in both.
        var arrow = d.Mouse.Mouse!.Object;
        Assert.Equal(arrow.LocalPosition.X * arrow.Parent!.LossyScale.X, arrow.Position.X - arrow.Parent.Position.X, 1);

        var drive = Visual(explorer.DiskStatuText!);
        Assert.Matches(rtl ? @"^\d+(٫\d)?GB \D+ \d+(٫\d)?GB$" : @"^\d+(\.\d)?GB free of \d+(\.\d)?GB$", drive);
        if (rtl) Assert.EndsWith("GB", drive);

        explorer.Show(WİndowsHelpers.ConvertPath(ContentBuilder.Documents), true);
        d.Settle();
        var address = Visual(explorer.AddressText!);
        // Read from the right in Arabic: the drive first, its letter as "(C:)", then the folders.
        Assert.Contains("(C:)", address);
        Assert.Equal(rtl, address.IndexOf("Documents", StringComparison.Ordinal) < address.IndexOf("Users", StringComparison.Ordinal));
    }
}
