/*
 * Fills in the desktop's icon slots and icon templates once, while the scene is being built. Build
 * first lays out the slots, then passes each template object through BuildIcon, which gives them
 * all the same wash, picture, label, arrow and button. AddLink has to follow BuildIcon because it
 * looks up the button and label made there, and AddRenameField has to follow AddLink because it
 * needs the link component. The results stay in the DestopManager and in the game's templates;
 * this class holds only constants and colours.
 */
using System.Numerics;
using Deskora.Apps.Browser;
using Deskora.Content;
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
    /// <summary>
    /// Four units less than the cell each way, so icons centred on neighbouring slots keep a gap of
    /// 4 between them.
    /// </summary>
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
        // This icon gets no DesktopAppLink here, unlike the templates below.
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
        // If the drawn icon can't be decoded, the plain browser picture stands in, so the template
        // never lacks a texture on that account.
        var chromePicture = Texture.Decode(IconArt.Png(BrowserWindow.ChromeIcon, 96)) ?? DesktopArt.Browser;
        AddLink(BuildIcon(parts.Game.Templates.Create(DestopManager.DesktopAppTemplate(BrowserWindow.ChromeName)), chromePicture), DesktopAppLink.Kind.GoogleChrome, BrowserWindow.ChromeName);

        parts.Canvas.AddComponent<DesktopShellStart>().Desktop = desktop;
    }

    /// <summary>Columns down the screen from the top left, as many as fit above the taskbar.</summary>
    public static (int Columns, int Rows) GridSize() =>
        ((int)((DesktopParts.Width - 2 * MarginX) / CellWidth),
         (int)((DesktopParts.Height - WindowsCreator.TaskbarHeight - 2 * MarginY) / CellHeight));

    /// <summary>
    /// Appends to desktop.Fpis without clearing it, so a second call would double the slots.
    /// </summary>
    static void BuildSlots(UIObject background, DestopManager desktop)
    {
        // At the layer's origin, so a slot's local position is an icon's local position on the layer.
        var slots = new UIObject(SlotsName, background) { Size = background.Size };
        slots.SetActive(false);
        // The casts in GridSize drop a partial cell: on a screen 1280 wide, (1280 - 12) / 80 =
        // 15.85 gives 15 columns, and no slot hangs over the edge.
        var (columns, rows) = GridSize();
        // The layer's origin sits WindowsCreator.DesktopLayerOffset above the canvas centre.
        float left = -DesktopParts.Width / 2 + MarginX + CellWidth / 2;
        // Slot positions are cell centres, hence the half cell. Taking off the layer's own offset
        // puts the first cell's top edge MarginY below the top of the screen, not of the shifted
        // layer.
        float top = DesktopParts.Height / 2 - WindowsCreator.DesktopLayerOffset.Y - MarginY - CellHeight / 2;
        // Columns outside, rows inside: the list runs down the first column before starting the
        // next, so a slot's index is col * rows + row. With 7 rows, index 8 is the second slot of
        // the second column.
        for (int col = 0; col < columns; col++)
        {
            for (int row = 0; row < rows; row++)
            {
                var at = new Vector2(left + col * CellWidth, top - row * CellHeight);
                // Count is read before the Add below, so the number in the name equals the slot's
                // index in the list.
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
        // Alpha 0 keeps the wash unseen at rest; the button is given this image and the hover and
        // selection colours to put on it.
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

        // Raised by 14 to leave room for the label: the picture covers y -10 to 38 of an icon that
        // reaches from -44 to 44.
        var icon = new UIObject(DestopManager.AppIconChild, root) { Size = new Vector2(PictureSize, PictureSize), LocalPosition = new Vector3(0, 14, 0) };
        var raw = icon.AddComponent<RawImage>();
        raw.Texture = picture;
        // Picture and arrow take no hits, so a press on them goes to the root, which carries the
        // collider and the button.
        raw.RaycastTarget = false;

        // A child of the picture, so its offset adds to the picture's: 14 - 41 = -27 on the root.
        // The box therefore covers -42 to -12, just under the picture. Truncating keeps a long
        // name from spilling into the slot below.
        var label = Ui.Label(icon, DestopManager.AppNameChild, "", 11f, LabelColor, new Vector2(IconWidth + 2, 30), new Vector2(0, -PictureSize / 2 - 17), TextAnchor.UpperCenter);
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        Ui.DropShadow(label.Object, 1, 0.85f, 1.5f, right: 1);

        // Half a picture out and half an arrow back in (-24 + 8 = -16) sets the arrow flush in the
        // lower left corner. It starts hidden, so whoever makes a shortcut has to show it.
        var arrow = new UIObject(DestopManager.ShortcutChild, icon) { Size = new Vector2(16, 16), LocalPosition = new Vector3(-PictureSize / 2 + 8, -PictureSize / 2 + 8, 0) };
        var ai = arrow.AddComponent<RawImage>();
        ai.Texture = DesktopArt.ShortcutArrow;
        ai.RaycastTarget = false;
        arrow.SetActive(false);
        return root;
    }

    /// <summary>
    /// The root must have come through BuildIcon: without its ButtonPro the last line throws, while
    /// a missing label only leaves FolderNameText null.
    /// </summary>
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
        // The label's position is relative to the picture, so both offsets are summed to reach
        // root coordinates: 14 - 41 + 6 = -21. The box then covers -31 to -11, over the label's
        // first line.
        var box = Ui.Panel(root, RenameFieldName, new Vector2(IconWidth, 20), new Vector2(0, label.Parent!.LocalPosition.Y + label.LocalPosition.Y + 6), Color.White);
        var text = Ui.Label(box.Object, "Text", "", 11.5f, Color.Hex("#1F1F1F"), new Vector2(IconWidth - 6, 20), Vector2.Zero, TextAnchor.MiddleCenter);
        var field = box.Object.AddComponent<InputField>();
        field.TextComponent = text;
        var link = root.GetComponent<DesktopAppLink>()!;
        link.RenameField = field;
        // Submitting the field is what confirms the name. The box itself is hidden below until a
        // rename starts.
        field.OnSubmit.AddPersistent(link, l => l.ConfirmFolderName());
        box.Object.SetActive(false);
    }
}
