/*
 * Builds the whole setup screen under the boot canvas and wires it to one SetupManager. Build
 * creates the manager first, stores the pages, texts and inputs in its fields as they are made,
 * and adds it to the canvas as the last step. Pages lie on top of one another at the same place,
 * and the starting states leave one dialog and one account page active; button clicks call the
 * manager's methods. Small helpers give dialogs, pages, inputs, switches and notices a common
 * look. BarSweep and ShiftingBackdrop are independent components that animate the busy bar and the
 * closing backdrop while they are updated.
 */
using System.Numerics;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Scenes;

/// <summary>
/// The setup screen of the boot scene: a dark blue backdrop with white rounded dialogs (language,
/// install, download), the account part with its side tabs, the busy panel and the closing sequence.
/// </summary>
public static class SetupPages
{
    public static readonly Color Accent = Color.Hex("#006EFF");
    static readonly Color Backdrop = Color.Hex("#0A2A66");
    static readonly Color Ink = Color.Hex("#1B1B1B");
    static readonly Color Grey = Color.Hex("#6A6A6A");
    static readonly Color Field = Color.Hex("#F2F2F2");
    /// <summary>
    /// The canvas is taken as 800 by 450 units, and the full-screen panels and the account card are
    /// sized from these two values.
    /// </summary>
    const float W = BootScene.CanvasWidth, H = 450;
    /// <summary>
    /// Title and Notice work out their offsets from this size, but the positions given in Build are
    /// plain numbers that fit 520 by 320 and need checking if it changes.
    /// </summary>
    static readonly Vector2 DialogSize = new(520, 320);

    /// <summary>The archive revision of this build; a different stored "Update Code" runs the boot's update.</summary>
    public const int RealUpdateCode = 1;
    // The version whose entry the version text is searched for: the one the content server publishes.
    public const string AppVersion = Deskora.Content.ContentVersion.Version;

    /// <summary>The list entries in <see cref="TranslateManager.ListOrder"/>, each in its own language.</summary>
    public static readonly string[] LanguageNames = ["العربية", "中文(简体)", "English", "Português", "Русский", "Türkçe"];

    /// <summary>
    /// Needs the boot component's OstrevanLogo to be set already, as the loading bar and the
    /// "getting ready" line are placed under it. Returns the manager after it has joined the
    /// canvas.
    /// </summary>
    public static SetupManager Build(UIObject canvas, StartTheCoputer boot)
    {
        // The manager is made on its own and not yet attached to an object, so that listeners and
        // fields can refer to it while the pages are being built.
        var m = new SetupManager { ComputerHelper = boot, RealUpdateCode = RealUpdateCode, AppVersion = AppVersion, SceneName = SceneNames.Desktop };

        // Under the boot logo once the install button was pressed.
        if (boot.OstrevanLogo is { } logo)
        {
            // Without a logo this block is skipped, and both the boot's LoadingBar and the
            // manager's GettingReady stay unset by this method.
            boot.LoadingBar = LoadingBar(logo, new Vector2(0, -120));
            // The text sits in a holder object, so showing or hiding the holder is enough and the
            // label itself is not touched.
            var ready = BootScene.Hidden(new UIObject("GettingReady", logo) { Size = new Vector2(400, 24), LocalPosition = new Vector3(0, -150, 0) });
            SceneTexts.Label(ready, "Text", "Hazırlanıyor", TextNumbers.SetupGettingReady, 13, Color.White, ready.Size, Vector2.Zero, TextAnchor.MiddleCenter);
            m.GettingReady = ready;
        }

        // This parent is hidden before the pages are added. A page marked active below therefore
        // shows only once this object is switched on.
        var setup = BootScene.Hidden(new UIObject("SetupObject", canvas) { Size = new Vector2(W, H) });
        setup.AddComponent<Image>().Color = Backdrop;
        m.SetupObject = setup;

        // Language page.
        var lang = Dialog(setup, "SetupWindow", active: true);
        Title(lang, "Windows Kurulumu", TextNumbers.SetupTitle);
        SceneTexts.Label(lang, "Language Label", "Yüklenecek dil", TextNumbers.SetupLanguageLabel, 12, Ink, new Vector2(300, 20), new Vector2(0, 22));
        m.DropDown = LanguageList(lang, m, new Vector2(300, 30), new Vector2(0, -14));
        // The manager is passed to the click action as its argument, so the lambda captures
        // nothing.
        PrimaryButton(lang, "Next", "İleri", TextNumbers.SetupNext, new Vector2(180, -120), m, s => s.NextForSetupInstall());
        m.SetupWindow = lang;

        // Install page.
        var install = Dialog(setup, "InstallWindow", active: false);
        BootArt.SystemLogo(install, "Install Logo", 70, BootArt.SystemBlue).LocalPosition = new Vector3(0, 60, 0);
        SceneTexts.Label(install, "Title", "Windows yüklenmeye hazır", TextNumbers.SetupInstallTitle, 18, Ink, new Vector2(480, 30), new Vector2(0, -10), TextAnchor.MiddleCenter);
        SceneTexts.Label(install, "Hint", "Kurulum, sistem dosyalarını internetten indirir.", TextNumbers.SetupInstallHint, 11, Grey, new Vector2(480, 20), new Vector2(0, -38), TextAnchor.MiddleCenter);
        PrimaryButton(install, "Install", "Şimdi yükle", TextNumbers.SetupInstallNow, new Vector2(0, -90), m, s => s.Install(), 160);
        m.InstallWindow = install;

        // Download page: three step lines, the active one bold.
        var download = Dialog(setup, "DownloadWindows", active: false);
        Title(download, "Windows yükleniyor", TextNumbers.SetupDownloadTitle);
        // These lines are kept as Text components, not objects, so the manager can change wording
        // and style. They pass -1 where fixed captions pass a text number.
        m.FirstSetupText = SceneTexts.Label(download, "FirstSetupText", "Windows dosyaları kopyalanıyor (%0)", -1, 13, Ink, new Vector2(460, 24), new Vector2(0, 30), TextAnchor.MiddleLeft, FontStyle.Bold);
        m.SecondSetupText = SceneTexts.Label(download, "SecondSetupText", "Dosyalar kurulum için hazırlanıyor", -1, 13, Grey, new Vector2(460, 24), new Vector2(0, 0));
        m.ThirdSetupText = SceneTexts.Label(download, "ThirdSetupText", "Özellikler yükeniyor", -1, 13, Grey, new Vector2(460, 24), new Vector2(0, -30));
        // The two notices share one place in the dialog. This one offers a retry beside the exit;
        // the next has only an exit but reserves a line for the reason.
        m.WarningForConnection = Notice(download, "WarningForConnection", "İnternet bağlantısı yok. Bağlanıp yeniden deneyin.", TextNumbers.SetupNoConnection, m, retry: true);
        m.WarningForDontCreatingFiles = Notice(download, "WarningForDontCreatingFiles", "Windows dosyaları oluşturulamadı. Kurulumu yeniden başlatın.", TextNumbers.SetupFilesFailed, m, retry: false, reasonLine: true);
        m.DownloadWindows = download;

        // The account part is added before the busy panel and the closing sequence, so those two
        // come later among the siblings and cover it.
        BuildAccount(setup, m);

        // Busy panel between the account pages, over everything else.
        var wait = BootScene.Hidden(new UIObject("WaitPanel", setup) { Size = new Vector2(W, H) });
        wait.AddComponent<Image>().Color = Backdrop;
        new UIObject("Spinner", wait) { Size = new Vector2(44, 44), LocalPosition = new Vector3(0, 20, 0) }.AddComponent<BootSpinner>();
        SceneTexts.Label(wait, "Text", "Lütfen bekleyin", TextNumbers.PleaseWait, 14, Color.White, new Vector2(400, 24), new Vector2(0, -30), TextAnchor.MiddleCenter);
        m.WaitPanel = wait;

        // Closing sequence: large centred text on a slowly shifting colour.
        var closing = BootScene.Hidden(new UIObject("AnimationTextObj", setup) { Size = new Vector2(W, H) });
        closing.AddComponent<Image>().Color = Backdrop;
        // Recolours the Image added just above; it has to be on the same object because the
        // component looks for the image there.
        closing.AddComponent<ShiftingBackdrop>();
        m.AnimationText = Ui.Label(closing, "StartText", "Merhaba", 30, Color.White, new Vector2(W - 80, 80), Vector2.Zero, TextAnchor.MiddleCenter);
        m.AnimationTextObj = closing;

        // Attached only now, when the fields are filled and the pages exist, so that whatever the
        // manager does on joining the canvas finds them in place.
        canvas.AddComponent(m);
        return m;
    }

    /// <summary>
    /// Fills the 740 by 400 account card: a side bar on the left and four pages on the right that
    /// share one area. The pages come in the order user name, PIN, confirmation and services, and
    /// the Next buttons call the manager's step for the following one.
    /// </summary>
    static void BuildAccount(UIObject setup, SetupManager m)
    {
        var user = BootScene.Hidden(new UIObject("UserInfoObject", setup) { Size = new Vector2(W - 60, H - 50) });
        var card = user.AddComponent<Image>();
        card.Color = Color.White;
        card.CornerRadius = 10;
        m.UserInfoObject = user;

        // Side bar: both tabs listed; the marker shows where the player is.
        float barW = 170, left = -(W - 60) / 2 + barW / 2;
        // The bar's centre is -370 + 85 = -285, so it covers x from -370 to -200. Its left corners
        // are rounded by 10 like the card's, or they would show outside the card's curve.
        Ui.Panel(user, "Side Bar", new Vector2(barW, H - 50), new Vector2(left, 0), Color.Hex("#EEF3FB"), 10, Corners.TopLeft | Corners.BottomLeft);
        BootArt.SystemLogo(user, "Account Logo", 26, BootArt.SystemBlue).LocalPosition = new Vector3(left - 50, (H - 50) / 2 - 30, 0);
        // The markers are placed before the tab texts at the same heights, 90 and 58, so the texts
        // lie on top of the coloured strip.
        m.AccontTab = TabMarker(user, "AccontTab", new Vector2(left, 90), active: true);
        m.ServicesTab = TabMarker(user, "ServicesTab", new Vector2(left, 58), active: false);
        SceneTexts.Label(user, "Account Tab Text", "Hesap", TextNumbers.SetupAccountTab, 13, Ink, new Vector2(barW - 40, 26), new Vector2(left + 10, 90));
        SceneTexts.Label(user, "Services Tab Text", "Hizmetler", TextNumbers.SetupServicesTab, 13, Ink, new Vector2(barW - 40, 26), new Vector2(left + 10, 58));

        var area = new Vector2(W - 60 - barW, H - 50);
        // Centre of the room right of the bar: -285 + 85 + 285 = 85. The pages are 570 wide and
        // run from -200 to the card's right edge at 370.
        float cx = left + barW / 2 + area.X / 2;

        // The only page of the four that starts active, in step with the account tab's marker
        // above.
        var name = Page(user, "UserName", area, cx, active: true);
        PageTitle(name, "Bu bilgisayarı kim kullanacak?", TextNumbers.SetupUserNameTitle);
        m.EnterUserName = Input(name, "EnterUserName", "Kullanıcı adı", TextNumbers.SetupUserNameHint, InputContentType.Standard);
        // Measured from the page's lower right corner. On a 570 by 400 page this is (205, -166),
        // which keeps the button 25 units from the right edge and 19 from the bottom.
        PrimaryButton(name, "Next", "İleri", TextNumbers.SetupNext, new Vector2(area.X / 2 - 80, -area.Y / 2 + 34), m, s => s.NextForPassword());
        m.UserName = name;

        var pin = Page(user, "UserPassword", area, cx, active: false);
        PageTitle(pin, "PIN oluşturun", TextNumbers.SetupPinTitle);
        m.EnterPassword = Input(pin, "EnterPassword", "PIN (en az 4 karakter)", TextNumbers.SetupPinHint, InputContentType.Pin);
        // The warning lies 14 units below the input, whose lower edge is at -6, and stays hidden
        // until it is switched on. The confirmation page uses the same place for its mismatch
        // text.
        var tooShort = BootScene.Hidden(new UIObject("ShortPinText", pin) { Size = new Vector2(area.X - 60, 20), LocalPosition = new Vector3(0, -30, 0) });
        SceneTexts.Label(tooShort, "Text", "PIN en az 4 rakam olmalı", TextNumbers.SetupPinTooShort, 11, Color.Hex("#C42B1C"), tooShort.Size, Vector2.Zero);
        m.ShortPinText = tooShort;
        PrimaryButton(pin, "Next", "İleri", TextNumbers.SetupNext, new Vector2(area.X / 2 - 80, -area.Y / 2 + 34), m, s => s.NextForConfirmPassword());
        m.UserPassword = pin;

        var confirm = Page(user, "ConfirmUserPassword", area, cx, active: false);
        PageTitle(confirm, "PIN'inizi onaylayın", TextNumbers.SetupConfirmTitle);
        m.ConfirmPassword = Input(confirm, "ConfirmPassword", "PIN'i yeniden girin", TextNumbers.SetupConfirmHint, InputContentType.Pin);
        var error = BootScene.Hidden(new UIObject("ErrorText", confirm) { Size = new Vector2(area.X - 60, 20), LocalPosition = new Vector3(0, -30, 0) });
        SceneTexts.Label(error, "Text", "PIN'ler eşleşmiyor", TextNumbers.SetupPinMismatch, 11, Color.Hex("#C42B1C"), error.Size, Vector2.Zero);
        m.ErrorText = error;
        // Leaves the PIN steps: the click goes to the step for the services page, and the
        // comparison of the two entries is not made here.
        PrimaryButton(confirm, "Next", "İleri", TextNumbers.SetupNext, new Vector2(area.X / 2 - 80, -area.Y / 2 + 34), m, s => s.NextForServices());
        m.ConfirmUserPassword = confirm;

        var services = Page(user, "Services", area, cx, active: false);
        PageTitle(services, "Cihazınız için izinleri seçin", TextNumbers.SetupServicesTitle);
        // The number at the end is the row's height on the page: 40 and 0 leave a gap of 10
        // between two rows that are 30 high.
        m.CameraAllow = Switch(services, "CameraAllow", "Kamera erişimine izin ver", TextNumbers.SetupCamera, 40);
        m.SystemChangeAllow = Switch(services, "SystemChangeAllow", "Sistem ayarlarını değiştirmeye izin ver", TextNumbers.SetupSystemChange, 0);
        PrimaryButton(services, "Accept", "Kabul et", TextNumbers.SetupAccept, new Vector2(area.X / 2 - 80, -area.Y / 2 + 34), m, s => s.AgreeTheServices());
        m.Services = services;
    }

    static UIObject Dialog(UIObject parent, string name, bool active)
    {
        var d = new UIObject(name, parent) { Size = DialogSize };
        // Deactivated before the image and shadow are added, so a hidden page's components are not
        // attached to an active object.
        if (!active) d.SetActive(false);
        var img = d.AddComponent<Image>();
        img.Color = Color.White;
        img.CornerRadius = 10;
        Ui.DropShadow(d, 2, 0.5f, 0, right: 2);
        return d;
    }

    static void Title(UIObject dialog, string turkish, int id)
    {
        // The logo and the text share this line, 160 - 32 = 128 above the centre. The logo is
        // centred at -224 and the text box starts at -190, so they sit side by side.
        var top = DialogSize.Y / 2 - 32;
        BootArt.SystemLogo(dialog, "Logo", 24, BootArt.SystemBlue).LocalPosition = new Vector3(-DialogSize.X / 2 + 36, top, 0);
        SceneTexts.Label(dialog, "Title", turkish, id, 16, Ink, new Vector2(DialogSize.X - 100, 28), new Vector2(20, top), TextAnchor.MiddleLeft, FontStyle.Bold);
    }

    static UIObject Page(UIObject parent, string name, Vector2 area, float cx, bool active)
    {
        var p = new UIObject(name, parent) { Size = area, LocalPosition = new Vector3(cx, 0, 0) };
        if (!active) p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Takes its width and height from the page, so the title stays 60 units below the top edge: y
    /// is 140 on a page 400 high.
    /// </summary>
    static void PageTitle(UIObject page, string turkish, int id) =>
        SceneTexts.Label(page, "Title", turkish, id, 20, Ink, new Vector2(page.Size.X - 60, 34), new Vector2(0, page.Size.Y / 2 - 60));

    /// <summary>
    /// Returns the marker's object so that the manager can switch it. The stripe is a child and
    /// appears and disappears with it.
    /// </summary>
    static UIObject TabMarker(UIObject parent, string name, Vector2 at, bool active)
    {
        var marker = Ui.Panel(parent, name, new Vector2(150, 26), at, Color.Hex("#D6E4FA"), 4).Object;
        var stripe = Ui.Panel(marker, "Stripe", new Vector2(3, 16), new Vector2(-70, 0), Accent, 1);
        stripe.RaycastTarget = false;
        marker.SetActive(active);
        return marker;
    }

    /// <summary>
    /// Builds the field under the page title and returns its component for the manager to read. The
    /// name and the content type are what set the account fields apart, along with their hint.
    /// </summary>
    static InputField Input(UIObject page, string name, string hintTurkish, int hintId, InputContentType type)
    {
        var size = new Vector2(page.Size.X - 60, 32);
        var o = new UIObject(name, page) { Size = size, LocalPosition = new Vector3(0, 10, 0) };
        var bg = o.AddComponent<Image>();
        bg.Color = Field;
        bg.CornerRadius = 3;
        // Raised by 1, half its own thickness, so the 2 unit line lies wholly within the field's
        // bottom edge and is not cut by the mask on the same object.
        Ui.Panel(o, "Underline", new Vector2(size.X, 2), new Vector2(0, -size.Y / 2 + 1), Accent).RaycastTarget = false;
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        f.ContentType = type;
        var inner = size - new Vector2(16, 6);
        f.TextComponent = Ui.Label(o, "Text", "", 14, Ink, inner, Vector2.Zero);
        // The hint goes through SceneTexts with a text number so it can be translated, while the
        // typed text above is a plain label that starts empty.
        f.Placeholder = SceneTexts.Label(o, "Placeholder", hintTurkish, hintId, 14, Color.Hex("#8A8A8A"), inner, Vector2.Zero).Object;
        return f;
    }

    static Toggle Switch(UIObject page, string name, string turkish, int id, float y)
    {
        var row = new UIObject(name, page) { Size = new Vector2(page.Size.X - 60, 30), LocalPosition = new Vector3(0, y, 0) };
        // A fully transparent image gives the whole row a surface for presses, so the label's area
        // counts as well as the small box.
        row.AddComponent<Image>().Color = Color.Clear;
        var toggle = row.AddComponent<Toggle>();
        // The offset of half the box's width puts it flush with the row's left edge. On a 510 wide
        // row it ends at -237 and the label begins at -225.
        var box = Ui.Panel(row, "Box", new Vector2(18, 18), new Vector2(-row.Size.X / 2 + 9, 0), Color.Hex("#BDBDBD"), 3);
        var check = Ui.Panel(box.Object, "Check", new Vector2(12, 12), Vector2.Zero, Accent, 2);
        toggle.Graphic = check.Object;
        // Both permissions therefore start switched on. The check mark is assigned first so that
        // the toggle has its graphic when the value is set.
        toggle.IsOn = true;
        SceneTexts.Label(row, "Label", turkish, id, 13, Ink, new Vector2(row.Size.X - 30, 30), new Vector2(15, 0));
        return toggle;
    }

    static Dropdown LanguageList(UIObject parent, SetupManager m, Vector2 size, Vector2 at)
    {
        var o = new UIObject("DropDown", parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var bg = o.AddComponent<Image>();
        bg.Color = Field;
        bg.CornerRadius = 3;
        var list = o.AddComponent<Dropdown>();
        list.TargetGraphic = bg;
        // Narrower than the list by 30 and moved left by 8, which leaves room on the right for the
        // arrow.
        list.CaptionText = Ui.Label(o, "Label", "", 13, Ink, size - new Vector2(30, 4), new Vector2(-8, 0));
        Ui.Label(o, "Arrow", "▾", 13, Ink, new Vector2(20, size.Y), new Vector2(size.X / 2 - 14, 0), TextAnchor.MiddleCenter);
        list.FontSize = 13;
        list.AddOptions(LanguageNames);
        // Index 2 is "English" in LanguageNames, so this number must follow if the entries are
        // reordered. No listener is told, so LanguageChanged does not run for this first choice.
        list.SetValueWithoutNotify(2);
        // The manager receives the position in the list, not the language's name, so the order of
        // the entries is what gives the number its meaning.
        list.OnValueChanged.AddPersistent(m, (s, i) => s.LanguageChanged(i));
        return list;
    }

    /// <summary>
    /// Combines a coloured panel, a button that tints it and a centred caption of the same size.
    /// The default width of 110 suits short words; longer captions pass their own.
    /// </summary>
    static void PrimaryButton(UIObject parent, string name, string turkish, int id, Vector2 at, SetupManager m, Action<SetupManager> click, float width = 110)
    {
        var img = Ui.Panel(parent, name, new Vector2(width, 30), at, Accent, 3);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddPersistent(m, click);
        SceneTexts.Label(img.Object, "Text", turkish, id, 13, Color.White, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter);
    }

    static UIObject Notice(UIObject dialog, string name, string turkish, int id, SetupManager m, bool retry, bool reasonLine = false)
    {
        // A notice that may say why is taller by that line, which stays hidden until there is a reason.
        float extra = reasonLine ? 24 : 0;
        // Half of the extra height is taken off y so that the top edge stays at -50 in both forms
        // and the notice grows downwards. The tall form is 104 high and ends at -154, just inside
        // the dialog's edge at -160.
        var n = BootScene.Hidden(new UIObject(name, dialog) { Size = new Vector2(DialogSize.X - 40, 80 + extra), LocalPosition = new Vector3(0, -90 - extra / 2, 0) });
        var bg = n.AddComponent<Image>();
        bg.Color = Color.Hex("#FDE7E9");
        bg.CornerRadius = 6;
        // The reason runs to two lines in most languages: the notice's own line and the button give it room.
        float titleHeight = reasonLine ? 22 : 30, titleY = reasonLine ? 35 : 18, buttonY = reasonLine ? -33 : -18;
        // In the tall form the parts stack without touching: title from 46 to 24, reason from 20
        // to -14 and button from -18 to -48. The short form has only the title and the buttons.
        SceneTexts.Label(n, "Text", turkish, id, 12, Color.Hex("#A4262C"), new Vector2(n.Size.X - 20, titleHeight), new Vector2(0, titleY), TextAnchor.MiddleCenter);
        if (reasonLine)
        {
            // The object is named from the manager's own constant, so a rename there reaches this
            // label too. It starts empty and hidden.
            var why = Ui.Label(n, SetupManager.FailReasonName, "", 11, Color.Hex("#A4262C"), new Vector2(n.Size.X - 20, 34), new Vector2(0, 3), TextAnchor.MiddleCenter);
            why.Object.SetActive(false);
        }
        if (retry)
        {
            // Two buttons of 120 at -65 and 65 leave 10 units between them; a lone exit button is
            // centred instead.
            PrimaryButton(n, "Retry", "Yeniden dene", TextNumbers.SetupRetry, new Vector2(-65, buttonY), m, s => s.RetryConnection(), 120);
            PrimaryButton(n, "Exit", "Çıkış", TextNumbers.SetupExit, new Vector2(65, buttonY), m, s => s.Quite(), 120);
        }
        else PrimaryButton(n, "Exit", "Çıkış", TextNumbers.SetupExit, new Vector2(0, buttonY), m, s => s.Quite(), 120);
        return n;
    }

    static UIObject LoadingBar(UIObject parent, Vector2 at)
    {
        var track = Ui.Panel(parent, "LoadingBar", new Vector2(180, 4), at, Color.Hex("#333A44"), 2);
        // Only the track is switched off. The chunk and its BarSweep are children, so they appear
        // and move once the track is shown.
        track.Object.SetActive(false);
        var chunk = Ui.Panel(track.Object, "Chunk", new Vector2(50, 4), Vector2.Zero, BootArt.SystemBlue, 2);
        chunk.Object.AddComponent<BarSweep>();
        return track.Object;
    }
}

/// <summary>Moves a bar chunk across its track again and again, the way a busy bar does.</summary>
public sealed class BarSweep : Component
{
    /// <summary>
    /// Sweeps per second: at 0.6 one pass takes about 1.67 seconds, including the rests at both
    /// ends.
    /// </summary>
    public float Speed = 0.6f;
    float _t;

    protected override void Update()
    {
        _t = (_t + Time.DeltaTime * Speed) % 1f;
        // Without a parent the width counts as 0, which makes the reach 0 and holds the chunk at
        // its parent position's centre.
        var track = Object.Parent?.Size.X ?? 0;
        // Runs from just outside the left end to just outside the right one. For a track of 180
        // and a chunk of 50 that is -115 to 115.
        var x = -track / 2 - Object.Size.X / 2 + _t * (track + Object.Size.X);
        // A track narrower than the chunk keeps it centred rather than clamp to a range that is not there.
        float reach = Math.Max(0, track / 2 - Object.Size.X / 2);
        // Clamping keeps the chunk on the track without needing a mask. In the same example it
        // stops at -65 and 65, so it rests for about the first and last 22 percent of a pass and
        // then jumps back to the left.
        Object.LocalPosition = new Vector3(Math.Clamp(x, -reach, reach), 0, 0);
    }
}

/// <summary>Lets the closing sequence's backdrop drift slowly between a few deep colours.</summary>
public sealed class ShiftingBackdrop : Component
{
    /// <summary>
    /// The first colour equals Backdrop, so the closing screen starts from the colour it was built
    /// with. Colours can be added freely, since the code below uses the array's length.
    /// </summary>
    static readonly Color[] Stops = [Color.Hex("#0A2A66"), Color.Hex("#3B1E6E"), Color.Hex("#0D4F5C"), Color.Hex("#1E3A8A")];
    /// <summary>
    /// Time to blend from one colour to the next; four colours make a cycle of 16 seconds. It is a
    /// divisor and must be above zero.
    /// </summary>
    public float SecondsPerStop = 4f;
    float _t;

    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        // Counted in stops, not seconds: the whole part picks the colour and the fraction is the
        // blend. The remainder keeps it below the array's length.
        _t = (_t + Time.DeltaTime / SecondsPerStop) % Stops.Length;
        int i = (int)_t;
        // The last colour blends back into the first, so the cycle closes without a jump: at 3.25
        // the mix is a quarter of the way from stop 3 to stop 0.
        image.Color = Color.Lerp(Stops[i], Stops[(i + 1) % Stops.Length], _t - i);
    }
}
