/*
 * Drives cut, copy, paste, rename, delete, restore and drag and drop through simulated clicks and
 * keys, then checks the real files under the machine's storage folder. Tests of the File Explorer
 * take a started RegistryDesk from Desk, get a window from Open and find rows with Row and Names;
 * desktop tests build a DesktopDesk and hide its logon object before any input. Input takes effect
 * as the host steps, so a test steps between an action and the checks that rely on it. Name
 * clashes are answered by clicking in the clash dialog, and Messages reads the boxes that refusals
 * leave on the desktop layer.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.Files;

/// <summary>Cut, copy, paste, delete and restore in the File Explorer and on the desktop, and files dropped from the host.</summary>
public class FileOperationTests
{
    /// <summary>
    /// Simulated path without a drive letter, because RegistryDesk.Drive puts "C:" in front before
    /// converting it to a storage path.
    /// </summary>
    const string Docs = @"\Users\Admin\Documents";

    /// <summary>
    /// Builds a started desk with two files called notes.txt whose texts differ, so the text found
    /// after a paste tells which of them survived. Everything is written before Start, since the
    /// registry scan runs there. The caller disposes the desk.
    /// </summary>
    static RegistryDesk Desk()
    {
        var d = new RegistryDesk();
        d.Package(@"\Windows\File Explorer.exef", FileExplorerWindow.AppName);
        d.Write(Docs + @"\notes.txt", "new text");
        d.Write(Docs + @"\Projects\notes.txt", "old");
        d.Folder(Docs + @"\Projects\Old");
        return d.Start();
    }

    /// <summary>
    /// Opens a folder and steps two frames before handing out the explorer component. An empty path
    /// means the root of the drive. A missing window throws here with a clear message instead of
    /// failing later on a null.
    /// </summary>
    static FileExplorer Open(RegistryDesk d, string simulated)
    {
        var window = d.Registry.OpenFolder(RegistryDesk.Drive(simulated)) ?? throw new InvalidOperationException("no explorer window");
        d.Host.Step(2);
        return window.GetComponent<FileExplorer>()!;
    }

    /// <summary>
    /// Finds the one live row with this name. Entries of Files that test false are skipped before
    /// their component is read. Single throws when no row or two rows match, so the lookup is a
    /// check in itself.
    /// </summary>
    static UIObject Row(FileExplorer x, string name) =>
        x.Files.Single(f => f && f.GetComponent<FileExplorerItem>()!.ItemName!.Value == name);

    /// <summary>
    /// Keeps the order of Files, so a comparison with a list literal checks the order of the rows
    /// as well as their names.
    /// </summary>
    static List<string> Names(FileExplorer x) => x.Files.Where(f => f).Select(f => f.GetComponent<FileExplorerItem>()!.ItemName!.Value).ToList();

    /// <summary>The messages shown on the desktop layer.</summary>
    static List<string> Messages(HeadlessHost host) =>
        host.Get(ButtomApp.DesktopLayerName).Children.Where(c => c.ActiveSelf && c.Name.StartsWith(MessageBoxTemplate.Name + "(", StringComparison.Ordinal))
            .Select(c => c.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Text>()!.Value).ToList();

    /// <summary>
    /// Replace puts the cut text over "old". Keep both leaves "old" and adds the cut file as "notes
    /// (2).txt". Skip changes nothing, so the cut file must still be in Documents.
    /// </summary>
    [Theory]
    [InlineData(FileDialogs.ReplaceName, "new text", null, false)]
    [InlineData(FileDialogs.KeepBothName, "old", "new text", false)]
    [InlineData(FileDialogs.SkipName, "old", null, true)]
    public void Cut_and_paste_into_a_folder_with_the_same_name_asks_and_loses_nothing(string answer, string kept, string? second, bool sourceStays)
    {
        using var d = Desk();
        var x = Open(d, Docs);
        d.Host.Click(Row(x, "notes.txt"));
        d.Host.PressKey(Key.X, Key.LeftControl);
        // The same window moves on to the target folder, so only the clipboard carries the cut
        // file from one folder to the other.
        x.Show(RegistryDesk.Drive(Docs + @"\Projects"), true);
        d.Host.Step();
        d.Host.PressKey(Key.V, Key.LeftControl);
        // The paste has to stop at the question first; the answer below is clicked in the dialog
        // that is open now.
        Assert.True(d.Host.Get(FileDialogs.ClashName).ActiveSelf);

        d.Host.Click(d.Host.Get(FileDialogs.ClashName).FindDeep(answer)!);
        d.Host.Step(2);

        var projects = RegistryDesk.Drive(Docs + @"\Projects");
        Assert.Equal(kept, File.ReadAllText(Path.Combine(projects, "notes.txt")));
        // A missing second file is turned into null, so one comparison covers both "not there" and
        // "there with this text".
        Assert.Equal(second, File.Exists(Path.Combine(projects, "notes (2).txt")) ? File.ReadAllText(Path.Combine(projects, "notes (2).txt")) : null);
        Assert.Equal(sourceStays, File.Exists(RegistryDesk.Drive(Docs + @"\notes.txt")));
        // Nothing half-made is left about.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(projects), e => Path.GetFileName(e).StartsWith('.'));
        Assert.Empty(Messages(d.Host));
    }

    [Fact]
    public void Delete_sends_a_file_to_the_Recycle_bin_where_Restore_puts_it_back_and_Empty_clears_it()
    {
        using var d = Desk();
        var x = Open(d, Docs);
        var notes = RegistryDesk.Drive(Docs + @"\notes.txt");
        // Button 1 on a row brings up the file menu, whose entry is then found by its name and
        // clicked.
        d.Host.Click(Row(x, "notes.txt"), button: 1);
        d.Host.Click(FileMenu.EntryName("Delete"));
        d.Host.Step();
        Assert.False(File.Exists(notes));
        Assert.DoesNotContain("notes.txt", Names(x));

        d.Host.Click(x.Object.FindDeep(FileExplorerWindow.RecycleEntry)!);
        // The window now lists the bin, and the deleted file must appear there under its own
        // former name.
        Assert.Equal(["notes.txt"], Names(x));
        d.Host.Click(Row(x, "notes.txt"), button: 1);
        d.Host.Click(FileMenu.EntryName("Restore"));
        d.Host.Step();
        Assert.Equal("new text", File.ReadAllText(notes));
        // Files may still hold entries that test false, so the check is that no live row is left,
        // not that the list is empty.
        Assert.DoesNotContain(x.Files, f => f);

        // Deleted again, the bin's own menu empties it for good.
        x.Show(RegistryDesk.Drive(Docs), true);
        d.Host.Step();
        d.Host.Click(Row(x, "notes.txt"));
        // The second deletion goes through the keyboard, so both the menu and the Delete key are
        // shown to lead to the bin.
        d.Host.PressKey(Key.Delete);
        d.Host.Click(x.Object.FindDeep(FileExplorerWindow.RecycleEntry)!);
        Assert.Single(FileOperations.BinItems());
        // Aims 150 units off the centre of the list's parent instead of at a row, since a click on
        // a row brings the row's own menu, the one used for Restore above.
        d.Host.Click(HeadlessHost.CenterOf(x.FilesContainer!.Parent!) + new Vector2(0, -150), button: 1);
        d.Host.Click(FileMenu.EntryName("Empty Recycle Bin"));
        Assert.Empty(FileOperations.BinItems());
        // An empty bin alone could also mean that the file was put back, so its old place is
        // checked too.
        Assert.False(File.Exists(notes));
    }

    [Fact]
    public void Rows_picked_with_Ctrl_are_copied_together_and_a_plain_click_picks_one_again()
    {
        using var d = Desk();
        d.Write(Docs + @"\other.txt", "other");
        var x = Open(d, Docs);
        d.Host.Click(Row(x, "notes.txt"));
        // The key is held down by hand around the click, because the click must happen while Ctrl
        // is pressed.
        d.Host.Game.Input.KeyDown(Key.LeftControl);
        d.Host.Click(Row(x, "other.txt"));
        d.Host.Game.Input.KeyUp(Key.LeftControl);
        d.Host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal(2, FileClipboard.Get(d.Host.Game).Paths.Count);
        // Ctrl+click opened nothing.
        Assert.Single(d.Host.Game.FindAll(o => o.GetComponent<FileExplorer>() is not null));

        // Projects\Old is empty, so this paste meets no name clash and needs no answer.
        x.Show(RegistryDesk.Drive(Docs + @"\Projects\Old"), true);
        d.Host.Step();
        d.Host.PressKey(Key.V, Key.LeftControl);
        d.Host.Step();
        Assert.Equal(["notes.txt", "other.txt"], Names(x));

        d.Host.Click(Row(x, "other.txt"));
        d.Host.PressKey(Key.C, Key.LeftControl);
        // A new copy replaces the earlier pair on the clipboard: one path is left, not two and not
        // three.
        Assert.Single(FileClipboard.Get(d.Host.Game).Paths);
    }

    [Fact]
    public void System_folders_are_not_deleted_and_a_paste_into_a_folder_that_went_says_so()
    {
        using var d = Desk();
        // The empty path opens the drive root, where "Windows" is a row because Desk wrote the
        // explorer package into that folder.
        var x = Open(d, "");
        d.Host.Click(Row(x, "Windows"));
        d.Host.PressKey(Key.Delete);
        Assert.True(Directory.Exists(RegistryDesk.Drive(@"\Windows")));
        // Compares the whole list, so exactly one message may be shown. It is not closed
        // afterwards, which is why the later check uses Contains.
        Assert.Equal([HabitTexts.Get(HabitTexts.SystemFolder)], Messages(d.Host));
        Assert.Empty(FileOperations.BinItems());

        var gone = RegistryDesk.Drive(Docs + @"\Projects\Old");
        x.Show(RegistryDesk.Drive(Docs), true);
        d.Host.Step();
        d.Host.Click(Row(x, "notes.txt"));
        d.Host.PressKey(Key.C, Key.LeftControl);
        x.Show(gone, true);
        d.Host.Step();
        // The folder is removed directly on the disk while the window still shows it. The call is
        // not recursive, so it relies on the folder being empty.
        Directory.Delete(gone);
        d.Host.PressKey(Key.V, Key.LeftControl);
        Assert.Contains(HabitTexts.Get(HabitTexts.FolderGone), Messages(d.Host));
        // The paste must not bring the missing folder back by creating it as a target.
        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void A_name_that_would_leave_the_drive_or_is_taken_is_refused_on_rename()
    {
        using var d = Desk();
        var x = Open(d, Docs);
        // Each turn has a new name and the message it should give, with -1 for none. The accepted
        // name comes last, because the first two turns need the file to keep the name notes.txt.
        // "Projects" is the name of a folder, so a file may not take a folder's name either.
        foreach (var (name, message) in new[] { ("../../escape.txt", HabitTexts.BadName), ("Projects", HabitTexts.NameTaken), ("renamed.txt", -1) })
        {
            // Looks the row up again on each turn, under whichever of the two names it has at that
            // moment.
            d.Host.Click(Row(x, x.Files.Any(f => f && f.GetComponent<FileExplorerItem>()!.ItemName!.Value == "notes.txt") ? "notes.txt" : "renamed.txt"));
            d.Host.PressKey(Key.F2);
            var field = d.Host.Get(FileDialogs.RenameName).FindDeep(FileDialogs.NameFieldName)!.GetComponent<InputField>()!;
            field.Text = name;
            d.Host.Click(d.Host.Get(FileDialogs.RenameName).FindDeep(FileDialogs.OkName)!);
            d.Host.Step();
            if (message >= 0) Assert.Contains(HabitTexts.Get(message), Messages(d.Host));
            // Clears the boxes of this turn, so a message found on the next turn cannot be a
            // leftover from this one.
            foreach (var box in d.Host.Get(ButtomApp.DesktopLayerName).Children.Where(c => c.Name.StartsWith(MessageBoxTemplate.Name + "(", StringComparison.Ordinal))) box.Destroy();
            d.Host.Step();
        }
        Assert.True(File.Exists(RegistryDesk.Drive(Docs + @"\renamed.txt")));
        Assert.False(File.Exists(Path.Combine(WİndowsHelpers.DriveFolder, "..", "..", "escape.txt")));
    }

    [Fact]
    public void Two_files_and_a_folder_dropped_from_the_host_land_on_the_desktop_as_copies()
    {
        using var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        // A real temporary folder plays the host computer. It lies outside the simulated drive, so
        // the test has to remove it itself in the finally block.
        var host = Directory.CreateTempSubdirectory("deskora-drop-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(host, "one.txt"), "1");
            File.WriteAllText(Path.Combine(host, "two.txt"), "2");
            Directory.CreateDirectory(Path.Combine(host, "pics", "inner"));
            File.WriteAllText(Path.Combine(host, "pics", "inner", "a.png"), "png");
            // Takes the name "one.txt" on the desktop beforehand, with another text, so that
            // dropping the host's file causes a clash.
            File.WriteAllText(Path.Combine(d.DesktopFolder, "one.txt"), "mine");

            d.Host.DropFiles(new Vector2(400, 400), Path.Combine(host, "one.txt"));
            // Esc on the question skips: nothing changes.
            d.Host.PressKey(Key.Escape);
            d.Host.Step();
            // Find gives null when the object is not there, so this shows that Esc closed the
            // question.
            Assert.Null(d.Host.Find(FileDialogs.ClashName));
            Assert.Equal("mine", File.ReadAllText(Path.Combine(d.DesktopFolder, "one.txt")));
            Assert.False(File.Exists(Path.Combine(d.DesktopFolder, "one (2).txt")));

            // Only the first of the three paths clashes. After its one answer the other file and
            // the folder must arrive without a further question.
            d.Host.DropFiles(new Vector2(400, 400), Path.Combine(host, "one.txt"), Path.Combine(host, "two.txt"), Path.Combine(host, "pics"));
            // "one.txt" is on the desktop already: the player chooses, and keeping both loses nothing.
            d.Host.Click(d.Host.Get(FileDialogs.ClashName).FindDeep(FileDialogs.KeepBothName)!);
            d.Host.Step();
            d.Settle();

            Assert.Equal("mine", File.ReadAllText(Path.Combine(d.DesktopFolder, "one.txt")));
            Assert.Equal("1", File.ReadAllText(Path.Combine(d.DesktopFolder, "one (2).txt")));
            Assert.Equal("2", File.ReadAllText(Path.Combine(d.DesktopFolder, "two.txt")));
            Assert.Equal("png", File.ReadAllText(Path.Combine(d.DesktopFolder, "pics", "inner", "a.png")));
            // A drop from the host copies, so the source has to stay where it was.
            Assert.True(File.Exists(Path.Combine(host, "two.txt")));
            Assert.Contains(d.Icons, i => DesktopDesk.Label(i) == "two.txt");
            Assert.Contains(d.Icons, i => DesktopDesk.Label(i) == "pics");
            // The progress display must be gone once the transfer is over.
            Assert.Null(d.Host.Find(FileTransfers.ProgressName));
        }
        finally { Directory.Delete(host, recursive: true); }
    }

    [Fact]
    public void Ctrl_A_on_the_desktop_picks_every_file_icon_and_Delete_takes_them_all_to_the_bin()
    {
        using var d = new DesktopDesk(seed: desk => { desk.Write("a.txt"); desk.Write("b.txt"); });
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        // One icon is picked first, so the marks below show that Ctrl+A widened the choice to both
        // files.
        d.Host.Click(HeadlessHost.CenterOf(d.Icon("a.txt")));
        d.Host.PressKey(Key.A, Key.LeftControl);
        // A picked icon carries a child with the mark's name, which is how the choice is read
        // here.
        Assert.All(new[] { "a.txt", "b.txt" }, n => Assert.NotNull(d.Icon(n).FindChild(DesktopFileActions.MarkName)));
        d.Host.PressKey(Key.Delete);
        d.Host.Step();
        d.Settle();
        // The names are sorted before the comparison, so the order in which the bin lists its
        // items does not matter.
        Assert.Equal(["a.txt", "b.txt"], FileOperations.BinItems().Select(i => Path.GetFileName(i.Item)).Order());
        Assert.DoesNotContain(d.Icons, i => DesktopDesk.Label(i).EndsWith(".txt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_file_dropped_on_a_desktop_folder_icon_goes_into_that_folder()
    {
        using var d = new DesktopDesk(seed: desk => desk.Folder("Box"));
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var host = Directory.CreateTempSubdirectory("deskora-drop-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(host, "in.txt"), "in");
            // The drop point decides the target: the centre of the folder's icon here, where the
            // other desktop drops use a free spot.
            d.Host.DropFiles(HeadlessHost.CenterOf(d.Icon("Box")), Path.Combine(host, "in.txt"));
            d.Host.Step();
            Assert.Equal("in", File.ReadAllText(Path.Combine(d.DesktopFolder, "Box", "in.txt")));
            // The file may arrive only once, inside Box and not also beside it.
            Assert.False(File.Exists(Path.Combine(d.DesktopFolder, "in.txt")));
        }
        finally { Directory.Delete(host, recursive: true); }
    }

    [Theory]
    [InlineData("device")]      // a device file, whose copy would never end
    [InlineData("too big")]     // a file larger than the room left on the disk
    public void A_dropped_file_the_game_cannot_take_gives_a_message_and_leaves_nothing_behind(string what)
    {
        // Where the system has no /dev/zero, the device case ends here and passes without checking
        // anything.
        if (what == "device" && !File.Exists("/dev/zero")) return;
        using var d = new DesktopDesk();
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var host = Directory.CreateTempSubdirectory("deskora-drop-").FullName;
        try
        {
            var big = Path.Combine(host, "film.bin");
            File.WriteAllBytes(big, new byte[64 * 1024]);
            // Replaces the free space reading with a fixed 4096 bytes before the drop. The file
            // has 64 * 1024 = 65536 bytes, so it cannot fit.
            DiskSpace.Of(d.Host.Game).Free = _ => 4096;
            // ToList takes the listing now. The enumeration is lazy, and without it the folder
            // would only be read at the comparison, after the drop.
            var before = Directory.EnumerateFileSystemEntries(d.DesktopFolder).ToList();
            d.Host.DropFiles(new Vector2(400, 400), what == "device" ? "/dev/zero" : big);
            d.Host.Step();
            // One message is expected and no more. For the device it names the file by the last
            // part of its path, "zero".
            Assert.Equal([what == "device" ? HabitTexts.Format(HabitTexts.CannotRead, "zero") : HabitTexts.Get(HabitTexts.DiskFull)], Messages(d.Host));
            Assert.Equal(before, Directory.EnumerateFileSystemEntries(d.DesktopFolder).ToList());
        }
        finally { Directory.Delete(host, recursive: true); }
    }

    /// <summary>Stands in for a File Explorer: a window that shows a folder.</summary>
    sealed class FolderDouble : Component, IFolderWindow
    {
        public string Folder = "";   // a field: what a clone copies
        public string StartingPath { get => Folder; set => Folder = value; }
        public string? DropFolder => Folder;
        /// <summary>
        /// Counts the calls of Refresh, so the test can tell that the window was told about its new
        /// file.
        /// </summary>
        public int Refreshes;
        public void Refresh() => Refreshes++;
    }

    [Fact]
    public void A_desktop_icon_carried_onto_a_folder_window_moves_its_file_into_that_folder()
    {
        using var d = new DesktopDesk(seed: desk => desk.Write("a.txt", "a"));
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        // A folder beside the desktop's own, so the file really changes folders when it is moved.
        var folder = Path.Combine(d.DesktopFolder, "..", "Documents");
        Directory.CreateDirectory(folder);
        // The folder is set on the registered template. The window opened next is a clone that
        // takes over the field, so the counter checked at the end is read from the window and not
        // from the template.
        WindowsCreator.Register(d.Host.Game, "Folder", null).AddComponent<FolderDouble>().Folder = folder;
        var window = WİndowsHelpers.OpenWindowAndShow("Folder")!;
        d.Host.Step();
        var icon = d.Icon("a.txt");

        // Held past the lift time, carried over the window's middle, let go.
        var input = d.Host.Game.Input;
        var from = HeadlessHost.CenterOf(icon);
        d.Host.Click(from);
        input.MovePointer(from);
        input.PressButton();
        // Waits 0.2 longer than the hold time, so the icon is surely lifted before the pointer
        // starts to move.
        d.Host.Advance(MouseController.HoldTime + 0.2f);
        var to = HeadlessHost.CenterOf(window.FindDeep(WindowsCreator.MainName)!);
        // Moves in sixths of the way with a frame after each: i = 3 is the halfway point and i = 6
        // gives exactly 1, the target itself.
        for (int i = 1; i <= 6; i++) { input.MovePointer(Vector2.Lerp(from, to, i / 6f)); d.Host.Step(); }
        input.ReleaseButton();
        d.Host.Step(2);
        d.Settle();

        Assert.Equal("a", File.ReadAllText(Path.Combine(folder, "a.txt")));
        // The icon is moved, not copied, so the desktop must lose the file as well as the icon.
        Assert.False(File.Exists(Path.Combine(d.DesktopFolder, "a.txt")));
        Assert.DoesNotContain(d.Icons, i => DesktopDesk.Label(i) == "a.txt");
        Assert.True(window.GetComponent<FolderDouble>()!.Refreshes > 0);
    }

    [Fact]
    public void A_row_dragged_onto_a_folder_row_moves_into_it_and_host_files_dropped_on_the_window_land_in_its_folder()
    {
        using var d = Desk();
        var x = Open(d, Docs);
        d.Host.Drag(HeadlessHost.CenterOf(Row(x, "notes.txt")), HeadlessHost.CenterOf(Row(x, "Projects")), steps: 6);
        // Projects has a "notes.txt" already: keep both.
        d.Host.Click(d.Host.Get(FileDialogs.ClashName).FindDeep(FileDialogs.KeepBothName)!);
        d.Host.Step(2);
        Assert.False(File.Exists(RegistryDesk.Drive(Docs + @"\notes.txt")));
        Assert.Equal("new text", File.ReadAllText(RegistryDesk.Drive(Docs + @"\Projects\notes (2).txt")));
        // The ghost that follows the pointer during a drag must not outlive the drop.
        Assert.Null(d.Host.Find(FileRowDrag.GhostName));

        var host = Directory.CreateTempSubdirectory("deskora-drop-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(host, "dropped.txt"), "from the host");
            // The window still shows Documents, so a drop on the list's area should land there and
            // show up as a row.
            d.Host.DropFiles(HeadlessHost.CenterOf(x.FilesContainer!.Parent!), Path.Combine(host, "dropped.txt"));
            d.Host.Step(2);
            Assert.Equal("from the host", File.ReadAllText(RegistryDesk.Drive(Docs + @"\dropped.txt")));
            Assert.Contains("dropped.txt", Names(x));
        }
        finally { Directory.Delete(host, recursive: true); }
    }

    [Fact]
    public void A_desktop_file_copied_from_its_menu_and_pasted_with_Ctrl_V_gets_a_second_name()
    {
        using var d = new DesktopDesk(seed: desk => desk.Write("plan.txt", "plan"));
        d.Host.Get(DesktopParts.LogonName).SetActive(false);
        var icon = d.Icon("plan.txt");
        d.Host.Click(HeadlessHost.CenterOf(icon), button: 1);
        d.Host.Click(FileMenu.EntryName("Copy"));
        d.Host.Click(HeadlessHost.CenterOf(icon));
        // Copied from the menu and pasted by key, so both ways have to use the same clipboard.
        d.Host.PressKey(Key.V, Key.LeftControl);
        d.Settle();
        // Pasting a file into its own folder asks nothing: the copy just takes the next free name.
        Assert.Equal("plan", File.ReadAllText(Path.Combine(d.DesktopFolder, "plan (2).txt")));
        Assert.Contains(d.Icons, i => DesktopDesk.Label(i) == "plan (2).txt");
        // The desktop's own menu pastes too.
        d.Host.Click(new Vector2(700, 300), button: 1);
        Assert.True(d.Mouse.Tools!.ActiveSelf);
        var paste = d.Mouse.Tools.FindDeep(MouseView.PasteToolName)!;
        int fired = 0;
        // The listener is added before the click and counts how often the tool fires, so one click
        // cannot pass for two pastes.
        paste.GetComponent<ButtonPro>()!.SelectededEvent.AddListener(() => fired++);
        d.Host.Click(HeadlessHost.CenterOf(paste));
        Assert.Equal(1, fired);
        // The paste ends on the next frame; the desktop's listing starts then.
        d.Host.Step();
        d.Settle();
        // plan.txt and "plan (2).txt" are taken by now, so the next number is 3. The copied path
        // is still on the clipboard after the first paste.
        Assert.Equal("plan", File.ReadAllText(Path.Combine(d.DesktopFolder, "plan (3).txt")));

        // Delete from the keyboard: into the Recycle bin, off the desktop.
        d.Host.Click(HeadlessHost.CenterOf(d.Icon("plan (2).txt")));
        d.Host.PressKey(Key.Delete);
        d.Settle();
        Assert.False(File.Exists(Path.Combine(d.DesktopFolder, "plan (2).txt")));
        // The bin remembers the full path a file was deleted from, not only its name.
        Assert.Equal(Path.Combine(d.DesktopFolder, "plan (2).txt"), Assert.Single(FileOperations.BinItems()).Origin);
    }
}
