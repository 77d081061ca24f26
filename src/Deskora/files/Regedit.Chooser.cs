using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Windows;

namespace Deskora.Files;

public partial class Regedit
{
    public const string ChooserName = "File Type Panel";
    public const string ListName = "Apps Container (Scroll View)", ViewportName = "Viewport", ContentName = "Content";
    public const string EntryName = "App Obj", EntryIconBgName = "App Icon Bg", EntryIconName = "App Icon", EntryTextName = "App Name";
    public const string ChooserFileName = "File Type File Name", CloseName = "File Type Close Button", ChooserEmptyName = "File Type No Apps";
    const string EntrySeparator = " | ";

    /// <summary>Opens the open-with chooser for a file: every registered program, each listed once.</summary>
    public UIObject? OpenChooser(string path)
    {
        if (!FileTypePanel)
        {
            Log.Error($"no open-with chooser to open {path} with");
            return null;
        }
        var chooser = Instantiate(FileTypePanel!, IDesktop.Of(Game)?.DesktopLayer);
        chooser.SetActive(true);
        WİndowsHelpers.WİndowSetActive(chooser);
        if (chooser.FindDeep(ChooserFileName)?.GetComponent<Text>() is { } fileName) fileName.Value = System.IO.Path.GetFileName(path);

        var template = FileTypePanel!.Find($"{ListName}/{ViewportName}/{ContentName}/{EntryName}");
        var content = chooser.Find($"{ListName}/{ViewportName}/{ContentName}");
        if (template is null || content is null)
        {
            Log.Error("the open-with chooser has no entry template");
            return chooser;
        }
        var shown = new List<string>();
        foreach (var item in Items)
        {
            if (shown.Contains(item.AppName)) continue;
            var entry = Instantiate(template, content);
            entry.SetActive(true);
            entry.Name = EntryName + EntrySeparator + path + EntrySeparator + item.PathOfExef;
            if (entry.Find($"{EntryIconBgName}/{EntryIconName}")?.GetComponent<RawImage>() is { } icon) icon.Texture = item.AppIcon;
            if (entry.FindDeep(EntryTextName)?.GetComponent<Text>() is { } name) name.Value = item.AppName;
            shown.Add(item.AppName);
        }
        // Before the registry is read (or when it could not be) there is nothing to pick: say so.
        if (shown.Count == 0 && chooser.FindDeep(ChooserEmptyName)?.GetComponent<Text>() is { } empty)
        {
            empty.Value = TranslateManager.Pick("Kayıtlı uygulama yok", RegeditTexts.ChooserNoApps);
            empty.Object.SetActive(true);
        }
        return chooser;
    }

    /// <summary>The press of a chooser entry under the pointer.</summary>
    public void OpenFileFromFileType()
    {
        if (EntryAt(MouseController.Of(Game)?.HitObject) is { } entry) OpenFileFromFileType(entry);
    }

    /// <summary>Opens the file an entry names in the entry's program; the chooser stays open.</summary>
    public void OpenFileFromFileType(UIObject entry)
    {
        var pieces = entry.Name.Split(EntrySeparator);
        if (pieces.Length < 3)
        {
            Log.Error($"\"{entry.Name}\" is not a chooser entry");
            return;
        }
        OpenWithPackage(pieces[2], pieces[1]);
    }

    /// <summary>The chooser's close press, from the object under the pointer.</summary>
    public void DestroyParent()
    {
        if (MouseController.Of(Game)?.HitObject is { } hit) DestroyParent(hit);
    }

    /// <summary>Closes the chooser that holds <paramref name="from"/>.</summary>
    public static void DestroyParent(UIObject from)
    {
        for (var o = from; o is not null; o = o.Parent)
            if (o.GetComponent<FileTypeChooser>() is not null)
            {
                o.Destroy();
                return;
            }
    }

    static UIObject? EntryAt(UIObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.Name.StartsWith(EntryName + EntrySeparator, StringComparison.Ordinal)) return o;
        return null;
    }
}

/// <summary>Marks the chooser's root, so its parts find what to close.</summary>
public sealed class FileTypeChooser : Component
{
    public void Close() => Object.Destroy();
}

/// <summary>A chooser entry's button: opens the file in the entry's program.</summary>
public sealed class FileTypeChoice : Component
{
    public void Choose() => Regedit.Of(Game)?.OpenFileFromFileType(Object);
}
