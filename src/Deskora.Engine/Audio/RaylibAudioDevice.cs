using System.Runtime.InteropServices;
using Raylib_cs;

namespace Deskora.Engine;

/// <summary>
/// Sound through raylib. Short one-shots are decoded once per clip and played through aliases (low latency,
/// many at a time); looping or long clips stream, since a stream wraps without a gap. Nothing here throws
/// into the frame loop: a failure is logged and that voice only keeps time.
/// </summary>
internal sealed class RaylibAudioDevice : AudioDevice
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    const float StreamLongerThan = 12f;

    readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<RaylibVoice> _live = new();

    RaylibAudioDevice() { }

    public override string Name => "raylib";

    public static AudioDevice? TryOpen()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("Audio: no audio device; sounds stay silent");
                return null;
            }
            // Streams are refilled once a frame; at 30 frames a second the default buffers can run dry.
            Raylib.SetAudioStreamBufferSizeDefault(4096);
            Log.Info("Audio: raylib device open");
            return new RaylibAudioDevice();
        }
        catch (Exception ex)
        {
            Log.Warning($"Audio: cannot open the audio device ({ex.GetType().Name}: {ex.Message}); sounds stay silent");
            return null;
        }
    }

    protected override AudioVoice CreateVoiceCore(AudioClip clip, bool looping)
    {
        bool stream = looping || clip.Length > StreamLongerThan || (clip.Length <= 0 && clip.Data.Length > 4 << 20);
        RaylibVoice voice = stream ? new StreamVoice(this, clip) : new SoundVoice(this, clip);
        _live.Add(voice);
        voice.Load();
        return voice;
    }

    protected override void OnMasterVolumeChanged(float volume) => Raylib.SetMasterVolume(volume);

    protected override void OnClose()
    {
        foreach (var v in _live.ToArray()) v.Unload();
        _live.Clear();
        foreach (var s in _sounds.Values)
            if (s is { } sound) Try(() => Raylib.UnloadSound(sound), "unloading a sound");
        _sounds.Clear();
        Try(Raylib.CloseAudioDevice, "closing the device");
    }

    static void Try(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { Log.Warning($"Audio: {what}: {ex.Message}"); }
    }

    internal void Forget(RaylibVoice v) => _live.Remove(v);

    /// <summary>The decoded sound of a clip, loaded on first use; null when raylib cannot decode it.</summary>
    internal unsafe Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? result = null;
        Wave wave;
        fixed (byte* ext = FileType(clip))
        fixed (byte* data = clip.Data)
            wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, clip.Data.Length);
        if (Raylib.IsWaveValid(wave))
        {
            if (wave.SampleRate > 0) clip.LearnLength((float)wave.SampleCount / wave.SampleRate);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound)) result = sound;
        }
        if (result is null) Log.Warning($"Audio: raylib cannot decode {clip}");
        _sounds[clip] = result;
        return result;
    }

    /// <summary>raylib picks its decoder by extension: a NUL-terminated ".wav", ".ogg" or ".mp3".</summary>
    internal static byte[] FileType(AudioClip clip) => System.Text.Encoding.ASCII.GetBytes("." + (clip.Format.Length > 0 ? clip.Format : "wav") + "\0");

    internal abstract class RaylibVoice : AudioVoice
    {
        protected readonly RaylibAudioDevice Owner;
        protected bool Loaded;

        protected RaylibVoice(RaylibAudioDevice device, AudioClip clip) : base(device, clip) => Owner = device;

        internal void Load()
        {
            try
            {
                if (!LoadCore()) GoSilent("raylib could not load it");
            }
            catch (Exception ex) { GoSilent(ex.Message); }
        }

        protected abstract bool LoadCore();

        /// <summary>Frees the native side; safe to call more than once.</summary>
        internal void Unload()
        {
            if (!Loaded) return;
            Loaded = false;
            UnloadCore();
        }

        protected abstract void UnloadCore();

        protected override void OnRelease()
        {
            Owner.Forget(this);
            if (Device.IsOpen) Unload();
        }

        protected bool Live => Loaded && Device.IsOpen;
    }

    /// <summary>A one-shot: an alias of the clip's decoded sound, so each source has its own volume and state.</summary>
    sealed class SoundVoice : RaylibVoice
    {
        Sound _alias;

        public SoundVoice(RaylibAudioDevice device, AudioClip clip) : base(device, clip) { }

        protected override bool LoadCore()
        {
            if (Owner.SoundOf(Clip) is not { } sound) return false;
            _alias = Raylib.LoadSoundAlias(sound);
            Loaded = Raylib.IsSoundValid(_alias);
            return Loaded;
        }

        protected override void UnloadCore()
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }

        // A decoded sound cannot start part-way; a late start stays quiet until the next Play or wrap.
        protected override void OnPlay(float from)
        {
            if (!Live) return;
            Raylib.StopSound(_alias);
            if (from < 0.05f) Raylib.PlaySound(_alias);
        }

        protected override void OnPause() { if (Live) Raylib.PauseSound(_alias); }
        protected override void OnResume() { if (Live) Raylib.ResumeSound(_alias); }
        protected override void OnStop() { if (Live) Raylib.StopSound(_alias); }
        protected override void OnSeek(float seconds) { if (Live) Raylib.StopSound(_alias); }
        protected override void OnVolumeChanged(float volume) { if (Live) Raylib.SetSoundVolume(_alias, volume); }
        protected override void OnWrapped() { if (Live) Raylib.PlaySound(_alias); }
    }

    /// <summary>A stream, refilled every frame; the stream itself wraps a loop, so it joins without a gap.</summary>
    sealed unsafe class StreamVoice : RaylibVoice
    {
        Music _music;
        byte* _bytes; // the stream decodes from this as it plays, so it must outlive the stream

        public StreamVoice(RaylibAudioDevice device, AudioClip clip) : base(device, clip) { }

        protected override bool LoadCore()
        {
            int n = Clip.Data.Length;
            if (n == 0) return false;
            _bytes = (byte*)NativeMemory.Alloc((nuint)n);
            Clip.Data.AsSpan().CopyTo(new Span<byte>(_bytes, n));
            bool valid = false;
            try
            {
                fixed (byte* ext = FileType(Clip))
                    _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _bytes, n);
                valid = Raylib.IsMusicValid(_music);
            }
            finally
            {
                if (!valid) { NativeMemory.Free(_bytes); _bytes = null; }
            }
            if (!valid) return false;
            Clip.LearnLength(Raylib.GetMusicTimeLength(_music));
            _music.Looping = Loop;
            Loaded = true;
            return true;
        }

        protected override void UnloadCore()
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_bytes);
            _bytes = null;
        }

        protected override void OnPlay(float from)
        {
            if (!Live) return;
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
            if (from > 0) Raylib.SeekMusicStream(_music, from);
        }

        protected override void OnPause() { if (Live) Raylib.PauseMusicStream(_music); }
        protected override void OnResume() { if (Live) Raylib.ResumeMusicStream(_music); }
        protected override void OnStop() { if (Live) Raylib.StopMusicStream(_music); }
        protected override void OnSeek(float seconds) { if (Live) Raylib.SeekMusicStream(_music, seconds); }
        protected override void OnVolumeChanged(float volume) { if (Live) Raylib.SetMusicVolume(_music, volume); }
        protected override void OnLoopChanged(bool loop) => _music.Looping = loop;
        protected override void OnFrame() { if (Live && IsPlaying) Raylib.UpdateMusicStream(_music); }
    }
}
