using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Files;

/// <summary>
/// A fresh machine with a small desktop: "Windows Canvas" with the desktop and language managers,
/// "BackGround", the taskbar row, the spinner, "Main Obj" with the registry, the File Explorer and a
/// "Pad" window template. Drive files and registry types are written before <see cref="Start"/>.
/// </summary>
sealed class RegistryDesk : IDisposable
{
    public const string Pad = "Pad";
    readonly FreshMachine _machine;
    public HeadlessHost Host { get; }
    public Regedit Registry { get; private set; } = null!;
    public UIObject Background { get; private set; } = null!;
    public bool Network;

    public RegistryDesk(Languages language = Languages.ENGLISH)
    {
        _machine = new FreshMachine();
        Preferences.SetInt(PrefKeys.Language.Name, TranslateManager.ListOrder.ToList().IndexOf(language) + 1);
        Host = new HeadlessHost().Use();
        Directory.CreateDirectory(WİndowsHelpers.RegistryRoot);
        Directory.CreateDirectory(WİndowsHelpers.ConvertPath(WİndowsHelpers.RecycleBinToken));
        Directory.CreateDirectory(Drive(""));
    }

    /// <summary>Storage path of a simulated path.</summary>
    public static string Drive(string simulated) => WİndowsHelpers.ConvertPath("C:" + simulated);

    public string Write(string simulated, string text = "x")
    {
        var path = Drive(simulated);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Folder(string simulated) => Directory.CreateDirectory(Drive(simulated)).FullName;

    /// <summary>A type folder with a value file of the given quoted fields (or raw text).</summary>
    public void Type(string folder, string? valueText)
    {
        var dir = Directory.CreateDirectory(Path.Combine(WİndowsHelpers.RegistryRoot, folder)).FullName;
        if (valueText is not null) File.WriteAllText(Path.Combine(dir, Regedit.ValueFileName), valueText);
    }

    public static string Value(string selector, string turkish, string icon, string appIcon, string package, string app) =>
        $"NameText=\"{selector}\"\nName=\"{turkish}\"\nIcon=\"{icon}\"\nAppIcon=\"{appIcon}\"\nApp=\"{package}\"\nAppName=\"{app}\"";

    /// <summary>A package of <paramref name="app"/> at a simulated path, with a record of <paramref name="recordName"/> unless null.</summary>
    public string Package(string simulated, string app, string? recordName = "", string recordFolder = @"\Windows\System\Programs\Spawned", string prefix = "SPAWNED_")
    {
        var path = Drive(simulated);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Pack.Zip(path, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: app))), ("Resources/App_Icon.png", Pack.Png(8, 8)));
        if (recordName is not null)
            Write($@"{recordFolder}\{prefix}0000_{app.Replace(' ', '_')}.txt", $"Name=\"{(recordName.Length == 0 ? app + ".exef" : recordName)}\"\nPath=\"C:{simulated}\"");
        return path;
    }

    /// <summary>Builds the scene and lets the registry scan run to its end.</summary>
    public RegistryDesk Start()
    {
        var canvas = new UIObject("Windows Canvas");
        canvas.AddComponent<CanvasScaler>().Mode = ScaleMode.ConstantPixelSize;
        var desktop = canvas.AddComponent<DestopManager>();
        Background = new UIObject(ButtomApp.DesktopLayerName, canvas) { Size = new Vector2(1280, 720), LocalPosition = new Vector3(WindowsCreator.DesktopLayerOffset, 0) };
        Background.AddComponent<Image>().Color = Color.Hex("#1B4F80");
        var row = new UIObject(ButtomApp.TaskbarName, canvas) { Size = new Vector2(880, 48), LocalPosition = new Vector3(0, -336, 0) };
        desktop.DesktopLayer = Background;
        desktop.TaskbarRow = row;
        desktop.ButtomAppObj = WindowsCreator.BuildButton(Host.Game.Templates.Create("ButtomApp (Any)"), "", null);
        MessageBoxTemplate.CreateIsWorking(canvas);
        WindowsCreator.Register(Host.Game, Pad, null);
        FileExplorerWindow.Register(Host.Game);
        Registry = RegeditView.Build(Host.Game, canvas);
        Registry.NetworkCheck = () => Network;
        SceneTexts.AddManager(canvas);
        Host.Step();
        Assert.True(Host.StepUntil(() => Registry.ScanEnded), "the registry scan did not end");
        return this;
    }

    public List<UIObject> Windows => Background.Children.Where(c => c.GetComponent<Window>() is not null && !c.IsDestroyed).ToList();
    public List<UIObject> Choosers => Background.Children.Where(c => c.GetComponent<FileTypeChooser>() is not null && !c.IsDestroyed).ToList();

    /// <summary>The storage path a window was handed through its path child.</summary>
    public static string? PathChildOf(UIObject window) =>
        window.Children.FirstOrDefault(c => c.Name.StartsWith("Path", StringComparison.Ordinal))?.Name[7..];

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
