/*
 * Checks that built-in programs come through the archive with their values in the right places.
 * Most tests take a program id, look the program up again and compare it with text read from the
 * shared build. Those texts are cut at double quotes, so values sit at odd indexes and each index
 * used here is part of the format. BuiltContent is built once for the collection, and these tests
 * add only extracted packages to its folder. The last test covers the rule that keeps the indexes
 * stable: Manifest refuses a value that holds a quote.
 */
using Deskora.Content;
using Deskora.Platform;
using SkiaSharp;

namespace Deskora.Content.Tests;

/// <summary>Packages, records and registry types read back the way the system reads them.</summary>
[Collection("built content")]
public sealed class ProgramFormatTests(BuiltContent built)
{
    /// <summary>
    /// Hands out ids instead of programs, so each case is a plain string that a test runner can
    /// list by name.
    /// </summary>
    public static TheoryData<string> Programs() => new(BuiltInPrograms.All.Select(p => p.Id));

    /// <summary>
    /// Single throws when an id is missing or used twice, so a clash of ids fails here.
    /// </summary>
    static BuiltInProgram ById(string id) => BuiltInPrograms.All.Single(p => p.Id == id);

    [Theory]
    [MemberData(nameof(Programs))]
    public void Package_manifest_reads_by_position(string id)
    {
        var p = ById(id);
        var package = built.ExtractPackage(p);
        var entries = ZipReader.ListEntries(package).Value!.Select(e => e.FullName).ToArray();
        // The media players carry their play and pause pictures for the window.
        string[] textures = p.WindowTextures.Count == 0 ? [] :
            ["Resources/Textures/", .. p.WindowTextures.Select(t => "Resources/Textures/" + t.Name + ".png").Order(StringComparer.Ordinal)];
        // Order counts, as the lists are compared item by item. The Textures folder entry is
        // expected only when there are textures; for b and a the middle is the folder, a.png,
        // b.png.
        Assert.Equal(["Resources/", "Resources/App_Icon.png", .. textures, "WindowsManifest.txt"], entries);

        var pieces = Quoted.Pieces(System.Text.Encoding.UTF8.GetString(ZipReader.ReadEntry(package, "WindowsManifest.txt").Value!));
        // 23 pieces means 22 quotes, so eleven values at indexes 1, 3 and so on up to 21.
        Assert.Equal(23, pieces.Length);
        Assert.Equal(p.AppName, pieces[5]);
        Assert.Equal(p.Version, pieces[9]);
        Assert.Equal(p.Id, pieces[13]);
        Assert.Equal(p.Company, pieces[15]);
        Assert.Equal(p.Type, pieces[17]);
        Assert.True(pieces[19] == "none" || int.TryParse(pieces[19], out _), pieces[19]);
        Assert.Contains(ContentBuilder.InArchive(pieces[21]), built.Names);
        // Decode returns null for bytes it can't read as a picture, so this proves more than that
        // the entry exists.
        Assert.NotNull(SKBitmap.Decode(ZipReader.ReadEntry(package, "Resources/App_Icon.png").Value!));
    }

    [Theory]
    [MemberData(nameof(Programs))]
    public void Program_record_is_seven_lines_found_by_the_manifest_name(string id)
    {
        var p = ById(id);
        var folder = ContentBuilder.InArchive(p.RecordFolder) + "/";
        var prefix = p.IsInstallRecord ? "INSTALL_" : "SPAWNED_";
        // Readers accept names starting with the prefix and ending exactly in ".txt".
        var record = Assert.Single(built.Names, n => n.StartsWith(folder + prefix) && n.EndsWith(".txt") && n.Contains(p.Id));
        // The search above accepts the id anywhere in the name; this pins the whole name, with
        // 0000 between prefix and id.
        Assert.Equal(folder + prefix + "0000_" + p.Id + ".txt", record);

        var text = built.ReadText(record);
        Assert.DoesNotContain("\r", text);
        // A final line break would make an eighth, empty line, and cutting that at its missing
        // equals sign would fail.
        Assert.False(text.EndsWith('\n'));
        Assert.Equal(["Name", "Path", "appicon", "companyName", "type", "s_id", "versionName"],
            text.Split('\n').Select(l => l[..l.IndexOf("=\"")]));
        var pieces = Quoted.Pieces(text);
        Assert.Equal(p.AppName + ".exef", pieces[1]);
        Assert.Contains(ContentBuilder.InArchive(pieces[3]), built.Names);
        Assert.Contains(ContentBuilder.InArchive(pieces[5]), built.Names);
        Assert.Equal([p.Company, p.Type, p.NameText, p.Version], new[] { pieces[7], pieces[9], pieces[11], pieces[13] });
    }

    [Theory]
    [InlineData("txt", "NotePad")]
    [InlineData("xml", "NotePad")]
    [InlineData("png", "Photos")]
    [InlineData("jpg", "Photos")]
    [InlineData("mp3", "Groove Muzic")]
    [InlineData("wav", "Groove Muzic")]
    [InlineData("ogg", "Groove Muzic")]
    [InlineData("mp4", "Films and TV")]
    [InlineData("avi", "Films and TV")]
    [InlineData("zip", "WinRAR archiver")]
    [InlineData("rar", "WinRAR archiver")]
    [InlineData("exef", "Setup Wizard")]
    public void Registry_type_parses_and_points_at_files_on_the_drive(string extension, string program)
    {
        var pieces = Quoted.Pieces(built.ReadText(ContentBuilder.RegistryRoot + "/" + extension + "/value.regf"));
        // Index 11 is the highest one read below, so twelve pieces are the least that will do.
        Assert.True(pieces.Length >= 12);
        Assert.True(pieces[1] is "none" or "l_none" || int.TryParse(pieces[1], out _), pieces[1]);
        Assert.NotEmpty(pieces[3]);
        foreach (var field in new[] { 5, 7, 9 })
        {
            Assert.Matches(@"^C:\\", pieces[field]);
            Assert.Contains(ContentBuilder.InArchive(pieces[field]), built.Names);
        }
        // The package path names the owner, and Single makes sure that no two programs share it.
        // Name and icon must then agree with that same program.
        var owner = BuiltInPrograms.All.Single(p => p.PackagePath == pieces[9]);
        Assert.Equal(program, owner.AppName);
        Assert.Equal(program, pieces[11]);
        Assert.Equal(owner.IconPath, pieces[7]);
    }

    [Fact]
    public void Registry_root_holds_only_type_folders_with_one_value_file()
    {
        var root = ContentBuilder.RegistryRoot + "/";
        // The root's own folder entry is left out; the rest is cut to a relative name such as txt/
        // or txt/value.regf.
        var below = built.Names.Where(n => n.StartsWith(root) && n != root).Select(n => n[root.Length..]).ToArray();
        var types = below.Where(n => n.Count(c => c == '/') == 1 && n.EndsWith('/')).ToArray();
        Assert.Equal(BuiltInPrograms.All.SelectMany(p => p.Types).Select(t => t.Extension).Distinct().Count(), types.Length);
        // Rebuilds the full expected list from the folders, so a stray file, a deeper folder or a
        // missing value file fails.
        Assert.Equal(types.Select(t => t + "value.regf").Concat(types).Order(StringComparer.Ordinal), below.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_value_with_a_double_quote_is_refused()
    {
        // The two quotes would move each later value two places on. The with expression makes a
        // copy, so the shared program list is untouched.
        var bad = BuiltInPrograms.All[0] with { AppName = "My \"App\"" };
        Assert.Throws<ArgumentException>(() => ContentBuilder.Manifest(bad));
    }
}
