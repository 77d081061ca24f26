using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Programs;
using Deskora.Tests.Shell;
using Deskora.Tests.SystemAssets;
using SkiaSharp;

namespace Deskora.Tests.SettingsApp;

/// <summary>
/// A logged-on desktop of a machine whose drive holds the five built-in wallpapers and lock screens (one
/// colour each), the default logo and account picture, and a File Explorer package. The settings window
/// is opened the player's way: the start button, then the gear.
/// </summary>
sealed class SettingsDesk : IDisposable
{
    readonly FreshMachine _machine = new();
    public LogonDesk D { get; }
    public HeadlessHost Host => D.Host;

    public static readonly SKColor[] WallColours =
        [new(200, 60, 20), new(20, 140, 60), new(30, 60, 200), new(220, 200, 30), new(120, 30, 160)];
    public static readonly SKColor[] LockColours =
        [new(250, 120, 120), new(120, 250, 120), new(120, 120, 250), new(250, 250, 120), new(250, 120, 250)];

    public SettingsDesk(Languages language = Languages.ENGLISH, string? pin = null, Action? seed = null, bool firstLogOn = false)
    {
        int stored = TranslateManager.ListOrder.ToList().IndexOf(language) + 1;
        if (stored > 0) PrefKeys.Language.Set(stored);
        Directory.CreateDirectory(Path.GetDirectoryName(ThemeFile.StoragePath)!);
        for (int i = 0; i < 5; i++)
        {
            SystemDrive.Picture(SimPath.Wallpapers[i], 32, 18, WallColours[i]);
            SystemDrive.Picture(SimPath.LockScreens[i], 32, 18, LockColours[i]);
        }
        SystemDrive.Picture(SimPath.SystemLogo, 8, 8, SKColors.Orange);
        SystemDrive.Picture(SimPath.AccountPicture, 6, 6, SKColors.Purple);
        var explorer = SystemDrive.Storage(SimPath.FileExplorer);
        Pack.Zip(explorer, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: "File Explorer"))));
        seed?.Invoke();
        D = new LogonDesk(pin, firstInputDone: !firstLogOn, machine: _machine, before: g => SystemManager.Ensure(g));
        Host.Advance(3f);
        if (pin is null) D.LogOn();
        else
        {
            D.Unlock();
            D.EnterPin(pin);
            Host.Advance(MouseController.FinishWithPin + 0.1f);
        }
    }

    public SettingsWindow Settings => Window.GetComponent<SettingsWindow>()!;
    public UIObject Window => Host.Get(SettingsWindow.WindowName);
    public SystemManager Manager => SystemManager.Of(Host.Game)!;
    public bool Shown(string name) => D.Shown(name);
    public UIObject Get(string name) => Host.Get(name);
    public DestopManager Desktop() => DestopManager.Of(Host.Game)!;

    /// <summary>Start button, gear, and the loading time: the main menu shows.</summary>
    public void Open()
    {
        Host.Click(TaskbarView.StartButtonName);
        Host.Click(SettingsView.GearButtonName);
        Host.Advance(SettingsWindow.LoadingSeconds + 0.1f);
    }

    /// <summary>Opens the window, a group from the main menu and the group's page <paramref name="rank"/>.</summary>
    public void Page(string panel, int rank = 0)
    {
        if (!Window.ActiveSelf) Open();
        if (!Shown(panel)) Host.Click(SettingsWindowBuilder.TileName(panel));
        Host.Click(SettingsWindowBuilder.EntryName(panel, rank));
        Host.Step(2);
    }

    public void Click(string name)
    {
        Host.Click(name);
        Host.Step();
    }

    /// <summary>The File Explorer picker the last Browse opened, made to report <paramref name="storagePath"/> as the player's choice.</summary>
    public void PickInExplorer(string storagePath)
    {
        var window = Host.Game.FindAll(o => o.Name.StartsWith("Window (File Explorer)", StringComparison.Ordinal) && o.ActiveInHierarchy).Last();
        var explorer = window.GetComponent<FileExplorer>() ?? window.GetComponentInChildren<FileExplorer>(true);
        Assert.NotNull(explorer);
        explorer!.WindowForSelectFile = storagePath;
        Host.Step(3);
    }

    public int ExplorerWindows => Host.Game.FindAll(o => o.Name.StartsWith("Window (File Explorer)", StringComparison.Ordinal) && !o.IsDestroyed).Count;

    public Texture? DesktopWallpaper => Host.Game.FindInActiveObjectByName(SystemManager.BackgroundName)?.GetComponent<RawImage>()?.Texture;

    /// <summary>The colour in the middle of a picture.</summary>
    public static SKColor Middle(Texture t)
    {
        using var bmp = SKBitmap.FromImage(t.Image);
        return bmp.GetPixel(bmp.Width / 2, bmp.Height / 2);
    }

    public static bool Near(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) < 20 && Math.Abs(a.Green - b.Green) < 20 && Math.Abs(a.Blue - b.Blue) < 20;

    public string? Theme => File.Exists(ThemeFile.StoragePath) ? File.ReadAllText(ThemeFile.StoragePath) : null;

    public int MessageBoxes => Host.Game.FindAll(o => o.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) && o.ActiveInHierarchy && !o.IsDestroyed).Count;

    public void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("DESKORA_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        Host.RenderFrame(force: true);
        Host.SavePng(Path.Combine(dir, name + ".png"));
    }

    public void Dispose()
    {
        D.Dispose();
        _machine.Dispose();
    }
}
