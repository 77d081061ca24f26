/*
 * Runs ContentServer on the loopback address and checks what it hands out over HTTP. xUnit makes a
 * new instance for each test, so each one starts and stops its own server over the shared build
 * folder. Ordinary requests go through HttpClient, while paths that try to leave the folder are
 * written to a socket by Raw. Expected bytes come straight from the built archive on disk.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Deskora.Content;

namespace Deskora.Content.Tests;

[Collection("built content")]
public sealed class ServerTests : IDisposable
{
    readonly BuiltContent _built;
    readonly ContentServer _server;
    readonly HttpClient _http = new();

    public ServerTests(BuiltContent built)
    {
        _built = built;
        _server = ContentServer.Start(built.Folder);
    }

    /// <summary>
    /// Stops only what the constructor started; the folder belongs to the fixture and is still
    /// needed by other tests.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Stop();
    }

    [Fact]
    public async Task Version_text_by_its_escaped_path_links_the_archive_on_this_server()
    {
        // The port may differ on each run, so only its shape is checked. The address ends in a
        // slash, so paths are added without one.
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", _server.BaseAddress);
        var text = await _http.GetStringAsync(_server.BaseAddress + "Docs%20Version%20Info.txt");
        // The link must carry this server's own port, so the placeholder for the address has to be
        // gone by the time the text is served.
        Assert.DoesNotContain(ContentVersion.BaseAddressToken, text);
        var link = text.Split("v." + ContentVersion.Version)[1].Split('"')[1];
        Assert.Equal(_server.BaseAddress + "Windows%2010.zip", link);

        // Returns once the headers are in, so status and length are checked before the large body
        // is read.
        using var response = await _http.GetAsync(link, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_built.Result.ArchiveBytes, response.Content.Headers.ContentLength);
        Assert.Equal("application/zip", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(File.ReadAllBytes(_built.Result.ArchivePath), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task News_page_and_ranges_are_served()
    {
        var news = await _http.GetStringAsync(_server.BaseAddress + "news.html");
        Assert.Contains("GameVersion:" + ContentVersion.Version, news);

        using var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + ContentVersion.ArchiveUrlPath);
        // HTTP ranges include their last byte and C# ranges don't, so 10 to 19 here and 10..20
        // below are the same ten bytes.
        request.Headers.Range = new RangeHeaderValue(10, 19);
        using var partial = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, partial.StatusCode);
        Assert.Equal(File.ReadAllBytes(_built.Result.ArchivePath)[10..20], await partial.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Near misses of a real name: a dropped or added extension must not lead to the existing file.
    /// </summary>
    [Theory]
    [InlineData("missing.txt")]
    [InlineData("Docs%20Version%20Info")]
    [InlineData("Docs%20Version%20Info.txt.bak")]
    public async Task Missing_files_are_404(string path)
    {
        using var response = await _http.GetAsync(_server.BaseAddress + path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    // Sent raw: an HTTP client would tidy the dot segments away before they reach the server.
    [Theory]
    [InlineData("/../outside.txt")]
    [InlineData("/x/../../outside.txt")]
    [InlineData("/%2e%2e/outside.txt")]
    [InlineData("/..%2foutside.txt")]
    [InlineData("/..%5coutside.txt")]
    public async Task Nothing_outside_the_folder_is_served(string target)
    {
        // The server's root is one level below outside.txt, so a single step up would reach that
        // file.
        var served = Path.Combine(_built.Folder, "served");
        var outside = Path.Combine(_built.Folder, "outside.txt");
        Directory.CreateDirectory(served);
        File.WriteAllText(Path.Combine(served, "inside.txt"), "inside");
        File.WriteAllText(outside, "SECRET");
        using var server = ContentServer.Start(served);
        var port = new Uri(server.BaseAddress).Port;

        // Proves that this server answers raw requests, so a refusal below can't come from a
        // server that isn't working.
        Assert.StartsWith("HTTP/1.1 200", await Raw(port, "/inside.txt"));
        // Some targets hide the step up by escaping: %2e is a dot, %2f a slash and %5c a
        // backslash.
        var answer = await Raw(port, target);
        Assert.DoesNotContain("SECRET", answer);
        // Any answer outside the 2xx range will do; the test doesn't ask for a particular error.
        Assert.DoesNotMatch(@"^HTTP/1\.1 2", answer);
    }

    static async Task<string> Raw(int port, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        var stream = client.GetStream();
        // Connection: close makes the server end the connection after its answer. Without it
        // ReadToEndAsync could wait on a connection kept open.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return await reader.ReadToEndAsync();
    }
}
