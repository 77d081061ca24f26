using Deskora.Engine;

namespace Deskora;

/// <summary>The lock screen, the log-on screen, the PIN dialogs and the first log-on panel.</summary>
public static class LogonView
{
    public static void Build(DesktopParts parts)
    {

    }
}
