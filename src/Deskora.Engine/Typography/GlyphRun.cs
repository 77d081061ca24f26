using SkiaSharp;

namespace Deskora.Engine.Typography;

/// <summary>
/// Glyphs of one face and one direction on one line, in visual (left to right) order.
/// Positions are glyph origins in box coordinates: y-down, origin at the box's top-left, y on the baseline.
/// </summary>
public sealed class GlyphRun
{
    readonly ushort[] _glyphs;
    readonly SKPoint[] _positions;
    readonly int[] _clusters;

    internal GlyphRun(SKTypeface typeface, float size, int level, bool shapedRightToLeft, int start, int end,
        ushort[] glyphs, SKPoint[] positions, int[] clusters, float[] penX, float[] advances, float x, float width,
        bool syntheticBold, bool syntheticItalic)
    {
        Typeface = typeface;
        Size = size;
        BidiLevel = level;
        IsRightToLeft = shapedRightToLeft;
        Start = start;
        End = end;
        _glyphs = glyphs;
        _positions = positions;
        _clusters = clusters;
        PenX = penX;
        Advances = advances;
        X = x;
        Width = width;
        SyntheticBold = syntheticBold;
        SyntheticItalic = syntheticItalic;
    }

    public SKTypeface Typeface { get; }
    public float Size { get; }

    /// <summary>True when the glyphs run right to left (clusters decrease from left to right).</summary>
    public bool IsRightToLeft { get; }

    /// <summary>Resolved bidi level; odd levels are right to left.</summary>
    public int BidiLevel { get; }

    /// <summary>UTF-16 range of the text this run shows.</summary>
    public int Start { get; }
    public int End { get; }

    /// <summary>Left edge and advance width of the run in box coordinates.</summary>
    public float X { get; }
    public float Width { get; }

    /// <summary>Bold or italic was asked for but the face has none, so drawing emboldens or skews.</summary>
    public bool SyntheticBold { get; }
    public bool SyntheticItalic { get; }

    public int GlyphCount => _glyphs.Length;
    public ReadOnlySpan<ushort> Glyphs => _glyphs;
    public ReadOnlySpan<SKPoint> Positions => _positions;

    /// <summary>For each glyph, the UTF-16 index of the first character of its cluster.</summary>
    public ReadOnlySpan<int> Clusters => _clusters;

    /// <summary>Pen position (without the glyph's offset) and advance of each glyph, for carets.</summary>
    internal float[] PenX { get; }
    internal float[] Advances { get; }

    internal SKFont CreateFont() => new(Typeface, Size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Embolden = SyntheticBold,
        SkewX = SyntheticItalic ? -0.2f : 0f,
    };
}

/// <summary>One visual line of a layout.</summary>
public sealed class TextLine
{
    internal float[]? Carets;

    internal TextLine(int start, int end, bool rightToLeft, bool endsParagraph, float x, float width, float top,
        float baseline, float height, GlyphRun[] runs)
    {
        Start = start;
        End = end;
        IsRightToLeft = rightToLeft;
        EndsParagraph = endsParagraph;
        X = x;
        Width = width;
        Top = top;
        Baseline = baseline;
        Height = height;
        Runs = runs;
    }

    /// <summary>UTF-16 range of the line, without the line break characters.</summary>
    public int Start { get; }
    public int End { get; }

    /// <summary>Base direction of the paragraph the line belongs to.</summary>
    public bool IsRightToLeft { get; }

    /// <summary>False when the line was wrapped to fit the width and the paragraph goes on below.</summary>
    public bool EndsParagraph { get; }

    /// <summary>Left edge and width of the line's content (spaces hanging at a wrap are not counted).</summary>
    public float X { get; }
    public float Width { get; }

    public float Top { get; }
    public float Baseline { get; }
    public float Height { get; }

    /// <summary>Runs in visual order, left to right.</summary>
    public IReadOnlyList<GlyphRun> Runs { get; }
}

/// <summary>A caret: a vertical line at X from Top, Height tall, on line Line.</summary>
public readonly record struct CaretRect(float X, float Top, float Height, int Line);
