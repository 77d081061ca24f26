using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Settings;

/// <summary>
/// "Custom.themef": one line, mode + '"' + slideshow folder + '"' + interval code + '|' + accent colour,
/// e.g. 1"C:\Users\Admin\Pictures"2|FF0000. The settings app writes it; the system manager reads it.
/// </summary>
public sealed record ThemeFile(string ThemeType, string AlbumFolder, string ChangeTime, string ThemeColor)
{
    public const string SingleMode = "0";
    public const string SlideshowMode = "1";
    public const string NoFolder = "-";
    public const string DefaultColor = "0078D7";
    /// <summary>Single picture, no folder, 60 s, colour 0078D7: 12 characters, no line end.</summary>
    public const string DefaultText = SingleMode + "\"" + NoFolder + "\"" + "0|" + DefaultColor;

    public static ThemeFile Default { get; } = Parse(DefaultText);

    /// <summary>The slideshow interval in seconds for an interval code; null for an unknown code.</summary>
    public static float? IntervalSeconds(string code) => code switch
    {
        "0" => 60f,
        "1" => 120f,
        "2" => 300f,
        _ => null,
    };

    /// <summary>The readers' rule: cut at quotes (piece 1 folder, first char of piece 2 the interval), at '|' (piece 1 colour).</summary>
    public static ThemeFile Parse(string text)
    {
        var quotes = text.Split('"');
        var bars = text.Split('|');
        string piece2 = quotes.Length > 2 ? quotes[2] : "";
        return new ThemeFile(
            text.Length > 0 ? text[..1] : "",
            quotes.Length > 1 ? quotes[1] : "",
            piece2.Length > 0 ? piece2[..1] : "",
            bars.Length > 1 ? bars[1] : "");
    }

    /// <summary>
    /// Whether the text has the file's shape: a one-character mode, a quoted non-empty folder, a one-character
    /// interval code, '|' and an empty or six-digit hex colour. Odd mode or interval values are left to the readers.
    /// </summary>
    public static bool IsWellFormed(string text)
    {
        var q = text.Split('"');
        if (q.Length != 3 || q[0].Length != 1 || q[1].Length == 0 || q[1].Contains('|')) return false;
        var tail = q[2];
        if (tail.Length < 2 || tail[1] != '|') return false;
        var colour = tail[2..];
        return colour.Length == 0 || (colour.Length == 6 && colour.All(Uri.IsHexDigit));
    }

    public string ToText() => ThemeType + "\"" + AlbumFolder + "\"" + ChangeTime + "|" + ThemeColor;

    /// <summary>A file as the settings app writes it: the colour is "ValidColor" now, empty when it was never set.</summary>
    public static ThemeFile WithCurrentColor(string themeType, string albumFolder, string changeTime) =>
        new(themeType, albumFolder, changeTime, PrefKeys.ValidColor.Exists ? Preferences.GetString(PrefKeys.ValidColor.Name, "") : "");

    public static string StoragePath => WİndowsHelpers.ConvertPath(SimPath.ThemeFile, false);

    public static void Write(string storagePath, ThemeFile file) => WriteText(storagePath, file.ToText());

    public static void WriteDefault(string storagePath) => WriteText(storagePath, DefaultText);

    /// <summary>
    /// Reads the file; a missing file or one that does not keep the shape is replaced by the default content.
    /// <paramref name="created"/> tells whether that happened; without the Themes folder nothing is written.
    /// </summary>
    public static ThemeFile ReadOrReset(string storagePath, out bool created)
    {
        created = false;
        if (File.Exists(storagePath))
        {
            // A line end an editor added is not a reason to throw the player's slideshow away.
            var text = QuotedFields.Decode(File.ReadAllBytes(storagePath)).TrimEnd('\r', '\n');
            if (IsWellFormed(text)) return Parse(text);
            Log.Warning($"theme file {storagePath} is malformed; writing the default");
        }
        try
        {
            WriteDefault(storagePath);
            created = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No drive yet (before setup): the default stands without a file.
            Log.Warning($"theme file {storagePath}: {ex.Message}");
        }
        return Default;
    }

    // The Themes folder comes with the system archive; writing never makes a drive that is not there.
    static void WriteText(string storagePath, string text) => File.WriteAllBytes(storagePath, QuotedFields.Encode(text));
}
