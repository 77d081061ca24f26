using System.IO.Compression;

namespace Deskora.Content;

/// <summary>
/// Files and folders to be zipped. Written in ordinal order of their names, with an explicit entry for
/// every folder and one fixed time stamp, so the same tree always gives the same bytes.
/// </summary>
public sealed class ArchiveTree
{
    /// <summary>Every entry carries this time; a clock would make each build differ.</summary>
    public static readonly DateTimeOffset FixedTime = new(2024, 1, 1, 12, 0, 0, TimeSpan.Zero);

    readonly SortedDictionary<string, byte[]?> _entries = new(StringComparer.Ordinal);

    /// <summary>Entry names, folders ending in "/", in the order they are written.</summary>
    public IEnumerable<string> Names => _entries.Keys;

    public void AddFolder(string path)
    {
        path = path.Trim('/');
        for (int i = path.IndexOf('/'); ; i = path.IndexOf('/', i + 1))
        {
            _entries.TryAdd((i < 0 ? path : path[..i]) + "/", null);
            if (i < 0) break;
        }
    }

    public void AddFile(string path, byte[] content)
    {
        if (path.EndsWith('/')) throw new ArgumentException($"Not a file name: {path}", nameof(path));
        int slash = path.LastIndexOf('/');
        if (slash > 0) AddFolder(path[..slash]);
        _entries[path] = content;
    }

    public void AddText(string path, string text) => AddFile(path, Utf8(text));

    public static byte[] Utf8(string text) => new System.Text.UTF8Encoding(false).GetBytes(text);

    public byte[] ToZip()
    {
        using var ms = new MemoryStream();
        WriteTo(ms);
        return ms.ToArray();
    }

    public void WriteTo(Stream stream)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var (name, content) in _entries)
        {
            var entry = zip.CreateEntry(name, content is null || IsPacked(name) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
            entry.LastWriteTime = FixedTime;
            if (content is null) continue;
            using var s = entry.Open();
            s.Write(content);
        }
    }

    // Already compressed: deflating again costs time and saves nothing.
    static bool IsPacked(string name) =>
        name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ||
        name.EndsWith(".exef", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".zip", StringComparison.OrdinalIgnoreCase);
}
