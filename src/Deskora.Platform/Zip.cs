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

    /// <summary>The bytes of the entry named exactly <paramref name="entryName"/>.</summary>
    public static PlatformResult<byte[]> ReadEntry(string zipPath, string entryName)
    {
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            var entry = zip.GetEntry(entryName);
            if (entry is null) return PlatformResult<byte[]>.Failed($"no entry '{entryName}' in {zipPath}");
            if (entry.Length > Array.MaxLength) return PlatformResult<byte[]>.Failed($"entry '{entryName}' is too large to read into memory");
            var bytes = new byte[entry.Length];
            using (var s = entry.Open())
            {
                s.ReadExactly(bytes);
                // More data than the directory claims means a lying (or bomb) archive.
                if (s.ReadByte() != -1) return PlatformResult<byte[]>.Failed($"entry '{entryName}' is longer than it says");
            }
            return PlatformResult<byte[]>.Ok(bytes);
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

/// <summary>What an extraction did, or why it did nothing.</summary>
public sealed class ZipExtractResult
{
    public string? Error { get; init; }
    public bool Succeeded => Error is null;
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
/// outside the target folder (.., absolute paths, drive letters, backslash tricks), or an existing
/// file when <c>overwrite</c> is false, fails the whole extraction and leaves the disk untouched.
/// An I/O error partway (disk full, say) does leave the files written until then.
/// </summary>
public static class ZipExtract
{
    public static ZipExtractResult ExtractAll(string zipPath, string targetDir, bool overwrite = true) =>
        Extract(zipPath, targetDir, overwrite, null);

    /// <summary>The same, off the main thread; progress is entries done over entries in all.</summary>
    public static ZipExtractOperation ExtractAllAsync(string zipPath, string targetDir, bool overwrite = true, MainThreadQueue? queue = null)
    {
        var op = new ZipExtractOperation();
        var q = Background.Resolve(queue);
        if (q is null) { Log.Error($"extraction of {zipPath}: {Background.NoEngine}"); op.Complete(new ZipExtractResult { Error = Background.NoEngine }); return op; }
        int done = 0, total = 0;
        var throttle = new ProgressThrottle(q, () => { if (total > 0) op.ReportProgress((float)Volatile.Read(ref done) / Volatile.Read(ref total)); });
        _ = Task.Run(() =>
        {
            ZipExtractResult result;
            try
            {
                result = Extract(zipPath, targetDir, overwrite, (d, t) => { Volatile.Write(ref total, t); Volatile.Write(ref done, d); throttle.Tick(); });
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

    static ZipExtractResult Extract(string zipPath, string targetDir, bool overwrite, Action<int, int>? progress)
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

            int files = 0, dirs = 0, done = 0;
            progress?.Invoke(0, plan.Count);
            // A folder found free of links stays so: this extraction makes folders, never links.
            var linkFree = new HashSet<string>(StringComparer.Ordinal);
            var buffer = new byte[81920];
            foreach (var (entry, path, isDir) in plan)
            {
                try
                {
                    var folder = isDir ? path : Path.GetDirectoryName(path)!;
                    if (!linkFree.Contains(folder))
                    {
                        if (LinkOnTheWay(root, folder) is { } link)
                            return Fail($"entry '{entry.FullName}' goes through the link {link}", files, dirs);
                        linkFree.Add(folder);
                    }
                    if (isDir)
                    {
                        if (!Directory.Exists(path)) { Directory.CreateDirectory(path); dirs++; }
                    }
                    else
                    {
                        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                        // Writing through an old link would change its target, wherever that is.
                        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
                        WriteEntry(entry, path, buffer);
                        files++;
                        try { File.SetLastWriteTime(path, entry.LastWriteTime.LocalDateTime); } catch (Exception) { }
                    }
                }
                catch (Exception ex) when (ZipReader.IsZipFailure(ex))
                {
                    return Fail($"could not extract '{entry.FullName}': {ex.Message}", files, dirs);
                }
                progress?.Invoke(++done, plan.Count);
            }
            return new ZipExtractResult { FilesWritten = files, DirectoriesCreated = dirs };
        }
    }

    static void WriteEntry(ZipArchiveEntry entry, string path, byte[] buffer)
    {
        using var input = entry.Open();
        using var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        long left = entry.Length;
        int n;
        while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            // The directory's length is a promise; more than that is a damaged or hostile archive.
            left -= n;
            if (left < 0) throw new InvalidDataException("entry is longer than it says");
            output.Write(buffer, 0, n);
        }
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
