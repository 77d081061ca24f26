using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Input;

/// <summary>
/// The desktop scene on a fresh machine, logged on, with the pointer at the middle of the screen; small
/// targets are added to the desktop layer. Fingers and the mouse go through the host's input.
/// </summary>
sealed class PointerDesk : IDisposable
{
    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; }
    public MouseController Mouse { get; }
    public DestopManager Desktop { get; }
    public UIObject Layer { get; }

    public PointerDesk(int width = 1280, int height = 720, Languages? language = null)
    {
        if (language is { } l) PrefKeys.Language.Set((int)l + 1);
        Host = new HeadlessHost(width, height).Use();
        DesktopScene.Build(Host.Game);
        Host.Step();
        Host.Get(DesktopParts.LogonName).SetActive(false);
        Mouse = MouseController.Find()!;
        Desktop = DestopManager.Find()!;
        Layer = Host.Get(ButtomApp.DesktopLayerName);
        Mouse.LocalPointer = Vector2.Zero;
        Host.Step();
    }

    /// <summary>A target the pointer can hit; its button counts what it fires.</summary>
    public (ButtonPro Button, List<string> Fired) Target(string name, Vector2 at, bool doubleClick = false, float size = 60)
    {
        var o = new UIObject(name, Layer) { Size = new Vector2(size, size), LocalPosition = new Vector3(at, 0) };
        o.AddComponent<Image>().Color = Color.White;
        o.AddComponent<Collider>();
        var b = o.AddComponent<ButtonPro>();
        b.DoubleClick = doubleClick;
        var fired = new List<string>();
        b.SelectededEvent.AddListener(() => fired.Add("open"));
        b.FirstSelectededEvent.AddListener(() => fired.Add("first"));
        return (b, fired);
    }

    public static Vector2 At(UIObject o) { var p = o.Position; return new Vector2(p.X, p.Y); }

    /// <summary>Touchpad: the pointer is put over the object without a touch.</summary>
    public void PointAt(UIObject o) { Mouse.WorldPointer = At(o); Host.Step(); }

    public void Down(Vector2 p, int finger = 0) { Host.Game.Input.TouchDown(finger, p); Host.Step(); }
    public void Move(Vector2 p, int finger = 0) { Host.Game.Input.TouchMove(finger, p); Host.Step(); }
    public void Up(Vector2 p, int finger = 0) { Host.Game.Input.TouchUp(finger, p); Host.Step(); }

    /// <summary>A finger tap where it is (in touchpad mode the place does not matter).</summary>
    public void Tap(Vector2? p = null) { var at = p ?? new Vector2(300, 300); Down(at); Up(at); }

    /// <summary>A finger drag in steps, a frame each.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 8)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
