/*
 * Drives the simulated desktop's Notepad through a headless host and checks what reaches the
 * screen and the disk. `NoteDesk` builds a machine, a desktop and the app packages. A test then
 * writes a file, opens Notepad on it, acts through clicks, keys or direct calls, and compares the
 * file's bytes, the title and the notice. File reads finish off the main thread, so `Settle` has
 * to run between opening a file and looking at its text. `TinyWindowTests` reuses the same desk to
 * squeeze several app windows, and finds failures in the log because the frame loop catches them.
 */
using System.Text;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Apps;

/// <summary>
/// A fresh machine with the Windows Test desktop, the templates of Notepad, the File Explorer and the file
/// dialog, and a language manager; Notepad and the File Explorer are packages on its drive.
/// </summary>
sealed class NoteDesk : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the machine exists before the host does; `Dispose`
    /// takes them down in the reverse order.
    /// </summary>
    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; } = new HeadlessHost().Use();
    public TranslateManager Texts { get; }

    /// <summary>
    /// The order counts: the scene comes first because later steps look up objects in it, the
    /// language is set before the texts are built, and the packages are on the drive before a test
    /// opens them.
    /// </summary>
    public NoteDesk(Languages language = Languages.ENGLISH)
    {
        WindowsTestScene.Build(Host.Game);
        // The test desktop's own demo notepad would answer lookups by the app's window name.
        foreach (var demo in Background.Children.Where(c => c.Name.StartsWith(ButtomApp.WindowName(NotePadWindow.AppName), StringComparison.Ordinal)).ToList())
            demo.Destroy();
        // The demo's taskbar button goes as well as its window; the `?.` lets a scene without such
        // a button pass.
        Host.Game.FindInActiveObjectByName(ButtomApp.ButtonName(NotePadWindow.AppName))?.Destroy();
        Texts = SceneTexts.AddManager(Host.Get("Windows Canvas"));
        Texts.Language = language;
        Texts.BuildTexts();
        MessageBoxTemplate.CreateIsWorking(Host.Get("Windows Canvas"));
        FileBrowserView.Build(Background);
        NotePadWindow.Register(Host.Game);
        FileExplorerWindow.Register(Host.Game);
        // `Single` throws unless exactly one built-in program has the app's name, so a renamed or
        // doubled program stops the setup here and not later as a missing window.
        foreach (var app in new[] { NotePadWindow.AppName, FileExplorerWindow.AppName })
        {
            var program = BuiltInPrograms.All.Single(p => p.AppName == app);
            Write(program.PackagePath, ContentBuilder.Package(program));
        }
        Host.Step();
    }

    public UIObject Background => Host.Get(ButtomApp.DesktopLayerName);

    /// <summary>Writes a file on drive C; returns its storage path.</summary>
    public static string Write(string simulated, byte[] bytes)
    {
        // Tests name files by their simulated path, while `File` calls need the storage path, so
        // the result of this conversion is what they compare with `FilePath` and read back.
        // Missing folders are created and an existing file is overwritten. Being static, it also
        // works with only a `FreshMachine` and no desk.
        var path = WİndowsHelpers.ConvertPath(simulated);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Opens Notepad from its package, optionally with a path child, and lets it start.</summary>
    public NotePad Open(string? path = null)
    {
        // The package is opened by its path on the drive, the way a program file is started, so
        // this depends on the constructor having written it.
        var window = DestopManager.Find()!.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.TextEditor), 0, 0, 0, 0)
            ?? throw new InvalidOperationException("no notepad window");
        // The child is attached before the first frame is stepped, so Notepad finds it when it
        // starts. Its name carries the path after "Path | "; without a path no child is made and
        // Notepad starts with no file.
        if (path is not null) _ = new UIObject("Path | " + path, window);
        Settle();
        return window.GetComponent<NotePad>()!;
    }

    /// <summary>Steps until no notepad is reading a file (reads run off the main thread), then a few frames more.</summary>
    public void Settle()
    {
        // These frames let a new notepad start and begin its read. Without them `Loading` could
        // still be false and the wait below would end before the read had begun.
        Host.Step(2);
        // Children without a `NotePad`, and notepads that are not loading, don't match the
        // pattern, so the wait also ends at once on a desktop with no notepad.
        Host.StepUntil(() => !Background.Children.Any(c => c.GetComponent<NotePad>() is { Loading: true }), 300);
        Host.Step(2);
    }

    public static string Title(NotePad p) => p.ProjectNameText!.Value;
    public static string Notice(NotePad p) => p.NoticeText!.Value;

    public void Click(NotePad p, string name)
    {
        // The search starts at this notepad's own object, so with two windows open the button of
        // the right one is clicked.
        Host.Click(p.Object.FindDeep(name) ?? throw new InvalidOperationException($"no {name}"));
        Host.Step();
    }

    /// <summary>Clicks into the editor and types at the caret's place (the end, after Ctrl+End).</summary>
    public void TypeAtEnd(NotePad p, string text)
    {
        // Real clicks and keys matter here: typed text counts as a change to the open file,
        // whereas text assigned to `Text` is treated as coming from outside and cuts the tie to
        // that file.
        Host.Click(p.Text!.Object);
        Host.PressKey(Key.End, Key.LeftControl);
        Host.Type(text);
    }

    public void Dispose()
    {
        // The host goes first, so the game is gone before the machine it runs on.
        Host.Dispose();
        _machine.Dispose();
    }
}

/// <summary>
/// Each test builds its own machine, so files, windows and language settings don't carry over from
/// one to the next.
/// </summary>
public class NotePadTests
{
    [Theory]
    [InlineData(Languages.ENGLISH, "a.txt - NotPad")]
    [InlineData(Languages.TURKISH, "a.txt - Not Defteri")]
    [InlineData(Languages.ARABIC, "a.txt - دفتر")]
    [InlineData(Languages.PORTUGUESE, null)]
    public void A_path_child_opens_its_file_titled_with_the_name_and_the_languages_suffix(Languages language, string? title)
    {
        using var d = new NoteDesk(language);
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\a.txt", Encoding.UTF8.GetBytes("first line\nsecond line"));
        var pad = d.Open(path);

        Assert.Equal("first line\nsecond line", pad.Text!.Text);
        // Without a suffix the title stays the window's own.
        Assert.Equal(title ?? NotePadWindow.AppName, NoteDesk.Title(pad));
        Assert.Equal(path, pad.FilePath);
    }

    [Fact]
    public void A_file_that_cannot_be_read_leaves_an_empty_text_and_still_titles_the_window()
    {
        using var d = new NoteDesk();
        // The file is never written, only its path is handed over. The title still takes the
        // requested name, but `FilePath` stays empty: a window is not tied to a file it could not
        // read.
        var pad = d.Open(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Desktop\gone.txt"));
        Assert.Equal("", pad.Text!.Text);
        Assert.Equal("gone.txt - NotPad", NoteDesk.Title(pad));
        Assert.Equal("", pad.FilePath);
    }

    [Theory]
    // Latin-1 bytes (é is 0xE9), which are not UTF-8.
    [InlineData(new byte[] { 0x63, 0x61, 0x66, 0xE9, 0x0A, 0x6E, 0x61, 0xEF, 0x76, 0x65 }, "café\nnaïve", "Not UTF-8 text: read as Latin-1.")]
    // UTF-8 with its mark and Windows line ends.
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xBC, 0x0D, 0x0A, 0x78 }, "ü\nx", "")]
    // UTF-16 with its mark.
    [InlineData(new byte[] { 0xFF, 0xFE, 0x41, 0x00, 0x0A, 0x00, 0x42, 0x00 }, "A\nB", "")]
    public void Text_in_other_encodings_is_shown_and_saved_back_the_way_it_was_stored(byte[] bytes, string shown, string notice)
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\old.txt", bytes);
        var pad = d.Open(path);
        Assert.Equal(shown, pad.Text!.Text);
        Assert.Equal(notice, NoteDesk.Notice(pad));

        // Nothing was typed, so the save must give back the stored bytes one for one. The editor
        // shows plain "\n" line ends and no mark, so encoding, mark and line ends have to be
        // remembered from the read.
        pad.Save();

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal("Saved", NoteDesk.Notice(pad));
        // The notice is not drawn against the window's left edge.
        var bar = pad.NoticeText!.Object.Parent!.GetWorldCorners()[0].X;
        // Both values are the world X of corner 0, so the difference is the notice's inset from
        // its parent, which must be at least 6 units.
        Assert.True(pad.NoticeText.Object.GetWorldCorners()[0].X - bar >= 6);
    }

    [Fact]
    public void Ctrl_N_starts_a_new_text_and_Ctrl_O_opens_the_file_dialog()
    {
        using var d = new NoteDesk();
        var pad = d.Open(NoteDesk.Write(@"C:\Users\Admin\Desktop\old.txt", Encoding.UTF8.GetBytes("old")));
        // The click gives the editor the keyboard, so the shortcuts are tried where a user would
        // press them. The text is unedited, so Ctrl+N has no typed changes to deal with.
        d.Host.Click(pad.Text!.Object);

        d.Host.PressKey(Key.N, Key.LeftControl);
        Assert.Equal("", pad.Text.Text);
        Assert.Equal("", pad.FilePath);

        d.Host.PressKey(Key.O, Key.LeftControl);
        d.Host.Step(3);
        Assert.True(FileSelectBrowser.Find()!.IsOpen);
    }

    [Fact]
    public void Typing_then_ctrl_S_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\todo.txt", Encoding.UTF8.GetBytes("milk"));
        var pad = d.Open(path);

        d.TypeAtEnd(pad, ", eggs");
        d.Host.PressKey(Key.S, Key.LeftControl);

        Assert.Equal("milk, eggs", File.ReadAllText(path));
        // The whole folder is listed, since a temporary file left by the save would sit beside the
        // document.
        Assert.Equal(["todo.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // A zero count shows that the finished save also left no note of an unfinished write
        // behind.
        Assert.Equal(0, Deskora.Platform.UnfinishedWrites.Current.RemoveLeftovers());
    }

    [Fact]
    public void Saves_killed_before_their_rename_leave_nothing_beside_the_document_after_the_next_start()
    {
        // No `NoteDesk` here: the leftovers must be on the drive before the game starts, because
        // the start itself is what clears them.
        using var machine = new FreshMachine();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\todo.txt", Encoding.UTF8.GetBytes("milk"));
        var folder = Path.GetDirectoryName(path)!;
        // What each kill between writing and renaming leaves: its noted temporary file, cut short.
        for (int i = 0; i < 5; i++)
        {
            var temp = Path.Combine(folder, $".todo.txt.{i:x8}.tmp");
            // `Begin` notes the path, and disposing its result would end that note. Dropping the
            // result keeps the note, which the next start reads.
            _ = Deskora.Platform.UnfinishedWrites.Current.Begin(temp);   // never disposed: the process died
            File.WriteAllText(temp, "milk, eg");
        }
        // The name has the same beginning and ending as the noted files, so a cleanup that went by
        // name pattern instead of by its notes would delete it and fail the test.
        File.WriteAllText(Path.Combine(folder, ".todo.txt.mine.tmp"), "the player's own file, never noted");

        using var host = new HeadlessHost();
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);

        Assert.Equal("milk", File.ReadAllText(path));
        // Sorted because `GetFiles` promises no order.
        Assert.Equal([".todo.txt.mine.tmp", "todo.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Each row gives the button pressed, the file's content afterwards and whether the window is
    /// gone. Only Save may add ", done" to "draft", and only Cancel keeps the window.
    /// </summary>
    [Theory]
    [InlineData(NotePadWindow.CloseSaveName, "draft, done", true)]
    [InlineData(NotePadWindow.CloseDiscardName, "draft", true)]
    [InlineData(NotePadWindow.CloseCancelName, "draft", false)]
    public void Closing_with_typed_changes_asks_first(string answer, string onDisk, bool closed)
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\draft.txt", Encoding.UTF8.GetBytes("draft"));
        var pad = d.Open(path);
        d.TypeAtEnd(pad, ", done");
        // Kept apart from the notepad because the window is examined after two of the three
        // answers have destroyed it.
        var window = pad.Object;

        d.Host.Click(window.FindDeep(WindowsCreator.CloseButtonName)!);
        d.Host.Step();
        // The close button alone must only raise the question; the window stays until an answer is
        // given.
        Assert.False(window.IsDestroyed);
        Assert.True(pad.CloseBox!.ActiveSelf);

        d.Click(pad, answer);
        d.Host.Step();

        Assert.Equal(onDisk, File.ReadAllText(path));
        Assert.Equal(closed, window.IsDestroyed);
        // Looked at only for Cancel, the one answer that leaves a window whose box can be closed.
        if (!closed) Assert.False(pad.CloseBox.ActiveSelf);
    }

    [Fact]
    public void Closing_from_the_taskbar_button_asks_too_and_shows_the_window()
    {
        using var d = new NoteDesk();
        var pad = d.Open();
        d.TypeAtEnd(pad, "unsaved");
        // Disabling the window first gives the `ActiveSelf` check below its meaning: the question
        // lies inside the window, so it could not be seen unless closing brought the window back.
        pad.Object.GetComponent<Window>()!.SetDisableTheWindow();
        d.Host.Step();
        var button = pad.Object.GetComponent<Window>()!.ButtomApp!.GetComponent<ButtomApp>()!;

        button.CloseWindow();
        d.Host.Step();

        Assert.False(pad.Object.IsDestroyed);
        Assert.True(pad.Object.ActiveSelf);
        Assert.True(pad.CloseBox!.ActiveSelf);
    }

    [Fact]
    public void A_window_without_typed_changes_closes_at_once_and_a_new_text_is_saved_by_name_first()
    {
        using var d = new NoteDesk();
        var pad = d.Open(NoteDesk.Write(@"C:\Users\Admin\Desktop\read.txt", Encoding.UTF8.GetBytes("only read")));
        // The file was read but nothing typed, so no question comes up and the window goes without
        // an answer.
        pad.Object.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        Assert.True(pad.Object.IsDestroyed);

        var fresh = d.Open();
        d.TypeAtEnd(fresh, "keep this");
        fresh.Object.GetComponent<Window>()!.CloseWindow();
        // This text has no file yet, so the answer Save can't write at once: it leads on to the
        // box that asks for a name. The close stays pending until that name is confirmed, and then
        // completes by itself.
        d.Click(fresh, NotePadWindow.CloseSaveName);
        Assert.True(fresh.SaveBox!.ActiveSelf);
        // No extension is given: "kept" ends up as "kept.txt" in C:\Documents.
        fresh.SaveName!.Text = "kept";
        d.Click(fresh, NotePadWindow.SaveConfirmName);
        d.Host.Step();
        Assert.Equal("keep this", File.ReadAllText(WİndowsHelpers.ConvertPath(@"C:\Documents\kept.txt")));
        Assert.True(fresh.Object.IsDestroyed);
    }

    [Fact]
    public void A_save_that_fails_says_why_and_leaves_what_is_there()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\gone soon.txt", Encoding.UTF8.GetBytes("text"));
        var pad = d.Open(path);
        // Something else took the file's place: a folder of the same name.
        File.Delete(path);
        // The inner folder makes the obstacle non-empty, so a plain directory delete could not
        // clear it out of the way either.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        pad.Save();

        Assert.StartsWith("Could not save: ", NoteDesk.Notice(pad));
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        // Lists folders as well as files, since the target is a folder now; a temporary file left
        // by the failed save would show up as a second entry.
        Assert.Equal(["gone soon.txt"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_new_text_is_saved_under_a_name_in_Documents_and_then_to_that_file()
    {
        using var d = new NoteDesk();
        var opened = NoteDesk.Write(@"C:\Users\Admin\Desktop\keep.txt", Encoding.UTF8.GetBytes("keep me"));
        var pad = d.Open(opened);
        // Set by the test so that the title expected after New is known: this name and the
        // language's suffix.
        pad.ProjectName = "Untitled";

        // New must drop the tie to keep.txt. If it didn't, the save below would write "shopping"
        // over that file, which is why its content is checked too.
        d.Click(pad, NotePadWindow.NewName);
        Assert.Equal("Untitled - NotPad", NoteDesk.Title(pad));
        d.TypeAtEnd(pad, "shopping");
        d.Click(pad, NotePadWindow.SaveName);

        Assert.True(pad.SaveBox!.ActiveSelf);
        pad.SaveName!.Text = "list";
        d.Click(pad, NotePadWindow.SaveConfirmName);

        var saved = WİndowsHelpers.ConvertPath(@"C:\Documents\list.txt");
        Assert.Equal("shopping", File.ReadAllText(saved));
        Assert.Equal("keep me", File.ReadAllText(opened));
        Assert.False(pad.SaveBox.ActiveSelf);
        Assert.Equal("list.txt - NotPad", NoteDesk.Title(pad));

        // The first save tied the window to list.txt, so this one writes there directly, without
        // asking for a name again.
        d.TypeAtEnd(pad, " and more");
        pad.Save();
        Assert.Equal("shopping and more", File.ReadAllText(saved));
    }

    /// <summary>
    /// The rows cover ways out of the folder with either slash, a path into a subfolder, a blank
    /// name, a bare "..", and characters that Windows file names don't allow.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData(@"..\outside")]
    [InlineData("sub/inner.txt")]
    [InlineData("  ")]
    [InlineData("..")]
    [InlineData("a:b")]
    [InlineData("what?.txt")]
    public void A_name_that_is_not_one_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        using var d = new NoteDesk();
        var pad = d.Open();
        d.TypeAtEnd(pad, "secret");
        pad.Save();
        // Taken after the box is open and before the name is confirmed, over the whole storage, so
        // a file written outside Documents is noticed as well. Paths are compared, not contents.
        var before = Directory.GetFiles(WİndowsHelpers.StorageRoot, "*", SearchOption.AllDirectories).Order().ToList();

        pad.SaveName!.Text = name;
        pad.ConfirmSave();

        Assert.True(pad.SaveBox!.ActiveSelf);
        Assert.Equal("That name cannot be used.", pad.SaveMessage!.Value);
        Assert.Equal(before, Directory.GetFiles(WİndowsHelpers.StorageRoot, "*", SearchOption.AllDirectories).Order().ToList());
    }

    [Fact]
    public void An_existing_file_is_replaced_only_after_a_second_Save()
    {
        using var d = new NoteDesk();
        var existing = NoteDesk.Write(@"C:\Documents\notes.txt", Encoding.UTF8.GetBytes("old"));
        var pad = d.Open();
        d.TypeAtEnd(pad, "new");
        pad.Save();
        // The name already ends in ".txt" and must be used as it is, without a second extension.
        pad.SaveName!.Text = "notes.txt";

        // The first confirmation only finds the file and warns. The second, with the name
        // unchanged, is taken as consent and replaces it.
        pad.ConfirmSave();
        Assert.Equal("old", File.ReadAllText(existing));
        Assert.StartsWith("A file with this name exists.", pad.SaveMessage!.Value);

        pad.ConfirmSave();
        Assert.Equal("new", File.ReadAllText(existing));
    }

    [Fact]
    public void A_five_megabyte_file_shows_its_beginning_read_only_and_is_never_cut_short_on_disk()
    {
        using var d = new NoteDesk();
        // The line is 55 ASCII characters, so the loop stops after 95,326 of them, at 5,242,930
        // characters, just past 5 MB.
        var line = "0123456789 the quick brown fox jumps over the lazy dog\n";
        var big = new StringBuilder();
        while (big.Length < 5 * 1024 * 1024) big.Append(line);
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\big.txt", Encoding.UTF8.GetBytes(big.ToString()));

        var pad = d.Open(path);
        // Forces a frame to be drawn, so the shortened text also goes through rendering.
        d.Host.RenderFrame(force: true);

        Assert.Equal(NotePad.MaxEditableLength, pad.Text!.Text.Length);
        Assert.StartsWith(line, pad.Text.Text);
        Assert.True(pad.Text.ReadOnly);
        Assert.Equal("The file is too large: only its beginning is shown, read-only.", NoteDesk.Notice(pad));
        Assert.Equal("big.txt - NotPad", NoteDesk.Title(pad));

        // The editor holds only the first `MaxEditableLength` characters, so writing them back
        // would cut the file. Save must refuse and say so.
        pad.Save();
        // A count of characters can stand for a count of bytes here only because the text is pure
        // ASCII.
        Assert.Equal(big.Length, new FileInfo(path).Length);
        Assert.Equal("Read-only", NoteDesk.Notice(pad));
    }

    [Fact]
    public void The_File_Explorer_picker_hands_over_its_pick_once_and_is_closed()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\picked.txt", Encoding.UTF8.GetBytes("from the picker"));
        var pad = d.Open();

        d.Click(pad, NotePadWindow.BrowseName);
        var first = pad.FileBrowse!;
        // The picker lies over the notepad now; a second Browse replaces it.
        pad.SelectText();
        d.Host.Step();
        // Read again, because the second Browse puts a new picker into `FileBrowse` and the first
        // one is destroyed.
        var picker = pad.FileBrowse!;
        Assert.True(first.IsDestroyed);
        Assert.NotNull(picker.FindChild(NotePad.PickerChildName));
        d.Settle();
        // An open picker without a pick must not change the text.
        Assert.Equal("", pad.Text!.Text);

        var explorer = picker.GetComponent<FileExplorer>()!;
        Assert.True(explorer.SelectFile);
        // Setting this field stands for the user's choice. Notepad notices it in a later frame,
        // reads the file and destroys the picker.
        explorer.WindowForSelectFile = path;
        d.Host.Step();
        d.Settle();

        Assert.Equal("from the picker", pad.Text.Text);
        Assert.Equal("picked.txt - NotPad", NoteDesk.Title(pad));
        Assert.True(picker.IsDestroyed);
        Assert.True(pad.While);
    }

    /// <summary>The picker once took the pinned File Explorer button as its own and destroyed it.</summary>
    [Fact]
    public void A_picker_leaves_the_pinned_File_Explorer_button_on_the_taskbar()
    {
        using var d = new NoteDesk();
        var desktop = DestopManager.Find()!;
        // Builds a pinned button by hand: a copy of the desktop's button template on the taskbar,
        // marked constant, named after the File Explorer and set to its not-running state.
        var pinnedObject = Component.Instantiate(desktop.ButtomAppObj!, d.Host.Get(ButtomApp.TaskbarName));
        var pinned = pinnedObject.GetComponent<ButtomApp>()!;
        pinned.ItIsConstant = true;
        pinned.AppName = FileExplorerWindow.AppName;
        pinned.ItIsNotWork();
        var pad = d.Open();

        pad.SelectText();
        d.Settle();
        var picker = pad.FileBrowse!;
        // `SelectFile` is what tells a picker from a File Explorer opened for itself; both are
        // windows of the same app, so the app name alone can't decide who may take the pinned
        // button.
        Assert.True(picker.GetComponent<FileExplorer>()!.SelectFile);
        Assert.False(pinned.IsDestroyed);
        Assert.False(pinned.ItIsWorking || pinned.WorkedIcon!.ActiveSelf);
        Assert.False(pinned.WorkedWindow);

        // The File Explorer opened for itself, while the picker is up, takes the pinned button.
        var explorer = desktop.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), 0, 0, 0, 0);
        d.Settle();
        Assert.Same(explorer, pinned.WorkedWindow);
        Assert.NotSame(picker, pinned.WorkedWindow);
        Assert.False(pinned.WorkedWindow!.GetComponent<FileExplorer>()!.SelectFile);
    }

    [Fact]
    public void A_text_picked_in_the_file_dialog_is_opened_for_editing_and_saved_back_there()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\letter.txt", Encoding.UTF8.GetBytes("Dear Sam"));
        var pad = d.Open();

        d.Click(pad, NotePadWindow.OpenName);
        d.Host.Step(3);
        var dialog = FileSelectBrowser.Find()!;
        Assert.True(dialog.IsOpen);
        // The dialog is a child of the notepad only while it serves it. After Submit it must hang
        // elsewhere and be inactive, as checked further down.
        Assert.Same(pad.Object, dialog.Object.Parent);
        // Goes to the folder first, so that the bare file name typed next is looked up there.
        dialog.Open(Path.GetDirectoryName(path)!);
        dialog.FileNameField!.Text = "letter.txt";
        dialog.Submit();
        d.Host.Step(2);
        d.Settle();

        Assert.Equal("Dear Sam", pad.Text!.Text);
        Assert.Equal("letter.txt - NotPad", NoteDesk.Title(pad));
        Assert.NotSame(pad.Object, dialog.Object.Parent);
        Assert.False(dialog.Object.ActiveSelf);
        d.TypeAtEnd(pad, ",");
        // No name box is expected: a file picked in the dialog ties the window to its path just as
        // a path child does.
        pad.Save();
        Assert.Equal("Dear Sam,", File.ReadAllText(path));
    }

    [Fact]
    public void A_text_opened_from_a_desktop_icon_is_read_by_the_notepad_and_saved_back_there()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\icon.txt", Encoding.Latin1.GetBytes("déjà"));
        // An icon made by hand is enough, as `LoadText` needs only its path; the notepad it opens
        // is then found in `notpad`.
        var icon = new UIObject("Icon", d.Background).AddComponent<Appİnfo>();
        icon.path = path;

        icon.LoadText();
        d.Settle();

        var pad = icon.notpad!;
        Assert.Equal("déjà", pad.Text!.Text);
        Assert.Equal(path, pad.FilePath);
        Assert.Equal("icon.txt - NotPad", NoteDesk.Title(pad));
        d.TypeAtEnd(pad, "!");
        pad.Save();
        // The encoding must survive an edit too: "déjà!" takes 5 bytes in Latin-1 but 7 in UTF-8.
        Assert.Equal(Encoding.Latin1.GetBytes("déjà!"), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_text_put_in_from_outside_is_not_saved_over_the_file_read_before()
    {
        using var d = new NoteDesk();
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\mine.txt", Encoding.UTF8.GetBytes("mine"));
        var pad = d.Open(path);

        // Assigned, not typed. Notepad must then forget mine.txt, so Save asks for a name instead
        // of overwriting it.
        pad.Text!.Text = "someone else's text";
        pad.Save();

        Assert.Equal("mine", File.ReadAllText(path));
        Assert.True(pad.SaveBox!.ActiveSelf);
    }

    [Fact]
    public void New_Window_opens_a_second_notepad_ten_right_and_five_up()
    {
        using var d = new NoteDesk();
        var first = d.Open();
        // Taken before the click, as the second window's place is measured from the first one's.
        var at = first.Object.LocalPosition;

        d.Click(first, NotePadWindow.NewWindowName);
        d.Settle();

        // `GetComponent` gives null for children that aren't notepads, and `OfType` drops those.
        var pads = d.Background.Children.Select(c => c.GetComponent<NotePad>()).OfType<NotePad>().ToList();
        Assert.Equal(2, pads.Count);
        var second = pads.Single(p => p != first).Object.LocalPosition;
        Assert.Equal(at.X + 10, second.X, 3);
        Assert.Equal(at.Y + 5, second.Y, 3);
    }

    [Fact]
    public void The_editor_follows_the_window_when_it_is_maximised()
    {
        using var d = new NoteDesk();
        // 200 lines are far more than the view holds, so there is something to scroll.
        var path = NoteDesk.Write(@"C:\Users\Admin\Desktop\wide.txt", Encoding.UTF8.GetBytes(string.Join('\n', Enumerable.Range(1, 200).Select(i => "line " + i))));
        var pad = d.Open(path);
        var editor = pad.Text!.Object;
        float small = editor.Width;

        // In this code `Minimize` enlarges the window: the editor must come out over 300 units
        // wider.
        pad.Object.GetComponent<Window>()!.Minimize();
        d.Settle();

        Assert.True(editor.Width > small + 300);
        var text = pad.Text.TextComponent!.Object;
        Assert.True(text.Width > small);

        // The long text shows a scroll thumb at the top, which goes down with the view.
        var thumb = pad.ScrollThumb!;
        Assert.True(thumb.ActiveSelf);
        float top = thumb.LocalPosition.Y;
        d.Host.Scroll(HeadlessHost.CenterOf(editor), -10);
        d.Host.Step();
        // Y grows upwards, so a thumb that has gone down has a smaller Y.
        Assert.True(thumb.LocalPosition.Y < top - 20);
        // X is counted from the middle, so half the width is the right edge: in an editor 800 wide
        // the thumb must lie beyond 390.
        Assert.True(thumb.LocalPosition.X > editor.Width / 2 - 10);
        d.Host.RenderFrame(force: true);
        d.Host.SavePng("/tmp/notepad-big.png");
    }
}

/// <summary>
/// Checks layout at sizes no user would choose, including zero and negative ones, where a range's
/// maximum can fall below its minimum.
/// </summary>
public class TinyWindowTests
{
    [Theory]
    [InlineData(120, 60)]
    [InlineData(30, 20)]
    [InlineData(0, 0)]
    [InlineData(-240, -160)]
    public void Windows_squeezed_to_nothing_or_past_it_lay_themselves_out_without_throwing(float width, float height)
    {
        // Regression: a text area under 28 units put the scroll thumb's clamp maximum under its minimum,
        // and Notepad threw every frame from then on.
        using var d = new NoteDesk();
        var pad = d.Open();
        // 80 lines make the text overflow, which brings in the scroll thumb whose placing depends
        // on the size of the text area.
        pad.Text!.Text = string.Join("\n", Enumerable.Range(1, 80).Select(i => "line " + i));
        var explorer = DestopManager.Find()!.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), 0, 0, 0, 0)!;
        WinRarWindow.Register(d.Host.Game);
        CalculatorWindow.Register(d.Host.Game);
        var archive = WindowsTestScene.Open(WinRarWindow.AppName)!;
        var zip = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\a.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(zip)!);
        // The archive has one entry at the top and one in a folder, so its window lays out real
        // content and not an empty list.
        archive.GetComponent<WinRar>()!.LoadZipFile(Pack.Zip(zip, ("a.txt", Pack.Text("a")), ("b/c.txt", Pack.Text("c"))));
        var calculator = WindowsTestScene.Open(CalculatorWindow.AppName)!;
        d.Settle();
        UIObject[] windows = [pad.Object, explorer, archive, calculator];

        Assert.Empty(Thrown(windows.Select(w => w.Name), () =>
        {
            // All windows are resized before a frame is stepped, so they go through the same
            // frames at the squeezed size.
            foreach (var window in windows)
                window.Size = new System.Numerics.Vector2(width, height);
            d.Host.Step(3);
            d.Host.RenderFrame(force: true);
        }));
    }

    /// <summary>The exceptions the frame loop caught and logged, from components on objects of these names.</summary>
    static List<string> Thrown(IEnumerable<string> objectNames, Action run)
    {
        // The quotes make the match exact: "Chunk 20" in quotes is not found in a line about
        // "Chunk 200".
        var names = objectNames.Select(n => "\"" + n + "\"").ToList();
        var failures = new List<string>();
        void Catch(LogLevel level, string line)
        {
            // The sink gets whatever is logged while `run` works, so lines count only if they are
            // errors, mention an exception and name one of the watched objects.
            if (level == LogLevel.Error && line.Contains("Exception", StringComparison.Ordinal) && names.Any(n => line.Contains(n, StringComparison.Ordinal)))
                lock (failures) failures.Add(line);
        }
        Log.AddSink(Catch);
        // The sink is taken off even when `run` throws, as a failed assertion inside it does;
        // otherwise it would go on collecting from later tests.
        try { run(); }
        finally { Log.RemoveSink(Catch); }
        return failures;
    }

    [Theory]
    [InlineData(200, 40)]
    [InlineData(20, 40)]
    [InlineData(0, 40)]
    public void A_busy_bar_chunk_stays_inside_its_track_or_centred_when_the_track_is_too_narrow(float track, float chunk)
    {
        using var host = new HeadlessHost().Use();
        var bar = new UIObject("Track") { Size = new System.Numerics.Vector2(track, 4) };
        // The track width in the name lets `Thrown` tell this row's chunk from those of the other
        // rows.
        var sweep = new UIObject("Chunk " + track, bar) { Size = new System.Numerics.Vector2(chunk, 4) };
        sweep.AddComponent<BarSweep>();
        // How far the chunk's middle may move from the track's: 200 and 40 give 100 - 20 = 80. For
        // 20 and 40 the difference is -10, raised to 0, so the chunk must stay exactly in the
        // middle.
        float reach = Math.Max(0, track / 2 - chunk / 2);
        Assert.Empty(Thrown(["Chunk " + track], () =>
        {
            for (int i = 0; i < 40; i++)
            {
                // The position is checked after every frame, not just at the end, since a sweep
                // could leave the track and come back.
                host.Step();
                Assert.InRange(sweep.LocalPosition.X, -reach, reach);
            }
        }));
    }
}
