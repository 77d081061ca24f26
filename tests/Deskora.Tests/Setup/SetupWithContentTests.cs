/*
 * Drives the setup wizard from the boot scene to a finished install, with the game's own content
 * hosting supplying the archive. Both tests build the scene, advance past the waits, click Next
 * and Install, then step until the user-info object or an error shows. The first starts the
 * hosting beforehand and checks the unpacked drive. The second starts it only after the connection
 * notice is up and goes on through Retry. The hosting is stopped in a finally block, before the
 * host and then the machine are disposed.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Setup;

/// <summary>The setup against the game's own content server: the real system archive ends up as the simulated drive.</summary>
public class SetupWithContentTests
{
    [Fact]
    public async Task The_setup_downloads_and_unpacks_the_built_system_archive_into_a_working_drive()
    {
        using var machine = new FreshMachine();
        SetupManager.CultureName = () => "en-US";
        SetupManager.InternetReachable = () => true;
        using var host = new HeadlessHost(1280, 720);
        var hosting = ContentHosting.Of(host.Game);
        try
        {
            // The limit is real time, not host time: a start that hangs fails with a
            // TimeoutException after 60 s.
            await hosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            GameStartup.CreateGame(host.Game, SceneNames.Boot);
            host.Step();
            var m = host.Get("Windows Canvas").GetComponent<SetupManager>()!;
            host.Advance(8.2f);
            host.Click(m.SetupWindow!.Find("Next")!);
            host.Click(m.InstallWindow!.Find("Install")!);
            Assert.True(host.StepUntil(() => m.link != ""));
            Assert.StartsWith(hosting.BaseAddress!, m.link);
            host.Advance(8.2f);
            // Waiting for either outcome lets a failed install end the loop early, so the next
            // assertion can report FailMessage.
            Assert.True(host.StepUntil(() => m.UserInfoObject!.ActiveInHierarchy || m.ThereIsError));
            Assert.False(m.ThereIsError, m.FailMessage);
            foreach (var sim in new[] { SimPath.TextEditor, SimPath.FileExplorer, SimPath.SystemLogo, SimPath.Temp, SimPath.InstallRecords })
            {
                var path = WİndowsHelpers.ConvertPath(sim, false);
                Assert.True(File.Exists(path) || Directory.Exists(path), $"{sim} is missing at {path}");
            }
            Assert.True(Directory.Exists(WİndowsHelpers.RegistryRoot));
        }
        finally { hosting.Stop(); }
    }

    [Fact]
    public async Task With_the_content_server_unreachable_the_connection_notice_offers_retry_and_exit()
    {
        using var machine = new FreshMachine();
        SetupManager.CultureName = () => "en-US";
        // Nothing listens on this port, so the first address fetch fails. The retry further down
        // can work only once starting the hosting has put a reachable address in its place.
        RemoteAddresses.UseBase($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/");
        using var host = new HeadlessHost(1280, 720);
        var hosting = ContentHosting.Of(host.Game);
        try
        {
            GameStartup.CreateGame(host.Game, SceneNames.Boot);
            host.Step();
            var m = host.Get("Windows Canvas").GetComponent<SetupManager>()!;
            host.Advance(8.2f);
            host.Click(m.SetupWindow!.Find("Next")!);
            host.Click(m.InstallWindow!.Find("Install")!);
            host.Step(30);     // the address fetch fails
            host.Advance(8.2f);
            Assert.True(m.WarningForConnection!.ActiveInHierarchy);
            Assert.NotNull(m.WarningForConnection.FindDeep("Exit"));
            Assert.False(m.ThereIsError);

            // The server comes up; retry fetches the address and downloads.
            await hosting.StartAsync(null).WaitAsync(TimeSpan.FromSeconds(60));
            host.Click(m.WarningForConnection.FindDeep("Retry")!);
            Assert.True(host.StepUntil(() => m.UserInfoObject!.ActiveInHierarchy || m.ThereIsError));
            Assert.False(m.ThereIsError, m.FailMessage);
        }
        finally { hosting.Stop(); }
    }
}
