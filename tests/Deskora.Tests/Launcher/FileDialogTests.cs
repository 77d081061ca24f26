/*
 * Drives the file dialog on a headless desktop and checks what a player would see: row names,
 * field texts, notices and which objects are active. Tests that need a desktop build their own
 * LaunchDesk, which owns the temporary files and goes away with the test. The usual path is to
 * make a folder, set filters, show the dialog, step the host so the rows are there, then click and
 * read the dialog's state. The last two tests go in through the helpers and the desktop icon
 * instead, where a pick also loads a file and windows open and close over time.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Launcher;

public class FileDialogTests
{
    /// <summary>
    /// A null text makes LaunchDesk.Folder create a folder instead of a file. Upper-case endings, a
    /// dot file, a .metaf and a .exef are mixed in so that a filter that lets through too much or
    /// too little changes the row list.
    /// </summary>
    static readonly (string, string?)[] Mixed =
    [
        ("a.txt", "alpha"), ("b.XML", "<b/>"), ("c.png", "x"), ("photo.JPG", "x"), ("song.mp3", "x"),
        ("tool.exef", "x"), (".hidden", "x"), ("a.txt.metaf", "1"), ("Sub", null),
    ];

    /// <summary>
    /// The first argument of SetFilters decides whether the dialog adds its own all-files choice:
    /// false leaves the one filter given, true makes two. Folders come first in the rows under all
    /// three filters tried.
    /// </summary>
    [Fact]
    public void Filters_narrow_the_files_but_never_the_folders()
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(Mixed);
        var dialog = d.Dialog;

        dialog.SetFilters(false, WİndowsHelpers.TextFilesFilter);
        Assert.True(dialog.ShowLoadDialog(dir, false, true, "Load File", "Load"));
        d.Host.Step();
        // The filter covers .txt and .xml, so b.XML shows that endings match in any letter case.
        Assert.Equal(["Sub", "a.txt", "b.XML"], d.RowNames);
        Assert.Single(dialog.FilterList!.Options);

        dialog.Cancel();
        dialog.SetFilters(true, Appİnfo.AllFilesFilter);
        dialog.ShowLoadDialog(dir, false, true, "Load File", "Load");
        d.Host.Step();
        // AllFilesFilter is a fixed list of endings in spite of its name: b.XML and tool.exef drop
        // out because .xml and .exef are not in it, while photo.JPG stays through .jpg.
        Assert.Equal(["Sub", "a.txt", "c.png", "photo.JPG", "song.mp3"], d.RowNames);
        Assert.Equal(2, dialog.FilterList!.Options.Count);
        Assert.Equal("AllFiles (.jpg, .png, .mp3, .wav, .ogg, .txt, .pdf, .mp4, .avi)", dialog.FilterList.Options[0].Text);

        // The dialog's own all-files choice hides only the hidden and placement files.
        dialog.FilterList.Value = 1;
        d.Host.Step();
        Assert.Equal(["Sub", "a.txt", "b.XML", "c.png", "photo.JPG", "song.mp3", "tool.exef"], d.RowNames);
    }

    /// <summary>
    /// The result has to outlive the dialog, because the code that asked for a file reads it after
    /// the dialog has closed.
    /// </summary>
    [Fact]
    public void A_pick_is_remembered_until_the_next_use_and_a_cancel_forgets_it()
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(Mixed);
        var dialog = d.Dialog;
        dialog.SetFilters(true, Appİnfo.AllFilesFilter);
        var host = d.Host.Get(FileSelectBrowser.WindowName);

        // Turned on by hand for the first show only. The pick below turns the host off, so the
        // second show has to bring it back itself.
        host.SetActive(true);
        dialog.ShowLoadDialog(dir, false, true, "Load File", "Load");
        d.Host.Step();
        Assert.Equal("Load File", dialog.TitleText!.Value);
        Assert.Equal("Load", dialog.SubmitText!.Value);
        // Ctrl adds to the pick; the last one picked comes last.
        d.Click(d.Row("song.mp3"));
        d.Host.Game.Input.KeyDown(Key.LeftControl);
        d.Click(d.Row("a.txt"));
        d.Host.Game.Input.KeyUp(Key.LeftControl);
        // Quotes and a space let one field hold several names. The order is that of the clicks:
        // song.mp3 comes first although a.txt stands above it in the list.
        Assert.Equal("\"song.mp3\" \"a.txt\"", dialog.FileNameField!.Text);
        d.Click(dialog.Object.FindDeep(FileBrowserView.SubmitName)!);

        Assert.False(dialog.IsOpen);
        Assert.True(dialog.Success);
        Assert.Equal([Path.Combine(dir, "song.mp3"), Path.Combine(dir, "a.txt")], dialog.Result);
        Assert.False(dialog.Object.ActiveSelf);
        Assert.False(host.ActiveSelf);
        // Passing frames must not wear the result away, so Success is read again after three
        // steps.
        d.Host.Step(3);
        Assert.True(dialog.Success);

        dialog.ShowLoadDialog(dir, false, false, "Load File", "Load");
        d.Host.Step();
        // The last active child of the desktop layer is the one in front.
        Assert.Same(host, d.Background.Children.Last(c => c.ActiveSelf));
        d.Click(dialog.Object.FindDeep(FileBrowserView.CancelName)!);
        // The earlier pick left Success true and two paths in Result, so both checks show that
        // nothing of it leaks into a cancelled use.
        Assert.False(dialog.Success);
        Assert.Empty(dialog.Result);

        // Escape cancels too.
        dialog.ShowLoadDialog(dir, false, false, "Load File", "Load");
        d.Host.PressKey(Key.Escape);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Folders_open_on_a_second_press_and_by_typed_path_and_up()
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(("Sub", null), ("Sub/inner.txt", "in"));
        var dialog = d.Dialog;
        dialog.SetFilters(true);
        dialog.ShowLoadDialog(dir, false, false, "Load File", "Load");
        d.Host.Step();

        d.Click(d.Row("Sub"));
        // One click on a folder row does not open it; the second click on the same row does. The
        // row is looked up anew for the second click.
        d.Click(d.Row("Sub"));
        Assert.Equal(Path.Combine(dir, "Sub"), dialog.CurrentFolder);
        Assert.Equal(["inner.txt"], d.RowNames);

        d.Click(dialog.UpButton!);
        Assert.Equal(dir, dialog.CurrentFolder);

        // Drive C is shown and typed in the system's own form.
        Directory.CreateDirectory(WİndowsHelpers.ConvertPath(@"C:\Users\Admin"));
        dialog.OpenTyped(@"C:\Users\Admin");
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Users\Admin"), dialog.CurrentFolder);
        Assert.Equal(@"C:\Users\Admin", dialog.AddressField!.Text);

        // Regression: a typed drive path climbed above the drive into the machine's own folders.
        dialog.OpenTyped(@"C:\..\..");
        // A refused path changes nothing but the notice, so the folder entered just before is
        // still current.
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Users\Admin"), dialog.CurrentFolder);
        Assert.StartsWith("The folder was not found", dialog.NoticeText!.Value);
    }

    /// <summary>
    /// Both cases pass Open a path that is no folder: "missing" names nothing on disk, "file" names
    /// plain.txt. The dialog must stay open with an empty list and show the error as its notice, so
    /// the user can go elsewhere.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    public void A_folder_that_cannot_be_listed_says_so_in_the_list(string what)
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(("plain.txt", "x"), ("Ok", null));
        var dialog = d.Dialog;
        dialog.ShowLoadDialog(dir, false, false, "Load File", "Load");
        d.Host.Step();

        dialog.Open(what == "missing" ? Path.Combine(dir, "gone") : Path.Combine(dir, "plain.txt"));
        d.Host.Step();

        Assert.Empty(d.RowNames);
        Assert.NotEmpty(dialog.ListingError);
        Assert.True(dialog.NoticeText!.Object.ActiveInHierarchy);
        Assert.Equal(dialog.ListingError, dialog.NoticeText.Value);
        Assert.True(dialog.IsOpen);

        // Moving on to a folder that can be listed must replace the error, even when that folder
        // has no rows of its own.
        dialog.Open(Path.Combine(dir, "Ok"));
        Assert.Equal("This folder is empty", dialog.NoticeText.Value);
    }

    [Fact]
    public void Every_quick_link_names_a_folder_a_fresh_drive_has()
    {
        // Regression: the music link named a folder spelt unlike the drive's, and Documents one that is made
        // only by a first save.
        var fresh = Deskora.Content.ContentBuilder.WellKnownFolders.Append("C:").ToHashSet(StringComparer.Ordinal);
        Assert.All(WİndowsHelpers.QuickLinkTable, q => Assert.Contains(q.Folder, fresh));
    }

    [Fact]
    public void Quick_links_are_added_once_each_and_open_their_folder()
    {
        using var d = new LaunchDesk(Languages.TURKISH);
        var dialog = d.Dialog;

        WİndowsHelpers.AddQuickLinks(dialog, turkishLabels: true);
        // The same links are offered again with the other language's labels. The list must stay as
        // the first call made it, so a link cannot be told apart by its label alone.
        WİndowsHelpers.AddQuickLinks(dialog, turkishLabels: false);

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(WİndowsHelpers.QuickLinkTable.Select(q => q.Turkish).Append("Ana klasör"), dialog.QuickLinks.Select(q => q.Label));
        Assert.Equal(home, dialog.QuickLinks[^1].Folder);
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Pictures"), dialog.QuickLinks[4].Folder);
        Assert.All(dialog.QuickLinks, q => Assert.NotNull(q.Icon));

        dialog.ShowLoadDialog(WİndowsHelpers.DriveFolder, false, false, "Load File", "Load");
        d.Host.Step();
        // Link objects are named after their label, so the Turkish word is what finds the desktop
        // link.
        d.Click(dialog.QuickLinksContent!.FindChild("Link (Masaüstü)")!);
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Desktop"), dialog.CurrentFolder);
    }

    [Fact]
    public void A_text_picked_for_a_window_loads_into_its_notepad()
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(("story.txt", "once upon a time"), ("pic.png", "x"));
        var window = WİndowsHelpers.OpenWindowAndShow(Appİnfo.NotePadApp)!;
        var pad = window.GetComponent<NotePad>()!;
        // Set before the browser opens, because the rows checked below come from this folder.
        d.Dialog.CurrentFolder = dir;

        // The request is started twice on purpose: the second must leave one dialog, inside the
        // notepad window, with a single filter.
        d.Desktop.StartTask(WİndowsHelpers.OpenFileSlectBrowser(ButtomApp.WindowName(Appİnfo.NotePadApp)));
        d.Desktop.StartTask(WİndowsHelpers.OpenFileSlectBrowser(ButtomApp.WindowName(Appİnfo.NotePadApp)));
        d.Host.Step(2);

        Assert.Same(window, d.Dialog.Object.Parent);
        Assert.True(d.Dialog.Object.ActiveInHierarchy);
        Assert.Equal(["story.txt"], d.RowNames);
        Assert.Equal("Text Files (.txt, .xml)", Assert.Single(d.Dialog.FilterList!.Options).Text);
        // Saves a picture only when the variable names a folder; the checks do not depend on it.
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } shots) d.Host.SavePng(Path.Combine(shots, "file-dialog-notepad.png"));

        d.Pick("story.txt");
        // The text is read on another thread, so the host is stepped until it arrives. The title
        // checks rely on that wait.
        d.Until(() => pad.Text!.Text == "once upon a time");
        Assert.Equal("story.txt", pad.ProjectName);
        Assert.Equal("story.txt - NotPad", pad.ProjectNameText!.Value);
        // After the pick the dialog no longer belongs to the notepad window and is hidden; its
        // host is checked only after a further 0.3 seconds.
        Assert.NotSame(window, d.Dialog.Object.Parent);
        Assert.False(d.Dialog.Object.ActiveSelf);
        d.Host.Advance(0.3f);
        Assert.False(d.Host.Get(FileSelectBrowser.WindowName).ActiveSelf);
    }

    /// <summary>
    /// Browsing from an icon is a loop: show, pick, open the file, show again. Only a cancel ends
    /// it, so IsOpen is checked after a pick that opens and after one that no app can open.
    /// </summary>
    [Fact]
    public void Browsing_from_an_icon_opens_each_pick_and_shows_the_dialog_again_until_cancelled()
    {
        using var d = new LaunchDesk();
        var dir = d.Folder(("first.txt", "one"), ("odd.bin", "x"));
        d.Dialog.SetFilters(true);

        d.Icon.OpenFolderBrowse(dir);
        d.Host.Advance(0.3f);
        var host = d.Host.Get(FileSelectBrowser.WindowName);
        Assert.True(host.ActiveSelf);
        Assert.True(d.Dialog.IsOpen);
        Assert.Equal(dir, d.Dialog.CurrentFolder);
        // The test adds no links itself, so these come from opening the browser through the icon.
        Assert.Equal(8, d.Dialog.QuickLinks.Count);
        if (Environment.GetEnvironmentVariable("DESKORA_SHOTS") is { } shots) d.Host.SavePng(Path.Combine(shots, "file-dialog.png"));
        // The dialog sits in front: its centre is its own white list, not the desktop behind.
        d.Host.RenderFrame(force: true);
        var px = d.Host.PixelAt(700, 330);
        Assert.True(px.Red > 230 && px.Green > 230 && px.Blue > 230, px.ToString());

        d.Pick("first.txt");
        d.Until(() => d.Icon.notpad?.Text?.Text == "one");
        d.Host.Advance(0.3f);
        Assert.True(d.Dialog.IsOpen);

        // Choice 1 lets odd.bin into the list so that it can be picked.
        d.Dialog.FilterList!.Value = 1;
        d.Host.Step();
        d.Pick("odd.bin");
        d.Host.Step();
        // No app opens .bin, so the pick gives one message box, and the dialog must still come
        // back.
        Assert.Single(d.Boxes);
        d.Host.Advance(0.3f);
        Assert.True(d.Dialog.IsOpen);

        d.Dialog.Cancel();
        // Waits longer than the 0.3 seconds in which the dialog came back above, so a loop still
        // running would show itself.
        d.Host.Advance(0.5f);
        Assert.False(d.Dialog.IsOpen);
        Assert.False(host.ActiveSelf);
    }
}
