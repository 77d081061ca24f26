using System.Text;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>How a text file was stored, so saving writes it back the same way.</summary>
public enum TextEncodingKind { Utf8, Utf16LittleEndian, Utf16BigEndian, Latin1 }

/// <summary>A text file as read: the text, and what saving needs to write it back alike.</summary>
public sealed record TextFileContent(string Text, TextEncodingKind Encoding, bool ByteOrderMark, bool WindowsLineEnds);

/// <summary>Reads and writes the plain text files Notepad edits.</summary>
public static class TextFile
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a file's bytes: UTF-8 (with or without its mark) or UTF-16 with its mark; anything
    /// else is not UTF-8 and is read as Latin-1, which maps every byte to a character and never fails.
    /// </summary>
    public static TextFileContent Decode(ReadOnlySpan<byte> bytes)
    {
        TextEncodingKind kind;
        bool bom = true;
        string text;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) { kind = TextEncodingKind.Utf8; text = Encoding.UTF8.GetString(bytes[3..]); }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) { kind = TextEncodingKind.Utf16LittleEndian; text = Encoding.Unicode.GetString(bytes[2..]); }
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) { kind = TextEncodingKind.Utf16BigEndian; text = Encoding.BigEndianUnicode.GetString(bytes[2..]); }
        else
        {
            bom = false;
            try { text = StrictUtf8.GetString(bytes); kind = TextEncodingKind.Utf8; }
            catch (DecoderFallbackException) { text = Encoding.Latin1.GetString(bytes); kind = TextEncodingKind.Latin1; }
        }
        bool crlf = text.Contains("\r\n", StringComparison.Ordinal);
        return new TextFileContent(text, kind, bom, crlf);
    }

    /// <summary>
    /// The bytes to store <paramref name="text"/> as <paramref name="like"/> was stored. Latin-1 that
    /// cannot hold every character becomes UTF-8, so nothing the player typed is lost.
    /// </summary>
    public static byte[] Encode(string text, TextFileContent? like)
    {
        if (like?.WindowsLineEnds == true) text = text.Replace("\r\n", "\n").Replace("\n", "\r\n");
        var kind = like?.Encoding ?? TextEncodingKind.Utf8;
        if (kind == TextEncodingKind.Latin1 && text.Any(c => c > '\u00FF')) kind = TextEncodingKind.Utf8;
        Encoding encoding = kind switch
        {
            TextEncodingKind.Utf16LittleEndian => Encoding.Unicode,
            TextEncodingKind.Utf16BigEndian => Encoding.BigEndianUnicode,
            TextEncodingKind.Latin1 => Encoding.Latin1,
            _ => new UTF8Encoding(false),
        };
        var body = encoding.GetBytes(text);
        bool mark = like?.ByteOrderMark == true && kind == like.Encoding && kind != TextEncodingKind.Latin1;
        if (!mark) return body;
        byte[] preamble = kind switch
        {
            TextEncodingKind.Utf16LittleEndian => [0xFF, 0xFE],
            TextEncodingKind.Utf16BigEndian => [0xFE, 0xFF],
            _ => [0xEF, 0xBB, 0xBF],
        };
        return [.. preamble, .. body];
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> through a temporary file
    /// beside it, so a failure midway leaves the old file whole. The temporary file is noted in
    /// <paramref name="notes"/> (the game's own by default) first, so one left by a killed run goes at the next start.
    /// </summary>
    /// <param name="through">Wraps the temporary file's stream (a test's disk that fills up).</param>
    public static void WriteAtomically(string path, byte[] bytes, UnfinishedWrites? notes = null, Func<Stream, Stream>? through = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        using var noted = (notes ?? UnfinishedWrites.Current).Begin(temp);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var target = through?.Invoke(fs) ?? fs)
            {
                target.Write(bytes);
                target.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Whether a name the player typed names one file inside its folder: no separators, no "." or "..",
    /// none of the characters a file name may not hold on the simulated system.
    /// </summary>
    public static bool IsPlainFileName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 255) return false;
        if (name.Trim() is "." or "..") return false;
        if (name != name.TrimEnd() || name.EndsWith('.')) return false;
        foreach (var c in name)
            if (c < ' ' || "\\/:*?\"<>|".Contains(c)) return false;
        return true;
    }
}
