namespace Deskora;

/// <summary>
/// An INSTALL or SPAWNED program record: seven key="value" lines read by position
/// (Name 1, Path 3, appicon 5, companyName 7, type 9, s_id 11, versionName 13).
/// </summary>
public sealed record ProgramRecord(string Name, string Path, string AppIcon, string CompanyName, string Type, string SId, string VersionName)
{
    /// <summary>The app name: <see cref="Name"/> up to its first dot ("My.App.exef" is found as "My").</summary>
    public string AppName
    {
        get
        {
            int dot = Name.IndexOf('.');
            return dot < 0 ? Name : Name[..dot];
        }
    }

    /// <summary>Whether <see cref="SId"/> names a text of the text table instead of "none".</summary>
    public bool HasNameText => SId != "none";

    /// <summary>The record a package's manifest gives once installed at <paramref name="packagePath"/> (a simulated path).</summary>
    public static ProgramRecord FromManifest(WindowsManifest m, string packagePath) =>
        new(m.AppName + ExefPackage.Extension, packagePath, m.IconPath, m.Company, m.Type, m.NameText, m.Version);

    public static ProgramRecord Parse(string text)
    {
        var p = QuotedFields.Cut(text.TrimStart('\uFEFF'));
        return new ProgramRecord(QuotedFields.At(p, 1), QuotedFields.At(p, 3), QuotedFields.At(p, 5), QuotedFields.At(p, 7),
            QuotedFields.At(p, 9), QuotedFields.At(p, 11), QuotedFields.At(p, 13));
    }

    public string ToText() => QuotedFields.Lines(
        ("Name", Name), ("Path", Path), ("appicon", AppIcon), ("companyName", CompanyName),
        ("type", Type), ("s_id", SId), ("versionName", VersionName));
}

/// <summary>A record read from disk, with the storage path it came from.</summary>
public sealed record StoredProgramRecord(string File, ProgramRecord Record);

/// <summary>Where program records lie, how they are named, and reading and writing them on the drive.</summary>
public static class ProgramRecords
{
    public const string InstallPrefix = "INSTALL_";
    public const string SpawnedPrefix = "SPAWNED_";
    public const string Extension = ".txt";

    /// <summary>The simulated folder for a package type: INSTALL for "1" and "3", SPAWNED for the rest.</summary>
    public static string FolderFor(string type) => WindowsManifest.IsInstallType(type) ? SimPath.InstallRecords : SimPath.SpawnedRecords;

    /// <summary>The file name written: "INSTALL_0000_" or "SPAWNED_0000_" + id + ".txt".</summary>
    public static string FileNameFor(string id, string type) =>
        (WindowsManifest.IsInstallType(type) ? InstallPrefix : SpawnedPrefix) + "0000_" + id + Extension;

    /// <summary>Readers take a name starting with the prefix whose extension is exactly ".txt".</summary>
    public static bool Accepts(string fileName, string prefix) =>
        fileName.StartsWith(prefix, StringComparison.Ordinal) && System.IO.Path.GetExtension(fileName) == Extension;

    /// <summary>
    /// Writes the record for an installed package and returns the storage path written; a record with the
    /// same id is replaced. <paramref name="toStorage"/> maps a simulated path to a storage path.
    /// </summary>
    public static string Write(WindowsManifest manifest, string packagePath, Func<string, string> toStorage)
    {
        var folder = toStorage(FolderFor(manifest.Type));
        var name = FileNameFor(manifest.Id, manifest.Type);
        // An id that carries folders would write elsewhere than the records folder.
        if (name.IndexOfAny(['/', '\\']) >= 0) throw new ArgumentException($"Not a record id: {manifest.Id}", nameof(manifest));
        Directory.CreateDirectory(folder);
        var file = System.IO.Path.Combine(folder, name);
        File.WriteAllBytes(file, QuotedFields.Encode(ProgramRecord.FromManifest(manifest, packagePath).ToText()));
        return file;
    }

    /// <summary>The accepted records of one storage folder, in the order the platform lists them.</summary>
    public static IReadOnlyList<StoredProgramRecord> ReadFolder(string storageFolder, string prefix)
    {
        if (!Directory.Exists(storageFolder)) return [];
        var list = new List<StoredProgramRecord>();
        foreach (var file in Directory.EnumerateFiles(storageFolder))
        {
            if (!Accepts(System.IO.Path.GetFileName(file), prefix)) continue;
            string text;
            try { text = QuotedFields.Decode(File.ReadAllBytes(file)); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            list.Add(new StoredProgramRecord(file, ProgramRecord.Parse(text)));
        }
        return list;
    }

    /// <summary>The INSTALL records, then (unless left out) the SPAWNED ones.</summary>
    public static IReadOnlyList<StoredProgramRecord> ReadAll(Func<string, string> toStorage, bool includeSpawned = true)
    {
        var all = new List<StoredProgramRecord>(ReadFolder(toStorage(SimPath.InstallRecords), InstallPrefix));
        if (includeSpawned) all.AddRange(ReadFolder(toStorage(SimPath.SpawnedRecords), SpawnedPrefix));
        return all;
    }

    /// <summary>The first record whose app name (Name up to its first dot) is <paramref name="appName"/>.</summary>
    public static ProgramRecord? Find(IEnumerable<StoredProgramRecord> records, string appName) =>
        records.FirstOrDefault(r => r.Record.AppName == appName)?.Record;
}
