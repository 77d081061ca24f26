/*
 * Builds three boxes in code and returns at once; what the player picks comes back later through a
 * callback. AskClash, AskName and ShowProperties share one path: Box makes the titled plate and
 * gives the height of its header, the method places its content below that, and Buttons adds the
 * row at the foot. A click on a button closes the box first and runs its action after. No state is
 * kept here between calls: an open box lives in the scene, and a later call finds and replaces it
 * by its name. Files are only read for display, and a typed name is passed on unchecked.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Files;

/// <summary>
/// The small dialogs of the file operations, each a box on the desktop layer in front of the windows, named
/// like a message box so the dialog keys (Tab, Enter) reach it: the name clash question, the rename box and
/// the properties sheet.
/// </summary>
public static class FileDialogs
{
    public const string ClashName = "MessageBox (Replace or Skip)", RenameName = "MessageBox (Rename)", PropertiesName = "MessageBox (Properties)";
    public const string ReplaceName = "Replace Button", KeepBothName = "Keep Both Button", SkipName = "Skip Button";
    public const string NameFieldName = "Name Field", OkName = "Ok Button", CancelName = "Cancel Button";
    /// <summary>
    /// Shared by the three boxes. Positions count from the centre, so a part Width - 40 = 400 wide
    /// leaves 20 free at each side.
    /// </summary>
    const float Width = 440;
    /// <summary>
    /// Read on each use, so a new box takes the palette of the moment, while Accent is read once
    /// for the class.
    /// </summary>
    static Color Ink => FilePalette.Now.Ink;
    static readonly Color Accent = FilePalette.Accent;

    // Laid out left to right; a right-to-left desktop mirrors placement, layout groups and alignment.
    const TextAnchor Start = TextAnchor.MiddleLeft;

    /// <summary>
    /// Top is the y of the header's centre, from which callers measure down: a height of 150 gives
    /// 75 - 24 = 51.
    /// </summary>
    static (UIObject Box, float Top) Box(Game game, string name, string title, float height)
    {
        var layer = game.Find(DesktopLayers.DesktopLayerName) ?? game.FindInActiveObjectByName(DesktopLayers.DesktopLayerName);
        // Without a desktop layer, shown or hidden, the box still gets a parent of its own.
        var parent = layer ?? new UIObject("Dialogs");
        // One box of each kind at a time: an earlier one under this parent goes, and its answer
        // callback is not run.
        parent.FindChild(name)?.Destroy();
        var box = Ui.Panel(parent, name, new Vector2(Width, height), new Vector2(0, 30), FilePalette.Now.Back, 8);
        box.Object.AddComponent<Collider>();
        Ui.DialogShadow(box.Object);
        Ui.Label(box.Object, "Header", title, 15, Ink, new Vector2(Width - 40, 26), new Vector2(0, height / 2 - 24), Start).RaycastTarget = false;
        if (IDesktop.Of(game) is { } desktop) desktop.BringToFront(box.Object);
        else box.Object.SetAsLastSibling();
        return (box.Object, height / 2 - 24);
    }

    // A button that only closes its box.
    static void Nothing() { }

    /// <summary>
    /// Gives back the depth that Box took through BringToFront. The check on IsDestroyed keeps a
    /// second call for the same box from returning it twice.
    /// </summary>
    static void Close(UIObject box)
    {
        if (box.IsDestroyed) return;
        box.Destroy();
        IDesktop.Of(box.Game)?.ReturnDepth();
    }

    /// <summary>
    /// Plates stand in the order given, packed to the right. Three of them take 3 * 112 + 2 * 8 =
    /// 352 of the row's 408; a fourth would not fit.
    /// </summary>
    static UIObject Buttons(UIObject box, float y, params (string Name, string Label, bool Default, Action Act)[] buttons)
    {
        var row = new UIObject("Buttons", box) { Size = new Vector2(Width - 32, 34), LocalPosition = new Vector3(0, y, 0) };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        foreach (var (name, label, isDefault, act) in buttons)
        {
            var plate = Ui.Panel(row, name, new Vector2(112, 30), Vector2.Zero, isDefault ? Accent : FilePalette.Now.Plate, 4);
            plate.Object.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // Closed before the action runs, so an action that opens another box of the same
                // name does not meet this one.
                Close(box);
                act();
            });
            if (isDefault) plate.Object.AddComponent<DefaultButton>();
            Ui.Label(plate.Object, "Text", label, 12, isDefault ? Color.White : Ink, new Vector2(106, 26), Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
        }
        return row;
    }

    /// <summary>Asks what to do about a name the destination has already; the answer goes to <paramref name="answer"/>.</summary>
    public static UIObject AskClash(Game game, string name, Action<ClashChoice> answer)
    {
        var (box, top) = Box(game, ClashName, HabitTexts.Get(HabitTexts.ClashTitle), 150);
        Ui.Label(box, "Message", HabitTexts.Format(HabitTexts.ClashMessage, name), 13, Ink, new Vector2(Width - 40, 40), new Vector2(0, top - 40), Start).RaycastTarget = false;
        // The 150 repeats the height given to Box and has to change with it; the row's centre lies
        // 26 above the lower edge, at -49.
        Buttons(box, -150 / 2f + 26,
            (ReplaceName, HabitTexts.Get(HabitTexts.Replace), false, () => answer(ClashChoice.Replace)),
            // Keeping both loses nothing, so it is what Enter does.
            (KeepBothName, HabitTexts.Get(HabitTexts.KeepBoth), true, () => answer(ClashChoice.KeepBoth)),
            (SkipName, HabitTexts.Get(HabitTexts.Skip), false, () => answer(ClashChoice.Skip)));
        return box;
    }

    /// <summary>Asks for a new name, the old one given and selected; Enter in the field or OK answers.</summary>
    public static UIObject AskName(Game game, string current, Action<string> answer)
    {
        var (box, top) = Box(game, RenameName, HabitTexts.Get(HabitTexts.Rename), 140);
        var fieldObject = Ui.Panel(box, NameFieldName, new Vector2(Width - 40, 30), new Vector2(0, top - 42), FilePalette.Now.Plate, 3).Object;
        var field = fieldObject.AddComponent<InputField>();
        field.TextComponent = Ui.Label(fieldObject, "Text", "", 13, Ink, new Vector2(Width - 56, 26), Vector2.Zero, Start);
        field.SetTextWithoutNotify(current);
        // Enter in the field takes this way and OK the one below; both close the box, then give
        // the text as typed, with no trimming or check. Cancel never calls the answer.
        field.OnSubmit.AddListener(text =>
        {
            Close(box);
            answer(text);
        });
        // This action runs after Close, so the field's text is read from a box already destroyed.
        Buttons(box, -140 / 2f + 26,
            (OkName, HabitTexts.Get(HabitTexts.Ok), true, () => answer(field.Text)),
            (CancelName, HabitTexts.Get(HabitTexts.Cancel), false, Nothing));
        field.ActivateInputField();
        field.SelectAll();
        return box;
    }

    /// <summary>The properties of an item: name, type, place, size (and what a folder holds), dates.</summary>
    public static UIObject ShowProperties(Game game, string path, string typeName)
    {
        bool folder = Directory.Exists(path);
        var info = folder ? (FileSystemInfo)new DirectoryInfo(path) : new FileInfo(path);
        // The trailing '/' is cut first, as GetDirectoryName would otherwise give the folder
        // itself instead of its parent. A file in Users on drive C shows "C:/Users".
        var rows = new List<(string, string)>
        {
            (HabitTexts.Get(HabitTexts.Type), typeName),
            (HabitTexts.Get(HabitTexts.Location), WİndowsHelpers.ConvertPath(Path.GetDirectoryName(path.TrimEnd('/')) ?? "", true)),
            (HabitTexts.Get(HabitTexts.Size), WİndowsHelpers.BytesToString(FileOperations.SizeOf(path))),
        };
        if (folder)
        {
            // The whole tree is walked on the calling thread before the box appears. If a walk
            // fails, the sheet still opens and the count not reached stays 0.
            int files = 0, folders = 0;
            try
            {
                files = Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories).Count();
                folders = Directory.EnumerateDirectories(path, "*", SearchOption.AllDirectories).Count();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            rows.Add(("", HabitTexts.Format(HabitTexts.Contains, files, folders)));
        }
        rows.Add((HabitTexts.Get(HabitTexts.Created), info.CreationTime.ToString("g", CultureInfo.CurrentCulture)));
        rows.Add((HabitTexts.Get(HabitTexts.Modified), info.LastWriteTime.ToString("g", CultureInfo.CurrentCulture)));
        // Five rows for a file give 220, six for a folder 244. With 220 the header is at 86 and
        // the list, 120 high, is centred at 86 - 20 - 60 = 6, so it ends at -54, above the
        // buttons' upper edge at -67.
        float height = 100 + rows.Count * 24;
        var (box, top) = Box(game, PropertiesName, info.Name + " · " + HabitTexts.Get(HabitTexts.Properties), height);
        var list = new UIObject("Rows", box) { Size = new Vector2(Width - 40, rows.Count * 24), LocalPosition = new Vector3(0, top - 20 - rows.Count * 12, 0) };
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var (label, value) in rows)
        {
            var row = new UIObject("Row " + label, list) { Size = new Vector2(Width - 40, 24) };
            // The label spans -200 to -90 and the value below -80 to 190, which leaves a gap of 10
            // between them.
            Ui.Label(row, "Label", label, 12, Ink, new Vector2(110, 22), new Vector2(-(Width - 40) / 2 + 55, 0), Start).RaycastTarget = false;
            Ui.Label(row, "Value", value, 12, Ink, new Vector2(Width - 170, 22), new Vector2(55, 0), Start).RaycastTarget = false;
        }
        Buttons(box, -height / 2 + 26, (OkName, HabitTexts.Get(HabitTexts.Ok), true, Nothing));
        return box;
    }
}
