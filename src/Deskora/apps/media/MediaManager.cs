using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Windows;

namespace Deskora.Apps.Media;

/// <summary>
/// The Photos window and the video window: one component, told apart by <see cref="Photos"/> and
/// <see cref="Video"/>. Photos fits its picture into a small and an enlarged view; the video window
/// plays its file into two players with play/pause, a tenth back, three tenths forward and time read-outs.
/// </summary>
public class MediaManager : Component
{
    public bool Photos;
    public RawImage? PhotoTextureForSmall, PhotoTextureForBig;
    public bool Video;
    public VideoPlayer? VideoPlayerForSmall, VideoPlayerForBig;
    public Slider? Tracking;
    public UIObject? Loader;
    public Text? Timer, FinalTimer;
    public Image? PlayButton;
    public Sprite? PlayIcon, PauseIcon;
    /// <summary>The next press of the play button plays.</summary>
    public bool start;
    public bool test;
    /// <summary>Where the window says what went wrong with its file.</summary>
    public Text? MessageText;

    public const string PaintProgram = @"C:\Windows\System32\mspaint.exef";

    /// <summary>The file shown, a storage path; empty before one came.</summary>
    public string FilePath { get; private set; } = "";
    /// <summary>A picture is being read.</summary>
    public bool Loading { get; private set; }

    protected override void Start()
    {
        var window = Object.GetComponent<Window>() ?? Object.Parent?.GetComponent<Window>();
        foreach (var t in window?.ExefTextures ?? [])
        {
            if (t.Icon is null) continue;
            if (t.Name == GrooveMuzic.PlayPicture) PlayIcon = WİndowsHelpers.TextureToSprite(t.Icon);
            else if (t.Name == GrooveMuzic.PausePicture) PauseIcon = WİndowsHelpers.TextureToSprite(t.Icon);
        }
        if (Video && PlayButton.IsAlive()) PlayButton!.Sprite = start ? PlayIcon : PauseIcon;
    }

    protected override void Update()
    {
        if (!test)
        {
            test = true;
            if (MediaPaths.PathChildOf(Object) is { } path)
            {
                if (Photos) StartTask(LoadPicture(path));
                if (Video) StartTask(LoadVideo(path));
            }
        }
        if (Video) VideoFrame();
    }

    // ---- photos ----

    IEnumerator LoadPicture(string path)
    {
        FilePath = path;
        Loading = true;
        if (Loader) Loader!.SetActive(true);
        // Decoded no larger than the screen: a huge picture costs its shown size, not its own.
        int maxW = Math.Max(64, Game.ScreenWidth), maxH = Math.Max(64, Game.ScreenHeight);
        var decode = Game.MainThread.Run(() =>
        {
            var t = BoundedPicture.Decode(path, maxW, maxH, out int w, out int h);
            return (Texture: t, W: w, H: h);
        });
        yield return Wait.Until(() => decode.IsCompleted);
        Loading = false;
        if (Loader) Loader!.SetActive(false);
        if (decode.IsFaulted || decode.Result.Texture is null)
        {
            Log.Warning($"picture {path}: {(decode.IsFaulted ? decode.Exception?.GetBaseException().Message : "not a picture")}");
            Say(MediaTexts.CannotShow(System.IO.Path.GetFileName(path)));
            yield break;
        }
        ShowPicture(decode.Result.Texture, decode.Result.W, decode.Result.H);
    }

    /// <summary>Shows a picture in both views, fitted by the picture's own size in pixels (w by h).</summary>
    public void ShowPicture(Texture texture, int w, int h)
    {
        var z = PhotoTextureForSmall.IsAlive() ? PhotoTextureForSmall!.Object.LocalScale.Z : 1;
        var (small, big) = PhotoFit.Fit(w, h, z);
        if (PhotoTextureForSmall.IsAlive())
        {
            PhotoTextureForSmall!.Object.LocalScale = small;
            PhotoTextureForSmall.Texture = texture;
        }
        if (PhotoTextureForBig.IsAlive())
        {
            PhotoTextureForBig!.Object.LocalScale = big;
            PhotoTextureForBig.Texture = texture;
        }
        if (MessageText.IsAlive()) MessageText!.Object.SetActive(false);
    }

    /// <summary>Opens Paint with the shown picture in its canvas.</summary>
    public void OpenImageWithPaint()
    {
        var picture = PhotoTextureForSmall.IsAlive() ? PhotoTextureForSmall!.Texture : null;
        var window = IDesktop.Of(Game)?.OpenWindowFromExef(WİndowsHelpers.ConvertPath(PaintProgram), 0, 0, 0, 0);
        if (window is null || picture is null) return;
        if (window.GetComponentInChildren<Paint.Paint>(true) is { ImageTexture: { } image })
        {
            image.Texture = picture;
            image.Object.SetActive(true);
        }
    }

    /// <summary>Shows the enlarged view over the window, or hides it again.</summary>
    public void ToggleBig()
    {
        if (!PhotoTextureForBig.IsAlive()) return;
        var holder = PhotoTextureForBig!.Object.Parent ?? PhotoTextureForBig.Object;
        holder.SetActive(!holder.ActiveSelf);
    }

    /// <summary>
    /// Shows the enlarged player over the window, or the small one again. Only the one shown decodes: the
    /// other is hidden, and the one that comes back starts where the other was.
    /// </summary>
    public void ToggleBigVideo()
    {
        var small = VideoPlayerForSmall;
        if (!VideoPlayerForBig.IsAlive() || !small.IsAlive()) return;
        var holder = VideoPlayerForBig!.Object.Parent ?? VideoPlayerForBig.Object;
        bool show = !holder.ActiveSelf;
        var (from, to) = show ? (small!, VideoPlayerForBig) : (VideoPlayerForBig, small!);
        double at = from.isPrepared ? from.time : 0;
        bool playing = from.isPlaying;
        holder.SetActive(show);
        small!.Object.SetActive(!show);
        to.time = at;
        if (playing) to.Play(); else to.Pause();
    }

    /// <summary>The player on show: the enlarged one while it is open, else the small one.</summary>
    public VideoPlayer? ShownPlayer => VideoPlayerForBig.IsAlive() && VideoPlayerForBig!.Object.ActiveInHierarchy ? VideoPlayerForBig : VideoPlayerForSmall;

    // ---- video ----

    IEnumerator LoadVideo(string path)
    {
        FilePath = path;
        var url = WİndowsHelpers.FileUrl(path);
        // Read once, so a missing or unreadable file is said here rather than by two silent players.
        var read = Game.MainThread.Run(() => File.Exists(path) && new FileInfo(path).Length > 0);
        yield return Wait.Until(() => read.IsCompleted);
        if (read.IsFaulted || !read.Result)
        {
            Say(MediaTexts.CannotPlayVideoText(System.IO.Path.GetFileName(path)));
            yield break;
        }
        GiveUrl(url);
    }

    /// <summary>Gives both players the file to play, as the launcher does.</summary>
    public void GiveUrl(string url)
    {
        if (VideoPlayerForSmall.IsAlive()) VideoPlayerForSmall!.url = url;
        if (VideoPlayerForBig.IsAlive()) VideoPlayerForBig!.url = url;
        start = false;
        if (PlayButton.IsAlive()) PlayButton!.Sprite = PauseIcon;
    }

    void VideoFrame()
    {
        var p = ShownPlayer;
        if (!p.IsAlive()) return;
        if (Loader) Loader!.SetActive(p!.url.Length > 0 && !p.isPlaying && p.ShownIndex < 0 && p.Error is null);
        if (p!.Error is { } error)
        {
            Say(error == VideoPlayer.NoFfmpegText ? TranslateManager.Pick("ffmpeg yüklü değil: bu bilgisayarda video oynatılamaz.", MediaTexts.NoFfmpeg)
                : p.ShownIndex >= 0 ? TranslateManager.Pick("Video durdu: oynatıcısı kapandı.", MediaTexts.VideoStopped)
                : MediaTexts.CannotPlayVideoText(System.IO.Path.GetFileName(VideoPlayer.PathOf(p.url))));
            return;
        }
        if (!p.isPrepared) return;
        if (Tracking.IsAlive()) Tracking!.SetValueWithoutNotify(p.frameCount > 0 ? (float)p.frame / p.frameCount : 0);
        if (Timer.IsAlive()) Timer!.Value = Clock(p.time);
        if (FinalTimer.IsAlive()) FinalTimer!.Value = Clock(p.length);
        // At the end the button offers to play again.
        if (p.Ended && !start)
        {
            start = true;
            if (PlayButton.IsAlive()) PlayButton!.Sprite = PlayIcon;
        }
    }

    /// <summary>"00:" + whole minutes and seconds, two digits each.</summary>
    public static string Clock(double seconds)
    {
        int whole = (int)Math.Max(0, seconds);
        return "00:" + (whole / 60).ToString("00") + ":" + (whole % 60).ToString("00");
    }

    public void PlayOrPause()
    {
        if (start)
        {
            if (VideoPlayerForSmall.IsAlive()) VideoPlayerForSmall!.Play();
            if (VideoPlayerForBig.IsAlive()) VideoPlayerForBig!.Play();
            if (PlayButton.IsAlive()) PlayButton!.Sprite = PauseIcon;
            start = false;
        }
        else
        {
            if (VideoPlayerForSmall.IsAlive()) VideoPlayerForSmall!.Pause();
            if (VideoPlayerForBig.IsAlive()) VideoPlayerForBig!.Pause();
            if (PlayButton.IsAlive()) PlayButton!.Sprite = PlayIcon;
            start = true;
        }
    }

    /// <summary>A press or drag on the position bar: the video goes to that fraction of its length.</summary>
    public void SeekTo(float fraction)
    {
        var p = ShownPlayer;
        if (!p.IsAlive() || !p!.isPrepared || p.frameCount <= 0) return;
        p.frame = (long)(Math.Clamp(fraction, 0, 1) * p.frameCount);
    }

    /// <summary>A tenth of the video back (the small player only).</summary>
    public void GoToBack() => Move(-0.1);

    /// <summary>Three tenths forward (the small player only); past the end, the video ends.</summary>
    public void GoToForward() => Move(0.3);

    void Move(double fraction)
    {
        var p = ShownPlayer;
        if (!p.IsAlive() || !p!.isPrepared || p.frameCount <= 0) return;
        double count = p.frameCount;
        p.frame = (long)Math.Max(0, ((double)p.frame / count + fraction) * count);
    }

    void Say(string text)
    {
        if (!MessageText.IsAlive()) return;
        MessageText!.Value = text;
        MessageText.Object.SetActive(true);
        if (Loader) Loader!.SetActive(false);
    }
}

/// <summary>How the picture views are scaled for a w by h picture.</summary>
public static class PhotoFit
{
    /// <summary>
    /// Small pictures at 1/2.5, portraits at 1/7.5, landscapes at 1/5 (whole numbers), squares at 100;
    /// the enlarged view a factor bigger; then each value capped on its own.
    /// </summary>
    public static (Vector3 Small, Vector3 Big) Fit(int w, int h, float z)
    {
        Vector3 s;
        float c;
        if (h < 200 || w < 200) { s = new Vector3(w / 2.5f, h / 2.5f, z); c = 2; }
        else if (w < h) { s = new Vector3(w / 7.5f, h / 7.5f, z); c = 1.3f; }
        else if (h < w) { s = new Vector3(w / 5, h / 5, z); c = 2; }
        else { s = new Vector3(100, 100, z); c = 2; }
        var b = new Vector3(s.X * c, s.Y * c, 0);
        if (s.X >= 300) s.X = 300;
        if (s.Y >= 200) s.Y = 200;
        if (b.X >= 450) b.X = 450;
        if (b.Y >= 250) b.Y = 250;
        return (s, b);
    }
}
