namespace Deskora.Engine;

/// <summary>
/// Where sounds go. Every device keeps the same clock (see <see cref="AudioVoice"/>), so a game behaves the
/// same whether it is heard or not; a device only adds the output. Used from the main thread only.
/// </summary>
public abstract class AudioDevice
{
    float _masterVolume = 1f;
    int _voices;

    public abstract string Name { get; }
    /// <summary>True when nothing is heard (tests, headless runs, machines without sound).</summary>
    public virtual bool IsSilent => false;
    public bool IsOpen { get; private set; } = true;
    /// <summary>Voices made and not yet released.</summary>
    public int VoiceCount => _voices;

    /// <summary>Scales every voice (0..1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            try { OnMasterVolumeChanged(_masterVolume); }
            catch (Exception ex) { Log.Warning($"Audio: master volume: {ex.Message}"); }
        }
    }

    /// <summary>A voice playing <paramref name="clip"/>; never throws (a voice that cannot sound still keeps time).</summary>
    /// <param name="looping">A hint: the voice is likely to loop, so a device may pick a gapless way to play it.</param>
    public AudioVoice CreateVoice(AudioClip clip, bool looping = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioVoice voice;
        if (!IsOpen) voice = new AudioVoice(this, clip);
        else
        {
            try { voice = CreateVoiceCore(clip, looping); }
            catch (Exception ex)
            {
                Log.Warning($"Audio: cannot play {clip}: {ex.Message}");
                voice = new AudioVoice(this, clip);
            }
        }
        _voices++;
        return voice;
    }

    protected abstract AudioVoice CreateVoiceCore(AudioClip clip, bool looping);
    protected virtual void OnMasterVolumeChanged(float volume) { }
    /// <summary>Frees the output; voices still held turn silent but keep time.</summary>
    protected virtual void OnClose() { }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        try { OnClose(); }
        catch (Exception ex) { Log.Warning($"Audio: closing {Name}: {ex.Message}"); }
    }

    internal void VoiceReleased() => _voices--;

    /// <summary>The raylib output when this machine has an audio device, else null (the reason is logged).</summary>
    public static AudioDevice? TryOpenRaylib() => RaylibAudioDevice.TryOpen();
}

/// <summary>The device tests and headless runs use: nothing is heard, time is kept.</summary>
public sealed class SilentAudioDevice : AudioDevice
{
    public override string Name => "silent";
    public override bool IsSilent => true;
    protected override AudioVoice CreateVoiceCore(AudioClip clip, bool looping) => new(this, clip);
}

/// <summary>
/// One playing clip on a device. The clock lives here and is the same for every device: time advances by
/// what <see cref="Advance"/> is given; a non-looping voice stops at the end (back to 0), a looping one
/// wraps. Devices override the On* hooks to make it heard; a hook that throws turns the voice silent.
/// </summary>
public class AudioVoice : IDisposable
{
    bool _loop;
    float _volume = 1f;

    protected internal AudioVoice(AudioDevice device, AudioClip clip)
    {
        Device = device;
        Clip = clip;
    }

    public AudioDevice Device { get; }
    public AudioClip Clip { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsReleased { get; private set; }
    /// <summary>Set once a hook failed; the voice then only keeps time.</summary>
    public bool Failed { get; private set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            Hook(static (v, x) => v.OnLoopChanged(x), value);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            Hook(static (v, x) => v.OnVolumeChanged(x), value);
        }
    }

    /// <summary>Starts from <paramref name="from"/> seconds (0: the start), whatever the voice was doing.</summary>
    public void Play(float from = 0f)
    {
        if (IsReleased) return;
        float len = Clip.Length;
        Time = !(from > 0) ? 0f : len > 0 ? Math.Min(from, len) : 0f;
        IsPlaying = true;
        IsPaused = false;
        Hook(static (v, t) => v.OnPlay(t), Time);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Hook(static (v, _) => v.OnPause(), 0f);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        Hook(static (v, _) => v.OnResume(), 0f);
    }

    public void Stop()
    {
        bool was = IsPlaying || IsPaused;
        IsPlaying = IsPaused = false;
        Time = 0f;
        if (was) Hook(static (v, _) => v.OnStop(), 0f);
    }

    /// <summary>Moves the position (clamped to the clip); playing or paused, the voice carries on from there.</summary>
    public void Seek(float seconds)
    {
        if (IsReleased) return;
        float len = Clip.Length;
        Time = !(seconds > 0) ? 0f : len > 0 ? Math.Min(seconds, len) : 0f;
        if (IsPlaying || IsPaused) Hook(static (v, t) => v.OnSeek(t), Time);
    }

    /// <summary>One frame: the device's per-frame work, then the clock moves by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (IsReleased) return;
        if (!Failed)
        {
            try { OnFrame(); }
            catch (Exception ex) { Fail(ex); }
        }
        if (!IsPlaying || !(seconds > 0)) return;
        float len = Clip.Length;
        if (len <= 0)
        {
            // Length unknown: a one-shot ends at once rather than play for ever; a loop just goes on.
            if (!_loop) Finish();
            return;
        }
        Time += seconds;
        if (Time < len) return;
        if (_loop)
        {
            Time %= len;
            Hook(static (v, _) => v.OnWrapped(), 0f);
        }
        else Finish();
    }

    void Finish()
    {
        IsPlaying = false;
        Time = 0f;
        Hook(static (v, _) => v.OnStop(), 0f);
    }

    public void Dispose()
    {
        if (IsReleased) return;
        Stop();
        IsReleased = true;
        Device.VoiceReleased();
        // Freed even after a failure: whatever was loaded is still held.
        try { OnRelease(); }
        catch (Exception ex) { Log.Warning($"Audio: releasing {Clip}: {ex.Message}"); }
    }

    void Hook<T>(Action<AudioVoice, T> call, T arg)
    {
        if (Failed) return;
        try { call(this, arg); }
        catch (Exception ex) { Fail(ex); }
    }

    void Fail(Exception ex)
    {
        Failed = true;
        Log.Warning($"Audio: {Clip} goes silent on {Device.Name}: {ex.Message}");
    }

    /// <summary>Marks the voice silent from now on (a device that could not load the clip calls it).</summary>
    protected void GoSilent(string reason)
    {
        if (Failed) return;
        Failed = true;
        Log.Warning($"Audio: {Clip} goes silent on {Device.Name}: {reason}");
    }

    protected virtual void OnPlay(float from) { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnStop() { }
    protected virtual void OnSeek(float seconds) { }
    protected virtual void OnVolumeChanged(float volume) { }
    protected virtual void OnLoopChanged(bool loop) { }
    /// <summary>The clock went past the end of a looping clip and started over.</summary>
    protected virtual void OnWrapped() { }
    protected virtual void OnFrame() { }
    /// <summary>Frees what the device holds for this voice; called once, from Dispose, even after a failure.</summary>
    protected virtual void OnRelease() { }
}
