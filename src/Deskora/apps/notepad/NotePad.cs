using System.Collections;
using System.Globalization;
using Deskora.Apps.Explorer;
using Deskora.Apps.FileDialog;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Platform;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Apps.NotePad;

/// <summary>
/// The notepad on "Window (NotePad)": shows and edits plain text, opens files handed to it by a path
/// child, the file dialog or the File Explorer picker, and saves back to the file it came from (a new
/// text asks for a name in Documents).
/// </summary>
public class NotePad : Component, IWindowCloseGuard, ITextDocument
{
    public InputField? Text;
    public string ProjectName = "";
    string ITextDocument.ProjectName { get => ProjectName; set => ProjectName = value; }
    void ITextDocument.ShowTitle(UIObject window, string fileName) => SetNotepadTitle(this, window, fileName);

    /// <summary>The notepad's title: a name and the interface language's suffix; a language without one leaves it.</summary>
    internal static void SetNotepadTitle(NotePad? pad, UIObject window, string fileName)
    {
        string? suffix = TranslateManager.Current switch
        {
            Languages.TURKISH => " - Not Defteri",
            Languages.ARABIC => " - دفتر",
            Languages.ENGLISH => " - NotPad",
            _ => null,
        };
        if (suffix is null) return;
        var title = pad?.ProjectNameText ?? window.GetComponent<Window>()?.ToolBarAppNameText;
        if (title.IsAlive()) title.Value = fileName + suffix;
    }

    public Text? ProjectNameText;
    public UIObject? Browser;
    public UIObject? FileBrowse;
    public bool While;

    /// <summary>Storage path of the file the text was read from and is saved to; empty for a new text.</summary>
    public string FilePath = "";
    /// <summary>The status line: caret position, then the last notice.</summary>
    public Text? StatusText;
    public Text? NoticeText;
    /// <summary>The save box (name in Documents), hidden until a new text is saved.</summary>
    public UIObject? SaveBox;
    public InputField? SaveName;
    public Text? SaveMessage;
    /// <summary>Shows how far down a long text the view is.</summary>
    public UIObject? ScrollThumb;
    /// <summary>Asks whether to save typed changes before the window closes.</summary>
    public UIObject? CloseBox;

    /// <summary>Whether the player typed since the text was read, saved or made new.</summary>
    public bool Modified { get; private set; }

    /// <summary>Beyond this many characters a file is shown cut short and read-only: editing it would crawl.</summary>
    public const int MaxEditableLength = 100_000;
    public const string PathChildPrefix = "Path";
    public const string PickerChildName = "Fath";
    public const string DialogName = "WindowsFileSelectBrowser";
    public const string BlockerName = "BlockerForNotePad";
    public const string DocumentsFolder = @"C:\Documents";

    /// <summary>True while a file is being read into the text.</summary>
    public bool Loading => _loads > 0;

    int _loads;
    bool _settingText, _closing, _closeAfterSave;
    TextFileContent? _stored;
    bool _cut;
    string _confirmReplace = "";
    int _shownCaret = -1, _shownLength = -1;
    UIObject? _dialogClose;

    /// <summary>The title's suffix in <paramref name="language"/>; null for a language that keeps the title as it is.</summary>
    public static string? Suffix(Languages language) => language switch
    {
        Languages.TURKISH => " - Not Defteri",
        Languages.ARABIC => " - دفتر",
        Languages.ENGLISH => " - NotPad",
        _ => null,
    };

    protected override void Start()
    {
        if (ProjectName.Length == 0) ProjectName = TranslateManager.Pick("Adsız", AppTexts.NoteUntitled);
        bool handed = false;
        foreach (var child in Object.Children)
        {
            if (!child.Name.StartsWith(PathChildPrefix, StringComparison.Ordinal)) continue;
            // "Path | " is seven characters: the storage path follows.
            if (child.Name.Length > 7) { StartTask(Load(child.Name[7..])); handed = true; }
            break;
        }
        // A file already on its way (handed over before this start) titles the window itself.
        if (!handed && !Loading && FilePath.Length == 0) SetTitle(ProjectName);
        Browser = UIObject.FindInActiveObjectByName(DialogName);
        Text?.OnValueChanged.AddListener(TextChanged);
    }

    /// <summary>
    /// A text put in from outside (another app loading a file into this window) no longer belongs to
    /// the file this one was read from: saving it there would overwrite that file.
    /// </summary>
    void TextChanged(string _)
    {
        if (_settingText || !Text) return;
        if (Text!.IsFocused)
        {
            Modified = true;
            return;
        }
        FilePath = "";
        _stored = null;
        Modified = false;
        SetCut(false);
    }

    /// <summary>With typed changes, the window asks first: Save, Don't Save or Cancel.</summary>
    public bool MayClose()
    {
        if (_closing || !Modified || !CloseBox) return true;
        CloseBox!.SetActive(true);
        CloseBox.SetAsLastSibling();
        return false;
    }

    /// <summary>The close question's Save: saves, then closes once the text is safe.</summary>
    public void SaveAndClose()
    {
        CloseBox?.SetActive(false);
        _closeAfterSave = true;
        Save();
        if (!Modified) CloseNow();
        // A save that failed keeps the window and forgets the close; the save box still may close it.
        else if (!SaveBox.IsAlive() || !SaveBox.ActiveSelf) _closeAfterSave = false;
    }

    public void CloseWithoutSaving()
    {
        CloseBox?.SetActive(false);
        CloseNow();
    }

    public void CancelClose()
    {
        _closeAfterSave = false;
        CloseBox?.SetActive(false);
    }

    void CloseNow()
    {
        _closing = true;
        GetComponent<Window>()?.CloseWindow();
    }

    protected override void Update()
    {
        if (!While && FileBrowse && PickedPath(FileBrowse!) is { Length: > 0 } picked)
        {
            While = true;
            StartTask(Load(picked));
            FileBrowse!.Destroy();
            FileBrowse = null;
        }
        // Under the lock screen the keys are the log-on's.
        if (!ScreenCovers.Covered(Game))
        {
            if (Game.Input.Control && KeyboardShortcut() is { } shortcut) shortcut(this);
            if (SaveBox.IsAlive() && SaveBox.ActiveSelf && Game.Input.GetKeyDown(Key.Escape)) CancelSave();
            else if (CloseBox.IsAlive() && CloseBox.ActiveSelf && Game.Input.GetKeyDown(Key.Escape)) CancelClose();
        }
        ShowCaretPosition();
    }

    protected override void LateUpdate() => PlaceScrollThumb();

    /// <summary>The scroll thumb is never shorter than this while the track has room for it.</summary>
    public const float MinThumb = 24;

    void PlaceScrollThumb()
    {
        if (!ScrollThumb || !Text.IsAlive() || Text.TextComponent is not { } t) return;
        var editor = Text.Object.Size;
        float content = t.Object.Height, view = Math.Max(1, editor.Y - 16);
        float track = editor.Y - 4;
        // A text area squeezed to (or past) nothing has no room for a thumb.
        bool show = content > view + 1 && track > 0;
        if (ScrollThumb!.ActiveSelf != show) ScrollThumb.SetActive(show);
        if (!show) return;
        float h = Math.Clamp(track * view / content, Math.Min(MinThumb, track), track);
        float at = Text.ScrollOffset / Math.Max(1, content - view);
        var size = new System.Numerics.Vector2(6, h);
        var pos = new System.Numerics.Vector3(editor.X / 2 - 5, track / 2 - h / 2 - at * (track - h), 0);
        if (ScrollThumb.Size != size) ScrollThumb.Size = size;
        if (ScrollThumb.LocalPosition != pos) ScrollThumb.LocalPosition = pos;
    }

    /// <summary>New: an empty text titled <see cref="ProjectName"/>; it belongs to no file until saved.</summary>
    public void New()
    {
        SetText("");
        FilePath = "";
        _stored = null;
        Modified = false;
        SetCut(false);
        SetTitle(ProjectName);
        Notice("");
    }

    /// <summary>Open with the File Explorer as a file picker; the pick is read in <see cref="Update"/>.</summary>
    public void SelectText()
    {
        While = false;
        // One picker per notepad: an earlier one has no taskbar button, so it would be left behind.
        if (FileBrowse.IsAlive()) FileBrowse.Destroy();
        FileBrowse = null;
        var desktop = DestopManager.Of(Game);
        var window = desktop?.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.FileExplorer), 0, 0, 0, 0);
        if (!window)
        {
            Log.Warning("notepad: the File Explorer could not be opened to pick a file");
            return;
        }
        _ = new UIObject(PickerChildName, window);
        FileBrowse = window;
    }

    /// <summary>Open with the shared file dialog, or with the File Explorer picker where the desktop has no dialog.</summary>
    public void Open()
    {
        Browser ??= UIObject.FindInActiveObjectByName(DialogName);
        if (Browser?.GetComponent<FileSelectBrowser>() is null)
        {
            SelectText();
            return;
        }
        StartTask(OpenWithDialog());
    }

    /// <summary>
    /// The file dialog comes into this window for a text file; the pick is read like any other file, so
    /// the text keeps its file (and its encoding) for Save.
    /// </summary>
    IEnumerator OpenWithDialog()
    {
        yield return null;
        var dialog = Browser ? Browser!.GetComponent<FileSelectBrowser>() : null;
        // A dialog already waiting for the player keeps that use.
        if (dialog is null || dialog.IsOpen) yield break;
        dialog.Object.SetParent(Object, keepWorldPosition: true);
        dialog.Object.LocalPosition = new System.Numerics.Vector3(0, 0, dialog.Object.LocalPosition.Z);
        _dialogClose = Browser!.GetComponentInChildren<WindowStatus>(true)?.CloseButton;
        if (SelectEvent(_dialogClose) is { } pressed)
        {
            pressed.RemoveListener(CloseWindow);
            pressed.AddListener(CloseWindow);
        }
        yield return null;
        dialog.SetFilters(false, WİndowsHelpers.TextFilesFilter);
        WİndowsHelpers.AddQuickLinks(dialog, TranslateManager.Current == Languages.TURKISH);
        yield return dialog.WaitForLoadDialog(dialog.CurrentFolder, false, true, "Load File", "Load");

        if (dialog && dialog.Success && dialog.Result.Length > 0 && WİndowsHelpers.TextFilesFilter.Matches(dialog.Result[^1]))
        {
            var picked = dialog.Result[^1];
            ProjectName = System.IO.Path.GetFileName(picked);
            StartTask(Load(picked));
        }
        SelectEvent(_dialogClose)?.RemoveListener(CloseWindow);
        _dialogClose = null;
        if (dialog)
        {
            dialog.Object.SetActive(false);
            var home = UIObject.FindInActiveObjectByName(FileSelectBrowser.WindowName) ?? IDesktop.Of(Object.Game)?.DesktopLayer;
            dialog.Object.SetParent(home, keepWorldPosition: false);
            dialog.Object.LocalPosition = System.Numerics.Vector3.Zero;
            dialog.Object.LocalScale = System.Numerics.Vector3.One;
        }
        UIObject.FindInActiveObjectByName(FileSelectBrowser.WindowName)?.SetActive(false);
    }

    /// <summary>What a press on the object fires: the desktop's button, else a plain button.</summary>
    static UIEvent? SelectEvent(UIObject? o) =>
        o?.GetComponent<ButtonPro>()?.SelectededEvent ?? o?.GetComponent<Button>()?.OnClick;

    /// <summary>The dialog's close button: it goes back to the desktop layer and the blocker goes.</summary>
    public void CloseWindow()
    {
        SelectEvent(_dialogClose)?.RemoveListener(CloseWindow);
        _dialogClose = null;
        var dialog = UIObject.FindInActiveObjectByName(DialogName);
        var desktop = IDesktop.Of(Object.Game)?.DesktopLayer;
        if (dialog && desktop) dialog!.SetParent(desktop, false);
        UIObject.FindInActiveObjectByName(BlockerName)?.SetActive(false);
    }

    /// <summary>A second Notepad, a little to the right and up.</summary>
    public void NewWindow()
    {
        var p = Object.LocalPosition;
        DestopManager.Of(Game)?.OpenWindowFromExef(WİndowsHelpers.ConvertPath(SimPath.TextEditor), 0, 0, p.X + 10, p.Y + 5);
    }

    /// <summary>Writes the text back to its file; a text without one asks for a name first.</summary>
    public void Save()
    {
        if (!Text) return;
        if (_cut)
        {
            Notice(TranslateManager.Pick("Salt okunur", AppTexts.NoteReadOnly));
            return;
        }
        if (FilePath.Length == 0)
        {
            ShowSaveBox();
            return;
        }
        WriteTo(FilePath);
    }

    /// <summary>The save box's Save: a plain name, saved in Documents (".txt" added when it has no extension).</summary>
    public void ConfirmSave()
    {
        var name = (SaveName ? SaveName!.Text : "").Trim();
        if (!TextFile.IsPlainFileName(name))
        {
            SaveNotice(TranslateManager.Pick("Bu ad kullanılamaz.", AppTexts.NoteBadName));
            return;
        }
        if (System.IO.Path.GetExtension(name).Length == 0) name += ".txt";
        var folder = WİndowsHelpers.ConvertPath(DocumentsFolder);
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, name));
        // The name was checked; this only makes sure the file lands in the folder itself.
        if (System.IO.Path.GetDirectoryName(path) != System.IO.Path.GetFullPath(folder).TrimEnd('/'))
        {
            SaveNotice(TranslateManager.Pick("Bu ad kullanılamaz.", AppTexts.NoteBadName));
            return;
        }
        // An existing file is replaced only when Save is pressed again for the same name.
        if (File.Exists(path) && _confirmReplace != path)
        {
            _confirmReplace = path;
            SaveNotice(TranslateManager.Pick("Bu adda bir dosya var. Değiştirmek için yeniden Kaydet'e basın.", AppTexts.NoteReplace));
            return;
        }
        _confirmReplace = "";
        if (!WriteTo(path)) return;
        FilePath = path;
        ProjectName = name;
        SetTitle(name);
        SaveBox?.SetActive(false);
        if (_closeAfterSave) CloseNow();
    }

    public void CancelSave()
    {
        _closeAfterSave = false;
        _confirmReplace = "";
        SaveBox?.SetActive(false);
        Text?.ActivateInputField();
    }

    void ShowSaveBox()
    {
        if (!SaveBox) return;
        SaveBox!.SetActive(true);
        SaveBox.SetAsLastSibling();
        _confirmReplace = "";
        SaveNotice("");
        if (SaveName)
        {
            if (SaveName!.Text.Length == 0) SaveName.Text = ProjectName + ".txt";
            SaveName.ActivateInputField();
            SaveName.SelectAll();
        }
    }

    bool WriteTo(string path)
    {
        try
        {
            TextFile.WriteAtomically(path, TextFile.Encode(Text!.Text, _stored));
            _stored = TextFile.Decode(File.ReadAllBytes(path)) with { Text = "" };
            Modified = false;
            Notice(TranslateManager.Pick("Kaydedildi", AppTexts.NoteSaved));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"notepad: could not save {path}: {ex.Message}");
            var message = TranslateManager.Pick("Kaydedilemedi: ", AppTexts.NoteSaveFailed) + ex.Message;
            Notice(message);
            SaveNotice(message);
            return false;
        }
    }

    /// <summary>Reads a storage file into the text for editing, titled with its name.</summary>
    public void OpenFile(string path) => StartTask(Load(path));

    /// <summary>Frame task: reads a storage file into the text and titles the window with its name.</summary>
    public IEnumerator Load(string path)
    {
        _loads++;
        var op = WebLoad.Bytes(WİndowsHelpers.FileUrl(path));
        yield return op;
        _loads--;
        var content = op.Succeeded && op.Result is { } bytes ? TextFile.Decode(bytes) : new TextFileContent("", TextEncodingKind.Utf8, false, false);
        if (!op.Succeeded) Log.Warning($"notepad: could not read {path}: {op.Error}");
        if (!Text) yield break;
        bool cut = content.Text.Length > MaxEditableLength;
        int keep = cut && char.IsHighSurrogate(content.Text[MaxEditableLength - 1]) ? MaxEditableLength - 1 : MaxEditableLength;
        SetText(cut ? content.Text[..keep] : content.Text);
        Text!.CaretPosition = 0;
        FilePath = op.Succeeded ? path : "";
        _stored = content with { Text = "" };
        Modified = false;
        SetCut(cut);
        SetTitle(System.IO.Path.GetFileName(path));
        if (cut) Notice(TranslateManager.Pick("Dosya çok büyük: yalnızca başı gösteriliyor, salt okunur.", AppTexts.NoteTooLarge));
        else if (content.Encoding == TextEncodingKind.Latin1) Notice(TranslateManager.Pick("UTF-8 olmayan metin: Latin-1 olarak okundu.", AppTexts.NoteNotUtf8));
        else Notice("");
    }

    void SetText(string text)
    {
        if (!Text) return;
        _settingText = true;
        try { Text!.Text = text; }
        finally { _settingText = false; }
    }

    void SetCut(bool cut)
    {
        _cut = cut;
        if (Text.IsAlive()) Text.ReadOnly = cut;
    }

    /// <summary>The title is the name followed by the language's suffix; a language without one keeps the title.</summary>
    void SetTitle(string name)
    {
        if (Suffix(TranslateManager.Current) is not { } suffix || !ProjectNameText) return;
        ProjectNameText!.Value = name + suffix;
    }

    void Notice(string message) { if (NoticeText.IsAlive()) NoticeText.Value = message; }
    void SaveNotice(string message) { if (SaveMessage.IsAlive()) SaveMessage.Value = message; }

    /// <summary>Ctrl+S saves, Ctrl+N starts a new text, Ctrl+O opens, for the notepad that has the keys.</summary>
    Action<NotePad>? KeyboardShortcut()
    {
        var input = Game.Input;
        Action<NotePad>? act = input.GetKeyDown(Key.S) ? p => p.Save()
            : input.GetKeyDown(Key.N) ? p => p.New()
            : input.GetKeyDown(Key.O) ? p => p.Open()
            : null;
        return act is not null && HasKeyboard() ? act : null;
    }

    bool HasKeyboard()
    {
        if (Text.IsAlive() && Text.IsFocused) return true;
        if (SaveName.IsAlive() && SaveName.IsFocused) return false;
        // Otherwise only the front window takes the keys.
        var parent = Object.Parent;
        if (parent is null || !Object.ActiveInHierarchy) return false;
        var front = parent.Children.LastOrDefault(c => c.ActiveSelf && c.GetComponent<Window>() is not null);
        return front == Object;
    }

    void ShowCaretPosition()
    {
        if (!StatusText || !Text) return;
        int caret = Text!.CaretPosition, length = Text.Text.Length;
        if (caret == _shownCaret && length == _shownLength) return;
        _shownCaret = caret;
        _shownLength = length;
        var text = Text.Text;
        int line = 1, lineStart = 0;
        for (int i = 0; i < caret && i < text.Length; i++)
            if (text[i] == '\n') { line++; lineStart = i + 1; }
        StatusText!.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}, {2} {3}",
            TranslateManager.Pick("Satır", AppTexts.NoteLine), line, TranslateManager.Pick("Sütun", AppTexts.NoteColumn), caret - lineStart + 1);
    }

    /// <summary>The path a File Explorer picker window holds once the player picked; empty until then.</summary>
    static string PickedPath(UIObject window) =>
        (window.GetComponent<FileExplorer>() ?? window.GetComponentInChildren<FileExplorer>(true))?.WindowForSelectFile ?? "";
}
