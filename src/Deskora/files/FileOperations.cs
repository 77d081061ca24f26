using Deskora.Content;
using Deskora.Core;

namespace Deskora.Files;

/// <summary>What to do with an item whose name the destination folder already has.</summary>
public enum ClashChoice { Replace, KeepBoth, Skip }

/// <summary>
/// Copying, moving, deleting to the Recycle bin and restoring, on storage paths, on any thread. Nothing
/// is lost by a failed step: a copy is made under a passing name and takes its real name only when whole,
/// a move is a rename on the machine's own folders (or a whole copy, then the source goes), and a replaced
/// item goes only once its successor is in place.
/// </summary>
public static class FileOperations
{
    static readonly string[] s_hostDevices = ["/dev/", "/proc/", "/sys/"];
    const string PartMark = ".part-", OriginFile = ".origin";
    static readonly char[] NotInNames = ['/', '\\', ':', '*', '?', '"', '<', '>', '|', '\0'];

    /// <summary>Whether a path is the folder itself or lies inside it.</summary>
    public static bool IsInside(string path, string folder)
    {
        try
        {
            var p = Path.GetFullPath(path).TrimEnd('/');
            var f = Path.GetFullPath(folder).TrimEnd('/');
            return p == f || p.StartsWith(f + "/", StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    /// <summary>Whether a path is on drive C (the root included).</summary>
    public static bool OnDrive(string path) => IsInside(path, WİndowsHelpers.DriveFolder);

    public static bool InRecycleBin(string path) => IsInside(path, WİndowsHelpers.RecycleBinFolder) && !SameFolder(path, WİndowsHelpers.RecycleBinFolder);

    static bool SameFolder(string a, string b) => Path.GetFullPath(a).TrimEnd('/') == Path.GetFullPath(b).TrimEnd('/');

    // The folders the system itself reads and writes: they, and the folders that hold them, stay.
    static readonly string[] s_needed = [SimPath.Desktop, SimPath.Downloads, SimPath.PinnedTaskBar, SimPath.Startup, SimPath.CursorsFolder, @"C:\Program Files"];

    /// <summary>Whether deleting, moving or renaming the item would take away something the system relies on.</summary>
    public static bool IsProtected(string path)
    {
        if (!OnDrive(path)) return !InRecycleBin(path);
        if (SameFolder(path, WİndowsHelpers.DriveFolder)) return true;
        if (IsInside(path, WİndowsHelpers.ConvertPath(SimPath.WindowsFolder))) return true;
        foreach (var needed in s_needed)
            if (IsInside(WİndowsHelpers.ConvertPath(needed), path)) return true;
        return false;
    }

    /// <summary>Whether a name can be an item's name: not empty, not a dot or two, no separator or reserved character.</summary>
    public static bool IsValidName(string name) =>
        name.Trim().Length > 0 && name == name.TrimEnd(' ', '.') && name is not ("." or "..") && name.IndexOfAny(NotInNames) < 0 && name.Length <= 200;

    /// <summary>"name (2).ext", "name (3).ext", ...: the first name the folder does not have.</summary>
    public static string FreeName(string folder, string name)
    {
        if (!Exists(Path.Combine(folder, name))) return name;
        var ext = Path.GetExtension(name);
        var stem = ext.Length > 0 && ext.Length < name.Length ? name[..^ext.Length] : name;
        if (stem.Length == name.Length) ext = "";
        for (int i = 2; ; i++)
        {
            var candidate = $"{stem} ({i}){ext}";
            if (!Exists(Path.Combine(folder, candidate))) return candidate;
        }
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The files a copy of the item writes (a folder's files; one for a file), for progress.</summary>
    public static int CountFiles(string path)
    {
        if (!Directory.Exists(path)) return 1;
        try { return Math.Max(1, Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories).Count()); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 1; }
    }

    /// <summary>Bytes the item holds.</summary>
    public static long SizeOf(string path)
    {
        try
        {
            if (File.Exists(path)) return new FileInfo(path).Length;
            if (Directory.Exists(path)) return new DirectoryInfo(path).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>
    /// Whether every file of the item can be read as a plain file: a device, a pipe or a file without read
    /// permission cannot be copied.
    /// </summary>
    public static bool Readable(string path)
    {
        try
        {
            if (Directory.Exists(path))
                return new DirectoryInfo(path).EnumerateFiles("*", SearchOption.AllDirectories).All(f => Readable(f.FullName));
            if (!File.Exists(path)) return false;
            // The host's device and kernel folders hold no files to copy (a "copy" of /dev/zero would never end).
            var full = Path.GetFullPath(path);
            if (s_hostDevices.Any(d => full.StartsWith(d, StringComparison.Ordinal))) return false;
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            // A device elsewhere shows as an empty file that still gives bytes.
            return s.Length > 0 || s.ReadByte() < 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException) { return false; }
    }

    /// <summary>
    /// Copies (or moves) one item into a folder. Gives the path it landed at, or null when it was skipped.
    /// Throws when it fails, with nothing of the copy left behind and the source where it was.
    /// </summary>
    public static string? Transfer(string source, string folder, bool move, ClashChoice clash, Action? fileDone = null)
    {
        if (Directory.Exists(source) && IsInside(folder, source)) throw new IOException($"{source} cannot go into itself");
        var name = Path.GetFileName(source.TrimEnd('/'));
        var target = Path.Combine(folder, name);
        bool sameItem = SameFolder(source, target);
        if (sameItem && move) return target;
        bool replace = false;
        if (Exists(target))
        {
            if (sameItem || clash == ClashChoice.KeepBoth) target = Path.Combine(folder, FreeName(folder, name));
            else if (clash == ClashChoice.Skip) return null;
            else replace = true;
        }

        // Within the machine's own folders a move is one rename: all or nothing.
        if (move && !replace && IsInside(source, WİndowsHelpers.MachineFolder) && TryRename(source, target))
        {
            fileDone?.Invoke();
            return target;
        }

        var part = Path.Combine(folder, "." + name + PartMark + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            if (Directory.Exists(source)) CopyFolder(source, part, fileDone);
            else
            {
                File.Copy(source, part);
                fileDone?.Invoke();
            }
        }
        catch
        {
            DeleteQuietly(part);
            throw;
        }
        if (replace)
        {
            // The old item goes aside, and is dropped only once the new one holds its name.
            var aside = Path.Combine(folder, "." + name + ".old-" + Guid.NewGuid().ToString("N")[..8]);
            Rename(target, aside);
            try { Rename(part, target); }
            catch
            {
                Rename(aside, target);
                DeleteQuietly(part);
                throw;
            }
            DeleteQuietly(aside);
        }
        else Rename(part, target);
        if (move) Delete(source);
        return target;
    }

    static void CopyFolder(string from, string to, Action? fileDone)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)), fileDone);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            fileDone?.Invoke();
        }
    }

    static bool TryRename(string from, string to)
    {
        try
        {
            Rename(from, to);
            return true;
        }
        catch (IOException) { return false; }
    }

    static void Rename(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>Deletes a file or a folder with everything in it.</summary>
    public static void Delete(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else if (File.Exists(path)) File.Delete(path);
    }

    static void DeleteQuietly(string path)
    {
        try { Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Deskora.Engine.Log.Warning($"could not remove {path}: {ex.Message}"); }
    }

    /// <summary>Renames an item in its folder; false when the new name is taken.</summary>
    public static bool RenameItem(string path, string newName)
    {
        var target = Path.Combine(Path.GetDirectoryName(path.TrimEnd('/'))!, newName);
        if (SameFolder(path, target)) return true;
        // A change of case alone is a rename to itself on a folder that ignores case.
        if (Exists(target) && !string.Equals(Path.GetFileName(path), newName, StringComparison.OrdinalIgnoreCase)) return false;
        Rename(path, target);
        return true;
    }

    // ---- the Recycle bin: each deleted item in a folder of its own, with the place it came from ----

    /// <summary>Moves an item into the Recycle bin; gives its path there.</summary>
    public static string Recycle(string path)
    {
        var bin = WİndowsHelpers.RecycleBinFolder;
        var entry = Path.Combine(bin, DateTime.UtcNow.ToString("yyyyMMddHHmmssfff") + "-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(entry);
        File.WriteAllText(Path.Combine(entry, OriginFile), Path.GetFullPath(path));
        var inBin = Path.Combine(entry, Path.GetFileName(path.TrimEnd('/')));
        try { Rename(path, inBin); }
        catch
        {
            DeleteQuietly(entry);
            throw;
        }
        return inBin;
    }

    /// <summary>The items in the Recycle bin: where each is now and where it came from, newest first.</summary>
    public static List<(string Item, string Origin)> BinItems()
    {
        var list = new List<(string, string)>();
        var bin = WİndowsHelpers.RecycleBinFolder;
        if (!Directory.Exists(bin)) return list;
        foreach (var entry in Directory.EnumerateDirectories(bin).OrderDescending(StringComparer.Ordinal))
        {
            var originFile = Path.Combine(entry, OriginFile);
            var item = Directory.EnumerateFileSystemEntries(entry).FirstOrDefault(e => Path.GetFileName(e) != OriginFile);
            if (item is null) continue;
            list.Add((item, File.Exists(originFile) ? File.ReadAllText(originFile).Trim() : ""));
        }
        return list;
    }

    /// <summary>The place a bin item came from, or null for something that is not in the bin.</summary>
    public static string? OriginOf(string binItem)
    {
        var entry = Path.GetDirectoryName(binItem.TrimEnd('/'));
        if (entry is null || !InRecycleBin(binItem)) return null;
        var file = Path.Combine(entry, OriginFile);
        return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
    }

    /// <summary>Puts a bin item back where it came from (its folder made again if it went; a taken name gets a number); gives where it went.</summary>
    public static string Restore(string binItem)
    {
        var origin = OriginOf(binItem) ?? throw new IOException($"{binItem} is not in the Recycle bin");
        // Only back onto the drive: a forged record cannot send an item elsewhere.
        if (!OnDrive(origin)) throw new IOException($"{origin} is not on the drive");
        var folder = Path.GetDirectoryName(origin)!;
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, FreeName(folder, Path.GetFileName(origin)));
        Rename(binItem, target);
        DeleteQuietly(Path.GetDirectoryName(binItem)!);
        return target;
    }

    /// <summary>Deletes a bin item for good.</summary>
    public static void Purge(string binItem)
    {
        if (!InRecycleBin(binItem)) return;
        Delete(Path.GetDirectoryName(binItem.TrimEnd('/'))!);
    }

    /// <summary>Deletes everything in the Recycle bin.</summary>
    public static void EmptyBin()
    {
        var bin = WİndowsHelpers.RecycleBinFolder;
        if (!Directory.Exists(bin)) return;
        foreach (var e in Directory.EnumerateFileSystemEntries(bin)) DeleteQuietly(e);
    }
}
