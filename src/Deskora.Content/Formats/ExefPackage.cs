using System.IO.Compression;
using Deskora.Engine;

namespace Deskora;

/// <summary>One replacement picture of a package: its name for matching and the decoded image.</summary>
public sealed record PackagePicture(string Name, string EntryName, Texture Image);

/// <summary>
/// The ".exef" archive layout: where the manifest, the icon, the licence and the window pictures lie, and
/// how entries are matched (exact full names, case included; first entry of a name wins).
/// </summary>
public static class ExefPackage
{
    public const string Extension = ".exef";
    public const string IconEntry = "Resources/App_Icon.png";
    public const string IconName = "App_Icon";
    public const string TexturesFolder = "Textures";
    const int CopyBuffer = 4096;

    /// <summary>A file entry directly inside a folder named "Textures", or the app icon.</summary>
    public static bool IsPictureEntry(string fullName)
    {
        if (fullName == IconEntry) return true;
        if (fullName.EndsWith('/')) return false;
        int slash = fullName.LastIndexOf('/');
        if (slash <= 0) return false;
        int start = fullName.LastIndexOf('/', slash - 1) + 1;
        return fullName.AsSpan(start, slash - start).SequenceEqual(TexturesFolder);
    }

    /// <summary>The file name up to its first dot: "Resources/Textures/Start.Button.png" is "Start".</summary>
    public static string PictureName(string fullName)
    {
        var file = fullName[(fullName.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    /// <summary>What a package without a readable icon shows.</summary>
    public static Texture EmptyIcon() => Texture.Solid(4, 4, Color.Clear);

    /// <summary>Failures of one damaged entry, as opposed to a package that cannot be opened at all.</summary>
    public static bool IsEntryFailure(Exception ex) => ex is InvalidDataException or IOException or NotSupportedException;

    /// <summary>No window picture or manifest comes near this; more is a damaged or hostile package.</summary>
    public const long MaxEntryBytes = 64L << 20;

    /// <summary>
    /// An entry's bytes, copied through a small buffer. Reading past the length the directory gives, or an
    /// entry above <see cref="MaxEntryBytes"/>, fails as a damaged entry instead of filling memory.
    /// </summary>
    public static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"entry '{entry.FullName}' is too large");
        using var input = entry.Open();
        // The stated length is only a claim: start small and grow with what really comes.
        using var ms = new MemoryStream((int)Math.Min(entry.Length, CopyBuffer));
        var buffer = new byte[CopyBuffer];
        int n;
        while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + n > entry.Length) throw new InvalidDataException($"entry '{entry.FullName}' is longer than it says");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>The first entry named exactly <paramref name="fullName"/>, in stored order.</summary>
    public static ZipArchiveEntry? FirstEntry(ZipArchive zip, string fullName)
    {
        foreach (var e in zip.Entries)
            if (e.FullName == fullName) return e;
        return null;
    }

    /// <summary>
    /// The app name (manifest piece 5), or "" when there is no manifest, it is too short or it cannot be
    /// read. A package that is missing or not an archive throws.
    /// </summary>
    public static string ReadAppName(string packagePath)
    {
        using var zip = ZipFile.OpenRead(packagePath);
        var entry = FirstEntry(zip, WindowsManifest.EntryName);
        if (entry is null) return "";
        try { return WindowsManifest.AppNameOf(QuotedFields.Decode(ReadEntry(entry))); }
        catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { return ""; }
    }

    /// <summary>The decoded app icon, or <see cref="EmptyIcon"/> when it is missing or unreadable. A missing package throws.</summary>
    public static Texture ReadIcon(string packagePath)
    {
        using var zip = ZipFile.OpenRead(packagePath);
        var entry = FirstEntry(zip, IconEntry);
        if (entry is null) return EmptyIcon();
        try { return Texture.Decode(ReadEntry(entry)) ?? EmptyIcon(); }
        catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { return EmptyIcon(); }
    }

    /// <summary>The manifest, or null when there is none or it cannot be read. A missing package throws.</summary>
    public static WindowsManifest? ReadManifest(string packagePath)
    {
        using var zip = ZipFile.OpenRead(packagePath);
        var entry = FirstEntry(zip, WindowsManifest.EntryName);
        if (entry is null) return null;
        try { return WindowsManifest.Parse(QuotedFields.Decode(ReadEntry(entry))); }
        catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { return null; }
    }

    /// <summary>The licence text, or null when the package has none.</summary>
    public static PackageReadme? ReadReadme(string packagePath)
    {
        using var zip = ZipFile.OpenRead(packagePath);
        var entry = FirstEntry(zip, PackageReadme.EntryName);
        if (entry is null) return null;
        try { return PackageReadme.Parse(QuotedFields.Decode(ReadEntry(entry))); }
        catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { return null; }
    }
}

/// <summary>
/// Everything a window needs from one package, read in one walk over the entries in stored order:
/// the manifest, the icon and the replacement pictures. The window runtime applies them.
/// </summary>
public sealed class PackageReader
{
    /// <summary>The first manifest; null when the package has none.</summary>
    public WindowsManifest? Manifest { get; private set; }
    /// <summary>The app name, "" without a manifest.</summary>
    public string AppName => Manifest?.AppName ?? "";
    /// <summary>The app icon, the empty 4 by 4 image until one is read.</summary>
    public Texture Icon { get; private set; } = ExefPackage.EmptyIcon();
    public bool HasIcon { get; private set; }
    /// <summary>Pictures in stored order; of two with one name the first is kept.</summary>
    public IReadOnlyList<PackagePicture> Pictures => _pictures;
    /// <summary>How many pictures had been read when the manifest was met.</summary>
    public int PicturesBeforeManifest { get; private set; }

    readonly List<PackagePicture> _pictures = new();

    PackageReader() { }

    /// <summary>Reads the package at the storage path; a missing file or a non-archive throws.</summary>
    public static PackageReader Read(string packagePath)
    {
        var reader = new PackageReader();
        using var zip = ZipFile.OpenRead(packagePath);
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool manifestSeen = false;
        foreach (var entry in zip.Entries)
        {
            if (ExefPackage.IsPictureEntry(entry.FullName))
            {
                var name = ExefPackage.PictureName(entry.FullName);
                bool isIcon = entry.FullName == ExefPackage.IconEntry && !reader.HasIcon;
                bool isNew = names.Add(name);
                if (!isIcon && !isNew) continue;
                Texture? image = null;
                try { image = Texture.Decode(ExefPackage.ReadEntry(entry)); }
                catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { Log.Warning($"{packagePath}: unreadable picture {entry.FullName}"); }
                image ??= ExefPackage.EmptyIcon();
                if (isIcon) { reader.Icon = image; reader.HasIcon = true; }
                if (isNew) reader._pictures.Add(new PackagePicture(name, entry.FullName, image));
            }
            else if (entry.FullName == WindowsManifest.EntryName && !manifestSeen)
            {
                manifestSeen = true;
                reader.PicturesBeforeManifest = reader._pictures.Count;
                try { reader.Manifest = WindowsManifest.Parse(QuotedFields.Decode(ExefPackage.ReadEntry(entry))); }
                catch (Exception ex) when (ExefPackage.IsEntryFailure(ex)) { Log.Warning($"{packagePath}: unreadable manifest"); }
            }
        }
        return reader;
    }
}
