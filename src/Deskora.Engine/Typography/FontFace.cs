using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFont = HarfBuzzSharp.Font;

namespace Deskora.Engine.Typography;

/// <summary>
/// A typeface paired with the HarfBuzz font that shapes it. One per typeface for the whole process;
/// the HarfBuzz font is scaled to font units and never changed afterwards, so threads can share it.
/// </summary>
internal sealed class FontFace
{
    static readonly ConcurrentDictionary<SKTypeface, FontFace> Faces = new(ReferenceEqualityComparer.Instance);
    static readonly object CreateGate = new();

    readonly bool[] _ascii = new bool[128];

    public SKTypeface Typeface { get; }
    public HbFont HbFont { get; }
    public int UnitsPerEm { get; }

    /// <summary>Per-em metrics, ascent and descent both positive.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        Face? face = null;
        try
        {
            var stream = typeface.OpenStream(out int index);
            // The blob takes the stream over and releases it with itself.
            if (stream != null) face = new Face(stream.ToHarfBuzzBlob(), index);
        }
        catch (Exception)
        {
            face = null;
        }
        face ??= Face.Empty;
        int upem = face.UnitsPerEm;
        if (upem <= 0) upem = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 1000;
        UnitsPerEm = upem;

        var font = new HbFont(face);
        font.SetFunctionsOpenType();
        font.SetScale(upem, upem);
        HbFont = font;

        if (font.TryGetHorizontalFontExtents(out var ext) && ext.Ascender - ext.Descender > 0)
        {
            Ascent = ext.Ascender / (float)upem;
            Descent = -ext.Descender / (float)upem;
            LineGap = Math.Max(0, ext.LineGap) / (float)upem;
        }
        else
        {
            Ascent = 0.8f;
            Descent = 0.2f;
        }

        for (int c = 0; c < 128; c++) _ascii[c] = font.TryGetNominalGlyph((uint)c, out uint g) && g != 0;
    }

    public static FontFace Get(SKTypeface typeface)
    {
        if (Faces.TryGetValue(typeface, out var f)) return f;
        lock (CreateGate)
        {
            if (Faces.TryGetValue(typeface, out f)) return f;
            f = new FontFace(typeface);
            Faces[typeface] = f;
            return f;
        }
    }

    public bool HasGlyph(int codePoint)
    {
        if ((uint)codePoint < 128) return _ascii[codePoint];
        if ((uint)codePoint > 0x10FFFF) return false;
        return HbFont.TryGetNominalGlyph((uint)codePoint, out uint g) && g != 0;
    }
}
