using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Launcher;

/// <summary>Stands in for the media app's component: the launcher finds it by this type name.</summary>
public class MediaManager : Component
{
    public RawImage? PhotoTextureForSmall, PhotoTextureForBig;
    public Component? VideoPlayerForSmall, VideoPlayerForBig;
}

/// <summary>Stands in for the music app's component, found by this type name.</summary>
public class GrooveMuzic : Component
{
    public AudioSource? Song;
    public string SongName = "", SongMaker = "";
    public float SongLength;
}

/// <summary>Stands in for the installed-programs list: records what it is handed.</summary>
public class AppsSettings : Component
{
    public readonly List<string> Added = new();
    public void AddApp(string AppName) => Added.Add(AppName);
}

/// <summary>Stands in for a video player: takes the address it is given.</summary>
public class FakeVideoPlayer : Component
{
    public string url = "";
}

/// <summary>
/// The desktop scene on a fresh machine, with test windows for NotePad (notepad component and a text
/// field), Photos and Videos (media component), a desktop icon carrying <see cref="Appİnfo"/>, and the
/// installed programs given.
/// </summary>
sealed class LaunchDesk : IDisposable
{
    readonly FreshMachine _machine;
    public HeadlessHost Host { get; }
    public DestopManager Desktop { get; }
    public Appİnfo Icon { get; }
    public UIObject Background => Host.Get(ButtomApp.DesktopLayerName);
    public FileSelectBrowser Dialog => FileSelectBrowser.Find()!;

    public LaunchDesk(Languages language = Languages.ENGLISH, params string[] installed)
    {
        _machine = new FreshMachine();
        Host = new HeadlessHost(1280, 720).Use();
        DesktopScene.Build(Host.Game);
        var game = Host.Game;

        var pad = WindowsCreator.Register(game, Appİnfo.NotePadApp, null);
        var notepad = pad.AddComponent<NotePad>();
        var field = new UIObject("Text", pad.GetComponent<Window>()!.Main) { Size = new Vector2(300, 200) };
        notepad.Text = field.AddComponent<InputField>();
        notepad.Text.TextComponent = Ui.Label(field, "Text Area", "", 12, Color.Black, new Vector2(300, 200), Vector2.Zero);
        notepad.ProjectNameText = pad.GetComponent<Window>()!.ToolBarAppNameText;

        foreach (var app in new[] { Appİnfo.Photos, Appİnfo.Videos })
        {
            var w = WindowsCreator.Register(game, app, null);
            var media = w.AddComponent<MediaManager>();
            var small = new UIObject("Small", w.GetComponent<Window>()!.Main) { Size = Vector2.One };
            var big = new UIObject("Big", w.GetComponent<Window>()!.Main) { Size = Vector2.One };
            media.PhotoTextureForSmall = small.AddComponent<RawImage>();
            media.PhotoTextureForBig = big.AddComponent<RawImage>();
            media.VideoPlayerForSmall = small.AddComponent<FakeVideoPlayer>();
            media.VideoPlayerForBig = big.AddComponent<FakeVideoPlayer>();
        }

        var music = WindowsCreator.Register(game, Appİnfo.GrooveMuzic, null);
        var songs = new UIObject("Player", music.GetComponent<Window>()!.Main);
        songs.AddComponent<GrooveMuzic>().Song = songs.AddComponent<AudioSource>();

        var icon = new UIObject("Desktop Icon", Host.Get(ButtomApp.DesktopLayerName)) { Size = new Vector2(80, 80) };
        Icon = icon.AddComponent<Appİnfo>();
        Host.Step();
        // Past the lock screen: the player has logged on.
        Host.Get(DesktopParts.LogonName).SetActive(false);
        Desktop = DestopManager.Find()!;
        Desktop.AllAppsOfPc.AddRange(installed.Select(a => new ExefApp(a, Texture.Solid(4, 4, Color.Clear), "", "", "", "", "")));
        var translate = TranslateManager.Find()!;
        translate.Language = language;
        translate.BuildTexts();
    }

    public List<UIObject> Windows(string app) =>
        Background.Children.Where(c => c.Name == ButtomApp.WindowName(app) && !c.IsDestroyed).ToList();

    public List<UIObject> Boxes => Background.Children.Where(c => c.Name == MessageBoxTemplate.Name + "(Clone)" && !c.IsDestroyed).ToList();

    public string Folder(params (string Name, string? Text)[] files)
    {
        var dir = Path.Combine(_machine.Dir, "files-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(dir);
        foreach (var (name, text) in files)
        {
            var p = Path.Combine(dir, name);
            if (text is null) Directory.CreateDirectory(p);
            else File.WriteAllText(p, text);
        }
        return dir;
    }

    public UIObject Row(string name) => Dialog.ListContent!.Children.FirstOrDefault(c => c.Name == "Row (" + name + ")" && c.ActiveSelf && !c.IsDestroyed) ?? throw new InvalidOperationException($"no row {name}");

    public List<string> RowNames => Dialog.ListContent!.Children.Where(c => !c.IsDestroyed && c.ActiveSelf).Select(c => c.Name[5..^1]).ToList();

    public void Click(UIObject o) => Host.Click(o);

    public void Pick(string name)
    {
        Click(Row(name));
        Click(Dialog.Object.FindDeep(FileBrowserView.SubmitName)!);
    }

    /// <summary>Steps until a file read on the loader's thread has come back.</summary>
    public void Until(Func<bool> done) => Assert.True(Host.StepUntil(done), "timed out");

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
