using System.Globalization;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora;

/// <summary>
/// Drives the headless game through a script of steps, one a line, the way a player would, and saves
/// pictures on the way (the README's pictures come from one). Steps:
/// <code>
/// # a comment
/// size 1280x720            the screen (before the first scene)
/// pref Language 1          a stored preference (a whole number), before the scene starts
/// language ARABIC          the interface language, by name
/// dark                     dark mode
/// scene Desktop            load a scene, on a fresh machine unless --storage is given
/// wait 3s | wait 20f       game time, in seconds or frames
/// until NAME [SECONDS]     steps until an object of that name shows (10 s at most by default)
/// click NAME | click X,Y   a left click on an object's middle or at a point (pixels from the top left)
/// rightclick ... | doubleclick ...
/// drag X,Y X,Y             press, move in steps, release
/// press X,Y | move X,Y | lift   the same in parts, to show what happens on the way
/// key KEY [MOD ...]        a key, with modifiers held: key F4 alt, key Tab shift, key Left win
/// type TEXT                typed text
/// hold KEY | release KEY   a key held down over the next steps, and let go (hold alt, key tab, shot, release alt)
/// shot FILE                a PNG of the screen (a relative FILE is beside the script)
/// </code>
/// A failing step stops the run with its line number.
/// </summary>
public sealed class ScriptRun : IDisposable
{
    readonly string _folder;
    readonly string? _storage;
    readonly TextWriter _out;
    string? _scratch;
    IDisposable? _scope;
    ContentHosting? _hosting;
    readonly string? _contentUrl;
    int _width = 1280, _height = 720;
    readonly List<(string Key, int Value)> _prefs = new();

    public HeadlessHost? Host { get; private set; }
    public List<string> Written { get; } = new();

    public ScriptRun(string scriptFolder, string? storage, TextWriter output, string? contentUrl = null)
    {
        _contentUrl = contentUrl;
        _folder = scriptFolder;
        _storage = storage;
        _out = output;
    }

    /// <summary>Runs a script file; 0 when every step went through, 1 at the first that failed.</summary>
    public static int RunFile(string file, LaunchOptions options)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"deskora: no script {file}");
            return 1;
        }
        using var run = new ScriptRun(Path.GetDirectoryName(Path.GetFullPath(file))!, options.StorageDir, Console.Out, options.ContentUrl);
        return run.Run(File.ReadAllLines(file)) ? 0 : 1;
    }

    public bool Run(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { Step(line); }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or IOException or TimeoutException)
            {
                Console.Error.WriteLine($"deskora: script line {i + 1} \"{line}\": {ex.Message}");
                return false;
            }
        }
        return true;
    }

    void Step(string line)
    {
        int space = line.IndexOf(' ');
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "size":
                var wh = rest.Split('x');
                _width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                _height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                Host?.Resize(_width, _height);
                break;
            case "pref":
                var kv = rest.Split(' ', 2);
                _prefs.Add((kv[0], int.Parse(kv[1], CultureInfo.InvariantCulture)));
                break;
            case "language":
                var language = Enum.Parse<Languages>(rest, ignoreCase: true);
                _prefs.Add((PrefKeys.Language.Name, TranslateManager.ListOrder.ToList().IndexOf(language) + 1));
                break;
            case "dark": _prefs.Add((PrefKeys.DarkOrLightColor.Name, 1)); break;
            case "scene": Scene(rest); break;
            case "wait":
                if (rest.EndsWith('f')) Need.Step(int.Parse(rest[..^1], CultureInfo.InvariantCulture));
                else Need.Advance(float.Parse(rest.TrimEnd('s'), CultureInfo.InvariantCulture));
                break;
            case "until":
                var parts = rest.Split(' ');
                float limit = parts.Length > 1 ? float.Parse(parts[^1].TrimEnd('s'), CultureInfo.InvariantCulture) : 10;
                var name = parts.Length > 1 && float.TryParse(parts[^1].TrimEnd('s'), CultureInfo.InvariantCulture, out _) ? string.Join(' ', parts[..^1]) : rest;
                if (!Need.StepUntil(() => Need.Game.FindInActiveObjectByName(name)?.ActiveInHierarchy == true, (int)(limit * 30)))
                    throw new InvalidOperationException($"\"{name}\" did not show within {limit} s");
                break;
            case "click": Need.Click(Point(rest)); break;
            case "rightclick": Need.Click(Point(rest), button: 1); break;
            case "doubleclick": Need.DoubleClick(Point(rest)); break;
            case "drag":
                var ends = rest.Split(' ');
                Need.Drag(Point(ends[0]), Point(ends[1]), steps: 10);
                break;
            case "press": Need.MoveTo(Point(rest)); Need.Game.Input.PressButton(); Need.Step(); break;
            case "move":
                // In steps, a frame each, as a hand moves the mouse.
                var from = Need.Game.Input.MousePosition;
                var to = Point(rest);
                for (int i = 1; i <= 10; i++) { Need.MoveTo(Vector2.Lerp(from, to, i / 10f)); Need.Step(); }
                break;
            case "lift": Need.Game.Input.ReleaseButton(); Need.Step(); break;
            case "key":
                var keys = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(KeyOf).ToArray();
                Need.PressKey(keys[0], keys[1..]);
                break;
            case "type": Need.Type(rest); break;
            case "hold": Need.Game.Input.KeyDown(KeyOf(rest)); Need.Step(); break;
            case "release": Need.Game.Input.KeyUp(KeyOf(rest)); Need.Step(); break;
            case "shot":
                var file = Path.IsPathRooted(rest) ? rest : Path.Combine(_folder, rest);
                Need.SavePng(file);
                Written.Add(file);
                _out.WriteLine($"wrote {file}");
                break;
            default: throw new InvalidOperationException($"no step \"{verb}\"");
        }
    }

    HeadlessHost Need => Host ?? throw new InvalidOperationException("no scene yet: the script starts with \"scene NAME\"");

    void Scene(string name)
    {
        if (Host is null)
        {
            // A machine of the run's own, so the pictures do not depend on what the player's machine holds.
            var root = _storage ?? (_scratch = Directory.CreateTempSubdirectory("deskora-script-").FullName);
            // With --storage the machine and its preferences stay for the next run; otherwise both go.
            var roots = StorageRoots.Under(root);
            var state = _storage is null ? PlatformState.Scratch(root) : new PlatformState(roots, new PreferenceStore(roots.PreferencesFile));
            _scope = PlatformState.Use(state);
            foreach (var (key, value) in _prefs) Preferences.SetInt(key, value);
            // The same setting whatever the host: English and a network, so two runs draw the same pictures.
            state.CultureName = () => "en-US";
            state.NetworkReachable = () => true;
            Host = new HeadlessHost(_width, _height);
            PlatformState.Attach(Host.Game, state);
            _hosting = ContentHosting.Of(Host.Game);
            if (!_hosting.StartAsync(_contentUrl).Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the content server did not start");
            GameStartup.StartFromCommandLine(Host.Game, name);
            Host.Step();
            return;
        }
        foreach (var (key, value) in _prefs) Preferences.SetInt(key, value);
        Host.Use();
        Host.Game.Scenes.LoadScene(name);
        Host.Step();
    }

    // "Name of an object" or "x,y" in pixels from the top left, as a picture is read.
    Vector2 Point(string target)
    {
        var xy = target.Split(',');
        if (xy.Length == 2 && float.TryParse(xy[0], CultureInfo.InvariantCulture, out var x) && float.TryParse(xy[1], CultureInfo.InvariantCulture, out var y))
            return new Vector2(x, Need.Game.ScreenHeight - y);
        return HeadlessHost.CenterOf(Need.Get(target));
    }

    static Key KeyOf(string name) => name.ToLowerInvariant() switch
    {
        "alt" => Key.LeftAlt,
        "ctrl" or "control" => Key.LeftControl,
        "shift" => Key.LeftShift,
        "win" or "super" => Key.LeftSuper,
        "esc" => Key.Escape,
        _ when name.Length == 1 && char.IsDigit(name[0]) => Key.D0 + (name[0] - '0'),
        _ => Enum.Parse<Key>(name, ignoreCase: true),
    };

    public void Dispose()
    {
        Host?.Dispose();
        _hosting?.Stop();
        _scope?.Dispose();
        if (_scratch is not null)
            try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }
}
