using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// The remote side the system expects, on this machine: the content is built into the state folder and
/// served on 127.0.0.1 at a free port, and every remote address of the game points there. With
/// <c>--content URL</c> the addresses point at that host instead and nothing is built or served here.
/// One per game.
/// </summary>
public sealed class ContentHosting
{
    readonly Game _game;
    readonly object _gate = new();
    ContentServer? _server;
    volatile string? _baseAddress;

    ContentHosting(Game game) => _game = game;

    public static ContentHosting Of(Game game) => game.Services.GetOrAdd(g => new ContentHosting(g));

    public string? BaseAddress => _baseAddress;

    /// <summary>
    /// Starts in the background (building takes about a second) so the logo is not held up. The work goes
    /// through the game's queue, so a host that waits for the game's work waits for this too.
    /// </summary>
    public Task StartAsync(string? contentUrl)
    {
        // A built folder (Deskora.Content build DIR) is served here as it is, announcements and all.
        bool servedFolder = !string.IsNullOrWhiteSpace(contentUrl) && !contentUrl.Contains("://", StringComparison.Ordinal) && Directory.Exists(contentUrl);
        if (!string.IsNullOrWhiteSpace(contentUrl) && !servedFolder)
        {
            Use(contentUrl);
            return Task.CompletedTask;
        }
        var folder = servedFolder ? Path.GetFullPath(contentUrl!) : Path.Combine(PlatformState.Of(_game).Roots.State, "content");
        return _game.MainThread.Run(() =>
        {
            try
            {
                if (servedFolder)
                {
                    var own = ContentServer.Start(folder);
                    lock (_gate) _server = own;
                    Log.Info($"Content folder {folder} served at {own.BaseAddress}");
                    Use(own.BaseAddress);
                    return;
                }
                var built = ContentBuilder.Build(folder);
                var server = ContentServer.Start(folder);
                lock (_gate) _server = server;
                Log.Info($"Content built in {built.Elapsed.TotalSeconds:0.00} s ({built.ArchiveBytes / 1024} KB archive), served at {server.BaseAddress}");
                Use(server.BaseAddress);
            }
            catch (Exception ex)
            {
                // Without content the setup reports a connection problem, as it would offline.
                Log.Exception(ex, "starting the content server");
            }
        });
    }

    void Use(string baseUrl)
    {
        _baseAddress = baseUrl;
        RemoteAddresses.UseBase(_game, baseUrl);
        StoreAddresses.UseBase(_game, baseUrl);
    }

    public void Stop()
    {
        ContentServer? server;
        lock (_gate) { server = _server; _server = null; }
        try { server?.Stop(); } catch (Exception ex) { Log.Exception(ex, "stopping the content server"); }
    }
}
