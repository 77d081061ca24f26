using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>
/// The host folders that stand in for the phone's storage: the shared storage root, the app's
/// persistent data folder, the preference file and the state (log) folder. Folders are created
/// the first time their path is asked for.
/// </summary>
public sealed class StorageRoots
{
    /// <summary>The storage root as the game's own paths spell it.</summary>
    public const string DeviceStorageRoot = "/storage/emulated/0";

    /// <summary>Overrides the base folder when no explicit one is given.</summary>
    public const string EnvironmentVariable = "DESKORA_STORAGE";

    readonly string _storage, _persistentData, _preferencesFile, _state;
    int _storageMade, _dataMade, _prefsMade, _stateMade;

    public StorageRoots(string storage, string persistentData, string preferencesFile, string state)
    {
        _storage = Path.GetFullPath(storage);
        _persistentData = Path.GetFullPath(persistentData);
        _preferencesFile = Path.GetFullPath(preferencesFile);
        _state = Path.GetFullPath(state);
    }

    /// <summary>All four under one base folder: storage/, data/, prefs/preferences.json, state/.</summary>
    public static StorageRoots Under(string baseDir)
    {
        var b = Path.GetFullPath(ExpandHome(baseDir, HomeFolder()));
        return new StorageRoots(Path.Combine(b, "storage"), Path.Combine(b, "data"),
            Path.Combine(b, "prefs", "preferences.json"), Path.Combine(b, "state"));
    }

    /// <summary>
    /// The folders chosen by the environment: <c>DESKORA_STORAGE</c> when set, otherwise the XDG data
    /// and state homes (falling back to ~/.local/share and ~/.local/state).
    /// </summary>
    public static StorageRoots FromEnvironment(Func<string, string?>? getVariable = null)
    {
        getVariable ??= Environment.GetEnvironmentVariable;
        var home = getVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = HomeFolder();

        var over = getVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(over)) return Under(ExpandHome(over, home));

        var data = Path.Combine(XdgHome(getVariable("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), "deskora");
        var state = Path.Combine(XdgHome(getVariable("XDG_STATE_HOME"), home, Path.Combine(".local", "state")), "deskora");
        return new StorageRoots(Path.Combine(data, "storage"), Path.Combine(data, "data"),
            Path.Combine(data, "prefs", "preferences.json"), state);
    }

    /// <summary>The roots of the running game (see <see cref="PlatformState"/>); chosen from the environment until configured.</summary>
    public static StorageRoots Current
    {
        get => PlatformState.Current.Roots;
        set => PlatformState.Current.Roots = value;
    }

    /// <summary>Puts every root of the running game under <paramref name="baseDir"/>; null goes back to the environment's choice.</summary>
    public static StorageRoots Configure(string? baseDir) =>
        Current = string.IsNullOrWhiteSpace(baseDir) ? FromEnvironment() : Under(baseDir);

    /// <summary>Stands for /storage/emulated/0.</summary>
    public string Storage => Ensure(_storage, ref _storageMade);
    /// <summary>The app's own persistent data folder.</summary>
    public string PersistentData => Ensure(_persistentData, ref _dataMade);
    /// <summary>The preference file; its folder is created, the file is not.</summary>
    public string PreferencesFile { get { Ensure(Path.GetDirectoryName(_preferencesFile)!, ref _prefsMade); return _preferencesFile; } }
    /// <summary>Logs and other state that is not worth backing up.</summary>
    public string State => Ensure(_state, ref _stateMade);

    /// <summary>
    /// Maps a device path under /storage/emulated/0 (or /sdcard) to the host folder. Null when the
    /// path is elsewhere or climbs out of the storage root.
    /// </summary>
    public string? MapDevicePath(string devicePath)
    {
        if (string.IsNullOrEmpty(devicePath)) return null;
        var p = devicePath.Replace('\\', '/');
        string rest;
        if (p == DeviceStorageRoot || p == "/sdcard") rest = "";
        else if (p.StartsWith(DeviceStorageRoot + "/", StringComparison.Ordinal)) rest = p[(DeviceStorageRoot.Length + 1)..];
        else if (p.StartsWith("/sdcard/", StringComparison.Ordinal)) rest = p["/sdcard/".Length..];
        else return null;
        var relative = SafePath.Normalize(rest);
        if (relative is null) return null;
        return relative.Length == 0 ? Storage : Path.Combine(Storage, relative);
    }

    /// <summary>True when a file can be created, written, read back and deleted in the folder (made if missing).</summary>
    public static bool IsReadableAndWritable(string folder)
    {
        string? probe = null;
        try
        {
            Directory.CreateDirectory(folder);
            probe = Path.Combine(folder, ".deskora-probe-" + Guid.NewGuid().ToString("N"));
            byte[] token = [0x44, 0x6b, 0x72, 0x61];
            File.WriteAllBytes(probe, token);
            var back = File.ReadAllBytes(probe);
            File.Delete(probe);
            probe = null;
            return back.AsSpan().SequenceEqual(token);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"storage check failed for {folder}: {ex.Message}");
            return false;
        }
        finally
        {
            if (probe is not null) try { File.Delete(probe); } catch (Exception) { }
        }
    }

    static string Ensure(string folder, ref int made)
    {
        // A failure is left for the permission check to report; the path is still useful in messages.
        if (Volatile.Read(ref made) == 0)
        {
            try { Directory.CreateDirectory(folder); Volatile.Write(ref made, 1); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not create {folder}: {ex.Message}");
            }
        }
        return folder;
    }

    static string XdgHome(string? value, string home, string fallback) =>
        // The XDG rules say relative values are invalid and must be ignored.
        !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Combine(home, fallback);

    static string ExpandHome(string path, string home) =>
        path == "~" ? home
        : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(home, path[2..])
        : path;

    static string HomeFolder()
    {
        var h = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(h) ? Path.GetTempPath() : h;
    }
}
