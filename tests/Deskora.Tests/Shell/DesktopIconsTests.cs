/*
 * Runs the real desktop scene against files in a fresh storage folder and checks which icons
 * appear, where they sit and what is written back. DesktopDesk seeds the folder before the scene
 * starts, waits out the first refresh and then offers the lookups used here. An entry's slot is
 * kept in a .metaf file beside it, so the tests compare the icon's position with that file. After
 * changing the folder, a test must refresh and let the desktop settle before it reads the icons.
 * The later tests use the menu, the name field and the pointer in place of direct file changes.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Shell;

public class DesktopIconsTests
{
    [Fact]
    public void An_empty_desktop_folder_gives_no_icons_and_writes_nothing()
    {
        using var d = new DesktopDesk();
        Assert.Empty(d.Icons);
        Assert.Empty(Directory.EnumerateFileSystemEntries(d.DesktopFolder));
    }

    [Fact]
    public void New_entries_get_the_lowest_free_slots_files_before_folders_and_show_after_the_second_pass()
    {
        // The seed runs before the host and the desktop exist, so it can call Write and Folder but
        // not Icons, Icon or Refresh.
        using var d = new DesktopDesk(seed: s =>
        {
            s.Folder("Aardvark");          // listed first, placed after every file
            s.Folder("Games");
            s.Write("report.final.txt", "numbers");
            s.Write("Taken.txt");
            s.Write("Taken.metaf", "0");
        });

        // The key of an entry is its name up to the first dot, so report.final.txt is placed by
        // report.metaf. Slot 0 belongs to Taken.txt, the remaining file gets 1, and the folders
        // follow with 2 and 3.
        Assert.Equal("1", d.Placement("report"));
        Assert.Equal("2", d.Placement("Aardvark"));
        Assert.Equal("3", d.Placement("Games"));
        // Ordinal order puts capitals before small letters, which is why report.final.txt comes
        // last.
        Assert.Equal(["Aardvark", "Games", "Taken.txt", "report.final.txt"], d.Icons.Select(DesktopDesk.Label).Order(StringComparer.Ordinal));

        var report = d.Icon("report.final.txt");
        Assert.Equal(1, d.SlotOf(report));
        Assert.Equal(Path.Combine(d.DesktopFolder, "report.final.txt"), DesktopDesk.PathChild(report));
        Assert.False(report.FindDeep("Shortcut")!.ActiveSelf);
        Assert.Equal(3, d.SlotOf(d.Icon("Games")));
        // Icons lie under every window: first on the desktop layer.
        Assert.All(d.Icons, i => Assert.True(i.GetSiblingIndex() < d.Icons.Count));
        // The first pass only writes placements for the new entries; the second reads them and
        // makes the icons.
        Assert.Equal(2, d.Desktop.DesktopPassesDone);
    }

    [Fact]
    public void A_placement_file_is_never_an_icon_and_places_every_entry_of_its_key()
    {
        using var d = new DesktopDesk(seed: s =>
        {
            s.Write("Notes.txt", "a");
            s.Write("Notes.metaf", "7");
            s.Write("Orphan.metaf", "3");
        });

        // Orphan.metaf names slot 3, but no entry has the key Orphan, so nothing is shown there.
        var notes = Assert.Single(d.Icons);
        Assert.Equal("Notes.txt", DesktopDesk.Label(notes));
        Assert.Equal(7, d.SlotOf(notes));
        Assert.Equal(1, d.Desktop.DesktopPassesDone);   // nothing new to place: no second pass
    }

    [Fact]
    public void With_every_slot_filled_a_new_entry_gets_no_placement_and_stays_invisible()
    {
        using var d = new DesktopDesk();
        // The flags are set by hand with no icons behind them. The refresh has to respect them, or
        // late.txt would be given slot 0.
        foreach (var slot in d.Desktop.Fpis) slot.Filled = true;
        d.Write("late.txt");

        d.Refresh();

        Assert.Null(d.Placement("late"));
        Assert.Empty(d.Icons);
    }

    [Fact]
    public void A_desktop_full_of_placed_files_takes_no_more_and_keeps_one_icon_per_slot()
    {
        using var d = new DesktopDesk();
        int slots = d.Desktop.Fpis.Count;
        for (int i = 0; i < slots; i++) d.Write($"f{i:000}.txt");
        d.Refresh();
        Assert.Equal(slots, d.Icons.Count);

        d.Write("late.txt");
        d.Refresh();

        Assert.Null(d.Placement("late"));
        Assert.Equal(slots, d.Icons.Count);
        Assert.DoesNotContain(d.Icons, i => DesktopDesk.Label(i) == "late.txt");
        // SlotOf finds a slot by the icon's position, so as many different numbers as icons means
        // that no two icons lie on top of each other.
        Assert.Equal(slots, d.Icons.Select(d.SlotOf).Distinct().Count());
    }

    /// <summary>
    /// The limit is 26 characters, but a longer label is cut to 24 before the ellipsis is added. In
    /// the third row the 24th character is the blank, which is dropped, so 23 letters remain.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwxyz")]      // 26: whole
    [InlineData("abcdefghijklmnopqrstuvwxyz!", "abcdefghijklmnopqrstuvwx…")]      // 27: 24 and the ellipsis
    [InlineData("abcdefghijklmnopqrstuvw yz!", "abcdefghijklmnopqrstuvw…")]       // no blank before the ellipsis
    [InlineData("", "")]
    public void Labels_over_26_characters_end_in_an_ellipsis(string label, string shown) =>
        Assert.Equal(shown, DestopManager.ShortLabel(label));

    [Theory]
    [InlineData("x")]                      // not a number
    [InlineData("-1")]                     // a sign
    [InlineData("99999")]                  // beyond the slots
    public void A_bad_placement_ends_the_pass_there_and_keeps_the_icons_made_before(string bad)
    {
        using var d = new DesktopDesk(seed: s =>
        {
            s.Write("a.txt"); s.Write("a.metaf", "0");
            s.Write("b.txt"); s.Write("b.metaf", bad);
            s.Write("c.txt"); s.Write("c.metaf", "2");
            s.Write("d.txt");              // pending: never reached
        });

        // The bad placement of b.txt stops the whole pass, not just that icon. c.txt is missing
        // although its slot 2 is valid, and d.txt gets no placement because new entries are
        // handled after the placed ones.
        Assert.Equal(["a.txt"], d.Icons.Select(DesktopDesk.Label));
        Assert.Null(d.Placement("d"));
    }

    [Fact]
    public void A_shortcut_shows_its_picture_and_arrow_and_opens_its_target_and_a_short_one_ends_the_pass()
    {
        // Picture and target are written as simulated paths and converted to storage paths when
        // the icon is made. Short.linkf has no Path line, which ends the pass, so Tail.txt is not
        // shown in spite of its valid placement.
        using var d = new DesktopDesk(seed: s =>
        {
            var picture = WİndowsHelpers.ConvertPath(@"C:\Pictures\calc.png");
            Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
            File.WriteAllBytes(picture, Pack.Png(5, 3));
            s.Write("Calc.linkf", "Image=\"C:\\Pictures\\calc.png\"\nPath=\"C:\\Windows\\calc.exef\"");
            s.Write("Calc.metaf", "4");
            s.Write("Ghost.linkf", "Image=\"C:\\missing.png\"\nPath=\"C:\\ghost.exef\"");
            s.Write("Ghost.metaf", "5");
            s.Write("Short.linkf", "Image=\"C:\\x.png\"");
            s.Write("Short.metaf", "6");
            s.Write("Tail.txt"); s.Write("Tail.metaf", "8");
        });

        // A shortcut is labelled without its extension, unlike a text file, which keeps it.
        var calc = d.Icon("Calc");
        Assert.Equal(4, d.SlotOf(calc));
        Assert.True(calc.FindDeep("Shortcut")!.ActiveSelf);
        Assert.Equal(WİndowsHelpers.ConvertPath(@"C:\Windows\calc.exef"), DesktopDesk.PathChild(calc));
        // The width of 5 is that of the 5 by 3 picture written in the seed, so the texture came
        // from the file the shortcut names.
        Assert.Equal(5, calc.FindDeep("AppIcon")!.GetComponent<RawImage>()!.Texture!.Width);
        // A picture that is not there: a stand-in, and the icon still opens.
        Assert.Same(d.Desktop.MissingIcon, d.Icon("Ghost").FindDeep("AppIcon")!.GetComponent<RawImage>()!.Texture);
        Assert.DoesNotContain(d.Icons, i => DesktopDesk.Label(i) is "Short" or "Tail.txt");
    }

    [Theory]
    [InlineData(Languages.ENGLISH, "This PC", "This PC")]
    [InlineData(Languages.TURKISH, "This PC", "Bu bilgisayar")]
    [InlineData(Languages.ARABIC, "This PC", "هذا الكمبيوتر")]
    [InlineData(Languages.PORTUGUESE, "Recycle bin", "Lixeira")]
    [InlineData(Languages.ENGLISH, "Recycle bin", "Recycle bin")]
    [InlineData(Languages.RUSSIAN, "Notes", "Notes")]
    public void System_shortcut_labels_follow_the_language_outside_English(Languages language, string key, string label)
    {
        using var d = new DesktopDesk(language, s =>
        {
            // The file name is the English key in all rows; only the label is translated. "Notes"
            // is not a system shortcut name, so it stays as it is in Russian.
            s.Write(key + ".linkf", "Image=\"C:\\a.png\"\nPath=\"%system32\\this20pc%\"");
            s.Write(key + ".metaf", "0");
        });
        Assert.Equal(label, DesktopDesk.Label(Assert.Single(d.Icons)));
    }

    [Fact]
    public void A_folder_icon_opens_the_file_explorer_at_that_folder()
    {
        using var d = new DesktopDesk(seed: s => s.Folder("Games"), explorer: true);
        var games = d.Icon("Games");

        d.Open(games);

        // BackGround also holds the desktop icons, so the search keeps only active children with a
        // Window component. ExplorerDouble then shows which folder the window was handed.
        var window = Assert.Single(d.Host.Get("BackGround").Children, c => c.ActiveSelf && c.GetComponent<Window>() is not null);
        Assert.Equal(Path.Combine(d.DesktopFolder, "Games"), window.GetComponent<ExplorerDouble>()!.StartingPath);
    }

    [Fact]
    public void Refreshes_started_together_leave_one_icon_per_entry()
    {
        using var d = new DesktopDesk(seed: s =>
        {
            for (int i = 0; i < 6; i++) { s.Write($"f{i}.txt"); s.Write($"f{i}.metaf", i.ToString()); }
        });

        // Two refreshes start within the same step and a third one step later, so they can
        // overlap. Each entry must still end up with a single icon.
        d.Desktop.RefreshDesktop();
        d.Desktop.RefreshDesktop();
        d.Host.Step();
        d.Desktop.RefreshDesktop();
        d.Settle();
        d.Host.Step();

        Assert.Equal(6, d.Icons.Count);
        // Icons lists only the objects the desktop still keeps track of. Counting the clones in
        // the scene as well catches any left behind by an overtaken refresh.
        Assert.Equal(6, d.Host.Get("BackGround").Children.Count(c => c.Name == "DektopObj(Clone)" && !c.IsDestroyed));
    }

    [Fact]
    public void A_new_folder_is_placed_and_a_number_already_taken_adds_nothing()
    {
        using var d = new DesktopDesk();
        d.Desktop.CreateFolderIDesktop();
        d.Host.Step();
        d.Settle();
        var made = Assert.Single(Directory.GetDirectories(d.DesktopFolder));
        // The number may be any from 1 to 9, so the test accepts the whole range and reads the
        // actual name from the disk.
        Assert.Matches(@"^New Folder \([1-9]\)$", Path.GetFileName(made));
        Assert.Equal(0, d.SlotOf(d.Icon(Path.GetFileName(made))));

        // With all nine names present, whichever number is picked next is taken. Creating the
        // folder that already exists changes nothing, so there are nine in all.
        for (int n = 1; n <= 9; n++) d.Folder($"New Folder ({n})");
        d.Refresh();
        int before = Directory.GetDirectories(d.DesktopFolder).Length;
        d.Desktop.CreateFolderIDesktop();
        d.Host.Step();
        d.Settle();
        Assert.Equal(before, Directory.GetDirectories(d.DesktopFolder).Length);
        Assert.Equal(9, d.Icons.Count);
    }

    [Fact]
    public void Desktop_apps_are_cloned_at_their_slot_and_every_call_extends_the_stored_code()
    {
        using var d = new DesktopDesk();
        d.Host.Advance(1.1f);
        Assert.Equal(PrefKeys.DefaultDesktopAppsCode, d.Desktop.DesktopAppsCode);

        // Each call appends "|code,name,slot" to the code already held, so the default has to be
        // loaded first. The first call, for example, adds "|AXAXAX,This PC,3".
        d.Desktop.AddDesktopapp("AXAXAX", "This PC", 3);
        d.Desktop.AddDesktopapp("BXBXBX", "Holiday", 5);
        d.Host.Step();

        var pc = d.Host.Get("DesktopApp (This PC)(Clone)");
        Assert.Equal(d.Desktop.Fpis[3].File!.LocalPosition.X, pc.LocalPosition.X);
        Assert.Equal("This PC", DesktopDesk.Label(pc));
        // The clone is put at the slot's position without claiming it, so the slot still counts as
        // free.
        Assert.False(d.Desktop.Fpis[3].Filled);
        Assert.Equal(2, d.Desktop.AppCount);
        Assert.Equal(PrefKeys.DefaultDesktopAppsCode + "|AXAXAX,This PC,3|BXBXBX,Holiday,5", PrefKeys.DesktopAppsCode.Get());
    }

    [Fact]
    public void A_named_folder_opens_one_field_at_the_nearest_free_slot_and_becomes_one_icon_that_stays_one_after_refreshes()
    {
        // Regression: every slot within reach of the menu got a field, the unnamed one stayed as a ghost,
        // and the named stand-in stood beside the refreshed folder icon.
        using var d = new DesktopDesk(seed: s => s.Write("Taken.txt"));
        var taken = d.Icon("Taken.txt");
        Assert.Equal(0, d.SlotOf(taken));
        var tools = d.Mouse.Tools!;
        tools.SetActive(true);
        // Between slots 0 and 1, a little nearer the taken slot 0: both are within reach.
        var p0 = d.Desktop.Fpis[0].File!.Position;
        var p1 = d.Desktop.Fpis[1].File!.Position;
        tools.Position = p0 + (p1 - p0) * 0.45f;

        d.Desktop.CreateNewFolder();
        d.Host.Step();

        var folder = Assert.Single(d.Host.Get("BackGround").Children, c => c.Name == "New Folder(Clone)" && !c.IsDestroyed);
        // The menu is 0.45 of the gap from slot 0 and 0.55 from slot 1. Slot 1 is chosen only
        // because Taken.txt holds the nearer one.
        Assert.Equal(d.Desktop.Fpis[1].File!.LocalPosition.Y, folder.LocalPosition.Y);
        Assert.False(tools.ActiveSelf);
        var field = folder.FindDeep("RenameField")!.GetComponent<InputField>()!;
        Assert.True(field.Object.ActiveSelf);

        field.Text = "Holiday";
        folder.GetComponent<DesktopAppLink>()!.ConfirmFolderName();
        d.Host.Step();
        d.Settle();

        Assert.True(Directory.Exists(Path.Combine(d.DesktopFolder, "Holiday")));
        // Naming the folder leaves two records: an entry in the desktop apps code and a placement
        // file. Both must give slot 1, or the folder would move at a refresh.
        Assert.EndsWith("|BXBXBX,Holiday,1", d.Desktop.DesktopAppsCode);
        Assert.Equal("1", d.Placement("Holiday"));
        // The checks come before the refresh in each round, so the first looks at the desktop just
        // after naming and the second after one more refresh. The two icons are Taken.txt and
        // Holiday.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.DoesNotContain(d.Host.Get("BackGround").Children, c => c.Name == "New Folder(Clone)" && !c.IsDestroyed);
            Assert.Equal(1, d.SlotOf(d.Icon("Holiday")));
            Assert.Equal(2, d.Icons.Count);
            d.Refresh();
        }
    }

    // "New folder here" from the desktop menu at the first slot; the stand-in icon with its name field.
    static UIObject NewFolderFromTheMenu(DesktopDesk d)
    {
        // CreateNewFolder chooses the slot by the position of the menu, so the menu is shown and
        // moved before the call. Single throws unless exactly one name field object results.
        var tools = d.Mouse.Tools!;
        tools.SetActive(true);
        tools.Position = d.Desktop.Fpis[0].File!.Position;
        d.Desktop.CreateNewFolder();
        d.Host.Step();
        return d.Host.Get("BackGround").Children.Single(c => c.Name == "New Folder(Clone)" && !c.IsDestroyed);
    }

    // The field opened empty, a blank white box under the folder that did not say what it would be called.
    [Fact]
    public void The_name_field_offers_the_default_name_selected_and_typing_replaces_it()
    {
        using var d = new DesktopDesk();
        var folder = NewFolderFromTheMenu(d);
        var field = folder.FindDeep("RenameField")!.GetComponent<InputField>()!;
        // The whole default name has to be selected. Without the selection, typing "Trip" would
        // add to "New Folder" rather than replace it.
        Assert.Equal(("New Folder", "New Folder"), (field.Text, field.SelectedText));

        d.Host.Type("Trip");
        d.Host.PressKey(Key.Enter);
        Assert.Equal("Trip", Path.GetFileName(Assert.Single(Directory.GetDirectories(d.DesktopFolder))));
    }

    [Theory]
    [InlineData("Holiday", "Holiday")]
    [InlineData("  Trip 2 ", "Trip 2")]
    [InlineData("", "New Folder")]
    // What the simulated system could not hold as one folder name becomes the default name.
    [InlineData("a/b", "New Folder")]
    [InlineData("..", "New Folder")]
    [InlineData("what?", "New Folder")]
    [InlineData("C:x", "New Folder")]
    public void A_typed_folder_name_is_made_as_typed_or_as_the_default_name(string typed, string made)
    {
        using var d = new DesktopDesk();
        var folder = NewFolderFromTheMenu(d);
        // Setting the text replaces the offered default name, so the empty row really confirms an
        // empty field.
        folder.FindDeep("RenameField")!.GetComponent<InputField>()!.Text = typed;
        folder.GetComponent<DesktopAppLink>()!.ConfirmFolderName();

        // There is no step between confirming and this check, so the folder must exist by the time
        // ConfirmFolderName returns.
        Assert.Equal(made, Path.GetFileName(Assert.Single(Directory.GetDirectories(d.DesktopFolder))));
    }

    /// <summary>
    /// Selects the icon, holds it past the lift time, carries it to the point and lets go: with the mouse
    /// button, or with a finger on the touchpad (the pointer goes as far as the finger).
    /// </summary>
    static void Carry(DesktopDesk d, UIObject icon, Vector2 to, bool finger)
    {
        var input = d.Host.Game.Input;
        var from = HeadlessHost.CenterOf(icon);
        var pad = new Vector2(300, 300);
        // The icon must be selected before it can be lifted. Either way the lock screen is put out
        // of the way first, by Select itself or by the line in the mouse branch, because it lies
        // over the icons.
        if (finger) d.Select(icon);
        else
        {
            d.Host.Get(DesktopParts.LogonName).SetActive(false);
            d.Host.Click(from);
            input.MovePointer(from);
            input.PressButton();
        }
        if (finger) input.TouchDown(0, pad);
        // The hold must outlast HoldTime while the pointer rests on the icon; moving earlier would
        // not carry it.
        d.Host.Advance(MouseController.HoldTime + 0.2f);
        for (int i = 1; i <= 6; i++)
        {
            // The path is cut into six equal steps with a host step after each, and the last one
            // ends exactly at the target. The finger covers the same offset, only counted from its
            // own starting point on the pad.
            var step = Vector2.Lerp(Vector2.Zero, to - from, i / 6f);
            if (finger) input.TouchMove(0, pad + step);
            else input.MovePointer(from + step);
            d.Host.Step();
        }
        // This is checked before letting go, so an icon that stays put during the carry and only
        // jumps to its slot at the end does not pass.
        Assert.True(Vector2.Distance(to, HeadlessHost.CenterOf(icon)) < 1, "the held icon does not follow the pointer");
        if (finger) input.TouchUp(0, pad + (to - from));
        else input.ReleaseButton();
        d.Host.Step();
    }

    [Theory]
    // On a free slot it lands there.
    [InlineData(7, 0f, 7, false)]
    [InlineData(7, 0f, 7, true)]
    // Let go near a taken slot (b's, slot 1), a little toward slot 2: the nearest free one.
    [InlineData(1, 0.3f, 2, false)]
    [InlineData(1, 0.3f, 2, true)]
    public void A_held_selected_icon_follows_the_pointer_lands_on_the_nearest_free_slot_and_keeps_it(int near, float toward, int lands, bool finger)
    {
        // Regression: the icon template never allowed a lift, so icons could not be moved at all.
        using var d = new DesktopDesk(seed: s => { s.Write("a.txt"); s.Write("b.txt"); });
        var a = d.Icon("a.txt");
        Assert.Equal(0, d.SlotOf(a));
        Vector2 Slot(int i) => HeadlessHost.CenterOf(d.Desktop.Fpis[i].File!);
        // For near 1 and toward 0.3 the point is 0.3 of a gap from slot 1 and 0.7 from slot 2.
        // Slot 1 holds b.txt, so the icon lands on 2. Slot near + 1 is read even when toward is 0,
        // so it must exist.
        var target = Slot(near) + (Slot(near + 1) - Slot(near)) * toward;

        Carry(d, a, target, finger);

        Assert.Equal(lands, d.SlotOf(a));
        Assert.Equal(1, d.SlotOf(d.Icon("b.txt")));
        // Two quick picks open an icon, and the carry presses right after selecting. No window may
        // result, which shows that the held press was not taken for a second pick.
        Assert.Empty(d.Host.Game.FindAll(o => o.Name == "Window (NotePad)"));
        // The placement file is what a restart reads; a refresh shows it there.
        Assert.Equal(lands.ToString(), d.Placement("a"));
        d.Refresh();
        Assert.Equal(lands, d.SlotOf(d.Icon("a.txt")));
        // The slot it left is free again for what comes next.
        d.Write("c.txt");
        d.Refresh();
        d.Refresh();
        // A new entry takes the lowest free slot. If slot 0 were still marked as filled, c.txt
        // would go to slot 2 when the icon landed on 7, and to slot 3 when it landed on 2.
        Assert.Equal(0, d.SlotOf(d.Icon("c.txt")));
    }
}
