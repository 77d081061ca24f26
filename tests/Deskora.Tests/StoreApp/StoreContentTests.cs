/*
 * Checks that the store's pages, archives and catalogues agree with one another when they are
 * fetched over HTTP. The theory over the item ids reads the archive address, folder and package
 * path from a page, then downloads that archive and looks for the package, its manifest and its
 * icon at those places. It shares the class fixture's server with the catalogue test. The other
 * two tests do without it: one starts the server a game hosts, the other compares address text and
 * sends no request.
 */
using System.IO.Compression;
using System.Net.Http;
using Deskora.Content;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;

public class StoreContentTests(StoreServer server) : IClassFixture<StoreServer>
{
    /// <summary>
    /// Program ids come first, then theme ids; each becomes one case of the theory below, so a new
    /// program or theme is covered without touching the test.
    /// </summary>
    public static TheoryData<string> Items() => new(StoreContent.Programs.Select(p => p.Id).Concat(StoreContent.Themes.Select(t => t.Id)));

    [Theory]
    [MemberData(nameof(Items))]
    public async Task Every_page_names_an_archive_that_unpacks_its_package_where_the_page_says(string id)
    {
        using var http = new HttpClient();
        var page = await http.GetStringAsync(StoreContent.PageUrl(server.Base, id));
        // The server writes its own address into the texts it serves.
        Assert.DoesNotContain(ContentVersion.BaseAddressToken, page);
        var main = StoreText.Section(page, "<main>", "</main>");
        var info = StoreText.Fields(StoreText.Section(main, "<informations>", "</informations>"));
        var more = StoreText.Fields(StoreText.Section(main, "<additional-information>", "</additional-information>"));
        var shots = StoreText.Fields(StoreText.Section(main, "<screen-shots>", "</screen-shots>"));
        Assert.StartsWith(server.Base, info[1]);
        // Values sit at odd positions: the count at 1, then the picture addresses at 3, 5, 7 and
        // so on, which is 2 * n + 3. A count of 0 requests nothing.
        foreach (var n in Enumerable.Range(0, StoreText.Integer(shots[1])))
            Assert.True((await http.GetAsync(shots[2 * n + 3])).IsSuccessStatusCode, shots[2 * n + 3]);

        var folder = more[7];
        var package = more[9];
        Assert.StartsWith(folder + @"\", package);
        using var archive = new ZipArchive(new MemoryStream(await http.GetByteArrayAsync(info[1])));
        // Dropping the folder and the backslash after it leaves the path inside the archive, so
        // C:\Program Files\X\X.exef becomes X.exef. Zip entry names use forward slashes, hence the
        // replacement.
        var entry = archive.GetEntry(package[(folder.Length + 1)..].Replace('\\', '/'));
        Assert.NotNull(entry);
        // The package is itself a zip inside the downloaded zip, so the manifest is looked up one
        // level deeper than the icon or the theme file.
        using var inner = new ZipArchive(new MemoryStream(Read(entry)));
        var manifest = inner.GetEntry(WindowsManifest.EntryName);
        if (StoreContent.Themes.Any(t => t.Id == id))
        {
            // A theme has no program: its archive brings the theme file and the pictures it names.
            Assert.Null(manifest);
            Assert.NotNull(archive.GetEntry("Custom.themef"));
            return;
        }
        var m = WindowsManifest.Parse(QuotedFields.Decode(Read(manifest!)));
        // The desktop shortcut is found by the page's name.
        Assert.Equal(info[3], m.AppName);
        Assert.Equal(id, m.Id);
        Assert.NotNull(archive.GetEntry(m.IconPath[(folder.Length + 1)..].Replace('\\', '/')));
    }

    static byte[] Read(ZipArchiveEntry e)
    {
        using var s = e.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    [Fact]
    public async Task The_game_serves_its_own_store_and_points_the_store_there()
    {
        using var machine = new FreshMachine();
        using var host = new Deskora.Engine.HeadlessHost();
        var hosting = ContentHosting.Of(host.Game);
        try
        {
            // The time limit turns a server that does not start into a failed test instead of a
            // hanging one.
            await hosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            // Declared inside the try block, the scope ends before the finally block stops the
            // hosting.
            using var _ = PlatformStateScope(host);
            Assert.StartsWith(hosting.BaseAddress!, StoreAddresses.MainViewUrl);
            using var http = new HttpClient();
            var themes = await http.GetStringAsync(StoreAddresses.ThemesViewUrl);
            Assert.Contains(hosting.BaseAddress + "Store/pages/aurora.txt", themes);
        }
        finally { hosting.Stop(); }
    }

    static IDisposable PlatformStateScope(Deskora.Engine.HeadlessHost host) => Deskora.Platform.PlatformState.Use(Deskora.Platform.PlatformState.Of(host.Game));

    [Theory]
    [InlineData("closed", true)]
    [InlineData("malformed", true)]
    [InlineData("nonsense", false)]
    public void The_command_line_picks_a_failing_catalogue_by_name(string view, bool accepted)
    {
        var options = LaunchOptions.Parse(["--store-view", view]);
        Assert.Equal(accepted ? view : null, options.StoreView);
        Assert.Equal(accepted, options.Errors.Count == 0);
        using var machine = new FreshMachine();
        StoreAddresses.UseBase("http://127.0.0.1:9/");
        // A refused name leaves the plain address in place: "closed" gives
        // Store/closed/Store%20View1.txt, while "nonsense" still gives Store/Store%20View1.txt.
        Assert.Equal(accepted, StoreAddresses.TryUseVariant(view));
        Assert.Equal(accepted ? $"http://127.0.0.1:9/Store/{view}/Store%20View1.txt" : "http://127.0.0.1:9/Store/Store%20View1.txt", StoreAddresses.MainViewUrl);
    }

    [Fact]
    public async Task The_catalogues_are_served_at_the_addresses_the_game_expects()
    {
        using var http = new HttpClient();
        var main = StoreContent.MainViewUrl(server.Base);
        Assert.EndsWith("Store%20View1.txt", main);
        Assert.EndsWith("Store%20Themes%20View.txt", StoreContent.ThemesViewUrl(server.Base));
        Assert.Contains("<popular-page>", await http.GetStringAsync(main));
        Assert.Contains("open=\"false\"", await http.GetStringAsync(StoreContent.MainViewUrl(server.Base, "closed")));
        // The rewriting of texts keeps to the built folder.
        Assert.False((await http.GetAsync(server.Base + "Store/..%2F..%2Fetc/passwd.txt")).IsSuccessStatusCode);
    }
}
