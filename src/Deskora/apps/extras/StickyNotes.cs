/*
 * Keeps one note in a text file and shows it in an editable field. Register builds the paper, the
 * field and its hint, and ties the field's changes to Save. Start translates the hint and loads
 * the file if there is one; from then on a change of text writes the whole note back, so there is
 * no save button. Loading and saving both turn NoteFile into a usable path with ConvertPath.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Apps.Extras;

/// <summary>A yellow note kept in the Documents folder: it comes back the next time the note opens.</summary>
public class StickyNotes : Component
{
    public const string AppName = "Sticky Notes";
    /// <summary>
    /// A path inside the simulated system; it must go through ConvertPath before File or Directory
    /// can use it.
    /// </summary>
    public const string NoteFile = SimPath.User + @"\Documents\Sticky Note.txt";
    public const string FieldName = "Note Field";

    public InputField? Field;

    protected override void Start()
    {
        if (Field?.Placeholder?.GetComponent<Text>() is { } hint) hint.Value = ExtraWindow.Say("Notunuzu buraya yazın", ExtraTexts.NoteHere);
        // A failed read is logged and leaves the field as it was, so the window still opens.
        // Exceptions of other kinds are not caught.
        try
        {
            var file = WİndowsHelpers.ConvertPath(NoteFile);
            // With no file yet, the field stays untouched and the hint can show.
            if (Field is not null && File.Exists(file)) Field.Text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"sticky note: {ex.Message}"); }
    }

    /// <summary>
    /// Receives the full text, not the change, and replaces the file's content; clearing the note
    /// leaves an empty file.
    /// </summary>
    public void Save(string text)
    {
        try
        {
            var file = WİndowsHelpers.ConvertPath(NoteFile);
            // WriteAllText doesn't create folders, so the folder has to exist first. The call does
            // nothing when it is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"sticky note: {ex.Message}"); }
    }

    public static void Register(Game game)
    {
        var paper = Color.Hex("#FFF4B0");
        // The same paper colour goes to the window and the field, so the note looks like one
        // sheet.
        var (area, root) = ExtraWindow.Register(game, AppName, paper);
        var app = root.AddComponent<StickyNotes>();
        var box = new UIObject(FieldName, area) { Size = new Vector2(area.Width - 24, area.Height - 24) };
        box.AddComponent<Image>().Color = paper;
        box.AddComponent<Mask>();
        var field = box.AddComponent<InputField>();
        field.LineType = InputLineType.MultiLineNewline;
        // The text box is 16 smaller than the field both ways, a margin of 8 on each side; the
        // hint uses the same box so that it sits where typing begins.
        var text = Core.Ui.Label(box, "Text", "", 17, ExtraWindow.Ink, box.Size - new Vector2(16, 16), Vector2.Zero, TextAnchor.UpperLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        field.TextComponent = text;
        var hint = Core.Ui.Label(box, "Placeholder", "Notunuzu buraya yazın", 16, ExtraWindow.Faint, box.Size - new Vector2(16, 16), Vector2.Zero, TextAnchor.UpperLeft);
        field.Placeholder = hint.Object;
        field.OnValueChanged.AddPersistent(app, (a, t) => a.Save(t));
        app.Field = field;
    }
}
