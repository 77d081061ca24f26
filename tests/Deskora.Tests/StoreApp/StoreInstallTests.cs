/*
 * Drives the Store on a headless desktop through whole installations and checks what reaches the
 * simulated drive C, the desktop folder and the screen. A test typically publishes an archive and
 * a page that points to it, opens that page through StoreDesk, presses the download button and
 * steps the game until a button, bar or message box shows the outcome. It then looks at the
 * install records, the shortcut, the unpacked folder and the temporary folder. Failing downloads,
 * refused archives and misleading pages are covered beside the successful cases.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Deskora.Apps.Extras;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;

/// <summary>
/// The server and its folder live as long as the class, so published files stay there for later
/// tests. Each test therefore publishes under file names of its own, while every StoreDesk is new.
/// </summary>
public class StoreInstallTests(StoreServer server) : IClassFixture<StoreServer>
{
    string B => server.Base;

    static string Storage(string simulated) => WİndowsHelpers.ConvertPath(simulated);
    /// <summary>
    /// Names from both record folders are joined, so comparing with a single expected name also
    /// proves that the other folder holds nothing.
    /// </summary>
    static string[] Records() => [.. Files(SimPath.InstallRecords), .. Files(SimPath.SpawnedRecords)];
    /// <summary>
    /// A folder that does not exist counts as empty, because Directory.GetFiles would throw before
    /// the first record or download has created it.
    /// </summary>
    static string[] Files(string simulated) => Directory.Exists(Storage(simulated)) ? Directory.GetFiles(Storage(simulated)).Select(f => Path.GetFileName(f)).ToArray() : [];
    static bool Boxed(StoreDesk d) => d.Host.Game.FindAll(o => o.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) && o.ActiveInHierarchy).Any();

    /// <summary>A page for an archive of the test's own, unpacked into C:\Program Files\name.</summary>
    string Page(string file, string archive, string name, string background = "none", string count = "1", string? package = null, string? folder = null) =>
        server.Publish(file, StoreContent.ItemPage(archive, name, "Tests", background, StoreContent.PictureUrl(B, "tallycounter.png"), "0", "short", "long",
            count == "1" ? [StoreContent.PictureUrl(B, "tallycounter-shot1.jpg")] : [], "2026-01-02", "1 KB", "3+",
            folder ?? $@"C:\Program Files\{name}", package ?? $@"C:\Program Files\{name}\{name}.exef")
            .Replace("count=\"0\"", $"count=\"{count}\""));

    /// <summary>
    /// Entry names are passed on as given, which lets a test nest one zip in another or try a name
    /// that climbs out of the folder.
    /// </summary>
    static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        var tree = new ArchiveTree();
        foreach (var (name, bytes) in entries) tree.AddFile(name, bytes);
        return tree.ToZip();
    }

    /// <summary>
    /// Builds the smallest package the tests install: a zip with nothing but a manifest. The type
    /// decides which kind of record is written, and the id becomes the end of the record's file
    /// name, as in SPAWNED_0000_testapp.txt.
    /// </summary>
    static byte[] Package(string appName, string type, string id = "testapp")
    {
        var tree = new ArchiveTree();
        tree.AddText(WindowsManifest.EntryName, new WindowsManifest(appName, "3.1", id, "Tests Inc", type, "none", @"C:\Program Files\x\Icon.png").ToText());
        return tree.ToZip();
    }

    [Fact]
    public void A_featured_program_installs_from_its_page_and_opens_from_the_desktop_icon()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        // A real click on the item, where StoreDesk.OpenPage would call ViewApp directly; this
        // covers the way from the pointer to the page as well.
        d.Host.Click(d.Items(StoreWindow.CategoryItemsName)[0]);
        Assert.True(d.Host.StepUntil(() => d.Shown(StoreWindow.AppPageName) && !d.Shown(StoreWindow.LoadingForAppName), 400));

        Assert.Equal("Lights Out", d.TextOf("App Name"));
        Assert.Equal("Games", d.TextOf("Category Name"));
        Assert.Equal(StoreContent.Developer, d.TextOf("Developer Name"));
        Assert.Equal(StoreContent.Publisher, d.TextOf("Publisher Name Text"));
        Assert.Equal("Free", d.TextOf("Price"));
        Assert.Equal("7+", d.TextOf("Age"));
        // With a background picture the head moves down.
        Assert.Equal(StoreItem.InfosWithBackground, d.Get(StoreWindow.MainInfosName).LocalPosition.Y);
        Assert.True(d.Shown("App Background"));
        // As wide as the Store window, 1.6 times less tall.
        var back = d.Get("App Background").Size;
        Assert.InRange(back.X, StoreWindow.Width - 1, StoreWindow.Width + 1);
        Assert.Equal(back.X / 1.6f, back.Y, 0.01f);
        var shots = d.Store.ScreenShotes;
        // The three pictures stand 42.2 units apart: 25.3, 67.5, 109.7. Rounding to three decimals
        // keeps float noise out of the exact comparison.
        Assert.Equal([25.3f, 67.5f, 109.7f], shots.Select(s => MathF.Round(s.LocalPosition.X, 3)));
        Assert.All(shots, s => Assert.NotNull(s.GetComponent<RawImage>()!.Texture));
        Assert.True(d.Shown("Download Button"));
        Assert.False(d.Shown("Downloaded Button"));

        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Downloaded Button"), 400), "the install did not finish");
        Assert.False(d.Shown("LoadingBar"));
        Assert.Equal("100", d.TextOf("Progress Text"));

        var program = StoreContent.Programs.Single(p => p.Id == "lightsout");
        // The whole text is compared, so the order of the fields, the quotes and the missing line
        // break at the end all count. Type 2 puts the record among the SPAWNED ones.
        Assert.Equal(
            $"Name=\"Lights Out.exef\"\nPath=\"{program.PackagePath}\"\nappicon=\"{program.IconPath}\"\ncompanyName=\"{StoreContent.Developer}\"\n" +
            "type=\"2\"\ns_id=\"none\"\nversionName=\"1.0.5\"",
            File.ReadAllText(Path.Combine(Storage(SimPath.SpawnedRecords), "SPAWNED_0000_lightsout.txt")));
        Assert.Equal($"Image=\"{program.IconPath}\"\nPath=\"{program.PackagePath}\"", File.ReadAllText(Path.Combine(d.Desk.DesktopFolder, "Lights Out.linkf")));
        // The archive goes in the background, by the next frame.
        d.Host.Step();
        Assert.Empty(Files(SimPath.Temp));
        Assert.True(File.Exists(Storage(program.IconPath)));

        // The start list knows it too.
        Assert.True(d.Host.StepUntil(() => d.Desk.Desktop.AllAppsOfPc.Any(a => a.AppName == "Lights Out")));
        // The Store window is closed and the desktop refreshed first, so that the new shortcut has
        // an icon and the double click at its centre does not land on the window.
        d.Window.GetComponent<Window>()!.CloseWindow();
        d.Desk.Refresh();
        d.Host.DoubleClick(HeadlessHost.CenterOf(d.Desk.Icon("Lights Out")));
        d.Host.Step();
        // Single also checks that the double click opened exactly one game; none or two would
        // throw.
        var game = d.Host.Game.FindAll(o => o.GetComponent<LightsOut>() is not null && o.ActiveInHierarchy).Single().GetComponent<LightsOut>()!;
        d.Host.Advance(0.5f);
        // The package's banner picture is on the window.
        Assert.NotNull(game.Object.FindDeep(ExtraWindow.BannerName)!.GetComponent<RawImage>()!.Texture);
        // A copy of the cells, so that the comparison after the click is with the earlier state
        // and not with the same collection.
        var before = game.Lit.ToArray();
        d.Host.Click(game.Object.FindDeep(LightsOut.CellName(2, 2))!);
        Assert.Equal(1, game.Moves);
        Assert.NotEqual(before, game.Lit);

        // Installed: its page says so the next time.
        d.Open();
        d.WaitForPages();
        d.OpenPage(d.Items(StoreWindow.CategoryItemsName)[0]);
        Assert.True(d.Shown("Downloaded Button"));
        Assert.False(d.Shown("Download Button"));
    }

    [Fact]
    public void The_cursor_editor_installs_as_a_background_program_and_opens_its_window_from_the_desktop()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(d.Items(StoreWindow.SuggestedItemsName).Single(i => StoreDesk.Name(i) == "Cursor Editor"));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Downloaded Button"), 400));
        // Type 3 gives an INSTALL record, and as Records covers both folders, no SPAWNED one was
        // written beside it.
        Assert.Equal(["INSTALL_0000_cursoreditor.txt"], Records());
        Assert.Contains("type=\"3\"", File.ReadAllText(Path.Combine(Storage(SimPath.InstallRecords), "INSTALL_0000_cursoreditor.txt")));

        d.Window.GetComponent<Window>()!.CloseWindow();
        d.Desk.Refresh();
        d.Host.DoubleClick(HeadlessHost.CenterOf(d.Desk.Icon("Cursor Editor")));
        // The registry looks the record up a little at a time.
        Assert.True(d.Host.StepUntil(() => d.Host.Game.FindAll(o => o.GetComponent<Deskora.Apps.CursorEditor.CursorEditor>() is not null && o.GetComponent<Window>() is not null && o.ActiveInHierarchy).Count == 1));
    }

    [Theory]
    // Under 10 % the loading bar gives way to the progress bar, which is as many units long as the percentage.
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(55, false)]
    [InlineData(100, false)]
    public void A_progress_report_shows_the_whole_percentage_on_the_bar(int p, bool swapsBars)
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(d.Items(StoreWindow.CategoryItemsName)[1]);
        var item = d.Items(StoreWindow.CategoryItemsName)[1].GetComponent<StoreItem>()!;
        // Progress is called without a download here, so the loading bar is switched on by hand.
        // Otherwise the rows from 10 % up could not show that it is left alone.
        item.LoadingBar!.SetActive(true);
        item.Progress(p);
        Assert.Equal(p.ToString(System.Globalization.CultureInfo.InvariantCulture), d.TextOf("Progress Text"));
        Assert.Equal(swapsBars, d.Shown("Downloading Bar"));
        Assert.Equal(!swapsBars, d.Shown("LoadingBar"));
        // The width equals the percentage and the position is the bar's centre, so the centre
        // moves by half as much. At 55 it lies at -22.5, and half the width to the left of that is
        // -50, the same left end as at 0 or 100.
        Assert.Equal(p, item.DownloaderFill!.Width);
        // The bar fills from its left end.
        Assert.Equal(-50 + p / 2f, item.DownloaderFill.LocalPosition.X);
    }

    [Theory]
    // Types 1 and 3 write INSTALL records, every other type a SPAWNED one.
    [InlineData("Typed", "Typed", "3", "INSTALL_0000_testapp.txt", true)]
    [InlineData("Spawned", "Spawned", "2", "SPAWNED_0000_testapp.txt", true)]
    // The shortcut step looks for the page's name among the records: another name, or one cut at its dot, misses.
    [InlineData("Calc", "Calculator", "2", "SPAWNED_0000_testapp.txt", false)]
    [InlineData("My.Tool", "My.Tool", "1", "INSTALL_0000_testapp.txt", false)]
    public void The_record_follows_the_manifest_and_the_shortcut_the_page_name(string pageName, string appName, string type, string record, bool shortcut)
    {
        // The page name is used for the package file and the folder, while appName goes only into
        // the manifest. Keeping the two apart shows which steps of the installation follow which
        // name.
        var zip = server.PublishBytes($"t/{pageName}.zip", Zip(($"{pageName}.exef", Package(appName, type))));
        var page = Page($"t/{pageName}.txt", zip, pageName);
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(page);
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Downloaded Button"), 400));
        Assert.Equal([record], Records());
        // The Name field comes from the manifest and the Path from the page. In the Calc row that
        // gives Calculator.exef as the name but Calc\Calc.exef as the path.
        Assert.StartsWith($"Name=\"{appName}.exef\"\nPath=\"C:\\Program Files\\{pageName}\\{pageName}.exef\"", File.ReadAllText(Path.Combine(Storage(WindowsManifest.IsInstallType(type) ? SimPath.InstallRecords : SimPath.SpawnedRecords), record)));
        // Both outcomes end with the downloaded button: a missed shortcut does not make the
        // installation fail, it only leaves the desktop without an icon.
        Assert.Equal(shortcut, File.Exists(Path.Combine(d.Desk.DesktopFolder, pageName + ".linkf")));
    }

    [Fact]
    public void A_package_without_a_manifest_is_unpacked_without_a_record()
    {
        // The inner package holds only a picture and no manifest. The loose notes.txt lies beside
        // it to prove that the archive was unpacked all the same.
        var zip = server.PublishBytes("t/bare.zip", Zip(("Bare.exef", Zip(("Resources/App_Icon.png", [1, 2, 3]))), ("notes.txt", "n"u8.ToArray())));
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(Page("t/bare.txt", zip, "Bare"));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Downloaded Button"), 400));
        Assert.Empty(Records());
        Assert.True(File.Exists(Storage(@"C:\Program Files\Bare\notes.txt")));
        Assert.False(File.Exists(Path.Combine(d.Desk.DesktopFolder, "Bare.linkf")));
        d.Host.Step();
        Assert.Empty(Files(SimPath.Temp));
    }

    [Theory]
    [InlineData("back.PNG", false)]
    [InlineData("back.png", true)]
    [InlineData("back.jpeg", true)]
    public void Only_a_background_ending_in_png_jpg_or_jpeg_as_written_is_shown(string background, bool shown)
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        // The archive address leads nowhere that matters, as the download button is not pressed in
        // this test.
        d.OpenPage(Page($"t/back-{background}.txt", B + "x.zip", "Back", StoreContent.PictureUrl(B, background)));
        Assert.Equal(shown, d.Shown("App Background"));
        // Only the head moves with the background; the row of screenshots is expected at the same
        // height in all three cases.
        Assert.Equal(shown ? StoreItem.InfosWithBackground : StoreItem.InfosWithoutBackground, d.Get(StoreWindow.MainInfosName).LocalPosition.Y);
        Assert.Equal(StoreItem.ScreenShotsY, d.Get(StoreWindow.ScreenShotsContentName).LocalPosition.Y);
    }

    [Fact]
    public void A_screenshot_count_that_is_no_number_stops_the_page_after_its_pictures_were_asked_for()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        var item = d.OpenPage(Page("t/count.txt", B + "x.zip", "Counted", count: "three"));
        // The sections are filled in order, so the name read earlier stays on the page, while the
        // age, which comes after the stop, remains empty.
        Assert.Equal("screen-shots", item.StoppedAt);
        Assert.Equal("Counted", d.TextOf("App Name"));
        Assert.Empty(d.Store.ScreenShotes);
        Assert.Equal("", d.TextOf("Age"));
    }

    [Fact]
    public void A_download_cut_off_halfway_leaves_nothing_installed_and_offers_the_download_again()
    {
        // Random bytes hardly compress, so the archive stays near 200,000 bytes and half of it is
        // a real partial download.
        var archive = Zip(("Cut.exef", Package("Cut", "2")), ("big.bin", RandomBytes(200_000)));
        using var cut = new TinyHttpServer();
        cut.Route("/cut.zip", async (s, ct) =>
        {
            // The header promises the full length but only half follows, so the client can tell a
            // broken transfer from a short file.
            var head = $"HTTP/1.1 200 OK\r\nContent-Length: {archive.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
            await s.WriteAsync(archive.AsMemory(0, archive.Length / 2), ct);
            await s.FlushAsync(ct);
            // Returning closes the connection: the server is gone halfway.
        });
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(Page("t/cut.txt", cut.Url("/cut.zip"), "Cut"));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Download Button"), 600), "the cut download was not noticed");
        Assert.True(Boxed(d));
        Assert.False(d.Shown("LoadingBar"));
        Assert.False(d.Shown("Downloaded Button"));
        Assert.Empty(Records());
        Assert.False(Directory.Exists(Storage(@"C:\Program Files\Cut")));
        Assert.Empty(Files(SimPath.Temp));
        Assert.False(File.Exists(Path.Combine(d.Desk.DesktopFolder, "Cut.linkf")));
    }

    static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes, and so the same archive, within each run of a given
        // runtime.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    // An entry that would land outside the program's folder.
    [InlineData("escape")]
    // An entry that grows to far more than its packed size.
    [InlineData("bomb")]
    public void An_archive_the_safe_unpacking_refuses_is_told_in_a_message_box_and_nothing_is_written(string kind)
    {
        // From C:\Program Files\Evil the first name climbs two levels and would end as
        // C:\Windows\evil.txt, which is checked below. The second entry is 40 << 20 = 41,943,040
        // zero bytes, which deflate to a small fraction of that.
        var extra = kind == "escape" ? ("../../Windows/evil.txt", "x"u8.ToArray()) : ("zeros.bin", new byte[40 << 20]);
        var zip = server.PublishBytes($"t/{kind}.zip", Zip(("Evil.exef", Package("Evil", "2")), extra));
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.OpenPage(Page($"t/{kind}.txt", zip, "Evil"));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => Boxed(d), 400));
        Assert.Empty(Records());
        // The program's folder may have been created before the refusal, but it must then be
        // empty.
        Assert.False(Directory.Exists(Storage(@"C:\Program Files\Evil")) && Directory.EnumerateFileSystemEntries(Storage(@"C:\Program Files\Evil")).Any());
        Assert.False(File.Exists(Storage(@"C:\Windows\evil.txt")));
        Assert.Empty(Files(SimPath.Temp));
        Assert.False(d.Shown("Downloaded Button"));
    }

    [Theory]
    // The package is not where the page says.
    [InlineData(@"C:\Program Files\Lost\Other.exef", @"C:\Program Files\Lost")]
    // Paths the page gives stay on drive C.
    [InlineData(@"C:\Program Files\Lost\Lost.exef", @"C:\..\..\..\outside")]
    [InlineData(@"C:\..\..\Lost.exef", @"C:\Program Files\Lost")]
    [InlineData(@"Lost.exef", @"C:\Program Files\Lost")]
    public void A_failed_installation_writes_no_record_and_leaves_the_loading_bar(string package, string folder)
    {
        var zip = server.PublishBytes("t/lost.zip", Zip(("Lost.exef", Package("Lost", "2"))));
        using var d = new StoreDesk(server);
        d.WaitForPages();
        // The paths contain characters that do not belong in a file name, so their hashes tell the
        // pages apart. String hashes differ between runs, which is harmless because the address is
        // used only within this one.
        d.OpenPage(Page($"t/lost-{package.GetHashCode():x}-{folder.GetHashCode():x}.txt", zip, "Lost", package: package, folder: folder));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("LoadingBar") && Files(SimPath.Temp).Length == 0, 400));
        // Ten more frames give a late record, shortcut or button time to appear before the checks
        // that they are absent.
        d.Host.Step(10);
        Assert.True(d.Shown("LoadingBar"));
        Assert.False(d.Shown("Downloaded Button"));
        Assert.Empty(Records());
        Assert.False(File.Exists(Path.Combine(d.Desk.DesktopFolder, "Lost.linkf")));
        // Looks beside the folder that stands for drive C, where the climbing path would arrive if
        // it were followed on the real disk.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(WİndowsHelpers.DriveFolder)!, "outside")));
    }

    [Fact]
    public void A_theme_replaces_the_theme_file_and_the_desktop_takes_its_pictures()
    {
        using var d = new StoreDesk(server, open: false);
        // The manager has to exist before the theme is installed, since it is the one expected to
        // take up the new pictures; the desk is therefore created with the Store still closed.
        var manager = SystemManager.Ensure(d.Host.Game);
        d.Open();
        d.WaitForPages();
        d.Host.Click(StoreWindow.ThemesButtonName);
        Assert.True(d.Host.StepUntil(() => d.Items(StoreWindow.ThemesItemsName).Count == 4));
        d.OpenPage(d.Items(StoreWindow.ThemesItemsName)[0]);
        Assert.Equal("Aurora", d.TextOf("App Name"));
        d.Host.Click("Download Button");
        Assert.True(d.Host.StepUntil(() => d.Shown("Downloaded Button"), 400));

        var theme = StoreContent.Themes[0];
        Assert.Equal($"1\"{StoreContent.ThemeFolder(theme)}\"0|{theme.Accent}", File.ReadAllText(Storage(SimPath.ThemeFile)));
        // The file is written by the installation, but the desktop takes it up in later frames, so
        // the slideshow and its first picture are waited for.
        Assert.True(d.Host.StepUntil(() => manager.SlaytActiveted && manager.Wallpaper is not null, 400));
        Assert.Equal(StoreContent.ThemeFolder(theme), manager.AlbumFolder);
        // The album folder is kept as a simulated path, the wallpaper setting as a path on the
        // real disk, hence the conversion only here.
        Assert.StartsWith(Storage(StoreContent.ThemeFolder(theme)), PrefKeys.Wallpaper.Get());
        Assert.Empty(Records());
    }
}
