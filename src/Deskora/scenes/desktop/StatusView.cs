using Deskora.Engine;

namespace Deskora;

/// <summary>The status area: clock, date, battery, network, notifications, night light and news.</summary>
public static class StatusView
{
    public static void Build(DesktopParts parts)
    {

    }
}
