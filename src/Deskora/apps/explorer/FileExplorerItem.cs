using Deskora.Engine;
using Deskora.Files;

namespace Deskora.Apps.Explorer;

/// <summary>One row of the File Explorer: a folder or file of the folder shown.</summary>
public class FileExplorerItem : Component
{
    /// <summary>Two presses on the same row within this many seconds open it.</summary>
    public const float DoublePressSeconds = 1f;

    public bool IsDirectory;
    public FileExplorer? Main;
    /// <summary>Storage path of the entry.</summary>
    public string Path = "";
    public RawImage? ItemIcon;
    public Text? ItemName, ItemChangeDate, ItemType, ItemSize;
    /// <summary>The row's back, tinted while selected.</summary>
    public Image? Back;

    static readonly Color Selected = Color.Hex("#CCE8FF");
    double _lastPress = double.NegativeInfinity;

    /// <summary>The row's press: it becomes the selection.</summary>
    public void OnPressed()
    {
        if (!Main.IsAlive()) return;
        // Ctrl adds the row to the rows the file operations take, or takes it out again.
        if (Main.GetComponent<ExplorerFileActions>() is { } actions)
        {
            // Shift picks the rows from the last clicked one to this; with Ctrl too it adds them.
            if (Game.Input.Shift && actions.PickRange(this, add: Game.Input.Control)) return;
            if (Game.Input.Control) { actions.Toggle(this); return; }
            actions.Marked.Clear();
            actions.Anchor = Path;
        }
        Main.Select(this);
    }

    /// <summary>The row's opening gesture: a folder is entered, a file picked or opened.</summary>
    public void ShowNewDialog()
    {
        if (!Main) return;
        // What lies in the Recycle bin is restored before it is opened.
        if (Main!.ShowingRecycleBin) return;
        if (IsDirectory) Main!.Show(Path, true);
        else if (Main!.SelectFile) Main.WindowForSelectFile = Path;
        else if (Regedit.Of(Game) is { } registry) registry.OpenFileFromPath(Path);
        else Log.Error($"no file-type registry to open {Path}");
    }

    /// <summary>A click on the row: selects it, and opens it when it is the second within a second.</summary>
    public void Click()
    {
        // A Ctrl+click or Shift+click picks rows; it opens nothing.
        if (Game.Input.Control || Game.Input.Shift) { OnPressed(); _lastPress = double.NegativeInfinity; return; }
        double now = Time.TimeAsDouble;
        bool second = now - _lastPress <= DoublePressSeconds;
        _lastPress = second ? double.NegativeInfinity : now;
        OnPressed();
        if (second) ShowNewDialog();
    }

    internal void SetSelected(bool selected)
    {
        if (Back.IsAlive()) Back.Color = selected ? Selected : Color.White;
    }
}
