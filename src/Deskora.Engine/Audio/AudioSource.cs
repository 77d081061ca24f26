namespace Deskora.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the engine's audio device (a silent one where the machine has
/// none, which still keeps time). Play restarts the clip; Pause keeps the position.
/// </summary>
public partial class AudioSource : Component
{
    public AudioClip? Clip;
    [SerializeField] float _volume = 1f;
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>How many times Play was called (a sound that should play once per event can be checked).</summary>
    public int PlayCount { get; private set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); OnVolumeChanged(); }
    }

    public void Play()
    {
        PlayCount++;
        StartPlayback();
    }

    partial void StartPlaybackCore();
    partial void OnVolumeChangedCore();
    void StartPlayback() => StartPlaybackCore();
    void OnVolumeChanged() => OnVolumeChangedCore();
}

/// <summary>A decoded or encoded sound: WAV, OGG or MP3 bytes, with its length when known.</summary>
public sealed partial class AudioClip
{
    public string Name { get; set; } = "";
    /// <summary>The encoded sound file.</summary>
    public byte[] Data { get; }
    /// <summary>"wav", "ogg" or "mp3".</summary>
    public string Format { get; }
    /// <summary>Seconds; 0 when unknown.</summary>
    public float Length { get; init; }

    public AudioClip(byte[] data, string format, string name = "")
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Format = format;
        Name = name;
    }
}
