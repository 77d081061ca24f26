using System.Collections;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Windows;

namespace Deskora.Apps.Media;

/// <summary>
/// The music player of "Window (Groove Muzic)": plays the song its path child (or the launcher) gives,
/// shows its name, maker, length and the time played, and a position slider that moves with it.
/// </summary>
public class GrooveMuzic : Component
{
    public AudioSource? Song;
    public string SongName = "", SongMaker = "";
    public float SongLength;
    public float Second, Minute;
    public Image? Play_Pause;
    public Sprite? Play, Pause;
    public Text? SongNameText, SongLengthText, SongTimeText, SongMakerText;
    public Slider? DelaySlider;
    public bool Test;
    public int songsecond, songminute;
    public bool test;
    /// <summary>Said in the window when the file is not a song this player can play.</summary>
    public Text? MessageText;

    public const string PlayPicture = "Play", PausePicture = "Pause";

    bool _settingSlider;

    protected override void Start()
    {
        // The packaged program's pictures win over the window's own.
        var window = Object.GetComponent<Window>() ?? Object.Parent?.GetComponent<Window>();
        foreach (var t in window?.ExefTextures ?? [])
        {
            if (t.Icon is null) continue;
            if (t.Name == PlayPicture) Play = WİndowsHelpers.TextureToSprite(t.Icon);
            else if (t.Name == PausePicture) Pause = WİndowsHelpers.TextureToSprite(t.Icon);
        }
        DelaySlider?.OnValueChanged.AddListener(SliderMoved);
    }

    protected override void Update()
    {
        if (!test)
        {
            test = true;
            if (MediaPaths.PathChildOf(Object) is { } path) StartTask(LoadSong(path));
        }
        if (!Test && Song is { Clip: { } clip })
        {
            Test = true;
            StartPlaying(clip);
        }
        if (SongNameText.IsAlive()) SongNameText!.Value = SongName;
        if (SongMakerText.IsAlive()) SongMakerText!.Value = SongMaker;
        if (Song is { IsPlaying: true }) Tick();
    }

    void StartPlaying(AudioClip clip)
    {
        if (clip.Length <= 0)
        {
            Refuse(SongName.Length > 0 ? SongName : clip.Name);
            return;
        }
        Song!.Play();
        if (Play_Pause.IsAlive()) Play_Pause!.Sprite = Pause;
        if (DelaySlider.IsAlive()) DelaySlider!.MaxValue = clip.Length;
        int whole = (int)clip.Length;
        if (clip.Length >= 60) { songminute = whole / 60; songsecond = whole % 60; }
        else { songminute = 0; songsecond = whole; }
    }

    // The read-outs: the length as 0M:S (seconds not padded), the time played as 0M:SS. The minute turns
    // at a full 60 seconds, the remainder kept, so the read-out stays with the song.
    void Tick()
    {
        if (Second < 60)
        {
            if (SongLengthText.IsAlive()) SongLengthText!.Value = LengthText(songminute, songsecond);
            if (SongTimeText.IsAlive()) SongTimeText!.Value = "0" + (int)Minute + ":" + ((int)Second).ToString("00");
        }
        else
        {
            Second -= 60;
            Minute += 1;
            if (SongTimeText.IsAlive()) SongTimeText!.Value = (int)Minute + ":" + ((int)Second).ToString("00");
        }
        if (DelaySlider.IsAlive() && DelaySlider!.Value <= DelaySlider.MaxValue)
        {
            float dt = Game.Clock.DeltaTime;
            _settingSlider = true;
            DelaySlider.Value += dt;
            _settingSlider = false;
            Second += dt;
        }
    }

    public static string LengthText(int minutes, int seconds) => "0" + minutes + ":" + seconds;

    /// <summary>The play button: pauses a playing song, or plays from the slider's place (its delay, in seconds into the song).</summary>
    public void OnPlay(bool PlayDelayed)
    {
        if (Song is null || Song.Clip is null || !Test) return;
        if (!Song.IsPlaying)
        {
            if (Play_Pause.IsAlive()) Play_Pause!.Sprite = Pause;
            float at = PlayDelayed && DelaySlider.IsAlive() ? DelaySlider!.Value : 0;
            if (Song.IsPaused) Song.UnPause();
            else Song.Play();
            Song.Time = Math.Clamp(at, 0, Math.Max(0, Song.Clip.Length - 0.01f));
        }
        else
        {
            if (Play_Pause.IsAlive()) Play_Pause!.Sprite = Play;
            Song.Pause();
        }
    }

    // A drag on the slider moves the song there, and the time played with it.
    void SliderMoved(float value)
    {
        if (_settingSlider || Song?.Clip is null) return;
        Minute = (int)value / 60;
        Second = value - Minute * 60;
        if (Song.IsPlaying || Song.IsPaused) Song.Time = Math.Clamp(value, 0, Math.Max(0, Song.Clip.Length - 0.01f));
    }

    protected override void OnDisable()
    {
        // A hidden window pauses its song and starts its read-outs again at 0.
        if (Song is { IsPlaying: true }) Song.Pause();
        if (Play_Pause.IsAlive()) Play_Pause!.Sprite = Play;
        if (DelaySlider.IsAlive()) { _settingSlider = true; DelaySlider!.Value = 0; _settingSlider = false; }
        Second = 0;
        Minute = 0;
    }

    IEnumerator LoadSong(string path)
    {
        var load = WebLoad.Sound(WİndowsHelpers.FileUrl(path));
        yield return load;
        if (!load.Succeeded || load.Result is null)
        {
            Log.Warning($"song {path}: {load.Error}");
            Refuse(System.IO.Path.GetFileName(path));
            yield break;
        }
        if (IsCutShort(load.Result.Bytes))
        {
            Log.Warning($"song {path}: the file ends before its sound does");
            Refuse(System.IO.Path.GetFileName(path));
            yield break;
        }
        var clip = AudioClip.FromBytes(load.Result.Bytes, load.Result.Name);
        Give(clip, System.IO.Path.GetFileName(path));
    }

    /// <summary>Hands a song to the player, as the launcher does.</summary>
    public void Give(AudioClip clip, string fileName)
    {
        if (Song is null) return;
        Song.Clip = clip;
        SongLength = clip.Length;
        SongMaker = clip.Name;
        SongName = fileName;
    }

    /// <summary>
    /// A WAV file whose sound chunk claims more bytes than the file holds was cut short (a streamed file,
    /// which claims 0 or the largest size, is not).
    /// </summary>
    public static bool IsCutShort(byte[] b)
    {
        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return false;
        long pos = 12;
        while (pos + 8 <= b.Length)
        {
            uint size = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)pos + 4, 4));
            if (b.AsSpan((int)pos, 4).SequenceEqual("data"u8))
                return size is not 0 and < 0x7FFFFFFF && pos + 8 + size > b.Length;
            pos += 8 + size + (size & 1);
        }
        return false;
    }

    void Refuse(string name)
    {
        // Texts stay empty; the window says why it is silent.
        SongName = SongMaker = "";
        if (Song is not null) Song.Clip = null;
        Test = false;
        if (MessageText.IsAlive())
        {
            MessageText!.Value = MediaTexts.CannotPlay(name);
            MessageText.Object.SetActive(true);
        }
    }
}
