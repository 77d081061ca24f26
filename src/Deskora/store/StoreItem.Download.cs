using System.Collections;
using System.Globalization;
using System.IO.Compression;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Settings;
using Deskora.Shell;

namespace Deskora.Store;

public partial class StoreItem
{
    /// <summary>The download descriptor's pieces: archive address, unpack folder, program name, package path.</summary>
    public sealed record Descriptor(string Archive, string Folder, string Name, string Package)
    {
        public static Descriptor? Parse(string text)
        {
            var p = text.Split('|');
            return p.Length < 4 ? null : new Descriptor(p[0], p[1], p[2], p[3]);
        }
    }

    /// <summary>Frame task: downloads the archive into the temporary folder with progress, then installs it.</summary>
    public IEnumerator Download()
    {
        if (Descriptor.Parse(AppWillDownloadPath) is not { } d)
        {
            Log.Error($"Store: not a download descriptor: {AppWillDownloadPath}");
            yield break;
        }
        DownloadingButton?.SetActive(false);
        LoadingBar?.SetActive(true);

        // The name comes from the page and becomes a file name: one that names another folder is refused.
        if (!IsPlainFileName(d.Name))
        {
            Failed($"the program name \"{d.Name}\" cannot be a file name");
            yield break;
        }
        string temp = WİndowsHelpers.ConvertPath(TempFolder);
        string zip;
        try
        {
            Directory.CreateDirectory(temp);
            zip = Path.Combine(temp, d.Name + ".zip");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex.Message);
            yield break;
        }

        var op = Deskora.Platform.Download.ToFile(d.Archive, zip);
        if (MainStore is not null) MainStore.ActiveDownload = op;
        while (!op.IsDone)
        {
            Progress((int)(op.Progress * 100));
            yield return null;
        }
        if (MainStore is not null && MainStore.ActiveDownload == op) MainStore.ActiveDownload = null;
        if (!op.Succeeded)
        {
            // The download leaves no part file behind (the downloader removes it); nothing is installed.
            Failed($"download of {d.Archive}: {op.Error}");
            yield break;
        }
        Progress(100);
        yield return Install(d, zip);
    }

    /// <summary>One progress report: the whole percentage as text, the bar p units of its 100 long.</summary>
    public void Progress(int p)
    {
        if (ProgressText is not null) ProgressText.Value = p.ToString(CultureInfo.InvariantCulture);
        if (p < 10)
        {
            LoadingBar?.SetActive(false);
            DownloaderFill?.Parent?.SetActive(true);
        }
        if (DownloaderFill is not null)
        {
            DownloaderFill.Width = p;
            // Grows from the bar's left end.
            DownloaderFill.LocalPosition = DownloaderFill.LocalPosition with { X = -50 + p / 2f };
        }
    }

    /// <summary>The download did not finish: the page offers the download again and says so.</summary>
    void Failed(string why)
    {
        Log.Warning($"Store: {why}");
        LoadingBar?.SetActive(false);
        DownloaderFill?.Parent?.SetActive(false);
        DownloadingButton?.SetActive(true);
        var header = StoreTexts.TitleText;
        var text = TranslateManager.Pick(StoreTexts.DownloadFailedTurkish, StoreTexts.DownloadFailed);
        WİndowsHelpers.OpenMessageBox(MessageType.Error, header, text, ContinueType.Ok, header, header,
            StoreTexts.DownloadFailedArabic, StoreTexts.DownloadFailedEnglish, DesktopLayers.DesktopLayerName, header, text);
    }

    /// <summary>
    /// Unpacks the archive into the page's folder, writes the record from the package's manifest, removes
    /// the archive and puts the shortcut on the desktop. A failure ends it with the message in the log and
    /// the loading bar left showing; an archive the unpacking refuses is told in a message box as well.
    /// </summary>
    IEnumerator Install(Descriptor d, string zip)
    {
        DownloaderFill?.Parent?.SetActive(false);
        LoadingBar?.SetActive(true);
        var folder = DrivePath(d.Folder);
        var package = DrivePath(d.Package);
        if (folder is null || package is null)
        {
            InstallFailed(zip, $"{(folder is null ? d.Folder : d.Package)} is not a path on drive C");
            yield break;
        }

        var themeFile = WİndowsHelpers.ConvertPath(SimPath.ThemeFile);
        var themeBefore = File.Exists(themeFile) ? File.GetLastWriteTimeUtc(themeFile) : DateTime.MinValue;

        var unpack = ZipExtract.ExtractAllAsync(zip, folder, overwrite: true, notes: UnfinishedWrites.Current);
        yield return unpack;
        var result = unpack.Result!;
        if (!result.Succeeded)
        {
            if (result.Refusal != ZipRefusal.None || result.RefusedEntries.Count > 0) RefusedBox(d.Name, result);
            InstallFailed(zip, $"unpacking {zip}: {result.Error}");
            yield break;
        }

        try
        {
            using var archive = ZipFile.OpenRead(package);
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName != WindowsManifest.EntryName) continue;
                var manifest = WindowsManifest.Parse(QuotedFields.Decode(ExefPackage.ReadEntry(entry)));
                WİndowsHelpers.WriteProgramRecord(manifest, d.Package);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            InstallFailed(zip, $"{package}: {ex.Message}");
            yield break;
        }
        RemoveArchive(zip);
        LoadingBar?.SetActive(false);
        DownloadedBut?.SetActive(true);

        var desktop = DestopManager.Of(Object.Game);
        desktop?.GetAllAppsFromDatas();
        AddTheDektopApp(d.Name);

        // A theme brings its own theme file: the desktop takes it at once.
        var themeAfter = File.Exists(themeFile) ? File.GetLastWriteTimeUtc(themeFile) : DateTime.MinValue;
        if (themeAfter != themeBefore && SystemManager.Of(Object.Game) is { } manager) manager.StartTask(manager.GetAllWithAsync());
    }

    void InstallFailed(string zip, string why)
    {
        Log.Error($"Store installation: {why}");
        TryDelete(zip);
    }

    /// <summary>
    /// Removes the unpacked archive. Unlinking megabytes keeps the disk busy for milliseconds, which the frame
    /// need not wait for: the archive is renamed aside in one step, noted so that a killed run still removes
    /// it at the next start, and deleted in the background. A new download to the same name is never the one
    /// that goes.
    /// </summary>
    void RemoveArchive(string zip)
    {
        var aside = zip + "." + Guid.NewGuid().ToString("N")[..8] + ".old";
        var note = UnfinishedWrites.Current.Begin(aside);
        try { File.Move(zip, aside); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            note.Dispose();
            Log.Warning($"could not remove {zip}: {ex.Message}");
            return;
        }
        Object.Game.MainThread.Run(() =>
        {
            TryDelete(aside);
            note.Dispose();
        });
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {file}: {ex.Message}"); }
    }

    void RefusedBox(string name, ZipExtractResult result)
    {
        var why = UnpackTexts.For(result.Refusal) ?? TranslateManager.Pick(StoreTexts.RefusedTurkish, StoreTexts.Refused);
        WİndowsHelpers.OpenMessageBox(MessageType.Error, name, why, ContinueType.Ok, name, name, why, why, DesktopLayers.DesktopLayerName, name, why);
    }

    /// <summary>
    /// The desktop shortcut: the first INSTALL, then SPAWNED record whose name up to its first dot is the
    /// program's gives the shortcut's picture and target; the desktop is rebuilt either way.
    /// </summary>
    public void AddTheDektopApp(string name)
    {
        try { WİndowsHelpers.MakeShortcutForProgram(name, SimPath.Desktop, name); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Store shortcut for {name}: {ex.Message}");
        }
        DestopManager.Of(Object.Game)?.RefreshDesktop();
    }

    /// <summary>A simulated path "C:\..." as a storage path on the drive; null when it is not one or climbs out of it.</summary>
    public static string? DrivePath(string simulated)
    {
        if (simulated.Length < 3 || !simulated.StartsWith("C:", StringComparison.OrdinalIgnoreCase) || simulated[2] is not ('\\' or '/')) return null;
        var drive = Path.GetFullPath(WİndowsHelpers.DriveFolder);
        var full = Path.GetFullPath(WİndowsHelpers.DriveFolder + "/" + simulated[3..].Replace('\\', '/'));
        return full == drive || full.StartsWith(drive + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    static bool IsPlainFileName(string name) =>
        name.Length > 0 && name is not ("." or "..") && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOf('\\') < 0;
}
