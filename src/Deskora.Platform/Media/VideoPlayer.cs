using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Platform;

/// <summary>
/// Plays a video file into a raw image: ffmpeg decodes it to raw frames at the view's size, piped to
/// the game one frame ahead of the one shown; the sound (taken out once by ffmpeg) plays through the
/// engine's audio layer. Time is game time. A seek starts the decoder again at that time. The decoder
/// runs only while the player is enabled and is killed with it.
/// </summary>
public class VideoPlayer : Component
{
    /// <summary>The file to play ("file://" + path, or a path). Setting a new one opens it.</summary>
    public string url = "";
    public RawImage? targetTexture;
    public bool playOnAwake = true;
    /// <summary>The largest frame decoded; a bigger video is scaled down to fit, in proportion.</summary>
    public int MaxWidth = 1280, MaxHeight = 720;

    public const string NoFfmpegText = "ffmpeg is not installed: videos cannot play on this PC.";

    string _opened = "";
    Task<MediaInfo>? _probe;
    Task<byte[]?>? _sound;
    FfmpegProcess? _decoder;
    Task<DecodedFrame?>? _pending;
    long _decodedIndex = -1;   // the index of the last frame read from the decoder
    DecodedFrame? _ready;      // read, waiting for its time
    double? _seekOnPrepare;
    double _time;
    bool _playing, _wantPlay, _ended;
    int _startFrame = -1;
    readonly Queue<Texture> _shown = new();
    AudioSource? _audio;
    int _outW, _outH;

    public MediaInfo? Info { get; private set; }
    public bool isPrepared => Info is not null;
    public bool isPlaying => _playing;
    /// <summary>Why the video cannot play, or stopped; null while all is well.</summary>
    public string? Error { get; private set; }
    /// <summary>The video reached its end.</summary>
    public bool Ended => _ended;
    /// <summary>Frames shown since the last open, for pacing checks.</summary>
    public int FramesShown { get; private set; }
    /// <summary>The frame now shown, and when (unscaled game time) the first frame after an open came.</summary>
    public long ShownIndex { get; private set; } = -1;
    public Texture? CurrentTexture => _shown.Count > 0 ? _shown.Last() : null;

    public double length => Info?.Duration ?? 0;
    public long frameCount => Info?.FrameCount ?? 0;
    public double frameRate => Info?.Fps ?? 30;

    public double time
    {
        get => _time;
        set => Seek(value);
    }

    /// <summary>The frame at the current time; setting it seeks there (beyond the end: the video ends).</summary>
    public long frame
    {
        get => (long)Math.Floor(_time * frameRate + 1e-6);
        set => Seek(value / frameRate);
    }

    /// <summary>The file path behind <see cref="url"/>.</summary>
    public static string PathOf(string url) => url.StartsWith("file://", StringComparison.Ordinal) ? Uri.UnescapeDataString(url[7..]) : url;

    public void Play()
    {
        _wantPlay = true;
        if (!isPrepared) return;
        if (_ended) { _ended = false; Restart(0); }
        _playing = true;
        _startFrame = Game.InFrame ? Game.Clock.FrameCount : -1;
        SyncSound();
    }

    public void Pause()
    {
        _wantPlay = false;
        _playing = false;
        _audio?.Pause();
    }

    public void Stop()
    {
        Pause();
        CloseDecoder();
        _time = 0;
        _decodedIndex = -1;
    }

    void Seek(double seconds)
    {
        if (double.IsNaN(seconds)) return;
        // Before the file is known, the place is kept and taken once it is.
        if (!isPrepared) { _seekOnPrepare = Math.Max(0, seconds); return; }
        if (seconds >= length)
        {
            // Asked for a frame past the last one: the video is at its end.
            _time = length;
            EndReached();
            return;
        }
        _ended = false;
        Restart(Math.Max(0, seconds));
        if (_audio is not null && _audio.Clip is not null) _audio.Time = (float)_time;
    }

    void Restart(double seconds)
    {
        CloseDecoder();
        _time = seconds;
        _decodedIndex = (long)Math.Floor(seconds * frameRate + 1e-6) - 1;
    }

    protected override void Update()
    {
        if (url != _opened) Open(url);
        if (_probe is { IsCompleted: true } probe) TakeProbe(probe);
        if (_sound is { IsCompleted: true } sound) TakeSound(sound);
        if (Error is not null) return;
        if (!isPrepared)
        {
            // The first frame, read while the probe still runs, shows as soon as it is there.
            if (_pending is { IsCompleted: true } early && early.IsCompletedSuccessfully && early.Result is { } first)
            {
                _pending = null;
                _decodedIndex = first.Index;
                Show(first);
            }
            return;
        }

        if (_playing && _startFrame != Game.Clock.FrameCount) _time = Math.Min(length, _time + Game.Clock.UnscaledDeltaTime);
        long want = frame;
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            var decoded = done.IsFaulted ? null : done.Result;
            if (decoded is null) { DecoderEnded(); return; }
            _decodedIndex = decoded.Index;
            _ready = decoded;
        }
        // A decoded frame waits for its time; the first after an open or a seek shows at once.
        if (_ready is { } next && (next.Index <= want || ShownIndex < 0 || !_playing))
        {
            _ready = null;
            Show(next);
        }
        // One frame is read ahead of the one shown, skipping to the wanted one when behind.
        if (_pending is null && _ready is null && !_ended && (_playing || ShownIndex < 0 || ShownIndex < want))
        {
            if (frameCount > 0 && _decodedIndex >= frameCount - 1)
            {
                if (_playing && _time >= length - 1e-3) EndReached();
                return;
            }
            long target = Math.Max(_decodedIndex + 1, want);
            if (target - _decodedIndex > 60) { Restart(_time); target = Math.Max(_decodedIndex + 1, want); }
            StartRead(target);
        }
    }

    void Open(string newUrl)
    {
        CloseAll();
        _opened = newUrl;
        Info = null;
        Error = null;
        _ended = false;
        _time = 0;
        _decodedIndex = -1;
        ShownIndex = -1;
        FramesShown = 0;
        if (newUrl.Length == 0) return;
        if (!MediaPrograms.Of(Game).FfmpegInstalled()) { Error = NoFfmpegText; return; }
        var file = PathOf(newUrl);
        _probe = Game.MainThread.Run(() => Ffmpeg.Probe(file));
        // Frames are decoded at the view's size, letterboxed, so the decoder need not wait for the probe.
        (_outW, _outH) = (Math.Max(2, MaxWidth & ~1), Math.Max(2, MaxHeight & ~1));
        if (IsActiveAndEnabled && playOnAwake && _seekOnPrepare is null) StartRead(0);
    }

    void TakeProbe(Task<MediaInfo> probe)
    {
        _probe = null;
        if (probe.IsFaulted)
        {
            var why = probe.Exception?.GetBaseException();
            Error = why is MediaException m ? m.Message : "the file cannot be read";
            Log.Warning($"video {PathOf(_opened)}: {Error}");
            CloseDecoder();
            return;
        }
        var info = probe.Result;
        if (!info.HasVideo || info.Width <= 0 || info.Height <= 0 || info.Duration <= 0)
        {
            Error = "the file holds no video";
            Log.Warning($"video {PathOf(_opened)}: {Error}");
            CloseDecoder();
            return;
        }
        Info = info;
        if (_seekOnPrepare is { } at) { _seekOnPrepare = null; Seek(at); }
        if (info.HasAudio)
        {
            var file = PathOf(_opened);
            _sound = Game.MainThread.Run(() => Ffmpeg.ExtractSound(file, WebLoad.MaxSoundBytes));
        }
        if (playOnAwake || _wantPlay) Play();
    }

    void TakeSound(Task<byte[]?> sound)
    {
        _sound = null;
        if (sound.IsFaulted || sound.Result is not { } wav) return;
        _audio ??= Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        _audio.Clip = new AudioClip(wav, "wav", System.IO.Path.GetFileName(PathOf(_opened)));
        SyncSound();
    }

    void SyncSound()
    {
        if (_audio?.Clip is null) return;
        if (!_playing) { _audio.Pause(); return; }
        if (_audio.IsPaused) _audio.UnPause();
        else if (!_audio.IsPlaying) _audio.Play();
        _audio.Time = (float)_time;
    }

    sealed record DecodedFrame(long Index, Texture Texture);

    void StartRead(long target)
    {
        if (_decoder is null)
        {
            if (Ffmpeg.FfmpegPath is not { } ffmpeg) { Error = NoFfmpegText; return; }
            double at = _decodedIndex < 0 ? 0 : (_decodedIndex + 1) / frameRate;
            try
            {
                _decoder = Ffmpeg.Start(ffmpeg, Ffmpeg.FrameArguments(["-i", PathOf(_opened)], at, _outW, _outH, letterbox: true));
            }
            catch (Exception ex) when (ex is MediaException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Error = "the video decoder did not start";
                Log.Warning($"video {PathOf(_opened)}: {ex.Message}");
                return;
            }
        }
        var decoder = _decoder;
        long from = _decodedIndex;
        int w = _outW, h = _outH;
        _pending = Game.MainThread.Run(() => ReadFrames(decoder, from, target, w, h));
    }

    static DecodedFrame? ReadFrames(FfmpegProcess decoder, long from, long target, int w, int h)
    {
        var buffer = new byte[w * h * 4];
        for (long i = from + 1; i <= target; i++)
            if (!decoder.ReadExactly(buffer)) return null;
        var info = new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
        var image = SKImage.FromPixelCopy(info, buffer);
        return image is null ? null : new DecodedFrame(target, new Texture(image) { Name = "video frame" });
    }

    void Show(DecodedFrame f)
    {
        ShownIndex = f.Index;
        FramesShown++;
        _shown.Enqueue(f.Texture);
        if (targetTexture.IsAlive()) targetTexture!.Texture = f.Texture;
        // The renderer may still hold the frame before; older ones go.
        while (_shown.Count > 2) _shown.Dequeue().Dispose();
    }

    void DecoderEnded()
    {
        var decoder = _decoder;
        int code = decoder?.ExitCode ?? 0;
        string err = decoder?.ErrorText.Trim() ?? "";
        CloseDecoder();
        // A clean end a few frames early is only the file's rounding of its length.
        if (code == 0 && (frameCount <= 0 || _decodedIndex >= frameCount - 3 || _time >= length - 0.2))
        {
            EndReached();
            return;
        }
        Error = code == 0 ? "the video file ends early: it is damaged" : "the video decoder stopped";
        _playing = false;
        _audio?.Pause();
        Log.Warning($"video {PathOf(_opened)}: {Error} (exit code {code}) {err}");
    }

    void EndReached()
    {
        _ended = true;
        _playing = false;
        _wantPlay = false;
        _audio?.Pause();
        CloseDecoder();
    }

    /// <summary>The running decoder, for tools that check its process (a test may kill it).</summary>
    public int? DecoderProcessId => _decoder is { } d && !d.HasExited ? d.Id : null;

    void CloseDecoder()
    {
        if (_ready is { } r) { r.Texture.Dispose(); _ready = null; }
        var d = _decoder;
        _decoder = null;
        var pending = _pending;
        _pending = null;
        if (d is null) return;
        d.Kill();
        // The read in flight ends as the pipe closes; it disposes nothing of ours, so let it finish alone.
        if (pending is null) d.Dispose();
        else pending.ContinueWith(t => { d.Dispose(); if (t is { IsCompletedSuccessfully: true, Result: { } r }) r.Texture.Dispose(); });
    }

    void CloseAll()
    {
        CloseDecoder();
        _probe = null;
        _sound = null;
        _playing = false;
        if (_audio is not null) { _audio.Stop(); _audio.Clip = null; }
    }

    protected override void OnDisable()
    {
        // No decoder runs for a hidden player; it starts again where it was.
        bool was = _playing;
        CloseDecoder();
        _decodedIndex = frame - 1;
        _playing = false;
        _audio?.Pause();
        _wantPlay = was || _wantPlay;
    }

    protected override void OnEnable()
    {
        if (_wantPlay && isPrepared && !_ended) Play();
    }

    protected override void OnDestroy()
    {
        CloseAll();
        while (_shown.Count > 0) _shown.Dequeue().Dispose();
    }
}
