using System.Collections.Concurrent;

namespace Deskora.Engine.Typography;

/// <summary>
/// Layouts by settings, least recently used evicted first. A hit takes no lock (frames draw on several
/// threads, and a shared lock there cost more than the lookup): it stamps its entry with the cache's clock,
/// which moves on every miss. Layouts are built outside any lock; when two threads race for the same
/// settings both get the one that was stored first. Eviction, past the capacity, is the only step under
/// a lock. Registering a font empties the cache, since family names may now resolve differently.
/// </summary>
public sealed class TextLayoutCache
{
    public const int DefaultCapacity = 4096;

    /// <summary>The cache the engine's widgets share.</summary>
    public static TextLayoutCache Shared { get; } = new();

    sealed class Entry(TextLayout layout, long used)
    {
        public readonly TextLayout Layout = layout;
        public long Used = used;
    }

    readonly ConcurrentDictionary<TextSettings, Entry> _map = new();
    readonly object _evictGate = new();
    int _fontGeneration = FontLibrary.Generation;
    long _clock, _hits, _misses;

    public TextLayoutCache(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    public int Count => _map.Count;

    public long Hits => Interlocked.Read(ref _hits);
    public long Misses => Interlocked.Read(ref _misses);

    public TextLayout GetOrCreate(in TextSettings settings)
    {
        if (TryGet(settings, out var layout)) return layout;
        Interlocked.Increment(ref _misses);
        var created = new Entry(TextLayout.Create(settings), Interlocked.Increment(ref _clock));
        var stored = _map.GetOrAdd(settings, created);
        if (!ReferenceEquals(stored, created)) return stored.Layout;
        if (_map.Count > Capacity) Evict();
        return created.Layout;
    }

    public bool TryGet(in TextSettings settings, out TextLayout layout)
    {
        DropIfFontsChanged();
        if (_map.TryGetValue(settings, out var entry))
        {
            // Written only when it moves, so readers of a steady frame do not fight over the line.
            long now = Volatile.Read(ref _clock);
            if (Volatile.Read(ref entry.Used) != now) Volatile.Write(ref entry.Used, now);
            Interlocked.Increment(ref _hits);
            layout = entry.Layout;
            return true;
        }
        layout = null!;
        return false;
    }

    public void Clear() => _map.Clear();

    // Drops the least recently used entries down to the capacity (an eighth below it, so that a cache
    // at its capacity does not sort on every miss).
    void Evict()
    {
        lock (_evictGate)
        {
            int over = _map.Count - Capacity;
            if (over <= 0) return;
            int drop = over + Capacity / 8;
            var oldest = _map.ToArray();
            Array.Sort(oldest, (a, b) => Volatile.Read(ref a.Value.Used).CompareTo(Volatile.Read(ref b.Value.Used)));
            for (int i = 0; i < drop && i < oldest.Length; i++) _map.TryRemove(oldest[i]);
        }
    }

    void DropIfFontsChanged()
    {
        int generation = FontLibrary.Generation;
        if (generation == Volatile.Read(ref _fontGeneration)) return;
        lock (_evictGate)
        {
            if (generation == _fontGeneration) return;
            _map.Clear();
            Volatile.Write(ref _fontGeneration, generation);
        }
    }
}
