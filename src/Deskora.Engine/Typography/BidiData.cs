namespace Deskora.Engine.Typography;

/// <summary>Bidi classes and paired brackets for every code point.</summary>
internal static partial class BidiData
{
    const int DirectSize = 0x800;

    // Latin, Greek, Cyrillic, Hebrew and Arabic are looked up directly; the rest by binary search.
    static readonly BidiClass[] s_direct = BuildDirect();
    static readonly Dictionary<int, (int Pair, bool Open)> s_brackets = BuildBrackets();

    public static BidiClass ClassOf(int cp)
    {
        if ((uint)cp < DirectSize) return s_direct[cp];
        if ((uint)cp > 0x10FFFF) return BidiClass.L;
        return Lookup(cp);
    }

    /// <summary>True for a paired bracket: its counterpart, and whether it opens.</summary>
    public static bool IsBracket(int cp, out int pair, out bool open)
    {
        if (s_brackets.TryGetValue(cp, out var b))
        {
            pair = b.Pair;
            open = b.Open;
            return true;
        }
        pair = 0;
        open = false;
        return false;
    }

    /// <summary>The bracket that stands for cp when pairs are matched: canonical equivalents (U+2329 and U+3008) are one.</summary>
    public static int CanonicalBracket(int cp) => cp switch
    {
        0x2329 => 0x3008,
        0x232A => 0x3009,
        _ => cp,
    };

    static BidiClass Lookup(int cp)
    {
        var starts = RangeStarts;
        int lo = 0, hi = starts.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= cp) lo = mid;
            else hi = mid - 1;
        }
        return (BidiClass)RangeClasses[lo];
    }

    static BidiClass[] BuildDirect()
    {
        var direct = new BidiClass[DirectSize];
        for (int cp = 0; cp < DirectSize; cp++) direct[cp] = Lookup(cp);
        return direct;
    }

    static Dictionary<int, (int, bool)> BuildBrackets()
    {
        var pairs = BracketPairs;
        var map = new Dictionary<int, (int, bool)>(pairs.Length);
        for (int i = 0; i < pairs.Length; i += 2)
        {
            map[pairs[i]] = (pairs[i + 1], true);
            map[pairs[i + 1]] = (pairs[i], false);
        }
        return map;
    }
}
