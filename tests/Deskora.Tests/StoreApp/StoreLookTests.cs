using Deskora.Engine;

namespace Deskora.Tests.StoreApp;

using Deskora.Store;

public class StoreLookTests(StoreServer server) : IClassFixture<StoreServer>
{
    [Fact]
    public void Shots()
    {
        using var d = new StoreDesk(server);
        foreach (var n in new[] { "Download Text", "Home Button Text", "Downloaded Text", "Loading Text" })
        {
            var o = d.Get(n);
            File.AppendAllText("/tmp/store/dbg.txt", n + ": " + string.Join(",", o.Components.Select(c => c.GetType().Name + (c.IsDestroyed ? "(x)" : ""))) + " active " + o.ActiveInHierarchy + "\n");
        }
        d.Host.Step();
        foreach (var n in new[] { "Download Text", "Home Button Text", "Downloaded Text", "Loading Text" })
        {
            var o = d.Get(n);
            File.AppendAllText("/tmp/store/dbg.txt", n + ": " + string.Join(",", o.Components.Select(c => c.GetType().Name + (c.IsDestroyed ? "(x)" : ""))) + " active " + o.ActiveInHierarchy + "\n");
        }
        d.WaitForPages();
        d.Host.RenderFrame(true);
        d.Host.SavePng("/tmp/store/main.png");
        var item = d.Items(StoreWindow.PopularItemsName)[0];
        d.OpenPage(item);
        d.Host.RenderFrame(true);
        d.Host.SavePng("/tmp/store/page.png");
        var t = d.Get("Download Text");
        foreach (var c in t.Components) File.AppendAllText("/tmp/store/dbg.txt", $"{c.GetType().Name} {(c as Text)?.Value} {(c as Text)?.Color} {t.ActiveInHierarchy} {t.Size} {(c as Text)?.FontSize} {t.LocalPosition} {t.Parent!.Name}\n");
    }
}
