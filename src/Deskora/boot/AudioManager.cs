using System.Collections;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Boot;

/// <summary>
/// The machine's own noise on "Audio Source", kept across scenes: the disk spins up when the game
/// starts, then the fan hums on a loop. The simulator settings change the fan's volume and switch it
/// off and on; each switch pauses or starts the fan once.
/// </summary>
public class AudioManager : Component
{
    public const string ObjectName = "Audio Source";
    public const string FanSoundName = "FanSound", StartDiskSoundName = "StartDiskSound";
    /// <summary>Seconds of the disk's spin-up before the fan is started again.</summary>
    public const float FanAfter = 3f;
    /// <summary>The fan's volume until the player sets one.</summary>
    public const float DefaultFanVolume = 0.35f;

    /// <summary>True while the fan sound is off.</summary>
    public bool FanSoundActiveSelf;
    public AudioSource? StartDiskSound, FanSound;
    public float FansSoundValue = DefaultFanVolume;
    /// <summary>The pause after switching off, and the start after switching on, have been done.</summary>
    public bool Detector, Detector2;

    /// <summary>The audio component of <paramref name="game"/>, or null.</summary>
    public static AudioManager? Of(Game game) => game.Services.Get<AudioManager>();

    /// <summary>The kept "Audio Source" of the game with its two sounds, made on first call.</summary>
    public static AudioManager Ensure(Game game)
    {
        if (Of(game) is { } existing) return existing;
        var before = Game.HasCurrent ? Game.Current : null;
        Game.Current = game;
        try
        {
            var o = new UIObject(ObjectName);
            game.DontDestroyOnLoad(o);
            var disk = Source(o, StartDiskSoundName, SystemSounds.DiskSpinUp, loop: false, 0.6f);
            var fan = Source(o, FanSoundName, SystemSounds.Fan, loop: true, DefaultFanVolume);
            var manager = o.AddComponent<AudioManager>();
            manager.StartDiskSound = disk;
            manager.FanSound = fan;
            return manager;
        }
        finally { if (before is not null) Game.Current = before; }
    }

    static AudioSource Source(UIObject parent, string name, AudioClip clip, bool loop, float volume)
    {
        var s = new UIObject(name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    protected override void Awake() => Game.Services.Register(this);

    protected override void Start()
    {
        if (PrefKeys.FanValue.Exists)
        {
            FansSoundValue = PrefKeys.FanValue.Get();
            if (FanSound != null) FanSound.Volume = FansSoundValue;
        }
        if (PrefKeys.FanSound.Exists && PrefKeys.FanSound.Get() != 0)
        {
            FanSoundActiveSelf = true;
            return;
        }
        StartDiskSound?.Play();
        StartTask(FanAfterSpinUp());
    }

    IEnumerator FanAfterSpinUp()
    {
        yield return Wait.Seconds(FanAfter);
        // Switched off during the spin-up: it stays off.
        if (!FanSoundActiveSelf) FanSound?.Play();
    }

    protected override void Update()
    {
        if (FanSound is null) return;
        if (FanSoundActiveSelf && !Detector)
        {
            FanSound.Pause();
            Detector = true;
        }
        else if (!FanSoundActiveSelf && !Detector2)
        {
            if (FanSound.IsPaused) FanSound.UnPause();
            else if (!FanSound.IsPlaying) FanSound.Play();
            Detector2 = true;
        }
    }

    /// <summary>Flips the fan on or off; the next frame pauses or starts it, once.</summary>
    public bool ToggleFan()
    {
        FanSoundActiveSelf = !FanSoundActiveSelf;
        if (FanSoundActiveSelf) Detector = false;
        else Detector2 = false;
        return FanSoundActiveSelf;
    }

    /// <summary>The fan's volume (0 to 1).</summary>
    public void SetFanVolume(float volume)
    {
        FansSoundValue = Math.Clamp(volume, 0f, 1f);
        if (FanSound != null) FanSound.Volume = FansSoundValue;
    }
}
