using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Windows;

/// <summary>
/// The window test desktop: Photos (pinned button) opened first at the restored place, NotePad
/// (unpinned) on top of it, a cascade step down and to the right.
/// </summary>
sealed class WindowsDesk : IDisposable
{
    public HeadlessHost Host { get; }
    public DestopManager Desktop { get; }

    public WindowsDesk(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height).Use();
        WindowsTestScene.Build(Host.Game);
        Host.Step();
        Desktop = DestopManager.Find()!;
    }

    public UIObject ButtonObject(string app) => Host.Get(ButtomApp.ButtonName(app));
    public ButtomApp Button(string app) => ButtonObject(app).GetComponent<ButtomApp>()!;
    public UIObject WindowObject(string app) => Button(app).WorkedWindow!;
    public Window Window(string app) => WindowObject(app).GetComponent<Window>()!;
    public UIObject Part(string app, string name) => WindowObject(app).FindDeep(name) ?? throw new InvalidOperationException($"no {name} in {app}");
    public UIObject Background => Host.Get(ButtomApp.DesktopLayerName);

    /// <summary>The window's outline on screen: left, bottom, right, top in pixels.</summary>
    public (float L, float B, float R, float T) Outline(string app)
    {
        var c = Part(app, WindowsCreator.BodyName).GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    public static Vector2 Center(UIObject o) => HeadlessHost.CenterOf(o);

    public void Dispose() => Host.Dispose();
}
