/*
 * Shows live camera pictures in a window and takes photos from them. Start opens the first camera
 * and starts a frame task that shows a picture already in the Camera Roll. Open puts the running
 * camera in webCamTexture; Update polls it and passes its frame to both views, and TakePhoto reads
 * its pixels, writes a JPEG and loads that file back through ShowRecent. The field is null until a
 * camera has been opened, so its users check for that.
 */
using System.Collections;
using System.Globalization;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Apps.Media;

/// <summary>
/// The camera window: the live picture of the host's first or second camera, photos saved as JPEG into
/// the simulated Camera Roll, and the newest photo shown small. Without a camera the window says so.
/// </summary>
public class CameraTools : Component
{
    public RawImage? rawimage, rawimage2;
    public RawImage? RecentPicture;
    public WebCamTexture? webCamTexture;
    /// <summary>
    /// Tells SwitchCamera which way to go next; Open does not touch it.
    /// </summary>
    public bool BackCamera;
    public Text? webCamDisplayText;
    public int PicturesCount;
    public AsyncOperation<Texture>? www;

    public const string CameraRoll = @"C:\Users\Admin\Pictures\Camera Roll";
    public const string PicturesFolder = @"C:\Users\Admin\Pictures";
    public const int RequestedWidth = 480, RequestedHeight = 640, RequestedFps = 30;

    /// <summary>The newest photo's storage path; empty before one was taken.</summary>
    public string LastPhoto { get; private set; } = "";

    protected override void Start()
    {
        var devices = WebCamDevices.Of(Game).List();
        foreach (var d in devices) Log.Info("Webcam available: " + d.name);
        GoWebCam01();
        StartTask(ShowNewest());
    }

    IEnumerator ShowNewest()
    {
        // Declared outside the try because C# allows no yield return inside a try that has a
        // catch.
        string folder;
        try { folder = WİndowsHelpers.ConvertPath(CameraRoll); }
        catch (ArgumentException) { yield break; }
        if (!Directory.Exists(folder)) yield break;
        var last = Directory.EnumerateFileSystemEntries(folder).LastOrDefault();
        if (last is null) yield break;
        yield return ShowRecent(last);
    }

    IEnumerator ShowRecent(string path)
    {
        www = WebLoad.Texture(WİndowsHelpers.FileUrl(path));
        yield return www;
        // The view is checked after the wait, since it may have been destroyed while the file
        // loaded. A failed load leaves the view as it was.
        if (www.Succeeded && www.Result is { } t && RecentPicture.IsAlive())
        {
            RecentPicture!.Texture = t;
            RecentPicture.Object.SetActive(true);
        }
    }

    public void GoWebCam01() => Open(0);
    public void GoWebCam02() => Open(1);

    void Open(int index)
    {
        var devices = WebCamDevices.Of(Game).List();
        if (index >= devices.Count)
        {
            // One camera: asking for the second fails and the first keeps running.
            if (devices.Count == 0) Say(TranslateManager.Pick("Kamera bulunamadı.", MediaTexts.NoCamera));
            else Log.Warning($"no camera number {index + 1}: this PC has {devices.Count}");
            return;
        }
        // The old camera is released only once the index is known to exist, so a refused switch
        // keeps the live picture.
        webCamTexture?.Dispose();
        webCamTexture = new WebCamTexture(Game, devices[index], RequestedWidth, RequestedHeight, RequestedFps);
        webCamTexture.Play();
        // A camera that failed to start stays in the field, but having had no frames it cannot
        // make Update replace this message.
        if (webCamTexture.Error is { } error) { Say(error == VideoPlayer.NoFfmpegText ? TranslateManager.Pick("ffmpeg yüklü değil: bu bilgisayarda video oynatılamaz.", MediaTexts.NoFfmpeg) : error); return; }
        if (webCamDisplayText.IsAlive()) webCamDisplayText!.Value = TranslateManager.Pick("Kamera Türü:", MediaTexts.CameraType) + " " + devices[index].name;
    }

    void Say(string text)
    {
        if (webCamDisplayText.IsAlive()) webCamDisplayText!.Value = text;
    }

    /// <summary>The number of cameras seen; the second-camera switch needs two.</summary>
    public int CameraCount => WebCamDevices.Of(Game).List().Count;

    /// <summary>
    /// With two cameras, the first call opens index 1 and sets the flag, the next opens index 0 and
    /// clears it. With fewer, GoWebCam02 runs only to report the problem, and the flag stays false.
    /// </summary>
    public void SwitchCamera()
    {
        if (BackCamera)
        {
            GoWebCam01();
            BackCamera = false;
        }
        else if (CameraCount > 1)
        {
            GoWebCam02();
            BackCamera = true;
        }
        else GoWebCam02();
    }

    /// <summary>
    /// The stopped camera stays in the field, so Update goes on polling it.
    /// </summary>
    public void Stop() => webCamTexture?.Stop();

    protected override void Update()
    {
        if (webCamTexture is not { } cam) return;
        cam.Poll();
        if (cam.Texture is { } frame)
        {
            if (rawimage.IsAlive()) rawimage!.Texture = frame;
            if (rawimage2.IsAlive()) rawimage2!.Texture = frame;
        }
        // A camera that ran and then stopped; one that never started was said so when it was opened.
        if (cam.Error is not null && cam.HadFrames && webCamDisplayText.IsAlive() && !cam.isPlaying)
            webCamDisplayText!.Value = TranslateManager.Pick("Kamera durdu.", MediaTexts.CameraStopped);
    }

    /// <summary>The photo file name for today with <paramref name="count"/> entries already in the folder.</summary>
    public static string PhotoName(DateTime today, int count, CultureInfo culture)
    {
        // Slashes must go, as they would split the path. Invariant "03/05/2024 14:30:00" is cut to
        // "03/05/202"; with count 2 the name is "WIN_03_05_202_08_3_42_Pro.jpg".
        var date = today.ToString(culture);
        var d = (date.Length > 9 ? date[..9] : date).Replace('.', '_').Replace('/', '_');
        return @"WIN_" + d + "_08_" + (count + 1) + "_42_Pro.jpg";
    }

    public void TakePhoto()
    {
        using var pixels = webCamTexture?.GetPixels();
        if (pixels is null)
        {
            Log.Warning("no photo: the camera has no picture yet");
            return;
        }
        string folder;
        try { folder = WİndowsHelpers.ConvertPath(CameraRoll); }
        catch (ArgumentException ex) { Log.Warning($"no photo: {ex.Message}"); return; }
        try
        {
            Directory.CreateDirectory(folder);
            // Counted after the folder is created, because enumerating a missing folder throws.
            int n = Directory.EnumerateFileSystemEntries(folder).Count();
            var file = Path.Combine(folder, PhotoName(DateTime.Now, n, PlatformCulture()));
            // Thrown as an IOException so that a failed encoding reaches the catch below and is
            // logged like a failed write.
            var jpeg = ImageCodec.EncodeJpeg(pixels) ?? throw new IOException("the picture could not be encoded");
            TextFile.WriteAtomically(file, jpeg);
            // Set only after the write succeeds, so a failed photo leaves the earlier path.
            LastPhoto = file;
            StartTask(ShowRecent(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no photo: {ex.Message}");
        }
        PicturesCount = 0;
    }

    // The phone's own culture names its dates.
    CultureInfo PlatformCulture()
    {
        try { return CultureInfo.GetCultureInfo(PlatformState.Of(Game).CultureName()); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    protected override void OnDestroy()
    {
        webCamTexture?.Dispose();
        // Cleared so that a later call finds no camera instead of a disposed one.
        webCamTexture = null;
    }
}
