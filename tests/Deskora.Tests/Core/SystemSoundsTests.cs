/*
 * Measures the built-in system sounds as numbers: format, length, loudness, silence at the ends,
 * the loop seam and the direction of the pitch. Most tests take the shared clip from
 * SystemSounds.Clip, decode it with ReadSamples and pass the samples to Rms or Pitch. Planned
 * lists expected lengths by hand, while Every is filled from SystemSounds.All. The last test plays
 * the fan through an AudioSource on a host's virtual clock.
 */
using Deskora.Engine;

namespace Deskora.Tests.Core;

public class SystemSoundsTests
{
    public static TheoryData<SystemSound, float> Planned => new()
    {
        { SystemSound.Error, 0.4f },
        { SystemSound.Notification, 0.6f },
        { SystemSound.LowBattery, 0.75f },
        { SystemSound.Fan, 2f },
        { SystemSound.DiskSpinUp, 2.5f },
        { SystemSound.Startup, 2.2f },
    };

    /// <summary>
    /// A sound added to SystemSounds.All joins these theories by itself; its length is checked once
    /// it also has a row in Planned.
    /// </summary>
    public static TheoryData<SystemSound> Every => new(SystemSounds.All);

    /// <summary>
    /// Root mean square, the loudness measure used here. An empty span gives 0/0, which is NaN and
    /// fails the comparisons made with it.
    /// </summary>
    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Planned))]
    public void Each_sound_is_a_22kHz_mono_16_bit_wav_of_its_planned_length(SystemSound sound, float seconds)
    {
        var clip = SystemSounds.Clip(sound);
        // Parsed again from the bytes, so the rate and channel count come from the wav header and
        // not from the clip's own fields.
        var checkedClip = AudioClip.FromWav(clip.Data);
        Assert.Equal(22050, checkedClip.SampleRate);
        Assert.Equal(1, checkedClip.Channels);
        // In a wav header with the usual 16-byte format chunk placed first, the bits per sample
        // stand at byte 34.
        Assert.Equal(16, BitConverter.ToInt16(clip.Data, 34));
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(SystemSounds.NameOf(sound), clip.Name);
        Assert.Same(clip, SystemSounds.Clip(sound)); // made once, shared
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Each_sound_renders_the_same_bytes_every_time(SystemSound sound)
    {
        var first = SystemSounds.Wav(sound);
        var second = SystemSounds.Wav(sound);
        Assert.Equal(first, second);
        Assert.Equal(first, SystemSounds.Clip(sound).Data);
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Each_sound_is_clearly_heard_without_clipping(SystemSound sound)
    {
        var s = SystemSounds.Clip(sound).ReadSamples()!;
        double peak = s.Max(x => Math.Abs(x));
        Assert.InRange(peak, 0.3, 0.9);          // headroom below full scale
        Assert.True(Rms(s) > 0.03, $"{sound} is too quiet: rms {Rms(s):0.000}");
        // No long dead stretch inside the sound (a note placed past the end, an envelope that never opens).
        int window = 2205;
        // Checks blocks of 0.1 s within the first three quarters, which leaves room for a fade at
        // the end. For the 0.4 s error sound, 8820 samples, the limit is 6615 and three blocks are
        // checked.
        for (int i = 0; i + window <= s.Length * 3 / 4; i += window)
            Assert.True(Rms(s.AsSpan(i, window)) > 0.005, $"{sound} is silent around {i / 22050.0:0.00} s");
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void One_shots_start_and_end_at_silence_so_they_do_not_click(SystemSound sound)
    {
        // A looping sound runs on into its own start, so its ends need not be silent.
        if (SystemSounds.Loops(sound)) return;
        var s = SystemSounds.Clip(sound).ReadSamples()!;
        Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, $"{sound}: {s[0]} ... {s[^1]}");
    }

    [Fact]
    public void The_fan_loop_runs_from_its_last_sample_into_its_first_without_a_jump()
    {
        Assert.True(SystemSounds.Loops(SystemSound.Fan));
        var s = SystemSounds.Clip(SystemSound.Fan).ReadSamples()!;
        var steps = new double[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The seam is held to the 99th percentile of steps between neighbouring samples, so a few
        // unusually large steps cannot excuse a jump. The median serves the failure message.
        double typical = steps[steps.Length / 2], large = steps[(int)(steps.Length * 0.99)];
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= large, $"seam step {seam:0.0000}, 99th percentile of steps {large:0.0000}, median {typical:0.0000}");

        // Nor does the level dip or swell around the seam.
        int w = 22050 / 5;
        // The last 0.2 s followed by the first 0.2 s, in the order a loop plays them.
        var around = s[^w..].Concat(s[..w]).ToArray();
        Assert.InRange(Rms(around) / Rms(s), 0.85, 1.15);
    }

    [Theory]
    [InlineData(SystemSound.Error, 0.10, 0.80, false)]        // first note, then the second
    [InlineData(SystemSound.Notification, 0.10, 0.60, true)]
    [InlineData(SystemSound.LowBattery, 0.05, 0.65, false)]   // first beep, then the third
    [InlineData(SystemSound.DiskSpinUp, 0.15, 0.76, true)]    // between the clicks
    public void Pitch_goes_the_planned_way(SystemSound sound, double early, double late, bool rising)
    {
        var s = SystemSounds.Clip(sound).ReadSamples()!;
        double a = Pitch(s, early), b = Pitch(s, late);
        // The pitch has to change by a factor of 1.2: from 500 Hz it must rise above 600 or fall
        // below about 417.
        Assert.True(rising ? b > a * 1.2 : b < a / 1.2, $"{sound}: {a:0} Hz then {b:0} Hz");
    }

    /// <summary>
    /// The period of a 50 ms window starting at a fraction of the clip: the first autocorrelation peak
    /// nearly as strong as the strongest, so a tone is not taken for its octave below.
    /// </summary>
    static double Pitch(float[] s, double at)
    {
        // Lags run from 8 to 367 samples, roughly 2750 Hz down to 60 Hz; 1102 samples are the 50
        // ms window.
        const int rate = 22050, n = 1102, minLag = rate / 2500, maxLag = rate / 60;
        // Moved back if needed so that the furthest read, start + n + maxLag, is the last sample
        // at most.
        int start = Math.Min(s.Length - n - maxLag - 1, (int)(s.Length * at));
        var score = new double[maxLag + 2];
        // Goes one lag past maxLag so that the peak test below has a right-hand neighbour at its
        // last lag.
        for (int lag = minLag; lag <= maxLag + 1; lag++)
            for (int i = 0; i < n; i++) score[lag] += s[start + i] * s[start + i + lag];
        double max = score.Max();
        // A 441 Hz tone peaks at lags 50, 100, 150 and so on; taking the first strong peak gives
        // 22050 / 50 = 441, not 220.5.
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (score[lag] >= 0.85 * max && score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1]) return (double)rate / lag;
        return 0;
    }

    [Fact]
    public void The_fan_hums_on_through_a_looping_source()
    {
        using var host = new HeadlessHost();
        var source = new UIObject("Fan").AddComponent<AudioSource>();
        source.Clip = SystemSounds.Fan;
        source.Loop = true;
        source.Play();
        host.Advance(5f);
        Assert.True(source.IsPlaying);
        // Five seconds into a loop of two seconds is two full rounds and one second more.
        Assert.Equal(1f, source.Time, 0.01f);
    }
}
