using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Settings;

public partial class SystemManager
{
    public const string BackgroundName = "BackGround";
    public const string SleepPanelName = "SleepPanel";
    public const string ScreenLoadingName = "ScreenLoading";

    /// <summary>Shows the loaded pictures on the desktop background and the lock screen, and drops the loading cover.</summary>
    public void SetWallpapers()
    {
        ShowOn(BackgroundName, Wallpaper);
        ShowOn(SleepPanelName, ScreenWallpaper);
        HideScreenLoading();
    }

    /// <summary>Loads the stored wallpaper and lock-screen pictures; empty values mean the defaults.</summary>
    public void GetWallpaper()
    {
        WallpaperPath = PrefKeys.Wallpaper.Get();
        ScreenWallpaperPath = PrefKeys.SleepScreen.Get();
        SetWallpaper(WallpaperPath.Length > 0 ? WallpaperPath : SimPath.Wallpapers[0]);
        SetSleepScreen(ScreenWallpaperPath.Length > 0 ? ScreenWallpaperPath : SimPath.LockScreens[0]);
    }

    public void SetWallpaper(string Wallpaper) => StartTask(LoadWallpaperCoroutine(Wallpaper));

    public void SetSleepScreen(string Screen) => StartTask(LoadSleepScreenCoroutine(Screen));

    /// <summary>Frame task: one wallpaper load. A failed load keeps the old picture but still stores the path.</summary>
    public IEnumerator LoadWallpaperCoroutine(string Path)
    {
        var load = LoadPicture(Path);
        yield return load;
        if (!load.Succeeded) Log.Warning($"wallpaper {Path}: {load.Error}");
        else Wallpaper = load.Result;
        if (SlaytActiveted) ShowOn(BackgroundName, Wallpaper);
        if (!DontSaveSlayt)
        {
            Log.Info("Saved");
            PrefKeys.Wallpaper.Set(Path);
        }
    }

    /// <summary>Frame task: one lock-screen load, then (after a second) its blurred twin on the desktop.</summary>
    public IEnumerator LoadSleepScreenCoroutine(string Path)
    {
        var load = LoadPicture(Path);
        yield return load;
        if (!load.Succeeded) Log.Warning($"lock screen {Path}: {load.Error}");
        else ScreenWallpaper = load.Result;
        HideScreenLoading();
        ScreenWallpaperPath = Path;
        PrefKeys.SleepScreen.Set(Path);
        yield return Wait.Seconds(1);
        ForBlureImage = true;
        if (IDesktop.Of(Game) is not null)
        {
            ForBlureImage = false;
            ApplyBlurredLockScreen();
        }
    }

    /// <summary>
    /// Puts the blurred twin of a built-in lock screen on the desktop's blurred image. A twin the scene did
    /// not give is made from the loaded picture; a user picture leaves the image as it is.
    /// </summary>
    void ApplyBlurredLockScreen()
    {
        BlurImage = UIObject.FindInActiveObjectByName(BlurImageName)?.GetComponent<Image>() ?? BlurImage;
        int slot = Array.FindIndex(BuiltInLockScreenNames, n => ScreenWallpaperPath.EndsWith(n, StringComparison.Ordinal));
        if (slot < 0 || BlurImage is null) return;
        var sprite = BlurredSlot(slot);
        if (sprite is null && ScreenWallpaper is not null)
        {
            sprite = Blur.TwinSprite(ScreenWallpaper);
            SetBlurredSlot(slot, sprite);
        }
        if (sprite is not null) BlurImage.Sprite = sprite;
    }

    static readonly string[] BuiltInLockScreenNames = ["img100.jpg", "img101.png", "img102.jpg", "img103.png", "img104.jpg"];

    Sprite? BlurredSlot(int i) => i switch { 0 => img100, 1 => img101, 2 => img102, 3 => img103, _ => img104 };

    void SetBlurredSlot(int i, Sprite s)
    {
        switch (i)
        {
            case 0: img100 = s; break;
            case 1: img101 = s; break;
            case 2: img102 = s; break;
            case 3: img103 = s; break;
            default: img104 = s; break;
        }
    }

    /// <summary>The most a loaded picture is decoded to: enough to cover a large screen, whatever the file holds.</summary>
    public const int PictureBoxWidth = 2560, PictureBoxHeight = 1440;

    /// <summary>A picture load of a simulated or storage path, decoded off the main thread, no larger than it needs to be.</summary>
    static AsyncOperation<Texture> LoadPicture(string path)
    {
        // A stored path too short to map is a failed load, not a crash of the task.
        try { return PictureFit.Load(WİndowsHelpers.FileUrl(WİndowsHelpers.PicturePath(path)), PictureBoxWidth, PictureBoxHeight); }
        catch (ArgumentException ex) { return AsyncOperation<Texture>.FromError(ex.Message); }
    }

    static void ShowOn(string objectName, Texture? picture)
    {
        var raw = UIObject.FindInActiveObjectByName(objectName)?.GetComponent<RawImage>();
        if (raw is null) return;
        raw.Texture = picture;
        // The scene's fill colour stands in until a picture comes; left on, it would tint the picture.
        if (picture is not null) raw.Color = Color.White;
    }

    void HideScreenLoading()
    {
        ScreenLoading = UIObject.FindInActiveObjectByName(ScreenLoadingName) ?? ScreenLoading;
        if (ScreenLoading is not null && !ScreenLoading.IsDestroyed) ScreenLoading.SetActive(false);
    }
}
