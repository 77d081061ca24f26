/*
 * Plays the story of taking parts out of the simulated machine: the hardware window, the blue
 * screen, the BIOS, the flickering desktop and the repair by a disk scan. Stored preferences carry
 * the state between these stages: root at 1 lets a part come out, the drive flag turns 1 when the
 * drive is out, and the scan sets it to 0. OpenHardware supplies the window, and Flicker measures
 * the dark and lit stretches of the screen. The last class builds the content archive, unpacks it
 * and opens the system tools from their packages.
 */
using Deskora.Apps.CommandPrompt;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Desktop;

namespace Deskora.Tests.Hardware;

public class HardwareStoryTests
{
    static UIObject OpenHardware(StatusDesk desk)
    {
        var window = IDesktop.Of(desk.Host.Game)!.OpenApp(HardwareView.AppName, null, null)!;
        desk.Host.Step();
        return window;
    }

    /// <summary>
    /// A dark screen object that does not exist counts as lit, so this can be asked before one has
    /// been made.
    /// </summary>
    static bool Dark(HeadlessHost host) => host.Game.FindInActiveObjectByName(HardwareView.DarkScreenName)?.ActiveInHierarchy ?? false;

    /// <summary>Seconds of each dark and each lit stretch of the screen over <paramref name="seconds"/>, stepped frame by frame.</summary>
    static (List<float> Dark, List<float> Lit) Flicker(HeadlessHost host, float seconds)
    {
        var dark = new List<float>();
        var lit = new List<float>();
        bool was = Dark(host);
        float run = 0;
        for (float t = 0; t < seconds; t += HeadlessHost.FrameTime)
        {
            host.Step();
            run += HeadlessHost.FrameTime;
            bool now = Dark(host);
            // A stretch is recorded when the state flips, under the state that has just ended. The
            // first one is measured from the call, and the one still running at the end is
            // dropped, so a screen that never changes gives two empty lists.
            if (now == was) continue;
            (was ? dark : lit).Add(run);
            run = 0;
            was = now;
        }
        return (dark, lit);
    }

    [Fact]
    public void Removing_the_drive_with_root_crashes_into_the_bios_then_the_desktop_flickers_until_the_disk_scan_repairs_it()
    {
        using var desk = new StatusDesk(() =>
        {
            PrefKeys.Root.Set(1);
            Preferences.SetInt("Setup", 1);
            Preferences.SetInt("Update Code", SetupPages.RealUpdateCode);
        });
        var host = desk.Host;
        var window = OpenHardware(desk);
        host.Click(window.FindDeep(HardwareView.DriveButton)!);
        Assert.True(window.FindDeep(HardwareView.DrivePageName)!.ActiveInHierarchy);
        host.Click(window.FindDeep(HardwareView.RemoveDriveButton)!);
        Assert.True(window.FindDeep(HardwareView.RemovingNoticeName)!.ActiveInHierarchy);

        // Closing the window meanwhile does not put the drive back.
        host.Advance(5);
        window.GetComponent<Window>()!.CloseWindow();
        // 5 and 4.8 seconds make 9.8 since the removal was started, and the drive is still in; 0.3
        // more makes 10.1 and it is out. The countdown therefore outlives the window that started
        // it.
        host.Advance(4.8f);
        Assert.False(PrefKeys.Drive.Exists);
        host.Advance(0.3f);
        Assert.Equal(1, PrefKeys.Drive.Get());
        Assert.True(desk.Shown(HardwareManager.BlueScreenName));
        // The blue screen is shown while the desktop scene is still active; the boot scene follows
        // when its seconds have run out.
        Assert.Equal(SceneNames.Desktop, host.Game.Scenes.ActiveScene);
        host.Advance(BlueScreenProgress.Seconds);
        Assert.Equal(SceneNames.Boot, host.Game.Scenes.ActiveScene);

        // The boot stops a second in: the BIOS, with the hint to choose the drive three times.
        host.Advance(1.2f);
        var boot = host.Game.Services.Get<StartTheCoputer>()!;
        Assert.True(boot.IsHalted);
        Assert.True(host.Get("BootsMenu").ActiveInHierarchy);
        var toast = Toast.Current(host.Game)!;
        // The toast on show is no longer among the waiting ones, so one is added to get the number
        // of hints.
        Assert.Equal(DetectHardware.HintTimes, toast.Waiting.Count + 1);
        Assert.Contains(Deskora.Boot.BiosMenu.BootDrive, toast.Message);
        // Leaving without choosing the drive: still nothing to boot from.
        host.Click(host.Get("Exit").FindDeep("Action 0")!);
        host.Step();
        Assert.True(host.Get("BootsMenu").ActiveInHierarchy);

        host.Click(host.Get("Boot Tab").FindDeep("Hit")!);
        host.Click(host.Get("Boot").FindDeep(HardwareBootView.ChooseDriveAction)!);
        Assert.False(boot.IsHalted);
        Assert.True(host.StepUntil(() => host.Game.Scenes.ActiveScene == SceneNames.Desktop, 30 * 12));
        // Choosing the drive ends the halt but repairs nothing: the flag is still 1 on the
        // desktop, and the flicker follows from it.
        Assert.Equal(1, PrefKeys.Drive.Get());

        // A fixed seed makes the random stretches repeat from run to run. Even at their longest, 9
        // s lit and 2.5 s dark, three rounds take 34.5 s and fit into the 40 measured.
        host.Game.Random.Seed(3);
        var (dark, lit) = Flicker(host, 40);
        Assert.True(dark.Count >= 3, $"the screen went dark {dark.Count} times");
        // A stretch is counted in whole frames, so each bound gets a frame of slack.
        Assert.All(dark, d => Assert.InRange(d, 0.1f - HeadlessHost.FrameTime, 2.5f + HeadlessHost.FrameTime));
        Assert.All(lit, l => Assert.InRange(l, 2f - HeadlessHost.FrameTime, 9f + HeadlessHost.FrameTime));

        // The repair: the prompt's scan, and the screen stays lit from then on.
        host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        var prompt = IDesktop.Of(host.Game)!.OpenApp(CommandPromptWindow.AppName, null, null)!;
        prompt.GetComponent<CommandPropat>()!.ScanNow();
        // 200 frames of half a percent complete the scan, and one is to spare.
        host.Step(201);
        Assert.Equal(0, PrefKeys.Drive.Get());
        // One more frame lets the screen react to the repaired flag before it is read.
        host.Step();
        Assert.False(Dark(host));
        var (after, _) = Flicker(host, 20);
        Assert.Empty(after);
    }

    [Theory]
    [InlineData(HardwareView.DriveButton, HardwareView.RemoveDriveButton)]
    [InlineData(HardwareView.ProcessorButton, HardwareView.RemoveProcessorButton)]
    public void Without_root_taking_a_part_out_only_says_that_Super_Root_is_missing(string page, string remove)
    {
        using var desk = new StatusDesk();
        var window = OpenHardware(desk);
        desk.Host.Click(window.FindDeep(page)!);
        desk.Host.Click(window.FindDeep(remove)!);
        // Waits a second longer than a removal takes, so a drive that came out without root would
        // show in the checks below.
        desk.Host.Advance(HardwareManager.DriveOutAfter + 1);

        // Matched by the start of the name, which leaves room for a suffix such as the one a clone
        // gets. Single also fails if the click brings up two boxes.
        var box = Assert.Single(desk.Get(ButtomApp.DesktopLayerName).Children, c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal));
        Assert.Equal(HardwareManager.NoRootMessageEnglish, box.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Text>()!.Value);
        // The checks serve both rows: the drive flag and the blue screen would betray a removed
        // drive, the quit request a removed processor.
        Assert.False(PrefKeys.Drive.Exists);
        Assert.False(desk.Host.Game.QuitRequested);
        Assert.False(desk.Shown(HardwareManager.BlueScreenName));
    }

    [Fact]
    public void Taking_the_processor_out_with_root_stops_the_machine()
    {
        using var desk = new StatusDesk(() => PrefKeys.Root.Set(1));
        var window = OpenHardware(desk);
        desk.Host.Click(window.FindDeep(HardwareView.ProcessorButton)!);
        desk.Host.Click(window.FindDeep(HardwareView.RemoveProcessorButton)!);
        // Unlike the drive, the processor has no countdown: the click itself asks the game to
        // quit, with no time advanced.
        Assert.True(desk.Host.Game.QuitRequested);
    }

    // Regression: a translated label of a window opened in dark mode kept the dark ink of light mode.
    [Theory]
    [InlineData(Languages.CHINESE)]
    [InlineData(Languages.TURKISH)]
    public void A_window_opened_in_dark_mode_shows_its_translated_labels_in_light_ink(Languages language)
    {
        using var desk = new StatusDesk(() =>
        {
            PrefKeys.Language.Set(TranslateManager.ListOrder.ToList().IndexOf(language) + 1);
            PrefKeys.DarkOrLightColor.Set(1);
        });
        desk.Host.Advance(3.5f);
        var window = OpenHardware(desk);
        desk.Host.Click(window.FindDeep(HardwareView.DriveButton)!);
        desk.Host.Step(2);
        var label = window.FindDeep(HardwareView.DrivePageName)!.FindDeep("Title")!;
        // A translated label can hold several Text components with one enabled; the colour of that
        // one is what the player sees.
        Assert.Equal(Color.White, label.GetComponents<Text>().Single(t => t.Enabled).Color);
    }

    [Fact]
    public void The_hardware_window_shows_the_real_window_size_and_opens_each_page_with_a_way_back()
    {
        using var desk = new StatusDesk();
        var window = OpenHardware(desk);
        // A local function, so that the text is read afresh after the window has been resized.
        string Resolution() => window.FindDeep(HardwareView.ScreenSizeName)!.GetComponent<Text>()!.Value;
        Assert.Equal("Screen Resolution : 1280 X 720", Resolution());
        desk.Host.Resize(1600, 900);
        desk.Host.Step();
        Assert.Equal("Screen Resolution : 1600 X 900", Resolution());

        var pages = new[]
        {
            (HardwareView.MonitorButton, HardwareView.MonitorPageName), (HardwareView.DriveButton, HardwareView.DrivePageName),
            (HardwareView.ProcessorButton, HardwareView.ProcessorPageName), (HardwareView.MotherboardButton, HardwareView.MotherboardPageName),
            (HardwareView.RamButton, HardwareView.RamPageName),
        };
        foreach (var (button, page) in pages)
        {
            desk.Host.Click(window.FindDeep(button)!);
            // Filters the five pages and the main panel down to those on show. Equality with one
            // name proves that opening a page hides the main panel and the other pages.
            var shown = pages.Select(p => p.Item2).Append(HardwareView.MainName).Where(p => window.FindDeep(p)!.ActiveInHierarchy);
            Assert.Equal([page], shown);
            desk.Host.Click(window.FindDeep(HardwareView.BackButtonName)!);
            Assert.True(window.FindDeep(HardwareView.MainName)!.ActiveInHierarchy);
            Assert.False(window.FindDeep(HardwareView.BackButtonName)!.ActiveSelf);
        }
    }
}

public class SystemToolsOnTheDriveTests
{
    /// <summary>The packages the system archive ships open the windows of these tools, as the start list opens them.</summary>
    [Fact]
    public void Each_tool_opens_from_its_package_on_the_installed_drive()
    {
        using var machine = new FreshMachine();
        // The archive is built anew, so the test covers building, unpacking and opening in one go.
        var built = Deskora.Content.ContentBuilder.Build(Path.Combine(machine.Dir, "content"));
        // The target comes from the setup's own paths, so the packages land where the setup would
        // put them; the archive read is the one just built.
        var (_, target) = SetupManager.ArchivePaths();
        Assert.True(Deskora.Platform.ZipExtract.ExtractAll(built.ArchivePath, target).Succeeded);
        // The host is created after the unpacking, so the packages are already on the drive when
        // the desktop starts.
        using var host = new HeadlessHost(1280, 720);
        GameStartup.CreateGame(host.Game, SceneNames.Desktop);
        host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        host.Step();

        var tools = new (string Package, Type Component)[]
        {
            (SimPath.CommandPrompt, typeof(Deskora.Apps.CommandPrompt.CommandPropat)),
            (SimPath.HardwareManager, typeof(HardwareManager)),
            (SimPath.Defender, typeof(Deskora.Apps.Defender.DefenderWindow)),
        };
        foreach (var (package, component) in tools)
        {
            var window = IDesktop.Of(host.Game)!.OpenWindowFromExef(WİndowsHelpers.ConvertPath(package), 0, 0, 0, 0);
            host.Step();
            // The package path is the failure message, so a failing run tells which tool did not
            // open.
            Assert.True(window?.ActiveInHierarchy, package);
            Assert.Contains(window!.Components, c => component.IsInstanceOfType(c));
        }
    }
}
