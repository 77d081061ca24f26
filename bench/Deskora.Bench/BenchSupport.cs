using System.Diagnostics;
using Deskora.Platform;

/// <summary>Times an action several times; with a reading, that value is taken instead of the wall time.</summary>
static class Timing
{
    public static (double median, double min, double max) Measure(int runs, Action a, Func<double>? reading = null)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            a();
            times[i] = reading?.Invoke() ?? sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[runs / 2], times[0], times[^1]);
    }
}

/// <summary>A throw-away drive and preference store for one bench mode; the real ones come back after.</summary>
sealed class ScratchMachine : IDisposable
{
    readonly StorageRoots _roots = StorageRoots.Current;
    readonly PreferenceStore _store = Preferences.Store;
    public string Dir { get; }

    public ScratchMachine(string prefix)
    {
        Dir = Directory.CreateTempSubdirectory(prefix).FullName;
        StorageRoots.Current = StorageRoots.Under(Dir);
        Preferences.Store = PreferenceStore.InMemory();
    }

    public void Dispose()
    {
        StorageRoots.Current = _roots;
        Preferences.Store = _store;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
