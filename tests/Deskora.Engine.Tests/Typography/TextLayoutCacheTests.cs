/*
 * Checks that TextLayoutCache hands back one shared layout for equal settings, makes a new one
 * when a setting changes, drops the least recently used entry at capacity, and holds up under
 * parallel calls. Reuse is proved in two ways: by reference equality of the layouts, and by
 * TextShaper.ShapeCount standing still. That counter is shared by the whole process, so the class
 * belongs to a collection that does not run in parallel with others.
 */
using Deskora.Engine.Typography;

namespace Deskora.Engine.Tests.Typography;

// The shape counter is global, so nothing else may shape while these tests read it.
[CollectionDefinition(nameof(ShapeCounterCollection), DisableParallelization = true)]
public class ShapeCounterCollection;

[Collection(nameof(ShapeCounterCollection))]
public class TextLayoutCacheTests
{
    /// <summary>
    /// Base value for the first two tests, which vary it using "with" so that just the named
    /// property differs.
    /// </summary>
    static readonly TextSettings Label = new("Deskora سلام 2026", 16) { Width = 120, Wrap = true };

    [Fact]
    public void Equal_settings_return_the_same_layout_without_shaping_again()
    {
        var cache = new TextLayoutCache();
        var first = cache.GetOrCreate(Label);
        long shaped = TextShaper.ShapeCount;

        // Appending the number builds a new string at run time, so a hit here shows that keys
        // compare by value, not by string reference.
        for (int i = 0; i < 100; i++) Assert.Same(first, cache.GetOrCreate(Label with { Text = "Deskora سلام " + 2026 }));

        Assert.Equal(shaped, TextShaper.ShapeCount);
        Assert.Equal(100, cache.Hits);
        Assert.Equal(1, cache.Misses);
    }

    /// <summary>
    /// Each entry changes one property of Label. A property added to TextSettings needs its own
    /// entry here, or a cache key that ignores it would go unnoticed.
    /// </summary>
    public static TheoryData<TextSettings> Changes => new()
    {
        Label with { Text = "Deskora سلام 2027" },
        Label with { Family = "DejaVu Sans" },
        Label with { Size = 17 },
        Label with { Bold = true },
        Label with { Italic = true },
        Label with { Width = 121 },
        Label with { Height = 50 },
        Label with { Wrap = false },
        Label with { Alignment = TextAnchor.LowerRight },
        Label with { Direction = TextDirection.RightToLeft },
        Label with { LineSpacing = 1.2f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_changed_setting_is_a_new_layout(TextSettings changed)
    {
        var cache = new TextLayoutCache();
        var original = cache.GetOrCreate(Label);
        long shaped = TextShaper.ShapeCount;

        var other = cache.GetOrCreate(changed);

        Assert.NotSame(original, other);
        Assert.Equal(changed, other.Settings);
        Assert.True(TextShaper.ShapeCount > shaped);
        // The changed layout is stored beside the original and does not replace it.
        Assert.Same(original, cache.GetOrCreate(Label));
    }

    [Fact]
    public void The_least_recently_used_layout_is_evicted_first()
    {
        var cache = new TextLayoutCache(capacity: 3);
        var a = cache.GetOrCreate(new TextSettings("a"));
        var b = cache.GetOrCreate(new TextSettings("b"));
        cache.GetOrCreate(new TextSettings("c"));
        cache.GetOrCreate(new TextSettings("a")); // a is now the most recent
        cache.GetOrCreate(new TextSettings("d")); // evicts b

        Assert.Equal(3, cache.Count);
        Assert.True(cache.TryGet(new TextSettings("a"), out var stillA));
        Assert.Same(a, stillA);
        Assert.False(cache.TryGet(new TextSettings("b"), out _));
        // This comes last because it inserts b into a full cache and so pushes out another entry.
        Assert.NotSame(b, cache.GetOrCreate(new TextSettings("b")));
    }

    [Fact]
    public void Threads_racing_for_the_same_text_all_get_one_layout()
    {
        var cache = new TextLayoutCache();
        // Fifty distinct keys must fit within the default capacity, or the count and lookups below
        // would fail.
        var settings = Enumerable.Range(0, 50).Select(i => new TextSettings($"label {i} نص", 14)).ToArray();
        var seen = new TextLayout[8][];

        Parallel.For(0, 8, t =>
        {
            seen[t] = new TextLayout[settings.Length];
            // Each worker starts 7 keys further on (0, 7, 14 and so on) and wraps round, so
            // workers meet the same keys at different moments. Each writes to its own seen[t],
            // which needs no lock.
            for (int i = 0; i < settings.Length; i++) seen[t][i] = cache.GetOrCreate(settings[(i + t * 7) % settings.Length]);
        });

        Assert.Equal(settings.Length, cache.Count);
        for (int t = 0; t < 8; t++)
            for (int i = 0; i < settings.Length; i++)
            {
                // Repeats the index formula of the loop above; the two must stay the same for
                // seen[t][i] to match its key.
                Assert.True(cache.TryGet(settings[(i + t * 7) % settings.Length], out var stored));
                Assert.Same(stored, seen[t][i]);
            }
    }
}
