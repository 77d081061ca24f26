using Deskora;

/// <summary>
/// Reading the news page: the real page, and broken pages of the largest size the reader takes in
/// (never-closed titles, paragraphs and pictures). The reading runs off the main thread; the goal is a few
/// milliseconds for any of them all the same.
/// </summary>
static class NewsBench
{
    public static void Run()
    {
        const string url = "http://127.0.0.1:5000/news.html";
        var real = Deskora.Content.ContentBuilder.NewsPage();
        var good = Timing.Measure(200, () => NewsPage.Parse(real, url));
        Console.WriteLine($"news page ({real.Length} characters): median {good.median * 1000:F1} us");

        foreach (var (name, piece) in new[] { ("unclosed titles", "<h1>"), ("unclosed paragraphs", "<time>d</time><h1>t</h1><p>"), ("unclosed pictures", "<img "), ("lone brackets", "<") })
        {
            var page = Repeat(piece, NewsPage.MaxPageBytes);
            var t = Timing.Measure(20, () => NewsPage.Parse(page, url));
            Console.WriteLine($"news page of {page.Length / 1024} KB of {name}: median {t.median:F2} ms, max {t.max:F2} ms (target 5 ms)");
        }
    }

    static string Repeat(string piece, int length)
    {
        var sb = new System.Text.StringBuilder(length + piece.Length);
        while (sb.Length < length) sb.Append(piece);
        return sb.ToString(0, length);
    }
}
