using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// The remote side the system expects, on this machine: the content is built into the state folder and
/// served on 127.0.0.1 at a free port, and every remote address points there. With <c>--content URL</c>
/// the addresses point at that host instead and nothing is built or served here.
/// </summary>
public static class ContentHosting
{
    static ContentServer? s_server;
    static readonly object s_gate = new();

    public static string? BaseAddress { get; private set; }

    /// <summary>Starts in the background (building takes about a second) so the logo is not held up.</summary>
    public static Task StartAsync(string? contentUrl)
    {
        if (!string.IsNullOrWhiteSpace(contentUrl))
        {
            Use(contentUrl);
            return Task.CompletedTask;
        }
        return Task.Run(() =>
        {
            try
            {
                var folder = Path.Combine(StorageRoots.Current.State, "content");
                var built = ContentBuilder.Build(folder);
                var server = ContentServer.Start(folder);
                lock (s_gate) s_server = server;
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

    static void Use(string baseUrl)
    {
        BaseAddress = baseUrl;
        RemoteAddresses.UseBase(baseUrl);
    }

    public static void Stop()
    {
        ContentServer? server;
        lock (s_gate) { server = s_server; s_server = null; }
        try { server?.Stop(); } catch (Exception ex) { Log.Exception(ex, "stopping the content server"); }
    }
}
