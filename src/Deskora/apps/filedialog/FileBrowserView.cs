/*
 * Lays out the file dialog, hidden, and hands back the FileSelectBrowser that runs it. Build
 * creates the dimmed host and the dialog inside it, stores the texts, fields and containers in
 * that component and wires the controls to its methods. The component sets the texts when it is
 * shown, and calls Row and QuickLinkRow to fill the list and the side. Header and rows take their
 * column positions from the same helper, Columns. Positions are measured from the parent's centre
 * with y upwards, so most of the arithmetic turns edges into centres. Art draws the icons on
 * demand.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.FileDialog;

/// <summary>
/// Builds the shared file dialog: "Window (FileBrowser)", a dimmed backdrop over the desktop (hidden until
/// used) holding "WindowsFileSelectBrowser" with its title bar, address bar, quick links, file list with
/// header, file name field, filter choice and the Load and Cancel buttons.
/// </summary>
public static class FileBrowserView
{
    public const float Width = 780, Height = 500;
    /// <summary>
    /// These cut up the frame: with Height 500, the space left between the address bar and the
    /// bottom strip comes to 341 units, shared by the quick links and the file list.
    /// </summary>
    const float Title = 36, Side = 190, RowHeight = 28, Bottom = 80;
    const string Font = "Noto Sans";

    public const string CloseButtonName = "FileDialog Close Button", UpButtonName = "FileDialog Up Button", AddressName = "FileDialog Address";
    public const string SubmitName = "FileDialog Load Button", CancelName = "FileDialog Cancel Button", FileNameName = "FileDialog File Name", FilterName = "FileDialog Filter";
    public const string ListName = "FileDialog File List", QuickLinksName = "FileDialog Quick Links", NoticeName = "FileDialog Notice";

    static readonly Color Back = Color.Hex("#F9F9F9");
    static readonly Color Line = Color.Hex("#E0E0E0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#5F5F5F");
    static readonly Color Field = Color.White;
    static readonly Color Accent = Color.Hex("#0067C0");
    /// <summary>
    /// White with zero alpha, so the list's own background shows through an unselected row.
    /// PaintRows switches each row's image between this and SelectedRow.
    /// </summary>
    public static readonly Color PlainRow = new(1, 1, 1, 0);
    public static readonly Color SelectedRow = Color.Hex("#CCE4F7");

    /// <summary>Makes the hidden dialog under the desktop layer.</summary>
    public static FileSelectBrowser Build(UIObject desktopLayer)
    {
        // Covers the whole screen, so presses outside the dialog do not reach the windows under it.
        var host = new UIObject(FileSelectBrowser.WindowName, desktopLayer)
        {
            Size = new Vector2(DesktopLayers.Width, DesktopLayers.Height),
            LocalPosition = new Vector3(-WindowsCreator.DesktopLayerOffset, 0),
        };
        // Host and dialog are switched off separately, so both must be switched on to show
        // anything: ShowLoadDialog does so, and Finish turns both off again.
        host.SetActive(false);
        host.AddComponent<Image>().Color = new Color(0, 0, 0, 0.28f);

        var o = new UIObject(FileSelectBrowser.ObjectName, host) { Size = new Vector2(Width, Height) };
        o.SetActive(false);
        var frame = o.AddComponent<Image>();
        frame.Color = Color.Hex("#9A9A9A");
        frame.CornerRadius = 8;
        Ui.DropShadow(o, 8, 0.35f, 24);
        // Registering the component lets FileSelectBrowser.Of find the dialog while it is hidden.
        var d = o.Game.Services.Register(o.AddComponent<FileSelectBrowser>());
        // Core's launch helpers reach the dialog through its port.
        o.Game.Services.Register<IFileDialog>(d);

        // One unit smaller than the frame on each side, with a corner radius one less, so the grey
        // frame shows as a thin border.
        var body = Ui.Panel(o, "FileDialog Body", new Vector2(Width - 2, Height - 2), Vector2.Zero, Back, 7).Object;
        // Inner edges of the body: top is 249, left -389 and right 389. The positions of the bars
        // and columns below are worked out from these.
        float top = Height / 2 - 1, left = -Width / 2 + 1, right = Width / 2 - 1;

        // Title bar with the dialog's close cross.
        Ui.Panel(body, "FileDialog ToolBar", new Vector2(Width - 2, Title), new Vector2(0, top - Title / 2), Color.White, 7, Corners.Top);
        // Built empty, like the other captions: ShowLoadDialog fills in the caller's title and
        // Load text, and ApplyTexts fetches the translated ones at each opening.
        d.TitleText = Label(body, "FileDialog Title", "", 13, Ink, new Vector2(Width - 120, Title), new Vector2(left + 16 + (Width - 120) / 2, top - Title / 2));
        var close = Ui.Panel(body, CloseButtonName, new Vector2(46, Title), new Vector2(right - 23, top - Title / 2), Color.White, 7, Corners.TopRight);
        var cb = close.Object.AddComponent<Button>();
        cb.Colors = ColorBlock.Default with { Highlighted = SystemIcons.ErrorRed, Pressed = Color.Hex("#F1707A") };
        // The handler receives d as its argument. Cancel does nothing when the dialog is not open,
        // and otherwise ends the use with an empty Result.
        cb.OnClick.AddPersistent(d, x => x.Cancel());
        close.Object.AddComponent<SelectEvent>();
        // Apps that borrow the dialog hook its close through a window status record, as on their own windows.
        // Kept on a hidden child: it has nothing to pair with, so it must not look for a button each frame.
        var status = new UIObject("FileDialog Status", o);
        status.SetActive(false);
        status.AddComponent<WindowStatus>().CloseButton = close.Object;
        Icon(close.Object, "FileDialog Icon", WindowGlyphs.Close, 16, Vector2.Zero);

        // Address bar: up one folder, then the path (Enter goes there).
        float barY = top - Title - 22;
        var up = Ui.Panel(body, UpButtonName, new Vector2(32, 28), new Vector2(left + 26, barY), Back, 4);
        var ub = up.Object.AddComponent<Button>();
        ub.Colors = ColorBlock.Default with { Highlighted = new Color(0.93f, 0.93f, 0.93f), Pressed = new Color(0.86f, 0.86f, 0.86f) };
        ub.OnClick.AddPersistent(d, x => x.Up());
        Label(up.Object, "FileDialog Text", "↑", 16, Ink, new Vector2(32, 28), Vector2.Zero, TextAnchor.MiddleCenter);
        d.UpButton = up.Object;
        // The field runs from 48 units inside the left edge to 12 short of the right one: 718
        // wide, from -341 to 377. The Up button ends at -347, which leaves a gap of 6.
        float addressW = Width - 2 - 60;
        d.AddressField = Input(body, AddressName, new Vector2(addressW, 28), new Vector2(left + 48 + addressW / 2, barY));
        // OpenTyped gets the raw text. If it names no folder, the field goes back to the current
        // folder's path and the list shows a notice.
        d.AddressField.OnSubmit.AddPersistent(d, (x, s) => x.OpenTyped(s));

        float areaTop = barY - 20, areaBottom = -Height / 2 + Bottom;
        float areaH = areaTop - areaBottom;
        Ui.Panel(body, "FileDialog Line", new Vector2(Width - 2, 1), new Vector2(0, areaTop), Line);

        // Quick links down the side.
        var sideX = left + Side / 2;
        d.QuickHeader = Label(body, "FileDialog Quick Header", "", 11, Faint, new Vector2(Side - 24, 22), new Vector2(sideX + 4, areaTop - 14), style: FontStyle.Bold);
        var links = new UIObject(QuickLinksName, body) { Size = new Vector2(Side - 12, areaH - 32) };
        // The top edge lies 28 units under areaTop, clear of the heading, and the bottom edge 4
        // units above areaBottom.
        links.LocalPosition = new Vector3(sideX, areaTop - 28 - links.Height / 2, 0);
        var ll = links.AddComponent<VerticalLayoutGroup>();
        ll.ControlChildWidth = true;
        ll.Spacing = 1;
        ll.ChildAlignment = TextAnchor.UpperCenter;
        // BuildQuickLinks destroys every child of this object before adding links, so nothing else
        // may be placed in it.
        d.QuickLinksContent = links;
        Ui.Panel(body, "FileDialog Side Line", new Vector2(1, areaH), new Vector2(left + Side, (areaTop + areaBottom) / 2), Line);

        // The file list with its column heads.
        float listLeft = left + Side + 1, listW = right - listLeft, listX = listLeft + listW / 2;
        var head = Ui.Panel(body, "FileDialog Header", new Vector2(listW, 26), new Vector2(listX, areaTop - 13), Back).Object;
        // The content is 12 units narrower than the list, to leave room for the scrollbar, and
        // sits 6 to the left. Measuring on that narrower width and moving each heading by -6 keeps
        // the headings within 2 units of the row texts.
        var cols = Columns(listW - 12);
        d.NameHeader = Label(head, "FileDialog Name", "", 11, Faint, new Vector2(cols.nameW, 26), new Vector2(cols.nameX - 6, 0));
        d.DateHeader = Label(head, "FileDialog Date", "", 11, Faint, new Vector2(cols.dateW, 26), new Vector2(cols.dateX - 6, 0));
        d.SizeHeader = Label(head, "FileDialog Size", "", 11, Faint, new Vector2(cols.sizeW, 26), new Vector2(cols.sizeX - 6, 0), TextAnchor.MiddleRight);
        // Takes off the 26 units of the header and one more, so the view starts just below the
        // header and ends on areaBottom.
        float viewH = areaH - 27;
        var view = new UIObject(ListName, body) { Size = new Vector2(listW, viewH), LocalPosition = new Vector3(listX, areaBottom + viewH / 2, 0) };
        view.AddComponent<Image>().Color = Field;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new UIObject("FileDialog Content", view) { Size = new Vector2(listW - 12, RowHeight) };
        // Puts the content's top and left edges on those of the view: with listW 587 the content
        // is 575 wide and spans -293.5 to 281.5.
        content.LocalPosition = new Vector3(-6, viewH / 2 - content.Height / 2, 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildWidth = true;
        layout.Padding = new RectOffset(2, 2, 2, 2);
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        // The pivot is at the top edge, so a change in the number of rows moves the bottom edge
        // and leaves the first row in place.
        fit.Pivot = new Vector2(0.5f, 1f);
        var sb = Ui.VerticalScrollbar(view, "FileDialog Scrollbar", "FileDialog Handle", new Vector2(8, viewH - 8), 8, Color.Hex("#B5B5B5"));
        sb.Object.LocalPosition = new Vector3(listW / 2 - 6, 0, 0);
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.VerticalScrollbar = sb;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        // Only rows belong in here. BuildRows clears all the children, and PaintRows matches the
        // visible ones to Entries by position, so an extra child would shift the highlighting.
        d.ListContent = content;
        d.ListScroll = scroll;
        // A child of the view and not of the content, so that clearing the rows does not destroy
        // it.
        d.NoticeText = Label(view, NoticeName, "", 13, Faint, new Vector2(listW - 40, 60), new Vector2(0, viewH / 2 - 50), TextAnchor.MiddleCenter);
        // Label sets Overflow, but a notice can carry a typed path or a system error message,
        // which may be longer than one line.
        d.NoticeText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        d.NoticeText.Object.SetActive(false);
        Ui.Panel(body, "FileDialog Bottom Line", new Vector2(Width - 2, 1), new Vector2(0, areaBottom), Line);

        // File name and filter, then Load and Cancel.
        float row1 = areaBottom - 22, row2 = areaBottom - 56;
        d.FileNameLabel = Label(body, "FileDialog File Name Label", "", 12, Ink, new Vector2(90, 28), new Vector2(left + 16 + 45, row1));
        // What remains after the margins, the label and the filter is 392 units. The name field
        // then spans -277 to 115 and the filter starts at 123, a gap of 8.
        float filterW = 250, nameW = Width - 2 - 16 - 96 - filterW - 24;
        d.FileNameField = Input(body, FileNameName, new Vector2(nameW, 28), new Vector2(left + 112 + nameW / 2, row1));
        // Enter acts as the Load button does. The text passed is ignored because Submit reads the
        // field itself.
        d.FileNameField.OnSubmit.AddPersistent(d, (x, _) => x.Submit());
        d.FilterList = Choice(body, FilterName, new Vector2(filterW, 28), new Vector2(right - 16 - filterW / 2, row1));
        // The index counts the caller's filters first, then the all-files choice. With two
        // filters, index 2 is all files: CurrentFilter is null there and no file is filtered out
        // by name.
        d.FilterList.OnValueChanged.AddPersistent(d, (x, i) => x.ChooseFilter(i));
        d.CancelText = DialogButton(body, CancelName, new Vector2(right - 16 - 55, row2), Color.White, Ink, d, x => x.Cancel());
        // Each button is 110 wide. Cancel spans 263 to 373 and this one 145 to 255, so they stand
        // 8 apart.
        d.SubmitText = DialogButton(body, SubmitName, new Vector2(right - 16 - 110 - 8 - 55, row2), Accent, Color.White, d, x => x.Submit());
        return d;
    }

    /// <summary>
    /// Splits a width w into three touching columns, given as centres and widths. The first 36
    /// units hold the icon, the last 10 stay free, and the name takes what the fixed columns leave.
    /// For w = 571 the name is 295 wide, from -249.5 to 45.5, the date ends at 195.5 and the size
    /// at 275.5.
    /// </summary>
    static (float nameX, float nameW, float dateX, float dateW, float sizeX, float sizeW) Columns(float w)
    {
        float l = -w / 2, nameW = w - 36 - 150 - 90, dateW = 150, sizeW = 80;
        return (l + 36 + nameW / 2, nameW, l + 36 + nameW + dateW / 2, dateW, w / 2 - 10 - sizeW / 2, sizeW);
    }

    /// <summary>A row of the file list: icon, name, date modified and size; its button reports the press.</summary>
    public static Button Row(UIObject content, FileEntry e, int index)
    {
        // The 4 units are the content layout's left and right padding of 2 each. The panel's
        // position is zero because the layout group places the row.
        float w = content.Width - 4;
        var row = Ui.Panel(content, "Row (" + e.Name + ")", new Vector2(w, RowHeight), Vector2.Zero, PlainRow, 3);
        var b = row.Object.AddComponent<Button>();
        // PaintRows shows the selection through the image's colour, so the button must not apply
        // tints of its own.
        b.Transition = SelectionTransition.None;
        var cols = Columns(w);
        Icon(row.Object, "FileDialog Icon", e.IsFolder ? Art.Folder : Art.ForFile(e.Name), 20, new Vector2(-w / 2 + 18, 0));
        var name = Label(row.Object, "FileDialog Name", e.Name, 12.5f, Ink, new Vector2(cols.nameW, RowHeight), new Vector2(cols.nameX, 0));
        // Keeps a long name inside its column, where Label's Overflow would let it run across the
        // date.
        name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // FormatDate gives an empty text for a default time, which Refresh stores when the file's
        // time cannot be read.
        Label(row.Object, "FileDialog Date", FileSelectBrowser.FormatDate(e.Modified), 11.5f, Faint, new Vector2(cols.dateW, RowHeight), new Vector2(cols.dateX, 0));
        // A folder's entry carries size 0, so the cell is left blank instead of claiming zero
        // bytes.
        Label(row.Object, "FileDialog Size", e.IsFolder ? "" : WİndowsHelpers.BytesToString(e.Size, TranslateManager.Culture), 11.5f, Faint, new Vector2(cols.sizeW, RowHeight), new Vector2(cols.sizeX, 0), TextAnchor.MiddleRight);
        return b;
    }

    /// <summary>A quick link at the side: icon and label.</summary>
    public static Button QuickLinkRow(UIObject content, QuickLink link, int index)
    {
        float w = content.Width;
        // Tints multiply the picture's colour, so the base is white and the tints carry the look.
        var row = Ui.Panel(content, "Link (" + link.Label + ")", new Vector2(w, 30), Vector2.Zero, Color.White, 4);
        var b = row.Object.AddComponent<Button>();
        b.Colors = new ColorBlock(PlainRow, Color.Hex("#EAEAEA"), Color.Hex("#DADADA"), PlainRow);
        // A link may come without a picture, since ForLink returns null for a name it does not
        // know; the folder then stands in.
        Icon(row.Object, "FileDialog Icon", link.Icon ?? Art.Folder, 20, new Vector2(-w / 2 + 20, 0));
        // The text starts 38 units from the left edge, 8 after the icon, and ends 6 before the
        // right edge.
        Label(row.Object, "FileDialog Label", link.Label, 12.5f, Ink, new Vector2(w - 44, 30), new Vector2(-w / 2 + 38 + (w - 44) / 2, 0));
        return b;
    }

    static Text Label(UIObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at,
        TextAnchor align = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var t = Ui.Label(parent, name, text, size, color, box, at, align, style, Font);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Text and icons ignore the pointer, so a press on them reaches the button or row beneath.
        t.RaycastTarget = false;
        return t;
    }

    static void Icon(UIObject parent, string name, Sprite sprite, float size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(size, size), LocalPosition = new Vector3(at, 0) };
        var i = o.AddComponent<Image>();
        i.Sprite = sprite;
        i.PreserveAspect = true;
        i.RaycastTarget = false;
    }

    static InputField Input(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var bg = o.AddComponent<Image>();
        bg.Color = Field;
        bg.CornerRadius = 4;
        // Inset by 2 at both ends and centred one unit above the bottom edge, so it stays within
        // the field's rounded box.
        Ui.Panel(o, "FileDialog Underline", new Vector2(size.X - 4, 1), new Vector2(0, -size.Y / 2 + 1), Color.Hex("#8A8A8A")).RaycastTarget = false;
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        // The text box is 16 narrower than the field, which leaves 8 units free on either side.
        f.TextComponent = Ui.Label(o, "FileDialog Text", "", 12.5f, Ink, size - new Vector2(16, 4), Vector2.Zero, font: Font);
        return f;
    }

    static Dropdown Choice(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var bg = o.AddComponent<Image>();
        bg.Color = Field;
        bg.CornerRadius = 4;
        var list = o.AddComponent<Dropdown>();
        list.TargetGraphic = bg;
        // A long filter label is cut before the arrow.
        var area = new UIObject("FileDialog Caption Area", o) { Size = size - new Vector2(34, 4), LocalPosition = new Vector3(-13, 0, 0) };
        area.AddComponent<Image>().Color = Field;
        // Without this the caption area would catch presses meant for the dropdown under it.
        area.GetComponent<Image>()!.RaycastTarget = false;
        area.AddComponent<Mask>();
        list.CaptionText = Ui.Label(area, "FileDialog Label", "", 12, Ink, area.Size - new Vector2(8, 0), new Vector2(4, 0), font: Font);
        list.CaptionText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Label(o, "FileDialog Arrow", "▾", 13, Ink, new Vector2(20, size.Y), new Vector2(size.X / 2 - 14, 0), TextAnchor.MiddleCenter);
        list.FontSize = 12;
        return list;
    }

    static Text DialogButton(UIObject parent, string name, Vector2 at, Color back, Color ink, FileSelectBrowser d, Action<FileSelectBrowser> click)
    {
        var img = Ui.Panel(parent, name, new Vector2(110, 30), at, back, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // The tints multiply the panel's colour, so one set darkens both the white and the accent
        // button.
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0.92f, 0.92f, 0.92f), Pressed = new Color(0.82f, 0.82f, 0.82f) };
        b.OnClick.AddPersistent(d, click);
        // The accent button stands out by its fill. Any other gets a line along its lowest unit,
        // from -15 to -14, to set it off from the pale body.
        if (back != Accent)
        {
            Ui.Panel(img.Object, "FileDialog Border", new Vector2(110, 1), new Vector2(0, -14.5f), Line).RaycastTarget = false;
        }
        return Label(img.Object, "FileDialog Text", "", 12.5f, ink, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter);
    }

    /// <summary>The dialog's pictures, drawn once.</summary>
    public static class Art
    {
        /// <summary>
        /// Each picture is painted when its Value is first read, and that one sprite then serves
        /// all the rows and links that use it.
        /// </summary>
        static readonly Lazy<Sprite> s_folder = new(() => From(IconArt.Folder, "Folder"));
        static readonly Lazy<Sprite> s_text = new(() => From(IconArt.Text, "FileDialog Text"));
        static readonly Lazy<Sprite> s_picture = new(() => From(IconArt.Picture, "Picture"));
        static readonly Lazy<Sprite> s_music = new(() => From(IconArt.Music, "Music"));
        static readonly Lazy<Sprite> s_video = new(() => From(IconArt.Video, "Video"));
        static readonly Lazy<Sprite> s_archive = new(() => From(IconArt.Archive, "Archive"));
        static readonly Lazy<Sprite> s_app = new(() => From(IconArt.App, "App"));
        static readonly Lazy<Sprite> s_none = new(() => From(IconArt.None, "File"));
        static readonly Lazy<Sprite> s_downloads = new(() => From(Downloads, "Downloads"));
        static readonly Lazy<Sprite> s_desktop = new(() => From(Desktop, "Desktop"));
        static readonly Lazy<Sprite> s_drive = new(() => From(Drive, "Drive(C)"));
        static readonly Lazy<Sprite> s_home = new(() => From(Home, "Home"));

        public static Sprite Folder => s_folder.Value;

        public static Sprite ForFile(string name) => Path.GetExtension(name).ToLowerInvariant() switch
        {
            ".txt" or ".xml" or ".pdf" or ".md" => s_text.Value,
            ".jpg" or ".jpeg" or ".png" or ".bmp" or ".gif" => s_picture.Value,
            ".mp3" or ".wav" or ".ogg" => s_music.Value,
            ".mp4" or ".avi" => s_video.Value,
            ".zip" or ".rar" => s_archive.Value,
            ".exef" => s_app.Value,
            _ => s_none.Value,
        };

        /// <summary>The quick links' pictures by the system's icon names; null for an unknown name.</summary>
        public static Sprite? ForLink(string icon) => icon switch
        {
            "Documents" => s_text.Value,
            "Downloads" => s_downloads.Value,
            "Desktop" => s_desktop.Value,
            "Muzic" => s_music.Value,
            "Pictures" => s_picture.Value,
            "Videos" => s_video.Value,
            "Drive(C)" => s_drive.Value,
            "Home" => s_home.Value,
            _ => null,
        };

        static Sprite From(IconArt.Painter painter, string name)
        {
            // If the painted PNG cannot be decoded, a clear square of the same size is used, so
            // callers get a sprite in either case.
            var t = Texture.Decode(IconArt.Png(painter, 48)) ?? Texture.Solid(48, 48, Color.Clear);
            t.Name = name;
            return Sprite.FromTexture(t);
        }

        /// <summary>
        /// The paint holds native memory and belongs to the caller, hence the using in each
        /// painter.
        /// </summary>
        static SKPaint Fill(string hex) => new() { IsAntialias = true, Color = SKColor.Parse(hex), Style = SKPaintStyle.Fill };

        // On the painters' 256-unit square.
        static void Downloads(SKCanvas c)
        {
            using var blue = Fill("#1E90FF");
            // The shaft is 48 wide and the head's tip ends at y 184. The tray starts at 200, and
            // that gap of 16 comes to 3 pixels at the 48-pixel size.
            using var arrow = SKPath.ParseSvgPathData("M104 28 L152 28 L152 112 L196 112 L128 184 L60 112 L104 112 Z");
            c.DrawPath(arrow, blue);
            using var tray = Fill("#0A5BC4");
            c.DrawRoundRect(new SKRect(36, 200, 220, 228), 12, 12, tray);
        }

        static void Desktop(SKCanvas c)
        {
            using var frame = Fill("#2F3A48");
            c.DrawRoundRect(new SKRect(24, 40, 232, 184), 14, 14, frame);
            // Drawn over the frame and 14 units smaller on each side, which leaves the frame
            // visible as a rim.
            using var screen = Fill("#3A8EE6");
            c.DrawRect(new SKRect(38, 54, 218, 170), screen);
            c.DrawRect(new SKRect(116, 184, 140, 212), frame);
            // The foot starts at 206, before the post ends at 212, so no seam shows between them.
            c.DrawRoundRect(new SKRect(76, 206, 180, 222), 8, 8, frame);
        }

        static void Drive(SKCanvas c)
        {
            using var body = Fill("#8A96A6");
            c.DrawRoundRect(new SKRect(24, 96, 232, 192), 18, 18, body);
            // The lid covers the body down to y 150 and must be drawn after it. What stays visible
            // below is the front, where the light sits between 154 and 174.
            using var top = Fill("#C3CCD8");
            c.DrawRoundRect(new SKRect(24, 80, 232, 150), 18, 18, top);
            using var light = Fill("#2ECC71");
            c.DrawCircle(196, 164, 10, light);
            using var win = Fill("#1E90FF");
            c.DrawRect(new SKRect(48, 100, 72, 124), win);
            c.DrawRect(new SKRect(76, 100, 100, 124), win);
        }

        static void Home(SKCanvas c)
        {
            using var roof = Fill("#D9534F");
            using var path = SKPath.ParseSvgPathData("M128 28 L236 124 L20 124 Z");
            c.DrawPath(path, roof);
            using var wall = Fill("#F3E5C0");
            // Starts 8 units above the roof's base line and is drawn after the roof, so the two
            // overlap without a gap.
            c.DrawRect(new SKRect(52, 116, 204, 228), wall);
            using var door = Fill("#8B5A2B");
            c.DrawRect(new SKRect(108, 156, 148, 228), door);
        }
    }
}
