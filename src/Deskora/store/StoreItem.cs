using System.Collections;
using System.IO.Compression;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Shell;

namespace Deskora.Store;

/// <summary>
/// One item of the Store's lists. Pressed, it fetches its page text and fills the Store's one app page;
/// the page's download button fetches the archive into the temporary folder, unpacks it into the folder
/// the page names, writes the program record from the package's manifest and puts a shortcut on the desktop.
/// </summary>
public partial class StoreItem : Component
{
    public const string TempFolder = SimPath.Temp;
    public const float ScreenShotsY = -300, InfosWithBackground = 228, InfosWithoutBackground = 265;
    public const float ShotStart = -16.9f, ShotStep = 42.2f;
    /// <summary>Where "App Background" has its top edge, above the screenshots' origin.</summary>
    public const float BackgroundTop = 650;

    public Store? MainStore;
    public string Package = "";
    public string AppViewer = "";
    public string AppCategory = "";
    public RawImage? App_Icon;
    public Text? App_Name, App_Review_Size, App_Price;
    public float App_Review;
    public Image? Star1, Star2, Star3, Star4, Star5;
    public UIObject? AppPage, StoreMainPage, ScreenShotObject, ScreenShotsContent, MainInfos, AppImageBg, StoreWindow;
    public string AppWillDownloadPath = "";
    public UIObject? DownloaderFill, DownloadingButton, DownloadedBut, LoadingBar;
    public Text? ProgressText;
    public bool FixDownload;

    UIObject? _background;

    /// <summary>Filling of the last page stopped on a malformed text at this section; null when it ran through.</summary>
    public string? StoppedAt { get; private set; }

    /// <summary>Pressed on the item: fetches and shows its page.</summary>
    public void ViewApp()
    {
        if (MainStore is null) return;
        // The page's work runs on the Store, so leaving this item's list does not cut it off.
        MainStore.StartTask(GetAppViewer(Package));
    }

    public IEnumerator GetAppViewer(string url)
    {
        MainStore?.LoadingForApp?.SetActive(true);
        var load = WebLoad.Text(url);
        yield return load;
        if (!load.Succeeded) Log.Warning($"Store page {url}: {load.Error}");
        AppViewer = load.Succeeded ? load.Result ?? "" : "";
        FillPage();
    }

    /// <summary>Fills the app page from <see cref="AppViewer"/>; stops where the text lacks a section or field.</summary>
    public void FillPage()
    {
        StoppedAt = null;
        string step = "main";
        try
        {
            var main = StoreText.Section(AppViewer, "<main>", "</main>");
            step = "informations";
            var info = StoreText.Fields(StoreText.Section(main, "<informations>", "</informations>"));
            step = "status";
            var status = StoreText.Fields(StoreText.Section(main, "<status>", "</status>"));
            step = "screen-shots";
            var shots = StoreText.Fields(StoreText.Section(main, "<screen-shots>", "</screen-shots>"));
            step = "additional-information";
            var more = StoreText.Fields(StoreText.Section(main, "<additional-information>", "</additional-information>"));

            step = "page";
            if (MainStore is not null)
            {
                foreach (var old in MainStore.ScreenShotes) if (old) old.Destroy();
                MainStore.ScreenShotes = new List<UIObject>();
            }
            if (ScreenShotsContent is not null) ScreenShotsContent.LocalPosition = ScreenShotsContent.LocalPosition with { Y = ScreenShotsY, Z = 0 };
            SetText(MainInfos, "App Name", StoreText.Field(info, 3));
            SetText(ScreenShotsContent, "Category Name", StoreText.Field(status, 3));

            step = "status";
            var background = StoreText.Field(status, 5);
            var backImage = _background = ScreenShotsContent?.FindDeep("App Background");
            if (MainStore is not null) MainStore.PageOwner = this;
            if (background.EndsWith("png", StringComparison.Ordinal) || background.EndsWith("jpg", StringComparison.Ordinal) || background.EndsWith("jpeg", StringComparison.Ordinal))
            {
                GetTexture(background, backImage?.GetComponent<RawImage>());
                backImage?.SetActive(true);
                MoveInfos(InfosWithBackground);
            }
            else
            {
                backImage?.SetActive(false);
                MoveInfos(InfosWithoutBackground);
            }
            GetTexture(StoreText.Field(status, 7), AppImageBg?.FindDeep("App Image")?.GetComponent<RawImage>());
            SetText(MainInfos, "Developer Name", StoreText.Field(status, 9));
            SetText(ScreenShotsContent, "Developer Name Text", status[9]);
            SetText(ScreenShotsContent, "Publisher Name Text", StoreText.Field(status, 11));
            if (StoreText.Field(status, 13) == "0") SetText(MainInfos, "Price", Store.FreeText(TranslateManager.Current));
            SetText(MainInfos, "Short Description", StoreText.Field(status, 15));
            SetText(ScreenShotsContent, "Description", StoreText.Field(status, 17));

            step = "screen-shots";
            int count = StoreText.Integer(StoreText.Field(shots, 1));
            for (int j = 0; j < count; j++)
            {
                var address = StoreText.Field(shots, 2 * j + 3);
                if (ScreenShotObject is null || ScreenShotsContent is null) break;
                var shot = Instantiate(ScreenShotObject, ScreenShotsContent);
                shot.SetActive(true);
                MainStore?.ScreenShotes.Add(shot);
                GetTexture(address, shot.GetComponent<RawImage>() ?? shot.GetComponentInChildren<RawImage>(true));
                shot.LocalPosition = new Vector3(ShotStart + ShotStep * (j + 1), shot.LocalPosition.Y, 0);
            }

            step = "additional-information";
            SetText(ScreenShotsContent, "Release Date Text", StoreText.Field(more, 1));
            SetText(ScreenShotsContent, "Approx Size", StoreText.Field(more, 3));
            SetText(ScreenShotsContent, "Age", StoreText.Field(more, 5));
            AppWillDownloadPath = info[1] + "|" + StoreText.Field(more, 7) + "|" + info[3] + "|" + StoreText.Field(more, 9);

            step = "buttons";
            var download = MainInfos?.FindDeep("Download Button");
            var downloaded = MainInfos?.FindDeep("Downloaded Button");
            if (WİndowsHelpers.FindAppInComputer(info[3]))
            {
                download?.SetActive(false);
                downloaded?.SetActive(true);
            }
            else
            {
                download?.SetActive(true);
                download?.FindDeep("Download Icon")?.SetActive(true);
                downloaded?.SetActive(false);
                if (download?.GetComponent<Button>() is { } press)
                {
                    press.OnClick.RemoveAllListeners();
                    press.OnClick.AddListener(DownloadApp);
                }
            }
            DownloadingButton = download;
            DownloadedBut = downloaded;
            LoadingBar = MainInfos?.FindDeep("LoadingBar");
            var bar = MainInfos?.FindDeep("Downloading Bar");
            DownloaderFill = bar?.FindDeep("Fill");
            ProgressText = bar?.FindDeep("Progress Text")?.GetComponent<Text>();
        }
        catch (StoreTextException ex)
        {
            StoppedAt = step;
            Log.Warning($"Store page {Package}, {step}: {ex.Message}");
        }
    }

    void MoveInfos(float y)
    {
        if (MainInfos is not null) MainInfos.LocalPosition = MainInfos.LocalPosition with { Y = y, Z = 0 };
    }

    static void SetText(UIObject? under, string name, string value)
    {
        if (under?.FindDeep(name)?.GetComponent<Text>() is { } t) t.Value = value;
    }

    protected override void Update()
    {
        // "App Background" is as wide as the Store window and 1.6 times less tall; the item that filled the page sizes it.
        if (MainStore?.PageOwner == this && StoreWindow is not null && _background is { ActiveSelf: true } back)
        {
            float width = StoreWindow.Width * StoreWindow.LossyScale.X;
            float scale = back.Parent is { } p ? p.LossyScale.X : 1;
            if (scale > 0)
            {
                back.Size = new Vector2(width / scale, width / 1.6f / scale);
                back.LocalPosition = new Vector3(0, BackgroundTop - back.Size.Y / 2, 0);
            }
        }
        if (FixDownload)
        {
            FixDownload = false;
            MainStore?.StartTask(Download());
        }
    }

    /// <summary>Fetches a picture of the page; 3 s after it arrives the page shows and its loading panel goes.</summary>
    public void GetTexture(string url, RawImage? target) => MainStore?.StartTask(GetTextureTask(url, target));

    IEnumerator GetTextureTask(string url, RawImage? target)
    {
        var load = WebLoad.Texture(url);
        yield return load;
        if (load.Succeeded && target) target!.Texture = load.Result;
        else if (!load.Succeeded) Log.Warning($"Store picture {url}: {load.Error}");
        yield return Wait.Seconds(Store.PictureWait);
        AppPage?.SetActive(true);
        MainStore?.LoadingForApp?.SetActive(false);
    }

    /// <summary>Pressed on "Download Button": the download starts on the next frame.</summary>
    public void DownloadApp() => FixDownload = true;
}
