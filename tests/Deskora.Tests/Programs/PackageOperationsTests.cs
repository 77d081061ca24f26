/*
 * Checks what ExefRuntime does with a whole archive: listing its entries, unpacking it onto the
 * simulated drive C, or refusing it. Each test gets a FreshMachine and a temporary folder of its
 * own, because xUnit creates the class anew for each test. Archives are built with Pack.Zip, and
 * the outcome is read from the result and from the files under WİndowsHelpers.DriveFolder.
 */
using Deskora.Tests.Platform;

namespace Deskora.Tests.Programs;

public sealed class PackageOperationsTests : IDisposable
{
    readonly FreshMachine _machine = new();
    readonly TempDir _dir = new();
    public void Dispose() { _dir.Dispose(); _machine.Dispose(); }

    [Fact]
    public void Entries_come_in_stored_order_not_sorted()
    {
        // The repeated b.txt and the pair a/ and A.txt would expose sorting, merging or folding of
        // case. A missing archive lists as empty instead of throwing.
        var zip = Pack.Zip(_dir["a.zip"], ("b.txt", Pack.Text("b")), ("a/", null), ("a/c.txt", Pack.Text("c")), ("A.txt", Pack.Text("A")), ("b.txt", Pack.Text("again")));
        Assert.Equal(["b.txt", "a/", "a/c.txt", "A.txt", "b.txt"], ExefRuntime.GetEntrysOfZipFile(zip).Select(e => e.FullName));
        Assert.Empty(ExefRuntime.GetEntrysOfZipFile(_dir["missing.zip"]));
    }

    [Fact]
    public void An_archive_unpacks_onto_drive_c_replacing_files()
    {
        var target = Path.Combine(WİndowsHelpers.DriveFolder, "Users", "Admin", "note.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        var zip = Pack.Zip(_dir["u.zip"], ("Users/Admin/note.txt", Pack.Text("new")), ("Games/", null), ("Games/x.exef", Pack.Text("x")));

        Assert.True(ExefRuntime.LoadZipFile(zip).Succeeded);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.True(File.Exists(Path.Combine(WİndowsHelpers.DriveFolder, "Games", "x.exef")));
    }

    /// <summary>
    /// The cases climb out directly, climb out after one step down, start at the root, and use a
    /// backslash as separator.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("Games/../../escape.txt")]
    [InlineData("/abs.txt")]
    [InlineData("..\\escape.txt")]
    public void An_entry_leaving_the_drive_refuses_the_whole_archive(string bad)
    {
        var zip = Pack.Zip(_dir["bad.zip"], ("fine.txt", Pack.Text("ok")), (bad, Pack.Text("evil")));
        var result = ExefRuntime.LoadZipFile(zip);
        Assert.False(result.Succeeded);
        Assert.Contains(bad, result.RefusedEntries);
        // fine.txt is stored before the bad entry, so its absence shows that a refusal leaves
        // nothing behind.
        Assert.False(File.Exists(Path.Combine(WİndowsHelpers.DriveFolder, "fine.txt")));
        Assert.False(File.Exists(Path.Combine(WİndowsHelpers.ThisPcFolder, "escape.txt")));
    }

    // Regression: outside Turkish, English and Arabic the box kept its template's Turkish texts.
    [Theory]
    [InlineData(Languages.ENGLISH, "packed size")]
    [InlineData(Languages.CHINESE, null)]
    [InlineData(Languages.RUSSIAN, null)]
    public void A_package_that_would_unpack_to_far_more_than_it_holds_is_refused_with_a_message_box(Languages language, string? says)
    {
        using var desk = new Deskora.Tests.Shell.DesktopDesk(language);
        // 8 << 20 is 8,388,608 zero bytes, which deflate to a few kilobytes, so the ratio of
        // unpacked to packed size is huge.
        var zip = Pack.Zip(_dir["bomb.zip"], ("Games/readme.txt", Pack.Text("hi")), ("Games/zeros.bin", new byte[8 << 20]));

        var result = ExefRuntime.LoadZipFile(zip);

        Assert.Equal(Deskora.Platform.ZipRefusal.TooCompressed, result.Refusal);
        Assert.False(Directory.Exists(Path.Combine(WİndowsHelpers.DriveFolder, "Games")));
        var box = Assert.Single(desk.Host.Get(ButtomApp.DesktopLayerName).Children, c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal));
        Assert.Equal("bomb.zip", box.FindDeep(MessageBoxTemplate.HeaderName)!.GetComponent<Deskora.Engine.Text>()!.Value);
        var message = box.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Deskora.Engine.Text>()!.Value;
        Assert.Equal(UnpackTexts.For(Deskora.Platform.ZipRefusal.TooCompressed), message);
        Assert.DoesNotContain("Arşiv", message);
        // A null means that no wording is checked for that language beyond its match with
        // UnpackTexts.
        if (says is not null) Assert.Contains(says, message);
    }
}
