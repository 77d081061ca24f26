using Deskora.Engine;

namespace Deskora;

/// <summary>The taskbar's start button and pinned row, the start panel, the battery and sound panels.</summary>
public static class TaskbarView
{
    public static void Build(DesktopParts parts)
    {

    }
}
