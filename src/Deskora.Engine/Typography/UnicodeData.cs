using System.Globalization;
using System.Reflection;
using System.Text;
using HarfBuzzSharp;
using HbLanguage = HarfBuzzSharp.Language;

namespace Deskora.Engine.Typography;

internal enum BidiClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON,
    // The explicit formatting classes come last: Bidi tells them by "at least LRE".
    LRE, LRO, RLE, RLO, PDF, LRI, RLI, FSI, PDI,
}

/// <summary>The character facts the layout needs: bidi class, script, line-break hints, fallback names.</summary>
internal static class UnicodeData
{
    static readonly UnicodeFunctions Unicode = UnicodeFunctions.Default;
    static readonly Dictionary<uint, string> ScriptNames = BuildScriptNames();
    static readonly Dictionary<uint, HbLanguage> Languages = new();
    static readonly HbLanguage English = new("en");

    /// <summary>Code point at i; a lone surrogate reads as U+FFFD with length 1.</summary>
    public static int CodePointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Length of the grapheme cluster that starts at i (at least 1), within s[..end).</summary>
    public static int ClusterLength(string s, int i, int end) =>
        i >= end ? 1 : Math.Max(1, StringInfo.GetNextTextElementLength(s.AsSpan(i, end - i)));

    public static Script GetScript(int cp)
    {
        try { return Unicode.GetScript(cp); }
        catch (Exception) { return Script.Unknown; }
    }

    public static bool IsWeakScript(Script s) => s == Script.Common || s == Script.Inherited || s == Script.Unknown || s == Script.Invalid;

    public static UnicodeCategory Category(int cp) =>
        (uint)cp <= 0x10FFFF ? CharUnicodeInfo.GetUnicodeCategory(cp) : UnicodeCategory.OtherNotAssigned;

    /// <summary>Marks, joiners and other characters that belong with whatever face their neighbour uses.</summary>
    public static bool FollowsNeighbour(int cp)
    {
        var cat = Category(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            or UnicodeCategory.SpacingCombiningMark;
    }

    /// <summary>Hard line break characters other than '\n' itself; "\r\n" counts once.</summary>
    public static bool IsHardBreak(char c) => c is '\n' or '\r' or '\u2028' or '\u2029' or '\u0085';

    /// <summary>Spaces after which a line may break, and which may hang past the line's end.</summary>
    public static bool IsBreakSpace(char c) =>
        c is ' ' or '\t' or '\u3000' or '\u1680' or '\u205F' or '\u200B' || (c >= '\u2000' && c <= '\u200A' && c != '\u2007');

    /// <summary>Scripts written without spaces where a line may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Punctuation that must not start a line.</summary>
    public static bool NoBreakBefore(int cp)
    {
        if (cp is 0x30FC or 0x3005 or 0x303B) return true; // prolonged sound mark, iteration marks
        if (cp is 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7) return true; // small kana
        var cat = Category(cp);
        return cat is UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation
            || (cat == UnicodeCategory.OtherPunctuation && cp != '#' && cp != '%' && cp != '&' && cp != '*' && cp != '@' && cp != '\\');
    }

    /// <summary>Punctuation that must not end a line.</summary>
    public static bool NoBreakAfter(int cp)
    {
        var cat = Category(cp);
        return cat is UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation;
    }

    public static bool IsLetterOrDigit(int cp)
    {
        var cat = Category(cp);
        return cat <= UnicodeCategory.OtherLetter || cat == UnicodeCategory.DecimalDigitNumber;
    }

    public static BidiClass GetBidiClass(int cp) => BidiData.ClassOf(cp);

    /// <summary>Language for shaping a run of this script (some fonts pick forms by language).</summary>
    public static HbLanguage LanguageFor(Script script)
    {
        uint key = script;
        lock (Languages)
        {
            if (Languages.TryGetValue(key, out var l)) return l;
            var tag = LanguageTag(script);
            l = tag != null ? new HbLanguage(tag) : English;
            Languages[key] = l;
            return l;
        }
    }

    /// <summary>A BCP 47 tag for the main language of a script, for font matching.</summary>
    public static string? LanguageTag(Script s)
    {
        if (s == Script.Arabic) return "ar";
        if (s == Script.Hebrew) return "he";
        if (s == Script.Devanagari) return "hi";
        if (s == Script.Bengali) return "bn";
        if (s == Script.Tamil) return "ta";
        if (s == Script.Telugu) return "te";
        if (s == Script.Gujarati) return "gu";
        if (s == Script.Gurmukhi) return "pa";
        if (s == Script.Kannada) return "kn";
        if (s == Script.Malayalam) return "ml";
        if (s == Script.Thai) return "th";
        if (s == Script.Lao) return "lo";
        if (s == Script.Khmer) return "km";
        if (s == Script.Myanmar) return "my";
        if (s == Script.Georgian) return "ka";
        if (s == Script.Armenian) return "hy";
        if (s == Script.Ethiopic) return "am";
        if (s == Script.Sinhala) return "si";
        if (s == Script.Syriac) return "syr";
        if (s == Script.Thaana) return "dv";
        if (s == Script.Greek) return "el";
        if (s == Script.Cyrillic) return "ru";
        if (s == Script.Han || s == Script.Bopomofo) return "zh-CN";
        if (s == Script.Hiragana || s == Script.Katakana) return "ja";
        if (s == Script.Hangul) return "ko";
        if (s == Script.Latin) return "en";
        return null;
    }

    /// <summary>Family names to try first for a script the primary face lacks.</summary>
    public static IEnumerable<string> PreferredFamilies(Script s)
    {
        if (s == Script.Han || s == Script.Bopomofo)
        {
            yield return "Noto Sans CJK SC";
            yield return "Noto Serif CJK SC";
            yield break;
        }
        if (s == Script.Hiragana || s == Script.Katakana)
        {
            yield return "Noto Sans CJK JP";
            yield return "Noto Sans CJK SC";
            yield break;
        }
        if (s == Script.Hangul)
        {
            yield return "Noto Sans CJK KR";
            yield break;
        }
        if (s == Script.Arabic)
        {
            yield return "Noto Sans Arabic";
            yield return "Noto Naskh Arabic";
            yield break;
        }
        if (s == Script.Nko) { yield return "Noto Sans NKo"; yield break; }
        if (s == Script.Tibetan) { yield return "Noto Serif Tibetan"; yield break; }
        if (IsWeakScript(s) || s == Script.Latin) yield break;
        if (!ScriptNames.TryGetValue(s, out var name)) yield break;
        yield return "Noto Sans " + name;
        yield return "Noto Serif " + name;
    }

    // "HanifiRohingya" -> "Hanifi Rohingya", matching how the Noto families are named.
    static Dictionary<uint, string> BuildScriptNames()
    {
        var map = new Dictionary<uint, string>();
        try
        {
            foreach (var f in typeof(Script).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (f.FieldType != typeof(Script) || f.GetValue(null) is not Script s) continue;
                var sb = new StringBuilder();
                foreach (char c in f.Name)
                {
                    if (char.IsUpper(c) && sb.Length > 0) sb.Append(' ');
                    sb.Append(c);
                }
                map.TryAdd(s, sb.ToString());
            }
        }
        catch (Exception) { }
        return map;
    }
}
