/*
 * Drives the desktop's shutdown, restart and system repair, including the repair window's Scan now
 * button. A test builds a StatusDesk, calls a desktop method or clicks a control, moves the
 * virtual clock and then looks objects up by name. An opened app is a window on the desktop layer
 * plus a button on the taskbar, both named through ButtomApp. A new window takes the current
 * WindowsZPosition and lowers it by 5, which the depth checks rely on. The Scan now tests change
 * the command prompt's template before the click, since the window is made from it.
 */
using System.Text.RegularExpressions;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Desktop;

/// <summary>Stands for the command prompt: only its scan switch matters here.</summary>
public sealed class FakePrompt : Component
{
    /// <summary>
    /// No test sets this, so a true value shows that the desktop's Scan now handling reached the
    /// component in the opened window.
    /// </summary>
    public bool StartTheScan;
}

public class PowerTests
{
    /// <summary>
    /// Objects that must be out of sight once a closing or restarting screen is up.
    /// </summary>
    static readonly string[] HiddenByPowerScreens = [MouseController.ObjectName, DesktopParts.TaskbarName, ButtomApp.DesktopLayerName];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shutdown_and_restart_show_their_screen_at_two_seconds_and_end_at_eight(bool shutdown)
    {
        using var desk = new StatusDesk();
        var screen = shutdown ? DestopManager.ClosingPanelName : DestopManager.RestartingPanelName;
        if (shutdown) desk.Desktop.CloseMyComputer();
        else desk.Desktop.RestartMyComputer();

        // The looks come at 1.9, 2.1, 7.9 and 8.1 s, just before and just after the two moments
        // named in the title.
        desk.Host.Advance(1.9f);
        Assert.False(desk.Shown(screen));
        Assert.True(desk.Shown(DesktopParts.TaskbarName));
        desk.Host.Advance(0.2f);
        Assert.True(desk.Shown(screen));
        // The search also finds inactive objects; one that does not exist at all counts as hidden
        // too.
        foreach (var name in HiddenByPowerScreens)
            Assert.False(desk.Host.Game.FindInActiveObjectByName(name)?.ActiveSelf ?? false, name);
        if (shutdown) Assert.True(desk.Shown("IsWorking"));

        desk.Host.Advance(5.8f);
        Assert.False(desk.Host.Game.QuitRequested);
        Assert.Equal(SceneNames.Desktop, desk.Host.Game.Scenes.ActiveScene);
        desk.Host.Advance(0.2f);
        // The two paths end differently: shutdown asks the game to quit and stays in the desktop
        // scene, while restart loads the boot scene without a quit request.
        Assert.Equal(shutdown, desk.Host.Game.QuitRequested);
        Assert.Equal(shutdown ? SceneNames.Desktop : SceneNames.Boot, desk.Host.Game.Scenes.ActiveScene);
    }

    [Fact]
    public void StartBinary_twice_opens_one_repair_window_with_a_running_button()
    {
        using var desk = new StatusDesk();
        var z = desk.Desktop.WindowsZPosition;
        desk.Desktop.StartBinary();
        desk.Desktop.StartBinary();
        desk.Host.Step();

        var windows = desk.Host.Game.FindAll(o => o.Name == ButtomApp.WindowName(DestopManager.SystemRepair));
        var window = Assert.Single(windows);
        Assert.True(window.ActiveInHierarchy);
        Assert.Equal(ButtomApp.DesktopLayerName, window.Parent!.Name);
        // z was read before both calls. The window sits at z and the counter moved by a single 5,
        // so the second call did not use up a depth of its own.
        Assert.Equal(z, window.LocalPosition.Z);
        Assert.Equal(z - 5, desk.Desktop.WindowsZPosition);
        var button = Assert.Single(desk.Host.Game.FindAll(o => o.Name == ButtomApp.ButtonName(DestopManager.SystemRepair)));
        Assert.Equal(ButtomApp.TaskbarName, button.Parent!.Name);
        var b = button.GetComponent<ButtomApp>()!;
        Assert.True(b.ItIsWorking);
        Assert.Equal(1, b.ActiveCount);

        // Closed, it can be opened again, and its read-out starts over.
        desk.Host.Advance(1);
        desk.Host.Click(window.FindDeep(WindowsCreator.CloseButtonName)!);
        desk.Host.Step();
        Assert.Empty(desk.Host.Game.FindAll(o => o.Name == ButtomApp.ButtonName(DestopManager.SystemRepair)));
        desk.Desktop.StartBinary();
        desk.Host.Step();
        var again = Assert.Single(desk.Host.Game.FindAll(o => o.Name == ButtomApp.WindowName(DestopManager.SystemRepair)));
        // One digit and the underscore. The first window had a second to collect several digits,
        // so leftovers would make this text longer.
        Assert.Equal("0_".Length, again.FindDeep(DestopManager.BinaryTextName)!.GetComponent<Text>()!.Value.Length);
    }

    [Fact]
    public void The_repair_text_gains_a_binary_digit_about_every_third_of_a_second_with_one_underscore()
    {
        using var desk = new StatusDesk();
        // A fixed seed makes the digits the same in each run; the end of the test needs both a 0
        // and a 1 among them.
        desk.Host.Game.Random.Seed(7);
        desk.Desktop.StartBinary();
        var text = desk.Get(DestopManager.BinaryTextName).GetComponent<Text>()!;
        // StartBinary alone writes no digit; the first one comes once the host steps.
        Assert.Equal("", text.Value);

        var lengths = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            desk.Host.Advance(0.3f);
            var shown = desk.Get(DestopManager.BinaryTextName).GetComponent<Text>()!.Value;
            Assert.Matches(new Regex("^[01]+_$"), shown);
            lengths.Add(shown.Length - 1);
        }
        // One digit at once, then one each 0.3 s: ten steps of 0.3 s give 10 or 11.
        Assert.InRange(lengths[^1], 10, 11);
        // The looks are as far apart as the digits, so a digit can fall on either side of a look:
        // a pair may gain none, one or two.
        Assert.All(lengths.Zip(lengths.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 2));
        var digits = desk.Desktop.DoubleSystemCount;
        Assert.Contains('0', digits);
        Assert.Contains('1', digits);
    }

    [Fact]
    public void Scan_now_opens_the_command_prompt_in_scan_mode()
    {
        using var desk = new StatusDesk();
        // Registered under the prompt's window name, so the window that Scan now opens from it
        // carries a FakePrompt.
        var prompt = desk.Host.Game.Templates.Create(ButtomApp.WindowName(DestopManager.CommandPropat));
        prompt.AddComponent<FakePrompt>();
        desk.Desktop.StartBinary();
        desk.Host.Step();
        // Read after the repair window has taken its depth, so the steps below count from there.
        var z = desk.Desktop.WindowsZPosition;
        desk.Host.Click(DestopManager.ScanNowButtonName);

        var opened = Assert.Single(desk.Host.Game.FindAll(o => o.Name == ButtomApp.WindowName(DestopManager.CommandPropat)));
        Assert.True(opened.GetComponent<FakePrompt>()!.StartTheScan);
        Assert.Equal(ButtomApp.DesktopLayerName, opened.Parent!.Name);
        // The press on the button brought the repair window forward first (one step); the prompt took the next.
        Assert.Equal(z - 5, opened.LocalPosition.Z);
        Assert.Equal(z - 10, desk.Desktop.WindowsZPosition);
        // It once had no taskbar button, so a minimised prompt never came back.
        var button = desk.Get(ButtomApp.TaskbarName).Children.Select(c => c.GetComponent<ButtomApp>()).Single(b => b?.WorkedWindow == opened)!;
        Assert.Equal(DestopManager.CommandPropat, button.AppName);
        // Hides the window the way minimising does, so that OpenWindow on the taskbar button has
        // something to bring back.
        WİndowsHelpers.WindowSetDisable(opened);
        button.OpenWindow();
        Assert.True(opened.ActiveSelf);
    }

    // Regression: in Chinese the box showed its template's Turkish texts instead.
    [Theory]
    [InlineData(null, "not built yet")]
    [InlineData(Languages.CHINESE, "尚未完成")]
    public void Scan_now_without_a_command_prompt_says_so(Languages? language, string says)
    {
        // The stored number is the place in ListOrder counted from 1, so the first language is
        // stored as 1; 0 would select none. With null the key stays unset and the texts are
        // English.
        using var desk = new StatusDesk(() => { if (language is { } l) PrefKeys.Language.Set(TranslateManager.ListOrder.ToList().IndexOf(l) + 1); });
        // Without the template there is nothing to make the prompt from, and the desktop has to
        // answer with a message box instead.
        desk.Host.Game.Templates.Get(ButtomApp.WindowName(DestopManager.CommandPropat))!.Destroy();
        desk.Desktop.StartBinary();
        desk.Host.Step();
        desk.Host.Click(DestopManager.ScanNowButtonName);
        // Matched by the start of the name, so a box whose name has something appended is still
        // found.
        var box = Assert.Single(desk.Get(ButtomApp.DesktopLayerName).Children, c => c.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal));
        Assert.Contains(says, box.FindDeep(MessageBoxTemplate.MessageName)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void load_switches_scene_at_once()
    {
        using var desk = new StatusDesk();
        desk.Desktop.load(SceneNames.Boot);
        // The clock is not advanced and the host not stepped, so the scene has to change within
        // the call itself.
        Assert.Equal(SceneNames.Boot, desk.Host.Game.Scenes.ActiveScene);
    }
}
