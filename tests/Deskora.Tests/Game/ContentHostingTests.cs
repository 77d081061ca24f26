/*
 * Starts ContentHosting with no argument, with a web address and with a folder path, then reads
 * the outcome back through the static RemoteAddresses. Those addresses are read only after
 * StartAsync has been awaited, because starting is what points them at the content. The two tests
 * that serve content fetch it over real HTTP and stop the hosting in a finally block, which runs
 * before the host and the machine are disposed.
 */
using System.Net.Http;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests;

public class ContentHostingTests
{
    [Fact]
    public async Task The_game_builds_and_serves_its_content_on_loopback_and_points_its_addresses_there()
    {
        using var machine = new FreshMachine();
        using var host = new HeadlessHost();
        var hosting = ContentHosting.Of(host.Game);
        try
        {
            // WaitAsync turns a start that hangs into a TimeoutException after 60 seconds; it does
            // not cancel the start itself.
            await hosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            // Only the prefix is compared, which leaves the port open; the requests below take it
            // from the addresses.
            Assert.StartsWith("http://127.0.0.1:", hosting.BaseAddress);
            Assert.StartsWith(hosting.BaseAddress!, RemoteAddresses.VersionTextUrl);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            var version = await http.GetStringAsync(RemoteAddresses.VersionTextUrl);
            Assert.Contains("v." + Deskora.Content.ContentVersion.Version + " \"" + hosting.BaseAddress, version);
            var news = await http.GetStringAsync(RemoteAddresses.NewsPageUrl);
            Assert.Contains("GameVersion:" + Deskora.Content.ContentVersion.Version, news);
        }
        finally { hosting.Stop(); }
    }

    [Fact]
    public async Task A_content_address_from_the_command_line_is_used_as_it_is()
    {
        using var machine = new FreshMachine();
        using var host = new HeadlessHost();
        // The given base ends in a slash and the file name is appended with its spaces escaped as
        // %20. Only the resulting text is compared; the test sends no request.
        await ContentHosting.Of(host.Game).StartAsync("http://127.0.0.1:9/cdn/");
        Assert.Equal("http://127.0.0.1:9/cdn/Docs%20Version%20Info.txt", RemoteAddresses.VersionTextUrl);
    }

    [Fact]
    public async Task A_built_folder_from_the_command_line_is_served_here_with_the_revision_it_announces()
    {
        using var machine = new FreshMachine();
        var folder = Path.Combine(machine.Dir, "newer");
        Deskora.Content.ContentBuilder.Build(folder, announce: "1.0.1");
        using var host = new HeadlessHost();
        var hosting = ContentHosting.Of(host.Game);
        try
        {
            await hosting.StartAsync(folder).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.StartsWith("http://127.0.0.1:", hosting.BaseAddress);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            var version = await http.GetStringAsync(RemoteAddresses.VersionTextUrl);
            // For a text such as v.1.0.1 "link", splitting at the version leaves the quoted part,
            // and element 1 of the split at quotes is the link. A text without the version throws
            // instead of giving a wrong link.
            var link = LinkFromWebLink(version, "1.0.1");
            Assert.StartsWith(hosting.BaseAddress!, link);
            var archive = await http.GetByteArrayAsync(link);
            Assert.True(archive.Length > 1000);
            Assert.Contains("GameVersion:1.0.1", await http.GetStringAsync(RemoteAddresses.NewsPageUrl));
        }
        finally { hosting.Stop(); }
    }

    // The version text's rule: the first quoted text after "v." + version.
    static string LinkFromWebLink(string text, string version) => text.Split("v." + version)[1].Split('"')[1];
}
