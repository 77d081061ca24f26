/*
 * Drives AudioSource frame by frame through HeadlessHost and checks its state, its position and
 * what it tells the device. Tests about time alone use the host's default device. Those that look
 * at the device put a RecordingDevice into Game.Audio before Play, or swap it in midway, and read
 * its log of voice calls. Throughout, the position is expected to follow the host's frames, even
 * when the device throws.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests.Audio;

/// <summary>A device that writes down what the voices were told, so tests can see what would be heard.</summary>
sealed class RecordingDevice : AudioDevice
{
    /// <summary>
    /// One log for all voices of the device, in call order, so tests can compare whole sequences.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// ThrowOnCreate fails before a voice exists; ThrowEverywhere lets it be made and fails its
    /// later calls, except release.
    /// </summary>
    public bool ThrowEverywhere, ThrowOnCreate;
    public override string Name => "recording";

    protected override AudioVoice CreateVoiceCore(AudioClip clip, bool looping)
    {
        if (ThrowOnCreate) throw new InvalidOperationException("no voices today");
        Calls.Add($"create {clip.Name}{(looping ? " looping" : "")}");
        return new Voice(this, clip);
    }

    sealed class Voice : AudioVoice
    {
        readonly RecordingDevice _d;
        public Voice(RecordingDevice d, AudioClip clip) : base(d, clip) => _d = d;
        /// <summary>
        /// Throws before it writes, so the log holds only calls that succeeded.
        /// </summary>
        void Note(string s)
        {
            if (_d.ThrowEverywhere) throw new InvalidOperationException("device gone");
            _d.Calls.Add(s);
        }
        /// <summary>
        /// The format drops trailing zeros: 0.5 gives play 0.5 and 1 gives play 1, as the expected
        /// lists spell them.
        /// </summary>
        protected override void OnPlay(float from) => Note($"play {from:0.##}");
        protected override void OnPause() => Note("pause");
        protected override void OnResume() => Note("resume");
        protected override void OnStop() => Note("stop");
        protected override void OnVolumeChanged(float volume) => Note($"volume {volume:0.##}");
        protected override void OnWrapped() => Note("wrap");
        /// <summary>
        /// Writes nothing to the log, because the expected call lists have no entries for frames.
        /// </summary>
        protected override void OnFrame() { if (_d.ThrowEverywhere) throw new InvalidOperationException("device gone"); }
        /// <summary>
        /// Doesn't go through Note, so a voice can be released and recorded even when the device
        /// fails everywhere else.
        /// </summary>
        protected override void OnRelease() => _d.Calls.Add("release");
    }
}

/// <summary>Plays its source during its own Update, the way game code does on an event.</summary>
public class PlaysInUpdate : Component
{
    /// <summary>
    /// Must be set before Go, since Update calls it without a null check.
    /// </summary>
    public AudioSource? Source;
    public bool Go;
    protected override void Update()
    {
        if (!Go) return;
        // Cleared first, so one request starts the sound once and not on each frame.
        Go = false;
        Source!.Play();
    }
}

public class AudioSourceTests
{
    /// <summary>
    /// Leaves room for the rounding that builds up when many frame times are added as floats.
    /// </summary>
    const float Tolerance = 1e-3f;

    /// <summary>
    /// At 1000 samples a second one sample is a millisecond, so 0.3 s gives 300 samples. Rounding
    /// keeps a float product just under a whole number from losing one.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.FromSamples(new float[(int)MathF.Round(seconds * 1000)], 1000, name: name);

    /// <summary>
    /// Returns before any frame has run, so the source is at time 0 with one Play already counted.
    /// </summary>
    static (HeadlessHost host, AudioSource source) Playing(float seconds = 1f, bool loop = false)
    {
        var host = new HeadlessHost();
        var source = new UIObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        source.Loop = loop;
        source.Play();
        return (host, source);
    }

    [Fact]
    public void Position_follows_unscaled_time_and_a_one_shot_stops_at_its_end()
    {
        var (host, s) = Playing(1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        host.Advance(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);

        host.Game.Clock.TimeScale = 0f; // a paused game still hears its sounds out
        host.Advance(0.3f);
        Assert.Equal(0.8f, s.Time, Tolerance);

        // 0.8 + 0.3 passes the end of the 1 s clip. The source then reports 0, not the clip's
        // length, and counts as stopped, not paused.
        host.Advance(0.3f);
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_source_wraps_and_stops_at_the_end_once_the_loop_is_turned_off()
    {
        var (host, s) = Playing(1f, loop: true);
        // 2.5 s in a 1 s clip is two full rounds and 0.5 s of the third.
        host.Advance(2.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);

        // The change takes effect in the current round: 0.5 + 0.4 is still inside the clip, and
        // another 0.2 passes its end.
        s.Loop = false;
        host.Advance(0.4f);
        Assert.True(s.IsPlaying);
        host.Advance(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_position_and_UnPause_goes_on_from_it()
    {
        var (host, s) = Playing(1f);
        host.Advance(0.3f);
        s.Pause();
        // Longer than the whole clip, so if paused time were counted the sound would have ended.
        host.Advance(2f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.3f, s.Time, Tolerance);

        s.UnPause();
        host.Advance(0.2f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);

        s.Stop();
        s.UnPause(); // nothing paused: stays stopped
        host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Play_restarts_from_the_start_and_every_call_is_counted()
    {
        var (host, s) = Playing(1f);
        host.Advance(0.6f);
        s.Play();
        Assert.Equal(0f, s.Time);
        host.Advance(0.2f);
        Assert.Equal(0.2f, s.Time, Tolerance);
        // Two, because the Play made by the Playing helper is counted as well.
        Assert.Equal(2, s.PlayCount);

        // Play on a paused source starts again from 0; only UnPause goes on from the kept
        // position.
        s.Pause();
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(3, s.PlayCount);

        // Without a clip the call is still counted, though nothing plays and nothing throws.
        var silent = new UIObject("NoClip").AddComponent<AudioSource>();
        silent.Play();
        Assert.Equal(1, silent.PlayCount);
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_its_time_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        var o = new UIObject("Speaker");
        var starter = o.AddComponent<PlaysInUpdate>(); // updates before the source
        var s = o.AddComponent<AudioSource>();
        s.Clip = Clip(1f);
        starter.Source = s;
        host.Step();

        // In the next step the starter calls Play and the source updates after it in the same
        // frame. That frame's time must not be added, so Time stays 0 until the step after.
        starter.Go = true;
        host.Step();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        host.Step();
        Assert.Equal(HeadlessHost.FrameTime, s.Time, Tolerance);
    }

    /// <summary>
    /// The names are more than labels: the test takes an ending of destroyed to mean that the voice
    /// must be released too.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToSwitchOff => new()
    {
        { "component disabled", s => s.Enabled = false },
        { "object deactivated", s => s.Object.SetActive(false) },
        { "parent deactivated", s => s.Object.Parent!.SetActive(false) },
        { "object destroyed", s => s.Object.Destroy() },
        { "component destroyed", s => Component.Destroy(s) },
    };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_source_switched_off_stops_and_does_not_come_back_by_itself(string way, Action<AudioSource> switchOff)
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Game.Audio = device;
        // Gives the speaker a parent, which the parent deactivated case needs.
        var parent = new UIObject("Room");
        var s = new UIObject("Speaker", parent).AddComponent<AudioSource>();
        s.Clip = Clip(5f);
        // A looping 5 s clip can't run out during the test, so only the switch can stop it.
        s.Loop = true;
        s.Play();
        host.Advance(0.5f);

        switchOff(s);
        host.Step();
        Assert.False(s.IsPlaying, way);
        Assert.Contains("stop", device.Calls);

        bool destroyed = way.EndsWith("destroyed");
        // Switching off stops the voice but keeps it for later use; destroying the source gives it
        // up.
        Assert.Equal(destroyed ? 0 : 1, device.VoiceCount);
        if (destroyed) { Assert.Equal("release", device.Calls[^1]); return; }

        // Undoes each kind of switching off, whichever was used. PlayOnAwake isn't set on this
        // source, so nothing may start it again.
        s.Enabled = true;
        s.Object.SetActive(true);
        parent.SetActive(true);
        host.Advance(0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void PlayOnAwake_plays_each_clone_as_it_wakes_and_again_when_reactivated()
    {
        using var host = new HeadlessHost();
        var t = host.Game.Templates.Create("Beeper");
        var src = t.AddComponent<AudioSource>();
        src.Clip = Clip(1f);
        src.PlayOnAwake = true;
        src.Volume = 0.25f;
        host.Step();
        Assert.False(src.IsPlaying); // a template sleeps

        // The first clone wakes 0.4 s before the second, so their times must differ: 0.4 + 0.2
        // against 0.2.
        var a = host.Game.Templates.Instantiate("Beeper", null)!.GetComponent<AudioSource>()!;
        host.Advance(0.4f);
        var b = host.Game.Templates.Instantiate("Beeper", null)!.GetComponent<AudioSource>()!;
        host.Advance(0.2f);
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(0.6f, a.Time, Tolerance);
        Assert.Equal(0.2f, b.Time, Tolerance);
        Assert.Equal(0.25f, b.Volume);
        // Clones take over the template's settings, but their plays are not counted on the
        // template.
        Assert.Equal(0, src.PlayCount);

        // Off and on with no frame between must still start it again from 0, which makes this its
        // second play.
        a.Object.SetActive(false);
        a.Object.SetActive(true);
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, a.Time);
        Assert.Equal(2, a.PlayCount);
    }

    [Fact]
    public void Volume_and_mute_reach_the_device_while_time_goes_on()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Game.Audio = device;
        var s = new UIObject("Speaker").AddComponent<AudioSource>();
        s.Clip = Clip(2f, "hum");
        s.Volume = 0.5f;
        s.Play();
        // Mute sends volume 0 to the device and leaves Volume alone, so unmuting can send 0.5
        // again.
        s.Mute = true;
        host.Advance(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);
        s.Mute = false;
        s.Volume = 3f;
        Assert.Equal(1f, s.Volume);
        s.Volume = -1f;
        // Values are held between 0 and 1, so 3 arrives as 1 and -1 as 0. The volume comes before
        // play, so the sound doesn't start at a wrong level.
        Assert.Equal(new[] { "create hum", "volume 0.5", "play 0", "volume 0", "volume 0.5", "volume 1", "volume 0" }, device.Calls);
    }

    [Fact]
    public void A_new_clip_ends_the_old_one_and_the_next_Play_uses_it()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Game.Audio = device;
        var s = new UIObject("Speaker").AddComponent<AudioSource>();
        s.Clip = Clip(1f, "first");
        s.Play();
        host.Advance(0.2f);

        s.Clip = Clip(3f, "second");
        host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, device.VoiceCount);

        s.Play();
        // 2 s is past the end of the first clip, so still playing shows that the 3 s clip is in
        // use.
        host.Advance(2f);
        Assert.True(s.IsPlaying);
        Assert.Equal("second", s.Voice!.Clip.Name);
        Assert.Equal(1, device.VoiceCount);
    }

    [Fact]
    public void Switching_devices_carries_on_at_the_same_place()
    {
        var (host, s) = Playing(3f);
        var silent = host.Game.Audio;
        host.Advance(1f);
        s.Pause();
        var other = new RecordingDevice();
        host.Game.Audio = other;
        // The source is checked after a frame, by which time it must have left the old device and
        // taken a voice on the new one.
        host.Step();

        Assert.Same(other, s.Voice!.Device);
        Assert.Equal(0, silent.VoiceCount);
        Assert.True(s.IsPaused);
        Assert.Equal(1f, s.Time, Tolerance);
        // The new voice is started at 1 s and then paused, so that it holds the place UnPause goes
        // on from.
        Assert.Equal(new[] { "create clip", "play 1", "pause" }, other.Calls);

        s.UnPause();
        host.Advance(0.5f);
        Assert.Equal(1.5f, s.Time, Tolerance);

        host.Game.Audio = null!; // back to silence, never to nothing
        Assert.IsType<SilentAudioDevice>(host.Game.Audio);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_device_never_breaks_the_frame_and_the_source_keeps_time(bool failOnCreate)
    {
        using var host = new HeadlessHost();
        // Exactly one kind of failure is on in each case: while making the voice, or in the calls
        // to it afterwards.
        host.Game.Audio = new RecordingDevice { ThrowEverywhere = !failOnCreate, ThrowOnCreate = failOnCreate };
        var s = new UIObject("Speaker").AddComponent<AudioSource>();
        s.Clip = Clip(1f, "doomed");
        s.Play();
        host.Advance(0.5f);
        s.Pause();
        s.UnPause();
        host.Advance(0.3f);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.8f, s.Time, Tolerance);
        // The source holds a voice in both cases. It's marked Failed only when its own calls
        // throw, not when the device couldn't make one.
        Assert.Equal(!failOnCreate, s.Voice!.Failed);
        Assert.True(Log.Recent.Contains("doomed"));
        s.Object.Destroy();
        host.Step();
        Assert.Equal(0, host.Game.Audio.VoiceCount);
    }

    [Fact]
    public void Time_can_be_set_and_is_kept_inside_the_clip()
    {
        var (host, s) = Playing(1f);
        // 0.9 + 0.2 passes the end, so a position that was set counts like one that was played to.
        s.Time = 0.9f;
        host.Advance(0.2f);
        Assert.False(s.IsPlaying);

        s.Play();
        // No frame runs between setting and reading, so the limits of 0 and the clip's length are
        // applied at once.
        s.Time = 7f;
        Assert.Equal(1f, s.Time);
        s.Time = -1f;
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_clip_of_unknown_length_ends_at_once_unless_it_loops()
    {
        using var host = new HeadlessHost();
        // Three bytes hold no readable header, so the length is unknown. The single play has
        // nothing to wait for, while the loop has no end at which to stop.
        var unknown = new AudioClip(new byte[] { 1, 2, 3 }, "ogg");
        var once = new UIObject("Once").AddComponent<AudioSource>();
        var loop = new UIObject("Loop").AddComponent<AudioSource>();
        once.Clip = loop.Clip = unknown;
        loop.Loop = true;
        once.Play();
        loop.Play();
        host.Advance(1f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
    }
}
