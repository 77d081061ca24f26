using Deskora.Engine;

namespace Deskora.Core;

public static partial class WİndowsHelpers
{
    /// <summary>Brings a window (or message box) to the front and shows it; the next one goes 5 nearer.</summary>
    public static void WİndowSetActive(UIObject Object) => Stack(Object, true);

    /// <summary>Brings a window to the front of the stack but hides it: the system's minimise.</summary>
    public static void WindowSetDisable(UIObject Object) => Stack(Object, false);

    static void Stack(UIObject obj, bool active)
    {
        if (!obj) return;
        // Without a desktop the depth stays; the order among siblings still puts it on top.
        if (IDesktop.Of(obj.Game) is { } desktop) desktop.BringToFront(obj);
        else obj.SetAsLastSibling();
        obj.SetActive(active);
    }
}
