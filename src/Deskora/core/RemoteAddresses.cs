namespace Deskora.Core;

/// <summary>
/// Where the remote texts live. Empty until the game sets them at start (from <c>--content URL</c>);
/// with an empty address the fetches simply find nothing.
/// </summary>
public static class RemoteAddresses
{
    public const string VersionTextFile = "Docs%20Version%20Info.txt";
    public const string NewsPageFile = "news.html";

    /// <summary>The version text: for each app version, the address of its system archive.</summary>
    public static string VersionTextUrl { get; set; } = "";
    /// <summary>The news page that names the newest app version after "GameVersion:".</summary>
    public static string NewsPageUrl { get; set; } = "";
    /// <summary>The most of a news page that is read from the network; the real page is well under a kilobyte.</summary>
    public const int NewsPageMaxBytes = 256 * 1024;

    /// <summary>Points both addresses at one content server; an empty base clears them.</summary>
    public static void UseBase(string? baseUrl)
    {
        if (string.IsNullOrWhiteSpace(baseUrl))
        {
            VersionTextUrl = NewsPageUrl = "";
            return;
        }
        var b = baseUrl.TrimEnd('/') + "/";
        VersionTextUrl = b + VersionTextFile;
        NewsPageUrl = b + NewsPageFile;
    }
}
