using System.Text.RegularExpressions;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Apps.Browser;

public enum SearchEngine { Google = 0, Yandex = 1, Bing = 2, DuckDuckGo = 3 }

/// <summary>What the address field's text means, and the search engines' addresses.</summary>
public static class BrowserAddress
{
    static readonly Regex s_ipv4 = new(@"^(\d{1,3}\.){3}\d{1,3}(:\d+)?(/.*)?$", RegexOptions.CultureInvariant);
    static readonly Regex s_hostName = new(@"^([a-zA-Z0-9-]+\.)+[a-zA-Z]{2,}(:\d+)?(/.*)?$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The address to load for typed text: an http, https or file address as it is; something that looks
    /// like a host (an IPv4 address, localhost, a dotted name) with "https://" in front; anything else
    /// searched with the engine.
    /// </summary>
    public static string Decide(string typed, SearchEngine engine, string webBase)
    {
        var text = typed.Trim();
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "file") return text;
        if (!text.Contains(' ') && (s_ipv4.IsMatch(text) || text.ToLowerInvariant().StartsWith("localhost", StringComparison.Ordinal) || s_hostName.IsMatch(text)))
            return "https://" + text;
        return SearchAddress(engine, webBase) + Uri.EscapeDataString(text);
    }

    static SearchEngine Known(SearchEngine engine)
    {
        if (Enum.IsDefined(engine)) return engine;
        Log.Warning("Unknown search engine! Using Google as default.");
        return SearchEngine.Google;
    }

    static string Folder(SearchEngine engine) => engine.ToString().ToLowerInvariant() + "/";

    /// <summary>The engine's home page on the web base; about:blank without one.</summary>
    public static string StartPage(SearchEngine engine, string webBase) =>
        webBase.Length == 0 ? "about:blank" : webBase + Folder(Known(engine));

    /// <summary>The engine's search address, to which the escaped query is appended.</summary>
    public static string SearchAddress(SearchEngine engine, string webBase)
    {
        engine = Known(engine);
        var home = webBase.Length == 0 ? "about:blank#" : webBase + Folder(engine);
        return engine switch
        {
            SearchEngine.Yandex => home + "search/?text=",
            SearchEngine.DuckDuckGo => home + "?q=",
            _ => home + "search?q=",
        };
    }

    /// <summary>The web base of the running game (see <see cref="WebAddresses"/>).</summary>
    public static string CurrentBase => WebAddresses.Base;
}
