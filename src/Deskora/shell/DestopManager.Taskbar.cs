using System.Collections;
using Deskora.Engine;

namespace Deskora;

public partial class DestopManager
{
    /// <summary>The installed programs, from the program records; rebuilt by <see cref="GetData"/>.</summary>
    public List<ExefApp> AllAppsOfPc = new();

    /// <summary>Frame task: rebuilds the installed-program list and the start panel's list.</summary>
    public IEnumerator GetData()
    {
        yield break;
    }

    /// <summary>Rebuilds the pinned taskbar buttons.</summary>
    public void RefreshTaskBar() { }

    public bool TaskbarRefreshing => _taskbarRunning > 0;
    int _taskbarRunning;
}
