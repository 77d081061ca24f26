using System.Globalization;

namespace Deskora;

/// <summary>A ".linkf" shortcut: Image (piece 1) and Path (piece 3). Image "!" marks a phone app whose Path is its package name.</summary>
public sealed record Shortcut(string Image, string Path)
{
    public const string PhoneAppImage = "!";

    public bool IsPhoneApp => Image == PhoneAppImage;

    public static Shortcut Parse(string text)
    {
        var p = QuotedFields.Cut(text.TrimStart('\uFEFF'));
        return new Shortcut(QuotedFields.At(p, 1), QuotedFields.At(p, 3));
    }

    public string ToText() => QuotedFields.Lines(("Image", Image), ("Path", Path));

    /// <summary>The shortcut of an installed program: its icon and its package path.</summary>
    public static Shortcut For(ProgramRecord record) => new(record.AppIcon, record.Path);
}

/// <summary>Shortcut files, placement files and the names of entries in folders that show them.</summary>
public static class Shortcuts
{
    public const string Extension = ".linkf";
    public const string PlacementExtension = ".metaf";
    public const string PathChildPrefix = "Path | ";
    public const string PackageChildPrefix = "Package | ";

    /// <summary>The entry key of a file: its name up to the first dot ("Notes.txt" and "Notes.linkf" are both "Notes").</summary>
    public static string EntryKey(string fileName)
    {
        fileName = System.IO.Path.GetFileName(fileName);
        int dot = fileName.IndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }

    public static bool IsShortcutFile(string fileName) => fileName.EndsWith(Extension, StringComparison.Ordinal);
    /// <summary>Placement files are never shown as entries.</summary>
    public static bool IsPlacementFile(string fileName) => fileName.EndsWith(PlacementExtension, StringComparison.Ordinal);

    /// <summary>The empty child that ties a UI object to the file it stands for.</summary>
    public static string PathChildName(string storagePath) => PathChildPrefix + storagePath;
    /// <summary>The empty child that ties a UI object to a phone app.</summary>
    public static string PackageChildName(string packageName, string label) => PackageChildPrefix + packageName + " || " + label;

    /// <summary>Writes label + ".linkf" into the storage folder and returns its path.</summary>
    public static string Write(string storageFolder, string label, Shortcut shortcut)
    {
        var file = FileIn(storageFolder, label + Extension);
        Directory.CreateDirectory(storageFolder);
        File.WriteAllBytes(file, QuotedFields.Encode(shortcut.ToText()));
        return file;
    }

    public static Shortcut Read(string storagePath) => Shortcut.Parse(QuotedFields.Decode(File.ReadAllBytes(storagePath)));

    /// <summary>
    /// The shortcut of the first record whose app name is <paramref name="appName"/>, written as label + ".linkf";
    /// null (nothing written) when no record matches.
    /// </summary>
    public static string? WriteForProgram(IEnumerable<StoredProgramRecord> records, string appName, string storageFolder, string label)
    {
        var record = ProgramRecords.Find(records, appName);
        return record is null ? null : Write(storageFolder, label, Shortcut.For(record));
    }

    /// <summary>A placement's text: the whole number in decimal, nothing else.</summary>
    public static string PlacementText(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        return position.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A placement's number; null unless the text is only decimal digits.</summary>
    public static int? ParsePlacement(string text)
    {
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) return null;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>Writes entry key + ".metaf" into the folder of the entry it places.</summary>
    public static string WritePlacement(string storageFolder, string entryKey, int position)
    {
        var file = FileIn(storageFolder, entryKey + PlacementExtension);
        Directory.CreateDirectory(storageFolder);
        File.WriteAllBytes(file, QuotedFields.Encode(PlacementText(position)));
        return file;
    }

    /// <summary>The placement of an entry, or null when it has none or the file holds no plain number.</summary>
    public static int? ReadPlacement(string storageFolder, string entryKey)
    {
        var file = FileIn(storageFolder, entryKey + PlacementExtension);
        return File.Exists(file) ? ParsePlacement(QuotedFields.Decode(File.ReadAllBytes(file))) : null;
    }

    /// <summary>
    /// The pinned taskbar's placement: the stored one, or, when missing, the number of buttons minus 1,
    /// which is then written.
    /// </summary>
    public static int PlacementOrAppend(string storageFolder, string entryKey, int buttonCount)
    {
        if (ReadPlacement(storageFolder, entryKey) is { } stored) return stored;
        var position = Math.Max(0, buttonCount - 1);
        WritePlacement(storageFolder, entryKey, position);
        return position;
    }

    // A label is a file name; one with folders in it would write outside the folder.
    static string FileIn(string folder, string fileName)
    {
        if (fileName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"Not a file name: {fileName}", nameof(fileName));
        return System.IO.Path.Combine(folder, fileName);
    }
}
