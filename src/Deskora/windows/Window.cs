using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// An app's window: title bar, content area and resize frames, paired with its taskbar button through
/// <see cref="ButtomApp"/>. Size and place are in window units (see <see cref="WindowsCreator.UnitX"/>).
/// </summary>
public class Window : Component, IPointerPressObserver
{
    public string AppName = "";
    public Sprite? AppIcon;
    public float Min_Midht = 30;
    public float Min_High = 10;
    public WindoExtras WindowsTools = WindoExtras.Standard();
    public UIObject? ToolBar;
    public UIObject? Main;
    public Text? ToolBarAppNameText;
    public Image? ToolBarAppIcon;
    public Image? CloseIcon;
    public List<UIObject> Frames = new();
    public string AppVersion = "0.0.0";
    public bool CanSetTheFrame = true;
    public UIObject? ButtomApp;
    public List<TexturesForWindow> ExefTextures = new();
    public List<TexturesForWindowsObjects> ExefTexturesObjects = new();
    public bool LongDisable;
    public UIEvent OnWith30 = new(), OnWith50 = new(), OnWith70 = new(), OnWith100 = new();
    public UIEvent OnHeight30 = new(), OnHeight50 = new(), OnHeight70 = new(), OnHeight100 = new();
    public bool Test;

    /// <summary>The close cross at full black while the pointer is over it.</summary>
    public static readonly Color CrossHover = new(0, 0, 0, 1);
    /// <summary>No tint: the cross shows its own grey.</summary>
    public static readonly Color CrossNormal = new(1, 1, 1, 1);

    protected override void Update()
    {
        if (!Test)
        {
            Test = true;
            StartTask(DrawTextures());
        }
        if (CanSetTheFrame)
        {
            if (Object.Width <= Min_Midht) Object.Width = Min_Midht;
            if (Object.Height <= Min_High) Object.Height = Min_High;
        }
    }

    /// <summary>Close button: the window goes, and its button too unless it is pinned.</summary>
    public void CloseWindow()
    {
        foreach (var guard in Object.GetComponents<IWindowCloseGuard>())
            if (!guard.MayClose()) return;
        if (ButtomApp.IsAlive() && ButtomApp.GetComponent<ButtomApp>() is { } button)
        {
            button.CanDisable = false;
            if (button.ItIsConstant)
            {
                button.ItIsWorking = false;
                button.ItIsNotWork();
            }
            else ButtomApp.Destroy();
        }
        Object.Destroy();
    }

    /// <summary>Minimise button.</summary>
    public void SetDisableTheWindow() => WİndowsHelpers.WindowSetDisable(Object);

    /// <summary>Maximise/restore button: exactly Big restores, any other size maximises.</summary>
    public void Minimize()
    {
        var t = WindowsTools;
        if (Object.Size != new Vector2(t.Big_Midht, t.Big_Heigh))
        {
            Object.Size = new Vector2(t.Big_Midht, t.Big_Heigh);
            Object.LocalPosition = new Vector3(t.Big_x, t.Big_y, 0);
        }
        else
        {
            Object.Size = new Vector2(t.Small_Midht, t.Small_Heigh);
            Object.LocalPosition = new Vector3(t.Small_x, t.Small_y, 0);
        }
    }

    /// <summary>Whether the window has exactly its maximised size.</summary>
    public bool IsBig => Object.Size == new Vector2(WindowsTools.Big_Midht, WindowsTools.Big_Heigh);

    public void Black() { if (CloseIcon.IsAlive()) CloseIcon.Color = CrossHover; }
    public void White() { if (CloseIcon.IsAlive()) CloseIcon.Color = CrossNormal; }

    /// <summary>Names every replaceable picture slot after its object.</summary>
    public void SynchronizeTextures()
    {
        foreach (var slot in ExefTexturesObjects)
            if (slot.Icon) slot.Name = slot.Icon!.Name;
    }

    public void SynchronizeWindowsTools() => WindowsTools = WindoExtras.Standard();

    /// <summary>Frame task: puts a packaged program's pictures on the template, one every 0.1 s.</summary>
    public IEnumerator DrawTextures()
    {
        foreach (var entry in ExefTextures.ToList())
        {
            yield return Wait.Seconds(0.1f);
            if (entry.Icon is null) continue;
            if (entry.Name == "App_Icon") AppIcon = WİndowsHelpers.TextureToSprite(entry.Icon);
            foreach (var slot in ExefTexturesObjects)
            {
                if (slot.Name != entry.Name || !slot.Icon) continue;
                if (slot.Icon!.GetComponent<Image>() is { } image) image.Sprite = WİndowsHelpers.TextureToSprite(entry.Icon);
                else if (slot.Icon.GetComponent<RawImage>() is { } raw) raw.Texture = entry.Icon;
            }
        }
        StartTask(WaitForDisable());
        if (ToolBarAppIcon.IsAlive()) ToolBarAppIcon.Sprite = AppIcon;
    }

    /// <summary>Frame task: the opening click must not minimise the window at once.</summary>
    public IEnumerator WaitForDisable()
    {
        yield return Wait.Seconds(LongDisable ? 7f : 2f);
        if (ButtomApp.IsAlive() && ButtomApp.GetComponent<ButtomApp>() is { } button) button.CanDisable = true;
    }

    /// <summary>A press anywhere on the window (its content, a field, a button, the title bar) brings it to the front.</summary>
    public void OnPointerPressInside(PointerEventData e) => WİndowsHelpers.WİndowSetActive(Object);

    /// <summary>The window of a part (title bar, frame, content).</summary>
    internal static Window? Of(UIObject o) => o.GetComponentInParent<Window>();

    /// <summary>Pointer movement in the window's parent units.</summary>
    internal static Vector2 InParentUnits(UIObject window, Vector2 screenDelta)
    {
        var s = window.Parent?.LossyScale ?? Vector3.One;
        // Under a right-to-left parent x counts leftwards: a move to the right lowers it.
        float mirror = window.Parent is { IsRightToLeft: true } ? -1 : 1;
        return new Vector2(mirror * screenDelta.X / s.X, screenDelta.Y / s.Y);
    }
}

/// <summary>
/// Keeps a moved window's title bar where the pointer can take it again: below the top edge of the
/// screen, above the taskbar, and at least <see cref="KeptAcross"/> units of it across the screen.
/// </summary>
public static class WindowBounds
{
    /// <summary>Canvas units of the title bar kept on the screen at its left and right edges.</summary>
    public const float KeptAcross = 80;

    /// <summary>Moves the window back by the least that puts its title bar inside those bounds.</summary>
    public static void KeepTitleOnScreen(UIObject window)
    {
        // The desktop canvas carries the screen's scale; where it is smaller than the screen its edges bound.
        var canvas = window.Parent?.Parent ?? window.Parent;
        if (canvas is null) return;
        float unit = MathF.Abs(canvas.LossyScale.Y);
        if (unit <= 0) return;
        var (screenLeft, screenRight, screenTop, floor) = DesktopArea(canvas, unit);

        var wc = window.GetWorldCorners();
        float left = wc.Min(p => p.X), right = wc.Max(p => p.X), top = wc.Max(p => p.Y);
        // The bar and the border line over it.
        float title = (WindowsCreator.TitleHeight + 2) * unit;
        float keep = MathF.Min(KeptAcross * unit, right - left);

        float dx = 0, dy = 0;
        if (top > screenTop) dy = screenTop - top;
        else if (top - title < floor) dy = floor - (top - title);
        if (right < screenLeft + keep) dx = screenLeft + keep - right;
        else if (left > screenRight - keep) dx = screenRight - keep - left;
        if (dx == 0 && dy == 0) return;
        var d = Window.InParentUnits(window, new Vector2(dx, dy));
        window.LocalPosition += new Vector3(d, 0);
    }

    /// <summary>The part of the screen the desktop canvas covers, in world units, with the taskbar's height above its floor.</summary>
    internal static (float Left, float Right, float Top, float Floor) DesktopArea(UIObject canvas, float unit)
    {
        var game = canvas.Game;
        var cc = canvas.GetWorldCorners();
        return (MathF.Max(0, cc.Min(p => p.X)), MathF.Min(game.ScreenWidth, cc.Max(p => p.X)),
            MathF.Min(game.ScreenHeight, cc.Max(p => p.Y)), MathF.Max(0, cc.Min(p => p.Y)) + WindowsCreator.TaskbarHeight * unit);
    }
}

/// <summary>
/// Dragging the title bar moves the window (the window itself comes forward on the press). Where the
/// desktop's pointer runs, it does the dragging.
/// </summary>
public sealed class WindowTitleDrag : Component, IDragHandler, IEndDragHandler
{
    SnapZone _zone;

    public void OnDrag(PointerEventData e)
    {
        if (IWindowPointer.Of(Object.Game) is not null) return;
        if (Window.Of(Object) is not { } w) return;
        // A snapped window taken away gets its earlier size back under the pointer.
        if (WindowSnap.RestoreUnderPointer(w.Object, e.Position) is { } offset)
        {
            var p = e.Position + offset;
            w.Object.Position = new Vector3(p, w.Object.Position.Z);
        }
        else
        {
            var d = Window.InParentUnits(w.Object, e.Delta);
            w.Object.LocalPosition += new Vector3(d, 0);
        }
        WindowBounds.KeepTitleOnScreen(w.Object);
        _zone = WindowSnap.ZoneAt(w.Object, e.Position);
        WindowSnap.ShowPreview(w.Object, _zone);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (IWindowPointer.Of(Object.Game) is not null || Window.Of(Object) is not { } w) return;
        WindowSnap.HidePreview(w.Object);
        WindowSnap.Snap(w.Object, _zone);
        _zone = SnapZone.None;
    }
}

/// <summary>One of the eight resize frames; Edge says which sides it moves. The desktop's pointer, where it runs, does the resizing.</summary>
public sealed class WindowResizeFrame : Component, IDragHandler, IRaycastTarget
{
    /// <summary>-1 moves the left (bottom) side, 1 the right (top) side, 0 neither.</summary>
    public int Horizontal, Vertical;

    bool IRaycastTarget.IsRaycastTarget => true;

    public void OnDrag(PointerEventData e)
    {
        if (IWindowPointer.Of(Object.Game) is not null) return;
        if (Window.Of(Object) is not { } w || !w.CanSetTheFrame) return;
        Resize(w, e.Delta);
    }

    /// <summary>Moves the dragged sides by a screen delta; the opposite sides stay, the minimum holds.</summary>
    public void Resize(Window w, Vector2 screenDelta) => Resize(w, Horizontal, Vertical, screenDelta);

    /// <summary>Moves the given sides (-1 left/bottom, 1 right/top, 0 neither) by a screen delta.</summary>
    public static void Resize(Window w, int Horizontal, int Vertical, Vector2 screenDelta)
    {
        var o = w.Object;
        var scale = o.LossyScale;
        var size = o.Size;
        var pos = o.LocalPosition;
        var ownScale = o.LocalScale;
        if (Horizontal != 0)
        {
            float width = Math.Max(w.Min_Midht, size.X + Horizontal * screenDelta.X / scale.X);
            // The centre shifts by half the change, in parent units, towards the moved side.
            pos.X += Horizontal * (width - size.X) * ownScale.X / 2;
            size.X = width;
        }
        if (Vertical != 0)
        {
            float height = Math.Max(w.Min_High, size.Y + Vertical * screenDelta.Y / scale.Y);
            pos.Y += Vertical * (height - size.Y) * ownScale.Y / 2;
            size.Y = height;
        }
        o.Size = size;
        o.LocalPosition = pos;
    }
}

/// <summary>Tells the window when the pointer enters or leaves its close button.</summary>
public sealed class CloseHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData e) => Window.Of(Object)?.Black();
    public void OnPointerExit(PointerEventData e) => Window.Of(Object)?.White();
}
