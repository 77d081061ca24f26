/*
 * Builds the window that lists the host's applications, with a title bar, a scrolling list and a
 * hidden row template. Register wires these parts to one AndroidApps component, which receives the
 * list content, the message label and the template, and is called again by the refresh button.
 * Each row carries a PhoneAppRow that its two buttons call. PhoneAppsLayout then watches the
 * window's size and refits the parts, so the measurements used in Register and in the layout must
 * stay in step.
 */
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// Builds "Window (Android Apps)": the host's applications, one row each with its icon and name, a
/// button that opens it and one that puts it on the desktop.
/// </summary>
public static class PhoneAppsWindow
{
    public const string AppName = DestopManager.PhoneAppsAppName;
    public const string ListName = "App List", ContentName = "App List Content", RowName = "App Row";
    public const string AddName = "Add Button", OpenName = "Open Button", RefreshName = "Refresh Button", EmptyName = "No Apps";
    public const float Width = 460, Height = 520, RowHeight = 52, TopRow = 44;

    static readonly Color Back = Color.Hex("#F9F9F9");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Accent = Color.Hex("#0067C0");

    /// <summary>
    /// Returns the window's root after everything is attached. The AndroidApps component goes on
    /// before the controls, because the refresh button and the row template both refer to it.
    /// </summary>
    public static UIObject Register(Game game)
    {
        var icon = Texture.Draw("phone apps", 64, 64, DrawIcon);
        var root = WindowsCreator.Register(game, AppName, Sprite.FromTexture(icon), mainColor: Back);
        // The wanted size is divided by the creator's unit factors because root is measured in
        // those units, whereas the contents below are measured from main.
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width, height = main.Height;
        var apps = root.AddComponent<AndroidApps>();
        apps.ForWindow = true;

        // The bar's centre lies half its own height below main's top edge, so the two edges meet.
        var top = Ui.Panel(main, "Phone Apps Top", new Vector2(width, TopRow), new Vector2(0, height / 2 - TopRow / 2), Back).Object;
        var topLayout = top.AddComponent<HorizontalLayoutGroup>();
        topLayout.Padding = new RectOffset(14, 10, 6, 6);
        topLayout.Spacing = 8;
        topLayout.ChildAlignment = TextAnchor.MiddleLeft;
        topLayout.ControlChildWidth = topLayout.ControlChildHeight = false;
        // The 140 held back covers the padding of 24, the spacing of 8 and the refresh button of
        // 100, with 8 to spare.
        SceneTexts.Label(top, "Title", WebTexts.Turkish(WebTexts.PhoneAppsTitle), WebTexts.PhoneAppsTitle, 15, Ink, new Vector2(width - 140, 30), Vector2.Zero, TextAnchor.MiddleLeft, FontStyle.Bold);
        Button(top, RefreshName, WebTexts.Refresh, 100, Color.Hex("#E6E6E6"), Ink).OnClick.AddPersistent(apps, a => a.ListApps());

        // The list loses the bar's 44 in height and moves down by 22. In a pane 400 high it is 356
        // high and runs from 156 down to -200, exactly beneath the bar.
        var listArea = new UIObject(ListName, main) { Size = new Vector2(width, height - TopRow), LocalPosition = new Vector3(0, -TopRow / 2, 0) };
        listArea.AddComponent<Image>().Color = Color.White;
        listArea.AddComponent<Mask>();
        var content = new UIObject(ContentName, listArea) { Size = new Vector2(width, height - TopRow) };
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep their own height but are stretched to the column's width.
        column.ControlChildHeight = false;
        column.ControlChildWidth = true;
        column.Padding = new RectOffset(0, 0, 4, 4);
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        // The pivot at the top edge makes the content grow downwards, so adding rows does not
        // shift the first one.
        fit.Pivot = new Vector2(0.5f, 1);
        var scroll = listArea.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = listArea;
        scroll.Content = content;
        apps.Content = content;
        // Parented to the list area and not to the content, so the message neither scrolls nor
        // takes up a place in the column.
        apps.text = Ui.Label(listArea, EmptyName, "", 14, Color.Hex("#6B6B6B"), new Vector2(width - 40, 40), Vector2.Zero, TextAnchor.MiddleCenter);
        apps.text.RaycastTarget = false;

        // The row template, kept hidden inside the window so each window's rows point at its own list.
        var row = Ui.Panel(main, RowName, new Vector2(width, RowHeight), Vector2.Zero, Color.White).Object;
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Padding = new RectOffset(14, 10, 6, 6);
        rowLayout.Spacing = 10;
        rowLayout.ChildAlignment = TextAnchor.MiddleLeft;
        rowLayout.ControlChildWidth = rowLayout.ControlChildHeight = false;
        var rowIcon = new UIObject(AndroidApps.RowIconChild, row) { Size = new Vector2(36, 36) };
        rowIcon.AddComponent<RawImage>().RaycastTarget = false;
        // The 330 held back covers 24 of padding, a 36 icon, three gaps of 10 and buttons of 60
        // and 150, which come to 300, and leaves 30 spare. The layout component repeats this
        // number.
        Ui.Label(row, AndroidApps.RowNameChild, "", 14, Ink, new Vector2(width - 330, 36), Vector2.Zero).RaycastTarget = false;
        var rowPart = row.AddComponent<PhoneAppRow>();
        rowPart.List = apps;
        // The -1 is never looked up, because the fixed text takes precedence over the number.
        Button(row, OpenName, -1, 60, Color.Hex("#E6E6E6"), Ink, "▶").OnClick.AddPersistent(rowPart, r => r.Open());
        Button(row, AddName, WebTexts.AddToDesktop, 150, Accent, Color.White).OnClick.AddPersistent(rowPart, r => r.Add());
        row.SetActive(false);
        apps.AppObj = row;
        var layout = main.AddComponent<PhoneAppsLayout>();
        layout.Top = top;
        layout.List = listArea;
        layout.Content = content;
        layout.Row = row;
        return root;
    }

    /// <summary>Keeps the title row on top and the list filling the rest of the window as it changes size.</summary>
    public sealed class PhoneAppsLayout : Component
    {
        public UIObject? Top, List, Content, Row;
        /// <summary>
        /// No real size equals this, so the first pass always lays the window out.
        /// </summary>
        Vector2 _done = new(-1, -1);

        /// <summary>
        /// Does its work only when the size differs from the last one handled, so an unchanged
        /// window costs one comparison a frame.
        /// </summary>
        protected override void LateUpdate()
        {
            var size = Object.Size;
            // Missing parts return before the size is recorded, so the layout is tried again on
            // the next frame.
            if (size == _done || Top is null || List is null || Content is null) return;
            _done = size;
            Top.Size = new Vector2(size.X, TopRow);
            Top.LocalPosition = new Vector3(0, size.Y / 2 - TopRow / 2, 0);
            // Clamped because a window lower than the bar would give a negative height: 30 - 44
            // becomes 0.
            List.Size = new Vector2(size.X, Math.Max(0, size.Y - TopRow));
            List.LocalPosition = new Vector3(0, -TopRow / 2, 0);
            // Only the width is set; the height belongs to the size fitter, which derives it from
            // the rows.
            Content.Size = new Vector2(size.X, Content.Height);
            // The hidden template is resized too, so rows made from it later start at the current
            // width.
            if (Row is not null) Row.Size = new Vector2(size.X, RowHeight);
            foreach (var r in Content.Children) r.Size = new Vector2(size.X, RowHeight);
            // The name takes what the fixed parts leave but never less than 60. A width of 460
            // gives 130, and from 390 downwards the floor applies.
            if (Row?.FindChild(AndroidApps.RowNameChild) is { } name) name.Size = new Vector2(Math.Max(60, size.X - 330), name.Height);
        }
    }

    /// <summary>
    /// Makes a button with either a fixed caption or, when fixedText is null, a translated one
    /// chosen by number.
    /// </summary>
    static Button Button(UIObject parent, string name, int number, float width, Color back, Color ink, string? fixedText = null)
    {
        var image = Ui.Panel(parent, name, new Vector2(width, 30), Vector2.Zero, back, 4);
        var button = image.Object.AddComponent<Button>();
        var label = fixedText is not null
            ? Ui.Label(image.Object, "Text", fixedText, 12.5f, ink, new Vector2(width, 30), Vector2.Zero, TextAnchor.MiddleCenter)
            : SceneTexts.Label(image.Object, "Text", WebTexts.Turkish(number), number, 12.5f, ink, new Vector2(width, 30), Vector2.Zero, TextAnchor.MiddleCenter);
        // The caption ignores the pointer, so clicks reach the plate that carries the button.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>The list's icon: a phone with a grid of app squares.</summary>
    static void DrawIcon(SKCanvas c)
    {
        using var body = new SKPaint { Color = new SKColor(0x2B, 0x2F, 0x36), IsAntialias = true };
        c.DrawRoundRect(new SKRect(16, 4, 48, 60), 6, 6, body);
        using var screen = new SKPaint { Color = new SKColor(0xE8, 0xF1, 0xFB), IsAntialias = true };
        c.DrawRect(new SKRect(19, 10, 45, 52), screen);
        SKColor[] tiles = [new(0x34, 0xA8, 0x53), new(0xEA, 0x43, 0x35), new(0xFB, 0xBC, 0x04), new(0x42, 0x85, 0xF4)];
        using var tile = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 6; i++)
        {
            // Four colours serve six squares, so the fifth and sixth repeat the first and second.
            tile.Color = tiles[i % tiles.Length];
            // i % 2 picks the column and i / 2 the row. For i = 5 that gives x = 33 and y = 38,
            // and the square ends at 41 and 46, still inside the screen drawn above.
            float x = 22 + i % 2 * 11, y = 14 + i / 2 * 12;
            c.DrawRoundRect(new SKRect(x, y, x + 8, y + 8), 2, 2, tile);
        }
    }
}
