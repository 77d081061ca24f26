/*
 * Pins the size texts made by WİndowsHelpers.BytesToString, both in its fixed form and with a
 * language's culture, and the answer of GetConnection for three server names.
 */
namespace Deskora.Tests.Core;

public class UtilityTests
{
    /// <summary>
    /// Zero has its own text, and other values below 1024, negative ones included, read "1 KB" with
    /// a space. From 1024 on the value is scaled to its unit and given at most one decimal, without
    /// a space: 1331 / 1024 is 1.2998 and becomes "1.3KB".
    /// </summary>
    [Theory]
    [InlineData(0L, "0 KB")]
    [InlineData(1L, "1 KB")]
    [InlineData(1023L, "1 KB")]
    [InlineData(-5L, "1 KB")]
    [InlineData(1024L, "1KB")]
    [InlineData(1280L, "1.2KB")]     // 1.25 goes to the even digit
    [InlineData(1331L, "1.3KB")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(3840L, "3.8KB")]     // 3.75 goes to the even digit
    [InlineData(1048575L, "1024KB")] // just under 1 MB rounds up within its unit
    [InlineData(1048576L, "1MB")]
    [InlineData(5L * 1024 * 1024 * 1024, "5GB")]
    [InlineData(1L << 40, "1TB")]
    [InlineData(long.MaxValue, "8EB")]
    public void Sizes_read_like_a_file_list(long bytes, string expected) =>
        Assert.Equal(expected, WİndowsHelpers.BytesToString(bytes));

    [Fact]
    public void Sizes_do_not_follow_the_culture()
    {
        // Kept so that the finally block can put it back, whatever the assertion does; later code
        // on this thread would otherwise run with Turkish formatting.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish writes a decimal comma, so formatting by the current culture would give
            // "1,5KB".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("1.5KB", WİndowsHelpers.BytesToString(1536));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    // Shown to the player, a size takes the interface language's decimal mark (it read "1.5KB" in every language).
    [Theory]
    [InlineData(Languages.ENGLISH, "1.5KB")]
    [InlineData(Languages.CHINESE, "1.5KB")]
    [InlineData(Languages.PORTUGUESE, "1,5KB")]
    [InlineData(Languages.RUSSIAN, "1,5KB")]
    [InlineData(Languages.TURKISH, "1,5KB")]
    public void Sizes_shown_take_the_decimal_mark_of_the_language(Languages language, string expected) =>
        Assert.Equal(expected, WİndowsHelpers.BytesToString(1536, TranslateManager.CultureOf(language)));

    [Theory]
    [InlineData("google")]
    [InlineData("None")]
    [InlineData("")]
    public void Only_none_asks_the_network(string server) => Assert.False(WİndowsHelpers.GetConnection(server));
}
