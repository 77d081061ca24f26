using Deskora.Engine;

namespace Deskora.Apps.Explorer;

public sealed partial class ExplorerFileActions
{
    /// <summary>The row a Shift+click counts from: the one last clicked without Shift.</summary>
    public string Anchor = "";

    /// <summary>The rows as the list shows them, top to bottom.</summary>
    List<FileExplorerItem> Rows() => Explorer.Files.Where(f => f).Select(f => f.GetComponent<FileExplorerItem>()).OfType<FileExplorerItem>().ToList();

    /// <summary>
    /// Shift+click: the rows from the anchor to this one become the picked rows (added to them with
    /// <paramref name="add"/>). The anchor stays, so a second Shift+click picks a new range from it.
    /// False when no anchor is shown, and the click is then a plain one.
    /// </summary>
    public bool PickRange(FileExplorerItem row, bool add)
    {
        var rows = Rows();
        var anchor = Anchor.Length > 0 ? Anchor : Explorer.SelectedPath;
        int from = rows.FindIndex(r => r.Path == anchor), to = rows.IndexOf(row);
        if (from < 0 || to < 0) return false;
        if (add)
        {
            // What was picked stays, with the one pressed before when nothing else was.
            if (Marked.Count == 0 && Explorer.SelectedPath.Length > 0) Marked.Add(Explorer.SelectedPath);
        }
        else Marked.Clear();
        for (int i = Math.Min(from, to); i <= Math.Max(from, to); i++) Marked.Add(rows[i].Path);
        Anchor = anchor;
        Explorer.SelectedPath = row.Path;
        ShowMarked(rows);
        return true;
    }

    void ShowMarked(List<FileExplorerItem> rows)
    {
        foreach (var r in rows) r.SetSelected(Marked.Contains(r.Path));
    }
}
