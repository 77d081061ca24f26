using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Android;

/// <summary>
/// The desktop's answers to the calls the system made into the phone's own native layer, with the
/// same results in the same form. Each group (apps, battery) sets itself up on first use; a failure is
/// logged and gives an empty, false or null result, never an exception into the frame loop.
/// </summary>
public static partial class WindowsPlugins
{
    // ---- toast ----

    /// <summary>Shows a short notice over the screen; several queue one after another (see <see cref="Toast"/>).</summary>
    public static void ToastGoster(string message)
    {
        if (!Game.HasCurrent) { Log.Error($"toast without a running engine: {message}"); return; }
        try { Toast.Show(Game.Current, message); }
        catch (Exception ex) { Log.Exception(ex, "toast"); }
    }

    // ---- fingerprint ----

    /// <summary>Opens the simulated fingerprint prompt. Nothing comes back, as on the phone; listen to <see cref="FingerprintPrompt.OnFinished"/> for the outcome.</summary>
    public static void ControlFingerprint()
    {
        if (!Game.HasCurrent) { Log.Error("fingerprint prompt without a running engine"); return; }
        try { FingerprintPrompt.Show(Game.Current); }
        catch (Exception ex) { Log.Exception(ex, "fingerprint prompt"); }
    }

    // ---- storage ----

    /// <summary>The phone's storage read permission: granted when the storage folder can be read and written.</summary>
    public static bool HasStoragePermission()
    {
        try { return StorageRoots.IsReadableAndWritable(StorageRoots.Current.Storage); }
        catch (Exception ex) { Log.Exception(ex, "storage permission"); return false; }
    }

    // ---- battery ----

    static readonly Lazy<Battery> s_hostBattery = new(() => new Battery());

    /// <summary>The battery the running game's calls read; the host's own until set for that game (tests give a fake folder).</summary>
    public static Battery Battery
    {
        get => Game.InContext?.Services.Get<Battery>() ?? s_hostBattery.Value;
        set => OwnGame().Services.Register(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Reads the host's power supplies again; the caller then asks <see cref="Charging2"/> and <see cref="Charging3"/>.</summary>
    public static void Charging()
    {
        try { Battery.Refresh(); }
        catch (Exception ex) { Log.Exception(ex, "battery"); }
    }

    /// <summary>Whether the host is charging or on mains (true without a battery).</summary>
    public static bool Charging2()
    {
        try { return Battery.IsCharging; }
        catch (Exception ex) { Log.Exception(ex, "battery"); return true; }
    }

    /// <summary>The battery level in percent (100 without a battery).</summary>
    public static int Charging3()
    {
        try { return Battery.Level; }
        catch (Exception ex) { Log.Exception(ex, "battery"); return 100; }
    }

    // ---- installed apps ----

    static readonly Lazy<HostApps> s_hostApps = new(() =>
    {
        try { return HostApps.FromEnvironment(); }
        catch (Exception ex)
        {
            Log.Exception(ex, "installed apps");
            return new HostApps([]);
        }
    });

    /// <summary>The applications the running game's calls list and start; the environment's own until set for that game.</summary>
    public static HostApps Apps
    {
        get => Game.InContext?.Services.Get<HostApps>() ?? s_hostApps.Value;
        set => OwnGame().Services.Register(value ?? throw new ArgumentNullException(nameof(value)));
    }

    // What one game puts in place is that game's alone; another context's game is never the target.
    static Game OwnGame() => Game.InContext ?? throw new InvalidOperationException("no engine runs in this context");

    /// <summary>
    /// The installed apps, read afresh, as name + "," + id + " || " each (see <see cref="HostApps.Format"/>
    /// for how commas and bars inside names are written). Empty when they cannot be read.
    /// </summary>
    public static string GetDeviceApps()
    {
        try
        {
            var apps = Apps;
            apps.Refresh();
            return apps.Format();
        }
        catch (Exception ex) { Log.Exception(ex, "installed apps"); return ""; }
    }

    /// <summary>
    /// The icon (PNG or JPEG bytes) of the app at that index of the last <see cref="GetDeviceApps"/> list.
    /// Returns null, never throws, when there is no usable icon (none found, XPM, unreadable): the caller skips the app.
    /// </summary>
    public static byte[]? GetByte(int index)
    {
        try { return Apps.IconBytes(index); }
        catch (Exception ex) { Log.Exception(ex, "app icon"); return null; }
    }

    /// <summary>Starts the installed app with this id (the list's package name) without a shell; false, and logged, for an id not in the list.</summary>
    public static bool StartApp(string packageName)
    {
        try { return Apps.Start(packageName); }
        catch (Exception ex) { Log.Exception(ex, "start app"); return false; }
    }
}
