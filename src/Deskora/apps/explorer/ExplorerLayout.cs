/*
 * Positions a File Explorer window's parts by arithmetic, in coordinates that start at each
 * parent's centre with y pointing up. Arrange runs once from Start and then from every LateUpdate,
 * where it returns early unless the window size, the visibility of the picker's tools or the
 * number of rows has changed. It works from the outer bars inward to the list, then hands the
 * header, the row template and the existing rows to Columns, which splits them into cells. Every
 * size and position but the row container's width is written through Place.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Explorer;

/// <summary>
/// Lays the explorer out from the size of the window's content area whenever it changes: navigation bar,
/// pane, column header, list with its rows' columns, drive view, item count and the picker's tools.
/// </summary>
public sealed class ExplorerLayout : Component
{
    public FileExplorer? Explorer;
    /// <summary>
    /// Any of these may be null, since Place skips a null object.
    /// </summary>
    public UIObject? NavBar, BackButton, ForwardButton, UpButton, RefreshButton, Address;
    public UIObject? Pane, PaneTop, Header, List, Viewport, Scrollbar, DriveView, DevicesHeader, DriveTile, Count;
    public UIObject? Tools, NameLabel, NameBox, OpenButton, CancelButton;

    Vector2 _size;
    bool _tools;
    /// <summary>
    /// No list has -1 rows, so the first unforced comparison cannot match by chance.
    /// </summary>
    int _rows = -1;

    protected override void Start() => Arrange(force: true);
    protected override void LateUpdate() => Arrange(force: false);

    public void Arrange(bool force)
    {
        var size = Object.Size;
        bool tools = Tools.IsAlive() && Tools.ActiveSelf;
        int rows = Explorer?.Files.Count ?? 0;
        if (!force && size == _size && tools == _tools && rows == _rows) return;
        // A change in the row count alone leaves this false, and the existing rows are then not
        // laid out again.
        bool resized = force || size != _size || tools != _tools;
        _size = size;
        _tools = tools;
        _rows = rows;

        float w = size.X, h = size.Y, top = h / 2;
        const float nav = FileExplorerWindow.NavHeight, pw = FileExplorerWindow.PaneWidth;
        Place(NavBar, new Vector2(w, nav), new Vector2(0, top - nav / 2));
        float bx = -w / 2 + 24;
        foreach (var b in new[] { BackButton, ForwardButton, UpButton })
        {
            Place(b, new Vector2(32, 32), new Vector2(bx, 0));
            bx += 36;
        }
        // The address bar runs from the arrows to the refresh button at the right end.
        float aw = Math.Max(40, w - 142 - 40);
        // With w = 800 the bar is 618 wide and spans 130 to 748 from the left edge; the refresh
        // button takes 756 to 788.
        Place(Address, new Vector2(aw, 30), new Vector2(-w / 2 + 130 + aw / 2, 0));
        Place(RefreshButton, new Vector2(32, 32), new Vector2(w / 2 - 12 - 16, 0));
        if (Address is not null)
            foreach (var part in Address.Children)
            {
                // Every child fills the bar, so the read-out and the input field can take each
                // other's place. A child without an icon or text yields null, which Place skips.
                Place(part, new Vector2(aw, 30), Vector2.Zero);
                Place(part.FindChild("Address Icon"), new Vector2(16, 16), new Vector2(-aw / 2 + 14, 0));
                Place(part.FindChild("Address Text"), new Vector2(aw - 36, 30), new Vector2(10, 0));
                if (part.GetComponent<InputField>()?.TextComponent is { } field) Place(field.Object, new Vector2(aw - 16, 24), Vector2.Zero);
            }

        // Hidden tools take no height, so the body and the item count move down into their space.
        float toolsH = tools ? FileExplorerWindow.ToolsHeight : 0;
        float bottom = -h / 2 + toolsH + FileExplorerWindow.StatusHeight;
        float bodyTop = top - nav, bodyH = Math.Max(0, bodyTop - bottom), bodyY = (bodyTop + bottom) / 2;
        Place(Pane, new Vector2(pw, bodyH), new Vector2(-w / 2 + pw / 2, bodyY));
        // A zero-size point on the pane's top edge: whatever is parented to it keeps its distance
        // from the top as the height changes.
        Place(PaneTop, Vector2.Zero, new Vector2(0, bodyH / 2));

        float rx0 = -w / 2 + pw + 1, rw = Math.Max(40, w / 2 - rx0), rcx = rx0 + rw / 2;
        const float hh = FileExplorerWindow.HeaderHeight;
        Place(Header, new Vector2(rw, hh), new Vector2(rcx, bodyTop - hh / 2));
        float listH = Math.Max(0, bodyH - hh);
        Place(List, new Vector2(rw, listH), new Vector2(rcx, bodyTop - hh - listH / 2));
        Place(Viewport, new Vector2(rw, listH), Vector2.Zero);
        Place(Scrollbar, new Vector2(8, Math.Max(0, listH - 4)), new Vector2(rw / 2 - 6, 0));
        if (Explorer?.StatusText is { } status) Place(status.Object, new Vector2(Math.Max(40, rw - 40), 40), new Vector2(0, listH / 2 - 60));
        // Only the width is set, as Place would overwrite the container's position too. The 12
        // held back leaves room for the scrollbar, which covers the last 10 to 2 units before the
        // right edge.
        if (Explorer?.FilesContainer is { } container && container.Size.X != rw - 12)
            container.Size = new Vector2(rw - 12, container.Size.Y);
        if (Header?.FindChild("Header Line") is { } line) Place(line, new Vector2(rw, 1), new Vector2(0, -hh / 2));

        Place(DriveView, new Vector2(rw, bodyH), new Vector2(rcx, bodyY));
        Place(DevicesHeader, new Vector2(300, 24), new Vector2(-rw / 2 + 16 + 150, bodyH / 2 - 24));
        Place(DriveTile, new Vector2(280, 72), new Vector2(-rw / 2 + 16 + 140, bodyH / 2 - 92));

        Place(Count, new Vector2(300, FileExplorerWindow.StatusHeight), new Vector2(-w / 2 + 12 + 150, -h / 2 + toolsH + FileExplorerWindow.StatusHeight / 2));
        Place(Tools, new Vector2(w, FileExplorerWindow.ToolsHeight), new Vector2(0, -h / 2 + FileExplorerWindow.ToolsHeight / 2));
        // With w = 800 Cancel is centred at 333 and Open at 215, 8 apart; the name box then fills
        // -296 to 148.
        float cancelX = w / 2 - 12 - 55, openX = cancelX - 118;
        Place(CancelButton, new Vector2(110, 32), new Vector2(cancelX, 0));
        Place(OpenButton, new Vector2(110, 32), new Vector2(openX, 0));
        Place(NameLabel, new Vector2(90, 30), new Vector2(-w / 2 + 12 + 45, 0));
        float nx0 = -w / 2 + 104, nx1 = openX - 55 - 12, nw = Math.Max(20, nx1 - nx0);
        Place(NameBox, new Vector2(nw, 30), new Vector2(nx0 + nw / 2, 0));
        if (NameBox?.FindChild(FileExplorerWindow.FileNameName) is { } fileName) Place(fileName, new Vector2(nw - 16, 30), Vector2.Zero);

        float rowW = rw - 12 - 8;
        // The header is 12 wider than the row container, so with left edges aligned its centre
        // lies 6 further right; the shift of -6 cancels that and keeps titles over their columns.
        if (Header is not null) Columns(Header, rowW, -6);
        // FileExplorer.Fill clones its rows from this template, so rows listed later start with
        // the current columns.
        if (Explorer?.ItemObject is { } template) Columns(template, rowW, 0);
        if (resized && Explorer is not null)
            foreach (var row in Explorer.Files)
                if (row) Columns(row, rowW, 0);
    }

    /// <summary>Name, date, type and size across a row (or the header) of width <paramref name="rowW"/>.</summary>
    static void Columns(UIObject row, float rowW, float shift)
    {
        float left = -rowW / 2 + shift;
        // With rowW = 500 and no shift, the columns end at -30, 80, 180 and 242 from a left edge
        // of -250.
        float nameEnd = left + rowW * 0.44f, dateEnd = nameEnd + rowW * 0.22f, typeEnd = dateEnd + rowW * 0.2f, end = left + rowW - 8;
        Place(row.FindChild("Item Icon"), new Vector2(18, 18), new Vector2(left + 17, 0));
        // Rows name their cells with the "Item" prefix and the header without it, so one method
        // serves both.
        Cell(row.FindChild("Item Name") ?? row.FindChild("Name"), left + 32, nameEnd - 6);
        Cell(row.FindChild("Item Change Date") ?? row.FindChild("Date"), nameEnd, dateEnd - 6);
        Cell(row.FindChild("Item Type") ?? row.FindChild("Type"), dateEnd, typeEnd - 6);
        Cell(row.FindChild("Item Size") ?? row.FindChild("Size"), typeEnd, end);
    }

    static void Cell(UIObject? cell, float x0, float x1)
    {
        float width = Math.Max(4, x1 - x0);
        Place(cell, new Vector2(width, cell?.Size.Y ?? 0), new Vector2(x0 + width / 2, 0));
        if (cell is null) return;
        // A header cell: its label lines up with the rows' cells, the sort arrow sits over it at the top.
        foreach (var part in cell.Children)
        {
            // FileExplorer.SortByColumn puts the arrow at this same offset when it moves it to
            // another header; change both together, or the arrow shifts at the next layout.
            if (part.Name == "Sort Arrow") Place(part, part.Size, new Vector2(0, FileExplorerWindow.HeaderHeight / 2 - 5));
            else Place(part, new Vector2(width, part.Size.Y), Vector2.Zero);
        }
    }

    static void Place(UIObject? o, Vector2 size, Vector2 at)
    {
        if (o is null) return;
        if (o.Size != size) o.Size = size;
        // Z is carried over, so layout never changes an object's depth.
        var p = new Vector3(at, o.LocalPosition.Z);
        if (o.LocalPosition != p) o.LocalPosition = p;
    }
}
