/*
 * Pins down how WİndowsHelpers translates between the player's paths, such as C:\Users, and the
 * real folders that hold the simulated machine. ConvertPath maps loosely in either direction
 * depending on its flag, TypedPath is strict and refuses what it cannot place, and FileUrl turns a
 * storage path into a URL. The results depend on PlatformInfo.ApiLevel, so tests set it before
 * converting wherever the level matters.
 */
using Deskora.Platform;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Core;

public class PathTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// storage, and a changed API level does not leak into the next.
    /// </summary>
    readonly FreshMachine _machine = new();

    public void Dispose() => _machine.Dispose();

    static string Storage => StorageRoots.Current.Storage;
    /// <summary>
    /// Restates the expected rule independently of the code under test: 29 gives the shared
    /// storage, 30 already gives the app's folder.
    /// </summary>
    static string Data(int api) => api < 30 ? Storage : StorageRoots.Current.PersistentData;
    /// <summary>
    /// The folder is named "(C)" without a colon, which sets it apart from the legacy "(C:)"
    /// folder.
    /// </summary>
    static string Drive(int api) => Data(api) + "/Windows 10/This PC/Local Disk (C)";

    [Theory]
    [InlineData(29)]
    [InlineData(30)]
    [InlineData(33)]
    public void The_machine_lives_on_shared_storage_below_level_30_and_in_the_app_folder_from_30(int api)
    {
        PlatformInfo.ApiLevel = api;
        Assert.Equal(api, WİndowsHelpers.GetSDKInt());
        var machine = Data(api) + "/Windows 10";
        Assert.Equal(Data(api), WİndowsHelpers.DataRoot);
        Assert.Equal(machine, WİndowsHelpers.MachineFolder);
        Assert.Equal(machine + "/This PC", WİndowsHelpers.ThisPcFolder);
        Assert.Equal(machine + "/Recycle bin", WİndowsHelpers.RecycleBinFolder);
        Assert.Equal(Drive(api), WİndowsHelpers.DriveFolder);
        Assert.Equal(machine + "/Regedit/HKEY_CLASSES_ROOT", WİndowsHelpers.RegistryRoot);
        // The legacy folder stays on shared storage whatever the level.
        Assert.Equal(Storage + "/Windows 10/This PC/Local Disk (C:)", WİndowsHelpers.LegacyDriveFolder);
    }

    /// <summary>
    /// Outer blanks are trimmed, any of the drive letters tried here leads to the same drive, and
    /// "." , ".." and doubled slashes are resolved: c:/Users/../Users/./Admin//Desktop becomes
    /// /Users/Admin/Desktop. Climbing back to the drive's root is allowed, climbing above it is
    /// refused. A digit as the drive letter, text straight after the colon, a control character and
    /// empty input are refused too. A null expectation passes through the ?. untouched.
    /// </summary>
    [Theory]
    // "@" stands for the drive folder; null is a refusal.
    [InlineData("C:", "@")]
    [InlineData(@"  C:\Users\Admin\ ", "@/Users/Admin")]
    [InlineData("c:/Users/../Users/./Admin//Desktop", "@/Users/Admin/Desktop")]
    [InlineData(@"D:\Games", "@/Games")]
    [InlineData(@"C:\Users\..", "@")]
    // Regression: typed text went through the loose mapping, which drops its first two characters and
    // glues the rest onto the drive's name ("Local Disk (C)ystem32/recycle20bin%...").
    [InlineData(@"%system32\recycle20bin%eagrst", null)]
    [InlineData(@"%system32\this20pc%", null)]
    [InlineData("abyst/notes.txt", null)]
    [InlineData("C:yst", null)]
    [InlineData(@"C:\..", null)]
    [InlineData(@"C:\Users\..\..\Windows 10", null)]
    [InlineData("C:\\a\u0001b", null)]
    [InlineData("", null)]
    [InlineData("1:/x", null)]
    public void A_typed_path_is_a_place_on_the_drive_or_refused(string typed, string? expected) =>
        Assert.Equal(expected?.Replace("@", Drive(PlatformInfo.ApiLevel)), WİndowsHelpers.TypedPath(typed));

    /// <summary>
    /// Apart from the exact tokens, the mapping drops the first two characters, turns backslashes
    /// into slashes and appends the rest to the drive folder. "C:" therefore leaves nothing and
    /// gives the drive itself, while the miscased token loses "%S" and is glued on as
    /// "ystem32/this20pc%".
    /// </summary>
    [Theory]
    // "@" stands for the drive folder, "#" for the machine folder.
    [InlineData(@"C:\Users\Admin\Desktop", "@/Users/Admin/Desktop")]
    [InlineData(@"C:\Users\Admin\AppData\Local\Microsoft\Windows\Themes\Custom.themef", "@/Users/Admin/AppData/Local/Microsoft/Windows/Themes/Custom.themef")]
    [InlineData("C:", "@")]
    [InlineData(@"C:\", "@/")]
    [InlineData(@"D:\Games\x.txt", "@/Games/x.txt")]
    [InlineData("C:/Windows/System32", "@/Windows/System32")]
    [InlineData(@"%system32\this20pc%", "#/This PC")]
    [InlineData(@"%system32\recycle20bin%", "#/Recycle bin")]
    // Tokens are exact and case-sensitive; anything else is read as a simulated path.
    [InlineData(@"%System32\this20pc%", @"@ystem32/this20pc%")]
    public void Simulated_paths_and_tokens_map_onto_the_drive(string simulated, string expected)
    {
        // One level on each side of the switch at 30, so both data roots are covered.
        foreach (var api in new[] { 29, 33 })
        {
            PlatformInfo.ApiLevel = api;
            var want = expected.Replace("@", Drive(api)).Replace("#", Data(api) + "/Windows 10");
            Assert.Equal(want, WİndowsHelpers.ConvertPath(simulated, false));
        }
    }

    [Fact]
    public void Storage_paths_on_the_machine_pass_through_and_other_storage_paths_are_read_as_simulated_ones()
    {
        PlatformInfo.ApiLevel = 29;
        var drive = Drive(29);
        foreach (var p in new[] { drive, drive + "/Users/Admin/Desktop/notes.txt", WİndowsHelpers.ThisPcFolder, WİndowsHelpers.RecycleBinFolder })
            Assert.Equal(p, WİndowsHelpers.ConvertPath(p, false));

        // Only the first two characters are dropped.
        Assert.Equal(drive + "torage/emulated/0/Download/a.png", WİndowsHelpers.ConvertPath("/storage/emulated/0/Download/a.png", false));
        // At level 29 this folder sits in the same This PC folder as the drive, yet it does not
        // pass through: it loses its first two characters like any simulated path.
        var legacy = WİndowsHelpers.LegacyDriveFolder;
        Assert.Equal(drive + legacy[2..], WİndowsHelpers.ConvertPath(legacy, false));
    }

    [Fact]
    public void The_api_level_is_read_on_every_call()
    {
        PlatformInfo.ApiLevel = 29;
        Assert.StartsWith(Storage + "/Windows 10/", WİndowsHelpers.ConvertPath(SimPath.Desktop, false));
        // The same input follows the new level at once; a root remembered from the first call
        // would fail here.
        PlatformInfo.ApiLevel = 31;
        Assert.Equal(StorageRoots.Current.PersistentData + "/Windows 10/This PC/Local Disk (C)/Users/Admin/Desktop", WİndowsHelpers.ConvertPath(SimPath.Desktop, false));
    }

    [Theory]
    [InlineData("@/Windows/System32", "C:/Windows/System32")]
    [InlineData("@/Users/Admin/Desktop", "C:/Users/Admin/Desktop")]
    [InlineData("@", "C:")]
    public void The_reverse_gives_the_players_form_and_converts_back(string storage, string shown)
    {
        PlatformInfo.ApiLevel = 33;
        var path = storage.Replace("@", Drive(33));
        Assert.Equal(shown, WİndowsHelpers.ConvertPath(path, true));
        // Going back must restore the exact storage path, so the short form loses nothing.
        Assert.Equal(path, WİndowsHelpers.ConvertPath(shown, false));
    }

    [Theory]
    [InlineData("#/This PC")]
    [InlineData("#/Recycle bin")]
    [InlineData("#")]
    [InlineData("@2/Games/x.txt")]          // a folder beside the drive whose name starts like it
    [InlineData("/tmp/elsewhere/x.txt")]
    [InlineData("C:/Users/Admin")]          // already in the player's form
    [InlineData(@"C:\Users\Admin")]
    [InlineData("")]
    public void The_reverse_leaves_a_path_outside_drive_C_unchanged(string storage)
    {
        PlatformInfo.ApiLevel = 33;
        var path = storage.Replace("@", Drive(33)).Replace("#", Data(33) + "/Windows 10");
        Assert.Equal(path, WİndowsHelpers.ConvertPath(path, true));
    }

    /// <summary>
    /// Blanks are escaped only at the end, so the one in "read me.txt" stays, and a path of nothing
    /// but blanks is escaped whole. Percent signs have to be handled before the blanks, or the new
    /// %20 would itself become %2520.
    /// </summary>
    [Theory]
    [InlineData("", "file://")]
    [InlineData("/d/read me.txt", "file:///d/read me.txt")]
    [InlineData("/d/100%.txt", "file:///d/100%25.txt")]
    [InlineData("/d/a ", "file:///d/a%20")]
    [InlineData("/d/a \t", "file:///d/a%20%09")]
    [InlineData("   ", "file://%20%20%20")]
    public void File_urls_escape_percent_signs_and_trailing_blanks(string storagePath, string url) =>
        Assert.Equal(url, WİndowsHelpers.FileUrl(storagePath));

    [Fact]
    public void Every_well_known_path_lands_on_the_drive_with_slashes_only()
    {
        PlatformInfo.ApiLevel = 33;
        // Collects the string constants by reflection, so one added to SimPath later is checked
        // without touching this test. Wallpapers and LockScreens are not string constants and are
        // appended by hand.
        var known = typeof(SimPath).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name is not (nameof(SimPath.ThisPc) or nameof(SimPath.RecycleBin)))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(SimPath.Wallpapers).Concat(SimPath.LockScreens);
        foreach (var p in known)
        {
            Assert.StartsWith("C:", p);
            var storage = WİndowsHelpers.ConvertPath(p, false);
            Assert.StartsWith(Drive(33), storage);
            Assert.DoesNotContain('\\', storage);
        }
    }
}
