/*
 * Follows a newer revision from the content server to the settings page, the desktop notice and a
 * complete update through a restart. AnnouncingContent builds content in a temporary folder,
 * serves it and points RemoteAddresses at it, which has to happen before the desktop starts its
 * check. The WindowsUpdate component then fills SiteVersion and Updates some frames later, so
 * tests wait on one of these before reading texts. Notice times are counted from the lift of the
 * lock screen.
 */
using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Shell;
using B = Deskora.Apps.SettingsApp.SettingsWindowBuilder;

namespace Deskora.Tests.SettingsApp;

/// <summary>Content that announces a newer revision, served on loopback for one test.</summary>
sealed class AnnouncingContent : IDisposable
{
    /// <summary>
    /// Has to differ upwards from the revision the builder installs, or no update would be offered.
    /// </summary>
    public const string Newer = "1.0.1";
    readonly string _dir = Directory.CreateTempSubdirectory("deskora-announce-").FullName;
    public ContentServer Server { get; }

    /// <summary>
    /// The order matters: the server serves the finished folder, and its address is known only once
    /// it has started. A null announce builds content without a newer revision, so the site reports
    /// the installed one.
    /// </summary>
    public AnnouncingContent(string? announce = Newer)
    {
        ContentBuilder.Build(_dir, announce: announce);
        Server = ContentServer.Start(_dir);
        RemoteAddresses.UseBase(Server.BaseAddress);
    }

    /// <summary>
    /// The server stops first so that it no longer uses the files being deleted. A folder that
    /// cannot be removed is left behind instead of failing the test. One test stops the server
    /// itself, so Stop runs a second time here.
    /// </summary>
    public void Dispose()
    {
        Server.Stop();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

public class UpdateRoadTests
{
    static WindowsUpdate Check(SettingsDesk s) => s.Get(B.UpdateCheckName).GetComponent<WindowsUpdate>()!;

    [Fact]
    public void A_newer_revision_shows_on_the_update_page_and_as_a_desktop_notice_7_s_after_the_lock_screen_lifts_for_7_s()
    {
        // Declared ahead of the desk because the seed callback assigns it while the desk is being
        // built. The later using takes hold of the finished object, and since locals are disposed
        // in reverse, the server goes down before the desk.
        AnnouncingContent? content = null;
        using var s = new SettingsDesk(seed: () => content = new AnnouncingContent());
        using var _ = content;
        var u = Check(s);
        Assert.True(s.Host.StepUntil(() => u.Updates), "the news page was not read");
        Assert.Equal(AnnouncingContent.Newer, u.SiteVersion);

        // The log-on took 5.1 s after the lift; the notice is due at 7 s.
        Assert.False(s.Shown(B.UpdateNoticeName));
        // 5.1 s of log-on plus 2.2 s makes 7.3 s, just past the 7 s at which the notice is due.
        s.Host.Advance(2.2f);
        Assert.True(s.Shown(B.UpdateNoticeName));
        Assert.Equal("Meet the new update of Windows right away by going to Windows new update from current settings to update and security.", u.Message!.Value);
        Assert.True(s.Get(SettingsView.UpdateEntryName).ActiveSelf);
        // Only the update entry appears in the power menu so far; the restart entry stays hidden.
        Assert.False(s.Get(TaskbarView.RestartName).ActiveSelf);
        // 7.3 s plus 7.2 s is 14.5 s, past the end of the notice at 14 s. The 30 s after that show
        // that it does not come back.
        s.Host.Advance(7.2f);
        Assert.False(s.Shown(B.UpdateNoticeName));
        s.Host.Advance(30f);
        Assert.False(s.Shown(B.UpdateNoticeName));

        // The update road from the power menu's entry is the update button's; the page itself:
        s.Page(B.UpdatesPanelName, 0);
        Assert.Equal("Update Available", u.YouAreUpToDateText!.Value);
        Assert.Equal("Version: " + AnnouncingContent.Newer, u.VersionText!.Value);
        Assert.True(s.Shown(B.UpdateButtonName));
        Assert.False(s.Shown(B.CheckUpdateButtonName));
        Assert.True(s.Shown("AvailableIcon"));
    }

    [Fact]
    public void A_press_on_the_notice_opens_the_settings_straight_on_the_update_page()
    {
        AnnouncingContent? content = null;
        using var s = new SettingsDesk(seed: () => content = new AnnouncingContent());
        using var _ = content;
        s.Host.Advance(2.2f);
        s.Click(B.UpdateNoticeName);
        Assert.False(s.Shown(B.UpdateNoticeName));
        Assert.True(s.Shown(SettingsWindow.WindowName));
        // The settings window shows its loading view first; the extra 0.1 s carries the clock past
        // its end.
        s.Host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
        Assert.True(s.Shown(B.UpdatesPanelName));
        Assert.False(s.Shown(B.MainMenuName));
    }

    [Fact]
    public void Without_a_lift_of_the_lock_screen_no_notice_shows()
    {
        AnnouncingContent? content = null;
        using var machine = new FreshMachine();
        content = new AnnouncingContent();
        using var _ = content;
        // This desk is started without the lock screen being lifted, and the content is already
        // served by then.
        using var d = new LogonDesk(firstInputDone: true, machine: machine, before: g => SystemManager.Ensure(g));
        var u = d.Get(B.UpdateCheckName).GetComponent<WindowsUpdate>()!;
        // The news has to be read first; otherwise a missing notice could just mean that no update
        // was known. The 20 s that follow are well beyond the 7 s delay.
        Assert.True(d.Host.StepUntil(() => u.Updates));
        d.Host.Advance(20f);
        Assert.False(d.Shown(B.UpdateNoticeName));
    }

    [Fact]
    public void The_same_revision_is_up_to_date_and_a_failed_check_leaves_the_page_as_designed()
    {
        AnnouncingContent? content = null;
        using var s = new SettingsDesk(seed: () => content = new AnnouncingContent(announce: null));
        using var _ = content;
        var u = Check(s);
        // Updates stays false here, so it cannot signal the end of the check. A filled SiteVersion
        // does.
        Assert.True(s.Host.StepUntil(() => u.SiteVersion.Length > 0));
        Assert.False(u.Updates);
        Assert.Equal("You're up to date", u.YouAreUpToDateText!.Value);

        // With the server gone, the check started by the button must fail. Thirty frames give that
        // failure time to arrive before the page is compared with its earlier state.
        content!.Server.Stop();
        s.Page(B.UpdatesPanelName, 0);
        s.Click(B.CheckUpdateButtonName);
        s.Host.Step(30);
        Assert.Equal("You're up to date", u.YouAreUpToDateText.Value);
        Assert.False(s.Shown(B.UpdateButtonName));
    }

    [Fact]
    public void The_whole_update_road_downloads_and_unpacks_the_new_revision_through_a_restart_and_then_runs_it()
    {
        AnnouncingContent? content = null;
        using var s = new SettingsDesk(seed: () =>
        {
            content = new AnnouncingContent();
            // Setup done and a current update code let both the first boot and the restart pass
            // without the setup or the boot's own archive update, leaving only the in-app update.
            PrefKeys.Setup.Set(1);
            PrefKeys.UpdateCode.Set(SetupPages.RealUpdateCode);
        });
        using var _ = content;
        var u = Check(s);
        Assert.True(s.Host.StepUntil(() => u.Updates));
        s.Page(B.UpdatesPanelName, 0);
        // The old desktop would satisfy a plain wait for a desktop at once, so the wait below asks
        // for a manager other than this one.
        var before = s.Desktop();
        s.Click(B.UpdateButtonName);
        // These two keys carry the request across the restart: that an update is wanted, and to
        // which revision.
        Assert.Equal(1, PrefKeys.InAppUpdate.Get());
        Assert.Equal(AnnouncingContent.Newer, UpdateVersion.PendingKey.Get());

        // Boot, the update screen, the download and unpacking, then the desktop again.
        Assert.True(s.Host.StepUntil(() => DestopManager.Of(s.Host.Game) is { } d && d != before, 1200), "the desktop did not come back");
        Assert.Equal(AnnouncingContent.Newer, UpdateVersion.Installed);
        // The request must be gone once it is carried out, or a later boot would find it again.
        Assert.False(PrefKeys.InAppUpdate.Exists);
        // The note's text depends on the revision, so reading it from the drive proves that the
        // files were replaced and not just the version key.
        var note = WİndowsHelpers.ConvertPath(ContentBuilder.RevisionNote);
        Assert.Equal(ContentBuilder.RevisionText(AnnouncingContent.Newer), File.ReadAllText(note));

        // The restart built a new desktop, so the component is looked up again; u belongs to the
        // old one.
        var again = s.Get(B.UpdateCheckName).GetComponent<WindowsUpdate>()!;
        Assert.Equal(AnnouncingContent.Newer, again.Version);
        Assert.True(s.Host.StepUntil(() => again.SiteVersion.Length > 0));
        Assert.False(again.Updates);
    }
}
