using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp;

namespace Deskora.Engine.Typography;

/// <summary>
/// Process-wide font lookup: the default UI family, faces by family and style, fonts the game ships,
/// and per-character fallback for scripts the primary face lacks. Thread-safe; never throws for odd input.
/// Typefaces handed out are shared and must not be disposed by callers.
/// </summary>
public static class FontLibrary
{
    static readonly string[] PreferredDefaults = ["Noto Sans", "DejaVu Sans"];

    static readonly object Gate = new();
    static readonly Dictionary<(string Family, bool Bold, bool Italic), SKTypeface> Resolved = new();
    static readonly Dictionary<string, List<SKTypeface>> Registered = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, SKTypeface> Canonical = new(StringComparer.Ordinal);
    static readonly Dictionary<(uint Script, int Style), SKTypeface> ScriptFaces = new();
    static readonly ConcurrentDictionary<(int CodePoint, int Style), SKTypeface?> CharFaces = new();

    // Colour faces first; a monochrome emoji face still beats empty boxes.
    static readonly string[] EmojiFamilies = ["Noto Color Emoji", "Apple Color Emoji", "Segoe UI Emoji", "Twemoji", "Twitter Color Emoji", "JoyPixels", "EmojiOne Color", "Noto Emoji"];

    static string? _defaultFamily;
    static int _generation;
    static SKTypeface? _emoji;
    static bool _emojiLooked;

    /// <summary>Bumped whenever a registration can change what a family name resolves to.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    /// <summary>"Noto Sans" when installed, else "DejaVu Sans", else whatever Skia's default face is.</summary>
    public static string DefaultFamily
    {
        get
        {
            var f = Volatile.Read(ref _defaultFamily);
            if (f != null) return f;
            lock (Gate) return _defaultFamily ??= FindDefaultFamily();
        }
    }

    /// <summary>The default family's regular face.</summary>
    public static SKTypeface Default => GetTypeface(null);

    /// <summary>
    /// A face for the family and style. Unknown families give the default family in that style. When the
    /// family has no bold or italic face the closest one comes back; check IsBold/IsItalic to synthesize.
    /// </summary>
    public static SKTypeface GetTypeface(string? family, bool bold = false, bool italic = false)
    {
        string name = string.IsNullOrWhiteSpace(family) ? DefaultFamily : family.Trim();
        var key = (name.ToLowerInvariant(), bold, italic);
        lock (Gate)
        {
            if (Resolved.TryGetValue(key, out var tf)) return tf;
            tf = ResolveLocked(name, bold, italic);
            Resolved[key] = tf;
            return tf;
        }
    }

    /// <summary>Loads a font file the game ships and makes its family resolvable by name. Returns the family name, or null when the file is not a font.</summary>
    public static string? RegisterFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return null;
        SKTypeface? tf;
        try { tf = SKTypeface.FromFile(path); }
        catch (Exception) { return null; }
        return Register(tf);
    }

    /// <summary>Same as <see cref="RegisterFile"/> for font data in memory (an embedded resource, say).</summary>
    public static string? RegisterStream(Stream? stream)
    {
        if (stream == null) return null;
        SKTypeface? tf;
        try { tf = SKTypeface.FromStream(stream); }
        catch (Exception) { return null; }
        return Register(tf);
    }

    /// <summary>
    /// The emoji face that emoji clusters are drawn from whatever the text's own family has (a colour one
    /// when installed: Debian's fonts-noto-color-emoji), or null when the machine has none.
    /// </summary>
    public static SKTypeface? Emoji
    {
        get
        {
            if (Volatile.Read(ref _emojiLooked)) return _emoji;
            lock (Gate)
            {
                if (!_emojiLooked)
                {
                    _emoji = FindEmojiLocked();
                    Volatile.Write(ref _emojiLooked, true);
                }
                return _emoji;
            }
        }
    }

    static SKTypeface? FindEmojiLocked()
    {
        foreach (var family in EmojiFamilies)
        {
            if (Registered.TryGetValue(family, out var shipped) && shipped.Count > 0) return shipped[0];
            var tf = SafeMatch(SKFontManager.Default, family, SKFontStyle.Normal);
            if (tf != null && string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase) && tf.GlyphCount > 0)
                return Canonicalize(tf);
        }
        return null;
    }

    /// <summary>True when the face maps the code point to a real glyph.</summary>
    public static bool HasGlyph(SKTypeface? typeface, int codePoint) =>
        typeface != null && FontFace.Get(typeface).HasGlyph(codePoint);

    /// <summary>
    /// A face other than the primary that has the code point, or null when no installed face has it.
    /// Prefers the Noto face of the character's script (the SC face for Han); results are cached per
    /// code point and the face found for a script is tried first for the rest of that script.
    /// </summary>
    public static SKTypeface? GetFallback(int codePoint, bool bold = false, bool italic = false)
    {
        if ((uint)codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return null;
        int style = (bold ? 1 : 0) | (italic ? 2 : 0);
        var key = (codePoint, style);
        if (CharFaces.TryGetValue(key, out var found)) return found;
        lock (Gate)
        {
            if (CharFaces.TryGetValue(key, out found)) return found;
            try { found = FindFallbackLocked(codePoint, bold, italic); }
            catch (Exception) { found = null; }
            CharFaces[key] = found;
            return found;
        }
    }

    static string? Register(SKTypeface? tf)
    {
        if (tf == null || tf.GlyphCount == 0 || string.IsNullOrEmpty(tf.FamilyName)) return null;
        lock (Gate)
        {
            if (!Registered.TryGetValue(tf.FamilyName, out var list)) Registered[tf.FamilyName] = list = new();
            list.Add(tf);
            // A name may have resolved to a system or default face before; look it up again.
            Resolved.Clear();
            Volatile.Write(ref _emojiLooked, false);
            Interlocked.Increment(ref _generation);
        }
        return tf.FamilyName;
    }

    static string FindDefaultFamily()
    {
        var mgr = SKFontManager.Default;
        foreach (var name in PreferredDefaults)
        {
            var tf = SafeMatch(mgr, name, SKFontStyle.Normal);
            if (tf != null && string.Equals(tf.FamilyName, name, StringComparison.OrdinalIgnoreCase)) return tf.FamilyName;
        }
        var def = SKTypeface.Default;
        return string.IsNullOrEmpty(def.FamilyName) ? "sans-serif" : def.FamilyName;
    }

    static SKTypeface ResolveLocked(string name, bool bold, bool italic)
    {
        if (Registered.TryGetValue(name, out var shipped) && shipped.Count > 0)
        {
            return shipped.MinBy(t => (t.IsBold == bold ? 0 : 2) + (t.IsItalic == italic ? 0 : 1))!;
        }
        var style = StyleOf(bold, italic);
        var mgr = SKFontManager.Default;
        var tf = SafeMatch(mgr, name, style);
        if (tf == null && !string.Equals(name, DefaultFamilyUnlocked(), StringComparison.OrdinalIgnoreCase))
            return ResolveLocked(DefaultFamilyUnlocked(), bold, italic);
        return Canonicalize(tf ?? SKTypeface.Default);
    }

    static string DefaultFamilyUnlocked() => _defaultFamily ??= FindDefaultFamily();

    static SKTypeface? FindFallbackLocked(int cp, bool bold, bool italic)
    {
        var primary = GetTypefaceLocked(bold, italic);
        var script = UnicodeData.GetScript(cp);
        uint scriptTag = script;
        int style = (bold ? 1 : 0) | (italic ? 2 : 0);
        var mgr = SKFontManager.Default;

        if (ScriptFaces.TryGetValue((scriptTag, style), out var last) && HasGlyph(last, cp)) return last;

        foreach (var family in UnicodeData.PreferredFamilies(script))
        {
            var tf = SafeMatch(mgr, family, StyleOf(bold, italic));
            if (tf == null || !string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase)) continue;
            if (!HasGlyph(tf, cp)) continue;
            return Remember(Canonicalize(tf));
        }

        string? lang = UnicodeData.LanguageTag(script);
        SKTypeface? match = null;
        try
        {
            match = mgr.MatchCharacter(primary.FamilyName, bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
                SKFontStyleWidth.Normal, italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright,
                lang != null ? [lang] : [], cp);
        }
        catch (Exception) { }
        // Any face that really has the glyph will do, the default one included: a layout whose own
        // family lacks a character may still find it there.
        if (match != null && HasGlyph(match, cp)) return Remember(Canonicalize(match));
        return null;

        SKTypeface Remember(SKTypeface tf)
        {
            if (script != Script.Common && script != Script.Inherited && script != Script.Unknown)
                ScriptFaces[(scriptTag, style)] = tf;
            return tf;
        }
    }

    static SKTypeface GetTypefaceLocked(bool bold, bool italic)
    {
        string name = DefaultFamilyUnlocked();
        var key = (name.ToLowerInvariant(), bold, italic);
        if (Resolved.TryGetValue(key, out var tf)) return tf;
        tf = ResolveLocked(name, bold, italic);
        Resolved[key] = tf;
        return tf;
    }

    // The font manager can hand out a fresh object for a face it gave before; keep one per face so
    // per-face caches (shaping fonts, coverage) are built once.
    static SKTypeface Canonicalize(SKTypeface tf)
    {
        string key = $"{tf.FamilyName}|{tf.FontWeight}|{tf.FontWidth}|{(int)tf.FontSlant}|{tf.PostScriptName}";
        if (Canonical.TryGetValue(key, out var existing)) return existing;
        Canonical[key] = tf;
        return tf;
    }

    static SKTypeface? SafeMatch(SKFontManager mgr, string family, SKFontStyle style)
    {
        try { return mgr.MatchFamily(family, style); }
        catch (Exception) { return null; }
    }

    static SKFontStyle StyleOf(bool bold, bool italic) =>
        bold ? (italic ? SKFontStyle.BoldItalic : SKFontStyle.Bold) : (italic ? SKFontStyle.Italic : SKFontStyle.Normal);
}
