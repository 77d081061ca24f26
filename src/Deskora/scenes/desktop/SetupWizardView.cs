/*
 * Builds the installer window and its four stacked pages, then hands the pieces to a SuperRoot
 * component that drives them. Register creates the fixed window, and Build fills its main area and
 * stores each page, label and progress object in the wizard's fields. Only the first page starts
 * active; button clicks call the wizard's Next, Back and Finish methods, which are given the pages
 * to work on. The small helpers at the end keep page, text and button geometry the same
 * throughout. SpinWhileShown is the component that turns the progress page's loader.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Programs;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// "Window (Setup Wizard)": the package installer a local package without a program record is handed
/// to. A coloured strip with the package's icon beside four pages: welcome, licence, progress, done.
/// </summary>
public static class SetupWizardView
{
    public const string AppName = "Setup Wizard";
    public const string FirstPageName = "Welcome Page", SecondPageName = "Licence Page", ThirdPageName = "Progress Page", FourthPageName = "Done Page";
    public const string TitleName = "Setup Title", NextName = "Next Button", BackName = "Back Button", AcceptName = "Accept Button";
    public const string ProgressNextName = "Progress Next Button", FinishName = "Finish Button", LoaderName = "Loader", FillName = "Loading Fill";
    public const string PolicyHeaderName = "Policy Header", PolicyTextName = "Policy Text", IconBgName = "AppIconBg", IconName = "AppIcon";

    public const float Width = 600, Height = 400, StripWidth = 170, BarWidth = 340;
    static readonly Color Back = Color.White, Strip = Color.Hex("#0F5BB5"), StripEnd = Color.Hex("#0A3D7A");
    static readonly Color Ink = Color.Hex("#1F1F1F"), Faint = Color.Hex("#5F5F5F"), Track = Color.Hex("#E3E3E3");

    public static UIObject Register(Game game)
    {
        // Decoding may give null, in which case the window is registered without an icon.
        var icon = Texture.Decode(IconArt.Png(IconArt.App, 64));
        var root = WindowsCreator.RegisterFixed(game, AppName, icon is null ? null : Sprite.FromTexture(icon), Width, Height, Back, Back);
        var w = root.GetComponent<Window>()!;
        Build(root, w);
        return root;
    }

    static void Build(UIObject root, Window w)
    {
        var main = w.Main!;
        // The inner size leaves out one unit of border on each side and, in height, the title bar
        // as well. Layout below is measured from the centre of this area, so its left edge is at
        // -innerW / 2, which is -299.
        float innerW = Width - 2, innerH = Height - 2 - WindowsCreator.TitleHeight;
        var wizard = root.AddComponent<SuperRoot>();

        var strip = Ui.Panel(main, "Setup Strip", new Vector2(StripWidth, innerH), new Vector2(-innerW / 2 + StripWidth / 2, 0), Color.White);
        strip.RaycastTarget = false;
        strip.Object.AddComponent<Gradient>().SetColors(Strip, StripEnd);
        var iconBg = Ui.Panel(strip.Object, IconBgName, new Vector2(96, 96), new Vector2(0, 40), new Color(1, 1, 1, 0.18f), 12);
        iconBg.RaycastTarget = false;
        // The backing starts hidden and is handed to the wizard along with the icon. Both share
        // the centre (0, 40), so when shown the 96-unit plate leaves a 12-unit rim around the
        // 72-unit icon.
        iconBg.Object.SetActive(false);
        wizard.AppIconBg = iconBg.Object;
        var iconObject = new UIObject(IconName, strip.Object) { Size = new Vector2(72, 72), LocalPosition = new Vector3(0, 40, 0) };
        var raw = iconObject.AddComponent<RawImage>();
        raw.Texture = Texture.Decode(IconArt.Png(IconArt.App, 96));
        raw.RaycastTarget = false;
        wizard.AppIcon = raw;

        // With an inner width of 598 the text area is 380 wide and centred at 85, so it runs from
        // -105 to 275. That leaves 24 units clear after the strip, which ends at -129, and 24
        // before the window's right edge.
        float areaW = innerW - StripWidth - 48, areaX = StripWidth / 2;
        float top = innerH / 2;
        // The title belongs to the main area and not to a page, so it stays in place while the
        // pages change. It has no text id, unlike the wizard's fixed texts; the wizard holds the
        // label as AppNameText.
        var title = Ui.Label(main, TitleName, "Setup", 20, Ink, new Vector2(areaW, 36), new Vector2(areaX, top - 36), TextAnchor.MiddleLeft, FontStyle.Bold);
        title.RaycastTarget = false;
        wizard.AppNameText = title;

        var first = Page(main, FirstPageName, areaW, innerH, areaX);
        Paragraph(first, "Intro", "Bu sihirbaz programı bilgisayarınıza kuracak. Devam etmek için İleri'ye tıklayın.", 1220, areaW, 40);
        PageButton(first, NextName, "İleri", 1221, areaW, innerH, primary: true, slot: 0).OnClick.AddPersistent(wizard, x => x.NextToSecond());
        wizard.FirstWindow = first;

        var second = Page(main, SecondPageName, areaW, innerH, areaX);
        var header = SceneTexts.Label(second, PolicyHeaderName, "Lisans sözleşmesi", 1227, 14, Ink, new Vector2(areaW, 24), new Vector2(0, 70), TextAnchor.MiddleLeft, FontStyle.Bold);
        header.RaycastTarget = false;
        wizard.PolicyHeaderText = header;
        var box = Ui.Panel(second, "Policy Box", new Vector2(areaW, 170), new Vector2(0, -32), Color.Hex("#F5F5F5"), 4);
        // The mask clips the licence text to the box, so text longer than the box does not spill
        // over the buttons below it.
        box.Object.AddComponent<Mask>();
        var policy = Ui.Label(box.Object, PolicyTextName, "", 12, Faint, new Vector2(areaW - 20, 160), Vector2.Zero, TextAnchor.UpperLeft);
        policy.RaycastTarget = false;
        wizard.PolicyDescriptionText = policy;
        PageButton(second, AcceptName, "Kabul ediyorum", 1223, areaW, innerH, primary: true, slot: 0).OnClick.AddPersistent(wizard, x => x.NextToThird());
        PageButton(second, BackName, "Geri", 1222, areaW, innerH, primary: false, slot: 1).OnClick.AddPersistent(wizard, x => x.BackToFirst());
        // Pages share the same position and size, so the later ones must start inactive or they
        // would be drawn over the first.
        second.SetActive(false);
        wizard.SecondWindow = second;

        var third = Page(main, ThirdPageName, areaW, innerH, areaX);
        Paragraph(third, "Installing", "Kuruluyor...", 1224, areaW, 50);
        var track = Ui.Panel(third, "Loading Track", new Vector2(BarWidth, 10), new Vector2(0, 0), SystemIcons.AccentBlue, 5);
        track.RaycastTarget = false;
        // The cover over the bar shrinks toward the bar's far end, so the bar seems to fill from its near end.
        var fill = new UIObject(FillName, track.Object) { Size = new Vector2(0, 10), LocalPosition = new Vector3(BarWidth / 2, 0, 0) };
        var cover = Ui.Panel(fill, "Loading Cover", new Vector2(BarWidth, 10), new Vector2(-BarWidth / 2, 0), Track, 5);
        cover.RaycastTarget = false;
        wizard.LoadingFill = fill;
        var loader = new UIObject(LoaderName, third) { Size = new Vector2(22, 22), LocalPosition = new Vector3(0, -40, 0) };
        var spin = loader.AddComponent<Image>();
        spin.Sprite = Sprite.FromTexture(DesktopArt.StartMark);
        spin.Color = SystemIcons.AccentBlue;
        spin.RaycastTarget = false;
        loader.AddComponent<SpinWhileShown>();
        wizard.Loader = loader;
        var progressNext = PageButton(third, ProgressNextName, "İleri", 1221, areaW, innerH, primary: true, slot: 0);
        progressNext.OnClick.AddPersistent(wizard, x => x.NextToFourth());
        // Hidden at first, so the progress page opens with no way forward; the wizard holds the
        // button as LoadingNextButton.
        progressNext.Object.SetActive(false);
        wizard.LoadingNextButton = progressNext.Object;
        third.SetActive(false);
        wizard.ThirdWindow = third;

        var fourth = Page(main, FourthPageName, areaW, innerH, areaX);
        Paragraph(fourth, "Done", "Kurulum tamamlandı.", 1225, areaW, 60, FontStyle.Bold);
        Paragraph(fourth, "Done Hint", "Program kullanıma hazır. Sihirbazı kapatmak için Bitir'e tıklayın.", 1228, areaW, 20);
        var finish = PageButton(fourth, FinishName, "Bitir", 1226, areaW, innerH, primary: true, slot: 0);
        finish.OnClick.AddPersistent(wizard, x => x.Finish());
        // The finish button has two handlers with different targets: the wizard ends its own work,
        // and the window closes itself.
        finish.OnClick.AddPersistent(w, x => x.CloseWindow());
        fourth.SetActive(false);
        wizard.FourthWindow = fourth;
    }

    /// <summary>
    /// Each page is 80 units shorter than the inner area and lowered by 20, which leaves 60 units
    /// free at the top for the shared title and 20 at the bottom.
    /// </summary>
    static UIObject Page(UIObject main, string name, float width, float height, float x) =>
        new(name, main) { Size = new Vector2(width, height - 80), LocalPosition = new Vector3(x, -20, 0) };

    /// <summary>
    /// The style also picks the colour: bold text uses the strong ink, anything else the fainter
    /// one.
    /// </summary>
    static void Paragraph(UIObject page, string name, string turkish, int id, float width, float y, FontStyle style = FontStyle.Normal)
    {
        var t = SceneTexts.Label(page, name, turkish, id, 13, style == FontStyle.Bold ? Ink : Faint, new Vector2(width, 60), new Vector2(0, y), TextAnchor.UpperLeft, style);
        t.RaycastTarget = false;
    }

    // Buttons line up from the page's far bottom corner: slot 0 is the outermost.
    static Button PageButton(UIObject page, string name, string turkish, int id, float width, float height, bool primary, int slot)
    {
        var back = primary ? SystemIcons.AccentBlue : Color.Hex("#E5E5E5");
        // For a 380-wide page, slot 0 is centred at 134 and slot 1 at 14. Buttons are 110 wide on
        // a step of 120, so neighbours stand 10 units apart.
        float x = width / 2 - 56 - slot * 120;
        var img = Ui.Panel(page, name, new Vector2(110, 32), new Vector2(x, -page.Height / 2 + 12), back, 4);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        // Multiplying darkens the base to 92 and 85 percent while the factor of 1 leaves alpha
        // alone, so one formula serves both the blue and the grey buttons.
        b.Colors = new ColorBlock(back, back * new Color(0.92f, 0.92f, 0.92f, 1), back * new Color(0.85f, 0.85f, 0.85f, 1), back);
        SceneTexts.Label(img.Object, "Text", turkish, id, 13, primary ? Color.White : Ink, img.Object.Size, Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        return b;
    }
}

/// <summary>Turns its object while it shows: the wizard's progress spinner.</summary>
public sealed class SpinWhileShown : Component
{
    /// <summary>
    /// The step is applied per Update call, not per elapsed second: at 6 degrees a full turn takes
    /// 60 updates, so the speed follows the frame rate.
    /// </summary>
    public float DegreesPerFrame = 6;

    protected override void Update() => Object.LocalRotation -= DegreesPerFrame;
}
