using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    readonly TempDir _dir = new();
    string File_ => _dir["prefs/preferences.json"];
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TypedValuesSurviveANewStoreOverTheSameFile()
    {
        var a = new PreferenceStore(File_);
        a.SetInt("coins", -42);
        a.SetFloat("volume", 0.7f);
        a.SetString("name", "Zoë \"quoted\"\n日本");
        a.SetString("empty", null);
        a.SetInt("gone", 1);
        a.DeleteKey("gone");

        var b = new PreferenceStore(File_);
        Assert.Equal(-42, b.GetInt("coins"));
        Assert.Equal(0.7f, b.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"\n日本", b.GetString("name"));
        Assert.Equal("", b.GetString("empty", "dflt"));
        Assert.False(b.HasKey("gone"));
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
    public void FloatsRoundTripBitForBit(float value)
    {
        new PreferenceStore(File_).SetFloat("f", value);
        var back = new PreferenceStore(File_).GetFloat("f", 123f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        var s = new PreferenceStore(File_);
        s.SetInt("i", 5);
        s.SetFloat("f", 2.5f);
        s.SetString("s", "7");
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
    public void SettingTheSameValueDoesNotWrite()
    {
        var s = new PreferenceStore(File_);
        s.SetInt("a", 1);
        s.SetFloat("b", float.NaN);
        File.Delete(File_);
        s.SetInt("a", 1);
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
    public void AWriteThatDiedBeforeItsRenameLeavesTheOldFile(string tempState)
    {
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
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllText(File_, content);

        var s = new PreferenceStore(File_);

        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(File_));
        Assert.Equal(content, File.ReadAllText(File_ + ".bad"));
        Assert.True(Log.Recent.Contains(File_ + ".bad"));
        s.SetInt("fresh", 1);
        Assert.Equal(1, new PreferenceStore(File_).GetInt("fresh"));
    }

    [Fact]
    public void AFailedWriteIsReportedNotThrownAndRetriedBySave()
    {
        var blocker = _dir["blocker"];
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "preferences.json");
        var s = new PreferenceStore(path);

        s.SetInt("a", 1);

        Assert.Equal(1, s.GetInt("a"));
        Assert.NotNull(s.LastError);
        Assert.False(s.Save());

        File.Delete(blocker);
        Assert.True(s.Save());
        Assert.Null(s.LastError);
        Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
    }
}

[Collection(PlatformStatics.Name)]
public class PreferencesFacadeTests : IDisposable
{
    readonly TempDir _dir = new();
    string File_ => _dir["preferences.json"];
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheFacadeUsesTheStoreTheGameSets()
    {
        var store = new PreferenceStore(File_);
        Preferences.Store = store;
        try
        {
            Preferences.SetInt("x", 9);
            Preferences.SetString("y", "z");
            Assert.Equal(9, store.GetInt("x"));
            Assert.True(Preferences.HasKey("y"));
            Preferences.DeleteKey("y");
            Assert.False(store.HasKey("y"));
            Assert.Equal(9, new PreferenceStore(File_).GetInt("x"));
        }
        finally { Preferences.Store = PreferenceStore.InMemory(); }
    }
}
