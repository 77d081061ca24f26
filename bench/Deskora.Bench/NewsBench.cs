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
        Bench.Line($"news page ({real.Length} characters)", Timing.Measure(200, () => NewsPage.Parse(real, url)), digits: 1, unit: "us", scale: 1000);

        foreach (var (name, piece) in new[] { ("unclosed titles", "<h1>"), ("unclosed paragraphs", "<time>d</time><h1>t</h1><p>"), ("unclosed pictures", "<img "), ("lone brackets", "<") })
        {
            var page = Repeat(piece, NewsPage.MaxPageBytes);
            Bench.Line($"news page of {page.Length / 1024} KB of {name}", Timing.Measure(Timing.Frames, () => NewsPage.Parse(page, url)), "5 ms");
        }
    }

    static string Repeat(string piece, int length)
    {
        var sb = new System.Text.StringBuilder(length + piece.Length);
        while (sb.Length < length) sb.Append(piece);
        return sb.ToString(0, length);
    }
}
