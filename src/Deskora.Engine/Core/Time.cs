namespace Deskora.Engine;

/// <summary>Game time of one engine. Fixed steps come every <see cref="FixedDeltaTime"/> seconds of game time.</summary>
public sealed class GameClock
{
    float _fixedAccumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since start (scaled).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long hitch counts as at most this much game time, so timers do not leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaled)
    {
        if (!(unscaled >= 0)) unscaled = 0;
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        DeltaTime = Math.Min(unscaled, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        int n = 0;
        while (_fixedAccumulator >= FixedDeltaTime && n < 50) { _fixedAccumulator -= FixedDeltaTime; n++; }
        if (n == 50) _fixedAccumulator = 0;
        return n;
    }
}

/// <summary>The current engine's clock, as the system reads it.</summary>
public static class Time
{
    static GameClock C => Game.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeSinceStart => (float)C.Time;
    public static double TimeAsDouble => C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}

/// <summary>The one seedable source of randomness, so tests repeat.</summary>
public sealed class SeededRandom
{
    Random _r;
    public SeededRandom(int seed) => _r = new Random(seed);
    public void Seed(int seed) => _r = new Random(seed);
    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    public float Value => (float)_r.NextDouble();
}

/// <summary>Randomness of the current engine.</summary>
public static class Rand
{
    public static void Seed(int seed) => Game.Current.Random.Seed(seed);
    public static int Range(int min, int max) => Game.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Game.Current.Random.Range(min, max);
    public static float Value => Game.Current.Random.Value;
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>Screen facts of the current engine.</summary>
public static class Screen
{
    public static int Width => Game.Current.ScreenWidth;
    public static int Height => Game.Current.ScreenHeight;
    public static bool FullScreen { get => Game.Current.FullScreen; set => Game.Current.FullScreen = value; }
}
