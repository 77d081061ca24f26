using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Store;

/// <summary>A catalogue or page text that does not have what the reader asks for; the filling stops there.</summary>
public sealed class StoreTextException(string message) : Exception(message);

/// <summary>
/// The reading rules of the Store's texts: sections cut out between two tags, fields by their place
/// among the double quotes, items cut at "&lt;item", and the position, scale and colour values.
/// </summary>
public static class StoreText
{
    /// <summary>The text between the first occurrence of either tag and the next one (piece 1).</summary>
    public static string Section(string text, string open, string close)
    {
        var pieces = text.Split([open, close], StringSplitOptions.None);
        if (pieces.Length < 2) throw new StoreTextException($"no {open} section");
        return pieces[1];
    }

    /// <summary>The pieces of a text cut at every double quote; the values are the odd ones.</summary>
    public static string[] Fields(string text) => text.Split('"');

    /// <summary>Field <paramref name="n"/>; a text with fewer fields is malformed.</summary>
    public static string Field(string[] fields, int n) =>
        n < fields.Length ? fields[n] : throw new StoreTextException($"field {n} missing ({fields.Length} pieces)");

    /// <summary>The items of a page: pieces 1, 2, ... of the section cut at "&lt;item"; piece 0 is the page's head.</summary>
    public static string[] Items(string section) => section.Split("<item")[1..];

    /// <summary>"x|y" with a point as decimal separator; z is 0.</summary>
    public static Vector3 Vector(string value)
    {
        var parts = value.Split('|');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.IsFinite(x) && float.IsFinite(y))
            return new Vector3(x, y, 0);
        throw new StoreTextException($"not a position or scale: {value}");
    }

    /// <summary>A colour code without "#"; null for one that is not a colour (the scene's colour then stays).</summary>
    public static Color? Colour(string value)
    {
        if (Color.TryParseHex("#" + value, out var c)) return c;
        Log.Warning($"Store: not a colour code: {value}");
        return null;
    }

    /// <summary>A whole decimal number, as the version and the screenshot count are written.</summary>
    public static int Integer(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new StoreTextException($"not a whole number: {value}");
}
