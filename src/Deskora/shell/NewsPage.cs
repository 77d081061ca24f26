using System.Net;
using System.Text;
using Deskora.Core;

namespace Deskora.Shell;

/// <summary>
/// The news item of the news page: its date (the first &lt;time&gt;), title (the first &lt;h1&gt;), text
/// (the first paragraph after the title) and picture (the first &lt;img&gt; with a source, made absolute
/// against the page). A page without a date carries no news.
/// </summary>
/// <remarks>
/// One forward pass over the page, so any page, however broken, costs time in proportion to its size:
/// an element that is never closed gives nothing, comments are skipped, and script and style bodies
/// are not read as markup.
/// </remarks>
public sealed record NewsPage(string Date, string Header, string Description, string ImageUrl)
{
    public static readonly NewsPage None = new("", "", "", "");

    /// <summary>The most of a news page that is read from the network; the real page is well under a kilobyte.</summary>
    public const int MaxPageBytes = RemoteAddresses.NewsPageMaxBytes;

    public static NewsPage Parse(string html, string pageUrl)
    {
        if (string.IsNullOrEmpty(html)) return None;
        var scan = new Scanner(html);
        scan.Run();
        var image = scan.ImageSource is { } src ? Resolve(WebUtility.HtmlDecode(src), pageUrl) : "";
        return new NewsPage(scan.Date.Result, scan.Header.Result, scan.Paragraph.Result, image);
    }

    // Only web addresses: a page must not point the picture loader at the player's own files.
    static string Resolve(string src, string pageUrl)
    {
        if (string.IsNullOrWhiteSpace(src)) return "";
        Uri? uri = null;
        if (Uri.TryCreate(pageUrl, UriKind.Absolute, out var page)) Uri.TryCreate(page, src.Trim(), out uri);
        else Uri.TryCreate(src.Trim(), UriKind.Absolute, out uri);
        return uri is not null && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri.AbsoluteUri : "";
    }

    /// <summary>The text of the first element of one name; tags inside it count as spaces.</summary>
    sealed class Capture(string name, int maxLength)
    {
        readonly StringBuilder _text = new();
        public readonly string Name = name;
        public bool Open, Done;
        public string Result { get; private set; } = "";

        public void Append(ReadOnlySpan<char> s) { if (Open) _text.Append(s); }

        // Tags count as one space however many follow each other.
        public void Space() { if (Open && (_text.Length == 0 || _text[^1] != ' ')) _text.Append(' '); }

        public void Close()
        {
            Open = false;
            Done = true;
            Result = Cut(Plain(_text.ToString()), maxLength);
        }

        static string Cut(string s, int max)
        {
            if (s.Length <= max) return s;
            int at = 0;
            while (at < s.Length)
            {
                int next = at + Math.Max(1, System.Globalization.StringInfo.GetNextTextElementLength(s.AsSpan(at)));
                if (next > max - 1) break;
                at = next;
            }
            return s[..at].TrimEnd() + "…";
        }

        static string Plain(string s)
        {
            var decoded = WebUtility.HtmlDecode(s);
            var sb = new StringBuilder(decoded.Length);
            bool space = false;
            foreach (var c in decoded)
            {
                if (char.IsWhiteSpace(c)) { space = sb.Length > 0; continue; }
                if (space) sb.Append(' ');
                space = false;
                sb.Append(c);
            }
            return sb.ToString();
        }
    }

    sealed class Scanner(string html)
    {
        // The texts are laid out on the main thread: a page cannot hand it a title of a hundred kilobytes.
        public readonly Capture Date = new("time", 100), Header = new("h1", 300), Paragraph = new("p", 4000);
        public string? ImageSource;
        int _i;

        public void Run()
        {
            int from = 0;
            while (true)
            {
                int lt = html.IndexOf('<', from);
                if (lt < 0)
                {
                    Text(html.AsSpan(_i));
                    return;
                }
                // A "<" that starts no tag is text: look on without cutting the text there.
                if (!StartsTag(lt))
                {
                    from = lt + 1;
                    continue;
                }
                Text(html.AsSpan(_i, lt - _i));
                _i = lt;
                if (!Tag()) return;
                from = _i;
            }
        }

        bool StartsTag(int lt)
        {
            int p = lt + 1;
            if (p < html.Length && html[p] is '/' or '!') p++;
            return p < html.Length && (char.IsAsciiLetter(html[p]) || html[p - 1] == '!' && string.CompareOrdinal(html, lt, "<!--", 0, 4) == 0);
        }

        void Text(ReadOnlySpan<char> s)
        {
            if (s.IsEmpty) return;
            Date.Append(s);
            Header.Append(s);
            Paragraph.Append(s);
        }

        // Reads the tag at _i and moves past it; false when the page ends inside it.
        bool Tag()
        {
            int start = _i;
            if (start + 1 < html.Length && html[start + 1] == '!' && string.CompareOrdinal(html, start, "<!--", 0, 4) == 0)
            {
                int end = html.IndexOf("-->", start + 4, StringComparison.Ordinal);
                if (end < 0) return false;
                _i = end + 3;
                return true;
            }
            int p = start + 1;
            if (html[p] == '!')
            {
                // A declaration such as <!DOCTYPE html>.
                int end = html.IndexOf('>', p);
                if (end < 0) return false;
                _i = end + 1;
                return true;
            }
            bool closing = p < html.Length && html[p] == '/';
            if (closing) p++;
            int nameStart = p;
            while (p < html.Length && char.IsAsciiLetterOrDigit(html[p])) p++;
            var name = html.AsSpan(nameStart, p - nameStart);
            if (name.Length == 0 || !char.IsAsciiLetter(name[0]))
            {
                // Not a tag: a lone "<" is text.
                Text("<");
                _i = start + 1;
                return true;
            }

            string? src = null;
            bool wantSrc = !closing && ImageSource is null && name.Equals("img", StringComparison.OrdinalIgnoreCase);
            int tagEnd = Attributes(p, wantSrc, ref src);
            if (tagEnd < 0) return false;
            _i = tagEnd + 1;
            if (src is not null) ImageSource = src;

            Date.Space();
            Header.Space();
            Paragraph.Space();
            if (!Date.Done && name.Equals(Date.Name, StringComparison.OrdinalIgnoreCase)) Toggle(Date, closing);
            if (!Header.Done && name.Equals(Header.Name, StringComparison.OrdinalIgnoreCase)) Toggle(Header, closing);
            // The text is the first paragraph that opens after the title has closed.
            if (Header.Done && !Paragraph.Done && name.Equals(Paragraph.Name, StringComparison.OrdinalIgnoreCase)) Toggle(Paragraph, closing);

            if (!closing && (name.Equals("script", StringComparison.OrdinalIgnoreCase) || name.Equals("style", StringComparison.OrdinalIgnoreCase)))
            {
                // Raw text up to its own closing tag.
                int end = html.IndexOf("</" + name.ToString(), _i, StringComparison.OrdinalIgnoreCase);
                if (end < 0) return false;
                _i = end;
            }
            return true;
        }

        static void Toggle(Capture c, bool closing)
        {
            if (!closing) c.Open = true;
            else if (c.Open) c.Close();
        }

        // Walks the attributes from p to the tag's '>' (quoted values may hold '>'); -1 when there is none.
        int Attributes(int p, bool wantSrc, ref string? src)
        {
            while (p < html.Length)
            {
                char c = html[p];
                if (c == '>') return p;
                if (char.IsWhiteSpace(c) || c == '/') { p++; continue; }
                int nameStart = p;
                while (p < html.Length && html[p] is not ('=' or '>' or '/') && !char.IsWhiteSpace(html[p])) p++;
                var attr = html.AsSpan(nameStart, p - nameStart);
                while (p < html.Length && char.IsWhiteSpace(html[p])) p++;
                if (p >= html.Length || html[p] != '=') continue;
                p++;
                while (p < html.Length && char.IsWhiteSpace(html[p])) p++;
                if (p >= html.Length) return -1;
                int valueStart, valueEnd;
                if (html[p] is '"' or '\'')
                {
                    valueStart = p + 1;
                    valueEnd = html.IndexOf(html[p], valueStart);
                    if (valueEnd < 0) return -1;
                    p = valueEnd + 1;
                }
                else
                {
                    valueStart = p;
                    while (p < html.Length && html[p] != '>' && !char.IsWhiteSpace(html[p])) p++;
                    valueEnd = p;
                }
                if (wantSrc && src is null && attr.Equals("src", StringComparison.OrdinalIgnoreCase))
                    src = html[valueStart..valueEnd];
            }
            return -1;
        }
    }
}
