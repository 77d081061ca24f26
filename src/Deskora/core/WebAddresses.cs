namespace Deskora.Core;

/// <summary>
/// Where the browser searches and the screen translator translates: the small web of the content server
/// the game's remote texts come from (its "web/" folder), so a machine without internet still shows real
/// pages. Empty while the game has no content address.
/// </summary>
public static class WebAddresses
{
    public const string Folder = "web/";

    /// <summary>"http://host:port/web/", or empty.</summary>
    public static string Base
    {
        get
        {
            var version = RemoteAddresses.VersionTextUrl;
            if (!version.EndsWith(RemoteAddresses.VersionTextFile, StringComparison.Ordinal)) return "";
            return version[..^RemoteAddresses.VersionTextFile.Length] + Folder;
        }
    }

    /// <summary>The translation page's base address (the translator appends its query).</summary>
    public static string TranslatePage => Base.Length == 0 ? "" : Base + "translate";
}
