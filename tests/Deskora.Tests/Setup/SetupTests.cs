using System.IO.Compression;
using System.Text;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Setup;

/// <summary>One start of the boot scene on a machine of its own, with the setup's outside world put in.</summary>
sealed class SetupRun : IDisposable
{
    /// <summary>
    /// Disposed together with the run, also when the caller passed it in.
    /// </summary>
    public readonly FreshMachine Machine;
    public readonly TinyHttpServer Server = new();
    public HeadlessHost Host = null!;

    /// <summary>
    /// The machine comes first, so preferences set after construction land on it. Culture,
    /// connectivity and address are static hooks, and a test that wants another answer has to set
    /// it after this constructor, before Start.
    /// </summary>
    public SetupRun(string culture = "en-US", FreshMachine? machine = null)
    {
        Machine = machine ?? new FreshMachine();
        SetupManager.CultureName = () => culture;
        SetupManager.InternetReachable = () => true;
        RemoteAddresses.VersionTextUrl = Server.Url("/" + RemoteAddresses.VersionTextFile);
    }

    /// <summary>
    /// Builds a zip in memory with the entry names exactly as given, including ones with "..". The
    /// bytes are taken after the inner using because the zip's directory is written on disposal;
    /// leaveOpen keeps the stream readable for that.
    /// </summary>
    public static byte[] Archive(params string[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var e in entries)
                using (var w = new StreamWriter(zip.CreateEntry(e).Open())) w.Write("content of " + e);
        return ms.ToArray();
    }

    /// <summary>
    /// Replaces the version text on every call but touches the archive only when one is given.
    /// Tests therefore call it twice: first with an empty text to put up the archive, then with the
    /// real text.
    /// </summary>
    public SetupRun Serves(string versionText, byte[]? archive = null)
    {
        Server.Serve("/" + RemoteAddresses.VersionTextFile, Encoding.UTF8.GetBytes(versionText), "text/plain");
        if (archive != null) Server.Serve("/Windows%2010.zip", archive);
        return this;
    }

    public string ArchiveUrl => Server.Url("/Windows%2010.zip");
    /// <summary>
    /// Two lines, the first for another version with an address that nothing is expected to answer.
    /// A reader that took the first address instead of the one beside AppVersion would fail to
    /// download.
    /// </summary>
    public string GoodVersionText => $"v.2.4.0 \"http://127.0.0.1:1/old.zip\"\nv.{SetupPages.AppVersion} \"{ArchiveUrl}\"\n";

    /// <summary>
    /// A second call disposes the host but keeps the machine, which makes it the next start of the
    /// same installation. The callback runs after the scene is built and before its first frame,
    /// the moment to change what the boot decides on.
    /// </summary>
    public SetupRun Start(Action<SetupManager>? before = null)
    {
        Host?.Dispose();
        Host = new HeadlessHost(1280, 720);
        GameStartup.CreateGame(Host.Game, SceneNames.Boot);
        before?.Invoke(Setup);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Looked up on each use, so after another Start it gives the new scene's component.
    /// </summary>
    public SetupManager Setup => Host.Get("Windows Canvas").GetComponent<SetupManager>()!;
    public TranslateManager Language => Host.Get("Windows Canvas").GetComponent<TranslateManager>()!;

    /// <summary>
    /// Language page, install button, the loading time again: the download page opens. With
    /// <paramref name="downloadHangs"/> frames stop waiting for work once the address is in, so game time
    /// passes while the download hangs.
    /// </summary>
    public void ToDownloadPage(bool downloadHangs = false)
    {
        Host.Advance(8.2f);
        Assert.True(Setup.SetupWindow!.ActiveInHierarchy);
        Host.Click(Setup.SetupWindow.Find("Next")!);
        Host.Click(Setup.InstallWindow!.Find("Install")!);
        Assert.True(Host.Get("OstrevanLogo").ActiveSelf);
        Assert.True(Setup.ComputerHelper!.LoadingBar!.ActiveSelf);
        // The outcome is not asserted: a version text without a usable address may leave the link
        // empty, and the tests for that still need the download page.
        Host.StepUntil(() => Setup.link != "", 60);
        if (downloadHangs) Host.WaitsForWork = false;
        Host.Advance(8.2f);
        Assert.True(Setup.DownloadWindows!.ActiveInHierarchy);
    }

    /// <summary>
    /// The host goes first because it uses the server and the machine's files. It is null if Start
    /// was not called.
    /// </summary>
    public void Dispose()
    {
        Host?.Dispose();
        Server.Dispose();
        Machine.Dispose();
    }
}

public class SetupTests
{
    /// <summary>
    /// The smallest drive the tests install: the top folder and one file deep enough to show that
    /// the path is rebuilt.
    /// </summary>
    static readonly string[] Drive = ["Windows 10/", "Windows 10/This PC/Local Disk (C)/readme.txt"];

    [Theory]
    [InlineData("pt-BR", 0, Languages.PORTUGUESE, 3, "Instalação do Windows")]
    [InlineData("de-DE", 0, Languages.ENGLISH, 2, "Windows Setup")]
    [InlineData("en-US", 0, Languages.ENGLISH, 2, "Windows Setup")]
    [InlineData("de-DE", 6, Languages.TURKISH, 2, "Windows Kurulumu")]   // an unlisted culture keeps the stored language
    [InlineData("ru", 0, Languages.RUSSIAN, 4, "Установка Windows")]
    public void The_phone_culture_picks_the_setup_language(string culture, int stored, Languages expected, int entry, string title)
    {
        using var run = new SetupRun(culture);
        // Set after the run has made its machine and before Start, since the language is chosen
        // during boot. Zero stands for nothing stored.
        if (stored > 0) Preferences.SetInt("Language", stored);
        run.Start();
        run.Host.Advance(8.2f);
        Assert.Equal(expected, run.Language.Language);
        // The Turkish row keeps a stored language, and its entry number is not compared.
        if (expected != Languages.TURKISH) Assert.Equal(entry, run.Setup.DropDown!.Value);
        Assert.Equal(title, run.Setup.SetupWindow!.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.True(run.Setup.ComputerHelper!.ForSetup);
        Assert.Equal(SceneNames.Boot, run.Host.Game.Scenes.ActiveScene);   // the boot waits for the setup
    }

    [Fact]
    public void A_whole_setup_installs_the_drive_keeps_only_a_pin_digest_and_the_next_start_goes_to_the_desktop()
    {
        using var run = new SetupRun();
        run.Serves("", SetupRun.Archive(Drive));
        run.Serves(run.GoodVersionText);
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.Equal(run.ArchiveUrl, m.link);
        Assert.True(run.Host.StepUntil(() => m.UserInfoObject!.ActiveInHierarchy));
        Assert.False(m.ThereIsError);
        Assert.True(File.Exists(Path.Combine(StorageRoots.Current.PersistentData, "Windows 10", "This PC", "Local Disk (C)", "readme.txt")));

        // User name: empty does nothing.
        Assert.True(m.EnterUserName!.IsFocused);
        run.Host.Click(m.UserName!.Find("Next")!);
        Assert.True(m.UserName.ActiveSelf);
        run.Host.Click(m.EnterUserName.Object);
        run.Host.Type("Ada");
        run.Host.Click(m.UserName.Find("Next")!);
        Assert.False(m.UserName.ActiveSelf);
        run.Host.Advance(3.2f);
        Assert.True(m.UserPassword!.ActiveSelf);
        Assert.Equal("Ada", Preferences.GetString("UserName", ""));

        // PIN: three characters are not enough, and say so; four are. Regression: the field lost the keys
        // after each Next, so typing went nowhere until it was clicked, and a short PIN gave no reason.
        run.Host.Type("482");
        Assert.Equal("482", m.EnterPassword!.Text);
        Assert.False(m.ShortPinText!.ActiveSelf);
        run.Host.Click(m.UserPassword.Find("Next")!);
        // Six seconds is longer than the 5.2 s after which a valid PIN reaches the confirmation
        // page, so still being here means refused and not merely pending.
        run.Host.Advance(6f);
        Assert.True(m.UserPassword.ActiveSelf);
        Assert.False(m.ConfirmUserPassword!.ActiveSelf);
        Assert.True(m.ShortPinText.ActiveInHierarchy);
        Assert.Equal("The PIN needs at least 4 digits", m.ShortPinText.Find("Text")!.GetComponent<Text>()!.Value);
        Assert.True(m.EnterPassword.IsFocused);
        // The refused digits stay in the field: "482" plus "1" gives "4821".
        run.Host.Type("1");
        Assert.Equal("4821", m.EnterPassword.Text);
        run.Host.Click(m.UserPassword.Find("Next")!);
        run.Host.Advance(5.2f);
        Assert.True(m.ConfirmUserPassword.ActiveSelf);

        // A different confirmation shows the error and stays, the field still taking the keys.
        run.Host.Type("4822");
        run.Host.Click(m.ConfirmUserPassword.Find("Next")!);
        Assert.True(m.ErrorText!.ActiveSelf);
        Assert.True(m.ConfirmPassword!.IsFocused);
        Assert.True(m.ConfirmUserPassword.ActiveSelf);
        // Nothing may be stored until both entries agree.
        Assert.False(Preferences.HasKey("PIN"));
        // Replaces the whole wrong confirmation, where typing would add to it.
        m.ConfirmPassword.Text = "4821";
        run.Host.Click(m.ConfirmUserPassword.Find("Next")!);
        Assert.False(m.AccontTab!.ActiveSelf);
        Assert.True(m.ServicesTab!.ActiveSelf);
        // The stored text must neither equal nor contain the digits, yet still match them through
        // PinDigest.
        var stored = Preferences.GetString("PIN", "");
        Assert.NotEqual("4821", stored);
        Assert.DoesNotContain("4821", stored);
        Assert.True(PinDigest.Matches("4821", stored));
        run.Host.Advance(4.2f);
        Assert.True(m.Services!.ActiveSelf);

        // Services, then the closing sequence and the desktop.
        SetupManager? asked = null;
        // The event is static, so requests from another host's game are filtered out, and the
        // handler is removed in the finally block even if the click throws.
        void Ask(SetupManager s) { if (s.Object.Game == run.Host.Game) asked = s; }
        SetupManager.SystemAssetsRequested += Ask;
        try { run.Host.Click(m.Services.Find("Accept")!); }
        finally { SetupManager.SystemAssetsRequested -= Ask; }
        Assert.Same(m, asked);
        // Both switches are on by default; the desktop has neither screen, so the first toast says so and the other queues.
        Assert.Equal(SetupManager.NoCameraPermissionToast, run.Host.Game.Overlay.FindChild(Toast.ObjectName)?.Find("Text")?.GetComponent<Text>()?.Value);
        run.Host.Advance(6.2f);
        Assert.True(m.AnimationTextObj!.ActiveInHierarchy);
        Assert.Equal("Hi", m.AnimationText!.Value);
        run.Host.Advance(4f);
        Assert.Equal("We're getting everything ready for you", m.AnimationText.Value);
        // Setup is not marked as done while the closing text runs; the key is there once the
        // desktop has been reached.
        Assert.False(Preferences.HasKey("Setup"));
        Assert.True(run.Host.StepUntil(() => run.Host.Game.Scenes.ActiveScene == SceneNames.Desktop, 400));
        Assert.Equal(1, Preferences.GetInt("Setup", 0));
        Assert.Equal(SetupPages.RealUpdateCode, Preferences.GetInt("Update Code", -1));

        // The next start: neither setup nor update.
        run.Start();
        run.Host.Advance(9f);
        // A missing setup component counts as no setup running.
        Assert.False(run.Setup?.Setup ?? false);
        Assert.True(run.Host.StepUntil(() => run.Host.Game.Scenes.ActiveScene == SceneNames.Desktop, 120));
    }

    [Fact]
    public void A_later_archive_revision_runs_the_boot_update_instead_of_the_setup()
    {
        using var run = new SetupRun();
        run.Serves("", SetupRun.Archive(Drive));
        run.Serves(run.GoodVersionText);
        // A finished setup with the current code is the state of an installed machine. Raising the
        // manager's code by one before its first frame makes the stored code out of date, which
        // starts the update.
        Preferences.SetInt("Setup", 1);
        Preferences.SetInt("Update Code", SetupPages.RealUpdateCode);
        run.Start(m => m.RealUpdateCode = SetupPages.RealUpdateCode + 1);
        var boot = run.Setup.ComputerHelper!;
        Assert.True(boot.forupdate);
        Assert.False(run.Setup.Setup);
        Assert.True(run.Host.StepUntil(() => boot.link == run.ArchiveUrl));
        run.Host.Advance(5.2f);
        Assert.True(run.Host.Get("UpdateScreen").ActiveSelf);
        Assert.False(run.Setup.SetupObject!.ActiveSelf);
    }

    [Fact]
    public void A_download_stuck_at_zero_creeps_by_itself_and_times_out_after_30_seconds()
    {
        using var run = new SetupRun();
        // The server announces 100,000 bytes and sends none, so the real progress stays at zero.
        run.Server.Route("/Windows%2010.zip", TinyHttpServer.Stall(announced: 100_000, sent: 0));
        run.Serves(run.GoodVersionText);
        run.Start();
        run.ToDownloadPage(downloadHangs: true);
        var m = run.Setup;
        var line = m.FirstSetupText!;
        int last = 0;
        // 29 * 30 is 870 frames, or 29 s at 30 frames a second: just short of the timeout. The 2 s
        // after the loop carry it past 30 s.
        for (int frame = 0; frame < 29 * 30; frame++)
        {
            run.Host.Step();
            Assert.Matches(@"^Copying Windows files \(\d+%\)$", line.Value);   // the percentage in English form
            // "Copying Windows files (7%)" splits into "7%)" after the bracket, and trimming
            // leaves 7.
            var value = int.Parse(line.Value.Split('(')[1].TrimEnd(')', '%'));
            Assert.InRange(value, last, Math.Min(last + 2, 100));   // 0 to 2 at a time, never back
            last = value;
        }
        Assert.True(last > 0);
        Assert.False(m.ThereIsError);
        run.Host.Advance(2f);
        Assert.True(m.ThereIsError);
        Assert.Equal("Timeout", m.FailType);
        // The message reports the real progress of zero, although the line on the page has crept
        // higher.
        Assert.Equal("Stuck at %0 for 30 seconds.", m.FailMessage);
        Assert.True(m.WarningForDontCreatingFiles!.ActiveInHierarchy);
        Assert.False(m.UserInfoObject!.ActiveSelf);
    }

    /// <summary>
    /// The first value only labels a failure. The second is either a keyword that the test turns
    /// into a version text or such a text itself.
    /// </summary>
    public static TheoryData<string, string> BadSources => new()
    {
        { "archive missing", "404" },
        { "server down", "down" },
        { "version text without the marker", "v.9.9.9 \"http://elsewhere/Windows 10.zip\"" },
        { "version text with one quote", $"v.{SetupPages.AppVersion} \"http://127.0.0.1:1/Windows 10.zip" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_failed_download_stops_the_setup_without_a_half_written_drive(string why, string source)
    {
        using var run = new SetupRun();
        // "404" names an archive that is not served, and "down" a port with no listener. The
        // remaining sources are served as they stand and lack a usable address for this version.
        run.Serves(source switch
        {
            "404" => run.GoodVersionText,
            "down" => $"v.{SetupPages.AppVersion} \"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/Windows 10.zip\"",
            _ => source,
        });
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.True(run.Host.StepUntil(() => m.ThereIsError), why);
        Assert.Equal("NetworkError", m.FailType);
        Assert.True(m.WarningForDontCreatingFiles!.ActiveInHierarchy);
        // Ten more seconds show that the setup does not go on to the account page after the error.
        run.Host.Advance(10f);
        Assert.False(m.UserInfoObject!.ActiveSelf);
        var (zip, target) = SetupManager.ArchivePaths();
        Assert.False(File.Exists(zip));
        Assert.False(Directory.Exists(Path.Combine(target, "Windows 10")));
    }

    [Fact]
    public void An_archive_that_reaches_outside_the_drive_is_refused_whole_and_the_setup_stops()
    {
        using var run = new SetupRun();
        // The harmless entry comes first, so a missing drive folder afterwards shows that the
        // names are checked before anything is kept. The second entry would land two folders above
        // the target.
        run.Serves("", SetupRun.Archive("Windows 10/readme.txt", "../../evil.txt"));
        run.Serves(run.GoodVersionText);
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.True(run.Host.StepUntil(() => m.ThereIsError));
        Assert.Equal("Unpack", m.FailType);
        Assert.True(m.WarningForDontCreatingFiles!.ActiveInHierarchy);
        run.Host.Advance(6f);
        Assert.False(m.UserInfoObject!.ActiveSelf);
        var (_, target) = SetupManager.ArchivePaths();
        Assert.False(Directory.Exists(Path.Combine(target, "Windows 10")));
        Assert.Empty(Directory.EnumerateFiles(run.Machine.Dir, "evil.txt", SearchOption.AllDirectories));
        // Looks at the exact place the entry points to, in case that lies outside the machine's
        // folder searched above.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(target, "..", "..", "evil.txt"))));
    }

    [Fact]
    public void An_archive_bomb_is_refused_before_unpacking_and_the_notice_says_why()
    {
        using var run = new SetupRun();
        byte[] bomb;
        using (var ms = new MemoryStream())
        {
            using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            {
                using (var w = new StreamWriter(zip.CreateEntry("Windows 10/readme.txt").Open())) w.Write("hello");
                // 16 << 20 is 16,777,216 zero bytes. They pack down to a tiny fraction of that,
                // which gives the extreme ratio the refusal is about.
                using (var s = zip.CreateEntry("Windows 10/zeros.bin").Open()) s.Write(new byte[16 << 20]);
            }
            bomb = ms.ToArray();
        }
        run.Serves("", bomb);
        run.Serves(run.GoodVersionText);
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.True(run.Host.StepUntil(() => m.ThereIsError));
        Assert.Equal("Unpack", m.FailType);
        var reason = m.WarningForDontCreatingFiles!.Find(SetupManager.FailReasonName)!;
        Assert.True(reason.ActiveInHierarchy);
        // Part of the English refusal text; the run uses the default culture en-US.
        Assert.Contains("packed size", reason.GetComponent<Text>()!.Value);
        var (_, target) = SetupManager.ArchivePaths();
        Assert.False(Directory.Exists(Path.Combine(target, "Windows 10")));
    }

    [Fact]
    public void A_truncated_archive_is_reported_and_leaves_no_drive()
    {
        using var run = new SetupRun();
        // A zip keeps its directory at the end, so the first half of the bytes has lost it.
        var whole = SetupRun.Archive("Windows 10/", "Windows 10/This PC/Local Disk (C)/readme.txt", "Windows 10/This PC/Local Disk (C)/b.txt");
        run.Serves("", whole[..(whole.Length / 2)]);          // the download completes; the zip inside is cut short
        run.Serves(run.GoodVersionText);
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.True(run.Host.StepUntil(() => m.ThereIsError));
        Assert.Equal("Unpack", m.FailType);
        Assert.True(m.WarningForDontCreatingFiles!.ActiveInHierarchy);
        run.Host.Advance(6f);
        Assert.False(m.UserInfoObject!.ActiveSelf);
        var (_, target) = SetupManager.ArchivePaths();
        Assert.False(Directory.Exists(Path.Combine(target, "Windows 10")));
    }

    [Fact]
    public void Without_internet_the_connection_notice_shows_and_its_retry_downloads()
    {
        using var run = new SetupRun();
        run.Serves("", SetupRun.Archive(Drive));
        run.Serves(run.GoodVersionText);
        // Comes after the constructor, which sets the hook to true, and before Start.
        SetupManager.InternetReachable = () => false;
        run.Start();
        run.ToDownloadPage();
        var m = run.Setup;
        Assert.True(m.WarningForConnection!.ActiveInHierarchy);
        run.Host.Advance(2f);
        // Two seconds on the page without a connection must not have started a download.
        Assert.False(File.Exists(SetupManager.ArchivePaths().Zip));
        SetupManager.InternetReachable = () => true;
        // The retry asks the hook again, so the connection has to be back before the click.
        // Reaching the account page proves that download and unpacking both ran.
        run.Host.Click(m.WarningForConnection.Find("Retry")!);
        Assert.True(run.Host.StepUntil(() => m.UserInfoObject!.ActiveInHierarchy));
    }
}
