/*
 * Checks where the program keeps its files and how settings for one machine stay apart from
 * another's. The first class builds StorageRoots from a base folder or from environment variables,
 * and maps Android-style device paths into the storage folder. The second covers the parsing of
 * the API level. The third runs two machines side by side and checks that each game sees its own
 * preferences, roots and level through the static members. Environment values are handed in as
 * lookup functions, so the variables of the test process are not touched.
 */
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Platform;

public class StorageRootsTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Under_puts_every_root_in_one_folder_and_creates_them_on_first_use()
    {
        var roots = StorageRoots.Under(_dir["base"]);
        // Building the roots creates nothing. The property reads that follow create the folders,
        // so this check has to come first.
        Assert.False(Directory.Exists(_dir["base"]));

        Assert.Equal(_dir["base/storage"], roots.Storage);
        Assert.Equal(_dir["base/data"], roots.PersistentData);
        Assert.Equal(_dir["base/state"], roots.State);
        Assert.Equal(_dir["base/prefs/preferences.json"], roots.PreferencesFile);
        foreach (var d in new[] { "storage", "data", "state", "prefs" }) Assert.True(Directory.Exists(_dir["base/" + d]), d);
        // Reading PreferencesFile makes its folder but not the file itself.
        Assert.False(File.Exists(roots.PreferencesFile));
    }

    /// <summary>
    /// DESKORA_STORAGE wins over both XDG variables and takes the state folder beneath it. An XDG
    /// value that is relative or empty is ignored and the default under the home folder is used,
    /// while a leading ~ stands for HOME.
    /// </summary>
    [Theory]
    // DESKORA_STORAGE, XDG_DATA_HOME, XDG_STATE_HOME -> data folder, state folder; "@" is the test folder, bare paths are under the fake home
    [InlineData(null, null, null, ".local/share/deskora", ".local/state/deskora")]
    [InlineData(null, "@/xdg/data", "@/xdg/state", "@/xdg/data/deskora", "@/xdg/state/deskora")]
    [InlineData(null, "relative/data", "", ".local/share/deskora", ".local/state/deskora")]
    [InlineData("@/over", "@/xdg/data", "@/xdg/state", "@/over", "@/over/state")]
    [InlineData("~/mine", null, null, "mine", "mine/state")]
    public void TheEnvironmentChoosesTheFolders(string? storage, string? xdgData, string? xdgState, string data, string state)
    {
        var home = _dir["home"];
        string? At(string? p) => p?.Replace("@", _dir.Path);
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home, ["DESKORA_STORAGE"] = At(storage), ["XDG_DATA_HOME"] = At(xdgData), ["XDG_STATE_HOME"] = At(xdgState),
        };
        var roots = StorageRoots.FromEnvironment(k => env.GetValueOrDefault(k));
        // Turns a row's short form into a full path: "@/over" lands in the test folder,
        // "mine/state" under the fake home.
        string Abs(string p) => Path.GetFullPath(p.StartsWith('@') ? At(p)! : Path.Combine(home, p));

        Assert.Equal(Abs(data + "/storage"), roots.Storage);
        Assert.Equal(Abs(data + "/data"), roots.PersistentData);
        Assert.Equal(Abs(state), roots.State);
        Assert.Equal(Abs(data + "/prefs/preferences.json"), roots.PreferencesFile);
    }

    [Fact]
    public void Configure_moves_the_current_roots()
    {
        using var machine = new FreshMachine();
        // Configure returns the new roots and also installs them, in the state of the current
        // machine.
        var roots = StorageRoots.Configure(_dir["cfg"]);
        Assert.Same(roots, StorageRoots.Current);
        Assert.Same(roots, machine.State.Roots);
        Assert.Equal(_dir["cfg/storage"], StorageRoots.Current.Storage);
    }

    [Fact]
    public void The_read_write_check_leaves_no_probe_and_fails_on_a_file()
    {
        // The folder does not exist yet, so the check has to create it as well as try it.
        var folder = _dir["check/me"];
        Assert.True(StorageRoots.IsReadableAndWritable(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));

        File.WriteAllText(_dir["plain"], "x");
        // A plain file is no folder, and none can be made beneath it. Both cases answer false
        // instead of throwing.
        Assert.False(StorageRoots.IsReadableAndWritable(_dir["plain"]));
        Assert.False(StorageRoots.IsReadableAndWritable(_dir["plain/sub"]));
    }

    /// <summary>
    /// Dot segments are resolved before the path is judged, so a/../b becomes b, while a path that
    /// climbs out gives null. The folder name must match as a whole: 01 begins with 0 but is a
    /// different folder.
    /// </summary>
    [Theory]
    [InlineData("/storage/emulated/0/Download/a b.txt", "Download/a b.txt")]
    [InlineData("/sdcard/DCIM/x.jpg", "DCIM/x.jpg")]
    [InlineData("/storage/emulated/0", "")]
    [InlineData("/storage/emulated/0/a/../b", "b")]
    [InlineData("/storage/emulated/0/../../etc/passwd", null)]
    [InlineData("/storage/emulated/0/..\\..\\x", null)]
    [InlineData("/storage/emulated/01/x", null)]
    [InlineData("/data/data/app/x", null)]
    [InlineData("relative/x", null)]
    public void Device_paths_map_into_the_storage_folder_only(string device, string? expected)
    {
        var roots = StorageRoots.Under(_dir["m"]);
        var mapped = roots.MapDevicePath(device);
        // An empty expected text means the storage folder itself, without a trailing separator.
        if (expected is null) Assert.Null(mapped);
        else Assert.Equal(Path.TrimEndingDirectorySeparator(Path.Combine(roots.Storage, expected)), mapped);
    }
}

/// <summary>
/// Covers the API level as text: spaces around a number are accepted, while missing, non-numeric,
/// zero and negative values fall back to 33 when read from the environment and are refused when set
/// by TrySetApiLevel.
/// </summary>
public class PlatformInfoTests
{
    [Theory]
    [InlineData(null, 33)]
    [InlineData("28", 28)]
    [InlineData(" 30 ", 30)]
    [InlineData("abc", 33)]
    [InlineData("0", 33)]
    [InlineData("-5", 33)]
    public void The_environment_sets_the_api_level(string? value, int expected) =>
        Assert.Equal(expected, PlatformInfo.ApiLevelFromEnvironment(k => k == PlatformInfo.ApiLevelVariable ? value : null));

    [Fact]
    public void The_command_line_overrides_the_level_and_bad_text_changes_nothing()
    {
        using var machine = new FreshMachine();
        Assert.True(PlatformInfo.TrySetApiLevel("29"));
        Assert.Equal(29, PlatformInfo.ApiLevel);
        // A refused value must leave the earlier 29 in place, which the last assertion reads from
        // the machine's state.
        Assert.False(PlatformInfo.TrySetApiLevel("twenty"));
        Assert.False(PlatformInfo.TrySetApiLevel("0"));
        Assert.Equal(29, machine.State.ApiLevel);
    }
}

public class PlatformStateTests
{
    [Fact]
    public async Task Two_machines_at_once_keep_their_own_storage_preferences_and_level_also_off_the_main_thread()
    {
        // The machine is made before its host, so that the game picks up this machine's state.
        using var a = new FreshMachine(apiLevel: 29);
        using var hostA = new HeadlessHost();
        Preferences.SetString("who", "a");
        HeadlessHost hostB;
        FreshMachine b;
        // A second machine made in its own context, as a test running beside this one would.
        (b, hostB) = await Task.Run(() =>
        {
            var m = new FreshMachine(apiLevel: 31);
            var h = new HeadlessHost();
            Preferences.SetString("who", "b");
            return (m, h);
        });
        using (b)
        using (hostB)
        {
            // Game A is selected again before the static members are read, since they answer for
            // the current game.
            hostA.Use();
            Assert.Same(a.State, PlatformState.Of(hostA.Game));
            Assert.Same(b.State, PlatformState.Of(hostB.Game));
            Assert.Equal(("a", 29, a.Dir), (Preferences.GetString("who"), PlatformInfo.ApiLevel, Path.GetDirectoryName(StorageRoots.Current.Storage)));

            // Work the game hands to the pool reads the game's machine, whichever game was made last.
            var seen = await hostA.Game.MainThread.Run(() => (Preferences.GetString("who"), PlatformInfo.ApiLevel));
            Assert.Equal(("a", 29), seen);
            Assert.Equal("b", b.State.Preferences.GetString("who"));
        }
    }

    [Fact]
    public void A_game_made_outside_any_machine_starts_from_a_copy_of_the_process_state_and_changes_only_its_own()
    {
        using var host = new HeadlessHost();
        var own = PlatformState.Of(host.Game);
        Assert.NotSame(PlatformState.Default, own);
        // The copy is shallow: the roots object is shared with the process state until one side
        // replaces it.
        Assert.Same(PlatformState.Default.Roots, own.Roots);
        // Picks 28, or 27 if the default is already 28, so the new level surely differs and a leak
        // into the process state would be seen.
        own.ApiLevel = PlatformState.Default.ApiLevel == 28 ? 27 : 28;
        Assert.NotEqual(own.ApiLevel, PlatformState.Default.ApiLevel);
    }
}
