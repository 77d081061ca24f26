namespace Deskora.Engine.Typography;

/// <summary>
/// The Unicode bidirectional algorithm for one paragraph: explicit embeddings, overrides and isolates
/// (X1-X10), weak types (W1-W7), paired brackets (N0), neutrals (N1, N2), implicit levels (I1, I2), and
/// per line the whitespace rule (L1) and the reordering (L2).
/// </summary>
internal static class Bidi
{
    const int MaxDepth = 125;
    const int MaxBracketStack = 63;

    /// <summary>True lays text out with the simplified resolver of old; kept for the bench's comparison.</summary>
    internal static bool UseSimplified { get; set; }

    /// <summary>
    /// Levels per UTF-16 unit of the paragraph text[start..end). A base level of 0 or 1 is taken as
    /// given; -1 takes it from the first strong character outside isolates, and
    /// <paramref name="fallback"/> when there is none.
    /// </summary>
    public static byte[] ResolveParagraph(string text, int start, int end, int baseLevel, int fallback, out int resolvedBase)
    {
        if (UseSimplified)
        {
            resolvedBase = baseLevel >= 0 ? baseLevel : SimpleBidi.FirstStrongLevel(text, start, end) is var l and >= 0 ? l : fallback;
            return SimpleBidi.ResolveLevels(SimpleBidi.Classify(text, start, end), resolvedBase);
        }

        // Most text has nothing that reads right to left: in a left-to-right paragraph it is all level 0.
        if (OnlyLeftToRight(text, start, end, out bool strong))
        {
            int b = baseLevel >= 0 ? baseLevel : strong ? 0 : fallback;
            if (b == 0)
            {
                resolvedBase = 0;
                return new byte[end - start];
            }
        }

        var p = new Paragraph(text, start, end);
        resolvedBase = baseLevel >= 0 ? baseLevel : p.FirstStrong(0, p.Count) is var s and >= 0 ? s : fallback;
        p.Resolve(resolvedBase);

        var units = new byte[end - start];
        for (int k = 0; k < p.Count; k++)
        {
            int u = p.Unit[k] - start;
            units[u] = p.Levels[k];
            if (u + 1 < units.Length && (k + 1 == p.Count || p.Unit[k + 1] - start > u + 1)) units[u + 1] = p.Levels[k];
        }
        return units;
    }

    static bool OnlyLeftToRight(string text, int start, int end, out bool strong)
    {
        strong = false;
        for (int i = start; i < end;)
        {
            var c = BidiData.ClassOf(UnicodeData.CodePointAt(text, i, out int len));
            if (c is BidiClass.R or BidiClass.AL or BidiClass.AN || c >= BidiClass.LRE) return false;
            if (c == BidiClass.L) strong = true;
            i += len;
        }
        return true;
    }

    /// <summary>1 when text[start..end) has a right-to-left letter, else 0 when it has a left-to-right one, else -1.</summary>
    public static int AnyStrong(string text, int start, int end)
    {
        int found = -1;
        for (int i = start; i < end;)
        {
            var c = BidiData.ClassOf(UnicodeData.CodePointAt(text, i, out int len));
            if (c is BidiClass.R or BidiClass.AL) return 1;
            if (c == BidiClass.L) found = 0;
            i += len;
        }
        return found;
    }

    /// <summary>
    /// L1 for one line text[lineStart..lineEnd) of a paragraph whose levels start at paraStart:
    /// segment separators, and the whitespace (with isolate marks and removed controls) before them and
    /// at the line's end, go back to the base level, so trailing spaces sit at the paragraph's end edge.
    /// </summary>
    public static void ApplyLineRules(string text, int paraStart, byte[] levels, int lineStart, int lineEnd, int baseLevel)
    {
        bool trailing = true;
        for (int i = lineEnd - 1; i >= lineStart; i--)
        {
            int unit = i;
            int cp = text[i];
            if (char.IsLowSurrogate(text[i]) && i > lineStart && char.IsHighSurrogate(text[i - 1]))
            {
                cp = char.ConvertToUtf32(text[i - 1], text[i]);
                unit = i - 1;
            }
            var c = BidiData.ClassOf(cp);
            bool separator = c is BidiClass.S or BidiClass.B;
            bool space = c is BidiClass.WS or BidiClass.BN or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI
                || IsRemovedByX9(c);
            if (separator) trailing = true;
            else if (!space) trailing = false;
            if (separator || trailing)
                for (int k = unit; k <= i; k++) levels[k - paraStart] = (byte)baseLevel;
            i = unit;
        }
    }

    /// <summary>L2: visual order of items with the given levels, as indices into the logical list.</summary>
    public static int[] VisualOrder(IReadOnlyList<int> levels)
    {
        int n = levels.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        if (n < 2) return order;
        int max = 0, min = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            max = Math.Max(max, levels[i]);
            min = Math.Min(min, levels[i]);
        }
        int lowestOdd = min | 1;
        for (int level = max; level >= lowestOdd; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int j = i;
                while (j < n && levels[order[j]] >= level) j++;
                Array.Reverse(order, i, j - i);
                i = j - 1;
            }
        }
        return order;
    }

    static bool IsRemovedByX9(BidiClass c) =>
        c is BidiClass.LRE or BidiClass.RLE or BidiClass.LRO or BidiClass.RLO or BidiClass.PDF or BidiClass.BN;

    static bool IsIsolateInitiator(BidiClass c) => c is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI;

    /// <summary>
    /// W2-W7 on one sequence of classes: numbers after Arabic letters, separators and terminators
    /// joining numbers, leftovers made neutral, European numbers in a left-to-right context made L.
    /// </summary>
    internal static void ResolveWeakNumbers(BidiClass[] t, BidiClass sos)
    {
        int n = t.Length;

        // W2, W3: digits after Arabic letters are Arabic numbers; AL becomes R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            if (c is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = c;
            else if (c == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // W4: one separator between two numbers of the same kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            var prev = t[i - 1];
            var next = t[i + 1];
            if (t[i] == BidiClass.ES && prev == BidiClass.EN && next == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && prev == next && prev is BidiClass.EN or BidiClass.AN) t[i] = prev;
        }

        // W5: terminators (%, $, °) next to European numbers become part of them.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int j = i;
            while (j < n && t[j] == BidiClass.ET) j++;
            bool touches = (i > 0 && t[i - 1] == BidiClass.EN) || (j < n && t[j] == BidiClass.EN);
            if (touches) for (int k = i; k < j; k++) t[k] = BidiClass.EN;
            i = j - 1;
        }

        // W6: leftover separators and terminators are neutral.
        for (int i = 0; i < n; i++)
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;

        // W7: European numbers in a left-to-right context are L.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            if (c is BidiClass.L or BidiClass.R) lastStrong = c;
            else if (c == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    static bool IsNeutralOrIsolate(BidiClass c) =>
        c is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON
            or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    /// <summary>The direction a resolved type counts as for N0-N2: numbers count as R.</summary>
    static BidiClass StrongDirection(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    /// <summary>One paragraph as code points, with their classes and, once resolved, their levels.</summary>
    sealed class Paragraph
    {
        public readonly int Count;
        public readonly int[] Unit;      // UTF-16 index of each code point
        readonly int[] _cp;
        readonly BidiClass[] _original;
        readonly BidiClass[] _t;
        public readonly byte[] Levels;
        readonly int[] _matchingPdi;      // for an isolate initiator: its PDI, or Count
        readonly int[] _matchingInitiator; // for a PDI: its initiator, or -1
        int _paraLevel;
        byte[] _explicit = [];

        public Paragraph(string text, int start, int end)
        {
            Unit = new int[end - start];
            _cp = new int[end - start];
            int n = 0;
            for (int i = start; i < end;)
            {
                Unit[n] = i;
                _cp[n++] = UnicodeData.CodePointAt(text, i, out int len);
                i += len;
            }
            Count = n;
            _original = new BidiClass[n];
            for (int k = 0; k < n; k++)
            {
                var c = _original[k] = BidiData.ClassOf(_cp[k]);
                if (c >= BidiClass.LRE || c == BidiClass.BN) _hasControls = true;
            }
            _t = (BidiClass[])_original.Clone();
            Levels = new byte[n];
            _matchingPdi = _hasControls ? new int[n] : [];
            _matchingInitiator = _hasControls ? new int[n] : [];
            if (_hasControls) MatchIsolates();
        }

        // Without embeddings, isolates or removed characters the paragraph is one run at its own level.
        readonly bool _hasControls;

        // BD9: an isolate initiator's matching PDI is the first PDI after it at the same isolate depth.
        void MatchIsolates()
        {
            Array.Fill(_matchingInitiator, -1);
            var open = new Stack<int>();
            for (int k = 0; k < Count; k++)
            {
                var c = _original[k];
                if (IsIsolateInitiator(c))
                {
                    _matchingPdi[k] = Count;
                    open.Push(k);
                }
                else if (c == BidiClass.PDI && open.Count > 0)
                {
                    int init = open.Pop();
                    _matchingPdi[init] = k;
                    _matchingInitiator[k] = init;
                }
            }
        }

        /// <summary>P2, P3: the level of the first strong character in [from, to), skipping isolates; -1 if none.</summary>
        public int FirstStrong(int from, int to)
        {
            for (int k = from; k < to; k++)
            {
                var c = _original[k];
                if (c == BidiClass.L) return 0;
                if (c is BidiClass.R or BidiClass.AL) return 1;
                if (IsIsolateInitiator(c)) k = _matchingPdi[k];
            }
            return -1;
        }

        public void Resolve(int paraLevel)
        {
            _paraLevel = paraLevel;
            if (!_hasControls)
            {
                Array.Fill(Levels, (byte)paraLevel);
                _explicit = (byte[])Levels.Clone();
                var all = new int[Count];
                for (int k = 0; k < Count; k++) all[k] = k;
                ResolveSequence(all);
                return;
            }
            ExplicitLevels();
            // sos and eos come from the explicit levels, before any sequence raises its own.
            _explicit = (byte[])Levels.Clone();
            foreach (var sequence in IsolatingRunSequences()) ResolveSequence(sequence);
            // Removed characters take the level of the character before them, so they stay inside its run.
            for (int k = 0; k < Count; k++)
                if (IsRemovedByX9(_original[k])) Levels[k] = k == 0 ? (byte)_paraLevel : Levels[k - 1];
        }

        readonly record struct Entry(int Level, BidiClass Override, bool Isolate);

        // X1-X8.
        void ExplicitLevels()
        {
            var stack = new Entry[MaxDepth + 2];
            int depth = 0;
            stack[depth++] = new Entry(_paraLevel, BidiClass.ON, false);
            int overflowIsolates = 0, overflowEmbeddings = 0, validIsolates = 0;
            for (int k = 0; k < Count; k++)
            {
                var top = stack[depth - 1];
                var c = _original[k];
                switch (c)
                {
                    case BidiClass.RLE:
                    case BidiClass.LRE:
                    case BidiClass.RLO:
                    case BidiClass.LRO:
                    {
                        bool rtl = c is BidiClass.RLE or BidiClass.RLO;
                        int level = rtl ? (top.Level + 1) | 1 : (top.Level + 2) & ~1;
                        Levels[k] = (byte)top.Level;
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            var over = c == BidiClass.RLO ? BidiClass.R : c == BidiClass.LRO ? BidiClass.L : BidiClass.ON;
                            stack[depth++] = new Entry(level, over, false);
                        }
                        else if (overflowIsolates == 0) overflowEmbeddings++;
                        break;
                    }
                    case BidiClass.RLI:
                    case BidiClass.LRI:
                    case BidiClass.FSI:
                    {
                        Levels[k] = (byte)top.Level;
                        if (top.Override != BidiClass.ON) _t[k] = top.Override;
                        bool rtl = c == BidiClass.RLI || (c == BidiClass.FSI && FirstStrong(k + 1, _matchingPdi[k]) == 1);
                        int level = rtl ? (top.Level + 1) | 1 : (top.Level + 2) & ~1;
                        if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        {
                            validIsolates++;
                            stack[depth++] = new Entry(level, BidiClass.ON, true);
                        }
                        else overflowIsolates++;
                        break;
                    }
                    case BidiClass.PDI:
                    {
                        if (overflowIsolates > 0) overflowIsolates--;
                        else if (validIsolates > 0)
                        {
                            overflowEmbeddings = 0;
                            while (!stack[depth - 1].Isolate) depth--;
                            depth--;
                            validIsolates--;
                        }
                        top = stack[depth - 1];
                        Levels[k] = (byte)top.Level;
                        if (top.Override != BidiClass.ON) _t[k] = top.Override;
                        break;
                    }
                    case BidiClass.PDF:
                        Levels[k] = (byte)top.Level;
                        if (overflowIsolates > 0) { }
                        else if (overflowEmbeddings > 0) overflowEmbeddings--;
                        else if (!top.Isolate && depth >= 2) depth--;
                        break;
                    case BidiClass.B:
                        Levels[k] = (byte)_paraLevel;
                        break;
                    case BidiClass.BN:
                        Levels[k] = (byte)top.Level;
                        break;
                    default:
                        Levels[k] = (byte)top.Level;
                        if (top.Override != BidiClass.ON) _t[k] = top.Override;
                        break;
                }
            }
        }

        // X9, X10: level runs over the characters that remain, chained across matched isolates.
        List<int[]> IsolatingRunSequences()
        {
            var runs = new List<List<int>>();
            var runOf = new int[Count];
            List<int>? current = null;
            int lastLevel = -1;
            for (int k = 0; k < Count; k++)
            {
                if (IsRemovedByX9(_original[k])) { runOf[k] = -1; continue; }
                if (current == null || Levels[k] != lastLevel)
                {
                    current = new List<int>();
                    runs.Add(current);
                    lastLevel = Levels[k];
                }
                current.Add(k);
                runOf[k] = runs.Count - 1;
            }

            var sequences = new List<int[]>();
            foreach (var run in runs)
            {
                int first = run[0];
                if (_original[first] == BidiClass.PDI && _matchingInitiator[first] >= 0) continue;
                var seq = new List<int>(run);
                while (true)
                {
                    int last = seq[^1];
                    if (!IsIsolateInitiator(_original[last]) || _matchingPdi[last] >= Count) break;
                    seq.AddRange(runs[runOf[_matchingPdi[last]]]);
                }
                sequences.Add(seq.ToArray());
            }
            return sequences;
        }

        int LevelBefore(int k)
        {
            for (int j = k - 1; j >= 0; j--) if (!IsRemovedByX9(_original[j])) return _explicit[j];
            return _paraLevel;
        }

        int LevelAfter(int k)
        {
            if (IsIsolateInitiator(_original[k])) return _paraLevel;
            for (int j = k + 1; j < Count; j++) if (!IsRemovedByX9(_original[j])) return _explicit[j];
            return _paraLevel;
        }

        void ResolveSequence(int[] seq)
        {
            int n = seq.Length;
            int level = _explicit[seq[0]];
            var sos = (Math.Max(level, LevelBefore(seq[0])) & 1) == 1 ? BidiClass.R : BidiClass.L;
            var eos = (Math.Max(level, LevelAfter(seq[^1])) & 1) == 1 ? BidiClass.R : BidiClass.L;
            var t = new BidiClass[n];
            for (int i = 0; i < n; i++) t[i] = _t[seq[i]];

            // W1: a mark takes the type before it (ON after an isolate mark).
            for (int i = 0; i < n; i++)
            {
                if (t[i] != BidiClass.NSM) continue;
                if (i == 0) t[i] = sos;
                else t[i] = t[i - 1] is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI ? BidiClass.ON : t[i - 1];
            }

            ResolveWeakNumbers(t, sos);

            var embedding = (level & 1) == 1 ? BidiClass.R : BidiClass.L;
            PairedBrackets(seq, t, sos, embedding);

            // N1, N2: a run of neutrals between two of the same direction takes it, else the embedding's.
            for (int i = 0; i < n; i++)
            {
                if (!IsNeutralOrIsolate(t[i])) continue;
                int j = i;
                while (j < n && IsNeutralOrIsolate(t[j])) j++;
                var before = i == 0 ? sos : StrongDirection(t[i - 1]);
                var after = j == n ? eos : StrongDirection(t[j]);
                var resolved = before == after ? before : embedding;
                for (int k = i; k < j; k++) t[k] = resolved;
                i = j - 1;
            }

            // I1, I2.
            for (int i = 0; i < n; i++)
            {
                int lv = _explicit[seq[i]];
                var c = t[i];
                if ((lv & 1) == 0)
                {
                    if (c == BidiClass.R) lv += 1;
                    else if (c is BidiClass.AN or BidiClass.EN) lv += 2;
                }
                else if (c is BidiClass.L or BidiClass.EN or BidiClass.AN) lv += 1;
                Levels[seq[i]] = (byte)lv;
            }
        }

        // BD16 and N0: brackets that pair take the direction of what they enclose, or of their context.
        void PairedBrackets(int[] seq, BidiClass[] t, BidiClass sos, BidiClass embedding)
        {
            List<(int Open, int Close)>? pairs = null;
            var stack = new (int Bracket, int Index)[MaxBracketStack];
            int depth = 0;
            for (int i = 0; i < seq.Length; i++)
            {
                if (t[i] != BidiClass.ON || !BidiData.IsBracket(_cp[seq[i]], out int pair, out bool open)) continue;
                if (open)
                {
                    if (depth == MaxBracketStack) break;
                    stack[depth++] = (BidiData.CanonicalBracket(pair), i);
                    continue;
                }
                int closing = BidiData.CanonicalBracket(_cp[seq[i]]);
                for (int d = depth - 1; d >= 0; d--)
                {
                    if (stack[d].Bracket != closing) continue;
                    (pairs ??= new()).Add((stack[d].Index, i));
                    depth = d;
                    break;
                }
            }
            if (pairs == null) return;
            pairs.Sort((a, b) => a.Open.CompareTo(b.Open));

            var opposite = embedding == BidiClass.L ? BidiClass.R : BidiClass.L;
            foreach (var (open, close) in pairs)
            {
                bool foundEmbedding = false, foundOpposite = false;
                for (int i = open + 1; i < close; i++)
                {
                    var d = StrongDirection(t[i]);
                    if (d == embedding) { foundEmbedding = true; break; }
                    if (d == opposite) foundOpposite = true;
                }
                BidiClass resolved;
                if (foundEmbedding) resolved = embedding;
                else if (foundOpposite)
                {
                    var context = sos;
                    for (int i = open - 1; i >= 0; i--)
                    {
                        var d = StrongDirection(t[i]);
                        if (d != BidiClass.ON) { context = d; break; }
                    }
                    resolved = context == opposite ? opposite : embedding;
                }
                else continue;

                SetBracket(seq, t, open, resolved);
                SetBracket(seq, t, close, resolved);
            }
        }

        // Marks after a bracket that changed follow it.
        void SetBracket(int[] seq, BidiClass[] t, int i, BidiClass resolved)
        {
            t[i] = resolved;
            for (int k = i + 1; k < seq.Length && _original[seq[k]] == BidiClass.NSM; k++) t[k] = resolved;
        }
    }
}
