/*
 * Tests the file explorer window on a simulated drive C whose files are real ones on disk. Desk
 * builds the drive and starts the scene, Open shows a folder in a window, and Rows, Address and
 * Part read that window back. Two forms of path run through the tests: the simulated one typed and
 * shown in the address bar ("C:/Users/..."), and the real one held in NowPath and PathHistory,
 * which RegistryDesk.Drive makes from the simulated one. Input goes through the host's clicks and
 * keys, or straight to the explorer's methods where the rule under test is its own.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Files;

public class ExplorerTests
{
    const string TextIcon = @"C:\Windows\System32\Text.png";

    /// <summary>A drive with a few folders and files, the explorer package, and a registered ".txt".</summary>
    static RegistryDesk Desk()
    {
        var d = new RegistryDesk();
        d.Package(@"\Windows\File Explorer.exef", FileExplorerWindow.AppName);
        d.Package(@"\Windows\System32\pad.exef", RegistryDesk.Pad);
        File.WriteAllBytes(RegistryDesk.Drive(@"\Windows\System32\Text.png"), Programs.Pack.Png(6, 6));
        // The type is registered under a Turkish name, while the row is expected to read "Text
        // Document", so the type cell is not a plain copy of this value.
        d.Type("txt", RegistryDesk.Value("810", "Metin Belgesi", TextIcon, TextIcon, @"C:\Windows\System32\pad.exef", RegistryDesk.Pad));
        // 1536 one-byte characters are 1.5 * 1024 bytes, which the size column shows as "1.5KB".
        d.Write(@"\Users\Admin\Documents\b notes.txt", new string('x', 1536));
        d.Write(@"\Users\Admin\Documents\a data.bin", "abc");
        d.Folder(@"\Users\Admin\Documents\Projects\Old");
        d.Folder(@"\Users\Admin\Documents\Zeta");
        return d.Start();
    }

    /// <summary>
    /// Takes a simulated path, opens it by its real one, and runs a frame before handing the
    /// explorer over. A window that does not open throws here, where the cause is clear, rather
    /// than at a later check.
    /// </summary>
    static FileExplorer Open(RegistryDesk d, string simulated)
    {
        var window = d.Registry.OpenFolder(RegistryDesk.Drive(simulated)) ?? throw new InvalidOperationException("no explorer window");
        d.Host.Step();
        return window.GetComponent<FileExplorer>()!;
    }

    /// <summary>
    /// Keeps the order of Files, and drops entries that count as false before asking for their
    /// component.
    /// </summary>
    static List<FileExplorerItem> Rows(FileExplorer x) => x.Files.Where(f => f).Select(f => f.GetComponent<FileExplorerItem>()!).ToList();
    static string Address(FileExplorer x) => x.PathInputField!.Text;
    static UIObject Part(FileExplorer x, string name) => x.Object.FindDeep(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Two clicks with no time advanced between them, so that they count as one double click.
    /// </summary>
    static void DoubleClick(RegistryDesk d, UIObject o)
    {
        d.Host.Click(o);
        d.Host.Click(o);
    }

    [Fact]
    public void A_folder_lists_folders_first_with_name_date_type_size_and_icon()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");

        var rows = Rows(x);
        Assert.Equal(["Projects", "Zeta", "a data.bin", "b notes.txt"], rows.Select(r => r.ItemName!.Value));
        // "File folder" and "BIN File" have no registered type behind them; the second is made
        // from the extension. Only ".txt" is registered by Desk.
        Assert.Equal(["File folder", "File folder", "BIN File", "Text Document"], rows.Select(r => r.ItemType!.Value));
        Assert.Equal("1.5KB", rows[3].ItemSize!.Value);
        Assert.Equal("", rows[0].ItemSize!.Value);
        Assert.Same(x.FolderIcon, rows[0].ItemIcon!.Texture);
        // A file of an unregistered type gets the registry's general icon, a registered one the
        // icon loaded for its type.
        Assert.Same(d.Registry.NoneFileIcon, rows[2].ItemIcon!.Texture);
        Assert.Same(d.Registry.Items[0].ExtensionIcon, rows[3].ItemIcon!.Texture);
        // The date depends on when the test runs, so only its presence is checked.
        Assert.NotEmpty(rows[3].ItemChangeDate!.Value);
        Assert.Equal("C:/Users/Admin/Documents", Address(x));
        Assert.Equal("Documents", x.OpenedFolderName2!.Value);
        Assert.Equal("4 items", x.CountText!.Value);
    }

    [Fact]
    public void A_narrow_window_keeps_every_cell_of_a_row_on_one_line()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        // The widths the columns get in a window snapped to half of a 1280-wide screen.
        foreach (var row in Rows(x))
            foreach (var (cell, width) in new[] { (row.ItemName!, 110f), (row.ItemChangeDate!, 70f), (row.ItemType!, 60f), (row.ItemSize!, 40f) })
            {
                // Only the width changes. The line count is then that of the text laid out in the
                // narrower cell, so a name that wraps would count 2. A folder's empty size cell
                // may have no line, hence "at most one".
                cell.Object.Size = new System.Numerics.Vector2(width, cell.Object.Size.Y);
                Assert.True(cell.Layout.Lines.Count <= 1, $"\"{cell.Value}\" takes {cell.Layout.Lines.Count} lines at {width}");
            }
    }

    [Fact]
    public void The_desktop_folder_lists_its_entries_and_not_their_placement_files()
    {
        using var d = Desk();
        var desktop = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Desktop");
        Directory.CreateDirectory(desktop);
        File.WriteAllText(Path.Combine(desktop, "Notes.txt"), "hi");
        // The placement file shares the name of the entry it belongs to and differs only in its
        // extension. It must be left out of the count as well as the rows, which then reads "1
        // item" in the singular.
        File.WriteAllText(Path.Combine(desktop, "Notes" + Shortcuts.PlacementExtension), "3");
        var x = Open(d, @"\Users\Admin\Desktop");

        Assert.Equal(["Notes.txt"], Rows(x).Select(r => r.ItemName!.Value));
        Assert.Equal("1 item", x.CountText!.Value);
    }

    [Fact]
    public void A_folder_shown_follows_files_saved_removed_or_written_over_by_others_without_F5()
    {
        // Regression: a file saved while the explorer was open never showed until the folder was opened again.
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        // Reads the rows afresh at each call, since a refresh may replace the row objects.
        string Names() => string.Join(",", Rows(x).Select(r => r.ItemName!.Value));

        d.Write(@"\Users\Admin\Documents\c saved.txt", "new");
        // A little longer than the interval, so that one check of the folder is sure to fall
        // inside the wait.
        d.Host.Advance(FileExplorer.FolderCheckInterval + 0.1f);
        Assert.Equal("Projects,Zeta,a data.bin,b notes.txt,c saved.txt", Names());
        Assert.Equal("5 items", x.CountText!.Value);

        File.Delete(RegistryDesk.Drive(@"\Users\Admin\Documents\a data.bin"));
        d.Host.Advance(FileExplorer.FolderCheckInterval + 0.1f);
        Assert.Equal("Projects,Zeta,b notes.txt,c saved.txt", Names());

        // Written over in place (the folder's own time stays): seen when the window comes to the front.
        Open(d, @"\Users\Admin");
        File.WriteAllText(RegistryDesk.Drive(@"\Users\Admin\Documents\b notes.txt"), "short");
        // The check interval passes with the other window in front, before this one is brought
        // forward, so it is the activation that has to bring the new size.
        d.Host.Advance(FileExplorer.FolderCheckInterval + 0.1f);
        WİndowsHelpers.WİndowSetActive(x.Object);
        d.Host.Step(2);
        // "short" is 5 bytes in place of the 1536 before. The name is the same, so only the size
        // can show that the row was read again.
        Assert.Equal(WİndowsHelpers.BytesToString(5), Rows(x).Single(r => r.ItemName!.Value == "b notes.txt").ItemSize!.Value);
    }

    [Fact]
    public void Back_forward_and_up_walk_the_history_and_never_cut_it()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        var docs = RegistryDesk.Drive(@"\Users\Admin\Documents");
        var projects = docs + "/Projects";

        // Index 0 is Projects, as folders come first.
        DoubleClick(d, x.Files[0]);
        Assert.Equal(projects, x.NowPath);
        d.Host.Click(Part(x, FileExplorerWindow.BackName));
        Assert.Equal(docs, x.NowPath);
        d.Host.Click(Part(x, FileExplorerWindow.ForwardName));
        Assert.Equal(projects, x.NowPath);
        // Forward at the end and Back at the start do nothing.
        d.Host.Click(Part(x, FileExplorerWindow.ForwardName));
        Assert.Equal(projects, x.NowPath);

        // Adds Old after Projects, where Forward had stopped. Two steps back then reach Documents,
        // and a third finds nothing earlier and stays.
        x.Show(projects + "/Old", true);
        x.GoBack();
        x.GoBack();
        Assert.Equal(docs, x.NowPath);
        x.GoBack();
        Assert.Equal(docs, x.NowPath);
        // A new folder goes after everything Back left behind; Back then shows the last of those.
        x.Show(docs + "/Zeta", true);
        // The position was at Documents when Zeta was shown, yet Projects and Old stay in the
        // list. A history that dropped its forward part would hold only Documents and Zeta, and
        // Back would lead to Documents.
        Assert.Equal([docs, projects, projects + "/Old", docs + "/Zeta"], x.PathHistory);
        x.GoBack();
        Assert.Equal(projects + "/Old", x.NowPath);

        d.Host.Click(Part(x, FileExplorerWindow.UpName));
        Assert.Equal(projects, x.NowPath);
        // Up is a new visit to the parent, added at the end, and not a step back through the list.
        Assert.Equal(projects, x.PathHistory[^1]);
    }

    [Fact]
    public void This_PC_shows_the_drive_with_its_real_space_and_Up_from_the_drive_root_goes_there()
    {
        using var d = Desk();
        // An empty path stands for the root of the drive, shown as "C:".
        var x = Open(d, "");
        Assert.Equal("C:", Address(x));

        d.Host.Click(Part(x, FileExplorerWindow.UpName));
        Assert.True(x.C_Disk!.ActiveSelf);
        Assert.Empty(x.Files);
        // The input field keeps the last folder's address while the text beside it names This PC,
        // so the two are checked apart.
        Assert.Equal("C:", Address(x));
        // What the player reads names the view shown, not the drive left behind.
        Assert.Equal("This PC", x.AddressText!.Value);
        Assert.Equal("This PC", x.OpenedFolderName2!.Value);
        var drive = new DriveInfo(WİndowsHelpers.DriveFolder);
        // The status reads "... of ...". Only the part after " of " is compared, the size of the
        // whole drive, since the space in use can change while the test runs.
        Assert.Equal($"{WİndowsHelpers.BytesToString(drive.TotalSize)}", x.DiskStatuText!.Value.Split(" of ")[1]);
        float used = x.Disk_Fill!.GetComponent<Image>()!.FillAmount;
        // The share in use belongs to the machine running the test, so only its range can be
        // fixed: something is used, and never more than the whole.
        Assert.InRange(used, 0.001f, 1f);

        // Opened with no folder it starts on This PC, which its address bar names.
        var plain = d.Host.Game.Templates.Instantiate(ButtomApp.WindowName(FileExplorerWindow.AppName), d.Background)!.GetComponent<FileExplorer>()!;
        d.Host.Step();
        Assert.True(plain.C_Disk!.ActiveSelf);
        Assert.Equal("This PC", plain.AddressText!.Value);
        plain.Object.Destroy();
        d.Host.Step();

        // The drive tile opens drive C again; the drive view goes away.
        d.Host.Click(Part(x, FileExplorerWindow.DriveTileName));
        Assert.False(x.C_Disk.ActiveSelf);
        Assert.Equal(WİndowsHelpers.DriveFolder, x.NowPath);
    }

    [Fact]
    public void The_recycle_bin_lists_nothing_and_keeps_the_place()
    {
        using var d = Desk();
        // The path climbs two folders above drive C to where the bin lies. With a file in it, an
        // empty list is a choice of the explorer and not the sign of an empty folder.
        d.Write(@"\..\..\Recycle bin\gone.txt");
        var x = Open(d, @"\Users\Admin\Documents");

        d.Host.Click(Part(x, FileExplorerWindow.RecycleEntry));
        Assert.Empty(x.Files);
        Assert.Equal("C:/Users/Admin/Documents", Address(x));
        // The bin is not a visit: the history still holds only Documents, and the address keeps
        // naming it.
        Assert.Single(x.PathHistory);
        Assert.Equal("Recycle Bin", x.AddressText!.Value);
        Assert.Equal("Recycle Bin", x.OpenedFolderName2!.Value);
    }

    /// <summary>
    /// The flag tells the two refusals apart: false for a place on the drive that is missing or is
    /// a file, true for text that leaves the drive or is no path on it.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\Admin\Nowhere", false)]
    [InlineData(@"C:\Users\Admin\Documents\b notes.txt", false)]
    [InlineData("C:/../../../..", true)]
    // Regression: the address climbed out of the drive into the machine's own folders and showed them.
    [InlineData("C:/../../Regedit/HKEY_CLASSES_ROOT", true)]
    // Regression: text that is no path on the drive went through the loose mapping, which made a mangled
    // place of it ("Local Disk (C)ystem32/recycle20bin%eagrst").
    [InlineData(@"%system32\recycle20bin%eagrst", true)]
    [InlineData("abyst/x", true)]
    public void A_folder_that_cannot_be_shown_leaves_history_and_address_and_says_why(string typed, bool offTheDrive)
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");

        // Pressing the address brings up the input field, and submitting takes it away again even
        // when the folder is refused.
        x.OnInputFieldPressed();
        Assert.True(x.PathInputField!.Object.ActiveSelf);
        x.PathInputField.OnSubmit.Invoke(typed);

        // The old rows go although address and history still name Documents, so the message does
        // not stand over a list that isn't the typed folder's.
        Assert.Empty(x.Files);
        Assert.Single(x.PathHistory);
        Assert.Equal("C:/Users/Admin/Documents", Address(x));
        Assert.True(x.StatusText!.Object.ActiveSelf);
        Assert.Equal(offTheDrive ? "This location is outside the drive." : "This folder can't be opened.", x.StatusText.Value);
        Assert.False(x.PathInputField.Object.ActiveSelf);
    }

    [Fact]
    public void A_typed_address_goes_to_that_folder()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin");
        x.OnAddressSubmitted(@"C:\Users\Admin\Documents\Projects");
        Assert.Equal(["Old"], Rows(x).Select(r => r.ItemName!.Value));
        Assert.Equal(2, x.PathHistory.Count);
        // Small drive letter, forward slashes, a step up and a closing slash: Projects/../Zeta/
        // comes down to Zeta. NowPath must hold the plain form, or the same folder would count as
        // two places.
        x.OnAddressSubmitted("c:/Users/Admin/Documents/Projects/../Zeta/");
        Assert.Equal(RegistryDesk.Drive(@"\Users\Admin\Documents\Zeta"), x.NowPath);
    }

    [Fact]
    public void Opening_a_file_row_hands_it_to_its_program()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        DoubleClick(d, x.Files[3]);
        // The window's name is matched by its beginning, and Single also fails if the press opened
        // the program twice.
        var pad = d.Windows.Single(w => w.Name.StartsWith(ButtomApp.WindowName(RegistryDesk.Pad)));
        Assert.Equal(RegistryDesk.Drive(@"\Users\Admin\Documents\b notes.txt"), RegistryDesk.PathChildOf(pad));
    }

    [Theory]
    [InlineData(FileExplorer.PickFileMark)]
    [InlineData(FileExplorer.PickFolderMark)]
    public void A_picker_has_no_taskbar_button_and_hands_over_what_is_picked(string mark)
    {
        using var d = Desk();
        // Built from the template and not through Open, because the starting path and the mark
        // have to be there before the window's first frame.
        var window = d.Host.Game.Templates.Instantiate(ButtomApp.WindowName(FileExplorerWindow.AppName), d.Background)!;
        var taskbarButton = new UIObject("Picker Button", d.Background);
        window.GetComponent<Window>()!.ButtomApp = taskbarButton;
        var x = window.GetComponent<FileExplorer>()!;
        x.StartingPath = @"C:\Users\Admin\Documents";
        // The mark is nothing but a child object with a certain name; giving the window as its
        // parent is what turns the explorer into a picker.
        _ = new UIObject(mark, window);
        d.Host.Step(2);

        Assert.True(taskbarButton.IsDestroyed);
        Assert.True(x.SelectFileTools!.ActiveSelf);
        bool folders = mark == FileExplorer.PickFolderMark;
        // A folder picker leaves files out of its rows, so index 1 is Zeta in both kinds but index
        // 3 exists only in the file picker.
        Assert.Equal(folders ? ["Projects", "Zeta"] : ["Projects", "Zeta", "a data.bin", "b notes.txt"], Rows(x).Select(r => r.ItemName!.Value));

        // One press selects; Open picks the selection.
        d.Host.Click(x.Files[1]);
        // WindowForSelectFile is the result handed to whoever opened the picker. It stays empty
        // while something is merely selected and is filled by Open.
        Assert.Equal("", x.WindowForSelectFile);
        Assert.Equal("Zeta", x.FileNameText!.Value);
        d.Host.Click(Part(x, FileExplorerWindow.OpenName));
        Assert.Equal(RegistryDesk.Drive(@"\Users\Admin\Documents\Zeta"), x.WindowForSelectFile);

        if (!folders)
        {
            // Opening a file picks it instead of opening it.
            x.WindowForSelectFile = "";
            DoubleClick(d, x.Files[3]);
            Assert.EndsWith("b notes.txt", x.WindowForSelectFile);
            // Without this check the file could be picked and opened in its program as well.
            Assert.DoesNotContain(d.Windows, w => w.Name.StartsWith(ButtomApp.WindowName(RegistryDesk.Pad)));
        }
        else
        {
            // Opening a folder enters it.
            DoubleClick(d, x.Files[0]);
            Assert.EndsWith("/Projects", x.NowPath);
        }

        d.Host.Click(Part(x, FileExplorerWindow.CancelName));
        d.Host.Step();
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void Keys_walk_and_refresh_the_front_window_but_not_while_typing_an_address()
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        var docs = x.NowPath;

        // Enter acts on the selected row, so one has to be selected first.
        d.Host.Click(x.Files[0]);
        d.Host.PressKey(Key.Enter);
        Assert.Equal(docs + "/Projects", x.NowPath);
        d.Host.PressKey(Key.Backspace);
        Assert.Equal(docs, x.NowPath);
        // The second key is held down during the press: Alt with Right goes forward, Alt with Up
        // goes to the parent.
        d.Host.PressKey(Key.Right, Key.LeftAlt);
        Assert.Equal(docs + "/Projects", x.NowPath);
        d.Host.PressKey(Key.Up, Key.LeftAlt);
        Assert.Equal(docs, x.NowPath);

        d.Write(@"\Users\Admin\Documents\c new.txt");
        d.Host.Click(Part(x, FileExplorerWindow.RefreshName));
        // Four entries from Desk and the one just written; F5 below brings the sixth.
        Assert.Equal(5, x.Files.Count);
        d.Write(@"\Users\Admin\Documents\d newer.txt");
        d.Host.PressKey(Key.F5);
        Assert.Equal(6, x.Files.Count);

        d.Host.Click(Part(x, FileExplorerWindow.AddressDisplayName));
        Assert.True(x.PathInputField!.IsFocused);
        d.Host.PressKey(Key.Backspace);
        // While the address field has the focus, Backspace belongs to the text. Taken as Back it
        // would lead to Projects, the visit before the last Up.
        Assert.Equal(docs, x.NowPath);
    }

    /// <summary>
    /// Turning the order round reverses folders and files each within their own group, so folders
    /// stay on top. By size a data.bin (3 bytes) comes before b notes.txt (1536); by type "BIN
    /// File" comes before "Text Document".
    /// </summary>
    [Theory]
    [InlineData("Name", false, "Projects,Zeta,a data.bin,b notes.txt")]
    [InlineData("Name", true, "Zeta,Projects,b notes.txt,a data.bin")]
    [InlineData("Size", false, "Projects,Zeta,a data.bin,b notes.txt")]
    [InlineData("Size", true, "Zeta,Projects,b notes.txt,a data.bin")]
    [InlineData("Type", false, "Projects,Zeta,a data.bin,b notes.txt")]
    public void A_header_press_sorts_by_its_column_with_folders_first(string column, bool twice, string expected)
    {
        using var d = Desk();
        var x = Open(d, @"\Users\Admin\Documents");
        var header = Part(x, FileExplorerWindow.HeaderName).FindChild(column)!;
        // Name is the order already, so one press on it turns it round.
        int presses = column == "Name" ? (twice ? 1 : 0) : twice ? 2 : 1;
        // Zeta is selected at index 1 before sorting. In the reversed orders it moves to index 0,
        // so the selection has to follow the entry and not its place.
        d.Host.Click(x.Files[1]);
        for (int i = 0; i < presses; i++) d.Host.Click(header);
        Assert.Equal(expected, string.Join(",", Rows(x).Select(r => r.ItemName!.Value)));
        // The row pressed before the new order is still the selected one.
        Assert.Equal(["Zeta"], Rows(x).Where(r => r.Back!.Color != Color.White).Select(r => r.ItemName!.Value));
    }
}
