/*
 * Assembles the explorer's widget tree in code and wires it to the components that run it.
 * Register makes the window shell and hands it to Build, which adds a FileExplorer to the root and
 * an ExplorerLayout to the window's main area, then creates the parts from top to bottom with
 * small private helpers. Widgets start with provisional sizes and positions; Build stores
 * references to them in the layout, the explorer and the pane's BrowserPro, and runs the layout's
 * Arrange last. Presses reach the explorer straight from a button, through ExplorerPlace.Go for
 * places, or through FileExplorerItem.Click for rows.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Files;
using Deskora.Windows;

namespace Deskora.Apps.Explorer;

/// <summary>
/// Builds the "Window (File Explorer)" template: back, forward and up beside the address bar, the
/// navigation pane (quick access, This PC with drive C, Recycle bin), the column header and the scrolling
/// list of rows, the This PC drive view, the item count and the picker's file name, Open and Cancel.
/// </summary>
public static class FileExplorerWindow
{
    public const string AppName = "File Explorer";
    /// <summary>
    /// These names are given to the created objects, and CancelName is also looked up again with
    /// FindChild in Build, so creation and lookup must share the constant.
    /// </summary>
    public const string BackName = "Back Button", ForwardName = "Forward Button", UpName = "Up Button", RefreshName = "Refresh Button";
    public const string AddressName = "Address Bar", AddressDisplayName = "Address Display", AddressFieldName = "Address Field";
    public const string PaneName = "Navigation Pane", ListName = "Files (Scroll View)", ViewportName = "Viewport", ContainerName = "Files Container";
    public const string HeaderName = "Column Header", ItemName = "File Item", StatusName = "Status Text", CountName = "Item Count";
    public const string DriveViewName = "This PC View", DriveTileName = "Local Disk Tile", DriveFillName = "Disk Fill", DriveTextName = "Disk Status Text";
    public const string ToolsName = "Select File Tools", OpenName = "Explorer Open Button", CancelName = "Explorer Cancel Button", FileNameName = "File Name Text";
    public const string ThisPcEntry = "This PC Short", DiskEntry = "Local Disk Short", RecycleEntry = "Recycle Bin Short", ArrowName = "This PC Arrow";

    /// <summary>
    /// PaneWidth also drives the offsets inside PaneEntry, and RowHeight sets the row, its cells
    /// and the scroll step, so changing one of them moves several things together.
    /// </summary>
    public const float NavHeight = 44, PaneWidth = 190, HeaderHeight = 28, RowHeight = 28, StatusHeight = 24, ToolsHeight = 52;
    const string Font = "Noto Sans";

    static readonly Color Back = Color.White;
    static readonly Color TitleBar = Color.Hex("#F3F3F3");
    static readonly Color PaneBack = Color.Hex("#F7F7F7");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#6B6B6B");
    static readonly Color Line = Color.Hex("#E5E5E5");
    static readonly Color Accent = Color.Hex("#0067C0");
    static readonly Color Hover = Color.Hex("#E5F3FF");

    /// <summary>Quick access: label, its text number and the simulated folder.</summary>
    static readonly (string Name, string Turkish, int Id, string Folder)[] Places =
    [
        ("Desktop Short", "Masaüstü", ExplorerTexts.Desktop, SimPath.Desktop),
        ("Downloads Short", "İndirilenler", ExplorerTexts.Downloads, SimPath.Downloads),
        ("Documents Short", "Belgeler", ExplorerTexts.Documents, ContentBuilder.Documents),
        ("Pictures Short", "Resimler", ExplorerTexts.Pictures, ContentBuilder.PicturesFolder),
        ("Music Short", "Müzik", ExplorerTexts.Music, ContentBuilder.Music),
        ("Videos Short", "Videolar", ExplorerTexts.Videos, ContentBuilder.Videos),
    ];

    /// <summary>
    /// Creates the window under AppName, fills it and returns the root. The FileExplorer that Build
    /// returns can be dropped here because it stays on the root as a component.
    /// </summary>
    public static UIObject Register(Game game)
    {
        // Decoding may yield null; the window is then registered with no icon instead of failing.
        var icon = Texture.Decode(IconArt.Png(IconArt.FileExplorer, 64));
        var root = WindowsCreator.Register(game, AppName, icon is null ? null : Sprite.FromTexture(icon),
            mainColor: Back, toolBarColor: TitleBar);
        Build(root);
        return root;
    }

    /// <summary>Fills a window tree made by <see cref="WindowsCreator.BuildWindow"/> with the explorer.</summary>
    public static FileExplorer Build(UIObject root)
    {
        // The root must already carry a Window with its Main, ToolBar text and title buttons in
        // place; on a bare object the next assignment throws.
        var w = root.GetComponent<Window>()!;
        // Big enough that every column and the pane keep their room.
        w.Min_Midht = 560 / WindowsCreator.UnitX;
        // The minimum is stored in window units, so the wanted 360 is divided by UnitY, as 560 is
        // by UnitX above.
        w.Min_High = 360 / WindowsCreator.UnitY;
        var main = w.Main!;
        // Title buttons sit on the grey bar instead of showing white squares.
        foreach (var key in WindowsCreator.TitleButtonPlates(w)) key.Color = TitleBar;
        // The explorer is created before the widgets because the button handlers, the places and
        // the row template below take it as their target.
        var x = root.AddComponent<FileExplorer>();
        var layout = main.AddComponent<ExplorerLayout>();
        layout.Explorer = x;
        // Both icons must be set before the address bar is built, since the address glyph reads
        // FolderIcon once, at that moment.
        x.FolderIcon = RegeditView.Picture(IconArt.Folder);
        x.NoneFileIcon = RegeditView.Picture(IconArt.None);
        x.OpenedFolderName2 = w.ToolBarAppNameText;

        // Navigation bar.
        var nav = Ui.Panel(main, "Navigation Bar", new Vector2(100, NavHeight), Vector2.Zero, Back).Object;
        layout.NavBar = nav;
        // The four glyph buttons are created at the same spot, the centre of the bar; the layout
        // gets each reference so that it can move them apart.
        layout.BackButton = GlyphButton(nav, BackName, ExplorerArt.Back, x, e => e.GoBack());
        layout.ForwardButton = GlyphButton(nav, ForwardName, ExplorerArt.Forward, x, e => e.GoForward());
        layout.UpButton = GlyphButton(nav, UpName, ExplorerArt.Up, x, e => e.GoUp());
        layout.RefreshButton = GlyphButton(nav, RefreshName, ExplorerArt.Refresh, x, e => e.Refresh());

        var address = Ui.Panel(nav, AddressName, new Vector2(100, 30), Vector2.Zero, Color.Hex("#F0F0F0"), 4);
        layout.Address = address.Object;
        // The address box holds two children of the same size: this display, a button showing the
        // current folder, and the text field for typing a path. Only the display starts active.
        var display = new UIObject(AddressDisplayName, address.Object) { Size = new Vector2(100, 30) };
        // The clear image draws nothing but gives the button a surface that can be hit. The glyph
        // and text on top have RaycastTarget off, so presses on them reach the button too.
        display.AddComponent<Image>().Color = Color.Clear;
        display.AddComponent<Button>().OnClick.AddPersistent(x, e => e.OnInputFieldPressed());
        var folderGlyph = new UIObject("Address Icon", display) { Size = new Vector2(16, 16) };
        var fg = folderGlyph.AddComponent<RawImage>();
        fg.Texture = x.FolderIcon;
        fg.RaycastTarget = false;
        x.AddressDisplay = display;
        x.AddressText = Ui.Label(display, "Address Text", "", 13, Ink, new Vector2(100, 30), Vector2.Zero, font: Font);
        x.AddressText.RaycastTarget = false;
        // A long path runs on in one line instead of wrapping inside the 30-high bar.
        x.AddressText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var field = new UIObject(AddressFieldName, address.Object) { Size = new Vector2(100, 30) };
        field.AddComponent<Image>().Color = Color.Hex("#F0F0F0");
        field.AddComponent<Mask>();
        var input = field.AddComponent<InputField>();
        input.TextComponent = Ui.Label(field, "Text", "", 13, Ink, new Vector2(100, 24), Vector2.Zero, font: Font);
        // Submitting passes the typed text to the explorer, while ending the edit passes none and
        // only reports that the field was left.
        input.OnSubmit.AddPersistent(x, (e, typed) => e.OnAddressSubmitted(typed));
        input.OnEndEdit.AddPersistent(x, (e, _) => e.OnInputFieldExited());
        x.PathInputField = input;
        field.SetActive(false);

        // Navigation pane.
        var pane = Ui.Panel(main, PaneName, new Vector2(PaneWidth, 100), Vector2.Zero, PaneBack).Object;
        layout.Pane = pane;
        var browser = pane.AddComponent<BrowserPro>();
        // Entries hang from the pane's top edge, wherever the layout puts it.
        var paneTop = new UIObject("Pane Top", pane);
        layout.PaneTop = paneTop;
        // A running cursor that goes down from the pane's top, so its values are negative. The
        // header lands at -30, the six places at -58 to -198, This PC at -234, the disk at -262
        // and the Recycle bin at -298, with the two extra gaps of 8 counted in.
        float y = 0;
        PaneHeader(paneTop, "Quick Access", "Hızlı erişim", ExplorerTexts.QuickAccess, ref y);
        foreach (var (name, turkish, id, folder) in Places)
            PaneEntry(paneTop, name, turkish, id, ExplorerArt.QuickFolder, x, folder, 12, ref y);
        y -= 8;
        // The target is a token, not a storage path; ExplorerPlace hands it to Show just like a
        // folder. The entry is kept because the arrow hangs from it and the browser needs it.
        var thisPc = PaneEntry(paneTop, ThisPcEntry, "Bu bilgisayar", TextNumbers.ThisPC, ExplorerArt.Computer, x, WİndowsHelpers.ThisPcToken, 12, ref y);
        // The arrow is centred at -95 + 10 = -85 and spans -93 to -77, which ends exactly where
        // the entry's icon begins. It has its own button, so pressing it calls the browser instead
        // of the entry's Go.
        var arrow = new UIObject(ArrowName, thisPc) { Size = new Vector2(16, 16), LocalPosition = new Vector3(-PaneWidth / 2 + 10, 0, 0) };
        arrow.AddComponent<Image>().Sprite = ExplorerArt.Chevron;
        arrow.AddComponent<Button>().OnClick.AddPersistent(browser, b => b.ActiveselfContent());
        // An indent of 28 instead of 12 sets the disk 16 further in, as a child of This PC. The
        // browser receives it as Content.
        var disk = PaneEntry(paneTop, DiskEntry, "Yerel Disk (C:)", ExplorerTexts.LocalDisk, ExplorerArt.Drive, x, SimPath.Drive, 28, ref y);
        y -= 8;
        PaneEntry(paneTop, RecycleEntry, "Geri Dönüşüm Kutusu", TextNumbers.RecycleBin, ExplorerArt.Bin, x, WİndowsHelpers.RecycleBinToken, 12, ref y);
        browser.ThisPCShort = thisPc;
        browser.Content = disk;
        browser.Arrow = arrow;

        // Column header and the list.
        var header = Ui.Panel(main, HeaderName, new Vector2(100, HeaderHeight), Vector2.Zero, Back).Object;
        layout.Header = header;
        // The number given to SortByColumn is the column's position from 0 to 3, so reordering or
        // inserting columns means checking these numbers against the explorer's sort.
        Column(header, "Name", "Ad", ExplorerTexts.ColumnName, x, e => e.SortByColumn(0));
        Column(header, "Date", "Değiştirme tarihi", ExplorerTexts.ColumnDate, x, e => e.SortByColumn(1));
        Column(header, "Type", "Tür", ExplorerTexts.ColumnType, x, e => e.SortByColumn(2));
        var size = Column(header, "Size", "Boyut", ExplorerTexts.ColumnSize, x, e => e.SortByColumn(3));
        // Matches the right-aligned size cell that BuildItem makes, so heading and values line up
        // on the same side.
        size.Alignment = TextAnchor.MiddleRight;
        // Hangs from the Name cell, so that column must exist first and must keep the name "Name".
        // The half turn makes the chevron point the other way from the one in the pane.
        var sortArrow = new UIObject("Sort Arrow", header.FindChild("Name")) { Size = new Vector2(9, 9), LocalRotation = 180 };
        var sa = sortArrow.AddComponent<Image>();
        sa.Sprite = ExplorerArt.Chevron;
        sa.RaycastTarget = false;
        x.SortArrow = sortArrow;
        Ui.Panel(header, "Header Line", new Vector2(100, 1), Vector2.Zero, Line).RaycastTarget = false;

        var list = new UIObject(ListName, main) { Size = new Vector2(100, 100) };
        list.AddComponent<Image>().Color = Back;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // One scroll step moves 28 * 3 = 84, which is three rows.
        scroll.ScrollSensitivity = RowHeight * 3;
        // The mask on the viewport cuts off rows that scroll out of it; the container inside is
        // the part that moves.
        var viewport = new UIObject(ViewportName, list) { Size = new Vector2(100, 100) };
        viewport.AddComponent<Mask>();
        var container = new UIObject(ContainerName, viewport) { Size = new Vector2(100, 100) };
        var rows = container.AddComponent<VerticalLayoutGroup>();
        // Rows take the container's width, so the width of 100 they are built with is only a
        // starting value.
        rows.ControlChildWidth = true;
        rows.Padding = new RectOffset(4, 4, 2, 2);
        // Fits the container's height to its rows. With the pivot on the top edge, added rows
        // extend it downwards and the first row keeps its place.
        var fit = container.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        fit.Pivot = new Vector2(0.5f, 1f);
        var sb = Ui.VerticalScrollbar(list, "Scrollbar", "Handle", new Vector2(8, 100), 8, Color.Hex("#C2C2C2"));
        var bar = sb.Object;
        scroll.Content = container;
        scroll.Viewport = viewport;
        scroll.VerticalScrollbar = sb;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        layout.Scrollbar = bar;
        layout.List = list;
        layout.Viewport = viewport;
        x.FilesContainer = container;
        // The template lives among the rows it serves as a pattern for, and is switched off on the
        // next line so that it does not show as a blank row.
        x.ItemObject = BuildItem(container, x);
        x.ItemObject.SetActive(false);

        // Belongs to the list rather than the container, so it neither scrolls with the rows nor
        // takes a slot among them.
        var status = Ui.Label(list, StatusName, "", 13, Faint, new Vector2(400, 40), Vector2.Zero, TextAnchor.MiddleCenter, font: Font);
        status.RaycastTarget = false;
        x.StatusText = status;
        status.Object.SetActive(false);

        // This PC: the drive with its real fill.
        var drive = Ui.Panel(main, DriveViewName, new Vector2(100, 100), Vector2.Zero, Back).Object;
        // The same panel goes to the layout, the explorer and the browser, so a change to its role
        // touches three components.
        layout.DriveView = drive;
        x.C_Disk = drive;
        browser.ThisPCPanel = drive;
        var devices = SceneTexts.Label(drive, "Devices Header", "Aygıtlar ve sürücüler", ExplorerTexts.DevicesAndDrives, 14, Ink,
            new Vector2(300, 24), Vector2.Zero, TextAnchor.MiddleLeft, FontStyle.Bold);
        layout.DevicesHeader = devices.Object;
        var tile = Ui.Panel(drive, DriveTileName, new Vector2(280, 72), Vector2.Zero, Color.White, 4);
        layout.DriveTile = tile.Object;
        var tileButton = tile.Object.AddComponent<Button>();
        tileButton.TargetGraphic = tile;
        tileButton.Colors = ColorBlock.Default with { Highlighted = Hover, Pressed = Color.Hex("#CCE8FF") };
        // The tile uses the same component as the pane's entries, so pressing it and pressing the
        // disk entry both run Show with SimPath.Drive.
        var place = tile.Object.AddComponent<ExplorerPlace>();
        place.Explorer = x;
        place.Target = SimPath.Drive;
        tileButton.OnClick.AddPersistent(place, p => p.Go());
        // The tile is 280 wide, so its left edge is at -140. The 48-wide icon centred at -108
        // spans -132 to -84, and the texts and bar, 200 wide around 34, start at -66 and end at
        // 134, 6 short of the right edge.
        var tileIcon = new UIObject("Disk Icon", tile.Object) { Size = new Vector2(48, 48), LocalPosition = new Vector3(-140 + 32, 0, 0) };
        var ti = tileIcon.AddComponent<Image>();
        ti.Sprite = ExplorerArt.Drive;
        ti.RaycastTarget = false;
        SceneTexts.Label(tile.Object, "Disk Name", "Yerel Disk (C:)", ExplorerTexts.LocalDisk, 13, Ink, new Vector2(200, 20), new Vector2(34, 20)).RaycastTarget = false;
        var diskBar = Ui.Panel(tile.Object, "Disk Bar", new Vector2(200, 12), new Vector2(34, 0), Color.Hex("#E6E6E6"));
        diskBar.RaycastTarget = false;
        var fill = Ui.Panel(diskBar.Object, DriveFillName, new Vector2(200, 12), Vector2.Zero, Color.Hex("#26A0DA"));
        // The fill has the bar's full size, 200 by 12, and a horizontal fill type, so the used
        // share is shown by the fill amount and not by resizing. The explorer gets the object; no
        // amount is set here.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        x.Disk_Fill = fill.Object;
        x.DiskStatuText = Ui.Label(tile.Object, DriveTextName, "", 12, Faint, new Vector2(200, 18), new Vector2(34, -19), font: Font);
        x.DiskStatuText.RaycastTarget = false;
        drive.SetActive(false);

        // Status bar and the picker's tools.
        x.CountText = Ui.Label(main, CountName, "", 12, Faint, new Vector2(300, StatusHeight), Vector2.Zero, font: Font);
        layout.Count = x.CountText.Object;

        var tools = Ui.Panel(main, ToolsName, new Vector2(100, ToolsHeight), Vector2.Zero, PaneBack).Object;
        layout.Tools = tools;
        x.SelectFileTools = tools;
        SceneTexts.Label(tools, "File Name Label", "Dosya adı:", ExplorerTexts.FileName, 13, Ink, new Vector2(90, 30), Vector2.Zero);
        var nameBox = Ui.Panel(tools, "File Name Box", new Vector2(100, 30), Vector2.Zero, Color.White, 4);
        x.FileNameText = Ui.Label(nameBox.Object, FileNameName, "", 13, Ink, new Vector2(100, 30), Vector2.Zero, font: Font);
        // ToolButton returns the button and gives its caption through the out parameter; the
        // explorer needs the caption and the layout needs the button.
        var open = ToolButton(tools, OpenName, "Aç", ExplorerTexts.Open, Accent, Color.White, x, e => e.OpenForSelectFile(), out var openText);
        x.OpenButtonText = openText;
        ToolButton(tools, CancelName, "İptal", ExplorerTexts.Cancel, Color.Hex("#E1E1E1"), Ink, x, e => e.CancelForSelectFile(), out var cancelText);
        x.CancelButtonText = cancelText;
        // The label and the Cancel button were not kept in variables, so they are found by name
        // under the tools panel; a renamed child would leave these references without their
        // object.
        layout.NameLabel = tools.FindChild("File Name Label");
        layout.NameBox = nameBox.Object;
        layout.OpenButton = open;
        layout.CancelButton = tools.FindChild(CancelName);
        tools.SetActive(false);

        // Comes last because it places the widgets whose references were stored above; until it
        // runs they sit at their provisional sizes, mostly in the middle of their parents.
        layout.Arrange(force: true);
        return x;
    }

    /// <summary>
    /// Makes a 32 by 32 plate with a 16 by 16 glyph in the middle. The plate is the button's target
    /// graphic, so hover and press colours affect it and not the glyph.
    /// </summary>
    static UIObject GlyphButton(UIObject parent, string name, Sprite glyph, FileExplorer x, Action<FileExplorer> action)
    {
        var o = Ui.Panel(parent, name, new Vector2(32, 32), Vector2.Zero, Color.White, 4);
        var b = o.Object.AddComponent<Button>();
        b.TargetGraphic = o;
        b.Colors = ColorBlock.Default with { Highlighted = Color.Hex("#EDEDED"), Pressed = Color.Hex("#DADADA") };
        // The explorer is passed beside the action, and the lambdas given by Build use only their
        // own argument, so they capture no local variable.
        b.OnClick.AddPersistent(x, action);
        var icon = new UIObject("Icon", o.Object) { Size = new Vector2(16, 16) };
        var ig = icon.AddComponent<Image>();
        ig.Sprite = glyph;
        ig.RaycastTarget = false;
        return o.Object;
    }

    /// <summary>
    /// Lowers y first and then places the text there, so on return y is the centre of the header,
    /// not its bottom edge. PaneEntry follows the same rule, which lets the calls be chained.
    /// </summary>
    static void PaneHeader(UIObject pane, string name, string turkish, int id, ref float y)
    {
        y -= 30;
        SceneTexts.Label(pane, name, turkish, id, 12, Faint, new Vector2(PaneWidth - 24, 24), new Vector2(0, y), TextAnchor.MiddleLeft, FontStyle.Bold).RaycastTarget = false;
    }

    static UIObject PaneEntry(UIObject pane, string name, string turkish, int id, Sprite icon, FileExplorer x, string target, float indent, ref float y)
    {
        // Steps of 28 with plates 26 high leave a gap of 2 between neighbouring entries.
        y -= 28;
        var o = Ui.Panel(pane, name, new Vector2(PaneWidth - 8, 26), new Vector2(0, y), PaneBack, 4);
        var b = o.Object.AddComponent<Button>();
        b.TargetGraphic = o;
        b.Colors = new ColorBlock(Color.White, Hover, Color.Hex("#CCE8FF"), Color.White);
        var place = o.Object.AddComponent<ExplorerPlace>();
        place.Explorer = x;
        place.Target = target;
        b.OnClick.AddPersistent(place, p => p.Go());
        // Positions count from the plate's centre. With indent 12, left is -91 + 12 = -79 and the
        // icon's centre is at -69.
        float left = -(PaneWidth - 8) / 2 + indent;
        var ic = new UIObject("Icon", o.Object) { Size = new Vector2(16, 16), LocalPosition = new Vector3(left + 10, 0, 0) };
        var image = ic.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        // Text begins 24 after left and stops 4 before the plate's right edge. Indent 12 gives a
        // start of -55, a width of 142 and a centre of 16; indent 28 gives -39, 126 and 24. Both
        // end at 87, so a larger indent only shortens the text.
        float textLeft = left + 24, textW = (PaneWidth - 8) / 2 - textLeft - 4;
        SceneTexts.Label(o.Object, "Label", turkish, id, 13, Ink, new Vector2(textW, 26), new Vector2(textLeft + textW / 2, 0)).RaycastTarget = false;
        return o.Object;
    }

    // A header cell: a button over the column that sorts by it, with its label.
    static Text Column(UIObject header, string name, string turkish, int id, FileExplorer x, Action<FileExplorer> sort)
    {
        var cell = Ui.Panel(header, name, new Vector2(100, HeaderHeight), Vector2.Zero, Back);
        var b = cell.Object.AddComponent<Button>();
        b.TargetGraphic = cell;
        b.Colors = new ColorBlock(Color.White, Color.Hex("#EEF6FD"), Color.Hex("#DCEBFA"), Color.White);
        b.OnClick.AddPersistent(x, sort);
        // The label is returned so that the caller can change its alignment, as Build does for
        // Size.
        var t = SceneTexts.Label(cell.Object, "Label", turkish, id, 12, Faint, new Vector2(92, HeaderHeight), Vector2.Zero);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Used for Open and Cancel, which differ in their colours, caption and action; the hover and
    /// press shades are shared greys, so they work with either back colour.
    /// </summary>
    static UIObject ToolButton(UIObject tools, string name, string turkish, int id, Color back, Color ink, FileExplorer x,
        Action<FileExplorer> action, out Text label)
    {
        var o = Ui.Panel(tools, name, new Vector2(110, 32), Vector2.Zero, back, 4);
        var b = o.Object.AddComponent<Button>();
        b.TargetGraphic = o;
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0.92f, 0.92f, 0.92f), Pressed = new Color(0.82f, 0.82f, 0.82f) };
        b.OnClick.AddPersistent(x, action);
        label = Ui.Label(o.Object, "Text", turkish, 13, ink, new Vector2(110, 32), Vector2.Zero, TextAnchor.MiddleCenter, font: Font);
        // Plain text: the explorer sets it when it starts, in the scene's language (Open changes for folder picks).
        label.RaycastTarget = false;
        return o.Object;
    }

    /// <summary>The row template: selection back, icon, name, change date, type and size.</summary>
    static UIObject BuildItem(UIObject container, FileExplorer x)
    {
        var row = Ui.Panel(container, ItemName, new Vector2(100, RowHeight), Vector2.Zero, Color.White, 3);
        var item = row.Object.AddComponent<FileExplorerItem>();
        // Clicks depend on this link: without a live explorer, the item's OnPressed and
        // ShowNewDialog return at once.
        item.Main = x;
        // The item's Back is the same image as the button's target graphic, so the selection
        // colour and the button's state colours meet on one plate.
        item.Back = row;
        var b = row.Object.AddComponent<Button>();
        b.TargetGraphic = row;
        // Hover tints over the selection colour, which the item sets itself.
        b.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.95f, 1f), new Color(0.8f, 0.9f, 1f), Color.White);
        // Goes to Click and not straight to OnPressed, because Click holds the double-press timing
        // and the Ctrl and Shift cases.
        b.OnClick.AddPersistent(item, i => i.Click());
        var icon = new UIObject("Item Icon", row.Object) { Size = new Vector2(18, 18) };
        item.ItemIcon = icon.AddComponent<RawImage>();
        item.ItemIcon.RaycastTarget = false;
        item.ItemName = Cell(row.Object, "Item Name", Ink);
        item.ItemChangeDate = Cell(row.Object, "Item Change Date", Faint);
        item.ItemType = Cell(row.Object, "Item Type", Faint);
        item.ItemSize = Cell(row.Object, "Item Size", Faint);
        item.ItemSize.Alignment = TextAnchor.MiddleRight;
        return row.Object;
    }

    /// <summary>
    /// Makes one empty text cell; the item keeps the reference so that its text can be set per
    /// entry. Raycasts are off, so a press on the text counts as a press on the row.
    /// </summary>
    static Text Cell(UIObject row, string name, Color ink)
    {
        var t = Ui.Label(row, name, "", 12.5f, ink, new Vector2(100, RowHeight), Vector2.Zero, font: Font);
        t.RaycastTarget = false;
        // One line a row: a narrow window shrinks the cell's text rather than wrapping it into the next row.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.BestFit = true;
        // Caps best fit at the normal size of 12.5, so text can shrink down to 8 but does not grow
        // to fill the 28-high row.
        t.MaxSize = t.FontSize;
        t.MinSize = 8;
        return t;
    }
}

/// <summary>A place of the navigation pane or the drive view: shows its folder in the explorer.</summary>
public sealed class ExplorerPlace : Component
{
    public FileExplorer? Explorer;
    /// <summary>
    /// Either a storage path or one of the special tokens, such as the one for This PC; it is
    /// passed to Show unchanged.
    /// </summary>
    public string Target = "";

    /// <summary>
    /// Does nothing when the explorer is missing or no longer alive. Otherwise it makes the same
    /// call, with true as second argument, that a row makes when a folder is opened.
    /// </summary>
    public void Go()
    {
        if (Explorer.IsAlive()) Explorer.Show(Target, true);
    }
}
