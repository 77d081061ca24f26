/*
 * Turns the command-line arguments into one immutable record that GameStartup reads to choose
 * between its kinds of run. Parse starts from the property defaults and replaces the record with a
 * changed copy for each option it accepts. Bad input doesn't throw: messages gather in a list that
 * goes into Errors at the end, beside whatever did parse. Parse acts on neither Errors nor
 * ShowHelp, so its caller has to look at both before starting a run.
 */
using System.Globalization;
using Deskora.Core;

namespace Deskora;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Null keeps the platform's default roots in a normal run; in a random-input run it means a
    /// temporary folder deleted afterwards, while a named one is kept.
    /// </summary>
    public string? StorageDir { get; init; }
    public int? ApiLevel { get; init; }
    /// <summary>
    /// Without a random-input or script run, a value here selects the headless path, which also
    /// skips the display check.
    /// </summary>
    public string? ScreenshotFile { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Frames to run before the screenshot, or before a window run stops (0: until closed).</summary>
    public int Frames { get; init; }
    public bool Verbose { get; init; }
    public string? ContentUrl { get; init; }
    /// <summary>One of the content's failing Store catalogues to show instead of the real one.</summary>
    public string? StoreView { get; init; }
    /// <summary>
    /// Not checked while parsing; CreateGame falls back to the first scene when the name isn't
    /// registered.
    /// </summary>
    public string Scene { get; init; } = SceneNames.First;
    public bool ShowHelp { get; init; }
    /// <summary>Regenerate the language files from resources/lang/texts.tsv and exit.</summary>
    public bool WriteTextTables { get; init; }
    /// <summary>Seconds of random input over the desktop, headless (see <see cref="MonkeyRun"/>); null: a normal run.</summary>
    public double? MonkeySeconds { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>A script of player steps to run headless (see <see cref="ScriptRun"/>); null: a normal run.</summary>
    public string? ScriptFile { get; init; }
    /// <summary>
    /// A list compares by reference, so two records parsed from the same arguments are not equal.
    /// </summary>
    public List<string> Errors { get; init; } = new();

    /// <summary>
    /// The defaults quoted here are typed by hand: change them together with the initializers above
    /// and GameStartup.ScreenshotFrames.
    /// </summary>
    public const string Usage = """
        Deskora — a desktop PC in a window.

          --storage DIR       keep the simulated drive, data and settings under DIR
                              (also: the DESKORA_STORAGE environment variable)
          --api-level N       simulated platform API level (default 33)
          --content URL       take remote content from URL instead of the built-in server; a
                              folder (Deskora.Content build DIR) is served from here as it is
          --store-view NAME   show the Store's closed, outdated or malformed catalogue instead of the real one
          --screenshot FILE   render headless and write a PNG instead of opening a window
          --frames N          frames to run before the screenshot (default 15), or before the window closes
          --size WxH          window or screenshot size (default 1280x720)
          --scene NAME        first scene to show
          --verbose           also log to the console
          --write-text-tables regenerate the language files from resources/lang/texts.tsv
          --monkey SECONDS    headless: random input over the desktop for SECONDS, on a machine of its
                              own; every exception is printed with the seed and the step, and the
                              exit code is 1 when there was one; with --verbose, every action too
          --seed N            the random-input run's seed (default 1); with --screenshot, its last screen is saved
          --script FILE       headless: run the steps of FILE (scene, wait, click, key, type, shot ...) on a
                              machine of its own and save the pictures it names
        """;

    /// <summary>
    /// Arguments are read left to right, so a repeated option overrides the earlier one, and a
    /// rejected number leaves the earlier value standing.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var errors = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value isn't read again as an option. It takes
            // whatever follows, leading dash included: "--seed -5" gives seed -5.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                errors.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--storage": o = o with { StorageDir = Next() }; break;
                case "--api-level":
                    var lv = Next();
                    // A missing value arrives as null and was already reported by Next, hence the
                    // null test before adding a second error.
                    if (int.TryParse(lv, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0) o = o with { ApiLevel = level };
                    else if (lv is not null) errors.Add($"--api-level: not a level: {lv}");
                    break;
                case "--screenshot": o = o with { ScreenshotFile = Next() }; break;
                case "--frames":
                    var fr = Next();
                    // Zero is allowed: a window then runs until closed, and a screenshot uses the
                    // default count.
                    if (int.TryParse(fr, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0) o = o with { Frames = frames };
                    else if (fr is not null) errors.Add($"--frames: not a count: {fr}");
                    break;
                case "--size":
                    var sz = Next();
                    var parts = sz?.Split('x', 'X');
                    // "800x600" splits into two parts and passes; "800x600x2" gives three and is
                    // refused, as is anything outside 320x240 to 8192x8192.
                    if (parts is { Length: 2 } && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240 && w <= 8192 && h <= 8192)
                        o = o with { Width = w, Height = h };
                    else if (sz is not null) errors.Add($"--size: expected WxH, got {sz}");
                    break;
                case "--content": o = o with { ContentUrl = Next() }; break;
                case "--store-view":
                    var view = Next();
                    if (view is "closed" or "outdated" or "malformed") o = o with { StoreView = view };
                    else if (view is not null) errors.Add($"--store-view: expected closed, outdated or malformed, got {view}");
                    break;
                // Scene can't be null, so a missing value keeps the current one.
                case "--scene": o = o with { Scene = Next() ?? o.Scene }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--monkey":
                    var ms = Next();
                    // "Infinity" parses and is above zero, so it needs the IsFinite test; NaN
                    // already fails the comparison.
                    if (double.TryParse(ms, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds)) o = o with { MonkeySeconds = seconds };
                    else if (ms is not null) errors.Add($"--monkey: not a number of seconds: {ms}");
                    break;
                case "--seed":
                    var sd = Next();
                    if (int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                    else if (sd is not null) errors.Add($"--seed: not a number: {sd}");
                    break;
                case "--script": o = o with { ScriptFile = Next() }; break;
                case "--write-text-tables": o = o with { WriteTextTables = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                // Only this token is skipped, so "--foo bar" reports two unknown options.
                default: errors.Add($"unknown option: {a}"); break;
            }
        }
        return o with { Errors = errors };
    }
}
