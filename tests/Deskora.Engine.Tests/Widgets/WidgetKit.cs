/*
 * Builds test objects and feeds pointer input for the widget tests. A test creates its host,
 * builds a tree with Box and Empty, then acts through Press, MoveTo and Release using points from
 * Screen.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Widgets;

/// <summary>Small builders for widget tests: boxes with a plain image, placed relative to their parent's centre.</summary>
static class WidgetKit
{
    public static UIObject Box(string name, UIObject? parent, float x, float y, float w, float h, Color? color = null)
    {
        var o = new UIObject(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };
        o.AddComponent<Image>().Color = color ?? Color.White;
        return o;
    }

    public static UIObject Empty(string name, UIObject? parent, float x, float y, float w, float h) =>
        new(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };

    public static Vector2 Screen(UIObject o, float localX, float localY) => o.LocalToScreen(new Vector2(localX, localY));

    /// <summary>
    /// Like MoveTo and Release, it runs a frame so that widgets have handled the input on return.
    /// Release acts wherever the pointer was last moved.
    /// </summary>
    public static void Press(HeadlessHost host, Vector2 at)
    {
        host.Game.Input.MovePointer(at);
        host.Game.Input.PressButton();
        host.Step();
    }

    public static void MoveTo(HeadlessHost host, Vector2 at)
    {
        host.Game.Input.MovePointer(at);
        host.Step();
    }

    public static void Release(HeadlessHost host)
    {
        host.Game.Input.ReleaseButton();
        host.Step();
    }
}
