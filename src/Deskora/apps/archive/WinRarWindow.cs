using System.Numerics;
using Deskora.Apps.NotePad;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Apps.Archive;

/// <summary>
/// Builds the "Window (WinRAR archiver)" template: a tool bar with Up and the archive's name, the folder
/// position, column heads, the scrolling list of rows and a status line with the header text.
/// </summary>
public static class WinRarWindow
{
    public const string AppName = "WinRAR archiver";
    public const string UpButtonName = "Up Button", ListName = "File List", ContainerName = "Files";
    public const string RowTemplateName = "File Row", ErrorTextName = "Error Text";
    public const string FileNameTextName = "Archive Name", HeaderTextName = "Archive Header", LocationTextName = "Archive Location";

    public const float RowHeight = 24;
    const float ToolBarHeight = 40, LocationHeight = 26, ColumnsHeight = 24, StatusHeight = 24, ScrollbarWidth = 10;
    const float IconColumn = 28;

    static readonly Color Back = Color.White;
    static readonly Color Bar = Color.Hex("#F3F3F3");
    static readonly Color Line = Color.Hex("#E0E0E0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#5F5F5F");
    static readonly Color Accent = Color.Hex("#0067C0");

    /// <summary>Columns after the icon: object name, head (Turkish, text number), width, right-aligned.</summary>
    static readonly (string Name, string Turkish, int Number, float Width, bool Right)[] Columns =
    [
        (WinRar.NameName, "Ad", AppTexts.ArchiveColumnName, 190, false),
        (WinRar.SizeName, "Boyut", AppTexts.ArchiveColumnSize, 70, true),
        (WinRar.CompressedSizeName, "Paketli", AppTexts.ArchiveColumnPacked, 70, true),
        (WinRar.TypeName, "Tür", AppTexts.ArchiveColumnType, 100, false),
        (WinRar.DateName, "Değiştirilme", AppTexts.ArchiveColumnDate, 130, false),
        (WinRar.CrcName, "CRC32", AppTexts.ArchiveColumnCrc, 90, true),
    ];

    /// <summary>The width of a row: icon, every column and a little air at both ends.</summary>
    public static float RowWidth => IconColumn + Columns.Sum(c => c.Width + 6) + 8;

    /// <summary>Stores the window and taskbar button templates of the archive viewer; returns the window template.</summary>
    public static UIObject Register(Game game)
    {
        var icon = Picture(IconArt.Archive, 64);
        var root = WindowsCreator.Register(game, AppName, icon, mainColor: Back);
        Build(root);
        return root;
    }

    static Sprite? Picture(IconArt.Painter painter, int size)
    {
        var t = Texture.Decode(IconArt.Png(painter, size));
        return t is null ? null : Sprite.FromTexture(t);
    }

    /// <summary>Fills a window tree made by <see cref="WindowsCreator.BuildWindow"/> with the viewer.</summary>
    public static WinRar Build(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        var viewer = root.AddComponent<WinRar>();
        var panes = main.AddComponent<MainPanes>();
        float width = main.Width;

        // Tool bar: Up, then the archive's name.
        var tools = Ui.Panel(main, "Tool Bar", new Vector2(width, ToolBarHeight), Vector2.Zero, Bar).Object;
        var up = Ui.Panel(tools, UpButtonName, new Vector2(64, 30), new Vector2(-width / 2 + 40, 0), Bar, 4);
        var upButton = up.Object.AddComponent<Button>();
        upButton.Colors = ColorBlock.Default with { Highlighted = new Color(0.9f, 0.9f, 0.9f), Pressed = new Color(0.82f, 0.82f, 0.82f) };
        upButton.OnClick.AddPersistent(viewer, v => v.GoToUndoDir());
        Ui.Label(up.Object, "Arrow", "↑", 15, Accent, new Vector2(16, 30), new Vector2(-20, 0), TextAnchor.MiddleCenter, FontStyle.Bold);
        SceneTexts.Label(up.Object, "Text", "Yukarı", AppTexts.ArchiveUp, 13, Ink, new Vector2(44, 30), new Vector2(10, 0));
        viewer.FileName = Ui.Label(tools, FileNameTextName, "", 14, Ink, new Vector2(width - 100, 30), new Vector2(40, 0), TextAnchor.MiddleLeft, FontStyle.Bold);
        viewer.FileName.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var location = Ui.Panel(main, "Location Bar", new Vector2(width, LocationHeight), Vector2.Zero, Back).Object;
        var box = Ui.Panel(location, "Location Box", new Vector2(width - 16, LocationHeight - 6), Vector2.Zero, Color.Hex("#F7F7F7"), 3);
        box.Object.AddComponent<PaneAnchor>().Stretch = true;
        viewer.LocationText = Ui.Label(location, LocationTextName, "", 12, Faint, new Vector2(width - 32, LocationHeight - 6), Vector2.Zero, TextAnchor.MiddleLeft);
        viewer.LocationText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var heads = Ui.Panel(main, "Column Heads", new Vector2(width, ColumnsHeight), Vector2.Zero, Bar).Object;
        float x = -width / 2 + 4 + IconColumn;
        foreach (var c in Columns)
        {
            SceneTexts.Label(heads, c.Name + " Head", c.Turkish, c.Number, 12, Faint, new Vector2(c.Width, ColumnsHeight), new Vector2(x + c.Width / 2, 0),
                c.Right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            x += c.Width + 6;
        }
        Ui.Panel(heads, "Line", new Vector2(width, 1), new Vector2(0, -ColumnsHeight / 2 + 0.5f), Line).Object.AddComponent<PaneAnchor>().Stretch = true;

        var status = Ui.Panel(main, "Status Bar", new Vector2(width, StatusHeight), Vector2.Zero, Bar).Object;
        viewer.FileHeader = Ui.Label(status, HeaderTextName, "", 12, Faint, new Vector2(width - 16, StatusHeight), Vector2.Zero, TextAnchor.MiddleLeft);
        viewer.FileHeader.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var (list, container, bar) = List(main, width);
        viewer.FileContainer = container;
        viewer.ErrorText = Ui.Label(list, ErrorTextName, "", 14, Ink, new Vector2(width - 60, 80), Vector2.Zero, TextAnchor.MiddleCenter);
        viewer.ErrorText.Object.SetActive(false);

        viewer.FileObject = Row(main, viewer);
        viewer.FolderIcon = Picture(IconArt.Folder, 32);

        panes.Top.AddRange([tools, location, heads]);
        panes.Bottom.Add(status);
        panes.Fill = list;
        panes.OnFillResized.AddPersistent(bar, (b, size) => Follow(b, size));
        // The rows in view are bound anew as soon as the list grows or scrolls, not a frame later.
        panes.OnFillResized.AddPersistent(viewer, (v, _) => v.Refresh());
        list.GetComponent<ScrollRect>()!.OnValueChanged.AddPersistent(viewer, (v, _) => v.Refresh());
        panes.Arrange();
        return viewer;
    }

    static (UIObject List, UIObject Container, Scrollbar Bar) List(UIObject main, float width)
    {
        var view = new UIObject(ListName, main) { Size = new Vector2(width, 300) };
        view.AddComponent<Image>().Color = Back;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.ScrollSensitivity = RowHeight * 3;
        // The viewer stacks its rows itself: a layout group would walk ten thousand rows again each pass.
        var content = new UIObject(ContainerName, view) { Size = new Vector2(RowWidth, 10) };

        // Ten thousand rows would leave a handle a pixel tall without the bar's least handle length.
        var bar = Ui.VerticalScrollbar(view, "Scrollbar", "Handle", new Vector2(ScrollbarWidth, 300), ScrollbarWidth - 2, Color.Hex("#B5B5B5"));
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        scroll.HorizontalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        return (view, content, bar);
    }

    /// <summary>The scroll bar stays on the list's right edge and as tall as the list.</summary>
    static void Follow(Scrollbar bar, Vector2 size)
    {
        bar.Object.Size = new Vector2(ScrollbarWidth, Math.Max(0, size.Y - 4));
        bar.Object.LocalPosition = new Vector3(size.X / 2 - ScrollbarWidth / 2 - 1, 0, 0);
    }

    /// <summary>The row template: white background, icon and one text per column; inactive until cloned.</summary>
    static UIObject Row(UIObject main, WinRar viewer)
    {
        var row = new UIObject(RowTemplateName, main) { Size = new Vector2(RowWidth, RowHeight) };
        row.SetActive(false);
        row.AddComponent<CullOutsideMask>();
        var item = row.AddComponent<WinRarItem>();
        item.Main = viewer;
        item.Background = row.AddComponent<Image>();
        item.Background.Color = Color.White;
        float x = -RowWidth / 2 + 4;
        var icon = new UIObject(WinRar.IconName, row) { Size = new Vector2(18, 18), LocalPosition = new Vector3(x + IconColumn / 2 - 2, 0, 0) };
        item.FileIcon = icon.AddComponent<Image>();
        item.FileIcon.Sprite = Picture(IconArt.None, 32);
        item.FileIcon.PreserveAspect = true;
        item.FileIcon.RaycastTarget = false;
        x += IconColumn;
        var texts = new List<Text>();
        foreach (var c in Columns)
        {
            var t = Ui.Label(row, c.Name, "", 12.5f, Color.Black, new Vector2(c.Width, RowHeight), new Vector2(x + c.Width / 2, 0),
                c.Right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            texts.Add(t);
            x += c.Width + 6;
        }
        item.FileName = texts[0];
        item.FileSize = texts[1];
        item.FileCompressedSize = texts[2];
        item.FileType = texts[3];
        item.FileChangedDate = texts[4];
        item.FileCrc32 = texts[5];
        return row;
    }
}
