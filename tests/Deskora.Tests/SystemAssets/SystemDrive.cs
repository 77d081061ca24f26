using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Programs;
using SkiaSharp;

namespace Deskora.Tests.SystemAssets;

/// <summary>
/// A fresh machine whose drive holds just what a test writes, and a desktop scene with the objects the
/// system manager fills: "BackGround", "SleepPanel", "ScreenLoading", "BlurImage", "Company Name", "System Icon".
/// </summary>
sealed class SystemDrive : IDisposable
{
    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; }
    public RawImage Background { get; private set; } = null!;
    public RawImage SleepPanel { get; private set; } = null!;
    public UIObject ScreenLoading { get; private set; } = null!;
    public Image BlurImage { get; private set; } = null!;
    public Text CompanyName { get; private set; } = null!;
    public Image SystemIcon { get; private set; } = null!;
    public Sprite DesignedBlur { get; } = WİndowsHelpers.TextureToSprite(Texture.Solid(4, 4, Color.White));

    public SystemDrive()
    {
        // A drive as setup leaves it: the Themes folder is part of the system archive.
        Directory.CreateDirectory(Path.GetDirectoryName(ThemeFile.StoragePath)!);
        Host = new HeadlessHost(640, 360).Use();
        Host.Game.Scenes.Register("Desk", _ => BuildDesk());
        Host.Game.Scenes.Register("Empty", _ => { });
        BuildDesk();
    }

    void BuildDesk()
    {
        var canvas = new UIObject("Windows Canvas");
        canvas.AddComponent<DestopManager>();
        Background = new UIObject("BackGround", canvas) { Size = new Vector2(640, 360) }.AddComponent<RawImage>();
        var sleep = new UIObject("SleepPanel", canvas) { Size = new Vector2(640, 360) };
        SleepPanel = sleep.AddComponent<RawImage>();
        ScreenLoading = new UIObject("ScreenLoading", sleep);
        BlurImage = new UIObject("BlurImage", canvas).AddComponent<Image>();
        BlurImage.Sprite = DesignedBlur;
        var brand = new UIObject("Boot", canvas);
        CompanyName = new UIObject("Company Name", brand).AddComponent<Text>();
        CompanyName.Value = "designed";
        SystemIcon = new UIObject("System Icon", brand).AddComponent<Image>();
        brand.SetActive(false);
    }

    public static string Storage(string sim) => WİndowsHelpers.ConvertPath(sim, false);

    /// <summary>Writes a one-colour picture at a simulated or storage path; ".jpg" names get JPEG bytes.</summary>
    public static string Picture(string sim, int w, int h, SKColor color)
    {
        var path = Storage(sim);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(color);
        var bytes = path.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase)
            ? ImageCodec.EncodeJpeg(bmp)! : ImageCodec.EncodePng(bmp)!;
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static void Theme(string text)
    {
        var path = ThemeFile.StoragePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A package whose manifest has the given app name and type, and a start-up shortcut to it.</summary>
    public static string StartupProgram(string label, string appName, string type)
    {
        var package = Storage(@"C:\Program Files\" + label + ".exef");
        Directory.CreateDirectory(Path.GetDirectoryName(package)!);
        Pack.Zip(package, (WindowsManifest.EntryName, Pack.Text(Pack.Manifest(appName: appName, type: type))));
        Shortcut(label, @"C:\Program Files\" + label + ".exef");
        return package;
    }

    public static void Shortcut(string label, string target)
    {
        var folder = Storage(SimPath.Startup);
        Directory.CreateDirectory(folder);
        Shortcuts.Write(folder, label, new Shortcut("-", target));
    }

    /// <summary>The kept manager, its full load run to the end.</summary>
    public SystemManager Boot()
    {
        var m = SystemManager.Ensure(Host.Game);
        Assert.True(Host.StepUntil(() => m.FullLoadsDone > 0), "the full load did not finish");
        return m;
    }

    /// <summary>Steps until the frame tasks in flight (picture loads, the blur second) are over.</summary>
    public void Settle(Func<bool> done) => Assert.True(Host.StepUntil(done));

    public void Run(System.Collections.IEnumerator routine)
    {
        var task = Host.Game.Tasks.Run(routine);
        Settle(() => !task.IsRunning);
    }

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
