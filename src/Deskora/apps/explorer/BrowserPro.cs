using System.Globalization;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Apps.Explorer;

/// <summary>
/// The navigation pane of a file-browsing window: folds the drive list under This PC and the This PC
/// panel, and shows how full the host folder behind drive C really is.
/// </summary>
public class BrowserPro : Component
{
    public UIObject? ThisPCShort;
    public UIObject? ThisPCPanel;
    public UIObject? Content;
    public UIObject? Arrow;
    public Text? DiskStorage;

    protected override void Start()
    {
        if (DiskStorage && DriveSpace() is var (free, total)) DiskStorage!.Value = FreeOfTotal(free, total);
    }

    public void ActiveselfContent() => Toggle(Content);

    public void ActiveSelfThisPCPanel() => Toggle(ThisPCPanel);

    void Toggle(UIObject? target)
    {
        if (!target) return;
        bool show = !target!.ActiveSelf;
        target.SetActive(show);
        // The arrow points down while its list is open.
        if (Arrow.IsAlive()) Arrow.LocalRotation = show ? 0 : 90;
    }

    /// <summary>Bytes as megabytes, cut to its first four characters: 1536000 gives "1.46 MB".</summary>
    public static string ToMB(long bytes)
    {
        var text = (bytes * 9.5367432e-7).ToString(CultureInfo.InvariantCulture);
        return (text.Length > 4 ? text[..4] : text) + " MB";
    }

    /// <summary>Free and total bytes of the host volume that holds drive C; null when it cannot be read.</summary>
    public static (long Free, long Total)? DriveSpace()
    {
        try
        {
            var folder = WİndowsHelpers.DriveFolder;
            // The drive folder may not exist yet; the nearest folder that does lies on the same volume.
            while (!Directory.Exists(folder) && Path.GetDirectoryName(folder) is { } up) folder = up;
            var info = new DriveInfo(folder);
            return (info.AvailableFreeSpace, info.TotalSize);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"no size for drive C: {ex.Message}");
            return null;
        }
    }

    /// <summary>"12.5GB free of 100GB" in the interface language, its figures written in the language's culture.</summary>
    public static string FreeOfTotal(long free, long total) => string.Format(CultureInfo.InvariantCulture,
        TranslateManager.Pick("{0} boş, {1} toplam", ExplorerTexts.DriveFreeOfTotal),
        TranslateManager.Isolate(WİndowsHelpers.BytesToString(free, TranslateManager.Culture)),
        TranslateManager.Isolate(WİndowsHelpers.BytesToString(total, TranslateManager.Culture)));

    /// <summary>Fills the drive view of an explorer: the fill bar and the free-of-total line.</summary>
    public static void ShowDriveFigures(FileExplorer explorer)
    {
        var space = DriveSpace();
        if (explorer.DiskStatuText)
            explorer.DiskStatuText!.Value = space is var (free, total) ? FreeOfTotal(free, total)
                : TranslateManager.Pick("Sürücü boyutu bilinmiyor", ExplorerTexts.DriveUnknown);
        if (explorer.Disk_Fill?.GetComponent<Image>() is { } fill)
        {
            fill.FillAmount = space is var (f, t) && t > 0 ? (float)(t - f) / t : 0;
            // A nearly full drive shows red, as a PC warns of it.
            fill.Color = fill.FillAmount > 0.9f ? Color.Hex("#DA2626") : Color.Hex("#26A0DA");
        }
    }
}
