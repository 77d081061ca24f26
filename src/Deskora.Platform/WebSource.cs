/*
 * Turns a typed URL into something that can be streamed, whether it sits on disk or behind HTTP.
 * Parse decides the kind once and fills exactly one of the two record fields; Name and OpenAsync
 * then branch on LocalPath and take HttpUri as set when it is null. Web requests go through the
 * single static client in PlatformHttp. Bad input, a missing file, a refused connection and an
 * error status surface as OperationFailedException with readable text, while cancellation passes
 * through unchanged.
 */
using System.Net;
using System.Net.Sockets;

namespace Deskora.Platform;

/// <summary>Where a URL points: a local file or an HTTP(S) address.</summary>
internal readonly record struct WebSource(string? LocalPath, Uri? HttpUri)
{
    /// <summary>Reads file://, a bare absolute path, http:// and https://; throws <see cref="OperationFailedException"/> for anything else.</summary>
    public static WebSource Parse(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new OperationFailedException("empty URL");
        url = url.Trim();
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var rest = url["file://".Length..];
            // file://localhost/x is the same as file:///x
            if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest["localhost".Length..];
            string path;
            try { path = Uri.UnescapeDataString(rest); }
            catch (UriFormatException) { throw new OperationFailedException("bad file URL: " + url); }
            // file:///C:/x on Windows
            if (OperatingSystem.IsWindows() && path.Length >= 3 && path[0] == '/' && path[2] == ':') path = path[1..];
            if (!Path.IsPathFullyQualified(path)) throw new OperationFailedException("file URL needs an absolute path: " + url);
            return new WebSource(Path.GetFullPath(path), null);
        }
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
                throw new OperationFailedException("bad URL: " + url);
            return new WebSource(null, uri);
        }
        // Tried last, once both schemes are ruled out; GetFullPath also folds dot segments, so
        // "/a/../b" becomes "/b".
        if (Path.IsPathFullyQualified(url)) return new WebSource(Path.GetFullPath(url), null);
        throw new OperationFailedException("unsupported URL: " + url);
    }

    /// <summary>The last path segment, used to name what was loaded.</summary>
    public string Name => LocalPath is not null ? Path.GetFileName(LocalPath) : Uri.UnescapeDataString(HttpUri!.Segments[^1]).TrimEnd('/');

    /// <summary>Opens the source for reading. <paramref name="length"/> is -1 when the server does not say.</summary>
    public async Task<(Stream Stream, long Length, IDisposable? Owner)> OpenAsync(CancellationToken ct)
    {
        if (LocalPath is not null)
        {
            try
            {
                // The wide sharing flags let other programs write, rename or delete the file while
                // it is being read.
                var fs = new FileStream(LocalPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 81920, useAsync: true);
                return (fs, fs.Length, null);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            { throw new OperationFailedException("file not found: " + LocalPath); }
            catch (UnauthorizedAccessException)
            { throw new OperationFailedException("access denied: " + LocalPath); }
            catch (IOException ex)
            { throw new OperationFailedException($"could not read {LocalPath}: {ex.Message}"); }
        }

        // Non-null in the finally block means the response was not handed over and must be
        // disposed here.
        HttpResponseMessage? response = null;
        try
        {
            // Returns once the headers are in, so the body is not buffered in memory; the caller
            // reads it from the stream. The client has no overall timeout, which leaves the token
            // to bound a slow server.
            response = await PlatformHttp.Client.GetAsync(HttpUri, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new OperationFailedException(StatusText(response));
            // Also -1 for a body the handler decompressed, since that drops the Content-Length
            // header.
            var length = response.Content.Headers.ContentLength ?? -1;
            var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            // Ownership moves to the caller, who disposes the owner after reading; clearing the
            // local keeps the finally block from closing the stream early.
            var owner = response;
            response = null;
            return (stream, length, owner);
        }
        catch (HttpRequestException ex) { throw new OperationFailedException(RequestError(ex)); }
        finally { response?.Dispose(); }
    }

    public static string StatusText(HttpResponseMessage r)
    {
        // A blank phrase falls back to the enum name, so a bare 404 reads "HTTP 404 NotFound".
        var reason = string.IsNullOrWhiteSpace(r.ReasonPhrase) ? r.StatusCode.ToString() : r.ReasonPhrase;
        return $"HTTP {(int)r.StatusCode} {reason}";
    }

    /// <summary>
    /// The socket's text is added only when the outer message lacks it, so the same reason is not
    /// shown twice.
    /// </summary>
    public static string RequestError(HttpRequestException ex) =>
        ex.InnerException is SocketException se && !ex.Message.Contains(se.Message, StringComparison.Ordinal)
            ? $"{ex.Message} ({se.Message})"
            : ex.Message;
}

/// <summary>The one HttpClient every load and download shares (one connection pool, one DNS cache).</summary>
internal static class PlatformHttp
{
    /// <summary>
    /// Replacing pooled connections after five minutes makes a long-running process look up host
    /// names again and notice changed addresses.
    /// </summary>
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(20),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each caller bounds its own request: loads by a total time, downloads by a stall timer.
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { { "User-Agent", "Deskora/1.0" } },
    };
}
