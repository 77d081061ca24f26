using System.Numerics;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Settings;
using Deskora.Shell;

namespace Deskora.Scenes;

/// <summary>
/// The boot scene "CoputerStart": maker logo with its F2 key, the loading screen, the update and repair
/// screens and the BIOS menu, on a canvas 800 units wide (the boot's own scale).
/// </summary>
public static class BootScene
{
    public const float CanvasWidth = 800;
    static readonly Color Muted = Color.Hex("#9AA5B1");

    public static void Build(Game game)
    {
        var canvas = new UIObject("Windows Canvas");
        var cs = canvas.AddComponent<CanvasScaler>();
        var bg = canvas.AddComponent<Image>();
        bg.Color = Color.Black;
        bg.RaycastTarget = false;
        var boot = canvas.AddComponent<StartTheCoputer>();
        boot.cs = cs;
        boot.SceneName = SceneNames.Desktop;
        boot.SetupSceneName = SceneNames.Desktop;

        // Maker logo with the F2 hint and key.
        // The firmware's screens (the maker logo, the BIOS) are laid out the same in every language.
        var logo = new UIObject("OstrevanLogo", canvas) { Size = new Vector2(CanvasWidth, 450), LayoutDirection = LayoutDirection.LeftToRight };
        BootArt.MakerLogo(logo, "Maker Logo", 300);
        SceneTexts.Label(logo, "F2 Hint", "Ayarlara girmek için F2 tuşuna basın", TextNumbers.PressF2ForSetup, 11, Muted, new Vector2(300, 20), new Vector2(-230, -190));
        var key = new UIObject("F2 Key", logo) { Size = new Vector2(64, 26), LocalPosition = new Vector3(340, -190, 0) };
        var keyImage = key.AddComponent<Image>();
        keyImage.Color = Color.Hex("#2D3748");
        keyImage.CornerRadius = 4;
        var keyButton = key.AddComponent<Button>();
        keyButton.TargetGraphic = keyImage;
        keyButton.OnClick.AddPersistent(boot, b => b.F2());
        var f2 = Ui.Label(key, "F2text", "F2 (5)", 11, Color.White, key.Size, Vector2.Zero, TextAnchor.MiddleCenter, FontStyle.Bold);
        boot.F2text = f2;
        boot.OstrevanLogo = logo;

        // Loading screen: the system logo, then the spinner.
        // Screens that start hidden are made inactive before anything goes in them, so their texts
        // wake (and translate) when they are first shown, not while the scene is built.
        var loading = Hidden(new UIObject("WhindowsLoadingMenu", canvas) { Size = new Vector2(CanvasWidth, 450) });
        var sysLogo = BootArt.SystemLogo(loading, "Windowsİcon", 90, BootArt.SystemBlue);
        sysLogo.LocalPosition = new Vector3(0, 50, 0);
        var logoImage = sysLogo.AddComponent<Image>();
        logoImage.Color = Color.Clear;
        logoImage.RaycastTarget = false;
        sysLogo.SetActive(false);
        boot.Windowsİcon = logoImage;
        Spinner(loading, new Vector2(0, -110));
        boot.WhindowsLoadingMenu = loading;

        // Update screen.
        var update = Hidden(new UIObject("UpdateScreen", canvas) { Size = new Vector2(CanvasWidth, 450) });
        var ub = update.AddComponent<Image>();
        ub.Color = Color.Hex("#0A3D91");
        Spinner(update, new Vector2(0, 40));
        var ut = SceneTexts.Label(update, "UpdateText", "Güncellemeler üzerinde çalışılıyor %0", -1, 16, Color.White, new Vector2(700, 30), new Vector2(0, -30), TextAnchor.MiddleCenter);
        SceneTexts.Label(update, "Keep On", "Bilgisayarınızı kapatmayın", TextNumbers.DontTurnOff, 13, Color.White, new Vector2(700, 24), new Vector2(0, -60), TextAnchor.MiddleCenter);
        boot.UpdateScreen = update;
        boot.UpdateText = ut.Object;

        // Repair screen.
        var repair = Hidden(new UIObject("AutomticRepairScreen", canvas) { Size = new Vector2(CanvasWidth, 450) });
        BootArt.SystemLogo(repair, "Repair Logo", 70, BootArt.SystemBlue).LocalPosition = new Vector3(0, 70, 0);
        Spinner(repair, new Vector2(0, -40));
        SceneTexts.Label(repair, "Repair Title", "Otomatik Onarım hazırlanıyor", TextNumbers.PreparingAutomaticRepair, 15, Color.White, new Vector2(700, 26), new Vector2(0, -100), TextAnchor.MiddleCenter);
        var err = SceneTexts.Label(repair, "ErroredFilePathText", "", -1, 11, Muted, new Vector2(700, 20), new Vector2(0, -130), TextAnchor.MiddleCenter);
        boot.AutomticRepairScreen = repair;
        boot.ErroredFilePathText = err.Object;

        // The BIOS menu.
        var bios = BiosPages.Build(canvas, boot);
        bios.LayoutDirection = LayoutDirection.LeftToRight;
        boot.BootsMenu = bios;
        HardwareBootView.Build(canvas, boot, bios);
        SetupPages.Build(canvas, boot);
        SystemManager.Ensure(game);
        SceneTexts.AddManager(canvas);   // last: it wakes at once and reads the language
    }

    internal static UIObject Hidden(UIObject o)
    {
        o.SetActive(false);
        return o;
    }

    static void Spinner(UIObject parent, Vector2 at)
    {
        var s = new UIObject("Spinner", parent) { Size = new Vector2(44, 44), LocalPosition = new Vector3(at, 0) };
        s.AddComponent<BootSpinner>();
    }
}

/// <summary>The first scene: the game's own logo, which shrinks away into the boot.</summary>
public static class LogoScene
{
    public static void Build(Game game)
    {
        var canvas = new UIObject("Logo Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var bg = canvas.AddComponent<Image>();
        bg.Color = Color.Hex("#F4F6FA");
        var logo = BootArt.GameLogo(canvas, "Logo", 260, Color.Hex("#1F2933"), Color.Hex("#2B6CB0"));
        var animator = logo.AddComponent<Animator>();
        animator.AddClip("GoSmall", Tween.Scale(null, new Vector3(0.2f, 0.2f, 1), 0.6f, Ease.InCubic), Tween.Fade(null, 0f, 0.6f, Ease.InQuad));
        animator.OnBool("GoSmall", true, "GoSmall");
        var next = canvas.AddComponent<SceneNext>();
        animator.OnClipFinished.AddPersistent(next, (n, clip) => n.Play(SceneNames.Boot));
        // The chime of a PC coming to life, under the logo.
        var chime = new UIObject("Startup Sound", canvas);
        chime.SetActive(false);
        var source = chime.AddComponent<AudioSource>();
        source.Clip = SystemSounds.Clip(SystemSound.Startup);
        source.PlayOnAwake = true;
        source.Volume = 0.6f;
        chime.SetActive(true);
        var controller = canvas.AddComponent<LogoController>();
        controller.BackGround = bg;
        controller.Logo = animator;
    }
}

/// <summary>Stands in for the desktop until it is built, and says so (in a message box that can be dragged and closed).</summary>
public static class PlaceholderScene
{
    public static void Build(Game game)
    {
        var canvas = new UIObject("Windows Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        var bg = canvas.AddComponent<Image>();
        bg.Color = Color.Hex("#0F3057");
        var desktop = canvas.AddComponent<DestopManager>();
        var layer = new UIObject("BackGround", canvas) { Size = new Vector2(1280, 720) };
        desktop.DesktopLayer = layer;
        BootArt.SystemLogo(layer, "Logo", 80, BootArt.SystemBlue).LocalPosition = new Vector3(0, 220, 0);
        SceneTexts.Label(layer, "Not Built", "Sistemin bu bölümü henüz hazır değil", TextNumbers.NotBuiltYet, 22, Color.White, new Vector2(1000, 40), new Vector2(0, -220), TextAnchor.MiddleCenter);
        MessageBoxTemplate.CreateErrorSound(canvas);
        MessageBoxTemplate.CreateIsWorking(canvas);
        SceneTexts.AddManager(canvas);
        canvas.AddComponent<PlaceholderNotice>();
    }
}

/// <summary>Tells the player, once the placeholder desktop is up, that the desktop is still to come.</summary>
public sealed class PlaceholderNotice : Component
{
    protected override void Start() =>
        WİndowsHelpers.CreateMessageBox(MessageType.Info,
            "Masaüstü", "Sistemin bu bölümü henüz hazır değil. Masaüstü sonraki sürümlerde gelecek.", ContinueType.Ok,
            "سطح المكتب", "Desktop", "هذا الجزء من النظام غير جاهز بعد. سيأتي سطح المكتب في الإصدارات القادمة.",
            "This part of the system is not built yet. The desktop comes in a later version.", "BackGround");
}
