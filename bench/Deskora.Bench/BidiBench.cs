using Deskora.Engine.Typography;

/// <summary>
/// Laying out 1,000 Arabic and mixed labels (no layout cache): the full bidirectional algorithm against
/// the simplified resolver it replaced, in one run.
/// </summary>
static class BidiBench
{
    public static void Run()
    {
        var labels = new TextSettings[1000];
        for (int i = 0; i < labels.Length; i++)
        {
            string text = (i % 5) switch
            {
                0 => $"ملف {i}.txt",
                1 => $"هذا الكمبيوتر (C:) {i}",
                2 => $"{i * 0.25:F1} GB متاحة من 252 GB",
                3 => $"Notepad - مستند {i}",
                _ => $"\u2067مجلد {i}\u2069 (2)",
            };
            labels[i] = new TextSettings(text, 12f) { Width = 160, Wrap = i % 2 == 0, Direction = TextDirection.Auto };
        }
        void LayOut() { foreach (var s in labels) TextLayoutBuilder.Build(s); }

        // Alternating rounds, so that neither gains from going second or from a quiet moment of the
        // machine; each keeps its best round.
        Stats simplified = default, full = default;
        for (int round = 0; round < 5; round++)
        {
            Bidi.UseSimplified = true;
            var s = Timing.Measure(30, LayOut);
            Bidi.UseSimplified = false;
            var f = Timing.Measure(30, LayOut);
            if (round == 0 || s.Median < simplified.Median) simplified = s;
            if (round == 0 || f.Median < full.Median) full = f;
        }
        Bench.Line("1,000 labels, simplified resolver", simplified);
        Bench.Line("1,000 labels, full algorithm", full, $"{simplified.Median * 1.2:F1} ms");
        Console.WriteLine($"ratio {full.Median / simplified.Median:F2}");
    }
}
