using Deskora.Engine.Typography;

namespace Deskora.Engine.Tests.Typography;

internal readonly record struct PlacedGlyph(GlyphRun Run, ushort Glyph, int Cluster, float X);

internal static class TextTestHelpers
{
    public static TextLayout Layout(string? text, float size = 20, TextDirection direction = TextDirection.Auto) =>
        TextLayout.Create(new TextSettings(text, size) { Direction = direction });

    /// <summary>Every glyph of the layout, left to right within each line.</summary>
    public static List<PlacedGlyph> Glyphs(TextLayout layout)
    {
        var list = new List<PlacedGlyph>();
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
                for (int i = 0; i < run.GlyphCount; i++)
                    list.Add(new PlacedGlyph(run, run.Glyphs[i], run.Clusters[i], run.Positions[i].X));
        return list;
    }

    /// <summary>Glyph x positions of the glyphs whose clusters fall in [start, end), in visual order.</summary>
    public static List<PlacedGlyph> GlyphsOf(TextLayout layout, int start, int end) =>
        Glyphs(layout).Where(g => g.Cluster >= start && g.Cluster < end).ToList();

    public static bool FontInstalledFor(int codePoint) => FontLibrary.GetFallback(codePoint) != null;
}
