/*
 * Drives the computer's start-up without a screen: the boot scene and its BIOS menu, the drive
 * tidy-up, the storage failure path and the update progress. A test that boots first makes a
 * FreshMachine, which puts a scratch PlatformState into use, then writes the preferences it needs,
 * and only then calls Boot, which fills in missing set-up keys and creates the game. From there
 * the test moves time with Step, Advance or StepUntil and acts through clicks and keys. The using
 * declarations dispose in reverse order, so the host goes before the machine it ran on.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests;

/// <summary>A fresh machine for each test: storage roots in a temporary folder, an empty preference store.</summary>
public sealed class FreshMachine : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can end the use of State before the folder beneath it is deleted.
    /// </summary>
    readonly IDisposable _scope;
    /// <summary>
    /// Field and property initialisers run before the constructor body, so the folder exists by the
    /// time State is built on it. Each instance gets its own folder, so tests share no storage.
    /// </summary>
    public string Dir { get; } = Directory.CreateTempSubdirectory("deskora-boot-").FullName;
    /// <summary>The machine's storage, preferences, API level, culture and network check; every game this test makes carries it.</summary>
    public PlatformState State { get; }

    /// <summary>
    /// The level decides where the machine's data lies: 29 puts it on shared storage, 30 and above
    /// in the app's own folder.
    /// </summary>
    public FreshMachine(int apiLevel = 33)
    {
        State = PlatformState.Scratch(Dir, apiLevel);
        _scope = PlatformState.Use(State);
    }

    public void Dispose()
    {
        // The state goes out of use first, so nothing resolves paths through it while its folder
        // is being removed.
        _scope.Dispose();
        // An IOException, for instance from a file still held open, leaves the folder behind
        // instead of failing a test that has passed.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

public class BootSceneTests
{
    /// <summary>
    /// Needs a FreshMachine in use, because it writes preferences. The HasKey checks fill gaps
    /// only, so a value the test stored earlier wins. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    static HeadlessHost Boot(int w = 1280, int h = 720)
    {
        // A machine that was set up: otherwise the setup holds the boot (see the Setup tests).
        if (!Preferences.HasKey("Setup")) Preferences.SetInt("Setup", 1);
        if (!Preferences.HasKey("Update Code")) Preferences.SetInt("Update Code", SetupPages.RealUpdateCode);
        var host = new HeadlessHost(w, h);
        GameStartup.CreateGame(host.Game, SceneNames.Boot);
        // One frame runs here, so the test meets the scene after its first update.
        host.Step();
        return host;
    }

    static StartTheCoputer Controller(HeadlessHost host) => host.Get("Windows Canvas").GetComponent<StartTheCoputer>()!;

    /// <summary>
    /// The expected values fit 2.4 * (1 + 1/q), q being a whole-number quotient. Height 720 gives q
    /// = -3 and 2.4 * 2/3 = 1.6; height 1440 gives q = 3 and 2.4 * 4/3 = 3.2; width 1440 gives q =
    /// -4 and 2.4 * 3/4 = 1.8. At height 3300, 1080 / 2220 truncates to 0, which cannot be divided
    /// by, so 2.4 * 3300 / 1080 = 7.3333 is expected instead.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2.4f)]
    [InlineData(2400, 1080, 2.4f)]     // height 1080 keeps the scale
    [InlineData(1280, 720, 1.6f)]      // q = 1080 / (720 - 1080) = -3
    [InlineData(2560, 1440, 3.2f)]     // q = 3
    [InlineData(1440, 1080, 1.8f)]     // narrow: q = 1920 / (1440 - 1920) = -4
    [InlineData(6000, 3300, 7.333333f)] // q would be 0: the scale follows the height, and stays finite
    public void Canvas_scale_follows_the_boot_formula(int w, int h, float expected)
    {
        Assert.Equal(expected, StartTheCoputer.CanvasScale(w, h), 4);
    }

    [Theory]
    [InlineData(0, 4, false)]   // four presses: the boot goes on
    [InlineData(0, 5, true)]    // five: the BIOS
    [InlineData(1, 2, true)]    // fast start: two suffice
    [InlineData(1, 1, false)]
    public void F2_presses_lead_into_the_BIOS(int defenderSpeed, int presses, bool bios)
    {
        using var machine = new FreshMachine();
        // Stored before Boot, so the scene starts with the speed under test.
        Preferences.SetInt("DefenderSpeed", defenderSpeed);
        using var host = Boot();
        for (int i = 0; i < presses; i++) host.Click("F2 Key");
        host.Advance(9f);
        if (bios)
        {
            Assert.True(host.Get("BootsMenu").ActiveSelf);
            // The BIOS is a panel inside the boot scene, so opening it must not change the active
            // scene.
            Assert.Equal(SceneNames.Boot, host.Game.Scenes.ActiveScene);
        }
        else
        {
            Assert.True(host.StepUntil(() => host.Game.Scenes.ActiveScene == SceneNames.Desktop, 60));
            Assert.NotNull(host.Find("Windows Canvas"));
        }
    }

    [Fact]
    public void The_counter_shows_presses_left_and_may_go_below_zero_and_the_keyboard_F2_counts()
    {
        using var machine = new FreshMachine();
        using var host = Boot();
        var text = host.Get("F2text").GetComponent<Text>()!;
        Assert.Equal("F2 (5)", text.Value);
        host.PressKey(Key.F2);
        Assert.Equal("F2 (4)", text.Value);
        // One key press and five clicks make six: 5 - 6 = -1, so the counter is not clamped at
        // zero.
        for (int i = 0; i < 5; i++) host.Click("F2 Key");
        Assert.Equal("F2 (-1)", text.Value);
    }

    [Fact]
    public void Save_and_exit_leaves_the_BIOS_back_into_the_boot()
    {
        using var machine = new FreshMachine();
        using var host = Boot();
        for (int i = 0; i < 5; i++) host.Click("F2 Key");
        host.Advance(3.5f);
        Assert.True(host.Get("BootsMenu").ActiveSelf);
        // The Exit tab has to be opened first, because the action clicked next lies on its page.
        host.Click(host.Get("BootsMenu").Find("Exit Tab/Hit")!);
        host.Click(host.Get("Exit").Find("Action 0")!);
        Assert.False(host.Get("BootsMenu").ActiveSelf);
        Assert.True(host.Get("WhindowsLoadingMenu").ActiveSelf);
        // Leaving the BIOS puts the wait at 2, compared to one decimal; from there the boot must
        // reach the desktop with no further input.
        Assert.Equal(2f, Controller(host).WaitingCount, 1);
        Assert.True(host.StepUntil(() => host.Game.Scenes.ActiveScene == SceneNames.Desktop, 300));
    }

    [Theory]
    [InlineData(3, "Main", "Press F2 to enter setup")]
    [InlineData(6, "Ana Menü", "Ayarlara girmek için F2 tuşuna basın")]
    [InlineData(1, "الرئيسية", "اضغط F2 للدخول إلى الإعداد")]
    public void Boot_and_BIOS_texts_follow_the_stored_language_also_on_pages_shown_later(int stored, string mainTab, string hint)
    {
        using var machine = new FreshMachine();
        Preferences.SetInt("Language", stored);
        using var host = Boot();
        host.Step(2);
        Assert.Equal(hint, host.Get("F2 Hint").GetComponent<Text>()!.Value);
        for (int i = 0; i < 5; i++) host.Click("F2 Key");
        host.Advance(3.5f);
        // The BIOS was hidden while the boot texts were translated, so this covers text that first
        // appears later.
        Assert.Equal(mainTab, host.Get("BootsMenu").Find("Main Tab/Text")!.GetComponent<Text>()!.Value);
    }

    // The boot page offered a 480GB drive while its hint asked for a 450GB one.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_boot_hint_names_the_drive_the_boot_page_offers_in_every_language(int stored)
    {
        using var machine = new FreshMachine();
        Preferences.SetInt("Language", stored);
        using var host = Boot();
        for (int i = 0; i < 5; i++) host.Click("F2 Key");
        host.Advance(3.5f);
        var boot = host.Get("BootsMenu").Find("Boot")!;
        // The page is switched on directly instead of through its tab, since only its texts matter
        // here.
        boot.SetActive(true);
        host.Step();
        var offered = boot.Find("Value 0")!.GetComponent<Text>()!.Value;
        var hint = boot.Find("Help Column/Help")!.GetComponent<Text>()!.Value;
        // The value is shown in brackets and must match exactly, while the hint holds the bare
        // drive name inside a translated sentence.
        Assert.Equal("[" + BiosMenu.BootDrive + "]", offered);
        Assert.Contains(BiosMenu.BootDrive, hint);
    }

    [Fact]
    public void The_BIOS_password_switch_removes_and_restores_the_stored_PIN()
    {
        using var machine = new FreshMachine();
        Preferences.SetString("PIN", "salted-digest");
        using var host = Boot();
        var menu = host.Get("BootsMenu").GetComponent<BiosMenu>()!;
        // Opened directly, without the F2 presses, since only the password switch is under test.
        host.Get("BootsMenu").SetActive(true);
        host.Step();
        Assert.Equal("[Enabled]", menu.PasswordBoolText!.Value);
        menu.DisablePassword();
        // Asks the store for the key itself, so an empty string left under it would not pass as
        // removed.
        Assert.False(Preferences.Store.HasKey("PIN"));
        Assert.Equal("[Disabled]", menu.PasswordBoolText.Value);
        menu.EnablePassword();
        Assert.Equal("salted-digest", Preferences.GetString("PIN"));

        // Regression: a second Disabled kept the key it had just deleted, so Enabled stored an empty PIN.
        menu.DisablePassword();
        menu.DisablePassword();
        menu.EnablePassword();
        Assert.Equal("salted-digest", Preferences.GetString("PIN"));

        // Leaving the BIOS forgets what was kept aside; a later visit's Enabled leaves the key alone.
        menu.DisablePassword();
        host.Get("BootsMenu").SetActive(false);
        // A frame passes with the menu off, so the reopening below counts as a new visit.
        host.Step();
        host.Get("BootsMenu").SetActive(true);
        menu.EnablePassword();
        Assert.False(Preferences.Store.HasKey("PIN"));

        // Enabling without a disable in this visit leaves the stored PIN alone.
        Preferences.SetString("PIN", "other");
        // A new menu that has never disabled anything has no value kept aside, so it has nothing
        // to write over the stored one.
        var fresh = new BiosMenu();
        new UIObject("Another BIOS").AddComponent(fresh);
        fresh.EnablePassword();
        Assert.Equal("other", Preferences.GetString("PIN"));
    }

    [Fact]
    public void The_open_BIOS_tab_label_is_coloured_apart_from_the_others_after_the_labels_are_translated()
    {
        // Regression: the labels' translation swapped their Text at the menu's start and the menu lost them.
        using var machine = new FreshMachine();
        using var host = Boot();
        for (int i = 0; i < 5; i++) host.Click("F2 Key");
        host.Advance(3.5f);
        var root = host.Get("BootsMenu");
        Assert.True(root.ActiveSelf);
        var menu = root.GetComponent<BiosMenu>()!;
        string[] tabs = ["Main", "Advanced", "Security", "Boot", "Exit"];
        // Looks the Text up anew on each call, because translation can replace the component and a
        // cached one would report a stale colour.
        Color LabelColor(string tab) => root.Find(tab + " Tab/Text")!.GetComponent<Text>()!.Color;

        foreach (var open in new[] { "Main", "Security", "Exit" })
        {
            // Main is already open when the BIOS appears, so it is checked without a click.
            if (open != "Main") host.Click(root.Find(open + " Tab/Hit")!);
            host.Step();
            Assert.All(tabs, t => Assert.Equal(t == open ? menu.Blue : menu.Gray, LabelColor(t)));
        }
    }

    /// <summary>
    /// The hour, minute and second are single digits to prove the zero padding. Day 22 cannot be a
    /// month, so a swapped order would show. Both cultures are expected to use slashes; only the
    /// order of day and month differs.
    /// </summary>
    [Fact]
    public void BIOS_clock_texts()
    {
        Assert.Equal("[09:05:03]", BiosMenu.TimeText(new DateTime(2026, 12, 22, 9, 5, 3)));
        Assert.Equal("[22/12/2026]", BiosMenu.DateText(new DateTime(2026, 12, 22, 9, 5, 3), new System.Globalization.CultureInfo("tr-TR")));
        Assert.Equal("[12/22/2026]", BiosMenu.DateText(new DateTime(2026, 12, 22, 9, 5, 3), new System.Globalization.CultureInfo("en-US")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Temp_with_content_is_replaced_by_an_empty_one_and_an_empty_one_stays(bool withContent)
    {
        using var machine = new FreshMachine();
        var temp = WİndowsHelpers.ConvertPath(@"C:\Users\Admin\AppData\Local\Temp", false);
        Directory.CreateDirectory(temp);
        var marker = Path.Combine(temp, "..", "marker");
        if (withContent) { Directory.CreateDirectory(temp + "/sub"); File.WriteAllText(temp + "/a.zip", "x"); }
        var stamp = Directory.GetCreationTimeUtc(temp);
        var legacy = WİndowsHelpers.LegacyDriveFolder;
        // The old drive folder gets a subfolder, so the tidy-up has to remove a folder that is not
        // empty.
        Directory.CreateDirectory(legacy + "/Users");
        StartTheCoputer.TidyDrive();
        Assert.True(Directory.Exists(temp));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        Assert.False(Directory.Exists(legacy));
    }

    [Fact]
    public void Without_usable_storage_the_boot_says_so_and_quits()
    {
        using var machine = new FreshMachine(apiLevel: 29);
        // The folder must go before a file can take its path. With a file there, no directory can
        // be created beneath it, and at level 29 the machine's data belongs on this root.
        Directory.Delete(StorageRoots.Current.Storage, recursive: true);
        File.WriteAllText(StorageRoots.Current.Storage, "not a folder");   // the storage root cannot be used
        using var host = Boot();
        host.Step(2);
        Assert.Contains(host.Game.Overlay.SelfAndDescendants(), o => o.GetComponent<Text>()?.Value == "Need Permission");
        Assert.False(host.Game.QuitRequested);                 // the notice shows first
        host.Advance(StartTheCoputer.PermissionQuitDelay);
        Assert.True(host.Game.QuitRequested);
        Assert.Equal(SceneNames.Boot, host.Game.Scenes.ActiveScene);
    }

    [Fact]
    public void Update_progress_creeps_while_the_download_reports_nothing_and_never_past_100()
    {
        using var machine = new FreshMachine();
        using var host = Boot();
        var boot = Controller(host);
        // In English the figure reads as every English percentage does.
        boot.OnProgress(37);
        Assert.EndsWith("(37%)", boot.UpdateText!.GetComponent<Text>()!.Value);
        int last = 0;
        for (int round = 0; round < 400; round++)
        {
            // Always steps 1 to 60 frames and lands on the next multiple of 60: at frame 130 it
            // steps 60 - 10 = 50 to reach 180, and at frame 180 a full 60.
            host.Step(60 - Time.FrameCount % 60);          // on frames that are multiples of 60
            boot.OnProgress(0);
            // The last value serves as the lower bound, so this one check covers both never
            // falling and never passing 100.
            Assert.InRange(boot.boostprogress, last, 100);
            last = boot.boostprogress;
        }
        Assert.Equal(100, boot.boostprogress);
        // A real figure from the download drops the made-up progress back to 0.
        boot.OnProgress(37);
        Assert.Equal(0, boot.boostprogress);
        boot.OnProgress(100);
        Assert.True(boot.finished);
    }
}
