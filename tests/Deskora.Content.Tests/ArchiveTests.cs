/*
 * Checks the output of a content build: the archive's entry names and order, its pictures, samples
 * and sounds, how it unpacks, and the figures the build reports. The tests read one finished build
 * through the injected `built` object, by entry name, by bytes or by its result record. Simulated
 * paths go through `ContentBuilder.InArchive` before they are looked up as entry names. Two tests
 * also write below `built.Folder`, in the subfolders "unpacked" and "again".
 */
using Deskora.Content;
using SkiaSharp;

namespace Deskora.Content.Tests;

[Collection("built content")]
public sealed class ArchiveTests(BuiltContent built)
{
    /// <summary>
    /// The registry root is appended after the mapping because it is already used as an archive
    /// path; moving it before the `Select` would map it too.
    /// </summary>
    public static TheoryData<string> Folders() => new(
        ContentBuilder.WellKnownFolders.Concat([SimPath.ThisPc, SimPath.RecycleBin]).Select(ContentBuilder.InArchive)
            .Append(ContentBuilder.RegistryRoot));

    /// <summary>
    /// The trailing slash matters: a folder implied merely by the files inside it has no such name
    /// and fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void Well_known_folder_has_its_own_directory_entry(string folder) =>
        Assert.Contains(folder + "/", built.Names);

    [Fact]
    public void Every_parent_folder_has_an_entry_before_its_children()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in built.Entries)
        {
            Assert.DoesNotContain('\\', e.FullName);
            // Trimming the slash lets folders and files share one rule. "A/B/" becomes "A/B" and
            // needs "A/" in `seen`; "A/B/c.txt" needs "A/B/". A top-level name has no slash left,
            // so it needs no parent.
            var name = e.FullName.TrimEnd('/');
            int slash = name.LastIndexOf('/');
            if (slash > 0) Assert.Contains(name[..(slash + 1)], seen);
            // Stored untrimmed, so a folder keeps its slash and a file of the same name can't pass
            // as a parent.
            seen.Add(e.FullName);
        }
        Assert.All(built.Entries, e => Assert.StartsWith(ContentBuilder.MachineRoot + "/", e.FullName));
    }

    public static TheoryData<string> Pictures() => new(
        new[] { SimPath.SystemLogo, SimPath.NoneIcon, SimPath.FolderIcon, SimPath.Folder2Icon, SimPath.ErrorIcon, SimPath.TextIcon, SimPath.WarningIcon, SimPath.AccountPicture }
            .Concat(SimPath.Wallpapers).Concat(SimPath.LockScreens)
            .Concat(BuiltInPrograms.All.Select(p => p.IconPath)));

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_decodes_in_the_format_its_name_says(string simulatedPath)
    {
        var bytes = built.Read(ContentBuilder.InArchive(simulatedPath));
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        Assert.NotNull(codec);
        // Any name that doesn't end in lower-case ".png" is expected to hold JPEG data.
        var expected = simulatedPath.EndsWith(".png") ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg;
        Assert.Equal(expected, codec.EncodedFormat);
        bool scenery = SimPath.Wallpapers.Contains(simulatedPath) || SimPath.LockScreens.Contains(simulatedPath);
        Assert.Equal(scenery ? (1920, 1080) : (256, 256), (codec.Info.Width, codec.Info.Height));
    }

    [Fact]
    public void Samples_are_readable_documents_pictures_and_sounds()
    {
        string user = ContentBuilder.InArchive(SimPath.User);
        Assert.Contains("Welcome", built.ReadText(user + "/Desktop/Read Me.txt"));
        Assert.Contains("Welcome", built.ReadText(user + "/Documents/Read Me.txt"));
        var pictures = built.Names.Where(n => n.StartsWith(user + "/Pictures/") && n.EndsWith(".jpg")).ToArray();
        // Exact counts, here and for the sounds: adding or removing a sample means changing the
        // number.
        Assert.Equal(3, pictures.Length);
        Assert.All(pictures, p => Assert.NotNull(SKBitmap.Decode(built.Read(p))));
        var sounds = built.Names.Where(n => n.StartsWith(user + "/Music/") && n.EndsWith(".wav")).ToArray();
        Assert.Equal(5, sounds.Length);
        Assert.All(sounds, s => Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(built.Read(s), 0, 4)));
        // Songs long enough to show the player's minutes-and-seconds read-outs at work.
        Assert.All(sounds.Where(s => !s.Contains("Notification") && !s.Contains("Startup")),
            s => Assert.InRange(Deskora.Engine.AudioClip.FromBytes(built.Read(s)).Length, 8f, 30f));
        var video = built.Read(ContentBuilder.InArchive(MediaContent.VideoFile));
        // In a RIFF file the form type follows the four-byte tag and four-byte size, hence offset
        // 8; its trailing space is part of the code.
        Assert.Equal("AVI ", System.Text.Encoding.ASCII.GetString(video, 8, 4));
    }

    [Fact]
    public void Setup_extractor_unpacks_every_entry()
    {
        var target = Path.Combine(built.Folder, "unpacked");
        var result = Deskora.Platform.ZipExtract.ExtractAll(built.Result.ArchivePath, target);
        Assert.True(result.Succeeded, result.Error);
        Assert.Empty(result.RefusedEntries);
        Assert.True(File.Exists(Path.Combine(target, ContentBuilder.InArchive(SimPath.FileExplorer))));
        Assert.True(Directory.Exists(Path.Combine(target, ContentBuilder.InArchive(SimPath.PinnedTaskBar))));
    }

    [Fact]
    public void Build_is_fast_and_says_what_it_wrote()
    {
        // Well under 5 s on a workstation; the margin is for loaded test machines.
        Assert.True(built.Result.Elapsed < TimeSpan.FromSeconds(15), $"build took {built.Result.Elapsed.TotalSeconds:0.00} s");
        Assert.Equal(new FileInfo(built.Result.ArchivePath).Length, built.Result.ArchiveBytes);
        Assert.Equal(built.Entries.Count, built.Result.ArchiveEntries);
    }

    [Fact]
    public void Two_builds_give_the_same_bytes()
    {
        var other = Path.Combine(built.Folder, "again");
        ContentBuilder.Build(other);
        // Anything that varies between runs, such as a clock time or an unstable entry order,
        // breaks this equality; the file name is the failure message.
        foreach (var file in new[] { ContentVersion.ArchiveFile, ContentVersion.VersionTextFile, ContentVersion.NewsFile })
            Assert.True(File.ReadAllBytes(Path.Combine(built.Folder, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(other, file))), file);
    }
}
