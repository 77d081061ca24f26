/*
 * Keeps the text table files in step with the one source table they are generated from. The real
 * source is parsed once into Rows, and the tests on it compare what Generate makes with the
 * committed files, with its own split entries and with what the game reads. The remaining tests
 * build small tables from Head and Ok to see which mistakes ParseSource refuses and which Problems
 * reports.
 */
using System.Text;

namespace Deskora.Tests.Settings;

public class TextTableFileTests
{
    const string Regenerate = "dotnet run --project src/Deskora -- --write-text-tables";
    /// <summary>
    /// Must stay above Rows, because static fields are initialised in the order they are written
    /// and Rows needs the folder.
    /// </summary>
    static readonly string Folder = TextTables.FindSourceFolder() ?? throw new InvalidOperationException("texts.tsv not found above the test folder");
    static readonly List<TextRow> Rows = TextTables.ParseSource(File.ReadAllText(Path.Combine(Folder, TextTables.SourceFileName), Encoding.UTF8));

    /// <summary>
    /// One case per source column, so a language added there is tested with no change here.
    /// </summary>
    public static TheoryData<Languages> AllLanguages() => new(TextTables.SourceColumns);

    [Fact]
    public void The_source_table_breaks_no_rule()
    {
        var problems = TextTables.Problems(Rows);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_committed_file_is_what_the_source_table_makes(Languages language)
    {
        var expected = TextTables.Generate(Rows)[language];
        // The texts are compared character by character, so a changed line ending also counts as
        // out of date.
        var committed = File.ReadAllText(Path.Combine(Folder, TextTables.FileName(language)), Encoding.UTF8);
        Assert.True(expected == committed, $"{TextTables.FileName(language)} is out of date with {TextTables.SourceFileName}: run  {Regenerate}");
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_table_reads_back_entry_for_entry_with_every_fixed_number(Languages language)
    {
        var entries = TextTables.Split(TextTables.Generate(Rows)[language], language);
        Assert.True(entries.Length > TextNumbers.WallpaperPicture);
        // A row's number is its index in the split table.
        foreach (var row in Rows) Assert.Equal(row.Texts[language], entries[row.Number]);
        // Trim makes a fixed entry of nothing but spaces fail like an empty one.
        foreach (var n in TextTables.FixedNumbers) Assert.NotEqual("", entries[n].Trim());
        Assert.DoesNotContain(entries, e => e.IndexOfAny(['\t', '\n', '\r']) >= 0);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_game_reads_the_same_tables_it_ships(Languages language) =>
        Assert.Equal(TextTables.Generate(Rows)[language], TextTables.ReadShipped(language));

    const string Head = "number\tkey\tturkish\tenglish\tarabic\tchinese\thindi\tportuguese\trussian\n";
    /// <summary>
    /// The seven language columns of a valid row; a test puts the number and key in front.
    /// </summary>
    const string Ok = "\tt\te\ta\tc\th\tp\tr\n";

    /// <summary>
    /// A separator inside a text would shift the entries after it: "year 2007" splits at "07" into
    /// "year 20" and an empty entry.
    /// </summary>
    [Theory]
    [InlineData("1\tx\tt\te\ta\tc\th\tyear 2007\tr\n", "separator \"07\"")]
    [InlineData("1\tx\tt\te|f\ta\tc\th\tp\tr\n", "separator \"|\"")]
    [InlineData("1\tx\tt\t \ta\tc\th\tp\tr\n", "no ENGLISH text")]
    [InlineData("1\tx" + Ok + "1\ty" + Ok, "number 1 is used twice")]
    [InlineData("1\tx" + Ok + "2\tx" + Ok, "key x is used twice")]
    [InlineData("1\tbad key" + Ok, "must be letters")]
    public void A_broken_source_row_is_reported(string rows, string problem)
    {
        var all = TextTables.Problems(TextTables.ParseSource(Head + rows));
        Assert.Contains(all, p => p.Contains(problem));
        // The missing fixed number is reported beside the row's own mistake, so checking does not
        // stop at the first problem.
        Assert.Contains(all, p => p.Contains("fixed number 12 has no row"));
    }

    /// <summary>
    /// A wrong shape throws while parsing, whereas the content mistakes above come back as a list.
    /// </summary>
    [Theory]
    [InlineData("number\tkey\n1\tx\n", "header")]
    [InlineData(Head + "1\tx\tt\n", "columns")]
    [InlineData(Head + "one\tx" + Ok, "not a text number")]
    public void A_malformed_source_table_is_refused(string tsv, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => TextTables.ParseSource(tsv)).Message);

    [Fact]
    public void Unused_numbers_are_empty_and_Portuguese_joins_with_07()
    {
        // Comment and blank lines are skipped, and the rows may come out of order.
        var rows = TextTables.ParseSource(Head + "# a comment\n\n2\tb\tt2\te2\ta2\tc2\th2\tp2\tr2\n0\ta\tt0\te0\ta0\tc0\th0\tp0\tr0\n");
        Assert.DoesNotContain(TextTables.Problems(rows), p => !p.StartsWith("fixed"));
        var files = TextTables.Generate(rows.Concat(TextTables.FixedNumbers.Select(n => FixedRow(n))).ToList());
        // Number 1 has no row and becomes an empty entry: t0, nothing, t2. In Portuguese that is
        // "p0" + "07" + "" + "07" + "p2".
        Assert.StartsWith("t0||t2|", files[Languages.TURKISH]);
        Assert.StartsWith("p00707p2", files[Languages.PORTUGUESE]);
    }

    /// <summary>
    /// The number in the key keeps the keys distinct.
    /// </summary>
    static TextRow FixedRow(int n) => new(n, "f" + n, TextTables.SourceColumns.ToDictionary(l => l, _ => "x"));
}
