/*
 * Splits the text at hard breaks, turns each paragraph into line drafts, then positions every
 * draft once the widest line and the line count are known. A builder serves one Build call: Run
 * hands paragraphs in text order to LayoutParagraph, which appends to _drafts, and Place reads
 * them at the end. Within a paragraph, levels and clusters come first, Itemize cuts runs from
 * them, shaping measures the runs, BreakLines picks ranges from the advances, and BuildLine slices
 * the shaped runs without shaping again. Positions count from the start of the whole text, but
 * per-paragraph arrays are indexed from the paragraph start p.
 */
using HarfBuzzSharp;
using SkiaSharp;

namespace Deskora.Engine.Typography;

/// <summary>Turns settings into lines: paragraphs, bidi levels, font runs, shaping, wrapping, placement.</summary>
internal sealed class TextLayoutBuilder
{
    /// <summary>
    /// Slack in the wrap test, so rounding in the summed advances does not push out a cluster that
    /// fits exactly.
    /// </summary>
    const float Epsilon = 0.01f;
    const int TabSpaces = 4;

    readonly TextSettings _s;
    readonly string _text;
    /// <summary>
    /// Read for shaping, clusters and faces; line breaks, spaces and tabs are looked up in _text,
    /// where the real characters remain.
    /// </summary>
    readonly string _shaping;
    readonly float _size;
    readonly FontFace _primary;
    readonly bool _bold, _italic, _wrap;
    readonly float _maxWidth;
    /// <summary>
    /// One entry per line in text order, empty lines included, since Place takes the total height
    /// from the count.
    /// </summary>
    readonly List<LineDraft> _drafts = new();

    TextLayoutBuilder(in TextSettings s)
    {
        _s = s;
        _text = s.Text ?? "";
        _shaping = PrepareForShaping(_text);
        // NaN, infinity, zero or a negative size becomes 0, which brings the scaled advances to
        // zero; larger sizes stop at 4096.
        _size = float.IsFinite(s.Size) && s.Size > 0 ? Math.Min(s.Size, 4096f) : 0f;
        _bold = s.Bold;
        _italic = s.Italic;
        _primary = FontFace.Get(FontLibrary.GetTypeface(s.Family, s.Bold, s.Italic));
        _maxWidth = HasExtent(s.Width) ? s.Width : float.PositiveInfinity;
        _wrap = s.Wrap && HasExtent(s.Width);
    }

    public static TextLayout Build(in TextSettings s) => new TextLayoutBuilder(s).Run();

    static bool HasExtent(float v) => float.IsFinite(v) && v > 0;

    TextLayout Run()
    {
        int prevBase = _s.Direction is TextDirection.RightToLeft or TextDirection.AutoRightToLeft ? 1 : 0;
        int p = 0;
        // Runs at least once, so empty text still gives one line. "a\n" gives two: 0..1, then the
        // empty 2..2 after the break.
        while (true)
        {
            int pEnd = p;
            while (pEnd < _text.Length && !UnicodeData.IsHardBreak(_text[pEnd])) pEnd++;
            int baseLevel = _s.Direction switch
            {
                TextDirection.LeftToRight => 0,
                TextDirection.RightToLeft => 1,
                TextDirection.AutoRightToLeft => Bidi.AnyStrong(_text, p, pEnd) switch { 1 => 1, 0 => 0, _ => -1 },
                _ => -1,
            };
            // The resolved level is carried forward, so an automatic paragraph without strong
            // characters can follow the one before it.
            prevBase = LayoutParagraph(p, pEnd, baseLevel, prevBase);
            if (pEnd >= _text.Length) break;
            // CR LF is one break: in "a\r\nb" pEnd is 1 and the next paragraph starts at 3.
            // Stepping by one would add an empty line between them.
            p = pEnd + (_text[pEnd] == '\r' && pEnd + 1 < _text.Length && _text[pEnd + 1] == '\n' ? 2 : 1);
        }
        return Place();
    }

    // Same length as the text so indices line up: tabs shape as spaces, controls as invisible
    // zero-width characters, lone surrogates as U+FFFD.
    static string PrepareForShaping(string text)
    {
        int i = 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c < ' ' || (c >= '\u007F' && c <= '\u009F') || char.IsSurrogate(c)) break;
        }
        // Nothing to replace, so the same string is returned without a copy.
        if (i == text.Length) return text;
        var chars = text.ToCharArray();
        // Resumes at the character that stopped the scan. A valid surrogate pair is stepped over
        // whole, so only a half without its partner is replaced.
        for (; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '\t') chars[i] = ' ';
            else if (c < ' ' || (c >= '\u007F' && c <= '\u009F')) chars[i] = '\u200B';
            else if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(c)) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>Lays out one paragraph; an automatic base level (-1) with no strong character takes the previous paragraph's.</summary>
    int LayoutParagraph(int p, int pEnd, int baseLevel, int previousBase)
    {
        if (p == pEnd)
        {
            baseLevel = baseLevel >= 0 ? baseLevel : previousBase;
            _drafts.Add(new LineDraft(p, p, baseLevel, true, [], 0, 0));
            return baseLevel;
        }

        // From here baseLevel is the resolved level, no longer -1; the line rules and the
        // alignment of hanging spaces depend on that.
        var levels = Bidi.ResolveParagraph(_text, p, pEnd, baseLevel, previousBase, out baseLevel);
        var clusters = Clusters(p, pEnd);
        var shaped = new List<ShapedRun>();
        foreach (var item in Itemize(p, pEnd, levels, clusters))
            shaped.Add(TextShaper.Shape(item.Face, _shaping, p, pEnd, item.Start, item.End, item.Level, item.Script, _size));

        int len = pEnd - p;
        // Both arrays are indexed by character. Glyphs sharing a cluster add up at its first
        // character, and the cluster's other characters keep 0 and false.
        var advance = new float[len];
        var isCluster = new bool[len];
        foreach (var run in shaped)
        {
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                int k = run.Clusters[g] - p;
                // The unsigned cast rejects negative and too large indices in one test, as -1
                // turns into a huge number.
                if ((uint)k >= (uint)len) continue;
                // Widened in the run itself, so wrapping and glyph placement see the same width: a
                // space of 4 pixels makes a tab of 16. The test needs _text, as the shaped string
                // holds a space here.
                if (_text[k + p] == '\t') run.Advances[g] *= TabSpaces;
                advance[k] += run.Advances[g];
                isCluster[k] = true;
            }
        }

        var lineLevels = (byte[])levels.Clone();
        foreach (var (ls, le, soft) in BreakLines(p, pEnd, advance, isCluster, clusters))
        {
            // Must come after breaking, because the rules depend on where the line ends, and
            // before BuildLine, which splits runs where these levels differ.
            Bidi.ApplyLineRules(_text, p, lineLevels, ls, le, baseLevel);
            BuildLine(p, ls, le, soft, baseLevel, shaped, lineLevels, advance);
        }
        return baseLevel;
    }

    /// <summary>The grapheme clusters of a paragraph: Kind[k] is 0 inside a cluster, 1 at the start of one, 2 at the start of an emoji.</summary>
    sealed class ClusterMap(int start, byte[] kind)
    {
        /// <summary>
        /// Takes a position in the whole text, which must lie inside the paragraph, or the array
        /// access throws.
        /// </summary>
        public bool StartsAt(int i) => kind[i - start] != 0;
        public bool IsEmojiAt(int i) => kind[i - start] == 2;

        /// <summary>The start of the cluster that ends just before i.</summary>
        public int PreviousStart(int i)
        {
            // With kinds 1, 0, 0, 1 and i at the fourth character, k walks from 2 to 0. At the
            // paragraph start k is -1, and the clamp below returns the start itself.
            int k = i - start - 1;
            while (k > 0 && kind[k] == 0) k--;
            return start + Math.Max(0, k);
        }
    }

    ClusterMap Clusters(int p, int pEnd)
    {
        var kind = new byte[pEnd - p];
        for (int i = p; i < pEnd;)
        {
            int len = UnicodeData.ClusterLength(_shaping, i, pEnd);
            kind[i - p] = EmojiData.IsEmojiCluster(_shaping, i, len) ? (byte)2 : (byte)1;
            i += len;
        }
        return new ClusterMap(p, kind);
    }

    readonly record struct Item(int Start, int End, int Level, FontFace Face, Script Script);

    // One face per grapheme cluster: a skin tone, a joined family or a flag's second letter stays with
    // the face its cluster starts in, and emoji come from the emoji face before the text's own family.
    List<Item> Itemize(int p, int pEnd, byte[] levels, ClusterMap clusters)
    {
        var items = new List<Item>();
        FontFace? face = null;
        Script script = Script.Common;
        int level = -1, runStart = p;
        for (int i = p; i < pEnd;)
        {
            // The first code point decides face and script for the whole cluster; the loop below
            // stretches len to the next cluster start.
            int cp = UnicodeData.CodePointAt(_shaping, i, out int len);
            while (i + len < pEnd && !clusters.StartsAt(i + len)) len++;
            int lv = levels[i - p];
            var sc = UnicodeData.GetScript(cp);
            bool weak = UnicodeData.IsWeakScript(sc);
            // The emoji face is no text face: its space is over an em wide, so what follows an emoji is chosen afresh.
            var around = face is not null && ReferenceEquals(face.Typeface, FontLibrary.Emoji) ? null : face;
            var f = (clusters.IsEmojiAt(i) ? EmojiFace(cp) : null) ?? ChooseFace(cp, weak, around, lv == level);
            if (face == null)
            {
                face = f;
                level = lv;
                script = sc;
                runStart = i;
            }
            else if (f != face || lv != level || (!weak && !UnicodeData.IsWeakScript(script) && sc != script))
            {
                // Closes the run before this cluster. Scripts clash only when both are strong, so
                // punctuation between two words of one script does not split them.
                items.Add(new Item(runStart, i, level, face, script));
                face = f;
                level = lv;
                script = sc;
                runStart = i;
            }
            else if (!weak && UnicodeData.IsWeakScript(script))
            {
                // A run that opened with a weak script takes the first strong one it meets, so an
                // opening bracket is shaped together with its word.
                script = sc;
            }
            i += len;
        }
        // The last run has no following change to close it. Together the items cover the paragraph
        // without gaps, in text order.
        if (face != null) items.Add(new Item(runStart, pEnd, level, face, script));
        return items;
    }

    /// <summary>
    /// Null when there is no emoji face or it lacks the code point; the caller then falls back to
    /// ChooseFace.
    /// </summary>
    static FontFace? EmojiFace(int cp)
    {
        var emoji = FontLibrary.Emoji;
        return emoji != null && FontLibrary.HasGlyph(emoji, cp) ? FontFace.Get(emoji) : null;
    }

    FontFace ChooseFace(int cp, bool weakScript, FontFace? current, bool sameLevel)
    {
        // Such code points take the neighbour's face with no glyph check, or the primary face when
        // there is no neighbour, and never reach the fallback search.
        bool follows = UnicodeData.FollowsNeighbour(cp);
        if (current != null && follows) return current;
        // Spaces and punctuation stay in the face of the text around them.
        if (current != null && sameLevel && weakScript && current.HasGlyph(cp)) return current;
        if (_primary.HasGlyph(cp) || follows) return _primary;
        // Tried before a new search, so consecutive characters missing from the primary face can
        // share one fallback and stay in one run.
        if (current != null && current.HasGlyph(cp)) return current;
        var fallback = FontLibrary.GetFallback(cp, _bold, _italic);
        // With no fallback the primary face is used even though it lacks the glyph, so each
        // cluster gets a face.
        return fallback != null ? FontFace.Get(fallback) : _primary;
    }

    // Lines break only between grapheme clusters: at a break opportunity when there is one, else (a word
    // wider than the line) before the cluster that does not fit.
    List<(int Start, int End, bool Soft)> BreakLines(int p, int pEnd, float[] advance, bool[] isCluster, ClusterMap clusters)
    {
        var lines = new List<(int, int, bool)>();
        if (!_wrap)
        {
            lines.Add((p, pEnd, false));
            return lines;
        }
        // Start of the current line, its latest break opportunity and its latest cluster start; -1
        // means none seen since the line began.
        int ls = p, lastBreak = -1, lastCluster = -1;
        float width = 0;
        for (int i = p; i < pEnd;)
        {
            int k = i - p;
            // No glyph starts here, so the character has no width of its own and stays with the
            // cluster before it.
            if (!isCluster[k]) { i++; continue; }
            bool boundary = clusters.StartsAt(i);
            if (boundary) lastCluster = i;
            // Recorded before the overflow test, so the line can break right before the cluster
            // that does not fit.
            if (i > ls && boundary && CanBreakBefore(i, ls, clusters)) lastBreak = i;
            float a = advance[k];
            // Spaces never trigger a wrap. At width 100, a word of 98 and a space of 5 reach 103,
            // and the next letter moves down while the space stays behind.
            if (UnicodeData.IsBreakSpace(_text[i]))
            {
                width += a;
                i++;
                continue;
            }
            // The first cluster of a line is accepted at any width; otherwise one wider than the
            // line could never be placed.
            if (i > ls && width + a > _maxWidth + Epsilon)
            {
                // At width 100 with unbreakable letters of 30, the fourth would reach 120, so the
                // line ends before it with three.
                int b = lastBreak > ls ? lastBreak : lastCluster > ls ? lastCluster : -1;
                if (b > ls)
                {
                    lines.Add((ls, b, true));
                    ls = b;
                    lastBreak = lastCluster = -1;
                    width = 0;
                    // Goes back to the break and measures again from there, since clusters after
                    // it now belong to the new line.
                    i = b;
                    continue;
                }
            }
            width += a;
            i++;
        }
        lines.Add((ls, pEnd, false));
        return lines;
    }

    /// <summary>
    /// Needs i &gt; lineStart, as it reads the character before i. The order of tests matters: the
    /// space rules win over the no-break characters.
    /// </summary>
    bool CanBreakBefore(int i, int lineStart, ClusterMap clusters)
    {
        char prevChar = _text[i - 1];
        char c = _text[i];
        // A run of spaces stays with the text before it: in "a  b" the only opportunity is before
        // the b.
        if (UnicodeData.IsBreakSpace(c)) return false;
        if (UnicodeData.IsBreakSpace(prevChar)) return true;
        if (prevChar is '\u00A0' or '\u2060' or '\u202F' || c is '\u00A0' or '\u2060' or '\u202F') return false;
        int cp = UnicodeData.CodePointAt(_text, i, out _);
        int pi = char.IsLowSurrogate(prevChar) && i - 2 >= lineStart ? i - 2 : i - 1;
        int prev = UnicodeData.CodePointAt(_text, pi, out _);
        // Emoji break like ideographs: before and after each, unless punctuation holds on.
        bool emoji = clusters.IsEmojiAt(i) || clusters.IsEmojiAt(clusters.PreviousStart(i));
        if (emoji || UnicodeData.IsCjk(cp) || UnicodeData.IsCjk(prev))
            return !UnicodeData.NoBreakBefore(cp) && !UnicodeData.NoBreakAfter(prev);
        // Breaks after a hyphen, dash or slash only between letters or digits: "well-known" may
        // break before the k, while the minus in " -5" keeps its digit.
        if (prev is '-' or '\u2010' or '\u2013' or '\u2014' or '/' && pi - 1 >= lineStart)
        {
            int before = UnicodeData.CodePointAt(_text, char.IsLowSurrogate(_text[pi - 1]) && pi - 2 >= lineStart ? pi - 2 : pi - 1, out _);
            return UnicodeData.IsLetterOrDigit(before) && UnicodeData.IsLetterOrDigit(cp);
        }
        return false;
    }

    readonly record struct Piece(ShapedRun Run, int GlyphStart, int GlyphEnd, int Level, int Start, int End);

    void BuildLine(int p, int ls, int le, bool soft, int baseLevel, List<ShapedRun> shaped, byte[] levels, float[] advance)
    {
        var pieces = new List<Piece>();
        foreach (var run in shaped)
        {
            int a = Math.Max(ls, run.Start), b = Math.Min(le, run.End);
            if (a >= b) continue;
            // Split where L1 moved trailing whitespace back to the base level.
            int segStart = a;
            // Goes on to i == b to close the last segment. Levels 1, 1, 0 give one piece of two
            // characters and one of a single character.
            for (int i = a + 1; i <= b; i++)
            {
                if (i < b && levels[i - p] == levels[segStart - p]) continue;
                AddPiece(pieces, run, segStart, i, levels[segStart - p]);
                segStart = i;
            }
        }

        var order = Bidi.VisualOrder(pieces.ConvertAll(x => x.Level));
        var placed = new PlacedPiece[pieces.Count];
        float x = 0;
        // v counts from left to right and order[v] is the piece in text order; x is the pen
        // position, starting from 0 for the line.
        for (int v = 0; v < order.Length; v++)
        {
            var piece = pieces[order[v]];
            placed[v] = new PlacedPiece(piece, x);
            for (int g = piece.GlyphStart; g < piece.GlyphEnd; g++) x += piece.Run.Advances[g];
        }

        // Trailing spaces at a soft wrap are placed but not counted in the line width, so they do
        // not disturb alignment.
        float hang = 0;
        if (soft)
        {
            for (int i = le - 1; i >= ls && UnicodeData.IsBreakSpace(_text[i]); i--) hang += advance[i - p];
        }
        // In a right-to-left line the trailing spaces lie at the left, so the visible content
        // starts after them.
        float contentLeft = (baseLevel & 1) == 1 ? hang : 0;
        _drafts.Add(new LineDraft(ls, le, baseLevel, !soft, placed, x - hang, contentLeft));
    }

    static void AddPiece(List<Piece> pieces, ShapedRun run, int start, int end, int level)
    {
        // Clusters are monotone in visual order (rising for LTR, falling for RTL), so the glyphs
        // of a character range are one contiguous slice.
        int g0, g1;
        // For clusters 5, 4, 3, 2 and the range 3..5, g0 is 1 and g1 is 3, which selects clusters
        // 4 and 3. The limits swap because the values fall.
        if (run.IsRightToLeft)
        {
            g0 = FirstGlyph(run.Clusters, c => c < end);
            g1 = FirstGlyph(run.Clusters, c => c < start);
        }
        else
        {
            g0 = FirstGlyph(run.Clusters, c => c >= start);
            g1 = FirstGlyph(run.Clusters, c => c >= end);
        }
        // Characters merged into a cluster that starts before the range have no glyph of their
        // own, so there is no piece to add.
        if (g0 >= g1) return;
        pieces.Add(new Piece(run, g0, g1, level, start, end));
    }

    /// <summary>First index where the predicate, false then true along the array, turns true.</summary>
    static int FirstGlyph(int[] clusters, Func<int, bool> past)
    {
        // Binary search; returns the array length when the predicate never turns true, which
        // AddPiece uses as an exclusive end.
        int lo = 0, hi = clusters.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (past(clusters[mid])) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    readonly record struct PlacedPiece(Piece Piece, float X);

    sealed record LineDraft(int Start, int End, int BaseLevel, bool EndsParagraph, PlacedPiece[] Pieces,
        float Width, float ContentLeft);

    TextLayout Place()
    {
        // Only the primary face sets the metrics, so lines have equal height even where a fallback
        // or emoji face is used.
        float ascent = _primary.Ascent * _size, descent = _primary.Descent * _size, gap = _primary.LineGap * _size;
        float spacing = float.IsFinite(_s.LineSpacing) ? Math.Max(0, _s.LineSpacing) : 1f;
        float lineHeight = (ascent + descent + gap) * spacing;
        // Extra height is shared above and below the text. Ascent 12, descent 4, no gap and
        // spacing 1.5 give a height of 24, half leading 4 and a baseline 16 below the top. Small
        // spacing makes it negative.
        float halfLeading = (lineHeight - (ascent + descent)) / 2;

        float preferredWidth = 0;
        foreach (var d in _drafts) preferredWidth = Math.Max(preferredWidth, d.Width);
        float preferredHeight = _drafts.Count * lineHeight;

        float boxWidth = HasExtent(_s.Width) ? _s.Width : preferredWidth;
        float boxHeight = HasExtent(_s.Height) ? _s.Height : preferredHeight;
        int column = _s.Alignment.Column(), row = _s.Alignment.Row();
        // Text taller than the box gives a negative offset when centred or at the bottom: 80 in a
        // box of 50 starts at -15 when centred.
        float offsetY = row switch { 0 => 0, 1 => (boxHeight - preferredHeight) / 2, _ => boxHeight - preferredHeight };

        var lines = new TextLine[_drafts.Count];
        for (int k = 0; k < lines.Length; k++)
        {
            var d = _drafts[k];
            float alignedX = column switch { 0 => 0, 1 => (boxWidth - d.Width) / 2, _ => boxWidth - d.Width };
            // Lines up the visible content, not the hanging spaces: with alignedX 40 and
            // ContentLeft 5 the pieces start at 35 and the content at 40.
            float shift = alignedX - d.ContentLeft;
            float top = offsetY + k * lineHeight;
            float baseline = top + halfLeading + ascent;
            var runs = new GlyphRun[d.Pieces.Length];
            for (int r = 0; r < runs.Length; r++) runs[r] = MakeRun(d.Pieces[r], shift, baseline);
            lines[k] = new TextLine(d.Start, d.End, (d.BaseLevel & 1) == 1, d.EndsParagraph, alignedX, d.Width,
                top, baseline, lineHeight, runs);
        }

        return new TextLayout(_s, _text, lines, preferredWidth, preferredHeight, lineHeight, ascent, descent,
            _primary.Typeface);
    }

    GlyphRun MakeRun(PlacedPiece placed, float shift, float baseline)
    {
        var (piece, x0) = placed;
        var run = piece.Run;
        int n = piece.GlyphEnd - piece.GlyphStart;
        var glyphs = new ushort[n];
        var positions = new SKPoint[n];
        var clusters = new int[n];
        var pen = new float[n];
        var adv = new float[n];
        float x = x0 + shift;
        for (int i = 0; i < n; i++)
        {
            int g = piece.GlyphStart + i;
            glyphs[i] = run.Glyphs[g];
            clusters[i] = run.Clusters[g];
            // Offsets move only the drawn glyph; the pen advances without them, so caret positions
            // and later glyphs are unaffected.
            positions[i] = new SKPoint(x + run.OffsetX[g], baseline + run.OffsetY[g]);
            pen[i] = x;
            adv[i] = run.Advances[g];
            x += run.Advances[g];
        }
        var tf = run.Face.Typeface;
        // Emoji pictures are not slanted or thickened with the text around them.
        bool picture = ReferenceEquals(tf, FontLibrary.Emoji);
        // The last two flags ask for bold or italic only where the typeface does not already have
        // that style.
        return new GlyphRun(tf, _size, piece.Level, run.IsRightToLeft, piece.Start, piece.End, glyphs, positions,
            clusters, pen, adv, x0 + shift, x - (x0 + shift), _bold && !tf.IsBold && !picture, _italic && !tf.IsItalic && !picture);
    }
}
