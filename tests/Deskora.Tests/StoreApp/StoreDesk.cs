using Deskora.Content;
using Deskora.Engine;
using Deskora.Tests.Shell;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;
using StoreComponent = Deskora.Store.Store;

/// <summary>The Store's content, built once for a test class and served on loopback.</summary>
public sealed class StoreServer : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("deskora-store-").FullName;
    public ContentServer Server { get; }
    public string Base => Server.BaseAddress;

    public StoreServer()
    {
        StoreContent.Build(Dir, ContentVersion.BaseAddressToken);
        Server = ContentServer.Start(Dir);
    }

    /// <summary>Puts a catalogue of the test's own beside the built one; returns its address.</summary>
    public string Publish(string name, string text) => PublishBytes(name, ArchiveTree.Utf8(text));

    public string PublishBytes(string name, byte[] bytes)
    {
        var file = Path.Combine(Dir, StoreContent.Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return Base + StoreContent.Root + "/" + string.Join('/', name.Split('/').Select(Uri.EscapeDataString));
    }

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The real desktop with the Store's window open, its addresses on the test's server and a network.
/// The pages are waited for the way a player waits: game time passes until the loading screen goes.
/// </summary>
sealed class StoreDesk : IDisposable
{
    public DesktopDesk Desk { get; }
    public HeadlessHost Host => Desk.Host;
    public UIObject Window { get; private set; } = null!;
    public StoreComponent Store { get; private set; } = null!;

    public StoreDesk(StoreServer server, Languages language = Languages.ENGLISH, string? mainView = null, string? themesView = null, bool network = true, bool open = true)
    {
        Desk = new DesktopDesk(language, _ => StoreAddresses.UseBase(server.Base));
        // The player has logged on.
        Host.Get(DesktopParts.LogonName).SetActive(false);
        if (open) Open(mainView, themesView, network);
    }

    public void Open(string? mainView = null, string? themesView = null, bool network = true)
    {
        Window = Desk.Desktop.OpenApp(StoreWindow.AppName, null, null) ?? throw new InvalidOperationException("no Store window");
        Store = Window.GetComponent<StoreComponent>()!;
        Store.NetworkCheck = () => network;
        Store.MainViewUrl = mainView;
        Store.ThemesViewUrl = themesView;
    }

    public UIObject Get(string name) => Window.FindDeep(name) ?? throw new InvalidOperationException($"no \"{name}\" in the Store");
    public bool Shown(string name) => Get(name).ActiveInHierarchy;
    public string TextOf(string name) => Get(name).GetComponent<Text>()!.Value;

    /// <summary>Game time until the catalogue is in and the loading screen has gone.</summary>
    public void WaitForPages() =>
        Assert.True(Host.StepUntil(() => !Shown(StoreWindow.LoadingScreenName), 400), "the loading screen stayed");

    public List<UIObject> Items(string content) => Get(content).Children.Where(c => !c.IsDestroyed && c.ActiveSelf).ToList();
    public static string Name(UIObject item) => item.GetComponent<StoreItem>()!.App_Name!.Value;
    public static string Price(UIObject item) => item.GetComponent<StoreItem>()!.App_Price!.Value;

    /// <summary>An item whose page is at <paramref name="page"/>, pressed; waits until its page has opened.</summary>
    public StoreItem OpenPage(string page)
    {
        var item = Items(StoreWindow.CategoryItemsName)[0].GetComponent<StoreItem>()!;
        item.Package = page;
        OpenPage(item.Object);
        return item;
    }

    /// <summary>Presses an item and waits until its page has opened.</summary>
    public void OpenPage(UIObject item)
    {
        item.GetComponent<StoreItem>()!.ViewApp();
        Assert.True(Host.StepUntil(() => Shown(StoreWindow.AppPageName) && !Shown(StoreWindow.LoadingForAppName), 400), "the app page did not open");
    }

    public void Dispose() => Desk.Dispose();
}
