using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Apps.Explorer;

public sealed partial class ExplorerFileActions
{
    /// <summary>The row a Shift+click counts from: the one last clicked without Shift.</summary>
    public string Anchor = "";

    /// <summary>The rows as the list shows them, top to bottom.</summary>
    List<FileExplorerItem> Rows() => Explorer.Files.Where(f => f).Select(f => f.GetComponent<FileExplorerItem>()).OfType<FileExplorerItem>().ToList();

    /// <summary>
    /// Shift+click: the rows from the anchor to this one become the picked rows (added to them with
    /// <paramref name="add"/>). The anchor stays, so a second Shift+click picks a new range from it.
    /// False when no anchor is shown, and the click is then a plain one.
    /// </summary>
    public bool PickRange(FileExplorerItem row, bool add)
    {
        var rows = Rows();
        var anchor = Anchor.Length > 0 ? Anchor : Explorer.SelectedPath;
        int from = rows.FindIndex(r => r.Path == anchor), to = rows.IndexOf(row);
        if (from < 0 || to < 0) return false;
        if (add)
        {
            // What was picked stays, with the one pressed before when nothing else was.
            if (Marked.Count == 0 && Explorer.SelectedPath.Length > 0) Marked.Add(Explorer.SelectedPath);
        }
        else Marked.Clear();
        for (int i = Math.Min(from, to); i <= Math.Max(from, to); i++) Marked.Add(rows[i].Path);
        Anchor = anchor;
        Explorer.SelectedPath = row.Path;
        ShowMarked(rows);
        return true;
    }

    void ShowMarked(List<FileExplorerItem> rows)
    {
        foreach (var r in rows) r.SetSelected(Marked.Contains(r.Path));
    }
}

/// <summary>
/// The selection rectangle in the File Explorer's list: dragged from its empty space it picks the rows it
/// touches (added to those picked before with Ctrl held), as on the desktop; a click on the empty space
/// lets the picked rows go. Under a finger in touch mode the drag scrolls the list instead.
/// </summary>
public sealed class ExplorerRubberBand : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string RectName = "Select Rect";

    public FileExplorer? Explorer;
    UIObject? _rect;
    bool _on;
    readonly List<string> _before = new();

    ExplorerFileActions? Actions => Explorer.IsAlive() ? Explorer!.GetComponent<ExplorerFileActions>() : null;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || Game.Input.Control || Actions is not { } actions) return;
        actions.Marked.Clear();
        Explorer!.SelectedPath = "";
        foreach (var f in Explorer.Files)
            if (f && f.GetComponent<FileExplorerItem>() is { } row) row.SetSelected(false);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || Actions is not { } actions) return;
        if (MouseController.Of(Game) is { Touch: true } && Game.Input.TouchCount > 0) return;
        // The drag is the rectangle's, not the list's own (the wheel and the bar still scroll it). Empty
        // space shows only when the rows fit, so the list has not moved.
        GetComponent<ScrollRect>()?.OnEndDrag(e);
        _on = true;
        _before.Clear();
        if (Game.Input.Control) _before.AddRange(actions.Selection());
        WİndowsHelpers.WİndowSetActive(Explorer!.Object);
        _rect ??= MakeRect();
        _rect.SetActive(true);
        OnDrag(e);
    }

    UIObject MakeRect()
    {
        var rect = new UIObject(RectName, Object) { Size = Vector2.Zero };
        var box = rect.AddComponent<SelectionBox>();
        box.Color = new Color(0, 0.47f, 0.84f, 0.25f);
        box.RaycastTarget = false;
        return rect;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_on || _rect is null || Actions is not { } actions) return;
        if (!Object.ScreenToLayout(e.PressPosition, out var a) || !Object.ScreenToLayout(e.Position, out var b)) return;
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        // The rectangle stays inside the list.
        if (Bounds(Object) is var (listMin, listMax))
        {
            min = Vector2.Clamp(min, listMin, listMax);
            max = Vector2.Clamp(max, listMin, listMax);
        }
        _rect.SetAsLastSibling();
        _rect.LocalPosition = new Vector3((min + max) / 2, 0);
        _rect.Size = max - min;

        actions.Marked.Clear();
        foreach (var p in _before) actions.Marked.Add(p);
        string first = "";
        foreach (var f in Explorer!.Files)
        {
            if (!f || !f.ActiveInHierarchy || f.GetComponent<FileExplorerItem>() is not { } row) continue;
            if (Bounds(f) is var (lo, hi) && lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y)
            {
                actions.Marked.Add(row.Path);
                if (first.Length == 0) first = row.Path;
            }
            row.SetSelected(actions.Marked.Contains(row.Path));
        }
        // The row a key like F2 takes when only one is picked, and where a Shift+click counts from.
        Explorer.SelectedPath = first.Length > 0 ? first : _before.FirstOrDefault() ?? "";
        actions.Anchor = Explorer.SelectedPath;
    }

    (Vector2 Min, Vector2 Max)? Bounds(UIObject o)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var corner in o.GetWorldCorners())
        {
            if (!Object.ScreenToLayout(corner, out var p)) return null;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    public void OnEndDrag(PointerEventData e)
    {
        _on = false;
        if (_rect.IsAlive()) _rect!.SetActive(false);
    }
}
