using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Programs;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The installed-programs page: the list "ContentForAllApps" with its rows of built-in apps and the row
/// template for program records. <see cref="BuildPage"/> fills any page object (the settings window's
/// apps page); <see cref="Register"/> stores a window of its own that shows just this page.
/// </summary>
public static class InstalledProgramsView
{
    /// <summary>The window that shows the page on its own: "Window (AppsSettings)", named after the list it holds.</summary>
    public const string AppName = "AppsSettings";
    public const string RemoveButtonName = "Remove Button", RootBlockName = "Root Block", HeadName = "Head", ListViewName = "Apps List";
    public const string TitleName = "Apps Title";


    /// <summary>The built-in rows: app name, icon, and whether removing it needs a rooted system.</summary>
    public static readonly IReadOnlyList<(string Name, IconArt.Painter Icon, bool Protected)> BuiltInApps =
    [
        ("File Explorer", IconArt.FileExplorer, true),
        ("Microsoft Edge", IconArt.Browser, true),
        ("NotePad", IconArt.Notepad, false),
        ("Calculator", IconArt.Calculator, false),
        ("Paint", IconArt.Paint, false),
        ("WinRAR archiver", IconArt.Archive, false),
        ("Photos", IconArt.Picture, false),
        ("Groove Muzic", IconArt.Music, false),
        ("Films and TV", IconArt.Video, false),
        ("Camera", IconArt.Picture, false),
    ];

    public const float Width = 720, Height = 500;
    const float RowWidth = 660, HeadHeight = AppsSettings.FoldedHeight, ExpandHeight = AppsSettings.ExpandedHeight - AppsSettings.FoldedHeight;

    static readonly Color Back = Color.Hex("#F3F3F3");
    static readonly Color Ink = Color.Hex("#1F1F1F"), Faint = Color.Hex("#616161");
    static readonly Color RowBack = Color.White, RowHover = Color.Hex("#F7F7F7"), RowPressed = Color.Hex("#EDEDED");
    static readonly Color Muted = Color.Hex("#C8C8C8");

    /// <summary>Stores the page's own window and taskbar button templates; returns the window template.</summary>
    public static UIObject Register(Game game)
    {
        var icon = Texture.Decode(IconArt.Png(IconArt.App, 64));
        var root = WindowsCreator.RegisterFixed(game, AppName, icon is null ? null : Sprite.FromTexture(icon), Width, Height, Back, Back);
        var w = root.GetComponent<Window>()!;
        // The title bar says what the page is, in the interface language.
        var title = root.AddComponent<TitleInLanguage>();
        title.Turkish = "Yüklü uygulamalar";
        title.ID = SearchView.Texts.InstalledApps;
        BuildPage(w.Main!, new Vector2(Width - 2, Height - 2 - WindowsCreator.TitleHeight));
        return root;
    }

    /// <summary>Builds the page into <paramref name="page"/> (its size in canvas units) and returns its list.</summary>
    public static AppsSettings BuildPage(UIObject page, Vector2 size)
    {
        float top = size.Y / 2;
        var title = SceneTexts.Label(page, TitleName, "Yüklü uygulamalar", SearchView.Texts.InstalledApps, 22, Ink, new Vector2(RowWidth, 36), new Vector2(0, top - 30), TextAnchor.MiddleLeft, FontStyle.Bold);
        title.RaycastTarget = false;

        float listHeight = size.Y - 70;
        var view = new UIObject(ListViewName, page) { Size = new Vector2(RowWidth + 20, listHeight), LocalPosition = new Vector3(0, top - 58 - listHeight / 2, 0) };
        var layout = Ui.ScrollingColumn(view, AppsSettings.ObjectName, RowWidth, new RectOffset(0, 0, 2, 12), 3, 60, out var content);
        layout.ControlChildHeight = false;
        layout.ControlChildWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var list = content.AddComponent<AppsSettings>();
        list.AppsApi = PrefKeys.DefaultAppsApi;
        list.AppObj = Row(new UIObject("AppObj"), list, "", protectedApp: false);
        list.AppObj.SetParent(page, keepWorldPosition: false);
        list.AppObj.SetActive(false);
        foreach (var (name, painter, protectedApp) in BuiltInApps)
        {
            var row = Row(new UIObject(name, content), list, name, protectedApp);
            SetText(row, AppsSettings.AppNameChild, name);
            SetText(row, AppsSettings.AppCorporationChild, BuiltInPrograms.Company);
            SetText(row, AppsSettings.AppVersionChild, ContentVersion.Version);
            if (row.FindDeep(AppsSettings.AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = Texture.Decode(IconArt.Png(painter, 48));
            list.Apps.Add(row);
            list.NameForRemovedApps.Add(name);
            if (row.FindDeep(AppsSettings.ExpandChild) is { } expand) list.Expands.Add(expand);
            if (row.FindDeep(RootBlockName) is { } block) list.RemoveWithRootAppsBlock.Add(block);
        }
        return list;
    }

    static void SetText(UIObject row, string child, string value)
    {
        if (row.FindDeep(child)?.GetComponent<Text>() is { } t) t.Value = value;
    }

    /// <summary>
    /// One row: the head (icon, name, company, size, date) and the fold-out part (version, remove button,
    /// and for a protected app the cover over that button).
    /// </summary>
    static UIObject Row(UIObject root, AppsSettings list, string builtIn, bool protectedApp)
    {
        root.Size = new Vector2(RowWidth, HeadHeight);
        var back = root.AddComponent<Image>();
        back.Color = RowBack;
        back.CornerRadius = 4;
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.ControlChildHeight = false;
        column.ControlChildWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var press = root.AddComponent<Button>();
        press.TargetGraphic = back;
        press.Colors = new ColorBlock(RowBack, RowHover, RowPressed, RowBack);
        var presses = root.AddComponent<AppsSettingsRow>();
        presses.List = list;
        presses.BuiltInName = builtIn;
        press.OnClick.AddPersistent(presses, p => p.Toggle());

        var head = new UIObject(HeadName, root) { Size = new Vector2(RowWidth, HeadHeight) };
        float left = -RowWidth / 2;
        var iconBg = new UIObject(AppsSettings.AppIconBgChild, head) { Size = new Vector2(20, 20), LocalPosition = new Vector3(left + 18, 0, 0) };
        var icon = new UIObject(AppsSettings.AppIconChild, iconBg) { Size = new Vector2(18, 18) };
        icon.AddComponent<RawImage>().RaycastTarget = false;
        Cell(head, AppsSettings.AppNameChild, left + 36, 250, 12, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Cell(head, AppsSettings.AppCorporationChild, left + 292, 170, 11, Faint, TextAnchor.MiddleLeft);
        Cell(head, AppsSettings.AppSizeChild, left + 466, 80, 11, Faint, TextAnchor.MiddleRight);
        Cell(head, AppsSettings.AppDownloadedDateChild, left + 552, 98, 11, Faint, TextAnchor.MiddleRight);

        var expand = new UIObject(AppsSettings.ExpandChild, root) { Size = new Vector2(RowWidth, ExpandHeight) };
        Cell(expand, AppsSettings.AppVersionChild, left + 36, 300, 11, Faint, TextAnchor.MiddleLeft);
        var remove = Ui.Panel(expand, RemoveButtonName, new Vector2(120, 28), new Vector2(RowWidth / 2 - 72, 0), Color.Hex("#E5E5E5"), 4);
        var rb = remove.Object.AddComponent<Button>();
        rb.TargetGraphic = remove;
        rb.Colors = new ColorBlock(Color.Hex("#E5E5E5"), Color.Hex("#DADADA"), Color.Hex("#CFCFCF"), Color.Hex("#E5E5E5"));
        rb.OnClick.AddPersistent(presses, p => p.AskRemove());
        SceneTexts.Label(remove.Object, "Text", "Kaldır", AppsSettingsRow.Texts.Remove, 12, Ink, remove.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        if (protectedApp)
        {
            // Over the remove button until the system is rooted: a greyed button that says why.
            var block = Ui.Panel(expand, RootBlockName, new Vector2(120, 28), new Vector2(RowWidth / 2 - 72, 0), Color.Hex("#F0F0F0"), 4);
            var bb = block.Object.AddComponent<Button>();
            bb.TargetGraphic = block;
            bb.OnClick.AddPersistent(presses, p => p.TellProtected());
            SceneTexts.Label(block.Object, "Text", "Kaldır", AppsSettingsRow.Texts.Remove, 12, Muted, block.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        }
        expand.SetActive(false);
        presses.ExpandPart = expand;
        return root;
    }

    static void Cell(UIObject parent, string name, float leftEdge, float width, float size, Color color, TextAnchor align, FontStyle style = FontStyle.Normal)
    {
        var t = Ui.Label(parent, name, "", size, color, new Vector2(width, parent.Height), new Vector2(leftEdge + width / 2, 0), align, style);
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }
}

/// <summary>A window whose title bar shows a text of the table instead of its app name.</summary>
public sealed class TitleInLanguage : Component
{
    public string Turkish = "";
    public int ID;

    protected override void Start()
    {
        if (Object.GetComponent<Window>()?.ToolBarAppNameText is { } title && title.IsAlive()) title.Value = TranslateManager.Pick(Turkish, ID);
    }
}
