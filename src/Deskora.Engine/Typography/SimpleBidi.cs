namespace Deskora.Engine.Typography;

/// <summary>
/// A simplified bidirectional algorithm: implicit levels only (explicit embeddings, isolates and
/// bracket pairs are ignored), weak types resolved by their neighbours, neutrals by the surrounding
/// strong direction. Levels are 0..2 for an LTR paragraph and 1..2 for an RTL one. The layout used it
/// before the full algorithm of <see cref="Bidi"/>; it stays to measure that against (the bench's "bidi"
/// mode sets <see cref="Bidi.UseSimplified"/>).
/// </summary>
internal static class SimpleBidi
{
    /// <summary>Base level of the first strong character in text[start..end), or -1 when it has none.</summary>
    public static int FirstStrongLevel(string text, int start, int end)
    {
        for (int i = start; i < end;)
        {
            int cp = UnicodeData.CodePointAt(text, i, out int len);
            switch (UnicodeData.GetBidiClass(cp))
            {
                case BidiClass.L: return 0;
                case BidiClass.R:
                case BidiClass.AL: return 1;
            }
            i += len;
        }
        return -1;
    }

    /// <summary>Classes per UTF-16 unit of text[start..end); the low half of a pair repeats the high half's class.</summary>
    public static BidiClass[] Classify(string text, int start, int end)
    {
        var types = new BidiClass[end - start];
        for (int i = start; i < end;)
        {
            int cp = UnicodeData.CodePointAt(text, i, out int len);
            var c = UnicodeData.GetBidiClass(cp);
            for (int k = 0; k < len; k++) types[i - start + k] = c;
            i += len;
        }
        return types;
    }

    /// <summary>Resolved embedding level per UTF-16 unit.</summary>
    public static byte[] ResolveLevels(BidiClass[] original, int baseLevel)
    {
        int n = original.Length;
        var t = (BidiClass[])original.Clone();
        var sos = baseLevel == 1 ? BidiClass.R : BidiClass.L;

        // W1: marks (and ignorables, which we fold in here) take the type before them.
        for (int i = 0; i < n; i++)
            if (t[i] is BidiClass.NSM or BidiClass.BN) t[i] = i == 0 ? sos : t[i - 1];

        Bidi.ResolveWeakNumbers(t, sos);

        // N1, N2: neutrals between two runs of the same direction take it; otherwise the base direction.
        var embedding = sos;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            int j = i;
            while (j < n && IsNeutral(t[j])) j++;
            var before = i == 0 ? sos : StrongOf(t[i - 1]);
            var after = j == n ? sos : StrongOf(t[j]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < j; k++) t[k] = resolved;
            i = j - 1;
        }

        // I1, I2.
        var levels = new byte[n];
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            int level = baseLevel;
            if (baseLevel == 0)
            {
                if (c == BidiClass.R) level = 1;
                else if (c is BidiClass.AN or BidiClass.EN) level = 2;
            }
            else if (c is BidiClass.L or BidiClass.EN or BidiClass.AN) level = 2;
            levels[i] = (byte)level;
        }
        return levels;
    }

    static bool IsNeutral(BidiClass c) => c is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B or BidiClass.BN;

    static BidiClass StrongOf(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;
}
