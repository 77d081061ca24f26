/*
 * Checks that preferences survive on disk, and that a damaged file or a failed write never stops
 * the program. Most tests write through one PreferenceStore and read through a second one over the
 * same path, so the values must come from the file and not from memory. A save goes by way of a
 * .tmp file, and content that cannot be read is moved to a .bad file while the store starts empty.
 * AssertSetAside holds the checks for that second case, and Mutate feeds it thousands of damaged
 * variants in a seeded loop. The last class covers the static Preferences facade.
 */
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    readonly TempDir _dir = new();
    string File_ => _dir["prefs/preferences.json"];
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Typed_values_survive_a_new_store_over_the_same_file()
    {
        var a = new PreferenceStore(File_);
        a.SetInt("coins", -42);
        a.SetFloat("volume", 0.7f);
        a.SetString("name", "Zoë \"quoted\"\n日本");
        a.SetString("empty", null);
        a.SetInt("gone", 1);
        a.DeleteKey("gone");

        // Save is never called on the first store, so each setter and DeleteKey must have reached
        // the disk by itself.
        var b = new PreferenceStore(File_);
        Assert.Equal(-42, b.GetInt("coins"));
        Assert.Equal(0.7f, b.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"\n日本", b.GetString("name"));
        // A null text is stored as an empty one. The key exists, so the caller's default is not
        // used.
        Assert.Equal("", b.GetString("empty", "dflt"));
        Assert.False(b.HasKey("gone"));
        // Keys come back in sorted order, not in the order they were set (coins, volume, name,
        // empty).
        Assert.Equal(["coins", "empty", "name", "volume"], b.Keys);

        b.DeleteAll();
        Assert.Equal(0, new PreferenceStore(File_).Count);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        // JSON has no number form for NaN or the infinities, so these rows prove that the store
        // writes them in a way it can read back. The default of 123 would show up if the value
        // were lost.
        new PreferenceStore(File_).SetFloat("f", value);
        var back = new PreferenceStore(File_).GetFloat("f", 123f);
        // Bits are compared because -0f equals 0f as a number, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var s = new PreferenceStore(File_);
        s.SetInt("i", 5);
        s.SetFloat("f", 2.5f);
        s.SetString("s", "7");
        // Types are never converted: the int 5 is not read as a float, nor is the text "7" parsed
        // as an int. A mismatch acts like a missing key.
        Assert.Equal(-1f, s.GetFloat("i", -1f));
        Assert.Equal("d", s.GetString("i", "d"));
        Assert.Equal(-1, s.GetInt("f", -1));
        Assert.Equal(-1, s.GetInt("s", -1));
        Assert.Equal(-1, s.GetInt("missing", -1));
        // A new type replaces the old one.
        s.SetString("i", "now text");
        Assert.Equal(0, new PreferenceStore(File_).GetInt("i"));
        Assert.Equal(PreferenceType.String, new PreferenceStore(File_).TypeOf("i"));
    }

    [Fact]
    public void Setting_the_same_value_does_not_write()
    {
        var s = new PreferenceStore(File_);
        s.SetInt("a", 1);
        s.SetFloat("b", float.NaN);
        // With the file gone, any write would bring it back, so its absence shows that nothing was
        // saved.
        File.Delete(File_);
        s.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a store comparing that way would take this for a
        // change and write.
        s.SetFloat("b", float.NaN);
        s.DeleteKey("never-there");
        Assert.False(File.Exists(File_));
        s.SetInt("a", 2);
        Assert.True(File.Exists(File_));
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void A_write_that_died_before_its_rename_leaves_the_old_file(string tempState)
    {
        // The real file holds level 3 and the temp file level 4. Even a complete temp file must
        // lose, because only the rename makes a save count.
        var s = new PreferenceStore(File_);
        s.SetInt("level", 3);
        s.SetString("name", "old");
        var good = File.ReadAllBytes(File_);

        // What a crash mid-save leaves: the next version sitting in the temp file, whole or cut short.
        var tmp = File_ + ".tmp";
        File.WriteAllText(tmp, """{ "format": 1, "values": { "level": { "type": "int", "value": 4 } } }""");
        if (tempState == "truncated") File.WriteAllBytes(tmp, File.ReadAllBytes(tmp)[..20]);
        if (tempState == "empty") File.WriteAllBytes(tmp, []);

        var reopened = new PreferenceStore(File_);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal("old", reopened.GetString("name"));
        Assert.Equal(good, File.ReadAllBytes(File_));
        // The leftover is deleted on opening, and no .bad file appears because the real file was
        // readable.
        Assert.False(File.Exists(tmp));
        Assert.False(File.Exists(File_ + ".bad"));

        reopened.SetInt("level", 5);
        Assert.Equal(5, new PreferenceStore(File_).GetInt("level"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "int", "val""")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "int", "value": "seven" } } }""")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "int", "value": 9999999999 } } }""")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "colour", "value": 1 } } }""")]
    [InlineData("""{ "values": {} }""")]
    [InlineData("[1, 2]")]
    // Well-formed JSON whose texts cannot be read as strings used to throw past the reader.
    [InlineData("""{ "format": 1, "values": { "a": { "type": 5, "value": 1 } } }""")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "string", "value": "\uD800" } } }""")]
    // Good entries before the bad one: empty all the same, as the log says.
    [InlineData("""{ "format": 1, "values": { "good": { "type": "int", "value": 3 }, "b": { "type": "int", "value": "seven" } } }""")]
    [InlineData("""{ "format": 1, "values": { "good": { "type": "string", "value": "x" }, "b": 5 } }""")]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty(string content) =>
        AssertSetAside(System.Text.Encoding.UTF8.GetBytes(content));

    // Invalid UTF-8 passes the JSON parser and only fails when a text is read: a flipped byte stopped every start.
    [Theory]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "string", "value": "5 @" } } }""", "E2 82")]
    [InlineData("""{ "format": 1, "values": { "k@": { "type": "int", "value": 1 } } }""", "FF")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "str@", "value": "x" } } }""", "C0 AF")]
    [InlineData("""{ "format": 1, "values": { "a": { "type": "string", "value": "@" } } }""", "ED A0 80")]
    public void A_file_with_invalid_utf8_is_set_aside_like_a_truncated_one(string template, string hexBytes)
    {
        // The @ marks where raw bytes go in, since a C# string cannot carry invalid UTF-8. For
        // "k@" and FF the key becomes the bytes 6B FF.
        var at = template.IndexOf('@');
        var bytes = System.Text.Encoding.UTF8.GetBytes(template[..at])
            .Concat(Convert.FromHexString(hexBytes.Replace(" ", "")))
            .Concat(System.Text.Encoding.UTF8.GetBytes(template[(at + 1)..])).ToArray();
        AssertSetAside(bytes);
    }

    void AssertSetAside(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllBytes(File_, content);

        // The log watch has to start before the store is opened, because the constructor is what
        // reports the file.
        using var log = new LogWatch();
        var s = new PreferenceStore(File_);

        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(File_));
        // The damaged bytes are kept unchanged under the new name, so nothing of the user's data
        // is destroyed.
        Assert.Equal(content, File.ReadAllBytes(File_ + ".bad"));
        Assert.True(log.Contains(File_ + ".bad"));
        Assert.False(s.HasKey("good"));
        // Setting a file aside must not leave the store read-only: a new value goes to the usual
        // path again.
        s.SetInt("fresh", 1);
        Assert.Equal(1, new PreferenceStore(File_).GetInt("fresh"));
    }

    /// <summary>A file the way the game leaves it: every kind of value, texts in several scripts.</summary>
    byte[] RealisticFile()
    {
        var s = new PreferenceStore(File_);
        s.SetInt("Language", 3);
        s.SetInt("Setup", 1);
        s.SetString("UserName", "Zoë Ağaoğlu 日本 🙂");
        s.SetString("PIN", "pbkdf2-sha256$100000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=");
        s.SetString("ButtomApps", "File Explorer|NotePad|Calculator");
        s.SetFloat("FanValue", 0.35f);
        s.SetFloat("odd", float.NaN);
        s.SetString("Wallpaper", "This PC/Local Disk (C)/Windows/Web/img0.jpg");
        return File.ReadAllBytes(File_);
    }

    /// <summary>One seeded damage: a byte flipped or replaced by a broken UTF-8 fragment, a cut, an insert, a hole.</summary>
    static byte[] Mutate(byte[] good, Random rng)
    {
        byte[][] fragments = [[0xE2, 0x82], [0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF0, 0x9F], [0x80], [0], (byte[])"\\u"u8.ToArray(), (byte[])"\""u8.ToArray()];
        var b = good.ToList();
        // One to three damages are applied. A cut at index 0 empties the list, and the count check
        // then ends the loop before an index into nothing is used.
        for (int n = rng.Next(1, 4); n > 0 && b.Count > 0; n--)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(5))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b.RemoveRange(at, b.Count - at); break;
                case 2: b.InsertRange(at, fragments[rng.Next(fragments.Length)]); break;
                // Removes 1 to 11 bytes, capped at what is left after the chosen position.
                case 3: b.RemoveRange(at, Math.Min(rng.Next(1, 12), b.Count - at)); break;
                default: b[at] = (byte)rng.Next(256); break;
            }
        }
        return b.ToArray();
    }

    [Fact]
    public void Damaged_real_files_never_stop_the_store_from_opening()
    {
        var good = RealisticFile();
        // The fixed seed gives the same damage on each run, so the index in the failure message
        // leads back to the same input.
        var rng = new Random(20261225);
        int setAside = 0;
        for (int i = 0; i < 3000; i++)
        {
            var damaged = Mutate(good, rng);
            File.WriteAllBytes(File_, damaged);
            // A .bad file from an earlier round would make this round's result unreadable.
            File.Delete(File_ + ".bad");

            PreferenceStore s;
            try { s = new PreferenceStore(File_); }
            catch (Exception ex) { throw new Xunit.Sdk.XunitException($"damaged input {i} threw {ex}"); }

            // Whether the file is still in place tells the two permitted outcomes apart: accepted
            // as it stands, or moved away.
            if (File.Exists(File_))
            {
                // Read as it stands: every value it gave comes back from a fresh store the same.
                Assert.False(File.Exists(File_ + ".bad"));
                var again = new PreferenceStore(File_);
                Assert.Equal(s.Keys, again.Keys);
                foreach (var k in s.Keys) Assert.Equal(s.GetString(k, "?"), again.GetString(k, "?"));
            }
            else
            {
                setAside++;
                Assert.Equal(0, s.Count);
                Assert.Equal(damaged, File.ReadAllBytes(File_ + ".bad"));
            }
        }
        // The mutations must reach the failure path, or the test shows nothing.
        Assert.InRange(setAside, 1000, 3000);
    }

    [Fact]
    public void A_failed_write_is_reported_not_thrown_and_retried_by_save()
    {
        // A plain file sits where the folder has to be, so the store cannot create the path to its
        // preferences.
        var blocker = _dir["blocker"];
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "preferences.json");
        var s = new PreferenceStore(path);

        s.SetInt("a", 1);

        Assert.Equal(1, s.GetInt("a"));
        Assert.NotNull(s.LastError);
        // The value is held in memory and the write is still owed. Save fails while the blocker
        // exists, and succeeds once it is gone although no value was set in between.
        Assert.False(s.Save());

        File.Delete(blocker);
        Assert.True(s.Save());
        Assert.Null(s.LastError);
        Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
    }
}

/// <summary>
/// Shows that the static Preferences members pass through to the store assigned to
/// Preferences.Store, that this store belongs to the current machine's state, and that values set
/// this way reach the disk.
/// </summary>
public class PreferencesFacadeTests : IDisposable
{
    readonly TempDir _dir = new();
    string File_ => _dir["preferences.json"];
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_facade_uses_the_store_the_game_sets()
    {
        using var machine = new FreshMachine();
        var store = new PreferenceStore(File_);
        Preferences.Store = store;
        Assert.Same(store, machine.State.Preferences);
        {
            Preferences.SetInt("x", 9);
            Preferences.SetString("y", "z");
            Assert.Equal(9, store.GetInt("x"));
            Assert.True(Preferences.HasKey("y"));
            Preferences.DeleteKey("y");
            Assert.False(store.HasKey("y"));
            Assert.Equal(9, new PreferenceStore(File_).GetInt("x"));
        }
    }
}
