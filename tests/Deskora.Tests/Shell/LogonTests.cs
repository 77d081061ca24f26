/*
 * Runs the desktop scene headlessly from lock screen to desktop, and checks the PIN dialogs and
 * first-start panels on the way. LogonDesk prepares preferences, starts the scene and offers the
 * steps a player takes; the tests drive it with simulated keys, mouse, touch and time. The usual
 * path is Unlock, which lifts the lock panel, then EnterPin if a PIN is stored, then enough time
 * for the desktop to show. Tests that need a restart share one FreshMachine between two desks, and
 * the first desk must be disposed before the second starts.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;
using Deskora.Tests.SystemAssets;
using SkiaSharp;

namespace Deskora.Tests.Shell;

/// <summary>The desktop scene on a fresh machine, stopped at its lock screen.</summary>
sealed class LogonDesk : IDisposable
{
    /// <summary>
    /// Stays null when the caller passed a machine, so Dispose leaves that machine alone.
    /// </summary>
    readonly FreshMachine? _ownMachine;
    public HeadlessHost Host { get; }

    /// <summary>On a machine of its own, or on <paramref name="machine"/> (kept over restarts; the caller disposes it).</summary>
    public LogonDesk(string? pin = null, bool firstInputDone = false, FreshMachine? machine = null, Action<Game>? before = null)
    {
        // The machine comes first because the preferences written next belong to it, and they must
        // be in place before the scene reads them.
        if (machine is null) _ownMachine = new FreshMachine();
        Preferences.SetString(PrefKeys.UserName.Name, "Ayşe");
        // Three cases: null leaves the key absent, an empty string is stored as it is, and other
        // text is stored as a digest.
        if (pin is not null) PrefKeys.PIN.Set(pin.Length == 0 ? "" : PinDigest.Create(pin));
        if (firstInputDone) PrefKeys.FirstInput.Set(1);
        Host = new HeadlessHost();
        // Runs after the preferences are written and before the scene exists, so a test can
        // replace a stored value, add files or set up the SystemManager that the scene will use.
        before?.Invoke(Host.Game);
        GameStartup.CreateGame(Host.Game, SceneNames.Desktop);
        Host.Step(2);
    }

    public MouseController Mouse => MouseController.Find()!;
    public DestopManager Desktop => DestopManager.Find()!;
    public UIObject Get(string name) => Host.Get(name);
    /// <summary>
    /// Needs the object and its parents to be active; an object that does not exist counts as not
    /// shown.
    /// </summary>
    public bool Shown(string name) => Host.Game.FindInActiveObjectByName(name) is { ActiveInHierarchy: true };
    /// <summary>
    /// The start window stays up behind the lock panel and through the log-on, so this is still
    /// true after Unlock and turns false when the desktop shows.
    /// </summary>
    public bool Locked => Shown(LogonTexts.StartWindowName);

    /// <summary>Enter on the lock screen, then the frames of its slide.</summary>
    public void Unlock()
    {
        Host.PressKey(Key.Enter);
        // Waits for the lock panel only, at most 30 frames. The log-on screen is then up, and its
        // waiting times are counted from about here.
        Assert.True(Host.StepUntil(() => !Shown(SystemManager.SleepPanelName), 30), "the lock panel did not go");
    }

    /// <summary>Clicks into a field and types, as a player does.</summary>
    public void TypeInto(string field, string text)
    {
        Host.Click(field);
        if (text.Length > 0) Host.Type(text);
    }

    /// <summary>Types into the log-on field (clicking it first when it has no focus) and presses Enter.</summary>
    public void EnterPin(string pin)
    {
        // A focused field gets the keys without a click, so text still selected from a wrong try
        // is replaced. An empty PIN types nothing and only Enter is sent.
        if (Mouse.EnterPINInputField!.IsFocused) { if (pin.Length > 0) Host.Type(pin); }
        else TypeInto(LogonTexts.EnterPinName, pin);
        Host.PressKey(Key.Enter);
    }

    /// <summary>Unlocks a machine without a PIN and waits for the desktop.</summary>
    public void LogOn()
    {
        Unlock();
        // The extra 0.1 s carries the clock just past the moment the desktop shows. With a PIN
        // stored nothing would finish by itself, and the assertion below would fail.
        Host.Advance(MouseController.FinishWithoutPin + 0.1f);
        Assert.False(Locked);
    }

    /// <summary>
    /// Keeps an absent key (null) apart from a stored empty PIN (""), which the tests treat as
    /// different states.
    /// </summary>
    public string? StoredPin => PrefKeys.PIN.Exists ? PrefKeys.PIN.Get() : null;

    public void Dispose()
    {
        // The host stops before the machine it runs on is removed.
        Host.Dispose();
        _ownMachine?.Dispose();
    }
}

public class LogonTests
{
    /// <summary>
    /// Each limit is checked from both sides, counted from the end of Unlock: 1.4 s and 1.6 s
    /// around the welcome, then 4.9 s and 5.1 s around the desktop.
    /// </summary>
    [Fact]
    public void Without_a_PIN_the_welcome_shows_at_1_5_s_and_the_desktop_at_5_s()
    {
        using var d = new LogonDesk();
        Assert.True(d.Locked);
        Assert.False(d.Shown(LogonTexts.EnterPinName));

        d.Unlock();
        Assert.True(d.Shown(LogonTexts.PasswordPanelbgName));
        Assert.True(d.Shown(LogonTexts.LoadingIconName));

        d.Host.Advance(1.4f);
        Assert.False(d.Shown(LogonTexts.PasswordPanelName));
        d.Host.Advance(0.2f);
        Assert.True(d.Shown(LogonTexts.PasswordPanelName));
        Assert.Equal("Ayşe", d.Get(LogonTexts.UserNameName).GetComponent<Text>()!.Value);
        d.Host.Advance(3.3f);
        Assert.True(d.Locked);
        Assert.False(d.Desktop.UserEnteredToDesktop);
        d.Host.Advance(0.2f);
        Assert.False(d.Locked);
        Assert.True(d.Desktop.UserEnteredToDesktop);
        Assert.False(d.Desktop.SleepPanelIsWorking);
        // The panel is back at its rest position, ready for the next time the screen locks.
        Assert.Equal(Vector3.Zero, d.Mouse.LockPanel!.LocalPosition);
    }

    /// <summary>
    /// The right PIN is checked at 1.9 s and 2.1 s, either side of the 2 s wait.
    /// </summary>
    [Fact]
    public void With_a_PIN_the_desktop_shows_2_s_after_the_right_PIN_and_a_wrong_one_changes_nothing()
    {
        using var d = new LogonDesk(pin: "2580", firstInputDone: true);
        var stored = d.StoredPin;
        Assert.True(d.Mouse.HasPIN);
        d.Unlock();
        Assert.True(d.Shown(LogonTexts.EnterPinName));
        Assert.False(d.Shown(LogonTexts.LoadingIconName));

        d.EnterPin("1111");
        Assert.True(d.Shown(LogonTexts.ErrorTextForEnterName));
        Assert.True(d.Shown(LogonTexts.EnterPinName));
        // Five seconds is longer than the wait after a right PIN, so a log-on started by the wrong
        // one would show here.
        d.Host.Advance(5);
        Assert.True(d.Locked);
        Assert.Equal(stored, d.StoredPin);

        d.EnterPin("2580");   // types over the selected wrong try
        // An accepted PIN is cleared from the field at once, before the desktop shows.
        Assert.Equal("", d.Mouse.EnterPINInputField!.Text);
        Assert.False(d.Shown(LogonTexts.ErrorTextForEnterName));
        Assert.True(d.Shown(LogonTexts.LoadingIconName));
        d.Host.Advance(1.9f);
        Assert.True(d.Locked);
        d.Host.Advance(0.2f);
        Assert.False(d.Locked);
        Assert.False(d.Shown(LogonTexts.FirstInputPanelName));
    }

    /// <summary>
    /// The Enter that submitted the PIN also opened what was selected in a File Explorer behind the lock
    /// screen, and a Backspace that corrected the PIN took the explorer back.
    /// </summary>
    [Fact]
    public void Keys_typed_on_the_lock_and_log_on_screens_reach_no_window_behind_them()
    {
        // The explorer's package is written before the scene starts so that its window can be
        // opened while the screen is still locked.
        using var d = new LogonDesk(pin: "2580", firstInputDone: true, before: _ =>
        {
            var program = Deskora.Content.BuiltInPrograms.All.Single(p => p.AppName == FileExplorerWindow.AppName);
            var package = WİndowsHelpers.ConvertPath(program.PackagePath);
            Directory.CreateDirectory(Path.GetDirectoryName(package)!);
            File.WriteAllBytes(package, Deskora.Content.ContentBuilder.Package(program));
            Directory.CreateDirectory(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Documents\Inner\Deeper"));
        });
        // The player's explorer, left in "Inner" with "Deeper" selected when the screen locked.
        var window = d.Desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Documents"))!;
        d.Host.Step(3);
        var x = window.GetComponent<FileExplorer>()!;
        x.Show(WİndowsHelpers.ConvertPath(@"C:\Users\Admin\Documents\Inner"), true);
        d.Host.Step();
        // Read back from the explorer, so the later comparisons use the path in the form it keeps.
        var inner = x.NowPath;
        x.SelectedPath = Path.Combine(inner, "Deeper");
        Assert.True(d.Locked);

        d.Unlock();
        // Types 25, removes the 5 and adds 580, which leaves 2580. A Backspace that reached the
        // explorer would take it back from Inner, and the Enter would open Deeper; either would
        // change NowPath.
        d.Host.Type("25");
        d.Host.PressKey(Key.Backspace);
        d.Host.Type("580");
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Shown(LogonTexts.LoadingIconName));
        Assert.Equal(inner, x.NowPath);

        // Once the desktop is the player's, the same key works the explorer again.
        d.Host.Advance(MouseController.FinishWithPin + 0.1f);
        Assert.False(d.Locked);
        d.Host.PressKey(Key.Enter);
        Assert.Equal(Path.Combine(inner, "Deeper"), x.NowPath);
    }

    [Fact]
    public void A_stored_PIN_digest_of_the_wrong_shape_is_logged_and_read_as_no_PIN()
    {
        // A hash field of 16 KB used to be derived in full at every check, and no PIN could ever match it.
        var corrupt = "pbkdf2-sha256$100000$" + Convert.ToBase64String(new byte[16]) + "$" + Convert.ToBase64String(new byte[16 * 1024]);
        // Watching starts before the desk does, so lines logged while the scene starts are caught.
        using var log = new LogWatch();
        // Set through the callback because the pin argument would turn the text into a well-formed
        // digest.
        using var d = new LogonDesk(firstInputDone: true, before: _ => PrefKeys.PIN.Set(corrupt));

        Assert.False(d.Mouse.HasPIN);
        // Assert.Single also fails when the message is logged more than once during the start.
        var said = Assert.Single(log.Lines, l => l.Contains("the stored PIN is not a well-formed digest", StringComparison.Ordinal));
        Assert.DoesNotContain("pbkdf2", said);   // the stored value stays out of the log
        // LogOn works only without a PIN, so reaching the desktop shows that the broken value does
        // not lock the player out.
        d.LogOn();
        Assert.True(d.Desktop.UserEnteredToDesktop);
    }

    [Fact]
    public void The_stored_PIN_is_a_salted_digest_and_the_PIN_is_nowhere_in_the_preferences()
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.LogOn();
        // Opens the dialog directly, without the buttons of the settings window.
        d.Mouse.AddPIN();
        d.TypeInto(LogonTexts.NewPinName, "314159");
        d.TypeInto(LogonTexts.ConfirmPinName, "314159");
        // The button is looked up inside this window because the other PIN dialog may be searched
        // for the same name.
        d.Host.Click(d.Get(LogonTexts.AddPinWindowName).FindDeep(LogonTexts.OkButtonName)!);

        var stored = d.StoredPin!;
        Assert.True(PinDigest.IsDigest(stored));
        // The salt makes each digest differ, so the stored text is checked through Matches and not
        // against a newly made digest.
        Assert.True(PinDigest.Matches("314159", stored));
        Assert.DoesNotContain("314159", stored);
        Assert.True(d.Mouse.HasPIN);
        Assert.False(d.Shown(LogonTexts.AddPinWindowName));
        Assert.Equal("", d.Mouse.NewPIN!.Text);
    }

    /// <summary>
    /// One desk goes through all the dialogs in turn, and each part starts from the PIN the part
    /// before it left: none, 1234, 7777, then none again.
    /// </summary>
    [Fact]
    public void Adding_changing_and_removing_the_PIN_through_the_dialogs()
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.LogOn();
        var m = d.Mouse;
        // The window depth before any dialog opens. Each dialog that closes must bring it back to
        // this value, or the depth would drift with every use.
        float depth = d.Desktop.WindowsZPosition;
        var add = d.Get(LogonTexts.AddPinWindowName);
        var check = d.Get(LogonTexts.RemovePinWindowName);

        // Fields that differ: only the error shows.
        m.AddPIN();
        d.TypeInto(LogonTexts.NewPinName, "1234");
        d.TypeInto(LogonTexts.ConfirmPinName, "1243");
        d.Host.Click(add.FindDeep(LogonTexts.OkButtonName)!);
        Assert.True(d.Shown(LogonTexts.ErrorTextName));
        Assert.True(add.ActiveSelf);
        // The key is still absent, so the refused PIN was not stored even as an empty one.
        Assert.Null(d.StoredPin);
        Assert.False(m.HasPIN);

        d.Host.PressKey(Key.Escape);   // from inside a field, as Cancel
        Assert.False(add.ActiveSelf);
        Assert.Equal(depth, d.Desktop.WindowsZPosition);
        Assert.Equal("", m.NewPIN!.Text);

        m.AddPIN();
        d.TypeInto(LogonTexts.NewPinName, "1234");
        d.TypeInto(LogonTexts.ConfirmPinName, "1234");
        d.Host.PressKey(Key.Enter);
        Assert.True(PinDigest.Matches("1234", d.StoredPin));
        Assert.Equal(depth, d.Desktop.WindowsZPosition);

        // Change: a wrong current PIN keeps everything; the right one leads to a new PIN.
        m.ChangeThePIN();
        Assert.True(check.ActiveSelf);
        Assert.Equal("Change your PIN", check.FindDeep(LogonTexts.CheckTitleName)!.GetComponent<Text>()!.Value);
        d.TypeInto(LogonTexts.RemovePinName, "9999");
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Shown(LogonTexts.ErrorTextForRemoveName));
        Assert.True(PinDigest.Matches("1234", d.StoredPin));
        // Typed without a click: the field keeps the focus after a wrong try, and the new digits
        // replace the selected ones.
        d.Host.Type("1234");   // over the selected wrong try
        d.Host.PressKey(Key.Enter);
        Assert.False(check.ActiveSelf);
        Assert.True(add.ActiveSelf);
        // The change mode ends as soon as the current PIN is accepted, before the new one is
        // typed. From here the dialog for adding a PIN does the rest.
        Assert.False(m.ChangingPIN);
        d.TypeInto(LogonTexts.NewPinName, "7777");
        d.TypeInto(LogonTexts.ConfirmPinName, "7777");
        d.Host.PressKey(Key.Enter);
        Assert.True(PinDigest.Matches("7777", d.StoredPin));
        Assert.Equal(depth, d.Desktop.WindowsZPosition);

        // Remove: the old PIN no longer counts; the right one deletes the key.
        m.RemovePINButton();
        Assert.Equal("Remove your PIN", check.FindDeep(LogonTexts.CheckTitleName)!.GetComponent<Text>()!.Value);
        // 1234 was right until the change above replaced it with 7777, so it must now be refused.
        d.TypeInto(LogonTexts.RemovePinName, "1234");
        d.Host.PressKey(Key.Enter);
        Assert.True(d.Shown(LogonTexts.ErrorTextForRemoveName));
        Assert.NotNull(d.StoredPin);
        d.Host.Type("7777");
        d.Host.PressKey(Key.Enter);
        Assert.Null(d.StoredPin);
        Assert.False(m.HasPIN);
        Assert.Equal("", m.PIN);
        Assert.False(check.ActiveSelf);
        // The log-on screen has gone back to its form without a PIN. ActiveSelf reads each
        // object's own flag, so it can be checked while that screen is hidden.
        Assert.False(m.EnterPINInputField!.Object.ActiveSelf);
        Assert.True(m.LoadingIcon!.ActiveSelf);
        Assert.Equal(depth, d.Desktop.WindowsZPosition);
    }

    [Fact]
    public void The_sign_in_option_buttons_follow_the_PIN()
    {
        using var d = new LogonDesk(firstInputDone: true);
        // As the settings window names them and hands them to the log-on.
        var buttons = new[] { MouseController.AddButtonName, MouseController.ChangeButtonName, MouseController.RemoveButtonName }
            .Select(n => new UIObject(n, d.Get("Windows Canvas"))).ToArray();
        var m = d.Mouse;
        (m.AddButton, m.ChangeButton, m.RemoveButton) = (buttons[0], buttons[1], buttons[2]);
        d.LogOn();
        // With no PIN stored, only the Add button is active.
        m.ShowSignInOptions();
        Assert.Equal([true, false, false], buttons.Select(b => b.ActiveSelf));
        m.AddPIN();
        d.TypeInto(LogonTexts.NewPinName, "4321");
        d.TypeInto(LogonTexts.ConfirmPinName, "4321");
        d.Host.PressKey(Key.Enter);
        // ShowSignInOptions is not called again: storing the PIN switches the buttons by itself,
        // to Change and Remove.
        Assert.Equal([false, true, true], buttons.Select(b => b.ActiveSelf));
    }

    /// <summary>
    /// The same stored value means two things: HasPIN is true in the run that set it, and false
    /// after a start that reads it back.
    /// </summary>
    [Fact]
    public void An_empty_PIN_confirmed_empty_is_stored_empty_works_for_this_run_and_is_gone_after_a_restart()
    {
        using var machine = new FreshMachine();
        // The inner block disposes this desk before the next one starts on the same machine, as a
        // restart would.
        using (var d = new LogonDesk(firstInputDone: true, machine: machine))
        {
            d.LogOn();
            d.Mouse.AddPIN();
            d.Host.Click(d.Get(LogonTexts.AddPinWindowName).FindDeep(LogonTexts.OkButtonName)!);
            Assert.Equal("", d.StoredPin);
            Assert.True(d.Mouse.HasPIN);

            d.Desktop.ShowLockScreen();
            d.Unlock();
            Assert.True(d.Shown(LogonTexts.EnterPinName));
            // Enter on the untouched field counts as the right PIN here, because the stored one is
            // empty.
            d.EnterPin("");
            Assert.False(d.Shown(LogonTexts.ErrorTextForEnterName));
            d.Host.Advance(2.1f);
            Assert.False(d.Locked);
        }
        using (var again = new LogonDesk(firstInputDone: true, machine: machine))
        {
            Assert.False(again.Mouse.HasPIN);
            again.Unlock();
            Assert.False(again.Shown(LogonTexts.EnterPinName));
        }
    }

    /// <summary>
    /// The cases pair each PIN state with each FirstInput state; the expected result follows
    /// FirstInput alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void The_first_log_on_panel_shows_only_while_FirstInput_is_absent(bool withPin, bool firstInputDone, bool expected)
    {
        using var d = new LogonDesk(pin: withPin ? "1357" : null, firstInputDone: firstInputDone);
        d.Unlock();
        if (withPin)
        {
            Assert.False(d.Shown(LogonTexts.FirstInputPanelName));
            d.EnterPin("1357");
            // Right after the PIN, while the log-on screen still covers the desktop.
            Assert.Equal(expected, d.Get(LogonTexts.FirstInputPanelName).ActiveSelf);
        }
        // 5.2 s covers both waits, 2 s with a PIN and 5 s without, so one figure serves all the
        // cases.
        d.Host.Advance(5.2f);
        Assert.False(d.Locked);
        Assert.Equal(expected, d.Shown(LogonTexts.FirstInputPanelName));
        if (!expected) return;

        d.Host.Click(LogonTexts.FinishButtonName);
        Assert.False(d.Shown(LogonTexts.FirstInputPanelName));
        // The default of 0 stands for an absent key, so 1 proves that the Finish button stored it.
        Assert.Equal(1, PrefKeys.FirstInput.Get(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_log_on_panel_offers_the_three_built_in_wallpapers(bool withPin)
    {
        using var d = new LogonDesk(pin: withPin ? "5555" : null);
        // The widths 10, 20 and 30 tell the pictures apart, so a swapped or repeated one is
        // noticed below.
        for (int i = 0; i < 3; i++) SystemDrive.Picture(DestopManager.FirstLoginWallpapers[i], 10 * (i + 1), 8, SKColors.Teal);
        d.Unlock();
        if (withPin) d.EnterPin("5555");
        d.Host.Advance(5.2f);
        var targets = new[] { d.Desktop.wallpaper1, d.Desktop.wallpaper2, d.Desktop.wallpaper3 };
        // The textures need not be there in the first frame, so the test steps until all three
        // targets have one.
        Assert.True(d.Host.StepUntil(() => targets.All(t => t!.Texture is not null)));
        Assert.Equal([10, 20, 30], targets.Select(t => t!.Texture!.Width));

        d.Host.Click(d.Get("Wallpaper Choice 2"));
        // Choice 2 is index 1 in the list. The choice is stored on the click, without waiting for
        // Finish.
        Assert.Equal(DestopManager.FirstLoginWallpapers[1], PrefKeys.Wallpaper.Get());
    }

    [Theory]
    [InlineData(300, true)]    // falls short: back to rest, still locked
    [InlineData(470, false)]
    public void A_mouse_drag_below_420_snaps_the_lock_panel_back(float up, bool stillLocked)
    {
        using var d = new LogonDesk(firstInputDone: true);
        var panel = d.Mouse.LockPanel!;
        var from = HeadlessHost.CenterOf(panel);
        d.Host.Drag(from, from + new Vector2(0, up), steps: 10);
        // Leaves time for the panel either to return to rest or to finish sliding away.
        d.Host.Advance(0.5f);
        Assert.Equal(stillLocked, panel.ActiveSelf);
        // SleepPanelIsWorking is true once the panel has lifted and the log-on is under way, and
        // false while the panel rests.
        Assert.Equal(stillLocked, !d.Desktop.SleepPanelIsWorking);
        if (stillLocked) Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }

    [Fact]
    public void A_click_or_Space_lifts_the_lock_screen_and_two_reports_of_one_lift_unlock_once()
    {
        using (var d = new LogonDesk(firstInputDone: true))
        {
            d.Host.Click(SystemManager.SleepPanelName);
            Assert.True(d.Host.StepUntil(() => !d.Shown(SystemManager.SleepPanelName), 30));
        }
        using (var d = new LogonDesk(pin: "2468", firstInputDone: true))
        {
            d.Host.PressKey(Key.Space);
            // Reports the lift a second time while the one started by Space is still running. The
            // log-on that follows must work as after a single report.
            d.Mouse.UnlockFromSlide(touchMode: false);
            Assert.True(d.Host.StepUntil(() => !d.Shown(SystemManager.SleepPanelName), 30));
            Assert.True(d.Desktop.SleepPanelIsWorking2);
            // The field takes the typing at once, and again after a click elsewhere on the screen.
            Assert.True(d.Mouse.EnterPINInputField!.IsFocused);
            d.Host.Click(LogonTexts.UserPictureName);
            Assert.False(d.Mouse.EnterPINInputField.IsFocused);
            // The field has lost the focus, yet no digit may be lost: the first key must bring the
            // focus back and also be typed.
            d.Host.Type("2468");
            Assert.Equal("2468", d.Mouse.EnterPINInputField.Text);
            Assert.True(d.Mouse.EnterPINInputField.IsFocused);
            d.Host.PressKey(Key.Enter);
            d.Host.Advance(2.1f);
            Assert.False(d.Locked);
        }
    }

    /// <summary>
    /// Each lock must ask for the PIN afresh; an earlier log-on in the same run does not count.
    /// </summary>
    [Fact]
    public void After_the_lock_screen_shows_again_the_PIN_is_asked_again()
    {
        using var d = new LogonDesk(pin: "1470", firstInputDone: true);
        d.Unlock();
        d.EnterPin("1470");
        d.Host.Advance(2.1f);
        Assert.False(d.Locked);

        d.Desktop.ShowLockScreen();
        Assert.True(d.Shown(SystemManager.SleepPanelName));
        d.Unlock();
        Assert.True(d.Shown(LogonTexts.EnterPinName));
        Assert.Equal("", d.Mouse.EnterPINInputField!.Text);
        // Waits longer than the 2 s after a right PIN, so a log-on left over from before the lock
        // would show up here.
        d.Host.Advance(3);
        Assert.True(d.Locked);
        d.EnterPin("1470");
        d.Host.Advance(2.1f);
        Assert.False(d.Locked);
    }

    [Fact]
    public void Touch_unlock_waits_0_2_s_and_does_not_count_as_a_lift()
    {
        using var d = new LogonDesk(firstInputDone: true);
        // Calls the touch path directly; after three frames the panel must still be there, and it
        // goes once 0.2 s more have passed.
        d.Mouse.UnlockFromSlide(touchMode: true);
        d.Host.Step(3);
        Assert.True(d.Shown(SystemManager.SleepPanelName));
        d.Host.Advance(0.2f);
        Assert.False(d.Shown(SystemManager.SleepPanelName));
        // Differs from a lift by key, after which this flag is true.
        Assert.False(d.Desktop.SleepPanelIsWorking2);
        // The wait without a PIN is 5 s, and it still runs in full after a touch unlock.
        d.Host.Advance(5.1f);
        Assert.False(d.Locked);
    }

    [Fact]
    public void The_first_start_app_box_adds_its_two_apps_then_never_comes_back()
    {
        using var machine = new FreshMachine();
        using (var d = new LogonDesk(firstInputDone: true, machine: machine))
        {
            d.LogOn();
            var label = d.Get(LogonTexts.AppNameName).GetComponent<Text>()!;
            // The box must appear between 2.9 s and 3.1 s after LogOn returns.
            d.Host.Advance(2.9f);
            Assert.False(d.Shown(LogonTexts.LoadingBoxName));
            d.Host.Advance(0.2f);
            Assert.True(d.Shown(LogonTexts.LoadingBoxName));
            Assert.Equal(DestopManager.FirstBoxApp, label.Value);

            // Each app drains the bar once, by at most 0.0025 a frame: never in under 400 frames.
            d.Host.Step(399);
            Assert.Equal(DestopManager.FirstBoxApp, label.Value);
            Assert.True(d.Host.StepUntil(() => label.Value == DestopManager.SecondBoxApp, 4000));
            // This key is still absent when the second app's turn begins, and is stored by the
            // time the box has gone.
            Assert.False(PrefKeys.AppAddedKelmora.Exists);
            Assert.True(d.Host.StepUntil(() => !d.Shown(LogonTexts.LoadingBoxName), 4000));
            Assert.False(d.Desktop.Loading);
            Assert.Equal([1, 1, 1], new[] { PrefKeys.AppAddedGooglechrome, PrefKeys.AppAddedKelmora, PrefKeys.FirstInput }.Select(k => k.Get(0)));
            // After the three stored apps, not over them.
            Assert.EndsWith("|AXAXAX,Ostrevan Settings,3|AXAXAX,Google Chrome,4", PrefKeys.DesktopAppsCode.Get());
        }
        // firstInputDone is left out because the machine still holds that key from the first run.
        using (var again = new LogonDesk(machine: machine))
        {
            again.LogOn();
            // Four seconds is past the moment at which the box appeared on the first start.
            again.Host.Advance(4);
            Assert.False(again.Shown(LogonTexts.LoadingBoxName));
        }
    }

    [Fact]
    public void The_first_start_apps_land_on_free_slots_not_over_the_icons_the_desktop_holds_there()
    {
        using var machine = new FreshMachine();
        // As the system archive leaves it: a file and a folder right after the three stored apps.
        var desktop = WİndowsHelpers.ConvertPath(SimPath.Desktop);
        // Each .metaf file holds the slot of the item it is named after: 3 for the folder and 4
        // for the text file. With 0 to 2 held by the stored apps, the first free slots are 5 and
        // 6.
        Directory.CreateDirectory(Path.Combine(desktop, "Important"));
        File.WriteAllText(Path.Combine(desktop, "Important.metaf"), "3");
        File.WriteAllText(Path.Combine(desktop, "Read Me.txt"), "hi");
        File.WriteAllText(Path.Combine(desktop, "Read Me.metaf"), "4");
        using var d = new LogonDesk(firstInputDone: true, machine: machine);
        d.LogOn();
        Assert.True(d.Host.StepUntil(() => d.Shown(LogonTexts.LoadingBoxName), 200), "the app box did not come");
        // The limit leaves ample room for both apps to drain the bar, at least 400 frames each.
        Assert.True(d.Host.StepUntil(() => !d.Shown(LogonTexts.LoadingBoxName), 9000), "the app box did not finish");
        Assert.EndsWith("|AXAXAX,Ostrevan Settings,5|AXAXAX,Google Chrome,6", PrefKeys.DesktopAppsCode.Get());

        // A file arriving later takes a slot of its own as well.
        File.WriteAllText(Path.Combine(desktop, "later.txt"), "");
        d.Desktop.RefreshDesktop();
        // The refresh runs over several frames, and the new file's slot is known only once its
        // .metaf file is written.
        Assert.True(d.Host.StepUntil(() => !d.Desktop.DesktopRefreshing && File.Exists(Path.Combine(desktop, "later.metaf"))));
        // This desk has no stored-app shortcuts: slot 0 is the lowest that nothing holds.
        Assert.Equal("0", File.ReadAllText(Path.Combine(desktop, "later.metaf")).Trim());
        d.Host.Step(5);
        var icons = d.Get(ButtomApp.DesktopLayerName).Children
            .Where(c => c.ActiveSelf && !c.IsDestroyed && c.GetComponent<ButtonPro>() is not null && (c.Name.StartsWith("DektopObj") || c.Name.StartsWith("DesktopApp")))
            .ToList();
        // Makes sure that the list holds an icon added by the app box, so the check below compares
        // such icons with those of the files.
        Assert.Contains(icons, i => i.Name.StartsWith(DestopManager.DesktopAppTemplate(DestopManager.FirstBoxApp), StringComparison.Ordinal));
        // Two icons on one slot would share a position, and the distinct count would then be lower
        // than the number of icons.
        Assert.Equal(icons.Count, icons.Select(i => (i.LocalPosition.X, i.LocalPosition.Y)).Distinct().Count());
    }

    [Fact]
    public void In_dark_mode_the_first_start_app_box_is_dark_like_the_other_corner_panels()
    {
        using var machine = new FreshMachine();
        // Stored before the desk starts, so the scene is built in dark mode.
        PrefKeys.DarkOrLightColor.Set(1);
        using var d = new LogonDesk(firstInputDone: true, machine: machine);
        d.LogOn();
        Assert.True(d.Host.StepUntil(() => d.Shown(LogonTexts.LoadingBoxName), 200), "the app box did not come");
        d.Host.Step(2);
        Assert.Equal(Color.Hex("#202020"), d.Get(LogonTexts.LoadingBoxName).GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, d.Get(LogonTexts.AppNameName).GetComponent<Text>()!.Color);
    }

    /// <summary>
    /// The stored code alone must bring the icons back, since the app box does not run again to add
    /// them.
    /// </summary>
    [Fact]
    public void The_first_start_apps_are_still_on_the_desktop_after_a_restart()
    {
        using var machine = new FreshMachine();
        // What the app box stored on an earlier start.
        PrefKeys.DesktopAppsCode.Set(PrefKeys.DefaultDesktopAppsCode + "|AXAXAX,Ostrevan Settings,5|AXAXAX,Google Chrome,6");
        PrefKeys.AppAddedKelmora.Set(1);
        using var d = new LogonDesk(firstInputDone: true, machine: machine);
        d.LogOn();
        d.Host.Advance(1.5f);
        var desktop = d.Desktop;
        foreach (var (name, slot) in new[] { (DestopManager.FirstBoxApp, 5), (DestopManager.SecondBoxApp, 6) })
        {
            var icon = Assert.Single(desktop.DesktopLayer!.Children, c => !c.IsDestroyed && c.Name.StartsWith(DestopManager.DesktopAppTemplate(name), StringComparison.Ordinal));
            Assert.True(icon.ActiveSelf);
            // The icon must sit on the row of the slot stored for it, and that slot must be marked
            // as taken so that a new file is not put there.
            Assert.Equal(desktop.Fpis[slot].File!.LocalPosition.Y, icon.LocalPosition.Y);
            Assert.True(desktop.Fpis[slot].Filled, $"slot {slot} is free for the next file");
        }
        Assert.False(d.Shown(LogonTexts.LoadingBoxName));
    }

    [Fact]
    public void A_fingerprint_reading_signs_nobody_in()
    {
        using var d = new LogonDesk(pin: "8642", firstInputDone: true);
        d.Unlock();
        d.Host.Click(LogonTexts.FingerprintButtonName);
        Assert.NotNull(FingerprintPrompt.Current(d.Host.Game));
        // Clicking the icon stands for the reading; the prompt must then close by itself within 90
        // frames.
        d.Host.Click(FingerprintPrompt.Current(d.Host.Game)!.Object.FindDeep("Fingerprint Icon")!);
        Assert.True(d.Host.StepUntil(() => FingerprintPrompt.Current(d.Host.Game) is null, 90));
        Assert.True(d.Shown(LogonTexts.FpTextName));
        // Longer than the 2 s wait after a right PIN, so a log-on started by the reading would
        // have shown the desktop.
        d.Host.Advance(3);
        Assert.True(d.Locked);
        Assert.True(d.Shown(LogonTexts.EnterPinName));
    }

    [Fact]
    public void The_log_on_screen_shows_the_system_account_picture()
    {
        var picture = Texture.Solid(6, 6, Color.Hex("#336699"));
        // Creates the SystemManager ahead of the scene so that the picture is already set when the
        // log-on screen is built. Assert.Same then requires the very same texture object.
        using var d = new LogonDesk(before: g => SystemManager.Ensure(g).UserIcon = picture);
        Assert.Same(picture, d.Desktop.UserIcon!.Sprite!.Texture);
    }

    [Fact]
    public void The_first_log_on_with_a_PIN_opens_the_settings_app_once()
    {
        using var d = new LogonDesk(pin: "9753");
        // The settings window can open only if its template is known, so it is registered here
        // when the start has not done so.
        if (!d.Host.Game.Templates.Contains(DestopManager.SettingsWindowName))
            WindowsCreator.Register(d.Host.Game, DestopManager.SettingsAppName, null);
        d.Unlock();
        d.EnterPin("9753");
        // One frame after the PIN the window is already open, while the log-on screen still covers
        // it. The count after 2.1 s shows that the desktop's arrival does not open a second one.
        d.Host.Step();
        var settings = d.Host.Game.FindAll(o => o.Name == DestopManager.SettingsWindowName);
        Assert.True(Assert.Single(settings).ActiveSelf);
        d.Host.Advance(2.1f);
        Assert.Single(d.Host.Game.FindAll(o => o.Name == DestopManager.SettingsWindowName));
    }

    [Theory]
    [InlineData(30, 3, true)]     // 10 + 20 + 30: well below 420, back to rest
    [InlineData(100, 10, false)]  // the panel speeds up: 10 + 20 + ... + 100 = 550
    public void A_finger_slide_below_420_snaps_back_and_a_longer_one_unlocks(float up, int steps, bool stillLocked)
    {
        using var d = new LogonDesk(firstInputDone: true);
        var input = d.Host.Game.Input;
        var from = new Vector2(640, 200);
        input.TouchDown(0, from);
        d.Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Gives the finger's whole distance from the start at step i. The panel moves by that
            // whole distance every frame, so a finger travel of 100 in ten steps moves it 550,
            // past the limit of 420.
            input.TouchMove(0, from + new Vector2(0, up * i / steps));
            d.Host.Step();
        }
        input.TouchUp(0, from + new Vector2(0, up));
        d.Host.Step();
        // Covers the return to rest as well as the 0.2 s that a touch unlock waits.
        d.Host.Advance(0.3f);
        var panel = d.Mouse.LockPanel!;
        Assert.Equal(stillLocked, panel.ActiveSelf);
        if (stillLocked)
        {
            Assert.Equal(Vector3.Zero, panel.LocalPosition);
            Assert.False(d.Desktop.SleepPanelIsWorking);
        }
        else Assert.True(d.Shown(LogonTexts.PasswordPanelbgName));
    }

    // Guards against a lock that came while the panel slid away stopping the slide half way and leaving
    // it marked as sliding, so that no key or click could lift the lock screen again.
    [Fact]
    public void A_lock_during_the_slide_away_leaves_a_lock_screen_that_lifts_again()
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.Host.PressKey(Key.Enter);
        // Confirms that the slide is still running, since a lock after its end would not test the
        // interruption.
        Assert.True(d.Mouse.IsLockPanelSliding);
        d.Desktop.ShowLockScreen();
        d.Host.Step();
        Assert.Equal(Vector3.Zero, d.Mouse.LockPanel!.LocalPosition);
        // Unlock carries the final check: it fails if the panel does not go within 30 frames.
        d.Unlock();
    }
}
