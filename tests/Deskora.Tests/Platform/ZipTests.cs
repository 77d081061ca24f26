/*
 * Checks ZipReader and ZipExtract on archives made on the spot: listing, reading one entry,
 * unpacking, refusing names and sizes, cleaning up after a failure, and the async form. MakeZip
 * writes an archive into the test's temporary folder, and DeclareLength can then falsify the size
 * it states for an entry. Tree lists what else lies in that folder, so an empty Tree is the proof
 * that a refused archive wrote nothing. The notes of UnfinishedWrites live in the same folder and
 * would show up there, so a test that uses both removes the notes folder before it calls Tree.
 */
using System.IO.Compression;
using System.Text;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Platform;

public class ZipTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>Writes an archive with the given entries in order; a name ending in '/' is a folder.</summary>
    string MakeZip(params (string Name, string Text)[] entries)
    {
        // The random part lets one test make several archives, and the .zip ending is what Tree
        // leaves out.
        var path = _dir["archive-" + Guid.NewGuid().ToString("N")[..6] + ".zip"];
        // The central directory is written when this is disposed, which happens on return, so the
        // caller gets the path of a complete archive.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            var e = zip.CreateEntry(name);
            // Must come before Open: in Create mode an entry's time can't be changed once it has
            // been opened for writing.
            e.LastWriteTime = new DateTimeOffset(2021, 3, 4, 5, 6, 8, TimeSpan.Zero);
            if (name.EndsWith('/')) continue;
            using var s = e.Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    /// <summary>Every file and folder under the test folder other than the archives.</summary>
    string[] Tree() => Directory.EnumerateFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories)
        .Where(p => !p.EndsWith(".zip")).Select(p => Path.GetRelativePath(_dir.Path, p)).Order().ToArray();

    [Fact]
    public void Entries_are_listed_in_stored_order_with_their_figures()
    {
        // The names are out of alphabetical order, so a sorted listing would fail the comparison
        // below.
        var zip = MakeZip(("z.txt", "hello"), ("a/", ""), ("a/b.txt", new string('x', 1000)), ("m.txt", ""));

        var list = ZipReader.ListEntries(zip);

        Assert.True(list.Succeeded, list.Error);
        Assert.Equal(["z.txt", "a/", "a/b.txt", "m.txt"], list.Value!.Select(e => e.FullName));
        var z = list.Value![0];
        // Five bytes, and the CRC-32 of "hello".
        Assert.Equal((5L, 0x3610A686u, false), (z.Length, z.Crc32, z.IsDirectory));
        Assert.True(list.Value[1].IsDirectory);
        // A thousand equal letters shrink a lot, so a compressed length below 1000 shows that the
        // two lengths are not mixed up.
        Assert.True(list.Value[2].CompressedLength < 1000);
        Assert.Equal(new DateTime(2021, 3, 4), list.Value[2].LastWriteTime.Date);
    }

    [Fact]
    public void One_entry_can_be_read_by_name()
    {
        var zip = MakeZip(("one.txt", "first"), ("dir/two.txt", "second"));
        Assert.Equal("second", Encoding.UTF8.GetString(ZipReader.ReadEntry(zip, "dir/two.txt").Value!));
        var missing = ZipReader.ReadEntry(zip, "three.txt");
        Assert.False(missing.Succeeded);
        Assert.Contains("three.txt", missing.Error);
    }

    [Fact]
    public void Not_a_zip_gives_an_error_everywhere()
    {
        File.WriteAllText(_dir["fake.zip"], "this is not an archive");
        // One path holds plain text and the other does not exist. Both must come back as an Error
        // instead of an exception, and without the output folder being created.
        foreach (var path in new[] { _dir["fake.zip"], _dir["absent.zip"] })
        {
            Assert.NotNull(ZipReader.ListEntries(path).Error);
            Assert.NotNull(ZipReader.ReadEntry(path, "x").Error);
            Assert.NotNull(ZipExtract.ExtractAll(path, _dir["out"]).Error);
        }
        Assert.False(Directory.Exists(_dir["out"]));
    }

    [Fact]
    public void Extraction_writes_the_tree_and_normalises_harmless_dots()
    {
        // "a/./b/../c.txt" resolves to a/c.txt, which stays inside the target and is therefore
        // allowed. Folder entries are created but not counted, so FilesWritten is 2 for four
        // entries.
        var zip = MakeZip(("docs/", ""), ("docs/readme.txt", "read"), ("a/./b/../c.txt", "c"), ("empty/", ""));

        var notes = _dir["notes"];
        var result = ZipExtract.ExtractAll(zip, _dir["out"], notes: new UnfinishedWrites(notes));

        Assert.True(result.Succeeded, result.Error);
        Assert.Empty(Directory.GetFiles(notes));   // the note of the files being unpacked goes once they are in place
        Assert.Equal(2, result.FilesWritten);
        Assert.Equal("read", File.ReadAllText(_dir["out/docs/readme.txt"]));
        Assert.Equal("c", File.ReadAllText(_dir["out/a/c.txt"]));
        Assert.True(Directory.Exists(_dir["out/empty"]));
        Assert.Equal(new DateTime(2021, 3, 4), File.GetLastWriteTimeUtc(_dir["out/docs/readme.txt"]).Date);
    }

    [Fact]
    public void Overwrite_decides_about_existing_files()
    {
        var zip = MakeZip(("new.txt", "new"), ("keep.txt", "replacement"));
        Directory.CreateDirectory(_dir["out"]);
        File.WriteAllText(_dir["out/keep.txt"], "mine");

        var refused = ZipExtract.ExtractAll(zip, _dir["out"], overwrite: false);
        Assert.Contains("keep.txt", refused.Error);
        Assert.Equal("mine", File.ReadAllText(_dir["out/keep.txt"]));
        // new.txt comes before keep.txt in the archive, so its absence shows that existing files
        // are looked for before the first write.
        Assert.False(File.Exists(_dir["out/new.txt"]));

        Assert.True(ZipExtract.ExtractAll(zip, _dir["out"], overwrite: true).Succeeded);
        Assert.Equal("replacement", File.ReadAllText(_dir["out/keep.txt"]));
    }

    /// <summary>
    /// Covers parent steps, absolute paths, drive letters and network shares, with slashes and
    /// backslashes. "ok/../.." starts inside the target and still ends in its parent.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("/etc/x")]
    [InlineData("C:\\x")]
    [InlineData("c:x")]
    [InlineData("..\\x")]
    [InlineData("a\\..\\..\\x")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("ok/../..")]
    public void Entries_that_leave_the_target_are_refused_before_anything_is_written(string badName)
    {
        // The bad entry stands between two good ones: if names were checked while unpacking,
        // good.txt would already be on disk.
        var zip = MakeZip(("good.txt", "fine"), (badName, "escaped"), ("later/also-good.txt", "fine"));

        // The target lies one level down and does not exist yet. A file that climbed one step
        // would land in root, where Tree sees it, and an empty Tree also means that the target
        // itself was not created.
        var result = ZipExtract.ExtractAll(zip, _dir["root/target"]);

        Assert.False(result.Succeeded);
        Assert.Equal([badName], result.RefusedEntries);
        Assert.Contains(badName, result.Error);
        Assert.Empty(Tree());
        Assert.False(File.Exists("/etc/x"));
    }

    [Fact]
    public void A_link_inside_the_target_cannot_carry_files_out()
    {
        Directory.CreateDirectory(_dir["outside"]);
        Directory.CreateDirectory(_dir["target"]);
        // As text, link/planted.txt is a harmless name. Only a look at the disk shows that its
        // folder leads outside the target.
        Directory.CreateSymbolicLink(_dir["target/link"], _dir["outside"]);
        var zip = MakeZip(("link/planted.txt", "x"));

        var result = ZipExtract.ExtractAll(zip, _dir["target"]);

        Assert.False(result.Succeeded);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir["outside"]));
    }

    /// <summary>Rewrites the uncompressed length the central directory gives for <paramref name="entryName"/>.</summary>
    static void DeclareLength(string zipPath, string entryName, uint length)
    {
        var bytes = File.ReadAllBytes(zipPath);
        var name = Encoding.UTF8.GetBytes(entryName);
        // Tries every offset for a central directory record, whose fixed part is 46 bytes long
        // with the name right behind it.
        for (int i = 0; i + 46 <= bytes.Length; i++)
        {
            // The signature of a central directory record: "PK", 1, 2.
            if (bytes[i] != 0x50 || bytes[i + 1] != 0x4B || bytes[i + 2] != 1 || bytes[i + 3] != 2) continue;
            // Within the record, the name length is at offset 28 and the uncompressed length at
            // offset 24. The entry's local header and data stay as they were, so the archive
            // contradicts itself.
            int nameLength = BitConverter.ToUInt16(bytes, i + 28);
            if (!bytes.AsSpan(i + 46, nameLength).SequenceEqual(name)) continue;
            BitConverter.GetBytes(length).CopyTo(bytes, i + 24);
            File.WriteAllBytes(zipPath, bytes);
            return;
        }
        // A misspelt name stops the test here instead of letting it run on an unchanged archive.
        throw new InvalidOperationException($"no directory record for {entryName}");
    }

    /// <summary>Text that packs about as badly as real pictures do.</summary>
    static string Noise(int bytes, int seed) => Convert.ToBase64String(RandomBytes(bytes * 3 / 4, seed));
    /// <summary>
    /// The seed makes the bytes repeatable. Base64 turns 3 bytes into 4 characters, so
    /// Noise(600_000, 1) draws 450,000 bytes and returns 600,000 characters of six random bits
    /// each, which leaves deflate little to gain.
    /// </summary>
    static byte[] RandomBytes(int n, int seed) { var b = new byte[n]; new Random(seed).NextBytes(b); return b; }

    [Fact]
    public void An_entry_that_claims_two_gigabytes_is_not_allocated_up_front()
    {
        var zip = MakeZip(("small.txt", "five!"));
        // 2,147,483,648 bytes are stated for an entry of five, one more than int.MaxValue.
        DeclareLength(zip, "small.txt", 0x8000_0000);

        // The counter belongs to this thread, so tests running beside this one don't add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The cap is lifted as far as it goes, so it can't be the cap that stops the read.
        var read = ZipReader.ReadEntry(zip, "small.txt", maxBytes: long.MaxValue);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read.Succeeded);
        // 16L << 20 is 16 MiB, far below the stated 2 GiB.
        Assert.InRange(allocated, 0, 16L << 20);
        var extracted = ZipExtract.ExtractAll(zip, _dir["out"]);
        // The ratio is judged by the stated length, here 2 GiB against a few packed bytes.
        Assert.Equal(ZipRefusal.TooCompressed, extracted.Refusal);
        Assert.Empty(Tree());
    }

    public static TheoryData<string, ZipRefusal> OverTheLimits => new()
    {
        { "one entry packed a thousand to one", ZipRefusal.TooCompressed },
        { "more in all than the caller allows", ZipRefusal.TooLarge },
        { "more than the disk has free", ZipRefusal.NoSpace },
    };

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void An_archive_past_its_limits_is_refused_before_anything_is_written(string why, ZipRefusal expected)
    {
        // Each archive breaks one limit. 4 MiB of a single letter pack about a thousand to one;
        // two texts of 600,000 bytes fit one by one but together exceed 1 << 20 = 1,048,576; and
        // 200,000 bytes don't fit into 100,000 free ones with nothing kept spare. The key strings
        // must match those in OverTheLimits, as an unknown one falls through to the disk case.
        var (zip, limits) = why switch
        {
            "one entry packed a thousand to one" => (MakeZip(("a.txt", "x"), ("bomb.txt", new string('a', 4 << 20))), ZipLimits.Default),
            "more in all than the caller allows" => (MakeZip(("a.txt", Noise(600_000, 1)), ("b.txt", Noise(600_000, 2))), ZipLimits.Default with { MaxTotalBytes = 1 << 20 }),
            _ => (MakeZip(("a.txt", Noise(200_000, 3))), ZipLimits.Default with { FreeSpace = _ => 100_000, SpareBytes = 0 }),
        };

        var result = ZipExtract.ExtractAll(zip, _dir["out"], limits: limits);

        Assert.False(result.Succeeded, why);
        Assert.Equal(expected, result.Refusal);
        // Has to be checked before the second extraction, which does write files.
        Assert.Empty(Tree());
        // The same archive goes through when the caller allows it.
        Assert.True(ZipExtract.ExtractAll(zip, _dir["out"], limits: limits with { MaxRatio = 2000, MaxTotalBytes = 8L << 20, FreeSpace = _ => null }).Succeeded, why);
    }

    [Fact]
    public void An_extraction_that_fails_partway_removes_what_it_wrote_and_keeps_the_old_files()
    {
        // The damaged entry comes third, after one that needs two new folders and one that would
        // replace an existing file, so the failure has something to undo.
        var zip = MakeZip(("new/deep/a.txt", "a"), ("keep.txt", "replacement"), ("bad.txt", new string('b', 100)), ("late.txt", "l"));
        DeclareLength(zip, "bad.txt", 1000);   // a damaged entry: it ends before the length it gives
        Directory.CreateDirectory(_dir["out"]);
        File.WriteAllText(_dir["out/keep.txt"], "mine");

        var notes = new UnfinishedWrites(_dir["notes"]);
        var result = ZipExtract.ExtractAll(zip, _dir["out"], notes: notes);

        Assert.False(result.Succeeded);
        Assert.Contains("bad.txt", result.Error);
        Assert.Empty(Directory.GetFiles(_dir["notes"]));
        // Delete without recursion throws on a folder that still has content. With the notes gone,
        // Tree shows the output alone.
        Directory.Delete(_dir["notes"]);
        // The folders new and new/deep must be gone too, not just the files in them.
        Assert.Equal(["out", Path.Combine("out", "keep.txt")], Tree());
        Assert.Equal("mine", File.ReadAllText(_dir["out/keep.txt"]));
    }

    [Fact]
    public void The_notes_of_an_unpacking_killed_partway_remove_its_files_and_nothing_else()
    {
        var notes = new UnfinishedWrites(_dir["notes"]);
        Directory.CreateDirectory(_dir["out"]);
        // What a kill leaves: the note with the parts begun so far, and the parts themselves.
        var pending = notes.Begin();
        foreach (var name in new[] { ".a.txt.1.unpacking", ".b.txt.2.unpacking" })
        {
            // The path goes into the note before the file is written, so a part that was begun is
            // always on the note.
            pending.Add(_dir["out/" + name]);
            File.WriteAllText(_dir["out/" + name], "part");
        }
        File.WriteAllText(_dir["out/.c.txt.3.unpacking"], "never noted: not ours to remove");

        // The return value counts the files removed. The third file looks the same but is on no
        // note, so it stays.
        Assert.Equal(2, notes.RemoveLeftovers());
        Assert.Equal([".c.txt.3.unpacking"], Directory.GetFiles(_dir["out"]).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(_dir["notes"]));
        // The note itself was removed with its files, so a second sweep finds nothing.
        Assert.Equal(0, notes.RemoveLeftovers());
    }

    [Fact]
    public void A_link_at_an_entrys_own_path_is_replaced_not_written_through()
    {
        Directory.CreateDirectory(_dir["outside"]);
        File.WriteAllText(_dir["outside/secret.txt"], "kept");
        Directory.CreateDirectory(_dir["target"]);
        // Writing through this link would change a file outside the target, so the link has to
        // give way to a new file.
        File.CreateSymbolicLink(_dir["target/notes.txt"], _dir["outside/secret.txt"]);
        var zip = MakeZip(("notes.txt", "from the archive"));

        var result = ZipExtract.ExtractAll(zip, _dir["target"]);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("kept", File.ReadAllText(_dir["outside/secret.txt"]));
        // LinkTarget is null for an ordinary file, which shows that the link itself was replaced.
        Assert.Null(new FileInfo(_dir["target/notes.txt"]).LinkTarget);
        Assert.Equal("from the archive", File.ReadAllText(_dir["target/notes.txt"]));
    }

    [Fact]
    public void The_async_extraction_reports_progress_and_completes_on_the_main_thread()
    {
        // Entry i holds i letters, so f00.txt is empty and f39.txt has 39.
        var entries = Enumerable.Range(0, 40).Select(i => ($"f{i:00}.txt", new string('q', i))).ToArray();
        var queue = new MainThreadQueue();
        // A handshake with the worker: halfway tells the test that 20 of 40 entries are done, and
        // the worker then waits for goOn. The 30-second limits matter only if one side hangs.
        using var halfway = new ManualResetEventSlim();
        using var goOn = new ManualResetEventSlim();

        // The unpacking is held after its 20th entry, so the main thread must see a report of half the work.
        var op = ZipExtract.ExtractAllAsync(MakeZip(entries), _dir["out"], queue: queue,
            entryDone: (done, total) => { if (done == total / 2) { halfway.Set(); goOn.Wait(TimeSpan.FromSeconds(30)); } });
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(30)));
        // Progress becomes visible only when the queue is drained. Until can go on waiting because
        // the blocked worker still counts as running.
        Pump.Until(queue, () => op.Progress > 0, limitSeconds: 10);
        Assert.False(op.IsDone);
        Assert.Equal(0.5f, op.Progress);
        goOn.Set();
        op.Wait(queue);
        Assert.True(op.Succeeded, op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(40, op.Result!.FilesWritten);
        Assert.Equal(new string('q', 39), File.ReadAllText(_dir["out/f39.txt"]));

        var bad = ZipExtract.ExtractAllAsync(MakeZip(("../up.txt", "x")), _dir["out2"], queue: queue).Wait(queue);
        Assert.False(bad.Succeeded);
        // A failed extraction still carries its Result, so the caller can name the refused
        // entries.
        Assert.Equal(["../up.txt"], bad.Result!.RefusedEntries);
        Assert.False(File.Exists(_dir["up.txt"]));
    }
}
