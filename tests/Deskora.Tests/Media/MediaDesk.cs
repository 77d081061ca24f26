using Deskora.Apps.Media;
using Deskora.Apps.Paint;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Media;

/// <summary>
/// The desktop scene on a machine with the system archive unpacked (its songs, photos and video), the
/// registry read and the log-on out of the way.
/// </summary>
sealed class MediaDesk : IDisposable
{
    static readonly Lazy<string> s_archive = new(() =>
        ContentBuilder.Build(Directory.CreateTempSubdirectory("deskora-media-content-").FullName).ArchivePath);

    readonly FreshMachine _machine = new();
    public HeadlessHost Host { get; }
    public Regedit Registry { get; }
    public string Dir => _machine.Dir;

    public MediaDesk(int width = 1280, int height = 720)
    {
        var (_, target) = SetupManager.ArchivePaths();
        Assert.True(ZipExtract.ExtractAll(s_archive.Value, target).Succeeded);
        Host = new HeadlessHost(width, height).Use();
        GameStartup.CreateGame(Host.Game, SceneNames.Desktop);
        Host.Game.FindInActiveObjectByName(DesktopParts.LogonName)?.SetActive(false);
        Registry = Regedit.Find()!;
        Assert.True(Host.StepUntil(() => Registry.ScanEnded));
    }

    public static string Storage(string simulated) => WİndowsHelpers.ConvertPath(simulated);

    /// <summary>The one live object carrying a <typeparamref name="T"/>, once there is one.</summary>
    public T Single<T>() where T : Component
    {
        Assert.True(Host.StepUntil(() => Host.Game.FindAll(o => o.GetComponent<T>() is not null).Any(), 60), $"no {typeof(T).Name} opened");
        return Host.Game.FindAll(o => o.GetComponent<T>() is not null).Single().GetComponent<T>()!;
    }

    public IEnumerable<T> All<T>() where T : Component => Host.Game.FindAll(o => o.GetComponent<T>() is not null).Select(o => o.GetComponent<T>()!);

    public void Shot(string name)
    {
        Host.RenderFrame(force: true);
        Directory.CreateDirectory("/tmp/media-shots");
        Host.SavePng($"/tmp/media-shots/{name}.png");
    }

    public void Dispose()
    {
        // Closing every window ends its decoder: nothing outlives the test.
        foreach (var o in Host.Game.FindAll(o => o.GetComponent<VideoPlayer>() is not null || o.GetComponent<CameraTools>() is not null).ToList()) o.Destroy();
        Host.Step();
        Host.Dispose();
        _machine.Dispose();
    }
}
