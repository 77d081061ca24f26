/*
 * Builds the objects behind the simulated hardware and wires them to the components that run them.
 * Build makes the flicker cover and the blue screen in the power layer, then calls Register, which
 * creates the Hardware Manager window and its pages. HardwareManager receives the pages, the back
 * button, the removal notice and the blue screen, and the buttons call its methods. No page is
 * switched here: the code only sets which one is visible at first. The small helpers at the end
 * keep rows, buttons and texts alike and register most of their colours with FollowsMode.
 */
using System.Numerics;
using Deskora.Boot;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The simulated hardware on the desktop: the fan and disk sounds, the flicker of a damaged drive, the
/// blue screen, and the "Window (Hardware Manager)" template with its five pages.
/// </summary>
public static class HardwareView
{
    public const string AppName = "Hardware Manager";
    public const string DarkScreenName = "DarkScreen";
    public const string ScreenSizeName = "ScreenSize", BackButtonName = "BackButton", RemovingNoticeName = "RemovingNotice";
    public const string MonitorButton = "Monitor Button", DriveButton = "Drive Button", ProcessorButton = "Processor Button",
        MotherboardButton = "Motherboard Button", RamButton = "Ram Button";
    public const string RemoveDriveButton = "Remove Drive Button", RemoveProcessorButton = "Remove Processor Button";
    public const string MainName = "Main Page", MonitorPageName = "MonitorPage", DrivePageName = "DrivePage",
        ProcessorPageName = "ProcessorPage", MotherboardPageName = "MotherboardPage", RamPageName = "RamPage";
    /// <summary>
    /// Outer size of the window; the pages get what is left after the border and the title bar.
    /// </summary>
    public const float Width = 620, Height = 440;

    // Text numbers of the window and the blue screen.
    public const int MonitorText = 1405, DriveText = 1406, ProcessorText = 1407, MotherboardText = 1408, MemoryText = 1409,
        BackText = 1410, RemoveDriveText = 1411, RemoveProcessorText = 1412, RemovingDriveText = 1413, TitleText = 1414,
        RefreshRateText = 1415, CapacityText = 1416, StatusText = 1417, HealthyText = 1418, DamagedText = 1419,
        CoresText = 1420, SpeedText = 1421, ModelText = 1422, ChipsetText = 1423, SizeText = 1424,
        BlueMessageText = 1425, StopCodeText = 1427;

    /// <summary>
    /// Light and dark partners: FollowsMode is handed both, so a new themed element needs the pair.
    /// Faint has no partner and is used as it is in either mode.
    /// </summary>
    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#202020");
    static readonly Color Card = Color.White, CardDark = Color.Hex("#2B2B2B");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Faint = Color.Hex("#5F6B7A");
    static readonly Color CrashBlue = Color.Hex("#0A62C9");

    public static void Build(DesktopParts parts)
    {
        // Called before any hardware object exists, so the audio manager is there for those that
        // need it.
        AudioManager.Ensure(parts.Game);

        // Over everything but the pointer: the damaged drive's flicker.
        var dark = new UIObject(DarkScreenName, parts.Power) { Size = new Vector2(DesktopParts.Width * 2, DesktopParts.Height * 2) };
        dark.AddComponent<Image>().Color = Color.Black;
        dark.SetActive(false);
        var detect = parts.Canvas.AddComponent<DetectHardware>();
        detect.DarkScreen = dark;

        // One blue screen object serves both the system manager and the hardware window. It is
        // built even when no system manager is found; then only the window gets it.
        var blue = BuildBlueScreen(parts.Power);
        if (Settings.SystemManager.Of(parts.Game) is { } system) system.BlueScreen = blue;
        Register(parts.Game, blue);
    }

    static UIObject BuildBlueScreen(UIObject layer)
    {
        var blue = new UIObject(HardwareManager.BlueScreenName, layer) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        // Hidden before its texts are made, so they follow the language when it shows.
        blue.SetActive(false);
        var back = blue.AddComponent<Image>();
        back.Color = CrashBlue;
        // Boxes are placed by their centre, so x is the left edge plus half the width. On a screen
        // 1280 wide, left is -480 and x is -70, which starts each line of text 160 units from the
        // screen's edge.
        float left = -DesktopParts.Width / 2 + 160, textW = 820;
        float x = left + textW / 2;
        Ui.Label(blue, "Face", ":(", 120, Color.White, new Vector2(textW, 160), new Vector2(x, 150), TextAnchor.MiddleLeft);
        var message = SceneTexts.Label(blue, "Message",
            "Bilgisayarınız bir sorunla karşılaştı ve yeniden başlatılması gerekiyor. Bazı hata bilgilerini topluyoruz, ardından sizin için yeniden başlatacağız.",
            BlueMessageText, 24, Color.White, new Vector2(textW, 100), new Vector2(x, 10), TextAnchor.UpperLeft);
        // Without wrapping, the long sentence could run past its 820 units instead of breaking
        // into lines.
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Has no text number, since digits need no translation. BlueScreenProgress gets this text
        // to count in.
        var percent = Ui.Label(blue, "Percent", "0%", 24, Color.White, new Vector2(textW, 36), new Vector2(x, -110), TextAnchor.MiddleLeft);
        SceneTexts.Label(blue, "Stop Code Label", "Durdurma kodu", StopCodeText, 14, Color.White, new Vector2(textW, 22), new Vector2(x, -190), TextAnchor.MiddleLeft);
        Ui.Label(blue, "Stop Code", "INACCESSIBLE_BOOT_DEVICE", 14, Color.White, new Vector2(textW, 22), new Vector2(x, -214), TextAnchor.MiddleLeft);
        blue.AddComponent<BlueScreenProgress>().PercentText = percent;
        return blue;
    }

    /// <summary>Stores "Window (Hardware Manager)" and its taskbar button.</summary>
    public static UIObject Register(Game game, UIObject? blueScreen = null)
    {
        // A picture that fails to decode gives a null icon, and the window is registered all the
        // same.
        var icon = Texture.Decode(IconArt.Png(ToolIconArt.Hardware, 64));
        var root = WindowsCreator.RegisterFixed(game, AppName, icon is null ? null : Sprite.FromTexture(icon), Width, Height, Back, Back);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        // Title buttons sit on the grey bar instead of showing white squares; bar and title follow the mode
        // with the page (the glyphs take the title's colour).
        foreach (var plate in WindowsCreator.TitleButtonPlates(w)) FollowsMode.On(plate, Back, BackDark);
        // Bar, title and page image are each checked first, so a window lacking one of them just
        // goes without that colouring.
        if (w.ToolBar?.GetComponent<Image>() is { } barImage) FollowsMode.On(barImage, Back, BackDark);
        if (w.ToolBarAppNameText is { } title) FollowsMode.On(title, Ink, InkDark);
        if (main.GetComponent<Image>() is { } mainImage) FollowsMode.On(mainImage, Back, BackDark);
        var hw = root.AddComponent<HardwareManager>();
        // Null when Register is called without a blue screen; the window and its pages are still
        // built in full.
        hw.BlueScreen = blueScreen;
        // 620 - 2 = 618 wide, the 2 being one unit of border on each side; the title bar comes off
        // the height as well. Pages have their origin in the centre, so top is half the inner
        // height.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;
        float top = innerH / 2;

        // The main page: the resolution and a button per part.
        var home = Page(main, MainName, innerW, innerH);
        // Page returns everything hidden. The home page alone is switched on, so it is what the
        // window shows first.
        home.SetActive(true);
        Label(home, "Title", "Bu bilgisayarın donanımı", TitleText, 20, new Vector2(innerW - 40, 32), new Vector2(0, top - 34), FontStyle.Bold);
        hw.ScreenSize = Ui.Label(home, ScreenSizeName, "", 13, Faint, new Vector2(innerW - 40, 22), new Vector2(0, top - 62));
        // Five buttons of 46 and four gaps of 6 take 254 units, which fits the 260 reserved here.
        // A sixth part would need a taller list.
        var list = new UIObject("Parts", home) { Size = new Vector2(innerW - 40, 5 * 52), LocalPosition = new Vector3(0, -20, 0) };
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ControlChildWidth = true;
        PartButton(list, MonitorButton, "Monitör", MonitorText, hw, h => h.OpenMonitorPage());
        PartButton(list, DriveButton, "Sürücü", DriveText, hw, h => h.OpenDrivePage());
        PartButton(list, ProcessorButton, "İşlemci", ProcessorText, hw, h => h.OpenProcessorPage());
        PartButton(list, MotherboardButton, "Anakart", MotherboardText, hw, h => h.OpenMotherboardPage());
        PartButton(list, RamButton, "Bellek (RAM)", MemoryText, hw, h => h.OpenRamPage());
        hw.Main = home;

        hw.MonitorPage = DetailPage(main, MonitorPageName, "Monitör", MonitorText, innerW, innerH,
            [("Model", ModelText, "Kelmora View 24\""), ("Yenileme hızı", RefreshRateText, "60 Hz")]);
        hw.DrivePage = DetailPage(main, DrivePageName, "Sürücü", DriveText, innerW, innerH,
            [("Model", ModelText, Deskora.Boot.BiosMenu.BootDrive), ("Kapasite", CapacityText, "480 GB")]);
        // Added after DetailPage because the row goes into the "Rows" list made there, which puts
        // it below the fixed rows.
        var status = StatusRow(hw.DrivePage, innerW, innerH);
        // The row starts empty and DriveStatus writes it on its first update, as its remembered
        // value of -1 matches neither state. From then on it rewrites the text only when the drive
        // setting changes.
        hw.DrivePage.AddComponent<DriveStatus>().Status = status;
        var remove = ActionButton(hw.DrivePage, RemoveDriveButton, "Sürücüyü çıkar", RemoveDriveText, innerH, hw, h => h.DriveDisassemble());
        // Uses SceneTexts directly rather than the Label helper, whose FollowsMode would replace
        // the red. It sits 40 above the button's centre: with heights of 22 and 36, that leaves 11
        // units between them.
        var removing = SceneTexts.Label(hw.DrivePage, RemovingNoticeName, "Sürücü çıkarılıyor…", RemovingDriveText, 13, SystemIcons.ErrorRed,
            new Vector2(innerW - 40, 22), new Vector2(0, remove.LocalPosition.Y + 40), TextAnchor.MiddleCenter);
        removing.Object.SetActive(false);
        // The manager gets the object rather than the text, because the notice is shown and hidden
        // as a whole.
        hw.RemovingNotice = removing.Object;
        hw.ProcessorPage = DetailPage(main, ProcessorPageName, "İşlemci", ProcessorText, innerW, innerH,
            [("Model", ModelText, "Kelmora K7 @ 3.60GHz"), ("Çekirdekler", CoresText, "8"), ("Hız", SpeedText, "3.60 GHz")]);
        ActionButton(hw.ProcessorPage, RemoveProcessorButton, "İşlemciyi çıkar", RemoveProcessorText, innerH, hw, h => h.ProcessorDisassemble());
        hw.MotherboardPage = DetailPage(main, MotherboardPageName, "Anakart", MotherboardText, innerW, innerH,
            [("Model", ModelText, "Kelmora B550-K"), ("Yonga seti", ChipsetText, "B550")]);
        hw.RamPage = DetailPage(main, RamPageName, "Bellek (RAM)", MemoryText, innerW, innerH,
            [("Boyut", SizeText, "16384 MB"), ("Hız", SpeedText, "3200 MHz")]);

        // One back button serves all the detail pages, so it belongs to main and not to a page.
        // Its left edge is at -309 + 65 - 45 = -289, in line with the rows.
        var backButton = Ui.Panel(main, BackButtonName, new Vector2(90, 30), new Vector2(-innerW / 2 + 65, top - 34), Color.Clear, 4);
        // Hidden at first because it shares its place with the start of the home page's title,
        // which also begins at -289.
        backButton.Object.SetActive(false);
        var b = backButton.Object.AddComponent<Button>();
        b.TargetGraphic = backButton;
        b.Colors = ColorBlock.Default with { Normal = new Color(0.5f, 0.5f, 0.5f, 0.12f), Highlighted = new Color(0.5f, 0.5f, 0.5f, 0.22f) };
        // The callback gets the manager as its argument and captures nothing; the other buttons
        // are wired the same way.
        b.OnClick.AddPersistent(hw, h => h.GoBack());
        Label(backButton.Object, "Text", "← Geri", BackText, 13, backButton.Object.Size, Vector2.Zero, align: TextAnchor.MiddleCenter).RaycastTarget = false;
        hw.BackButton = backButton.Object;
        return root;
    }

    /// <summary>
    /// Pages fill the same area of main and lie on top of each other, so no more than one should be
    /// active at a time.
    /// </summary>
    static UIObject Page(UIObject main, string name, float w, float h)
    {
        var page = new UIObject(name, main) { Size = new Vector2(w, h) };
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// For texts that have a translation number and must stay readable in both modes. Values
    /// without a number go through Ui.Label instead.
    /// </summary>
    static Text Label(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at,
        FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = SceneTexts.Label(parent, name, turkish, id, size, Ink, box, at, align, style);
        FollowsMode.On(t, Ink, InkDark);
        return t;
    }

    /// <summary>
    /// The 46 height is counted in the list's size in Register, so the two must change together.
    /// Both texts ignore hits, leaving the whole plate to the button.
    /// </summary>
    static void PartButton(UIObject list, string name, string turkish, int id, HardwareManager hw, Action<HardwareManager> open)
    {
        var plate = Ui.Panel(list, name, new Vector2(list.Width, 46), Vector2.Zero, Card, 6);
        FollowsMode.On(plate, Card, CardDark);
        var b = plate.Object.AddComponent<Button>();
        b.TargetGraphic = plate;
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0.93f, 0.95f, 0.98f), Pressed = new Color(0.86f, 0.89f, 0.94f) };
        b.OnClick.AddPersistent(hw, open);
        Label(plate.Object, "Text", turkish, id, 14, new Vector2(list.Width - 40, 46), Vector2.Zero).RaycastTarget = false;
        Ui.Label(plate.Object, "Chevron", "›", 20, Faint, new Vector2(list.Width - 24, 46), Vector2.Zero, TextAnchor.MiddleRight).RaycastTarget = false;
    }

    /// <summary>
    /// The rows appear in the order given. Room is kept for four: 4 * 36 + 3 * 4 = 156 of 160
    /// units. The drive page uses three, its status row included.
    /// </summary>
    static UIObject DetailPage(UIObject main, string name, string turkish, int id, float w, float h, (string Turkish, int Id, string Value)[] rows)
    {
        var page = Page(main, name, w, h);
        // Centred, unlike the home title, because the back button takes the left side at this
        // height.
        Label(page, "Title", turkish, id, 20, new Vector2(w - 200, 32), new Vector2(0, h / 2 - 34), FontStyle.Bold, TextAnchor.MiddleCenter);
        var list = new UIObject("Rows", page) { Size = new Vector2(w - 40, 4 * 40), LocalPosition = new Vector3(0, h / 2 - 150, 0) };
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ControlChildWidth = true;
        foreach (var (label, number, value) in rows) Row(list, "Row " + label, label, number, value);
        return page;
    }

    /// <summary>
    /// Returns the value's text so that a caller can change it later, as the status row does;
    /// DetailPage ignores it.
    /// </summary>
    static Text Row(UIObject list, string name, string turkish, int id, string value)
    {
        var plate = Ui.Panel(list, name, new Vector2(list.Width, 36), Vector2.Zero, Card, 4);
        FollowsMode.On(plate, Card, CardDark);
        // Label and value share one box, aligned to opposite sides, so a long label and a long
        // value could meet in the middle.
        Label(plate.Object, "Label", turkish, id, 13, new Vector2(list.Width - 32, 36), Vector2.Zero);
        var v = Ui.Label(plate.Object, "Value", value, 13, Faint, new Vector2(list.Width - 32, 36), Vector2.Zero, TextAnchor.MiddleRight, FontStyle.Bold);
        return v;
    }

    static Text StatusRow(UIObject page, float w, float h)
    {
        // Finds the list by the name DetailPage gives it; renaming it there would make this lookup
        // fail.
        var list = page.FindChild("Rows")!;
        return Row(list, "Row Status", "Durum", StatusText, "");
    }

    /// <summary>
    /// Returns the button's object so that the caller can place other things by it, as the removal
    /// notice does.
    /// </summary>
    static UIObject ActionButton(UIObject page, string name, string turkish, int id, float h, HardwareManager hw, Action<HardwareManager> act)
    {
        // Measured from the page's bottom: the centre is 44 up, so an 18 half height leaves 26
        // units below the button.
        var plate = Ui.Panel(page, name, new Vector2(220, 36), new Vector2(0, -h / 2 + 44), SystemIcons.ErrorRed, 4);
        var b = plate.Object.AddComponent<Button>();
        b.TargetGraphic = plate;
        b.Colors = new ColorBlock(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.8f, 0.8f, 0.8f), new Color(0.8f, 0.8f, 0.8f, 0.5f));
        b.OnClick.AddPersistent(hw, act);
        SceneTexts.Label(plate.Object, "Text", turkish, id, 14, Color.White, plate.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        return plate.Object;
    }
}
