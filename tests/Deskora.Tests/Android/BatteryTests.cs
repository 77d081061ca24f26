/*
 * Checks how a folder of power supplies is read into a charging flag, a level and a battery count,
 * and when a Battery object reads it. Lay writes fake supplies into a temporary folder, one
 * directory per supply and one file per value. Battery.Read is tested directly on such folders,
 * while the later tests use an instance for caching and timing.
 */
using Deskora.Tests.Platform;

namespace Deskora.Tests.Android;

public class BatteryTests
{
    /// <summary>
    /// Lays out a fake power-supply folder: supplies split by ';', each "name:file=value,file=value".
    /// </summary>
    internal static void Lay(string folder, string supplies)
    {
        // Made even for an empty description, so that case tests an existing folder with nothing
        // in it.
        Directory.CreateDirectory(folder);
        foreach (var supply in supplies.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first colon, and values below at the first equals sign. An entry
            // lacking its separator throws, so a mistyped case fails at once.
            var (name, files) = (supply[..supply.IndexOf(':')], supply[(supply.IndexOf(':') + 1)..]);
            var dir = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
            foreach (var kv in files.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = kv.IndexOf('=');
                File.WriteAllText(Path.Combine(dir, kv[..eq]), kv[(eq + 1)..] + "\n");
            }
        }
    }

    /// <summary>
    /// Without a usable battery the result is charging, 100 and a count of 0. An online supply
    /// makes a discharging battery count as charging, and one charging battery is enough for the
    /// pair. The weighted case is (40 * 50 + 80 * 150) / 200 = 70. A level above 100 is cut to 100,
    /// and a battery giving no level at all is not counted.
    /// </summary>
    [Theory]
    [InlineData("", true, 100, 0)]
    [InlineData("AC:type=Mains,online=0", true, 100, 0)]
    [InlineData("BAT0:type=Battery,status=Discharging,capacity=42;AC:type=Mains,online=0", false, 42, 1)]
    [InlineData("BAT0:type=Battery,status=Full,capacity=100;AC:type=Mains,online=1", true, 100, 1)]
    [InlineData("BAT0:type=Battery,status=Full,capacity=97", true, 97, 1)]
    [InlineData("BAT0:type=Battery,status=Charging,capacity=55", true, 55, 1)]
    [InlineData("BAT0:type=Battery,status=Not charging,capacity=80;ADP1:type=Mains,online=1", true, 80, 1)]
    [InlineData("BAT0:type=Battery,status=Discharging,capacity=61;ucsi:type=USB,online=1", true, 61, 1)]
    // Two batteries: weighted by their full energy when both give it, else evenly (60.5 rounds up).
    [InlineData("BAT0:type=Battery,status=Discharging,capacity=40,energy_full=50000000;BAT1:type=Battery,status=Discharging,capacity=80,energy_full=150000000", false, 70, 2)]
    [InlineData("BAT0:type=Battery,status=Discharging,capacity=40;BAT1:type=Battery,status=Charging,capacity=81", true, 61, 2)]
    // No capacity file: the level comes from what is left of the full charge.
    [InlineData("BAT0:type=Battery,status=Discharging,energy_now=30000000,energy_full=60000000", false, 50, 1)]
    [InlineData("BAT0:type=Battery,status=Discharging,charge_now=1000,charge_full=4000", false, 25, 1)]
    [InlineData("BAT0:type=Battery,status=Discharging,capacity=140", false, 100, 1)]
    // A wireless mouse's battery is not the host's; nor is an empty battery bay.
    [InlineData("hidpp_battery_0:type=Battery,scope=Device,status=Discharging,capacity=10", true, 100, 0)]
    [InlineData("BAT1:type=Battery,present=0,status=Unknown,capacity=0;BAT0:type=Battery,status=Discharging,capacity=33", false, 33, 1)]
    [InlineData("BAT0:type=Battery,status=Discharging", true, 100, 0)]
    public void Power_supply_folders_read_as_charging_and_level(string supplies, bool charging, int level, int batteries)
    {
        using var dir = new TempDir();
        var folder = dir["power_supply"];
        Lay(folder, supplies);
        Assert.Equal(new BatteryState(charging, level, batteries), Battery.Read(folder));
    }

    [Fact]
    public void A_missing_folder_is_a_host_without_a_battery()
    {
        using var dir = new TempDir();
        Assert.Equal(BatteryState.NoBattery, Battery.Read(dir["nothing-here"]));
    }

    [Fact]
    public void The_state_is_read_on_first_use_and_changes_only_on_refresh()
    {
        using var dir = new TempDir();
        var folder = dir["ps"];
        Lay(folder, "BAT0:type=Battery,status=Discharging,capacity=42");
        var battery = new Battery(folder);
        // Written after construction; reading 41 rather than 42 shows that the constructor does
        // not read the files.
        File.WriteAllText(Path.Combine(folder, "BAT0", "capacity"), "41\n");
        Assert.Equal(41, battery.Level);
        File.WriteAllText(Path.Combine(folder, "BAT0", "capacity"), "40\n");
        File.WriteAllText(Path.Combine(folder, "BAT0", "status"), "Charging\n");
        // Both values come from the same earlier read, so status and level cannot be from
        // different moments.
        Assert.Equal((false, 41), (battery.IsCharging, battery.Level));
        battery.Refresh();
        Assert.Equal((true, 40), (battery.IsCharging, battery.Level));
    }

    // The first time stood at the smallest long, so "now minus it" overflowed and no read was ever due.
    [Fact]
    public void The_host_is_due_for_a_read_at_first_and_not_again_within_the_interval()
    {
        var battery = new Battery(new TempDir()["none"]);
        // A true answer itself starts the interval, as the next call is refused with no Refresh
        // between them. An interval of 0 is due again at once.
        Assert.True(battery.DueForRead(60_000));
        Assert.False(battery.DueForRead(60_000));
        Assert.True(battery.DueForRead(0));
    }
}
