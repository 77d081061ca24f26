using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Programs;

namespace Deskora.Tests.Shell;

/// <summary>Stands in for the File Explorer's component: the desktop hands it the folder to show.</summary>
public sealed class ExplorerDouble : Component
{
    public string StartingPath = "";
}

/// <summary>
/// The real desktop scene on a fresh machine, in one language. <paramref name="seed"/> fills the desktop
/// and pinned folders (storage paths) before the scene starts; the first refreshes are waited out.
/// </summary>
sealed class DesktopDesk : IDisposable
{
    readonly FreshMachine _machine;
    public HeadlessHost Host { get; }
    public DestopManager Desktop { get; }
    public MouseController Mouse { get; }
    public string DesktopFolder { get; }
    public string PinnedFolder { get; }

    public DesktopDesk(Languages language = Languages.ENGLISH, Action<DesktopDesk>? seed = null, bool explorer = false)
    {
        _machine = new FreshMachine();
        int stored = TranslateManager.ListOrder.ToList().IndexOf(language) + 1;
        if (stored > 0) PrefKeys.Language.Set(stored);
        DesktopFolder = WİndowsHelpers.ConvertPath(SimPath.Desktop);
        PinnedFolder = WİndowsHelpers.ConvertPath(SimPath.PinnedTaskBar);
        Directory.CreateDirectory(DesktopFolder);
        Directory.CreateDirectory(PinnedFolder);
        seed?.Invoke(this);

        Host = new HeadlessHost().Use();
        DesktopScene.Build(Host.Game);
        if (UIObject.FindInActiveObjectByName(MouseController.ObjectName) is null)
            new UIObject(MouseController.ObjectName).AddComponent<MouseController>();
        if (explorer) AddExplorer();
        Host.Step();
        Desktop = DestopManager.Find()!;
        Mouse = MouseController.Find()!;
        Settle();
    }

    public void Settle() =>
        Assert.True(Host.StepUntil(() => !Desktop.DesktopRefreshing && !Desktop.TaskbarRefreshing), "refresh did not finish");

    /// <summary>A File Explorer package and window template whose window takes a starting path.</summary>
    void AddExplorer()
    {
        var package = WİndowsHelpers.ConvertPath(SimPath.FileExplorer);
        Directory.CreateDirectory(Path.GetDirectoryName(package)!);
        Pack.Zip(package, ("WindowsManifest.txt", Pack.Text(Pack.Manifest(appName: "File Explorer"))), ("Resources/App_Icon.png", Pack.Png(4, 4)));
        WindowsCreator.Register(Host.Game, "File Explorer", null).AddComponent<ExplorerDouble>();
    }

    public void Write(string name, string text = "") => File.WriteAllText(Path.Combine(DesktopFolder, name), text);
    public void Folder(string name) => Directory.CreateDirectory(Path.Combine(DesktopFolder, name));
    public string? Placement(string key)
    {
        var f = Path.Combine(DesktopFolder, key + ".metaf");
        return File.Exists(f) ? File.ReadAllText(f) : null;
    }

    public List<UIObject> Icons => Desktop.DesktopObjs.Where(o => o && o.ActiveSelf).ToList();
    public static string Label(UIObject icon) => icon.FindDeep("AppName")!.GetComponent<Text>()!.Value;
    public UIObject Icon(string label) => Assert.Single(Icons, i => Label(i) == label);

    /// <summary>The slot the icon sits at, by position.</summary>
    public int SlotOf(UIObject icon) => Desktop.Fpis.FindIndex(s =>
        s.File!.LocalPosition.X == icon.LocalPosition.X && s.File.LocalPosition.Y == icon.LocalPosition.Y);

    public static string? PathChild(UIObject o) =>
        o.Children.FirstOrDefault(c => c.Name.StartsWith("Path | ", StringComparison.Ordinal))?.Name["Path | ".Length..];

    /// <summary>What the pointer does when the player picks the object: it goes over it, then the button is clicked.</summary>
    public void Select(UIObject o)
    {
        // The player has logged on: the lock screen is no longer over the desktop.
        Host.Get(DesktopParts.LogonName).SetActive(false);
        var p = o.Position;
        Mouse.WorldPointer = new System.Numerics.Vector2(p.X, p.Y);
        Host.Step();
        Assert.Same(o, Mouse.hit);
        o.GetComponent<ButtonPro>()!.Click();
        Host.Step();
    }

    /// <summary>Two picks within a second, the pointer kept on the icon: it opens.</summary>
    public void Open(UIObject o)
    {
        Select(o);
        Select(o);
    }

    public void Refresh()
    {
        Desktop.RefreshDesktop();
        Host.Step();
        Settle();
    }

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
