/*
 * Builds the taskbar's plate, start button, start panel and the battery and sound flyouts, then
 * attaches the small components that keep them working. Build stores the panels in DestopManager,
 * whose methods open and close them, and finishes with PanelCloser, which needs them all to exist.
 * StartPanel also makes the two row templates that are cloned into the app list; StartListItem on
 * a row reads its program from a child's name. The remaining components read the level, the volume
 * or the row's width at run time and update what was built here.
 */
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>The taskbar's start button and pinned row, the start panel, the battery and sound panels.</summary>
public static class TaskbarView
{
    /// <summary>This area's text numbers.</summary>
    public static class Texts
    {
        /// <summary>
        /// Paired with the Turkish wording at each SceneTexts.Label call. The range starts at 100,
        /// clear of the 160s and 190s of the status area.
        /// </summary>
        public const int AllApps = 100, ShutDown = 101, Restart = 102, Battery = 103, Volume = 104;
        public const int Charging = 105, Sleep = 106, Lock = 107;
    }

    /// <summary>
    /// The icon's name contains a dotted capital İ, so a lookup has to use this constant or the
    /// very same letter.
    /// </summary>
    public const string StartButtonName = "StartButton", StartIconName = "WindowsStartİcon";
    public const string AppsContainerName = "AppsContainer", AppsViewName = "AppsView", AllAppsName = "All Apps Title";
    public const string PowerButtonName = "Power Button", PowerMenuName = "PowerMenu", ShutDownName = "Shut Down", RestartName = "Restart";
    public const string SleepName = "Sleep", LockName = "Lock";
    public const string BattaryPanelName = "BattaryPanel", SoundPanelName = "SoundPanel";
    public const string BattaryButtonName = "Battary Button", SoundButtonName = "Sound Button";
    public const string VolumeSliderName = "Volume Slider", VolumeTextName = "Volume Text", BatteryLevelName = "Battery Level";
    public const string UserStartPanelTextName = "UserStartPanelText";

    /// <summary>
    /// Both bar colours keep an alpha of 0.96, so a trace of the desktop shows through in either
    /// mode.
    /// </summary>
    public static readonly Color BarLight = new(0.95f, 0.95f, 0.96f, 0.96f), BarDark = new(0.13f, 0.13f, 0.14f, 0.96f);
    public static readonly Color PanelLight = Color.Hex("#F3F3F3"), PanelDark = Color.Hex("#242424");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Faint = Color.Hex("#5F5F5F"), FaintDark = Color.Hex("#ABABAB");
    static readonly Color Letter = Color.Hex("#0A63C9"), LetterDark = Color.Hex("#6AB0FF");
    static readonly Color MenuLight = Color.White, MenuDark = Color.Hex("#2E2E2E");
    static readonly Color RowHover = new(0, 0, 0, 0.06f), RowPressed = new(0, 0, 0, 0.1f);

    /// <summary>
    /// The list is 60 narrower than the panel, which leaves 30 units on each side. Row and header
    /// heights also size the templates below.
    /// </summary>
    public const float StartWidth = 620, StartHeight = 560, RowHeight = 40, HeaderHeight = 34, ListWidth = 560;
    public const float SmallPanelWidth = 320, SmallPanelHeight = 140, SoundPanelHeight = 100;

    /// <summary>
    /// Centre y that puts a panel's bottom 8 units above the bar. The sound panel is 100 high and
    /// adds 50, the battery panel 140 and adds 70, so both stand on the same line.
    /// </summary>
    static float AboveTaskbar(float height) => -DesktopParts.Height / 2 + WindowsCreator.TaskbarHeight + 8 + height / 2;

    /// <summary>
    /// The order matters at the end: PanelCloser collects the panels and looks up their buttons by
    /// name, so it must follow the four builders that create them.
    /// </summary>
    public static void Build(DesktopParts parts)
    {
        var d = parts.Desktop;
        var plate = parts.Taskbar.AddComponent<Image>();
        plate.Color = BarLight;
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = plate, Light = BarLight, Dark = BarDark });
        // Half a unit is taken off so that the line, 1 unit thick, lies wholly inside the bar's
        // top edge.
        var line = Ui.Panel(parts.Taskbar, "Taskbar Edge", new Vector2(DesktopParts.Width, 1), new Vector2(0, WindowsCreator.TaskbarHeight / 2 - 0.5f), new Color(0, 0, 0, 0.08f));
        line.RaycastTarget = false;
        // The bar itself takes presses, so the desktop under it never does.
        parts.Taskbar.AddComponent<Collider>();

        var row = parts.TaskbarButtons.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 4;
        // The layout places the buttons but leaves their sizes alone. StartButtonFollower relies
        // on this when it adds up the children's own widths.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;

        StartButton(parts, d);
        StartPanel(parts, d);
        d.BattaryPanel = BatteryPanel(parts, d);
        d.SoundPanel = SoundPanel(parts, d);

        var closer = parts.Canvas.AddComponent<PanelCloser>();
        closer.Desktop = d;
        // The buttons are kept along with the panels: otherwise pressing one would both toggle its
        // panel and count as a click elsewhere, and the two would work against each other.
        closer.Keep.AddRange([d.WindowsStartPanel!, d.BattaryPanel, d.SoundPanel, parts.Taskbar.FindChild(StartButtonName)!,
            parts.Tray.FindChild(BattaryButtonName)!, parts.Tray.FindChild(SoundButtonName)!]);
    }

    static void StartButton(DesktopParts parts, DestopManager d)
    {
        var button = new UIObject(StartButtonName, parts.Taskbar) { Size = new Vector2(WindowsCreator.TaskbarHeight, WindowsCreator.TaskbarHeight) };
        var pro = WashedButton(button);
        // One press has two listeners, the first opening the panel and the second having the
        // manager fetch the panel's data.
        pro.SelectededEvent.AddPersistent(d, x => x.OpenStartPanel());
        pro.SelectededEvent.AddPersistent(d, x => x.GetDataFromStartPanel());
        pro.HighlightedEvent.AddPersistent(d, x => x.Blued());
        pro.ExedEvent.AddPersistent(d, x => x.White());

        var mark = new UIObject(StartIconName, button) { Size = new Vector2(24, 24) };
        var image = mark.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(DesktopArt.StartMark);
        image.RaycastTarget = false;
        // White leaves the picture's own colours untouched, and the hover colour below is given to
        // the manager, which applies it through Blued and White.
        image.Color = Color.White;
        d.WindowsStartİcon = image;
        // Under the pointer the panes deepen.
        d.İconColor = Color.Hex("#B8D8FF");

        // The button's x is not set here. The follower computes it every frame from the pinned
        // row.
        button.AddComponent<StartButtonFollower>().Row = parts.TaskbarButtons;
    }

    static void StartPanel(DesktopParts parts, DestopManager d)
    {
        var panel = Ui.Panel(parts.Panels, DestopManager.StartPanelName, new Vector2(StartWidth, StartHeight), new Vector2(0, AboveTaskbar(StartHeight)), PanelLight, 8);
        // Hidden before its texts exist, so they translate when it shows.
        panel.Object.SetActive(false);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = panel, Light = PanelLight, Dark = PanelDark });
        Ui.DropShadow(panel.Object, 6, 0.28f, 18);
        // Lets the pointer hit the panel's empty areas. Such a hit is the panel itself, which
        // PanelCloser keeps, so it does not close.
        panel.Object.AddComponent<Collider>();
        d.WindowsStartPanel = panel.Object;

        float top = StartHeight / 2;
        var title = SceneTexts.Label(panel.Object, AllAppsName, "Tüm uygulamalar", Texts.AllApps, 15, Ink, new Vector2(ListWidth, 28), new Vector2(0, top - 30), TextAnchor.MiddleLeft, FontStyle.Bold);
        d.TextsForDarkMode.Add(title);

        // What remains of 560 after 60 for the top and 64 for the bottom strip is 436. The view
        // then spans y 228 to -208, 12 units above the strip, which begins at -220.
        float listHeight = StartHeight - 60 - 64;
        var view = new UIObject(AppsViewName, panel.Object) { Size = new Vector2(ListWidth + 16, listHeight), LocalPosition = new Vector3(0, top - 52 - listHeight / 2, 0) };
        Ui.ScrollingColumn(view, AppsContainerName, ListWidth, new RectOffset(0, 0, 2, 8), 2, RowHeight * 2, out var content);
        d.AppsContainer = content;

        // Both templates are prototypes: nothing here fills them, and the manager gets them next
        // to the container their copies go into.
        d.GroupObj = GroupTemplate(parts.Game.Templates.Create("GroupObj"));
        d.AppObj = AppTemplate(parts.Game.Templates.Create("AppObj"), d);

        // The account and power strip along the bottom.
        var strip = Ui.Panel(panel.Object, "Start Bottom", new Vector2(StartWidth, 60), new Vector2(0, -top + 30), new Color(0, 0, 0, 0.04f), 8, Corners.Bottom);
        strip.RaycastTarget = false;
        var avatar = new UIObject("Start User Icon", strip.Object) { Size = new Vector2(30, 30), LocalPosition = new Vector3(-StartWidth / 2 + 44, 0, 0) };
        var ai = avatar.AddComponent<RawImage>();
        ai.Texture = DesktopArt.User;
        ai.RaycastTarget = false;
        // The name is read from the preferences while building. The label is also handed to the
        // manager, through which a later change of name can be shown.
        var user = Ui.Label(strip.Object, UserStartPanelTextName, PrefKeys.UserName.Get(), 13, Ink, new Vector2(240, 30), new Vector2(-StartWidth / 2 + 190, 0), TextAnchor.MiddleLeft);
        d.UserStartPanelText = user;
        d.TextsForDarkMode.Add(user);

        var power = Ui.Panel(strip.Object, PowerButtonName, new Vector2(40, 40), new Vector2(StartWidth / 2 - 44, 0), new Color(1, 1, 1, 0), 4);
        var press = power.Object.AddComponent<Button>();
        press.TargetGraphic = power;
        press.Colors = new ColorBlock(new Color(1, 1, 1, 0), RowHover, RowPressed, new Color(1, 1, 1, 0));
        var glyph = new UIObject("Power Glyph", power.Object) { Size = new Vector2(18, 18) };
        var gi = glyph.AddComponent<Image>();
        gi.Sprite = Sprite.FromTexture(DesktopArt.PowerGlyph);
        gi.Color = Ink;
        gi.RaycastTarget = false;
        d.ImagesForDarkMode.Add(gi);

        // The centre works out at y -136, so the menu reaches down to -214 and clears the bottom
        // strip by 6 units.
        var menu = Ui.Panel(panel.Object, PowerMenuName, new Vector2(170, 156), new Vector2(StartWidth / 2 - 100, -top + 60 + 48 + 36), MenuLight, 6);
        FollowsMode.On(menu, MenuLight, MenuDark);
        menu.Object.SetActive(false);
        menu.Object.AddComponent<Collider>();
        Ui.DropShadow(menu.Object, 3, 0.25f, 10);
        // The same button opens and closes the menu, by flipping the menu's own state at the
        // moment of the press.
        press.OnClick.AddPersistent(menu.Object, m => m.SetActive(!m.ActiveSelf));
        panel.Object.AddComponent<CloseWithPanel>().Menu = menu.Object;
        // The entries are 36 apart and 34 high, centred on the menu at 54, 18, -18 and -54. A
        // fifth would need a taller menu and new offsets.
        MenuEntry(menu.Object, LockName, "Kilitle", Texts.Lock, 54).OnClick.AddPersistent(d, x => x.LockMyComputer());
        MenuEntry(menu.Object, SleepName, "Uyku", Texts.Sleep, 18).OnClick.AddPersistent(d, x => x.SleepMyComputer());
        MenuEntry(menu.Object, ShutDownName, "Kapat", Texts.ShutDown, -18).OnClick.AddPersistent(d, x => x.CloseMyComputer());
        MenuEntry(menu.Object, RestartName, "Yeniden başlat", Texts.Restart, -54).OnClick.AddPersistent(d, x => x.RestartMyComputer());
    }

    /// <summary>A clear plate that the pointer washes grey on hover and darker on press.</summary>
    internal static ButtonPro WashedButton(UIObject o)
    {
        // The image starts at alpha 0, and the collider added after it gives the pointer something
        // to hit.
        var wash = o.AddComponent<Image>();
        wash.Color = new Color(1, 1, 1, 0);
        wash.CornerRadius = 4;
        o.AddComponent<Collider>();
        var pro = o.AddComponent<ButtonPro>();
        // The property is spelled with a dotted capital İ. The plate has to be assigned here,
        // since ButtonPro is given its image rather than told to search for it.
        pro.Buttonİmage = wash;
        pro.NormalColor = new Color(1, 1, 1, 0);
        pro.HighlightedColor = RowHover;
        pro.SelectedColor = RowPressed;
        pro.Highlight = true;
        return pro;
    }

    /// <summary>
    /// y is measured from the menu's centre. The button is returned so that the caller attaches the
    /// action, which keeps this method free of what an entry does.
    /// </summary>
    static Button MenuEntry(UIObject menu, string name, string turkish, int id, float y)
    {
        var entry = Ui.Panel(menu, name, new Vector2(162, 34), new Vector2(0, y), new Color(1, 1, 1, 0), 4);
        var b = entry.Object.AddComponent<Button>();
        b.TargetGraphic = entry;
        b.Colors = new ColorBlock(new Color(1, 1, 1, 0), RowHover, RowPressed, new Color(1, 1, 1, 0));
        var t = SceneTexts.Label(entry.Object, "Label", turkish, id, 13, Ink, new Vector2(140, 30), Vector2.Zero, TextAnchor.MiddleLeft);
        t.RaycastTarget = false;
        FollowsMode.On(t, Ink, InkDark);
        return b;
    }

    /// <summary>A letter header: "AppName" holds the letter.</summary>
    static UIObject GroupTemplate(UIObject root)
    {
        root.Size = new Vector2(ListWidth, HeaderHeight);
        // Uses the same child name as the program rows, so one lookup finds the text of a header
        // and of a row.
        var t = Ui.Label(root, DestopManager.AppNameChild, "", 14, Letter, new Vector2(ListWidth - 24, HeaderHeight), new Vector2(0, -2), TextAnchor.MiddleLeft, FontStyle.Bold);
        t.RaycastTarget = false;
        FollowsMode.On(t, Letter, LetterDark);
        return root;
    }

    /// <summary>A program row: icon on its tile "AppIconBackground"/"AppIcon", name "AppName", and the package in its path child.</summary>
    static UIObject AppTemplate(UIObject root, DestopManager d)
    {
        root.Size = new Vector2(ListWidth, RowHeight);
        var pro = WashedButton(root);
        var item = root.AddComponent<StartListItem>();
        // The listener carries no program. Open finds it on the row when pressed, so the template
        // can be wired before any package is known; the path child itself is not made here.
        pro.SelectededEvent.AddPersistent(item, i => i.Open());

        var tile = new UIObject(DestopManager.AppIconBackgroundChild, root) { Size = new Vector2(30, 30), LocalPosition = new Vector3(-ListWidth / 2 + 28, 0, 0) };
        // The tile is clear until a colour is set on it, so a program without one shows its icon
        // directly on the panel.
        var ti = tile.AddComponent<Image>();
        ti.Color = new Color(1, 1, 1, 0);
        ti.RaycastTarget = false;
        var icon = new UIObject(DestopManager.AppIconChild, tile) { Size = new Vector2(28, 28) };
        var raw = icon.AddComponent<RawImage>();
        // A general picture that stands in the row until the program's own icon replaces it.
        raw.Texture = DesktopArt.App;
        raw.RaycastTarget = false;
        // The label starts at x -223, 14 units right of the tile, and ends 13 units short of the
        // row's right edge.
        var t = Ui.Label(root, DestopManager.AppNameChild, "", 13, Ink, new Vector2(ListWidth - 70, RowHeight), new Vector2(22, 0), TextAnchor.MiddleLeft);
        t.RaycastTarget = false;
        // The row is cloned after the mode was set: the label takes it when the row shows.
        FollowsMode.On(t, Ink, InkDark);
        return root;
    }

    static UIObject BatteryPanel(DesktopParts parts, DestopManager d)
    {
        var panel = SmallPanel(parts, BattaryPanelName, d);
        var p = panel.Object;
        FollowsMode.On(SceneTexts.Label(p, "Battery Title", "Pil", Texts.Battery, 13, Faint, new Vector2(SmallPanelWidth - 32, 22), new Vector2(0, 44), TextAnchor.MiddleLeft), Faint, FaintDark);
        var level = Ui.Label(p, BatteryLevelName, "", 30, Ink, new Vector2(SmallPanelWidth - 32, 44), new Vector2(0, 8), TextAnchor.MiddleLeft, FontStyle.Bold);
        var state = SceneTexts.Label(p, "Battery State", "Şarj oluyor", Texts.Charging, 12, Faint, new Vector2(SmallPanelWidth - 32, 20), new Vector2(0, -22), TextAnchor.MiddleLeft);
        FollowsMode.On(state, Faint, FaintDark);
        var track = Ui.Panel(p, "Battery Track", new Vector2(SmallPanelWidth - 32, 8), new Vector2(0, -46), new Color(0, 0, 0, 0.1f), 4);
        var fill = Ui.Panel(track.Object, "Battery Track Fill", new Vector2(SmallPanelWidth - 32, 8), Vector2.Zero, Color.Hex("#2FB344"), 4);
        // The fill keeps its 288 units of width and is cut by its fill amount, so a level of 25
        // shows the left 72.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The view sits on the panel and gets its parts by assignment. It tolerates missing ones,
        // so forgetting a line here shows up as a blank read-out, not as an error.
        var show = p.AddComponent<BatteryPanelView>();
        show.Desktop = d;
        show.Level = level;
        show.Fill = fill;
        show.State = state.Object;
        d.TextsForDarkMode.Add(level);

        // Lies at x -62 over the tray's battery glyph, which ignores the pointer. The lambda reads
        // BattaryPanel when pressed, which is needed because Build assigns that field after this
        // method returns.
        BarButton(parts.Tray, BattaryButtonName, new Vector2(-62, 0), 34).OnClick.AddPersistent(d, x => x.ToggleTrayPanel(x.BattaryPanel));
        return p;
    }

    static UIObject SoundPanel(DesktopParts parts, DestopManager d)
    {
        var panel = SmallPanel(parts, SoundPanelName, d, SoundPanelHeight);
        var p = panel.Object;
        FollowsMode.On(SceneTexts.Label(p, "Volume Title", "Ses", Texts.Volume, 13, Faint, new Vector2(SmallPanelWidth - 32, 22), new Vector2(0, 26), TextAnchor.MiddleLeft), Faint, FaintDark);
        var row = new UIObject("Volume Row", p) { Size = new Vector2(SmallPanelWidth, 30), LocalPosition = new Vector3(0, -12, 0) };
        // From here on p is the row, so the speaker, slider and number are placed relative to it.
        // Anything meant for the whole panel has to use panel.Object, as the volume component and
        // the return value do.
        p = row;
        var speaker = new UIObject("Speaker", p) { Size = new Vector2(22, 22), LocalPosition = new Vector3(-SmallPanelWidth / 2 + 30, 0, 0) };
        var si = speaker.AddComponent<Image>();
        si.Sprite = Sprite.FromTexture(DesktopArt.SpeakerGlyph);
        si.Color = Ink;
        si.RaycastTarget = false;
        d.ImagesForDarkMode.Add(si);

        // The slider covers x -87 to 103, between the speaker, which ends at -119, and the
        // number's box, which begins at 104. Widening it makes them overlap.
        var sliderObject = new UIObject(VolumeSliderName, p) { Size = new Vector2(190, 20), LocalPosition = new Vector3(8, 0, 0) };
        Ui.Panel(sliderObject, "Track", new Vector2(190, 4), Vector2.Zero, new Color(0, 0, 0, 0.22f), 2);
        var fillArea = new UIObject("Fill Area", sliderObject) { Size = new Vector2(190, 4) };
        var fill = Ui.Panel(fillArea, "Fill", new Vector2(190, 4), Vector2.Zero, SystemIcons.AccentBlue, 2);
        var handle = Ui.Panel(sliderObject, "Handle", new Vector2(16, 16), Vector2.Zero, Color.White, 8);
        Ui.DropShadow(handle.Object, 0, 0.35f, 2);
        var slider = sliderObject.AddComponent<Slider>();
        slider.FillRect = fill.Object;
        slider.HandleRect = handle.Object;
        // The slider works in whole percent from 0 to 100, while the audio volume runs from 0 to
        // 1. VolumeControl converts between them.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var value = Ui.Label(p, VolumeTextName, "", 14, Ink, new Vector2(44, 24), new Vector2(SmallPanelWidth / 2 - 34, 0), TextAnchor.MiddleRight);
        d.TextsForDarkMode.Add(value);
        var volume = panel.Object.AddComponent<VolumeControl>();
        volume.Slider = slider;
        volume.Value = value;
        slider.OnValueChanged.AddPersistent(volume, (v, x) => v.SetVolume(x));

        var button = BarButton(parts.Tray, SoundButtonName, new Vector2(-128, 0), 30);
        button.OnClick.AddPersistent(d, x => x.ToggleTrayPanel(x.SoundPanel));
        // Placed inside the button, so it moves with it, and ignores the pointer so that presses
        // reach the button.
        var glyph = new UIObject("Sound Glyph", button.Object) { Size = new Vector2(20, 20) };
        var gi = glyph.AddComponent<Image>();
        gi.Sprite = Sprite.FromTexture(DesktopArt.SpeakerGlyph);
        gi.Color = Ink;
        gi.RaycastTarget = false;
        d.ImagesForDarkMode.Add(gi);
        return panel.Object;
    }

    /// <summary>
    /// Shared frame of the battery and sound panels. Both open in the same corner, 8 units from the
    /// right edge, so two visible at once would overlap.
    /// </summary>
    static Image SmallPanel(DesktopParts parts, string name, DestopManager d, float height = SmallPanelHeight)
    {
        var panel = Ui.Panel(parts.Panels, name, new Vector2(SmallPanelWidth, height),
            new Vector2(DesktopParts.Width / 2 - SmallPanelWidth / 2 - 8, AboveTaskbar(height)), PanelLight, 8);
        panel.Object.SetActive(false);
        panel.Object.AddComponent<Collider>();
        Ui.DialogShadow(panel.Object);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = panel, Light = PanelLight, Dark = PanelDark });
        return panel;
    }

    // A clear press area in the tray, lit under the pointer.
    static Button BarButton(UIObject tray, string name, Vector2 at, float width)
    {
        // Being 8 shorter than the bar, the area leaves 4 units free above and below.
        var o = Ui.Panel(tray, name, new Vector2(width, WindowsCreator.TaskbarHeight - 8), at, new Color(1, 1, 1, 0), 4);
        var b = o.Object.AddComponent<Button>();
        b.TargetGraphic = o;
        b.Colors = new ColorBlock(new Color(1, 1, 1, 0), RowHover, RowPressed, new Color(1, 1, 1, 0));
        // The pointer's hit is the button, not the bar, so the panel it opens stays open.
        o.Object.AddComponent<Collider>();
        return b;
    }
}

/// <summary>A click anywhere but on the panels and their buttons closes the start, battery and sound panels, as on any desktop.</summary>
public sealed class PanelCloser : Component
{
    /// <summary>
    /// While this is unset, clicks elsewhere close nothing.
    /// </summary>
    public DestopManager? Desktop;
    /// <summary>
    /// Roots that count as inside; their descendants are covered too, so the power menu and the
    /// list rows need no entries of their own.
    /// </summary>
    public List<UIObject> Keep = new();
    /// <summary>
    /// The object selected at the last look. It turns the mouse's lasting selection into a single
    /// reaction per change.
    /// </summary>
    UIObject? _last;

    protected override void LateUpdate()
    {
        var selected = MouseController.Of(Game)?.SelectedObj;
        if (ReferenceEquals(selected, _last)) return;
        // Stored before the checks below, so a selection that leads to nothing is not examined
        // again on the next frame.
        _last = selected;
        if (selected is null || !Desktop) return;
        // Entries that are null or destroyed are skipped, so a button that was not found while
        // building does no harm here.
        if (Keep.Any(k => k && (ReferenceEquals(selected, k) || selected.IsChildOf(k)))) return;
        var d = Desktop!;
        // With all three panels closed there is nothing to do, and a panel that is missing counts
        // as closed.
        if (!(d.WindowsStartPanel?.ActiveSelf ?? false) && !(d.BattaryPanel?.ActiveSelf ?? false) && !(d.SoundPanel?.ActiveSelf ?? false)) return;
        d.ClosePanels();
        // Cleared together with closing, as StartListItem does, so the manager's flag does not go
        // on claiming an open start panel.
        d.StartPanelIsWorking = false;
    }
}

/// <summary>A sub-menu of a panel (the power menu) closes when its panel hides, so it is never open the next time the panel shows.</summary>
public sealed class CloseWithPanel : Component
{
    public UIObject? Menu;

    protected override void OnDisable()
    {
        // The check for a living menu covers the case where the panel is disabled while the scene
        // is being torn down.
        if (Menu.IsAlive() && Menu.ActiveSelf) Menu.SetActive(false);
    }
}

/// <summary>Keeps the start button just left of the pinned row, which is centred on the bar.</summary>
public sealed class StartButtonFollower : Component
{
    public UIObject? Row;

    protected override void LateUpdate()
    {
        if (!Row) return;
        float width = 0;
        int count = 0;
        foreach (var c in Row!.Children)
        {
            // Hidden or destroyed buttons take no room in the row, and counting them would push
            // the start button too far left.
            if (c.IsDestroyed || !c.ActiveSelf) continue;
            width += c.Width;
            count++;
        }
        // There is one gap fewer than there are buttons. Three buttons of 40 with a spacing of 4
        // give 120 + 8 = 128; one button or none adds no gap.
        if (Row.GetComponent<HorizontalLayoutGroup>() is { } row && count > 1) width += row.Spacing * (count - 1);
        // Steps left from the row's centre by half the row, half the button and a gap of 4. For
        // the row of 128 centred at 0 and a button 40 wide, that is -64 - 20 - 4 = -88. With an
        // empty row the gap is dropped and the button ends at the row's centre.
        float x = Row.LocalPosition.X - width / 2 - Object.Width / 2 - (count > 0 ? 4 : 0);
        var p = new Vector3(x, 0, Object.LocalPosition.Z);
        // Runs every frame, so the position is written just when it differs, which spares needless
        // changes to the layout.
        if (Object.LocalPosition != p) Object.LocalPosition = p;
    }
}

/// <summary>A start list row opens the program its path child names, and the panel closes.</summary>
public sealed class StartListItem : Component
{
    public void Open()
    {
        // The program is encoded in a child's name: the first child that begins with the prefix is
        // taken and the prefix cut off. With no such child the result is null.
        var path = Object.Children.FirstOrDefault(c => c.Name.StartsWith(Shortcuts.PathChildPrefix, StringComparison.Ordinal))?.Name[Shortcuts.PathChildPrefix.Length..];
        var desktop = DestopManager.Of(Game);
        // A row without a path, or one pressed where no desktop exists, does nothing and leaves
        // the panel open.
        if (string.IsNullOrEmpty(path) || desktop is null) return;
        // Closes first, so the panel is out of the way before the new window opens.
        desktop.ClosePanels();
        desktop.StartPanelIsWorking = false;
        desktop.OpenWindowFromExef(path, 0, 0, 0, 0);
    }
}

/// <summary>The battery panel's read-out of the level the status area keeps.</summary>
public sealed class BatteryPanelView : Component
{
    public DestopManager? Desktop;
    public Text? Level;
    public Image? Fill;
    public UIObject? State;

    protected override void Update()
    {
        // Without a desktop the panel reads as full.
        float level = Desktop ? Desktop!.BattaryLevel : 100;
        // The wording of the percentage depends on the current language, so asking for it each
        // frame lets the panel follow a language change without being told.
        var text = TranslateManager.Percent(level, TranslateManager.Current);
        // Compared first, so an unchanged text is not set again on each frame.
        if (Level.IsAlive() && Level.Value != text) Level.Value = text;
        if (Fill.IsAlive()) Fill.FillAmount = level / 100f;
        State?.SetActive(WindowsPlugins.Charging2());
    }
}

/// <summary>The sound panel's slider sets the machine's volume.</summary>
public sealed class VolumeControl : Component
{
    public Slider? Slider;
    public Text? Value;

    protected override void Start()
    {
        // Takes the volume already in force, so opening the panel does not reset it: 0.456 becomes
        // 46 on the slider.
        if (Slider.IsAlive()) Slider.Value = MathF.Round(Game.Audio.MasterVolume * 100);
        // Called directly as well, so the number is filled in even if setting the slider changed
        // nothing. With no slider it shows 100.
        Show(Slider?.Value ?? 100);
    }

    public void SetVolume(float percent)
    {
        // Percent to fraction, held within 0 and 1: 46 gives 0.46, and a caller passing 130 gets
        // 1.
        Game.Audio.MasterVolume = Math.Clamp(percent / 100f, 0, 1);
        Show(percent);
    }

    void Show(float percent)
    {
        // Writes plain digits without a percent sign, in the same form whatever the system's
        // language.
        if (Value.IsAlive()) Value.Value = MathF.Round(percent).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
