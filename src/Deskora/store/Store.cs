using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Windows;

namespace Deskora.Store;

/// <summary>
/// The Store window: fetches the main catalogue when it opens, checks that it is open and meant for this
/// build, and fills the banners, the featured items and the popular and suggested rows; the themes
/// button does the same with the themes catalogue. Items are clones of the templates, each with a
/// <see cref="StoreItem"/> that opens its page.
/// </summary>
public class Store : Component
{
    public const string OutdatedText = "Sorry, your version is old please update the version of the app.";

    /// <summary>The x of item i of a row: the first stands 17 units in from this.</summary>
    public const float RowStart = -60.84305f, RowStep = 17f;
    public static readonly Vector3[] CategoryPlaces = [new(7, 1.5f, -2), new(24, 1.5f, -2), new(41, 1.5f, -2)];
    public const float PictureWait = 3f;

    public int StoreVersionCode = 1;
    public UIObject? LoadingScreen, LearningToScrolling, LoadingForApp, MainManu, ThemesManu;
    public string StoreView = "", ThemesStoreView = "";
    public RawImage? LoginPageBg, ExtraPageBg, CategoryPageBg;
    public Text? LoginPageText, ExtraPageText, CategoryPageText, CategoryPageDescriptionText, PopularPageText, SuggestedPageText;
    public UIObject? CategoryItemsContent, PopularItemsContent, SuggestedItemsContent, ThemesItemsContent;
    public List<UIObject> ScreenShotes = new();
    public UIObject? CategoryItem, PopularItem, ThemesItem;
    public UIObject? ErrorPanel;
    public Text? ErrorText;
    public Image? Mozilla, Chrome, InterExplorer;
    /// <summary>The app page, shown over the pages when an item is pressed.</summary>
    public UIObject? AppPage;

    /// <summary>Whether the device has a network; the platform's answer unless a test sets its own.</summary>
    public Func<bool>? NetworkCheck;

    /// <summary>Catalogue addresses; the content's own unless set (tests, the bench).</summary>
    public string? MainViewUrl, ThemesViewUrl;

    /// <summary>The item whose page the app page shows.</summary>
    public StoreItem? PageOwner { get; internal set; }

    /// <summary>The download in flight, ended with the window so nothing is left half done.</summary>
    public DownloadOperation? ActiveDownload { get; internal set; }

    /// <summary>Filling stopped on a malformed text at this step (for the log and tests); null when it ran through.</summary>
    public string? StoppedAt { get; private set; }

    protected override void Start() => StartTask(GetStoreViewer());

    protected override void Update()
    {
        if (LoadingScreen is { ActiveSelf: false } && !PrefKeys.LearningScroll.Exists)
        {
            PrefKeys.LearningScroll.Set(1);
            LearningToScrolling?.SetActive(true);
        }
        FitRows();
    }

    protected override void OnDestroy()
    {
        ActiveDownload?.Abort();
        ActiveDownload = null;
    }

    bool HasNetwork() => NetworkCheck?.Invoke() ?? WİndowsHelpers.GetConnection("none");

    /// <summary>Frame task: fetches the main catalogue (a failed fetch gives the empty text) and fills the pages.</summary>
    public IEnumerator GetStoreViewer()
    {
        var load = WebLoad.Text(MainViewUrl ?? StoreAddresses.MainViewUrl);
        yield return load;
        if (!load.Succeeded) Log.Warning($"Store catalogue: {load.Error}");
        StoreView = load.Succeeded ? load.Result ?? "" : "";
        GetParam();
    }

    /// <summary>Fills the main pages from <see cref="StoreView"/>.</summary>
    public void GetParam()
    {
        StoppedAt = null;
        if (StoreView.Length == 0) return;
        GetTextureForImage(StoreAddresses.BrowserMarkUrl(0), Mozilla);
        GetTextureForImage(StoreAddresses.BrowserMarkUrl(1), Chrome);
        GetTextureForImage(StoreAddresses.BrowserMarkUrl(2), InterExplorer);
        string step = "view header";
        try
        {
            if (!HeaderAccepted(StoreView)) return;
            var main = StoreText.Section(StoreView, "<main>", "</main>");

            step = "login page";
            Banner(StoreText.Section(main, "<login-page>", "</login-page>"), LoginPageBg, LoginPageText);
            step = "extra page";
            Banner(StoreText.Section(main, "<extra-page>", "</extra-page>"), ExtraPageBg, ExtraPageText);

            step = "category page";
            var category = StoreText.Section(main, "<category-page>", "</category-page>");
            var c = StoreText.Fields(category);
            GetTexture(StoreText.Field(c, 3), CategoryPageBg);
            if (StoreText.Field(c, 5).Length > 0 && CategoryPageBg is not null && StoreText.Colour(c[5]) is { } tint) CategoryPageBg.Color = tint;
            SetText(CategoryPageText, StoreText.Field(c, 7), StoreText.Field(c, 9), StoreText.Field(c, 11));
            SetText(CategoryPageDescriptionText, StoreText.Field(c, 13), StoreText.Field(c, 15), StoreText.Field(c, 17));
            var featured = StoreText.Items(category);
            if (featured.Length < 3) throw new StoreTextException($"{featured.Length} featured items, three needed");
            for (int i = 0; i < 3; i++)
            {
                var item = AddItem(CategoryItem, CategoryItemsContent, featured[i], showPrice: false);
                item.Object.LocalPosition = CategoryPlaces[i];
            }

            step = "popular page";
            Row(StoreText.Section(main, "<popular-page>", "</popular-page>"), PopularPageText, PopularItem, PopularItemsContent, showPrice: false);
            step = "suggested page";
            Row(StoreText.Section(main, "<suggested-page>", "</suggested-page>"), SuggestedPageText, PopularItem, SuggestedItemsContent, showPrice: true);
        }
        catch (StoreTextException ex)
        {
            StoppedAt = step;
            Log.Warning($"Store catalogue, {step}: {ex.Message}");
        }
    }

    /// <summary>
    /// The view header: a version other than this build's (older or newer) or a closed flag (anything but
    /// exactly "true"), or no network, shows the error panel.
    /// </summary>
    bool HeaderAccepted(string view)
    {
        var h = StoreText.Fields(StoreText.Section(view, "<?view=", "?>"));
        if (StoreText.Integer(StoreText.Field(h, 5)) != StoreVersionCode)
        {
            ShowError(OutdatedText);
            return false;
        }
        if (StoreText.Field(h, 1) != "true" || !HasNetwork())
        {
            ShowError(StoreText.Field(h, 3));
            return false;
        }
        return true;
    }

    void ShowError(string text)
    {
        if (ErrorText is not null) ErrorText.Value = text;
        ErrorPanel?.SetActive(true);
    }

    void Banner(string section, RawImage? background, Text? text)
    {
        var f = StoreText.Fields(section);
        GetTexture(StoreText.Field(f, 1), background);
        if (StoreText.Field(f, 3).Length > 0 && background is not null && StoreText.Colour(f[3]) is { } tint) background.Color = tint;
        SetText(text, StoreText.Field(f, 5), StoreText.Field(f, 7), StoreText.Field(f, 9));
    }

    static void SetText(Text? text, string value, string position, string scale)
    {
        if (text is null) return;
        text.Value = value;
        if (position.Length > 0) text.Object.LocalPosition = StoreText.Vector(position);
        if (scale.Length > 0) text.Object.LocalScale = StoreText.Vector(scale);
    }

    void Row(string section, Text? title, UIObject? template, UIObject? content, bool showPrice)
    {
        var f = StoreText.Fields(section);
        if (title is not null) title.Value = StoreText.Field(f, 1);
        var items = StoreText.Items(section);
        for (int i = 0; i < items.Length; i++)
        {
            var item = AddItem(template, content, items[i], showPrice);
            item.Object.LocalPosition = RowPlace(i + 1, item.Object.LocalPosition.Y);
        }
    }

    public static Vector3 RowPlace(int i, float y) => new(RowStart + RowStep * i, y, 0);

    /// <summary>
    /// A clone of the template under the content, filled from an item's fields: page address, name, icon
    /// and price. The free label goes on price "0"; <paramref name="showPrice"/> writes any other price as it is.
    /// </summary>
    StoreItem AddItem(UIObject? template, UIObject? content, string piece, bool showPrice)
    {
        if (template is null || content is null) throw new StoreTextException("the Store has no item template");
        var f = StoreText.Fields(piece);
        var page = StoreText.Field(f, 1);
        var name = StoreText.Field(f, 3);
        var icon = StoreText.Field(f, 5);
        var price = StoreText.Field(f, 7);
        var clone = Instantiate(template, content);
        clone.SetActive(true);
        var item = clone.GetComponent<StoreItem>() ?? clone.AddComponent<StoreItem>();
        item.MainStore = this;
        item.Package = page;
        if (item.App_Name is not null) item.App_Name.Value = name;
        GetTexture(icon, item.App_Icon);
        if (price == "0")
        {
            if (item.App_Price is not null) item.App_Price.Value = FreeText(TranslateManager.Current);
        }
        else if (showPrice && item.App_Price is not null) item.App_Price.Value = price;
        return item;
    }

    /// <summary>The word for "free" shown on an item: the fixed word of the language, else the language table's.</summary>
    public static string FreeText(Languages language) => FreeLabel(language) ?? TranslateManager.Pick("Ücretsiz", StoreTexts.Free);

    /// <summary>The word for "free" of a language; null where the template's price text stays.</summary>
    public static string? FreeLabel(Languages language) => language switch
    {
        Languages.ARABIC => "مجانا",
        Languages.ENGLISH => "Free",
        Languages.PORTUGUESE => "Livre",
        Languages.TURKISH => "Ücretsiz",
        _ => null,
    };

    /// <summary>Themes button: the themes page, filled again (its items added once more) on every press.</summary>
    public void OpenThemesStore()
    {
        MainManu?.SetActive(false);
        AppPage?.SetActive(false);
        LoadingForApp?.SetActive(true);
        ThemesManu?.SetActive(true);
        StartTask(GetThemesStoreViewer());
    }

    /// <summary>Home button: back to the main pages from the themes or an app page.</summary>
    public void OpenMainStore()
    {
        ThemesManu?.SetActive(false);
        AppPage?.SetActive(false);
        LoadingForApp?.SetActive(false);
        MainManu?.SetActive(true);
    }

    public IEnumerator GetThemesStoreViewer()
    {
        var load = WebLoad.Text(ThemesViewUrl ?? StoreAddresses.ThemesViewUrl);
        yield return load;
        if (!load.Succeeded) Log.Warning($"Store themes catalogue: {load.Error}");
        ThemesStoreView = load.Succeeded ? load.Result ?? "" : "";
        GetThemesParam();
    }

    public void GetThemesParam()
    {
        StoppedAt = null;
        if (ThemesStoreView.Length == 0) return;
        try
        {
            if (!HeaderAccepted(ThemesStoreView)) return;
            var items = StoreText.Items(StoreText.Section(ThemesStoreView, "<main>", "</main>"));
            for (int i = 0; i < items.Length; i++)
            {
                var item = AddItem(ThemesItem, ThemesItemsContent, items[i], showPrice: false);
                item.Object.LocalPosition = RowPlace(i + 1, item.Object.LocalPosition.Y);
            }
        }
        catch (StoreTextException ex)
        {
            StoppedAt = "themes";
            Log.Warning($"Store themes catalogue: {ex.Message}");
        }
    }

    /// <summary>Fetches a picture into a raw image; 3 s after it arrives the loading screens go.</summary>
    public void GetTexture(string url, RawImage? target) => StartTask(GetTextureTask(url, target));

    public void GetTextureForImage(string url, Image? target) => StartTask(GetTextureForImageTask(url, target));

    IEnumerator GetTextureTask(string url, RawImage? target)
    {
        var load = WebLoad.Texture(url);
        yield return load;
        if (load.Succeeded && target) target!.Texture = load.Result;
        else if (!load.Succeeded) Log.Warning($"Store picture {url}: {load.Error}");
        yield return Wait.Seconds(PictureWait);
        LoadingDone();
        if (Object.GetComponent<Window>() is { } window) window.CanSetTheFrame = true;
    }

    IEnumerator GetTextureForImageTask(string url, Image? target)
    {
        var load = WebLoad.Texture(url);
        yield return load;
        if (load.Succeeded && load.Result is not null && target) target!.Sprite = WİndowsHelpers.TextureToSprite(load.Result);
        else if (!load.Succeeded) Log.Warning($"Store picture {url}: {load.Error}");
        yield return Wait.Seconds(PictureWait);
        LoadingDone();
    }

    void LoadingDone()
    {
        LoadingScreen?.SetActive(false);
        LoadingForApp?.SetActive(false);
    }

    // Rows scroll sideways: each row's scroll content is as wide as its items.
    readonly Dictionary<UIObject, int> _fitted = new();

    void FitRows()
    {
        foreach (var row in new[] { PopularItemsContent, SuggestedItemsContent, ThemesItemsContent })
        {
            if (row?.Parent is not { } scroll) continue;
            int count = row.Children.Count(c => !c.IsDestroyed);
            if (_fitted.TryGetValue(row, out var known) && known == count) continue;
            _fitted[row] = count;
            StoreWindow.FitRow(scroll, row, count);
        }
    }
}
