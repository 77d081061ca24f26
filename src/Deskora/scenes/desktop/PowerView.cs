using Deskora.Engine;

namespace Deskora;

/// <summary>The shutdown and restart screens and the sleep cover.</summary>
public static class PowerView
{
    public static void Build(DesktopParts parts)
    {

    }
}
