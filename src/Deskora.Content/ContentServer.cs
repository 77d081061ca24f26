using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Deskora.Content;

/// <summary>
/// Serves a built folder over HTTP on the loopback address only: content types, Content-Length and
/// range requests come from the static-file middleware, whose file provider refuses paths that leave
/// the folder. The version text is the one file rewritten on the way out: its address token becomes
/// this server's base address.
/// </summary>
public sealed class ContentServer : IDisposable
{
    readonly WebApplication _app;

    /// <summary>"http://127.0.0.1:N/", with the port actually bound.</summary>
    public string BaseAddress { get; }
    public string Folder { get; }

    ContentServer(WebApplication app, string folder, string baseAddress)
    {
        _app = app;
        Folder = folder;
        BaseAddress = baseAddress;
    }

    /// <summary>Starts serving <paramref name="folder"/>; port 0 picks a free port.</summary>
    public static ContentServer Start(string folder, int port = 0)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No built folder at {root}");

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        // The host process owns its signals: without this, Ctrl+C and SIGTERM would only stop the server.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        var app = builder.Build();

        string? baseAddress = null;
        var versionPath = "/" + ContentVersion.VersionTextFile;
        app.Use(async (context, next) =>
        {
            // Request.Path is already unescaped, so "Docs%20Version%20Info.txt" lands here too.
            var asked = context.Request.Path.Value ?? "";
            if (CarriesAddresses(asked, versionPath) && (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)))
            {
                // The static-file provider below refuses paths that leave the folder; this one must too.
                var file = Path.GetFullPath(Path.Combine(root, asked.TrimStart('/')));
                if (file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file))
                {
                    var text = (await File.ReadAllTextAsync(file)).Replace(ContentVersion.BaseAddressToken, baseAddress);
                    var bytes = ArchiveTree.Utf8(text);
                    context.Response.ContentType = "text/plain; charset=utf-8";
                    context.Response.ContentLength = bytes.Length;
                    if (HttpMethods.IsGet(context.Request.Method)) await context.Response.Body.WriteAsync(bytes);
                    return;
                }
            }
            await next(context);
        });

        // The small web: pages made per request (a results page holds what was searched for).
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "";
            if (!path.StartsWith("/" + WebPages.Folder, StringComparison.Ordinal) || !HttpMethods.IsGet(context.Request.Method)) { await next(context); return; }
            if (path == WebPages.SlowPage)
            {
                // Starts a page and never ends it, until the visitor gives up.
                context.Response.ContentType = "text/html; charset=utf-8";
                await context.Response.WriteAsync("<!doctype html><title>Still loading</title><p>This page never finishes loading.</p>");
                await context.Response.Body.FlushAsync();
                try { await Task.Delay(Timeout.Infinite, context.RequestAborted); } catch (OperationCanceledException) { }
                return;
            }
            var page = WebPages.Respond(path, key => context.Request.Query.TryGetValue(key, out var v) ? v.ToString() : null);
            if (page is null) { await next(context); return; }
            context.Response.ContentType = page.Value.ContentType;
            context.Response.ContentLength = page.Value.Body.Length;
            await context.Response.Body.WriteAsync(page.Value.Body);
        });

        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".zip"] = "application/zip";
        types.Mappings[".exef"] = "application/zip";
        foreach (var ext in new[] { ".regf", ".linkf", ".metaf", ".themef" }) types.Mappings[ext] = "text/plain; charset=utf-8";
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });

        app.StartAsync().GetAwaiter().GetResult();
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        baseAddress = bound.TrimEnd('/') + "/";
        return new ContentServer(app, root, baseAddress);
    }

    // The version text and the Store's texts name other files of this server by address.
    static bool CarriesAddresses(string path, string versionPath) =>
        path == versionPath || (path.StartsWith("/" + StoreContent.Root + "/", StringComparison.Ordinal) && path.EndsWith(".txt", StringComparison.Ordinal));

    int _stopped;

    /// <summary>Stops listening; calling it again does nothing.</summary>
    public void Stop()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public void Dispose() => Stop();

    sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
