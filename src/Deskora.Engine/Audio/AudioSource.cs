namespace Deskora.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the engine's audio device (a silent one where the machine has
/// none, which still keeps time). Play restarts the clip; Pause keeps the position. Time runs with
/// unscaled game time, so a paused game (time scale 0) still hears its sounds out. A disabled or
/// destroyed source stops.
/// </summary>
public partial class AudioSource : Component
{
    public AudioClip? Clip;
    [SerializeField] float _volume = 1f;
    [SerializeField] bool _mute;
    public bool Loop;
    /// <summary>Plays as the source is enabled (woken or re-activated), when it has a clip.</summary>
    public bool PlayOnAwake;

    AudioVoice? _voice;
    int _startFrame = -1;

    /// <summary>How many times Play was called (a sound that should play once per event can be checked).</summary>
    public int PlayCount { get; private set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); OnVolumeChanged(); }
    }

    /// <summary>Silences the source without stopping it: time goes on.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; OnVolumeChanged(); }
    }

    public bool IsPlaying => _voice is { IsPlaying: true };
    public bool IsPaused => _voice is { IsPaused: true };

    /// <summary>Seconds into the clip (0 when stopped). Setting it moves a playing or paused source.</summary>
    public float Time
    {
        get => _voice?.Time ?? 0f;
        set => _voice?.Seek(value);
    }

    /// <summary>The device voice behind this source, if it ever played (tests and tools look at it).</summary>
    public AudioVoice? Voice => _voice;

    /// <summary>Plays the clip from its start. Counted even when there is nothing to play (no clip, or the source is off).</summary>
    public void Play()
    {
        PlayCount++;
        StartPlayback();
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    public void Stop() => _voice?.Stop();

    void StartPlayback()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var voice = VoiceFor(Clip);
        voice.Loop = Loop;
        voice.Volume = EffectiveVolume;
        voice.Play();
        // Started during a frame: that frame's time passed before the sound began.
        _startFrame = Game.InFrame ? Game.Clock.FrameCount : -1;
    }

    float EffectiveVolume => _mute ? 0f : _volume;

    void OnVolumeChanged()
    {
        if (_voice is not null) _voice.Volume = EffectiveVolume;
    }

    AudioVoice VoiceFor(AudioClip clip)
    {
        var device = Game.Audio;
        if (_voice is { IsReleased: false } v && ReferenceEquals(v.Clip, clip) && ReferenceEquals(v.Device, device)) return v;
        DropVoice();
        return _voice = device.CreateVoice(clip, Loop);
    }

    void DropVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }

    /// <summary>The game switched devices (a window opened its sound): carry on where the old one was.</summary>
    AudioVoice Move(AudioVoice old, AudioDevice device)
    {
        var fresh = device.CreateVoice(old.Clip, Loop);
        fresh.Loop = Loop;
        fresh.Volume = EffectiveVolume;
        if (old.IsPlaying || old.IsPaused)
        {
            fresh.Play(old.Time);
            if (old.IsPaused) fresh.Pause();
        }
        old.Dispose();
        return _voice = fresh;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroy() => DropVoice();

    protected override void Update()
    {
        var v = _voice;
        if (v is null) return;
        // A new clip ends the old one, as it does on a real source.
        if (!ReferenceEquals(v.Clip, Clip)) { DropVoice(); return; }
        if (!ReferenceEquals(v.Device, Game.Audio)) v = Move(v, Game.Audio);
        v.Loop = Loop;
        v.Advance(_startFrame == Game.Clock.FrameCount ? 0f : Game.Clock.UnscaledDeltaTime);
    }
}
