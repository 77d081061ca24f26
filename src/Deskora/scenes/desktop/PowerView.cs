using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>The shutdown and restart screens, and the "System Repair" window template.</summary>
public static class PowerView
{
    public const string ScreenTextName = "ScreenText", ScreenSpinnerName = "Spinner", LoadingFillName = "LoadingFill";
    // The deep blue the machine shows while it goes down.
    static readonly Color ScreenBlue = Color.Hex("#0B3D73");
    static readonly Color ConsoleBack = Color.Hex("#0C0C0C");
    static readonly Color ConsoleInk = Color.Hex("#3FDB6B");
    const string MonoFont = "DejaVu Sans Mono";
    /// <summary>Canvas size of the repair window.</summary>
    public const float RepairWidth = 560, RepairHeight = 380;

    public static void Build(DesktopParts parts)
    {
        var desktop = parts.Desktop;
        // Shutting down turns the busy spinner, which sits in the middle above this layer; the restart has its own.
        desktop.ClosingPanel = Screen(parts.Power, DestopManager.ClosingPanelName, "Kapatılıyor", TextNumbers.ShuttingDown, spinner: false);
        var restarting = Screen(parts.Power, DestopManager.RestartingPanelName, "Yeniden başlatılıyor", TextNumbers.Restarting, spinner: true);
        desktop.RestartingPanel = restarting;
        ScreenCovers.Register(desktop.ClosingPanel);
        ScreenCovers.Register(restarting);
        desktop.LoadingBar = LoadingBar(restarting);
        parts.Canvas.AddComponent<DesktopPowerTicker>().Desktop = desktop;
        RegisterSystemRepair(parts.Game);
    }

    // Hidden before its children are made, so their texts translate when it shows.
    static UIObject Screen(UIObject parent, string name, string turkish, int id, bool spinner)
    {
        var screen = new UIObject(name, parent) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        screen.SetActive(false);
        screen.AddComponent<Image>().Color = ScreenBlue;
        if (spinner)
        {
            var dots = new UIObject(ScreenSpinnerName, screen) { Size = new Vector2(56, 56) };
            dots.AddComponent<BootSpinner>();
        }
        SceneTexts.Label(screen, ScreenTextName, turkish, id, 26, Color.White, new Vector2(700, 44), new Vector2(0, -60), TextAnchor.MiddleCenter);
        SceneTexts.Label(screen, "DontTurnOff", "Bilgisayarınızı kapatmayın", TextNumbers.DontTurnOff, 15, new Color(1, 1, 1, 0.75f),
            new Vector2(700, 28), new Vector2(0, -94), TextAnchor.MiddleCenter);
        return screen;
    }

    static UIObject LoadingBar(UIObject screen)
    {
        var bar = Ui.Panel(screen, DestopManager.LoadingBarName, new Vector2(280, 6), new Vector2(0, -140), new Color(1, 1, 1, 0.25f), 3);
        var fill = Ui.Panel(bar.Object, LoadingFillName, new Vector2(280, 6), Vector2.Zero, Color.White, 3);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        bar.Object.AddComponent<RestartProgress>().Fill = fill;
        return bar.Object;
    }

    /// <summary>Stores "Window (System Repair)" (a console read-out "BinaryText" and a "Scan Now Button") and its taskbar button.</summary>
    public static UIObject RegisterSystemRepair(Game game)
    {
        var icon = Sprite.FromTexture(Texture.FromBitmap(StatusArt.RepairIcon(64)));
        var root = WindowsCreator.RegisterFixed(game, DestopManager.SystemRepair, icon, RepairWidth, RepairHeight, ConsoleBack, Color.White);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float innerW = RepairWidth - 2, innerH = RepairHeight - 2 - WindowsCreator.TitleHeight;
        float top = innerH / 2;

        SceneTexts.Label(main, "RepairHeader", "Sistem dosyaları denetleniyor", StatusView.Texts.CheckingSystemFiles, 15, Color.White,
            new Vector2(innerW - 32, 26), new Vector2(0, top - 24));
        var stream = Ui.Label(main, DestopManager.BinaryTextName, "", 14, ConsoleInk, new Vector2(innerW - 32, innerH - 120),
            new Vector2(0, 6), TextAnchor.LowerLeft, font: MonoFont);
        // Bottom-anchored: the newest digits stay in sight as the stream outgrows the pane.
        stream.VerticalOverflow = VerticalWrapMode.Truncate;

        var scan = Ui.Panel(main, DestopManager.ScanNowButtonName, new Vector2(150, 34), new Vector2(innerW / 2 - 16 - 75, -top + 30), SystemIcons.AccentBlue, 4);
        var button = scan.Object.AddComponent<Button>();
        button.TargetGraphic = scan;
        // The tint multiplies the plate's own blue: white keeps it, a little grey darkens it.
        button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
        var label = SceneTexts.Label(scan.Object, "Scan Now Text", "Şimdi tara", StatusView.Texts.ScanNow, 14, Color.White,
            new Vector2(150, 34), Vector2.Zero, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        return root;
    }
}

/// <summary>Fills the restart screen's bar over the seconds the restart lasts.</summary>
public sealed class RestartProgress : Component
{
    public Image? Fill;
    public float Elapsed;

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        if (Fill.IsAlive()) Fill.FillAmount = Math.Clamp(Elapsed / (DestopManager.PowerEndAt - DestopManager.PowerScreenAt), 0, 1);
    }
}
