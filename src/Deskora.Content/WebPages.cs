using System.Net;
using System.Text;
using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// The small web of the content server, so that a machine without internet still browses real pages:
/// a home page and a results page for each search engine the browser knows, a few pages to find, a
/// translation page, and a page that never finishes loading. Everything a visitor typed is escaped.
/// </summary>
public static class WebPages
{
    /// <summary>The folder of the web under the server's root.</summary>
    public const string Folder = "web";
    /// <summary>The engines' folders, in the browser's engine order.</summary>
    public static readonly string[] Engines = ["google", "yandex", "bing", "duckduckgo"];
    public const string HomeTitle = "Deskora Search", ResultsTitleSuffix = " - Deskora Search", TranslateTitle = "Deskora Translate";
    public const string IconFile = "favicon.png";
    /// <summary>A page whose server never finishes sending it (served by <see cref="ContentServer"/>).</summary>
    public const string SlowPage = "/" + Folder + "/pages/slow.html";

    /// <summary>The pages a search can find: path under <see cref="Folder"/>, title, words of its text.</summary>
    public static readonly (string Path, string Title, string Text)[] Pages =
    [
        ("pages/welcome.html", "Welcome to the web", "This small web lives on the computer's own content server. Search for pages, follow links, go back and forward."),
        ("pages/weather.html", "Weather today", "Sunny in the morning, clouds in the afternoon, a light breeze from the sea. Weather for the week ahead."),
        ("pages/recipes.html", "Simple recipes", "Lentil soup, flatbread and a lemon cake: three recipes for a quiet evening at home."),
        ("pages/long.html", "A long page", "A long page with many sections to scroll through, for reading and for trying the wheel."),
        ("pages/news.html", "Computer news", "A new version of the system is ready: faster windows, a browser that browses and a screen translator."),
    ];

    /// <summary>
    /// The page for a request under /web/, or null when there is none. <paramref name="query"/> is the
    /// request's query string, values already unescaped.
    /// </summary>
    public static (string ContentType, byte[] Body)? Respond(string path, Func<string, string?> query)
    {
        var p = path.Trim('/');
        if (p == Folder + "/" + IconFile) return ("image/png", Icon());
        if (!p.StartsWith(Folder, StringComparison.Ordinal)) return null;
        p = p.Length == Folder.Length ? "" : p[(Folder.Length + 1)..];
        if (p is "" or "index.html") return Html(Home("google"));
        if (p == "translate") return Html(Translate(query("sl") ?? "", query("tl") ?? "", query("text") ?? ""));
        foreach (var e in Engines)
        {
            if (p == e || p == e + "/index.html")
            {
                // This engine searches at its root path.
                var q = e == "duckduckgo" ? query("q") : null;
                return Html(q is null ? Home(e) : Results(e, q));
            }
            if (p == e + "/search") return Html(Results(e, query(e == "yandex" ? "text" : "q") ?? ""));
        }
        foreach (var page in Pages)
            if (p == page.Path) return Html(Page(page.Title, page.Text, page.Path == "pages/long.html" ? 60 : 3));
        return null;
    }

    static (string, byte[]) Html(string html) => ("text/html; charset=utf-8", Encoding.UTF8.GetBytes(html));

    static string E(string s) => WebUtility.HtmlEncode(s);

    const string Style = """
        <style>
        body { font-family: 'Noto Sans', sans-serif; margin: 0; color: #1f1f1f; background: #fff; }
        header { padding: 14px 24px; border-bottom: 1px solid #e3e3e3; display: flex; gap: 14px; align-items: center; }
        .logo { font-size: 22px; font-weight: bold; color: #0067c0; text-decoration: none; }
        main { padding: 18px 24px; max-width: 760px; }
        form { display: flex; gap: 8px; }
        input[type=text] { flex: 1; font-size: 16px; padding: 8px 12px; border: 1px solid #c8c8c8; border-radius: 20px; min-width: 240px; }
        button { font-size: 15px; padding: 8px 16px; border: 0; border-radius: 20px; background: #0067c0; color: #fff; }
        .result { margin: 18px 0; } .result a { font-size: 18px; color: #1a0dab; } .result p { margin: 4px 0; color: #4d5156; }
        .url { color: #188038; font-size: 13px; }
        section { margin: 20px 0; padding: 14px; border-radius: 8px; }
        </style>
        """;

    static string Head(string title) =>
        $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{E(title)}</title><link rel=\"icon\" href=\"/{Folder}/{IconFile}\">{Style}</head>";

    static string SearchForm(string engine, string value)
    {
        var (action, key) = engine switch
        {
            "yandex" => ($"/{Folder}/yandex/search/", "text"),
            "duckduckgo" => ($"/{Folder}/duckduckgo/", "q"),
            _ => ($"/{Folder}/{engine}/search", "q"),
        };
        return $"<form action=\"{action}\" method=\"get\"><input type=\"text\" name=\"{key}\" value=\"{E(value)}\" autofocus><button type=\"submit\">Search</button></form>";
    }

    public static string Home(string engine) =>
        Head(HomeTitle) + "<body><main style=\"margin: 90px auto; text-align: center\">"
        + $"<h1 class=\"logo\" style=\"font-size: 40px\">{E(HomeTitle)}</h1>" + SearchForm(engine, "")
        + "<p>" + string.Join(" · ", Pages.Select(p => $"<a href=\"/{Folder}/{p.Path}\">{E(p.Title)}</a>")) + "</p>"
        + "</main></body></html>";

    /// <summary>The results page: the pages whose title or text hold a word of the query.</summary>
    public static string Results(string engine, string query)
    {
        var words = query.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(w => w.ToLowerInvariant()).ToArray();
        var found = Pages.Where(p => words.Any(w => (p.Title + " " + p.Text).Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
        var sb = new StringBuilder(Head(query + ResultsTitleSuffix));
        sb.Append($"<body><header><a class=\"logo\" href=\"/{Folder}/{engine}/\">{E(HomeTitle)}</a>").Append(SearchForm(engine, query)).Append("</header><main>");
        sb.Append($"<p id=\"count\">{found.Count} result{(found.Count == 1 ? "" : "s")} for <b id=\"query\">{E(query)}</b></p>");
        if (found.Count == 0) sb.Append("<p>No page of this small web holds these words. Try <i>weather</i>, <i>recipes</i> or <i>news</i>.</p>");
        foreach (var p in found)
            sb.Append($"<div class=\"result\"><div class=\"url\">/{Folder}/{p.Path}</div><a href=\"/{Folder}/{p.Path}\">{E(p.Title)}</a><p>{E(p.Text)}</p></div>");
        return sb.Append("</main></body></html>").ToString();
    }

    static string Page(string title, string text, int sections)
    {
        var sb = new StringBuilder(Head(title));
        sb.Append($"<body><header><a class=\"logo\" href=\"/{Folder}/\">{E(HomeTitle)}</a></header><main><h1>{E(title)}</h1>");
        string[] tints = ["#eef4fb", "#fdf3e7", "#eef8ef", "#f6eef8"];
        for (int i = 0; i < sections; i++)
            sb.Append($"<section style=\"background: {tints[i % tints.Length]}\"><h3>Section {i + 1}</h3><p>{E(text)}</p></section>");
        return sb.Append("</main></body></html>").ToString();
    }

    /// <summary>A page showing the text to translate and the two languages (the translation itself is left to the reader).</summary>
    public static string Translate(string source, string target, string text) =>
        Head(TranslateTitle) + $"<body><header><span class=\"logo\">{E(TranslateTitle)}</span></header><main>"
        + $"<p><b id=\"sl\">{E(source)}</b> → <b id=\"tl\">{E(target)}</b></p><textarea id=\"text\" style=\"width: 100%; height: 120px; font-size: 16px\">{E(text)}</textarea>"
        + "</main></body></html>";

    /// <summary>The site icon: a blue disc with a white lens.</summary>
    public static byte[] Icon()
    {
        using var surface = SKSurface.Create(new SKImageInfo(32, 32, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using var fill = new SKPaint { Color = new SKColor(0x00, 0x67, 0xC0), IsAntialias = true };
        c.DrawCircle(16, 16, 15, fill);
        using var pen = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        c.DrawCircle(14, 14, 6, pen);
        c.DrawLine(18.5f, 18.5f, 23, 23, pen);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
