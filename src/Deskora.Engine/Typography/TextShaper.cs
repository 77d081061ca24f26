using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Deskora.Engine.Typography;

/// <summary>HarfBuzz shaping of single-face, single-direction runs.</summary>
public static class TextShaper
{
    static long _shapeCount;

    /// <summary>How many runs have been shaped since start-up; a cache hit leaves it unchanged.</summary>
    public static long ShapeCount => Interlocked.Read(ref _shapeCount);

    /// <summary>
    /// Shapes text[start..end) with the whole paragraph as context, so joining across a font or
    /// direction change still sees its neighbours. Clusters come back as indices into text.
    /// </summary>
    internal static ShapedRun Shape(FontFace face, string text, int paraStart, int paraEnd, int start, int end,
        int level, Script script, float size)
    {
        Interlocked.Increment(ref _shapeCount);
        bool rtl = (level & 1) == 1;
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text.AsSpan(paraStart, paraEnd - paraStart), start - paraStart, end - start);
        buffer.Direction = rtl ? HbDirection.RightToLeft : HbDirection.LeftToRight;
        buffer.Script = UnicodeData.IsWeakScript(script) ? Script.Common : script;
        buffer.Language = UnicodeData.LanguageFor(script);
        buffer.ClusterLevel = ClusterLevel.MonotoneGraphemes;
        var flags = BufferFlags.Default;
        if (start == paraStart) flags |= BufferFlags.BeginningOfText;
        if (end == paraEnd) flags |= BufferFlags.EndOfText;
        buffer.Flags = flags;

        face.HbFont.Shape(buffer);

        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        int n = infos.Length;
        float scale = size / face.UnitsPerEm;
        var run = new ShapedRun(face, start, end, level, script, n);
        for (int i = 0; i < n; i++)
        {
            run.Glyphs[i] = (ushort)infos[i].Codepoint;
            run.Clusters[i] = (int)infos[i].Cluster + paraStart;
            run.Advances[i] = positions[i].XAdvance * scale;
            run.OffsetX[i] = positions[i].XOffset * scale;
            run.OffsetY[i] = -positions[i].YOffset * scale;
        }
        return run;
    }
}

/// <summary>One shaped run in logical order of runs; its glyphs are in visual order (HarfBuzz output).</summary>
internal sealed class ShapedRun
{
    public readonly FontFace Face;
    public readonly int Start, End, Level;
    public readonly Script Script;
    public readonly ushort[] Glyphs;
    public readonly int[] Clusters;
    public readonly float[] Advances, OffsetX, OffsetY;

    public ShapedRun(FontFace face, int start, int end, int level, Script script, int count)
    {
        Face = face;
        Start = start;
        End = end;
        Level = level;
        Script = script;
        Glyphs = new ushort[count];
        Clusters = new int[count];
        Advances = new float[count];
        OffsetX = new float[count];
        OffsetY = new float[count];
    }

    public bool IsRightToLeft => (Level & 1) == 1;
}
