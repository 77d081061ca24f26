/*
 * Checks the small text files that tie programs to the desktop: program records, .linkf shortcuts
 * and .metaf placements. Most tests write through WİndowsHelpers or Shortcuts, compare the file on
 * disk, then read it back through the matching reader. Simulated paths such as C:\x.exef are
 * stored inside the files, while Storage gives the real location needed to open them. The last
 * test follows records on into the list of installed programs.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Programs;

/// <summary>Records, shortcuts and placements on a fresh drive, byte for byte.</summary>
public sealed class RecordAndShortcutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own machine. The
    /// Assert.Single checks on records depend on this: a record left by another test would break
    /// them.
    /// </summary>
    readonly FreshMachine _machine = new();
    public void Dispose() => _machine.Dispose();

    static string Storage(string simulated) => WİndowsHelpers.ConvertPath(simulated);

    /// <summary>
    /// The default name has a dot, so that the cut at the first dot shows in the results. The id
    /// ends up in the file name and the type picks the folder, so tests that need separate records
    /// must pass different ids.
    /// </summary>
    static WindowsManifest Manifest(string name = "My.App", string id = "myapp", string type = "1", string icon = @"C:\Icons\My App.png") =>
        new(name, "2.0.1", id, "Acme Soft", type, "none", icon);

    [Fact]
    public void A_record_is_written_byte_for_byte_and_read_back()
    {
        // The manifest's name is stored with .exef added, and the path as given, still in its
        // simulated form.
        var file = WİndowsHelpers.WriteProgramRecord(Manifest(), @"C:\Program Files\My\My.App.exef");

        Assert.Equal(Path.Combine(Storage(SimPath.InstallRecords), "INSTALL_0000_myapp.txt"), file);
        var expected =
            "Name=\"My.App.exef\"\n" +
            "Path=\"C:\\Program Files\\My\\My.App.exef\"\n" +
            "appicon=\"C:\\Icons\\My App.png\"\n" +
            "companyName=\"Acme Soft\"\n" +
            "type=\"1\"\n" +
            "s_id=\"none\"\n" +
            "versionName=\"2.0.1\"";
        // Bytes are compared because reading as text would hide a byte order mark. A carriage
        // return or a line break after the last value fails here as well.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(file));

        var read = Assert.Single(WİndowsHelpers.ReadProgramRecords());
        Assert.Equal(file, read.File);
        Assert.Equal(new ProgramRecord("My.App.exef", @"C:\Program Files\My\My.App.exef", @"C:\Icons\My App.png", "Acme Soft", "1", "none", "2.0.1"), read.Record);
        // Readers cut the name at its first dot.
        Assert.Equal("My", read.Record.AppName);
        // The manifest was built without a NameText, and the expected file has no line for one.
        Assert.False(read.Record.HasNameText);
    }

    /// <summary>
    /// The type is matched as exact text. "1" and "3" go to the install folder, while "2", "4", the
    /// empty type and " 1" with its leading space all land among the spawned records.
    /// </summary>
    [Theory]
    [InlineData("1", SimPath.InstallRecords, "INSTALL_0000_x.txt")]
    [InlineData("3", SimPath.InstallRecords, "INSTALL_0000_x.txt")]
    [InlineData("2", SimPath.SpawnedRecords, "SPAWNED_0000_x.txt")]
    [InlineData("4", SimPath.SpawnedRecords, "SPAWNED_0000_x.txt")]
    [InlineData("", SimPath.SpawnedRecords, "SPAWNED_0000_x.txt")]
    [InlineData(" 1", SimPath.SpawnedRecords, "SPAWNED_0000_x.txt")]
    public void The_type_picks_the_record_folder_and_name(string type, string folder, string fileName)
    {
        var file = WİndowsHelpers.WriteProgramRecord(Manifest(id: "x", type: type), @"C:\x.exef");
        Assert.Equal(Path.Combine(Storage(folder), fileName), file);
    }

    /// <summary>
    /// Both ends of the name are compared with case, and the prefix must stand at the very start.
    /// What lies between is free: INSTALL_7.txt passes without the 0000 part that the writer puts
    /// in.
    /// </summary>
    [Theory]
    [InlineData("INSTALL_0000_a.txt", "INSTALL_", true)]
    [InlineData("INSTALL_7.txt", "INSTALL_", true)]
    [InlineData("SPAWNED_x.txt", "SPAWNED_", true)]
    [InlineData("INSTALL_a.TXT", "INSTALL_", false)]
    [InlineData("INSTALL_a.text", "INSTALL_", false)]
    [InlineData("INSTALL_a.txt.bak", "INSTALL_", false)]
    [InlineData("install_a.txt", "INSTALL_", false)]
    [InlineData("SPAWNED_a.txt", "INSTALL_", false)]
    [InlineData("My INSTALL_a.txt", "INSTALL_", false)]
    public void Readers_accept_only_the_prefix_and_an_exact_txt(string fileName, string prefix, bool accepted) =>
        Assert.Equal(accepted, ProgramRecords.Accepts(fileName, prefix));

    [Fact]
    public void Hand_made_records_are_read_and_wrong_names_skipped()
    {
        // These files are written by hand, so the test makes the folder itself. They differ in
        // their extension, and Assert.Single fails if the .TXT or .text one gets through.
        var folder = Storage(SimPath.InstallRecords);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "INSTALL_7.txt"), "Name=\"Seven.exef\"\nPath=\"C:\\7.exef\"");
        File.WriteAllText(Path.Combine(folder, "INSTALL_8.TXT"), "Name=\"Eight.exef\"");
        File.WriteAllText(Path.Combine(folder, "INSTALL_9.text"), "Name=\"Nine.exef\"");
        var read = Assert.Single(WİndowsHelpers.ReadProgramRecords());
        Assert.Equal("Seven", read.Record.AppName);
        Assert.Equal(@"C:\7.exef", read.Record.Path);
        // A line absent from the file reads as an empty string, not as null.
        Assert.Equal("", read.Record.AppIcon);
    }

    [Fact]
    public void Two_packages_with_one_id_share_a_record()
    {
        // Both manifests keep the default id and type, so both writes go to INSTALL_0000_myapp.txt
        // and the second replaces the first whole.
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Old"), @"C:\old.exef");
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "New"), @"C:\new.exef");
        var read = Assert.Single(WİndowsHelpers.ReadProgramRecords());
        Assert.Equal(("New.exef", @"C:\new.exef"), (read.Record.Name, read.Record.Path));
    }

    /// <summary>
    /// The "!" image is the mark of a phone app, whose target is a package name instead of a path.
    /// Empty values still get their lines, so the file has the same two lines in each case.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Icons\a.png", @"C:\Apps\a.exef", "Image=\"C:\\Icons\\a.png\"\nPath=\"C:\\Apps\\a.exef\"")]
    [InlineData("!", "com.example.camera", "Image=\"!\"\nPath=\"com.example.camera\"")]
    [InlineData("", "", "Image=\"\"\nPath=\"\"")]
    public void A_shortcut_is_written_byte_for_byte_and_read_back(string image, string target, string expected)
    {
        var folder = Storage(SimPath.Desktop);
        var file = Shortcuts.Write(folder, "My Label", new Shortcut(image, target));
        Assert.Equal(Path.Combine(folder, "My Label.linkf"), file);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(file));
        var back = Shortcuts.Read(file);
        Assert.Equal(new Shortcut(image, target), back);
        Assert.Equal(image == "!", back.IsPhoneApp);
    }

    /// <summary>
    /// A value with a quote, a label or record id with a folder in it: refused before anything is written.
    /// A name that starts with a separator is the sharp case: Path.Combine would take it as a whole path.
    /// </summary>
    [Theory]
    [InlineData("label", "x", "a\"b")]
    [InlineData("label", "../x", "a")]
    [InlineData("label", "/x", "a")]
    [InlineData("label", "\\x", "a")]
    [InlineData("record", @"..\..\evil", "")]
    [InlineData("record", "../evil", "")]
    [InlineData("record", "/evil", "")]
    [InlineData("record", "\\evil", "")]
    public void Shortcut_values_labels_and_record_ids_cannot_break_the_format_or_leave_their_folder(string what, string name, string image)
    {
        var folder = Storage(SimPath.Desktop);
        var records = Storage(SimPath.InstallRecords);
        // For a record the name is used as the id, and the default type "1" would send it to the
        // install folder checked below.
        if (what == "label") Assert.Throws<ArgumentException>(() => Shortcuts.Write(folder, name, new Shortcut(image, "c")));
        else Assert.Throws<ArgumentException>(() => WİndowsHelpers.WriteProgramRecord(Manifest(id: name), @"C:\x.exef"));
        // A folder that was never made and one that is empty both pass; a single entry in it
        // fails.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any());
        Assert.False(Directory.Exists(records) && Directory.EnumerateFileSystemEntries(records).Any());
    }

    [Fact]
    public void A_program_shortcut_comes_from_the_first_matching_record_install_before_spawned()
    {
        // The spawned record is written first on purpose, so the install record cannot win merely
        // by being older.
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Tool", id: "s", type: "2", icon: @"C:\spawned.png"), @"C:\spawned.exef");
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Tool", id: "i", type: "1", icon: @"C:\install.png"), @"C:\install.exef");
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Only.Spawned", id: "o", type: "2", icon: @"C:\o.png"), @"C:\o.exef");

        Assert.True(WİndowsHelpers.MakeShortcutForProgram("Tool", SimPath.PinnedTaskBar, "Tool"));
        Assert.Equal("Image=\"C:\\install.png\"\nPath=\"C:\\install.exef\"",
            File.ReadAllText(Path.Combine(Storage(SimPath.PinnedTaskBar), "Tool.linkf")));

        // The name is matched up to the first dot, as readers see it.
        Assert.True(WİndowsHelpers.MakeShortcutForProgram("Only", SimPath.Desktop, "Only"));
        // The record's AppName is "Only", so asking for the full "Only.Spawned" matches nothing.
        Assert.False(WİndowsHelpers.MakeShortcutForProgram("Only.Spawned", SimPath.Desktop, "Full"));
        // Without the SPAWNED records (the cursor editor's way) a spawned-only program has no shortcut.
        Assert.False(WİndowsHelpers.MakeShortcutForProgram("Only", SimPath.Startup, "Only", includeSpawned: false));
        // A request that returns false must leave no shortcut behind.
        Assert.False(File.Exists(Path.Combine(Storage(SimPath.Startup), "Only.linkf")));
        Assert.False(File.Exists(Path.Combine(Storage(SimPath.Desktop), "Full.linkf")));
    }

    /// <summary>
    /// Only the digits 0 to 9 count: a sign, space, line break, point or Arabic digit gives null.
    /// Leading zeros are allowed, so "007" is 7. 99999999999 is above the int limit of 2147483647
    /// and gives null instead of an overflow exception.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("12", 12)]
    [InlineData("007", 7)]
    [InlineData("", null)]
    [InlineData("-1", null)]
    [InlineData("+1", null)]
    [InlineData(" 3", null)]
    [InlineData("3\n", null)]
    [InlineData("3.0", null)]
    [InlineData("٣", null)]
    [InlineData("99999999999", null)]
    public void A_placement_is_a_bare_decimal_number(string text, int? expected) =>
        Assert.Equal(expected, Shortcuts.ParsePlacement(text));

    [Fact]
    public void Placements_are_written_bare_and_found_by_entry_key()
    {
        var desktop = Storage(SimPath.Desktop);
        var file = Shortcuts.WritePlacement(desktop, Shortcuts.EntryKey("Notes.txt"), 14);
        Assert.Equal(Path.Combine(desktop, "Notes.metaf"), file);
        Assert.Equal("14"u8.ToArray(), File.ReadAllBytes(file));
        // One entry key for the text file and a shortcut of the same name.
        Assert.Equal(14, Shortcuts.ReadPlacement(desktop, Shortcuts.EntryKey("Notes.linkf")));
        // No placement file gives null, which keeps it apart from 0, itself a valid placement.
        Assert.Null(Shortcuts.ReadPlacement(desktop, "Other"));
        Assert.True(Shortcuts.IsPlacementFile("Notes.metaf"));
        Assert.False(Shortcuts.IsPlacementFile("Notes.linkf"));
        // Refused on writing, since the parser above would not read "-1" back.
        Assert.Throws<ArgumentOutOfRangeException>(() => Shortcuts.WritePlacement(desktop, "Neg", -1));
    }

    [Fact]
    public void A_missing_taskbar_placement_is_the_last_button_and_is_kept()
    {
        var pinned = Storage(SimPath.PinnedTaskBar);
        // With 5 buttons the last index is 5 - 1 = 4, and the call saves it. The later call with 9
        // buttons therefore returns the saved 4 and not 8.
        Assert.Equal(4, Shortcuts.PlacementOrAppend(pinned, "Paint", buttonCount: 5));
        Assert.Equal("4", File.ReadAllText(Path.Combine(pinned, "Paint.metaf")));
        Assert.Equal(4, Shortcuts.PlacementOrAppend(pinned, "Paint", buttonCount: 9));
    }

    /// <summary>
    /// "My.App.linkf" gives "My", so files whose names agree up to the first dot share one key, and
    /// with it one placement.
    /// </summary>
    [Theory]
    [InlineData("Notes.txt", "Notes")]
    [InlineData("Notes.linkf", "Notes")]
    [InlineData("My.App.linkf", "My")]
    [InlineData("README", "README")]
    public void The_entry_key_is_the_name_up_to_the_first_dot(string file, string key) =>
        Assert.Equal(key, Shortcuts.EntryKey(file));

    [Fact]
    public void Installed_programs_become_entries_with_their_icons()
    {
        var iconFile = Storage(@"C:\Icons\Tool.png");
        Directory.CreateDirectory(Path.GetDirectoryName(iconFile)!);
        // A real 7 by 5 picture, so that it can be told from the 4 by 4 one a program gets when
        // its icon file is missing.
        File.WriteAllBytes(iconFile, ImageCodec.EncodePng(Texture.Solid(7, 5, Color.White))!);
        // Type "2" puts Tool among the spawned records and type "3" puts Bare among the install
        // records, so the list has to draw on both folders.
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Tool", id: "t", type: "2", icon: @"C:\Icons\Tool.png") with { NameText = "12" }, @"C:\Apps\Tool.exef");
        WİndowsHelpers.WriteProgramRecord(Manifest(name: "Bare.App", id: "b", type: "3", icon: @"C:\Icons\none.png"), @"C:\Apps\Bare.exef");

        var apps = ExefApp.ReadInstalled();
        // The checks below index into the list and depend on this order.
        Assert.Equal(["Bare", "Tool"], apps.Select(a => a.AppName));
        var tool = apps[1];
        // PathOfExef is the real storage path, unlike the simulated Path kept in the record. ID
        // comes from NameText, "12", and not from the manifest's id "t".
        Assert.Equal((Storage(@"C:\Apps\Tool.exef"), "Acme Soft", "2", "12", "2.0.1"), (tool.PathOfExef, tool.CompanyName, tool.TypeOfExef, tool.ID, tool.Version));
        Assert.Equal((7, 5), (tool.AppIcon.Width, tool.AppIcon.Height));
        // none.png was never created; the program is still listed, with a 4 by 4 picture.
        Assert.Equal((4, 4), (apps[0].AppIcon.Width, apps[0].AppIcon.Height));
    }
}
