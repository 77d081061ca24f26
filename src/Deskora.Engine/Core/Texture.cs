using SkiaSharp;

namespace Deskora.Engine;

/// <summary>A decoded picture. Textures are shared, never copied, by clones.</summary>
public sealed class Texture : IDisposable
{
    public SKImage Image { get; private set; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public string Name { get; set; } = "";

    public Texture(SKImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    public static Texture FromBitmap(SKBitmap bitmap) => new(SKImage.FromBitmap(bitmap));

    /// <summary>A picture drawn by code on a clear square or rectangle of the given pixels.</summary>
    public static Texture Draw(string name, int width, int height, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        bmp.SetImmutable();
        return new Texture(SKImage.FromBitmap(bmp)) { Name = name };
    }

    /// <summary>A texture of one colour, handy for plain panels and tests.</summary>
    public static Texture Solid(int width, int height, Color color)
    {
        using var bmp = new SKBitmap(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        bmp.Erase(color.ToSKColor());
        return new Texture(SKImage.FromBitmap(bmp));
    }

    /// <summary>Decodes PNG, JPEG, WebP, BMP or GIF bytes; null when the bytes are not a picture.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        var bmp = new SKBitmap(info);
        var result = codec.GetPixels(info, bmp.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) { bmp.Dispose(); return null; }
        bmp.SetImmutable();
        return new Texture(SKImage.FromBitmap(bmp));
    }

    // Newest first; replaced whole, never changed, so drawing threads read it without a lock.
    (SKRectI src, int w, int h, SKImage image)[] _scaled = [];
    readonly object _scaledGate = new();
    const int MaxScaledCopies = 4;

    /// <summary>
    /// This texture's part <paramref name="src"/> resized to w x h pixels, made once with good filtering and
    /// kept (a few sizes per texture), so pictures drawn at a steady size are copied, not filtered, every frame.
    /// Safe to call from several drawing threads.
    /// </summary>
    public SKImage GetScaled(SKRectI src, int w, int h)
    {
        if (src.Left == 0 && src.Top == 0 && src.Width == Width && src.Height == Height && w == Width && h == Height) return Image;
        foreach (var e in Volatile.Read(ref _scaled))
            if (e.w == w && e.h == h && e.src == src) return e.image;
        lock (_scaledGate)
        {
            foreach (var e in _scaled)
                if (e.w == w && e.h == h && e.src == src) return e.image;
            var info = new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            using (var paint = new SKPaint { IsAntialias = false, BlendMode = SKBlendMode.Src })
            {
                bool down = w < src.Width / 2 || h < src.Height / 2;
                var sampling = down ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear) : new SKSamplingOptions(SKCubicResampler.Mitchell);
                surface.Canvas.DrawImage(Image, new SKRect(src.Left, src.Top, src.Right, src.Bottom), new SKRect(0, 0, w, h), sampling, paint);
            }
            var image = surface.Snapshot().ToRasterImage(ensurePixelData: true);
            // The oldest copy drops out; another band may still be drawing it this frame, so the collector frees it.
            Volatile.Write(ref _scaled, [(src, w, h, image), .. _scaled.Take(MaxScaledCopies - 1)]);
            return image;
        }
    }

    public void Dispose() => Image.Dispose();
}

/// <summary>A texture with a rectangle (in pixels, y down), a pivot (0..1) and pixels per unit.</summary>
public sealed class Sprite
{
    public Texture Texture { get; }
    public SKRectI Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means no slicing.</summary>
    public System.Numerics.Vector4 Border { get; init; }
    public string Name { get; set; } = "";

    public Sprite(Texture texture, SKRectI rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite FromTexture(Texture texture) =>
        new(texture, new SKRectI(0, 0, texture.Width, texture.Height), new(0.5f, 0.5f), 100f) { Name = texture.Name };
}
