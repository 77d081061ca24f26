using System.Net.Http;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests;

[Collection(PlatformStatics.Name)]
public class ContentHostingTests
{
    [Fact]
    public async Task The_game_builds_and_serves_its_content_on_loopback_and_points_its_addresses_there()
    {
        using var machine = new FreshMachine();
        try
        {
            await ContentHosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.StartsWith("http://127.0.0.1:", ContentHosting.BaseAddress);
            Assert.StartsWith(ContentHosting.BaseAddress!, RemoteAddresses.VersionTextUrl);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            var version = await http.GetStringAsync(RemoteAddresses.VersionTextUrl);
            Assert.Contains("v." + Deskora.Content.ContentVersion.Version + " \"" + ContentHosting.BaseAddress, version);
            var news = await http.GetStringAsync(RemoteAddresses.NewsPageUrl);
            Assert.Contains("GameVersion:" + Deskora.Content.ContentVersion.Version, news);
        }
        finally
        {
            ContentHosting.Stop();
            RemoteAddresses.UseBase(null);
        }
    }

    [Fact]
    public async Task A_content_address_from_the_command_line_is_used_as_it_is()
    {
        await ContentHosting.StartAsync("http://127.0.0.1:9/cdn/");
        Assert.Equal("http://127.0.0.1:9/cdn/Docs%20Version%20Info.txt", RemoteAddresses.VersionTextUrl);
        RemoteAddresses.UseBase(null);
    }
}
