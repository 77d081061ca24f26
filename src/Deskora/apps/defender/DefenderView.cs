/*
 * Creates the antivirus's desktop parts and joins them to two components: KelmoraDefender, which
 * holds the notice, its sound and the two position pictures, and DefenderWindow, which holds the
 * window's controls. Build makes the watcher, then the notice and pictures, and calls Register
 * last, because the window takes its first picture from the watcher. Register can also run without
 * a watcher; the position picture then starts empty. Row, SwitchRow and Chip make the settings
 * rows and route their changes to DefenderWindow methods. Colours that differ between light and
 * dark mode are given to FollowsMode in pairs.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.Defender;

/// <summary>
/// The antivirus on the desktop: the watcher on "BackGroundCollider" (off until the log-on or its window
/// switches it on), the slide-in notice on the panels layer, and the "Window (Kelmora Defender)" template.
/// </summary>
public static class DefenderView
{
    public const string NotificationName = "DefenderNotification", NotificationTitleName = "NotificationTitle", CardName = "Card";
    public const string TimeTextName = "TimeText", StatusTextName = "StatusText", ActivateButtonName = "Activate Button";
    public const string NotificationSwitchName = "Notifications Switch", SpeedStartSwitchName = "SpeedStart Switch", OpenOnStartSwitchName = "OpenOnStart Switch";
    public const string TopButtonName = "Top Button", BottomButtonName = "Bottom Button", PozName = "Poz", Poz2Name = "Poz2";
    public const string ScreenShotName = "ScreenShot";
    /// <summary>
    /// Parallel to IntervalMarkNames and to the wording and id arrays in Register: index 0 is one
    /// minute, 1 is three, 2 is five. The index, not the minutes, goes to DefenderWindow.Interval,
    /// so the four arrays must keep the same order.
    /// </summary>
    public static readonly string[] IntervalButtonNames = ["Interval 1", "Interval 3", "Interval 5"];
    public static readonly string[] IntervalMarkNames = ["Frequency", "Frequency2", "Frequency3"];
    /// <summary>
    /// The outer size; Register lays out what remains after 2 is taken off both and the title
    /// height off Height.
    /// </summary>
    public const float Width = 560, Height = 460;
    public const float NoticeWidth = 360, NoticeHeight = 84;

    /// <summary>
    /// A label gets its Turkish wording and one of these ids side by side, so a label with a new
    /// meaning needs both changed.
    /// </summary>
    public const int ProtectedText = 1430, NotProtectedText = 1431, ActivateText = 1432, ActiveTimeText = 1433,
        NotificationsText = 1434, SpeedStartText = 1435, OpenOnStartText = 1436, PositionText = 1437, TopText = 1438,
        BottomText = 1439, IntervalText = 1440, OneMinuteText = 1441, ThreeMinutesText = 1442, FiveMinutesText = 1443,
        SettingsText = 1444;

    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#202020");
    static readonly Color Card = Color.White, CardDark = Color.Hex("#2B2B2B");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    /// <summary>
    /// Has no dark partner: texts in this colour are not given to FollowsMode and look the same in
    /// both modes.
    /// </summary>
    static readonly Color Faint = Color.Hex("#5F6B7A");

    /// <summary>
    /// The notice must exist before its title and sound source can be attached to the watcher, and
    /// ScreenShot1 must be set before Register reads it.
    /// </summary>
    public static KelmoraDefender Build(Game game, UIObject backgroundCollider, UIObject panels)
    {
        var defender = backgroundCollider.AddComponent<KelmoraDefender>();
        defender.Enabled = false;
        defender.Notification = BuildNotice(panels, defender);
        // The title is a child of the card, not of the notice itself, hence the deep search.
        // Renaming it in BuildNotice without the constant would leave nothing to find here.
        defender.NotificationTitleText = defender.Notification.FindDeep(NotificationTitleName)!.GetComponent<Text>();
        defender.NoticeSound = defender.Notification.AddComponent<AudioSource>();
        defender.NoticeSound.Clip = SystemSounds.Notification;
        defender.NoticeSound.Volume = 0.6f;
        // The first picture shows the notice at the bottom and the second at the top, the same
        // order as Position(0) and Position(1) in the window.
        defender.ScreenShot1 = Preview(top: false);
        defender.ScreenShot2 = Preview(top: true);
        Register(game, defender);
        return defender;
    }

    static UIObject BuildNotice(UIObject panels, KelmoraDefender defender)
    {
        // At the right edge; its height is the top or bottom place the settings choose.
        var notice = new UIObject(NotificationName, panels)
        {
            Size = new Vector2(NoticeWidth, NoticeHeight),
            LocalPosition = new Vector3(DesktopLayers.Width / 2 - NoticeWidth / 2 - 12, KelmoraDefender.BottomY, 0),
        };
        // Hidden from the start, so building the card and its animation does not put an empty
        // notice on the desktop.
        notice.SetActive(false);
        var card = Ui.Panel(notice, CardName, notice.Size, Vector2.Zero, Card, 8);
        FollowsMode.On(card, Card, CardDark);
        card.Object.AddComponent<Collider>();
        Ui.PanelShadow(card.Object);
        var icon = new UIObject("Icon", card.Object) { Size = new Vector2(40, 40), LocalPosition = new Vector3(-NoticeWidth / 2 + 34, 0, 0) };
        var raw = icon.AddComponent<RawImage>();
        raw.Texture = Texture.Decode(IconArt.Png(ToolIconArt.Shield, 64));
        raw.RaycastTarget = false;
        Ui.Label(card.Object, "App", KelmoraDefender.AppName, 11, Faint, new Vector2(NoticeWidth - 80, 18), new Vector2(24, 24), TextAnchor.MiddleLeft, FontStyle.Bold);
        // The box is 280 wide around x = 24, so it runs from -116 to 164, clear of the icon, which
        // ends at -126. Longer titles wrap within its height of 46.
        var title = Ui.Label(card.Object, NotificationTitleName, "", 13, Ink, new Vector2(NoticeWidth - 80, 46), new Vector2(24, -10), TextAnchor.UpperLeft);
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        FollowsMode.On(title, Ink, InkDark);
        // Slides in from beyond the screen's right edge.
        var animator = notice.AddComponent<Animator>();
        // Moves the card inside the notice, leaving the notice's own position free for the top or
        // bottom setting. The notice's left side is 372 from the screen's right edge, so an offset
        // of 360 + 24 = 384 starts the card 12 beyond that edge.
        animator.AddClip("SwipeIn", Tween.Move(new Vector3(NoticeWidth + 24, 0, 0), Vector3.Zero, 0.35f, Ease.OutCubic).On(card.Object));
        animator.OnBool(KelmoraDefender.SwipeFlag, true, "SwipeIn");
        return notice;
    }

    /// <summary>A small picture of the screen with the notice at the top or the bottom.</summary>
    static Texture Preview(bool top)
    {
        // Canvas coordinates run down from the top-left, unlike the layout's. The bottom notice
        // starts at 90 - 34 = 56 and ends at 76, 4 above the bar at 80; the top one covers 8 to
        // 28.
        const int w = 160, h = 90;
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner block closes the canvas before the bitmap is turned into a texture, so the
        // drawing is finished by then.
        using (var c = new SKCanvas(bitmap))
        {
            using var screen = new SKPaint { Color = SKColor.Parse("#1B4F80"), IsAntialias = true };
            using var bar = new SKPaint { Color = SKColor.Parse("#101820") };
            using var note = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var mark = new SKPaint { Color = SKColor.Parse("#2F9BFF"), IsAntialias = true };
            // The screen's rounded corners leave pixels undrawn; clearing first makes them
            // transparent.
            c.Clear(SKColors.Transparent);
            c.DrawRoundRect(new SKRect(0, 0, w, h), 6, 6, screen);
            c.DrawRect(new SKRect(0, h - 10, w, h), bar);
            float y = top ? 8 : h - 34;
            c.DrawRoundRect(new SKRect(w - 70, y, w - 6, y + 20), 3, 3, note);
            c.DrawRect(new SKRect(w - 66, y + 5, w - 58, y + 15), mark);
        }
        return Texture.FromBitmap(bitmap);
    }

    /// <summary>Stores "Window (Kelmora Defender)" and its taskbar button.</summary>
    public static UIObject Register(Game game, KelmoraDefender? defender = null)
    {
        // One decoded texture serves both the window's icon and the header's shield. If decoding
        // gives null, the window is registered without an icon and the shield has no picture.
        var iconTexture = Texture.Decode(IconArt.Png(ToolIconArt.Shield, 64));
        var icon = iconTexture is null ? null : Sprite.FromTexture(iconTexture);
        var root = WindowsCreator.RegisterFixed(game, KelmoraDefender.AppName, icon, Width, Height, Back, Back);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        // Title buttons sit on the grey bar instead of showing white squares.
        foreach (var plate in WindowsCreator.TitleButtonPlates(w)) plate.Color = Back;
        if (main.GetComponent<Image>() is { } mainImage) FollowsMode.On(mainImage, Back, BackDark);
        var win = root.AddComponent<DefenderWindow>();
        // innerW is 558, so x runs from -279 to 279. Header and settings are measured downward
        // from top, the upper edge of the main area.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight, top = innerH / 2;

        // Header: the shield, the state, the clock and the activate button.
        var shield = new UIObject("Shield", main) { Size = new Vector2(64, 64), LocalPosition = new Vector3(-innerW / 2 + 56, top - 50, 0) };
        var shieldImage = shield.AddComponent<RawImage>();
        shieldImage.Texture = iconTexture;
        shieldImage.RaycastTarget = false;
        var anim = shield.AddComponent<Animator>();
        // Activation: the shield swells once and settles.
        anim.AddClip("Anim", Tween.Scale(new Vector3(0.6f, 0.6f, 1), Vector3.One, 0.5f, Ease.OutBack));
        anim.OnBool(KelmoraDefender.AnimFlag, true, "Anim");
        win.Anim = anim;
        // The texts start at -279 + 100 = -179, 12 right of the shield's edge at -191, and are 258
        // wide, ending at 79. The clock and button column is centred at 179, and its 140 wide
        // button begins at 109.
        float textX = -innerW / 2 + 100, textW = innerW - 300;
        var appTitle = Ui.Label(main, "AppTitle", KelmoraDefender.AppName, 18, Ink, new Vector2(textW, 26), new Vector2(textX + textW / 2, top - 34), TextAnchor.MiddleLeft, FontStyle.Bold);
        FollowsMode.On(appTitle, Ink, InkDark);
        win.StatusText = Ui.Label(main, StatusTextName, "", 13, Faint, new Vector2(textW, 20), new Vector2(textX + textW / 2, top - 58), TextAnchor.MiddleLeft);
        SceneTexts.Label(main, "ActiveTimeLabel", "Etkin süre", ActiveTimeText, 12, Faint, new Vector2(120, 20), new Vector2(innerW / 2 - 100, top - 30), TextAnchor.MiddleCenter);
        // Only a starting text; DefenderWindow gets the label through TimeText.
        win.TimeText = Ui.Label(main, TimeTextName, "00:00", 22, Ink, new Vector2(120, 30), new Vector2(innerW / 2 - 100, top - 56), TextAnchor.MiddleCenter, FontStyle.Bold);
        FollowsMode.On(win.TimeText, Ink, InkDark);
        var activate = ToolUi.Button(main, ActivateButtonName, "Etkinleştir", ActivateText, new Vector2(140, 32), new Vector2(innerW / 2 - 100, top - 100), ToolUi.Accent, Color.White);
        activate.OnClick.AddPersistent(win, x => x.Activate());
        win.ActivateButton = activate.Object;

        // The settings.
        Label(main, "SettingsTitle", "Ayarlar", SettingsText, 15, new Vector2(innerW - 40, 24), new Vector2(0, top - 140), TextAnchor.MiddleLeft, FontStyle.Bold);
        // Five rows, each 42 high with a gap of 6, take 5 * 48 = 240. The centre lies half of that
        // below top - 152, which fixes the list's upper edge there. A sixth row needs the 5
        // changed in both the size and the position.
        var list = ToolUi.List(main, "Settings", new Vector2(innerW - 40, 5 * 48), new Vector2(0, top - 152 - 5 * 48 / 2f), 6);
        win.NotificationSwitch = SwitchRow(list, "Notifications Row", "Bildirimler", NotificationsText, NotificationSwitchName, win, (x, on) => x.SetNotifications(on));
        win.SpeedStartSwitch = SwitchRow(list, "SpeedStart Row", "Hızlı başlatma", SpeedStartText, SpeedStartSwitchName, win, (x, on) => x.SetSpeedStart(on));
        win.OpenOnStartSwitch = SwitchRow(list, "OpenOnStart Row", "Başlangıçta aç", OpenOnStartText, OpenOnStartSwitchName, win, (x, on) => x.SetOpenOnStart(on));

        var position = Row(list, "Position Row", "Bildirim konumu", PositionText);
        // Places inside a row count from its centre. With a list 518 wide, right is 243, which
        // puts the chips at 203 and 113 and the small picture at 17.
        float right = list.Width / 2 - 16;
        var bottom = Chip(position, BottomButtonName, "Altta", BottomText, new Vector2(right - 40, 0), win, x => x.Position(0));
        var topChip = Chip(position, TopButtonName, "Üstte", TopText, new Vector2(right - 130, 0), win, x => x.Position(1));
        win.Poz = bottom.FindChild("Mark");
        win.Poz2 = topChip.FindChild("Mark");
        var preview = new UIObject(ScreenShotName, position) { Size = new Vector2(64, 36), LocalPosition = new Vector3(right - 226, 0, 0) };
        win.ScreenShot = preview.AddComponent<RawImage>();
        win.ScreenShot.RaycastTarget = false;
        // The bottom picture comes first; DefenderWindow holds the RawImage, so it can show the
        // other one.
        if (defender is not null) win.ScreenShot.Texture = defender.ScreenShot1;

        var interval = Row(list, "Interval Row", "Bildirim aralığı", IntervalText);
        string[] turkish = ["1 dakika", "3 dakika", "5 dakika"];
        int[] ids = [OneMinuteText, ThreeMinutesText, FiveMinutesText];
        var marks = new UIObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy, since the loop's i is shared and would be 3 by the
            // time a chip is clicked.
            int index = i;
            // The last chip sits at right - 40 and earlier ones 90 further left each: 23, 113 and
            // 203 when right is 243. At 84 wide they stay 6 apart and line up with the position
            // chips above.
            var chip = Chip(interval, IntervalButtonNames[i], turkish[i], ids[i], new Vector2(right - 40 - (2 - i) * 90, 0), win, x => x.Interval(index));
            var mark = chip.FindChild("Mark")!;
            // The rename must follow the lookup, because Chip names each mark "Mark".
            mark.Name = IntervalMarkNames[i];
            marks[i] = mark;
        }
        (win.Frequency, win.Frequency2, win.Frequency3) = (marks[0], marks[1], marks[2]);
        return root;
    }

    static Text Label(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at, TextAnchor align, FontStyle style = FontStyle.Normal)
    {
        // Adds the light and dark ink to a translated label, so it stays readable on both
        // backgrounds.
        var t = SceneTexts.Label(parent, name, turkish, id, size, Ink, box, at, align, style);
        FollowsMode.On(t, Ink, InkDark);
        return t;
    }

    static UIObject Row(UIObject list, string name, string turkish, int id)
    {
        // The height of 42 is part of the 48 per row that Register counts on when it sizes the
        // list.
        var row = ToolUi.Row(list, name, turkish, id, 42, Card, Ink, out var label);
        FollowsMode.On(row.GetComponent<Image>()!, Card, CardDark);
        FollowsMode.On(label, Ink, InkDark);
        return row;
    }

    static Toggle SwitchRow(UIObject list, string name, string turkish, int id, string switchName, DefenderWindow win, Action<DefenderWindow, bool> changed)
    {
        var row = Row(list, name, turkish, id);
        var toggle = ToolUi.Switch(row, switchName, new Vector2(list.Width / 2 - 38, 0));
        // The handler receives the window component and the switch's new state, so one
        // DefenderWindow setter serves both on and off.
        toggle.OnValueChanged.AddPersistent(win, changed);
        return toggle;
    }

    // A choice with its mark (a bar under it) shown while it is the chosen one.
    static UIObject Chip(UIObject row, string name, string turkish, int id, Vector2 at, DefenderWindow win, Action<DefenderWindow> pick)
    {
        var plate = ChoiceChip.Build(row, name, "Mark", turkish, id, new Vector2(84, 28), at, 40, win, pick, out var mark);
        // Marks start hidden, so no choice looks picked until one is shown. Callers reach the mark
        // by searching the returned plate for "Mark", so that name must match theirs.
        mark.Object.SetActive(false);
        return plate.Object;
    }
}
