using Deskora.Engine;

namespace Deskora;

/// <summary>Desktop icons, the slot grid and the icon templates.</summary>
public static class DesktopIconsView
{
    public static void Build(DesktopParts parts)
    {

    }
}
