using Deskora.Engine;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// A corner flyout whose clear cover stops at the taskbar, so that the taskbar's buttons answer the
/// first press: a press on the taskbar beside the flyout's own button closes it as well.
/// </summary>
public sealed class ClosesOnTaskbarPress : Component
{
    public UIObject? Taskbar;
    /// <summary>The button that opens the flyout and closes it again itself.</summary>
    public string TriggerName = "";

    protected override void Update()
    {
        var input = Game.Input;
        if (!input.GetMouseButtonDown(0) || !Taskbar) return;
        var hit = Physics.Raycast(Game, input.MousePosition);
        if (hit is null || !Under(hit, Taskbar!) || Under(hit, TriggerName)) return;
        Object.SetActive(false);
    }

    static bool Under(UIObject o, UIObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (ReferenceEquals(p, root)) return true;
        return false;
    }

    static bool Under(UIObject o, string name)
    {
        for (var p = o; p is not null; p = p.Parent) if (p.Name == name) return true;
        return false;
    }
}
