using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace Deskora.Content;

/// <summary>What a build wrote.</summary>
public sealed record BuildResult(string Folder, string ArchivePath, long ArchiveBytes, int ArchiveEntries, TimeSpan Elapsed);

/// <summary>
/// Writes the remote side's static files into a folder: the system archive, the version text and the
/// news page. Same input, same bytes: pictures are seeded, zip entries sorted and stamped with one time.
/// </summary>
public static class ContentBuilder
{
    /// <summary>The archive's root folder; the machine folder on the phone is named the same.</summary>
    public const string MachineRoot = "Windows 10";
    public const string DriveRoot = MachineRoot + "/This PC/Local Disk (C)";
    public const string RegistryRoot = MachineRoot + "/Regedit/HKEY_CLASSES_ROOT";

    /// <summary>
    /// Builds into <paramref name="folder"/>. Without <paramref name="baseAddress"/> the version text keeps
    /// <see cref="ContentVersion.BaseAddressToken"/> for <see cref="ContentServer"/> to fill in; with one
    /// (for a host that serves the files as they are) the address is written in.
    /// </summary>
    /// <remarks>
    /// With <paramref name="announce"/> (five characters, newer than <see cref="ContentVersion.Version"/>) the
    /// content announces that revision too: the news page names it and the version text gives it an archive
    /// of its own, so a running game can see the whole in-app update.
    /// </remarks>
    public static BuildResult Build(string folder, string? baseAddress = null, string? announce = null)
    {
        if (announce is not null && (announce.Length != 5 || announce == ContentVersion.Version || announce.Any(c => c is '"' or '/' or '\\')))
            throw new ArgumentException($"not a newer five-character version: {announce}", nameof(announce));
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(folder);
        var tree = MachineTree();
        var archive = Path.Combine(folder, ContentVersion.ArchiveFile);
        using (var fs = File.Create(archive)) tree.WriteTo(fs);

        var versionText = Path.Combine(folder, ContentVersion.VersionTextFile);
        Directory.CreateDirectory(Path.GetDirectoryName(versionText)!);
        File.WriteAllBytes(versionText, ArchiveTree.Utf8(VersionText(baseAddress ?? ContentVersion.BaseAddressToken, announce)));
        File.WriteAllBytes(Path.Combine(folder, ContentVersion.NewsFile), ArchiveTree.Utf8(NewsPage(announce)));
        if (announce is not null)
        {
            // The newer revision: the same system, and a note on the drive that tells which one it is.
            tree.AddText(InArchive(RevisionNote), RevisionText(announce));
            using var fs = File.Create(Path.Combine(folder, RevisionArchiveFile(announce)));
            tree.WriteTo(fs);
        }
        File.WriteAllBytes(Path.Combine(folder, NewsPictureFile), NewsPicture());
        StoreContent.Build(folder, baseAddress ?? ContentVersion.BaseAddressToken);
        return new BuildResult(folder, archive, new FileInfo(archive).Length, tree.Names.Count(), clock.Elapsed);
    }

    /// <summary>Where a simulated path (C:\...) lies inside the archive.</summary>
    public static string InArchive(string simulatedPath)
    {
        if (simulatedPath == SimPath.ThisPc) return MachineRoot + "/This PC";
        if (simulatedPath == SimPath.RecycleBin) return MachineRoot + "/Recycle bin";
        if (simulatedPath.Length < 2 || simulatedPath[1] != ':') throw new ArgumentException($"Not a simulated path: {simulatedPath}", nameof(simulatedPath));
        return DriveRoot + simulatedPath[2..].Replace('\\', '/');
    }

    /// <summary>The whole system archive as a tree.</summary>
    public static ArchiveTree MachineTree()
    {
        var tree = new ArchiveTree();
        foreach (var folder in WellKnownFolders) tree.AddFolder(InArchive(folder));
        tree.AddFolder(InArchive(SimPath.ThisPc));
        tree.AddFolder(InArchive(SimPath.RecycleBin));
        tree.AddFolder(RegistryRoot);

        foreach (var (path, bytes) in Pictures()) tree.AddFile(InArchive(path), bytes);

        foreach (var p in BuiltInPrograms.All)
        {
            tree.AddFile(InArchive(p.PackagePath), Package(p));
            tree.AddText(InArchive(p.RecordFolder + @"\" + p.RecordFileName), Record(p));
            foreach (var type in p.Types)
                tree.AddText(RegistryRoot + "/" + type.Extension + "/value.regf", RegistryValue(p, type));
        }

        tree.AddText(InArchive(SimPath.Desktop + @"\Read Me.txt"), ReadMe);
        DesktopContent.AddTo(tree, InArchive);
        tree.AddText(InArchive(Documents + @"\Read Me.txt"), ReadMe);
        tree.AddFile(InArchive(Music + @"\Startup Chime.wav"), SystemSounds.Wav(SystemSound.Startup));
        tree.AddFile(InArchive(Music + @"\Notification.wav"), SystemSounds.Wav(SystemSound.Notification));
        foreach (var (path, bytes) in MediaContent.Songs()) tree.AddFile(InArchive(path), bytes);
        tree.AddFile(InArchive(MediaContent.VideoFile), MediaContent.Video());
        // The system's own sounds, where a PC keeps them.
        foreach (var sound in SystemSounds.All)
            tree.AddFile(InArchive(SimPath.WindowsFolder + @"\Media\" + SystemSounds.NameOf(sound) + ".wav"), SystemSounds.Wav(sound));
        return tree;
    }

    public const string Documents = SimPath.User + @"\Documents";
    public const string Music = SimPath.User + @"\Music";
    public const string PicturesFolder = SimPath.User + @"\Pictures";
    public const string Videos = SimPath.User + @"\Videos";

    /// <summary>Folders that exist on a fresh machine even when empty.</summary>
    public static readonly IReadOnlyList<string> WellKnownFolders =
    [
        SimPath.Desktop, SimPath.Downloads, Documents, Music, PicturesFolder, SimPath.CameraRoll, Videos, SimPath.Temp,
        Parent(SimPath.ThemeFile), SimPath.CursorsFolder, Parent(SimPath.AccountPicture),
        SimPath.Startup, SimPath.PinnedTaskBar,
        SimPath.InstallRecords, SimPath.SpawnedRecords, SimPath.System32,
        SimPath.WallpaperFolder, SimPath.Wallpaper10Folder, SimPath.LockScreenFolder,
        @"C:\Program Files",
    ];

    static string Parent(string simulatedPath) => simulatedPath[..simulatedPath.LastIndexOf('\\')];

    /// <summary>Every picture of the drive, drawn in parallel; each depends only on its own seed.</summary>
    static IEnumerable<KeyValuePair<string, byte[]>> Pictures()
    {
        var jobs = new List<(string Path, Func<byte[]> Draw)>
        {
            (SimPath.SystemLogo, () => IconArt.Png(IconArt.SystemLogo)),
            (SimPath.NoneIcon, () => IconArt.Png(IconArt.None)),
            (SimPath.FolderIcon, () => IconArt.Png(IconArt.Folder)),
            (SimPath.Folder2Icon, () => IconArt.Png(IconArt.Folder2)),
            (SimPath.ErrorIcon, () => IconArt.Png(IconArt.Error)),
            (SimPath.TextIcon, () => IconArt.Png(IconArt.Text)),
            (SimPath.WarningIcon, () => IconArt.Png(IconArt.Warning)),
            (BuiltInPrograms.PictureIcon, () => IconArt.Png(IconArt.Picture)),
            (BuiltInPrograms.MusicIcon, () => IconArt.Png(IconArt.Music)),
            (BuiltInPrograms.VideoIcon, () => IconArt.Png(IconArt.Video)),
            (BuiltInPrograms.ArchiveIcon, () => IconArt.Png(IconArt.Archive)),
            (BuiltInPrograms.AppIcon, () => IconArt.Png(IconArt.App)),
            (SimPath.AccountPicture, () => IconArt.Png(IconArt.Account)),
            (PicturesFolder + @"\Lagoon.jpg", () => SceneryArt.Encode(SceneryArt.Palettes[2], 901, SKEncodedImageFormat.Jpeg, 640, 360)),
            (PicturesFolder + @"\Ember.jpg", () => SceneryArt.Encode(SceneryArt.Palettes[3], 902, SKEncodedImageFormat.Jpeg, 640, 360)),
        };
        jobs.AddRange(MediaContent.Photos());
        foreach (var p in BuiltInPrograms.All)
        {
            var draw = p.DrawIcon;
            jobs.Add((p.IconPath, () => IconArt.Png(draw)));
        }
        var scenes = SimPath.Wallpapers.Concat(SimPath.LockScreens).ToArray();
        for (int i = 0; i < scenes.Length; i++)
        {
            var palette = SceneryArt.Palettes[i % SceneryArt.Palettes.Count];
            var seed = (uint)(1000 + i * 7919);
            var format = scenes[i].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg;
            jobs.Add((scenes[i], () => SceneryArt.Encode(palette, seed, format)));
        }

        var done = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        Parallel.ForEach(jobs, job => done[job.Path] = job.Draw());
        return done;
    }

    /// <summary>A ".exef" package: the manifest and the app icon, itself a deterministic zip.</summary>
    public static byte[] Package(BuiltInProgram p)
    {
        var package = new ArchiveTree();
        package.AddText(WindowsManifest.EntryName, Manifest(p));
        package.AddFile(ExefPackage.IconEntry, IconArt.Png(p.DrawIcon));
        foreach (var (name, draw) in p.WindowTextures)
            package.AddFile("Resources/" + ExefPackage.TexturesFolder + "/" + name + ".png", IconArt.Png(draw, 64));
        return package.ToZip();
    }

    /// <summary>The manifest values of a built-in program.</summary>
    public static WindowsManifest ManifestOf(BuiltInProgram p) =>
        new(p.AppName, p.Version, p.Id, p.Company, p.Type, p.NameText, p.IconPath) { Description = $"{p.AppName} for {MachineRoot}" };

    /// <summary>The manifest text; a value holding a double quote is refused.</summary>
    public static string Manifest(BuiltInProgram p) => ManifestOf(p).ToText();

    /// <summary>The program record, as the Store would write it after installing the package.</summary>
    public static string Record(BuiltInProgram p) => ProgramRecord.FromManifest(ManifestOf(p), p.PackagePath).ToText();

    /// <summary>
    /// A type's "value.regf". The name selector is the type's text number, so every language shows its own
    /// name and field 3 holds the Turkish one; with "none" every language generates a name from the extension.
    /// </summary>
    public static string RegistryValue(BuiltInProgram p, FileTypeEntry t)
    {
        Check(t.TurkishName, t.TypeIcon);
        return string.Join('\n',
            $"NameText=\"{t.NameText}\"",
            $"Name=\"{t.TurkishName}\"",
            $"Icon=\"{t.TypeIcon}\"",
            $"AppIcon=\"{p.IconPath}\"",
            $"App=\"{p.PackagePath}\"",
            $"AppName=\"{p.AppName}\"");
    }

    /// <summary>
    /// The version text: one entry for this build, v.VERSION then the archive's address in quotes.
    /// Older versions get entries here when they are still served.
    /// </summary>
    public static string VersionText(string baseAddress, string? announce = null) =>
        "Deskora system archives, one entry per released version.\n" +
        "\n" +
        $"v.{ContentVersion.Version} \"{baseAddress}{ContentVersion.ArchiveUrlPath}\"\n" +
        (announce is null ? "" : $"v.{announce} \"{baseAddress}{Uri.EscapeDataString(RevisionArchiveFile(announce))}\"\n");

    /// <summary>The system archive of an announced revision, beside the first one.</summary>
    public static string RevisionArchiveFile(string version) => "Windows 10 " + version + ".zip";

    /// <summary>The note an announced revision's archive adds to the drive.</summary>
    public const string RevisionNote = @"C:\Windows\Revision.txt";
    public static string RevisionText(string version) => "Deskora system revision " + version + "\n";

    /// <summary>The news item's picture beside the news page, and the item's date (a new date shows the news once).</summary>
    public const string NewsPictureFile = "news.jpg";
    public const string NewsDate = "2026-12-20";

    /// <summary>A wide banner in the first wallpaper's colours.</summary>
    public static byte[] NewsPicture() => SceneryArt.Encode(SceneryArt.Palettes[0], 2026, SKEncodedImageFormat.Jpeg, 960, 360);

    public static string NewsPage(string? announce = null) =>
        "<!DOCTYPE html>\n" +
        "<html lang=\"en\">\n<head><meta charset=\"utf-8\"><title>Deskora news</title></head>\n<body>\n" +
        $"<p>GameVersion:{announce ?? ContentVersion.Version}</p>\n" +
        $"<time datetime=\"{NewsDate}\">{NewsDate}</time>\n" +
        $"<img src=\"{NewsPictureFile}\" alt=\"\">\n" +
        $"<h1>Deskora {announce ?? ContentVersion.Version}</h1>\n" +
        (announce is null
            ? "<p>The first release: a fresh system archive with new wallpapers and lock screens, File Explorer, " +
              "Notepad, Paint and the Browser built in, and a file-type registry for text, pictures, sounds, videos and archives.</p>\n"
            : $"<p>System revision {announce} is out: open Settings, then Update &amp; security, to install it.</p>\n") +
        "</body>\n</html>\n";

    const string ReadMe =
        "Welcome to your new PC.\n\n" +
        "Open File Explorer to look around drive C, write notes in Notepad and draw in Paint.\n" +
        "Your pictures are in Pictures and a few sounds are in Music.\n";

    // A double quote would shift every later value of a quote-cut file.
    static void Check(params string[] values)
    {
        foreach (var v in values) QuotedFields.CheckValue(v);
    }
}
