/*
 * Checks how version texts are read, how a PIN is stored as a digest, and how the update page
 * reacts to a news page. The parsing and digest tests call static methods with plain strings and
 * need no host. The update tests build a small page through the nested Page class, serve the news
 * text from a local HTTP server or point at a closed port, and step the host until the answer has
 * been handled. There the machine is created first, so it is disposed last.
 */
using System.Text;
using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Setup;

public class VersionTextTests
{
    /// <summary>
    /// The 2.4.1 line comes second and carries two quoted links. Its expected result therefore
    /// proves both that the quotes of the 2.4.0 entry are passed over and that the first link after
    /// the marker wins.
    /// </summary>
    const string Versions = "Archives\nv.2.4.0 \"http://host/a/2.4.0/Windows 10.zip\"\nv.2.4.1 \"http://host/a/2.4.1/Windows 10.zip\" \"http://host/other\"\n";

    [Theory]
    [InlineData(Versions, "2.4.1", "http://host/a/2.4.1/Windows 10.zip")]
    [InlineData(Versions, "2.4.0", "http://host/a/2.4.0/Windows 10.zip")]
    [InlineData(Versions, "2.3.9", null)]                       // no entry for this version
    [InlineData("v.2.4.1 \"http://host/only-one-quote", "2.4.1", null)]
    [InlineData("v.2.4.1 no quotes at all", "2.4.1", null)]
    [InlineData("\"http://before\" v.2.4.1", "2.4.1", null)]    // quotes before the marker do not count
    [InlineData("", "2.4.1", null)]
    public void The_archive_link_is_the_first_quoted_text_after_the_version_marker(string text, string version, string? expected)
    {
        Assert.Equal(expected, LinkFromWeb.Parse(text, version));
    }

    /// <summary>
    /// The five characters are cut without looking for the end of the number: "2.4.12" reads as
    /// "2.4.1", and the "&lt;/p&gt;" after a five-character version is left out. With "2.4" only
    /// three characters follow the marker, so the result is null and not a shorter version.
    /// </summary>
    [Theory]
    [InlineData("<p>GameVersion:2.4.1</p>", "2.4.1")]
    [InlineData("GameVersion:2.4.12 and GameVersion:9.9.9", "2.4.1")]   // exactly 5 characters, first marker
    [InlineData("GameVersion:2.4", null)]
    [InlineData("no marker here", null)]
    [InlineData("", null)]
    public void The_newest_version_is_five_characters_after_the_news_marker(string page, string? expected)
    {
        Assert.Equal(expected, WindowsUpdate.ParseSiteVersion(page));
    }

    /// <summary>
    /// The second argument is the text the design already holds, returned when the language has no
    /// text of its own. Passing "x" for Arabic shows that neither call fell back to it, although
    /// one of the two answers is English.
    /// </summary>
    [Fact]
    public void Arabic_shows_the_english_up_to_date_text_and_unlisted_languages_keep_the_design()
    {
        Assert.Equal("You're up to date", WindowsUpdate.UpToDateText(Languages.ARABIC, "x"));
        Assert.Equal("يوجد تحديث", WindowsUpdate.UpdateAvailableText(Languages.ARABIC, "x"));
        Assert.Equal("designed", WindowsUpdate.UpToDateText(Languages.RUSSIAN, "designed"));
        Assert.Equal("designed", WindowsUpdate.UpdateAvailableText(Languages.CHINESE, "designed"));
    }
}

/// <summary>
/// A stored digest is four fields parted by "$": the algorithm name, the iteration count, the salt
/// and the hash, the last two in Base64. These tests fix that layout and the rule that a text which
/// does not fit it is refused without an exception.
/// </summary>
public class PinDigestTests
{
    [Fact]
    public void The_digest_matches_its_pin_only_and_never_holds_it()
    {
        var stored = PinDigest.Create("4821");
        Assert.DoesNotContain("4821", stored);
        Assert.StartsWith("pbkdf2-sha256$100000$", stored);
        // Two digests of the same PIN differ as text, so a PIN can be checked only through
        // Matches, not by creating a second digest and comparing strings.
        Assert.True(PinDigest.Matches("4821", stored));
        Assert.False(PinDigest.Matches("4822", stored));
        Assert.False(PinDigest.Matches("", stored));
        Assert.NotEqual(stored, PinDigest.Create("4821"));   // a fresh salt each time
    }

    [Theory]
    [InlineData("4821")]                                           // a PIN kept in the clear is not a digest
    [InlineData("")]
    [InlineData(null)]
    [InlineData("pbkdf2-sha256$100000$notbase64$notbase64")]
    [InlineData("pbkdf2-sha256$1$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("md5$100000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    public void Malformed_stored_texts_never_match(string? stored)
    {
        Assert.False(PinDigest.Matches("4821", stored));
        Assert.False(PinDigest.IsDigest(stored));
    }

    // A huge hash field made one check derive a 16 KB key (seconds on the log-on path); the shape is checked first.
    [Theory]
    [InlineData(100_000, 16, 16 * 1024)]
    [InlineData(100_000, 16, 31)]
    [InlineData(100_000, 16, 33)]
    [InlineData(100_000, 8, 32)]
    [InlineData(100_000, 4096, 32)]
    [InlineData(5_000_000, 16, 32)]
    [InlineData(999, 16, 32)]
    public void Digests_of_the_wrong_shape_are_not_digests(int iterations, int saltBytes, int hashBytes)
    {
        // Each row departs from 100,000 iterations, a 16-byte salt and a 32-byte hash in one field
        // only, so the refusal is owed to that field. Hashes of 31 and 33 bytes show that the
        // length must be exact, not merely large enough.
        var stored = $"pbkdf2-sha256${iterations}${Convert.ToBase64String(new byte[saltBytes])}${Convert.ToBase64String(new byte[hashBytes])}";
        Assert.False(PinDigest.IsDigest(stored));
        Assert.False(PinDigest.Matches("4821", stored));
    }
}

public class WindowsUpdateTests
{
    sealed class Page : IDisposable
    {
        public readonly HeadlessHost Host = new(640, 360);
        public readonly WindowsUpdate Update;
        public readonly Text VersionText, Status, Message;
        public readonly UIObject Notice, UpdateButton, CheckButton;
        bool _lifted;

        public Page(string url, string version, bool lifted = true)
        {
            // The objects below are constructed without being given a host, so this call has to
            // come before the first of them.
            Host.Use();
            var canvas = new UIObject("Windows Canvas");
            SceneTexts.AddManager(canvas);
            // The labels start with recognisable texts, so a test can tell a label the component
            // has written from one it has left alone. The notice and the update button start
            // inactive for the same reason.
            VersionText = Ui.Label(canvas, "Version", "", 12, Color.Black, new(200, 20), default);
            Status = Ui.Label(canvas, "Status", "designed status", 12, Color.Black, new(200, 20), default);
            Message = Ui.Label(canvas, "Message", "designed notice", 12, Color.Black, new(200, 20), default);
            Notice = new UIObject("Notice", canvas); Notice.SetActive(false);
            UpdateButton = new UIObject("Update Button", canvas); UpdateButton.SetActive(false);
            CheckButton = new UIObject("Check Button", canvas);
            _lifted = lifted;
            // The callback reads _lifted when it is called, so the field is set before the
            // component is added.
            Update = (WindowsUpdate)canvas.AddComponent(new WindowsUpdate
            {
                WebSite = url, Version = version, VersionText = VersionText, YouAreUpToDateText = Status, Message = Message,
                WindowsUpdateNotification = Notice, UpdateButton = UpdateButton, CheckUpdateButton = CheckButton,
                LockScreenLifted = () => _lifted,
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_newer_site_version_offers_the_update_and_the_notice_comes_7_s_after_log_on_for_7_s()
    {
        using var machine = new FreshMachine();
        using var server = new TinyHttpServer().Serve("/news", Encoding.UTF8.GetBytes("<b>GameVersion:2.4.2</b>"), "text/html");
        using var page = new Page(server.Url("/news"), "2.4.1");
        Assert.True(page.Host.StepUntil(() => page.Update.Updates));
        Assert.Equal("Version: 2.4.2", page.VersionText.Value);
        Assert.Equal("Update Available", page.Status.Value);   // a fresh install is English
        Assert.True(page.UpdateButton.ActiveSelf);
        Assert.False(page.CheckButton.ActiveSelf);
        // The times add up from here: at 6.5 s the notice is still hidden, at 7.5 s it shows, and
        // at 14.7 s its 7 s are over. The last 10 s would reveal a second showing.
        page.Host.Advance(6.5f);
        Assert.False(page.Notice.ActiveSelf);
        page.Host.Advance(1f);
        Assert.True(page.Notice.ActiveSelf);
        Assert.StartsWith("Meet the new update", page.Message.Value);
        page.Host.Advance(7.2f);
        Assert.False(page.Notice.ActiveSelf);
        page.Host.Advance(10f);
        Assert.False(page.Notice.ActiveSelf);   // once per desktop
    }

    [Theory]
    [InlineData("GameVersion:2.4.12", true)]    // reads 2.4.1: up to date
    [InlineData("GameVersion:2.4", false)]      // too short: nothing changes
    [InlineData("no marker", false)]
    public void The_same_or_an_unreadable_site_version_offers_no_update(string body, bool upToDate)
    {
        using var machine = new FreshMachine();
        using var server = new TinyHttpServer().Serve("/news", Encoding.UTF8.GetBytes(body), "text/html");
        using var page = new Page(server.Url("/news"), "2.4.1");
        // The result is left unchecked because two rows expect no change at all. The up-to-date
        // row stops as soon as the status changes and can afford a high limit, while the others
        // use up their whole limit of 45 before the assertions run.
        page.Host.StepUntil(() => page.Status.Value != "designed status", upToDate ? 900 : 45);
        Assert.Equal(upToDate ? "You're up to date" : "designed status", page.Status.Value);
        Assert.False(page.Update.Updates);
        // 8 s is longer than the 7 s after which an offered update would show its notice.
        page.Host.Advance(8f);
        Assert.False(page.Notice.ActiveSelf);
    }

    [Fact]
    public void An_unreachable_news_page_leaves_the_page_as_it_was()
    {
        using var machine = new FreshMachine();
        using var page = new Page($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/news", "2.4.1");
        page.Host.Step(30);
        Assert.Equal("designed status", page.Status.Value);
        Assert.Equal("", page.Update.SiteVersion);
    }
}
