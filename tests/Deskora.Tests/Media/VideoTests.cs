/*
 * Tests video playback through the real decoder process, and what the windows say when ffmpeg is
 * missing, the file is bad or the decoder dies. OpenVideo boots a desk and opens the file; the
 * caller owns the desk it returns and must dispose it. FirstFrame then waits for a picture or an
 * error. Playback follows the host's simulated time, so Advance sets how far a video gets, while
 * starting a decoder takes real time and is waited for with StepUntil. Tests that need ffmpeg are
 * skipped where it is absent.
 */
using Deskora.Apps.Media;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

public class VideoTests
{
    static (MediaDesk Desk, MediaManager Video) OpenVideo(string file)
    {
        var d = new MediaDesk();
        // A simulated path names a file of the fresh drive.
        d.Registry.OpenFileFromPath(file.StartsWith("C:", StringComparison.Ordinal) ? MediaDesk.Storage(file) : file);
        var v = d.Single<MediaManager>();
        // Photos and videos share MediaManager, so the flag shows that the window opened in its
        // video form.
        Assert.True(v.Video);
        return (d, v);
    }

    [Fact]
    public void Without_ffmpeg_the_video_and_camera_windows_say_so()
    {
        using var d = new MediaDesk();
        // Replaced before the file is opened, so the test takes the same path whether or not
        // ffmpeg is installed, and needs no skip.
        MediaPrograms.Of(d.Host.Game).FfmpegInstalled = () => false;
        d.Registry.OpenFileFromPath(MediaDesk.Storage(MediaContent.VideoFile));
        var v = d.Single<MediaManager>();
        Assert.True(d.Host.StepUntil(() => v.MessageText!.Object.ActiveInHierarchy, 30));
        Assert.Equal("ffmpeg is not installed: videos cannot play on this PC.", v.MessageText!.Value);
        Assert.Null(v.VideoPlayerForSmall!.DecoderProcessId);

        // One test camera is listed, so the camera window has a device to show and its message is
        // about ffmpeg.
        WebCamDevices.Of(d.Host.Game).List = () => [WebCamDevice.TestSource()];
        d.Desktop.OpenWindowFromExef(MediaDesk.Storage(SimPath.CameraProgram), 0, 0, 0, 0);
        var cam = d.Single<CameraTools>();
        d.Host.Step(2);
        Assert.Equal("ffmpeg is not installed: videos cannot play on this PC.", cam.webCamDisplayText!.Value);
    }

    static bool FirstFrame(MediaDesk d, MediaManager v) =>
        d.Host.StepUntil(() => v.VideoPlayerForSmall!.ShownIndex >= 0 || v.VideoPlayerForSmall.Error is not null, 120);

    [SkippableFact]
    public void A_video_shows_its_first_frame_plays_in_game_time_and_seeks_by_tenths()
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        using var machineDir = new TempFolder();
        var clip = MediaFixtures.Video(machineDir.Path);
        var (d, v) = OpenVideo(clip);
        // Declared after the folder, so the desk is disposed first and its decoder has let go of
        // the clip when the folder is deleted.
        using var _ = d;
        var p = v.VideoPlayerForSmall!;

        Assert.True(FirstFrame(d, v));
        Assert.Null(p.Error);
        Assert.Equal(0, p.ShownIndex);
        // The clip has 10 frames a second for 3 seconds.
        Assert.Equal(30, p.frameCount);
        Assert.NotNull(p.targetTexture!.Texture);
        // The first frame of the test picture is not black.
        Assert.NotEqual(SkiaSharp.SKColors.Black, Pixel(p.targetTexture.Texture!, 0.45f, 0.3f));
        d.Host.Step();
        Assert.Equal("00:00:03", v.FinalTimer!.Value);

        d.Host.Advance(1.0f);
        // One second at 10 frames a second is frame 10, give or take one.
        Assert.InRange(p.ShownIndex, 9, 11);
        // The file's tone plays through the audio layer, in step with the picture.
        var sound = p.Object.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.InRange(sound.Clip!.Length, 2.9f, 3.1f);
        Assert.InRange(sound.Time, 0.8f, 1.2f);
        Assert.Equal("00:00:01", v.Timer!.Value);
        // The bar holds the share played, from 0 to 1: frame 10 of 30 is 0.33.
        Assert.InRange(v.Tracking!.Value, 0.3f, 0.37f);

        // Three tenths forward, then one back: 10 + 9 - 3 frames.
        d.Host.Click(v.Object.FindDeep(MediaWindows.ForwardButtonName)!);
        // A tenth of this clip is 3 frames, so a press forward adds 9 and a press back takes 3
        // away.
        Assert.InRange(p.frame, 19, 21);
        d.Host.Click(v.Object.FindDeep(MediaWindows.BackButtonName)!);
        Assert.InRange(p.frame, 16, 18);
        // The frame property moves at once with the seek; ShownIndex follows when the decoder
        // delivers that picture, so it is waited for.
        Assert.True(d.Host.StepUntil(() => p.ShownIndex >= 16, 10));

        // Play and pause swap the button's picture; paused, the time stands.
        d.Host.Click(v.Object.FindDeep(MediaWindows.PlayButtonName)!);
        Assert.Same(v.PlayIcon, v.PlayButton!.Sprite);
        var at = p.time;
        d.Host.Advance(0.5f);
        Assert.Equal(at, p.time);
        Assert.False(sound.IsPlaying);
        d.Host.Click(v.Object.FindDeep(MediaWindows.PlayButtonName)!);
        Assert.Same(v.PauseIcon, v.PlayButton.Sprite);
        Assert.True(p.isPlaying);

        // A press on the position bar at three quarters goes there.
        var bar = v.Tracking!.Object;
        // The centre plus a quarter of the width is three quarters along the bar: 0.75 of 30 is
        // frame 22.5.
        d.Host.Click(HeadlessHost.CenterOf(bar) + new System.Numerics.Vector2(bar.Width * 0.25f, 0));
        Assert.InRange(p.frame, 21, 24);

        // Forward from 80 % asks for a frame past the end: the video ends, ready to play again.
        p.frame = 24;
        d.Host.Click(v.Object.FindDeep(MediaWindows.ForwardButtonName)!);
        Assert.True(p.Ended);
        Assert.Same(v.PlayIcon, v.PlayButton.Sprite);
        Assert.Null(p.DecoderProcessId);
    }

    [SkippableFact]
    public void The_enlarged_player_takes_over_where_the_small_one_was_and_only_the_one_shown_decodes()
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        var (d, v) = OpenVideo(MediaContent.VideoFile);
        using var _ = d;
        Assert.True(FirstFrame(d, v));
        d.Host.Advance(1);
        var small = v.VideoPlayerForSmall!;
        var big = v.VideoPlayerForBig!;

        d.Host.Click(small.Object);
        Assert.True(d.Host.StepUntil(() => big.ShownIndex >= 0, 60));
        Assert.Null(small.DecoderProcessId);
        Assert.True(big.isPlaying);
        // The big player starts from the small one's time, about 1 second; the upper margin covers
        // frames stepped while its decoder starts.
        Assert.InRange(big.time, 0.9, 1.3);
        Assert.Equal(MediaWindows.VideoW * 2, big.targetTexture!.Texture!.Width);

        d.Host.Advance(1);
        // A click on the enlarged player's parent goes back to the small one, which starts a
        // decoder again.
        d.Host.Click(big.Object.Parent!);
        Assert.True(d.Host.StepUntil(() => small.DecoderProcessId is not null, 10));
        Assert.Null(big.DecoderProcessId);
        // One second in the small player and one in the big add up to about 2.
        Assert.InRange(small.time, 1.9, 2.4);
    }

    [SkippableFact]
    public void Closing_the_video_window_ends_its_decoder()
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        var (d, v) = OpenVideo(MediaContent.VideoFile);
        using var _ = d;
        Assert.True(FirstFrame(d, v));
        // Kept before the window closes, as the process must still be looked up once its player is
        // gone.
        var id = v.VideoPlayerForSmall!.DecoderProcessId;
        Assert.NotNull(id);
        d.Host.Advance(1);
        d.Host.Click(v.Object.FindDeep(WindowsCreator.CloseButtonName)!);
        Assert.True(d.Host.StepUntil(() => v.Object.IsDestroyed, 30));
        Assert.True(d.Host.StepUntil(() => Ended(id!.Value), 30), "the decoder outlived its window");
    }

    [SkippableFact]
    public void A_decoder_killed_mid_video_is_said_in_the_window()
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        var (d, v) = OpenVideo(MediaContent.VideoFile);
        using var _ = d;
        Assert.True(FirstFrame(d, v));
        d.Host.Advance(0.5f);
        // Killed from outside, so the player has to notice the loss by itself while the video is
        // running.
        System.Diagnostics.Process.GetProcessById(v.VideoPlayerForSmall!.DecoderProcessId!.Value).Kill();
        Assert.True(d.Host.StepUntil(() => v.MessageText!.Object.ActiveInHierarchy, 60));
        Assert.Contains("stopped", v.MessageText!.Value);
        // The desktop goes on.
        d.Host.Step(5);
    }

    [SkippableTheory]
    [InlineData("not media")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void A_file_that_is_no_playable_video_is_said_in_the_window(string kind)
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "movie.mp4");
        switch (kind)
        {
            case "not media": File.WriteAllText(file, "just some words, not a film"); break;
            case "truncated":
                var whole = File.ReadAllBytes(MediaFixtures.Video(dir.Path, "whole.mp4"));
                // ffmpeg writes an mp4's index at the end by default, so the first third holds
                // picture data without the index needed to read it.
                File.WriteAllBytes(file, whole[..(whole.Length / 3)]);
                break;
            case "empty": File.WriteAllBytes(file, []); break;
        }
        var (d, v) = OpenVideo(file);
        using var _ = d;
        Assert.True(d.Host.StepUntil(() => v.MessageText!.Object.ActiveInHierarchy, 120));
        Assert.Contains("movie.mp4", v.MessageText!.Value);
        Assert.Null(v.VideoPlayerForSmall!.DecoderProcessId);
        d.Host.Step(5);
    }

    /// <summary>Gone, or dead and waiting to be reaped.</summary>
    static bool Ended(int pid)
    {
        // The state letter follows the program's name, which stands in brackets. Taking what comes
        // after the last bracket copes with brackets inside the name: "412 (ffmpeg) Z 1" leaves "Z
        // 1", a dead process not yet reaped.
        var stat = $"/proc/{pid}/stat";
        if (File.Exists(stat))
        {
            try { return File.ReadAllText(stat).Split(')')[^1].TrimStart().StartsWith('Z'); }
            catch (IOException) { return true; }
        }
        // Reached when there is no such stat file, because the process is gone or the system has
        // no /proc. GetProcessById throws ArgumentException for an id that is not running.
        try { return System.Diagnostics.Process.GetProcessById(pid).HasExited; }
        catch (ArgumentException) { return true; }
    }

    /// <summary>
    /// Takes the place as fractions from the top left, so it does not depend on the decoded size:
    /// 0.5 on a width of 160 is column 80. Both must stay below 1 to fall inside the picture.
    /// </summary>
    static SkiaSharp.SKColor Pixel(Texture t, float fx, float fy)
    {
        using var bmp = SkiaSharp.SKBitmap.FromImage(t.Image);
        return bmp.GetPixel((int)(fx * t.Width), (int)(fy * t.Height));
    }
}

sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("deskora-media-").FullName;
    /// <summary>
    /// A file still in use must not fail a test that has passed, so an IOException is dropped and
    /// the folder may stay behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
