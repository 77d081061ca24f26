/*
 * Calls the static WindowsPlugins entry points for battery, installed apps and storage permission,
 * and checks their answers against folders made for the test. Each test first puts its own
 * Battery, HostApps or StorageRoots in the static place the plugin reads from, then calls in the
 * order a caller would. It then changes the files and calls again, to show that answers follow
 * what is on disk and not an earlier reading.
 */
using System.Diagnostics;
using Deskora.Engine;
using Deskora.Platform;
using Deskora.Tests.Platform;
using SkiaSharp;

namespace Deskora.Tests.Android;

/// <summary>The calls as the system makes them, over fake hosts put in place of the host's own for one game.</summary>
public class WindowsPluginsTests
{
    [Fact]
    public void Battery_calls_in_the_callers_order_read_the_supplies_afresh_each_time()
    {
        using var engine = new HeadlessHost();
        using var dir = new TempDir();
        var folder = dir["power_supply"];
        // Each supply is written as a name and its key=value pairs, with semicolons between
        // supplies; here a battery at 42 percent and an unplugged mains adapter.
        BatteryTests.Lay(folder, "BAT0:type=Battery,status=Discharging,capacity=42;AC:type=Mains,online=0");
        {
            WindowsPlugins.Battery = new Battery(folder);
            // Charging comes before the two calls that return the charging flag and the
            // percentage, which is the order being tested.
            WindowsPlugins.Charging();
            Assert.Equal((false, 42), (WindowsPlugins.Charging2(), WindowsPlugins.Charging3()));

            File.WriteAllText(Path.Combine(folder, "AC", "online"), "1\n");
            File.WriteAllText(Path.Combine(folder, "BAT0", "capacity"), "43\n");
            // The Battery object is still the same one; only its files have changed, so the new
            // values must come from reading them again.
            WindowsPlugins.Charging();
            Assert.Equal((true, 43), (WindowsPlugins.Charging2(), WindowsPlugins.Charging3()));

            WindowsPlugins.Battery = new Battery(dir["no-such-folder"]);
            // With no supplies to read, the answer is charging and full, so a machine without a
            // battery does not look like one running low.
            Assert.Equal((true, 100), (WindowsPlugins.Charging2(), WindowsPlugins.Charging3()));
        }
    }

    [Fact]
    public void Apps_are_listed_their_icons_given_by_index_and_only_listed_ids_started()
    {
        using var engine = new HeadlessHost();
        using var host = new FakeHost();
        host.Write("system/icons/hicolor/48x48/apps/calc.png", FakeHost.Png(48, SKColors.Red));
        host.App(host.System, "org.example.Calc.desktop", "Type=Application\nName=Calculator\nExec=calc %U\nIcon=calc");
        host.App(host.System, "org.example.Notes.desktop", "Type=Application\nName=Notes\nExec=notes\nIcon=notes");
        var started = new List<ProcessStartInfo>();
        var apps = host.Apps();
        apps.StartProcess = psi => { started.Add(psi); return true; };
        {
            WindowsPlugins.Apps = apps;
            Assert.Equal("Calculator,org.example.Calc || Notes,org.example.Notes || ", WindowsPlugins.GetDeviceApps());
            // Indexes follow the order of the list just returned: 0 is Calculator. Notes at 1
            // names an icon that does not exist, and 2 is past the end, so both give null.
            Assert.Equal(48, SKBitmap.Decode(WindowsPlugins.GetByte(0)).Width);
            Assert.Null(WindowsPlugins.GetByte(1));
            Assert.Null(WindowsPlugins.GetByte(2));

            Assert.False(WindowsPlugins.StartApp("org.example.Other"));
            Assert.Empty(started);
            Assert.True(WindowsPlugins.StartApp("org.example.Calc"));
            Assert.Equal("calc", Assert.Single(started).FileName);
            // The %U in the Exec line is dropped, not passed on as an argument.
            Assert.Empty(started[0].ArgumentList);

            // Apps installed since are in the next list.
            host.App(host.User, "org.example.Atlas.desktop", "Type=Application\nName=Atlas\nExec=atlas");
            // No Refresh is called here, so GetDeviceApps must read the folders itself. Atlas
            // sorts first and moves the earlier apps one index up, so icons have to be asked for
            // by the newest list.
            Assert.StartsWith("Atlas,org.example.Atlas || ", WindowsPlugins.GetDeviceApps());
        }
    }

    [Fact]
    public void Storage_permission_follows_whether_the_storage_folder_is_readable_and_writable()
    {
        using var machine = new FreshMachine();
        using var dir = new TempDir();
        {
            StorageRoots.Current = StorageRoots.Under(dir["ok"]);
            Assert.True(WindowsPlugins.HasStoragePermission());

            // A file where the storage folder should be cannot hold anything.
            File.WriteAllText(dir["blocked"], "");
            // Only the storage path is blocked by a file; the other three are ordinary paths, so
            // the refusal must come from the storage folder.
            StorageRoots.Current = new StorageRoots(dir["blocked"], dir["data"], dir["prefs/p.json"], dir["state"]);
            Assert.False(WindowsPlugins.HasStoragePermission());
        }
    }
}
