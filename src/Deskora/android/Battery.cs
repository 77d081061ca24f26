using System.Globalization;
using Deskora.Engine;

namespace Deskora.Android;

/// <summary>What the host's power supplies say: charging (or on mains), the level in percent, and how many batteries were counted.</summary>
public readonly record struct BatteryState(bool Charging, int Level, int Batteries)
{
    /// <summary>A host without a battery: full and on mains.</summary>
    public static readonly BatteryState NoBattery = new(true, 100, 0);
}

/// <summary>
/// The host's batteries, read from a power-supply folder laid out as Linux's /sys/class/power_supply:
/// one folder per supply with a <c>type</c> file. Batteries give <c>capacity</c> (or energy/charge now
/// and full) and <c>status</c>; mains and USB supplies give <c>online</c>. Peripheral batteries
/// (<c>scope</c> Device: a mouse, a headset) are left out.
/// </summary>
/// <remarks>
/// Several batteries count as one: their levels averaged, weighted by their full capacity when every
/// one reports it, else evenly. Charging means a mains or USB supply is online, or a battery is
/// "Charging" or "Full". With no battery the host is taken as full and on mains (100, charging).
/// </remarks>
public sealed class Battery
{
    public const string SystemFolder = "/sys/class/power_supply";

    readonly object _gate = new();
    BatteryState _state = BatteryState.NoBattery;
    bool _read;
    // Far enough in the past that the first ask is due, near enough that "now minus it" cannot overflow.
    long _refreshedAt = long.MinValue / 2;

    public Battery(string folder = SystemFolder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The state as last read; read now when it never was.</summary>
    public BatteryState State
    {
        get
        {
            lock (_gate)
            {
                if (!_read) { _state = Read(Folder); _read = true; }
                return _state;
            }
        }
    }

    public bool IsCharging => State.Charging;
    public int Level => State.Level;

    /// <summary>Reads the supplies again.</summary>
    public BatteryState Refresh()
    {
        var s = Read(Folder);
        lock (_gate) { _state = s; _read = true; }
        return s;
    }

    /// <summary>True (and the clock restarted) when the last timed read is at least <paramref name="intervalMs"/> old.</summary>
    public bool DueForRead(long intervalMs)
    {
        var now = Environment.TickCount64;
        lock (_gate)
        {
            if (now - _refreshedAt < intervalMs) return false;
            _refreshedAt = now;
            return true;
        }
    }

    /// <summary>Reads a power-supply folder; a missing or unreadable one counts as no battery.</summary>
    public static BatteryState Read(string folder)
    {
        if (!Directory.Exists(folder)) return BatteryState.NoBattery;
        var levels = new List<(double Level, double? Full)>();
        bool powered = false, chargingStatus = false;
        IEnumerable<string> supplies;
        try { supplies = Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"battery: {folder} not read: {ex.Message}");
            return BatteryState.NoBattery;
        }
        foreach (var dir in supplies)
        {
            // Entries are symbolic links to the devices; Directory.Exists follows them.
            if (!Directory.Exists(dir)) continue;
            var type = Value(dir, "type");
            if (Value(dir, "scope") is { } scope && scope.Equals("Device", StringComparison.OrdinalIgnoreCase)) continue;
            if (type == "Battery")
            {
                if (Value(dir, "present") == "0") continue;
                var status = Value(dir, "status");
                if (status is "Charging" or "Full") chargingStatus = true;
                if (LevelOf(dir) is { } l) levels.Add(l);
            }
            else if (type is not null && (type == "Mains" || type.StartsWith("USB", StringComparison.Ordinal)))
            {
                if (Value(dir, "online") == "1") powered = true;
            }
        }
        if (levels.Count == 0) return BatteryState.NoBattery;
        double level = levels.All(l => l.Full is > 0)
            ? levels.Sum(l => l.Level * l.Full!.Value) / levels.Sum(l => l.Full!.Value)
            : levels.Average(l => l.Level);
        return new BatteryState(powered || chargingStatus, (int)Math.Clamp(Math.Round(level, MidpointRounding.AwayFromZero), 0, 100), levels.Count);
    }

    static (double Level, double? Full)? LevelOf(string dir)
    {
        var full = Number(dir, "energy_full") ?? Number(dir, "charge_full");
        if (Number(dir, "capacity") is { } capacity) return (Math.Clamp(capacity, 0, 100), full);
        var now = Number(dir, "energy_now") ?? Number(dir, "charge_now");
        if (now is { } n && full is > 0) return (Math.Clamp(n * 100 / full.Value, 0, 100), full);
        return null;
    }

    static double? Number(string dir, string file) =>
        double.TryParse(Value(dir, file), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    static string? Value(string dir, string file)
    {
        try
        {
            var path = Path.Combine(dir, file);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        // Some attributes cannot be read without privileges, or vanish while a supply is unplugged.
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }
}
