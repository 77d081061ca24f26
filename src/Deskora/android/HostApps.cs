using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Android;

/// <summary>One launchable application of the host, read from its desktop entry.</summary>
/// <param name="Id">The desktop file id without ".desktop" ("org.gnome.Calculator"); plays the phone's package name.</param>
/// <param name="Name">The shown name, localized when the entry has a name for the culture.</param>
/// <param name="Exec">The Exec line with the file's string escapes already undone.</param>
/// <param name="Icon">The Icon value: an absolute path or a theme icon name; null when there is none.</param>
/// <param name="File">The desktop file it came from.</param>
/// <param name="WorkingDirectory">The entry's Path key, or null.</param>
public sealed record DesktopEntry(string Id, string Name, string Exec, string? Icon, string File, string? WorkingDirectory = null);

/// <summary>
/// The host's installed applications, as the phone listed its apps: desktop entries found under each
/// data folder's applications/ (the first folder wins for an id, as the XDG rules say), their icons
/// from the icon themes, and starting one without a shell.
/// </summary>
/// <remarks>
/// The list is read lazily on first use; <see cref="Refresh"/> reads it again. Indexes given to
/// <see cref="IconBytes"/> refer to the list as last read. Everything here logs and returns an empty
/// or null result instead of throwing.
/// </remarks>
public sealed class HostApps
{
    /// <summary>Written after each app in <see cref="Format"/>.</summary>
    public const string Separator = " || ";
    /// <summary>Size of the PNG an SVG icon is rendered to.</summary>
    public const int SvgIconSize = 128;
    const long MaxIconBytes = 8 * 1024 * 1024;

    readonly object _gate = new();
    readonly CultureInfo _culture;
    List<DesktopEntry>? _entries;
    readonly Dictionary<string, List<(string Dir, int Rank)>> _themeDirs = new(StringComparer.Ordinal);
    List<string>? _themeChain;

    /// <param name="dataDirs">Data folders in priority order (XDG data home first); each holds applications/, icons/ and pixmaps/.</param>
    /// <param name="culture">Picks localized names and the sort order; null: the current UI culture.</param>
    /// <param name="iconTheme">The desktop's icon theme, looked in before hicolor; null: hicolor only.</param>
    public HostApps(IEnumerable<string> dataDirs, CultureInfo? culture = null, string? iconTheme = null)
    {
        DataDirs = dataDirs.Where(d => !string.IsNullOrWhiteSpace(d)).ToList();
        _culture = culture ?? CultureInfo.CurrentUICulture;
        IconTheme = string.IsNullOrWhiteSpace(iconTheme) ? null : iconTheme.Trim();
        IconDirs = DataDirs.Select(d => Path.Combine(d, "icons")).ToList();
        PixmapDirs = DataDirs.Select(d => Path.Combine(d, "pixmaps")).ToList();
    }

    public IReadOnlyList<string> DataDirs { get; }
    public string? IconTheme { get; }
    /// <summary>Folders holding icon themes, in priority order (each data folder's icons/ unless set).</summary>
    public IReadOnlyList<string> IconDirs { get; init; }
    /// <summary>Folders of loose icons looked in after the themes (each data folder's pixmaps/ unless set).</summary>
    public IReadOnlyList<string> PixmapDirs { get; init; }

    /// <summary>Starts a program; true when it started. Tests put a recorder here so nothing really runs.</summary>
    public Func<ProcessStartInfo, bool> StartProcess { get; set; } = StartWithSystem;

    /// <summary>
    /// The folders the environment names: $XDG_DATA_HOME (else ~/.local/share), then each of
    /// $XDG_DATA_DIRS (else /usr/local/share and /usr/share); icons also from ~/.icons and
    /// /usr/share/pixmaps; the icon theme from the GTK settings when one is set there.
    /// </summary>
    public static HostApps FromEnvironment(Func<string, string?>? getVariable = null)
    {
        getVariable ??= Environment.GetEnvironmentVariable;
        var home = getVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = getVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        var dirs = new List<string> { dataHome };
        var dataDirs = getVariable("XDG_DATA_DIRS");
        // Relative entries are invalid by the XDG rules and ignored.
        var listed = (dataDirs ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(Path.IsPathFullyQualified).ToList();
        dirs.AddRange(listed.Count > 0 ? listed : ["/usr/local/share", "/usr/share"]);
        dirs = dirs.Select(d => d.TrimEnd('/')).Where(d => d.Length > 0).Distinct(StringComparer.Ordinal).ToList();

        var configHome = getVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathFullyQualified(configHome)) configHome = Path.Combine(home, ".config");
        var theme = ReadGtkIconTheme(Path.Combine(configHome, "gtk-3.0", "settings.ini")) ?? ReadGtkIconTheme("/etc/gtk-3.0/settings.ini");

        var iconDirs = new List<string> { Path.Combine(home, ".icons") };
        iconDirs.AddRange(dirs.Select(d => Path.Combine(d, "icons")));
        var pixmaps = dirs.Select(d => Path.Combine(d, "pixmaps")).Append("/usr/share/pixmaps").Distinct(StringComparer.Ordinal).ToList();
        return new HostApps(dirs, null, theme) { IconDirs = iconDirs, PixmapDirs = pixmaps };
    }

    static string? ReadGtkIconTheme(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("gtk-icon-theme-name", StringComparison.Ordinal)) continue;
                int eq = line.IndexOf('=');
                if (eq < 0) continue;
                var v = line[(eq + 1)..].Trim().Trim('"');
                // A theme name is one folder name; anything with a path in it is not used.
                if (v.Length > 0 && v.IndexOfAny(['/', '\\']) < 0 && v != "." && v != "..") return v;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    // ---- the list ----

    /// <summary>The applications, sorted by name for the culture (read on first use).</summary>
    public IReadOnlyList<DesktopEntry> Entries
    {
        get { lock (_gate) return _entries ??= Scan(); }
    }

    /// <summary>Reads the applications folders again.</summary>
    public IReadOnlyList<DesktopEntry> Refresh()
    {
        var fresh = Scan();
        lock (_gate) _entries = fresh;
        return fresh;
    }

    /// <summary>
    /// The list in the phone's form: each app as name + "," + id + <see cref="Separator"/>. Names and
    /// ids go through <see cref="Shown"/>, so a comma or a bar in them cannot split an item.
    /// </summary>
    public string Format()
    {
        var sb = new StringBuilder();
        foreach (var e in Entries) sb.Append(Shown(e.Name)).Append(',').Append(Shown(e.Id)).Append(Separator);
        return sb.ToString();
    }

    /// <summary>
    /// A name or id as written in <see cref="Format"/>: ',' becomes '‚' (U+201A), '|' becomes '¦'
    /// (U+00A6) and line breaks become spaces. <see cref="Find"/> accepts the shown id too.
    /// </summary>
    public static string Shown(string text)
    {
        if (text.AsSpan().IndexOfAny(",|\r\n") < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            sb.Append(c switch { ',' => '\u201A', '|' => '\u00A6', '\r' or '\n' => ' ', _ => c });
        return sb.ToString();
    }

    /// <summary>The entry with this id (or with this id as <see cref="Shown"/> writes it), or null.</summary>
    public DesktopEntry? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var list = Entries;
        return list.FirstOrDefault(e => e.Id == id) ?? list.FirstOrDefault(e => Shown(e.Id) == id);
    }

    List<DesktopEntry> Scan()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<DesktopEntry>();
        foreach (var dataDir in DataDirs)
        {
            var appsDir = Path.Combine(dataDir, "applications");
            foreach (var file in DesktopFiles(appsDir))
            {
                var rel = Path.GetRelativePath(appsDir, file);
                var id = rel[..^".desktop".Length].Replace(Path.DirectorySeparatorChar, '-');
                // The first folder to have an id decides for it, even when it hides the app.
                if (!seen.Add(id)) continue;
                try
                {
                    var entry = DesktopFile.ReadEntry(id, file, _culture);
                    if (entry is not null) list.Add(entry);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
                {
                    Log.Warning($"desktop entry {file} not read: {ex.Message}");
                }
            }
        }
        var byName = StringComparer.Create(_culture, CompareOptions.IgnoreCase);
        list.Sort((a, b) =>
        {
            int c = byName.Compare(a.Name, b.Name);
            return c != 0 ? c : string.CompareOrdinal(a.Id, b.Id);
        });
        return list;
    }

    static IEnumerable<string> DesktopFiles(string dir)
    {
        if (!Directory.Exists(dir)) return [];
        try
        {
            var opts = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4, MatchCasing = MatchCasing.CaseSensitive };
            return Directory.EnumerateFiles(dir, "*.desktop", opts).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"applications folder {dir} not read: {ex.Message}");
            return [];
        }
    }

    // ---- icons ----

    /// <summary>
    /// The encoded icon (PNG or JPEG) of the app at <paramref name="index"/> of <see cref="Entries"/>:
    /// a PNG or JPEG file as it is, an SVG rendered to a <see cref="SvgIconSize"/>-pixel PNG. Null when
    /// the index is out of range, the app has no icon that is found, or the icon is XPM or unreadable.
    /// </summary>
    public byte[]? IconBytes(int index)
    {
        var list = Entries;
        if (index < 0 || index >= list.Count)
        {
            Log.Warning($"icon asked for app {index} of {list.Count}");
            return null;
        }
        var file = FindIconFile(list[index].Icon);
        if (file is null) return null;
        try { return Encode(file); }
        catch (Exception ex)
        {
            Log.Warning($"icon {file} not loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// The icon file for an Icon value: an absolute path as it is (when it exists), else the name in the
    /// icon themes (the desktop's theme, what it inherits, then hicolor; the largest fitting size first,
    /// PNG before SVG), else in the pixmap folders. XPM files are never chosen.
    /// </summary>
    public string? FindIconFile(string? icon)
    {
        if (string.IsNullOrWhiteSpace(icon)) return null;
        icon = icon.Trim();
        if (Path.IsPathFullyQualified(icon)) return File.Exists(icon) && KindOf(icon) != IconKind.Unsupported ? icon : null;
        // A relative path is not an icon name.
        if (icon.IndexOfAny(['/', '\\']) >= 0 || icon is "." or "..") return null;
        var name = icon;
        var ext = Path.GetExtension(icon).ToLowerInvariant();
        if (ext is ".png" or ".svg" or ".svgz" or ".xpm") name = icon[..^ext.Length];

        foreach (var theme in ThemeChain())
            foreach (var (dir, _) in ThemeDirs(theme))
                foreach (var e in ThemeExtensions)
                {
                    var f = Path.Combine(dir, name + e);
                    if (File.Exists(f)) return f;
                }
        foreach (var dir in PixmapDirs)
            foreach (var e in PixmapExtensions)
            {
                var f = Path.Combine(dir, name + e);
                if (File.Exists(f)) return f;
            }
        return null;
    }

    static readonly string[] ThemeExtensions = [".png", ".svg", ".svgz"];
    static readonly string[] PixmapExtensions = [".png", ".svg", ".svgz", ".jpg", ".jpeg"];

    List<string> ThemeChain()
    {
        lock (_gate)
        {
            if (_themeChain is not null) return _themeChain;
            var chain = new List<string>();
            var todo = new Queue<string>();
            if (IconTheme is not null) todo.Enqueue(IconTheme);
            while (todo.Count > 0 && chain.Count < 12)
            {
                var t = todo.Dequeue();
                if (chain.Contains(t) || t == "hicolor") continue;
                chain.Add(t);
                foreach (var parent in InheritedThemes(t)) todo.Enqueue(parent);
            }
            chain.Add("hicolor");
            return _themeChain = chain;
        }
    }

    IEnumerable<string> InheritedThemes(string theme)
    {
        foreach (var baseDir in IconDirs)
        {
            var index = Path.Combine(baseDir, theme, "index.theme");
            try
            {
                if (!File.Exists(index)) continue;
                var inherits = DesktopFile.ReadGroup(File.ReadAllText(index), "Icon Theme").GetValueOrDefault("Inherits");
                if (inherits is null) continue;
                return inherits.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Where(n => n.IndexOfAny(['/', '\\']) < 0 && n is not "." and not "..").ToList();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return [];
    }

    // Every folder two levels under the theme (48x48/apps, apps/48, scalable/apps), best size first.
    List<(string Dir, int Rank)> ThemeDirs(string theme)
    {
        lock (_gate)
        {
            if (_themeDirs.TryGetValue(theme, out var cached)) return cached;
            var found = new List<(string Dir, int Rank, int Order)>();
            int order = 0;
            foreach (var baseDir in IconDirs)
            {
                var root = Path.Combine(baseDir, theme);
                if (!Directory.Exists(root)) continue;
                try
                {
                    foreach (var a in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
                        foreach (var b in Directory.EnumerateDirectories(a).Order(StringComparer.Ordinal))
                        {
                            var rank = Math.Min(RankOf(Path.GetFileName(a)), RankOf(Path.GetFileName(b)));
                            if (rank < int.MaxValue) found.Add((b, rank, order++));
                        }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"icon theme folder {root} not read: {ex.Message}");
                }
            }
            var sorted = found.OrderBy(f => f.Rank).ThenBy(f => f.Order).Select(f => (f.Dir, f.Rank)).ToList();
            _themeDirs[theme] = sorted;
            return sorted;
        }
    }

    /// <summary>How good a size folder is for a 128-pixel icon: 256, then 128, then scalable, then larger, then smaller ones, largest first.</summary>
    internal static int RankOf(string folder)
    {
        if (folder == "scalable") return 2;
        if (folder.Contains("symbolic", StringComparison.Ordinal)) return 1000;
        // "48x48", "48x48@2", "48", "48@2x"
        var s = folder;
        int scale = 1;
        int at = s.IndexOf('@');
        if (at >= 0)
        {
            var sc = s[(at + 1)..].TrimEnd('x');
            if (!int.TryParse(sc, NumberStyles.None, CultureInfo.InvariantCulture, out scale) || scale < 1) return int.MaxValue;
            s = s[..at];
        }
        int x = s.IndexOf('x');
        if (x >= 0) s = s[..x];
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size <= 0) return int.MaxValue;
        int px = size * scale;
        return px switch
        {
            256 => 0,
            128 => 1,
            > 128 => 3 + px / 128,
            _ => 100 + (128 - px),
        };
    }

    enum IconKind { Bitmap, Svg, Unsupported }

    static IconKind KindOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => IconKind.Bitmap,
        ".svg" or ".svgz" => IconKind.Svg,
        _ => IconKind.Unsupported,
    };

    static byte[]? Encode(string file)
    {
        var info = new FileInfo(file);
        if (info.Length > MaxIconBytes) { Log.Warning($"icon {file} is too large"); return null; }
        switch (KindOf(file))
        {
            case IconKind.Bitmap:
                var bytes = File.ReadAllBytes(file);
                // Only what the caller can decode goes back as it is.
                return IsPng(bytes) || IsJpeg(bytes) ? bytes : null;
            case IconKind.Svg:
                return RenderSvg(file);
            default:
                return null;
        }
    }

    static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G';
    static bool IsJpeg(byte[] b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    /// <summary>Renders an SVG (or gzipped SVGZ) to a square PNG, fitted and centred; outside resources and scripts are never loaded.</summary>
    internal static byte[]? RenderSvg(string file, int size = SvgIconSize)
    {
        using var input = File.OpenRead(file);
        using var stream = file.EndsWith(".svgz", StringComparison.OrdinalIgnoreCase) ? (Stream)new GZipStream(input, CompressionMode.Decompress) : input;
        using var svg = new Svg.Skia.SKSvg();
        svg.Settings.EnableJavaScript = false;
        svg.Settings.EnableExternalJavaScript = false;
        svg.Settings.EnableBrokenImagePlaceholders = false;
        var options = new Svg.SvgDocumentLoadOptions
        {
            ProcessingMode = Svg.SvgProcessingMode.SecureStatic,
            ExternalResources = Svg.SvgExternalResourcePolicy.SameDocumentAndDataOnly,
        };
        var picture = svg.Load(stream, new Svg.Model.SvgParameters(null, null, null, options));
        if (picture is null) return null;
        var r = picture.CullRect;
        if (r.Width <= 0 || r.Height <= 0) return null;
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        float k = Math.Min(size / r.Width, size / r.Height);
        c.Translate((size - r.Width * k) / 2, (size - r.Height * k) / 2);
        c.Scale(k);
        c.Translate(-r.Left, -r.Top);
        c.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    // ---- starting ----

    /// <summary>
    /// Starts the app with this id: its Exec line as an argument vector (no shell), field codes dropped,
    /// in its Path folder when it has one. False (and a log line) for an id that is not in the list, an
    /// Exec line that does not parse, or a program that does not start.
    /// </summary>
    public bool Start(string? id)
    {
        var entry = Find(id);
        if (entry is null)
        {
            Log.Warning($"StartApp: no installed app \"{id}\"; nothing started");
            return false;
        }
        var argv = ExecLine.Parse(entry.Exec);
        if (argv is null || argv.Count == 0)
        {
            Log.Error($"StartApp: the Exec line of {entry.Id} does not parse: {entry.Exec}");
            return false;
        }
        var psi = new ProcessStartInfo { FileName = argv[0], UseShellExecute = false };
        for (int i = 1; i < argv.Count; i++) psi.ArgumentList.Add(argv[i]);
        if (entry.WorkingDirectory is { } wd && Path.IsPathFullyQualified(wd) && Directory.Exists(wd)) psi.WorkingDirectory = wd;
        try
        {
            if (StartProcess(psi)) { Log.Info($"StartApp: started {entry.Id} ({argv[0]})"); return true; }
            Log.Error($"StartApp: {entry.Id} did not start");
        }
        catch (Exception ex) { Log.Error($"StartApp: {entry.Id} did not start: {ex.Message}"); }
        return false;
    }

    static bool StartWithSystem(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}

/// <summary>Reading desktop entry files: groups, keys, localized keys and the string escapes.</summary>
static class DesktopFile
{
    /// <summary>The entry of a desktop file, or null when it is hidden, not an application, or has no Exec.</summary>
    // Real entries are a few kilobytes; anything far larger is not one.
    const long MaxFileBytes = 1024 * 1024;

    public static DesktopEntry? ReadEntry(string id, string file, CultureInfo culture)
    {
        if (new FileInfo(file).Length > MaxFileBytes) { Log.Warning($"desktop entry {file} is too large"); return null; }
        var keys = ReadGroup(File.ReadAllText(file, Encoding.UTF8), "Desktop Entry");
        if (keys.Count == 0) return null;
        if (keys.GetValueOrDefault("Type") != "Application") return null;
        if (IsTrue(keys.GetValueOrDefault("NoDisplay")) || IsTrue(keys.GetValueOrDefault("Hidden"))) return null;
        var exec = keys.GetValueOrDefault("Exec");
        if (string.IsNullOrWhiteSpace(exec)) return null;
        var name = Localized(keys, "Name", culture);
        if (string.IsNullOrWhiteSpace(name)) name = id;
        var icon = keys.GetValueOrDefault("Icon");
        return new DesktopEntry(id, name.Trim(), Unescape(exec), string.IsNullOrWhiteSpace(icon) ? null : Unescape(icon).Trim(), file,
            keys.GetValueOrDefault("Path") is { Length: > 0 } p ? Unescape(p) : null);
    }

    static bool IsTrue(string? v) => v is "true" or "1";

    /// <summary>Key[lang_COUNTRY], then Key[lang], then Key, unescaped.</summary>
    static string? Localized(Dictionary<string, string> keys, string key, CultureInfo culture)
    {
        foreach (var locale in LocaleNames(culture))
            if (keys.TryGetValue($"{key}[{locale}]", out var v) && v.Length > 0) return Unescape(v);
        return keys.TryGetValue(key, out var plain) ? Unescape(plain) : null;
    }

    static IEnumerable<string> LocaleNames(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) yield break;
        var parts = culture.Name.Split('-');
        var lang = parts[0];
        // The region is the last part ("pt-BR", "zh-Hans-CN"); a script alone ("zh-Hans") is none.
        var last = parts[^1];
        bool isRegion = parts.Length > 1 && (last.Length == 2 && last.All(char.IsAsciiLetterUpper) || last.Length == 3 && last.All(char.IsAsciiDigit));
        if (isRegion) yield return lang + "_" + last;
        yield return lang;
    }

    /// <summary>The keys of one group (raw values; a repeated key keeps its first value).</summary>
    public static Dictionary<string, string> ReadGroup(string text, string group)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        bool inGroup = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            if (trimmed[0] == '[')
            {
                int close = trimmed.IndexOf(']');
                var name = close > 0 ? trimmed[1..close] : "";
                if (inGroup) break;   // the group ended
                inGroup = name == group;
                continue;
            }
            if (!inGroup) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim(' ', '\t');
            if (key.Length > 0) keys.TryAdd(key, value);
        }
        return keys;
    }

    /// <summary>Undoes the string escapes \s \n \t \r \\; other backslashes stay for the Exec rules.</summary>
    public static string Unescape(string v)
    {
        if (v.IndexOf('\\') < 0) return v;
        var sb = new StringBuilder(v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            char c = v[i];
            if (c == '\\' && i + 1 < v.Length)
            {
                char n = v[i + 1];
                char? r = n switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => null };
                if (r is char ch) { sb.Append(ch); i++; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}

/// <summary>
/// The argument vector of an Exec line. Arguments split at blanks; double quotes group, and inside
/// them a backslash escapes " ` $ \; outside quotes a backslash escapes the next character, and single
/// quotes group literally, as common launchers accept. Field codes (%f %F %u %U %i %c %k and the
/// deprecated ones) are dropped, and an argument made only of them goes; %% stands for %.
/// </summary>
public static class ExecLine
{
    /// <summary>The arguments, or null when a quote is not closed or nothing is left to run.</summary>
    public static IReadOnlyList<string>? Parse(string? exec)
    {
        if (exec is null) return null;
        var args = new List<string>();
        var cur = new StringBuilder();
        bool inArg = false, quoted = false, hadCode = false;
        int i = 0;
        while (i < exec.Length)
        {
            char c = exec[i];
            if (c is ' ' or '\t' or '\n' or '\r') { Finish(); i++; continue; }
            inArg = true;
            if (c == '"')
            {
                quoted = true;
                i++;
                while (true)
                {
                    if (i >= exec.Length) return null;
                    char q = exec[i];
                    if (q == '"') { i++; break; }
                    if (q == '\\' && i + 1 < exec.Length && exec[i + 1] is '"' or '`' or '$' or '\\') { cur.Append(exec[i + 1]); i += 2; continue; }
                    if (q == '%') { i = FieldCode(exec, i); continue; }
                    cur.Append(q);
                    i++;
                }
            }
            else if (c == '\'')
            {
                quoted = true;
                int end = exec.IndexOf('\'', i + 1);
                if (end < 0) return null;
                var inner = exec[(i + 1)..end];
                for (int j = 0; j < inner.Length;)
                {
                    if (inner[j] == '%') { j = FieldCode(inner, j); continue; }
                    cur.Append(inner[j++]);
                }
                i = end + 1;
            }
            else if (c == '\\')
            {
                if (i + 1 >= exec.Length) return null;
                cur.Append(exec[i + 1]);
                i += 2;
            }
            else if (c == '%') i = FieldCode(exec, i);
            else { cur.Append(c); i++; }
        }
        Finish();
        return args.Count == 0 ? null : args;

        int FieldCode(string s, int at)
        {
            if (at + 1 < s.Length && s[at + 1] == '%') { cur.Append('%'); return at + 2; }
            // Every other code is dropped: the app is started with no files, icon or name given.
            hadCode = true;
            return Math.Min(s.Length, at + 2);
        }

        void Finish()
        {
            if (inArg && (cur.Length > 0 || quoted && !hadCode)) args.Add(cur.ToString());
            cur.Clear();
            inArg = quoted = hadCode = false;
        }
    }
}
