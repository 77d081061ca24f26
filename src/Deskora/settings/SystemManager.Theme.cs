/*
 * Chooses between the stored wallpaper and a slideshow, and keeps the slideshow going. LoadTheme
 * copies the theme file's values into the manager and either calls GetWallpaper or shows a first
 * slide and sets SlaytActiveted. While that flag is set, Update calls SlideshowStep each frame,
 * which asks NextSlide for a picture whenever CounterSize seconds have passed.
 */
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Settings;

public partial class SystemManager
{
    /// <summary>Reads (or recreates) the theme file and starts the wallpaper it asks for.</summary>
    void LoadTheme()
    {
        var path = ThemeFile.StoragePath;
        // This must be read before ReadOrReset, which may create the file. It also covers a
        // missing file that could not be written, where created stays false.
        bool missing = !File.Exists(path);
        var file = ThemeFile.ReadOrReset(path, out bool created);
        ThemeType = file.ThemeType;
        AlbumFolder = file.AlbumFolder;
        ChangeTime = file.ChangeTime;
        ThemeColor = file.ThemeColor;
        if (missing || created)
        {
            GetWallpaper();
            return;
        }

        // Without a usable folder the mode falls back to single, even if the file says slideshow.
        // A folder that maps but does not exist keeps its mode and still gets the stored
        // wallpaper.
        string? folder = AlbumFolder == ThemeFile.NoFolder ? null : TryStoragePath(AlbumFolder);
        if (folder is null)
        {
            AlbumFolder = ThemeFile.NoFolder;
            ThemeType = ThemeFile.SingleMode;
        }

        if (ThemeType == ThemeFile.SingleMode || folder is null || !Directory.Exists(folder))
            GetWallpaper();
        else if (ThemeType == ThemeFile.SlideshowMode)
        {
            // Code "2" gives 300 seconds; an unknown code leaves CounterSize as it was.
            if (ThemeFile.IntervalSeconds(ChangeTime) is { } seconds) CounterSize = seconds;
            NextSlide();
            SlaytActiveted = true;
        }
        // Any other mode loads no wallpaper.
    }

    /// <summary>
    /// A slideshow picture: the folder's entries ending exactly in ".png", ".jpg" or ".jpeg" (lower case, as
    /// the settings app saves them), one picked at random. Empty when there is none.
    /// </summary>
    public string GetWallpaperFromAlbum(string FolderPath)
    {
        var folder = TryStoragePath(FolderPath);
        string[] entries;
        try { entries = folder is null ? [] : Directory.GetFileSystemEntries(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"slideshow folder {FolderPath}: {ex.Message}");
            entries = [];
        }
        var candidates = entries.Where(IsSlidePicture).ToList();
        Log.Info($"slideshow pictures: {candidates.Count}");
        // The pick ignores the current picture, so the same one can come twice in a row.
        return candidates.Count == 0 ? "" : candidates[Rand.Range(0, candidates.Count)];
    }

    static bool IsSlidePicture(string path) =>
        path.EndsWith(".png", StringComparison.Ordinal) || path.EndsWith(".jpg", StringComparison.Ordinal) ||
        path.EndsWith(".jpeg", StringComparison.Ordinal);

    void NextSlide()
    {
        var next = GetWallpaperFromAlbum(AlbumFolder);
        // An empty result leaves the present wallpaper in place.
        if (next.Length > 0) SetWallpaper(next);
    }

    void SlideshowStep(float deltaTime)
    {
        AlbumCounter += deltaTime;
        if (AlbumCounter < CounterSize) return;
        // Time beyond the interval is dropped, so a very long frame brings one new slide, not
        // several.
        AlbumCounter = 0;
        NextSlide();
    }

    static string? TryStoragePath(string path)
    {
        try { return WİndowsHelpers.ConvertPath(path, false); }
        catch (ArgumentException) { return null; }
    }
}
