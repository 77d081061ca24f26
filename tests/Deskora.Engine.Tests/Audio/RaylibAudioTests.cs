/*
 * Plays a short tone, a looping tone and a broken clip together on the machine's real audio
 * device. It checks that their times follow the host's frames, both while the device is open and
 * after it's closed. Voices are counted along the way to see when they're given up.
 */
using Deskora.Engine;
using Raylib_cs;

namespace Deskora.Engine.Tests.Audio;

/// <summary>The real device, where the machine has one; master volume 0 so the test is not heard.</summary>
public class RaylibAudioTests
{
    /// <summary>
    /// A 440 Hz sine at 22050 samples a second, kept at 0.3 of full level.
    /// </summary>
    static AudioClip Tone(float seconds, string name)
    {
        var s = new float[(int)(seconds * 22050)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / 22050);
        return AudioClip.FromSamples(s, 22050, name: name);
    }

    [SkippableFact]
    public void Sounds_streams_and_undecodable_clips_keep_time_and_never_throw()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var device = AudioDevice.TryOpenRaylib();
        // A machine without sound reports the test as skipped, not failed.
        Skip.If(device is null, "no audio device on this machine");
        try
        {
            device.MasterVolume = 0f;
            using var host = new HeadlessHost();
            host.Game.Audio = device;
            var beep = new UIObject("Beep").AddComponent<AudioSource>();
            beep.Clip = Tone(0.3f, "beep");
            var hum = new UIObject("Hum").AddComponent<AudioSource>();
            hum.Clip = Tone(0.5f, "hum");
            hum.Loop = true; // streamed
            var junk = new UIObject("Junk").AddComponent<AudioSource>();
            junk.Clip = new AudioClip(new byte[] { 82, 73, 70, 70, 0, 0, 0, 0, 87, 65, 86, 69, 1, 2, 3 }, "wav", "junk");
            // Looping keeps the broken clip playing; a single play of unknown length would end at
            // once.
            junk.Loop = true;

            beep.Play();
            hum.Play();
            junk.Play();
            host.Advance(0.2f);
            Assert.True(beep.IsPlaying);
            Assert.False(beep.Voice!.Failed);
            Assert.False(hum.Voice!.Failed);
            Assert.True(junk.Voice!.Failed);
            Assert.True(junk.IsPlaying);

            // 0.7 s in all: the 0.3 s beep is over, and the 0.5 s hum is 0.2 s into its second
            // round.
            host.Advance(0.5f);
            Assert.False(beep.IsPlaying);
            Assert.True(hum.IsPlaying);
            Assert.Equal(0.2f, hum.Time, 1e-3f);
            // The finished beep and the failed clip still hold their voices.
            Assert.Equal(3, device.VoiceCount);

            device.Close(); // voices still held go quiet but keep time
            host.Advance(0.2f);
            Assert.Equal(0.4f, hum.Time, 1e-3f);
            hum.Object.Destroy();
            host.Step();
            // Only destroying a source gives its voice back, and that works on a closed device
            // too.
            Assert.Equal(2, device.VoiceCount);
        }
        finally
        {
            // Runs a second time when the test passes, so Close must allow repeated calls; it's
            // here for a check that fails earlier.
            device.Close();
        }
    }
}
