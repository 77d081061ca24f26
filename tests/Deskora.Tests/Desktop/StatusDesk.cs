using Deskora.Engine;

namespace Deskora.Tests.Desktop;

/// <summary>
/// The desktop scene on a fresh machine, every scene registered, with the host's battery, network and
/// clock replaced by values the test sets (full, online, 12:00 on 22 Dec 2026), past the log-on.
/// </summary>
sealed class StatusDesk : IDisposable
{
    readonly FreshMachine _machine = new();

    public HeadlessHost Host { get; }
    public DestopManager Desktop { get; }
    public float Battery = 100;
    public bool Online = true;
    public DateTime Now = new(2026, 12, 22, 12, 0, 0);

    /// <param name="prefs">Runs before the scene is built, on the fresh preference store.</param>
    public StatusDesk(Action? prefs = null)
    {
        prefs?.Invoke();
        Host = new HeadlessHost(1280, 720);
        GameStartup.CreateGame(Host.Game, SceneNames.Desktop);
        Desktop = DestopManager.Find()!;
        Desktop.BatteryLevelSource = () => Battery;
        Desktop.NetworkSource = () => Online;
        Desktop.Clock = () => Now;
        // Logged on: nothing of the lock screen lies over the desktop.
        Host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        Host.Step();
    }

    public UIObject Get(string name) => Host.Get(name);
    public string TextOf(string name) => Get(name).GetComponent<Text>()!.Value;
    public bool Shown(string name) => Get(name).ActiveInHierarchy;

    public void Dispose()
    {
        Host.Dispose();
        _machine.Dispose();
    }
}
