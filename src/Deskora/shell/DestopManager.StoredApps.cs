using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Shell;

public partial class DestopManager
{
    /// <summary>
    /// The built-in apps added to the desktop after the defaults (the first-start apps) come back at their
    /// stored slots on every start; without this they showed only in the session that added them. The
    /// defaults have shortcut files of their own, and an app already on the desktop is not placed twice.
    /// </summary>
    void RestoreStoredApps()
    {
        var defaults = new HashSet<string>(PrefKeys.DefaultDesktopAppsCode.Split('|'), StringComparer.Ordinal);
        foreach (var record in DesktopAppsCode.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (defaults.Contains(record)) continue;
            var parts = record.Split(',');
            if (parts.Length != 3 || parts[0] != DesktopAppCode || !int.TryParse(parts[2], out int rank)) continue;
            var name = parts[1];
            if (!Game.Templates.Contains(DesktopAppTemplate(name)) || HasDesktopApp(name)) continue;
            if (PlaceDesktopApp(name, rank) is not null && (uint)rank < (uint)Fpis.Count) Fpis[rank].Filled = true;
        }
    }

    bool HasDesktopApp(string name)
    {
        var template = DesktopAppTemplate(name);
        return DesktopLayer?.Children.Any(c => !c.IsDestroyed && c.Name.StartsWith(template, StringComparison.Ordinal)) ?? false;
    }
}
