/*
 * Checks the store window against a test server that hands out catalogue texts and pictures. A
 * test that needs its own catalogue publishes one, opens a StoreDesk on its address, waits for the
 * pages and reads the texts, items and panels. A catalogue can fill the pages, be refused by its
 * header, which shows the error panel, or stop part of the way, with StoppedAt naming the page.
 * The last tests call the position parser directly.
 */
using Deskora.Content;
using Deskora.Engine;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;
using StoreComponent = Deskora.Store.Store;

/// <summary>
/// One server is shared by the tests of this class, so each published catalogue needs a file name
/// of its own, also between the cases of one theory.
/// </summary>
public class StoreCatalogueTests(StoreServer server) : IClassFixture<StoreServer>
{
    string B => server.Base;
    /// <summary>
    /// Entries share one page and one picture, so only name and price tell them apart. The default
    /// price "0" is shown as the free word.
    /// </summary>
    StoreContent.Entry Entry(string name, string price = "0") => new(StoreContent.PageUrl(B, "tallycounter"), name, StoreContent.PictureUrl(B, "tallycounter.png"), price);
    /// <summary>
    /// The featured part has three places, hence three entries.
    /// </summary>
    static List<StoreContent.Entry> Three(Func<string, StoreContent.Entry> make) => [make("A"), make("B"), make("C")];

    [Fact]
    public void The_content_catalogue_fills_banners_featured_items_and_both_rows()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        Assert.False(d.Shown(StoreWindow.ErrorPanelName));
        // Null means the filling ran to its end; otherwise it holds the name of the page where it
        // stopped.
        Assert.Null(d.Store.StoppedAt);
        Assert.Equal("Welcome to the Store", d.TextOf(StoreWindow.LoginPageTextName));
        Assert.Equal("New themes for your desktop", d.TextOf(StoreWindow.ExtraPageTextName));
        Assert.Equal("Editors' picks", d.TextOf(StoreWindow.CategoryPageTextName));
        Assert.Equal("Popular apps", d.TextOf(StoreWindow.PopularPageTextName));
        Assert.Equal("Suggested for you", d.TextOf(StoreWindow.SuggestedPageTextName));
        Assert.NotNull(d.Get(StoreWindow.LoginPageBgName).GetComponent<RawImage>()!.Texture);
        Assert.NotNull(d.Get(StoreWindow.ChromeName).GetComponent<Image>()!.Sprite);

        var featured = d.Items(StoreWindow.CategoryItemsName);
        Assert.Equal(["Lights Out", "Color Mixer", "World Clock"], featured.Select(StoreDesk.Name));
        // Compares whole sequences, so the number and order of the featured items are checked
        // along with their places.
        Assert.Equal(StoreComponent.CategoryPlaces, featured.Select(f => f.LocalPosition));
        Assert.All(featured, f => Assert.Equal("Free", StoreDesk.Price(f)));
        Assert.All(featured, f => Assert.NotNull(f.GetComponent<StoreItem>()!.App_Icon!.Texture));
        // The item carries the address of its page as its package.
        Assert.Equal(StoreContent.PageUrl(B, "lightsout"), featured[0].GetComponent<StoreItem>()!.Package);
        Assert.Equal(9, d.Items(StoreWindow.PopularItemsName).Count);
        Assert.Equal(5, d.Items(StoreWindow.SuggestedItemsName).Count);
        Assert.False(d.Shown(StoreWindow.LoadingForAppName));
    }

    [Fact]
    public void The_loading_screen_goes_three_seconds_after_the_first_picture_and_the_hint_shows_once()
    {
        using var d = new StoreDesk(server);
        // The three seconds count from the first picture, so the test waits for that and not for
        // the opening of the window.
        Assert.True(d.Host.StepUntil(() => d.Store.LoginPageBg!.Texture is not null));
        d.Host.Advance(2.5f);
        Assert.True(d.Shown(StoreWindow.LoadingScreenName));
        Assert.False(d.Shown(StoreWindow.HintName));
        // 2.5 and 0.6 make 3.1 seconds, just past the limit, while the check before it stands well
        // short of it.
        d.Host.Advance(0.6f);
        Assert.False(d.Shown(StoreWindow.LoadingScreenName));
        // The hint appears a step after the loading screen has gone, not together with it.
        d.Host.Step();
        Assert.True(d.Shown(StoreWindow.HintName));
        // The hint is marked as seen when it shows, before its button is pressed.
        Assert.Equal(1, PrefKeys.LearningScroll.Get());

        d.Host.Click(StoreWindow.HintButtonName);
        Assert.False(d.Shown(StoreWindow.HintName));
        // Opens a second store window on the same desk. The stored mark, not the state of the
        // first window, must keep the hint away.
        d.Window.GetComponent<Window>()!.CloseWindow();
        d.Host.Step();
        d.Open();
        d.WaitForPages();
        d.Host.Step(3);
        Assert.False(d.Shown(StoreWindow.HintName));
    }

    [Theory]
    // Any other version is refused, a newer one too.
    [InlineData("true", "2", true, StoreComponent.OutdatedText)]
    [InlineData("true", "0", true, StoreComponent.OutdatedText)]
    // Only exactly "true" opens it.
    [InlineData("True", "1", true, StoreContent.ClosedNotice)]
    [InlineData("false", "1", true, StoreContent.ClosedNotice)]
    [InlineData("true", "1", false, StoreContent.ClosedNotice)]
    public void A_catalogue_not_for_this_build_or_closed_shows_the_error_panel_and_nothing_else(string open, string version, bool network, string message)
    {
        // The case values go into the file name so that no case reads the catalogue of another.
        var url = server.Publish($"header-{open}-{version}-{network}.txt", StoreContent.MainCatalogue(B, open, version));
        // In the last case the catalogue is open and its version accepted, yet without a network
        // the closed notice still shows.
        using var d = new StoreDesk(server, mainView: url, network: network);
        d.WaitForPages();
        Assert.True(d.Shown(StoreWindow.ErrorPanelName));
        Assert.Equal(message, d.TextOf(StoreWindow.ErrorTextName));
        // Empty texts and items show that the header is judged before any page is filled.
        Assert.Equal("", d.TextOf(StoreWindow.LoginPageTextName));
        Assert.Empty(d.Items(StoreWindow.CategoryItemsName));
        // The three marks are fetched before the header is read.
        Assert.NotNull(d.Get(StoreWindow.MozillaName).GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Pictures_that_cannot_be_fetched_stay_empty_and_the_loading_screen_still_goes()
    {
        // Points the catalogue's pictures at a folder that is not there; the texts stay as they
        // were.
        var url = server.Publish("no-pictures.txt", StoreContent.MainCatalogue(B).Replace("Store/pictures/", "Store/gone/"));
        // The window is not opened yet, because the base address of the marks has to be changed
        // before they are fetched.
        using var d = new StoreDesk(server, mainView: url, open: false);
        // The three marks are missing too.
        StoreAddresses.UseBase(B + "gone/");
        d.Open(url);
        // At 2.9 seconds, just short of three, the loading screen still stands although no picture
        // has arrived.
        d.Host.Advance(2.9f);
        Assert.True(d.Shown(StoreWindow.LoadingScreenName));
        d.WaitForPages();
        // A failed picture leaves only its own place empty: the banner text is filled and the
        // featured items exist, without icons.
        Assert.Null(d.Store.LoginPageBg!.Texture);
        Assert.Null(d.Get(StoreWindow.ChromeName).GetComponent<Image>()!.Sprite);
        Assert.Equal("Welcome to the Store", d.TextOf(StoreWindow.LoginPageTextName));
        Assert.All(d.Items(StoreWindow.CategoryItemsName), f => Assert.Null(f.GetComponent<StoreItem>()!.App_Icon!.Texture));
    }

    [Fact]
    public void Without_a_catalogue_nothing_is_filled_and_the_loading_screen_stays()
    {
        using var d = new StoreDesk(server, mainView: B + "Store/missing.txt");
        // A fixed time instead of WaitForPages, since no pages will come. Five seconds is longer
        // than the three after which the screen would otherwise go.
        d.Host.Advance(5);
        Assert.True(d.Shown(StoreWindow.LoadingScreenName));
        Assert.Equal("", d.Store.StoreView);
        // The error panel belongs to a catalogue that was read and refused; one that never arrived
        // does not raise it.
        Assert.False(d.Shown(StoreWindow.ErrorPanelName));
    }

    [Theory]
    [InlineData("malformed", "category page", "Welcome to the Store")]
    [InlineData("closed", null, "")]
    [InlineData("outdated", null, "")]
    public void The_failing_catalogues_of_the_content_stop_where_they_fail(string variant, string? stoppedAt, string login)
    {
        using var d = new StoreDesk(server, mainView: StoreContent.MainViewUrl(B, variant));
        d.WaitForPages();
        Assert.Equal(stoppedAt, d.Store.StoppedAt);
        Assert.Equal(login, d.TextOf(StoreWindow.LoginPageTextName));
        // The two outcomes exclude each other: closed and outdated show the panel and have no
        // stopping place, while malformed has a stopping place and no panel.
        Assert.Equal(stoppedAt is null, d.Shown(StoreWindow.ErrorPanelName));
        // The malformed catalogue has already filled the login page when it stops at the category
        // page, so the popular row that follows stays empty as well.
        Assert.Empty(d.Items(StoreWindow.CategoryItemsName));
        Assert.Empty(d.Items(StoreWindow.PopularItemsName));
    }

    [Fact]
    public void Row_items_stand_17_apart_and_only_the_suggested_row_shows_a_price()
    {
        var five = Enumerable.Range(1, 5).Select(i => Entry("P" + i, "4.99")).ToList();
        // The popular entries cost 4.99 so that their dash below cannot be taken for a missing
        // price. The suggested row gets one paid and one free entry.
        var url = server.Publish("rows.txt", StoreContent.MainCatalogue(B, Three(n => Entry(n)), five, [Entry("S", "4.99"), Entry("F")]));
        using var d = new StoreDesk(server, mainView: url);
        d.WaitForPages();
        var popular = d.Items(StoreWindow.PopularItemsName);
        // Counting starts at 1, so the first item stands at -60.84305 + 17 = -43.84305 and the
        // fifth at 24.15695.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => -60.84305f + 17 * i), popular.Select(p => p.LocalPosition.X));
        Assert.All(popular, p => Assert.Equal("—", StoreDesk.Price(p)));
        Assert.Equal(["4.99", "Free"], d.Items(StoreWindow.SuggestedItemsName).Select(StoreDesk.Price));
    }

    [Fact]
    public void A_row_moves_sideways_when_dragged_and_the_wheel_over_it_scrolls_the_page()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        // The hint is put away first so that it does not take the wheel or the drag.
        d.Host.Click(StoreWindow.HintButtonName);
        var page = d.Get("Main Content");
        var row = d.Get("Popular Row Content");
        // Down to the popular row.
        d.Host.Scroll(HeadlessHost.CenterOf(d.Get(StoreWindow.MainManuName)), -5);
        // Read after the first scroll, so the check below measures only the wheel turned over the
        // row.
        var pageY = page.LocalPosition.Y;
        var rowX = row.LocalPosition.X;

        d.Host.Scroll(HeadlessHost.CenterOf(d.Get("Popular Row")), -3);
        Assert.True(page.LocalPosition.Y > pageY, "the page did not scroll");
        Assert.Equal(rowX, row.LocalPosition.X);

        // The centre is taken again because the page has scrolled and the row now lies elsewhere
        // on the screen.
        var at = HeadlessHost.CenterOf(d.Get("Popular Row"));
        d.Host.Drag(at, at - new System.Numerics.Vector2(300, 0));
        // The row should follow the 300 to the left, but not exactly: a shift from 250 to 310 is
        // accepted.
        Assert.InRange(row.LocalPosition.X, rowX - 310, rowX - 250);
        // A drag is not a press: no page opened.
        Assert.False(d.Shown(StoreWindow.AppPageName));
        Assert.False(d.Shown(StoreWindow.LoadingForAppName));
    }

    [Fact]
    public void A_popular_page_without_items_shows_only_its_title()
    {
        var url = server.Publish("empty-row.txt", StoreContent.MainCatalogue(B, Three(n => Entry(n)), [], []));
        using var d = new StoreDesk(server, mainView: url);
        d.WaitForPages();
        Assert.Equal("Popular apps", d.TextOf(StoreWindow.PopularPageTextName));
        Assert.Empty(d.Items(StoreWindow.PopularItemsName));
        // An empty row is a valid catalogue and not a reason to stop, unlike a malformed page.
        Assert.Null(d.Store.StoppedAt);
    }

    [Theory]
    [InlineData(Languages.ENGLISH, "Free")]
    [InlineData(Languages.ARABIC, "مجانا")]
    [InlineData(Languages.PORTUGUESE, "Livre")]
    [InlineData(Languages.TURKISH, "Ücretsiz")]
    // Languages without a fixed word: the language table's, not the template's dash.
    [InlineData(Languages.RUSSIAN, "Бесплатно")]
    [InlineData(Languages.CHINESE, "免费")]
    public void A_free_item_shows_the_free_word_of_the_language(Languages language, string label)
    {
        using var d = new StoreDesk(server, language);
        d.WaitForPages();
        // The featured items of the default catalogue are all free, so each label must carry the
        // word.
        Assert.All(d.Items(StoreWindow.CategoryItemsName), f => Assert.Equal(label, StoreDesk.Price(f)));
    }

    [Fact]
    public void Every_press_of_the_themes_button_adds_the_themes_again()
    {
        using var d = new StoreDesk(server);
        d.WaitForPages();
        d.Host.Click(StoreWindow.ThemesButtonName);
        Assert.False(d.Shown(StoreWindow.MainManuName));
        // The themes arrive over several steps, so the test waits for the count: four for one
        // press, eight after the second, which adds to the list without clearing it.
        Assert.True(d.Host.StepUntil(() => d.Items(StoreWindow.ThemesItemsName).Count == 4));
        d.Host.Click(StoreWindow.ThemesButtonName);
        Assert.True(d.Host.StepUntil(() => d.Items(StoreWindow.ThemesItemsName).Count == 8));
        var themes = d.Items(StoreWindow.ThemesItemsName);
        // The names come twice in catalogue order, so the second set stands after the first and is
        // not mixed into it.
        Assert.Equal(StoreContent.Themes.Select(t => t.Name).Concat(StoreContent.Themes.Select(t => t.Name)), themes.Select(StoreDesk.Name));
        // Each press places its items from the first place again.
        Assert.Equal(themes[0].LocalPosition, themes[4].LocalPosition);

        d.Host.Click(StoreWindow.HomeButtonName);
        Assert.True(d.Shown(StoreWindow.MainManuName));
        Assert.False(d.Shown(StoreWindow.ThemesManuName));
    }

    [Fact]
    public void A_closed_themes_catalogue_shows_its_notice()
    {
        // Only the themes catalogue is closed. The main pages fill as usual, and the notice
        // appears once the themes page is opened.
        using var d = new StoreDesk(server, themesView: StoreContent.ThemesViewUrl(B, "closed"));
        d.WaitForPages();
        d.Store.OpenThemesStore();
        Assert.True(d.Host.StepUntil(() => d.Shown(StoreWindow.ErrorPanelName)));
        Assert.Equal(StoreContent.ClosedNotice, d.TextOf(StoreWindow.ErrorTextName));
        Assert.Empty(d.Items(StoreWindow.ThemesItemsName));
    }

    [Theory]
    [InlineData("12.5|-40", "2|0.5", "1E90FF", null)]
    // A colour that is no code leaves the scene's colour.
    [InlineData("", "", "nope", null)]
    // A position that is not two numbers stops the filling there: the extra page stays empty.
    [InlineData("12,5|-40", "", "", "login page")]
    public void Banner_values_place_scale_and_colour_the_banner(string position, string scale, string colour, string? stoppedAt)
    {
        // Depends on the exact wording of the banner line in the default catalogue. If that line
        // changes, Replace finds nothing and the cases run on an unchanged banner.
        var text = StoreContent.MainCatalogue(B).Replace(
            "color=\"FFFFFF\" text=\"Welcome to the Store\" position=\"\" scale=\"\"",
            $"color=\"{colour}\" text=\"Welcome to the Store\" position=\"{position}\" scale=\"{scale}\"");
        // The position holds characters unfit for a file name, so its hash is used. String hashes
        // differ from run to run, which does no harm as the name is used only within this run.
        using var d = new StoreDesk(server, mainView: server.Publish($"banner-{position.GetHashCode():x}-{colour}.txt", text));
        d.WaitForPages();
        var login = d.Get(StoreWindow.LoginPageTextName);
        var background = d.Get(StoreWindow.LoginPageBgName).GetComponent<RawImage>()!;
        Assert.Equal(stoppedAt, d.Store.StoppedAt);
        // The extra page is filled after the login page, so its text tells whether the filling
        // went on.
        Assert.Equal(stoppedAt is null ? "New themes for your desktop" : "", d.TextOf(StoreWindow.ExtraPageTextName));
        // Place, scale and colour are checked only for a filling that was completed.
        if (stoppedAt is not null) return;
        if (position.Length > 0) Assert.Equal(StoreText.Vector(position), login.LocalPosition);
        // "2|0.5" becomes (2, 0.5, 0): a scale is read like a position, with a depth of zero.
        if (scale.Length > 0) Assert.Equal(new System.Numerics.Vector3(2, 0.5f, 0), login.LocalScale);
        // The catalogue writes the colour without the leading "#". For "nope" the background keeps
        // the white it has in the scene.
        Assert.Equal(colour == "1E90FF" ? Color.Hex("#1E90FF") : Color.White, background.Color);
    }

    /// <summary>
    /// The third part of the vector is always expected to be zero, as the text has no place for it.
    /// </summary>
    [Theory]
    [InlineData("12.5|-40", 12.5f, -40f)]
    [InlineData("-3|0.25", -3f, 0.25f)]
    public void Position_values_are_two_numbers_with_a_point(string text, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), StoreText.Vector(text));

    /// <summary>
    /// A decimal comma, three numbers, one number and letters must all throw. The comma matters
    /// most: a parser that allows thousands separators would take "12,5" for 125 and misplace the
    /// banner without an error.
    /// </summary>
    [Theory]
    [InlineData("12,5|4")]
    [InlineData("1|2|3")]
    [InlineData("1")]
    [InlineData("a|b")]
    public void Anything_else_is_not_a_position(string text) => Assert.Throws<StoreTextException>(() => StoreText.Vector(text));
}
