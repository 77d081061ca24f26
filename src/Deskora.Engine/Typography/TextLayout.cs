using SkiaSharp;

namespace Deskora.Engine.Typography;

/// <summary>
/// Shaped, wrapped and placed text, immutable once made. Coordinates are y-down with the origin at the
/// top-left of the box. Line k spans Top = offset + k * LineHeight with LineHeight =
/// (ascent + descent + line gap) * LineSpacing, and the glyphs centred in it:
/// Baseline = Top + (LineHeight - Ascent - Descent) / 2 + Ascent.
/// </summary>
public sealed class TextLayout
{
    readonly TextLine[] _lines;
    readonly object _blobGate = new();
    SKTextBlob? _blob;
    bool _blobBuilt;

    [ThreadStatic] static SKPaint? t_paint;

    internal TextLayout(TextSettings settings, string text, TextLine[] lines, float preferredWidth,
        float preferredHeight, float lineHeight, float ascent, float descent, SKTypeface primary)
    {
        Settings = settings;
        Text = text;
        _lines = lines;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
        PrimaryTypeface = primary;
    }

    /// <summary>Lays the text out; never throws for odd settings. Prefer <see cref="TextLayoutCache"/> for text drawn every frame.</summary>
    public static TextLayout Create(in TextSettings settings) => TextLayoutBuilder.Build(settings);

    public TextSettings Settings { get; }

    /// <summary>The text laid out (null became empty).</summary>
    public string Text { get; }

    /// <summary>Always at least one line; an empty text has one empty line.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;
    public int LineCount => _lines.Length;

    /// <summary>Width of the widest line, without spaces hanging at wraps.</summary>
    public float PreferredWidth { get; }

    /// <summary>LineCount * LineHeight.</summary>
    public float PreferredHeight { get; }

    public float LineHeight { get; }

    /// <summary>Primary face ascent (positive, above the baseline) and descent (positive, below) at this size.</summary>
    public float Ascent { get; }
    public float Descent { get; }

    /// <summary>Baseline of the first line in box coordinates, for lining up text with other content.</summary>
    public float FirstBaseline => _lines[0].Baseline;

    /// <summary>Base direction of the first paragraph.</summary>
    public bool IsRightToLeft => _lines[0].IsRightToLeft;

    public SKTypeface PrimaryTypeface { get; }

    /// <summary>The box the lines occupy, in box coordinates.</summary>
    public SKRect Bounds
    {
        get
        {
            float left = float.MaxValue, right = float.MinValue;
            foreach (var l in _lines)
            {
                left = Math.Min(left, l.X);
                right = Math.Max(right, l.X + l.Width);
            }
            var last = _lines[^1];
            return new SKRect(left, _lines[0].Top, right, last.Top + last.Height);
        }
    }

    /// <summary>Index of the line showing the caret before charIndex.</summary>
    public int GetLineIndex(int charIndex)
    {
        charIndex = Math.Clamp(charIndex, 0, Text.Length);
        int lo = 0, hi = _lines.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_lines[mid].Start <= charIndex) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The caret before the UTF-16 index charIndex (clamped to the text). In right-to-left runs the caret
    /// sits on the right of its character; an index inside a surrogate pair or a grapheme moves back to its start.
    /// </summary>
    public CaretRect GetCaretRect(int charIndex)
    {
        charIndex = Math.Clamp(charIndex, 0, Text.Length);
        int k = GetLineIndex(charIndex);
        var line = _lines[k];
        var xs = CaretsOf(line);
        int j = Math.Min(charIndex, line.End) - line.Start;
        while (j > 0 && float.IsNaN(xs[j])) j--;
        float x = float.IsNaN(xs[j]) ? line.X : xs[j];
        return new CaretRect(x, line.Baseline - Ascent, Ascent + Descent, k);
    }

    /// <summary>The caret index nearest to a point in box coordinates (for clicks).</summary>
    public int GetCharIndexAt(float x, float y)
    {
        if (float.IsNaN(x)) x = 0;
        if (float.IsNaN(y)) y = 0;
        int k = 0;
        while (k + 1 < _lines.Length && y >= _lines[k + 1].Top) k++;
        var line = _lines[k];
        var xs = CaretsOf(line);
        int n = line.End - line.Start;
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int j = 0; j <= n; j++)
        {
            if (float.IsNaN(xs[j])) continue;
            // The end of a wrapped line is the start of the next one.
            if (j == n && n > 0 && !line.EndsParagraph) continue;
            float d = Math.Abs(xs[j] - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = j;
            }
        }
        return line.Start + best;
    }

    /// <summary>Draws the text with its box's top-left at (x, y).</summary>
    public void Draw(SKCanvas canvas, float x, float y, SKColor color)
    {
        var paint = t_paint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.Color = color;
        Draw(canvas, x, y, paint);
    }

    public void Draw(SKCanvas canvas, float x, float y, Color color) => Draw(canvas, x, y, color.ToSKColor());

    /// <summary>Draws with a caller's paint, for shaders (gradient text), blend modes or filters.</summary>
    public void Draw(SKCanvas canvas, float x, float y, SKPaint paint)
    {
        if (canvas == null || paint == null) return;
        var blob = Blob;
        if (blob != null) canvas.DrawText(blob, x, y, paint);
    }

    /// <summary>All runs as one text blob, built on first use and kept; null when there is nothing to draw.</summary>
    public SKTextBlob? Blob
    {
        get
        {
            if (Volatile.Read(ref _blobBuilt)) return _blob;
            lock (_blobGate)
            {
                if (!_blobBuilt)
                {
                    _blob = BuildBlob();
                    Volatile.Write(ref _blobBuilt, true);
                }
                return _blob;
            }
        }
    }

    SKTextBlob? BuildBlob()
    {
        using var builder = new SKTextBlobBuilder();
        bool any = false;
        foreach (var line in _lines)
        {
            foreach (var run in line.Runs)
            {
                if (run.GlyphCount == 0 || run.Size <= 0) continue;
                using var font = run.CreateFont();
                builder.AddPositionedRun(run.Glyphs, font, run.Positions);
                any = true;
            }
        }
        return any ? builder.Build() : null;
    }

    // Caret x for each index in [Start, End] of a line; NaN where no caret may stand (inside a
    // surrogate pair or a grapheme). Built on first use: most labels never need it.
    float[] CaretsOf(TextLine line)
    {
        var cached = Volatile.Read(ref line.Carets);
        if (cached != null) return cached;
        int n = line.End - line.Start;
        var xs = new float[n + 1];
        Array.Fill(xs, float.NaN);
        float endX = float.NaN;
        foreach (var run in line.Runs)
        {
            var clusters = run.Clusters;
            int count = clusters.Length;
            for (int g = 0; g < count;)
            {
                int c = clusters[g];
                int h = g;
                float min = run.PenX[g], max = run.PenX[g] + run.Advances[g];
                while (h + 1 < count && clusters[h + 1] == c)
                {
                    h++;
                    min = Math.Min(min, run.PenX[h]);
                    max = Math.Max(max, run.PenX[h] + run.Advances[h]);
                }
                // Clusters are monotone in visual order, so the next one logically is the neighbour.
                int cEnd = run.IsRightToLeft ? (g > 0 ? clusters[g - 1] : run.End) : (h + 1 < count ? clusters[h + 1] : run.End);
                if (cEnd <= c) cEnd = Math.Min(run.End, c + 1);
                float lead = run.IsRightToLeft ? max : min, trail = run.IsRightToLeft ? min : max;
                if (c >= line.Start && c <= line.End) xs[c - line.Start] = lead;
                // Inside a ligature: share its width among the graphemes it covers.
                for (int j = c + UnicodeData.ClusterLength(Text, c, cEnd); j < cEnd; j += UnicodeData.ClusterLength(Text, j, cEnd))
                    xs[j - line.Start] = lead + (trail - lead) * (j - c) / (cEnd - c);
                if (cEnd == line.End) endX = trail;
                g = h + 1;
            }
        }
        if (float.IsNaN(endX)) endX = line.IsRightToLeft ? line.X : line.X + line.Width;
        // No caret inside a grapheme cluster, even where its pieces were shaped apart (a joined emoji the face lacks).
        for (int j = 0; j < n;)
        {
            int len = UnicodeData.ClusterLength(Text, line.Start + j, line.End);
            for (int m = 1; m < len && j + m < n; m++) xs[j + m] = float.NaN;
            j += len;
        }
        xs[n] = endX;
        if (n > 0 && float.IsNaN(xs[0])) xs[0] = line.IsRightToLeft ? line.X + line.Width : line.X;
        Volatile.Write(ref line.Carets, xs);
        return xs;
    }
}
