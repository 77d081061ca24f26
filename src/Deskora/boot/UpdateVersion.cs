using Deskora.Core;

namespace Deskora.Boot;

/// <summary>
/// Which system revision this machine runs, and the newer one an in-app update is fetching. The update page
/// compares the news page's version with <see cref="Installed"/>; the boot installs <see cref="Pending"/>.
/// </summary>
public static class UpdateVersion
{
    /// <summary>The revision installed by the last in-app update; absent means this build's own.</summary>
    public static readonly TextPref InstalledKey = new("Installed Version");
    /// <summary>The revision the player asked to update to; the next boot downloads it.</summary>
    public static readonly TextPref PendingKey = new("Pending Version");

    public static string Installed => InstalledKey.Exists && InstalledKey.Get().Length == WindowsUpdate.VersionLength
        ? InstalledKey.Get() : Deskora.Content.ContentVersion.Version;

    /// <summary>The version the next boot updates to, or null when no in-app update waits.</summary>
    public static string? Pending => PrefKeys.InAppUpdate.IsSet && PendingKey.Get() is { Length: WindowsUpdate.VersionLength } v && v != Installed ? v : null;

    /// <summary>The asked revision cannot be had: nothing waits any more.</summary>
    public static void Drop()
    {
        PendingKey.Delete();
        PrefKeys.InAppUpdate.Delete();
    }

    /// <summary>The update's archive is unpacked: the machine now runs it.</summary>
    public static void Finish()
    {
        if (Pending is { } v) InstalledKey.Set(v);
        Drop();
    }
}
