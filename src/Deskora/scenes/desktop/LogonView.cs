/*
 * Builds the screens for locking, logging on, setting or checking a PIN, choosing the first
 * wallpaper and showing app preparation. Build is the entry point: it puts a LogonScreen on the
 * log-on layer, and the builders it calls store what they make in properties of that LogonScreen
 * or of the DestopManager, which is how running code reaches the objects. Clicks and submits are
 * only forwarded to those two; no PIN is checked here. Creation order matters, because later
 * siblings draw over earlier ones. FirstLoginChoiceMarker then keeps the wallpaper frames in step
 * with the stored setting, and LogonArt supplies pictures drawn on first use.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Settings;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The lock screen, the log-on screen, the PIN dialogs and the first log-on panel. Back to front on the
/// log-on layer: the first log-on panel, then "StartWindow" with the log-on background and, over it, the
/// lock picture "SleepPanel" (tagged "LockUp") with its clock and date. The PIN dialogs are small windows
/// on the desktop layer.
/// </summary>
public static class LogonView
{
    static readonly Color Accent = Color.Hex("#0067C0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Muted = Color.Hex("#5F5F5F");
    static readonly Color ErrorInk = Color.Hex("#C42B1C");
    static readonly Color OnDark = Color.White;
    static readonly Color OnDarkMuted = new(1, 1, 1, 0.8f);
    /// <summary>
    /// Used for the lock clock, the date and the user's name; the other labels leave the font
    /// argument out.
    /// </summary>
    const string LightFont = "Noto Sans";
    // Button states multiply the button's own colour.
    static readonly ColorBlock Tints = ColorBlock.Default with { Normal = Color.White, Highlighted = new Color(0.9f, 0.9f, 0.9f), Pressed = new Color(0.78f, 0.78f, 0.78f) };

    /// <summary>
    /// The layer must already have its Size, because StartWindow and the first log-on panel copy it
    /// once and are not resized here later.
    /// </summary>
    public static void Build(DesktopParts parts)
    {
        var layer = parts.Logon;
        // Added before the builders run, since they write their objects into it and bind their
        // buttons to it.
        var screen = layer.AddComponent<LogonScreen>();
        var desktop = parts.Desktop;

        // Comes before StartWindow so that it lies beneath it: the wallpaper choice is only seen
        // once the log-on screen is out of the way.
        BuildFirstInputPanel(layer, desktop);
        BuildAppBox(parts.Panels, desktop);

        var start = new UIObject(LogonTexts.StartWindowName, layer) { Size = layer.Size };
        screen.StartWindow = start;
        ScreenCovers.Register(start);
        BuildLogonBackground(start, screen, desktop);
        // Built after the log-on background, so the lock picture covers it within the same
        // StartWindow.
        BuildLockPanel(start, screen, desktop);

        // The dialogs live on the desktop layer but share the LogonScreen of the log-on layer, so
        // one component handles both logging on and PIN changes.
        BuildAddDialog(parts.Background, screen);
        BuildCheckDialog(parts.Background, screen);
    }

    // ---- lock screen ----

    static void BuildLockPanel(UIObject start, LogonScreen screen, DestopManager desktop)
    {
        var panel = new UIObject(SystemManager.SleepPanelName, start) { Size = start.Size, Tag = LogonTexts.LockUpTag };
        var picture = panel.AddComponent<RawImage>();
        picture.Color = Color.White;
        // Drawn while no lock picture is loaded.
        panel.AddComponent<Gradient>().SetColors(Color.Hex("#0B3D6E"), Color.Hex("#1E6FA8"), Color.Hex("#0A2A4A"));
        // The shade, clock, date and hint below all switch RaycastTarget off, so a press on any of
        // them still reaches this panel.
        panel.AddComponent<Collider>();
        panel.AddComponent<LockSlide>();
        screen.LockPanel = panel;

        // Bottom left, large, as a lock screen shows the time.
        float left = -start.Size.X / 2 + 64;
        // Positions count from the parent's centre with y upwards. A 260 high strip centred 130
        // above the bottom edge therefore sits flush with it: on a 1080 high screen it runs from
        // -540 to -280.
        var shade = Ui.Panel(panel, "Lock Shade", new Vector2(start.Size.X, 260), new Vector2(0, -start.Size.Y / 2 + 130), Color.White);
        shade.RaycastTarget = false;
        shade.Object.AddComponent<Gradient>().SetColors(new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.35f));
        // The box centre is left plus half its width, so the text starts exactly at left, 64 units
        // in from the edge. The date uses the same rule with 700 / 2 = 350, which keeps both lines
        // aligned; a change of width needs the matching change of offset.
        var clock = Ui.Label(panel, LogonTexts.LockClockName, "", 104, OnDark, new Vector2(600, 130), new Vector2(left + 300, -start.Size.Y / 2 + 200), TextAnchor.MiddleLeft, FontStyle.Normal, LightFont);
        clock.RaycastTarget = false;
        var date = Ui.Label(panel, LogonTexts.LockDateName, "", 34, OnDark, new Vector2(700, 50), new Vector2(left + 350, -start.Size.Y / 2 + 110), TextAnchor.MiddleLeft, FontStyle.Normal, LightFont);
        date.RaycastTarget = false;
        // Both labels start empty and nothing here writes to them again; the DestopManager
        // receives them for that.
        desktop.ClockTextForLockPanel = clock;
        desktop.DateTextForLockPanel = date;
        var hint = SceneTexts.Label(panel, "Lock Hint", "Kilidi açmak için tıklayın veya yukarı kaydırın", TextNumbers.LockHint, 14, OnDarkMuted,
            new Vector2(600, 24), new Vector2(0, -start.Size.Y / 2 + 34), TextAnchor.MiddleCenter);
        hint.RaycastTarget = false;

        // Covers the lock picture until the system manager has loaded it.
        var loading = new UIObject(SystemManager.ScreenLoadingName, panel) { Size = start.Size };
        // The cover is the last child of the lock panel, so while shown it hides the clock, date
        // and hint as well as the picture.
        loading.AddComponent<Image>().Color = Color.Hex("#0A2A4A");
        var spin = Ui.Panel(loading, "ScreenLoading Spinner", new Vector2(48, 48), Vector2.Zero, Color.White);
        spin.Sprite = LogonArt.LightSpinner;
        spin.RaycastTarget = false;
        screen.ScreenLoading = loading;
    }

    // ---- log-on screen ----

    static void BuildLogonBackground(UIObject start, LogonScreen screen, DestopManager desktop)
    {
        // Everything on the log-on screen hangs under this object, so showing or hiding it moves
        // the whole set. Children that are hidden on their own account stay hidden when it
        // appears.
        var bg = Hidden(new UIObject(LogonTexts.PasswordPanelbgName, start) { Size = start.Size });
        screen.PasswordPanelbg = bg;
        // The blurred twin of the lock picture; the system manager fills it, the gradient shows until then.
        var back = Ui.Panel(bg, SystemManager.BlurImageName, start.Size, Vector2.Zero, Color.White);
        back.RaycastTarget = false;
        back.Object.AddComponent<Gradient>().SetColors(Color.Hex("#16324F"), Color.Hex("#24507A"), Color.Hex("#10243A"));
        // The same image goes to both owners, so whatever one of them does to it is seen by the
        // other.
        screen.LogonBackground = back;
        desktop.BlureImg = back;
        // Takes the clicks, so nothing on the desktop under the log-on screen can be reached.
        Ui.Panel(bg, "Log-on Tint", start.Size, Vector2.Zero, new Color(0, 0, 0, 0.28f));

        // The corner radius of 88 is half of 176, which turns the square picture into a circle;
        // resize both together.
        var picture = Ui.Panel(bg, LogonTexts.UserPictureName, new Vector2(176, 176), new Vector2(0, 110), Color.White, 88);
        picture.Sprite = LogonArt.Silhouette;
        picture.RaycastTarget = false;
        desktop.UserIcon = picture;

        var name = Ui.Label(bg, LogonTexts.UserNameName, "", 32, OnDark, new Vector2(600, 48), new Vector2(0, -6), TextAnchor.MiddleCenter, FontStyle.Normal, LightFont);
        name.RaycastTarget = false;
        desktop.UserSleepPanelText = name;

        // Shown only when a PIN is set (the pointer controller decides at start).
        var field = Field(bg, LogonTexts.EnterPinName, "PIN", TextNumbers.LogonPinHint, new Vector2(300, 38), new Vector2(0, -70), dark: true, rightInset: 38);
        // Field returns an active object, so it is hidden here after building. Its texts were
        // still made under a hidden parent, as bg is already off.
        field.Object.SetActive(false);
        // Submitting the field and clicking the arrow below call the same method, so both take the
        // same path.
        field.OnSubmit.AddPersistent(screen, s => s.SubmitLogonPin());
        screen.EnterPINInputField = field;
        // The arrow sits in the field, so it shows and hides with it.
        var go = Ui.Panel(field.Object, "Submit PIN Button", new Vector2(38, 38), new Vector2(150 - 19, 0), Accent);
        // The field reaches from -150 to 150 and this 38 wide button is centred at 131, so it
        // fills 112 to 150. That is the strip which rightInset: 38 keeps free of text; the two
        // numbers must stay equal.
        var goButton = go.Object.AddComponent<Button>();
        goButton.TargetGraphic = go;
        goButton.Colors = Tints;
        goButton.OnClick.AddPersistent(screen, s => s.SubmitLogonPin());
        Ui.Label(go.Object, "Arrow", "→", 20, OnDark, go.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;

        // The outer object is the switch that is handed on, and the label is its child, so the
        // message shows and hides without its text being touched.
        var error = Hidden(new UIObject(LogonTexts.ErrorTextForEnterName, bg) { Size = new Vector2(520, 26), LocalPosition = new Vector3(0, -112, 0) });
        SceneTexts.Label(error, "Text", "PIN yanlış. Yeniden deneyin.", TextNumbers.LogonWrongPin, 14, OnDark, error.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        screen.ErrorTextForEnter = error;

        // Sits at the same place as the PIN field, y = -70, so showing both would draw the spinner
        // over the field. It is left active here while the field starts inactive.
        var spinner = Ui.Panel(bg, LogonTexts.LoadingIconName, new Vector2(40, 40), new Vector2(0, -70), Color.White);
        spinner.Sprite = LogonArt.LightSpinner;
        spinner.RaycastTarget = false;
        screen.LoadingIcon = spinner.Object;

        // Takes y from -104 to -144, which overlaps the error strip at -99 to -125; shown
        // together, the two messages would run into each other.
        var welcome = Hidden(new UIObject(LogonTexts.PasswordPanelName, bg) { Size = new Vector2(520, 40), LocalPosition = new Vector3(0, -124, 0) });
        SceneTexts.Label(welcome, "Text", "Hoş geldiniz", TextNumbers.LogonWelcome, 24, OnDark, welcome.Size, Vector2.Zero, TextAnchor.MiddleCenter, FontStyle.Normal).RaycastTarget = false;
        screen.PasswordPanel = welcome;

        var fp = Hidden(new UIObject(LogonTexts.FingerprintButtonName, bg) { Size = new Vector2(150, 30), LocalPosition = new Vector3(0, -150, 0) });
        var fpBack = fp.AddComponent<Image>();
        fpBack.Color = Color.White;
        fpBack.CornerRadius = 4;
        var fpButton = fp.AddComponent<Button>();
        fpButton.TargetGraphic = fpBack;
        // States multiply the white plate, so an alpha of 0 leaves just the words visible at rest,
        // and hovering brings up a 16% white plate behind them.
        fpButton.Colors = ColorBlock.Default with { Normal = new Color(1, 1, 1, 0), Highlighted = new Color(1, 1, 1, 0.16f), Pressed = new Color(1, 1, 1, 0.28f) };
        fpButton.OnClick.AddPersistent(screen, s => s.AskFingerprint());
        SceneTexts.Label(fp, "Text", "Parmak izi", TextNumbers.LogonFingerprint, 13, OnDarkMuted, fp.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        screen.FingerprintButton = fp;

        // Starts empty and has no text number, so code that shows it through screen.FpText must
        // also supply wording in the current language.
        var fpText = Ui.Label(bg, LogonTexts.FpTextName, "", 13, OnDarkMuted, new Vector2(560, 24), new Vector2(0, -182), TextAnchor.MiddleCenter);
        fpText.RaycastTarget = false;
        fpText.Object.SetActive(false);
        screen.FpText = fpText;
    }

    // ---- PIN dialogs ----

    static void BuildAddDialog(UIObject background, LogonScreen screen)
    {
        // Submitting the first field goes to NextFromNewPin, while submitting the second or
        // clicking OK goes to ConfirmNewPin. Cancel is shared with the other dialog and closes
        // through one method.
        var d = Dialog(background, LogonTexts.AddPinWindowName, new Vector2(440, 300));
        SceneTexts.Label(d, "Add PIN Title", "PIN ayarlayın", TextNumbers.PinAddTitle, 20, Ink, new Vector2(380, 30), new Vector2(0, 112)).RaycastTarget = false;
        SceneTexts.Label(d, "Add PIN Text", "Bu bilgisayarda oturum açmak için bu PIN'i kullanacaksınız.", TextNumbers.PinAddText, 13, Muted, new Vector2(380, 22), new Vector2(0, 80)).RaycastTarget = false;
        var fresh = Field(d, LogonTexts.NewPinName, "Yeni PIN", TextNumbers.PinNewHint, new Vector2(380, 34), new Vector2(0, 36), dark: false);
        fresh.OnSubmit.AddPersistent(screen, s => s.NextFromNewPin());
        var confirm = Field(d, LogonTexts.ConfirmPinName, "PIN'i onaylayın", TextNumbers.PinConfirmHint, new Vector2(380, 34), new Vector2(0, -10), dark: false);
        confirm.OnSubmit.AddPersistent(screen, s => s.ConfirmNewPin());
        var error = Hidden(new UIObject(LogonTexts.ErrorTextName, d) { Size = new Vector2(380, 22), LocalPosition = new Vector3(0, -46, 0) });
        SceneTexts.Label(error, "Text", "PIN'ler eşleşmiyor", TextNumbers.PinMismatch, 13, ErrorInk, error.Size, Vector2.Zero).RaycastTarget = false;
        // Buttons are 100 by 32, so the pair spans -10 to 90 and 100 to 200. In a dialog 300 high,
        // y = -112 leaves 22 units below them; the 250 high check dialog uses -87 for the same
        // margin.
        DialogButton(d, LogonTexts.OkButtonName, "Tamam", TextNumbers.Ok, new Vector2(40, -112), true, screen, s => s.ConfirmNewPin());
        DialogButton(d, LogonTexts.CancelButtonName, "İptal", TextNumbers.Cancel, new Vector2(150, -112), false, screen, s => s.CancelPinDialogs());
        screen.AddPINWindow = d;
        screen.NewPIN = fresh;
        screen.ConfirmPIN = confirm;
        screen.ErrorText = error;
    }

    /// <summary>
    /// One dialog serves both changing and removing a PIN. Its title label is not stored on the
    /// LogonScreen, so code that rewords it has to find it by the name CheckTitleName.
    /// </summary>
    static void BuildCheckDialog(UIObject background, LogonScreen screen)
    {
        var d = Dialog(background, LogonTexts.RemovePinWindowName, new Vector2(440, 250));
        // Worded when it opens: changing or removing.
        Ui.Label(d, LogonTexts.CheckTitleName, "PIN'inizi değiştirin", 20, Ink, new Vector2(380, 30), new Vector2(0, 88)).RaycastTarget = false;
        SceneTexts.Label(d, "PIN Check Text", "Devam etmek için geçerli PIN'inizi girin.", TextNumbers.PinCheckText, 13, Muted, new Vector2(380, 22), new Vector2(0, 56)).RaycastTarget = false;
        var current = Field(d, LogonTexts.RemovePinName, "Geçerli PIN", TextNumbers.PinCurrentHint, new Vector2(380, 34), new Vector2(0, 12), dark: false);
        current.OnSubmit.AddPersistent(screen, s => s.CheckCurrentPin());
        var error = Hidden(new UIObject(LogonTexts.ErrorTextForRemoveName, d) { Size = new Vector2(380, 22), LocalPosition = new Vector3(0, -24, 0) });
        SceneTexts.Label(error, "Text", "Bu PIN yanlış", TextNumbers.PinWrongCurrent, 13, ErrorInk, error.Size, Vector2.Zero).RaycastTarget = false;
        DialogButton(d, LogonTexts.OkButtonName, "Tamam", TextNumbers.Ok, new Vector2(40, -87), true, screen, s => s.CheckCurrentPin());
        DialogButton(d, LogonTexts.CancelButtonName, "İptal", TextNumbers.Cancel, new Vector2(150, -87), false, screen, s => s.CancelPinDialogs());
        screen.RemovePINWindow = d;
        screen.RemovePIN = current;
        screen.ErrorTextForRemove = error;
    }

    /// <summary>
    /// Returns an empty, hidden window for the caller to fill, so the children are made while it is
    /// hidden.
    /// </summary>
    static UIObject Dialog(UIObject parent, string name, Vector2 size)
    {
        var d = Hidden(new UIObject(name, parent) { Size = size });
        var back = d.AddComponent<Image>();
        back.Color = Color.Hex("#F3F3F3");
        back.CornerRadius = 8;
        Ui.DropShadow(d, 6, 0.35f, 22);
        // The 4 high strip is centred 2 below the top edge: for a height of 300 it covers 146 to
        // 150. Its top corners use the same radius of 8 as the plate, or they would stick out.
        Ui.Panel(d, "PIN Dialog Accent", new Vector2(size.X, 4), new Vector2(0, size.Y / 2 - 2), Accent, 8, Corners.Top).RaycastTarget = false;
        return d;
    }

    /// <summary>
    /// The click action receives the LogonScreen as its argument instead of capturing it, because
    /// AddPersistent takes the target and the action separately.
    /// </summary>
    static void DialogButton(UIObject d, string name, string turkish, int id, Vector2 at, bool primary, LogonScreen screen, Action<LogonScreen> click)
    {
        var normal = primary ? Accent : Color.Hex("#FBFBFB");
        var img = Ui.Panel(d, name, new Vector2(100, 32), at, normal, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // One set of tints suits both kinds of button, since it multiplies the accent or the
        // near-white plate chosen above.
        b.Colors = Tints;
        b.OnClick.AddPersistent(screen, click);
        SceneTexts.Label(img.Object, "Text", turkish, id, 13, primary ? Color.White : Ink, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
    }

    /// <summary>A PIN field: masked digits and letters as typed, a hint while empty.</summary>
    static InputField Field(UIObject parent, string name, string hintTurkish, int hintId, Vector2 size, Vector2 at, bool dark, float rightInset = 0)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var bg = o.AddComponent<Image>();
        // On the log-on picture the plate is 90% white; in the dialogs it starts in the pointer
        // controller's colour for a field that is not selected.
        bg.Color = dark ? new Color(1, 1, 1, 0.9f) : MouseController.FieldDeselectedColor;
        bg.CornerRadius = 3;
        Ui.Panel(o, "PIN Field Underline", new Vector2(size.X, 2), new Vector2(0, -size.Y / 2 + 1), dark ? Muted : Accent).RaycastTarget = false;
        // Clips the children to the field, so a long entry does not spill over its edges.
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        // Digits, as the setup's PIN page takes them.
        f.ContentType = InputContentType.Pin;
        // Leaves 10 units on each side plus the inset on the right. The log-on field, 300 by 38
        // with inset 38, gives 242 by 32 centred at -19: text runs from -140 to 102 and stops 10
        // short of the arrow. Without an inset it is simply centred.
        var inner = size - new Vector2(20 + rightInset, 6);
        var at2 = new Vector2(-rightInset / 2, 0);
        // The typed text and the hint occupy the same rectangle, so the hint has to be off once
        // something is typed; the field gets its whole object for that.
        f.TextComponent = Ui.Label(o, "Text", "", 15, Ink, inner, at2);
        f.Placeholder = SceneTexts.Label(o, "Placeholder", hintTurkish, hintId, 15, Color.Hex("#6E6E6E"), inner, at2).Object;
        return f;
    }

    // ---- first log-on ----

    static void BuildFirstInputPanel(UIObject layer, DestopManager desktop)
    {
        var panel = Hidden(new UIObject(LogonTexts.FirstInputPanelName, layer) { Size = layer.Size });
        // Dims the whole layer behind the card.
        panel.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        desktop.FirstInputPanel = panel;

        var card = Ui.Panel(panel, "First Log-on Card", new Vector2(760, 420), Vector2.Zero, Color.White, 10);
        Ui.DropShadow(card.Object, 8, 0.4f, 28);
        var c = card.Object;
        SceneTexts.Label(c, "First Log-on Title", "Bilgisayarınıza hoş geldiniz", TextNumbers.FirstLogonTitle, 28, Ink, new Vector2(680, 40), new Vector2(0, 160), TextAnchor.MiddleCenter, FontStyle.Normal).RaycastTarget = false;
        SceneTexts.Label(c, "First Log-on Text", "Masaüstünüz için bir duvar kağıdı seçin. Daha sonra Ayarlar'dan değiştirebilirsiniz.", TextNumbers.FirstLogonText, 14, Muted,
            new Vector2(680, 24), new Vector2(0, 120), TextAnchor.MiddleCenter).RaycastTarget = false;

        var choices = new RawImage[3];
        var frames = new Image[3];
        // Centres fall at -232, 0 and 232. With frames 216 wide the gaps are 16, and the row spans
        // -340 to 340, the same 680 as the texts above it.
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 232, 10);
            var frame = Ui.Panel(c, "Wallpaper Choice " + (i + 1), new Vector2(216, 128), at, Color.Hex("#E5E5E5"), 6);
            frames[i] = frame;
            var b = frame.Object.AddComponent<Button>();
            // FirstLoginChoiceMarker writes the frame's colour, so the button must not tint it as
            // well.
            b.Transition = SelectionTransition.None;
            // A for loop has a single variable that lambdas share; without this copy each button
            // would pass 3 after the loop ends.
            int index = i;
            b.OnClick.AddPersistent(desktop, d => d.ChooseFirstLoginWallpaper(index));
            // Six units smaller than the frame on each side, which leaves the frame visible as a
            // ring. The picture ignores the pointer, so clicks fall through to the frame's button.
            var pic = new UIObject("wallpaper" + (i + 1), frame.Object) { Size = new Vector2(204, 116) };
            var raw = pic.AddComponent<RawImage>();
            raw.Color = Color.White;
            raw.RaycastTarget = false;
            pic.AddComponent<Gradient>().SetColors(Color.Hex("#DADFE6"), Color.Hex("#C5CCD6"));
            choices[i] = raw;
        }
        // The order must match DestopManager.FirstLoginWallpapers, because the click passes the
        // index and the marker compares by it.
        desktop.wallpaper1 = choices[0];
        desktop.wallpaper2 = choices[1];
        desktop.wallpaper3 = choices[2];
        var marker = c.AddComponent<FirstLoginChoiceMarker>();
        marker.Frames = frames;

        var finish = Ui.Panel(c, LogonTexts.FinishButtonName, new Vector2(160, 36), new Vector2(0, -150), Accent, 4);
        var fb = finish.Object.AddComponent<Button>();
        fb.TargetGraphic = finish;
        fb.Colors = Tints;
        fb.OnClick.AddPersistent(desktop, d => d.FinishFirstInput());
        SceneTexts.Label(finish.Object, "Text", "Başlayalım", TextNumbers.FirstLogonFinish, 14, Color.White, finish.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
    }

    // ---- first-start app box ----

    static void BuildAppBox(UIObject panels, DestopManager desktop)
    {
        var size = new Vector2(300, 86);
        // Places the box in the lower right corner, 12 from the right edge and 12 above the
        // taskbar. On a desktop 1920 wide, x = 960 - 150 - 12 = 798, so its right edge is at 948.
        var at = new Vector2(DesktopParts.Width / 2 - size.X / 2 - 12, -DesktopParts.Height / 2 + WindowsCreator.TaskbarHeight + size.Y / 2 + 12);
        var box = Hidden(new UIObject(LogonTexts.LoadingBoxName, panels) { Size = size, LocalPosition = new Vector3(at, 0) });
        // Under the start panel and menus of the same layer.
        box.SetAsFirstSibling();
        var back = box.AddComponent<Image>();
        back.Color = Color.Hex("#F3F3F3");
        back.CornerRadius = 8;
        // Dark like the other corner panels in dark mode.
        desktop.PlatesForDarkMode.Add(new DarkModePlate { Image = back, Light = back.Color, Dark = Color.Hex("#202020") });
        Ui.DropShadow(box, 4, 0.3f, 16);
        var title = SceneTexts.Label(box, "LoadingBox Title", "Uygulamalarınız hazırlanıyor", TextNumbers.AppBoxTitle, 12, Muted, new Vector2(size.X - 32, 18), new Vector2(0, 24));
        title.RaycastTarget = false;
        // The colour the label is made with is repeated as the light one, paired with its dark
        // counterpart.
        FollowsMode.On(title, Muted, Color.Hex("#ABABAB"));
        var name = Ui.Label(box, LogonTexts.AppNameName, "", 15, Ink, new Vector2(size.X - 32, 22), new Vector2(0, 2), TextAnchor.MiddleLeft, FontStyle.Bold);
        name.RaycastTarget = false;
        FollowsMode.On(name, Ink, Color.White);
        desktop.NameOfTheDownloadedApp = name;

        // The track fills with the accent from the left while the bar's remaining part, anchored on the
        // right, shrinks with its scale.
        float w = size.X - 32;
        var track = Ui.Panel(box, "Loading Track", new Vector2(w, 6), new Vector2(0, -24), Accent, 3);
        track.RaycastTarget = false;
        // A progress bar fills from the left in every language.
        track.Object.LayoutDirection = LayoutDirection.LeftToRight;
        // A zero-sized object at the track's right end acts as the fixed point for scaling, and
        // its child reaches w to the left. With w = 268, an x scale of 1 covers the whole track;
        // 0.25 covers 67 to 134 and leaves three quarters in accent. The scale is thus the share
        // still to do, not the share done.
        var fill = new UIObject(LogonTexts.LoadingFillName, track.Object) { Size = Vector2.Zero, LocalPosition = new Vector3(w / 2, 0, 0) };
        Ui.Panel(fill, "Remaining", new Vector2(w, 6), new Vector2(-w / 2, 0), Color.Hex("#D6D6D6"), 3).RaycastTarget = false;
        desktop.LoadingBox = box;
        desktop.LoadingFill = fill;
    }

    /// <summary>
    /// Hands back the object it was given, so a call can wrap the construction. Wrap before adding
    /// children, or the order explained below is lost.
    /// </summary>
    static UIObject Hidden(UIObject o)
    {
        // Hidden before its children are made, so their texts translate when it shows.
        o.SetActive(false);
        return o;
    }
}

/// <summary>Rings the first log-on's wallpaper choice that matches the stored wallpaper.</summary>
public sealed class FirstLoginChoiceMarker : Component
{
    /// <summary>
    /// Frames[i] belongs to FirstLoginWallpapers[i]. Empty until the builder assigns it, in which
    /// case Update has nothing to do.
    /// </summary>
    public Image[] Frames = [];
    static readonly Color Chosen = Color.Hex("#0067C0"), Plain = Color.Hex("#E5E5E5");

    /// <summary>
    /// Reads the setting anew on each update, so a click needs no call to this component; the ring
    /// follows once the stored wallpaper changes.
    /// </summary>
    protected override void Update()
    {
        var current = PrefKeys.Wallpaper.Get();
        // Nothing stored counts as the first wallpaper, so a fresh profile shows the first choice
        // ringed. A stored wallpaper outside the list leaves all frames plain.
        if (current.Length == 0) current = DestopManager.FirstLoginWallpapers[0];
        for (int i = 0; i < Frames.Length && i < DestopManager.FirstLoginWallpapers.Length; i++)
        {
            var want = DestopManager.FirstLoginWallpapers[i] == current ? Chosen : Plain;
            // Skips a missing frame, and assigns the colour only when it differs.
            if (Frames[i] is { } f && f.Color != want) f.Color = want;
        }
    }
}

/// <summary>The log-on screen's own pictures, drawn once.</summary>
static class LogonArt
{
    /// <summary>
    /// Drawn when first read and then shared by its users, so the sprite should not be altered for
    /// one of them.
    /// </summary>
    static readonly Lazy<Sprite> s_silhouette = new(DrawSilhouette);

    static readonly Lazy<Sprite> s_lightSpinner = new(DrawLightSpinner);

    /// <summary>The busy ring in white, for the dark log-on and loading screens.</summary>
    public static Sprite LightSpinner => s_lightSpinner.Value;

    static Sprite DrawLightSpinner()
    {
        // Ring radius plus dot radius is 27.5, inside the half size of 32, so no dot is cut off at
        // the edge.
        const int size = 64, dots = 8;
        const float c = size / 2f, ring = 23f, radius = 4.5f;
        return Sprite.FromTexture(Texture.Draw("Light Spinner", size, size, canvas =>
        {
            for (int i = 0; i < dots; i++)
            {
                // Brightest at the top, fading backwards round the ring.
                double a = -Math.PI / 2 - i * 2 * Math.PI / dots;
                // Alpha falls evenly from 255 at i = 0 to 15% at i = 7, which is 38 after the
                // cast. Canvas y points down, so the shrinking angle steps anticlockwise by 45
                // degrees and the tail trails a clockwise turn.
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(255 * (1f - 0.85f * i / (dots - 1)))) };
                canvas.DrawCircle(c + ring * (float)Math.Cos(a), c + ring * (float)Math.Sin(a), radius, paint);
            }
        }));
    }

    /// <summary>The account picture used until the system's own is loaded: a person on grey.</summary>
    public static Sprite Silhouette => s_silhouette.Value;

    static Sprite DrawSilhouette()
    {
        const int size = 256;
        return Sprite.FromTexture(Texture.Draw("Account Silhouette", size, size, canvas =>
        {
            // Fills the square to its corners; rounding is left to the image that shows it.
            canvas.Clear(SKColor.Parse("#B8C0CC"));
            using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#F4F6F8") };
            canvas.DrawCircle(size / 2f, size * 0.38f, size * 0.17f, paint);
            // The shoulders run from about y = 159 to 282 on a 256 high canvas, so the bottom is
            // cut off on purpose of the shape. The head ends near 141, which leaves a gap of about
            // 18 between them.
            canvas.DrawOval(new SKRect(size * 0.2f, size * 0.62f, size * 0.8f, size * 1.1f), paint);
        }));
    }
}
