using System.Numerics;
using System.Runtime.CompilerServices;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Files;

/// <summary>The free bytes of the host volume that holds a folder (null when unknown); a game may carry its own reading.</summary>
public sealed class DiskSpace
{
    public Func<string, long?> Free { get; set; } = HostFree;

    public static DiskSpace Of(Game game) => game.Services.GetOrAdd(_ => new DiskSpace());

    static long? HostFree(string folder)
    {
        try { return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace; }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException) { return null; }
    }
}

/// <summary>One copy or move under way: how far it is, and what landed or failed once it is over.</summary>
public sealed class FileJob
{
    int _done;
    public int Total { get; internal set; }
    public int Done => Volatile.Read(ref _done);
    public bool Finished { get; internal set; }
    public List<string> Landed { get; } = new();
    public List<string> Failed { get; } = new();
    internal void FileDone() => Interlocked.Increment(ref _done);
}

/// <summary>The items cut or copied, waiting for a paste (one list per game, as the clipboard of a PC).</summary>
public static class FileClipboard
{
    sealed class Held { public List<string> Paths = new(); public bool Cut; }
    static readonly ConditionalWeakTable<Game, Held> s_held = new();

    public static void Set(Game game, IEnumerable<string> paths, bool cut)
    {
        var h = s_held.GetOrCreateValue(game);
        h.Paths = paths.ToList();
        h.Cut = cut;
    }

    public static (IReadOnlyList<string> Paths, bool Cut) Get(Game game) =>
        s_held.TryGetValue(game, out var h) ? (h.Paths, h.Cut) : ([], false);

    public static void Clear(Game game) => s_held.Remove(game);
}

/// <summary>
/// Copies and moves for the desktop, the File Explorer and drops from the host: the checks first (the folder
/// is still there and on the drive, nothing goes into itself, every file can be read, the disk has room,
/// a system folder is not moved), the clash question when a name is taken, then the work off the main
/// thread with a progress notice, and a message for whatever failed.
/// </summary>
public static class FileTransfers
{
    public const string ProgressName = "File Progress";

    /// <summary>Starts a copy or move into <paramref name="folder"/>; <paramref name="done"/> runs on the main thread at the end. Null when refused.</summary>
    public static FileJob? Start(Game game, IReadOnlyList<string> sources, string folder, bool move, Action<FileJob>? done = null)
    {
        if (!Directory.Exists(folder))
        {
            HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.FolderGone));
            return null;
        }
        if (!FileOperations.OnDrive(folder))
        {
            HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.BadName));
            return null;
        }
        var items = sources.Where(FileOperations.Exists).Distinct().ToList();
        long bytes = 0;
        foreach (var s in items)
        {
            var name = Path.GetFileName(s.TrimEnd('/'));
            if (move && FileOperations.IsProtected(s))
            {
                HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.SystemFolder));
                return null;
            }
            if (Directory.Exists(s) && FileOperations.IsInside(folder, s))
            {
                HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.IntoItself));
                return null;
            }
            if (!FileOperations.Readable(s))
            {
                HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Format(HabitTexts.CannotRead, name));
                return null;
            }
            bool renameOnly = move && FileOperations.IsInside(s, WİndowsHelpers.MachineFolder);
            if (!renameOnly) bytes += FileOperations.SizeOf(s);
        }
        if (items.Count == 0) return null;
        if (bytes > 0 && DiskSpace.Of(game).Free(folder) is { } free && bytes > free)
        {
            HabitTexts.Tell(HabitTexts.FilesTitle, HabitTexts.Get(HabitTexts.DiskFull));
            return null;
        }

        var job = new FileJob { Total = items.Count };
        // A name the folder has already, for an item that comes from elsewhere, is the player's to decide.
        var clash = items.FirstOrDefault(s => FileOperations.Exists(Path.Combine(folder, Path.GetFileName(s.TrimEnd('/'))))
            && !string.Equals(Path.GetFullPath(Path.GetDirectoryName(s.TrimEnd('/'))!), Path.GetFullPath(folder).TrimEnd('/'), StringComparison.Ordinal));
        if (clash is not null) FileDialogs.AskClash(game, Path.GetFileName(clash.TrimEnd('/')), choice => Run(game, job, items, folder, move, choice, done));
        else Run(game, job, items, folder, move, ClashChoice.KeepBoth, done);
        return job;
    }


    static void Run(Game game, FileJob job, List<string> items, string folder, bool move, ClashChoice clash, Action<FileJob>? done)
    {
        ShowProgress(game, job);
        game.MainThread.Run(() =>
        {
            job.Total = items.Sum(FileOperations.CountFiles);
            var landed = new List<string>();
            var failed = new List<(string Name, Exception Error)>();
            foreach (var s in items)
            {
                try
                {
                    if (FileOperations.Transfer(s, folder, move, clash, job.FileDone) is { } at) landed.Add(at);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
                {
                    failed.Add((Path.GetFileName(s.TrimEnd('/')), ex));
                }
            }
            game.MainThread.Post(() =>
            {
                job.Landed.AddRange(landed);
                job.Failed.AddRange(failed.Select(f => f.Name));
                job.Finished = true;
                foreach (var (name, error) in failed)
                {
                    Log.Warning($"file transfer: {name}: {error.Message}");
                    bool full = error is IOException io && (io.HResult & 0xFFFF) is 28 or 112;
                    HabitTexts.Tell(HabitTexts.FilesTitle, full ? HabitTexts.Get(HabitTexts.DiskFull) : HabitTexts.Format(HabitTexts.CannotCopy, name));
                }
                try { done?.Invoke(job); }
                catch (Exception ex) { Log.Exception(ex, "after a file transfer"); }
            });
        });
    }

    static void ShowProgress(Game game, FileJob job)
    {
        var parent = game.Find(DesktopLayers.PanelsName) ?? game.Find(DesktopLayers.DesktopLayerName);
        if (parent is null) return;
        var look = FilePalette.Now;
        var panel = Ui.Panel(parent, ProgressName, new Vector2(320, 64), new Vector2(DesktopLayers.Width / 2 - 180, -DesktopLayers.Height / 2 + 100), look.Back, 6);
        panel.RaycastTarget = false;
        Ui.PanelShadow(panel.Object);
        var text = Ui.Label(panel.Object, "Text", "", 12, look.Ink, new Vector2(290, 22), new Vector2(0, 12), TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        Ui.Panel(panel.Object, "Track", new Vector2(290, 6), new Vector2(0, -14), look.Hover, 3).RaycastTarget = false;
        var bar = Ui.Panel(panel.Object, "Bar", new Vector2(290, 6), new Vector2(0, -14), FilePalette.Accent, 3);
        bar.RaycastTarget = false;
        var follow = panel.Object.AddComponent<FileJobProgress>();
        follow.Job = job;
        follow.Label = text;
        follow.Bar = bar;
        follow.Refresh();
    }
}

/// <summary>Keeps the progress notice up to date each frame and takes it away when the job is over.</summary>
public sealed class FileJobProgress : Component
{
    public FileJob? Job;
    public Text? Label;
    public Image? Bar;

    protected override void Update()
    {
        if (Job is null || Job.Finished)
        {
            Object.Destroy();
            return;
        }
        Refresh();
    }

    internal void Refresh()
    {
        if (Job is null) return;
        int total = Math.Max(1, Job.Total), done = Math.Min(Job.Done + 1, total);
        if (Label.IsAlive()) Label.Value = HabitTexts.Format(HabitTexts.Copying, done, total);
        if (Bar.IsAlive())
        {
            float share = Math.Clamp(Job.Done / (float)total, 0.02f, 1);
            Bar.Object.LocalScale = new Vector3(share, 1, 1);
            Bar.Object.LocalPosition = new Vector3(-145 * (1 - share), -14, 0);
        }
    }
}
