/*
 * Runs ChromiumEngine without the game: starting it must clear a profile left by a dead process,
 * and disposing it must end its process and remove its own profile. The lookup test needs no
 * Chromium.
 */
using Deskora.Platform;

namespace Deskora.Tests.Web;

public class ChromiumEngineTests
{
    [SkippableFact]
    public void A_killed_games_profile_is_removed_and_the_engine_leaves_nothing_behind()
    {
        Skip.If(ChromiumEngine.FindExecutable() is null, "Chromium is not installed (apt-get install chromium)");
        var state = Directory.CreateTempSubdirectory("deskora-engine-").FullName;
        try
        {
            // Left by a game that was killed: its process is long gone.
            var left = Directory.CreateDirectory(Path.Combine(state, "web", "profile-2147483000-1")).FullName;
            // Declared outside the using block because the process is looked up again after the
            // engine is disposed.
            int pid;
            using (var engine = ChromiumEngine.ForMachine(state))
            {
                var browser = engine.BrowserAsync().Wait(TimeSpan.FromSeconds(30)) ? engine.BrowserAsync().Result : null;
                Assert.NotNull(browser);
                pid = engine.ProcessId;
                Assert.False(Directory.Exists(left));
                // The one folder left is the running engine's own profile.
                Assert.Single(Directory.GetDirectories(Path.Combine(state, "web")));
            }
            Assert.Empty(Directory.GetDirectories(Path.Combine(state, "web")));
            // GetProcessById throws this exception when no running process has the id, so the
            // throw shows that the browser has ended.
            Assert.Throws<ArgumentException>(() => System.Diagnostics.Process.GetProcessById(pid));
        }
        finally { Directory.Delete(state, recursive: true); }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("/no/such/chromium", null)]
    public void A_named_program_that_is_not_there_means_no_engine(string chosen, string? found) =>
        Assert.Equal(found, ChromiumEngine.FindExecutable(v => v == ChromiumEngine.ExecutableVariable ? chosen : null));
}
