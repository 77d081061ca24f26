using Deskora.Content;
using Deskora.Platform;

namespace Deskora.Content.Tests;

/// <summary>One build shared by the tests that only read it.</summary>
public sealed class BuiltContent : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "deskora-content-" + Guid.NewGuid().ToString("N"));
    public BuildResult Result { get; }
    public IReadOnlyList<ZipEntryInfo> Entries { get; }
    public HashSet<string> Names { get; }

    public BuiltContent()
    {
        Result = ContentBuilder.Build(Folder);
        var list = ZipReader.ListEntries(Result.ArchivePath);
        Assert.True(list.Succeeded, list.Error);
        Entries = list.Value!;
        Names = Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
    }

    public byte[] Read(string entry)
    {
        var r = ZipReader.ReadEntry(Result.ArchivePath, entry);
        Assert.True(r.Succeeded, r.Error);
        return r.Value!;
    }

    public string ReadText(string entry) => System.Text.Encoding.UTF8.GetString(Read(entry));

    /// <summary>A package from the archive, written out so the zip reader can open it.</summary>
    public string ExtractPackage(BuiltInProgram p)
    {
        var path = Path.Combine(Folder, "pkg-" + p.Id + ".exef");
        if (!File.Exists(path)) File.WriteAllBytes(path, Read(ContentBuilder.InArchive(p.PackagePath)));
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

[CollectionDefinition("built content")]
public sealed class BuiltContentCollection : ICollectionFixture<BuiltContent>;

/// <summary>The quote rule every text of the system is read by: cut at each double quote.</summary>
static class Quoted
{
    public static string[] Pieces(string text) => text.TrimStart('\uFEFF').Split('"');
}
