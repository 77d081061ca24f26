/*
 * Builds the store content into temporary folders and checks its texts, its repeatability and its
 * list of items. The first test builds twice with the same host address and compares the results
 * file by file; the second reads only the lists in StoreContent and writes nothing.
 */
using Deskora.Content;

namespace Deskora.Content.Tests;

public sealed class StoreBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test, so each test has its own folder name.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "deskora-store-build-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_build_for_a_host_writes_its_address_into_every_store_text_and_the_same_bytes_twice()
    {
        const string cdn = "https://cdn.example/deskora/";
        StoreContent.Build(Path.Combine(_dir, "a"), cdn);
        StoreContent.Build(Path.Combine(_dir, "b"), cdn);
        var root = Path.Combine(_dir, "a", StoreContent.Root);
        var texts = Directory.GetFiles(root, "*.txt", SearchOption.AllDirectories);
        // Two catalogues for the real Store and for each failing one, and a page per item.
        Assert.Equal(2 * (1 + StoreContent.Variants.Count) + StoreContent.Programs.Count + StoreContent.Themes.Count, texts.Length);
        Assert.All(texts, t => Assert.DoesNotContain(ContentVersion.BaseAddressToken, File.ReadAllText(t)));
        Assert.Contains(cdn + "Store/pages/lightsout.txt", File.ReadAllText(Path.Combine(root, StoreContent.MainView)));

        // Each file under a is matched with the one at the same relative path under b; a missing
        // twin makes the read throw.
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            var twin = Path.Combine(_dir, "b", Path.GetRelativePath(Path.Combine(_dir, "a"), file));
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(twin)), file);
        }
    }

    [Fact]
    public void The_store_offers_ten_programs_and_four_themes_with_one_id_each()
    {
        Assert.True(StoreContent.Programs.Count(p => p.Type != "3") >= 10);
        Assert.True(StoreContent.Themes.Count >= 4);
        // Programs and themes share one pool of ids, so a theme may not reuse a program's id
        // either.
        var ids = StoreContent.Programs.Select(p => p.Id).Concat(StoreContent.Themes.Select(t => t.Id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains(StoreContent.Programs, p => p.AppName == "Cursor Editor" && p.Type == "3");
    }

    public void Dispose()
    {
        // Also covers the test that builds nothing: deleting a folder that was never made throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
