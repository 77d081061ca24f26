/*
 * Drives the archive viewer on a headless desktop and checks which rows it lists while archives
 * are opened, browsed, scrolled and resized. ArchiveDesk builds the scene, writes zips into a
 * temporary folder and opens viewers; the tests load an archive, step the host and compare rows by
 * object name, where a folder is "Folder | name" and a file is its bare name. A step has to follow
 * a load or a scroll before rows are read. With large archives only some entries have row objects,
 * so those tests look at the rows in view instead. The last test opens the viewer from a built
 * package on a drive.
 */
using System.Globalization;
using System.IO.Compression;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Apps;

/// <summary>The Windows Test desktop with the archive viewer's templates; archives go to a folder of their own.</summary>
sealed class ArchiveDesk : IDisposable
{
    public HeadlessHost Host { get; } = new HeadlessHost().Use();
    public string Dir { get; } = Directory.CreateTempSubdirectory("archive-viewer").FullName;

    /// <summary>
    /// The order counts: the language is set before the texts are built from it, and the viewer's
    /// template is registered before Open can ask for it by name.
    /// </summary>
    public ArchiveDesk(Languages language = Languages.ENGLISH)
    {
        WindowsTestScene.Build(Host.Game);
        var texts = SceneTexts.AddManager(Host.Get("Windows Canvas"));
        texts.Language = language;
        texts.BuildTexts();
        WinRarWindow.Register(Host.Game);
        Host.Step();
    }

    /// <summary>
    /// Loads the archive before the window's first step, so that one step is enough for the rows to
    /// show. Without an archive the viewer stays empty, which the tests of keys in an empty viewer
    /// need.
    /// </summary>
    public WinRar Open(string? archive = null)
    {
        var window = WindowsTestScene.Open(WinRarWindow.AppName) ?? throw new InvalidOperationException("no viewer window");
        var viewer = window.GetComponent<WinRar>()!;
        if (archive is not null) viewer.LoadZipFile(archive);
        Host.Step();
        return viewer;
    }

    /// <summary>
    /// A name ending in a slash with null content makes a folder entry. The order of the arguments
    /// matters, since the tests expect rows in the order of the archive's entries.
    /// </summary>
    public string Zip(string file, params (string Name, byte[]? Content)[] entries) => Pack.Zip(Path.Combine(Dir, file), entries);

    /// <summary>The rows shown, by object name, in order.</summary>
    public static List<string> Rows(WinRar v) =>
        v.FileContainer!.Children.Where(c => !c.IsDestroyed && c.ActiveSelf).Select(c => c.Name).ToList();

    /// <summary>
    /// Throws when no row or more than one has the name, so a duplicated row fails here too. Unlike
    /// Rows it does not ask whether the row is active.
    /// </summary>
    public static WinRarItem Row(WinRar v, string name) =>
        v.FileContainer!.Children.Single(c => !c.IsDestroyed && c.Name == name).GetComponent<WinRarItem>()!;

    /// <summary>Opens a folder row the way a player does: two presses on it.</summary>
    public void DoubleClick(WinRar v, string row)
    {
        // Looked up once, so that both presses go to the same object even if the first one changes
        // the list.
        var o = Row(v, row).Object;
        Host.Click(o);
        Host.Click(o);
        Host.Step();
    }

    public void Up(WinRar v)
    {
        Host.Click(v.Object.FindDeep(WinRarWindow.UpButtonName)!);
        Host.Step();
    }

    /// <summary>
    /// The host goes first, so the scene is gone before the folder with its archives is deleted.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Dir, true);
    }
}

public class ArchiveViewerTests
{
    static readonly byte[] Hello = Pack.Text("hello");

    [Fact]
    public void Folders_are_stepped_into_by_double_click_and_Up_goes_back_to_the_top()
    {
        using var d = new ArchiveDesk();
        // Rows keep the archive's order and are not sorted: a.txt stands before the docs folder.
        // Only direct children are listed, so docs/b.txt and docs/img/ appear after stepping into
        // docs.
        var zip = d.Zip("set.zip", ("a.txt", Hello), ("docs/", null), ("docs/b.txt", Hello), ("docs/img/", null), ("docs/img/c.png", Hello));
        var v = d.Open(zip);
        Assert.Equal(["a.txt", "Folder | docs"], ArchiveDesk.Rows(v));

        d.DoubleClick(v, "Folder | docs");
        Assert.Equal("docs/", v.RarPath);
        Assert.Equal(["b.txt", "Folder | img"], ArchiveDesk.Rows(v));

        d.DoubleClick(v, "Folder | img");
        Assert.Equal(["c.png"], ArchiveDesk.Rows(v));
        Assert.False(v.ErrorText!.Object.ActiveSelf);
        d.Up(v);
        Assert.Equal(["b.txt", "Folder | img"], ArchiveDesk.Rows(v));
        d.Up(v);
        Assert.Equal(["a.txt", "Folder | docs"], ArchiveDesk.Rows(v));
        // Already at the top after two steps up from docs/img/, so this third one must change
        // nothing; the path of the top is then "/", not an empty string.
        d.Up(v);
        Assert.Equal("/", v.RarPath);
        Assert.Equal(["a.txt", "Folder | docs"], ArchiveDesk.Rows(v));
    }

    [Fact]
    public void Enter_opens_the_selected_folder_and_Backspace_goes_up()
    {
        using var d = new ArchiveDesk();
        var v = d.Open(d.Zip("keys.zip", ("docs/", null), ("docs/b.txt", Hello), ("a.txt", Hello)));
        // One click only selects the row; the folder opens when Enter is pressed.
        d.Host.Click(ArchiveDesk.Row(v, "Folder | docs").Object);

        d.Host.PressKey(Key.Enter);
        Assert.Equal(["b.txt"], ArchiveDesk.Rows(v));
        d.Host.PressKey(Key.Backspace);
        Assert.Equal(["Folder | docs", "a.txt"], ArchiveDesk.Rows(v));
        // Enter on a file row does nothing.
        d.Host.Click(ArchiveDesk.Row(v, "a.txt").Object);
        d.Host.PressKey(Key.Enter);
        Assert.Equal(["Folder | docs", "a.txt"], ArchiveDesk.Rows(v));
    }

    [Fact]
    public void Backspace_and_Up_in_a_viewer_opened_without_an_archive_list_nothing_and_try_no_empty_path()
    {
        // Regression: keys typed at an empty viewer listed the archive at an empty path and logged the failure.
        using var d = new ArchiveDesk();
        var v = d.Open();
        var tried = new List<string>();
        // Keeps only the viewer's own log lines, so that other parts of the desktop cannot fail
        // the test. The lock covers lines that might be logged from another thread.
        void Catch(LogLevel level, string line) { if (line.Contains("archive viewer", StringComparison.Ordinal)) lock (tried) tried.Add(line); }
        Log.AddSink(Catch);
        // The sink is removed even when a press throws, because Log is static and would go on
        // calling it during later tests.
        try
        {
            d.Host.PressKey(Key.Backspace);
            d.Up(v);
        }
        finally { Log.RemoveSink(Catch); }
        Assert.Empty(tried);
        Assert.Empty(ArchiveDesk.Rows(v));
        Assert.False(v.ErrorText!.Object.ActiveSelf);
    }

    [Fact]
    public void A_file_row_shows_size_packed_size_type_date_and_crc_and_a_folder_row_hides_what_it_has_not()
    {
        using var d = new ArchiveDesk();
        // Ten characters repeated 200 times give the 2000 bytes expected below, and the repetition
        // makes sure that the packed size is smaller.
        var content = Pack.Text(string.Concat(Enumerable.Repeat("abcabcabc ", 200)));
        var zip = Path.Combine(d.Dir, "one.zip");
        // Zip times are stored in steps of two seconds, so the even 30 seconds survive the round
        // trip.
        var stamp = new DateTimeOffset(2024, 3, 5, 14, 7, 30, TimeSpan.Zero);
        using (var z = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            z.CreateEntry("notes/");
            var e = z.CreateEntry("Report.TXT", CompressionLevel.Optimal);
            e.LastWriteTime = stamp;
            using var s = e.Open();
            s.Write(content);
        }
        var v = d.Open(zip);

        // Packed size, checksum and time are read back from the archive rather than written out
        // here, as the first depends on the compressor and the last on the machine's time zone.
        var stored = ZipFile.OpenRead(zip).Entries.Single(e => e.Name == "Report.TXT");
        var row = ArchiveDesk.Row(v, "Report.TXT");
        Assert.False(row.IsDirectory);
        Assert.Equal("Report.TXT", row.FileName!.Value);
        Assert.Equal("2000", row.FileSize!.Value);
        Assert.Equal(stored.CompressedLength.ToString(CultureInfo.InvariantCulture), row.FileCompressedSize!.Value);
        Assert.True(stored.CompressedLength < 2000);
        Assert.Equal(stored.Crc32.ToString(CultureInfo.InvariantCulture), row.FileCrc32!.Value);
        Assert.Equal(stored.LastWriteTime.LocalDateTime.ToString("G", CultureInfo.CurrentCulture), row.FileChangedDate!.Value);
        Assert.Equal("TXT File", row.FileType!.Value);

        var folder = ArchiveDesk.Row(v, "Folder | notes");
        Assert.True(folder.IsDirectory);
        Assert.Equal("notes", folder.FileName!.Value);
        // The row's path keeps the trailing slash while the name shown drops it; stepping into the
        // folder makes this form the viewer's RarPath.
        Assert.Equal("notes/", folder.RarPath);
        Assert.False(folder.FileSize!.Object.ActiveSelf);
        Assert.False(folder.FileType!.Object.ActiveSelf);
        Assert.False(folder.FileCrc32!.Object.ActiveSelf);
        Assert.Same(v.FolderIcon, folder.FileIcon!.Sprite);
    }

    [Fact]
    public void The_header_names_the_archive_and_its_size_in_bytes()
    {
        using var d = new ArchiveDesk();
        // A stored entry grows the archive byte for byte, so the filler makes it exactly 2048 bytes.
        var path = Path.Combine(d.Dir, "x.zip");
        // Makes an archive with one uncompressed entry of the given length. ZipArchiveMode.Create
        // refuses a file that already exists, which is why the first archive is deleted before the
        // second is written.
        void Write(int filler)
        {
            using var z = ZipFile.Open(path, ZipArchiveMode.Create);
            using var s = z.CreateEntry("f.bin", CompressionLevel.NoCompression).Open();
            s.Write(new byte[filler]);
        }
        Write(0);
        // With no content the length is pure overhead, so 2048 minus it is the filler that brings
        // the whole file to 2048 bytes.
        long empty = new FileInfo(path).Length;
        File.Delete(path);
        Write((int)(2048 - empty));
        // Checks the sum itself, so that a wrong archive length fails here and is not mistaken for
        // a wrong header.
        Assert.Equal(2048, new FileInfo(path).Length);

        var v = d.Open(path);

        Assert.Equal("x.zip", v.FileName!.Value);
        Assert.Equal("x.zip, unpacked size 2048bayts", v.FileHeader!.Value);
    }

    [Fact]
    public void An_empty_folder_says_so()
    {
        using var d = new ArchiveDesk();
        // The folder has an entry of its own but nothing beneath it, so it gets a row at the top
        // and an empty list inside.
        var v = d.Open(d.Zip("hollow.zip", ("empty/", null)));
        d.DoubleClick(v, "Folder | empty");
        Assert.Empty(ArchiveDesk.Rows(v));
        Assert.True(v.ErrorText!.Object.ActiveSelf);
        Assert.Equal("This folder is empty.", v.ErrorText.Value);
    }

    [Fact]
    public void Folders_known_only_from_their_files_still_get_a_row()
    {
        using var d = new ArchiveDesk();
        // The src folder has no entry; its row comes from the paths of its files, and only once
        // although several start with it. Inside, main is first known from main/app.cs and so
        // stands before readme.md, and its own entry, coming last, adds no second row.
        var zip = d.Zip("flat.zip", ("top.txt", Hello), ("src/main/app.cs", Hello), ("src/readme.md", Hello), ("src/main/", null));
        var v = d.Open(zip);
        Assert.Equal(["top.txt", "Folder | src"], ArchiveDesk.Rows(v));

        d.DoubleClick(v, "Folder | src");
        Assert.Equal(["Folder | main", "readme.md"], ArchiveDesk.Rows(v));
        d.DoubleClick(v, "Folder | main");
        Assert.Equal(["app.cs"], ArchiveDesk.Rows(v));
    }

    [Theory]
    [InlineData("fake.rar", "Rar!\u001a\u0007\u0000 not really", ArchiveExpect.NotZip)]
    [InlineData("text.zip", "just some text", ArchiveExpect.NotZip)]
    [InlineData("empty.zip", "", ArchiveExpect.NotZip)]
    [InlineData("gone.zip", null, ArchiveExpect.Missing)]
    public void What_is_not_a_readable_zip_lists_nothing_and_says_why(string file, string? content, ArchiveExpect expect)
    {
        using var d = new ArchiveDesk();
        var path = Path.Combine(d.Dir, file);
        // Null content means that no file is written, which makes the missing case; an empty
        // string still creates a file of zero bytes, which exists but is no zip.
        if (content is not null) File.WriteAllText(path, content);
        // A good archive is shown first, so that the empty list below proves its rows were cleared
        // by the failed load.
        var v = d.Open(d.Zip("good.zip", ("a.txt", Hello)));
        Assert.Single(ArchiveDesk.Rows(v));

        v.LoadZipFile(path);
        d.Host.Step();

        Assert.Empty(ArchiveDesk.Rows(v));
        var error = v.ErrorText!;
        Assert.True(error.Object.ActiveSelf);
        Assert.Equal(expect == ArchiveExpect.Missing ? "The archive was not found." : "This file is not a zip archive, or it is damaged: its contents cannot be shown.", error.Value);
        Assert.True(v.Object.ActiveSelf);
        // Going up after the failure must not bring back the rows of good.zip.
        d.Up(v);
        Assert.Empty(ArchiveDesk.Rows(v));
    }

    /// <summary>
    /// Picks which of the two messages is expected. It is public because it is a parameter of a
    /// public test method.
    /// </summary>
    public enum ArchiveExpect { NotZip, Missing }

    [Fact]
    public void Entries_whose_paths_climb_out_are_only_listed_and_nothing_is_written()
    {
        using var d = new ArchiveDesk();
        // The archive lies one folder deeper than the desk's own, so "../escaped.txt" would land
        // in d.Dir if it were unpacked beside the archive, and the comparison of file lists would
        // show it.
        var inner = Directory.CreateDirectory(Path.Combine(d.Dir, "inner")).FullName;
        var zip = Pack.Zip(Path.Combine(inner, "evil.zip"), ("../escaped.txt", Hello), ("/abs.txt", Hello), ("ok.txt", Hello));
        var before = Directory.GetFileSystemEntries(d.Dir, "*", SearchOption.AllDirectories).Order().ToList();

        var v = d.Open(zip);
        // The ".." part is treated as a folder name like any other and can be stepped into, while
        // the leading slash of "/abs.txt" is left out of the row's name.
        Assert.Equal(["Folder | ..", "abs.txt", "ok.txt"], ArchiveDesk.Rows(v));
        d.DoubleClick(v, "Folder | ..");
        Assert.Equal(["escaped.txt"], ArchiveDesk.Rows(v));

        Assert.Equal(before, Directory.GetFileSystemEntries(d.Dir, "*", SearchOption.AllDirectories).Order().ToList());
    }

    [Fact]
    public void Pressing_a_row_selects_it_alone()
    {
        using var d = new ArchiveDesk();
        var v = d.Open(d.Zip("two.zip", ("a.txt", Hello), ("b.txt", Hello)));
        var a = ArchiveDesk.Row(v, "a.txt");
        var b = ArchiveDesk.Row(v, "b.txt");

        d.Host.Click(a.Object);
        d.Host.Step();
        // SelectedFolder holds the row pressed last, whether that is a folder or, as here, a file.
        Assert.Same(a.Object, v.SelectedFolder);
        Assert.Equal(a.PressedColor, a.Background!.Color);
        Assert.Equal(Color.White, a.FileName!.Color);
        Assert.Equal(Color.White, b.Background!.Color);

        d.Host.Click(b.Object);
        d.Host.Step();
        Assert.Equal(Color.White, a.Background!.Color);
        Assert.Equal(Color.Black, a.FileName!.Color);
        Assert.Equal(b.PressedColor, b.Background!.Color);
    }

    [Fact]
    public void A_copy_of_an_open_viewer_lists_only_its_own_archive()
    {
        using var d = new ArchiveDesk();
        var first = d.Open(d.Zip("first.zip", ("a.txt", Hello), ("b.txt", Hello), ("c.txt", Hello)));
        // Copied while the first viewer already shows three rows. Had the copy kept those rows, or
        // still filled the first viewer's container, one of the two lists at the end would be
        // wrong.
        var copy = Component.Instantiate(first.Object, first.Object.Parent).GetComponent<WinRar>()!;
        copy.LoadZipFile(d.Zip("second.zip", ("z.txt", Hello)));
        d.Host.Step();
        Assert.Equal(["z.txt"], ArchiveDesk.Rows(copy));
        Assert.Equal(["a.txt", "b.txt", "c.txt"], ArchiveDesk.Rows(first));
    }

    [Fact]
    public void A_path_child_on_the_window_opens_that_archive_at_start()
    {
        using var d = new ArchiveDesk();
        var zip = d.Zip("child.zip", ("inside.txt", Hello));
        var window = WindowsTestScene.Open(WinRarWindow.AppName)!;
        // The archive is named by a child object "Path | " plus its path. It has to be added
        // before the step below, in which the viewer starts and looks for it.
        _ = new UIObject("Path | " + zip, window);
        d.Host.Step();
        var v = window.GetComponent<WinRar>()!;
        Assert.Equal(zip, v.Path);
        Assert.Equal(["inside.txt"], ArchiveDesk.Rows(v));
    }

    /// <summary>
    /// Makes 10 folders, at every thousandth index from d00000 to d09000, and 9990 files between
    /// them. The number in a name is the entry's index in the archive, so the tests can tell from a
    /// name where its row belongs.
    /// </summary>
    static string TenThousand(ArchiveDesk d)
    {
        var path = Path.Combine(d.Dir, "many.zip");
        using (var z = ZipFile.Open(path, ZipArchiveMode.Create))
            for (int i = 0; i < 10_000; i++) z.CreateEntry(i % 1000 == 0 ? $"d{i:D5}/" : $"f{i:D5}.txt");
        return path;
    }

    /// <summary>The row objects in view, top to bottom.</summary>
    static List<WinRarItem> InView(WinRar v)
    {
        var content = v.FileContainer!;
        // A row's height measured from the middle of the visible area: its place in the content
        // plus how far the content is scrolled. A row counts as in view when its centre lies
        // within half the area's height, and as Y grows upwards, descending order is top to
        // bottom.
        float Y(UIObject row) => content.LocalPosition.Y + row.LocalPosition.Y;
        return content.Children.Where(c => c.ActiveSelf && Math.Abs(Y(c)) < content.Parent!.Height / 2)
            .OrderByDescending(Y).Select(c => c.GetComponent<WinRarItem>()!).ToList();
    }

    [Fact]
    public void Ten_thousand_entries_are_all_listed_and_scrolling_brings_each_into_view()
    {
        using var d = new ArchiveDesk();
        var v = d.Open(TenThousand(d));
        // Listing holds all the entries, while row objects exist only for a part of them, so the
        // full count has to be checked here and not on the container's children.
        Assert.Equal(10_000, v.Listing.Count);
        Assert.Equal("f09999.txt", WinRar.RowName(v.Listing[^1]));
        // Only about a viewful of row objects is made.
        Assert.InRange(v.FileContainer!.Children.Count, 10, 100);
        Assert.Equal(["Folder | d00000", "f00001.txt"], InView(v).Take(2).Select(r => r.Object.Name));
        d.Host.RenderFrame(force: true);

        // The scroll bar's handle keeps a length to grab and carries the list to its end.
        var scroll = v.FileContainer!.Parent!.GetComponent<ScrollRect>()!;
        var handle = scroll.VerticalScrollbar!.HandleRect!;
        Assert.True(handle.Height >= 20 && handle.Width >= 6);
        // Y grows upwards, so subtracting 600 drags the handle down. The list stops at its end,
        // where the normalized position is 0; the top is 1.
        d.Host.Drag(HeadlessHost.CenterOf(handle), HeadlessHost.CenterOf(handle) - new System.Numerics.Vector2(0, 600));
        d.Host.Step();
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        var bottom = InView(v);
        Assert.Equal("f09999.txt", bottom[^1].Object.Name);
        // ListIndex is the entry's place in Listing, counted from 0, so the last of 10,000 has
        // 9999 whichever object shows it.
        Assert.Equal(9999, bottom[^1].ListIndex);
        Assert.Equal("f09998.txt", bottom[^2].FileName!.Value);
        Assert.True(bottom[^1].FileSize!.Object.ActiveSelf);

        // Halfway down a folder row comes into view on an object that showed a file before; it opens.
        scroll.VerticalNormalizedPosition = 1 - 5000f / (10_000 - 1);
        // The position just set is 1 - 5000/9999, about 0.5, which brings entry 5000, the folder
        // d05000, into view. The step lets the rows be filled for that place.
        d.Host.Step();
        var folder = InView(v).Single(r => r.Object.Name == "Folder | d05000");
        // Row objects are reused while scrolling, so the file's size must be hidden and its icon
        // replaced when the object turns into a folder row.
        Assert.False(folder.FileSize!.Object.ActiveSelf);
        Assert.Same(v.FolderIcon, folder.FileIcon!.Sprite);
        d.DoubleClick(v, "Folder | d05000");
        Assert.Equal("d05000/", v.RarPath);
        Assert.Empty(ArchiveDesk.Rows(v));

        // Up lists the top again, seen from its top.
        d.Up(v);
        // Entering the empty folder and leaving it must reset the scroll position too; if the
        // halfway position stayed, the first row in view would not be d00000.
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal("Folder | d00000", InView(v)[0].Object.Name);
    }

    [Fact]
    public void A_maximised_viewer_fills_its_taller_list_with_rows()
    {
        using var d = new ArchiveDesk();
        var v = d.Open(TenThousand(d));
        // Counted before the size button is pressed, because the taller list has to show more rows
        // than this.
        int before = InView(v).Count;
        d.Host.Click(v.Object.FindDeep(WindowsCreator.SizeButtonName)!);
        var list = v.FileContainer!.Parent!;
        var rows = InView(v);
        Assert.True(rows.Count > before);
        // The lowest row reaches the list's bottom edge: no empty band below it.
        var content = v.FileContainer;
        // Positions are centres, so half the row's height is taken off to get its lower edge. The
        // list's own bottom lies at minus half its height, and half a unit is allowed for
        // rounding.
        float lowest = content.LocalPosition.Y + rows[^1].Object.LocalPosition.Y - rows[^1].Object.Height / 2;
        Assert.True(lowest <= -list.Height / 2 + 0.5f, $"{lowest} {-list.Height / 2}");
    }

    [Fact]
    public void The_selection_stays_with_its_entry_while_the_list_scrolls()
    {
        using var d = new ArchiveDesk();
        var v = d.Open(TenThousand(d));
        var scroll = v.FileContainer!.Parent!.GetComponent<ScrollRect>()!;
        d.Host.Click(ArchiveDesk.Row(v, "Folder | d00000").Object);
        d.Host.Step();

        scroll.VerticalNormalizedPosition = 0.5f;
        d.Host.Step();
        // The object that showed d00000 may now show another entry, so its pressed colour must not
        // travel along with it.
        Assert.All(InView(v), r => Assert.Equal(Color.White, r.Background!.Color));
        // Enter still opens the selected folder, out of view as it is.
        d.Host.PressKey(Key.Enter);
        // The selection is kept by entry and not by row object: the selected folder opens although
        // no row in view shows it.
        Assert.Equal("d00000/", v.RarPath);
        d.Host.PressKey(Key.Backspace);

        d.Host.Click(ArchiveDesk.Row(v, "f00002.txt").Object);
        scroll.VerticalNormalizedPosition = 0.5f;
        d.Host.Step();
        scroll.VerticalNormalizedPosition = 1;
        d.Host.Step();
        // Back at the top the rows are d00000, f00001 and f00002, so index 2 is the entry selected
        // before. It must be coloured again, alone, and SelectedFolder must be the object that
        // shows it now.
        var rows = InView(v);
        Assert.Equal(rows[2].PressedColor, rows[2].Background!.Color);
        Assert.Same(rows[2].Object, v.SelectedFolder);
        Assert.All(rows.Where((_, i) => i != 2), r => Assert.Equal(Color.White, r.Background!.Color));
    }

    /// <summary>
    /// The name and the directory are read from a path that ends in a slash: "a/b/c/" gives "c" and
    /// "a/b", the latter without a closing slash. A path with no slash has neither, yet its last
    /// piece is the whole text, as "plain" shows.
    /// </summary>
    [Theory]
    [InlineData("docs/img/", "img", "docs", "img")]
    [InlineData("docs/", "docs", "", "docs")]
    [InlineData("a/b/c/", "c", "a/b", "c")]
    [InlineData("plain", "", "", "plain")]
    [InlineData("", "", "", "")]
    public void Archive_path_pieces(string path, string name, string directory, string last)
    {
        Assert.Equal(name, WinRar.GetNameOfFolder(path));
        Assert.Equal(directory, WinRar.GetDirectoryOfFolder(path));
        Assert.Equal(last, WinRar.GetPathOfFolder(path));
    }
}

public class ArchiveViewerFromDriveTests
{
    [Fact]
    public void The_built_package_opens_the_viewer_window()
    {
        // The machine comes first because ConvertPath depends on its drive; the package is then
        // written there before the desktop is asked to open it.
        using var machine = new FreshMachine();
        var program = BuiltInPrograms.All.Single(p => p.AppName == WinRarWindow.AppName);
        var path = WİndowsHelpers.ConvertPath(program.PackagePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ContentBuilder.Package(program));

        using var d = new ArchiveDesk();
        var zip = d.Zip("shown.zip", ("readme.txt", Pack.Text("hi")), ("pics/", null));
        var window = DestopManager.Find()!.OpenWindowFromExef(path, 0, 0, 0, 0)!;
        Assert.NotNull(window);
        var v = window.GetComponent<WinRar>()!;
        v.LoadZipFile(zip);
        // A window built from a package is given ten frames before its rows are read, where one
        // opened from a template gets a single one.
        for (int i = 0; i < 10; i++) d.Host.Step();
        Assert.Equal(["readme.txt", "Folder | pics"], ArchiveDesk.Rows(v));

        d.Host.RenderFrame(force: true);
        d.Host.SavePng("/tmp/archive-viewer.png");
    }
}
