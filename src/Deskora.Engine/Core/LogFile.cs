using System.Text;

namespace Deskora.Engine;

/// <summary>
/// A log file that stays under a size: when the next line would pass the limit, the file becomes
/// "name.1" (an older "name.1" becomes "name.2", and so on up to <c>keep</c>) and a new one starts.
/// Never throws: a log that cannot be written is not worth stopping the game for.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    /// <summary>A single line longer than this many characters is cut (a runaway message cannot fill the file alone).</summary>
    public const int MaxLineChars = 16 * 1024;

    readonly long _maxBytes;
    readonly int _keep;
    StreamWriter? _writer;
    long _length;

    public string Path { get; }

    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keep = 2)
    {
        Path = System.IO.Path.GetFullPath(path);
        _maxBytes = Math.Max(1024, maxBytes);
        _keep = Math.Max(1, keep);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        Open();
        // A file left over the limit by an earlier run is moved aside first.
        if (_length >= _maxBytes) Rotate();
    }

    public void WriteLine(string line)
    {
        if (line.Length > MaxLineChars) line = line[..MaxLineChars] + " …";
        long bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_length > 0 && _length + bytes > _maxBytes) Rotate();
        try
        {
            _writer?.WriteLine(line);
            _length += bytes;
        }
        catch (Exception) { }
    }

    void Open()
    {
        try
        {
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _length = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception)
        {
            _writer = null;
            _length = 0;
        }
    }

    void Rotate()
    {
        try { _writer?.Dispose(); } catch (Exception) { }
        _writer = null;
        try
        {
            File.Delete($"{Path}.{_keep}");
            for (int k = _keep - 1; k >= 1; k--)
                if (File.Exists($"{Path}.{k}")) File.Move($"{Path}.{k}", $"{Path}.{k + 1}");
            File.Move(Path, Path + ".1");
        }
        catch (Exception)
        {
            // Cannot move it (another program holds it): start it empty rather than let it grow.
            try { File.WriteAllBytes(Path, []); } catch (Exception) { }
        }
        Open();
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); } catch (Exception) { }
        _writer = null;
    }
}

/// <summary>
/// Folds repeats: a line is passed on the first time its key comes; more of the same key within the
/// window are only counted, and one line with the count follows when the window is over (at the next
/// line of any kind, or at <see cref="Flush"/>). An error thrown every frame costs a line a minute.
/// </summary>
public sealed class RepeatFolder
{
    const int MaxKeys = 512;

    sealed class Entry
    {
        public DateTime WindowEnd;
        public int Repeats;
        public string Prefix = "", Summary = "";
    }

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Func<DateTime> _now;
    DateTime _nextDue = DateTime.MaxValue;

    public TimeSpan Window { get; }

    public RepeatFolder(TimeSpan window, Func<DateTime> now)
    {
        Window = window;
        _now = now;
    }

    /// <summary>Adds to <paramref name="output"/> what is to be written for this line: counts that fell due, then the line unless it is a repeat.</summary>
    public void Add(string key, string prefix, string line, List<string> output)
    {
        var now = _now();
        if (now >= _nextDue) EmitDue(now, output, all: false);
        if (_entries.TryGetValue(key, out var e) && now < e.WindowEnd)
        {
            e.Repeats++;
            e.Prefix = prefix;
            e.Summary = FirstLine(line, prefix);
            if (e.WindowEnd < _nextDue) _nextDue = e.WindowEnd;
            return;
        }
        if (_entries.Count >= MaxKeys) EmitDue(now, output, all: true);
        _entries[key] = new Entry { WindowEnd = now + Window };
        output.Add(line);
    }

    /// <summary>The counts still pending, whatever their windows.</summary>
    public void Flush(List<string> output) => EmitDue(_now(), output, all: true);

    void EmitDue(DateTime now, List<string> output, bool all)
    {
        _nextDue = DateTime.MaxValue;
        List<string>? gone = null;
        foreach (var (key, e) in _entries)
        {
            if (!all && now < e.WindowEnd)
            {
                if (e.Repeats > 0 && e.WindowEnd < _nextDue) _nextDue = e.WindowEnd;
                continue;
            }
            if (e.Repeats > 0)
                output.Add($"{e.Prefix}repeated {e.Repeats} more time{(e.Repeats == 1 ? "" : "s")}: {e.Summary}");
            (gone ??= new()).Add(key);
        }
        if (gone is not null) foreach (var key in gone) _entries.Remove(key);
    }

    static string FirstLine(string line, string prefix)
    {
        var s = line.AsSpan(prefix.Length);
        int nl = s.IndexOfAny('\r', '\n');
        if (nl >= 0) s = s[..nl];
        return s.Length > 200 ? s[..200].ToString() + " …" : s.ToString();
    }
}
