/*
 * Holds the bidirectional resolver against the Unicode data files installed on the machine. Two
 * tests replay conformance cases: each parses a line into text and a map from character number to
 * UTF-16 unit, passes both to Run, and hands the function it returns the expected levels, which
 * decide the characters left out of the result. Failures gathers the mismatches, so one run
 * reports on the whole file instead of stopping at the first. A third test compares the class
 * table with the data for each code point. A test whose file is absent is skipped.
 */
using System.Globalization;
using System.Text;
using Deskora.Engine.Typography;

namespace Deskora.Engine.Tests.Typography;

/// <summary>
/// Unicode's own conformance files for the bidirectional algorithm (Debian's unicode-data), run through
/// the resolver the layout uses: levels after the line rules, the visual order, the paragraph level.
/// </summary>
public class BidiConformanceTests
{
    const string Folder = "/usr/share/unicode";

    // One character of each bidi class, none of them a bracket.
    static readonly Dictionary<string, char> Representative = new()
    {
        ["L"] = 'a', ["R"] = '\u05D0', ["AL"] = '\u0627', ["EN"] = '0', ["ES"] = '+', ["ET"] = '%',
        ["AN"] = '\u0660', ["CS"] = ',', ["NSM"] = '\u0300', ["BN"] = '\u00AD', ["B"] = '\u2029',
        ["S"] = '\t', ["WS"] = ' ', ["ON"] = '!', ["LRE"] = '\u202A', ["LRO"] = '\u202D',
        ["RLE"] = '\u202B', ["RLO"] = '\u202E', ["PDF"] = '\u202C', ["LRI"] = '\u2066',
        ["RLI"] = '\u2067', ["FSI"] = '\u2068', ["PDI"] = '\u2069',
    };

    [SkippableFact]
    public void BidiCharacterTest_resolves_every_line()
    {
        var path = Path.Combine(Folder, "BidiCharacterTest.txt");
        Skip.IfNot(File.Exists(path), "unicode-data is not installed (no " + path + ")");
        var failures = new Failures();
        int lineNo = 0, cases = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(';');
            // Field 0 is a list of code points in hexadecimal, field 1 the direction, field 2 the
            // paragraph level, and fields 3 and 4 the levels and the visual order.
            var cps = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => int.Parse(h, NumberStyles.HexNumber)).ToArray();
            int direction = int.Parse(f[1], CultureInfo.InvariantCulture);
            int expectedPara = int.Parse(f[2], CultureInfo.InvariantCulture);
            var sb = new StringBuilder();
            var unitOf = new int[cps.Length];
            for (int i = 0; i < cps.Length; i++)
            {
                // The file counts code points and the resolver UTF-16 units, so this keeps the
                // first unit of each character. For 05D0 10900 0061 the map is 0, 1, 3, because
                // the middle one takes a surrogate pair.
                unitOf[i] = sb.Length;
                sb.Append(char.ConvertFromUtf32(cps[i]));
            }
            cases++;
            // The file writes 2 where the text itself decides the direction, which the resolver
            // takes as -1; 0 and 1 mean the same to both.
            var got = Run(sb.ToString(), unitOf, direction == 2 ? -1 : direction, out int para);
            failures.Check(lineNo, line, $"{Words(f[3])}; {Words(f[4])}", got(f[3]), para, expectedPara);
        }
        // A cut or empty file would have no failures to show, so the number of cases read is
        // checked too.
        Assert.True(cases > 90_000, $"only {cases} cases read");
        failures.AssertNone(cases);
    }

    [SkippableFact]
    public void BidiTest_resolves_every_line_and_paragraph_direction()
    {
        var path = Path.Combine(Folder, "BidiTest.txt");
        Skip.IfNot(File.Exists(path), "unicode-data is not installed (no " + path + ")");
        var failures = new Failures();
        // Both values hold for the data lines that follow, until the next line of the same kind
        // replaces them.
        string levels = "", reorder = "";
        int lineNo = 0, cases = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.StartsWith("@Levels:", StringComparison.Ordinal)) { levels = line[8..].Trim(); continue; }
            if (line.StartsWith("@Reorder:", StringComparison.Ordinal)) { reorder = line[9..].Trim(); continue; }
            // Has to come after the two checks above, or the levels and the order would be skipped
            // along with the other directives.
            if (line[0] == '@') continue;
            var f = line.Split(';');
            var text = string.Concat(f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => Representative[c]));
            // Each representative is a single UTF-16 unit, so character i is simply unit i.
            var unitOf = Enumerable.Range(0, text.Length).ToArray();
            int bits = int.Parse(f[1].Trim(), NumberStyles.HexNumber);
            // The second field is a set of bits naming the directions to try: 1 from the text, 2
            // left to right, 4 right to left. A line with 3 gives two cases, base -1 and base 0;
            // one with 7 gives three.
            foreach (var (bit, baseLevel) in new[] { (1, -1), (2, 0), (4, 1) })
            {
                if ((bits & bit) == 0) continue;
                cases++;
                var got = Run(text, unitOf, baseLevel, out int para);
                // This file states no paragraph level. With base -1 the resolved level is passed
                // as its own expectation, so levels and order alone decide; otherwise it must
                // equal the base asked for.
                failures.Check(lineNo, $"{line} (base {baseLevel})", $"{Words(levels)}; {Words(reorder)}", got(levels), para, baseLevel < 0 ? para : baseLevel);
            }
        }
        Assert.True(cases > 700_000, $"only {cases} cases read");
        failures.AssertNone(cases);
    }

    /// <summary>
    /// Brings runs of spaces and tabs down to single spaces, so that the expected text can be
    /// compared with the result as a plain string.
    /// </summary>
    static string Words(string s) => string.Join(' ', s.Split(' ', '\t').Where(w => w.Length > 0));

    [SkippableFact]
    public void Class_table_agrees_with_the_installed_unicode_data()
    {
        var path = Path.Combine(Folder, "extracted", "DerivedBidiClass.txt");
        Skip.IfNot(File.Exists(path), "unicode-data is not installed (no " + path + ")");
        var names = new Dictionary<string, string>
        {
            ["Left_To_Right"] = "L", ["Right_To_Left"] = "R", ["Arabic_Letter"] = "AL",
            ["European_Terminator"] = "ET", ["Boundary_Neutral"] = "BN",
        };
        // One entry for each code point from U+0000 to U+10FFFF. One that no line covers stays
        // null and counts as different.
        var expected = new string[0x110000];
        var lines = File.ReadAllLines(path);
        // The defaults of unlisted code points first, then the listed ones.
        foreach (var line in lines.Where(l => l.StartsWith("# @missing:", StringComparison.Ordinal)))
        {
            var f = line[11..].Split(';', StringSplitOptions.TrimEntries);
            Fill(f[0], names[f[1]]);
        }
        foreach (var raw in lines)
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var f = line.Split(';', StringSplitOptions.TrimEntries);
            Fill(f[0], f[1]);
        }
        // Stops at the tenth difference, which keeps the message short.
        var wrong = Enumerable.Range(0, expected.Length)
            .Where(cp => BidiData.ClassOf(cp).ToString() != expected[cp]).Take(10).Select(cp => $"U+{cp:X4}").ToList();
        Assert.True(wrong.Count == 0, "classes differ at " + string.Join(", ", wrong));

        void Fill(string range, string cls)
        {
            var ends = range.Split("..");
            // A line may name a range or a single code point; without ".." the last part is also
            // the first, so the loop fills one entry.
            int a = int.Parse(ends[0], NumberStyles.HexNumber), b = int.Parse(ends[^1], NumberStyles.HexNumber);
            for (int cp = a; cp <= b; cp++) expected[cp] = cls;
        }
    }

    /// <summary>Resolves text as one line; the result, given the expected levels (for which ones are "x"), reads "levels; order".</summary>
    static Func<string, string> Run(string text, int[] unitOf, int baseLevel, out int para)
    {
        var levels = Bidi.ResolveParagraph(text, 0, text.Length, baseLevel, 0, out para);
        // Changes the levels in place and needs the paragraph level just resolved, so it follows
        // ResolveParagraph.
        Bidi.ApplyLineRules(text, 0, levels, 0, text.Length, para);
        // A lambda can't capture an out parameter, hence the copy.
        int p = para;
        return expectedLevels =>
        {
            var x = expectedLevels.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(l => l == "x").ToArray();
            var kept = Enumerable.Range(0, unitOf.Length).Where(i => !x[i]).ToArray();
            // Characters marked "x" are withheld from the ordering, so VisualOrder answers with
            // positions in kept, which are turned back into character numbers below. For "x 1 1",
            // kept is 1, 2, the order is 1, 0, and the result reads "x 1 1; 2 1".
            var order = Bidi.VisualOrder(kept.Select(i => (int)levels[unitOf[i]]).ToArray());
            var shown = string.Join(' ', Enumerable.Range(0, unitOf.Length).Select(i => x[i] ? "x" : levels[unitOf[i]].ToString(CultureInfo.InvariantCulture)));
            return $"{shown}; {string.Join(' ', order.Select(o => kept[o]))}";
        };
    }

    sealed class Failures
    {
        readonly List<string> _first = new();
        int _count;

        public void Check(int lineNo, string line, string expected, string got, int para, int expectedPara)
        {
            if (para == expectedPara && got == expected) return;
            _count++;
            // Later failures are counted but not kept, so a broken resolver doesn't produce a
            // message of many thousand lines.
            if (_first.Count < 15) _first.Add($"line {lineNo}: {line}\n  expected {expectedPara}; {expected}\n  got      {para}; {got}");
        }

        public void AssertNone(int cases) =>
            Assert.True(_count == 0, $"{_count} of {cases} cases fail; the first:\n" + string.Join("\n", _first));
    }
}
