using Deskora.Apps.Browser;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Web;

/// <summary>
/// One Chromium and one content server for a whole test class (starting Chromium is the slow part).
/// Tests that need the engine skip where the machine has none.
/// </summary>
public sealed class ChromiumFixture : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("deskora-web-").FullName;
    public ChromiumEngine Engine { get; }
    public ContentServer Server { get; }

    public ChromiumFixture()
    {
        Engine = ChromiumEngine.ForMachine(_dir);
        var site = Directory.CreateDirectory(Path.Combine(_dir, "site")).FullName;
        Server = ContentServer.Start(site);
    }

    public void SkipWithoutEngine() => Skip.IfNot(Engine.Available, "Chromium is not installed (apt-get install chromium)");

    public void Dispose()
    {
        Engine.Dispose();
        Server.Stop();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// The Windows Test desktop on a fresh machine whose remote side is the fixture's content server, with
/// the browser templates and the browser package on drive C, on the fixture's Chromium.
/// </summary>
sealed class WebDesk : IDisposable
{
    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; }
    public ChromiumFixture Fixture { get; }
    public string Web => Fixture.Server.BaseAddress + "web/";

    public WebDesk(ChromiumFixture fixture, Languages language = Languages.ENGLISH)
    {
        Fixture = fixture;
        RemoteAddresses.UseBase(fixture.Server.BaseAddress);
        Host = new HeadlessHost(1280, 720).Use();
        Host.Game.Services.Register(fixture.Engine);
        WindowsTestScene.Build(Host.Game);
        var texts = SceneTexts.AddManager(Host.Get("Windows Canvas"));
        texts.Language = language;
        texts.BuildTexts();
        BrowserWindow.RegisterAll(Host.Game);
        var edge = BuiltInPrograms.All.Single(p => p.AppName == BrowserWindow.EdgeName);
        var path = WİndowsHelpers.ConvertPath(edge.PackagePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ContentBuilder.Package(edge));
        Host.Step();
    }

    public UIObject Background => Host.Get(ButtomApp.DesktopLayerName);

    /// <summary>Opens the browser package in a window and lets its first page settle.</summary>
    public GoogleChrom Open(string? handOver = null)
    {
        var window = DestopManager.Find()!.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.Browser), 0, 0, 0, 0)
            ?? throw new InvalidOperationException("no browser window");
        if (handOver is not null) _ = new UIObject(GoogleChrom.OpenChildName + handOver, window);
        Host.Step(3);
        return window.GetComponent<GoogleChrom>()!;
    }

    /// <summary>Types into the address field and submits it, as a player does.</summary>
    public void Go(GoogleChrom browser, string typed)
    {
        Host.Click(browser.UrlInput!.Object);
        browser.UrlInput.SetTextWithoutNotify("");
        Host.Type(typed);
        Host.PressKey(Key.Enter);
        Host.Step(2);
    }

    public static Android_WebView View(GoogleChrom b) => b.A_Webview!;

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
