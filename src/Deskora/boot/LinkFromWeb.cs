using System.Collections;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Boot;

/// <summary>
/// Reads the remote version text, where each app version "v.X" is followed by the address of its
/// system archive in double quotes.
/// </summary>
public static class LinkFromWeb
{
    public const string Marker = "v.";

    /// <summary>
    /// The archive address for <paramref name="version"/>: the text after the first "v." + version, up to
    /// the next marker, then what stands between its first two double quotes. Null when any part is missing.
    /// </summary>
    public static string? Parse(string? text, string? version)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(version)) return null;
        var pieces = text.Split(Marker + version);
        if (pieces.Length < 2) return null;
        var quoted = pieces[1].Split('"');
        return quoted.Length < 3 ? null : quoted[1];
    }

    /// <summary>
    /// A frame task: fetches <paramref name="url"/> and hands the address to <paramref name="setLink"/>.
    /// Any failure leaves the caller's link as it was, without a report.
    /// </summary>
    public static IEnumerator Fetch(string url, string version, Action<string> setLink, Action<bool>? reached = null)
    {
        if (string.IsNullOrEmpty(url)) { reached?.Invoke(false); yield break; }
        var op = WebLoad.Text(url);
        while (!op.IsDone) yield return null;
        // Whether the remote side answered at all: on this desktop that is what "connected" means.
        reached?.Invoke(op.Succeeded);
        if (!op.Succeeded) yield break;
        if (Parse(op.Result, version) is { } link) setLink(link);
    }
}
