using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// Where the simulated machine lives on storage, and the one mapping between simulated paths
/// (C:\Users\Admin\Desktop) and storage paths. Every folder below is read fresh, because the API level
/// (and so the data root) and the storage roots can change between calls.
/// </summary>
public static partial class WİndowsHelpers
{
    /// <summary>Names the This PC folder, which lies outside drive C.</summary>
    public const string ThisPcToken = SimPath.ThisPc;
    /// <summary>Names the Recycle bin folder, which lies outside drive C.</summary>
    public const string RecycleBinToken = SimPath.RecycleBin;

    /// <summary>API levels from this one on keep the machine in the app's own data folder.</summary>
    public const int ScopedStorageApiLevel = 30;

    const string MachineName = "/Windows 10";
    const string ThisPcName = "/This PC";
    const string RecycleBinName = "/Recycle bin";
    const string DriveName = "/Local Disk (C)";
    const string RegistryName = "/Regedit/HKEY_CLASSES_ROOT";
    const string LegacyDriveName = "/Local Disk (C:)";

    /// <summary>The phone's "/storage/emulated/0".</summary>
    public static string StorageRoot => StorageRoots.Current.Storage;

    /// <summary>The storage root below API level 30, else the app's persistent data folder.</summary>
    public static string DataRoot => DataRootFor(GetSDKInt());

    public static string MachineFolder => DataRoot + MachineName;
    public static string ThisPcFolder => MachineFolder + ThisPcName;
    public static string RecycleBinFolder => MachineFolder + RecycleBinName;
    /// <summary>Drive C: of the simulated machine.</summary>
    public static string DriveFolder => ThisPcFolder + DriveName;
    public static string RegistryRoot => MachineFolder + RegistryName;

    /// <summary>Where old versions kept drive C (with a colon in the name); not part of the machine, the boot scene deletes it.</summary>
    public static string LegacyDriveFolder => StorageRoot + MachineName + ThisPcName + LegacyDriveName;

    static string DataRootFor(int apiLevel) =>
        apiLevel < ScopedStorageApiLevel ? StorageRoots.Current.Storage : StorageRoots.Current.PersistentData;

    /// <summary>
    /// With <paramref name="ToSimulatorPath"/> false: a simulated path, a folder token or a storage path to a
    /// storage path. With it true: a storage path on drive C to the form the player sees ("C:/Users/...").
    /// </summary>
    /// <remarks>
    /// The drive letter is not looked at: every simulated path lands on drive C. Nothing checks that the
    /// target exists. A path outside drive C comes back unchanged from the reverse direction.
    /// </remarks>
    public static string ConvertPath(string path, bool ToSimulatorPath = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        // One read of the API level per call, so all folders agree.
        var machine = DataRootFor(GetSDKInt()) + MachineName;
        var thisPc = machine + ThisPcName;
        var drive = thisPc + DriveName;

        // The drive itself or a path under it; a folder beside it whose name only starts the same is outside.
        if (ToSimulatorPath)
            return path == drive || path.StartsWith(drive + "/", StringComparison.Ordinal) ? "C:" + path[drive.Length..] : path;

        if (path == ThisPcToken || path == thisPc) return thisPc;
        var recycleBin = machine + RecycleBinName;
        if (path == RecycleBinToken || path == recycleBin) return recycleBin;
        if (path.StartsWith(drive, StringComparison.Ordinal)) return path;
        if (path.Length < 2) throw new ArgumentException($"Not a simulated path: \"{path}\"", nameof(path));
        // No separator is added: "C:" is the drive itself and "C:\x" keeps its own.
        return drive + path[2..].Replace('\\', '/');
    }

    /// <summary>
    /// The storage path of a stored picture path: simulated paths (C:\...) map to the drive; an absolute path
    /// (a picture the player took from the host through the file dialog) is used as it is.
    /// </summary>
    public static string PicturePath(string path) =>
        path.StartsWith('/') ? path : ConvertPath(path, false);

    /// <summary>
    /// A folder or file path the player typed, as a storage path on drive C: "C:", or a drive letter, a
    /// colon and a separator ("C:\Users", "c:/Users/../Users"), its "." and ".." worked out on the drive.
    /// Null for anything else, so typed text never reaches <see cref="ConvertPath"/>'s loose rule that
    /// drops two characters of whatever it is given, nor climbs above the drive.
    /// </summary>
    public static string? TypedPath(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        typed = typed.Trim();
        if (typed.Length < 2 || !char.IsAsciiLetter(typed[0]) || typed[1] != ':') return null;
        if (typed.Length > 2 && typed[2] is not ('\\' or '/')) return null;
        var parts = new List<string>();
        foreach (var piece in typed[2..].Split('\\', '/'))
        {
            if (piece.Length == 0 || piece == ".") continue;
            if (piece == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            if (piece.Any(char.IsControl)) return null;
            parts.Add(piece);
        }
        return ConvertPath(parts.Count == 0 ? "C:" : "C:\\" + string.Join('\\', parts));
    }

    /// <summary>
    /// The URL every subsystem loads a storage file through: "file://" + the path. The loader unescapes
    /// file URLs and trims them, so a '%' and trailing blanks are escaped: a name the player typed
    /// ("100%25.txt", "a ") still opens exactly that file.
    /// </summary>
    public static string FileUrl(string storagePath)
    {
        ArgumentNullException.ThrowIfNull(storagePath);
        var p = storagePath.Replace("%", "%25");
        int end = p.Length;
        while (end > 0 && char.IsWhiteSpace(p[end - 1])) end--;
        if (end < p.Length)
            p = p[..end] + string.Concat(p[end..].Select(c => Uri.HexEscape(c)));
        return string.Format("file://{0}", p);
    }
}
