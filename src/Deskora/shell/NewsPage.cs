using System.Net;
using System.Text.RegularExpressions;

namespace Deskora;

/// <summary>
/// The news item of the news page: its date (the first &lt;time&gt;), title (the first &lt;h1&gt;), text
/// (the first paragraph after the title) and picture (the first &lt;img&gt;, made absolute against the
/// page). A page without a date carries no news.
/// </summary>
public sealed record NewsPage(string Date, string Header, string Description, string ImageUrl)
{
    public static readonly NewsPage None = new("", "", "", "");

    static readonly Regex TimeTag = new(@"<time\b[^>]*>(.*?)</time>", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    static readonly Regex Heading = new(@"<h1\b[^>]*>(.*?)</h1>", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    static readonly Regex Paragraph = new(@"<p\b[^>]*>(.*?)</p>", RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    static readonly Regex Picture = new(@"<img\b[^>]*\bsrc\s*=\s*""([^""]*)""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    static readonly Regex AnyTag = new(@"<[^>]*>", RegexOptions.CultureInvariant);
    static readonly Regex Spaces = new(@"\s+", RegexOptions.CultureInvariant);

    public static NewsPage Parse(string html, string pageUrl)
    {
        if (string.IsNullOrEmpty(html)) return None;
        var date = Plain(TimeTag.Match(html));
        var h1 = Heading.Match(html);
        var header = Plain(h1);
        var description = "";
        if (h1.Success && Paragraph.Match(html, h1.Index + h1.Length) is { Success: true } p) description = Plain(p);
        var image = "";
        if (Picture.Match(html) is { Success: true } img) image = Resolve(WebUtility.HtmlDecode(img.Groups[1].Value), pageUrl);
        return new NewsPage(date, header, description, image);
    }

    static string Plain(Match m) =>
        m.Success ? Spaces.Replace(WebUtility.HtmlDecode(AnyTag.Replace(m.Groups[1].Value, " ")), " ").Trim() : "";

    // Only web addresses: a page must not point the picture loader at the player's own files.
    static string Resolve(string src, string pageUrl)
    {
        if (string.IsNullOrWhiteSpace(src)) return "";
        Uri? uri = null;
        if (Uri.TryCreate(pageUrl, UriKind.Absolute, out var page)) Uri.TryCreate(page, src.Trim(), out uri);
        else Uri.TryCreate(src.Trim(), UriKind.Absolute, out uri);
        return uri is not null && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri.AbsoluteUri : "";
    }
}
