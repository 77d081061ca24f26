using Deskora.Engine;

namespace Deskora;

/// <summary>The pointer, the resize cursor, the context menu and the selection rectangle.</summary>
public static class MouseView
{
    public static void Build(DesktopParts parts)
    {

    }
}
