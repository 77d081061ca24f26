using System.Numerics;
using Deskora.Apps.NotePad;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>Desktop icons, the slot grid and the icon templates.</summary>
public static class DesktopIconsView
{
    public const string SlotsName = "Desktop Slots", RenameFieldName = "RenameField";
    /// <summary>One grid cell in canvas units, and the gap kept to the screen's top left.</summary>
    public const float CellWidth = 80, CellHeight = 92, MarginX = 6, MarginY = 4;
    public const float IconWidth = 76, IconHeight = 88, PictureSize = 48;

    public static readonly Color LabelColor = Color.White;
    public static readonly Color HoverWash = new(1, 1, 1, 0.1f);
    public static readonly Color SelectedWash = new(0.55f, 0.78f, 1f, 0.42f);

    /// <summary>The desktop apps the system has templates for, with their pictures.</summary>
    public static readonly string[] DesktopApps = ["This PC", "Recycle bin", "Microsoft Edge"];

    public static void Build(DesktopParts parts)
    {
        var desktop = parts.Desktop;
        BuildSlots(parts.Background, desktop);
        desktop.DektopObj = BuildIcon(parts.Game.Templates.Create("DektopObj"), DesktopArt.File);
        // A held, selected entry icon follows the pointer and lands on a free slot.
        desktop.DektopObj.GetComponent<ButtonPro>()!.Transported = true;
        desktop.MissingIcon = DesktopArt.App;
        desktop.FolderPicture = DesktopArt.Folder;

        var newFolder = BuildIcon(parts.Game.Templates.Create(DestopManager.NewFolderTemplateName), DesktopArt.Folder);
        AddLink(newFolder, DesktopAppLink.Kind.Folder, DestopManager.NewFolderTemplateName);
        AddRenameField(newFolder);

        AddLink(BuildIcon(parts.Game.Templates.Create(DestopManager.DesktopAppTemplate("This PC")), DesktopArt.ThisPc), DesktopAppLink.Kind.ThisPc, "This PC");
        AddLink(BuildIcon(parts.Game.Templates.Create(DestopManager.DesktopAppTemplate("Recycle bin")), DesktopArt.RecycleBin), DesktopAppLink.Kind.RecycleBin, "Recycle bin");
        AddLink(BuildIcon(parts.Game.Templates.Create(DestopManager.DesktopAppTemplate("Microsoft Edge")), DesktopArt.Browser), DesktopAppLink.Kind.Browser, "Microsoft Edge");

        parts.Canvas.AddComponent<DesktopShellStart>().Desktop = desktop;
    }

    /// <summary>Columns down the screen from the top left, as many as fit above the taskbar.</summary>
    public static (int Columns, int Rows) GridSize() =>
        ((int)((DesktopParts.Width - 2 * MarginX) / CellWidth),
         (int)((DesktopParts.Height - WindowsCreator.TaskbarHeight - 2 * MarginY) / CellHeight));

    static void BuildSlots(UIObject background, DestopManager desktop)
    {
        // At the layer's origin, so a slot's local position is an icon's local position on the layer.
        var slots = new UIObject(SlotsName, background) { Size = background.Size };
        slots.SetActive(false);
        var (columns, rows) = GridSize();
        // The layer's origin sits WindowsCreator.DesktopLayerOffset above the canvas centre.
        float left = -DesktopParts.Width / 2 + MarginX + CellWidth / 2;
        float top = DesktopParts.Height / 2 - WindowsCreator.DesktopLayerOffset.Y - MarginY - CellHeight / 2;
        for (int col = 0; col < columns; col++)
        {
            for (int row = 0; row < rows; row++)
            {
                var at = new Vector2(left + col * CellWidth, top - row * CellHeight);
                var marker = new UIObject("Fpi " + desktop.Fpis.Count, slots) { Size = new Vector2(CellWidth, CellHeight), LocalPosition = new Vector3(at, 0) };
                desktop.Fpis.Add(new Fpi { File = marker, FpiPosition = at });
            }
        }
    }

    /// <summary>An icon: selection wash, picture "AppIcon" with its label "AppName" and arrow "Shortcut" under it.</summary>
    public static UIObject BuildIcon(UIObject root, Texture picture)
    {
        root.Size = new Vector2(IconWidth, IconHeight);
        var wash = root.AddComponent<Image>();
        wash.Color = new Color(1, 1, 1, 0);
        wash.CornerRadius = 3;
        root.AddComponent<Collider>();
        var button = root.AddComponent<ButtonPro>();
        button.DoubleClick = true;
        button.Buttonİmage = wash;
        button.NormalColor = new Color(1, 1, 1, 0);
        button.HighlightedColor = HoverWash;
        button.SelectedColor = SelectedWash;
        button.Highlight = true;

        var icon = new UIObject(DestopManager.AppIconChild, root) { Size = new Vector2(PictureSize, PictureSize), LocalPosition = new Vector3(0, 14, 0) };
        var raw = icon.AddComponent<RawImage>();
        raw.Texture = picture;
        raw.RaycastTarget = false;

        var label = Ui.Label(icon, DestopManager.AppNameChild, "", 11f, LabelColor, new Vector2(IconWidth + 2, 30), new Vector2(0, -PictureSize / 2 - 17), TextAnchor.UpperCenter);
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        var shadow = label.Object.AddComponent<Shadow>();
        shadow.Offset = new Vector2(1, -1);
        shadow.Color = new Color(0, 0, 0, 0.85f);
        shadow.BlurRadius = 1.5f;

        var arrow = new UIObject(DestopManager.ShortcutChild, icon) { Size = new Vector2(16, 16), LocalPosition = new Vector3(-PictureSize / 2 + 8, -PictureSize / 2 + 8, 0) };
        var ai = arrow.AddComponent<RawImage>();
        ai.Texture = DesktopArt.ShortcutArrow;
        ai.RaycastTarget = false;
        arrow.SetActive(false);
        return root;
    }

    static void AddLink(UIObject root, DesktopAppLink.Kind kind, string name)
    {
        var link = root.AddComponent<DesktopAppLink>();
        link.Target = kind;
        link.FolderName = name;
        link.FolderNameText = root.FindDeep(DestopManager.AppNameChild)?.GetComponent<Text>();
        root.GetComponent<ButtonPro>()!.SelectededEvent.AddPersistent(link, l => l.Open());
    }

    static void AddRenameField(UIObject root)
    {
        var label = root.FindDeep(DestopManager.AppNameChild)!;
        var box = Ui.Panel(root, RenameFieldName, new Vector2(IconWidth, 20), new Vector2(0, label.Parent!.LocalPosition.Y + label.LocalPosition.Y + 6), Color.White);
        var text = Ui.Label(box.Object, "Text", "", 11.5f, Color.Hex("#1F1F1F"), new Vector2(IconWidth - 6, 20), Vector2.Zero, TextAnchor.MiddleCenter);
        var field = box.Object.AddComponent<InputField>();
        field.TextComponent = text;
        var link = root.GetComponent<DesktopAppLink>()!;
        link.RenameField = field;
        field.OnSubmit.AddPersistent(link, l => l.ConfirmFolderName());
        box.Object.SetActive(false);
    }
}

/// <summary>
/// What a desktop app icon opens: This PC or the Recycle bin in the File Explorer, the browser, or the
/// folder a new named folder became. New folders are named here before they exist.
/// </summary>
public sealed class DesktopAppLink : Component
{
    public enum Kind { ThisPc, RecycleBin, Browser, Folder }

    public Kind Target;
    public string FolderName = "";
    public Text? FolderNameText;
    public InputField? RenameField;
    /// <summary>The slot a new folder was started at.</summary>
    public int FolderRank;
    /// <summary>The rename field is open: the folder is not made yet.</summary>
    public bool Naming => RenameField && RenameField!.Object.ActiveSelf;

    protected override void Start()
    {
        if (FolderNameText) FolderNameText!.Value = DestopManager.DesktopLabel(FolderName);
    }

    public void Open()
    {
        var desktop = DestopManager.Find();
        if (desktop is null) return;
        switch (Target)
        {
            case Kind.ThisPc: desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(SimPath.ThisPc)); break;
            case Kind.RecycleBin: desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(SimPath.RecycleBin)); break;
            case Kind.Folder: desktop.OpenExplorerAt(Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Desktop), FolderName)); break;
            case Kind.Browser:
                var browser = WİndowsHelpers.ConvertPath(SimPath.Browser);
                if (File.Exists(browser)) desktop.OpenWindowFromExef(browser, 0, 0, 0, 0);
                else Log.Warning($"no browser package at {browser}");
                break;
        }
    }

    /// <summary>Label hides, the name field shows with the caret in it, and the context menu goes.</summary>
    public void RenameFolder(int Folder_Rank)
    {
        FolderRank = Folder_Rank;
        FolderNameText?.Object.SetActive(false);
        UIObject.FindInActiveObjectByName(DestopManager.ToolsName)?.SetActive(false);
        if (!RenameField) return;
        RenameField!.Object.SetActive(true);
        RenameField.ActivateInputField();
    }

    /// <summary>The typed name (or "New Folder") becomes a folder on the desktop and a record of the code string.</summary>
    public void ConfirmFolderName()
    {
        FolderNameText?.Object.SetActive(true);
        RenameField?.Object.SetActive(false);
        var typed = RenameField?.Text.Trim() ?? "";
        var name = typed.Length == 0 ? DestopManager.NewFolderTemplateName : typed;
        // A name is one folder on the desktop, never a path elsewhere, and one the simulated system could hold.
        if (!TextFile.IsPlainFileName(name))
        {
            Log.Warning($"\"{name}\" is not a folder name");
            name = DestopManager.NewFolderTemplateName;
        }
        var desktop = DestopManager.Find();
        desktop?.AddDesktopapp(DestopManager.NamedFolderCode, name, FolderRank);
        FolderName = name;
        if (FolderNameText) FolderNameText!.Value = name;
        string desktopFolder = WİndowsHelpers.ConvertPath(SimPath.Desktop);
        try
        {
            Directory.CreateDirectory(Path.Combine(desktopFolder, name));
            // The folder keeps the slot it was named at; a name already on the desktop keeps its own.
            var key = Shortcuts.EntryKey(name);
            if (Shortcuts.ReadPlacement(desktopFolder, key) is null) Shortcuts.WritePlacement(desktopFolder, key, FolderRank);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"new desktop folder {name}: {ex.Message}");
        }
        // From here the folder is an entry of the desktop folder like any other: the refresh shows it
        // once, so this stand-in goes rather than stand beside it.
        if (desktop is not null && Target == Kind.Folder && Object.Name == DestopManager.NewFolderTemplateName + "(Clone)")
        {
            Object.Destroy();
            desktop.RefreshDesktop();
        }
    }
}
