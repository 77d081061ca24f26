using System.IO.Compression;
using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>A value or the reason there is none.</summary>
public sealed class PlatformResult<T>
{
    public T? Value { get; }
    public string? Error { get; }
    public bool Succeeded => Error is null;

    PlatformResult(T? value, string? error) { Value = value; Error = error; }
    public static PlatformResult<T> Ok(T value) => new(value, null);
    public static PlatformResult<T> Failed(string error) => new(default, error);
}

/// <summary>One entry of an archive as stored in its central directory.</summary>
public sealed record ZipEntryInfo(string FullName, long Length, long CompressedLength, uint Crc32, DateTimeOffset LastWriteTime, bool IsDirectory);

/// <summary>Reads archives without unpacking them.</summary>
public static class ZipReader
{
    /// <summary>Every entry in stored order.</summary>
    public static PlatformResult<IReadOnlyList<ZipEntryInfo>> ListEntries(string zipPath)
    {
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            var list = zip.Entries.Select(e => new ZipEntryInfo(e.FullName, e.Length, e.CompressedLength, e.Crc32, e.LastWriteTime, IsDirectoryName(e.FullName))).ToArray();
            return PlatformResult<IReadOnlyList<ZipEntryInfo>>.Ok(list);
        }
        catch (Exception ex) when (IsZipFailure(ex))
        {
            return PlatformResult<IReadOnlyList<ZipEntryInfo>>.Failed(Describe(zipPath, ex));
        }
    }

    /// <summary>Entries read whole into memory are held to this unless the caller says otherwise.</summary>
    public const long DefaultMaxEntryBytes = 64L << 20;

    /// <summary>
    /// The bytes of the entry named exactly <paramref name="entryName"/>. The buffer grows with the data
    /// actually inflated, never with the length the directory claims; more than it claims, or more than
    /// <paramref name="maxBytes"/>, fails.
    /// </summary>
    public static PlatformResult<byte[]> ReadEntry(string zipPath, string entryName, long maxBytes = DefaultMaxEntryBytes)
    {
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            var entry = zip.GetEntry(entryName);
            if (entry is null) return PlatformResult<byte[]>.Failed($"no entry '{entryName}' in {zipPath}");
            var limit = Math.Min(Math.Min(maxBytes, Array.MaxLength), entry.Length);
            if (entry.Length > limit) return PlatformResult<byte[]>.Failed($"entry '{entryName}' is too large to read ({entry.Length} bytes, at most {limit})");
            using var s = entry.Open();
            using var ms = new MemoryStream((int)Math.Min(limit, 64 * 1024));
            var buffer = new byte[81920];
            int n;
            while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
            {
                // More data than the directory claims means a lying (or bomb) archive.
                if (ms.Length + n > limit) return PlatformResult<byte[]>.Failed($"entry '{entryName}' is longer than it says");
                ms.Write(buffer, 0, n);
            }
            if (ms.Length != entry.Length) return PlatformResult<byte[]>.Failed($"entry '{entryName}' is shorter than it says");
            return PlatformResult<byte[]>.Ok(ms.ToArray());
        }
        catch (Exception ex) when (IsZipFailure(ex))
        {
            return PlatformResult<byte[]>.Failed(Describe(zipPath, ex));
        }
    }

    internal static bool IsDirectoryName(string name) => name.EndsWith('/') || name.EndsWith('\\');

    internal static bool IsZipFailure(Exception ex) =>
        ex is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    internal static string Describe(string zipPath, Exception ex) => ex switch
    {
        InvalidDataException => $"not a zip archive (or damaged): {zipPath}",
        FileNotFoundException or DirectoryNotFoundException => $"file not found: {zipPath}",
        EndOfStreamException => $"damaged zip entry in {zipPath}",
        _ => ex.Message,
    };
}

/// <summary>Why an extraction was refused by its limits, for a message that says so.</summary>
public enum ZipRefusal { None, TooLarge, TooCompressed, NoSpace }

/// <summary>
/// What an extraction may cost. The archive's own directory is checked against these before anything is
/// written, and the bytes actually inflated are held to what the directory says, so an archive cannot
/// grow past them partway.
/// </summary>
public sealed record ZipLimits
{
    /// <summary>The most all files together may unpack to.</summary>
    public long MaxTotalBytes { get; init; } = 1L << 30;
    /// <summary>The most one entry may unpack to per packed byte.</summary>
    public double MaxRatio { get; init; } = 100;
    /// <summary>Entries up to this size are not held to the ratio: small runs of one byte pack very tightly.</summary>
    public long RatioFloorBytes { get; init; } = 1L << 20;
    /// <summary>Free space that must remain on the disk after the files are written.</summary>
    public long SpareBytes { get; init; } = 64L << 20;
    /// <summary>Free bytes on the disk holding a folder; null when that cannot be told (the check is then skipped).</summary>
    public Func<string, long?> FreeSpace { get; init; } = FreeSpaceOnDisk;

    /// <summary>For archives from anywhere: packages, files the player opens.</summary>
    public static ZipLimits Default { get; } = new();

    /// <summary>
    /// The setup's and the update's own system archive: far more room, still a ceiling. Deflate packs at
    /// most about a thousand to one, so a ratio above that would hold nothing back.
    /// </summary>
    public static ZipLimits SystemArchive { get; } = new() { MaxTotalBytes = 8L << 30, MaxRatio = 200 };

    static long? FreeSpaceOnDisk(string folder)
    {
        try
        {
            // The target may not exist yet: ask about the nearest folder that does.
            var dir = new DirectoryInfo(folder);
            while (dir is not null && !dir.Exists) dir = dir.Parent;
            return dir is null ? null : new DriveInfo(dir.FullName).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

/// <summary>What an extraction did, or why it did nothing.</summary>
public sealed class ZipExtractResult
{
    public string? Error { get; init; }
    public bool Succeeded => Error is null;
    /// <summary>Set when the archive was refused for its size, its packing ratio or the free space.</summary>
    public ZipRefusal Refusal { get; init; }
    /// <summary>Entries whose path would leave the target folder; when any exist nothing is written.</summary>
    public IReadOnlyList<string> RefusedEntries { get; init; } = [];
    public int FilesWritten { get; init; }
    public int DirectoriesCreated { get; init; }
}

/// <summary>The result of an extraction on the main thread; <see cref="Result"/> is set whether it worked or not.</summary>
public sealed class ZipExtractOperation : AsyncOperation
{
    public ZipExtractResult? Result { get; private set; }

    internal void Complete(ZipExtractResult result)
    {
        Result = result;
        if (result.Succeeded) Succeed(); else Fail(result.Error!);
    }
}

/// <summary>
/// Unpacks archives. Every entry is checked before anything is written: an entry that would land
/// outside the target folder (.., absolute paths, drive letters, backslash tricks), an existing file
/// when <c>overwrite</c> is false, or an archive past its <see cref="ZipLimits"/> fails the whole
/// extraction and leaves the disk untouched. Files are unpacked beside their targets first and put in
/// place only once every one is whole, so a failure partway (a damaged entry, a full disk) removes what
/// it wrote and leaves the old files as they were.
/// </summary>
public static class ZipExtract
{
    /// <summary>Ends the names of files being unpacked; one left behind is from a run that was killed.</summary>
    public const string PartSuffix = ".unpacking";

    /// <summary>
    /// Unpacks every entry of <paramref name="zipPath"/> under <paramref name="targetDir"/>. With
    /// <paramref name="notes"/>, the files being unpacked are noted there, so those of a killed run can be removed later.
    /// </summary>
    public static ZipExtractResult ExtractAll(string zipPath, string targetDir, bool overwrite = true, ZipLimits? limits = null, UnfinishedWrites? notes = null) =>
        Extract(zipPath, targetDir, overwrite, limits ?? ZipLimits.Default, notes, null);

    /// <summary>
    /// The same, off the main thread; progress is entries done over entries in all. <paramref name="entryDone"/>
    /// runs on the unpacking thread after each entry (entries done, entries in all).
    /// </summary>
    public static ZipExtractOperation ExtractAllAsync(string zipPath, string targetDir, bool overwrite = true, MainThreadQueue? queue = null, ZipLimits? limits = null, UnfinishedWrites? notes = null, Action<int, int>? entryDone = null)
    {
        var op = new ZipExtractOperation();
        var q = Background.Resolve(queue);
        if (q is null) { Log.Error($"extraction of {zipPath}: {Background.NoEngine}"); op.Complete(new ZipExtractResult { Error = Background.NoEngine }); return op; }
        int done = 0, total = 0;
        var throttle = new ProgressThrottle(q, () => { if (total > 0) op.ReportProgress((float)Volatile.Read(ref done) / Volatile.Read(ref total)); });
        q.Run(() =>
        {
            ZipExtractResult result;
            try
            {
                result = Extract(zipPath, targetDir, overwrite, limits ?? ZipLimits.Default, notes, (d, t) => { Volatile.Write(ref total, t); Volatile.Write(ref done, d); throttle.Tick(); entryDone?.Invoke(d, t); });
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"extraction of {zipPath}");
                result = new ZipExtractResult { Error = ex.Message };
            }
            q.Post(() => op.Complete(result));
        });
        return op;
    }

    static ZipExtractResult Extract(string zipPath, string targetDir, bool overwrite, ZipLimits limits, UnfinishedWrites? notes, Action<int, int>? progress)
    {
        string root;
        try { root = Path.GetFullPath(targetDir); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        { return Fail($"bad target folder '{targetDir}': {ex.Message}"); }

        ZipArchive zip;
        try { zip = ZipFile.OpenRead(zipPath); }
        catch (Exception ex) when (ZipReader.IsZipFailure(ex)) { return Fail(ZipReader.Describe(zipPath, ex)); }

        using (zip)
        {
            var plan = new List<(ZipArchiveEntry Entry, string Path, bool IsDir)>(zip.Entries.Count);
            var refused = new List<string>();
            var existing = new List<string>();
            foreach (var e in zip.Entries)
            {
                var full = SafePath.Inside(root, e.FullName);
                if (full is null || string.IsNullOrEmpty(SafePath.Normalize(e.FullName)) && !ZipReader.IsDirectoryName(e.FullName))
                {
                    refused.Add(e.FullName);
                    continue;
                }
                bool isDir = ZipReader.IsDirectoryName(e.FullName);
                if (!isDir && !overwrite && File.Exists(full)) existing.Add(e.FullName);
                plan.Add((e, full, isDir));
            }
            if (refused.Count > 0)
            {
                var error = $"refused entr{(refused.Count == 1 ? "y" : "ies")} leaving the target folder: {string.Join(", ", refused.Select(n => $"'{n}'"))}";
                Log.Warning($"{zipPath}: {error}");
                return new ZipExtractResult { Error = error, RefusedEntries = refused };
            }
            if (existing.Count > 0)
                return Fail($"would overwrite existing file{(existing.Count == 1 ? "" : "s")}: {string.Join(", ", existing.Select(n => $"'{n}'"))}");
            if (CheckLimits(plan, root, limits) is { } refusal) return refusal;

            int files = 0, dirs = 0, done = 0;
            progress?.Invoke(0, plan.Count);
            // A folder found free of links stays so: this extraction makes folders, never links.
            var linkFree = new HashSet<string>(StringComparer.Ordinal);
            var madeDirs = new List<string>();
            var staged = new List<(string Part, string Path)>();
            using var noted = notes?.Begin();
            var buffer = new byte[256 * 1024];
            foreach (var (entry, path, isDir) in plan)
            {
                try
                {
                    var folder = isDir ? path : Path.GetDirectoryName(path)!;
                    if (!linkFree.Contains(folder))
                    {
                        if (LinkOnTheWay(root, folder) is { } link)
                            return RollBack($"entry '{entry.FullName}' goes through the link {link}", staged, madeDirs);
                        linkFree.Add(folder);
                    }
                    MakeFolders(root, folder, madeDirs);
                    if (!isDir)
                    {
                        var part = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + PartSuffix);
                        staged.Add((part, path));
                        noted?.Add(part);
                        WriteEntry(entry, part, buffer);
                        try { File.SetLastWriteTime(part, entry.LastWriteTime.LocalDateTime); } catch (Exception) { }
                    }
                }
                catch (Exception ex) when (ZipReader.IsZipFailure(ex))
                {
                    return RollBack($"could not extract '{entry.FullName}': {ex.Message}", staged, madeDirs);
                }
                progress?.Invoke(++done, plan.Count);
            }
            // Every file is whole: put them in place. A rename replaces an old file, or a link, in one step.
            for (int i = 0; i < staged.Count; i++)
            {
                try { File.Move(staged[i].Part, staged[i].Path, overwrite: true); files++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    foreach (var (part, _) in staged.Skip(i)) TryDelete(part);
                    return Fail($"could not put '{staged[i].Path}' in place: {ex.Message}", files, madeDirs.Count);
                }
            }
            var dirEntries = plan.Where(p => p.IsDir).Select(p => p.Path).ToHashSet(StringComparer.Ordinal);
            dirs = madeDirs.Count(dirEntries.Contains);
            return new ZipExtractResult { FilesWritten = files, DirectoriesCreated = dirs };
        }
    }

    /// <summary>The archive's own figures against the limits and the free space; null when it may go ahead.</summary>
    static ZipExtractResult? CheckLimits(List<(ZipArchiveEntry Entry, string Path, bool IsDir)> plan, string root, ZipLimits limits)
    {
        long total = 0;
        foreach (var (e, _, isDir) in plan)
        {
            if (isDir) continue;
            if (e.Length > limits.RatioFloorBytes && e.Length > limits.MaxRatio * Math.Max(e.CompressedLength, 1))
                return Refuse(ZipRefusal.TooCompressed, $"entry '{e.FullName}' would unpack to {e.Length} bytes from {e.CompressedLength} (more than {limits.MaxRatio:0.#} times)");
            total += e.Length;
            if (total > limits.MaxTotalBytes)
                return Refuse(ZipRefusal.TooLarge, $"the archive unpacks to more than {limits.MaxTotalBytes} bytes");
        }
        if (limits.FreeSpace(root) is long free && free - limits.SpareBytes < total)
            return Refuse(ZipRefusal.NoSpace, $"not enough free space: {total} bytes to unpack, {free} free");
        return null;
    }

    static ZipExtractResult Refuse(ZipRefusal why, string error)
    {
        Log.Warning("zip extraction refused: " + error);
        return new ZipExtractResult { Error = error, Refusal = why };
    }

    /// <summary>Creates the folders from the root down to <paramref name="folder"/>, noting each one made.</summary>
    static void MakeFolders(string root, string folder, List<string> made)
    {
        if (Directory.Exists(folder)) return;
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null && parent.Length > root.Length) MakeFolders(root, parent, made);
        Directory.CreateDirectory(folder);
        made.Add(folder);
    }

    /// <summary>A failure partway: the unpacked files and the folders made for them go; nothing old was touched.</summary>
    static ZipExtractResult RollBack(string error, List<(string Part, string Path)> staged, List<string> madeDirs)
    {
        foreach (var (part, _) in staged) TryDelete(part);
        for (int i = madeDirs.Count - 1; i >= 0; i--)
        {
            try { Directory.Delete(madeDirs[i]); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return Fail(error);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static void WriteEntry(ZipArchiveEntry entry, string path, byte[] buffer)
    {
        using var input = entry.Open();
        // The length was held to the limits and the free space, so the file's room is taken in one go rather
        // than a little with every write; writes are whole buffers, so the stream needs none of its own.
        using var output = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0, PreallocationSize = entry.Length,
        });
        long left = entry.Length;
        int n;
        // An inflating stream hands out a few kilobytes a read; a file write per read cost more than the inflating.
        while ((n = input.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false)) > 0)
        {
            // The directory's length is a promise; more than that is a damaged or hostile archive.
            left -= n;
            if (left < 0) throw new InvalidDataException("entry is longer than it says");
            output.Write(buffer, 0, n);
        }
        if (left > 0) throw new InvalidDataException("entry is shorter than it says");
    }

    /// <summary>The first existing symbolic link between the root (exclusive) and <paramref name="folder"/>, if any.</summary>
    static string? LinkOnTheWay(string root, string folder)
    {
        var rel = Path.GetRelativePath(root, folder);
        if (rel == ".") return null;
        var current = root;
        foreach (var part in rel.Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            var info = new DirectoryInfo(current);
            if (!info.Exists && !File.Exists(current)) return null;
            if (info.LinkTarget is not null) return current;
        }
        return null;
    }

    static ZipExtractResult Fail(string error, int files = 0, int dirs = 0)
    {
        Log.Warning("zip extraction: " + error);
        return new ZipExtractResult { Error = error, FilesWritten = files, DirectoriesCreated = dirs };
    }
}
