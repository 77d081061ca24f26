/*
 * Builds Notepad's object tree once as a template and connects it to the `NotePad` component that
 * does the work. `Register` creates the framed window and hands it to `Build`, which adds the
 * component first because the buttons, fields and boxes made afterwards store themselves in it or
 * call it. Clicks go to `NotePad` methods, while `MainPanes` docks the bars and sizes the editor.
 * Positions are measured from the parent's centre with y upwards. The final `Arrange` call must
 * follow the filling of the panes and the resize listener, since it lays everything out.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Apps.NotePad;

/// <summary>
/// Builds the "Window (NotePad)" template: a menu row (New, Open, Browse, Save, New Window), the
/// editor filling the window, a status line with the caret's line and column, and the save box.
/// </summary>
public static class NotePadWindow
{
    public const string AppName = "NotePad";
    /// <summary>
    /// Object names within the tree, not wording for the user; the visible captions come from the
    /// language tables.
    /// </summary>
    public const string NewName = "New Button", OpenName = "Open Button", BrowseName = "Browse Button";
    public const string SaveName = "Save Button", NewWindowName = "New Window Button";
    public const string EditorName = "Editor", EditorTextName = "Editor Text";
    public const string CloseBoxName = "Close Box", CloseSaveName = "Close Box Save", CloseDiscardName = "Close Box Don't Save", CloseCancelName = "Close Box Cancel";
    public const string SaveBoxName = "Save Box", SaveNameFieldName = "Save Name", SaveConfirmName = "Save Box Save", SaveCancelName = "Save Box Cancel";
    public const string StatusName = "Caret Position", NoticeName = "Notice", ScrollThumbName = "Editor Scroll Thumb";

    /// <summary>
    /// `NotePad.PlaceScrollThumb` takes the visible height as the editor's height minus 16, which
    /// is twice `Pad`; change both together or the thumb misjudges when text overflows.
    /// </summary>
    const float MenuHeight = 32, StatusHeight = 24, Pad = 8;
    const string EditorFont = "Noto Sans Mono";

    static readonly Color Back = Color.White;
    static readonly Color Bar = Color.Hex("#F3F3F3");
    static readonly Color Line = Color.Hex("#E0E0E0");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Faint = Color.Hex("#5F5F5F");
    static readonly Color Accent = Color.Hex("#0067C0");

    /// <summary>Stores the window and taskbar button templates of Notepad; returns the window template.</summary>
    public static UIObject Register(Game game)
    {
        // An icon that cannot be decoded gives null, and the window is then registered without a
        // sprite.
        var t = Texture.Decode(IconArt.Png(IconArt.Notepad, 64));
        var root = WindowsCreator.Register(game, AppName, t is null ? null : Sprite.FromTexture(t), mainColor: Back);
        Build(root);
        return root;
    }

    /// <summary>Fills a window tree made by <see cref="WindowsCreator.BuildWindow"/> with Notepad.</summary>
    public static NotePad Build(UIObject root)
    {
        // The root must already carry a `Window` with its `Main` area; the `!` marks only quiet
        // the compiler, so a bare object fails here.
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        var pad = root.AddComponent<NotePad>();
        pad.ProjectNameText = w.ToolBarAppNameText;
        var panes = main.AddComponent<MainPanes>();
        // Width at build time. Bars and their children are placed for it, and `MainPanes` later
        // shifts or stretches them by the difference.
        float width = main.Width;

        var menu = Ui.Panel(main, "Menu Bar", new Vector2(width, MenuHeight), Vector2.Zero, Bar).Object;
        // Left edge of the next button, starting 6 in from the bar's edge. At width 800 it is
        // -394, so New (62 wide) is centred at -363 and Open starts at -330.
        float x = -width / 2 + 6;
        foreach (var (name, turkish, number, bw, act) in new (string, string, int, float, Action<NotePad>)[]
        {
            (NewName, "Yeni", AppTexts.NoteNew, 62, p => p.New()),
            (OpenName, "Aç...", AppTexts.NoteOpen, 70, p => p.Open()),
            (BrowseName, "Gözat...", AppTexts.NoteBrowse, 84, p => p.SelectText()),
            (SaveName, "Kaydet", AppTexts.NoteSave, 72, p => p.Save()),
            (NewWindowName, "Yeni Pencere", AppTexts.NoteNewWindow, 108, p => p.NewWindow()),
        })
        {
            // The action receives `pad` as its argument, so the lambdas in the table capture
            // nothing.
            MenuButton(menu, name, turkish, number, bw, x).OnClick.AddPersistent(pad, act);
            x += bw + 2;
        }
        // Sits at y -15.5, the lowest unit of the 32-high bar. Without `Stretch` it would keep its
        // built width when the window grows.
        Ui.Panel(menu, "Line", new Vector2(width, 1), new Vector2(0, -MenuHeight / 2 + 0.5f), Line).Object.AddComponent<PaneAnchor>().Stretch = true;

        var status = Ui.Panel(main, "Status Bar", new Vector2(width, StatusHeight), Vector2.Zero, Bar).Object;
        // Inset from the window's left edge, as the caret read-out is from the right.
        pad.NoticeText = Ui.Label(status, NoticeName, "", 12, Faint, new Vector2(width - 200 - Pad, StatusHeight), new Vector2(-100 + Pad / 2, 0), TextAnchor.MiddleLeft);
        // A long notice, such as a save error carrying the exception's message, runs on in one
        // line instead of wrapping out of the low bar.
        pad.NoticeText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Widening happens around the centre, so the 8 margin on the left and the 200 kept free on
        // the right both stay.
        pad.NoticeText.Object.AddComponent<PaneAnchor>().Stretch = true;
        // Runs from 180 to 10 short of the right edge, leaving 20 between it and the notice.
        pad.StatusText = Ui.Label(status, StatusName, "", 12, Faint, new Vector2(170, StatusHeight), new Vector2(width / 2 - 95, 0), TextAnchor.MiddleLeft);
        pad.StatusText.Object.AddComponent<PaneAnchor>().Right = true;

        // The height of 300 is provisional; `Arrange` replaces it with what the two bars leave
        // over.
        var editor = new UIObject(EditorName, main) { Size = new Vector2(width, 300) };
        editor.AddComponent<Image>().Color = Back;
        // Clips the text, which is allowed to overflow downwards below.
        editor.AddComponent<Mask>();
        var field = editor.AddComponent<InputField>();
        field.LineType = InputLineType.MultiLineNewline;
        var text = Ui.Label(editor, EditorTextName, "", 14, Ink, new Vector2(width - 2 * Pad, 300 - 2 * Pad), Vector2.Zero, TextAnchor.UpperLeft, font: EditorFont);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Lines wrap at the width but the text may grow past the editor's height; `NotePad`
        // compares the two to size and place the scroll thumb.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        field.TextComponent = text;
        field.CaretColor = Ink;
        pad.Text = field;
        // Where the view is in a long text; the wheel, the caret keys and PageUp/PageDown move it.
        var thumb = Ui.Panel(editor, ScrollThumbName, new Vector2(6, 40), Vector2.Zero, Color.Hex("#B5B5B5"), 3);
        // Only an indicator: pointer input passes through to the editor beneath.
        thumb.RaycastTarget = false;
        thumb.Object.SetActive(false);
        pad.ScrollThumb = thumb.Object;

        // Both boxes are added after the editor so they lie over it, and stay out of the pane
        // lists so docking never moves them.
        BuildSaveBox(main, pad);
        BuildCloseBox(main, pad);

        panes.Top.Add(menu);
        panes.Bottom.Add(status);
        panes.Fill = editor;
        // Keeps the text `Pad` away from every side: an editor of 616 by 400 gives a view of 600
        // by 384. The floor of 10 keeps the size positive when the editor is squeezed to nothing.
        panes.OnFillResized.AddPersistent(field, (f, size) => f.SetView(Vector2.Zero, new Vector2(Math.Max(10, size.X - 2 * Pad), Math.Max(10, size.Y - 2 * Pad))));
        // Must come last: it returns early while the size is unchanged, so a bar or listener added
        // afterwards would wait for the next resize.
        panes.Arrange();
        return pad;
    }

    /// <summary>
    /// `left` is the button's left edge; half the width is added because positions mean centres.
    /// </summary>
    static Button MenuButton(UIObject menu, string name, string turkish, int number, float width, float left)
    {
        var image = Ui.Panel(menu, name, new Vector2(width, MenuHeight - 6), new Vector2(left + width / 2, 0), Bar, 4);
        var button = image.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.9f, 0.9f, 0.9f), Pressed = new Color(0.82f, 0.82f, 0.82f) };
        SceneTexts.Label(image.Object, "Text", turkish, number, 13, Ink, new Vector2(width, MenuHeight - 6), Vector2.Zero, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// Builds the box hidden; `NotePad.Save` brings it up for a text that has no file yet.
    /// </summary>
    static void BuildSaveBox(UIObject main, NotePad pad)
    {
        const float W = 380, H = 178;
        // A clear cover over the window, so the editor cannot be typed into behind the box.
        var cover = new UIObject(SaveBoxName, main) { Size = new Vector2(4000, 4000) };
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0.12f);
        cover.SetActive(false);
        var box = Ui.Panel(cover, "Box", new Vector2(W, H), Vector2.Zero, Color.Hex("#F9F9F9"), 8).Object;
        Ui.DialogShadow(box);
        SceneTexts.Label(box, "Title", "Farklı Kaydet", AppTexts.NoteSaveAs, 15, Ink, new Vector2(W - 32, 24), new Vector2(0, H / 2 - 24), TextAnchor.MiddleLeft, FontStyle.Bold);
        Ui.Label(box, "Folder", DocumentsFolderShown, 12, Faint, new Vector2(W - 32, 18), new Vector2(0, H / 2 - 46), TextAnchor.MiddleLeft);
        SceneTexts.Label(box, "Name Label", "Dosya adı:", AppTexts.NoteFileName, 13, Ink, new Vector2(90, 30), new Vector2(-W / 2 + 16 + 45, 8));

        // Spans -80 to 170 inside the box, starting 4 after the name label, which ends at -84.
        var fieldBox = Ui.Panel(box, SaveNameFieldName, new Vector2(W - 130, 30), new Vector2(45, 8), Color.White, 4).Object;
        Ui.Panel(fieldBox, "Underline", new Vector2(W - 130, 2), new Vector2(0, -14), Accent).RaycastTarget = false;
        fieldBox.AddComponent<Mask>();
        var field = fieldBox.AddComponent<InputField>();
        field.TextComponent = Ui.Label(fieldBox, "Text", "", 13, Ink, new Vector2(W - 146, 24), Vector2.Zero);
        // Submitting the name equals pressing Save, including the second confirmation needed to
        // replace an existing file.
        field.OnSubmit.AddPersistent(pad, (p, _) => p.ConfirmSave());
        pad.SaveName = field;

        // Holds a refused name, the replace question or a write error; emptied each time the box
        // opens.
        pad.SaveMessage = Ui.Label(box, "Message", "", 12, SystemIcons.ErrorRed, new Vector2(W - 32, 30), new Vector2(0, -28), TextAnchor.MiddleLeft);
        DialogButton(box, SaveConfirmName, "Kaydet", AppTexts.NoteSave, new Vector2(W / 2 - 150, -H / 2 + 26), Accent, Color.White).OnClick.AddPersistent(pad, p => p.ConfirmSave());
        DialogButton(box, SaveCancelName, "İptal", AppTexts.NoteCancel, new Vector2(W / 2 - 58, -H / 2 + 26), Color.Hex("#E6E6E6"), Ink).OnClick.AddPersistent(pad, p => p.CancelSave());
        // The cover is stored, not the inner box, because `NotePad` toggles it and reads its
        // `ActiveSelf` to tell whether the box is open.
        pad.SaveBox = cover;
    }

    /// <summary>
    /// Builds the question that `NotePad.MayClose` shows when there are typed changes.
    /// </summary>
    static void BuildCloseBox(UIObject main, NotePad pad)
    {
        const float W = 400, H = 140;
        var cover = new UIObject(CloseBoxName, main) { Size = new Vector2(4000, 4000) };
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0.12f);
        cover.SetActive(false);
        var box = Ui.Panel(cover, "Box", new Vector2(W, H), Vector2.Zero, Color.Hex("#F9F9F9"), 8).Object;
        Ui.DialogShadow(box);
        SceneTexts.Label(box, "Question", "Değişiklikler kaydedilsin mi?", AppTexts.NoteSaveChanges, 15, Ink, new Vector2(W - 32, 50), new Vector2(0, 24), TextAnchor.MiddleLeft);
        float y = -H / 2 + 26;
        // Centres lie 94 apart, which leaves 8 between the 86-wide buttons. For a text without a
        // file, this one leads on to the save box before the window closes.
        DialogButton(box, CloseSaveName, "Kaydet", AppTexts.NoteSave, new Vector2(W / 2 - 244, y), Accent, Color.White).OnClick.AddPersistent(pad, p => p.SaveAndClose());
        DialogButton(box, CloseDiscardName, "Kaydetme", AppTexts.NoteDontSave, new Vector2(W / 2 - 150, y), Color.Hex("#E6E6E6"), Ink).OnClick.AddPersistent(pad, p => p.CloseWithoutSaving());
        DialogButton(box, CloseCancelName, "İptal", AppTexts.NoteCancel, new Vector2(W / 2 - 56, y), Color.Hex("#E6E6E6"), Ink).OnClick.AddPersistent(pad, p => p.CancelClose());
        // `MayClose` lets the window go unasked when this is null, so the assignment is what makes
        // the question appear.
        pad.CloseBox = cover;
    }

    /// <summary>
    /// Derived from the constant `ConfirmSave` also uses, so the folder shown and the folder
    /// written to stay the same.
    /// </summary>
    static string DocumentsFolderShown => NotePad.DocumentsFolder + "\\";

    /// <summary>
    /// Unlike in `MenuButton`, `at` is the button's centre. The size is fixed, and callers space
    /// their buttons for a width of 86.
    /// </summary>
    static Button DialogButton(UIObject box, string name, string turkish, int number, Vector2 at, Color back, Color ink)
    {
        var image = Ui.Panel(box, name, new Vector2(86, 30), at, back, 4);
        var button = image.Object.AddComponent<Button>();
        SceneTexts.Label(image.Object, "Text", turkish, number, 13, ink, new Vector2(86, 30), Vector2.Zero, TextAnchor.MiddleCenter);
        return button;
    }
}
