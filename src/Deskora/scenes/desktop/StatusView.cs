/*
 * Builds the status corner as a tree of UI objects and hands the parts that change later to
 * DestopManager. Build runs one builder per section; each puts its objects under a DesktopParts
 * container, stores references in the manager's fields and wires presses to the manager's methods,
 * so the behaviour lives there and the builders keep no state. Colours stay current by
 * registration: the manager's dark-mode lists take texts, images and plates, ImagesForValidColor
 * takes what wears the accent, and FollowsMode takes the grey notes. The helpers near the end of
 * the class do most of that registering. PanelTitleDrag is the one runtime component here and
 * moves the news window.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The status area: the tray (network, battery, clock and date, notifications button), the notifications
/// panel (notifications and news pages, quick actions with night light and dark mode, battery, accent
/// colour), the low-battery notice, the news window and the night-light overlay.
/// </summary>
public static class StatusView
{
    /// <summary>This area's text numbers.</summary>
    public static class Texts
    {
        /// <summary>
        /// Each number goes to SceneTexts.Label beside its Turkish wording, so the two must stay
        /// paired. The numbering has gaps, and text without a number is built with -1.
        /// </summary>
        public const int Notifications = 160, NoNotifications = 161, NightLight = 162, DarkMode = 163, AccentColor = 164;
        public const int Battery = 165, LowBattery = 166, PlugIn = 167, Close = 168, News = 169, ScanNow = 170;
        public const int CheckingSystemFiles = 171, Charging = 172, CheckBattery = 174, OpenNews = 178, BrowserReady = 179;
        public const int Update = 190, CheckAgain = 191, Level = 192, QuickActions = 193;
    }

    /// <summary>
    /// Objects are created under these exact names, so the spellings, "Battary" included, are part
    /// of the contract with any lookup by name.
    /// </summary>
    public const string WifiIconName = "WifiIcon", NotConnectedIconName = "NotConnectedIcon";
    public const string ClockTextName = "ClockText", DateTextName = "DateText";
    public const string BatteryIconName = "BattaryIcon", BattaryFillName = "BattaryFill", BattaryTextName = "BattaryText";
    public const string NotificationsButtonName = "Notifications Button", NotificationsPanelName = "NotificationsPanel";
    public const string NotificationsBackdropName = "NotificationsBackdrop";
    public const string ClockButtonName = "Clock Button", CalendarPanelName = "CalendarPanel";
    public const string CalendarPreviousName = "Calendar Previous", CalendarNextName = "Calendar Next";
    public static string CalendarDayName(int cell) => "Calendar Day " + cell;
    public const string NightLightName = "NightLight", NightLightButtonName = "NightLight Button", DarkModeButtonName = "DarkMode Button";
    public const string LowBattaryPanelName = "LowBattaryPanel", LowBattarySoundName = "LowBattary", LowBattaryCloseName = "LowBattary Close";
    public const string NewsWindowName = "NewsWindow", NewTextName = "NewText", NewsImageName = "NewsImage", NewsCloseName = "News Close";
    public const string LoadingPanelForNewsName = "LoadingPanelForNews", HeaderName = "News Header", DescriptionName = "News Description", NewsDateName = "News Date";
    public const string CheckBatteryButtonName = "Check Battery Button", OpenNewsButtonName = "Open News Button", CheckNewsButtonName = "Check News Button";
    public const string EdgeNoticeName = "M_Notification", EdgeUpdateButtonName = "M_Notification Update";

    /// <summary>Page switches of the panel: "First Page 1..3" (quick actions) and "Second Page 1..2" (notifications, news).</summary>
    public static string FirstPageButton(int n) => "First Page " + n;
    /// <summary>
    /// n counts from 1, while the matching entry in SecondPanelTabs sits at n - 1.
    /// </summary>
    public static string SecondPageButton(int n) => "Second Page " + n;
    /// <summary>
    /// Takes the hex digits as they stand in Swatches, without "#": the first one is named "Accent
    /// 006EFF".
    /// </summary>
    public static string SwatchName(string hex) => "Accent " + hex;

    /// <summary>The accent colours the panel offers.</summary>
    public static readonly string[] Swatches = ["006EFF", "0078D7", "8764B8", "E3008C", "E81123", "FF8C00", "10893E", "2D7D9A"];

    /// <summary>
    /// The dark text and glyph colour everything is built with. Whatever uses it on a panel must
    /// also be registered for dark mode, or it stays dark on a dark plate.
    /// </summary>
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#5F5F5F"), FaintDark = Color.Hex("#ABABAB");
    static readonly Color PanelLight = Color.Hex("#F2F2F2"), PanelDark = Color.Hex("#202020");
    static readonly Color CardLight = Color.White, CardDark = Color.Hex("#2C2C2C");
    /// <summary>
    /// Taken from the manager's own constant for the off state, so a tile looks the same when first
    /// built as after night light is switched off again.
    /// </summary>
    static readonly Color TileOff = Color.Hex(DestopManager.NightLightBgOff);
    static readonly Color BatteryGreen = Color.Hex("#2FB344");
    // Tray buttons: a grey plate that the tint keeps clear until the pointer is over it (the tint multiplies).
    static readonly Color HoverGrey = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Multiplied with HoverGrey, the second tint gives the grey at a quarter of full opacity and
    /// the third at 0.4, while clear makes the plate vanish. That is why the plate itself can be
    /// opaque.
    /// </summary>
    static readonly ColorBlock HoverOnly = new(Color.Clear, new Color(1, 1, 1, 0.25f), new Color(1, 1, 1, 0.4f), Color.Clear);

    public const float PanelWidth = 360, PanelHeight = 620;
    /// <summary>
    /// Centre x that leaves 8 units between the panel and the right screen edge. On a desktop 1000
    /// wide it would be 500 - 180 - 8 = 312, putting the right edge at 492.
    /// </summary>
    static float PanelX => DesktopParts.Width / 2 - PanelWidth / 2 - 8;
    /// <summary>
    /// Centre y for a plate of this height, so that its bottom edge rests 8 units above the
    /// taskbar. Origins are at the centre, hence half the height: the 620 panel adds 310 and the
    /// 132 notice 66, and both bottoms line up.
    /// </summary>
    static float AboveTaskbar(float height) => -DesktopParts.Height / 2 + WindowsCreator.TaskbarHeight + 8 + height / 2;

    /// <summary>The cover behind a corner flyout: the desktop above the taskbar, whose own buttons stay pressable.</summary>
    public static Vector2 AboveTheTaskbar => new(DesktopParts.Width, DesktopParts.Height - WindowsCreator.TaskbarHeight);
    /// <summary>
    /// The cover is shorter than the desktop by one taskbar, so moving its centre up by half a
    /// taskbar keeps its top on the screen edge and its bottom on the bar.
    /// </summary>
    public static Vector2 AboveTheTaskbarAt => new(0, WindowsCreator.TaskbarHeight / 2);

    /// <summary>
    /// The cover behind a flyout stops at the taskbar, so a press on the bar never reaches the
    /// cover's button. This puts a component on the flyout's holder for that case and tells it the
    /// bar and the name of the button that opens the flyout.
    /// </summary>
    public static void CloseOnTaskbarPress(UIObject holder, DesktopParts parts, string trigger)
    {
        var close = holder.AddComponent<ClosesOnTaskbarPress>();
        close.Taskbar = parts.Taskbar;
        close.TriggerName = trigger;
    }

    /// <summary>
    /// Expects parts.Desktop and the containers in parts to exist already. The ticker is attached
    /// last, once the fields it may reach through the manager have been filled by the builders
    /// before it.
    /// </summary>
    public static void Build(DesktopParts parts)
    {
        var d = parts.Desktop;
        Tray(parts, d);
        NotificationsPanel(parts, d);
        const float calendarHeight = 400;
        // Takes the width and the corner of the notifications panel, so the two flyouts open over
        // the same place, with their bottom and right edges aligned.
        d.CalendarPanel = CalendarView.Build(parts, d, PanelWidth, calendarHeight, new Vector2(PanelX, AboveTaskbar(calendarHeight)), PanelLight, PanelDark);
        LowBattery(parts, d);
        NewsWindow(parts, d);
        NightLightOverlay(parts, d);
        parts.Canvas.AddComponent<DesktopStatusTicker>().Desktop = d;
    }

    // ---- tray ----

    static void Tray(DesktopParts parts, DestopManager d)
    {
        var tray = parts.Tray;
        // The two network glyphs share one spot, so exactly one should be active at a time. The
        // connected one is shown first and the other is hidden below.
        d.WifiIcon = Glyph(tray, WifiIconName, StatusArt.Glyph.Wifi, 22, new Vector2(-96, 0), d);
        d.NotConnectedIcon = Glyph(tray, NotConnectedIconName, StatusArt.Glyph.NotConnected, 22, new Vector2(-96, 0), d);
        d.NotConnectedIcon.SetActive(false);

        var battery = Glyph(tray, BatteryIconName, StatusArt.Glyph.Battery, 32, new Vector2(-62, 0), d);
        // The bar grows from the case's left inner edge: its holder sits there and the bar hangs to its right,
        // so a horizontal scale of 0.38 fills the case.
        const float inner = 17.5f;
        // The scale is on the holder, whose origin is the left inner edge, so shrinking it pulls
        // in the right end of the bar while the left end stays put.
        var holder = new UIObject(BattaryFillName, battery) { LocalPosition = new Vector3(-10.4f, 0, 0), LocalScale = new Vector3(DestopManager.BattaryFillFull, 1, 1) };
        float full = inner / DestopManager.BattaryFillFull;
        // The bar is made wider to undo the holder's scale: 17.5 / 0.38 is about 46, and 46 times
        // 0.38 is 17.5 again. Placing its centre at half its width puts its left end on the
        // holder's origin. A half-full battery is then a scale of 0.19, or 8.75 units.
        var bar = Ui.Panel(holder, "BattaryFillBar", new Vector2(full, 7.5f), new Vector2(full / 2, 0), Ink, 1);
        bar.RaycastTarget = false;
        d.ImagesForDarkMode.Add(bar);
        // The manager gets the holder and not the bar, because scaling the bar itself would shrink
        // it around its centre.
        d.BattaryFill = holder;

        // The press area lies under the clock and date texts, which are its siblings in the tray
        // and share its x of 22 and width of 92. Move one and the others have to follow.
        var clockArea = Ui.Panel(tray, ClockButtonName, new Vector2(92, WindowsCreator.TaskbarHeight), new Vector2(22, 0), HoverGrey);
        var clockPress = clockArea.Object.AddComponent<Button>();
        clockPress.TargetGraphic = clockArea;
        clockPress.Colors = HoverOnly;
        clockPress.OnClick.AddPersistent(d, x => x.OpenCalendar());
        // Both texts start empty and are filled through the manager's fields. They sit 9 units
        // above and below the middle of the bar.
        d.ClockText = TrayText(tray, ClockTextName, new Vector2(22, 9), d);
        d.DateText = TrayText(tray, DateTextName, new Vector2(22, -9), d);

        var bell = Ui.Panel(tray, NotificationsButtonName, new Vector2(44, WindowsCreator.TaskbarHeight), new Vector2(106, 0), HoverGrey);
        var press = bell.Object.AddComponent<Button>();
        press.TargetGraphic = bell;
        press.Colors = HoverOnly;
        press.OnClick.AddPersistent(d, x => x.SetActiveNotificationsPanel());
        Glyph(bell.Object, "Bell", StatusArt.Glyph.Bell, 20, Vector2.Zero, d);
        // The news marker: a dot on the button until the panel is opened.
        var marker = Ui.Panel(bell.Object, NewTextName, new Vector2(8, 8), new Vector2(9, 9), SystemIcons.AccentBlue, 4);
        marker.RaycastTarget = false;
        marker.Object.SetActive(false);
        d.ImagesForValidColor.Add(marker);
        // A second listener beside the panel toggle. It clears the marker on every press of the
        // bell, whether that press opens or closes the panel.
        press.OnClick.AddPersistent(marker.Object, m => m.SetActive(false));
        d.NewText = marker.Object;
    }

    /// <summary>
    /// Makes a picture that does not take the pointer, so a press on a glyph lands on the button
    /// beneath it. With followMode off the image is left out of the dark-mode list, which lets the
    /// caller give it a lasting colour, as the red low-battery icon and the white banner icon do.
    /// </summary>
    static UIObject Glyph(UIObject parent, string name, StatusArt.Glyph glyph, float size, Vector2 at, DestopManager d, bool followMode = true)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(size, size), LocalPosition = new Vector3(at, 0) };
        var image = o.AddComponent<Image>();
        image.Sprite = StatusArt.Sprite(glyph, 48);
        image.Color = Ink;
        image.RaycastTarget = false;
        if (followMode) d.ImagesForDarkMode.Add(image);
        return o;
    }

    static Text TrayText(UIObject tray, string name, Vector2 at, DestopManager d)
    {
        var t = Ui.Label(tray, name, "", 11.5f, Ink, new Vector2(92, 18), at, TextAnchor.MiddleCenter);
        // A date or time wider than 92 units runs past its box on one line instead of breaking
        // into a second one, which would collide with the other text.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        d.TextsForDarkMode.Add(t);
        return t;
    }

    // ---- notifications panel ----

    static void NotificationsPanel(DesktopParts parts, DestopManager d)
    {
        // The panel with a clear cover behind it: a press anywhere else closes the panel, as on a real desktop.
        var holder = new UIObject(NotificationsPanelName, parts.Panels) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        // Switched off before any child exists, so the labels are created under a hidden parent,
        // as in the start panel, and get their translation when the panel shows.
        holder.SetActive(false);
        // The holder carries both the cover and the plate, so switching this one object shows or
        // hides them together.
        d.NotificationsPanel = holder;
        var backdrop = Ui.Panel(holder, NotificationsBackdropName, AboveTheTaskbar, AboveTheTaskbarAt, Color.Clear);
        CloseOnTaskbarPress(holder, parts, NotificationsButtonName);
        var away = backdrop.Object.AddComponent<Button>();
        // White tints leave the clear colour clear in every state. Without them a hover or press
        // tint could act on a cover as large as the desktop.
        away.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        // The same toggle as the bell. The cover can be pressed only while the holder is active,
        // so here the toggle amounts to closing.
        away.OnClick.AddPersistent(d, x => x.SetActiveNotificationsPanel());
        // Created after the cover so that it lies above it: a press on the plate stays with the
        // plate and does not close the panel.
        var panel = Ui.Panel(holder, "Notifications Plate", new Vector2(PanelWidth, PanelHeight), new Vector2(PanelX, AboveTaskbar(PanelHeight)), PanelLight, 8);
        Ui.PanelShadow(panel.Object);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = panel, Light = PanelLight, Dark = PanelDark });
        var p = panel.Object;
        float top = PanelHeight / 2;

        PanelText(p, "PanelHeader", "Bildirimler", Texts.Notifications, 18, new Vector2(PanelWidth - 32, 30), new Vector2(0, top - 28), d, FontStyle.Bold);

        // Second panel: the notifications and news pages with their tabs.
        for (int n = 1; n <= 2; n++)
        {
            // A for loop has one n for all its rounds, and the lambda runs long afterwards.
            // Without this copy both tabs would ask for page 3.
            int page = n;
            var tab = Ui.Panel(p, SecondPageButton(n), new Vector2(160, 30), new Vector2(-82 + (n - 1) * 166, top - 66),
                n == 1 ? DestopManager.PageTabShown : DestopManager.PageTabIdle, 4);
            // The order of adding is the page order, so index 0 must be the notifications tab.
            d.SecondPanelTabs.Add(tab);
            Press(tab).OnClick.AddPersistent(d, x => x.SetSecondPanelToggle(page));
            PanelText(tab.Object, "Label", n == 1 ? "Bildirimler" : "Haberler", n == 1 ? Texts.Notifications : Texts.News, 13,
                new Vector2(150, 30), Vector2.Zero, d, align: TextAnchor.MiddleCenter);
        }
        // Both pages occupy the same rectangle under the tabs, from y 215 down to 45, so they have
        // to be shown one at a time. Page 1 starts visible, which matches the tab painted as shown
        // above.
        var notes = Page(p, "Notifications Page", new Vector2(0, top - 180));
        var news = Page(p, "News Page", new Vector2(0, top - 180));
        news.SetActive(false);
        d.SecondPanelObj1 = notes;
        d.SecondPanelObj2 = news;

        PanelText(notes, "NoNotifications", "Yeni bildirim yok", Texts.NoNotifications, 13, new Vector2(320, 24), new Vector2(0, 36), d,
            align: TextAnchor.MiddleCenter, faint: true);
        // Lies exactly over the "no notifications" line and is large and opaque enough to hide it,
        // so hiding the card is all it takes to reveal that line. Keep the card after the label
        // and at the same position.
        var card = Card(notes, EdgeNoticeName, new Vector2(328, 100), new Vector2(0, 36), d);
        Glyph(card.Object, "Icon", StatusArt.Glyph.News, 22, new Vector2(-140, 28), d);
        PanelText(card.Object, "Title", "Yeni Microsoft Edge tarayıcısı hazır", Texts.BrowserReady, 13, new Vector2(270, 40), new Vector2(14, 22), d);
        var update = Ui.Panel(card.Object, EdgeUpdateButtonName, new Vector2(110, 30), new Vector2(96, -28), SystemIcons.AccentBlue, 4);
        Press(update).OnClick.AddPersistent(d, x => x.UpdateMicrosoftEdge());
        d.ImagesForValidColor.Add(update);
        Label(update.Object, "Label", "Güncelle", Texts.Update, 13, Color.White, new Vector2(110, 30), Vector2.Zero, TextAnchor.MiddleCenter);
        d.M_Notification = card.Object;
        // The preference is read here once, while building. A change made during the session has
        // to hide the card through M_Notification.
        if (PrefKeys.BrowserUpdateNotice.IsSet) card.Object.SetActive(false);

        var open = Ui.Panel(news, OpenNewsButtonName, new Vector2(300, 36), new Vector2(0, 60), SystemIcons.AccentBlue, 4);
        Press(open).OnClick.AddPersistent(d, x => x.OpenNewsWindow());
        d.ImagesForValidColor.Add(open);
        Label(open.Object, "Label", "Haberleri aç", Texts.OpenNews, 14, Color.White, new Vector2(300, 36), Vector2.Zero, TextAnchor.MiddleCenter);
        // A translucent grey shows up on the light and the dark plate alike, so this button needs
        // no entry in the dark-mode list.
        var again = Ui.Panel(news, CheckNewsButtonName, new Vector2(300, 36), new Vector2(0, 14), new Color(0.5f, 0.5f, 0.5f, 0.18f), 4);
        Press(again).OnClick.AddPersistent(d, x => x.CheckNews());
        PanelText(again.Object, "Label", "Haberleri yeniden denetle", Texts.CheckAgain, 14, new Vector2(300, 36), Vector2.Zero, d, align: TextAnchor.MiddleCenter);

        // First panel: three pages of quick actions with their dots.
        var divider = Ui.Panel(p, "Divider", new Vector2(PanelWidth - 32, 1), new Vector2(0, -50), new Color(0.5f, 0.5f, 0.5f, 0.35f));
        divider.RaycastTarget = false;
        PanelText(p, "QuickHeader", "Hızlı eylemler", Texts.QuickActions, 14, new Vector2(PanelWidth - 32, 24), new Vector2(0, -72), d, FontStyle.Bold);
        // The three pages share one rectangle, y -85 to -255, between the header and the dots. The
        // first stays active to agree with the dot that is lit below.
        var quick = Page(p, "Quick Actions Page", new Vector2(0, -170));
        var batteryPage = Page(p, "Battery Page", new Vector2(0, -170));
        var accentPage = Page(p, "Accent Page", new Vector2(0, -170));
        batteryPage.SetActive(false);
        accentPage.SetActive(false);
        d.FirstPanelObj1 = quick;
        d.FirstPanelObj2 = batteryPage;
        d.FirstPanelObj3 = accentPage;
        for (int n = 1; n <= 3; n++)
        {
            // Own copy for the lambda, as with the tabs; otherwise each dot would ask for page 4.
            int page = n;
            // The dots stand at x -22, 0 and 22, 20 units above the panel's bottom edge. The lit
            // one takes the manager's accent as it is at this moment and is not in
            // ImagesForValidColor, so repainting goes through FirstPanelDots.
            var dot = Ui.Panel(p, FirstPageButton(n), new Vector2(12, 12), new Vector2(-22 + (n - 1) * 22, -top + 20),
                n == 1 ? d.ValidColor : DestopManager.PageDotIdle, 6);
            d.FirstPanelDots.Add(dot);
            Press(dot).OnClick.AddPersistent(d, x => x.SetFirstPanelToggle(page));
        }

        QuickActions(quick, d);
        BatteryPage(batteryPage, d);
        AccentPage(accentPage, d);
    }

    static void QuickActions(UIObject page, DestopManager d)
    {
        // Tiles are 104 wide and set 110 apart, which leaves 6 units between them; a third would
        // go at x 110.
        var night = Tile(page, NightLightButtonName, new Vector2(-110, 44), StatusArt.Glyph.NightLight, "Gece ışığı", Texts.NightLight);
        Press(night).OnClick.AddPersistent(d, x => x.SetActiveNightLight());
        d.NightLightBg = night;

        var dark = Tile(page, DarkModeButtonName, new Vector2(0, 44), StatusArt.Glyph.DarkMode, "Karanlık mod", Texts.DarkMode);
        Press(dark).OnClick.AddPersistent(d, x => x.ToggleDarkMode());
        // The manager drives the switch through this animator's flag. The switch does not take the
        // pointer, so a press on it counts as a press on the tile.
        d.SM = Switch(dark.Object, new Vector2(28, 22));
    }

    // A pill with a knob that slides right and turns the accent colour while its "On" flag is set.
    static Animator Switch(UIObject parent, Vector2 at)
    {
        // The knob travels from -7 to 7. With a half width of 5 in a pill of half width 15, that
        // leaves 3 units free at either end.
        var pill = Ui.Panel(parent, "Switch", new Vector2(30, 16), at, Color.Hex("#3A3A3A"), 8);
        pill.RaycastTarget = false;
        var knob = Ui.Panel(pill.Object, "Knob", new Vector2(10, 10), new Vector2(-7, 0), Color.White, 5);
        knob.RaycastTarget = false;
        var animator = pill.Object.AddComponent<Animator>();
        // The animator belongs to the pill, so the tint acts on the pill, while On redirects the
        // move to the knob. Both run for 0.15 and end together.
        animator.AddClip("SwitchOn", Tween.Move(null, new Vector3(7, 0, 0), 0.15f, Ease.OutQuad).On(knob.Object),
            Tween.Tint(null, SystemIcons.AccentBlue, 0.15f));
        animator.AddClip("SwitchOff", Tween.Move(null, new Vector3(-7, 0, 0), 0.15f, Ease.OutQuad).On(knob.Object),
            Tween.Tint(null, Color.Hex("#3A3A3A"), 0.15f));
        // One flag selects between the two clips, so setting it is enough to play either. The
        // flag's name comes from the manager, which keeps both sides in step.
        animator.OnBool(DestopManager.DarkModeSwitch, true, "SwitchOn");
        animator.OnBool(DestopManager.DarkModeSwitch, false, "SwitchOff");
        return animator;
    }

    static void BatteryPage(UIObject page, DestopManager d)
    {
        PanelText(page, "Title", "Pil", Texts.Battery, 14, new Vector2(320, 24), new Vector2(0, 70), d);
        // The battery is three nested plates: the case is 120 by 48, the inside 114 by 42 and the
        // fill 108 by 36, so each leaves a rim of 3 units.
        var frame = Ui.Panel(page, "Battery Case", new Vector2(120, 48), new Vector2(-96, 24), Faint, 6);
        frame.RaycastTarget = false;
        var inside = Ui.Panel(frame.Object, "Battery Inside", new Vector2(114, 42), Vector2.Zero, PanelLight, 4);
        inside.RaycastTarget = false;
        // The inside copies the panel's own two colours, which makes the case look like an
        // outline. If the panel's colours change, these must change too.
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = inside, Light = PanelLight, Dark = PanelDark });
        var fill = Ui.Panel(inside.Object, "BattaryFill2", new Vector2(108, 36), Vector2.Zero, BatteryGreen, 3);
        // A filled image is cut by its fill amount rather than resized: at 0.5 the left 54 of the
        // 108 units show. The tray's bar uses scale instead, so the two need different updates.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        d.BattaryFill2 = fill;
        // The case ends at x -36 and the tip is 6 wide around -33, so the two touch.
        var tip = Ui.Panel(page, "Battery Tip", new Vector2(6, 18), new Vector2(-33, 24), Faint, 2);
        tip.RaycastTarget = false;
        d.BattaryText = PanelText(page, BattaryTextName, "", 26, new Vector2(150, 48), new Vector2(70, 24), d, FontStyle.Bold);

        var check = Ui.Panel(page, CheckBatteryButtonName, new Vector2(140, 30), new Vector2(-90, -36), new Color(0.5f, 0.5f, 0.5f, 0.18f), 4);
        Press(check).OnClick.AddPersistent(d, x => x.getjava());
        PanelText(check.Object, "Label", "Pili denetle", Texts.CheckBattery, 13, new Vector2(140, 30), Vector2.Zero, d, align: TextAnchor.MiddleCenter);
        PanelText(page, "Charging Label", "Şarj oluyor", Texts.Charging, 12, new Vector2(90, 20), new Vector2(40, -28), d, faint: true);
        d.de = PanelText(page, "de", "", 12, new Vector2(60, 20), new Vector2(130, -28), d);
        PanelText(page, "Level Label", "Düzey", Texts.Level, 12, new Vector2(90, 20), new Vector2(40, -46), d, faint: true);
        d.de2 = PanelText(page, "de2", "", 12, new Vector2(60, 20), new Vector2(130, -46), d);
    }

    static void AccentPage(UIObject page, DestopManager d)
    {
        PanelText(page, "Title", "Vurgu rengi", Texts.AccentColor, 14, new Vector2(320, 24), new Vector2(0, 70), d);
        for (int i = 0; i < Swatches.Length; i++)
        {
            // Declared inside the loop body, so each lambda keeps its own colour and no further
            // copy is needed.
            var hex = Swatches[i];
            // Four to a row: i % 4 is the column and i / 4, a whole-number division, the row.
            // Entry 5 lands in column 1 of row 1, at x -98 and y -12. The block fits eight; a
            // ninth would start a third row at y -54.
            var swatch = Ui.Panel(page, SwatchName(hex), new Vector2(34, 34), new Vector2(-138 + (i % 4) * 40 + 0, 30 - (i / 4) * 42), Color.Hex("#" + hex), 6);
            // Without hover tint the swatch shows its true colour under the pointer and darkens
            // just while pressed. The manager receives the digits without "#".
            Press(swatch, tint: false).OnClick.AddPersistent(d, x => x.ChangeValidColor(hex));
        }
        // The chosen colour, as the desktop holds it.
        var chosen = Ui.Panel(page, "Chosen Accent", new Vector2(110, 76), new Vector2(100, 9), d.ValidColor, 8);
        chosen.RaycastTarget = false;
        d.ImagesForValidColor.Add(chosen);
    }

    // ---- low battery ----

    static void LowBattery(DesktopParts parts, DestopManager d)
    {
        const float h = 132;
        // Has no cover behind it, so it leaves the rest of the desktop usable; the one control
        // wired here to dismiss it is its Close button.
        var panel = Ui.Panel(parts.Panels, LowBattaryPanelName, new Vector2(PanelWidth, h), new Vector2(PanelX, AboveTaskbar(h)), PanelLight, 8);
        panel.Object.SetActive(false);
        Ui.PanelShadow(panel.Object);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = panel, Light = PanelLight, Dark = PanelDark });
        var p = panel.Object;
        var icon = Glyph(p, "Icon", StatusArt.Glyph.Battery, 34, new Vector2(-148, 34), d, followMode: false);
        // Set after Glyph has painted it with the ink colour; it holds because followMode is off
        // and the mode switch leaves this icon alone.
        icon.GetComponent<Image>()!.Color = SystemIcons.ErrorRed;
        PanelText(p, "Title", "Piliniz azalıyor", Texts.LowBattery, 15, new Vector2(280, 24), new Vector2(20, 40), d, FontStyle.Bold);
        var text = PanelText(p, "Message", "Bilgisayarınızı yakında prize takın.", Texts.PlugIn, 13, new Vector2(280, 36), new Vector2(20, 10), d);
        // The message may run to a second line within its 36 units of height, which longer
        // translations can need.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var close = Ui.Panel(p, LowBattaryCloseName, new Vector2(120, 30), new Vector2(100, -38), new Color(0.5f, 0.5f, 0.5f, 0.18f), 4);
        Press(close).OnClick.AddPersistent(d, x => x.CloseLowBattaryPanel());
        PanelText(close.Object, "Label", "Kapat", Texts.Close, 13, new Vector2(120, 30), Vector2.Zero, d, align: TextAnchor.MiddleCenter);
        d.LowBattaryPanel = p;

        // The sound hangs on the canvas and not on the notice, so hiding the notice does not take
        // the sound's object down with it.
        var sound = new UIObject(LowBattarySoundName, parts.Canvas) { Size = Vector2.Zero };
        d.LowBattary = (AudioSource)sound.AddComponent(new AudioSource { Clip = SystemSounds.LowBattery });
    }

    // ---- news window ----

    static void NewsWindow(DesktopParts parts, DestopManager d)
    {
        const float w = 560, h = 440;
        var window = Ui.Panel(parts.Background, NewsWindowName, new Vector2(w, h), new Vector2(0, 10), PanelLight, 8);
        window.Object.SetActive(false);
        Ui.WindowShadow(window.Object);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = window, Light = PanelLight, Dark = PanelDark });
        var o = window.Object;
        float top = h / 2;

        // The title strip moves the window and brings it to the front, like a window's title bar.
        var strip = Ui.Panel(o, "News TitleBar", new Vector2(w, 36), new Vector2(0, top - 18), new Color(1, 1, 1, 0), 0);
        // The strip has no visible colour but still receives the pointer. The icon and the title
        // above it ignore the pointer, so dragging works across them as well.
        strip.Object.AddComponent<PanelTitleDrag>().Target = o;
        Glyph(o, "Icon", StatusArt.Glyph.News, 18, new Vector2(-w / 2 + 22, top - 20), d);
        PanelText(o, "Title", "Haberler", Texts.News, 13, new Vector2(300, 24), new Vector2(-w / 2 + 186, top - 20), d);
        // Made after the strip it overlaps, so a press in the corner closes the window instead of
        // starting a drag. The plate is white because the tint multiplies: hidden at alpha 0, pure
        // red under the pointer.
        var close = Ui.Panel(o, NewsCloseName, new Vector2(46, 36), new Vector2(w / 2 - 23, top - 18), Color.White, 8, Corners.TopRight);
        var press = close.Object.AddComponent<Button>();
        press.TargetGraphic = close;
        press.Colors = new ColorBlock(new Color(1, 1, 1, 0), SystemIcons.ErrorRed, SystemIcons.ErrorRed, new Color(1, 1, 1, 0));
        press.OnClick.AddPersistent(d, x => x.CloseNewsWindow());
        Glyph(close.Object, "Cross", StatusArt.Glyph.Close, 16, Vector2.Zero, d);

        // A banner in the accent colour stands where the picture goes until one arrives (or when there is none).
        var banner = Ui.Panel(o, "NewsBanner", new Vector2(w - 32, 190), new Vector2(0, top - 140), SystemIcons.AccentBlue, 4);
        banner.RaycastTarget = false;
        d.ImagesForValidColor.Add(banner);
        var bannerIcon = Glyph(banner.Object, "Icon", StatusArt.Glyph.News, 72, Vector2.Zero, d, followMode: false);
        bannerIcon.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.85f);
        // Same size and place as the banner and created later, so once activated it covers the
        // banner, which can stay on underneath.
        var picture = new UIObject(NewsImageName, o) { Size = new Vector2(w - 32, 190), LocalPosition = new Vector3(0, top - 140, 0) };
        var raw = picture.AddComponent<RawImage>();
        raw.Color = Color.White;
        raw.RaycastTarget = false;
        picture.SetActive(false);
        d.NewsImage = picture;

        // The texts are placed from the bottom edge: header at 180, date at 156 and description at
        // 84 above it. The description's box is 120 high and ends 24 units above the edge.
        d.Header = PanelText(o, HeaderName, "", 20, new Vector2(w - 40, 30), new Vector2(0, -top + 180), d, FontStyle.Bold);
        d.NewsDateText = PanelText(o, NewsDateName, "", 12, new Vector2(w - 40, 20), new Vector2(0, -top + 156), d, faint: true);
        d.Description = PanelText(o, DescriptionName, "", 14, new Vector2(w - 40, 120), new Vector2(0, -top + 84), d);
        // PanelText without a number centres text vertically, which would leave a short item
        // floating in the tall box. This starts it right under the date.
        d.Description.Alignment = TextAnchor.UpperLeft;
        NewsTranslator.Build(parts.Background, o, d.Description, new Vector2(w / 2 - 46 - 56, top - 18), d);

        // Covers the item while the page comes in; the news timer lifts it.
        var cover = Ui.Panel(o, LoadingPanelForNewsName, new Vector2(w - 4, h - 40), new Vector2(0, -18), PanelLight, 6);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = cover, Light = PanelLight, Dark = PanelDark });
        var spinner = new UIObject("Spinner", cover.Object) { Size = new Vector2(44, 44) };
        spinner.AddComponent<BootSpinner>().Color = SystemIcons.AccentBlue;
        d.LoadingPanelForNews = cover.Object;
        d.NewsWindow = o;
    }

    // ---- night light ----

    static void NightLightOverlay(DesktopParts parts, DestopManager d)
    {
        var overlay = new UIObject(NightLightName, parts.Power) { Size = new Vector2(DesktopParts.Width * 2, DesktopParts.Height * 2) };
        // Puts the tint behind the other children of the power container, so those are drawn over
        // it and keep their own colours.
        overlay.SetAsFirstSibling();
        var image = overlay.AddComponent<Image>();
        // This alpha is the full strength, and the group's alpha below multiplies it: halfway
        // through a fade it is 0.5 times 0.13, or 0.065.
        image.Color = Color.Hex("#FF9F43").WithAlpha(0.13f);
        // The overlay lies over the whole desktop, so if it took the pointer nothing beneath could
        // be pressed.
        image.RaycastTarget = false;
        overlay.AddComponent<CanvasGroup>().Alpha = 0;
        var animator = overlay.AddComponent<Animator>();
        animator.AddClip("LightOn", Tween.Fade(null, 1f, 1.5f, Ease.InOutQuad));
        animator.AddClip("LightOff", Tween.Fade(null, 0f, 1.5f, Ease.InOutQuad));
        animator.OnBool(DestopManager.NightLightSwitch, true, "LightOn");
        animator.OnBool(DestopManager.NightLightSwitch, false, "LightOff");
        // Starts inactive as well as at alpha 0, so the active flag and the switch both decide
        // whether the tint is seen.
        overlay.SetActive(false);
        d.NightLight = overlay;
    }

    // ---- pieces ----

    static UIObject Page(UIObject parent, string name, Vector2 at) =>
        new(name, parent) { Size = new Vector2(PanelWidth - 20, 170), LocalPosition = new Vector3(at, 0) };

    /// <summary>
    /// Cards use the lighter pair of colours so that they stand out from the panel plate in both
    /// modes.
    /// </summary>
    static Image Card(UIObject parent, string name, Vector2 size, Vector2 at, DestopManager d)
    {
        var card = Ui.Panel(parent, name, size, at, CardLight, 6);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = card, Light = CardLight, Dark = CardDark });
        return card;
    }

    // A quick-action tile: a grey plate with a white glyph and its name.
    static Image Tile(UIObject parent, string name, Vector2 at, StatusArt.Glyph glyph, string turkish, int id)
    {
        // The glyph and the label are plain white and unregistered, because the tile keeps its own
        // colours in both modes.
        var plate = Ui.Panel(parent, name, new Vector2(104, 76), at, TileOff, 4);
        var icon = new UIObject("Icon", plate.Object) { Size = new Vector2(22, 22), LocalPosition = new Vector3(-32, 16, 0) };
        var image = icon.AddComponent<Image>();
        image.Sprite = StatusArt.Sprite(glyph, 48);
        image.Color = Color.White;
        image.RaycastTarget = false;
        Label(plate.Object, "Label", turkish, id, 12, Color.White, new Vector2(92, 22), new Vector2(0, -22), TextAnchor.MiddleLeft);
        return plate;
    }

    /// <summary>
    /// Makes the plate pressable and returns the button, so that the caller can chain its listener.
    /// With tint off, three states are white and one is slightly darkened, in place of the button's
    /// standard colours.
    /// </summary>
    static Button Press(Image target, bool tint = true)
    {
        var button = target.Object.AddComponent<Button>();
        button.TargetGraphic = target;
        if (!tint) button.Colors = new ColorBlock(Color.White, Color.White, new Color(0.85f, 0.85f, 0.85f), Color.White);
        return button;
    }

    /// <summary>
    /// For text on coloured plates: the colour passed in is final and the text is not registered
    /// for dark mode. Text on a panel belongs in PanelText.
    /// </summary>
    static Text Label(UIObject parent, string name, string turkish, int id, float size, Color color, Vector2 box, Vector2 at, TextAnchor align)
    {
        var t = SceneTexts.Label(parent, name, turkish, id, size, color, box, at, align);
        t.RaycastTarget = false;
        return t;
    }

    // A text on a panel plate: it follows dark mode.
    static Text PanelText(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at, DestopManager d,
        FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleLeft, bool faint = false)
    {
        // Ink texts go to the manager's list and share its dark colour, while grey ones carry
        // their own pair through FollowsMode. Registering a grey text in the list as well would
        // set two owners on one colour.
        var t = SceneTexts.Label(parent, name, turkish, id, size, faint ? Faint : Ink, box, at, align, style);
        t.RaycastTarget = false;
        // A grey note turns a lighter grey on the dark plate.
        if (!faint) d.TextsForDarkMode.Add(t);
        else FollowsMode.On(t, Faint, FaintDark);
        return t;
    }

    /// <summary>
    /// For texts whose words are written at run time, such as the battery level. The -1 stands
    /// where a text number would go, and the alignment is fixed to middle left.
    /// </summary>
    static Text PanelText(UIObject parent, string name, string text, float size, Vector2 box, Vector2 at, DestopManager d,
        FontStyle style = FontStyle.Normal, bool faint = false) =>
        PanelText(parent, name, text, -1, size, box, at, d, style, TextAnchor.MiddleLeft, faint);
}

/// <summary>Drags a panel by its title strip and brings it to the front when pressed.</summary>
public sealed class PanelTitleDrag : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>
    /// Must be set after the component is added; while it is empty, presses and drags do nothing.
    /// </summary>
    public UIObject? Target;

    public void OnPointerDown(PointerEventData e)
    {
        if (Target) WİndowsHelpers.WİndowSetActive(Target!);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Target) return;
        // The pointer's movement is converted to the parent's units before it is added, so the
        // panel keeps pace with the pointer when the parent is scaled. The depth is left alone.
        Target!.LocalPosition += new Vector3(Window.InParentUnits(Target, e.Delta), 0);
    }
}
