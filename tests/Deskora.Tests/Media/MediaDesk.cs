using Deskora.Apps.Media;
using Deskora.Apps.Paint;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

/// <summary>
/// The desktop scene on a machine with the system archive unpacked (its songs, photos and video), the
/// registry read and the log-on out of the way.
/// </summary>
sealed class MediaDesk : IDisposable
{
    static readonly Lazy<string> s_archive = new(() =>
        ContentBuilder.Build(Directory.CreateTempSubdirectory("deskora-media-content-").FullName).ArchivePath);

    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; }
    public Regedit Registry { get; }
    public string Dir => _machine.Dir;

    public MediaDesk(int width = 1280, int height = 720, Languages? language = null)
    {
        if (language is { } l) PrefKeys.Language.Set((int)l + 1);
        var (_, target) = SetupManager.ArchivePaths();
        Assert.True(ZipExtract.ExtractAll(s_archive.Value, target).Succeeded);
        Host = new HeadlessHost(width, height).Use();
        GameStartup.CreateGame(Host.Game, SceneNames.Desktop);
        Host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        Registry = Regedit.Find()!;
        Assert.True(Host.StepUntil(() => Registry.ScanEnded));
    }

    public static string Storage(string simulated) => WİndowsHelpers.ConvertPath(simulated);

    public DestopManager Desktop => DestopManager.Of(Host.Game)!;
    public MouseController Mouse => MouseController.Of(Host.Game)!;

    /// <summary>Puts a file on the desktop and waits for its icon; returns the icon.</summary>
    public UIObject OnDesktop(string source)
    {
        var name = Path.GetFileName(source);
        File.Copy(source, Path.Combine(Storage(SimPath.Desktop), name), overwrite: true);
        Assert.True(Host.StepUntil(() => !Desktop.DesktopRefreshing));
        Desktop.RefreshDesktop();
        Host.Step();
        Assert.True(Host.StepUntil(() => !Desktop.DesktopRefreshing));
        return Desktop.DesktopObjs.Single(o => o && o.ActiveSelf && o.FindDeep("AppName")?.GetComponent<Text>()?.Value == name);
    }

    /// <summary>Two picks of a desktop icon, the pointer kept on it: it opens.</summary>
    public void OpenIcon(UIObject icon)
    {
        for (int i = 0; i < 2; i++)
        {
            var p = icon.Position;
            Mouse.WorldPointer = new System.Numerics.Vector2(p.X, p.Y);
            Host.Step();
            icon.GetComponent<ButtonPro>()!.Click();
            Host.Step();
        }
    }

    /// <summary>Opens a folder in the File Explorer and double-clicks the row of <paramref name="fileName"/>.</summary>
    public void OpenFromExplorer(string folder, string fileName)
    {
        Registry.OpenFolder(folder);
        var x = Single<FileExplorer>();
        Assert.True(Host.StepUntil(() => x.Files.Any(f => f && f.GetComponent<FileExplorerItem>()?.ItemName?.Value == fileName)), $"no row {fileName}");
        var row = x.Files.First(f => f && f.GetComponent<FileExplorerItem>()?.ItemName?.Value == fileName);
        Host.Click(row);
        Host.Click(row);
    }

    /// <summary>A desktop icon's browse: the shared file dialog at the file's folder, the file's row picked, Load pressed.</summary>
    public void OpenFromDialog(string file)
    {
        // The installed-programs list is built by a frame task the first time it is asked for.
        WİndowsHelpers.FindAppInComputer(Appİnfo.Photos);
        Assert.True(Host.StepUntil(() => Desktop.AllAppsOfPc.Count > 0, 60));
        var icon = new UIObject("Media Test Icon", Host.Get(ButtomApp.DesktopLayerName)).AddComponent<Appİnfo>();
        icon.OpenFolderBrowse(Path.GetDirectoryName(file)!);
        Host.Advance(0.3f);
        var dialog = FileSelectBrowser.Find()!;
        Assert.True(dialog.IsOpen);
        var name = "Row (" + Path.GetFileName(file) + ")";
        Assert.True(Host.StepUntil(() => dialog.ListContent!.Children.Any(c => c.Name == name && c.ActiveSelf), 30), $"no {name}");
        Host.Click(dialog.ListContent!.Children.First(c => c.Name == name && c.ActiveSelf));
        Host.Click(dialog.Object.FindDeep(FileBrowserView.SubmitName)!);
    }

    /// <summary>The one live object carrying a <typeparamref name="T"/>, once there is one.</summary>
    public T Single<T>() where T : Component
    {
        Assert.True(Host.StepUntil(() => Host.Game.FindAll(o => o.GetComponent<T>() is not null).Any(), 60), $"no {typeof(T).Name} opened");
        return Host.Game.FindAll(o => o.GetComponent<T>() is not null).Single().GetComponent<T>()!;
    }

    public IEnumerable<T> All<T>() where T : Component => Host.Game.FindAll(o => o.GetComponent<T>() is not null).Select(o => o.GetComponent<T>()!);

    public void Shot(string name)
    {
        Host.RenderFrame(force: true);
        Directory.CreateDirectory("/tmp/media-shots");
        Host.SavePng($"/tmp/media-shots/{name}.png");
    }

    public void Dispose()
    {
        // Closing every window ends its decoder: nothing outlives the test.
        foreach (var o in Host.Game.FindAll(o => o.GetComponent<VideoPlayer>() is not null || o.GetComponent<CameraTools>() is not null).ToList()) o.Destroy();
        Host.Step();
        Host.Dispose();
        _machine.Dispose();
    }
}
