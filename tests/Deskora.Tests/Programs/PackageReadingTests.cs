/*
 * Checks how a package is read: the values cut from its manifest, its name and icon through
 * WİndowsHelpers, and its whole content through PackageReader. Tests write a small zip with
 * Package and often read it by both routes, which have to agree. Values are found by position and
 * entries by exact name, and the first of two equal names wins. Missing parts read as an empty
 * text or the empty image, while a missing or broken file throws.
 */
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Platform;
using SkiaSharp;

namespace Deskora.Tests.Programs;

public sealed class PackageReadingTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Part of a new Guid goes into the file name, so one test can write several packages without
    /// overwriting them.
    /// </summary>
    string Package(params (string, byte[]?)[] entries) => Pack.Zip(_dir["p" + Guid.NewGuid().ToString("N")[..8] + ".exef"], entries);

    [Fact]
    public void Manifest_values_are_read_by_piece_number()
    {
        // Seven plain strings bind to the overload with named parameters, which fills the unread
        // slots with "-"; Description comes from one of those slots. Type "3" makes the manifest
        // both an install record and a background behaviour.
        var m = WindowsManifest.Parse(Pack.Manifest("Paint", "1.4", "mspaint", "Acme", "3", "17", @"C:\icons\p.png"));
        Assert.Equal(new WindowsManifest("Paint", "1.4", "mspaint", "Acme", "3", "17", @"C:\icons\p.png") { Description = "-" }, m);
        Assert.True(m.IsInstallRecord);
        Assert.True(m.IsBackgroundBehaviour);
        Assert.Equal("Window (Paint)", m.WindowTemplateName);

        var path = Package((WindowsManifest.EntryName, Pack.Text(Pack.Manifest(appName: "Paint"))));
        Assert.Equal("Paint", WİndowsHelpers.GetAppNameFromExef(path));
    }

    [Fact]
    public void Only_the_order_of_values_binds()
    {
        // Key names mean nothing: swapping the AppName and Version lines swaps what they are read as.
        var text = "A=\"-\"\nB=\"-\"\nVersion=\"3.0\"\nD=\"-\"\nAppName=\"Notes\"\n";
        // The text is cut at each quote, so value n, counted from 0, is piece 2n + 1. The app name
        // is value 2, piece 5, and the version is value 4, piece 9, whatever their keys say.
        var m = WindowsManifest.Parse(text);
        Assert.Equal("3.0", m.AppName);
        Assert.Equal("Notes", m.Version);
        // A byte-order mark in front and missing later values are harmless.
        Assert.Equal("Notes", WindowsManifest.Parse("\uFEFF" + Pack.Manifest(appName: "Notes")).AppName);
        // The text holds five values and the id would be the seventh, so it reads as empty instead
        // of failing.
        Assert.Equal("", m.Id);
    }

    [Fact]
    public void A_quote_inside_a_value_shifts_later_values_by_two()
    {
        var plain = Pack.Manifest();
        // Key3 is piece 7. Its two extra quotes leave "say " there and put " now" in piece 9,
        // where the version is read, while the real version moves to piece 11.
        var broken = plain.Replace("Key3=\"-\"", "Key3=\"say \"hi\" now\"");
        var before = QuotedFields.Cut(plain);
        var after = QuotedFields.Cut(broken);
        Assert.Equal(before[5], after[5]);
        // Runs over the odd pieces, which hold the values, from the version at 9 to the icon path
        // at 21.
        for (int piece = 9; piece <= 21; piece += 2) Assert.Equal(before[piece], after[piece + 2]);
        Assert.Equal(" now", WindowsManifest.Parse(broken).Version);
        // Writing refuses a quote inside a value, since the text would not read back to the same
        // values.
        Assert.Throws<ArgumentException>(() => (new WindowsManifest("a", "1", "x", "c", "2", "none", "i") { Description = "say \"hi\"" }).ToText());
    }

    /// <summary>
    /// Types are compared as exact text, so "01" is not "1" and is ignored like any unknown type.
    /// Type "2" opens a window at start-up but is no install record.
    /// </summary>
    [Theory]
    [InlineData("1", true, StartupAction.OpenWindow)]
    [InlineData("2", false, StartupAction.OpenWindow)]
    [InlineData("3", true, StartupAction.RunBehaviour)]
    [InlineData("4", false, StartupAction.Ignore)]
    [InlineData("", false, StartupAction.Ignore)]
    [InlineData("01", false, StartupAction.Ignore)]
    public void The_type_decides_the_record_and_the_start_up_action(string type, bool install, StartupAction action)
    {
        var m = WindowsManifest.Parse(Pack.Manifest(type: type));
        Assert.Equal((install, action), (m.IsInstallRecord, m.StartupAction));
    }

    [Fact]
    public void An_entry_too_large_to_be_a_manifest_is_not_read_into_memory()
    {
        // One byte over the limit, with a valid manifest at its start, so the name "Big" would
        // show up if the entry were read even in part.
        var huge = new byte[ExefPackage.MaxEntryBytes + 1];
        Pack.Text(Pack.Manifest(appName: "Big")).CopyTo(huge, 0);
        var path = Package((WindowsManifest.EntryName, huge));
        Assert.Equal("", WİndowsHelpers.GetAppNameFromExef(path));
        Assert.Null(PackageReader.Read(path).Manifest);
    }

    /// <summary>
    /// The second value is the entry name to write, and an empty one means a package with no
    /// manifest entry. The last case has the right name and fails by its content.
    /// </summary>
    public static TheoryData<string, string> Nameless() => new()
    {
        { "no manifest", "" },
        { "manifest under Resources", "Resources/" + WindowsManifest.EntryName },
        { "wrong case", "windowsmanifest.txt" },
        { "too few pieces", WindowsManifest.EntryName },
    };

    [Theory]
    [MemberData(nameof(Nameless))]
    public void A_package_without_a_readable_manifest_has_no_name(string why, string entry)
    {
        // The short text has four quotes and so only pieces 0 to 4, which leaves no piece 5 for
        // the name.
        var content = why == "too few pieces" ? "A=\"x\"\nB=\"y\"\nName=Cut" : Pack.Manifest(appName: "Ghost");
        var path = entry == "" ? Package(("Resources/App_Icon.png", Pack.Png(2, 2))) : Package((entry, Pack.Text(content)));
        Assert.Equal("", WİndowsHelpers.GetAppNameFromExef(path));
        Assert.Equal("", PackageReader.Read(path).AppName);
    }

    /// <summary>
    /// An expected 4 by 4 means that the entry was not taken as the icon: the second case differs
    /// only in letter case, the third only in folder.
    /// </summary>
    [Theory]
    [InlineData("Resources/App_Icon.png", 6, 3)]
    [InlineData("Resources/app_icon.png", 4, 4)]
    [InlineData("App_Icon.png", 4, 4)]
    public void The_icon_is_matched_case_and_folder_exact(string entry, int width, int height)
    {
        var path = Package((WindowsManifest.EntryName, Pack.Text(Pack.Manifest())), (entry, Pack.Png(6, 3)));
        var icon = WİndowsHelpers.GetAppIconFromExef(path);
        Assert.Equal((width, height), (icon.Width, icon.Height));
        using var bmp = SKBitmap.FromImage(icon.Image);
        // The empty image is transparent, alpha 0, while the written icon is solid red with alpha
        // 255.
        Assert.Equal(width == 4 ? 0 : 255, bmp.GetPixel(0, 0).Alpha);
    }

    [Fact]
    public void An_icon_that_is_not_a_picture_reads_as_the_empty_image()
    {
        var path = Package(("Resources/App_Icon.png", Pack.Text("not a png")));
        var icon = WİndowsHelpers.GetAppIconFromExef(path);
        Assert.Equal((4, 4), (icon.Width, icon.Height));
        // Here the entry is found but cannot be decoded; the reader falls back to the same empty
        // image as the helper instead of throwing.
        var reader = PackageReader.Read(path);
        Assert.Equal((4, 4), (reader.Icon.Width, reader.Icon.Height));
    }

    [Fact]
    public void A_missing_or_broken_package_is_an_error_for_the_caller()
    {
        // A file that cannot be opened is not the same as a package without a name: it throws and
        // does not return an empty text. For a file that is no zip the exact exception type is
        // left open.
        Assert.ThrowsAny<IOException>(() => WİndowsHelpers.GetAppNameFromExef(_dir["none.exef"]));
        Assert.ThrowsAny<IOException>(() => WİndowsHelpers.GetAppIconFromExef(_dir["none.exef"]));
        File.WriteAllText(_dir["junk.exef"], "plain text");
        Assert.ThrowsAny<Exception>(() => WİndowsHelpers.GetAppNameFromExef(_dir["junk.exef"]));
        Assert.ThrowsAny<Exception>(() => PackageReader.Read(_dir["junk.exef"]));
    }

    [Fact]
    public void Of_two_entries_with_one_name_the_first_wins()
    {
        // Start.png and Start.Button.png differ as entries but both shorten to "Start", so the
        // rule covers picture names too. The widths 5 and 2 show which entry was kept.
        var path = Package(
            (WindowsManifest.EntryName, Pack.Text(Pack.Manifest(appName: "First"))),
            ("Resources/App_Icon.png", Pack.Png(5, 5)),
            ("Resources/Textures/Start.png", Pack.Png(2, 2)),
            (WindowsManifest.EntryName, Pack.Text(Pack.Manifest(appName: "Second"))),
            ("Resources/App_Icon.png", Pack.Png(9, 9)),
            ("Resources/Textures/Start.Button.png", Pack.Png(3, 3)));
        Assert.Equal("First", WİndowsHelpers.GetAppNameFromExef(path));
        Assert.Equal(5, WİndowsHelpers.GetAppIconFromExef(path).Width);

        var reader = PackageReader.Read(path);
        Assert.Equal("First", reader.AppName);
        Assert.Equal(5, reader.Icon.Width);
        Assert.Equal(["App_Icon", "Start"], reader.Pictures.Select(p => p.Name));
        Assert.Equal(2, reader.Pictures.Single(p => p.Name == "Start").Image.Width);
    }

    /// <summary>
    /// Besides the exact path of the icon, an entry counts when its direct parent folder is
    /// "Textures" in that letter case; a subfolder, a bare folder entry or a file at the root does
    /// not. The name runs to the first dot, or to the end if there is none. A null name marks an
    /// entry that is no picture.
    /// </summary>
    [Theory]
    [InlineData("Resources/Textures/Background.png", "Background")]
    [InlineData("Resources/Textures/Start.Button.png", "Start")]
    [InlineData("Resources/App_Icon.png", "App_Icon")]
    [InlineData("Textures/Top.jpg", "Top")]
    [InlineData("Other/Textures/NoDot", "NoDot")]
    [InlineData("Resources/Textures/", null)]
    [InlineData("Resources/Textures/Sub/Deep.png", null)]
    [InlineData("Resources/textures/Low.png", null)]
    [InlineData("Resources/Other.png", null)]
    [InlineData("Top.png", null)]
    [InlineData("/Top.png", null)]
    [InlineData("Textures/", null)]
    [InlineData("README.txt", null)]
    public void Picture_entries_and_their_names(string entry, string? name)
    {
        Assert.Equal(name is not null, ExefPackage.IsPictureEntry(entry));
        if (name is not null) Assert.Equal(name, ExefPackage.PictureName(entry));
    }

    [Fact]
    public void The_reader_keeps_pictures_in_stored_order_whether_the_manifest_comes_first_or_last()
    {
        var path = Package(
            ("Resources/", null), ("Resources/Textures/", null),
            ("Resources/Textures/B.png", Pack.Png(1, 1)),
            (WindowsManifest.EntryName, Pack.Text(Pack.Manifest(appName: "Shop"))),
            (PackageReadme.EntryName, Pack.Text("Title=\"Terms\"\nText=\"Be nice.\"")),
            ("Resources/Textures/A.png", Pack.Png(1, 2)),
            ("Resources/App_Icon.png", Pack.Png(3, 3)));
        var reader = PackageReader.Read(path);
        Assert.Equal("Shop", reader.AppName);
        // Only B is stored ahead of the manifest; the two folder entries before it do not count as
        // pictures.
        Assert.Equal(1, reader.PicturesBeforeManifest);
        Assert.Equal(["B", "A", "App_Icon"], reader.Pictures.Select(p => p.Name));
        Assert.Equal(2, reader.Pictures[1].Image.Height);
        // The icon is the very object listed among the pictures, not a second decoded copy.
        Assert.Same(reader.Pictures[2].Image, reader.Icon);
        Assert.Equal(new PackageReadme("Terms", "Be nice."), ExefPackage.ReadReadme(path));
    }

    [Fact]
    public void A_built_in_package_reads_back_through_the_game_readers()
    {
        // Takes bytes from ContentBuilder through the same readers as the hand-made packages, so
        // writer and readers have to agree on the position of each value.
        var p = BuiltInPrograms.All[0];
        var path = _dir["builtin.exef"];
        File.WriteAllBytes(path, ContentBuilder.Package(p));
        Assert.Equal(p.AppName, WİndowsHelpers.GetAppNameFromExef(path));
        // More than 4 wide means a real icon was found, not the empty image.
        Assert.True(WİndowsHelpers.GetAppIconFromExef(path).Width > 4);
        var m = ExefPackage.ReadManifest(path)!;
        Assert.Equal((p.Version, p.Id, p.Company, p.Type, p.NameText, p.IconPath), (m.Version, m.Id, m.Company, m.Type, m.NameText, m.IconPath));
    }
}
