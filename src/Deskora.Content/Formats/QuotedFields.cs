using System.Text;

namespace Deskora;

/// <summary>
/// The rule every small text of the system is read by: cut at each double quote; the odd pieces are the
/// values, the even ones (keys, "=", line ends) are never looked at. So a value cannot hold a quote.
/// </summary>
public static class QuotedFields
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The pieces of <paramref name="text"/>, numbered from 0.</summary>
    public static string[] Cut(string text) => text.Split('"');

    /// <summary>Piece <paramref name="piece"/>, or the empty text when the text is shorter.</summary>
    public static string At(IReadOnlyList<string> pieces, int piece) => piece >= 0 && piece < pieces.Count ? pieces[piece] : "";

    /// <summary>UTF-8 bytes to text; a leading byte-order mark is dropped so it cannot stick to the first key.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return Utf8NoBom.GetString(bytes);
    }

    /// <summary>UTF-8 without a byte-order mark, as every file of these formats is written.</summary>
    public static byte[] Encode(string text) => Utf8NoBom.GetBytes(text);

    /// <summary>key="value" lines joined by single line feeds, none after the last.</summary>
    public static string Lines(params (string Key, string Value)[] fields)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < fields.Length; i++)
        {
            var (key, value) = fields[i];
            CheckValue(value);
            if (i > 0) sb.Append('\n');
            sb.Append(key).Append("=\"").Append(value).Append('"');
        }
        return sb.ToString();
    }

    /// <summary>A quote inside a value would shift every later value by two pieces, so it is refused.</summary>
    public static void CheckValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Contains('"')) throw new ArgumentException($"A value cannot hold a double quote: {value}", nameof(value));
    }
}
