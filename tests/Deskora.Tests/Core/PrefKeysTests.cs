/*
 * Checks the typed preference keys against a store that starts empty: what absent keys mean, how
 * values come back by kind, and what a restart keeps. The store is the static Preferences.Store,
 * so FreshMachine is built before a test and disposed after it, and tests may replace the store in
 * between. A restart is imitated by opening a second PreferenceStore on the same file. The
 * language test goes one step further and lets a TranslateManager read the stored number as it
 * wakes.
 */
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Core;

public class PrefKeysTests : IDisposable
{
    readonly FreshMachine _machine = new();
    readonly TempDir _dir = new();

    public void Dispose()
    {
        _machine.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_meanings_of_absent_keys()
    {
        Assert.Equal(0, Preferences.Store.Count);
        Assert.Equal(Languages.ENGLISH, TranslateManager.FromStored(PrefKeys.Language.Get()));
        Assert.False(PrefKeys.Setup.IsSet);
        Assert.False(PrefKeys.HasPin);
        Assert.Equal("006EFF", PrefKeys.ValidColor.Get());
        Assert.True(Engine.Color.TryParseHex(PrefKeys.ValidColor.Get(), out _));
        Assert.Equal("AXAXAX,This PC,0|AXAXAX,Recycle bin,1|AXAXAX,Microsoft Edge,2", PrefKeys.DesktopAppsCode.Get());
        Assert.Equal("♦Kelmora♦", PrefKeys.CompanyName.Get());
        Assert.Equal(0f, PrefKeys.FanValue.Get());
        // A default passed to Get takes the place of the key's own default of 0 while the key is
        // absent.
        Assert.Equal(0.7f, PrefKeys.FanValue.Get(0.7f));
        // Set before both sides of the next comparison are worked out, so the drive folder and the
        // key's default see the same level.
        PlatformInfo.ApiLevel = 29;
        Assert.Equal(WİndowsHelpers.DriveFolder + "/Windows/System32/System Logo.png", PrefKeys.SystemIcon.Get());
        // Still empty: reading a default does not store it, so an absent key stays different from
        // one set to its default.
        Assert.Equal(0, Preferences.Store.Count);
    }

    [Fact]
    public void Keys_are_unique_and_each_is_written_and_read_as_its_kind()
    {
        var names = PrefKeys.All.Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("Company Name", names);
        Assert.Contains("Update Code", names);
        foreach (var key in PrefKeys.All)
        {
            // A key of some other type would match no case and be left unwritten; the kind check
            // after the switch would then ask for a name that was not set.
            switch (key)
            {
                case IntPref i: i.Set(7); Assert.Equal(7, i.Get()); break;
                case FloatPref f: f.Set(0.25f); Assert.Equal(0.25f, f.Get()); break;
                case TextPref t: t.Set("x y"); Assert.Equal("x y", t.Get()); break;
            }
            Assert.Equal(key.Kind, Preferences.Store.TypeOf(key.Name));
        }
    }

    [Fact]
    public void Settings_survive_a_restart_and_deleting_the_pin_removes_it()
    {
        var file = _dir["prefs.json"];
        Preferences.Store = new PreferenceStore(file);
        PrefKeys.PIN.Set("hashed");
        PrefKeys.Removed("Paint").SetFlag(true);
        PrefKeys.ValidColor.Set("FF8800");
        PrefKeys.FanValue.Set(0.3f);

        // Nothing saves or closes the first store explicitly, so the values must have reached the
        // file through the Set calls themselves.
        Preferences.Store = new PreferenceStore(file);
        Assert.True(PrefKeys.HasPin);
        Assert.True(PrefKeys.Removed("Paint").IsSet);
        Assert.True(Preferences.HasKey("Paint Removed"));
        Assert.False(PrefKeys.Removed("Notepad").IsSet);
        Assert.Equal("FF8800", PrefKeys.ValidColor.Get());
        Assert.Equal(0.3f, PrefKeys.FanValue.Get());

        PrefKeys.PIN.Delete();
        // Opened once more to show that the deletion reached the file too, not just memory.
        Preferences.Store = new PreferenceStore(file);
        Assert.False(PrefKeys.HasPin);
        Assert.False(PrefKeys.PIN.Exists);
    }

    [Theory]
    [InlineData(1, Languages.ARABIC)]
    [InlineData(3, Languages.ENGLISH)]
    [InlineData(6, Languages.TURKISH)]
    // The settings app's seventh button stores 7, which keeps the designed language.
    [InlineData(7, Languages.HINDI)]
    [InlineData(0, Languages.HINDI)]
    public void A_stored_language_is_taken_at_the_next_start_unless_it_selects_none(int stored, Languages expected)
    {
        // Stored before the manager exists, because the number is read when the manager wakes.
        PrefKeys.Language.Set(stored);
        using var host = new Engine.HeadlessHost(64, 64).Use();
        var canvas = new Engine.UIObject("Windows Canvas");
        // The scene's designed language is set before the manager wakes and reads the store.
        var manager = (TranslateManager)canvas.AddComponent(new TranslateManager { Language = Languages.HINDI });
        Assert.Equal(expected, manager.Language);
    }

    [Fact]
    public void List_keys_join_names_with_a_bar()
    {
        PrefKeys.AppsApi.Set(PrefKeys.JoinList(["Notepad", "Paint"]));
        Assert.Equal("Notepad|Paint", Preferences.GetString("AppsApi"));
        Assert.Equal(["Notepad", "Paint"], PrefKeys.SplitList(PrefKeys.AppsApi.Get()));
        // An unset key splits into an empty list, not into a list with one empty name.
        Assert.Empty(PrefKeys.SplitList(PrefKeys.ButtomApps.Get()));
    }
}
