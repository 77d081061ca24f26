using Deskora.Core;
using Deskora.Engine;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Shell;

using Input = Deskora.Engine.InputState;
using MouseController = Deskora.Input.MouseController;

/// <summary>
/// The desktop's keyboard shortcuts, in one place for every window: Alt+Tab, Alt+F4, the Windows key and
/// Ctrl+Esc, Win+D, Win+E, Win+L, Win+arrows, Esc for menus and panels, and Tab, Shift+Tab and Enter in
/// dialogs. Nothing here works while the lock, log-on, sleep or power screen lies over the desktop.
/// </summary>
public sealed class DesktopKeys : Component
{
    public DestopManager? Desktop;
    WindowSwitcher? _switcher;
    bool _superAlone;
    // Win+D: the windows it hid, to show again on the next Win+D.
    List<UIObject>? _hiddenByShowDesktop;

    public WindowSwitcher? Switcher => _switcher;

    /// <summary>The desktop's shortcut handler, or null.</summary>
    public static DesktopKeys? Of(Game game) => game.Services.Get<DesktopKeys>();

    protected override void Awake() => Game.Services.Register(this);

    protected override void Update()
    {
        var desktop = Desktop ?? DestopManager.Of(Game);
        if (desktop is null) return;
        var input = Game.Input;
        if (ScreenCovers.Covered(Game) || desktop.CloseTheComputer || desktop.RestartTheComputer)
        {
            _switcher?.Close();
            _superAlone = false;
            return;
        }
        _switcher ??= new WindowSwitcher(desktop);

        bool alt = input.Alt, ctrl = input.Control, shift = input.Shift;
        bool super = input.GetKey(Key.LeftSuper) || input.GetKey(Key.RightSuper);

        // The switcher first: while it shows, Tab steps, Esc cancels, letting Alt go picks.
        if (_switcher.Shown)
        {
            if (input.GetKeyDown(Key.Escape)) _switcher.Close();
            else if (input.GetKeyDown(Key.Tab)) _switcher.Step(shift);
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)) _switcher.Step(input.GetKeyDown(Key.Left));
            else if (!alt) _switcher.Commit();
            return;
        }
        if (alt && input.GetKeyDown(Key.Tab))
        {
            desktop.CloseAllPanels();
            _switcher.Open(shift);
            return;
        }
        if (alt && input.GetKeyDown(Key.F4))
        {
            AltF4(desktop);
            return;
        }

        // The Windows key alone opens the start panel when it is let go; with another key it is a combination.
        if (input.GetKeyDown(Key.LeftSuper) || input.GetKeyDown(Key.RightSuper)) _superAlone = true;
        if (super && OtherKeyDown(input)) _superAlone = false;
        if (super)
        {
            if (input.GetKeyDown(Key.D)) ShowDesktop(desktop);
            else if (input.GetKeyDown(Key.E)) desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(WİndowsHelpers.ThisPcToken));
            else if (input.GetKeyDown(Key.L)) desktop.LockMyComputer();
            else if (FrontWindow(desktop) is { } front)
            {
                foreach (var k in (ReadOnlySpan<Key>)[Key.Left, Key.Right, Key.Up, Key.Down])
                    if (input.GetKeyDown(k)) WindowSnap.Key(front, k);
            }
            return;
        }
        if ((input.GetKeyUp(Key.LeftSuper) || input.GetKeyUp(Key.RightSuper)) && _superAlone)
        {
            _superAlone = false;
            ToggleStart(desktop);
            return;
        }
        if (ctrl && input.GetKeyDown(Key.Escape))
        {
            ToggleStart(desktop);
            return;
        }
        if (input.GetKeyDown(Key.Escape) && EscapeCloses(desktop)) return;
        DialogKeys.Update(desktop, input);
    }

    static bool OtherKeyDown(Input input)
    {
        foreach (var e in input.FrameEvents)
            if (e.Kind == InputEventKind.KeyDown && e.Key is not (Key.LeftSuper or Key.RightSuper)) return true;
        return input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1);
    }

    static void ToggleStart(DestopManager desktop)
    {
        if (!desktop.StartPanelIsWorking) desktop.CloseAllPanels();
        desktop.OpenStartPanel();
    }

    /// <summary>The window that takes the keys: the front shown window, when nothing lies over it.</summary>
    public static UIObject? FrontWindow(DestopManager desktop)
    {
        var layer = desktop.DesktopLayer;
        if (layer is null) return null;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var o = layer.Children[i];
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            if (o.GetComponent<Window>() is not null) return o;
        }
        return null;
    }

    /// <summary>The front of the desktop layer among windows and dialogs (message boxes, the shut-down choice).</summary>
    internal static UIObject? FrontDialogOrWindow(DestopManager desktop)
    {
        var layer = desktop.DesktopLayer;
        if (layer is null) return null;
        for (int i = layer.Children.Count - 1; i >= 0; i--)
        {
            var o = layer.Children[i];
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            if (o.GetComponent<Window>() is not null || IsDialog(o)) return o;
        }
        return null;
    }

    internal static bool IsDialog(UIObject o) =>
        o.Name.StartsWith(MessageBoxTemplate.Name, StringComparison.Ordinal) || o.Name == ShutDownDialog.ObjectName;

    void AltF4(DestopManager desktop)
    {
        var front = FrontDialogOrWindow(desktop);
        if (front is null)
        {
            desktop.CloseAllPanels();
            ShutDownDialog.Open(desktop);
            return;
        }
        if (front.Name == ShutDownDialog.ObjectName) ShutDownDialog.Close(desktop);
        else if (front.GetComponent<Window>() is { } w) w.CloseWindow();
        else front.Destroy();
    }

    void ShowDesktop(DestopManager desktop)
    {
        var layer = desktop.DesktopLayer;
        if (layer is null) return;
        // The second press brings back what the first hid, unless the player has opened a window since.
        if (_hiddenByShowDesktop is { } hidden && FrontWindow(desktop) is null)
        {
            foreach (var o in hidden)
                if (o && !o.IsDestroyed) o.SetActive(true);
            _hiddenByShowDesktop = null;
            return;
        }
        _hiddenByShowDesktop = layer.Children.Where(o => o.ActiveSelf && o.GetComponent<Window>() is not null).ToList();
        foreach (var o in _hiddenByShowDesktop) o.SetActive(false);
        desktop.CloseAllPanels();
    }

    // Esc closes what floats over the desktop: menus and panels first, then the shut-down choice.
    static bool EscapeCloses(DestopManager desktop)
    {
        var mouse = MouseController.Of(desktop.Game);
        if (Files.FileMenu.IsOpen(desktop.Game))
        {
            Files.FileMenu.Close(desktop.Game);
            return true;
        }
        bool menu = mouse?.Tools is { ActiveSelf: true };
        bool panel = desktop.WindowsStartPanel is { ActiveSelf: true } || desktop.BattaryPanel is { ActiveSelf: true }
            || desktop.SoundPanel is { ActiveSelf: true } || desktop.NotificationsPanel is { ActiveSelf: true } || desktop.CalendarPanel is { ActiveSelf: true };
        if (menu || panel)
        {
            desktop.CloseAllPanels();
            return true;
        }
        if (ShutDownDialog.Shown(desktop) is not null)
        {
            ShutDownDialog.Close(desktop);
            return true;
        }
        return DialogKeys.Dismiss(desktop);
    }
}

/// <summary>Tab and Shift+Tab move the focus among a dialog's fields and buttons; Enter presses the focused or default button.</summary>
public static class DialogKeys
{
    public const string RingName = "Focus Ring";

    /// <summary>The dialog the keys go to: the front message box or shut-down choice, or a question box inside the front window.</summary>
    public static UIObject? Scope(DestopManager desktop)
    {
        var front = DesktopKeys.FrontDialogOrWindow(desktop);
        if (front is null) return null;
        if (DesktopKeys.IsDialog(front)) return front;
        if (!ScreenCovers.WindowHasKeys(front)) return null;
        UIObject? box = null;
        foreach (var o in front.GetComponentsInChildren<Button>(includeInactive: false).Select(b => b.Object))
            for (var p = o.Parent; p is not null && p != front; p = p.Parent)
                if (p.ActiveInHierarchy && p.Name.EndsWith(" Box", StringComparison.Ordinal) && Covers(p, front)) { box = p; break; }
        return box;
    }

    // A question inside a window lies over the window's middle (a field's own box does not).
    static bool Covers(UIObject box, UIObject window)
    {
        var c = box.GetWorldCorners();
        var m = window.Position;
        return c.Min(p => p.X) <= m.X && m.X <= c.Max(p => p.X) && c.Min(p => p.Y) <= m.Y && m.Y <= c.Max(p => p.Y);
    }

    /// <summary>What can take the focus in a dialog, in tree order: shown fields and interactable buttons.</summary>
    public static List<UIObject> Focusable(UIObject scope) =>
        scope.GetComponentsInChildren<Component>(includeInactive: false)
            .Where(c => c is InputField || c is Button { Interactable: true })
            .Select(c => c.Object).Distinct().ToList();

    internal static void Update(DestopManager desktop, InputState input)
    {
        bool tab = input.GetKeyDown(Key.Tab) && !input.Alt && !input.Control;
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        if (!tab && !enter) return;
        if (Scope(desktop) is not { } scope) return;
        var events = desktop.Game.Events;
        var items = Focusable(scope);
        if (items.Count == 0) return;
        var focused = events.Selected;
        int at = focused is null ? -1 : items.IndexOf(focused);
        if (tab)
        {
            int next = at < 0 ? (input.Shift ? items.Count - 1 : 0) : (at + (input.Shift ? items.Count - 1 : 1)) % items.Count;
            Focus(desktop.Game, items[next]);
            return;
        }
        // Enter in a field is the field's own (its submit); on a button, or with nothing focused, a press.
        if (at >= 0 && focused!.GetComponent<InputField>() is not null) return;
        var target = at >= 0 ? focused! : items.FirstOrDefault(o => o.GetComponent<DefaultButton>() is not null) ?? DefaultOf(items);
        target?.GetComponent<Button>()?.OnClick.Invoke();
    }

    /// <summary>Esc in a dialog: its Cancel, No or Skip, as the player would press it; a box with none of them closes. False without a dialog.</summary>
    internal static bool Dismiss(DestopManager desktop)
    {
        if (Scope(desktop) is not { } scope) return false;
        var buttons = Focusable(scope).Where(o => o.GetComponent<Button>() is not null).ToList();
        var cancel = buttons.FirstOrDefault(o => o.Name == MessageBoxTemplate.CancelName || o.Name.EndsWith(" Cancel", StringComparison.Ordinal))
            ?? buttons.FirstOrDefault(o => o.Name is MessageBoxTemplate.NoName || o.Name.StartsWith("Skip", StringComparison.Ordinal));
        if (cancel is not null) cancel.GetComponent<Button>()!.OnClick.Invoke();
        else if (DesktopKeys.IsDialog(scope)) scope.Destroy();
        else return false;
        return true;
    }

    // A message box's OK or Yes, a question's Save; otherwise its first button.
    static UIObject? DefaultOf(List<UIObject> items)
    {
        var buttons = items.Where(o => o.GetComponent<Button>() is not null).ToList();
        return buttons.FirstOrDefault(o => o.Name is MessageBoxTemplate.OkName or MessageBoxTemplate.YesName or MessageBoxTemplate.OkForCancelName
            || o.Name.EndsWith(" Save", StringComparison.Ordinal)) ?? buttons.FirstOrDefault();
    }

    static void Focus(Game game, UIObject target)
    {
        var old = game.Events.Selected;
        old?.FindChild(RingName)?.Destroy();
        game.Events.SetSelected(target);
        if (target.GetComponent<InputField>() is { } field) field.ActivateInputField();
        else if (target.FindChild(RingName) is null)
        {
            var ring = new UIObject(RingName, target) { Size = target.Size };
            ring.AddComponent<FocusRing>().RaycastTarget = false;
        }
    }
}

/// <summary>The dotted-looking edge round the control that has the keyboard focus.</summary>
public sealed class FocusRing : Graphic
{
    public FocusRing() => Color = new Color(0, 0, 0, 0.85f);

    public override void Draw(in DrawContext ctx)
    {
        var r = ctx.Rect;
        r.Inflate(-2, -2);
        using var p = new SKPaint
        {
            Color = (Color with { A = Color.A * ctx.Alpha }).ToSKColor(), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true,
            PathEffect = SKPathEffect.CreateDash([3, 2], 0)
        };
        ctx.Canvas.DrawRoundRect(r, 3, 3, p);
    }
}
