using System.Globalization;
using System.Text.Json;
using Deskora.Engine;

namespace Deskora.Platform;

public enum PreferenceType { Int, Float, String }

/// <summary>
/// Typed key/value preferences kept in one JSON file. Every change is written at once, through a
/// temporary file that is flushed and renamed over the old one, so a crash leaves either the old
/// file or the new one, never a mix. Reading a key as another type gives the default. Thread-safe.
/// </summary>
public sealed class PreferenceStore
{
    const int FormatVersion = 1;

    readonly object _lock = new();
    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    bool _dirty;

    readonly record struct Entry(PreferenceType Type, int Int, float Float, string? Text);

    /// <summary>Opens the store over <paramref name="path"/>; a missing file is an empty store, an unreadable one is moved aside.</summary>
    public PreferenceStore(string path)
    {
        _path = Path.GetFullPath(path);
        Load();
    }

    PreferenceStore() { }

    /// <summary>A store that is never written anywhere (tools, tests).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The backing file; null for an in-memory store.</summary>
    public string? FilePath => _path;
    string TempPath => _path + ".tmp";
    /// <summary>Where an unreadable file is moved at start-up.</summary>
    public string? SetAsidePath => _path is null ? null : _path + ".bad";

    /// <summary>Why the last write failed; null once a write succeeds.</summary>
    public string? LastError { get; private set; }

    public int Count { get { lock (_lock) return _values.Count; } }
    public IReadOnlyList<string> Keys { get { lock (_lock) return _values.Keys.Order(StringComparer.Ordinal).ToArray(); } }

    public bool HasKey(string key) { ArgumentNullException.ThrowIfNull(key); lock (_lock) return _values.ContainsKey(key); }

    /// <summary>The type stored under the key, or null when it has none.</summary>
    public PreferenceType? TypeOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _values.TryGetValue(key, out var e) ? e.Type : null;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Type == PreferenceType.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Type == PreferenceType.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Type == PreferenceType.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(PreferenceType.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(PreferenceType.Float, 0, value, null));
    /// <summary>Stores the text; null is stored as "".</summary>
    public void SetString(string key, string? value) => Put(key, new Entry(PreferenceType.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _dirty = true;
            WriteLocked();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
            WriteLocked();
        }
    }

    /// <summary>Writes anything a failed earlier write left unsaved; true when the file is up to date.</summary>
    public bool Save()
    {
        lock (_lock) return !_dirty || WriteLocked();
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && Same(old, entry)) return;
            _values[key] = entry;
            _dirty = true;
            WriteLocked();
        }
    }

    static bool Same(Entry a, Entry b) => a.Type == b.Type && a.Type switch
    {
        PreferenceType.Int => a.Int == b.Int,
        // Bitwise, so -0 replaces 0 and NaN does not rewrite itself.
        PreferenceType.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    bool WriteLocked()
    {
        if (_path is null) { _dirty = false; return true; }
        var tmp = TempPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // rename(2) replaces the old file in one step.
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
            LastError = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastError = ex.Message;
            Log.Warning($"could not save preferences to {_path}: {ex.Message}");
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }

    byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var e = _values[key];
                w.WriteStartObject(key);
                switch (e.Type)
                {
                    case PreferenceType.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.Int);
                        break;
                    case PreferenceType.Float:
                        w.WriteString("type", "float");
                        // JSON has no NaN or infinities; those go as their names.
                        if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    void Load()
    {
        var path = _path!;
        // A temp file means a write died before its rename; the main file is still the last good one.
        if (File.Exists(TempPath))
        {
            try { File.Delete(TempPath); Log.Info($"removed unfinished preferences write {TempPath}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {TempPath}: {ex.Message}"); }
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions, a lock): keep the file, run empty, and say so.
            Log.Warning($"could not read preferences {path}: {ex.Message}; starting empty");
            return;
        }
        var error = Parse(bytes, _values);
        if (error is null) return;
        _values.Clear();
        var bad = SetAsidePath!;
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Warning($"preferences file {path} is unreadable ({error}); moved it to {bad} and started empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences file {path} is unreadable ({error}) and could not be moved aside: {ex.Message}; starting empty");
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; the reason on failure.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not an object";
            if (!root.TryGetProperty("format", out var fmt) || !fmt.TryGetInt32(out var version) || version != FormatVersion)
                return "unknown format";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) return "no values";
            foreach (var p in values.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var t) || !v.TryGetProperty("value", out var val))
                    return $"bad entry '{p.Name}'";
                Entry? e = t.GetString() switch
                {
                    "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out var i) => new Entry(PreferenceType.Int, i, 0f, null),
                    "float" when ReadFloat(val) is float f => new Entry(PreferenceType.Float, 0, f, null),
                    "string" when val.ValueKind == JsonValueKind.String => new Entry(PreferenceType.String, 0, 0f, val.GetString()),
                    _ => null,
                };
                if (e is null) return $"bad entry '{p.Name}'";
                into[p.Name] = e.Value;
            }
            return null;
        }
        catch (JsonException ex) { return ex.Message; }
        // The parser lets invalid UTF-8 and lone surrogates through; reading such a text as a string throws
        // this, as does a "type" that is not a string. Either way the file is unreadable, not fatal.
        catch (InvalidOperationException ex) { return ex.Message; }
    }

    static float? ReadFloat(JsonElement val)
    {
        if (val.ValueKind == JsonValueKind.Number) return val.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (val.ValueKind != JsonValueKind.String) return null;
        return val.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        };
    }
}

/// <summary>The game's preferences: a static front over the running game's store (see <see cref="PlatformState"/>).</summary>
public static class Preferences
{
    /// <summary>The store in use; opened over the roots' preference file on first use when the game set none.</summary>
    public static PreferenceStore Store
    {
        get => PlatformState.Current.Preferences;
        set => PlatformState.Current.Preferences = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
