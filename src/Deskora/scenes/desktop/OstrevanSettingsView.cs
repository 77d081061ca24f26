/*
 * Builds the settings window for the pointer, the fan sound and the frame-rate gauge once, hidden,
 * and binds it to a single OstrevanSettings component. Build makes the window frame, then the
 * loading cover and the menu, and fills the menu through the row helpers while storing the
 * controls in that component's fields. The controls hold no behaviour of their own: their handlers
 * call methods of the component. The order matters, since the frame must exist before its main
 * pane can be filled, and the component before a handler can name it. RegisterDesktopIcon comes
 * last and gives the window its desktop entry.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Settings;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// "Window (Ostrevan Settings)", a hidden window of the desktop layer with its loading cover and its
/// scrolled menu, its taskbar button template, and the desktop icon template "DesktopApp (Ostrevan Settings)".
/// </summary>
public static class OstrevanSettingsView
{
    public const string LoadingPanelName = "LoadingPanel", MainMenuName = "MainMenu", ContentName = "Content", ViewportName = "Viewport";
    public const string TouchButton = "Touch Button", MouseButton = "Mouse Button", TouchMark = "Touch Mark", MouseMark = "Mouse Mark";
    public const string SpeedSliderName = "MouseSpeedSlider", SizeSliderName = "MouseSizeSlider", FanSliderName = "FanSoundSlider";
    public const string SpeedTextName = "MouseSpeedText", SizeTextName = "MouseSizeText", FanTextName = "FanSoundText";
    public const string FanSwitchName = "FanSound Switch", FanStateTextName = "FanSoundActiveSelfText";
    /// <summary>
    /// NeedleName names the zero-size holder that gets rotated, not the drawn bar, which is called
    /// "Needle".
    /// </summary>
    public const string FpsTextName = "FpsText", NeedleName = "IndicatorLevel", SwipeUpName = "SwipeToUp Button", SwipeDownName = "SwipeToDown Button";
    public const float Width = 600, Height = 470;
    /// <summary>Slider ranges: speed and size are whole numbers, the fan's volume runs from silent to full.</summary>
    public const int MaxSpeed = 10, MaxSize = 4;

    /// <summary>
    /// Each number travels with its Turkish text into the label and row helpers, so the two must be
    /// changed together.
    /// </summary>
    public const int LoadingText = 1450, ControlModeText = 1451, TouchText = 1452, MousePointerText = 1453, PointerSpeedText = 1454,
        PointerSizeText = 1455, FanVolumeText = 1456, FanSoundText = 1457, FrameRateText = 1458;

    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#202020");
    static readonly Color Card = Color.White, CardDark = Color.Hex("#2B2B2B");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Faint = Color.Hex("#5F6B7A");
    static readonly Color ChipBack = Color.Hex("#E6E9EE");

    /// <summary>
    /// Needs parts.Game for the templates and parts.Background as the window's parent. The returned
    /// component is the one that the window, the desktop icon and the handlers share.
    /// </summary>
    public static OstrevanSettings Build(DesktopParts parts)
    {
        var game = parts.Game;
        var iconTexture = Texture.Decode(IconArt.Png(ToolIconArt.Gear, 96));
        // A failed decode leaves the window and taskbar button without an icon, while the desktop
        // icon falls back to a stock picture in RegisterDesktopIcon.
        var icon = iconTexture is null ? null : Sprite.FromTexture(iconTexture);

        var root = new UIObject(ButtomApp.WindowName(OstrevanSettings.AppName), parts.Background);
        // Hidden before anything goes in, so its texts wake (and translate) when it first opens.
        root.SetActive(false);
        WindowsCreator.BuildWindow(root, OstrevanSettings.AppName, icon, ToolBarStatus.OnlySmallAndClose, SizingStatus.False, Back, Back);
        var w = WindowsCreator.FixSize(root, Width, Height);
        var main = w.Main!;
        // Title buttons sit on the grey bar instead of showing white squares.
        foreach (var plate in WindowsCreator.TitleButtonPlates(w)) plate.Color = Back;
        if (main.GetComponent<Image>() is { } mainImage) FollowsMode.On(mainImage, Back, BackDark);
        WindowsCreator.BuildButton(game.Templates.Create(ButtomApp.ButtonName(OstrevanSettings.AppName)), OstrevanSettings.AppName, icon);

        // Added while root is still inactive, so the fields assigned below are filled before the
        // window first opens.
        var s = root.AddComponent<OstrevanSettings>();
        s.SettingsWin = root;
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;

        // The loading cover: the gear turns while it shows.
        var loading = Ui.Panel(main, LoadingPanelName, new Vector2(innerW, innerH), Vector2.Zero, Back);
        FollowsMode.On(loading, Back, BackDark);
        var gear = new UIObject("Loader", loading.Object) { Size = new Vector2(72, 72), LocalPosition = new Vector3(0, 30, 0) };
        var gearImage = gear.AddComponent<RawImage>();
        gearImage.Texture = Texture.Decode(IconArt.Png(ToolIconArt.Cog, 96));
        gearImage.RaycastTarget = false;
        var anim = gear.AddComponent<Animator>();
        // The turn ends at -360 degrees, the same pose as 0, so the loop restarts without a
        // visible jump.
        var turn = anim.AddClip("Turn", Tween.Rotate(0, -360, 2f));
        turn.Loop = true;
        anim.Play("Turn");
        s.Anim = anim;
        Label(loading.Object, "Text", "Yükleniyor", LoadingText, 15, new Vector2(300, 26), new Vector2(0, -34), TextAnchor.MiddleCenter);
        s.LoadingPanel = loading.Object;

        var menu = new UIObject(MainMenuName, main) { Size = new Vector2(innerW, innerH) };
        // The menu starts hidden and the loading cover starts shown. Both fill the same inner
        // area, so only one of them should be active at a time.
        menu.SetActive(false);
        s.MainMenu = menu;
        var viewport = Ui.Panel(menu, ViewportName, new Vector2(innerW - 70, innerH - 16), new Vector2(-24, 0), Color.Clear);
        viewport.Object.AddComponent<Mask>();
        var content = new UIObject(ContentName, viewport.Object) { Size = viewport.Object.Size };
        s.Content = content;
        // The list is 160 taller than the viewport. Its centre is lowered by half of that, 80,
        // which puts its top edge level with the viewport's top and leaves the surplus hidden
        // below, to be reached by scrolling.
        float listH = viewport.Object.Height + 160;
        var list = ToolUi.List(content, "Rows", new Vector2(viewport.Object.Width - 8, listH), new Vector2(0, viewport.Object.Height / 2 - listH / 2), 6);

        var mode = Row(list, "Control Row", "Kontrol modu", ControlModeText, 56);
        // The right-hand limit for controls, 16 in from the row's edge. The list is 598 - 70 - 8 =
        // 520 wide, so right is 244: the mouse chip spans 124 to 244 and the touch chip -6 to 114,
        // with a gap of 10.
        float right = list.Width / 2 - 16;
        Chip(mode, MouseButton, MouseMark, "Fare imleci", MousePointerText, new Vector2(right - 60, 0), s, x => x.SetControlToMouse());
        Chip(mode, TouchButton, TouchMark, "Dokunmatik", TouchText, new Vector2(right - 190, 0), s, x => x.SetControlToTouch());
        mode.AddComponent<ControlModeMarks>().Settings = s;

        // Speed and size start at 1, so neither can be set to zero; only the fan volume may reach
        // 0, and only it takes fractions.
        s.MouseSpeedSlider = SliderRow(list, "Speed Row", "İmleç hızı", PointerSpeedText, SpeedSliderName, SpeedTextName, 1, MaxSpeed, true, s,
            x => x.ChangeMouseSpeedCount(), out s.MouseSpeedText);
        s.MouseSizeSlider = SliderRow(list, "Size Row", "İmleç boyutu", PointerSizeText, SizeSliderName, SizeTextName, 1, MaxSize, true, s,
            x => x.ChangeMouseSizeCount(), out s.MouseSizeText);
        s.FanSoundSlider = SliderRow(list, "Fan Volume Row", "Fan sesi seviyesi", FanVolumeText, FanSliderName, FanTextName, 0, 1, false, s,
            x => x.ChangeFanSound(), out s.FanSoundText);

        var fan = Row(list, "Fan Row", "Fan sesi", FanSoundText, 56);
        s.sm = ToolUi.Switch(fan, FanSwitchName, new Vector2(right - 22, 0));
        // The switch's new value is dropped here; the component's method is called without it.
        s.sm.OnValueChanged.AddPersistent(s, (x, _) => x.FanSoundactiveSelf());
        s.FanSoundActiveSelfText = Ui.Label(fan, FanStateTextName, OstrevanSettings.On, 13, Faint, new Vector2(90, 24), new Vector2(right - 100, 0), TextAnchor.MiddleRight);

        BuildGauge(list, s);

        // Scroll keys beside the list.
        ToolUi.Button(menu, SwipeUpName, "▲", -1, new Vector2(36, 36), new Vector2(innerW / 2 - 28, 40), ChipBack, Ink).OnClick.AddPersistent(s, x => x.SwipeToUp());
        ToolUi.Button(menu, SwipeDownName, "▼", -1, new Vector2(36, 36), new Vector2(innerW / 2 - 28, -10), ChipBack, Ink).OnClick.AddPersistent(s, x => x.SwipeToDown());

        RegisterDesktopIcon(game, s, iconTexture);
        return s;
    }

    /// <summary>
    /// Adds the tallest row, with the dial on the right and the figure on the left, and hands the
    /// component the two parts that change: the needle's holder and the text.
    /// </summary>
    static void BuildGauge(UIObject list, OstrevanSettings s)
    {
        var row = Row(list, "Gauge Row", "Kare hızı", FrameRateText, 120);
        // Relies on the row builder naming its label "Label". It is raised to 40 in a row that
        // reaches 60 above its centre, which leaves room for the figure beneath it.
        var label = row.FindChild("Label")!;
        label.LocalPosition = label.LocalPosition with { Y = 40 };
        // A dial reads slow to fast from the left in every language, as a clock face does.
        var dial = new UIObject("Dial", row) { Size = new Vector2(120, 120), LocalPosition = new Vector3(list.Width / 2 - 100, -4, 0), LayoutDirection = LayoutDirection.LeftToRight };
        var face = dial.AddComponent<RawImage>();
        face.Texture = GaugeArt.Dial(120);
        face.RaycastTarget = false;
        // The needle turns about the dial's centre: it lies along the holder's x axis.
        var holder = new UIObject(NeedleName, dial) { Size = Vector2.Zero };
        // The bar is 46 long and centred at 23, so its inner end lies on the holder's origin.
        // Changing the length means changing the offset to half of it, or the needle would no
        // longer pivot at its end.
        var needle = Ui.Panel(holder, "Needle", new Vector2(46, 4), new Vector2(23, 0), SystemIcons.ErrorRed, 2);
        needle.RaycastTarget = false;
        Ui.Panel(dial, "Hub", new Vector2(10, 10), Vector2.Zero, Color.Hex("#333333"), 5).RaycastTarget = false;
        s.IndicatorLevel = holder;
        s.FpsText = Ui.Label(row, FpsTextName, "0 FPS", 20, Ink, new Vector2(200, 30), new Vector2(-list.Width / 2 + 116, -10), TextAnchor.MiddleLeft, FontStyle.Bold);
        FollowsMode.On(s.FpsText, Ink, InkDark);
    }

    /// <summary>
    /// Fills a stored icon template and makes it open the window through the same component that
    /// Build returns.
    /// </summary>
    static void RegisterDesktopIcon(Game game, OstrevanSettings s, Texture? picture)
    {
        var icon = DesktopIconsView.BuildIcon(game.Templates.Create(DestopManager.DesktopAppTemplate(OstrevanSettings.AppName)), picture ?? DesktopArt.App);
        if (icon.FindDeep(DestopManager.AppNameChild)?.GetComponent<Text>() is { } name) name.Value = OstrevanSettings.AppName;
        icon.GetComponent<Input.ButtonPro>()!.SelectededEvent.AddPersistent(s, x => x.OpenOstrevanSettingsWindows());
    }

    /// <summary>
    /// Pairs the light and dark ink, so text made here follows the mode without further calls.
    /// </summary>
    static Text Label(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = SceneTexts.Label(parent, name, turkish, id, size, Ink, box, at, align);
        FollowsMode.On(t, Ink, InkDark);
        return t;
    }

    /// <summary>
    /// Registers both the card and its label for mode changes. The row's Image must exist, as the
    /// lookup is not allowed to come back empty.
    /// </summary>
    static UIObject Row(UIObject list, string name, string turkish, int id, float height)
    {
        var row = ToolUi.Row(list, name, turkish, id, height, Card, Ink, out var label);
        FollowsMode.On(row.GetComponent<Image>()!, Card, CardDark);
        FollowsMode.On(label, Ink, InkDark);
        return row;
    }

    /// <summary>
    /// Lays out one slider with its step buttons and value text. With right at 244 the parts run
    /// left to right without touching: minus -31 to -5, slider -1 to 169, plus 173 to 199, value
    /// 204 to 244.
    /// </summary>
    static Slider SliderRow(UIObject list, string name, string turkish, int id, string sliderName, string valueName, float min, float max, bool whole,
        OstrevanSettings s, Action<OstrevanSettings> changed, out Text value)
    {
        var row = Row(list, name, turkish, id, 56);
        float right = list.Width / 2 - 16;
        var slider = ToolUi.Slider(row, sliderName, 170, new Vector2(right - 160, 0), min, max, whole);
        // The slider's value is not passed on; the callback gets only the component.
        slider.OnValueChanged.AddPersistent(s, (x, _) => changed(x));
        // The lambda captures this row's slider, which lets the same pair of step methods serve
        // all three slider rows.
        ToolUi.Button(row, sliderName + " Minus", "−", -1, new Vector2(26, 26), new Vector2(right - 262, 0), ChipBack, Ink, 15)
            .OnClick.AddPersistent(s, x => x.RemoveToSlider(slider));
        ToolUi.Button(row, sliderName + " Plus", "+", -1, new Vector2(26, 26), new Vector2(right - 58, 0), ChipBack, Ink, 15)
            .OnClick.AddPersistent(s, x => x.AddToSlider(slider));
        // A whole-number slider shows its minimum at first, such as "1", in a culture-independent
        // form. The fan volume starts blank.
        value = Ui.Label(row, valueName, whole ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", 13, Faint, new Vector2(40, 24), new Vector2(right - 20, 0), TextAnchor.MiddleRight);
        return slider;
    }

    static void Chip(UIObject row, string name, string markName, string turkish, int id, Vector2 at, OstrevanSettings s, Action<OstrevanSettings> pick) =>
        ChoiceChip.Build(row, name, markName, turkish, id, new Vector2(120, 30), at, 48, s, pick, out _);
}
