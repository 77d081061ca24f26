/*
 * Builds the BIOS setup screen in code: one root object carries the BiosMenu component, and the
 * tabs, pages and value texts made here are stored in that component's fields. Build lays out the
 * title, the tabs, the pages and then the key legend, while PageFrame, Row, Action and Help place
 * the parts of a page. A press on a tab runs through Open to the matching BiosMenu method; presses
 * on page buttons call BiosMenu, or StartTheCoputer for leaving. The root and every page pass
 * through BootScene.Hidden, so showing them is left to the code that opens the menu.
 */
using System.Numerics;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Scenes;

/// <summary>The BIOS menu's look: a title bar, five tabs, a grey page of items with a help column, and the key legend.</summary>
public static class BiosPages
{
    static readonly Color Frame = Color.Hex("#0B2A6F");
    static readonly Color Page = Color.Hex("#D9DEE7");
    static readonly Color Ink = Color.Hex("#0B1F4D");
    static readonly Color Value = Color.Hex("#1F4E9E");
    /// <summary>
    /// Positions are offsets from the centre of the parent, so the root spans -400 to 400 across
    /// and -225 to 225 up. Pages take their size from these two values, but column offsets and row
    /// heights are fixed numbers that must be rechecked if either changes.
    /// </summary>
    const float W = 800, H = 450;

    public static UIObject Build(UIObject canvas, StartTheCoputer boot)
    {
        var root = BootScene.Hidden(new UIObject("BootsMenu", canvas) { Size = new Vector2(W, H) });
        root.AddComponent<Image>().Color = Frame;
        var menu = root.AddComponent<BiosMenu>();
        // The colour given to Blue is white and the one given to Gray is a pale blue, so go by the
        // values here and not by the field names.
        menu.Blue = Color.White;
        menu.Gray = Color.Hex("#9FB3D9");

        Ui.Label(root, "Title", "Kelmora Setup Utility  —  Version 2.21.1278", 12, Color.White, new Vector2(W - 20, 22), new Vector2(0, H / 2 - 14), TextAnchor.MiddleCenter, FontStyle.Bold);

        // Tabs.
        string[] names = { "Main", "Advanced", "Security", "Boot", "Exit" };
        // Runs parallel to names and turkish: index i must mean the same tab in all three, in the
        // menu assignments below and in the switch of Open. The entries of names become object
        // names, while the shown label comes from turkish and this text number.
        int[] ids = { TextNumbers.BiosTabMain, TextNumbers.BiosTabAdvanced, TextNumbers.BiosTabSecurity, TextNumbers.BiosTabBoot, TextNumbers.BiosTabExit };
        string[] turkish = { "Ana Menü", "Gelişmiş", "Güvenlik", "Önyükleme", "Çıkış" };
        var tabs = new UIObject[5];
        var tabTexts = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres lie 114 apart and tabs are 110 wide, which leaves gaps of 4: tab 0 sits at x
            // = -330, tab 4 at 126.
            var tab = new UIObject(names[i] + " Tab", root) { Size = new Vector2(110, 22), LocalPosition = new Vector3(-W / 2 + 70 + i * 114, H / 2 - 40, 0) };
            var img = tab.AddComponent<Image>();
            img.Color = Color.Hex("#1F4E9E");
            var hit = new UIObject("Hit", tab) { Size = tab.Size };
            hit.AddComponent<Image>().Color = Color.Clear;
            var b = hit.AddComponent<Button>();
            // A for loop has one shared i, which is 5 once the loop ends. Without this copy every
            // tab's press would pass 5 and land in Open's default case, the Exit page.
            int index = i;
            b.OnClick.AddPersistent(menu, m => Open(m, index));
            tabTexts[i] = SceneTexts.Label(tab, "Text", turkish[i], ids[i], 12, Color.White, tab.Size, Vector2.Zero, TextAnchor.MiddleCenter, FontStyle.Bold);
            tabs[i] = tab;
        }
        (menu.MainTab, menu.AdvancedTab, menu.SecurityTab, menu.BootTab, menu.ExitTab) = (tabs[0], tabs[1], tabs[2], tabs[3], tabs[4]);
        (menu.MainTabText, menu.AdvancedTabText, menu.SecurityTabText, menu.BootTabText, menu.ExitTabText) = (tabTexts[0], tabTexts[1], tabTexts[2], tabTexts[3], tabTexts[4]);

        // Pages.
        var main = PageFrame(root, "Main");
        Row(main, 0, "BIOS Sürümü", TextNumbers.BiosVersion, "2.21.1278");
        Row(main, 1, "İşlemci", TextNumbers.BiosProcessor, "Kelmora K7 @ 3.60GHz");
        Row(main, 2, "Bellek", TextNumbers.BiosMemory, "16384 MB");
        // Row 3 is skipped to set the date and time apart from the hardware lines. The returned
        // value texts go to the menu so that it can reach them later.
        menu.Date = Row(main, 4, "Sistem Tarihi", TextNumbers.BiosSystemDate, "[01/01/2026]");
        menu.Time = Row(main, 5, "Sistem Saati", TextNumbers.BiosSystemTime, "[00:00:00]");
        Help(main, "Tarihi ayarlayın. Alanlar arasında Tab ile geçin.", TextNumbers.BiosHelpDate);

        var advanced = PageFrame(root, "Advanced");
        Row(advanced, 0, "İşlemci Yapılandırması", TextNumbers.BiosCpuConfiguration, "");
        Row(advanced, 1, "SATA Yapılandırması", TextNumbers.BiosSataConfiguration, "[AHCI]");
        Row(advanced, 2, "USB Yapılandırması", TextNumbers.BiosUsbConfiguration, "[Enabled]");
        Row(advanced, 3, "Fan Kontrolü", TextNumbers.BiosFanControl, "[Auto]");
        Help(advanced, "Donanım ayarlarını değiştirmek sistemi kararsız hale getirebilir.", TextNumbers.BiosHelpAdvanced);

        var security = PageFrame(root, "Security");
        // Discard compares this text with "[Disabled]", so the bracketed wording is part of the
        // logic and not just display.
        menu.PasswordBoolText = Row(security, 0, "Oturum Açma Parolası", TextNumbers.BiosLogOnPassword, "[Enabled]");
        Action(security, 1, "Etkin", TextNumbers.BiosEnabled, menu, m => m.EnablePassword());
        Action(security, 2, "Devre Dışı", TextNumbers.BiosDisabled, menu, m => m.DisablePassword());
        Help(security, "Parola devre dışıyken masaüstü PIN sormadan açılır.", TextNumbers.BiosHelpLogOnPassword);

        var bootPage = PageFrame(root, "Boot");
        menu.Option1BoolText = Row(bootPage, 0, "Boot Option #1", TextNumbers.BiosBootOption1, "[" + BiosMenu.BootDrive + "]");
        Action(bootPage, 1, "Etkin", TextNumbers.BiosEnabled, menu, m => m.EnableOption1());
        Action(bootPage, 2, "Devre Dışı", TextNumbers.BiosDisabled, menu, m => m.DisableOption1());
        Help(bootPage, $"Lütfen Boot>Boot Option #1>{BiosMenu.BootDrive}'i seçin", TextNumbers.BootHintChooseDrive);

        var exit = PageFrame(root, "Exit");
        Action(exit, 0, "Değişiklikleri Kaydet ve Çık", TextNumbers.BiosSaveChangesAndExit, boot, b => b.SaveAndExit());
        // Needs both objects: the menu arrives as the listener's target, and boot is captured by
        // the lambda.
        Action(exit, 1, "Değişiklikleri Yok Say ve Çık", TextNumbers.BiosDiscardChangesAndExit, menu, m => Discard(m, boot));
        Help(exit, "Değişiklikleri kaydedip sistem kurulumundan çık", TextNumbers.BiosHelpSaveExit);

        (menu.Main, menu.Advanced, menu.Security, menu.Boot, menu.Exit) = (main, advanced, security, bootPage, exit);

        SceneTexts.Label(root, "Legend Screens", "←→: Ekran Seç", TextNumbers.BiosHelpSelectScreen, 11, Color.White, new Vector2(300, 20), new Vector2(-160, -H / 2 + 14), TextAnchor.MiddleRight);
        SceneTexts.Label(root, "Legend Save", "F10: Kaydet ve Çık", TextNumbers.BiosHelpSaveExitKey, 11, Color.White, new Vector2(300, 20), new Vector2(160, -H / 2 + 14), TextAnchor.MiddleLeft);
        return root;
    }

    static void Open(BiosMenu m, int i)
    {
        switch (i)
        {
            case 0: m.OpenMain(); break;
            case 1: m.OpenAdvanced(); break;
            case 2: m.OpenSecurity(); break;
            case 3: m.OpenBoot(); break;
            default: m.OpenExit(); break;
        }
    }

    // Leaving without saving puts a password that was switched off in this visit back.
    static void Discard(BiosMenu m, StartTheCoputer boot)
    {
        // The password must be back on before SaveAndExit runs. With an empty PIN, or when the
        // value text is missing or reads anything else, this step is skipped and the exit follows
        // directly.
        if (m.PasswordBoolText?.Value == "[Disabled]" && m.PIN != "") m.EnablePassword();
        boot.SaveAndExit();
    }

    /// <summary>
    /// Makes a 780 by 360 page with its help column. The name matters beyond lookup: Action tests
    /// for "Exit" to decide on indenting.
    /// </summary>
    static UIObject PageFrame(UIObject root, string name)
    {
        var page = BootScene.Hidden(new UIObject(name, root) { Size = new Vector2(W - 20, H - 90), LocalPosition = new Vector3(0, -8, 0) });
        page.AddComponent<Image>().Color = Page;
        var help = new UIObject("Help Column", page) { Size = new Vector2(220, page.Height - 16), LocalPosition = new Vector3(page.Width / 2 - 118, 0, 0) };
        help.AddComponent<Image>().Color = Color.Hex("#C5CCD8");
        return page;
    }

    /// <summary>
    /// Adds a label and its value on one line and returns the value's text for callers that need to
    /// keep it. Rows step down by 26 from the top: row 0 is at y = 156, row 4 at 52.
    /// </summary>
    static Text Row(UIObject page, int row, string label, int id, string value)
    {
        float y = page.Height / 2 - 24 - row * 26;
        SceneTexts.Label(page, "Label " + row, label, id, 12, Ink, new Vector2(260, 22), new Vector2(-page.Width / 2 + 145, y));
        // The value spans x = -100 to 160, ending just short of the help column, which starts at
        // 162; a wider value would run into it.
        return Ui.Label(page, "Value " + row, value, 12, Value, new Vector2(260, 22), new Vector2(-page.Width / 2 + 420, y), TextAnchor.MiddleLeft, FontStyle.Bold);
    }

    /// <summary>
    /// Adds a button on the same row grid as Row, so a page must not give one row number to both.
    /// The component is handed to the listener as its target, and T lets that be the menu or boot.
    /// </summary>
    static void Action<T>(UIObject page, int row, string label, int id, T target, Action<T> action) where T : Component
    {
        float y = page.Height / 2 - 24 - row * 26;
        // Buttons below row 0 are indented by 20 to read as choices for the setting above them. On
        // the Exit page each button stands alone and keeps the left edge of the labels, x = -375.
        var o = new UIObject("Action " + row, page) { Size = new Vector2(220, 22), LocalPosition = new Vector3(-page.Width / 2 + 125 + (row > 0 && page.Name != "Exit" ? 20 : 0), y, 0) };
        var img = o.AddComponent<Image>();
        img.Color = Color.Hex("#EEF1F6");
        img.CornerRadius = 3;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddPersistent(target, action);
        SceneTexts.Label(o, "Text", label, id, 12, Ink, o.Size - new Vector2(12, 0), Vector2.Zero);
    }

    static void Help(UIObject page, string text, int id)
    {
        // The page must come from PageFrame, which creates the "Help Column" child looked up here
        // by name.
        var t = SceneTexts.Label(page.FindChild("Help Column")!, "Help", text, id, 11, Ink, new Vector2(200, 200), new Vector2(0, 40), TextAnchor.UpperLeft);
        // Help sentences are longer than the 200 wide box, so they have to break into lines to
        // stay inside the column.
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
