using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Windows;

/// <summary>Where a dragged window lands: nowhere special, the left or right half of the desktop, or all of it.</summary>
public enum SnapZone { None, Left, Right, Top }

/// <summary>
/// Snapping: a title bar taken to the left or right edge of the screen puts its window on that half of the
/// desktop, to the top edge maximises it; an outline shows the place while the pointer is there. A snapped
/// window remembers the place it had, and goes back to it when it is dragged away or restored. The halves
/// are cut from the maximised geometry, so they follow the desktop at any screen size as maximising does.
/// </summary>
public static class WindowSnap
{
    /// <summary>Canvas units from a screen edge within which the pointer snaps.</summary>
    public const float EdgeReach = 8;
    public const string PreviewName = "Snap Preview";
    static readonly Color PreviewFill = new(1, 1, 1, 0.22f);
    static readonly Color PreviewEdge = new(1, 1, 1, 0.7f);

    /// <summary>The zone the pointer (world units) is in for a window dragged by its title bar.</summary>
    public static SnapZone ZoneAt(UIObject window, Vector2 pointer)
    {
        var canvas = window.Parent?.Parent ?? window.Parent;
        if (canvas is null || window.GetComponent<Window>() is not { CanSetTheFrame: true }) return SnapZone.None;
        float unit = MathF.Abs(canvas.LossyScale.Y);
        if (unit <= 0) return SnapZone.None;
        var (left, right, top, _) = WindowBounds.DesktopArea(canvas, unit);
        float reach = EdgeReach * unit;
        if (pointer.Y >= top - reach) return SnapZone.Top;
        if (pointer.X <= left + reach) return SnapZone.Left;
        if (pointer.X >= right - reach) return SnapZone.Right;
        return SnapZone.None;
    }

    /// <summary>The size (window units) and place (its layer's units) a zone gives the window.</summary>
    public static (Vector2 Size, Vector3 Position) Target(Window w, SnapZone zone)
    {
        var t = w.WindowsTools;
        var o = w.Object;
        float z = o.LocalPosition.Z;
        // The halves are the screen's: under a right-to-left desktop a window's x counts leftwards.
        float quarter = t.Big_Midht * o.LocalScale.X / 4 * (o.Parent is { IsRightToLeft: true } ? -1 : 1);
        return zone switch
        {
            SnapZone.Left => (new Vector2(t.Big_Midht / 2, t.Big_Heigh), new Vector3(t.Big_x - quarter, t.Big_y, z)),
            SnapZone.Right => (new Vector2(t.Big_Midht / 2, t.Big_Heigh), new Vector3(t.Big_x + quarter, t.Big_y, z)),
            _ => (new Vector2(t.Big_Midht, t.Big_Heigh), new Vector3(t.Big_x, t.Big_y, z)),
        };
    }

    /// <summary>Puts the window in the zone, remembering where it was unless it is snapped already.</summary>
    public static void Snap(UIObject window, SnapZone zone)
    {
        if (zone == SnapZone.None || window.GetComponent<Window>() is not { } w) return;
        var memory = window.GetComponent<SnapMemory>() ?? window.AddComponent<SnapMemory>();
        if (Snapped(window) is null)
        {
            // A window maximised with its button goes back to its restored place, as that button would take it.
            bool big = w.IsBig;
            var tools = w.WindowsTools;
            memory.Size = big ? new Vector2(tools.Small_Midht, tools.Small_Heigh) : window.Size;
            memory.Position = big ? new Vector3(tools.Small_x, tools.Small_y, 0) : window.LocalPosition;
        }
        memory.Zone = zone;
        var (size, position) = Target(w, zone);
        window.Size = size;
        window.LocalPosition = position;
    }

    /// <summary>Whether the window is snapped or maximised, that is, a drag or Win+Down gives it its earlier size.</summary>
    public static bool IsSnapped(UIObject window) => Snapped(window) is not null || window.GetComponent<Window>() is { IsBig: true };

    // The memory of a window that still has its snapped size; one resized since (by its frames or its
    // maximise button) has left the zone, and the memory is dropped.
    static SnapMemory? Snapped(UIObject window)
    {
        if (window.GetComponent<SnapMemory>() is not { Zone: not SnapZone.None } memory || window.GetComponent<Window>() is not { } w) return null;
        if (window.Size == Target(w, memory.Zone).Size) return memory;
        memory.Zone = SnapZone.None;
        return null;
    }

    /// <summary>Gives a snapped or maximised window its earlier size and place back; false when it was neither.</summary>
    public static bool Restore(UIObject window)
    {
        if (Snapped(window) is { } memory)
        {
            memory.Zone = SnapZone.None;
            window.Size = memory.Size;
            window.LocalPosition = memory.Position with { Z = window.LocalPosition.Z };
            return true;
        }
        if (window.GetComponent<Window>() is { IsBig: true } w)
        {
            w.Minimize();
            return true;
        }
        return false;
    }

    /// <summary>
    /// A drag has just taken a snapped window away: its earlier size comes back under the pointer, at the
    /// same share of the title bar's width, with the top edge where it was. Gives the window's new offset from
    /// the pointer (world units), or null when the window was not snapped.
    /// </summary>
    public static Vector2? RestoreUnderPointer(UIObject window, Vector2 pointer)
    {
        if (!IsSnapped(window)) return null;
        var before = Outline(window);
        float share = before.Right > before.Left ? Math.Clamp((pointer.X - before.Left) / (before.Right - before.Left), 0, 1) : 0.5f;
        float fromTop = before.Top - pointer.Y;
        Restore(window);
        var after = Outline(window);
        float w = after.Right - after.Left, h = after.Top - after.Bottom;
        var centre = new Vector2(pointer.X - share * w + w / 2, pointer.Y + fromTop - h / 2);
        return centre - pointer;
    }

    static (float Left, float Bottom, float Right, float Top) Outline(UIObject o)
    {
        var c = o.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>Shows the outline of the zone under the window (or hides it for <see cref="SnapZone.None"/>).</summary>
    public static void ShowPreview(UIObject window, SnapZone zone)
    {
        var layer = window.Parent;
        if (layer is null) return;
        var preview = layer.FindChild(PreviewName);
        if (zone == SnapZone.None || window.GetComponent<Window>() is not { } w)
        {
            preview?.SetActive(false);
            return;
        }
        if (preview is null)
        {
            preview = new UIObject(PreviewName, layer);
            var look = preview.AddComponent<SnapOutline>();
            look.Color = PreviewFill;
            look.Edge = PreviewEdge;
            look.RaycastTarget = false;
        }
        var (size, position) = Target(w, zone);
        preview.Size = new Vector2(size.X * window.LocalScale.X, size.Y * window.LocalScale.Y);
        preview.LocalPosition = position;
        preview.SetActive(true);
        // Just under the dragged window, over the others.
        int at = window.GetSiblingIndex();
        preview.SetSiblingIndex(Math.Max(0, at - (preview.GetSiblingIndex() < at ? 1 : 0)));
    }

    /// <summary>Hides the outline on the window's layer.</summary>
    public static void HidePreview(UIObject window) => window.Parent?.FindChild(PreviewName)?.SetActive(false);

    /// <summary>Win+Left, Win+Right, Win+Up and Win+Down on the front window.</summary>
    public static void Key(UIObject window, Engine.Key key)
    {
        switch (key)
        {
            case Engine.Key.Left: Snap(window, SnapZone.Left); break;
            case Engine.Key.Right: Snap(window, SnapZone.Right); break;
            case Engine.Key.Up: Snap(window, SnapZone.Top); break;
            case Engine.Key.Down:
                if (!Restore(window)) WİndowsHelpers.WindowSetDisable(window);
                break;
        }
    }
}

/// <summary>The zone a window is snapped to and the place it had before.</summary>
public sealed class SnapMemory : Component
{
    public SnapZone Zone;
    public Vector2 Size;
    public Vector3 Position;
}

/// <summary>The snap outline's look: a light veil with a rounded edge, inset a little from the place it shows.</summary>
public sealed class SnapOutline : Graphic
{
    public Color Edge = new(1, 1, 1, 0.7f);

    public override void Draw(in DrawContext ctx)
    {
        var r = ctx.Rect;
        r.Inflate(-6, -6);
        if (r.Width < 1 || r.Height < 1) return;
        using var fill = new SKPaint { Color = (Color with { A = Color.A * ctx.Alpha }).ToSKColor(), IsAntialias = true };
        ctx.Canvas.DrawRoundRect(r, 8, 8, fill);
        using var edge = new SKPaint { Color = (Edge with { A = Edge.A * ctx.Alpha }).ToSKColor(), Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        ctx.Canvas.DrawRoundRect(r, 8, 8, edge);
    }
}
