/*
 * Lays out the editor window and connects it to a SystemEditor component on the same root.
 * Register creates and sizes the window, pairs its colours for light and dark mode, then adds the
 * controls and hands them to the component, whose Start fills them from the stored values. Label,
 * Raw and Choose build the repeated pieces. Positions are measured from the centre of the content
 * area, so top is its upper edge.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.SettingsApp;

/// <summary>Builds the "Window (System Editor)" template: the maker's name, logo with a boot-screen preview, and the account picture.</summary>
public static class SystemEditorWindow
{
    public const float Width = 560, Height = 400;
    public const string NameFieldName = "NameOfCompany", CompanyNameTextName = "CompanyNameText";
    public const string SystemImageName = "SystemImage", PreviewName = "PreviewSystemImage", UserImageName = "UserImage";
    public const string ChooseLogoName = "Choose Logo Button", ChooseAccountName = "Choose Account Button";

    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#202020");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;

    public static UIObject Register(Game game)
    {
        var root = WindowsCreator.Register(game, SystemEditor.AppName, Sprite.FromTexture(SettingsArt.AppIcon),
            ToolBarStatus.OnlySmallAndClose, SizingStatus.False, Back, Back);
        root.Size = new Vector2(Width / WindowsCreator.UnitX, Height / WindowsCreator.UnitY);
        var w = root.GetComponent<Window>()!;
        // The minimum is read back from root, so the size has to be set first; the opening size is
        // also the smallest one.
        w.Min_Midht = root.Width;
        w.Min_High = root.Height;
        if (w.Main?.GetComponent<Image>() is { } mainImage) FollowsMode.On(mainImage, Back, BackDark);
        if (w.ToolBar?.GetComponent<Image>() is { } bar) FollowsMode.On(bar, Back, BackDark);
        foreach (var button in new[] { WindowsCreator.SmallButtonName, WindowsCreator.SizeButtonName, WindowsCreator.CloseButtonName })
            if (w.ToolBar?.FindChild(button)?.GetComponent<Image>() is { } key) FollowsMode.On(key, Back, BackDark);
        if (w.ToolBarAppNameText is { } title)
        {
            // Shown only until SystemEditor.Start puts the translated title here.
            title.Value = "Sistem düzenleyicisi";
            FollowsMode.On(title, Ink, InkDark);
        }
        var e = root.AddComponent<SystemEditor>();
        var main = w.Main!;
        // innerW is 558, so x runs from -279 to 279 and the left margin of 20 lies at -259.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight, top = innerH / 2;

        Label(main, "Company Label", "Üretici adı", SettingsTexts.EditorCompany, 13, new Vector2(innerW - 40, 22), new Vector2(0, top - 24), FontStyle.Bold);
        // Centre x is -279 + 20 + 130 = -129, so the 260 wide box spans -259 to 1. The box is not
        // handed to FollowsMode, and neither is its text, which keeps the dark ink on white.
        var box = Ui.Panel(main, NameFieldName, new Vector2(260, 30), new Vector2(-innerW / 2 + 20 + 130, top - 54), Color.White, 4);
        var text = Ui.Label(box.Object, "Text", "", 13, Ink, new Vector2(248, 28), Vector2.Zero, TextAnchor.MiddleLeft);
        var field = box.Object.AddComponent<InputField>();
        field.TextComponent = text;
        // Both events store the name; the handler reaches the editor through x, the target given
        // to AddPersistent, and not through a captured variable.
        field.OnEndEdit.AddPersistent(e, x => x.OnCompanyNameEntered());
        field.OnSubmit.AddPersistent(e, x => x.OnCompanyNameEntered());
        e.NameOfCompany = field;

        // The boot screen in small: the logo over the maker's name on black.
        var preview = Ui.Panel(main, "Boot Preview", new Vector2(200, 120), new Vector2(innerW / 2 - 20 - 100, top - 90), Color.Black, 4);
        preview.RaycastTarget = false;
        // Shows the same texture as the larger logo: SystemEditor updates both together.
        e.PreviewSystemImage = Raw(preview.Object, PreviewName, new Vector2(54, 54), new Vector2(0, 16));
        var name = Ui.Label(preview.Object, CompanyNameTextName, "", 12, Color.White, new Vector2(190, 22), new Vector2(0, -36), TextAnchor.MiddleCenter);
        name.RaycastTarget = false;
        e.CompanyNameText = name;

        Label(main, "Logo Label", "Üretici logosu", SettingsTexts.EditorLogo, 13, new Vector2(200, 22), new Vector2(-innerW / 2 + 120, top - 110), FontStyle.Bold);
        // Spans -259 to -195, in line with its label; the 110 wide button centred at -129 starts
        // at -184, leaving a gap of 11.
        e.SystemImage = Raw(main, SystemImageName, new Vector2(64, 64), new Vector2(-innerW / 2 + 52, top - 160));
        // The last argument reaches SysIcon: 1 selects the logo, and the account button below
        // passes 0.
        Choose(main, ChooseLogoName, new Vector2(-innerW / 2 + 150, top - 160), e, 1);

        Label(main, "Account Label", "Hesap resmi", SettingsTexts.EditorAccountPicture, 13, new Vector2(200, 22), new Vector2(-innerW / 2 + 120, top - 212), FontStyle.Bold);
        e.UserImage = Raw(main, UserImageName, new Vector2(64, 64), new Vector2(-innerW / 2 + 52, top - 262));
        Choose(main, ChooseAccountName, new Vector2(-innerW / 2 + 150, top - 262), e, 0);

        var hint = Label(main, "Editor Hint", "Değişiklikler bir sonraki başlatmada açılış ekranında görünür.", SettingsTexts.EditorHint, 12, new Vector2(innerW - 40, 34), new Vector2(0, -innerH / 2 + 28));
        // Wrapping lets a long translation run on to a second line within the 34 high box.
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>
    /// The text ignores the pointer and changes colour with the mode, so this helper does not suit
    /// a surface that keeps one colour, such as the black preview, which uses Ui.Label directly.
    /// </summary>
    static Text Label(UIObject parent, string name, string turkish, int id, float size, Vector2 box, Vector2 at, FontStyle style = FontStyle.Normal)
    {
        var t = SceneTexts.Label(parent, name, turkish, id, size, Ink, box, at, TextAnchor.MiddleLeft, style);
        t.RaycastTarget = false;
        FollowsMode.On(t, Ink, InkDark);
        return t;
    }

    static RawImage Raw(UIObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var raw = o.AddComponent<RawImage>();
        // Tint of an empty picture, replaced by white in SystemEditor.Show once there is a
        // texture.
        raw.Color = Color.Hex("#9AA6B5");
        raw.RaycastTarget = false;
        return raw;
    }

    static void Choose(UIObject parent, string name, Vector2 at, SystemEditor e, int which)
    {
        var img = Ui.Panel(parent, name, new Vector2(110, 30), at, Color.Hex("#E5E5E5"), 4);
        FollowsMode.On(img, Color.Hex("#E5E5E5"), Color.Hex("#3A3A3A"));
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0.92f, 0.92f, 0.92f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
        var t = SceneTexts.Label(img.Object, "Text", "Seç", SettingsTexts.EditorChoose, 13, Ink, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter);
        t.RaycastTarget = false;
        FollowsMode.On(t, Ink, InkDark);
        // SysIcon runs first, so the picture to replace is settled before SelectPhoto starts the
        // wait; which is fixed for each button when it is built.
        b.OnClick.AddPersistent(e, x => { x.SysIcon(which); x.SelectPhoto(); });
    }
}
