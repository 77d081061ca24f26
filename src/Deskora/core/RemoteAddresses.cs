using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Core;

/// <summary>
/// Where the remote texts live, for the running game's machine (see <see cref="PlatformState"/>). Empty until
/// the game sets them at start (from <c>--content URL</c> or its own content server); with an empty address
/// the fetches simply find nothing.
/// </summary>
public static class RemoteAddresses
{
    public const string VersionTextFile = "Docs%20Version%20Info.txt";
    public const string NewsPageFile = "news.html";
    /// <summary>The most of a news page that is read from the network; the real page is well under a kilobyte.</summary>
    public const int NewsPageMaxBytes = 256 * 1024;

    // Each machine has its own pair; a background thread (the content build) may set them.
    sealed class Book
    {
        public volatile string VersionText = "", NewsPage = "";
    }

    static Book Of(PlatformState machine) => machine.Part(() => new Book());
    static Book Current => Of(PlatformState.Current);

    /// <summary>The version text: for each app version, the address of its system archive.</summary>
    public static string VersionTextUrl { get => Current.VersionText; set => Current.VersionText = value ?? ""; }
    /// <summary>The news page that names the newest app version after "GameVersion:".</summary>
    public static string NewsPageUrl { get => Current.NewsPage; set => Current.NewsPage = value ?? ""; }

    /// <summary>Points both addresses of the running game at one content server; an empty base clears them.</summary>
    public static void UseBase(string? baseUrl) => UseBase(Current, baseUrl);

    /// <summary>The same for a given game (from work that runs off its thread).</summary>
    public static void UseBase(Game game, string? baseUrl) => UseBase(Of(PlatformState.Of(game)), baseUrl);

    static void UseBase(Book book, string? baseUrl)
    {
        if (string.IsNullOrWhiteSpace(baseUrl))
        {
            book.VersionText = book.NewsPage = "";
            return;
        }
        var b = baseUrl.TrimEnd('/') + "/";
        book.VersionText = b + VersionTextFile;
        book.NewsPage = b + NewsPageFile;
    }
}
