using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Platform;

/// <summary>A camera of the host: its name and the ffmpeg input arguments that open it.</summary>
public sealed record WebCamDevice(string name, IReadOnlyList<string> Input)
{
    /// <summary>The host's V4L2 devices (/dev/video*), named as the kernel names them.</summary>
    public static IReadOnlyList<WebCamDevice> Host()
    {
        var list = new List<WebCamDevice>();
        try
        {
            foreach (var dev in Directory.EnumerateFiles("/dev", "video*").Order(StringComparer.Ordinal))
            {
                var node = Path.GetFileName(dev);
                var nameFile = $"/sys/class/video4linux/{node}/name";
                var name = File.Exists(nameFile) ? File.ReadAllText(nameFile).Trim() : node;
                list.Add(new WebCamDevice(name.Length > 0 ? name : node, ["-f", "v4l2", "-framerate", "30", "-video_size", "640x480", "-i", dev]));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return list;
    }

    /// <summary>ffmpeg's test picture standing in for a camera.</summary>
    public static WebCamDevice TestSource(string name = "Test Camera") =>
        new(name, ["-re", "-f", "lavfi", "-i", "testsrc=size=640x480:rate=30"]);
}

/// <summary>Which cameras a game sees: the host's unless a test or tool gives others.</summary>
public sealed class WebCamDevices
{
    public Func<IReadOnlyList<WebCamDevice>> List { get; set; } = WebCamDevice.Host;

    public static WebCamDevices Of(Game game) => game.Services.GetOrAdd(_ => new WebCamDevices());
}

/// <summary>
/// A camera's live picture: ffmpeg reads the device and pipes raw frames of the requested size; the
/// newest frame read is the texture. Reads run as tracked background work, one frame at a time.
/// </summary>
public sealed class WebCamTexture : IDisposable
{
    readonly Game _game;
    readonly WebCamDevice _device;
    FfmpegProcess? _process;
    Task<Texture?>? _pending;
    readonly Queue<Texture> _frames = new();

    public WebCamTexture(Game game, WebCamDevice device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        _game = game;
        _device = device;
        // A phone asks for a portrait picture; a desktop camera gives landscape, so the longer side goes across.
        width = Math.Max(2, Math.Max(requestedWidth, requestedHeight) & ~1);
        height = Math.Max(2, Math.Min(requestedWidth, requestedHeight) & ~1);
        requestedFPS = requestedFps;
    }

    public string deviceName => _device.name;
    public int width { get; }
    public int height { get; }
    public int requestedFPS { get; }
    public bool isPlaying => _process is not null && Error is null;
    /// <summary>At least one frame came since the camera started.</summary>
    public bool HadFrames { get; private set; }
    public string? Error { get; private set; }
    /// <summary>The newest frame; null before the first.</summary>
    public Texture? Texture => _frames.Count > 0 ? _frames.Last() : null;
    /// <summary>Raised on the main thread with each new frame.</summary>
    public event Action<Texture>? FrameArrived;

    public void Play()
    {
        if (_process is not null) return;
        Error = null;
        if (!MediaPrograms.Of(_game).FfmpegInstalled() || Ffmpeg.FfmpegPath is not { } ffmpeg) { Error = VideoPlayer.NoFfmpegText; return; }
        try { _process = Ffmpeg.Start(ffmpeg, Ffmpeg.FrameArguments(_device.Input, 0, width, height, requestedFPS, letterbox: true)); }
        catch (Exception ex) when (ex is MediaException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Error = "the camera did not start";
            Log.Warning($"camera {deviceName}: {ex.Message}");
        }
    }

    public void Stop()
    {
        var p = _process;
        _process = null;
        var pending = _pending;
        _pending = null;
        if (p is null) return;
        p.Kill();
        if (pending is null) p.Dispose();
        else pending.ContinueWith(_ => p.Dispose());
    }

    /// <summary>Takes a finished frame and asks for the next; the owner calls it once a frame.</summary>
    public void Poll()
    {
        if (_process is not { } p) return;
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsFaulted || done.Result is not { } tex)
            {
                Error = "the camera stopped";
                Log.Warning($"camera {deviceName}: {Error} {p.ErrorText.Trim()}");
                Stop();
                return;
            }
            _frames.Enqueue(tex);
            HadFrames = true;
            while (_frames.Count > 2) _frames.Dequeue().Dispose();
            FrameArrived?.Invoke(tex);
        }
        if (_pending is null)
        {
            int w = width, h = height;
            _pending = _game.MainThread.Run(() =>
            {
                var buffer = new byte[w * h * 4];
                if (!p.ReadExactly(buffer)) return null;
                var image = SKImage.FromPixelCopy(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Opaque), buffer);
                return image is null ? null : new Texture(image) { Name = "camera frame" };
            });
        }
    }

    /// <summary>The newest frame as a bitmap of the same size (a copy the caller owns); null before the first.</summary>
    public SKBitmap? GetPixels()
    {
        if (Texture is not { } t) return null;
        var bmp = new SKBitmap(new SKImageInfo(t.Width, t.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (!t.Image.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0)) { bmp.Dispose(); return null; }
        return bmp;
    }

    public void Dispose()
    {
        Stop();
        while (_frames.Count > 0) _frames.Dequeue().Dispose();
    }
}

/// <summary>Whether a game sees ffmpeg: the host's answer, unless a test plays a machine without it.</summary>
public sealed class MediaPrograms
{
    public Func<bool> FfmpegInstalled { get; set; } = () => Ffmpeg.IsAvailable;

    public static MediaPrograms Of(Game game) => game.Services.GetOrAdd(_ => new MediaPrograms());
}
