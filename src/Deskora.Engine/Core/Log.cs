namespace Deskora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: plain lines, to every sink. Sinks must not throw; a failing sink is dropped.</summary>
public static class Log
{
    static readonly object s_lock = new();
    static readonly List<Action<LogLevel, string>> s_sinks = new();
    static TextWriter? s_file;

    /// <summary>Lines kept in memory for tests and the in-game console (most recent last).</summary>
    public static readonly LogBuffer Recent = new(2000);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Error, context is null ? ex.ToString() : context + ": " + ex);

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Remove(sink); }

    /// <summary>Sends the log to a file as well (appending); failures to open it are ignored.</summary>
    public static void ToFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (s_lock) { s_file?.Dispose(); s_file = w; }
        }
        catch (Exception) { }
    }

    public static void ToConsole() => AddSink((level, line) => Console.Error.WriteLine(line));

    static void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        Recent.Add(line);
        lock (s_lock)
        {
            try { s_file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); } catch (Exception) { }
            for (int i = s_sinks.Count - 1; i >= 0; i--)
            {
                try { s_sinks[i](level, line); } catch (Exception) { s_sinks.RemoveAt(i); }
            }
        }
    }
}

/// <summary>A bounded, thread-safe ring of log lines.</summary>
public sealed class LogBuffer
{
    readonly Queue<string> _lines = new();
    readonly int _capacity;
    public LogBuffer(int capacity) => _capacity = capacity;

    public void Add(string line)
    {
        lock (_lines)
        {
            _lines.Enqueue(line);
            while (_lines.Count > _capacity) _lines.Dequeue();
        }
    }

    public string[] Snapshot() { lock (_lines) return _lines.ToArray(); }
    public bool Contains(string fragment) { lock (_lines) return _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
