using System.Globalization;
using System.Text;

namespace Deskora.Apps.CursorEditor;

/// <summary>
/// The cursor settings file: one line of exactly 13 characters, no line end. Speed (2 digits), size
/// (2 digits), the colour mode ("::" fixed, ";;" random, else the gradient number twice), the fixed colour
/// as RRGGBB ("FFFFFF" outside the fixed mode) and the shadow flag ("1" or "0").
/// </summary>
public readonly record struct CursorSettings(int Speed, int Size, CursorColorMode Mode, int Gradient, string Color, bool Shadow)
{
    public const int Length = 13;
    public const string White = "FFFFFF";
    public const int Min = 1, Max = 10;

    /// <summary>The file's text: speed 3, size 2, fixed red, shadow on is "0302::FF00001".</summary>
    public string Format()
    {
        var sb = new StringBuilder(Length);
        sb.Append(Two(Speed)).Append(Two(Size));
        switch (Mode)
        {
            case CursorColorMode.Fixed: sb.Append("::").Append(CleanColor(Color)); break;
            case CursorColorMode.Random: sb.Append(";;").Append(White); break;
            default:
                var digit = (char)('0' + Math.Clamp(Gradient, 0, 9));
                sb.Append(digit).Append(digit).Append(White);
                break;
        }
        sb.Append(Shadow ? '1' : '0');
        return sb.ToString();
    }

    static string Two(int v) => Math.Clamp(v, Min, Max).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Six upper-case hexadecimal digits; anything else is white.</summary>
    public static string CleanColor(string? hex)
    {
        if (hex is { Length: 6 } && hex.All(Uri.IsHexDigit)) return hex.ToUpperInvariant();
        return White;
    }

    /// <summary>
    /// Reads the file's text. Speed and size outside 1..10 (or not numbers) are 1; a fixed colour that is
    /// not six hexadecimal digits is white; a text shorter than 13 characters is no settings at all.
    /// </summary>
    public static CursorSettings? Parse(string? text)
    {
        if (text is null || text.Length < Length) return null;
        int Number(int at) => int.TryParse(text.AsSpan(at, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v is >= Min and <= Max ? v : Min;
        var mode = text.AsSpan(4, 2);
        var (kind, gradient) = mode switch
        {
            "::" => (CursorColorMode.Fixed, 0),
            ";;" => (CursorColorMode.Random, 0),
            _ => (CursorColorMode.Gradient, text[4] - '0'),
        };
        return new CursorSettings(Number(0), Number(2), kind, gradient, CleanColor(text.Substring(6, 6)), text[12] == '1');
    }
}

public enum CursorColorMode { Fixed, Random, Gradient }
