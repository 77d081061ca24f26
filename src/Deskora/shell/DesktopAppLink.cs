using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;

namespace Deskora.Shell;

/// <summary>
/// What a desktop app icon opens: This PC or the Recycle bin in the File Explorer, the browser, or the
/// folder a new named folder became. New folders are named here before they exist.
/// </summary>
public sealed class DesktopAppLink : Component
{
    public enum Kind { ThisPc, RecycleBin, Browser, Folder, GoogleChrome }

    public Kind Target;
    public string FolderName = "";
    public Text? FolderNameText;
    public InputField? RenameField;
    /// <summary>The slot a new folder was started at.</summary>
    public int FolderRank;
    /// <summary>The rename field is open: the folder is not made yet.</summary>
    public bool Naming => RenameField.IsAlive() && RenameField.Object.ActiveSelf;

    protected override void Start()
    {
        if (FolderNameText.IsAlive()) FolderNameText.Value = DestopManager.DesktopLabel(FolderName);
    }

    public void Open()
    {
        var desktop = DestopManager.Of(Game);
        if (desktop is null) return;
        switch (Target)
        {
            case Kind.ThisPc: desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(SimPath.ThisPc)); break;
            case Kind.RecycleBin: desktop.OpenExplorerAt(WİndowsHelpers.ConvertPath(SimPath.RecycleBin)); break;
            case Kind.Folder: desktop.OpenExplorerAt(Path.Combine(WİndowsHelpers.ConvertPath(SimPath.Desktop), FolderName)); break;
            case Kind.Browser:
                var browser = WİndowsHelpers.ConvertPath(SimPath.Browser);
                if (File.Exists(browser)) desktop.OpenWindowFromExef(browser, 0, 0, 0, 0);
                else Log.Warning($"no browser package at {browser}");
                break;
            // The second browser has no package of its own: it is a built-in app opened by its name.
            case Kind.GoogleChrome: WİndowsHelpers.OpenWindowAndShow(FolderName); break;
        }
    }

    /// <summary>Label hides, the name field shows with the caret in it, and the context menu goes.</summary>
    public void RenameFolder(int Folder_Rank)
    {
        FolderRank = Folder_Rank;
        FolderNameText?.Object.SetActive(false);
        MouseController.Of(Object.Game)?.Tools?.SetActive(false);
        if (!RenameField) return;
        RenameField!.Object.SetActive(true);
        RenameField.ActivateInputField();
        // The field offers the name the folder gets when nothing is typed, selected so that typing replaces it.
        if (RenameField.Text.Length == 0) RenameField.SetTextWithoutNotify(DestopManager.NewFolderTemplateName);
        RenameField.SelectAll();
    }

    /// <summary>The typed name (or "New Folder") becomes a folder on the desktop and a record of the code string.</summary>
    public void ConfirmFolderName()
    {
        FolderNameText?.Object.SetActive(true);
        RenameField?.Object.SetActive(false);
        var typed = RenameField?.Text.Trim() ?? "";
        var name = typed.Length == 0 ? DestopManager.NewFolderTemplateName : typed;
        // A name is one folder on the desktop, never a path elsewhere, and one the simulated system could hold.
        if (!TextFile.IsPlainFileName(name))
        {
            Log.Warning($"\"{name}\" is not a folder name");
            name = DestopManager.NewFolderTemplateName;
        }
        var desktop = DestopManager.Of(Game);
        desktop?.AddDesktopapp(DestopManager.NamedFolderCode, name, FolderRank);
        FolderName = name;
        if (FolderNameText.IsAlive()) FolderNameText.Value = name;
        string desktopFolder = WİndowsHelpers.ConvertPath(SimPath.Desktop);
        try
        {
            Directory.CreateDirectory(Path.Combine(desktopFolder, name));
            // The folder keeps the slot it was named at; a name already on the desktop keeps its own.
            var key = Shortcuts.EntryKey(name);
            if (Shortcuts.ReadPlacement(desktopFolder, key) is null) Shortcuts.WritePlacement(desktopFolder, key, FolderRank);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"new desktop folder {name}: {ex.Message}");
        }
        // From here the folder is an entry of the desktop folder like any other: the refresh shows it
        // once, so this stand-in goes rather than stand beside it.
        if (desktop is not null && Target == Kind.Folder && Object.Name == DestopManager.NewFolderTemplateName + "(Clone)")
        {
            Object.Destroy();
            desktop.RefreshDesktop();
        }
    }
}
