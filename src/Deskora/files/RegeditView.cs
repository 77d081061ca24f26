/*
 * Builds the open-with dialog in code, from its text numbers and colours down to the row that
 * stands for one program. Build attaches the Regedit component to a new object under the canvas,
 * then hands it a fallback picture and a chooser root obtained from the game's templates.
 * BuildChooser fills that root from top to bottom and calls BuildEntry once, for a single inactive
 * row. Most objects take their names from constants on Regedit, while the visible captions pair a
 * Turkish text with a number from RegeditTexts.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Files;

/// <summary>Text numbers of the file-type registry's own screens.</summary>
public static class RegeditTexts
{
    public const int ChooserTitle = 800;
    public const int ChooserHint = 801;
    public const int ChooserClose = 802;
    public const int ChooserNoApps = 803;
}

/// <summary>
/// Puts "Main Obj" with the file-type registry into the desktop scene and stores the open-with chooser:
/// a dialog with the file's name, a scrolling list of programs (icon and name) and a close button.
/// </summary>
public static class RegeditView
{
    /// <summary>
    /// Positions are offsets from the centre, so half of Height is the top edge. The list takes up
    /// any change of Height, as the 170 it leaves out is 104 above it and 66 below.
    /// </summary>
    public const float Width = 440, Height = 400, RowHeight = 44;
    static readonly Color Back = Color.Hex("#F9F9F9");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#5F5F5F");
    static readonly Color Line = Color.Hex("#E0E0E0");

    public static Regedit Build(Game game, UIObject canvas)
    {
        var main = new UIObject(Regedit.ObjectName, canvas);
        var regedit = main.AddComponent<Regedit>();
        regedit.NoneFileIcon = Picture(IconArt.None);
        regedit.FileTypePanel = BuildChooser(game.Templates.Create(Regedit.ChooserName));
        return regedit;
    }

    /// <summary>
    /// Draws the icon as PNG bytes and decodes them; a null from the decoder is replaced by the
    /// empty icon, so callers get a texture either way.
    /// </summary>
    public static Texture Picture(IconArt.Painter painter, int size = 64) =>
        Texture.Decode(IconArt.Png(painter, size)) ?? ExefPackage.EmptyIcon();

    /// <summary>Fills an empty root with the chooser; its entry template sits hidden in the list.</summary>
    public static UIObject BuildChooser(UIObject root)
    {
        root.Size = new Vector2(Width, Height);
        // Has to be added before the close button is wired below, because that step fetches this
        // component from the root and assumes it is there.
        root.AddComponent<FileTypeChooser>();
        var frame = root.AddComponent<Image>();
        frame.Color = Back;
        frame.CornerRadius = 8;
        Ui.WindowShadow(root);
        float top = Height / 2, inner = Width - 48;

        SceneTexts.Label(root, "File Type Title", "Bu dosyayı nasıl açmak istiyorsunuz?", RegeditTexts.ChooserTitle, 18, Ink,
            new Vector2(inner, 30), new Vector2(0, top - 36), TextAnchor.MiddleLeft, FontStyle.Bold);
        var file = Ui.Label(root, Regedit.ChooserFileName, "", 13, Faint, new Vector2(inner, 20), new Vector2(0, top - 62));
        file.HorizontalOverflow = HorizontalWrapMode.Overflow;
        SceneTexts.Label(root, "File Type Hint", "Bu dosya için bir uygulama seçin", RegeditTexts.ChooserHint, 13, Faint,
            new Vector2(inner, 20), new Vector2(0, top - 88));

        // With Height 400 the list is 230 high and centred at 200 - 104 - 115 = -19, so it spans
        // 96 down to -134, between the hint and the close button.
        float listH = Height - 170;
        var list = new UIObject(Regedit.ListName, root) { Size = new Vector2(inner, listH), LocalPosition = new Vector3(0, top - 104 - listH / 2, 0) };
        var listBack = list.AddComponent<Image>();
        listBack.Color = Color.White;
        listBack.CornerRadius = 4;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = new UIObject(Regedit.ViewportName, list) { Size = list.Size };
        viewport.AddComponent<Mask>();
        var content = new UIObject(Regedit.ContentName, viewport) { Size = new Vector2(inner, listH) };
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildWidth = true;
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.Spacing = 2;
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        fit.Pivot = new Vector2(0.5f, 1f);
        // The 8 taken off is the layout's left and right padding of 4 each, which makes a row 384
        // wide inside the 392 wide list.
        BuildEntry(content, inner - 8).SetActive(false);
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Built blank and inactive, so showing it takes both a text and an activation.
        var none = Ui.Label(list, Regedit.ChooserEmptyName, "", 13, Faint, new Vector2(inner - 20, 40), Vector2.Zero, TextAnchor.MiddleCenter);
        none.RaycastTarget = false;
        none.Object.SetActive(false);

        // The centre lies at x = 220 - 24 - 60 = 136, which puts the button's right edge at 196,
        // level with the list's.
        var close = Ui.Panel(root, Regedit.CloseName, new Vector2(120, 32), new Vector2(Width / 2 - 24 - 60, -Height / 2 + 32), Color.Hex("#0067C0"), 4);
        var closeButton = close.Object.AddComponent<Button>();
        closeButton.Colors = ColorBlock.Default with { Highlighted = new Color(0.9f, 0.9f, 0.9f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        closeButton.OnClick.AddPersistent(root.GetComponent<FileTypeChooser>()!, c => c.Close());
        var closeText = SceneTexts.Label(close.Object, "Text", "Kapat", RegeditTexts.ChooserClose, 14, Color.White,
            new Vector2(120, 32), Vector2.Zero, TextAnchor.MiddleCenter);
        closeText.RaycastTarget = false;
        return root;
    }

    static UIObject BuildEntry(UIObject content, float width)
    {
        var entry = Ui.Panel(content, Regedit.EntryName, new Vector2(width, RowHeight), Vector2.Zero, Color.White, 4);
        var button = entry.Object.AddComponent<Button>();
        button.TargetGraphic = entry;
        button.Colors = ColorBlock.Default with { Highlighted = Color.Hex("#E5F1FB"), Pressed = Color.Hex("#CCE4F7") };
        var choice = entry.Object.AddComponent<FileTypeChoice>();
        button.OnClick.AddPersistent(choice, c => c.Choose());

        // For a 384 wide row the icon's centre is at -166, so it covers -182 to -150; the name,
        // 314 wide and centred at 22, starts at -135 and clears it.
        var bg = new UIObject(Regedit.EntryIconBgName, entry.Object) { Size = new Vector2(32, 32), LocalPosition = new Vector3(-width / 2 + 26, 0, 0) };
        var icon = new UIObject(Regedit.EntryIconName, bg) { Size = new Vector2(32, 32) };
        icon.AddComponent<RawImage>().RaycastTarget = false;
        var name = Ui.Label(entry.Object, Regedit.EntryTextName, "", 14, Ink, new Vector2(width - 70, RowHeight), new Vector2(22, 0));
        // Like the icon, the name lets the pointer through, so that a click on it reaches the
        // row's button.
        name.RaycastTarget = false;
        return entry.Object;
    }
}
