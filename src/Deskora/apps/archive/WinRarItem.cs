using Deskora.Engine;

namespace Deskora.Apps.Archive;

/// <summary>One row of the archive viewer: a folder to step into or a file entry to look at.</summary>
public class WinRarItem : Component, IPointerDownHandler, IPointerClickHandler
{
    public bool IsDirectory;
    public string MainPath = "";
    public string RarPath = "";
    public Color PressedColor = new(0, 0.47f, 0.84f, 1);
    public WinRar? Main;
    public UIObject? Content;
    public List<UIObject> ContentFiles = new();
    public bool IOpened;
    public Image? Background;
    public Image? FileIcon;
    public Text? FileName;
    public Text? FileSize;
    public Text? FileCompressedSize;
    public Text? FileType;
    public Text? FileChangedDate;
    public Text? FileCrc32;
    /// <summary>Which row of the viewer's listing this object shows now; -1 while it shows none.</summary>
    public int ListIndex = -1;

    static readonly Color NormalBack = Color.White;
    static readonly Color NormalInk = Color.Black;
    // Which look the row wears now, so a frame that changes nothing paints nothing.
    bool? _pressedLook;

    /// <summary>Press selects the row; a double click opens a folder row.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button == 0) ChangeColors();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0) return;
        // The viewer reuses row objects: a row shown anew starts its own click count, as a new row would.
        if (_clicksBefore < 0 || e.ClickCount == 1) _clicksBefore = e.ClickCount - 1;
        if (e.ClickCount - _clicksBefore == 2) OpenFolder();
    }

    // Clicks of the current chain that came before this object showed its row; -1 until the first.
    int _clicksBefore = -1;

    internal void Rebound() => _clicksBefore = -1;

    public void OpenFolder()
    {
        if (IsDirectory && Main) Main!.OpenFolderFromRarPath(MainPath, RarPath);
    }

    /// <summary>Selects this row: it takes <see cref="PressedColor"/> with white texts.</summary>
    public void ChangeColors()
    {
        if (Main.IsAlive()) Main.Select(this);
        Paint(true);
    }

    /// <summary>Wears the selected or the normal look without changing which row is selected.</summary>
    internal void ChangeColorsLook(bool pressed) => Paint(pressed);

    public void ChangeColorToNormal() => Paint(false);

    protected override void Update()
    {
        if (Main.IsAlive() && Main.SelectedFolder != Object) Paint(false);
    }

    void Paint(bool pressed)
    {
        if (_pressedLook == pressed) return;
        _pressedLook = pressed;
        if (Background.IsAlive()) Background.Color = pressed ? PressedColor : NormalBack;
        // The icon keeps its own colours: a blue tint over a yellow folder only muddies it.
        var ink = pressed ? Color.White : NormalInk;
        foreach (var t in new[] { FileName, FileSize, FileCompressedSize, FileType, FileChangedDate, FileCrc32 })
            if (t.IsAlive()) t.Color = ink;
    }

    /// <summary>Fold-out: the row's content objects move under <see cref="Content"/>.</summary>
    public void OpenMe()
    {
        if (!Content) return;
        foreach (var o in ContentFiles)
            if (o) o.SetParent(Content, false);
        IOpened = true;
    }

    public void CloseMe()
    {
        foreach (var o in ContentFiles)
            if (o) o.SetParent(Object, false);
        IOpened = false;
    }
}
