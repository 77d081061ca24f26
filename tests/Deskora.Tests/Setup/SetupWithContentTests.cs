using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Setup;

/// <summary>The setup against the game's own content server: the real system archive ends up as the simulated drive.</summary>
[Collection(PlatformStatics.Name)]
public class SetupWithContentTests
{
    [Fact]
    public async Task The_setup_downloads_and_unpacks_the_built_system_archive_into_a_working_drive()
    {
        using var machine = new FreshMachine();
        var oldCulture = SetupManager.CultureName;
        var oldNet = SetupManager.InternetReachable;
        SetupManager.CultureName = () => "en-US";
        SetupManager.InternetReachable = () => true;
        try
        {
            await ContentHosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            using var host = new HeadlessHost(1280, 720);
            GameStartup.CreateGame(host.Game, SceneNames.Boot);
            host.Step();
            var m = host.Get("Windows Canvas").GetComponent<SetupManager>()!;
            host.Advance(8.2f);
            host.Click(m.SetupWindow!.Find("Next")!);
            host.Click(m.InstallWindow!.Find("Install")!);
            Assert.True(host.StepUntilReal(() => m.link != "", TimeSpan.FromSeconds(10)));
            Assert.StartsWith(ContentHosting.BaseAddress!, m.link);
            host.Advance(8.2f);
            Assert.True(host.StepUntilReal(() => m.UserInfoObject!.ActiveInHierarchy || m.ThereIsError, TimeSpan.FromSeconds(30)));
            Assert.False(m.ThereIsError, m.FailMessage);
            foreach (var sim in new[] { SimPath.TextEditor, SimPath.FileExplorer, SimPath.SystemLogo, SimPath.Temp, SimPath.InstallRecords })
            {
                var path = WİndowsHelpers.ConvertPath(sim, false);
                Assert.True(File.Exists(path) || Directory.Exists(path), $"{sim} is missing at {path}");
            }
            Assert.True(Directory.Exists(WİndowsHelpers.RegistryRoot));
        }
        finally
        {
            ContentHosting.Stop();
            RemoteAddresses.UseBase(null);
            SetupManager.CultureName = oldCulture;
            SetupManager.InternetReachable = oldNet;
        }
    }

    [Fact]
    public async Task With_the_content_server_unreachable_the_connection_notice_offers_retry_and_exit()
    {
        using var machine = new FreshMachine();
        var oldCulture = SetupManager.CultureName;
        SetupManager.CultureName = () => "en-US";
        try
        {
            RemoteAddresses.UseBase($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/");
            using var host = new HeadlessHost(1280, 720);
            GameStartup.CreateGame(host.Game, SceneNames.Boot);
            host.Step();
            var m = host.Get("Windows Canvas").GetComponent<SetupManager>()!;
            host.Advance(8.2f);
            host.Click(m.SetupWindow!.Find("Next")!);
            host.Click(m.InstallWindow!.Find("Install")!);
            host.StepUntilReal(() => false, TimeSpan.FromSeconds(1));     // the address fetch fails
            host.Advance(8.2f);
            Assert.True(m.WarningForConnection!.ActiveInHierarchy);
            Assert.NotNull(m.WarningForConnection.FindDeep("Exit"));
            Assert.False(m.ThereIsError);

            // The server comes up; retry fetches the address and downloads.
            await ContentHosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            host.Click(m.WarningForConnection.FindDeep("Retry")!);
            Assert.True(host.StepUntilReal(() => m.UserInfoObject!.ActiveInHierarchy || m.ThereIsError, TimeSpan.FromSeconds(30)));
            Assert.False(m.ThereIsError, m.FailMessage);
        }
        finally
        {
            ContentHosting.Stop();
            RemoteAddresses.UseBase(null);
            SetupManager.CultureName = oldCulture;
        }
    }
}
