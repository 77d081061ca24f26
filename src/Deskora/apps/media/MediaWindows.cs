/*
 * Registers five window templates and fills each with its controls. RegisterAll gets a root object
 * for each name and passes it to a builder, which adds the component that runs the window
 * (GrooveMuzic, MediaManager or CameraTools), lays a fill area and bars into MainPanes, and stores
 * the controls in that component's fields. From then on clicks and slider moves go straight to the
 * component's methods; nothing is played or loaded from disk by the builders. Helpers make the
 * parts the windows share: round and text keys, the slider track, the message and the loader. The
 * play and pause sprites are the shared state, painted once and used by the music and video
 * windows alike.
 */
using System.Numerics;
using Deskora.Apps.NotePad;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Platform;
using Deskora.Windows;

namespace Deskora.Apps.Media;

/// <summary>
/// Builds the media windows' templates: "Window (Groove Muzic)", "Window (Photos)", the video window
/// (stored as "Window (Videos)" for the launcher and "Window (Films and TV)" for its package) and
/// "Window (Camera)".
/// </summary>
public static class MediaWindows
{
    public const string MusicApp = "Groove Muzic", PhotosApp = "Photos", VideosApp = "Videos", FilmsApp = "Films and TV", CameraApp = "Camera";

    /// <summary>
    /// The music and video windows both use the play button's name, so a search by name has to
    /// start inside one window.
    /// </summary>
    public const string PlayButtonName = "Play Button", BackButtonName = "Back Button", ForwardButtonName = "Forward Button";
    public const string SongNameName = "Song Name", SongMakerName = "Song Maker", SongTimeName = "Song Time", SongLengthName = "Song Length";
    public const string SliderName = "Delay Slider", TrackingName = "Tracking", TimerName = "Timer", FinalTimerName = "Final Timer";
    public const string MessageName = "Media Message", LoaderName = "Loader";
    public const string SmallPhotoName = "Photo Small", BigPhotoName = "Photo Big", BigPhotoHolderName = "Photo Big Holder", PaintButtonName = "Edit With Paint";
    public const string SmallVideoName = "Video Small", BigVideoName = "Video Big", BigVideoHolderName = "Video Big Holder";
    public const string CameraViewName = "Camera View", CameraView2Name = "Camera View 2", RecentPictureName = "Recent Picture";
    public const string CameraTextName = "Camera Type", TakePhotoName = "Take Photo Button", SwitchCameraName = "Switch Camera Button";

    /// <summary>The picture views' own size: their scales (the fitting rule's numbers, up to 300 by 200) times this fill the window.</summary>
    public const float PhotoUnit = 1.6f;

    /// <summary>The video view's size in canvas units; frames are decoded at this size.</summary>
    public const float VideoW = 640, VideoH = 360;

    /// <summary>
    /// Accent is also a marker: RoundKey compares its back colour with this value to choose the key
    /// that gets a SampleColor. Another key given the same colour would get one too.
    /// </summary>
    static readonly Color Dark = Color.Hex("#1C1C1C"), Bar = Color.Hex("#2B2B2B"), Ink = Color.Hex("#F2F2F2"), Faint = Color.Hex("#A8A8A8");
    static readonly Color Accent = Color.Hex("#0067C0"), Key = Color.Hex("#3A3A3A");

    /// <summary>
    /// Lazy paints the picture at the first read of Value and keeps it, so the music player and
    /// both video templates hold the same sprite object.
    /// </summary>
    static readonly Lazy<Sprite> s_play = new(() => Picture(MediaContent.PlayPicture));
    static readonly Lazy<Sprite> s_pause = new(() => Picture(MediaContent.PausePicture));
    /// <summary>
    /// Used where a sprite must exist: the decode is taken as successful, while Icon below passes a
    /// failed decode on as null.
    /// </summary>
    static Sprite Picture(IconArt.Painter p) => Sprite.FromTexture(Texture.Decode(IconArt.Png(p, 64))!);

    /// <summary>
    /// Paints and decodes anew on each call, and gives null when the decode yields no texture, so
    /// callers must accept a missing sprite.
    /// </summary>
    static Sprite? Icon(IconArt.Painter p) => Texture.Decode(IconArt.Png(p, 64)) is { } t ? Sprite.FromTexture(t) : null;

    /// <summary>
    /// Each builder relies on its root already having a Window with a Main area, so Register has to
    /// come first. BuildVideo runs twice and makes two separate templates with their own players
    /// and controls.
    /// </summary>
    public static void RegisterAll(Game game)
    {
        BuildMusic(WindowsCreator.Register(game, MusicApp, Icon(IconArt.Music), mainColor: Dark));
        BuildPhotos(WindowsCreator.Register(game, PhotosApp, Icon(IconArt.Picture), mainColor: Dark));
        BuildVideo(WindowsCreator.Register(game, VideosApp, Icon(IconArt.Video), mainColor: Color.Black));
        BuildVideo(WindowsCreator.Register(game, FilmsApp, Icon(IconArt.Video), mainColor: Color.Black));
        BuildCamera(WindowsCreator.Register(game, CameraApp, Icon(MediaContent.CameraIcon), mainColor: Color.Black));
    }

    /// <summary>
    /// Makes a square panel with a button on it and a glyph half its size in the middle. The glyph
    /// is handed out because the music and video components change its sprite between play and
    /// pause; callers with a fixed picture discard it.
    /// </summary>
    static Button RoundKey(UIObject parent, string name, Vector2 at, float size, Sprite? sprite, Color back, out Image glyph)
    {
        var image = Ui.Panel(parent, name, new Vector2(size, size), at, back, size / 2);
        // The main key of each window wears the desktop's accent.
        if (back == Accent) image.Object.AddComponent<Shell.SampleColor>();
        var button = image.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.85f, 0.85f, 0.85f), Pressed = new Color(0.7f, 0.7f, 0.7f) };
        var icon = new UIObject("Icon", image.Object) { Size = new Vector2(size * 0.5f, size * 0.5f) };
        glyph = icon.AddComponent<Image>();
        glyph.Sprite = sprite;
        // The glyph lets the pointer through, so a press in the middle of the key still lands on
        // the panel that carries the button.
        glyph.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// The label gets the Turkish text together with its number from MediaTexts, so both must mean
    /// the same thing. It is 8 narrower than the key, which leaves 4 free at each side.
    /// </summary>
    static Button TextKey(UIObject parent, string name, string turkish, int number, Vector2 at, float width, float height = 30)
    {
        var image = Ui.Panel(parent, name, new Vector2(width, height), at, Key, 4);
        var button = image.Object.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.85f, 0.85f, 0.85f), Pressed = new Color(0.7f, 0.7f, 0.7f) };
        var t = SceneTexts.Label(image.Object, "Text", turkish, number, 13, Ink, new Vector2(width - 8, height), Vector2.Zero, TextAnchor.MiddleCenter);
        t.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Builds a slider from 0 to 1. The video window keeps that range, because SeekTo takes a
    /// fraction; the music player raises MaxValue to the clip's length in seconds when a song
    /// starts.
    /// </summary>
    static Slider Track(UIObject parent, string name, float width, Vector2 at)
    {
        var o = new UIObject(name, parent) { Size = new Vector2(width, 18), LocalPosition = new Vector3(at, 0) };
        // This clear image is there for the pointer: it makes a strip 18 high that can be pressed,
        // round a visible line only 4 high.
        o.AddComponent<Image>().Color = Color.Clear;
        var track = new UIObject("Track", o) { Size = new Vector2(width, 4) };
        var ti = track.AddComponent<Image>();
        ti.Color = Color.Hex("#5A5A5A");
        ti.RaycastTarget = false;
        var fill = new UIObject("Fill", track) { Size = new Vector2(width, 4) };
        var fi = fill.AddComponent<Image>();
        fi.Color = Accent;
        fi.RaycastTarget = false;
        var handle = new UIObject("Handle", o) { Size = new Vector2(14, 14) };
        var hi = handle.AddComponent<Image>();
        hi.Color = Ink;
        // Half of the handle's 14, which turns the square into a circle.
        hi.CornerRadius = 7;
        var s = o.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.MinValue = 0;
        s.MaxValue = 1;
        s.SetValueWithoutNotify(0);
        o.AddComponent<PaneAnchor>().Stretch = true;
        return s;
    }

    /// <summary>
    /// Starts empty and hidden. GrooveMuzic.Refuse and MediaManager.Say write the text and then
    /// activate the object, so the label takes no room on screen until a file fails.
    /// </summary>
    static Text Message(UIObject parent, float width)
    {
        var t = Ui.Label(parent, MessageName, "", 15, Ink, new Vector2(width - 40, 60), new Vector2(0, 0), TextAnchor.MiddleCenter);
        // A message over the photo or video must not swallow the click that opens the enlarged
        // view.
        t.RaycastTarget = false;
        t.Object.SetActive(false);
        return t;
    }

    /// <summary>
    /// Starts hidden. For pictures, LoadPicture shows it while decoding; for videos, VideoFrame
    /// decides each frame whether it shows, and Say hides it when there is a message.
    /// </summary>
    static UIObject Loader(UIObject parent)
    {
        var o = new UIObject(LoaderName, parent) { Size = new Vector2(40, 40) };
        var image = o.AddComponent<Image>();
        image.Sprite = SystemIcons.Spinner;
        image.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The music player: the song's name and maker over a note, then the play key, the time played, the slider and the length.</summary>
    public static GrooveMuzic BuildMusic(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width;
        var music = root.AddComponent<GrooveMuzic>();
        // The source has no clip yet. GrooveMuzic.Update waits for one, which Give sets, before it
        // starts to play.
        music.Song = root.AddComponent<AudioSource>();
        // These are the defaults; GrooveMuzic.Start replaces either one if the window's packaged
        // textures include a picture of that name.
        music.Play = s_play.Value;
        music.Pause = s_pause.Value;
        var panes = main.AddComponent<MainPanes>();

        var fill = new UIObject("Song Area", main) { Size = new Vector2(width, 300) };
        var art = new UIObject("Song Art", fill) { Size = new Vector2(120, 120), LocalPosition = new Vector3(0, 60, 0) };
        var artImage = art.AddComponent<Image>();
        artImage.Sprite = Icon(IconArt.Music);
        artImage.RaycastTarget = false;
        music.SongNameText = Ui.Label(fill, SongNameName, "", 22, Ink, new Vector2(width - 40, 32), new Vector2(0, -30), TextAnchor.MiddleCenter, FontStyle.Bold);
        music.SongMakerText = Ui.Label(fill, SongMakerName, "", 14, Faint, new Vector2(width - 40, 22), new Vector2(0, -60), TextAnchor.MiddleCenter);
        music.MessageText = Message(fill, width);
        // Left in the centre, the 60 high message would span -30 to 30 and cross both the art (0
        // to 120) and the name (around -30). At -100 it sits below the maker's line.
        music.MessageText.Object.LocalPosition = new Vector3(0, -100, 0);
        panes.Fill = fill;

        var bar = Ui.Panel(main, "Player Bar", new Vector2(width, 96), Vector2.Zero, Bar).Object;
        var play = RoundKey(bar, PlayButtonName, new Vector2(0, 20), 44, s_play.Value, Accent, out var glyph);
        // True makes the song resume from the slider's value, which Tick moves along with it. With
        // false, OnPlay would set the time back to 0.
        play.OnClick.AddPersistent(music, m => m.OnPlay(true));
        music.Play_Pause = glyph;
        music.SongTimeText = Ui.Label(bar, SongTimeName, "00:00", 12, Ink, new Vector2(60, 20), new Vector2(-width / 2 + 40, -24), TextAnchor.MiddleCenter);
        // Starts as LengthText(0, 0) writes it, with unpadded seconds, so the form does not change
        // when the real length arrives.
        music.SongLengthText = Ui.Label(bar, SongLengthName, "00:0", 12, Ink, new Vector2(60, 20), new Vector2(width / 2 - 40, -24), TextAnchor.MiddleCenter);
        music.SongLengthText.Object.AddComponent<PaneAnchor>().Right = true;
        // The 160 leaves 80 at each end. A time label is 60 wide and centred 40 from the edge, so
        // it covers 10 to 70 and stays clear of the track.
        music.DelaySlider = Track(bar, SliderName, width - 160, new Vector2(0, -24));
        panes.Bottom.Add(bar);
        return music;
    }

    /// <summary>The photo viewer: the picture fitted in the middle (a click shows it enlarged), and a key that opens it in Paint.</summary>
    public static MediaManager BuildPhotos(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width;
        var media = root.AddComponent<MediaManager>();
        media.Photos = true;
        var panes = main.AddComponent<MainPanes>();

        var top = Ui.Panel(main, "Photo Bar", new Vector2(width, 44), Vector2.Zero, Bar).Object;
        TextKey(top, PaintButtonName, "Paint ile düzenle", MediaTexts.EditWithPaint, new Vector2(-width / 2 + 90, 0), 160)
            .OnClick.AddPersistent(media, m => m.OpenImageWithPaint());
        panes.Top.Add(top);

        var fill = new UIObject("Photo Area", main) { Size = new Vector2(width, 400) };
        // The size stays at PhotoUnit and ShowPicture sets the scale. A 1000 by 800 picture gets
        // scale 200 by 160, so it shows at 320 by 256; the cap of 300 by 200 gives 480 by 320.
        var small = new UIObject(SmallPhotoName, fill) { Size = new Vector2(PhotoUnit, PhotoUnit) };
        media.PhotoTextureForSmall = small.AddComponent<RawImage>();
        small.AddComponent<Button>().OnClick.AddPersistent(media, m => m.ToggleBig());
        media.Loader = Loader(fill);
        media.MessageText = Message(fill, width);
        panes.Fill = fill;

        // The enlarged view covers the window; a click anywhere on it closes it.
        var holder = Ui.Panel(main, BigPhotoHolderName, new Vector2(width, main.Height), Vector2.Zero, new Color(0, 0, 0, 0.85f)).Object;
        holder.AddComponent<Button>().OnClick.AddPersistent(media, m => m.ToggleBig());
        holder.AddComponent<PaneAnchor>().Stretch = true;
        // ToggleBig switches the parent of this picture on and off, so it has to remain a direct
        // child of the holder.
        var big = new UIObject(BigPhotoName, holder) { Size = new Vector2(PhotoUnit, PhotoUnit) };
        var bigImage = big.AddComponent<RawImage>();
        bigImage.RaycastTarget = false;
        media.PhotoTextureForBig = bigImage;
        // ToggleBig flips the holder's current state, so it must start hidden for the first click
        // to open it.
        holder.SetActive(false);
        return media;
    }

    /// <summary>The video window: the picture, then a bar with the position, the two times and back, play and forward keys.</summary>
    public static MediaManager BuildVideo(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width;
        var media = root.AddComponent<MediaManager>();
        media.Video = true;
        media.PlayIcon = s_play.Value;
        media.PauseIcon = s_pause.Value;
        var panes = main.AddComponent<MainPanes>();

        var fill = new UIObject("Video Area", main) { Size = new Vector2(width, 400) };
        var small = new UIObject(SmallVideoName, fill) { Size = new Vector2(VideoW, VideoH) };
        var smallImage = small.AddComponent<RawImage>();
        small.AddComponent<Button>().OnClick.AddPersistent(media, m => m.ToggleBigVideo());
        var player = small.AddComponent<VideoPlayer>();
        player.targetTexture = smallImage;
        player.MaxWidth = (int)VideoW;
        player.MaxHeight = (int)VideoH;
        media.VideoPlayerForSmall = player;
        media.Loader = Loader(fill);
        media.MessageText = Message(fill, width);
        panes.Fill = fill;
        // Only the small view is refitted when the area changes; the decoding limits set above
        // stay as they are.
        panes.OnFillResized.AddPersistent(small, (o, size) => FitVideo(o, size));

        var bar = Ui.Panel(main, "Player Bar", new Vector2(width, 84), Vector2.Zero, Bar).Object;
        media.Tracking = Track(bar, TrackingName, width - 40, new Vector2(0, 26));
        // VideoFrame moves the bar with SetValueWithoutNotify, so playback does not come back here
        // as a seek. Setting Value there instead would make the video seek on its own progress.
        media.Tracking.OnValueChanged.AddPersistent(media, (m, v) => m.SeekTo(v));
        media.Timer = Ui.Label(bar, TimerName, "00:00:00", 12, Ink, new Vector2(80, 20), new Vector2(-width / 2 + 60, -14), TextAnchor.MiddleLeft);
        media.FinalTimer = Ui.Label(bar, FinalTimerName, "00:00:00", 12, Ink, new Vector2(80, 20), new Vector2(width / 2 - 60, -14), TextAnchor.MiddleRight);
        media.FinalTimer.Object.AddComponent<PaneAnchor>().Right = true;
        RoundKey(bar, BackButtonName, new Vector2(-56, -14), 36, Icon(Back), Key, out _).OnClick.AddPersistent(media, m => m.GoToBack());
        // Shows pause from the beginning because MediaManager.start is false by default, which
        // means the next press pauses.
        var play = RoundKey(bar, PlayButtonName, new Vector2(0, -14), 44, s_pause.Value, Accent, out var glyph);
        play.OnClick.AddPersistent(media, m => m.PlayOrPause());
        media.PlayButton = glyph;
        RoundKey(bar, ForwardButtonName, new Vector2(56, -14), 36, Icon(Forward), Key, out _).OnClick.AddPersistent(media, m => m.GoToForward());
        panes.Bottom.Add(bar);

        // The enlarged player decodes only while it is shown.
        var holder = Ui.Panel(main, BigVideoHolderName, new Vector2(width, main.Height), Vector2.Zero, Color.Black).Object;
        holder.AddComponent<Button>().OnClick.AddPersistent(media, m => m.ToggleBigVideo());
        holder.AddComponent<PaneAnchor>().Stretch = true;
        // Sized 16:9 from the template's width: 800 wide gives 450 high.
        var big = new UIObject(BigVideoName, holder) { Size = new Vector2(width, width * 9 / 16) };
        var bigImage = big.AddComponent<RawImage>();
        bigImage.RaycastTarget = false;
        var bigPlayer = big.AddComponent<VideoPlayer>();
        bigPlayer.targetTexture = bigImage;
        // The cast applies before the multiplication, giving limits of 1280 by 720, twice the
        // small player's on each side.
        bigPlayer.MaxWidth = (int)VideoW * 2;
        bigPlayer.MaxHeight = (int)VideoH * 2;
        media.VideoPlayerForBig = bigPlayer;
        // ShownPlayer picks the enlarged player whenever it is active in the hierarchy, so hiding
        // the holder makes the small one the player that seeks and read-outs use.
        holder.SetActive(false);
        return media;
    }

    /// <summary>
    /// The smaller of the two ratios keeps 16:9 and fits both sides. An area of 1280 by 400 gives
    /// ratios 2 and 1.11, so the view becomes about 711 by 400.
    /// </summary>
    static void FitVideo(UIObject view, Vector2 area)
    {
        float k = Math.Min(area.X / VideoW, area.Y / VideoH);
        view.Size = new Vector2(VideoW * k, VideoH * k);
    }

    static void Back(SkiaSharp.SKCanvas c) => Arrows(c, -1);
    static void Forward(SkiaSharp.SKCanvas c) => Arrows(c, 1);

    /// <summary>
    /// Draws two triangles pointing right for dir 1 and left for -1, mirrored about x 128. For dir
    /// 1 the centres x0 are 93 and 163, so the triangles run from 48 to 128 and from 118 to 198,
    /// overlapping by 10.
    /// </summary>
    static void Arrows(SkiaSharp.SKCanvas c, int dir)
    {
        using var p = new SkiaSharp.SKPaint { IsAntialias = true, Color = SkiaSharp.SKColors.White };
        for (int k = 0; k < 2; k++)
        {
            float x0 = 128 + dir * (k * 70 - 35);
            using var path = Pens.Polygon(new(x0 - dir * 45, 70), new(x0 + dir * 35, 128), new(x0 - dir * 45, 186));
            c.DrawPath(path, p);
        }
    }

    /// <summary>The camera: the live picture, the newest photo small in a corner, the camera's name and the take and switch keys.</summary>
    public static CameraTools BuildCamera(UIObject root)
    {
        var w = root.GetComponent<Window>()!;
        var main = w.Main!;
        float width = main.Width;
        var cam = root.AddComponent<CameraTools>();
        var panes = main.AddComponent<MainPanes>();

        var fill = new UIObject("Camera Area", main) { Size = new Vector2(width, 400) };
        var view = new UIObject(CameraViewName, fill) { Size = new Vector2(480, 360) };
        cam.rawimage = view.AddComponent<RawImage>();
        cam.rawimage.Color = Color.White;
        // Same size and place as the first view, and hidden at the start; both are handed to
        // CameraTools.
        var view2 = new UIObject(CameraView2Name, fill) { Size = new Vector2(480, 360) };
        cam.rawimage2 = view2.AddComponent<RawImage>();
        view2.SetActive(false);
        panes.Fill = fill;

        var bar = Ui.Panel(main, "Camera Bar", new Vector2(width, 80), Vector2.Zero, Bar).Object;
        // The width and offset work out to a label from 20 inside the left edge to 60 left of the
        // centre, clear of the 52 wide photo key, which reaches 26 from the centre.
        cam.webCamDisplayText = Ui.Label(bar, CameraTextName, "", 13, Ink, new Vector2(width / 2 - 80, 24), new Vector2(-width / 4 - 20, 0), TextAnchor.MiddleLeft);
        // The back is Ink rather than Accent, so RoundKey adds no SampleColor to this key.
        RoundKey(bar, TakePhotoName, new Vector2(0, 0), 52, Icon(MediaContent.CameraIcon), Ink, out _).OnClick.AddPersistent(cam, c => c.TakePhoto());
        TextKey(bar, SwitchCameraName, "Kamerayı değiştir", MediaTexts.SwitchCamera, new Vector2(width / 2 - 200, 0), 140)
            .Object.AddComponent<PaneAnchor>().Right = true;
        // The statement above ends by setting the anchor and does not keep the button, so it is
        // found again by name. The name must match the one given to TextKey.
        bar.FindChild(SwitchCameraName)!.GetComponent<Button>()!.OnClick.AddPersistent(cam, c => c.SwitchCamera());
        var recent = new UIObject(RecentPictureName, bar) { Size = new Vector2(64, 64), LocalPosition = new Vector3(width / 2 - 44, 0, 0) };
        cam.RecentPicture = recent.AddComponent<RawImage>();
        recent.AddComponent<PaneAnchor>().Right = true;
        recent.SetActive(false);
        panes.Bottom.Add(bar);
        return cam;
    }
}
