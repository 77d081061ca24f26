/*
 * Drives the command prompt window on a simulated desk and checks its transcript, the stored drive
 * flag and the message box of the scan. The prompt comes from the Scan Now button or from
 * OpenPrompt; commands go in by Type or straight through RunCommand, and stepping frames moves the
 * scan on. The flag is 1 for a removed drive, and a scan that finds it so sets it to 0 when it
 * completes.
 */
using Deskora.Apps.CommandPrompt;
using Deskora.Engine;
using Deskora.Tests.Desktop;

namespace Deskora.Tests.Hardware;

public class CommandPromptTests
{
    static UIObject OpenPrompt(StatusDesk desk)
    {
        var window = IDesktop.Of(desk.Host.Game)!.OpenApp(CommandPromptWindow.AppName, null, null)!;
        desk.Host.Step();
        return window;
    }

    static string Transcript(UIObject prompt) => prompt.FindDeep(CommandPromptWindow.TextName)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Clicks the command line first, so that the keys go to this prompt, and submits with Enter.
    /// </summary>
    static void Type(StatusDesk desk, UIObject prompt, string command)
    {
        desk.Host.Click(prompt.FindDeep(CommandPromptWindow.CommandLineName)!);
        desk.Host.Type(command);
        desk.Host.PressKey(Key.Enter);
    }

    [Fact]
    public void Scan_now_repairs_a_removed_drive_and_a_second_scan_in_the_same_prompt_ends_with_the_prompt_alone()
    {
        using var desk = new StatusDesk(() => PrefKeys.Drive.Set(1));
        desk.Desktop.StartBinary();
        desk.Host.Step();
        desk.Host.Click(DestopManager.ScanNowButtonName);
        var prompt = desk.Get(ButtomApp.WindowName(CommandPromptWindow.AppName));
        var scan = prompt.GetComponent<CommandPropat>()!;
        Assert.True(scan.StartTheScan);

        // Half a percent a frame: the click's frame and 198 more reach 99.5 %.
        desk.Host.Step(198);
        // 99.5 shows as 99, so the percentage is cut and not rounded. The flag and the message box
        // stay untouched until the last half percent.
        Assert.EndsWith("Verification 99 % complete.", Transcript(prompt));
        Assert.Equal(1, PrefKeys.Drive.Get());
        Assert.False(prompt.FindDeep(CommandPropat.MessageBoxForScanName)!.ActiveSelf);
        desk.Host.Step();
        // The frame that reaches 100 % does everything at once: result text, fresh prompt, flag
        // back to 0 and message box.
        Assert.Equal(CommandPropat.ScanHeader + "100 % complete." + CommandPropat.RepairedFirst + "\n\n" + CommandPropat.Prompt, Transcript(prompt));
        Assert.Equal(0, PrefKeys.Drive.Get());
        Assert.True(prompt.FindDeep(CommandPropat.MessageBoxForScanName)!.ActiveInHierarchy);
        desk.Host.Click(prompt.FindDeep(CommandPromptWindow.ScanMessageOkName)!);
        Assert.False(prompt.FindDeep(CommandPropat.MessageBoxForScanName)!.ActiveSelf);

        // Typed by the player this time; the scan starts over from nothing.
        PrefKeys.Drive.Set(1);
        Type(desk, prompt, CommandPropat.ScanCommand);
        Assert.EndsWith(" 0 % complete.", Transcript(prompt));
        // The transcript still read 0 % after Enter, and 200 frames of half a percent cover the
        // whole scan.
        desk.Host.Step(200);
        Assert.Equal(CommandPropat.ScanHeader + "100 % complete." + CommandPropat.RepairedAgain + "\n\n" + CommandPropat.Prompt, Transcript(prompt));
        // Two repairs in the same prompt bring the count to 2, and the second is reported with
        // RepairedAgain in place of RepairedFirst.
        Assert.Equal(2, scan.ErrorCount);

        // With the drive sound again, a later scan adds no result text: the prompt follows the 100
        // % line directly.
        PrefKeys.Drive.Set(0);
        Type(desk, prompt, CommandPropat.ScanCommand);
        desk.Host.Step(201);
        Assert.Equal(CommandPropat.ScanHeader + "100 % complete.\n\n" + CommandPropat.Prompt, Transcript(prompt));
    }

    [Fact]
    public void A_prompt_that_just_opened_takes_what_is_typed_without_a_click_on_its_command_line()
    {
        using var desk = new StatusDesk();
        var prompt = OpenPrompt(desk);
        // Uses the host's typing directly, because the Type helper clicks the command line and
        // would hide a missing focus.
        desk.Host.Type("ver");
        desk.Host.PressKey(Key.Enter);
        Assert.Contains(CommandPropat.Prompt + "ver", Transcript(prompt));
    }

    [Fact]
    public void A_first_scan_of_a_sound_drive_finds_no_violations_and_leaves_the_drive_as_it_was()
    {
        using var desk = new StatusDesk();
        var prompt = OpenPrompt(desk);
        Assert.EndsWith(CommandPropat.Prompt, Transcript(prompt));
        Type(desk, prompt, "SFC /SCANNOW");
        desk.Host.Step(201);
        Assert.Equal(CommandPropat.ScanHeader + "100 % complete." + CommandPropat.NoViolations, Transcript(prompt));
        // Checks that the key is absent, not that it reads 0: a scan that wrote 0 to a sound drive
        // would fail here.
        Assert.False(PrefKeys.Drive.Exists);
        Assert.False(prompt.FindDeep(CommandPropat.MessageBoxForScanName)!.ActiveSelf);
    }

    [Fact]
    public void Typed_commands_are_answered_and_never_run()
    {
        using var desk = new StatusDesk();
        var prompt = OpenPrompt(desk);
        Type(desk, prompt, "del C:\\Windows & shutdown");
        // The answer names the first word alone; the path and the part after the ampersand are not
        // taken as commands.
        Assert.Contains("'del' is not recognized as an internal or external command", Transcript(prompt));
        Type(desk, prompt, "cls");
        Assert.Equal(CommandPropat.Prompt, Transcript(prompt));
        Type(desk, prompt, "exit");
        desk.Host.Step();
        Assert.Empty(desk.Host.Game.FindAll(o => o.GetComponent<CommandPropat>() is not null));
        // This search also finds hidden objects, so the taskbar button must be gone and not just
        // inactive.
        Assert.Null(desk.Host.Game.FindInActiveObjectByName(ButtomApp.ButtonName(CommandPromptWindow.AppName)));
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_part_of_the_transcript()
    {
        using var desk = new StatusDesk();
        var prompt = OpenPrompt(desk).GetComponent<CommandPropat>()!;
        // RunCommand is called directly, so 400 commands need no clicks and no frames.
        for (int i = 0; i < 400; i++) prompt.RunCommand("command" + i);
        var shown = prompt.cmdText!.Value;
        // The lower bound rules out a transcript trimmed to nothing; the two checks after it show
        // that the newest text is what stays.
        Assert.InRange(shown.Length, 1, CommandPropat.MaxTranscript);
        Assert.Contains("'command399' is not recognized", shown);
        Assert.EndsWith(CommandPropat.Prompt, shown);
    }
}
