/*
 * Checks the camera app from its window down to the picture files it writes. OpenCamera sets the
 * list of cameras, starts the program and returns its component; the tests then press the window's
 * buttons and look at the Camera Roll folder. The photo test needs Ffmpeg for its picture source
 * and is skipped without it.
 */
using System.Globalization;
using Deskora.Apps.Media;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

public class CameraTests
{
    /// <summary>
    /// The camera list has to be set before the window opens, since that is when the program looks
    /// for one. Passing no cameras gives a machine without any.
    /// </summary>
    static CameraTools OpenCamera(MediaDesk d, params WebCamDevice[] cameras)
    {
        WebCamDevices.Of(d.Host.Game).List = () => cameras;
        d.Desktop.OpenWindowFromExef(MediaDesk.Storage(SimPath.CameraProgram), 0, 0, 0, 0);
        return d.Single<CameraTools>();
    }

    static string Roll => MediaDesk.Storage(CameraTools.CameraRoll);

    [SkippableFact]
    public void A_photo_lands_in_the_Camera_Roll_numbered_after_what_is_there_and_shows_as_the_newest()
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        using var d = new MediaDesk();
        Directory.CreateDirectory(Roll);
        // Three pictures make the next photo number 4, and their width of 8 pixels tells them from
        // a real photo.
        foreach (var n in new[] { "a.jpg", "b.jpg", "c.jpg" })
            File.WriteAllBytes(Path.Combine(Roll, n), ImageCodec.EncodeJpeg(new SkiaSharp.SKBitmap(8, 8))!);
        var cam = OpenCamera(d, WebCamDevice.TestSource("Stand-in"));
        Assert.True(d.Host.StepUntil(() => cam.rawimage!.Texture is not null, 90));
        Assert.EndsWith("Stand-in", cam.webCamDisplayText!.Value);
        // At start the newest picture shows is the last one in the folder.
        Assert.True(d.Host.StepUntil(() => cam.RecentPicture!.Texture is { Width: 8 }, 30));

        d.Host.Click(cam.Object.FindDeep(MediaWindows.TakePhotoName)!);
        Assert.EndsWith("_08_4_42_Pro.jpg", cam.LastPhoto);
        Assert.Equal(Roll, Path.GetDirectoryName(cam.LastPhoto));
        // The saved photo has the camera's own size, not the size of the view in the window.
        using (var photo = SkiaSharp.SKBitmap.Decode(cam.LastPhoto))
            Assert.Equal((cam.webCamTexture!.width, cam.webCamTexture.height), (photo.Width, photo.Height));
        // Wider than 8 pixels means the preview has moved on to the new photo.
        Assert.True(d.Host.StepUntil(() => cam.RecentPicture!.Texture is { Width: > 8 }, 30));

        // One camera: switching fails and the first keeps running.
        d.Host.Click(cam.Object.FindDeep(MediaWindows.SwitchCameraName)!);
        Assert.True(cam.webCamTexture!.isPlaying);
        Assert.EndsWith("Stand-in", cam.webCamDisplayText.Value);

        // Kept in a local so that the camera can still be asked, after the window has closed,
        // whether it stopped.
        var id = cam.webCamTexture;
        d.Host.Click(cam.Object.FindDeep(WindowsCreator.CloseButtonName)!);
        d.Host.Step(2);
        Assert.False(id.isPlaying);
    }

    /// <summary>
    /// Pressing the photo button without a camera must do nothing: LastPhoto stays empty and no
    /// file is written. The folder may not exist, so that is tested before it is listed.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_window_says_so()
    {
        using var d = new MediaDesk();
        var cam = OpenCamera(d);
        d.Host.Step(3);
        Assert.Equal("No camera was found.", cam.webCamDisplayText!.Value);
        d.Host.Click(cam.Object.FindDeep(MediaWindows.TakePhotoName)!);
        Assert.Equal("", cam.LastPhoto);
        Assert.False(Directory.Exists(Roll) && Directory.EnumerateFiles(Roll).Any());
    }

    /// <summary>
    /// The short date is cut to nine characters, so 03/07/2026 becomes 03_07_202 and loses the last
    /// digit of the year. The culture sets the order and separator: German 07.03.2026 gives
    /// 07_03_202. The number is the count passed in plus one, so 3 gives 4 and 0 gives 1.
    /// </summary>
    [Fact]
    public void A_photo_name_takes_the_first_nine_characters_of_the_date_with_separators_made_underscores()
    {
        var day = new DateTime(2026, 3, 7, 15, 4, 5);
        Assert.Equal("WIN_03_07_202_08_4_42_Pro.jpg", CameraTools.PhotoName(day, 3, CultureInfo.InvariantCulture));
        Assert.Equal("WIN_07_03_202_08_1_42_Pro.jpg", CameraTools.PhotoName(day, 0, CultureInfo.GetCultureInfo("de-DE")));
    }
}
