/*
 * Tests how the browser turns typed text into an address or a search, and how it reads a page's
 * title and icon link. BrowserAddress gets the engine and the base address as arguments, and
 * GoogleChrom's helpers work on HTML strings, so no page is loaded. Expected addresses are built
 * from the same base that is passed in.
 */
using Deskora.Apps.Browser;
using Deskora.Engine;

namespace Deskora.Tests.Web;

public class BrowserAddressTests
{
    const string Base = "http://127.0.0.1:9/web/";
    const string Search = Base + "google/search?q=";

    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("  http://example.org  ", "http://example.org")]
    [InlineData("file:///storage/emulated/0/page.html", "file:///storage/emulated/0/page.html")]
    [InlineData("example.com", "https://example.com")]
    [InlineData("news.example.co.uk:8080/today", "https://news.example.co.uk:8080/today")]
    [InlineData("192.168.1.20:8080/admin", "https://192.168.1.20:8080/admin")]
    [InlineData("LocalHost:3000", "https://LocalHost:3000")]
    // A space makes it a search, dots or not; so does one word without a dot.
    [InlineData("read example.com", Search + "read%20example.com")]
    [InlineData("weather", Search + "weather")]
    // Neither an accepted scheme nor a host name: searched, never run or fetched.
    [InlineData("ftp://files.example.com", Search + "ftp%3A%2F%2Ffiles.example.com")]
    [InlineData("javascript:alert(1)", Search + "javascript%3Aalert%281%29")]
    [InlineData("example.c", Search + "example.c")]
    [InlineData("a&b=c", Search + "a%26b%3Dc")]
    public void Typed_text_is_loaded_as_an_address_or_searched(string typed, string expected) =>
        Assert.Equal(expected, BrowserAddress.Decide(typed, SearchEngine.Google, Base));

    /// <summary>
    /// The value 7 is not a defined engine, so it must behave like Google and leave a message in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData(SearchEngine.Google, "google/", "google/search?q=two%20words")]
    [InlineData(SearchEngine.Yandex, "yandex/", "yandex/search/?text=two%20words")]
    [InlineData(SearchEngine.Bing, "bing/", "bing/search?q=two%20words")]
    [InlineData(SearchEngine.DuckDuckGo, "duckduckgo/", "duckduckgo/?q=two%20words")]
    [InlineData((SearchEngine)7, "google/", "google/search?q=two%20words")]
    public void Each_engine_has_its_start_page_and_search_key(SearchEngine engine, string start, string search)
    {
        Assert.Equal(Base + start, BrowserAddress.StartPage(engine, Base));
        Assert.Equal(Base + search, BrowserAddress.Decide("two words", engine, Base));
        if (!Enum.IsDefined(engine)) Assert.True(Log.Recent.Contains("Unknown search engine! Using Google as default."));
    }

    /// <summary>
    /// The tag is matched in lower case. An empty title gives an empty string, while a missing or
    /// unclosed one gives null.
    /// </summary>
    [Theory]
    [InlineData("<html><title>A</title><title>B</title>", "A")]
    [InlineData("<title></title>", "")]
    [InlineData("<TITLE>upper</TITLE>", null)]
    [InlineData("<title>never closed", null)]
    public void A_pages_title_is_the_text_of_its_first_title(string html, string? title) =>
        Assert.Equal(title, GoogleChrom.PageTitle(html));

    /// <summary>
    /// "/b.ico" is joined to the page's scheme, host and port, and the page's own folder "/page/"
    /// is dropped. A full address is kept as it is.
    /// </summary>
    [Theory]
    // The shortcut icon wins over a plain one; a root path takes the page's host.
    [InlineData("<link rel=\"icon\" href=\"/a.png\"><link rel=\"shortcut icon\" href=\"/b.ico\">", "http://site.example:8080/b.ico")]
    [InlineData("<link rel=\"icon\" href=\"https://cdn.example/i.png\" sizes=\"16\">", "https://cdn.example/i.png")]
    [InlineData("<link rel=\"stylesheet\" href=\"/s.css\">", null)]
    public void A_pages_icon_link_gives_the_icon_address(string html, string? address) =>
        Assert.Equal(address, GoogleChrom.IconAddress(html, "http://site.example:8080/page/x.html"));

    [Fact]
    public void A_long_icon_address_is_cut_to_100_characters_with_the_host_in_front()
    {
        var icon = GoogleChrom.IconAddress("<link rel=\"icon\" href=\"/" + new string('a', 200) + ".png\">", "http://site.example/x");
        // The prefix takes 20 of the 100 characters, so 80 letters remain and the ".png" ending is
        // cut off.
        Assert.Equal("http://site.example/" + new string('a', 100 - "http://site.example/".Length), icon);
    }
}
