/*
 * Checks that files of the unpacked drive open in the right media window whichever way they are
 * opened, and that the launcher's own methods open theirs. Open turns a Route into one of
 * MediaDesk's three opening helpers. The tests then take the window's component with Single and
 * step the host until the file has loaded, since the window exists before its content does. A test
 * owns its desk and disposes it at the end.
 */
using Deskora.Apps.Media;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

public class MediaAppsTests
{
    public enum Route { Explorer, Desktop, Dialog }

    static void Open(MediaDesk d, Route route, string file)
    {
        switch (route)
        {
            case Route.Explorer: d.OpenFromExplorer(Path.GetDirectoryName(file)!, Path.GetFileName(file)); break;
            // OnDesktop copies the file to the desktop first, so this route opens the copy, under
            // the same name, while the other two open the file where it lies.
            case Route.Desktop: d.OpenIcon(d.OnDesktop(file)); break;
            case Route.Dialog: d.OpenFromDialog(file); break;
        }
    }

    [Theory]
    [InlineData(Route.Explorer, @"\Pictures\Lagoon.jpg")]
    [InlineData(Route.Desktop, @"\Pictures\Tile.png")]
    [InlineData(Route.Dialog, @"\Pictures\Tall Pines.jpg")]
    public void A_photo_of_the_fresh_drive_opens_in_Photos(Route route, string file)
    {
        using var d = new MediaDesk();
        var path = MediaDesk.Storage(SimPath.User + file);
        var size = SkiaSharp.SKBitmap.DecodeBounds(path);
        Open(d, route, path);

        var photos = d.Single<MediaManager>();
        Assert.True(photos.Photos);
        Assert.True(d.Host.StepUntil(() => photos.PhotoTextureForSmall!.Texture is not null, 60));
        // The expected scales come from the file's own pixel size; the view's present Z is passed
        // in, so comparing whole vectors tests width and height.
        var (small, big) = PhotoFit.Fit(size.Width, size.Height, photos.PhotoTextureForSmall!.Object.LocalScale.Z);
        Assert.Equal(small, photos.PhotoTextureForSmall.Object.LocalScale);
        Assert.Same(photos.PhotoTextureForSmall.Texture, photos.PhotoTextureForBig!.Texture);
        Assert.Equal(big, photos.PhotoTextureForBig.Object.LocalScale);
    }

    [Theory]
    [InlineData(Route.Explorer)]
    [InlineData(Route.Desktop)]
    [InlineData(Route.Dialog)]
    public void A_song_of_the_fresh_drive_plays_in_Groove_Muzic(Route route)
    {
        using var d = new MediaDesk();
        var path = MediaDesk.Storage(ContentBuilder.Music + @"\Rain on Glass.wav");
        Open(d, route, path);

        var music = d.Single<GrooveMuzic>();
        Assert.True(d.Host.StepUntil(() => music.Song!.IsPlaying, 60));
        d.Host.Advance(2.2f);
        Assert.Equal("Rain on Glass.wav", music.SongNameText!.Value);
        Assert.Equal(music.Song!.Clip!.Length, music.DelaySlider!.MaxValue);
        // The cast drops the fraction and adds no padding, so a song of 8.6 seconds would read
        // 00:8. The fixed 00: holds for songs under a minute.
        Assert.Equal("00:" + (int)music.Song.Clip.Length, music.SongLengthText!.Value);
        Assert.Equal("00:02", music.SongTimeText!.Value);
    }

    [Theory]
    [InlineData("Photos", "MediaManager")]
    [InlineData("Videos", "MediaManager")]
    [InlineData("Groove Muzic", "GrooveMuzic")]
    public void The_launchers_media_entry_points_open_their_windows(string app, string component)
    {
        using var d = new MediaDesk();
        var icon = new UIObject("Media Icon", d.Host.Get(ButtomApp.DesktopLayerName)).AddComponent<Appİnfo>();
        switch (app)
        {
            case "Photos": icon.OpenPhotosWindow(); break;
            case "Videos": icon.OpenVideosWindow(); break;
            default: icon.OpenGrooveMuzicWindow(); break;
        }
        d.Host.Step(2);
        var window = d.Host.Get(ButtomApp.WindowName(app));
        // Photos and Videos share one component type, so the name cannot tell them apart; the
        // launcher's fields checked below do.
        Assert.Contains(window.GetComponentsInChildren<Component>(true), c => c.GetType().Name == component);
        // The launcher holds the window's parts to load a file into.
        if (app == "Videos") Assert.NotNull(icon.vp);
        if (app == "Groove Muzic") Assert.NotNull(icon.SongManager);
        if (app == "Photos") Assert.NotNull(icon.Photo);
    }
}
