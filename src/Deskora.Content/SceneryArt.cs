using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// Wallpapers and lock-screen pictures: a soft gradient, a glow, light arcs sweeping across and
/// out-of-focus circles. Everything random comes from the seed, so a picture is the same on every build.
/// </summary>
public static class SceneryArt
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Three colours: the deep background, the middle tone and the light of the arcs.</summary>
    public sealed record Palette(SKColor Deep, SKColor Mid, SKColor Light);

    public static readonly IReadOnlyList<Palette> Palettes =
    [
        new(SKColor.Parse("#031A3D"), SKColor.Parse("#0A5BC4"), SKColor.Parse("#7FD4FF")),
        new(SKColor.Parse("#1A0833"), SKColor.Parse("#6A2BB8"), SKColor.Parse("#FF9BE0")),
        new(SKColor.Parse("#021F1E"), SKColor.Parse("#0E7C72"), SKColor.Parse("#9CFFD9")),
        new(SKColor.Parse("#2B0A05"), SKColor.Parse("#C2451D"), SKColor.Parse("#FFD38A")),
        new(SKColor.Parse("#05122B"), SKColor.Parse("#2A4FA8"), SKColor.Parse("#FFC6A0")),
        new(SKColor.Parse("#0B0B1A"), SKColor.Parse("#3A3F7A"), SKColor.Parse("#B8C6FF")),
        new(SKColor.Parse("#14051F"), SKColor.Parse("#B02E6A"), SKColor.Parse("#FFE1A8")),
    ];

    /// <summary>A picture encoded as JPEG (quality 90) or PNG.</summary>
    public static byte[] Encode(Palette palette, uint seed, SKEncodedImageFormat format, int width = Width, int height = Height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Draw(surface.Canvas, palette, seed, width, height);
        using var image = surface.Snapshot();
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    public static void Draw(SKCanvas c, Palette p, uint seed, int w, int h)
    {
        var rng = new Noise(seed);
        float s = Math.Min(w, h) / 1080f;

        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, 0), new(w, h), [p.Deep, Mix(p.Deep, p.Mid, 0.55f), p.Deep], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, w, h, bg);

        // The glow that lights the scene from one side.
        var glowAt = new SKPoint(w * rng.Range(0.55f, 0.8f), h * rng.Range(0.35f, 0.6f));
        using (var glow = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(glowAt, w * 0.55f, [p.Mid.WithAlpha(200), p.Mid.WithAlpha(60), p.Mid.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, w, h, glow);

        // Arcs round a centre below the picture: wide blurred halo, then a thin bright core.
        int arcs = 3 + (int)(rng.Next() * 3);
        // Odd seeds bend the arcs from the top right, even ones rise from below, so the set varies.
        bool fromTop = (seed & 1) == 1;
        var centre = fromTop
            ? new SKPoint(w * rng.Range(0.7f, 1.0f), -h * rng.Range(0.2f, 0.5f))
            : new SKPoint(w * rng.Range(0.2f, 0.5f), h * rng.Range(1.1f, 1.5f));
        for (int i = 0; i < arcs; i++)
        {
            float radius = h * (0.7f + i * 0.16f + rng.Range(-0.04f, 0.04f));
            var oval = new SKRect(centre.X - radius * 1.6f, centre.Y - radius, centre.X + radius * 1.6f, centre.Y + radius);
            float start = (fromTop ? 60 : 180) + rng.Range(10, 40), sweep = rng.Range(90, 140);
            var light = Mix(p.Mid, p.Light, 0.4f + 0.6f * rng.Next());
            using var halo = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * rng.Range(40, 110), StrokeCap = SKStrokeCap.Round,
                Color = light.WithAlpha((byte)rng.Range(40, 90)),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 38),
            };
            c.DrawArc(oval, start, sweep, false, halo);
            using var core = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * rng.Range(2, 6), StrokeCap = SKStrokeCap.Round,
                Color = Mix(light, SKColors.White, 0.5f).WithAlpha((byte)rng.Range(150, 230)),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, s * 6),
            };
            c.DrawArc(oval, start + 4, sweep - 8, false, core);
        }

        // Bokeh: far circles small and sharp, near ones large and soft.
        int dots = 46;
        for (int i = 0; i < dots; i++)
        {
            float depth = rng.Next();
            float r = s * (6 + depth * depth * 70);
            var at = new SKPoint(rng.Range(0, w), rng.Range(0, h));
            var tone = Mix(p.Light, SKColors.White, rng.Next() * 0.5f);
            using var dot = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(at, r, [tone.WithAlpha((byte)(70 - depth * 40)), tone.WithAlpha((byte)(45 - depth * 25)), tone.WithAlpha(0)], [0f, 0.8f, 1f], SKShaderTileMode.Clamp),
                MaskFilter = depth > 0.6f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.15f) : null,
            };
            c.DrawCircle(at, r, dot);
        }

        // A darker floor keeps desktop icons readable along the bottom.
        using var floor = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, h * 0.6f), new(0, h), [p.Deep.WithAlpha(0), p.Deep.WithAlpha(150)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, floor);
    }

    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>A xorshift generator: same seed, same numbers, on every runtime.</summary>
    internal sealed class Noise(uint seed)
    {
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
