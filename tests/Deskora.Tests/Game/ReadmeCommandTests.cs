using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests;

/// <summary>Every screenshot command of the README, run as the command line runs it, shows what its file is named after.</summary>
public class ReadmeCommandTests
{
    const string Command = "dotnet run --project src/Deskora -- ";

    static bool Shown(HeadlessHost host, string name) => host.Game.FindInActiveObjectByName(name)?.ActiveInHierarchy == true;

    // What each picture must show, by its file name.
    static readonly Dictionary<string, Func<HeadlessHost, bool>> Shows = new()
    {
        ["logo.png"] = h => h.Game.Scenes.ActiveScene == SceneNames.Logo,
        ["boot.png"] = h => Shown(h, "OstrevanLogo") && !Shown(h, "BootsMenu"),
        ["loading.png"] = h => Shown(h, "WhindowsLoadingMenu"),
        ["setup.png"] = h => Shown(h, "SetupWindow"),
        // The lock picture itself, not the spinner that covers it while it loads. A fast load lifts the cover
        // early; the start-up step that shows the pictures (s2) lifts it however slow the load is.
        ["lock.png"] = h => Shown(h, SystemManager.SleepPanelName) && !Shown(h, SystemManager.ScreenLoadingName)
            && DestopManager.Find()?.s2 == true,
        ["demo.png"] = h => h.Game.Scenes.ActiveScene == SceneNames.Demo,
    };

    public static TheoryData<string> Commands()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Deskora.slnx"))) dir = dir.Parent;
        var readme = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no source tree above the tests"), "README.md");
        var data = new TheoryData<string>();
        foreach (var line in File.ReadAllLines(readme))
        {
            var t = line.Trim();
            if (t.StartsWith(Command, StringComparison.Ordinal) && t.Contains("--screenshot", StringComparison.Ordinal)) data.Add(t[Command.Length..]);
        }
        return data;
    }

    // The lock-screen command once took its picture while the spinner still covered the lock screen, and the
    // first command wrote the logo under the name demo.png.
    [Theory]
    [MemberData(nameof(Commands))]
    public void The_screenshot_command_shows_what_its_file_is_named_after(string arguments)
    {
        var options = LaunchOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(options.Errors);
        var file = Path.GetFileName(options.ScreenshotFile!);
        Assert.True(Shows.TryGetValue(file, out var shows), $"the README shows {file}: say here what it must show");

        using var machine = new FreshMachine();
        using var host = GameStartup.Screenshot(options);
        Assert.True(shows!(host), $"{file} does not show what its name says after {options.Frames} frames");
    }

    [Fact]
    public void The_README_has_screenshot_commands()
    {
        Assert.True(Commands().Count >= Shows.Count);
    }
}
