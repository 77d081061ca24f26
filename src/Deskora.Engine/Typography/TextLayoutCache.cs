namespace Deskora.Engine.Typography;

/// <summary>
/// Layouts by settings, least recently used evicted first. A hit is one dictionary lookup under a short
/// lock, so the main thread and background warm-up can share it. Layouts are built outside the lock;
/// when two threads race for the same settings both get the one that was stored first.
/// Registering a font empties the cache, since family names may now resolve differently.
/// </summary>
public sealed class TextLayoutCache
{
    public const int DefaultCapacity = 4096;

    /// <summary>The cache the engine's widgets share.</summary>
    public static TextLayoutCache Shared { get; } = new();

    readonly object _gate = new();
    readonly Dictionary<TextSettings, LinkedListNode<(TextSettings Key, TextLayout Layout)>> _map = new();
    readonly LinkedList<(TextSettings Key, TextLayout Layout)> _recent = new();
    int _fontGeneration = FontLibrary.Generation;
    long _hits, _misses;

    public TextLayoutCache(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    public int Count
    {
        get { lock (_gate) return _map.Count; }
    }

    public long Hits => Interlocked.Read(ref _hits);
    public long Misses => Interlocked.Read(ref _misses);

    public TextLayout GetOrCreate(in TextSettings settings)
    {
        if (TryGet(settings, out var layout)) return layout;
        Interlocked.Increment(ref _misses);
        var created = TextLayout.Create(settings);
        lock (_gate)
        {
            if (_map.TryGetValue(settings, out var node))
            {
                Touch(node);
                return node.Value.Layout;
            }
            _map[settings] = _recent.AddFirst((settings, created));
            while (_map.Count > Capacity)
            {
                var last = _recent.Last!;
                _recent.RemoveLast();
                _map.Remove(last.Value.Key);
            }
        }
        return created;
    }

    public bool TryGet(in TextSettings settings, out TextLayout layout)
    {
        lock (_gate)
        {
            DropIfFontsChanged();
            if (_map.TryGetValue(settings, out var node))
            {
                Touch(node);
                _hits++;
                layout = node.Value.Layout;
                return true;
            }
        }
        layout = null!;
        return false;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _map.Clear();
            _recent.Clear();
        }
    }

    void Touch(LinkedListNode<(TextSettings, TextLayout)> node)
    {
        if (node != _recent.First)
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
        }
    }

    void DropIfFontsChanged()
    {
        int generation = FontLibrary.Generation;
        if (generation == _fontGeneration) return;
        _fontGeneration = generation;
        _map.Clear();
        _recent.Clear();
    }
}
