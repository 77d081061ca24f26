/*
 * Command-line entry point with two verbs, each taking a folder. The build verb has ContentBuilder
 * make the content and prints a summary; serve starts a ContentServer and blocks until SIGINT or
 * SIGTERM. The exit code is 0 on success, 1 when the server cannot start and 2 for bad arguments.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Deskora.Content;

static int Usage()
{
    Console.Error.WriteLine("usage: Deskora.Content build DIR [--base-address URL] [--announce VERSION]");
    Console.Error.WriteLine("       Deskora.Content serve DIR [--port N]");
    return 2;
}

// Returns the argument right after the name, whatever it is. A name in last place gives null, just
// as a missing one does.
static string? Option(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

if (args.Length < 2) return Usage();
var dir = args[1];
switch (args[0])
{
    case "build":
    {
        BuildResult result;
        // Only ArgumentException is turned into exit code 2; other failures propagate.
        try { result = ContentBuilder.Build(dir, Option(args, "--base-address"), Option(args, "--announce")); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        Console.WriteLine($"Built {Path.GetFullPath(result.Folder)} in {result.Elapsed.TotalSeconds:0.00} s: " +
                          $"{ContentVersion.ArchiveFile} {result.ArchiveBytes / 1024.0 / 1024.0:0.00} MB ({result.ArchiveBytes} bytes, {result.ArchiveEntries} entries), " +
                          $"{ContentVersion.VersionTextFile}, {ContentVersion.NewsFile}; version {ContentVersion.Version}");
        return 0;
    }
    case "serve":
    {
        int port = 0;
        var portText = Option(args, "--port");
        // NumberStyles.None accepts digits only, so "-1", "+80" and " 80" are refused, as is
        // 65536.
        if (portText is not null && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535))
        {
            Console.Error.WriteLine($"Not a port: {portText}");
            return 2;
        }
        ContentServer server;
        try { server = ContentServer.Start(dir, port); }
        catch (Exception ex) when (ex is IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Cannot serve {dir}: {ex.Message}");
            return 1;
        }
        using var _ = server;
        Console.WriteLine($"Serving {server.Folder} at {server.BaseAddress}");
        Console.WriteLine($"  version text: {server.BaseAddress}{ContentVersion.VersionTextUrlPath}");
        Console.WriteLine($"  news page:    {server.BaseAddress}{ContentVersion.NewsUrlPath}");
        Console.WriteLine($"  archive:      {server.BaseAddress}{ContentVersion.ArchiveUrlPath}");
        Console.WriteLine("Press Ctrl+C to stop.");
        var stop = new ManualResetEventSlim();
        // Cancelling the default action keeps the process alive, so that Wait returns and the
        // using declarations dispose the server and the registrations.
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        stop.Wait();
        return 0;
    }
    default:
        return Usage();
}
