/*
 * Checks how the registry learns file types from folders on the disk and which program it then
 * opens for a path. Most tests write type folders, value files and packages to a RegistryDesk
 * first and call Start after that, because the scan reads them only then. Afterwards they ask the
 * registry for names and icons, or open paths and look at the windows and choosers that appear. A
 * few tests need no scan and call the naming helpers directly or set the items by hand.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Files;

public class RegistryTests
{
    /// <summary>
    /// This path carries its drive letter because it goes into value files as it is. The package
    /// path below has none, since Package adds "C:" itself, so value files need it put in front.
    /// </summary>
    const string TextIcon = @"C:\Windows\System32\Text.png";
    const string PadPackage = @"\Windows\System32\pad.exef";

    /// <summary>
    /// Returns the desk before Start, so a test can still add types of its own. Each caller has to
    /// call Start, or nothing is scanned.
    /// </summary>
    static RegistryDesk PadDesk(Languages language = Languages.ENGLISH)
    {
        var d = new RegistryDesk(language);
        d.Package(PadPackage, RegistryDesk.Pad);
        d.Package(@"\Windows\File Explorer.exef", FileExplorerWindow.AppName);
        // Pictures differ in width so that a test can tell where an icon came from: 6 is this
        // file, 8 the icon inside a package and 4 the blank one.
        File.WriteAllBytes(RegistryDesk.Drive(@"\Windows\System32\Text.png"), Programs.Pack.Png(6, 6));
        d.Type("txt", RegistryDesk.Value("810", "Metin Belgesi", TextIcon, TextIcon, "C:" + PadPackage, RegistryDesk.Pad));
        return d;
    }

    [Fact]
    public void The_scan_reads_every_type_folder_and_its_value_file()
    {
        using var d = PadDesk();
        // No package is written at this path, and the type must be listed all the same: the scan
        // does not ask for the program to exist.
        d.Type("png", RegistryDesk.Value("l_none", "Picture", TextIcon, TextIcon, @"C:\Windows\paint.exef", "Paint"));
        // Needs storage that tells upper from lower case. Elsewhere "png" and "PNG" would be one
        // folder, and the five items expected below would be four.
        d.Type("PNG", RegistryDesk.Value("l_none", "Upper picture", TextIcon, TextIcon, @"C:\Windows\paint.exef", "Paint"));
        d.Type("log", RegistryDesk.Value("none", "Günlük", @"C:\missing.png", TextIcon, "C:" + PadPackage, RegistryDesk.Pad));
        // A type folder without a value file is still listed, but with an empty name and no
        // program.
        d.Type("bare", null);
        // A plain file beside the type folders must not become a type.
        File.WriteAllText(Path.Combine(WİndowsHelpers.RegistryRoot, "stray.regf"), "ignored");
        d.Start();
        var r = d.Registry;

        // Sorted by character code, where capitals come before small letters, so ".PNG" leads.
        // Sorting keeps the check free of the order in which the disk lists folders.
        Assert.Equal([".PNG", ".bare", ".log", ".png", ".txt"], r.Items.Select(i => i.Extension).Order(StringComparer.Ordinal));
        var txt = r.Items.Single(i => i.Extension == ".txt");
        // The value file gives the number 810 and a Turkish name. In English the name comes from
        // the number.
        Assert.Equal("Text Document", txt.ExtensionName);
        Assert.Equal(6, txt.ExtensionIcon.Width);
        Assert.Equal(RegistryDesk.Drive(PadPackage), txt.PathOfExef);
        Assert.Equal(RegistryDesk.Pad, txt.AppName);
        // "none" makes the name from the extension; a picture that is not there leaves a blank one.
        var log = r.Items.Single(i => i.Extension == ".log");
        Assert.Equal("LOG File", log.ExtensionName);
        Assert.Equal(4, log.ExtensionIcon.Width);
        var bare = r.Items.Single(i => i.Extension == ".bare");
        Assert.Equal(("", ""), (bare.ExtensionName, bare.PathOfExef));

        // Case does not matter for lookups: of "png" and "PNG" the one listed first answers.
        var firstPng = r.Items.First(i => i.Extension.Equals(".png", StringComparison.OrdinalIgnoreCase)).ExtensionName;
        Assert.Equal(firstPng, r.GetTypeNameOfExtension("/x/Photo.PNG"));
        // The item exists but its name is empty, so the name is made from the extension, as for a
        // type that is not registered.
        Assert.Equal("BARE File", r.GetTypeNameOfExtension("a.bare"));
        // Without an extension only the fixed part of the name is left, together with its leading
        // space.
        Assert.Equal(" File", r.GetTypeNameOfExtension("/x/README"));
        // Same asks for the very same picture object, so the icon comes from the item and is not
        // loaded anew.
        Assert.Same(txt.ExtensionIcon, r.GetFileIconOfExtension("/x/NOTES.TXT"));
        Assert.Same(r.NoneFileIcon, r.GetFileIconOfExtension("/x/a.unknown"));
        // A package shows its own icon; one that is not a zip shows the no-type icon.
        Assert.Equal(8, r.GetFileIconOfExtension(RegistryDesk.Drive(PadPackage)).Width);
        Assert.Same(r.NoneFileIcon, r.GetFileIconOfExtension(d.Write(@"\Users\Admin\broken.exef", "not a zip")));
    }

    [Fact]
    public void Turkish_takes_the_value_files_own_name()
    {
        using var d = PadDesk(Languages.TURKISH);
        d.Start();
        Assert.Equal("Metin Belgesi", d.Registry.GetTypeNameOfExtension("a.txt"));
        // A file without an extension gets the bare Turkish word, with no space in front, unlike
        // the English form.
        Assert.Equal("Dosyası", d.Registry.GetTypeNameOfExtension("a"));
    }

    /// <summary>
    /// The cases in turn: the fields after the name are missing, the name number is a word, it is
    /// negative, it is 999999, and the icon path is only "C".
    /// </summary>
    [Theory]
    [InlineData("NameText=\"none\"\nName=\"x\"")]
    [InlineData("NameText=\"seven\"\nName=\"x\"\nIcon=\"C:\\a.png\"\nAppIcon=\"C:\\a.png\"\nApp=\"C:\\a.exef\"\nAppName=\"A\"")]
    [InlineData("NameText=\"-3\"\nName=\"x\"\nIcon=\"C:\\a.png\"\nAppIcon=\"C:\\a.png\"\nApp=\"C:\\a.exef\"\nAppName=\"A\"")]
    [InlineData("NameText=\"999999\"\nName=\"x\"\nIcon=\"C:\\a.png\"\nAppIcon=\"C:\\a.png\"\nApp=\"C:\\a.exef\"\nAppName=\"A\"")]
    [InlineData("NameText=\"none\"\nName=\"x\"\nIcon=\"C\"\nAppIcon=\"C:\\a.png\"\nApp=\"C:\\a.exef\"\nAppName=\"A\"")]
    public void A_broken_value_file_ends_the_scan_with_no_type_registered(string broken)
    {
        // This desk also has a sound "txt" type, so the empty list below shows that one broken
        // file costs all types, not just its own.
        using var d = PadDesk();
        d.Type("bad", broken);
        // The watch has to exist before Start, because the message it looks for is logged during
        // the scan.
        using var log = new LogWatch();
        d.Start();

        Assert.Empty(d.Registry.Items);
        // With nothing registered, names still come from the extension, and icons fall back to the
        // one for no type.
        Assert.Equal("TXT File", d.Registry.GetTypeNameOfExtension("a.txt"));
        Assert.Same(d.Registry.NoneFileIcon, d.Registry.GetFileIconOfExtension("a.txt"));
        Assert.True(log.Contains("registry scan ended"));
        // Opening a file then brings a chooser that says it has nothing to offer.
        d.Registry.OpenFileFromPath(d.Write(@"\Users\Admin\a.txt"));
        var empty = Assert.Single(d.Choosers).FindDeep(Regedit.ChooserEmptyName)!;
        Assert.True(empty.ActiveSelf);
        Assert.Equal("No apps are registered", empty.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Dots in folder names do not count, with either kind of slash. Only the part after the last
    /// dot is taken, its case is kept, and a name that starts with its only dot is all extension.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\Admin\My.Folder\readme", "")]
    [InlineData("/storage/a.b/readme", "")]
    [InlineData("/storage/a.b/notes.TXT", ".TXT")]
    [InlineData("/storage/a.b/archive.tar.gz", ".gz")]
    [InlineData(@"C:\x\.hidden", ".hidden")]
    [InlineData("readme", "")]
    public void The_extension_comes_from_the_file_name_only(string path, string expected) =>
        Assert.Equal(expected, Regedit.ExtensionOf(path));

    [Fact]
    public void Type_names_follow_the_items_when_they_are_replaced()
    {
        using var host = new HeadlessHost();
        var registry = new UIObject("Registry").AddComponent<Regedit>();
        // The items are set by hand, so no scan and no files on the disk are needed.
        registry.Items = [new ExtensionItem { Extension = ".txt", ExtensionName = "Text" }];
        Assert.Equal("Text", registry.GetTypeNameOfExtension(@"C:\a.TXT"));

        // The whole array is replaced, and the extension now differs in case as well. A lookup
        // still built on the old items would answer "Text".
        registry.Items = [new ExtensionItem { Extension = ".TXT", ExtensionName = "Plain text" }, new ExtensionItem { Extension = ".md", ExtensionName = "Markdown" }];
        Assert.Equal("Plain text", registry.GetTypeNameOfExtension(@"C:\a.txt"));
        Assert.Equal("Markdown", registry.GetTypeNameOfExtension(@"C:\b.md"));
    }

    /// <summary>
    /// Turkish ignores the pattern and joins the extension and its word without a space. In English
    /// "png" in the pattern gives way to the extension in capitals, so " Datei png" with ".md"
    /// becomes "Datei MD". A pattern with three words, or none at all, gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(Languages.TURKISH, "", ".txt", "TXTDosyası")]
    [InlineData(Languages.TURKISH, "", "", "Dosyası")]
    [InlineData(Languages.ENGLISH, " png File", ".txt", "TXT File")]
    [InlineData(Languages.ENGLISH, "png File", ".txt", "TXT File")]
    [InlineData(Languages.ENGLISH, " Datei png", ".md", "Datei MD")]
    [InlineData(Languages.ENGLISH, "png", ".md", "MD")]
    [InlineData(Languages.ENGLISH, " a b png", ".txt", "")]
    [InlineData(Languages.ENGLISH, null, ".txt", "")]
    public void Generated_names_follow_the_pattern_text(Languages language, string? pattern, string extension, string expected)
    {
        // The table is just long enough to hold the pattern in its last place. For a null pattern
        // it is one shorter, so the pattern's index lies past the end and not on a null entry.
        var texts = new string[TextNumbers.FileTypePattern + (pattern is null ? 0 : 1)];
        if (pattern is not null) texts[TextNumbers.FileTypePattern] = pattern;
        Assert.Equal(expected, Regedit.GeneratedTypeName(extension, language, texts));
    }

    [Fact]
    public void Opening_paths_reaches_the_types_program_the_explorer_or_the_chooser()
    {
        using var d = PadDesk();
        d.Type("md", RegistryDesk.Value("l_none", "Markdown", TextIcon, TextIcon, "C:" + PadPackage, RegistryDesk.Pad));
        // Packages end in ".exef" and have their own way of opening. This registers the same
        // letters as an ordinary type that belongs to the File Explorer, for the upper-case file
        // below.
        d.Type("exef", RegistryDesk.Value("l_none", "App", TextIcon, TextIcon, @"C:\Windows\File Explorer.exef", FileExplorerWindow.AppName));
        d.Start();
        var notes = d.Write(@"\Users\Admin\notes.TXT");
        var photos = d.Folder(@"\Users\Admin\Photos.2020");

        d.Registry.OpenFileFromPath(notes);
        var pad = Assert.Single(d.Windows);
        Assert.Equal(ButtomApp.WindowName(RegistryDesk.Pad) + "(Clone)", pad.Name);
        // A window is told its file through the name of a child object, which PathChildOf reads
        // back.
        Assert.Equal(notes, RegistryDesk.PathChildOf(pad));

        // A folder with a dot is still a folder; an upper-case ".EXEF" is just a registered type.
        d.Registry.OpenFileFromPath(photos);
        d.Registry.OpenFileFromPath(d.Write(@"\Users\Admin\Setup.EXEF"));
        d.Host.Step();
        // The Pad window is still open, and OfType drops it because it has no explorer component.
        // The two explorers stay in the order in which they were opened: the folder, then
        // Setup.EXEF.
        var explorers = d.Windows.Select(w => w.GetComponent<FileExplorer>()).OfType<FileExplorer>().ToList();
        Assert.Equal(2, explorers.Count);
        Assert.Equal(photos, explorers[0].NowPath);
        Assert.EndsWith("Setup.EXEF", RegistryDesk.PathChildOf(explorers[1].Object));
        Assert.Empty(d.Choosers);
    }

    [Fact]
    public void An_unregistered_file_brings_the_chooser_with_each_program_once()
    {
        using var d = PadDesk();
        // A second type for the same program but with another package, so three types lead to only
        // two programs.
        d.Type("md", RegistryDesk.Value("l_none", "Markdown", TextIcon, TextIcon, @"C:\Windows\other.exef", RegistryDesk.Pad));
        d.Type("dir", RegistryDesk.Value("l_none", "Listing", TextIcon, TextIcon, @"C:\Windows\File Explorer.exef", FileExplorerWindow.AppName));
        d.Start();
        var file = d.Write(@"\Users\Admin\data.bin");

        d.Registry.OpenFileFromPath(file);
        d.Host.Step();
        var chooser = Assert.Single(d.Choosers);
        // The second argument lists the names of the open windows, which makes a failure readable.
        Assert.True(d.Windows.Count == 0, string.Join(", ", d.Windows.Select(w => w.Name)));
        var entries = chooser.FindDeep(Regedit.ContentName)!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(2, entries.Count);
        // The program of two types is listed with the package of the first of them.
        var padEntry = entries.Single(e => e.FindDeep(Regedit.EntryTextName)!.GetComponent<Text>()!.Value == RegistryDesk.Pad);
        // Either "md" or "txt" may be scanned first, so the expected package is taken from the
        // first matching item.
        var padType = d.Registry.Items.First(i => i.AppName == RegistryDesk.Pad);
        // An entry's name carries the file and the package, split by " | ".
        Assert.Equal($"App Obj | {file} | {padType.PathOfExef}", padEntry.Name);

        var explorerEntry = entries.Single(e => e != padEntry);
        d.Host.Click(explorerEntry);
        var window = Assert.Single(d.Windows);
        Assert.Equal(file, RegistryDesk.PathChildOf(window));
        // Picking a program opens its window but leaves the chooser open.
        Assert.Single(d.Choosers);

        // The new window covers it; back in front, its close button closes it.
        WİndowsHelpers.WİndowSetActive(chooser);
        d.Host.Click(chooser.FindDeep(Regedit.CloseName)!);
        d.Host.Step();
        Assert.Empty(d.Choosers);
    }

    /// <summary>
    /// The first two cases pair each record folder with its own prefix. The third record differs
    /// from the package only in the case of one letter, and the fourth has an unknown prefix; both
    /// must keep the package from running.
    /// </summary>
    [Theory]
    [InlineData("Pad.exef", @"\Windows\System\Programs\Spawned", "SPAWNED_", true)]
    [InlineData("Pad.exef", @"\Windows\appcompat\Programs\Install", "INSTALL_", true)]
    [InlineData("pad.exef", @"\Windows\System\Programs\Spawned", "SPAWNED_", false)]
    [InlineData("Pad.exef", @"\Windows\System\Programs\Spawned", "OTHER_", false)]
    public void A_package_runs_only_when_a_record_names_it_exactly(string recordName, string folder, string prefix, bool runs)
    {
        using var d = new RegistryDesk();
        var package = d.Package(@"\Users\Admin\Desktop\Pad.exef", RegistryDesk.Pad, recordName, folder, prefix);
        d.Start();

        d.Registry.OpenFileFromPath(package);
        d.Host.Advance(1);
        Assert.Equal(runs ? 1 : 0, d.Windows.Count);
        Assert.False(d.Registry.Finish);
    }

    [Fact]
    public void A_package_without_a_record_goes_to_the_installer_only_with_a_network_and_the_installer_there()
    {
        using var d = new RegistryDesk();
        // A null record name writes the package without any record, which is what sends it to the
        // installer.
        var package = d.Package(@"\Users\Admin\Desktop\Pad.exef", RegistryDesk.Pad, recordName: null);
        var wizard = d.Package(@"\Users\Admin\Desktop\İmportant\Deskora Apps\Setup Wizard.exef", Regedit.SetupWizardAppName);
        using var log = new LogWatch();
        d.Start();
        Assert.Equal(wizard, Regedit.SetupWizardPath);

        d.Registry.OpenFileFromPath(package);
        d.Host.Advance(1);
        Assert.Empty(d.Windows);
        // Network is false until a test sets it, so the first attempt stops at the connection.
        Assert.True(log.Contains("Please check your connection."));

        // The registry asks for this value through a function each time, so changing it after
        // Start takes effect at once.
        d.Network = true;
        d.Registry.OpenFileFromPath(package);
        d.Host.Advance(1);
        Assert.Empty(d.Windows);
        // The installer's package lies on the disk, but no window is registered under its name
        // yet, so the second attempt still opens nothing.
        Assert.True(log.Contains("package setup app is not there"));

        WindowsCreator.Register(d.Host.Game, Regedit.SetupWizardAppName, null);
        d.Registry.OpenFileFromPath(package);
        d.Host.Advance(1);
        var installer = Assert.Single(d.Windows);
        Assert.Equal(ButtomApp.WindowName(Regedit.SetupWizardAppName) + "(Clone)", installer.Name);
        // The installer is handed the path of the package to install, not its own.
        Assert.Equal(package, RegistryDesk.PathChildOf(installer));
    }
}
