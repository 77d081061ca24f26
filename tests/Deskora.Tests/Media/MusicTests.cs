/*
 * Drives the music window with songs made in memory: its length and time labels, play and pause,
 * hiding the window, and files that hold no song. OpenSong writes the bytes to the simulated
 * desktop, opens them through the registry and returns the window's GrooveMuzic. Loading goes on
 * after that, so tests step the host until the song plays or the message shows before they check
 * anything else.
 */
using Deskora.Apps.Media;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

public class MusicTests
{
    /// <summary>A silent WAV song of the given length (a low sample rate keeps it small).</summary>
    static byte[] Song(int seconds) => WavWriter.Write(new float[seconds * 1000], 1000);

    static GrooveMuzic OpenSong(MediaDesk d, string name, byte[] bytes)
    {
        // The file's extension comes from the name given here, whatever the bytes are, which lets
        // a test open plain words as an mp3.
        var file = Path.Combine(MediaDesk.Storage(SimPath.Desktop), name);
        File.WriteAllBytes(file, bytes);
        d.Registry.OpenFileFromPath(file);
        return d.Single<GrooveMuzic>();
    }

    /// <summary>
    /// Throws with the part's name, so a missing control is reported by name and not as a null
    /// further on.
    /// </summary>
    static UIObject Part(GrooveMuzic m, string name) => m.Object.FindDeep(name) ?? throw new InvalidOperationException($"no {name}");

    [Fact]
    public void A_song_of_two_minutes_shows_its_length_unpadded_and_its_time_in_minutes_and_seconds()
    {
        using var d = new MediaDesk();
        var m = OpenSong(d, "long.wav", Song(125));
        Assert.True(d.Host.StepUntil(() => m.Song!.IsPlaying, 30));
        d.Host.Step();
        // 125 seconds are 2 minutes and 5 seconds: the minutes are padded to 02, the seconds stay
        // a bare 5.
        Assert.Equal("02:5", m.SongLengthText!.Value);
        Assert.Equal("00:00", m.SongTimeText!.Value);

        // The frame the seconds pass 59 shows the minute without its leading 0; the next one with it.
        Assert.True(d.Host.StepUntil(() => m.SongTimeText.Value == "1:00", 61 * 30));
        d.Host.Step();
        Assert.Equal("01:00", m.SongTimeText.Value);
        Assert.InRange(m.DelaySlider!.Value, 60f, 61f);
    }

    [Fact]
    public void Play_and_pause_swap_the_picture_and_a_hidden_window_pauses_its_song()
    {
        using var d = new MediaDesk();
        var m = OpenSong(d, "tune.wav", Song(20));
        Assert.True(d.Host.StepUntil(() => m.Song!.IsPlaying, 30));
        // The button shows what a press will do, so a playing song has the Pause picture.
        Assert.Same(m.Pause, m.Play_Pause!.Sprite);
        d.Host.Advance(3);

        d.Host.Click(Part(m, MediaWindows.PlayButtonName));
        Assert.False(m.Song!.IsPlaying);
        Assert.Same(m.Play, m.Play_Pause.Sprite);
        var shown = m.SongTimeText!.Value;
        d.Host.Advance(1);
        Assert.Equal(shown, m.SongTimeText.Value);

        // Played again from where the slider stands.
        d.Host.Click(Part(m, MediaWindows.PlayButtonName));
        Assert.True(m.Song.IsPlaying);
        Assert.Same(m.Pause, m.Play_Pause.Sprite);
        Assert.InRange(m.Song.Time, m.DelaySlider!.Value - 0.1f, m.DelaySlider.Value + 0.1f);
        // Three seconds were played before the pause. The one second spent paused must not count,
        // or the time would be near 4.
        Assert.InRange(m.Song.Time, 2.8f, 3.3f);

        m.Object.GetComponent<Window>()!.SetDisableTheWindow();
        d.Host.Step(2);
        Assert.False(m.Song.IsPlaying);
        Assert.Same(m.Play, m.Play_Pause.Sprite);
        // Hiding the window also rewinds: slider and second counter are back at 0, unlike after a
        // press of the button.
        Assert.Equal(0, m.DelaySlider.Value);
        Assert.Equal(0, m.Second);
    }

    [Theory]
    [InlineData("words.mp3", "not media")]
    [InlineData("cut.wav", "truncated")]
    [InlineData("empty.ogg", "empty")]
    public void A_file_that_is_no_song_is_said_in_the_window_and_nothing_plays(string name, string kind)
    {
        using var d = new MediaDesk();
        // The truncated case keeps the first 4000 bytes of a song of 10,000 samples: the header is
        // there, but it announces more sound than follows.
        byte[] bytes = kind switch
        {
            "not media" => "these are words, not a song"u8.ToArray(),
            "truncated" => Song(10)[..4000],
            _ => [],
        };
        var m = OpenSong(d, name, bytes);
        Assert.True(d.Host.StepUntil(() => m.MessageText!.Object.ActiveSelf, 30));
        Assert.Contains(name, m.MessageText!.Value);
        Assert.False(m.Song!.IsPlaying);
        Assert.Equal("", m.SongNameText!.Value);
        // The button does nothing, and nothing else breaks.
        d.Host.Click(Part(m, MediaWindows.PlayButtonName));
        d.Host.Step(5);
        Assert.False(m.Song.IsPlaying);
    }

    [SkippableTheory]
    [InlineData("tone.mp3")]
    [InlineData("tone.ogg")]
    public void Compressed_songs_play_with_their_length(string name)
    {
        Skip.IfNot(Ffmpeg.IsAvailable, MediaFixtures.NoFfmpeg);
        using var dir = new TempFolder();
        // ffmpeg picks the format from the name's extension; the result is read back as bytes
        // because OpenSong writes its own file.
        var bytes = File.ReadAllBytes(MediaFixtures.Tone(dir.Path, name, 4));
        using var d = new MediaDesk();
        var m = OpenSong(d, name, bytes);
        Assert.True(d.Host.StepUntil(() => m.Song!.IsPlaying, 30));
        // Compressed formats store sound in whole blocks, so the length may stray a little from
        // the 4 seconds asked for.
        Assert.InRange(m.SongLength, 3.8f, 4.2f);
        d.Host.Step();
        Assert.Equal("00:4", m.SongLengthText!.Value);
    }
}
