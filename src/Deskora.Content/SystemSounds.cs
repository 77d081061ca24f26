using Deskora.Engine;

namespace Deskora;

/// <summary>The sounds the simulated computer makes.</summary>
public enum SystemSound { Error, Notification, LowBattery, Fan, DiskSpinUp, Startup }

/// <summary>
/// The computer's own sounds, synthesised in code (sine partials under envelopes, plus seeded noise), so
/// the same bytes come out on every run: 22050 Hz mono 16-bit WAV. Each clip is made on first use and
/// shared; <see cref="Wav"/> renders fresh bytes for the content builder.
/// </summary>
public static class SystemSounds
{
    public const int SampleRate = 22050;

    static readonly Lazy<AudioClip>[] s_clips = Enum.GetValues<SystemSound>()
        .Select(s => new Lazy<AudioClip>(() => new AudioClip(Wav(s), "wav", NameOf(s)))).ToArray();

    /// <summary>A short falling two-tone alert, for error messages.</summary>
    public static AudioClip Error => Clip(SystemSound.Error);
    /// <summary>A soft rising chime, for toasts.</summary>
    public static AudioClip Notification => Clip(SystemSound.Notification);
    /// <summary>Three falling beeps.</summary>
    public static AudioClip LowBattery => Clip(SystemSound.LowBattery);
    /// <summary>A fan's hum and rush; it loops without a seam.</summary>
    public static AudioClip Fan => Clip(SystemSound.Fan);
    /// <summary>A hard disk spinning up: a rising whine, then the heads clicking.</summary>
    public static AudioClip DiskSpinUp => Clip(SystemSound.DiskSpinUp);
    /// <summary>A warm spread chord for the boot logo.</summary>
    public static AudioClip Startup => Clip(SystemSound.Startup);

    public static IReadOnlyList<SystemSound> All { get; } = Enum.GetValues<SystemSound>();

    public static AudioClip Clip(SystemSound sound) => s_clips[(int)sound].Value;

    /// <summary>The clip's name, also the file name the content builder gives it (without ".wav").</summary>
    public static string NameOf(SystemSound sound) => "System" + sound;

    /// <summary>Seconds each sound lasts.</summary>
    public static float LengthOf(SystemSound sound) => sound switch
    {
        SystemSound.Error => 0.4f,
        SystemSound.Notification => 0.6f,
        SystemSound.LowBattery => 0.75f,
        SystemSound.Fan => 2f,
        SystemSound.DiskSpinUp => 2.5f,
        SystemSound.Startup => 2.2f,
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>Whether the sound is meant to be played on a loop.</summary>
    public static bool Loops(SystemSound sound) => sound == SystemSound.Fan;

    /// <summary>The sound as WAV bytes, rendered now.</summary>
    public static byte[] Wav(SystemSound sound) => WavWriter.Write(Samples(sound), SampleRate);

    /// <summary>The sound as samples in [-1, 1], rendered now.</summary>
    public static float[] Samples(SystemSound sound)
    {
        var buf = new double[(int)Math.Round(LengthOf(sound) * SampleRate)];
        switch (sound)
        {
            case SystemSound.Error: RenderError(buf); break;
            case SystemSound.Notification: RenderNotification(buf); break;
            case SystemSound.LowBattery: RenderLowBattery(buf); break;
            case SystemSound.Fan: RenderFan(buf); break;
            case SystemSound.DiskSpinUp: RenderDiskSpinUp(buf); break;
            case SystemSound.Startup: RenderStartup(buf); break;
        }
        var result = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++) result[i] = (float)buf[i];
        return result;
    }

    // ---- the sounds ----

    // E5 then B4: a falling fifth, bell-like, the second note held a little longer.
    static void RenderError(double[] b)
    {
        Bell(b, 0.000, 659.26, 1.0, attack: 0.004, decay: 0.07);
        Bell(b, 0.115, 493.88, 1.0, attack: 0.004, decay: 0.11);
        FadeEdges(b, 0.002, 0.03);
        Normalise(b, 0.7);
    }

    // G5 rising to C6, softer attack and lower level than an alert.
    static void RenderNotification(double[] b)
    {
        Bell(b, 0.000, 783.99, 0.8, attack: 0.012, decay: 0.14);
        Bell(b, 0.110, 1046.50, 1.0, attack: 0.012, decay: 0.20);
        FadeEdges(b, 0.002, 0.05);
        Normalise(b, 0.55);
    }

    // Three hollow (odd-harmonic) beeps, each lower than the last.
    static void RenderLowBattery(double[] b)
    {
        double[] notes = { 880.0, 698.46, 587.33 };
        for (int n = 0; n < notes.Length; n++)
        {
            double at = n * 0.22, hold = 0.13;
            AddPartials(b, at, 0.2, notes[n], new[] { (1.0, 1.0), (3.0, 0.22), (5.0, 0.08) },
                t => Ramp(t, 0.005) * (t < hold ? 1.0 : Math.Exp(-(t - hold) / 0.012)));
        }
        FadeEdges(b, 0.002, 0.03);
        Normalise(b, 0.6);
    }

    // A blade hum whose partials repeat exactly every 2 s (whole cycles), over rushing air: low-passed
    // noise whose tail is cross-faded into its head, so the last sample runs on into the first.
    static void RenderFan(double[] b)
    {
        int n = b.Length;
        double seconds = (double)n / SampleRate;
        int fade = SampleRate / 4;
        var air = new double[n + fade];
        var rng = new Noise(0x5EED_FA17u);
        double lp1 = 0, lp2 = 0, hp = 0;
        for (int i = -SampleRate; i < air.Length; i++) // a second of warm-up settles the filters
        {
            double w = rng.Next();
            lp1 += 0.09 * (w - lp1);
            lp2 += 0.09 * (lp1 - lp2);
            hp += 0.002 * (lp2 - hp); // takes out the slow drift a two-pole low pass lets through
            if (i >= 0) air[i] = lp2 - hp;
        }
        for (int i = 0; i < fade; i++)
        {
            // Equal power, since head and tail are unrelated noise.
            double u = (i + 0.5) / fade;
            air[i] = air[i] * Math.Sin(u * Math.PI / 2) + air[n + i] * Math.Cos(u * Math.PI / 2);
        }
        double airRms = Math.Sqrt(air.Take(n).Sum(x => x * x) / n);

        // Whole numbers of cycles in the loop: 92.5 Hz is 185 of them in 2 s, the wobble 3.
        double hum = Math.Round(92.5 * seconds) / seconds, wobble = Math.Round(1.5 * seconds) / seconds;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double h = Math.Sin(2 * Math.PI * hum * t) + 0.45 * Math.Sin(2 * Math.PI * 2 * hum * t + 0.7)
                       + 0.2 * Math.Sin(2 * Math.PI * 3 * hum * t + 1.9);
            double level = 1 + 0.12 * Math.Sin(2 * Math.PI * wobble * t);
            b[i] = level * (0.8 * air[i] / airRms * 0.25 + 0.18 * h);
        }
        Normalise(b, 0.45);
    }

    // The motor's pitch rises towards full speed and its whine grows; the heads click as they load.
    static void RenderDiskSpinUp(double[] b)
    {
        double phase = 0;
        var rng = new Noise(0xD15C_0001u);
        double rumble = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double speed = 1 - Math.Exp(-t / 0.75);
            double f = 70 + 1130 * speed;
            phase += 2 * Math.PI * f / SampleRate;
            double whine = Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase);
            rumble += 0.03 * (rng.Next() - rumble);
            b[i] = Ramp(t, 0.25) * (0.25 + 0.75 * speed) * (0.22 * whine + 0.9 * rumble);
        }
        foreach (double at in new[] { 1.62, 1.78, 2.02, 2.13, 2.31 }) Click(b, at, rng);
        FadeEdges(b, 0.002, 0.25);
        Normalise(b, 0.6);
    }

    // C4 G4 C5 E5 D6, each entering a little after the last, each a pair of slightly detuned partials.
    static void RenderStartup(double[] b)
    {
        double[] notes = { 261.63, 392.00, 523.25, 659.26, 1174.66 };
        double[] levels = { 1.0, 0.8, 0.7, 0.6, 0.35 };
        for (int n = 0; n < notes.Length; n++)
        {
            double at = n * 0.075, f = notes[n];
            Func<double, double> env = t => Ramp(t, 0.045) * Math.Exp(-t / (1.1 - n * 0.1));
            AddPartials(b, at, b.Length, f, new[] { (1.0, levels[n]), (2.0, levels[n] * 0.22), (3.0, levels[n] * 0.06) }, env);
            AddPartials(b, at, b.Length, f * 1.003, new[] { (1.0, levels[n] * 0.5) }, env);
        }
        FadeEdges(b, 0.002, 0.35);
        Normalise(b, 0.7);
    }

    // ---- building blocks ----

    /// <summary>A struck tone: inharmonic-ish upper partials that die away faster than the fundamental.</summary>
    static void Bell(double[] b, double at, double freq, double level, double attack, double decay)
    {
        (double ratio, double amp, double decayScale)[] partials = { (1, 1, 1), (2, 0.32, 0.6), (3.01, 0.12, 0.4), (4.2, 0.05, 0.3) };
        int start = (int)Math.Round(at * SampleRate);
        for (int i = start; i < b.Length; i++)
        {
            double t = (double)(i - start) / SampleRate;
            double s = 0;
            foreach (var (ratio, amp, k) in partials) s += amp * Math.Exp(-t / (decay * k)) * Math.Sin(2 * Math.PI * freq * ratio * t);
            b[i] += level * Ramp(t, attack) * s;
        }
    }

    static void AddPartials(double[] b, double at, double seconds, double freq, (double ratio, double amp)[] partials, Func<double, double> envelope)
    {
        int start = (int)Math.Round(at * SampleRate);
        int end = (int)Math.Min(b.Length, start + Math.Round(seconds * SampleRate));
        for (int i = start; i < end; i++)
        {
            double t = (double)(i - start) / SampleRate;
            double s = 0;
            foreach (var (ratio, amp) in partials) s += amp * Math.Sin(2 * Math.PI * freq * ratio * t);
            b[i] += envelope(t) * s;
        }
    }

    /// <summary>A head click: a few milliseconds of a ringing high tone and a noise tick.</summary>
    static void Click(double[] b, double at, Noise rng)
    {
        int start = (int)Math.Round(at * SampleRate), len = (int)(0.012 * SampleRate);
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            double ring = Math.Sin(2 * Math.PI * 2900 * t) * Math.Exp(-t / 0.0015);
            double tick = rng.Next() * Math.Exp(-t / 0.0006);
            b[start + i] += 0.5 * Ramp(t, 0.0002) * (ring + 0.6 * tick);
        }
    }

    /// <summary>A raised-cosine rise over <paramref name="seconds"/>, then 1.</summary>
    static double Ramp(double t, double seconds) => t >= seconds ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / seconds);

    /// <summary>Starts from and ends at silence, so a one-shot never clicks.</summary>
    static void FadeEdges(double[] b, double fadeIn, double fadeOut)
    {
        int a = (int)(fadeIn * SampleRate), z = (int)(fadeOut * SampleRate);
        for (int i = 0; i < a && i < b.Length; i++) b[i] *= Ramp((double)i / SampleRate, fadeIn);
        for (int i = 0; i < z && i < b.Length; i++) b[b.Length - 1 - i] *= Ramp((double)i / SampleRate, fadeOut);
    }

    static void Normalise(double[] b, double peak)
    {
        double max = 0;
        foreach (double x in b) max = Math.Max(max, Math.Abs(x));
        if (max <= 0) return;
        double k = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>White noise in [-1, 1] from a fixed seed (xorshift), the same on every machine and runtime.</summary>
    sealed class Noise
    {
        uint _s;
        public Noise(uint seed) => _s = seed == 0 ? 1u : seed;
        public double Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return _s / (double)uint.MaxValue * 2 - 1;
        }
    }
}
