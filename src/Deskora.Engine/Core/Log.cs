namespace Deskora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log: plain lines, to every sink. Sinks must not throw; a failing sink is dropped. The file
/// and the console get the lines with repeats folded (<see cref="RepeatFolder"/>) and the file stays
/// under a size (<see cref="LogFile"/>); sinks added with <see cref="AddSink"/> and <see cref="Recent"/> get every line.
/// </summary>
public static class Log
{
    static readonly object s_lock = new();
    static readonly List<Action<LogLevel, string>> s_sinks = new();
    static readonly RepeatFolder s_folder = new(TimeSpan.FromMinutes(1), () => DateTime.UtcNow);
    static readonly List<string> s_folded = new();
    static LogFile? s_file;
    static bool s_console, s_flushOnExit;

    /// <summary>Lines kept in memory for tests and the in-game console (most recent last).</summary>
    public static readonly LogBuffer Recent = new(2000);

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>The exception in full. The same exception thrown again from the same place is a repeat, whatever its message says.</summary>
    public static void Exception(Exception ex, string? context = null)
    {
        Write(LogLevel.Error, context is null ? ex.ToString() : context + ": " + ex, Place(ex, context));
        var seen = ExceptionLogged;
        if (seen is null) return;
        try { seen(ex, context); } catch (Exception) { }
    }

    /// <summary>
    /// Raised for every exception written to the log (from any thread), after its line. The frame loop
    /// swallows what a component throws; a watcher such as the random-input run still sees each one.
    /// </summary>
    public static event Action<Exception, string?>? ExceptionLogged;

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Remove(sink); }

    /// <summary>Sends the log to a file as well (appending, kept under <paramref name="maxBytes"/> by rotation); failures to open it are ignored.</summary>
    public static void ToFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        LogFile file;
        try { file = new LogFile(path, maxBytes); }
        catch (Exception) { return; }
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = file;
            if (!s_flushOnExit)
            {
                s_flushOnExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
            }
        }
    }

    /// <summary>Stops writing to the file (pending repeat counts are written first).</summary>
    public static void CloseFile()
    {
        Flush();
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    public static void ToConsole() { lock (s_lock) s_console = true; }

    /// <summary>Writes the repeat counts still waiting for their window to end.</summary>
    public static void Flush()
    {
        lock (s_lock)
        {
            s_folded.Clear();
            s_folder.Flush(s_folded);
            WriteFolded();
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    static void Write(LogLevel level, string message, string? key)
    {
        var prefix = Prefix(level);
        var line = prefix + message;
        Recent.Add(line);
        lock (s_lock)
        {
            for (int i = s_sinks.Count - 1; i >= 0; i--)
            {
                try { s_sinks[i](level, line); } catch (Exception) { s_sinks.RemoveAt(i); }
            }
            if (s_file is null && !s_console) return;
            s_folded.Clear();
            s_folder.Add(key ?? line, prefix, line, s_folded);
            WriteFolded();
        }
    }

    static void WriteFolded()
    {
        foreach (var l in s_folded)
        {
            s_file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {l}");
            if (s_console) { try { Console.Error.WriteLine(l); } catch (Exception) { } }
        }
        s_folded.Clear();
    }

    // Where an exception came from: its kind and its stack, not its message (which may carry changing values).
    static string Place(Exception ex, string? context)
    {
        var sb = new System.Text.StringBuilder(context);
        for (var e = ex; e is not null; e = e.InnerException)
            sb.Append('|').Append(e.GetType().FullName).Append('|').Append(e.StackTrace ?? e.Message);
        return sb.ToString();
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
