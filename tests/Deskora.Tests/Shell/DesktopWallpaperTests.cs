/*
 * Checks that the chosen or stored wallpaper really reaches the desktop, not just the preferences.
 * Both tests put small pictures at the paths in DestopManager.FirstLoginWallpapers and run the
 * game headlessly. One picks a picture in the first log-on panel and reads a rendered pixel; the
 * other stores the choice before the start and waits for its texture.
 */
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;
using Deskora.Tests.SystemAssets;
using SkiaSharp;

namespace Deskora.Tests.Shell;

public class DesktopWallpaperTests
{
    [Fact]
    public void The_wallpaper_picked_at_the_first_log_on_shows_in_its_own_colours()
    {
        var colours = new[] { SKColors.Teal, new SKColor(200, 60, 20), new SKColor(240, 200, 40) };
        using var d = new LogonDesk(before: g => SystemManager.Ensure(g));
        // Each picture has a colour of its own, so one pixel tells which of the three was applied.
        for (int i = 0; i < 3; i++) SystemDrive.Picture(DestopManager.FirstLoginWallpapers[i], 32, 18, colours[i]);
        d.Host.Advance(3f);
        d.Unlock();
        d.Host.Advance(5.2f);

        d.Host.Click(d.Get("Wallpaper Choice 2"));
        d.Host.Click(d.Get(LogonTexts.FinishButtonName));
        d.Host.Step(30);
        d.Host.Advance(1f);

        d.Host.RenderFrame(force: true);
        // An empty spot of the desktop, away from the icons and the taskbar.
        var frame = d.Host.Frame;
        var seen = frame.GetPixel(frame.Width * 3 / 4, frame.Height / 3);
        // Each range is 15 either side of (200, 60, 20), the second colour; teal and the yellow
        // both fall outside the red range.
        Assert.InRange(seen.Red, 185, 215);
        Assert.InRange(seen.Green, 45, 75);
        Assert.InRange(seen.Blue, 5, 35);
    }
}

public class DesktopStartTests
{
    [Fact]
    public void Started_straight_on_the_desktop_the_stored_wallpaper_still_shows()
    {
        using var machine = new FreshMachine();
        Directory.CreateDirectory(Path.GetDirectoryName(ThemeFile.StoragePath)!);
        SystemDrive.Picture(DestopManager.FirstLoginWallpapers[1], 16, 9, new SKColor(200, 60, 20));
        PrefKeys.Wallpaper.Set(DestopManager.FirstLoginWallpapers[1]);
        using var host = new HeadlessHost().Use();

        GameStartup.StartFromCommandLine(host.Game, SceneNames.Desktop);
        // The width of 16 marks the picture written above.
        Assert.True(host.StepUntil(
            () => host.Game.FindInActiveObjectByName(SystemManager.BackgroundName)?.GetComponent<RawImage>()?.Texture is { Width: 16 }),
            "no wallpaper on the desktop");
    }
}
